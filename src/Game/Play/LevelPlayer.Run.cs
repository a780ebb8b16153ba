using System.Collections;
using System.Globalization;
using Rigbound.Engine;
using Rigbound.Game.Core;

namespace Rigbound.Game.Play;

// Planning and play: the run controls, the speeds, the goal texts, the stalemate watch, and leaving the level.
public partial class LevelPlayer
{
    /// <summary>Pause while running, otherwise play (also the Space key).</summary>
    public void PlayPause()
    {
        if (State == PlayState.Running) Pause();
        else Play();
    }

    /// <summary>In planning back to the editor; otherwise stop the run.</summary>
    public void StopEdit()
    {
        if (planningState) Edit();
        else Stop();
    }

    /// <summary>Steps the play speed by <paramref name="d"/>; a running simulation takes the new speed at once.</summary>
    public void ChangePlaySpeed(int d)
    {
        var speeds = Global.PLAY_SPEEDS;
        playSpeedIndex = Math.Clamp(playSpeedIndex + d, 0, speeds.Length - 1);
        if (incPlaySpeedButton.Alive()) incPlaySpeedButton.Interactable = playSpeedIndex < speeds.Length - 1;
        if (decPlaySpeedButton.Alive()) decPlaySpeedButton.Interactable = playSpeedIndex > 0;
        var s = speeds[playSpeedIndex];
        if (playSpeedDisplay.Alive()) playSpeedDisplay.Value = SpeedText(s);
        if (State == PlayState.Running) Time.TimeScale = s;
        MixerEffects.SetSFXPitch(s);
    }

    /// <summary>A speed as the display shows it: ".25", ".50", "1.0".</summary>
    public static string SpeedText(float s)
    {
        var c = CultureInfo.InvariantCulture;
        if (s < 1) return "." + ((int)MathF.Floor(s * 100)).ToString(c);
        return ((int)MathF.Floor(s)).ToString(c) + "." + ((int)MathF.Floor(s * 10) % 10).ToString(c);
    }

    /// <summary>Back to a fresh planning state: nothing chosen, nothing spent, the panels closed.</summary>
    public void Reset()
    {
        if (winMenu.Alive()) winMenu.Reset();
        Show(noAttachOverlay, false);
        Show(stalematePanel, false);
        placeTemplate = null;
        selected = null;
        Stop();
        ForgetRun();
        moneySpent = 0;
        timePassed = 0;
    }

    /// <summary>
    /// Builds the tool bar from the toolkit; called by the builder on every switch to play. The rule lives here:
    /// rebuilding the tool bar empties the undo history, because its steps and the placed attachments name the tool
    /// buttons being replaced (every path that rebuilds it, activation and Continue, starts a fresh plan anyway).
    /// </summary>
    public void MakeAttButtons(DemoToolkit.DemoTool[] tools)
    {
        history.Clear();
        AttButtons.Make(attButtonTemplate, tools, builder, (button, template, i, amt) => button.Set(this, template, i, amt));
        UpdateUndoRedo();
    }

    /// <summary>Leaves the level, asking first when it came from the editor.</summary>
    public void TryQuit()
    {
        if (!editorAvailable)
        {
            Quit();
            return;
        }
        Show(quitOverlay, true);
        SetMenuOverlay(true);
    }

    /// <summary>Stays in the level after all (the quit question's other answer).</summary>
    public void CancelQuit()
    {
        Show(quitOverlay, false);
        SetMenuOverlay(false);
    }

    /// <summary>Back to the menu at once (also the Escape key).</summary>
    public void Quit()
    {
        var scenes = GameObject.Runtime.Scenes;
        if (scenes.Has(SceneIndex.MENU)) scenes.Load(SceneIndex.MENU);
        else Log.Warning("There is no menu scene to go back to.");
    }

    public const string CONTINUE = "Continue";
    public const string BACK_TO_LEVELS = "Back to the levels";
    public const string BACK_TO_EDITOR = "Back to the editor";

    /// <summary>What the win panel's Continue does, in its own words: a world's last level only goes back to the list.</summary>
    public string ContinueLabel()
    {
        if (editorAvailable) return BACK_TO_EDITOR;
        if (tutorial.Live() is { } guide && guide.InTutorial()) return CONTINUE;
        return LevelEntry.HasNext() ? CONTINUE : BACK_TO_LEVELS;
    }

    /// <summary>After a win: back to the editor, on in the tutorial, or on to the next level of the world.</summary>
    public void Continue()
    {
        if (editorAvailable)
        {
            Edit();
            return;
        }
        if (tutorial.Live() is { } guide && guide.InTutorial())
        {
            guide.Continue();
            return;
        }
        if (LevelEntry.Next() is { } next && builder.Alive())
        {
            // The stress view belongs to the run it was switched on for; the next level opens plain.
            if (stressView) ToggleStressView();
            Reset();
            history.Clear();
            UpdateUndoRedo();
            builder.ChangeLevel(next);
            return;
        }
        Quit();
    }

