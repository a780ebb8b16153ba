using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Rigbound.Desktop;

/// <summary>
/// Filled shapes in screen pixels through rlgl's triangle batch. Every outline gets a one-pixel fringe that fades
/// to transparent, which stands in for anti-aliasing where MSAA is not available (Xvfb).
/// </summary>
internal sealed class WorldCanvas
{
    private const float Fringe = 1.1f;
    private const int ChunkVertices = 3000;

    private readonly List<(Vector2 p, RColor c)> vertices = new();
    private readonly List<Vector2> loop = new();
    private readonly List<Vector2> inner = new();
    private readonly List<int> indices = new();

    /// <summary>When set, finished shapes go into this list instead of to rlgl (to be drawn from a vertex buffer).</summary>
    public List<(Vector2 p, RColor c)>? Capture { get; set; }

    /// <summary>Points for a full circle of a screen radius: enough that the edge looks round.</summary>
    public static int Segments(float radiusPixels) => Math.Clamp((int)MathF.Ceiling(MathF.Tau * radiusPixels / 4f), 12, 160);

    public void FillConvex(IReadOnlyList<Vector2> outline, RColor color)
    {
        if (outline.Count < 3 || color.A == 0) return;
        var first = outline[0];
        for (var i = 1; i < outline.Count - 1; i++) Tri(first, color, outline[i], color, outline[i + 1], color);
        Edge(outline, color, outward: true);
        Flush();
    }

