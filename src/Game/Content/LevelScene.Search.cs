/*
 * Builds the screen parts for hints, the win histogram and the editor's level check, and wires
 * them to the components that run them. SearchUses puts a single LevelSearch on the HUD object and
 * hands it to both HintControl and WinHistogram, so the two work from the same search. Each
 * builder follows one pattern: add the component, create its visuals, assign them to its fields,
 * and leave the pop-up parts hidden. EditorCheckParts stands apart, working on the editor's root
 * without the search.
 */
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Play;
using static Rigbound.Game.Content.HudKit;

namespace Rigbound.Game.Content;

// The level's background plan search, with its two uses in play: the hint (a button beside the stress switch, an
// entry in the level's menu, a ghost and its delay on the world overlay) and the histogram beside the win panel.
public static partial class LevelScene
{
    /// <summary>
    /// Needs the menu already built, since it reads where Leave stands and parents the new entry
    /// beside Resume. Each call adds another set of components and pushes Leave down again, so it
    /// suits one call per scene.
    /// </summary>
    private static void SearchUses(Transform hud, Transform overlay, LevelPlayer player, LevelBuilder builder, MenuParts menu)
    {
        var search = hud.GameObject.AddComponent<LevelSearch>();
        var hint = Hint(hud, overlay, player, builder, search);
        // Above "Leave the level", which stays the last of the menu's buttons.
        var leave = menu.Leave.GameObject.GetComponent<UiRect>()!;
        // Read before Leave moves, because the new entry takes over this spot. With Leave at y
        // -200, Leave goes to -260 and the hint entry lands on -200.
        var at = leave.AnchoredPosition;
        leave.AnchoredPosition = at - new Vector2(0, 60);
        var entry = TextButton(menu.Resume.Transform.Parent!, HintControl.HINT, TopCentre, at, new Vector2(300, UiStyle.ControlHeight));
        entry.GameObject.Name = "MenuHint";
        // Firing Resume's own event first runs whatever Resume is wired to, so the menu entry
        // needs no second copy of that logic; the hint is pressed only after those listeners
        // return.
        entry.OnClick.AddListener(() =>
        {
            menu.Resume.OnClick.Invoke();
            hint.PressFromMenu();
        });
        WinHistogramPanel(hud, player, search);
    }

    /// <summary>
    /// Returns the control so that the menu entry can press it too.
    /// </summary>
    private static HintControl Hint(Transform hud, Transform overlay, LevelPlayer player, LevelBuilder builder, LevelSearch search)
    {
        // Lives on the HUD object rather than on the button, so hiding the button does not switch
        // the control off.
        var control = hud.GameObject.AddComponent<HintControl>();
        // Same height as the Stress switch. The button's x offset skips that switch's width of 132
        // plus a gap of 8, so a change to the switch's size or place must be repeated here.
        var bottom = EDGE + TOOL_BAR_HEIGHT + 10;
        var button = TextButton(hud, HintControl.HINT, BottomRight, new Vector2(-EDGE - 132 - 8, bottom), new Vector2(124, 40),
            ButtonStyle.Ghost);
        button.GameObject.Name = "Hint";
        // Sits 6 above the button, which is 40 high. It stays active from the start, but its empty
        // text shows nothing.
        var note = Caption(hud, "", BottomRight, new Vector2(-EDGE, bottom + 46), new Vector2(420, 28), UiStyle.FontSmall,
            TextAnchor.MiddleRight, bold: true, color: UiStyle.Ink, name: "HintNote");
        var ghost = UiFactory.Image(overlay, "HintGhost", Color.White.WithAlpha(HINT_GHOST_ALPHA));
        ghost.raycastTarget = false;
        ghost.preserveAspect = true;
        ghost.GameObject.SetActive(false);
        var frame = Marker(overlay, "HintFrame", ImageShape.Frame, UiStyle.Accent, 3, ObjectEditor.MARKER_SIZE);
        frame.GameObject.SetActive(false);
        var label = UiFactory.Panel(overlay, "HintDelay", new Vector2(190, 32));
        label.raycastTarget = false;
        label.GameObject.SetActive(false);
        var text = Caption(label.Transform, "", Centre, Vector2.Zero, new Vector2(180, 28), UiStyle.FontSmall,
            TextAnchor.MiddleCenter, bold: true, color: UiStyle.Accent, name: "HintDelayText");

        // The control holds none of these references when AddComponent returns. They are filled
        // before Press is attached below, so a click cannot reach a half-wired control.
        control.player = player;
        control.builder = builder;
        control.search = search;
        control.button = button;
        control.buttonText = button.GetComponentInChildren<Text>();
        control.ghost = ghost.Rect;
        control.ghostImage = ghost;
        control.frame = frame;
        control.delayLabel = label.Rect;
        control.delayText = text;
        control.note = note;
        button.OnClick.AddListener(control.Press);
        button.GameObject.SetActive(false);
        return control;
    }

    /// <summary>How much the hint's ghost shows over its host: clearly a suggestion, not a placed part.</summary>
    private const float HINT_GHOST_ALPHA = 0.8f;

    /// <summary>
    /// Bar area of one chart. The panel's width, the second chart's x and the captions are derived
    /// from it, and it is passed on as the chart's size.
    /// </summary>
    private static readonly Vector2 ChartSize = new(200, 44);

