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
        var polygons = new Vector2[contours.Count][];
        for (var c = 0; c < polygons.Length; c++) polygons[c] = [.. contours[c]];
        var (min, max) = Bounds(polygons.SelectMany(c => c), 1);
        var area = new Area(min, max);
        if (area.Empty) return;
        // The coverage is clamped half a pixel from an edge, so only edges within reach of a pixel are measured.
        foreach (var polygon in polygons) area.Measure(polygon, closed: true, reach: 1);
        var crossings = new List<float>();
        for (var y = area.y0; y <= area.y1; y++)
        {
            var py = y + 0.5f;
            crossings.Clear();
            foreach (var polygon in polygons) Crossings(polygon, py, crossings);
            crossings.Sort();
            var passed = 0;
            for (var x = area.x0; x <= area.x1; x++)
            {
                var px = x + 0.5f;
                while (passed < crossings.Count && crossings[passed] <= px) passed++;
                // Even-odd: inside when an odd number of edges cross the row to the right of the pixel.
                var inside = ((crossings.Count - passed) & 1) == 1;
                var edge = area.Distance(x, y);
                var coverage = Math.Clamp(inside ? 0.5f + edge : 0.5f - edge, 0, 1);
                Blend(x, y, color, coverage);
            }
        }
    }

    public void Fill(IReadOnlyList<Vector2> outline, Color color) => Fill([outline], color);

    /// <summary>A stroke of a width through the points, with round ends and joins.</summary>
    public void Stroke(IReadOnlyList<Vector2> points, float width, bool closed, Color color)
    {
        if (color.a <= 0 || points.Count == 0) return;
        var r = width / 2;
        Vector2[] line = [.. points];
        var (min, max) = Bounds(line, r + 1);
        var area = new Area(min, max);
        if (area.Empty) return;
        area.Measure(line, closed, reach: r + 1);
        for (var y = area.y0; y <= area.y1; y++)
            for (var x = area.x0; x <= area.x1; x++)
            {
                var d = area.Distance(x, y) - r;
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

    /// <summary>Where the edges of a polygon cross the row at <paramref name="py"/>, added to <paramref name="into"/>.</summary>
    private static void Crossings(Vector2[] polygon, float py, List<float> into)
    {
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > py) != (b.Y > py)) into.Add((b.X - a.X) * (py - a.Y) / (b.Y - a.Y) + a.X);
        }
    }

    /// <summary>
    /// The pixels of a shape's bounds with the squared distance from each pixel's centre to the nearest edge
    /// measured so far; an edge is measured only at the pixels within its reach.
    /// </summary>
    private sealed class Area
    {
        public readonly int x0, y0, x1, y1;
        private readonly float[] nearest;

        public Area(Vector2 min, Vector2 max)
        {
            (x0, y0, x1, y1) = ((int)min.X, (int)min.Y, (int)max.X, (int)max.Y);
            nearest = Empty ? [] : new float[(x1 - x0 + 1) * (y1 - y0 + 1)];
            Array.Fill(nearest, float.PositiveInfinity);
        }

        public bool Empty => x1 < x0 || y1 < y0;

        /// <summary>Distance from a pixel's centre to the nearest edge measured there (+∞ when none is in reach).</summary>
        public float Distance(int x, int y) => MathF.Sqrt(nearest[(y - y0) * (x1 - x0 + 1) + (x - x0)]);

        public void Measure(Vector2[] points, bool closed, float reach)
        {
            if (points.Length == 1)
            {
                Segment(points[0], points[0], reach);
                return;
            }
            var count = closed ? points.Length : points.Length - 1;
            for (var i = 0; i < count; i++) Segment(points[i], points[(i + 1) % points.Length], reach);
        }

        private void Segment(Vector2 a, Vector2 b, float reach)
        {
            var lo = Vector2.Min(a, b) - new Vector2(reach);
            var hi = Vector2.Max(a, b) + new Vector2(reach);
            int fromX = Math.Max(x0, (int)MathF.Floor(lo.X)), toX = Math.Min(x1, (int)MathF.Ceiling(hi.X));
            int fromY = Math.Max(y0, (int)MathF.Floor(lo.Y)), toY = Math.Min(y1, (int)MathF.Ceiling(hi.Y));
            var stride = x1 - x0 + 1;
            for (var y = fromY; y <= toY; y++)
            {
                for (var x = fromX; x <= toX; x++)
                {
                    ref var best = ref nearest[(y - y0) * stride + (x - x0)];
                    best = MathF.Min(best, SegmentDistanceSquared(a, b, new Vector2(x + 0.5f, y + 0.5f)));
                }
            }
        }
    }

    private static float SegmentDistanceSquared(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        var t = len > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0, 1) : 0;
        return Vector2.DistanceSquared(a + ab * t, p);
    }
}
