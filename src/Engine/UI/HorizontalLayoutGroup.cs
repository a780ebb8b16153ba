/*
 * Lays children out in a row: Fit can set the group's width from them, and Arrange reads that
 * width to align and place them.
 */
using System.Numerics;

namespace Rigbound.Engine;

/// <summary>A row of children from the left (see <see cref="LayoutGroup"/>).</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    /// <summary>Width of the children with padding and spacing.</summary>
    public float ContentWidth
    {
        get
        {
            var (total, count) = Measure(0);
            // Gaps lie only between children; the Max stops an empty group subtracting one.
            return padding.Horizontal + total + spacing * Math.Max(0, count - 1);
        }
    }

    internal override void Fit()
    {
        if (fitToContent) SetOwnLength(0, ContentWidth);
    }

    internal override void Arrange()
    {
        var own = OwnRect.Size;
        var kids = Children();
        var align = AlignmentFractions(childAlignment);
        var innerHeight = own.Y - padding.Vertical;
        // Spare width shifts the row: 300 wide, content 180, centred adds 60. Overflowing rows
        // start at the left padding.
        var x = padding.Left + align.X * MathF.Max(0, own.X - ContentWidth);
        foreach (var kid in kids)
        {
            var size = kid.Size;
            if (controlChildHeight) size.Y = innerHeight;
            // Flipped because align.Y is 1 at the top while y runs down.
            var y = padding.Top + (1 - align.Y) * (innerHeight - size.Y);
            PlaceChild(kid, x, y, size);
            x += size.X + spacing;
        }
    }
}
