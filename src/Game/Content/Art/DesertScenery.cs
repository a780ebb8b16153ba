using System.Numerics;
using Rigbound.Engine;

namespace Rigbound.Game.Content.Art;

/// <summary>World 2's distance: streaks of cloud, a setting sun behind flat-topped mesas, and dunes with cacti.</summary>
public static class DesertScenery
{
    public static void Build(SceneSheets sheets, WorldLook look, Random random)
    {
        var sky = sheets.Sky();
        Streaks(sky, look, random);

        var far = sheets.Sheet("Mesas", 0.72f, 0.4f);
        var sun = PieceArt.Child(far.Transform, "Sun", new Vector2(SUN_X, 3.4f));
        SceneSheets.Glow(sun, look.Light, 0.28f, 15f, 6f);
        PieceArt.Shape(sun, ShapeKind.Circle, look.Light.WithAlpha(0.55f), SceneSheets.SKY_ORDER, new Vector2(5f));
        Skyline.Fill(far, Mesas(random), 0.5f, look.FarHills, SceneSheets.FAR_ORDER);

        var near = sheets.Sheet("Dunes", 0.45f, 0.2f);
        var dunes = Dunes(random);
        Skyline.Fill(near, dunes, 0.8f, look.Hills, SceneSheets.NEAR_ORDER);
        Cacti(near, dunes, Color.Lerp(look.Hills, Color.Black, 0.15f), random);
    }

    /// <summary>Where the sun sets on its sheet; the mesas leave it a gap.</summary>
    private const float SUN_X = 7;

    /// <summary>Low rolling sand with mesas standing out of it: flat tops, steep sides.</summary>
    private static Func<float, float> Mesas(Random random)
    {
        var ground = Skyline.Rolling(1.6f, random, (37, 0.5f), (13, 0.2f));
        var mesas = Skyline.Spots(random, 16, 38)
            .Select(x => (centre: x, half: 2 + 4 * (float)random.NextDouble(), top: 3.8f + 3 * (float)random.NextDouble()))
            .Where(m => MathF.Abs(m.centre - SUN_X) > m.half + 6)
            .ToArray();
        return x =>
        {
            var h = ground(x);
            foreach (var (centre, half, top) in mesas)
                h = MathF.Max(h, top - 2.6f * MathF.Max(0, MathF.Abs(x - centre) - half));
            return h;
        };
    }

    /// <summary>Dunes: a long gentle rise to each crest and a short steep fall after it.</summary>
    private static Func<float, float> Dunes(Random random)
    {
        const float LENGTH = 17;
        var shift = (float)random.NextDouble() * LENGTH;
        var swell = Skyline.Rolling(1.0f, random, (53, 0.45f));
        return x =>
        {
            var t = ((x + shift) % LENGTH + LENGTH) % LENGTH / LENGTH;
            var crest = t < 0.78f ? MathF.Sin(MathF.PI / 2 * t / 0.78f) : MathF.Cos(MathF.PI / 2 * (t - 0.78f) / 0.22f);
            return 0.6f + swell(x) * 1.7f * crest * crest;
        };
    }

    /// <summary>Cacti standing on the dunes: a trunk with an arm each side, all one shape repeated.</summary>
    private static void Cacti(GameObject near, Func<float, float> dunes, Color color, Random random)
    {
        var places = Skyline.Spots(random, 6, 22).Select(x => new Vector2(x, dunes(x) - 0.1f)).ToArray();
        void Part(Vector2 size, Vector2 offset) =>
            Skyline.Repeated(near, ShapeKind.RoundedBox, color, SceneSheets.PROP_ORDER, size, offset, places).cornerRadius = MathF.Min(size.X, size.Y) / 2;
        Part(new Vector2(0.42f, 2.3f), new Vector2(0, 1.15f));
        Part(new Vector2(0.7f, 0.3f), new Vector2(-0.4f, 0.95f));
        Part(new Vector2(0.3f, 0.9f), new Vector2(-0.6f, 1.3f));
        Part(new Vector2(0.6f, 0.28f), new Vector2(0.35f, 1.35f));
        Part(new Vector2(0.28f, 0.7f), new Vector2(0.52f, 1.6f));
    }

    /// <summary>Long thin wisps of cloud lit by the low sun, in twos and threes.</summary>
    private static void Streaks(GameObject sky, WorldLook look, Random random)
    {
        var color = look.Haze.WithAlpha(0.3f);
        for (var i = 0; i < 6; i++)
        {
            var at = new Vector2(-34 + 68 * (float)random.NextDouble(), 3 + 5 * (float)random.NextDouble());
            var wisps = 2 + random.Next(2);
            for (var j = 0; j < wisps; j++)
            {
                var length = 4 + 7 * (float)random.NextDouble();
                var offset = new Vector2(-2 + 4 * (float)random.NextDouble(), -0.35f * j);
                PieceArt.Shape(sky, ShapeKind.Circle, color, SceneSheets.CLOUD_ORDER, new Vector2(length, 0.22f + 0.12f * (float)random.NextDouble()),
                    at + offset);
            }
        }
    }
}
