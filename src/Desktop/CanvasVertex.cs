using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Rigbound.Desktop;

/// <summary>
/// One vertex of the canvas's vertex buffers. A round or boxy shape (a rounded box; a capsule or a disc is one with
/// the largest corners) is drawn as one quad that carries its own outline: <see cref="Local"/> is the pixel's place
/// in pixels from the shape's middle along its own axes, and <see cref="Shape"/> holds its half width, half height,
/// corner radius and, for a band (a ring, a frame), the band's width (0: filled; below 0: filled, with a soft edge
/// that fades out over that width, a glow). The shader works out from these the filled inside and the fading fringe
/// beyond the outline. Plain triangles carry a shape that covers them whole. With a <see cref="Border"/> above 0 (the
/// world's vertex buffers only) the quad also fills the outline drawn that far inside its own with <see cref="Inner"/>:
/// a bordered beam or node is one quad, not one over another.
/// </summary>
internal readonly record struct CanvasVertex(Vector2 Position, RColor Color, Vector2 Local, Vector4 Shape, RColor Inner = default,
    float Border = 0)
{
    /// <summary>A box so large that every pixel of a plain triangle lies deep inside it.</summary>
    public static readonly Vector4 Whole = new(1e6f, 1e6f, 0, 0);

    public static CanvasVertex Flat(Vector2 position, RColor color) => new(position, color, Vector2.Zero, Whole);

    /// <summary>
    /// The GLSL that turns <see cref="Local"/> and <see cref="Shape"/> into the coverage of a pixel (1 inside, fading
    /// to 0 over the fringe), as the canvas's fringe triangles fade.
    /// </summary>
    public static string CoverageFunction => $$"""
        float outlineDistance(vec2 local, vec4 shape)
        {
            vec2 q = abs(local) - shape.xy + shape.z;
            return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - shape.z;
        }
        float coverage(vec2 local, vec4 shape)
        {
            float d = outlineDistance(local, shape);
            float outside = shape.w > 0.0 ? max(d, -d - shape.w) : d;
            float fringe = shape.w < 0.0 ? -shape.w : {{FringeText}};
            return clamp(1.0 - outside / fringe, 0.0, 1.0);
        }
        """;

    /// <summary>The fringe's width as GLSL reads it.</summary>
    public static string FringeText => WorldCanvas.Fringe.ToString("0.0###", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// An inner colour as two exact floats (red and green, blue and alpha, each pair as a + 256 b) for a texture
    /// coordinate the world's shaders unpack; a vertex carries no other free attribute of its own.
    /// </summary>
    public static Vector2 PackColor(RColor c) => new(c.R + 256f * c.G, c.B + 256f * c.A);
}
