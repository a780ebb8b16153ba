using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Content.Sounds;
using Rigbound.Game.Core;
using Rigbound.Game.Menu;
using Rigbound.Game.Play;

namespace Rigbound.Game.Content;

// The play HUD: tool bar, run controls, spending and time, undo and redo, the delay panel, the win panel, the
// options button, and the panels the player shows on occasion. Its root carries the level player, so it shows
// exactly while the scene is in play.
public static partial class LevelScene
{
    private const float TOOL_BAR_HEIGHT = 120f;

    /// <summary>How far the tool bar and the history drop out of view while a run is under way.</summary>
    private const float TOOLS_HIDDEN_DROP = 190f;

    private static LevelPlayer PlayHud(Transform hud, Transform overlay)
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

        Tools(root, player);
        RunControls(root, player);
        Status(root, player);
        player.fineControls = DelayPanel(root, player);

        var menuButton = TextButton(root, "Menu", TopRight, new Vector2(-EDGE, -EDGE), new Vector2(104, 44), ButtonStyle.Ghost);
        menuButton.OnClick.AddListener(player.OpenMenu);
        player.openOptionsMenu = menuButton.GameObject;

        player.stalematePanel = StalemateBanner(root, player);
        player.noAttachOverlay = HintBanner(root);
        player.noAttachText = player.noAttachOverlay.GetComponentInChildren<Text>(includeInactive: true);
        player.winMenu = WinPanel(root, player);
        player.optionsMenu = OptionsMenu(root, player);
        player.quitOverlay = QuitQuestion(root, player);

