using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Rigbound.Desktop;

/// <summary>
/// A GPU vertex buffer for shape vertices (place, colour, texture place, the shape's local point and frame) that
/// grows to the most a frame has needed and is otherwise written over in place, so a frame's drawing allocates
/// nothing on either side.
/// </summary>
internal sealed class GrowingMesh : IDisposable
{
    private Mesh mesh;
    private int capacity;
    private int indexCapacity;

    /// <summary>Made anew since the last send: the whole buffer goes to the GPU then, not just the part written.</summary>
    private bool fresh;

    public Mesh Mesh => mesh;

    public Span<Vector3> Points => mesh.VerticesAs<Vector3>();

    public Span<RColor> Colours => mesh.ColorsAs<RColor>();

    public Span<Vector2> Uvs => mesh.TexCoordsAs<Vector2>();

    public Span<Vector3> Locals => mesh.NormalsAs<Vector3>();

    public Span<Vector4> Shapes => mesh.TangentsAs<Vector4>();

    /// <summary>The indices of the triangles, when the buffer was made with room for some.</summary>
    public Span<ushort> Indices => mesh.IndicesAs<ushort>();

    /// <summary>
    /// Makes room for <paramref name="count"/> vertices (and <paramref name="indexCount"/> indices: none, the vertices are
    /// the triangles), keeping the buffer when it is big enough.
    /// </summary>
    public void Reserve(int count, int indexCount = 0)
    {
        if (count <= capacity && indexCount <= indexCapacity && (indexCount > 0) == (indexCapacity > 0)) return;
        var grown = Math.Max(count, capacity * 2);
        var grownIndices = indexCount > 0 ? Math.Max(indexCount, indexCapacity * 2) : 0;
        Dispose();
        capacity = grown;
        indexCapacity = grownIndices;
        // Raylib counts indices as triangles; without indices the vertices are the triangles.
        mesh = new Mesh(capacity, indexCapacity > 0 ? indexCapacity / 3 + 1 : capacity / 3);
        mesh.AllocVertices();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        mesh.AllocNormals();
        mesh.AllocTangents();
        if (indexCapacity > 0) mesh.AllocIndices();
        fresh = true;
    }

    /// <summary>
    /// Sends the first <paramref name="count"/> vertices written to the GPU, their texture places too when asked, and
    /// the first <paramref name="indexCount"/> indices.
    /// </summary>
    public void Send(int count, bool withUvs, int indexCount = 0)
    {
        if (fresh)
        {
            Raylib.UploadMesh(ref mesh, true);
            fresh = false;
            return;
        }
        Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexVertices, (ReadOnlySpan<Vector3>)Points[..count], 0);
        Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexColors, (ReadOnlySpan<RColor>)Colours[..count], 0);
        if (withUvs) Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexTexCoords, (ReadOnlySpan<Vector2>)Uvs[..count], 0);
        Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexNormals, (ReadOnlySpan<Vector3>)Locals[..count], 0);
        Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexTangents, (ReadOnlySpan<Vector4>)Shapes[..count], 0);
        if (indexCount > 0) Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexIndices, (ReadOnlySpan<ushort>)Indices[..indexCount], 0);
    }

    public void Dispose()
    {
        if (capacity == 0) return;
        Raylib.UnloadMesh(mesh);
        mesh = default;
        capacity = 0;
        indexCapacity = 0;
    }
}
