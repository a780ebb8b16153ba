using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;

namespace Rigbound.Game.World;

/// <summary>
/// The ground of a level: a grid of cells centred on the origin, (2 × width + 1) × (2 × height + 1) of them,
/// <see cref="Global.BASE_TILE_SIZE"/> world units each. A cell outside the grid is ground below row 0 and air from
/// row 0 up; the default grid and every cell added by growing follow that rule, so border cells never need their
/// edge pieces redone when the grid grows.
/// A cell is no object of its own: the grid keeps the solid flags, <see cref="look"/> draws every cell's pieces
/// (one renderer a piece, repeated at each cell that shows it), and a cell gets its collision box the first time it
/// is solid, switched off while it is air; the boxes are held together on one child object. A big map has tens of
/// thousands of cells.
/// </summary>
public sealed class Environment : Behaviour
{
    /// <summary>The renderers of the cells' pieces; the scene's art makes them on this object.</summary>
    public GroundLook look = new();

    /// <summary>Friction of the solid cells' collision boxes.</summary>
    public float friction = 0.7f;

    /// <summary>Whether empty cells show their faint marks (the editor's grid); the menu's scenery hides them.</summary>
    public bool showEmptyCells = true;

    private bool[] solid = [];
    // The number of each cell's collision box, or −1 before the cell was first solid.
    private int[] faces = [];
    private FixedBoxes2D? boxes;

    /// <summary>Half-width: columns run from −width to +width.</summary>
    public int width { get; private set; }

    /// <summary>Half-height: rows run from −height to +height.</summary>
    public int height { get; private set; }

    public int fullWidth => 2 * width + 1;

    public int fullHeight => 2 * height + 1;

    /// <summary>How many cells the grid has.</summary>
    public int CellCount => solid.Length;

    /// <summary>The grid's size in world units.</summary>
    public Vector2 dimensions => new(fullWidth * Global.BASE_TILE_SIZE, fullHeight * Global.BASE_TILE_SIZE);

    /// <summary>The solid flags in map order (rows from the bottom, each left to right), as the level file stores them.</summary>
    public bool[] GetSolidFlags() => (bool[])solid.Clone();

    /// <summary>Whether a cell is solid; a cell outside the grid follows the outside rule.</summary>
    public bool IsSolid(int x, int y) => InBounds(x, y) ? solid[MapIndex(x, y)] : y < 0;

    /// <summary>The cells' collision boxes, once a cell was solid.</summary>
    public FixedBoxes2D? collisionBoxes => boxes.OrNull();

    /// <summary>The number of a cell's collision box among <see cref="collisionBoxes"/> while the cell is solid; −1 for air.</summary>
    public int FaceAt(int x, int y) => InBounds(x, y) && faces[MapIndex(x, y)] is >= 0 and var id && solid[MapIndex(x, y)] ? id : -1;

    /// <summary>The 17 × 17 grid: ground below row 0, air above.</summary>
    public void MakeDefault()
    {
        Clear();
        Resize(Global.DEFAULT_MAP_SIZE, Global.DEFAULT_MAP_SIZE);
        for (var y = -height; y <= height; y++)
            for (var x = -width; x <= width; x++)
                Init(x, y);
        Relook();
    }

    /// <summary>
    /// Builds the grid from solid flags in map order. Rows are read with the stride <paramref name="fullWidth"/>;
    /// a cell the flags do not cover (a short array, or the extra column and row of an even size) takes the
    /// outside rule's state.
    /// </summary>
    public void Make(bool[]? map, int fullWidth, int fullHeight)
    {
        Clear();
        Resize(Math.Max(0, fullWidth / 2), Math.Max(0, fullHeight / 2));
        for (var y = -height; y <= height; y++)
        {
            for (var x = -width; x <= width; x++)
            {
                // Each cell starts by the outside rule and then takes its flag, as the physics world has always
                // seen it: the order its shapes come and go in decides the order of its contacts.
                Init(x, y);
                int column = x + width, index = column + (y + height) * fullWidth;
                if (map is not null && column < fullWidth && index < map.Length) SetSolid(MapIndex(x, y), map[index]);
            }
        }
        Relook();
    }

    /// <summary>
    /// A tap of the editor: flips the cell nearest <paramref name="pos"/> (halves go toward +∞), or, when that
    /// cell lies outside the grid, grows the grid just enough to hold it and flips nothing.
    /// </summary>
    public void ToggleTile(Vector2 pos)
    {
        var (x, y) = CellAt(pos);
        if (Contains(x, y))
        {
            var i = MapIndex(x, y);
            SetSolid(i, !solid[i]);
            Relook();
        }
        else
        {
            Expand(Math.Max(0, Math.Abs(x) - width), Math.Max(0, Math.Abs(y) - height));
        }
    }

    /// <summary>The cell nearest a world point, (column, row) from the centre; halves go toward +∞.</summary>
    public static (int x, int y) CellAt(Vector2 pos) =>
        ((int)MathF.Floor(pos.X * (1 / Global.BASE_TILE_SIZE) + 0.5f), (int)MathF.Floor(pos.Y * (1 / Global.BASE_TILE_SIZE) + 0.5f));

    /// <summary>
    /// Whether a world point lies inside the solid ground a level record builds: from its decoded map
    /// (<see cref="Make"/>, with the map's full width and height) or, without one, the default grid. A point on the
    /// face between a solid cell and an air one is not inside; one on a face between two solid cells is.
    /// </summary>
    public static bool InsideGround(bool[]? map, int fullWidth, int fullHeight, Vector2 point)
    {
        foreach (var nudge in Nudges)
        {
            var (x, y) = CellAt(point + nudge);
            if (!SolidIn(map, fullWidth, fullHeight, x, y)) return false;
        }
        return true;
    }

