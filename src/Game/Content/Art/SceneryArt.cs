using Rigbound.Engine;
using Environment = Rigbound.Game.World.Environment;

namespace Rigbound.Game.Content.Art;

/// <summary>
/// A world's scenery behind its levels: the distance drawn in the game's own flat shapes, in colours close to the
/// sky's, as one still picture under the ground (see <see cref="Backdrop"/> for how it follows the camera).
/// </summary>
public static class SceneryArt
{
    /// <summary>Under the ground's picture and everything else in the world.</summary>
    public const int ORDER = GroundArt.BACKGROUND_ORDER - 10;

    /// <summary>Makes the scenery of a look, standing on <paramref name="ground"/> and seen through <paramref name="camera"/>.</summary>
    public static Backdrop Dress(WorldLook look, Camera camera, Environment? ground)
    {
        var root = new GameObject("Backdrop");
        var backdrop = root.AddComponent<Backdrop>();
        var scenery = new GameObject("Scenery", root.Transform);
        var group = scenery.AddComponent<StaticRenderGroup>();
        group.sortingOrder = ORDER;
        var sheets = new SceneSheets(scenery.Transform);
        // A fixed seed a world: the same distance every time its levels open.
        var random = new Random(17 + (int)look.Scenery);
        switch (look.Scenery)
        {
            case SceneryKind.Desert:
                DesertScenery.Build(sheets, look, random);
                break;
            case SceneryKind.Peaks:
                PeakScenery.Build(sheets, look, random);
                break;
            default:
                MeadowScenery.Build(sheets, look, random);
                break;
        }
        backdrop.camera = camera;
        backdrop.ground = ground;
        backdrop.group = group;
        backdrop.layers = sheets.Layers;
        backdrop.anchors = sheets.Anchors;
        return backdrop;
    }
}
