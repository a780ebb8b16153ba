using System.Globalization;
using Rigbound.Engine;
using Rigbound.Game.Core;

using Rigbound.Game.World;
using Rigbound.Game.World.Attachments;

namespace Rigbound.Game.Play;

/// <summary>
/// The play mode of a level scene. Planning: the simulation stands still and the player places attachments from
/// the toolkit, aims them, sets their delays, and undoes and redoes. Play: the simulation runs at one of three
/// speeds, the attachments fire on their timers, every physics step is handed to the win evaluation, and the player
/// pauses, changes speed or stops to go back to planning. The HUD's controls are bound to the public operations.
/// </summary>
public partial class LevelPlayer : ObjectEditor
{
    /// <summary>Play time after which the stalemate check counts however much the structure still moves.</summary>
    public const float STALEMATE_MAX_TIME = 12f;

    /// <summary>The shortest wait before the first stalemate check, and how long after the last timer it waits.</summary>
    public const float STALEMATE_MIN_WAIT = 3f;

    public const float STALEMATE_AFTER_FIRE = 1.5f;

    /// <summary>The bool of <see cref="toolStatsAnim"/> that shows the tool bar.</summary>
    public const string SHOW_TOOLS = "ShowTools";

    /// <summary>The delay panel of the selected attachment.</summary>
    public FineControls? fineControls;

    private LevelObject? ghostHost;

    public WinMenu? winMenu;

    /// <summary>The label of the win panel's Continue, which says where it goes (optional).</summary>
    public Text? continueText;

    public AudioClip? selectClip;
    public AudioClip? deselectClip;
    public AudioClip? attachClip;
    public AudioClip? deleteClip;

    /// <summary>Plays when a release over a host places nothing because the host refuses the kind.</summary>
    public AudioClip? refusedClip;

    /// <summary>The tutorial overlay of the scene, which answers whether a tutorial level is running.</summary>
    public ITutorial? tutorial;

    private AudioSource? sound;

    /// <summary>True in planning, false while a run is under way or paused (<see cref="State"/> says which).</summary>
    public bool planningState = true;

    /// <summary>Planning, running or paused; changed only through <see cref="Enter"/>.</summary>
    public PlayState State { get; private set; } = PlayState.Planning;

    /// <summary>The level came from the editor, which the player can go back to.</summary>
    public bool editorAvailable;

    private bool winReported;

    /// <summary>The sum of the prices of the attachments now placed.</summary>
    public int moneySpent;

    /// <summary>Seconds of simulated play time since the last start from planning.</summary>
    public float timePassed;

    public int playSpeedIndex = Global.DEFAULT_PLAY_SPEED_INDEX;

    private readonly UndoHistory<SolutionStep> history = new();
    private Attachment? chosen;
    private Attachment? selection;
    private LevelObject? host;

    /// <summary>The tool button of <see cref="placeTemplate"/>.</summary>
    public AttButton? buildButton;

    /// <summary>The stalemate watch of the current run, if one was started.</summary>
    private Coroutine? staleMateDetection;

    /// <summary>The angle in degrees for the next directional placement.</summary>
    public float placeAngle;

    /// <summary>The history of the plan, newest on top.</summary>
    public IReadOnlyCollection<SolutionStep> undoStack => history.UndoSteps;

    public IReadOnlyCollection<SolutionStep> redoStack => history.RedoSteps;

    /// <summary>The kind chosen for placing; empty when not placing.</summary>
    public Attachment? placeTemplate
    {
        get => chosen.OrNull();
        set => chosen = value;
    }

    /// <summary>The placed attachment selected for editing its delay; reads as empty once it is destroyed.</summary>
    public Attachment? selected
    {
        get => selection.OrNull();
        set => selection = value;
    }

    /// <summary>The host found under the pointer while placing.</summary>
    public LevelObject? attachObject
    {
        get => host.OrNull();
        set => host = value;
    }

    /// <summary>The stalemate watch is running.</summary>
    public bool stalemateWatching => staleMateDetection is { IsRunning: true };

    public void SetEditorAvailable(bool available) => editorAvailable = available;

    // ---- read by the tutorial ----

    public bool HasSelectedForPlace() => placeTemplate is not null;

    public int GetSpending() => moneySpent;

    public bool HasSelectedForEdit() => selected is not null;

    public float GetDelay() => selected?.timerStart ?? 0;

    // ---- engine callbacks ----

    /// <summary>Every visit to play starts in planning, with an empty history, nothing spent and speed 1.0.</summary>
    protected override void OnEnable()
    {
        history.Clear();
        Reset();
        sound = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        CloseMenu();
        playSpeedIndex = Global.DEFAULT_PLAY_SPEED_INDEX;
        ChangePlaySpeed(0);
        UpdateUndoRedo();
        ShowObjective();
        StartStressWatch();
    }

    /// <summary>One line per sensor group, each in its group's colour; the lines no group needs are hidden.</summary>
    public Text[] objectiveLines = [];

    /// <summary>Each objective line's group shape, at its left.</summary>
    public Image[] objectiveShapes = [];

