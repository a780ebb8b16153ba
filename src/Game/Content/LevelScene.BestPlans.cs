/*
 * Builds a toggle button and the panel it opens, which holds a button each for the cheapest and
 * the fastest plan and a line for messages. The elements are made first, then handed to the
 * BestPlansControl, whose Toggle and Load answer the clicks. Toggle and panel both start inactive,
 * so showing them is left to the control.
 */
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Play;
using static Rigbound.Game.Content.HudKit;

namespace Rigbound.Game.Content;

// The "Best plans" control above the undo and redo buttons, and its panel.
public static partial class LevelScene
{
    private static BestPlansControl BestPlansPanel(Transform hud, LevelPlayer player, LevelBuilder builder)
    {
        // Sits on the HUD object rather than on the toggle or the panel, so hiding either of those
        // leaves the control active.
        var control = hud.GameObject.AddComponent<BestPlansControl>();
        var bottom = EDGE + TOOL_BAR_HEIGHT + 10;
        var toggle = TextButton(hud, "Best plans", BottomLeft, new Vector2(EDGE, bottom), new Vector2(132, 40), ButtonStyle.Ghost);
        toggle.GameObject.Name = "Best plans";
        // Stands 48 above the toggle's lower edge: the toggle's height of 40 and a gap of 8.
        var panel = Panel(hud, "BestPlansPanel", BottomLeft, new Vector2(EDGE, bottom + 48), new Vector2(340, 136));
        var cheapest = BareButton(panel.Transform, "Cheapest", TopLeft, new Vector2(12, -12), new Vector2(316, 40));
        // Added after BareButton has removed the button's own labels, so this caption stays.
        var cheapestText = Caption(cheapest.Transform, "", Centre, Vector2.Zero, new Vector2(300, 30), UiStyle.FontSmall,
            TextAnchor.MiddleCenter, bold: true);
        var fastest = BareButton(panel.Transform, "Fastest", TopLeft, new Vector2(12, -58), new Vector2(316, 40));
        var fastestText = Caption(fastest.Transform, "", Centre, Vector2.Zero, new Vector2(300, 30), UiStyle.FontSmall,
            TextAnchor.MiddleCenter, bold: true);
        var message = Caption(panel.Transform, "", TopLeft, new Vector2(14, -102), new Vector2(312, 40), 13,
            TextAnchor.UpperLeft, color: UiStyle.Danger, name: "BestPlansMessage");
        message.wrap = true;
        panel.GameObject.SetActive(false);

        control.player = player;
        control.builder = builder;
        control.toggle = toggle.GameObject;
        control.panel = panel.GameObject;
        control.cheapestButton = cheapest;
        control.fastestButton = fastest;
        control.cheapestText = cheapestText;
        control.fastestText = fastestText;
        control.message = message;
        toggle.OnClick.AddListener(control.Toggle);
        // The flag picks the plan: false for the cheapest, true for the fastest.
        cheapest.OnClick.AddListener(() => control.Load(false));
        fastest.OnClick.AddListener(() => control.Load(true));
        toggle.GameObject.SetActive(false);
        return control;
    }
}
