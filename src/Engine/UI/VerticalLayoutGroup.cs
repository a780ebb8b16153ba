/*
 * Stacks children downward from a start set by padding and alignment, using the same content
 * height that Fit gives the group when it fits its content.
 */
using System.Numerics;

namespace Rigbound.Engine;

/// <summary>A column of children from the top down (see <see cref="LayoutGroup"/>).</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    /// <summary>Height of the children with padding and spacing.</summary>
    public float ContentHeight
    {
        get
        {
            var (total, count) = Measure(1);
            // Spacing counts only between children: three with spacing 10 add 20, and none add 0
            // rather than -10.
            return padding.Vertical + total + spacing * Math.Max(0, count - 1);
        }
    }

    internal override void Fit()
    {
        if (fitToContent) SetOwnLength(1, ContentHeight);
    }

    internal override void Arrange()
    {
        var own = OwnRect.Size;
        var kids = Children();
        var align = AlignmentFractions(childAlignment);
        var innerWidth = own.X - padding.Horizontal;
        // With 100 units spare, align.Y of 1 adds nothing and 0.5 adds 50; content taller than the
        // group starts at the top padding whatever the alignment.
        var y = padding.Top + (1 - align.Y) * MathF.Max(0, own.Y - ContentHeight);
        foreach (var kid in kids)
        {
            var size = kid.Size;
            if (controlChildWidth) size.X = innerWidth;
            var x = padding.Left + align.X * (innerWidth - size.X);
            PlaceChild(kid, x, y, size);
            y += size.Y + spacing;
        }
    }
}
