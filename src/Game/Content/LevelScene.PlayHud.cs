using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Content.Sounds;
using Rigbound.Game.Core;
using Rigbound.Game.Menu;
using Rigbound.Game.Play;
using static Rigbound.Game.Content.HudKit;

namespace Rigbound.Game.Content;

// The play HUD: tool bar, run controls, spending and time, undo and redo, the delay panel, the win panel, the
// options button, and the panels the player shows on occasion. Its root carries the level player, so it shows
// exactly while the scene is in play. Each panel is built on its own; the player holds them all as one record.
public static partial class LevelScene
{
    public const float TOOL_BAR_HEIGHT = 120f;

    /// <summary>How far the tool bar and the history drop out of view while a run is under way.</summary>
    private const float TOOLS_HIDDEN_DROP = 190f;

    private static LevelPlayer PlayHud(Transform hud, Transform overlay, LevelBuilder builder)
    {
        var root = Stretched(hud, "PlayHud").Transform;
        // Effects follow the play speed. The holder wakes before the player, so the player's first speed (set when
        // it becomes active) reaches the mixer.
        root.GameObject.AddComponent<MixerEffects>();
        var player = root.GameObject.AddComponent<LevelPlayer>();
        player.selectClip = PlaySounds.Select;
        player.deselectClip = PlaySounds.Deselect;
        player.attachClip = PlaySounds.Attach;
        player.deleteClip = PlaySounds.Delete;
        player.refusedClip = PlaySounds.Refused;
        player.alertClip = PlaySounds.Alert;

        var tools = Tools(root);
        var run = RunControls(root);
        var status = Status(root);
        var objective = Objective(root, player, builder);
        player.fineControls = DelayPanel(root, player);
        var menuButton = TextButton(root, "Menu", TopRight, new Vector2(-EDGE, -EDGE), new Vector2(MENU_BUTTON_WIDTH, 44), ButtonStyle.Ghost);
        // The notices share the top band with the objective, clear of the world.
        var stalemate = TopSlotNotice(root, "StalematePanel", LevelPlayer.STALEMATE_MESSAGE, UiStyle.Ink, "Stop the run", ButtonStyle.Primary);
        var hint = TopSlotNotice(root, "NoAttachOverlay", LevelPlayer.PLACE_FIRST_HINT, UiStyle.Accent, "OK", ButtonStyle.Secondary);
        player.winMenu = WinPanel(root, player);
        var menu = OptionsMenu(root, menuButton);
        var quit = QuitQuestion(root);
        var markers = PlayMarkers(overlay);
        var stress = StressControls(root, overlay);
        BestPlansPanel(root, player, builder);
        SearchUses(root, overlay, player, builder, menu);
        root.GameObject.AddComponent<ContrastLook>().builder = builder;
        var leftLevel = TopSlotNotice(root, "LeftLevelNotice", "", UiStyle.Ink, "Stop the run", ButtonStyle.Primary);
        var saveFailed = TopSlotNotice(root, "SaveFailedNotice", "", UiStyle.Danger, "OK", ButtonStyle.Secondary);
        saveFailed.Stop.OnClick.AddListener(() => saveFailed.Root.SetActive(false));
        var saveNotice = root.GameObject.AddComponent<SaveNotice>();
        saveNotice.panel = saveFailed.Root;
        saveNotice.message = saveFailed.Message;
        Sharing.ShareNotice.Build(root, high: true);

        var guides = Guides(root, overlay, player, builder);
        player.Hold(new PlayHud(tools, run, status, markers, menu, quit, stress, stalemate, hint, leftLevel, guides));
        objective.covers = [player.fineControls!.GameObject, leftLevel.Root, stalemate.Root, hint.Root, saveFailed.Root];
        PriceTip(root, player, tools.ButtonTemplate.Transform.Parent!.GameObject.GetComponent<UiRect>()!,
            run.Play.Transform.Parent!.GameObject.GetComponent<UiRect>()!);
        // Last, so that every button of the HUD is there to click.
        root.GameObject.AddComponent<ButtonClicks>().clip = PlaySounds.Press;
        return player;
    }

