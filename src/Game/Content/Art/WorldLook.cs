using Rigbound.Engine;

namespace Rigbound.Game.Content.Art;

/// <summary>
/// The sky, ground and scenery of one world, so that a player knows at a glance which world a level belongs to:
/// world 1's cool morning over green turf and rolling hills, world 2's dusk over sand and mesas, world 3's night
/// over frosted slate and snowy peaks. Custom levels and anything outside a world take the first.
/// </summary>
/// <remarks>
/// The scenery colours sit close to the sky's own, so that the structure, the sensors and the areas stay the
/// clearest things on screen: <see cref="FarHills"/> for the farthest silhouettes, <see cref="Hills"/> for the
/// nearer ones and their props, <see cref="Light"/> for the sun or moon and <see cref="Haze"/> for clouds, glows
/// and snow.
/// </remarks>
public sealed record WorldLook(Color SkyTop, Color SkyBottom, Color Ground, Color GroundDark, Color GroundEdge,
    Color GroundEdgeLight, Color Hills, SceneryKind Scenery, Color FarHills, Color Light, Color Haze)
{
    public static readonly WorldLook Morning = new(Palette.SkyTop, Palette.SkyBottom, Palette.Ground, Palette.GroundDark,
        Palette.GroundEdge, Palette.GroundEdgeLight, Color.FromHex("#25333F"), SceneryKind.Meadow,
        Color.FromHex("#2B3C54"), Color.FromHex("#F2CD85"), Color.FromHex("#3B4E68"));

    public static readonly WorldLook Dusk = new(Color.FromHex("#24182C"), Color.FromHex("#6E4350"), Color.FromHex("#4A3E34"),
        Color.FromHex("#342A23"), Color.FromHex("#B48A56"), Color.FromHex("#DDB77C"), Color.FromHex("#472C39"), SceneryKind.Desert,
        Color.FromHex("#593846"), Color.FromHex("#B8705E"), Color.FromHex("#7A4A55"));

    public static readonly WorldLook Night = new(Color.FromHex("#060912"), Color.FromHex("#1B2640"), Color.FromHex("#353A4A"),
        Color.FromHex("#242835"), Color.FromHex("#7C89AC"), Color.FromHex("#B2BEDA"), Color.FromHex("#111828"), SceneryKind.Peaks,
        Color.FromHex("#17203A"), Color.FromHex("#C4CADB"), Color.FromHex("#34415E"));

    /// <summary>The look of a level of the given world.</summary>
    public static WorldLook For(int world) => world switch
    {
        2 => Dusk,
        3 => Night,
        _ => Morning,
    };
}
