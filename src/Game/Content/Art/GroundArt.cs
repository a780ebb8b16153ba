using System.Numerics;
using Rigbound.Engine;
using Environment = Rigbound.Game.World.Environment;

namespace Rigbound.Game.Content.Art;

/// <summary>
/// The look of the ground's cells, 2 × 2 world units each, centred on the cell: a flat earth block, a faint outline for
/// an empty cell, and four edge pieces. The top edge is a lighter bevelled lip where the ground meets air; the
/// sides are narrower lips and the underside a shadow, so any shape of ground reads as one solid mass.
/// Each piece is a few renderers on the ground's own object, repeated at every cell that shows it: a big map has
/// tens of thousands of cells.
/// </summary>
public static class GroundArt
{
    /// <summary>Drawing orders: behind the structure, the top lip over the side lips so corners stay clean.</summary>
    public const int BACKGROUND_ORDER = -40;
    public const int FACE_ORDER = -30;
    public const int SIDE_EDGE_ORDER = -29;
    public const int TOP_EDGE_ORDER = -28;

    private const float HALF = 1.0f;
    private const float TOP_LIP = 0.34f;
    private const float TOP_HIGHLIGHT = 0.09f;
    private const float SIDE_LIP = 0.16f;
    private const float SIDE_HIGHLIGHT = 0.05f;
    private const float UNDERSIDE = 0.18f;
    private const float CORNER_MARK = 0.22f;

    /// <summary>Friction of the ground's collision boxes.</summary>
    public const float FRICTION = 0.7f;

    /// <summary>
    /// Gives <paramref name="environment"/> its look, drawn as still scenery: made once into one picture and made
    /// again only when cells change, at the ground's place under everything else. The pieces of all cells are a few
    /// renderers on the environment's own object, each repeated at the cells that show it.
    /// </summary>
    public static void Dress(Environment environment, WorldLook? look = null)
    {
        var colours = look ?? WorldLook.Morning;
        var on = environment.GameObject;
        on.AddComponent<StaticRenderGroup>().sortingOrder = BACKGROUND_ORDER;
        environment.friction = FRICTION;
        var pieces = environment.look;
        pieces.background = Background(on);
        pieces.face = Face(on, colours);
        pieces.edgeBottom = EdgeBottom(on, colours);
        pieces.edgeLeft = Side(on, -1, colours);
        pieces.edgeRight = Side(on, 1, colours);
        pieces.edgeTop = EdgeTop(on, colours);
        // Nothing shows until the grid is made.
        foreach (var r in on.GetComponents<ShapeRenderer>()) r.repeats = [];
    }

    /// <summary>The solid block, 2 × 2 units, with a few dark pebbles.</summary>
    private static ShapeRenderer[] Face(GameObject on, WorldLook look)
    {
        var face = Box(on, Vector2.Zero, new Vector2(2 * HALF, 2 * HALF), look.Ground, FACE_ORDER);
        // A few dark pebbles; the pattern repeats every cell, so keep it sparse and irregular within the cell.
        return
        [
            face,
            Pebble(on, new Vector2(-0.48f, 0.22f), new Vector2(0.26f, 0.12f), look),
            Pebble(on, new Vector2(0.42f, -0.38f), new Vector2(0.32f, 0.14f), look),
            Pebble(on, new Vector2(-0.12f, -0.7f), new Vector2(0.16f, 0.1f), look),
            Pebble(on, new Vector2(0.62f, 0.5f), new Vector2(0.12f, 0.08f), look),
        ];
    }

    /// <summary>An empty cell: a barely visible mark at each corner, enough to see the grid while editing.</summary>
    private static ShapeRenderer[] Background(GameObject on)
    {
        // Neighbouring cells draw their corner marks on the same spot, so each draws a quarter of a cross.
        var marks = new List<ShapeRenderer>();
        foreach (var corner in new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1) })
        {
            var mark = on.AddComponent<ShapeRenderer>();
            mark.shape = ShapeKind.Line;
            mark.points = [corner * HALF + new Vector2(-corner.X * CORNER_MARK, 0), corner * HALF, corner * HALF + new Vector2(0, -corner.Y * CORNER_MARK)];
            mark.thickness = 0.04f;
            mark.Color = Palette.EmptyCell;
            mark.sortingOrder = BACKGROUND_ORDER;
            marks.Add(mark);
        }
        return marks.ToArray();
    }

    private static ShapeRenderer[] EdgeTop(GameObject on, WorldLook look) =>
    [
        Box(on, new Vector2(0, HALF - TOP_LIP - 0.03f), new Vector2(2 * HALF, 0.06f), look.GroundDark, TOP_EDGE_ORDER),
        Box(on, new Vector2(0, HALF - TOP_LIP / 2), new Vector2(2 * HALF, TOP_LIP), look.GroundEdge, TOP_EDGE_ORDER),
        Box(on, new Vector2(0, HALF - TOP_HIGHLIGHT / 2), new Vector2(2 * HALF, TOP_HIGHLIGHT), look.GroundEdgeLight, TOP_EDGE_ORDER),
    ];

    private static ShapeRenderer[] EdgeBottom(GameObject on, WorldLook look) =>
        [Box(on, new Vector2(0, -HALF + UNDERSIDE / 2), new Vector2(2 * HALF, UNDERSIDE), look.GroundDark, SIDE_EDGE_ORDER)];

    private static ShapeRenderer[] Side(GameObject on, int sign, WorldLook look) =>
    [
        Box(on, new Vector2(sign * (HALF - SIDE_LIP / 2), 0), new Vector2(SIDE_LIP, 2 * HALF), look.GroundEdge, SIDE_EDGE_ORDER),
        Box(on, new Vector2(sign * (HALF - SIDE_HIGHLIGHT / 2), 0), new Vector2(SIDE_HIGHLIGHT, 2 * HALF), look.GroundEdgeLight, SIDE_EDGE_ORDER),
    ];

    private static ShapeRenderer Pebble(GameObject on, Vector2 at, Vector2 size, WorldLook look)
    {
        var r = Box(on, at, size, look.GroundDark, FACE_ORDER);
        r.shape = ShapeKind.RoundedBox;
        r.cornerRadius = size.Y / 2;
        return r;
    }

    private static ShapeRenderer Box(GameObject on, Vector2 offset, Vector2 size, Color color, int order)
    {
        var part = on.AddComponent<ShapeRenderer>();
        part.shape = ShapeKind.Box;
        part.offset = offset;
        part.size = size;
        part.Color = color;
        part.sortingOrder = order;
        return part;
    }
}
