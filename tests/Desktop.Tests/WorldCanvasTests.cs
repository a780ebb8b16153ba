using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Rigbound.Desktop.Tests;

/// <summary>What the world's shapes put in a vertex buffer: one quad a shape, border and all.</summary>
public class WorldCanvasTests
{
    private static readonly RColor Edge = new(200, 120, 40, 255), Face = new(240, 180, 60, 255);

    [Fact]
    public void ABorderedShapeIsOneQuadCarryingItsInsideAndTheBufferSendsItsCornersOnce()
    {
        var into = new List<CanvasVertex>();
        var canvas = new WorldCanvas { Capture = into };
        canvas.BorderedCapsule(new Vector2(10, 10), new Vector2(60, 30), 5, Edge, 1.5f, Face);
        canvas.FilledRing(new Vector2(100, 100), 8, 5, Edge, Face);
        canvas.BorderedBox(new Vector2(200, 50), Vector2.UnitX, Vector2.UnitY, new Vector2(20, 10), 3, Edge, 2, Face);
        Assert.Equal(18, into.Count);
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(into);
        for (var q = 0; q < 3; q++)
        {
            Assert.True(VertexMesh.IsQuad(span, q * 6), $"shape {q} is not sent as a quad");
            Assert.All(into.Skip(q * 6).Take(6), v => Assert.Equal(Face, v.Inner));
        }
        // The ring's hole reaches a fringe into the band, where a hole drawn under the ring fades into it.
        Assert.Equal(8 - 5 + WorldCanvas.Fringe, into[6].Border, 4);
        Assert.Equal(1.5f, into[0].Border);

        // A border as wide as the shape leaves only the edge colour; a see-through inside keeps two shapes, one over
        // the other (one quad cannot show the edge colour through its inside).
        into.Clear();
        canvas.BorderedCapsule(Vector2.Zero, new Vector2(10, 0), 2, Edge, 2, Face);
        Assert.Equal(6, into.Count);
        Assert.All(into, v => Assert.Equal(0, v.Border));
        into.Clear();
        canvas.BorderedCapsule(Vector2.Zero, new Vector2(10, 0), 4, Edge, 1, new RColor(240, 180, 60, 100));
        Assert.Equal(12, into.Count);
        Assert.All(into, v => Assert.Equal(0, v.Border));
    }

    [Fact]
    public void PlainTrianglesAreNotTakenForQuads()
    {
        var into = new List<CanvasVertex>();
        var canvas = new WorldCanvas { Capture = into };
        canvas.FillConvex([new Vector2(0, 0), new Vector2(10, 0), new Vector2(0, 10)], Edge);
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(into);
        Assert.False(VertexMesh.IsQuad(span, 0));
        // The fringe along each side is two triangles over one quad.
        Assert.True(VertexMesh.IsQuad(span, 3));
    }
}
