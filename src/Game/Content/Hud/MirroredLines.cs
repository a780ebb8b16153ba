using System.Numerics;
using Rigbound.Engine;

namespace Rigbound.Game.Content;

/// <summary>
/// Shows the source lines on show side by side in one row of its panel, each with its text and colour: the
/// objective's compact strip, kept in view while the top band's slot is covered.
/// </summary>
public sealed class MirroredLines : Behaviour
{
    public Text[] source = [];

    /// <summary>The source lines' group shapes, each a child of its line.</summary>
    public Image[] sourceShapes = [];

    /// <summary>One line for each source line, children of this panel, each with its shape as a child.</summary>
    public Text[] lines = [];

    public Image[] shapes = [];

    /// <summary>The panel's side padding, and the room at the left of each line for its shape.</summary>
    public float padding = 12;

    public float shapeRoom = 14;

    private int laidOut = -1;

    protected override void LateUpdate()
    {
        var shown = 0;
        for (var i = 0; i < lines.Length; i++)
        {
            var from = i < source.Length ? source[i] : null;
            var on = from.Alive() && from.GameObject.ActiveSelf;
            if (!lines[i].Alive()) continue;
            if (lines[i].GameObject.ActiveSelf != on) lines[i].GameObject.SetActive(on);
            if (!on) continue;
            lines[i].Value = from!.Value;
            lines[i].color = from.color;
            if (i < shapes.Length && i < sourceShapes.Length && shapes[i].Alive() && sourceShapes[i].Alive())
            {
                shapes[i].points = sourceShapes[i].points;
                shapes[i].color = sourceShapes[i].color;
            }
            shown++;
        }
        if (shown == laidOut || GetComponent<UiRect>() is not { } panel) return;
        laidOut = shown;
        if (shown == 0) return;
        var width = (panel.Size.X - 2 * padding) / shown;
        var x = padding;
        foreach (var line in lines)
        {
            if (!line.Alive() || !line.GameObject.ActiveSelf) continue;
            line.Rect.Place(HudKit.MiddleLeft, new Vector2(x + shapeRoom, 0), new Vector2(width - shapeRoom - 8, panel.Size.Y));
            x += width;
        }
    }
}