    /// <summary>Writes what the level asks into <see cref="objectiveLines"/> (each switch to play, each new level).</summary>
    public void ShowObjective()
    {
        // The intro plays again on every arrival in play.
        if (builder.Alive() && builder.levelIntroAnimator.Alive()) builder.levelIntroAnimator.SetTrigger("Trigger");
        var lines = builder.Alive() && builder.sensors.Alive() ? LevelObjective.Lines(builder.sensors) : [];
        for (var i = 0; i < objectiveLines.Length; i++)
        {
            var text = objectiveLines[i];
            if (!text.Alive()) continue;
            text.GameObject.SetActive(i < lines.Count);
            if (i >= lines.Count) continue;
            text.Value = lines[i];
            text.color = LevelObjective.TextColour(i);
            if (i < objectiveShapes.Length && objectiveShapes[i].Alive())
            {
                objectiveShapes[i].points = SensorShapes.InUnitSquare(i);
                objectiveShapes[i].color = text.color;
            }
        }
    }

    /// <summary>The player's markers and panels go with it; effects go back to normal pitch for the editor.</summary>
    protected override void OnDisable()
    {
        foreach (var marker in new[] { selectionRect, placeRect, cross, ghost, aimLine, aimLabel })
            if (marker.Alive()) marker.GameObject.SetActive(false);
        StopStalemateWatch();
        StopStressWatch();
        MixerEffects.SetSFXPitch(1);
    }

    /// <summary>Camera, the counters, and the keyboard.</summary>
    protected override void Update()
    {
        base.Update();
        StopOnBreakdown();
        if (spendingValueText.Alive()) spendingValueText.Value = moneySpent.ToString(CultureInfo.InvariantCulture);
        if (timerValueText.Alive()) timerValueText.Value = Global.FormatSeconds(timePassed, false);
        HandleKeys();
        UpdateGhost();
        UpdateStress();
        UpdateGuides();
    }

    /// <summary>The win evaluation on every step; the clock runs until the win.</summary>
    protected override void FixedUpdate()
    {
        if (BrokeDown()) return;
        var won = Judge is { } judge && judge.Won(winMenu);
        // The panel shows the win on the step it comes: scored, with its medals.
        if (won && !winMenu!.winState) winMenu.WinUpdate(builder!, moneySpent, timePassed);
        // A test play won from the editor proves the level winnable: its plan becomes the author solution.
        if (won && !winReported && editorAvailable && builder.Alive() && builder.editor.Alive()) builder.editor.KeepAuthorSolution();
        if (won && !winReported) KeepBestPlan();
        if (won && !winReported && continueText.Alive()) continueText.Value = ContinueLabel();
        winReported = won;
        if (!planningState && !won) timePassed += Time.FixedDeltaTime;
        if (!planningState && !won) WatchLeftLevel();
        // A run declared stuck, or thrown out, that wins after all is neither.
        if (won)
        {
            Show(stalematePanel, false);
            ClearLeftLevel();
        }
    }

    /// <summary>
    /// Space plays or pauses, Escape closes an open panel or leaves, Delete and Backspace remove the selection;
    /// while planning, Ctrl+Z undoes and Ctrl+Y or Ctrl+Shift+Z redoes, and the secondary (right) button puts back
    /// the chosen kind and clears the selection.
    /// </summary>
    private void HandleKeys()
    {
        if (planningState && Input.SecondaryPressed && (placeTemplate is not null || selected is not null))
        {
            // Putting back a chosen kind sounds like putting it back, not like a deselection.
            if (placeTemplate is not null && selected is null) Play(deselectClip);
            CancelSelection();
        }
        if (Input.GetKeyDown(KeyCode.Space)) PlayPause();
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            // An open panel closes first: Escape goes back one step.
            if (soundOptions.Alive() && soundOptions.ActiveSelf) CloseSoundOptions();
            else if (optionsMenu.Alive() && optionsMenu.ActiveSelf) CloseMenu();
            else LeaveByKey();
            return;
        }
        if (Input.GetKeyDown(KeyCode.Delete) || Input.GetKeyDown(KeyCode.Backspace)) DeleteSelection(false);
        if (!planningState || !Input.ControlHeld) return;
        if (Input.GetKeyDown(KeyCode.Z))
        {
            if (Input.ShiftHeld) Redo();
            else Undo();
        }
        else if (Input.GetKeyDown(KeyCode.Y))
        {
            Redo();
        }
    }

    /// <summary>A level from the editor is the designer's unsaved work: Escape asks first, like the quit button.</summary>
    private void LeaveByKey()
    {
        if (!editorAvailable) Quit();
        else if (quitOverlay.Alive() && quitOverlay.ActiveSelf) CancelQuit();
        else TryQuit();
    }

    private void Play(AudioClip? clip)
    {
        if (clip is not null && sound.Alive()) sound.PlayOneShot(clip);
    }

    private static void Show(Component? c, bool show)
    {
        if (c.Alive()) c.GameObject.SetActive(show);
    }

    private static void Show(GameObject? go, bool show)
    {
        if (go.Alive()) go.SetActive(show);
    }
}
