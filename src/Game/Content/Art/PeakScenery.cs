/*
 * Builds a night mountain backdrop from three sheets: a sky, far peaks and a nearer ridge. Build
 * draws them back to front and hands each silhouette on to whatever rests on it, so the peak
 * outline also places the snow and the ridge curve also places the pines. Every random choice
 * comes from the one generator passed in, so adding, removing or reordering draws changes all that
 * is made afterwards, even with the same seed.
 */
using System.Numerics;
using Rigbound.Engine;

namespace Rigbound.Game.Content.Art;

/// <summary>World 3's distance: stars and a crescent moon over snow-capped peaks, and a near ridge of pines.</summary>
public static class PeakScenery
{
    public static void Build(SceneSheets sheets, WorldLook look, Random random)
    {
        var sky = sheets.Sky();
        Stars(sky, look, random);
        var moon = sheets.Body(sky, "Moon", new Vector2(0.62f, 0.56f));
        SceneSheets.Glow(moon, look.Haze, 0.3f, 6.5f, 2.2f);
        var crescent = PieceArt.Shape(moon, ShapeKind.Polygon, look.Light.WithAlpha(0.7f), SceneSheets.SKY_ORDER);
        crescent.points = Crescent(1.0f, 0.62f, -35);

        var far = sheets.Sheet("Peaks", 0.72f, 0.4f);
        var peaks = Jagged(random);
        // Filled from the corner points themselves rather than resampled at a step, so the summits
        // stay sharp and the snow caps, cut from the same points, line up with the slopes.
        Skyline.Fill(far, peaks, look.FarHills, SceneSheets.FAR_ORDER);
        Snow(far, peaks, Color.Lerp(look.FarHills, look.Haze, 0.75f));

        var near = sheets.Sheet("Ridge", 0.45f, 0.2f);
        // The wave phases are drawn once here, so the fill and the pines read the same heights
        // from this curve.
        var ridge = Skyline.Rolling(1.4f, random, (26, 0.9f), (9, 0.45f), (3.7f, 0.15f));
        Skyline.Fill(near, ridge, 0.9f, look.Hills, SceneSheets.NEAR_ORDER);
        Pines(near, ridge, look.Hills, random);
    }

    /// <summary>Peaks and saddles, left to right: a high point and a low one by turns.</summary>
    private static Vector2[] Jagged(Random random)
    {
        var points = new List<Vector2>();
        var high = false;
        for (var x = -Skyline.SPAN; x <= Skyline.SPAN + 4; x += 2.2f + 3.4f * (float)random.NextDouble(), high = !high)
        {
            // Lows fall in 2.2 to 4.0 and highs in 4.6 to 8.8; the ranges do not meet, so a high
            // point stands above both its neighbours.
            var y = high ? 4.6f + 4.2f * (float)random.NextDouble() : 2.2f + 1.8f * (float)random.NextDouble();
            points.Add(new Vector2(x, y));
        }
        return points.ToArray();
    }

    /// <summary>A cap of snow on each peak high enough to hold one, with a ragged lower edge.</summary>
    private static void Snow(GameObject far, Vector2[] peaks, Color color)
    {
        // The first and last points are skipped because a cap needs a slope on both sides.
        for (var i = 1; i < peaks.Length - 1; i++)
        {
            var (left, top, right) = (peaks[i - 1], peaks[i], peaks[i + 1]);
            // Dropping points level with a neighbour also keeps the division in OnSlope away from
            // zero.
            if (top.Y < 6f || top.Y <= left.Y || top.Y <= right.Y) continue;
            // The cap deepens with height: 0.8 at a summit of 6, and the full 1.4 from 6.75 up.
            // With feet no higher than 4, its lower corners stay on the slopes.
            var depth = MathF.Min(1.4f, (top.Y - 5f) * 0.8f);
            // Follows the straight edge from the summit toward a foot until it has dropped by the
            // given height.
            Vector2 OnSlope(Vector2 foot, float down) => top + (foot - top) * (down / (top.Y - foot.Y));
            var l = OnSlope(left, depth);
            var r = OnSlope(right, depth * 0.8f);
            var cap = PieceArt.Shape(far, ShapeKind.Polygon, color, SceneSheets.FAR_DETAIL_ORDER);
            cap.points =
            [
                top, l, Vector2.Lerp(l, r, 0.3f) + new Vector2(0, 0.45f), Vector2.Lerp(l, r, 0.55f) - new Vector2(0, 0.1f),
                Vector2.Lerp(l, r, 0.78f) + new Vector2(0, 0.35f), r,
            ];
        }
    }

