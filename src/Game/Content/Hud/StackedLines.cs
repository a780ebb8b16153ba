using System.Numerics;
using Rigbound.Engine;

namespace Rigbound.Game.Content;

/// <summary>
/// Stacks the lines on show evenly between a top and a bottom inset of their panel, each as tall as the room
/// allows up to a most comfortable height; laid out again only when the number on show changes. When more than
/// <see cref="maxStacked"/> of the lines from <see cref="shareFrom"/> on show, those share one row side by side,
/// so that many short lines stay as readable as a few long ones.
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

    /// <summary>The first line that may share a row, and how many such lines are stacked before they share one.</summary>
    public int shareFrom;

    public int maxStacked = int.MaxValue;

    /// <summary>The room at the left of each shared line for its leading mark, and the gap after it.</summary>
    public float markRoom = 16;

    public float gap = 10;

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
        var shown = 0;
        var sharing = 0;
        for (var i = 0; i < lines.Length; i++)
        {
            if (!lines[i].Alive() || !lines[i].GameObject.ActiveSelf) continue;
            shown++;
            if (i >= shareFrom) sharing++;
        }
        if (shown == laidOut || GetComponent<UiRect>() is not { } panel) return;
        laidOut = shown;
        if (shown == 0) return;
        var shared = sharing > maxStacked;
        var rows = shared ? shown - sharing + 1 : shown;
        var room = panel.Size.Y - top - bottom;
        var row = MathF.Min(maxRow, room / rows);
        var y = -top - (room - row * rows) / 2;
        var width = panel.Size.X - left - right;
        var cell = shared ? width / sharing : width;
        var x = left;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (!line.Alive() || !line.GameObject.ActiveSelf) continue;
            line.fontSize = row * fontShare;
            if (shared && i >= shareFrom)
            {
                Place(line, new Vector2(x, y), new Vector2(cell - markRoom - gap, row), row);
                x += cell;
                continue;
            }
            Place(line, new Vector2(left, y), new Vector2(width, row), row);
            y -= row;
        }
    }

    /// <summary>Puts a line at its place; its leading mark (a group's shape) keeps to the row, in the room at its left.</summary>
    private static void Place(Text line, Vector2 at, Vector2 size, float row)
    {
        line.Rect.Place(HudKit.TopLeft, at, size);
        if (LeadingMark(line) is { } mark)
        {
            var side = MathF.Min(12, row * 0.62f);
            mark.Place(HudKit.MiddleLeft, new Vector2(-side - 3, 0), new Vector2(side, side));
        }
    }
}