    /// <summary>The options button opens the options menu in its place.</summary>
    public void OpenMenu()
    {
        if (deleteAllButton.Alive()) deleteAllButton.Interactable = planningState;
        Show(optionsMenu, true);
        Show(openOptionsMenu, false);
    }

    public void CloseMenu()
    {
        Show(openOptionsMenu, true);
        Show(optionsMenu, false);
    }

    /// <summary>The sound and screen options take the options menu's place; closing them brings the menu back.</summary>
    public void OpenSoundOptions()
    {
        Show(optionsMenu, false);
        Show(soundOptions, true);
    }

    public void CloseSoundOptions()
    {
        Show(soundOptions, false);
        Show(optionsMenu, true);
    }

    public const string BREAKDOWN_HINT =
        "The run was stopped: the physics lost track of a part. The level is back as it was before the run.";

    private RunJudge? judge;

    /// <summary>What reads the run's state after each step; none without a builder.</summary>
    private RunJudge? Judge => judge ??= builder.Alive() ? new RunJudge(builder) : null;

    /// <summary>
    /// A run whose physics gave a pose that is no number cannot go on (every later step of such a body is noise and
    /// costs dearly): it is neither won nor timed from then on, and it stops once the frame's steps are done.
    /// </summary>
    private bool BrokeDown() => Judge is { } j && (j.brokeDown || (State != PlayState.Planning && j.WatchBreakdown()));

    /// <summary>Stops a run that broke down as Stop does, with the reason; the level stays open.</summary>
    private void StopOnBreakdown()
    {
        if (Judge is not { brokeDown: true } j) return;
        j.ClearBreakdown();
        if (State == PlayState.Planning) return;
        Stop();
        ShowHint(BREAKDOWN_HINT);
    }

    public const string PLACE_FIRST_HINT = "Place an attachment before you start the run.";
    public const string NO_SENSORS_HINT = "This level has no sensors, so it cannot be run.";

    /// <summary>Shows the hint banner with a message; hidden and shown again so that its entrance plays again.</summary>
    private void ShowHint(string message)
    {
        if (noAttachText.Alive()) noAttachText.Value = message;
        Show(noAttachOverlay, false);
        Show(noAttachOverlay, true);
    }

    /// <summary>A start from planning fires the plan; a resume after a pause goes on where it stood.</summary>
    private void Play()
    {
        if (Global.level is { IsTutorialLevel: true } && moneySpent == 0)
        {
            ShowHint(PLACE_FIRST_HINT);
            return;
        }
        // With no sensor group the win test holds at once: a run would "win" whatever was placed.
        if (planningState && builder.Alive() && builder.sensors.Alive() && builder.sensors.usedGroups == 0)
        {
            Log.Warning("A level without sensors cannot be run.");
            ShowHint(NO_SENSORS_HINT);
            return;
        }
        selected = null;
        placeTemplate = null;
        UpdatePoint();
        if (winMenu.Alive()) winMenu.Reset();
        if (State == PlayState.Planning)
        {
            // The hint was about a run that did not start; this one does.
            Show(noAttachOverlay, false);
            Judge?.ForgetFirstBreak();
            builder?.Fire();
            Judge?.Begin();
            StopStalemateWatch();
            staleMateDetection = StartCoroutine(StalemateWatch());
            timePassed = 0;
        }
        Enter(PlayState.Running);
    }

    private void Pause() => Enter(PlayState.Paused);

    /// <summary>Back to planning: the structure to its start, the placed attachments kept.</summary>
    private void Stop()
    {
        Judge?.Begin();
        if (winMenu.Alive()) winMenu.Reset();
        timePassed = 0;
        builder?.Restore();
        Enter(PlayState.Planning);
        Show(stalematePanel, false);
        ClearLeftLevel();
        StopStalemateWatch();
        UpdatePoint();
        SetTargets();
    }

    /// <summary>
    /// The one place a state change is applied: the state, the global time scale, <see cref="planningState"/>
    /// with the tool bar, and which run controls and history buttons show.
    /// </summary>
    /// <remarks>
    /// Planning: time scale 0; play shown, pause and stop hidden, edit shown only for a level from the editor;
    /// undo and redo shown; tools up. Running: the speed's time scale; pause and stop shown. Paused: time scale 0;
    /// play and stop shown. Undo, redo and the tools show only while planning.
    /// </remarks>
    public void Enter(PlayState next)
    {
        State = next;
        Time.TimeScale = next == PlayState.Running ? Global.PLAY_SPEEDS[playSpeedIndex] : 0;
        var planning = next == PlayState.Planning;
        // Into planning always (the structure was just restored), out of it once; pausing and resuming leave it.
        if (planning || planningState) SetPlanningState(planning);
        Show(playButton, next != PlayState.Running);
        Show(pauseButton, next == PlayState.Running);
        Show(stopButton, !planning);
        Show(editButton, planning && Global.editLevel && editorAvailable);
        UpdateUndoRedo();
    }

