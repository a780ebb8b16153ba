using System.Numerics;
using Rigbound.Engine;

namespace Rigbound.Game.Content.Art;

/// <summary>World 1's distance: a low morning sun, a few clouds, blue far hills and nearer green ones with round trees.</summary>
public static class MeadowScenery
{
    public static void Build(SceneSheets sheets, WorldLook look, Random random)
    {
        var sky = sheets.Sky();
        var sun = sheets.Body(sky, "Sun", new Vector2(-0.62f, 0.45f));
        SceneSheets.Glow(sun, look.Light, 0.2f, 8f, 2.2f);
        PieceArt.Shape(sun, ShapeKind.Circle, look.Light.WithAlpha(0.55f), SceneSheets.SKY_ORDER, new Vector2(1.8f));

        Clouds(sheets.Sheet("Clouds", 0.88f, 0.8f), look, random);

        var far = sheets.Sheet("FarHills", 0.7f, 0.4f);
        Skyline.Fill(far, Skyline.Rolling(3.6f, random, (46, 1.7f), (19, 0.9f), (7.5f, 0.3f)), 1.5f, look.FarHills,
            SceneSheets.FAR_ORDER);

        var near = sheets.Sheet("Hills", 0.45f, 0.2f);
        var hills = Skyline.Rolling(1.3f, random, (31, 1.1f), (12, 0.45f));
        Skyline.Fill(near, hills, 1.2f, look.Hills, SceneSheets.NEAR_ORDER);
        Trees(near, hills, Color.Lerp(look.Hills, Color.Black, 0.15f), random);
    }

    /// <summary>Round-topped trees on the near hills, in two sizes.</summary>
    private static void Trees(GameObject near, Func<float, float> hills, Color color, Random random)
    {
        var spots = Skyline.Spots(random, 4, 15);
        var small = spots.Where((_, i) => i % 3 != 0).Select(x => new Vector2(x, hills(x) - 0.15f)).ToArray();
        var tall = spots.Where((_, i) => i % 3 == 0).Select(x => new Vector2(x, hills(x) - 0.15f)).ToArray();
        Skyline.Repeated(near, ShapeKind.Box, color, SceneSheets.PROP_ORDER, new Vector2(0.2f, 1.2f), new Vector2(0, 0.6f), small);
        Skyline.Repeated(near, ShapeKind.Circle, color, SceneSheets.PROP_ORDER, new Vector2(1.3f), new Vector2(0, 1.45f), small);
        Skyline.Repeated(near, ShapeKind.Box, color, SceneSheets.PROP_ORDER, new Vector2(0.26f, 1.8f), new Vector2(0, 0.9f), tall);
        Skyline.Repeated(near, ShapeKind.Circle, color, SceneSheets.PROP_ORDER, new Vector2(1.5f, 1.9f), new Vector2(0, 2.1f), tall);
    }

    /// <summary>Puffy clouds: round tops over a rounded base, all one shape repeated, faint against the sky.</summary>
    private static void Clouds(GameObject sheet, WorldLook look, Random random)
    {
        var places = Skyline.Spots(random, 18, 36).Select(x => new Vector2(x, 3 + 4 * (float)random.NextDouble())).ToArray();
        // Opaque, mixed with the sky they float in, so overlapping puffs do not show their seams.
        var color = Color.Lerp(Color.Lerp(look.SkyTop, look.SkyBottom, 0.4f), look.Haze, 0.45f);
        Skyline.Repeated(sheet, ShapeKind.RoundedBox, color, SceneSheets.CLOUD_ORDER, new Vector2(4.4f, 1.1f), new Vector2(0, 0.1f), places)
            .cornerRadius = 0.55f;
        foreach (var (offset, d) in new[]
                 {
                     (new Vector2(-1.55f, 0.5f), 1.3f), (new Vector2(-0.55f, 0.95f), 1.9f), (new Vector2(0.75f, 1.05f), 2.3f),
                     (new Vector2(1.75f, 0.55f), 1.4f),
                 })
            Skyline.Repeated(sheet, ShapeKind.Circle, color, SceneSheets.CLOUD_ORDER, new Vector2(d), offset, places);
    }
}
