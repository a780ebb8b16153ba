using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Rigbound.Desktop;

/// <summary>
/// Filled shapes in screen pixels through rlgl's triangle batch. Every outline gets a one-pixel fringe that fades
/// to transparent, which stands in for anti-aliasing where MSAA is not available (Xvfb). Into a vertex buffer
/// (<see cref="Capture"/>), capsules, discs, rings and rounded boxes go as one quad each whose outline and fringe
/// the shader draws (see <see cref="CanvasVertex"/>): a beam costs six vertices instead of a hundred or more.
/// </summary>
internal sealed class WorldCanvas
{
    /// <summary>The width in pixels of the fade outside every outline (the vertex-buffer shader uses the same).</summary>
    public const float Fringe = 1.1f;
    private const int ChunkVertices = 3000;

    private readonly List<CanvasVertex> vertices = new();
    private readonly List<Vector2> loop = new();
    private readonly List<Vector2> inner = new();
    private readonly List<Vector2> ring = new();
    private readonly List<int> indices = new();

    /// <summary>When set, finished shapes go into this list instead of to rlgl (to be drawn from a vertex buffer).</summary>
    public List<CanvasVertex>? Capture { get; set; }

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
        // One quad whose fade the shader works out: a burst of sparks was hundreds of triangles a spark, and thousands
        // of sparks (a heap of magnets knocking) made buffers of hundreds of megabytes under a software renderer.
        if (Capture is { } capture)
        {
            SoftQuad(capture, centre, radius, color);
            return;
        }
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

    /// <summary>A filled circle.</summary>
    public void Disc(Vector2 centre, float radius, RColor color) => Capsule(centre, centre, radius, color);

    /// <summary>A circular band between two radii (a hole of radius 0: a disc).</summary>
    public void Ring(Vector2 centre, float radius, float holeRadius, RColor color)
    {
        if (radius <= 0 || color.A == 0) return;
        if (holeRadius <= 0)
        {
            Disc(centre, radius, color);
            return;
        }
        if (Capture is { } capture)
        {
            ShapeQuad(capture, centre, Vector2.UnitX, Vector2.UnitY, new Vector2(radius), radius, radius - holeRadius, color);
            return;
        }
        var n = Segments(radius);
        loop.Clear();
        ring.Clear();
        for (var i = 0; i < n; i++)
        {
            var d = new Vector2(MathF.Cos(MathF.Tau * i / n), MathF.Sin(MathF.Tau * i / n));
            loop.Add(centre + d * radius);
            ring.Add(centre + d * holeRadius);
        }
        FillBand(loop, ring, color);
        ring.Clear();
    }

    /// <summary>
    /// A box with rounded corners about <paramref name="centre"/>, its sides along the unit axes <paramref name="right"/>
    /// and <paramref name="up"/>; with <paramref name="band"/> above 0 only a frame of that width inside its outline.
    /// False when it cannot go into the vertex buffer as one quad (no <see cref="Capture"/>): the caller then draws it
    /// from an outline.
    /// </summary>
    public bool RoundedBox(Vector2 centre, Vector2 right, Vector2 up, Vector2 half, float radius, RColor color, float band = 0)
    {
        if (Capture is not { } capture) return false;
        if (half.X <= 0 || half.Y <= 0 || color.A == 0) return true;
        ShapeQuad(capture, centre, right, up, half, Math.Clamp(radius, 0, MathF.Min(half.X, half.Y)), band, color);
        return true;
    }

    /// <summary>
    /// A bar with round ends in <paramref name="color"/> whose inside, <paramref name="border"/> pixels in from its
    /// outline, is <paramref name="inner"/>: one quad in a vertex buffer, else two bars (also when the inside lets
    /// the edge colour show through it, which one quad cannot show).
    /// </summary>
    public void BorderedCapsule(Vector2 a, Vector2 b, float radius, RColor color, float border, RColor inner)
    {
        if (radius <= 0) return;
        if (Capture is not { } capture || color.A == 0 || inner.A < 255 || border <= 0 || border >= radius)
        {
            Capsule(a, b, radius, color);
            if (border > 0 && border < radius) Capsule(a, b, radius - border, inner);
            return;
        }
        RoundQuad(capture, a, b, radius, color, inner, border);
    }

    /// <summary>A filled circle with a border (see <see cref="BorderedCapsule"/>).</summary>
    public void BorderedDisc(Vector2 centre, float radius, RColor color, float border, RColor inner) =>
        BorderedCapsule(centre, centre, radius, color, border, inner);

