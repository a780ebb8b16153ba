using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Rigbound.Desktop;

/// <summary>
/// Coloured triangles in a GPU vertex buffer, drawn with one call: the still scenery made once, or the moving
/// shapes of a frame sent in one go instead of two native calls a vertex. The shader draws the round shapes'
/// outlines and fringes from their vertices' capsule frames (see <see cref="CanvasVertex"/>).
/// </summary>
internal sealed class VertexMesh : IDisposable
{
    // No texture: a software renderer pays for every texture lookup. The shape frame draws round and boxy outlines.
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        in vec3 vertexNormal;
        in vec4 vertexTangent;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec4 fragColor;
        flat out vec4 innerColor;
        out vec2 local;
        flat out vec4 shape;
        flat out float border;
        void main()
        {
            fragColor = vertexColor;
            vec2 twoColors = vertexTexCoord;
            innerColor = vec4(mod(twoColors.x, 256.0), floor(twoColors.x / 256.0), mod(twoColors.y, 256.0), floor(twoColors.y / 256.0)) / 255.0;
            local = vertexNormal.xy;
            border = vertexNormal.z;
            shape = vertexTangent;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private static string FragmentShader => $$"""
        #version 330
        in vec4 fragColor;
        flat in vec4 innerColor;
        in vec2 local;
        flat in vec4 shape;
        flat in float border;
        out vec4 finalColor;
        {{CanvasVertex.CoverageFunction}}
        void main()
        {
            // The inner outline lies the border inside the shape's own; its fringe fades out over the border.
            float inside = border > 0.0 ? clamp(1.0 - (outlineDistance(local, shape) + border) / {{CanvasVertex.FringeText}}, 0.0, 1.0) : 0.0;
            vec4 color = mix(fragColor, innerColor, inside);
            finalColor = vec4(color.rgb, color.a * coverage(local, shape));
        }
        """;

    /// <summary>The most vertices one buffer holds: raylib draws with 16-bit indices.</summary>
    internal const int MaxBufferVertices = 65536;

    private static Material? material;
    private readonly List<Chunk> chunks = new();
    private readonly List<CanvasVertex> unique = new();
    private readonly List<ushort> indices = new();
    private int used;

    /// <summary>One buffer of the triangles: its vertices, and the indices that make them triangles.</summary>
    private sealed class Chunk
    {
        public readonly GrowingMesh Buffer = new();
        public int Vertices, Indices;
    }

    /// <summary>
    /// Puts the triangles in buffers (growing them when they do not fit). A quad (two triangles sharing a diagonal, as
    /// every shape quad and every fringe piece is) sends its four corners once: the renderer shades each corner once.
    /// </summary>
    public void Set(List<CanvasVertex> vertices)
    {
        used = 0;
        unique.Clear();
        indices.Clear();
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(vertices);
        var i = 0;
        while (i + 2 < span.Length)
        {
            var quad = IsQuad(span, i);
            if (unique.Count + (quad ? 4 : 3) > MaxBufferVertices) SendChunk();
            var first = (ushort)unique.Count;
            unique.Add(span[i]);
            unique.Add(span[i + 1]);
            unique.Add(span[i + 2]);
            indices.Add(first);
            indices.Add((ushort)(first + 1));
            indices.Add((ushort)(first + 2));
            if (quad)
            {
                unique.Add(span[i + 5]);
                indices.Add(first);
                indices.Add((ushort)(first + 2));
                indices.Add((ushort)(first + 3));
            }
            i += quad ? 6 : 3;
        }
        SendChunk();
    }

    /// <summary>Whether the triangles at <paramref name="i"/> are a quad c0 c1 c2, c0 c2 c3.</summary>
    internal static bool IsQuad(ReadOnlySpan<CanvasVertex> span, int i) =>
        i + 5 < span.Length && Same(span[i + 3], span[i]) && Same(span[i + 4], span[i + 2]);

    private static bool Same(in CanvasVertex a, in CanvasVertex b) =>
        System.Runtime.InteropServices.MemoryMarshal.AsBytes(new ReadOnlySpan<CanvasVertex>(in a))
            .SequenceEqual(System.Runtime.InteropServices.MemoryMarshal.AsBytes(new ReadOnlySpan<CanvasVertex>(in b)));

    /// <summary>Sends what was gathered to the next buffer.</summary>
    private void SendChunk()
    {
        if (unique.Count == 0) return;
        if (used == chunks.Count) chunks.Add(new Chunk());
        var chunk = chunks[used++];
        var count = unique.Count;
        var buffer = chunk.Buffer;
        buffer.Reserve(count, indices.Count);
        var points = buffer.Points;
        var colours = buffer.Colours;
        var locals = buffer.Locals;
        var shapes = buffer.Shapes;
        var inner = buffer.Uvs;
        for (var k = 0; k < count; k++)
        {
            var v = unique[k];
            points[k] = new Vector3(v.Position.X, v.Position.Y, 0);
            colours[k] = v.Color;
            locals[k] = new Vector3(v.Local, v.Border);
            shapes[k] = v.Shape;
            inner[k] = CanvasVertex.PackColor(v.Inner);
        }
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices).CopyTo(buffer.Indices);
        buffer.Send(count, withUvs: true, indices.Count);
        chunk.Vertices = count;
        chunk.Indices = indices.Count;
        unique.Clear();
        indices.Clear();
    }

    /// <summary>Draws the triangles shifted by <paramref name="offset"/> pixels, after whatever the batch holds.</summary>
    public void Draw(Vector2 offset)
    {
        if (used == 0) return;
        Rlgl.DrawRenderBatchActive();
        material ??= FlatMaterial();
        for (var c = 0; c < used; c++)
        {
            var drawn = chunks[c].Buffer.Mesh;
            drawn.VertexCount = chunks[c].Vertices;
            drawn.TriangleCount = chunks[c].Indices / 3;
            Raylib.DrawMesh(drawn, material.Value, Raymath.MatrixTranslate(offset.X, offset.Y, 0));
        }
    }

    private static Material FlatMaterial()
    {
        var flat = Raylib.LoadMaterialDefault();
        var shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        if (Raylib.IsShaderValid(shader)) flat.Shader = shader;
        return flat;
    }

    public void Dispose()
    {
        foreach (var chunk in chunks) chunk.Buffer.Dispose();
        chunks.Clear();
        used = 0;
    }
}
