using Rigbound.Engine;

namespace Rigbound.Game.Play;

// The view: the player holds the HUD the scene built and reads each widget through it. The widgets keep the names
// the rest of the game knows them by.
public partial class LevelPlayer
{
    /// <summary>The HUD the scene built for this player; empty for a player without one (the checker's).</summary>
    public PlayHud? hud { get; private set; }

    /// <summary>Takes the scene's HUD and binds its controls to the player's operations.</summary>
    public void Hold(PlayHud parts)
    {
        hud = parts;
        BindTools(parts.Tools);
        BindRun(parts.Run);
        BindMenu(parts.Menu);
        parts.Quit.Leave.OnClick.AddListener(Quit);
        parts.Quit.Stay.OnClick.AddListener(CancelQuit);
        parts.Stress.Toggle.OnClick.AddListener(ToggleStressView);
        parts.Stalemate.Stop.OnClick.AddListener(StopEdit);
        parts.LeftLevel.Stop.OnClick.AddListener(StopEdit);
        parts.Hint.Stop.OnClick.AddListener(() => Show(parts.Hint.Root, false));
    }

    private void BindTools(ToolParts tools)
    {
        tools.Undo.OnClick.AddListener(Undo);
        tools.Redo.OnClick.AddListener(Redo);
        tools.Cancel.OnClick.AddListener(CancelSelection);
    }

    private void BindRun(RunControlParts run)
    {
        run.Play.OnClick.AddListener(PlayPause);
        run.Pause.OnClick.AddListener(PlayPause);
        run.Stop.OnClick.AddListener(StopEdit);
        run.Edit.OnClick.AddListener(StopEdit);
        run.Faster.OnClick.AddListener(() => ChangePlaySpeed(1));
        run.Slower.OnClick.AddListener(() => ChangePlaySpeed(-1));
    }

    private void BindMenu(MenuParts menu)
    {
        menu.Open.OnClick.AddListener(OpenMenu);
        menu.Resume.OnClick.AddListener(CloseMenu);
        menu.Clear.OnClick.AddListener(DeleteAll);
        menu.Clear.OnClick.AddListener(CloseMenu);
        menu.Sound.OnClick.AddListener(OpenSoundOptions);
        menu.Leave.OnClick.AddListener(CloseMenu);
        menu.Leave.OnClick.AddListener(TryQuit);
        menu.SoundDone.OnClick.AddListener(CloseSoundOptions);
    }

    // ---- the tool bar ----

    /// <summary>Drives the tool bar's appearance through <see cref="SHOW_TOOLS"/>.</summary>
    public Animator? toolStatsAnim => hud?.Tools.Slide;

    /// <summary>Template of the tool bar's buttons: the first child of the tool bar.</summary>
    public AttButton? attButtonTemplate => hud?.Tools.ButtonTemplate;

    public Button? undoButton => hud?.Tools.Undo;
    public Button? redoButton => hud?.Tools.Redo;
    public Button? cancelSelectionButton => hud?.Tools.Cancel;

    /// <summary>Shows the preview of the kind chosen for placing.</summary>
    public Image? buildPreviewImage => hud?.Tools.ChosenPreview;

    // ---- the run controls: only their visibility is managed by the player ----

    public Button? playButton => hud?.Run.Play;
    public Button? pauseButton => hud?.Run.Pause;
    public Button? stopButton => hud?.Run.Stop;
    public Button? editButton => hud?.Run.Edit;
    public Button? incPlaySpeedButton => hud?.Run.Faster;
    public Button? decPlaySpeedButton => hud?.Run.Slower;
    public Text? playSpeedDisplay => hud?.Run.Speed;

    // ---- the counters and the goals ----

    public Text? spendingValueText => hud?.Status.Spent;
    public Text? timerValueText => hud?.Status.Time;

    /// <summary>Holds the two goal texts; shown only for built-in levels.</summary>
    public GameObject? buildStatusPanel => hud?.Status.Goals;

    public Text? spendingTargetText => hud?.Status.SpendingGoal;
    public Text? timerTargetText => hud?.Status.TimeGoal;

    /// <summary>Say which goal each figure is: "Target", "Challenge", "Record spend" or "Record time".</summary>
    public Text? spendingTargetLabel => hud?.Status.SpendingGoalLabel;

    public Text? timerTargetLabel => hud?.Status.TimeGoalLabel;

    // ---- placement and selection markers on the world overlay ----

    public UiRect? selectionRect => hud?.Markers.Selection;
    public UiRect? placeRect => hud?.Markers.Place;
    public UiRect? cross => hud?.Markers.Cross;
    public GameObject? directionalPlace => hud?.Markers.Direction;

    /// <summary>The see-through picture of the chosen kind on the host it would attach to; its picture.</summary>
    public UiRect? ghost => hud?.Markers.Ghost;

    public Image? ghostImage => hud?.Markers.GhostImage;

    // ---- the menu and the question before leaving ----

    /// <summary>The options button and the options menu it opens.</summary>
    public GameObject? openOptionsMenu => hud?.Menu.Open.GameObject;

    public GameObject? optionsMenu => hud?.Menu.Root;

    /// <summary>The sound and screen options, opened from the options menu in its place.</summary>
    public GameObject? soundOptions => hud?.Menu.SoundOptions;

    /// <summary>The options menu's control that removes every attachment; usable only in planning.</summary>
    public Button? deleteAllButton => hud?.Menu.Clear;

    /// <summary>The question asked before leaving a level that came from the editor.</summary>
    public GameObject? quitOverlay => hud?.Quit.Root;

    // ---- the notices in the top band ----

    public GameObject? stalematePanel => hud?.Stalemate.Root;
    public Text? stalemateText => hud?.Stalemate.Message;

    /// <summary>The hint shown when play is pressed in a tutorial level before anything was placed.</summary>
    public GameObject? noAttachOverlay => hud?.Hint.Root;

    /// <summary>The hint banner's message, which also says why a level without sensors cannot be run.</summary>
    public Text? noAttachText => hud?.Hint.Message;

    /// <summary>The notice that a sensor group left the level, and its message.</summary>
    public GameObject? leftLevelPanel => hud?.LeftLevel.Root;

    public Text? leftLevelText => hud?.LeftLevel.Message;

    // ---- the stress view ----

    /// <summary>The HUD button that switches the stress view, and its lamp lit while the view is on.</summary>
    public Button? stressButton => hud?.Stress.Toggle;

    public Image? stressLamp => hud?.Stress.Lamp;

    /// <summary>The frame over the first member that broke, and the label with its time.</summary>
    public UiRect? firstBreakMarker => hud?.Stress.Marker;

    public UiRect? firstBreakLabel => hud?.Stress.Label;

    public Text? firstBreakText => hud?.Stress.Time;
}
