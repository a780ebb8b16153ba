using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;

namespace Rigbound.Game.World;

/// <summary>
/// The renderers that draw the ground's cells, one set a piece: the block of a solid cell, an edge piece on each side
/// of it that faces air, the faint marks of an empty cell. Each renderer is drawn at every cell that shows its
/// piece (<see cref="ShapeRenderer.repeats"/>), so the ground costs a few renderers however big it is.
/// </summary>
public sealed class GroundLook
{
    /// <summary>The solid block.</summary>
    public ShapeRenderer[] face = [];

    /// <summary>The edge pieces on the right, top, left and bottom side of a solid cell.</summary>
    public ShapeRenderer[] edgeRight = [];
    public ShapeRenderer[] edgeTop = [];
    public ShapeRenderer[] edgeLeft = [];
    public ShapeRenderer[] edgeBottom = [];

    /// <summary>The look of an empty cell.</summary>
    public ShapeRenderer[] background = [];

    private readonly List<Vector2> scratch = new();

    /// <summary>Where each piece shows, for the grid as it stands.</summary>
    public void Show(Environment ground, bool emptyCells)
    {
        Show(face, ground, static (g, x, y) => g.IsSolid(x, y));
        Show(edgeRight, ground, static (g, x, y) => g.IsSolid(x, y) && !g.IsSolid(x + 1, y));
        Show(edgeTop, ground, static (g, x, y) => g.IsSolid(x, y) && !g.IsSolid(x, y + 1));
        Show(edgeLeft, ground, static (g, x, y) => g.IsSolid(x, y) && !g.IsSolid(x - 1, y));
        Show(edgeBottom, ground, static (g, x, y) => g.IsSolid(x, y) && !g.IsSolid(x, y - 1));
        if (emptyCells) Show(background, ground, static (g, x, y) => !g.IsSolid(x, y));
        else Show(background, ground, static (_, _, _) => false);
    }

    /// <summary>The cells a piece shows at, in map order, as offsets from the ground's origin.</summary>
    public static Vector2[] Cells(ShapeRenderer[] piece) => piece.Length > 0 && piece[0].repeats is { } at ? at : [];

    private void Show(ShapeRenderer[] piece, Environment ground, Func<Environment, int, int, bool> shows)
    {
        if (piece.Length == 0) return;
        scratch.Clear();
        for (var y = -ground.height; y <= ground.height; y++)
            for (var x = -ground.width; x <= ground.width; x++)
                if (shows(ground, x, y)) scratch.Add(new Vector2(x * Global.BASE_TILE_SIZE, y * Global.BASE_TILE_SIZE));
        var cells = scratch.ToArray();
        foreach (var r in piece) r.repeats = cells;
    }
}
