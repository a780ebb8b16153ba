using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;

namespace Rigbound.Game.World;

/// <summary>
/// The ground of a level: a grid of <see cref="EnvTile"/> cells centred on the origin, (2 × width + 1) ×
/// (2 × height + 1) of them, <see cref="Global.BASE_TILE_SIZE"/> world units each. A cell outside the grid, or one
/// whose tile does not exist yet, is ground below row 0 and air from row 0 up; the default grid and every cell added
/// by growing follow that rule, so border tiles never need their edge pieces redone when the grid grows.
/// The tiles are children of this object.
/// </summary>
public sealed class Environment : Behaviour
{
    /// <summary>The tile every cell is cloned from; never part of the map and never a child of this object.</summary>
    public EnvTile? tileTemplate;

    /// <summary>Half-width: columns run from −width to +width.</summary>
    public int width { get; private set; }

    /// <summary>Half-height: rows run from −height to +height.</summary>
    public int height { get; private set; }

    /// <summary>
    /// The tiles row by row from the bottom row, each row left to right: cell (x, y) at
    /// (x + width) + (y + height) × fullWidth. An entry is empty only while its tile is being created.
    /// </summary>
    public EnvTile?[] map { get; private set; } = [];

    public int fullWidth => 2 * width + 1;

    public int fullHeight => 2 * height + 1;

    /// <summary>The grid's size in world units.</summary>
    public Vector2 dimensions => new(fullWidth * Global.BASE_TILE_SIZE, fullHeight * Global.BASE_TILE_SIZE);

    /// <summary>The solid flags in map order, as the level file stores them.</summary>
    public bool[] GetSolidFlags() => map.Select(t => t is not null && t.solid).ToArray();

    /// <summary>The 17 × 17 grid: ground below row 0, air above.</summary>
    public void MakeDefault()
    {
        Clear();
        width = Global.DEFAULT_MAP_SIZE;
        height = Global.DEFAULT_MAP_SIZE;
        map = MakeMap(width, height);
        tileTemplate?.GameObject.SetActive(false);
        for (var y = -height; y <= height; y++)
            for (var x = -width; x <= width; x++)
                Init(x, y);
    }

    /// <summary>
    /// Builds the grid from solid flags in map order. Rows are read with the stride <paramref name="fullWidth"/>;
    /// a cell the flags do not cover (a short array, or the extra column and row of an even size) takes the
    /// outside rule's state.
    /// </summary>
    public void Make(bool[]? map, int fullWidth, int fullHeight)
    {
        Clear();
        width = Math.Max(0, fullWidth / 2);
        height = Math.Max(0, fullHeight / 2);
        this.map = MakeMap(width, height);
        tileTemplate?.GameObject.SetActive(false);
        for (var y = -height; y <= height; y++)
        {
            for (var x = -width; x <= width; x++)
            {
                Init(x, y);
                int column = x + width, index = column + (y + height) * fullWidth;
                if (map is not null && column < fullWidth && index < map.Length) GetMap(x, y).solid = map[index];
            }
        }
        RefreshAll();
    }

    /// <summary>
    /// A tap of the editor: flips the tile nearest <paramref name="pos"/> (halves go toward +∞), or, when that
    /// cell lies outside the grid, grows the grid just enough to hold it and flips nothing.
    /// </summary>
    public void ToggleTile(Vector2 pos)
    {
        var (x, y) = CellAt(pos);
        if (Contains(x, y))
        {
            var tile = GetMap(x, y);
            tile.solid = !tile.solid;
            SetNeighbours(x, y);
            SetNeighbours(x + 1, y);
            SetNeighbours(x, y + 1);
            SetNeighbours(x - 1, y);
            SetNeighbours(x, y - 1);
        }
        else
        {
            Expand(Math.Max(0, Math.Abs(x) - width), Math.Max(0, Math.Abs(y) - height));
        }
    }

