using System.Numerics;
using Rigbound.Engine;

namespace Rigbound.Game.Content;

/// <summary>
/// Stacks the lines on show evenly between a top and a bottom inset of their panel, each as tall as the room
/// allows up to a most comfortable height; laid out again only when the number on show changes.
/// </summary>
public sealed class StackedLines : Behaviour
{
    public Text[] lines = [];

    /// <summary>Where the stack starts below the panel's top and ends above its bottom, and the left inset (UI units).</summary>
    public float top;

    public float bottom;
    public float left;
    public float right;

    /// <summary>The tallest a row may be; a row's text is this share of its height.</summary>
    public float maxRow = 24;

    public float fontShare = 0.72f;

    /// <summary>The name of a line's leading mark, sized with its row.</summary>
    public const string LEADING_MARK = "Shape";

    private int laidOut = -1;

    private static UiRect? LeadingMark(Text line)
    {
        for (var i = 0; i < line.Transform.ChildCount; i++)
        {
            var child = line.Transform.GetChild(i).GameObject;
            if (child.Name == LEADING_MARK) return child.GetComponent<UiRect>();
        }
        return null;
    }

    protected override void LateUpdate()
    {
        var shown = lines.Count(l => l.Alive() && l.GameObject.ActiveSelf);
        if (shown == laidOut || GetComponent<UiRect>() is not { } panel) return;
        laidOut = shown;
        if (shown == 0) return;
        var room = panel.Size.Y - top - bottom;
        var row = MathF.Min(maxRow, room / shown);
        var y = -top - (room - row * shown) / 2;
        foreach (var line in lines)
        {
            if (!line.Alive() || !line.GameObject.ActiveSelf) continue;
            line.fontSize = row * fontShare;
            line.Rect.Place(HudKit.TopLeft, new Vector2(left, y), new Vector2(panel.Size.X - left - right, row));
            // A line's leading mark (a group's shape) keeps to the row, in the inset to the text's left.
            if (LeadingMark(line) is { } mark)
            {
                var side = MathF.Min(12, row * 0.62f);
                mark.Place(HudKit.MiddleLeft, new Vector2(-side - 3, 0), new Vector2(side, side));
            }
            y -= row;
        }
    }
}