    /// <summary>
    /// A ring of <paramref name="color"/> from <paramref name="holeRadius"/> out to <paramref name="radius"/> whose hole
    /// is filled with <paramref name="hole"/>; as one quad the hole's colour fades into the ring just inside the hole's
    /// edge, as a ring drawn over a disc fades.
    /// </summary>
    public void FilledRing(Vector2 centre, float radius, float holeRadius, RColor color, RColor hole)
    {
        if (radius <= 0) return;
        if (Capture is not { } capture || color.A == 0 || hole.A < 255 || holeRadius <= 0 || holeRadius >= radius)
        {
            if (holeRadius > 0) Disc(centre, holeRadius, hole);
            Ring(centre, radius, holeRadius, color);
            return;
        }
        RoundQuad(capture, centre, centre, radius, color, hole, radius - holeRadius + Fringe);
    }

    /// <summary>A rounded box (see <see cref="RoundedBox"/>) with a border; false without <see cref="Capture"/>.</summary>
    public bool BorderedBox(Vector2 centre, Vector2 right, Vector2 up, Vector2 half, float radius, RColor color, float border, RColor inner)
    {
        if (Capture is not { } capture) return false;
        var innerHalf = half - new Vector2(border);
        if (color.A == 0 || inner.A < 255 || border <= 0 || innerHalf.X <= 0 || innerHalf.Y <= 0)
        {
            RoundedBox(centre, right, up, half, radius, color);
            if (border > 0) RoundedBox(centre, right, up, innerHalf, MathF.Max(0, radius - border), inner);
            return true;
        }
        if (half.X <= 0 || half.Y <= 0) return true;
        ShapeQuad(capture, centre, right, up, half, Math.Clamp(radius, 0, MathF.Min(half.X, half.Y)), 0, color, inner, border);
        return true;
    }

    /// <summary>A bar with round ends.</summary>
    public void Capsule(Vector2 a, Vector2 b, float radius, RColor color)
    {
        if (radius <= 0) return;
        if (Capture is { } capture)
        {
            if (color.A > 0) RoundQuad(capture, a, b, radius, color);
            return;
        }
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

    /// <summary>The quad of a capsule from <paramref name="a"/> to <paramref name="b"/> (a disc when they meet).</summary>
    private static void RoundQuad(List<CanvasVertex> into, Vector2 a, Vector2 b, float radius, RColor color, RColor inner = default,
        float border = 0)
    {
        var axis = b - a;
        var length = axis.Length();
        var along = length > 1e-4f ? axis / length : Vector2.UnitX;
        if (length <= 1e-4f) length = 0;
        var across = new Vector2(-along.Y, along.X);
        ShapeQuad(into, (a + b) / 2, along, across, new Vector2(length / 2 + radius, radius), radius, 0, color, inner, border);
    }

    /// <summary>
    /// The quad of a soft disc: a filled core of half the radius whose edge fades out over the other half (a band of
    /// negative width tells the shader the fade's width; see <see cref="CanvasVertex"/>).
    /// </summary>
    private static void SoftQuad(List<CanvasVertex> into, Vector2 centre, float radius, RColor color)
    {
        var core = 0.5f * radius;
        var reach = radius + 0.5f;
        var shape = new Vector4(core, core, core, -(radius - core));
        CanvasVertex At(float u, float v) => new(centre + new Vector2(u, v), color, new Vector2(u, v), shape);
        AddQuad(into, At(-reach, -reach), At(reach, -reach), At(reach, reach), At(-reach, reach));
    }

    /// <summary>
    /// The quad of a rounded box, reaching past its fringe, with each corner's place in the box's frame for the
    /// shader (see <see cref="CanvasVertex"/>).
    /// </summary>
    private static void ShapeQuad(List<CanvasVertex> into, Vector2 centre, Vector2 right, Vector2 up, Vector2 half, float radius,
        float band, RColor color, RColor inner = default, float border = 0)
    {
        var reach = half + new Vector2(Fringe + 0.5f);
        var shape = new Vector4(half, radius, band);
        CanvasVertex At(float u, float v) => new(centre + right * u + up * v, color, new Vector2(u, v), shape, inner, border);
        AddQuad(into, At(-reach.X, -reach.Y), At(reach.X, -reach.Y), At(reach.X, reach.Y), At(-reach.X, reach.Y));
    }

    /// <summary>A quad as the two triangles the vertex buffer draws, corners counter-clockwise.</summary>
    private static void AddQuad(List<CanvasVertex> into, CanvasVertex c0, CanvasVertex c1, CanvasVertex c2, CanvasVertex c3)
    {
        into.Add(c0);
        into.Add(c1);
        into.Add(c2);
        into.Add(c0);
        into.Add(c2);
        into.Add(c3);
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
        vertices.Add(CanvasVertex.Flat(a, ca));
        vertices.Add(CanvasVertex.Flat(b, cb));
        vertices.Add(CanvasVertex.Flat(c, cc));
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
                var v = vertices[i];
                Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
                Rlgl.Vertex2f(v.Position.X, v.Position.Y);
            }
            Rlgl.End();
        }
        vertices.Clear();
    }
}
