using System.Numerics;
using Rigbound.Engine;

namespace Rigbound.Game.Content.Art;

/// <summary>
/// A small anti-aliased software canvas for pictures made at start (tool button previews): filled outlines with
/// holes, round-ended strokes, painted over each other in order. Coordinates are pixels, y up.
/// </summary>
public sealed class IconCanvas
{
    private readonly Color[] pixels;

    public IconCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new Color[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Fills the area inside the outlines (even-odd, so an inner outline makes a hole).</summary>
    public void Fill(IReadOnlyList<IReadOnlyList<Vector2>> contours, Color color)
    {
        if (color.a <= 0 || contours.Count == 0) return;
        var (min, max) = Bounds(contours.SelectMany(c => c), 1);
        for (var y = (int)min.Y; y <= (int)max.Y; y++)
            for (var x = (int)min.X; x <= (int)max.X; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var edge = float.PositiveInfinity;
                var inside = false;
                foreach (var contour in contours)
                {
                    inside ^= Inside(contour, p);
                    edge = MathF.Min(edge, EdgeDistance(contour, p, closed: true));
                }
                var coverage = Math.Clamp(inside ? 0.5f + edge : 0.5f - edge, 0, 1);
                Blend(x, y, color, coverage);
            }
    }

    public void Fill(IReadOnlyList<Vector2> outline, Color color) => Fill([outline], color);

    /// <summary>A stroke of a width through the points, with round ends and joins.</summary>
    public void Stroke(IReadOnlyList<Vector2> points, float width, bool closed, Color color)
    {
        if (color.a <= 0 || points.Count == 0) return;
        var r = width / 2;
        var (min, max) = Bounds(points, r + 1);
        for (var y = (int)min.Y; y <= (int)max.Y; y++)
            for (var x = (int)min.X; x <= (int)max.X; x++)
            {
                var d = EdgeDistance(points, new Vector2(x + 0.5f, y + 0.5f), closed) - r;
                Blend(x, y, color, Math.Clamp(0.5f - d, 0, 1));
            }
    }

    /// <summary>The picture as a texture (rows made bottom first, as the canvas is y up).</summary>
    public Texture ToTexture(string name)
    {
        var texture = new Texture(Width, Height, name);
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                texture.SetPixel(x, y, pixels[y * Width + x]);
        texture.Apply();
        return texture;
    }

    public Color GetPixel(int x, int y) => pixels[y * Width + x];

    private void Blend(int x, int y, Color color, float coverage)
    {
        if (coverage <= 0 || x < 0 || y < 0 || x >= Width || y >= Height) return;
        ref var dst = ref pixels[y * Width + x];
        var a = color.a * coverage;
        var outA = a + dst.a * (1 - a);
        if (outA <= 0) return;
        dst = new Color(
            (color.r * a + dst.r * dst.a * (1 - a)) / outA,
            (color.g * a + dst.g * dst.a * (1 - a)) / outA,
            (color.b * a + dst.b * dst.a * (1 - a)) / outA,
            outA);
    }

    private (Vector2 min, Vector2 max) Bounds(IEnumerable<Vector2> points, float pad)
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        min = Vector2.Max(min - new Vector2(pad), Vector2.Zero);
        max = Vector2.Min(max + new Vector2(pad), new Vector2(Width - 1, Height - 1));
        return (min, max);
    }

    private static bool Inside(IReadOnlyList<Vector2> poly, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    private static float EdgeDistance(IReadOnlyList<Vector2> points, Vector2 p, bool closed)
    {
        if (points.Count == 1) return Vector2.Distance(points[0], p);
        var best = float.PositiveInfinity;
        var count = closed ? points.Count : points.Count - 1;
        for (var i = 0; i < count; i++)
            best = MathF.Min(best, SegmentDistance(points[i], points[(i + 1) % points.Count], p));
        return best;
    }

    private static float SegmentDistance(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        var t = len > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0, 1) : 0;
        return Vector2.Distance(a + ab * t, p);
    }
}