    private static MarkerParts PlayMarkers(Transform overlay)
    {
        var selection = Marker(overlay, "PlayerSelection", ImageShape.Frame, UiStyle.Accent, 3, ObjectEditor.MARKER_SIZE);
        var place = Marker(overlay, "PlayerPlace", ImageShape.Frame, UiStyle.Good, 3, ObjectEditor.MARKER_SIZE);
        var arrow = UiFactory.Image(place.Transform, "Direction", UiStyle.Good, ImageShape.Triangle);
        arrow.raycastTarget = false;
        arrow.Rect.Place(TopCentre, new Vector2(0, 14), new Vector2(18, 18), Centre);
        arrow.Transform.LocalRotation = 90;
        var cross = Marker(overlay, "PlayerCross", ImageShape.Cross, UiStyle.Danger, 5, 28);
        var ghost = UiFactory.Image(overlay, "PlayerGhost", Color.White.WithAlpha(GHOST_ALPHA));
        ghost.raycastTarget = false;
        ghost.preserveAspect = true;
        ghost.GameObject.SetActive(false);
        return new MarkerParts(selection, place, arrow.GameObject, cross, ghost.Rect, ghost);
    }

    /// <summary>How much of the chosen kind's ghost shows over its host.</summary>
    private const float GHOST_ALPHA = 0.6f;

    /// <summary>
    /// The top band between the goals and the menu button: free of the world, so what shows there never covers the
    /// structure or the areas. Its left edge and width in UI units.
    /// </summary>
    public const float TOP_SLOT_X = EDGE + STATUS_WIDTH + 8 + GOALS_WIDTH + 8;

    public const float TOP_SLOT_WIDTH = 1280 - TOP_SLOT_X - EDGE - MENU_BUTTON_WIDTH - 14;

    private const float MENU_BUTTON_WIDTH = 104;

    public const float TOP_BAND_HEIGHT = 92;

    /// <summary>
    /// What the level asks, in the top slot where it never covers the level: its name, then one line per sensor group
    /// in the group's colour. It arrives with the level (the intro, on the "Trigger" of the builder's intro
    /// animator) and stays for as long as the level is played. While the notices or the delay panel cover it, the
    /// groups' lines stay in view on a slim strip just below the band, within the margin the start view leaves.
    /// </summary>
    private static SharedSlot Objective(Transform parent, LevelPlayer player, LevelBuilder builder)
    {
        var panel = TopSlotPanel(parent, "Objective");
        panel.raycastTarget = false;
        var content = Stretched(panel.Transform, "Content");
        var slot = panel.GameObject.AddComponent<SharedSlot>();
        slot.content = content.GameObject;
        var name = Caption(content.Transform, "", TopLeft, new Vector2(20, -8), new Vector2(TOP_SLOT_WIDTH - 40, 28), UiStyle.FontBody + 2,
            TextAnchor.MiddleLeft, bold: true, name: "LevelName");
        name.wrap = false;
        name.shrinkToFit = true;
        name.ellipsis = true;
        builder.levelIntroText = name;
        // The level's own line (what to do) goes first, above the groups' lines, when the level has one.
        var intro = Caption(content.Transform, "", TopLeft, new Vector2(20, -36), new Vector2(TOP_SLOT_WIDTH - 40, 20),
            UiStyle.FontSmall, TextAnchor.MiddleLeft, color: UiStyle.InkMuted, name: "IntroLine");
        intro.wrap = false;
        intro.shrinkToFit = true;
        intro.ellipsis = true;
        intro.GameObject.SetActive(false);
        builder.levelIntroLine = intro;
        var lines = new Text[Global.sensorColors.Length];
        var shapes = new Image[lines.Length];
        for (var i = 0; i < lines.Length; i++)
        {
            lines[i] = Caption(content.Transform, "", TopLeft, new Vector2(20, -36 - 20 * i), new Vector2(TOP_SLOT_WIDTH - 40, 20),
                UiStyle.FontSmall, TextAnchor.MiddleLeft, bold: true, name: "Line" + i);
            lines[i].wrap = false;
            lines[i].shrinkToFit = true;
            lines[i].GameObject.SetActive(false);
            shapes[i] = Mark(lines[i].Transform, "Shape", ImageShape.Outline, Color.White, Vector2.Zero, new Vector2(12, 12));
            shapes[i].Rect.Place(MiddleLeft, new Vector2(-15, 0), new Vector2(12, 12));
            shapes[i].thickness = 1.8f;
        }
        player.objectiveLines = lines;
        player.objectiveShapes = shapes;
        slot.compact = ObjectiveStrip(panel.Transform, lines, shapes);
        var stack = content.GameObject.AddComponent<StackedLines>();
        stack.lines = [intro, .. lines];
        stack.top = 36;
        stack.bottom = 8;
        stack.left = stack.right = 20;
        // The groups' lines come after the intro; a crowded level's short forms share a row.
        stack.shareFrom = 1;
        stack.maxStacked = LevelObjective.MAX_FULL_LINES;
        var animator = panel.GameObject.AddComponent<Animator>();
        // Planning stands the game clock still; the intro runs on real time.
        animator.updateMode = AnimatorUpdateMode.Unscaled;
        // It arrives, and stays.
        panel.GameObject.AddComponent<LevelSceneIntro>().hold = float.PositiveInfinity;
        builder.levelIntroAnimator = animator;
        panel.GameObject.SetActive(true);
        return slot;
    }

