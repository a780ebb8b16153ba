using System.Numerics;

namespace Rigbound.Engine;

/// <summary>
/// Places the active children that have a <see cref="UiRect"/> in a row or a column, in sibling order, with
/// padding and spacing. Children keep their own size along the group's direction; across it they keep theirs or,
/// with <see cref="controlChildWidth"/> / <see cref="controlChildHeight"/>, fill the group. With
/// <see cref="fitToContent"/> the group's own length follows its children (scroll view content).
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public Padding padding;

    public float spacing;

    /// <summary>Where the children sit when they do not fill the group.</summary>
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    public bool controlChildWidth;

    public bool controlChildHeight;

    /// <summary>The group's size along its direction becomes its children's total.</summary>
    public bool fitToContent;

    /// <summary>Children with this flag off are left where they are.</summary>
    protected static bool TakesPart(Transform child) =>
        child.GameObject.ActiveSelf && child.GameObject.GetComponent<UiRect>() is not null
        && child.GameObject.GetComponent<LayoutIgnore>() is not { IsActiveAndEnabled: true };

    // Layout runs every frame; one list per group keeps it from making garbage.
    private readonly List<UiRect> children = new();

    /// <summary>The children that take part, in order (the same list each call: use it before calling again).</summary>
    protected List<UiRect> Children()
    {
        children.Clear();
        foreach (var child in Transform.Children)
            if (TakesPart(child)) children.Add(child.GameObject.GetComponent<UiRect>()!);
        return children;
    }

    /// <summary>The summed length of the children that take part along one axis (0 width, 1 height), and their number.</summary>
    protected (float total, int count) Measure(int axis)
    {
        var total = 0f;
        var count = 0;
        foreach (var child in Transform.Children)
        {
            if (!TakesPart(child)) continue;
            var size = child.GameObject.GetComponent<UiRect>()!.Size;
            total += axis == 0 ? size.X : size.Y;
            count++;
        }
        return (total, count);
    }

    protected UiRect OwnRect => GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();

    /// <summary>Sets the group's length from its children (runs children first).</summary>
    internal abstract void Fit();

    /// <summary>Places the children.</summary>
    internal abstract void Arrange();

    /// <summary>Horizontal (0, 0.5, 1) and vertical (1 top, 0.5, 0 bottom) parts of an alignment.</summary>
    protected static Vector2 AlignmentFractions(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft => new(0, 1),
        TextAnchor.UpperCenter => new(0.5f, 1),
        TextAnchor.UpperRight => new(1, 1),
        TextAnchor.MiddleLeft => new(0, 0.5f),
        TextAnchor.MiddleCenter => new(0.5f, 0.5f),
        TextAnchor.MiddleRight => new(1, 0.5f),
        TextAnchor.LowerLeft => new(0, 0),
        TextAnchor.LowerCenter => new(0.5f, 0),
        _ => new(1, 0),
    };

    /// <summary>Puts a child with its top-left corner at (x, y) from the group's top-left (y down), at a size.</summary>
    protected static void PlaceChild(UiRect child, float x, float y, Vector2 size)
    {
        var pivot = child.Pivot;
        var topLeft = new Vector2(0, 1);
        child.SetLayout(topLeft, topLeft, size, new Vector2(x + pivot.X * size.X, -(y + (1 - pivot.Y) * size.Y)));
    }

    /// <summary>Sets one side of the group's own size, keeping its top edge (or left edge) in place.</summary>
    protected void SetOwnLength(int axis, float length)
    {
        var rect = OwnRect;
        var size = rect.Size;
        var current = axis == 0 ? size.X : size.Y;
        if (MathF.Abs(current - length) < 0.01f) return;
        var change = length - current;
        var delta = rect.SizeDelta;
        var pos = rect.AnchoredPosition;
        if (axis == 0)
        {
            delta.X += change;
            pos.X += change * rect.Pivot.X;
        }
        else
        {
            delta.Y += change;
            pos.Y -= change * (1 - rect.Pivot.Y);
        }
        rect.SetLayout(rect.AnchorMin, rect.AnchorMax, delta, pos);
    }
}
