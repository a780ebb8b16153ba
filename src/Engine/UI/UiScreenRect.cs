/*
 * Bounds, clips and tests pixel rectangles with y growing downward, which is why Bottom is the
 * larger y.
 */
using System.Numerics;

namespace Rigbound.Engine;

/// <summary>An axis-aligned rectangle in screen pixels, (X, Y) its top-left corner.</summary>
public readonly record struct UiScreenRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public static UiScreenRect Around(IEnumerable<Vector2> points)
    {
        // Copied because the points are walked twice; with no points, Aggregate throws.
        var list = points.ToList();
        var min = list.Aggregate(Vector2.Min);
        var max = list.Aggregate(Vector2.Max);
        return new UiScreenRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    public UiScreenRect Intersect(UiScreenRect o)
    {
        var x = MathF.Max(X, o.X);
        var y = MathF.Max(Y, o.Y);
        var r = MathF.Min(Right, o.Right);
        var b = MathF.Min(Bottom, o.Bottom);
        // Without overlap the size is clamped to zero: spans 0 to 10 and 15 to 20 give x 15, width
        // 0.
        return new UiScreenRect(x, y, MathF.Max(0, r - x), MathF.Max(0, b - y));
    }

    /// <summary>
    /// All four edges count as inside.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Bottom;
}