    private static GameObject ObjectiveStrip(Transform panel, Text[] sourceLines, Image[] sourceShapes)
    {
        var size = new Vector2(TOP_SLOT_WIDTH, OBJECTIVE_STRIP_HEIGHT - 2);
        var strip = Panel(panel, "ObjectiveStrip", BottomLeft, Vector2.Zero, size);
        strip.Rect.Place(BottomLeft, new Vector2(0, -2), size, TopLeft);
        strip.raycastTarget = false;
        var mirror = strip.GameObject.AddComponent<MirroredLines>();
        mirror.source = sourceLines;
        mirror.sourceShapes = sourceShapes;
        mirror.lines = new Text[sourceLines.Length];
        mirror.shapes = new Image[sourceLines.Length];
        for (var i = 0; i < sourceLines.Length; i++)
        {
            var line = Caption(strip.Transform, "", MiddleLeft, Vector2.Zero, Vector2.One, UiStyle.FontSmall - 1,
                TextAnchor.MiddleLeft, bold: true, name: "StripLine" + i);
            line.wrap = false;
            line.shrinkToFit = true;
            mirror.lines[i] = line;
            mirror.shapes[i] = Mark(line.Transform, "Shape", ImageShape.Outline, Color.White, Vector2.Zero, new Vector2(10, 10));
            mirror.shapes[i].Rect.Place(MiddleLeft, new Vector2(-13, 0), new Vector2(10, 10));
            mirror.shapes[i].thickness = 1.6f;
        }
        strip.GameObject.SetActive(false);
        return strip.GameObject;
    }

    /// <summary>The strip's height with its gap below the band; the start view keeps this room above the level.</summary>
    public const float OBJECTIVE_STRIP_HEIGHT = 24;

    /// <summary>The name and price of the kind under the pointer, beside the tool bar.</summary>
    private static void PriceTip(Transform root, LevelPlayer player, UiRect bar, UiRect runControls)
    {
        var size = new Vector2(150, 64);
        // The tip's behaviour sits on a holder that stays active, so that it can show and hide the panel.
        var holder = Stretched(root, "PriceTipHolder");
        var panel = Panel(holder.Transform, "PriceTip", BottomLeft, Vector2.Zero, size);
        panel.raycastTarget = false;
        var tip = holder.GameObject.AddComponent<PriceTip>();
        tip.player = player;
        tip.tip = panel.Rect;
        tip.bar = bar;
        tip.avoid = runControls;
        tip.nameText = Caption(panel.Transform, "", TopCentre, new Vector2(0, -6), new Vector2(size.X - 16, 28), UiStyle.FontBody,
            TextAnchor.MiddleCenter, bold: true, name: "Kind");
        tip.priceText = Caption(panel.Transform, "", BottomCentre, new Vector2(0, 6), new Vector2(size.X - 16, 26), UiStyle.FontBody,
            TextAnchor.MiddleCenter, color: UiStyle.Accent, name: "Price");
        foreach (var text in new[] { tip.nameText, tip.priceText }) text.wrap = false;
        panel.GameObject.SetActive(false);
    }