    private static void WinHistogramPanel(Transform hud, LevelPlayer player, LevelSearch search)
    {
        var histogram = hud.GameObject.AddComponent<WinHistogram>();
        // Two charts of 200 plus 60 for margins gives 460: the charts start at x 20 and 240,
        // leaving 20 at the left, between them and at the right.
        var size = new Vector2(2 * ChartSize.X + 60, 136);
        // Shares the win panel's left edge and starts 8 above its top, so both can be seen
        // together.
        var panel = Panel(hud, "WinHistogram", BottomLeft, new Vector2(EDGE, EDGE + TOOL_BAR_HEIGHT + 8), size);
        panel.raycastTarget = false;
        histogram.title = Caption(panel.Transform, "", TopLeft, new Vector2(16, -8), new Vector2(size.X - 32, 24), UiStyle.FontSmall,
            bold: true, name: "HistogramTitle");
        histogram.spending = Chart(panel.Transform, "Spending", new Vector2(20, 30));
        histogram.time = Chart(panel.Transform, "Time", new Vector2(40 + ChartSize.X, 30));
        histogram.player = player;
        histogram.search = search;
        histogram.panel = panel.GameObject;
        panel.GameObject.SetActive(false);
    }

    /// <summary>
    /// Builds the fixed frame of one chart and returns it with bars, mark and texts still unset.
    /// The name and number captions hang outside the bar area, so the caller must leave room above
    /// and below it.
    /// </summary>
    private static WinHistogram.Chart Chart(Transform panel, string name, Vector2 bottomLeft)
    {
        var area = UiFactory.Element(panel, name + "Chart").Place(BottomLeft, bottomLeft, ChartSize);
        var chart = new WinHistogram.Chart { size = ChartSize };
        // ToArray creates the images once, here; a bare Select would create new ones at each
        // enumeration. The bars get no position, only the size kept in the chart to lay them out
        // by.
        chart.bars = Enumerable.Range(0, WinHistogram.BINS).Select(i =>
        {
            var bar = UiFactory.Image(area.Transform, name + "Bar" + i, UiStyle.InkMuted.WithAlpha(0.75f));
            bar.raycastTarget = false;
            bar.cornerRadius = 2;
            return bar;
        }).ToArray();
        // Lies just under the area, from -2 to 0, so bars standing on the bottom edge do not cover
        // it.
        var axis = UiFactory.Image(area.Transform, "Axis", UiStyle.InkMuted.WithAlpha(0.5f));
        axis.raycastTarget = false;
        axis.Rect.Place(BottomLeft, new Vector2(0, -2), new Vector2(ChartSize.X, 2));
        chart.mark = UiFactory.Image(area.Transform, name + "Mark", UiStyle.Accent);
        chart.mark.raycastTarget = false;
        chart.mark.cornerRadius = 2;
        Caption(area.Transform, name, TopLeft, new Vector2(0, 22), new Vector2(ChartSize.X, 20), UiStyle.FontSmall - 1,
            color: UiStyle.InkMuted);
        // Shares its line with the chart's name: right-aligned in 140 of the 200 units, it leaves
        // the first 60 for the name.
        chart.verdict = Caption(area.Transform, "", TopRight, new Vector2(0, 22), new Vector2(ChartSize.X - 60, 20),
            UiStyle.FontSmall - 2, TextAnchor.MiddleRight, bold: true, color: UiStyle.Accent);
        chart.low = Caption(area.Transform, "", BottomLeft, new Vector2(0, -22), new Vector2(80, 18), UiStyle.FontSmall - 2,
            color: UiStyle.InkMuted);
        chart.high = Caption(area.Transform, "", BottomRight, new Vector2(0, -22), new Vector2(80, 18), UiStyle.FontSmall - 2,
            TextAnchor.MiddleRight, color: UiStyle.InkMuted);
        return chart;
    }

    /// <summary>The editor's "Check" under "Test" (Export sits beside it), and the banner that says what it found.</summary>
    private static void EditorCheckParts(Transform root, LevelEditor editor)
    {
        var check = root.GameObject.AddComponent<EditorCheck>();
        var button = TextButton(root, EditorCheck.CHECK, TopRight, new Vector2(-EDGE, -EDGE - 62), new Vector2(120, 44));
        button.GameObject.Name = "CheckLevel";
        var banner = Banner(root, "CheckResult", "", UiStyle.Ink);
        var place = banner.Root.GetComponent<UiRect>()!;
        // Only the height is replaced; the x that Banner chose is kept.
        place.AnchoredPosition = new Vector2(place.AnchoredPosition.X, -EDGE - 196);
        var ok = TextButton(banner.Content, "OK", MiddleRight, banner.Slot, new Vector2(150, 44));
        ok.GameObject.Name = "CheckOK";
        // Only hides the banner; its message stays in place until something overwrites it.
        ok.OnClick.AddListener(() => banner.Root.SetActive(false));
        banner.Root.SetActive(false);
        check.editor = editor;
        check.buttonText = button.GetComponentInChildren<Text>();
        check.banner = banner.Root;
        check.message = banner.Message;
        button.OnClick.AddListener(check.Press);
    }
}