    /// <summary>The cell nearest a world point, (column, row) from the centre; halves go toward +∞.</summary>
    public static (int x, int y) CellAt(Vector2 pos) =>
        ((int)MathF.Floor(pos.X * (1 / Global.BASE_TILE_SIZE) + 0.5f), (int)MathF.Floor(pos.Y * (1 / Global.BASE_TILE_SIZE) + 0.5f));

    /// <summary>Whether a cell lies inside the grid.</summary>
    public bool Contains(int x, int y) => InBounds(x, y);

    /// <summary>Adds <paramref name="deltaX"/> columns on each side and <paramref name="deltaY"/> rows at top and bottom.</summary>
    public void Expand(int deltaX, int deltaY)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(deltaX);
        ArgumentOutOfRangeException.ThrowIfNegative(deltaY);
        Remap(width + deltaX, height + deltaY);
        for (var y = -height; y <= height; y++)
            for (var x = -width; x <= width; x++)
                Init(x, y);
    }

    /// <summary>
    /// Removes <paramref name="deltaX"/> columns on each side and <paramref name="deltaY"/> rows at top and bottom.
    /// Does nothing at all when either half-size would fall below 1.
    /// </summary>
    public void Shrink(int deltaX, int deltaY)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(deltaX);
        ArgumentOutOfRangeException.ThrowIfNegative(deltaY);
        int newWidth = width - deltaX, newHeight = height - deltaY;
        if (newWidth < 1 || newHeight < 1) return;
        for (var y = -height; y <= height; y++)
            for (var x = -width; x <= width; x++)
                if (Math.Abs(x) > newWidth || Math.Abs(y) > newHeight) Destroy(GetMap(x, y).GameObject);
        Remap(newWidth, newHeight);
        RefreshAll();
    }

    private void Clear()
    {
        for (var i = Transform.ChildCount - 1; i >= 0; i--) Destroy(Transform.GetChild(i).GameObject);
        map = [];
        width = 0;
        height = 0;
    }

    private static EnvTile?[] MakeMap(int width, int height) => new EnvTile?[(2 * width + 1) * (2 * height + 1)];

    /// <summary>Moves the tiles that fit into a map of the given half-sizes, each to the same cell.</summary>
    private void Remap(int newWidth, int newHeight)
    {
        var next = MakeMap(newWidth, newHeight);
        for (var y = -height; y <= height; y++)
            for (var x = -width; x <= width; x++)
                if (Math.Abs(x) <= newWidth && Math.Abs(y) <= newHeight)
                    next[MapIndex(x, y, newWidth, newHeight)] = map[MapIndex(x, y)];
        map = next;
        width = newWidth;
        height = newHeight;
    }

    private void Init(int x, int y)
    {
        var index = MapIndex(x, y);
        if (map[index] is not null) return;
        if (tileTemplate is null) throw new InvalidOperationException("The environment has no tile template.");
        var tile = Instantiate(tileTemplate, Transform);
        tile.Name = Global.GetEnumerated("Tile", index);
        map[index] = tile;
        tile.Init(x, y, Global.BASE_TILE_SIZE);
        tile.solid = y < 0;
        SetNeighbours(x, y);
    }

    private void RefreshAll()
    {
        for (var y = -height; y <= height; y++)
            for (var x = -width; x <= width; x++)
                SetNeighbours(x, y);
    }

    private void SetNeighbours(int x, int y)
    {
        if (!InBounds(x, y)) return;
        GetMap(x, y).SetNeighbours(IsSolid(x + 1, y), IsSolid(x, y + 1), IsSolid(x - 1, y), IsSolid(x, y - 1));
    }

    private bool InBounds(int x, int y) => -width <= x && x <= width && -height <= y && y <= height;

    /// <summary>The outside rule: a missing cell is ground below row 0 and air from row 0 up.</summary>
    private bool IsSolid(int x, int y) =>
        InBounds(x, y) && map[MapIndex(x, y)] is { } tile ? tile.solid : y < 0;

    private int MapIndex(int x, int y) => MapIndex(x, y, width, height);

    private static int MapIndex(int x, int y, int width, int height) => x + width + (y + height) * (2 * width + 1);

    private EnvTile GetMap(int x, int y) => map[MapIndex(x, y)]!;
}