    /// <summary>A panel in the top slot, hidden at first.</summary>
    private static Image TopSlotPanel(Transform parent, string name)
    {
        var panel = Panel(parent, name, TopLeft, new Vector2(TOP_SLOT_X, -EDGE), new Vector2(TOP_SLOT_WIDTH, TOP_BAND_HEIGHT));
        panel.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>A message in the top band with one button at its right; it drops in each time it is shown.</summary>
    private static NoticeParts TopSlotNotice(Transform parent, string name, string message, Color ink, string button, ButtonStyle style)
    {
        var panel = TopSlotPanel(parent, name);
        var text = Caption(panel.Transform, message, MiddleLeft, new Vector2(24, 0), new Vector2(TOP_SLOT_WIDTH - 24 - 190, 72),
            UiStyle.FontBody, TextAnchor.MiddleLeft, bold: true, color: ink, name: "Message");
        var press = TextButton(panel.Transform, button, MiddleRight, new Vector2(-14, 0), new Vector2(160, 48), style);
        AddEntrance(panel.GameObject, panel.GameObject, rise: -20);
        return new NoticeParts(panel.GameObject, text, press);
    }

    /// <summary>
    /// The planning tools along the bottom: undo and redo, the cancel chip and the tool bar. They slide down out of
    /// view while a run is under way ("ShowTools"). Everything stays in the bottom band, clear of the world above.
    /// </summary>
    private static ToolParts Tools(Transform root)
    {
        var tools = Stretched(root, "Tools");
        var anim = tools.GameObject.AddComponent<Animator>();
        anim.updateMode = AnimatorUpdateMode.Unscaled;
        var slide = tools.GameObject.AddComponent<SlideLook>();
        slide.parameter = LevelPlayer.SHOW_TOOLS;
        slide.hiddenOffset = new Vector2(0, -TOOLS_HIDDEN_DROP);
        slide.duration = 0.35f;

        var bar = ToolBar(tools.Transform, "ToolBar");
        var template = PlayerToolButton(bar);
        var (undo, redo) = UndoRedo(tools.Transform);
        var (cancel, preview) = CancelChip(tools.Transform);
        return new ToolParts(anim, template, undo, redo, cancel, preview);
    }

    /// <summary>A panel at the bottom whose width follows its buttons; its first child is the button template.</summary>
    private static Transform ToolBar(Transform parent, string name)
    {
        var panel = Panel(parent, name, BottomCentre, new Vector2(0, EDGE), new Vector2(120, TOOL_BAR_HEIGHT));
        var row = panel.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.padding = Padding.All(12);
        row.spacing = 10;
        row.childAlignment = TextAnchor.MiddleCenter;
        row.fitToContent = true;
        return panel.Transform;
    }

    /// <summary>The player's tool button: the whole face chooses the kind.</summary>
    private static AttButton PlayerToolButton(Transform bar)
    {
        var face = ToolFace(bar, new Vector2(88, 96));
        var select = face.GameObject.AddComponent<Button>();
        select.targetGraphic = face;
        var button = face.GameObject.AddComponent<AttButton>();
        button.selectButton = select;
        select.OnClick.AddListener(button.Select);
        button.attPreview = Picture(face.Transform, "Preview", Centre, new Vector2(0, 6), new Vector2(64, 64));
        Count(face.Transform, button, BottomRight, new Vector2(-6, 6), new Vector2(1, 0));
        return button;
    }

    private static Image ToolFace(Transform parent, Vector2 size)
    {
        var face = UiFactory.Image(parent, "ToolButton", UiStyle.PanelRaised, ImageShape.Rounded);
        face.cornerRadius = UiStyle.ControlRadius;
        face.borderWidth = 1.5f;
        face.borderColor = UiStyle.PanelBorder;
        face.Rect.SizeDelta = size;
        return face;
    }

    /// <summary>The count on its pill; the text is the pill's sibling so that it still shows when the pill goes.</summary>
    private static void Count(Transform face, AttButton button, Vector2 anchor, Vector2 position, Vector2 pivot)
    {
        var size = new Vector2(40, 24);
        var pill = UiFactory.Image(face, "CountPanel", Color.White, ImageShape.Pill);
        pill.raycastTarget = false;
        pill.Rect.Place(anchor, position, size, pivot);
        var text = UiFactory.Label(face, "0", UiStyle.FontSmall + 1, TextAnchor.MiddleCenter, bold: true, "Count");
        text.wrap = false;
        text.Rect.Place(anchor, position, size, pivot);
        button.countPanel = pill;
        button.countText = text;
    }

    /// <summary>Speed, stop or edit, and play or pause, at the bottom right.</summary>
    private static RunControlParts RunControls(Transform parent)
    {
        var panel = Panel(parent, "RunControls", BottomRight, new Vector2(-EDGE, EDGE), new Vector2(252, TOOL_BAR_HEIGHT)).Transform;

        var speed = UiFactory.Element(panel, "Speed").Place(MiddleLeft, new Vector2(14, 0), new Vector2(52, 104)).Transform;
        var faster = IconButton(speed, "Faster", ImageShape.Plus, TopCentre, Vector2.Zero, new Vector2(44, 32));
        // The speed with the word for what it is beneath it, between the two buttons.
        var display = Caption(speed, "1.0", Centre, new Vector2(0, 5), new Vector2(52, 20), UiStyle.FontBody - 1,
            TextAnchor.MiddleCenter, bold: true, name: "SpeedDisplay");
        Caption(speed, "speed", Centre, new Vector2(0, -9), new Vector2(60, 14), 12, TextAnchor.MiddleCenter,
            color: UiStyle.InkMuted, name: "SpeedCaption");
        var slower = IconButton(speed, "Slower", ImageShape.Minus, BottomCentre, Vector2.Zero, new Vector2(44, 32));

        var slot = new Vector2(78, 0);
        var stop = RoundButton(panel, "Stop", MiddleLeft, slot, 64, ButtonStyle.Secondary);
        Mark(stop.Transform, "Square", ImageShape.Rounded, UiStyle.Ink, Vector2.Zero, new Vector2(22, 22)).cornerRadius = 4;
        var edit = RoundButton(panel, "Edit", MiddleLeft, slot, 64, ButtonStyle.Secondary);
        Caption(edit.Transform, "Edit", Centre, Vector2.Zero, new Vector2(60, 30), UiStyle.FontSmall + 2,
            TextAnchor.MiddleCenter, bold: true);

        var main = new Vector2(-14, 0);
        var play = RoundButton(panel, "Play", MiddleRight, main, 84, ButtonStyle.Primary);
        Mark(play.Transform, "Triangle", ImageShape.Triangle, UiStyle.InkOnAccent, new Vector2(4, 0), new Vector2(32, 32));
        var pause = RoundButton(panel, "Pause", MiddleRight, main, 84, ButtonStyle.Primary);
        Mark(pause.Transform, "BarLeft", ImageShape.Rounded, UiStyle.InkOnAccent, new Vector2(-8, 0), new Vector2(10, 30)).cornerRadius = 3;
        Mark(pause.Transform, "BarRight", ImageShape.Rounded, UiStyle.InkOnAccent, new Vector2(8, 0), new Vector2(10, 30)).cornerRadius = 3;
        return new RunControlParts(play, pause, stop, edit, faster, slower, display);
    }

    /// <summary>
    /// Money spent and play time at the top left, with the level's goals beside them for built-in levels. Times read
    /// as seconds ("10.16 s"); each goal says whether it is the target, the challenge or the record to beat.
    /// </summary>
    private static StatusParts Status(Transform parent)
    {
        var stats = Panel(parent, "Status", TopLeft, new Vector2(EDGE, -EDGE), new Vector2(STATUS_WIDTH, 92)).Transform;
        var (_, spent) = Row(stats, "Spent", 0);
        var (_, time) = Row(stats, "Time", 1);
        spent.Value = "0";
        time.Value = Global.FormatSeconds(0, false);

        var goals = Panel(parent, "Goals", TopLeft, new Vector2(EDGE + STATUS_WIDTH + 8, -EDGE), new Vector2(GOALS_WIDTH, 92));
        var (spendLabel, spendGoal) = Row(goals.Transform, "Target", 0, UiStyle.Accent, "SpendingGoal");
        var (timeLabel, timeGoal) = Row(goals.Transform, "Challenge", 1, UiStyle.Accent, "TimeGoal");
        timeGoal.Value = Global.FormatSeconds(0, false);
        goals.GameObject.SetActive(false);
        return new StatusParts(spent, time, goals.GameObject, spendLabel, spendGoal, timeLabel, timeGoal);
    }

    private const float STATUS_WIDTH = 210f;
    private const float GOALS_WIDTH = 232f;

    /// <summary>A label at the left and its value at the right, one of two rows.</summary>
    private static (Text label, Text value) Row(Transform panel, string label, int row, Color? ink = null, string? name = null)
    {
        var y = -14 - row * 34;
        var width = panel.GameObject.GetComponent<UiRect>()!.Size.X;
        const float labelWidth = 86;
        var caption = Caption(panel, label, TopLeft, new Vector2(16, y), new Vector2(labelWidth, 30), UiStyle.FontSmall,
            color: UiStyle.InkMuted, name: (name ?? label) + "Label");
        // "Record spend" and "Record time" are the longest.
        caption.wrap = false;
        caption.shrinkToFit = true;
        var value = Caption(panel, "--", TopRight, new Vector2(-16, y), new Vector2(width - 32 - labelWidth, 30), UiStyle.FontHeading,
            TextAnchor.MiddleRight, bold: true, color: ink, name: (name ?? label) + "Value");
        value.wrap = false;
        value.shrinkToFit = true;
        return (caption, value);
    }

    private static (Button undo, Button redo) UndoRedo(Transform parent)
    {
        var panel = Panel(parent, "History", BottomLeft, new Vector2(EDGE, EDGE), new Vector2(HISTORY_WIDTH, TOOL_BAR_HEIGHT)).Transform;
        var undo = TextButton(panel, "Undo", TopCentre, new Vector2(0, -12), new Vector2(100, 44));
        var redo = TextButton(panel, "Redo", BottomCentre, new Vector2(0, 12), new Vector2(100, 44));
        return (undo, redo);
    }

    private const float HISTORY_WIDTH = 124f;

    /// <summary>
    /// The kind chosen for placing, in the bottom band beside the history: pressing it puts the kind back. It never
    /// covers the world, where the player's next tap goes.
    /// </summary>
    private static (Button chip, Image preview) CancelChip(Transform parent)
    {
        var size = new Vector2(112, TOOL_BAR_HEIGHT);
        var chip = BareButton(parent, "CancelSelection", BottomLeft, new Vector2(EDGE + HISTORY_WIDTH + 8, EDGE), size);
        var preview = Picture(chip.Transform, "Preview", TopCentre, new Vector2(0, -10), new Vector2(56, 56));
        Caption(chip.Transform, "Cancel", BottomCentre, new Vector2(-8, 12), new Vector2(72, 30), UiStyle.FontBody,
            TextAnchor.MiddleCenter, bold: true);
        Mark(chip.Transform, "Cross", ImageShape.Cross, UiStyle.InkMuted, new Vector2(34, -size.Y / 2 + 27), new Vector2(12, 12)).thickness = 3;
        chip.GameObject.SetActive(false);
        return (chip, preview);
    }

    /// <summary>The options menu: back to the level, clear the plan, or leave; with the keyboard shortcuts.</summary>
    private static MenuParts OptionsMenu(Transform parent, Button open)
    {
        var modal = Modal(parent, "OptionsMenu", new Vector2(440, 540));
        var p = modal.Content;
        Caption(p, "Menu", TopCentre, new Vector2(0, -26), new Vector2(380, 40), UiStyle.FontHeading, TextAnchor.MiddleCenter, bold: true);
        var buttonSize = new Vector2(300, UiStyle.ControlHeight);
        var resume = TextButton(p, "Back to the level", TopCentre, new Vector2(0, -82), buttonSize, ButtonStyle.Primary);
        var clear = TextButton(p, "Remove all attachments", TopCentre, new Vector2(0, -142), buttonSize);
        var sound = TextButton(p, "Sound and screen", TopCentre, new Vector2(0, -202), buttonSize);
        var leave = TextButton(p, "Leave the level", TopCentre, new Vector2(0, -262), buttonSize, ButtonStyle.Danger);
        var keys = Caption(p, KEY_HELP, BottomCentre, new Vector2(0, 20), new Vector2(380, 112), UiStyle.FontSmall,
            TextAnchor.MiddleCenter, color: UiStyle.InkMuted, name: "Keys");
        keys.lineSpacing = 1.35f;
        // The sound and screen options open in the menu's place, from its "Sound and screen".
        var options = OptionsPanel.Build(parent, offerReset: false);
        return new MenuParts(modal.Root, open, resume, clear, sound, leave, options.Root, options.Done);
    }

    private const string KEY_HELP =
        "Space  play or pause     Esc  leave (or close a panel)\nDelete  remove the selected attachment\nCtrl+Z  undo     Ctrl+Y or Ctrl+Shift+Z  redo";

    private static QuitParts QuitQuestion(Transform parent)
    {
        var modal = Modal(parent, "QuitOverlay", new Vector2(460, 220));
        var p = modal.Content;
        Caption(p, "Leave this level?", TopCentre, new Vector2(0, -28), new Vector2(400, 40), UiStyle.FontHeading,
            TextAnchor.MiddleCenter, bold: true);
        Caption(p, "It came from the editor; unsaved changes are lost.", TopCentre, new Vector2(0, -72),
            new Vector2(400, 30), UiStyle.FontSmall, TextAnchor.MiddleCenter, color: UiStyle.InkMuted);
        var leave = TextButton(p, "Leave", BottomCentre, new Vector2(-90, 24), new Vector2(160, UiStyle.ControlHeight), ButtonStyle.Danger);
        var stay = TextButton(p, "Stay", BottomCentre, new Vector2(90, 24), new Vector2(160, UiStyle.ControlHeight), ButtonStyle.Primary);
        return new QuitParts(modal.Root, leave, stay);
    }
}
