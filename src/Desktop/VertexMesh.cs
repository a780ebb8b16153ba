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

    private static Material? material;
    private readonly GrowingMesh buffer = new();
    private int count;

    /// <summary>Puts the triangles in the buffer (growing it when they do not fit).</summary>
    public void Set(List<CanvasVertex> vertices)
    {
        count = vertices.Count;
        if (count == 0) return;
        buffer.Reserve(count);
        var points = buffer.Points;
        var colours = buffer.Colours;
        var locals = buffer.Locals;
        var shapes = buffer.Shapes;
        var inner = buffer.Uvs;
        for (var i = 0; i < count; i++)
        {
            var v = vertices[i];
            points[i] = new Vector3(v.Position.X, v.Position.Y, 0);
            colours[i] = v.Color;
            locals[i] = new Vector3(v.Local, v.Border);
            shapes[i] = v.Shape;
            inner[i] = CanvasVertex.PackColor(v.Inner);
        }
        buffer.Send(count, withUvs: true);
    }

    /// <summary>Draws the triangles shifted by <paramref name="offset"/> pixels, after whatever the batch holds.</summary>
    public void Draw(Vector2 offset)
    {
        if (count == 0) return;
        Rlgl.DrawRenderBatchActive();
        material ??= FlatMaterial();
        var drawn = buffer.Mesh;
        drawn.VertexCount = count;
        drawn.TriangleCount = count / 3;
        Raylib.DrawMesh(drawn, material.Value, Raymath.MatrixTranslate(offset.X, offset.Y, 0));
    }

    private static Material FlatMaterial()
    {
        var flat = Raylib.LoadMaterialDefault();
        var shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        if (Raylib.IsShaderValid(shader)) flat.Shader = shader;
        return flat;
    }

    public void Dispose() => buffer.Dispose();
}