    /// <summary>
    /// Whether a world point lies inside this grid's solid ground, as <see cref="InsideGround(bool[], int, int, Vector2)"/>
    /// decides; <paramref name="solidToo"/> counts one more cell as solid (one about to be flipped).
    /// </summary>
    public bool InsideGround(Vector2 point, (int x, int y)? solidToo = null)
    {
        foreach (var nudge in Nudges)
        {
            var cell = CellAt(point + nudge);
            if (!IsSolid(cell.x, cell.y) && cell != solidToo) return false;
        }
        return true;
    }

    // A hair each way: a point on a face between cells sees both of them.
    private static readonly Vector2[] Nudges = [new(-1e-3f, -1e-3f), new(1e-3f, -1e-3f), new(-1e-3f, 1e-3f), new(1e-3f, 1e-3f)];

    private static bool SolidIn(bool[]? map, int fullWidth, int fullHeight, int x, int y)
    {
        int halfWidth = Math.Max(0, fullWidth / 2), halfHeight = Math.Max(0, fullHeight / 2);
        if (map is null || x < -halfWidth || x > halfWidth || y < -halfHeight || y > halfHeight) return y < 0;
        int column = x + halfWidth, index = column + (y + halfHeight) * fullWidth;
        return column < fullWidth && index < map.Length ? map[index] : y < 0;
    }

    /// <summary>Whether a cell lies inside the grid.</summary>
    public bool Contains(int x, int y) => InBounds(x, y);

    /// <summary>Adds <paramref name="deltaX"/> columns on each side and <paramref name="deltaY"/> rows at top and bottom.</summary>
    public void Expand(int deltaX, int deltaY)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(deltaX);
        ArgumentOutOfRangeException.ThrowIfNegative(deltaY);
        var (oldWidth, oldHeight) = (width, height);
        Remap(width + deltaX, height + deltaY);
        for (var y = -height; y <= height; y++)
            for (var x = -width; x <= width; x++)
                if (Math.Abs(x) > oldWidth || Math.Abs(y) > oldHeight) Init(x, y);
        Relook();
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
                if ((Math.Abs(x) > newWidth || Math.Abs(y) > newHeight) && faces[MapIndex(x, y)] is >= 0 and var face) boxes!.Remove(face);
        Remap(newWidth, newHeight);
        Relook();
    }

    /// <summary>Shows the pieces of every cell as the grid stands (after any change of it).</summary>
    private void Relook()
    {
        look.Show(this, showEmptyCells);
        GameObject.GetComponent<StaticRenderGroup>()?.Invalidate();
    }

    private void Clear()
    {
        boxes.OrNull()?.Clear();
        for (var i = Transform.ChildCount - 1; i >= 0; i--) Destroy(Transform.GetChild(i).GameObject);
        boxes = null;
        solid = [];
        faces = [];
        width = 0;
        height = 0;
    }

    private void Resize(int newWidth, int newHeight)
    {
        width = newWidth;
        height = newHeight;
        solid = new bool[fullWidth * fullHeight];
        faces = NoFaces(solid.Length);
    }

    /// <summary>Moves the cells that fit into a grid of the given half-sizes, each to the same place.</summary>
    private void Remap(int newWidth, int newHeight)
    {
        var cells = (2 * newWidth + 1) * (2 * newHeight + 1);
        var nextSolid = new bool[cells];
        var nextFaces = NoFaces(cells);
        for (var y = -height; y <= height; y++)
        {
            for (var x = -width; x <= width; x++)
            {
                if (Math.Abs(x) > newWidth || Math.Abs(y) > newHeight) continue;
                var to = MapIndex(x, y, newWidth, newHeight);
                nextSolid[to] = solid[MapIndex(x, y)];
                nextFaces[to] = faces[MapIndex(x, y)];
            }
        }
        solid = nextSolid;
        faces = nextFaces;
        width = newWidth;
        height = newHeight;
    }

    /// <summary>A new cell: by the outside rule.</summary>
    private void Init(int x, int y) => SetSolid(MapIndex(x, y), y < 0);

    private void SetSolid(int index, bool value)
    {
        if (solid[index] == value && (!value || faces[index] >= 0)) return;
        solid[index] = value;
        if (faces[index] >= 0) boxes!.SetOn(faces[index], value);
        else if (value) faces[index] = MakeFace(index);
    }

    /// <summary>The collision box of a cell, in the physics world at once.</summary>
    private int MakeFace(int index)
    {
        var x = index % fullWidth - width;
        var y = index / fullWidth - height;
        boxes ??= new GameObject("Ground", Transform).AddComponent<FixedBoxes2D>();
        return boxes.Add(new Vector2(x * Global.BASE_TILE_SIZE, y * Global.BASE_TILE_SIZE), new Vector2(Global.BASE_TILE_SIZE), friction);
    }

    private static int[] NoFaces(int cells)
    {
        var none = new int[cells];
        Array.Fill(none, -1);
        return none;
    }

    private bool InBounds(int x, int y) => -width <= x && x <= width && -height <= y && y <= height;

    private int MapIndex(int x, int y) => MapIndex(x, y, width, height);

    private static int MapIndex(int x, int y, int width, int height) => x + width + (y + height) * (2 * width + 1);
}
