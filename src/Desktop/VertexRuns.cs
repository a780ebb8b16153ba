using RColor = Raylib_cs.Color;

namespace Rigbound.Desktop;

/// <summary>
/// The shapes of a frame gathered between the draws that must come between them (text, pictures, clips): each run
/// goes to the GPU in one vertex-buffer draw, each with its own buffer so that none waits for another's.
/// </summary>
internal sealed class VertexRuns : IDisposable
{
    private readonly List<VertexMesh> meshes = new();
    private int used;

    /// <summary>Where the canvas puts finished shapes.</summary>
    public List<CanvasVertex> Pending { get; } = new();

    public void BeginFrame() => used = 0;

    /// <summary>Sends what was gathered since the last flush to a buffer of its own, to be drawn later in the frame.</summary>
    public VertexMesh Flush()
    {
        if (used == meshes.Count) meshes.Add(new VertexMesh());
        var mesh = meshes[used++];
        mesh.Set(Pending);
        Pending.Clear();
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in meshes) mesh.Dispose();
        meshes.Clear();
    }
}