    /// <summary>Pines on the ridge: three tiers on a stub of trunk, in two sizes.</summary>
    private static void Pines(GameObject near, Func<float, float> ridge, Color color, Random random)
    {
        var spots = Skyline.Spots(random, 1.4f, 7);
        foreach (var (scale, pick) in new[] { (1f, 0), (1.45f, 1) })
        {
            // Alternate spots go to each size, sunk 0.1 so the trunks do not hover over the
            // sloping ridge.
            var places = spots.Where((_, i) => i % 2 == pick).Select(x => new Vector2(x, ridge(x) - 0.1f));
            var pine = Skyline.Repeated(near, ShapeKind.Polygon, color, SceneSheets.PROP_ORDER, Vector2.One, Vector2.Zero, places);
            pine.points = Pine.Select(p => p * scale).ToArray();
        }
    }

    /// <summary>
    /// Outline clockwise from the tip, with the trunk's base at the origin, so scaling it keeps the
    /// tree standing on its spot.
    /// </summary>
    private static readonly Vector2[] Pine =
    [
        new(0, 2.6f), new(0.38f, 1.9f), new(0.22f, 1.9f), new(0.58f, 1.12f), new(0.34f, 1.12f), new(0.72f, 0.3f),
        new(0.1f, 0.3f), new(0.1f, 0), new(-0.1f, 0), new(-0.1f, 0.3f), new(-0.72f, 0.3f), new(-0.34f, 1.12f),
        new(-0.58f, 1.12f), new(-0.22f, 1.9f), new(-0.38f, 1.9f),
    ];

    /// <summary>Stars scattered over the sky's sheet: many faint, a few brighter.</summary>
    private static void Stars(GameObject sky, WorldLook look, Random random)
    {
        Vector2[] Scatter(int count) => Enumerable.Range(0, count)
            .Select(_ => new Vector2(-36 + 72 * (float)random.NextDouble(), -1 + 11 * (float)random.NextDouble())).ToArray();
        Skyline.Repeated(sky, ShapeKind.Circle, Color.Lerp(look.Haze, look.Light, 0.4f).WithAlpha(0.7f), SceneSheets.SKY_ORDER,
            new Vector2(0.09f), Vector2.Zero, Scatter(110));
        Skyline.Repeated(sky, ShapeKind.Circle, look.Light.WithAlpha(0.75f), SceneSheets.SKY_ORDER, new Vector2(0.16f), Vector2.Zero,
            Scatter(22));
    }

    /// <summary>
    /// A crescent: the moon's disc of <paramref name="radius"/> less an equal disc moved <paramref name="shift"/> radii
    /// toward <paramref name="turnDegrees"/>.
    /// </summary>
    private static Vector2[] Crescent(float radius, float shift, float turnDegrees)
    {
        const int SEGMENTS = 28;
        var d = shift * radius;
        // The angle at which the two equal circles cross, at x = d / 2; a shift of 0.62 gives
        // about 72 degrees. A shift above 2 would leave no crossing and yield NaN.
        var a = MathF.Acos(d / (2 * radius));
        var cut = new Vector2(d, 0);
        var points = new List<Vector2>();
        for (var i = 0; i <= SEGMENTS; i++)
        {
            var t = a + (MathF.Tau - 2 * a) * i / SEGMENTS;
            points.Add(new Vector2(MathF.Cos(t), MathF.Sin(t)) * radius);
        }
        // Returns along the cut disc's edge, from the lower crossing to the upper. Both ends are
        // left out since the outer arc already holds those points.
        for (var i = 1; i < SEGMENTS; i++)
        {
            var t = MathF.PI + a - 2 * a * i / SEGMENTS;
            points.Add(cut + new Vector2(MathF.Cos(t), MathF.Sin(t)) * radius);
        }
        var turn = Matrix3x2.CreateRotation(turnDegrees * MathF.PI / 180);
        return points.Select(p => Vector2.Transform(p, turn)).ToArray();
    }
}
