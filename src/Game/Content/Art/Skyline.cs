using System.Numerics;
using Rigbound.Engine;

namespace Rigbound.Game.Content.Art;

/// <summary>
/// Silhouettes of the distance as height curves over a sheet: filled down far below the ground, wide enough for
/// any view the camera may take, in strips of a few samples so each outline stays small.
/// </summary>
public static class Skyline
{
    /// <summary>How far a sheet reaches to either side of its centre, in sheet units.</summary>
    public const float SPAN = 200f;

    /// <summary>How far below its base a silhouette is filled: under any ground a view can show.</summary>
    public const float DEPTH = 400f;

    private const int STRIP = 16;

    /// <summary>Fills the curve <paramref name="height"/>, sampled every <paramref name="step"/> units, down to the depth.</summary>
    public static void Fill(GameObject sheet, Func<float, float> height, float step, Color color, int order)
    {
        var samples = (int)MathF.Ceiling(2 * SPAN / step);
        var top = new Vector2[samples + 1];
        for (var i = 0; i <= samples; i++)
        {
            var x = -SPAN + i * step;
            top[i] = new Vector2(x, height(x));
        }
        Fill(sheet, top, color, order);
    }

    /// <summary>Fills below an outline given left to right, down to the depth.</summary>
    public static void Fill(GameObject sheet, IReadOnlyList<Vector2> top, Color color, int order)
    {
        for (var first = 0; first < top.Count - 1; first += STRIP)
        {
            var last = Math.Min(top.Count - 1, first + STRIP);
            var points = new Vector2[last - first + 3];
            for (var i = first; i <= last; i++) points[i - first] = top[i];
            points[^2] = new Vector2(top[last].X, -DEPTH);
            points[^1] = new Vector2(top[first].X, -DEPTH);
            var strip = PieceArt.Shape(sheet, ShapeKind.Polygon, color, order);
            strip.points = points;
        }
    }

    /// <summary>The height of an outline given left to right at <paramref name="x"/>, straight between its points.</summary>
    public static float HeightOn(IReadOnlyList<Vector2> top, float x)
    {
        for (var i = 1; i < top.Count; i++)
        {
            if (top[i].X < x) continue;
            var (a, b) = (top[i - 1], top[i]);
            return b.X > a.X ? a.Y + (b.Y - a.Y) * (x - a.X) / (b.X - a.X) : b.Y;
        }
        return top.Count > 0 ? top[^1].Y : 0;
    }

    /// <summary>A smooth rolling curve: a few waves of the given lengths and heights with fixed phases.</summary>
    public static Func<float, float> Rolling(float baseHeight, Random random, params (float length, float height)[] waves)
    {
        var phases = waves.Select(_ => (float)(random.NextDouble() * MathF.Tau)).ToArray();
        return x =>
        {
            var h = baseHeight;
            for (var i = 0; i < waves.Length; i++) h += waves[i].height * MathF.Sin(MathF.Tau * x / waves[i].length + phases[i]);
            return h;
        };
    }

    /// <summary>Places along a sheet, <paramref name="gapMin"/> to <paramref name="gapMax"/> apart, over the whole span.</summary>
    public static float[] Spots(Random random, float gapMin, float gapMax)
    {
        var spots = new List<float>();
        for (var x = -SPAN + gapMin * (float)random.NextDouble(); x < SPAN; x += gapMin + (gapMax - gapMin) * (float)random.NextDouble())
            spots.Add(x);
        return spots.ToArray();
    }

    /// <summary>A piece of a sheet, drawn once at each of the given places.</summary>
    public static ShapeRenderer Repeated(GameObject sheet, ShapeKind kind, Color color, int order, Vector2 size, Vector2 offset,
        IEnumerable<Vector2> places)
    {
        var piece = PieceArt.Shape(sheet, kind, color, order, size, offset);
        piece.repeats = places.ToArray();
        return piece;
    }
}