    /// <summary>Any simple outline, convex or not (ear clipping).</summary>
    public void FillPolygon(IReadOnlyList<Vector2> outline, RColor color)
    {
        if (outline.Count < 3 || color.A == 0) return;
        indices.Clear();
        var ccw = SignedArea(outline) > 0;
        for (var i = 0; i < outline.Count; i++) indices.Add(ccw ? i : outline.Count - 1 - i);
        var guard = 0;
        while (indices.Count > 3 && guard++ < 10000)
        {
            var clipped = false;
            for (var i = 0; i < indices.Count; i++)
            {
                var ia = indices[(i + indices.Count - 1) % indices.Count];
                var ib = indices[i];
                var ic = indices[(i + 1) % indices.Count];
                if (!IsEar(outline, ia, ib, ic)) continue;
                Tri(outline[ia], color, outline[ib], color, outline[ic], color);
                indices.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break;
        }
        if (indices.Count >= 3)
            for (var i = 1; i < indices.Count - 1; i++)
                Tri(outline[indices[0]], color, outline[indices[i]], color, outline[indices[i + 1]], color);
        Edge(outline, color, outward: true);
        Flush();
    }

    /// <summary>The band between two loops of equal length (a ring).</summary>
    public void FillBand(IReadOnlyList<Vector2> outer, IReadOnlyList<Vector2> innerLoop, RColor color)
    {
        if (outer.Count < 3 || outer.Count != innerLoop.Count || color.A == 0) return;
        for (var i = 0; i < outer.Count; i++)
        {
            var j = (i + 1) % outer.Count;
            Tri(outer[i], color, outer[j], color, innerLoop[j], color);
            Tri(outer[i], color, innerLoop[j], color, innerLoop[i], color);
        }
        Edge(outer, color, outward: true);
        Edge(innerLoop, color, outward: false);
        Flush();
    }

    /// <summary>A glow: solid in the middle, fading to nothing at the radius.</summary>
    public void SoftDisc(Vector2 centre, float radius, RColor color)
    {
        if (radius <= 0.2f || color.A == 0) return;
        var n = Math.Clamp(Segments(radius) / 2, 10, 40);
        var clear = new RColor(color.R, color.G, color.B, (byte)0);
        var core = 0.5f * radius;
        for (var i = 0; i < n; i++)
        {
            var a0 = MathF.Tau * i / n;
            var a1 = MathF.Tau * (i + 1) / n;
            var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            Tri(centre, color, centre + d0 * core, color, centre + d1 * core, color);
            Tri(centre + d0 * core, color, centre + d0 * radius, clear, centre + d1 * radius, clear);
            Tri(centre + d0 * core, color, centre + d1 * radius, clear, centre + d1 * core, color);
        }
        Flush();
    }

    /// <summary>A bar with round ends.</summary>
    public void Capsule(Vector2 a, Vector2 b, float radius, RColor color)
    {
        if (radius <= 0) return;
        var axis = b - a;
        var angle = axis.LengthSquared() > 1e-6f ? MathF.Atan2(axis.Y, axis.X) : 0f;
        var half = Math.Max(4, Segments(radius) / 2);
        loop.Clear();
        for (var i = 0; i <= half; i++)
        {
            var t = angle - MathF.PI / 2 + MathF.PI * i / half;
            loop.Add(b + new Vector2(MathF.Cos(t), MathF.Sin(t)) * radius);
        }
        for (var i = 0; i <= half; i++)
        {
            var t = angle + MathF.PI / 2 + MathF.PI * i / half;
            loop.Add(a + new Vector2(MathF.Cos(t), MathF.Sin(t)) * radius);
        }
        FillConvex(loop, color);
    }

    /// <summary>A stroke through points with round joins and ends.</summary>
    public void Stroke(IReadOnlyList<Vector2> points, float width, bool closed, RColor color)
    {
        var count = points.Count;
        if (count < 2 || width <= 0) return;
        var segments = closed ? count : count - 1;
        for (var i = 0; i < segments; i++) Capsule(points[i], points[(i + 1) % count], width / 2, color);
    }

    /// <summary>A textured quad: corners and texture coordinates in the same order.</summary>
    public static void TexturedQuad(uint texture, ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> uv, RColor tint)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (var i = 0; i < 4; i++)
        {
            Rlgl.TexCoord2f(uv[i].X, uv[i].Y);
            Rlgl.Vertex2f(corners[i].X, corners[i].Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The fading fringe along a closed outline, outside it or (for holes) inside.</summary>
    private void Edge(IReadOnlyList<Vector2> outline, RColor color, bool outward)
    {
        var n = outline.Count;
        if (n < 3) return;
        var sign = (SignedArea(outline) > 0 ? 1f : -1f) * (outward ? 1f : -1f);
        var clear = new RColor(color.R, color.G, color.B, (byte)0);
        inner.Clear();
        for (var i = 0; i < n; i++)
        {
            var prev = outline[(i + n - 1) % n];
            var here = outline[i];
            var next = outline[(i + 1) % n];
            var n1 = Normal(prev, here);
            var n2 = Normal(here, next);
            var dir = n1 + n2;
            dir = dir.LengthSquared() > 1e-8f ? Vector2.Normalize(dir) : n2;
            var miter = MathF.Max(0.5f, Vector2.Dot(dir, n2));
            inner.Add(here + dir * (sign * Fringe / miter));
        }
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            Tri(outline[i], color, outline[j], color, inner[j], clear);
            Tri(outline[i], color, inner[j], clear, inner[i], clear);
        }
    }

    private static Vector2 Normal(Vector2 a, Vector2 b)
    {
        var d = b - a;
        var len = d.Length();
        return len > 1e-6f ? new Vector2(d.Y, -d.X) / len : Vector2.Zero;
    }

    private static float SignedArea(IReadOnlyList<Vector2> p)
    {
        var sum = 0f;
        for (var i = 0; i < p.Count; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Count];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum / 2;
    }

    private bool IsEar(IReadOnlyList<Vector2> p, int ia, int ib, int ic)
    {
        var a = p[ia];
        var b = p[ib];
        var c = p[ic];
        if (Cross(b - a, c - b) <= 0) return false;
        foreach (var k in indices)
        {
            if (k == ia || k == ib || k == ic) continue;
            if (Inside(p[k], a, b, c)) return false;
        }
        return true;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static bool Inside(Vector2 q, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, q - a) >= 0 && Cross(c - b, q - b) >= 0 && Cross(a - c, q - c) >= 0;

    private void Tri(Vector2 a, RColor ca, Vector2 b, RColor cb, Vector2 c, RColor cc)
    {
        vertices.Add((a, ca));
        vertices.Add((b, cb));
        vertices.Add((c, cc));
    }

    private void Flush()
    {
        if (Capture is { } capture)
        {
            capture.AddRange(vertices);
            vertices.Clear();
            return;
        }
        for (var start = 0; start < vertices.Count; start += ChunkVertices)
        {
            var end = Math.Min(vertices.Count, start + ChunkVertices);
            Rlgl.CheckRenderBatchLimit(end - start);
            Rlgl.Begin(DrawMode.Triangles);
            for (var i = start; i < end; i++)
            {
                var (p, c) = vertices[i];
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.Vertex2f(p.X, p.Y);
            }
            Rlgl.End();
        }
        vertices.Clear();
    }
}