        player.selectionRect = Marker(overlay, "PlayerSelection", ImageShape.Frame, UiStyle.Accent, 3);
        player.placeRect = Marker(overlay, "PlayerPlace", ImageShape.Frame, UiStyle.Good, 3);
        var arrow = UiFactory.Image(player.placeRect.Transform, "Direction", UiStyle.Good, ImageShape.Triangle);
        arrow.raycastTarget = false;
        arrow.Rect.Place(TopCentre, new Vector2(0, 14), new Vector2(18, 18), Centre);
        arrow.Transform.LocalRotation = 90;
        player.directionalPlace = arrow.GameObject;
        player.cross = Marker(overlay, "PlayerCross", ImageShape.Cross, UiStyle.Danger, 5);
        player.cross.SizeDelta = new Vector2(28, 28);
        return player;
    }

    /// <summary>
    /// The planning tools along the bottom: the tool bar, the chosen kind above it, and undo and redo. They slide
    /// down out of view while a run is under way ("ShowTools").
    /// </summary>
    private static void Tools(Transform root, LevelPlayer player)
    {
        var tools = Stretched(root, "Tools");
        var anim = tools.GameObject.AddComponent<Animator>();
        anim.updateMode = AnimatorUpdateMode.Unscaled;
        var slide = tools.GameObject.AddComponent<SlideLook>();
        slide.parameter = LevelPlayer.SHOW_TOOLS;
        slide.hiddenOffset = new Vector2(0, -TOOLS_HIDDEN_DROP);
        slide.duration = 0.35f;
        player.toolStatsAnim = anim;

        var bar = ToolBar(tools.Transform, "ToolBar");
        player.attButtonTemplate = PlayerToolButton(bar);
        UndoRedo(tools.Transform, player);
        ChosenTool(tools.Transform, player);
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
        button.attPreview = Preview(face.Transform, new Vector2(0, 6), 64);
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

    private static Image Preview(Transform face, Vector2 position, float side)
    {
        var preview = UiFactory.Image(face, "Preview", Color.White);
        preview.raycastTarget = false;
        preview.preserveAspect = true;
        preview.Rect.Place(Centre, position, new Vector2(side, side));
        return preview;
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
    private static void RunControls(Transform parent, LevelPlayer player)
    {
        var panel = Panel(parent, "RunControls", BottomRight, new Vector2(-EDGE, EDGE), new Vector2(252, TOOL_BAR_HEIGHT)).Transform;

        var speed = UiFactory.Element(panel, "Speed").Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(52, 104)).Transform;
        player.incPlaySpeedButton = IconButton(speed, "Faster", ImageShape.Plus, TopCentre, Vector2.Zero, new Vector2(44, 32));
        player.incPlaySpeedButton.OnClick.AddListener(() => player.ChangePlaySpeed(1));
        player.playSpeedDisplay = Caption(speed, "1.0", Centre, Vector2.Zero, new Vector2(52, 32), UiStyle.FontBody,
            TextAnchor.MiddleCenter, bold: true, name: "SpeedDisplay");
        player.decPlaySpeedButton = IconButton(speed, "Slower", ImageShape.Minus, BottomCentre, Vector2.Zero, new Vector2(44, 32));
        player.decPlaySpeedButton.OnClick.AddListener(() => player.ChangePlaySpeed(-1));

        var slot = new Vector2(78, 0);
        player.stopButton = RoundButton(panel, "Stop", new Vector2(0, 0.5f), slot, 64, ButtonStyle.Secondary);
        Mark(player.stopButton.Transform, "Square", ImageShape.Rounded, UiStyle.Ink, Vector2.Zero, new Vector2(22, 22)).cornerRadius = 4;
        player.stopButton.OnClick.AddListener(player.StopEdit);
        player.editButton = RoundButton(panel, "Edit", new Vector2(0, 0.5f), slot, 64, ButtonStyle.Secondary);
        Caption(player.editButton.Transform, "Edit", Centre, Vector2.Zero, new Vector2(60, 30), UiStyle.FontSmall + 2,
            TextAnchor.MiddleCenter, bold: true);
        player.editButton.OnClick.AddListener(player.StopEdit);

        var main = new Vector2(-14, 0);
        player.playButton = RoundButton(panel, "Play", new Vector2(1, 0.5f), main, 84, ButtonStyle.Primary);
        Mark(player.playButton.Transform, "Triangle", ImageShape.Triangle, UiStyle.InkOnAccent, new Vector2(4, 0), new Vector2(32, 32));
        player.playButton.OnClick.AddListener(player.PlayPause);
        player.pauseButton = RoundButton(panel, "Pause", new Vector2(1, 0.5f), main, 84, ButtonStyle.Primary);
        Mark(player.pauseButton.Transform, "BarLeft", ImageShape.Rounded, UiStyle.InkOnAccent, new Vector2(-8, 0), new Vector2(10, 30)).cornerRadius = 3;
        Mark(player.pauseButton.Transform, "BarRight", ImageShape.Rounded, UiStyle.InkOnAccent, new Vector2(8, 0), new Vector2(10, 30)).cornerRadius = 3;
        player.pauseButton.OnClick.AddListener(player.PlayPause);
    }

    /// <summary>Money spent and play time at the top left, with the level's goals beside them for built-in levels.</summary>
    private static void Status(Transform parent, LevelPlayer player)
    {
        var stats = Panel(parent, "Status", TopLeft, new Vector2(EDGE, -EDGE), new Vector2(196, 92)).Transform;
        Row(stats, "Spent", 0, out var spent);
        Row(stats, "Time", 1, out var time);
        spent.Value = "0";
        time.Value = Global.FormatTimer(0, false);
        player.spendingValueText = spent;
        player.timerValueText = time;
        TimePoint(stats, time);

        var goals = Panel(parent, "Goals", TopLeft, new Vector2(EDGE + 196 + 8, -EDGE), new Vector2(132, 92));
        player.buildStatusPanel = goals.GameObject;
        Row(goals.Transform, "Goal", 0, out var spendGoal, UiStyle.Accent);
        Row(goals.Transform, "Goal", 1, out var timeGoal, UiStyle.Accent);
        timeGoal.Value = Global.FormatTimer(0, false);
        TimePoint(goals.Transform, timeGoal);
        player.spendingTargetText = spendGoal;
        player.timerTargetText = timeGoal;
        goals.GameObject.SetActive(false);
    }

    private static void Row(Transform panel, string label, int row, out Text value, Color? ink = null)
    {
        var y = -14 - row * 34;
        var width = panel.GameObject.GetComponent<UiRect>()!.Size.X;
        Caption(panel, label, TopLeft, new Vector2(16, y), new Vector2(70, 30), UiStyle.FontSmall, color: UiStyle.InkMuted);
        value = Caption(panel, "--", TopRight, new Vector2(-16, y), new Vector2(width - 32 - 50, 30), UiStyle.FontHeading,
            TextAnchor.MiddleRight, bold: true, color: ink, name: label + "Value");
        value.wrap = false;
        value.shrinkToFit = true;
    }

    /// <summary>
    /// The time shows hundredths of a second as one number; a point before its last two digits makes it read as
    /// seconds (digits are all one width).
    /// </summary>
    private static void TimePoint(Transform panel, Text time)
    {
        time.shrinkToFit = false;
        var digit = TextMetrics.Width("0000", time.fontSize, time.bold) / 4;
        var box = time.Rect;
        var baseline = box.AnchoredPosition.Y - box.Size.Y / 2 - 0.33f * time.fontSize;
        var point = UiFactory.Image(panel, "Point", time.color, ImageShape.Circle);
        point.raycastTarget = false;
        point.Rect.Place(TopRight, new Vector2(box.AnchoredPosition.X - 2 * digit, baseline), new Vector2(5, 5), Centre);
    }

    private static void UndoRedo(Transform parent, LevelPlayer player)
    {
        var panel = Panel(parent, "History", BottomLeft, new Vector2(EDGE, EDGE), new Vector2(124, TOOL_BAR_HEIGHT)).Transform;
        player.undoButton = TextButton(panel, "Undo", TopCentre, new Vector2(0, -12), new Vector2(100, 44));
        player.undoButton.OnClick.AddListener(player.Undo);
        player.redoButton = TextButton(panel, "Redo", BottomCentre, new Vector2(0, 12), new Vector2(100, 44));
        player.redoButton.OnClick.AddListener(player.Redo);
    }

    /// <summary>The kind chosen for placing, above the tool bar; pressing it puts the kind back.</summary>
    private static void ChosenTool(Transform parent, LevelPlayer player)
    {
        var size = new Vector2(170, 56);
        var chip = TextButton(parent, "", BottomCentre, new Vector2(0, EDGE + TOOL_BAR_HEIGHT + 10), size);
        chip.Name = "CancelSelection";
        foreach (var label in chip.GetComponentsInChildren<Text>(includeInactive: true)) EngineObject.Destroy(label.GameObject);
        player.buildPreviewImage = UiFactory.Image(chip.Transform, "Preview", Color.White);
        player.buildPreviewImage.raycastTarget = false;
        player.buildPreviewImage.Rect.Place(new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(44, 44));
        Caption(chip.Transform, "Cancel", new Vector2(0, 0.5f), new Vector2(62, 0), new Vector2(76, 30), UiStyle.FontBody, bold: true);
        Mark(chip.Transform, "Cross", ImageShape.Cross, UiStyle.InkMuted, new Vector2(size.X / 2 - 22, 0), new Vector2(14, 14)).thickness = 3;
        chip.OnClick.AddListener(player.CancelSelection);
        player.cancelSelectionButton = chip;
        chip.GameObject.SetActive(false);
    }

    /// <summary>Shown when the structure has come to rest without a win: the run goes on, stopping is offered.</summary>
    private static GameObject StalemateBanner(Transform parent, LevelPlayer player)
    {
        var panel = ActionBanner(parent, "StalematePanel", "Nothing is moving any more.", UiStyle.Ink, out var slot);
        var stop = TextButton(panel, "Stop the run", new Vector2(1, 0.5f), slot, new Vector2(150, 44), ButtonStyle.Primary);
        stop.OnClick.AddListener(player.StopEdit);
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    /// <summary>The tutorial's reminder that a run needs something placed first.</summary>
    private static GameObject HintBanner(Transform parent)
    {
        var panel = ActionBanner(parent, "NoAttachOverlay", LevelPlayer.PLACE_FIRST_HINT, UiStyle.Accent, out var slot);
        var go = panel.GameObject;
        var ok = TextButton(panel, "OK", new Vector2(1, 0.5f), slot, new Vector2(150, 44));
        ok.OnClick.AddListener(() => go.SetActive(false));
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// A message at the top of the screen with room for one button at its right (<paramref name="slot"/>), which
    /// drops in each time it is shown.
    /// </summary>
    private static Transform ActionBanner(Transform parent, string name, string message, Color ink, out Vector2 slot)
    {
        var size = new Vector2(640, 68);
        // Below the counters at the top left, so that both stay readable.
        var panel = Panel(parent, name, TopCentre, new Vector2(0, -EDGE - 104), size);
        Caption(panel.Transform, message, new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(size.X - 24 - 180, 56),
            UiStyle.FontBody, TextAnchor.MiddleLeft, bold: true, color: ink);
        slot = new Vector2(-14, 0);
        AddEntrance(panel.GameObject, panel.GameObject, rise: -20);
        return panel.Transform;
    }

    /// <summary>The options menu: back to the level, clear the plan, or leave; with the keyboard shortcuts.</summary>
    private static GameObject OptionsMenu(Transform parent, LevelPlayer player)
    {
        var modal = Modal(parent, "OptionsMenu", new Vector2(440, 420), out var panel);
        var p = panel.Transform;
        Caption(p, "Menu", TopCentre, new Vector2(0, -26), new Vector2(380, 40), UiStyle.FontHeading, TextAnchor.MiddleCenter, bold: true);
        var buttonSize = new Vector2(300, UiStyle.ControlHeight);
        var resume = TextButton(p, "Back to the level", TopCentre, new Vector2(0, -82), buttonSize, ButtonStyle.Primary);
        resume.OnClick.AddListener(player.CloseMenu);
        var clear = TextButton(p, "Remove all attachments", TopCentre, new Vector2(0, -142), buttonSize);
        clear.OnClick.AddListener(player.DeleteAll);
        clear.OnClick.AddListener(player.CloseMenu);
        player.deleteAllButton = clear;
        var leave = TextButton(p, "Leave the level", TopCentre, new Vector2(0, -202), buttonSize, ButtonStyle.Danger);
        leave.OnClick.AddListener(player.CloseMenu);
        leave.OnClick.AddListener(player.TryQuit);

        var keys = Caption(p, KEY_HELP, BottomCentre, new Vector2(0, 20), new Vector2(380, 112), UiStyle.FontSmall,
            TextAnchor.MiddleCenter, color: UiStyle.InkMuted, name: "Keys");
        keys.lineSpacing = 1.35f;
        AddEntrance(modal, panel.GameObject);
        modal.SetActive(false);
        return modal;
    }

    private const string KEY_HELP =
        "Space  play or pause     Esc  leave at once\nDelete  remove the selected attachment\nCtrl+Z  undo     Ctrl+Y or Ctrl+Shift+Z  redo";

    private static GameObject QuitQuestion(Transform parent, LevelPlayer player)
    {
        var modal = Modal(parent, "QuitOverlay", new Vector2(460, 220), out var panel);
        Caption(panel.Transform, "Leave this level?", TopCentre, new Vector2(0, -28), new Vector2(400, 40), UiStyle.FontHeading,
            TextAnchor.MiddleCenter, bold: true);
        Caption(panel.Transform, "It came from the editor; unsaved changes are lost.", TopCentre, new Vector2(0, -72),
            new Vector2(400, 30), UiStyle.FontSmall, TextAnchor.MiddleCenter, color: UiStyle.InkMuted);
        var leave = TextButton(panel.Transform, "Leave", BottomCentre, new Vector2(-90, 24), new Vector2(160, UiStyle.ControlHeight), ButtonStyle.Danger);
        leave.OnClick.AddListener(player.Quit);
        var stay = TextButton(panel.Transform, "Stay", BottomCentre, new Vector2(90, 24), new Vector2(160, UiStyle.ControlHeight), ButtonStyle.Primary);
        stay.OnClick.AddListener(player.CancelQuit);
        AddEntrance(modal, panel.GameObject);
        modal.SetActive(false);
        return modal;
    }

    /// <summary>A panel that fades in and rises a little each time it is shown, whatever the time scale.</summary>
    private static void AddEntrance(GameObject shown, GameObject moving, float rise = 24)
    {
        var anim = shown.AddComponent<Animator>();
        anim.updateMode = AnimatorUpdateMode.Unscaled;
        var fade = shown.AddComponent<FadeLook>();
        fade.duration = 0.2f;
        var slide = shown.AddComponent<SlideLook>();
        slide.target = moving;
        slide.hiddenOffset = new Vector2(0, -rise);
        slide.duration = 0.25f;
    }
}
