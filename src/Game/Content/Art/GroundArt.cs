using System.Numerics;
using Rigbound.Engine;

namespace Rigbound.Game.Content.Art;

/// <summary>
/// The look of one ground cell, 2 × 2 world units centred on its object: a flat earth block, a faint outline for
/// an empty cell, and four edge pieces. The top edge is a lighter bevelled lip where the ground meets air; the
/// sides are narrower lips and the underside a shadow, so any shape of ground reads as one solid mass.
/// Each part carries its shapes itself rather than on child objects: a big map has tens of thousands of cells.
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

    /// <summary>
    /// Draws the ground below <paramref name="environment"/> as still scenery: made once into one picture and made
    /// again only when tiles change, at the ground's place under everything else.
    /// </summary>
    public static void DrawAsScenery(GameObject environment) =>
        environment.AddComponent<StaticRenderGroup>().sortingOrder = BACKGROUND_ORDER;

    /// <summary>The solid block with its collision box.</summary>
    public static GameObject Face(Transform parent)
    {
        var face = new GameObject("Face", parent);
        Box(face, Vector2.Zero, new Vector2(2 * HALF, 2 * HALF), Palette.Ground, FACE_ORDER);
        // A few dark pebbles; the pattern repeats every cell, so keep it sparse and irregular within the cell.
        Pebble(face, new Vector2(-0.48f, 0.22f), new Vector2(0.26f, 0.12f));
        Pebble(face, new Vector2(0.42f, -0.38f), new Vector2(0.32f, 0.14f));
        Pebble(face, new Vector2(-0.12f, -0.7f), new Vector2(0.16f, 0.1f));
        Pebble(face, new Vector2(0.62f, 0.5f), new Vector2(0.12f, 0.08f));
        var box = face.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2 * HALF, 2 * HALF);
        box.Friction = 0.7f;
        return face;
    }

    /// <summary>An empty cell: a barely visible mark at each corner, enough to see the grid while editing.</summary>
    public static GameObject Background(Transform parent)
    {
        var bg = new GameObject("Background", parent);
        // Neighbouring cells draw their corner marks on the same spot, so each draws a quarter of a cross.
        foreach (var corner in new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1) })
        {
            var mark = bg.AddComponent<ShapeRenderer>();
            mark.shape = ShapeKind.Line;
            mark.points = [corner * HALF + new Vector2(-corner.X * CORNER_MARK, 0), corner * HALF, corner * HALF + new Vector2(0, -corner.Y * CORNER_MARK)];
            mark.thickness = 0.04f;
            mark.Color = Palette.EmptyCell;
            mark.sortingOrder = BACKGROUND_ORDER;
        }
        return bg;
    }

    public static GameObject EdgeTop(Transform parent)
    {
        var edge = new GameObject("EdgeTop", parent);
        Box(edge, new Vector2(0, HALF - TOP_LIP - 0.03f), new Vector2(2 * HALF, 0.06f), Palette.GroundDark, TOP_EDGE_ORDER);
        Box(edge, new Vector2(0, HALF - TOP_LIP / 2), new Vector2(2 * HALF, TOP_LIP), Palette.GroundEdge, TOP_EDGE_ORDER);
        Box(edge, new Vector2(0, HALF - TOP_HIGHLIGHT / 2), new Vector2(2 * HALF, TOP_HIGHLIGHT), Palette.GroundEdgeLight, TOP_EDGE_ORDER);
        return edge;
    }

    public static GameObject EdgeRight(Transform parent) => Side(parent, "EdgeRight", 1);

    public static GameObject EdgeLeft(Transform parent) => Side(parent, "EdgeLeft", -1);

    public static GameObject EdgeBottom(Transform parent)
    {
        var edge = new GameObject("EdgeBottom", parent);
        Box(edge, new Vector2(0, -HALF + UNDERSIDE / 2), new Vector2(2 * HALF, UNDERSIDE), Palette.GroundDark, SIDE_EDGE_ORDER);
        return edge;
    }

    private static GameObject Side(Transform parent, string name, int sign)
    {
        var edge = new GameObject(name, parent);
        Box(edge, new Vector2(sign * (HALF - SIDE_LIP / 2), 0), new Vector2(SIDE_LIP, 2 * HALF), Palette.GroundEdge, SIDE_EDGE_ORDER);
        Box(edge, new Vector2(sign * (HALF - SIDE_HIGHLIGHT / 2), 0), new Vector2(SIDE_HIGHLIGHT, 2 * HALF), Palette.GroundEdgeLight, SIDE_EDGE_ORDER);
        return edge;
    }

    private static void Pebble(GameObject on, Vector2 at, Vector2 size)
    {
        var r = Box(on, at, size, Palette.GroundDark, FACE_ORDER);
        r.shape = ShapeKind.RoundedBox;
        r.cornerRadius = size.Y / 2;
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
