using Rigbound.Engine;

namespace Rigbound.Game.Content.Art;

/// <summary>
/// The sky and ground of one world, so that a player knows at a glance which world a level belongs to: world 1's
/// cool morning over green turf, world 2's dusk over sand, world 3's night over frosted slate. Custom levels and
/// anything outside a world take the first.
/// </summary>
public sealed record WorldLook(Color SkyTop, Color SkyBottom, Color Ground, Color GroundDark, Color GroundEdge,
    Color GroundEdgeLight, Color Hills)
{
    public static readonly WorldLook Morning = new(Palette.SkyTop, Palette.SkyBottom, Palette.Ground, Palette.GroundDark,
        Palette.GroundEdge, Palette.GroundEdgeLight, Color.FromHex("#2A3A50"));

    public static readonly WorldLook Dusk = new(Color.FromHex("#24182C"), Color.FromHex("#6E4350"), Color.FromHex("#4A3E34"),
        Color.FromHex("#342A23"), Color.FromHex("#B48A56"), Color.FromHex("#DDB77C"), Color.FromHex("#4A2E3C"));

    public static readonly WorldLook Night = new(Color.FromHex("#060912"), Color.FromHex("#1B2640"), Color.FromHex("#353A4A"),
        Color.FromHex("#242835"), Color.FromHex("#7C89AC"), Color.FromHex("#B2BEDA"), Color.FromHex("#141C30"));

    /// <summary>The look of a level of the given world.</summary>
    public static WorldLook For(int world) => world switch
    {
        2 => Dusk,
        3 => Night,
        _ => Morning,
    };
}
