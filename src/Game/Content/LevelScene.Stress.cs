/*
 * Creates the visuals of the stress view and returns them in a StressParts, attaching no listener
 * or component of its own. The caller therefore has to wire the toggle, colour the lamp, and move
 * and fill the marker and its label.
 */
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Play;
using static Rigbound.Game.Content.HudKit;

namespace Rigbound.Game.Content;

// The stress view's switch above the run controls, and the first-break marker on the world overlay.
public static partial class LevelScene
{
    private static StressParts StressControls(Transform hud, Transform overlay)
    {
        var toggle = BareButton(hud, "Stress", BottomRight, new Vector2(-EDGE, EDGE + TOOL_BAR_HEIGHT + 10),
            new Vector2(132, 40), ButtonStyle.Ghost);
        // Offsets count from the switch's centre: the lamp spans -51 to -37 and the caption begins
        // at -36, so widening either makes them overlap.
        var lamp = Mark(toggle.Transform, "Lamp", ImageShape.Circle, UiStyle.InkMuted.WithAlpha(0.5f), new Vector2(-44, 0),
            new Vector2(14, 14));
        Caption(toggle.Transform, "Stress  S", Centre, new Vector2(12, 0), new Vector2(96, 30), UiStyle.FontSmall,
            TextAnchor.MiddleCenter, bold: true);

        var marker = Marker(overlay, "FirstBreak", ImageShape.Frame, StressColours.Hot, 4, ObjectEditor.MARKER_SIZE);
        var label = UiFactory.Panel(overlay, "FirstBreakLabel", new Vector2(170, 32));
        label.raycastTarget = false;
        label.GameObject.SetActive(false);
        // Ends at -60, exactly where the time's box begins (centre 10, width 140).
        var dot = Mark(label.Transform, "Dot", ImageShape.Circle, StressColours.Hot, new Vector2(-66, 0), new Vector2(12, 12));
        dot.raycastTarget = false;
        var time = Caption(label.Transform, "", Centre, new Vector2(10, 0), new Vector2(140, 28), UiStyle.FontSmall,
            TextAnchor.MiddleCenter, bold: true, name: "FirstBreakTime");
        return new StressParts(toggle, lamp, marker, label.Rect, time);
    }
}
