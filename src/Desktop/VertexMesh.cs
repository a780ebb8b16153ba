using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Rigbound.Desktop;

/// <summary>
/// Coloured triangles in a GPU vertex buffer, drawn with one call: the still scenery made once, or the moving
/// shapes of a frame sent in one go instead of two native calls a vertex.
/// </summary>
internal sealed class VertexMesh : IDisposable
{
    // Flat colour only: a software renderer pays for every texture lookup, and these triangles have no texture.
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main() { fragColor = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string FragmentShader = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private static Material? material;
    private Mesh mesh;
    private int capacity;
    private int count;

    /// <summary>Puts the triangles in the buffer (growing it when they do not fit).</summary>
    public void Set(List<(Vector2 p, RColor c)> vertices)
    {
        count = vertices.Count;
        if (count == 0) return;
        var grow = count > capacity;
        if (grow)
        {
            Dispose();
            capacity = Math.Max(count, capacity * 2);
            mesh = new Mesh(capacity, capacity / 3);
            mesh.AllocVertices();
            mesh.AllocColors();
            mesh.AllocTexCoords();
        }
        var points = mesh.VerticesAs<Vector3>();
        var colours = mesh.ColorsAs<RColor>();
        for (var i = 0; i < count; i++)
        {
            var (p, c) = vertices[i];
            points[i] = new Vector3(p.X, p.Y, 0);
            colours[i] = c;
        }
        if (grow)
        {
            Raylib.UploadMesh(ref mesh, true);
            return;
        }
        Raylib.UpdateMeshBuffer(mesh, 0, (ReadOnlySpan<Vector3>)points[..count], 0);
        Raylib.UpdateMeshBuffer(mesh, 3, (ReadOnlySpan<RColor>)colours[..count], 0);
    }

    /// <summary>Draws the triangles shifted by <paramref name="offset"/> pixels, after whatever the batch holds.</summary>
    public void Draw(Vector2 offset)
    {
        if (count == 0) return;
        Rlgl.DrawRenderBatchActive();
        material ??= FlatMaterial();
        var drawn = mesh;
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

    public void Dispose()
    {
        if (capacity == 0) return;
        Raylib.UnloadMesh(mesh);
        mesh = default;
        capacity = 0;
    }
}
