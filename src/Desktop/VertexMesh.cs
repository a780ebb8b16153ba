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
        uniform mat4 mvp;
        out vec4 fragColor;
        out vec2 local;
        out vec4 shape;
        void main()
        {
            fragColor = vertexColor;
            local = vertexNormal.xy;
            shape = vertexTangent;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private static string FragmentShader => $$"""
        #version 330
        in vec4 fragColor;
        in vec2 local;
        in vec4 shape;
        out vec4 finalColor;
        {{CanvasVertex.CoverageFunction}}
        void main() { finalColor = vec4(fragColor.rgb, fragColor.a * coverage(local, shape)); }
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
        for (var i = 0; i < count; i++)
        {
            var v = vertices[i];
            points[i] = new Vector3(v.Position.X, v.Position.Y, 0);
            colours[i] = v.Color;
            locals[i] = new Vector3(v.Local, 0);
            shapes[i] = v.Shape;
        }
        buffer.Send(count, withUvs: false);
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