    /// <summary>From planning to the editor; the placed attachments go.</summary>
    private void Edit()
    {
        Stop();
        // A level the builder refused opens without its editor, so that nothing can be saved over its file.
        if (!editorAvailable || !builder.Alive()) return;
        builder.SetPlayState(false);
        builder.structure?.ClearAttachments();
    }

    private void SetPlanningState(bool planning)
    {
        planningState = planning;
        if (toolStatsAnim.Alive()) toolStatsAnim.SetBool(SHOW_TOOLS, planning);
        if (builder.Alive()) builder.sensors?.UpdateSensors();
    }

    /// <summary>The next goal of a built-in level: the target, then the challenge, then the record to beat.</summary>
    private void SetTargets()
    {
        var level = Global.level;
        // A file from disk counts as custom whatever world it claims: its targets are its author's word, not ours.
        if (level is null || level.IsCustomLevel || !Global.IsShipped(level, out _))
        {
            Show(buildStatusPanel, false);
            return;
        }
        Show(buildStatusPanel, true);
        var index = Global.levelIndex;
        var recorded = Global.InBuiltinLevel();
        var b = recorded ? Global.save!.GetSpendingRecord(index) : 0;
        var t = recorded ? Global.save!.GetTimeRecord(index) : 0;
        var spendingGoal = b <= 0 || b > level.targetMoney ? level.targetMoney
            : b > level.challengeMoney ? level.challengeMoney
            : b;
        var spendingKind = b <= 0 || b > level.targetMoney ? TARGET
            : b > level.challengeMoney ? CHALLENGE
            : RECORD_SPEND;
        var chasingChallenge = t <= 0 || t > level.challengeTime;
        var timeGoal = chasingChallenge ? level.challengeTime : t;
        if (spendingTargetText.Alive()) spendingTargetText.Value = spendingGoal.ToString(CultureInfo.InvariantCulture);
        if (timerTargetText.Alive()) timerTargetText.Value = Global.FormatSeconds(timeGoal, false);
        if (spendingTargetLabel.Alive()) spendingTargetLabel.Value = spendingKind;
        if (timerTargetLabel.Alive()) timerTargetLabel.Value = chasingChallenge ? CHALLENGE : RECORD_TIME;
    }

    // What a goal figure is: the level's target, its challenge, or the player's own record to beat.
    public const string TARGET = "Target";
    public const string CHALLENGE = "Challenge";
    public const string RECORD_SPEND = "Record spend";
    public const string RECORD_TIME = "Record time";

    private void UpdateUndoRedo()
    {
        if (undoButton.Alive())
        {
            undoButton.Interactable = history.CanUndo;
            undoButton.GameObject.SetActive(planningState);
        }
        if (redoButton.Alive())
        {
            redoButton.Interactable = history.CanRedo;
            redoButton.GameObject.SetActive(planningState);
        }
    }

    /// <summary>
    /// Declares a stalemate after two checks in a row, a tenth of a second apart, in which the structure has come
    /// to rest without every sensor inside its area, or in which the play has run past twelve seconds, while no win
    /// shows. Its waits count simulated time.
    /// </summary>
    private IEnumerator StalemateWatch()
    {
        var structure = builder.Alive() ? builder.structure : null;
        var fireTime = structure.Alive() ? structure.GetFireTime() : 0;
        yield return new WaitForSeconds(MathF.Max(STALEMATE_MIN_WAIT, fireTime + STALEMATE_AFTER_FIRE));
        var count = 0;
        while (true)
        {
            yield return new WaitForSeconds(Global.STALEMATE_INTERVAL);
            if (Judge is { } j && j.LooksStuck(winMenu, timePassed, STALEMATE_MAX_TIME))
            {
                count++;
                if (count < Global.STALEMATE_COUNT) continue;
                if (stalemateText.Alive()) stalemateText.Value = StalemateMessage(OutOfViewMessage());
                Show(stalematePanel, true);
                Play(alertClip);
                yield break;
            }
            count = 0;
        }
    }

    /// <summary>What the stalemate notice says, with where a sensor out of view has gone when one has.</summary>
    public static string StalemateMessage(string? outOfView) =>
        outOfView is null ? STALEMATE_MESSAGE : STALEMATE_MESSAGE + "\n" + outOfView;

    public const string STALEMATE_MESSAGE = "Nothing is moving any more.";

    private void StopStalemateWatch()
    {
        staleMateDetection?.Stop();
        staleMateDetection = null;
    }
}
