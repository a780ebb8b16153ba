/*
 * Drives LevelPlayer through its states of planning, running and paused, and checks what each one
 * shows, allows and keeps. Tests open a plan, place attachments with the inherited helpers, then
 * call the player's methods or press keys and advance the host. PlayPause starts, pauses and
 * resumes a run, StopEdit leads back to planning or from there to the editor, and the stalemate
 * watch and the win menu act while simulated time passes. Time.TimeScale, the audio mixer and the
 * fields of Global are shared by the whole game, so several tests set them first or check that
 * they were put back.
 */
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Menu;
using Rigbound.Game.Play;

namespace Rigbound.Game.Tests.Play;

public class LevelPlayerTests : PlayerTest
{
    public enum State
    {
        Planning,
        Running,
        Paused,
    }

    /// <summary>
    /// Expects the player to be planning. One PlayPause starts the run and a second pauses it;
    /// there is no direct way from planning to paused.
    /// </summary>
    private void Enter(State state)
    {
        if (state == State.Planning) return;
        player.PlayPause();
        if (state == State.Paused) player.PlayPause();
    }

    /// <summary>
    /// Planning and paused both have a time scale of 0 and a play button; what tells them apart is
    /// the stop button, which belongs to a started run. The edit button shows only while planning a
    /// level that came from the editor.
    /// </summary>
    [Theory]
    [InlineData(State.Planning, false, true, 0f, true, false, false, false)]
    [InlineData(State.Planning, true, true, 0f, true, false, false, true)]
    [InlineData(State.Running, true, false, 1f, false, true, true, false)]
    [InlineData(State.Paused, true, false, 0f, true, false, true, false)]
    public void EachStateShowsItsControlsAndSetsTheTimeScale(State state, bool fromEditor, bool planning, float timeScale,
        bool play, bool pause, bool stop, bool edit)
    {
        OpenPlan(edit: fromEditor);
        // A level opened for editing starts in the editor, and this call switches it to a test
        // play.
        if (fromEditor) builder.SetPlayState(true);
        Place(NodeAt(2), "magnet");

        Enter(state);

        Assert.Equal(planning, player.planningState);
        Assert.Equal(timeScale, Time.TimeScale);
        Assert.Equal((play, pause, stop, edit),
            (Shown(player.playButton), Shown(player.pauseButton), Shown(player.stopButton), Shown(player.editButton)));
        // Undo, redo and the tools belong to planning alone, so a paused run hides them as well.
        Assert.Equal(planning, Shown(player.undoButton));
        Assert.Equal(planning, Shown(player.redoButton));
        Assert.Equal(planning, player.toolStatsAnim!.GetBool(LevelPlayer.SHOW_TOOLS));
    }

    [Theory]
    [InlineData(0, ".25", false, true)]
    [InlineData(1, ".50", true, true)]
    [InlineData(2, "1.0", true, false)]
    public void TheSpeedDisplayShowsTheSpeedAndTheEndButtonsAreDisabled(int index, string text, bool slower, bool faster)
    {
        OpenPlan();

        // ChangePlaySpeed takes a step, not an index, so the wanted index is turned into a
        // difference. A visit starts at index 2, so the last case is a step of 0.
        player.ChangePlaySpeed(index - player.playSpeedIndex);

        Assert.Equal(text, player.playSpeedDisplay!.Value);
        Assert.Equal(slower, player.decPlaySpeedButton!.Interactable);
        Assert.Equal(faster, player.incPlaySpeedButton!.Interactable);
    }

    [Fact]
    public void TheSpeedIsClampedAndEffectsFollowIt()
    {
        OpenPlan();
        // A step of -5 from index 2 stops at 0, speed 0.25, and the 9 from there stops at 2. The
        // pitch of the effects takes the same value as the speed.
        player.ChangePlaySpeed(-5);
        Assert.Equal(0, player.playSpeedIndex);
        Assert.True(AudioSystem.Current.Mixer.GetFloat(AudioMixer.SfxPitch, out var pitch));
        Assert.Equal(0.25f, pitch);

        player.ChangePlaySpeed(9);
        Assert.Equal(2, player.playSpeedIndex);
        Assert.Equal("1.0", player.playSpeedDisplay!.Value);
    }

    [Fact]
    public void TheFirstSpeedOfAVisitReachesTheEffects()
    {
        var mixer = AudioSystem.Current.Mixer;
        // Leaves the mixer as a slow earlier visit would. Opening at the normal speed changes no
        // index, so the pitch must be written on opening, not just when the speed changes.
        mixer.SetFloat(MixerEffects.SFX_PITCH, 0.25f);

        OpenPlan();

        Assert.True(mixer.GetFloat(MixerEffects.SFX_PITCH, out var pitch));
        Assert.Equal(1f, pitch);
    }

    [Fact]
    public void BackInTheEditorTheEffectsPlayAtNormalPitch()
    {
        OpenPlan(edit: true);
        builder.SetPlayState(true);
        player.ChangePlaySpeed(-2);

        // The player is planning here, so this leads to the editor, and the pitch of 0.25 must not
        // go along.
        player.StopEdit();

        AudioSystem.Current.Mixer.GetFloat(MixerEffects.SFX_PITCH, out var pitch);
        Assert.Equal(1f, pitch);
    }

    [Fact]
    public void ASpeedChangedWhilePausedWaitsForPlayAndOneWhileRunningTakesAtOnce()
    {
        OpenPlan();
        Place(NodeAt(2), "magnet");
        player.PlayPause();
        player.PlayPause();

        // A new speed must not wake a paused run: the scale stays 0 until play, then becomes 0.5.
        // The later step to 0.25 comes during a run and counts at once.
        player.ChangePlaySpeed(-1);
        Assert.Equal(0, Time.TimeScale);
        player.PlayPause();
        Assert.Equal(0.5f, Time.TimeScale);

        player.ChangePlaySpeed(-1);
        Assert.Equal(0.25f, Time.TimeScale);
    }

    [Fact]
    public void PauseThenPlayNeitherRefiresNorResetsTheClock()
    {
        OpenPlan();
        var rocket = Place(NodeAt(2), "rocket");
        player.PlayPause();
        RunSimulated(0.5f);
        Assert.True(rocket.activated);
        var time = player.timePassed;
        Assert.InRange(time, 0.45f, 0.55f);

        player.PlayPause();
        host.Step(10);
        // Exact equality is meant: ten frames pass while paused, and the run's clock may not move
        // at all.
        Assert.Equal(time, player.timePassed);
        player.PlayPause();

        Assert.True(rocket.activated);
        Assert.Equal(time, player.timePassed);
        RunSimulated(0.2f);
        Assert.True(player.timePassed > time);
    }

    [Fact]
    public void StopGoesBackToPlanningWithThePlanAndTheMoneyKept()
    {
        OpenPlan();
        var magnet = Place(NodeAt(2), "magnet");
        var start = NodeAt(2).Transform.Position;
        player.PlayPause();
        RunSimulated(1);

        player.StopEdit();

        Assert.True(player.planningState);
        Assert.Equal(0, Time.TimeScale);
        Assert.Equal(0, player.timePassed);
        // Positions are compared exactly, because stopping restores the planned pose and does not
        // simulate back to it.
        Assert.Equal(start, NodeAt(2).Transform.Position);
        // The same object must remain, not a new magnet of the same kind, so references to it stay
        // valid.
        Assert.Same(magnet, NodeAt(2).attachment);
        Assert.Equal(MAGNET_PRICE, player.moneySpent);
    }

    [Fact]
    public void AWinStopsTheClockAndStopHidesThePanel()
    {
        OpenPlan(AroundTop, hold: 0.5f);
        Place(NodeAt(2), "magnet");
        var panel = player.winMenu!.winPanel!.GameObject;

        player.PlayPause();
        RunSimulated(1.5f);

        Assert.True(player.winMenu.winState);
        Assert.True(panel.ActiveSelf);
        var time = player.timePassed;
        // The sensor starts inside its area, so the win comes after the hold time of 0.5 s. The
        // simulation runs on to 1.5 s, but the clock keeps the moment of the win.
        Assert.InRange(time, 0.45f, 0.6f);
        RunSimulated(0.5f);
        Assert.Equal(time, player.timePassed);

        player.StopEdit();

        Assert.False(panel.ActiveSelf);
        Assert.False(player.winMenu.winState);
        Assert.NotNull(NodeAt(2).attachment);
        Assert.Equal(MAGNET_PRICE, player.moneySpent);
    }

    [Fact]
    public void PauseAndPlayAfterAWinHideThePanelUntilTheNextStep()
    {
        OpenPlan(AroundTop, hold: 0);
        Place(NodeAt(2), "magnet");
        var panel = player.winMenu!.winPanel!.GameObject;
        player.PlayPause();
        RunSimulated(0.1f);
        Assert.True(panel.ActiveSelf);

        // Pausing and resuming hides the panel without undoing the win; with a hold time of 0 the
        // next simulated steps show it again.
        player.PlayPause();
        player.PlayPause();
        Assert.False(panel.ActiveSelf);

        RunSimulated(0.1f);
        Assert.True(panel.ActiveSelf);
    }

    /// <summary>
    /// Each goal moves from target to challenge to the player's own record. A best spending of 320
    /// misses the target of 300, so the target stays; 200 meets it, so the challenge of 150 is
    /// next; 150 meets that too, and from then on the record is shown. Time has only two stages: 5
    /// s leaves the challenge of 4 s standing, while exactly 4 s counts as met. Zero means there is
    /// no record yet.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, "Target 300", "Challenge 4.00 s")]
    [InlineData(320, 5f, "Target 300", "Challenge 4.00 s")]
    [InlineData(200, 3.5f, "Challenge 150", "Record time 3.50 s")]
    [InlineData(150, 4f, "Record spend 150", "Record time 4.00 s")]
    [InlineData(120, 2f, "Record spend 120", "Record time 2.00 s")]
    public void TheGoalsShowTheNextStepOfTheRecordAndSayWhichItIs(int bestSpending, float bestTime, string spendingGoal,
        string timeGoal)
    {
        Global.save = new SaveData();
        // The record is stored under index 4 and the level is opened at the same index; otherwise
        // the goals would find no record.
        Global.save.SetLevel(4, new SaveData.LevelCompletion { bestSpending = bestSpending, bestTime = bestTime });
        Open(ShippedLevels.At(PlanLevel(world: 2), 4));

        Assert.True(Shown(player.buildStatusPanel));
        Assert.Equal(spendingGoal, player.spendingTargetLabel!.Value + " " + player.spendingTargetText!.Value);
        Assert.Equal(timeGoal, player.timerTargetLabel!.Value + " " + player.timerTargetText!.Value);
    }

    [Fact]
    public void ACustomLevelHasNoGoals()
    {
        OpenPlan(world: 0);
        Assert.False(Shown(player.buildStatusPanel));
    }

    [Fact]
    public void TheCountersShowMoneyAndTime()
    {
        OpenPlan();
        Place(NodeAt(2), "rocket");
        player.PlayPause();
        RunSimulated(1.25f);

        Assert.Equal("100", player.spendingValueText!.Value);
        Assert.Equal(Global.FormatSeconds(player.timePassed, false), player.timerValueText!.Value);
        // The display has two decimals, and the exact step count may vary a little, so the pattern
        // leaves the last digit open.
        Assert.Matches(@"^1\.2\d s$", player.timerValueText.Value);
        Assert.InRange(player.timePassed, 1.2f, 1.3f);
    }

    [Fact]
    public void TheStalemateWatchWaitsThreeSecondsWhenEverythingFiresAtOnce()
    {
        OpenPlan();
        Place(NodeAt(2), "magnet");
        player.PlayPause();

        // Three seconds, then two checks a tenth of a second apart: the second comes at 3.2 s.
        RunSimulated(3.16f);
        // At 3.16 s only the first of the two checks, at 3.1 s, has been made. The next 0.06 s
        // reach 3.22 s and take in the second.
        Assert.False(Shown(player.stalematePanel));
        RunSimulated(0.06f);
        Assert.True(Shown(player.stalematePanel));
        // Showing the panel stops nothing.
        Assert.Equal(1, Time.TimeScale);
        Assert.False(player.planningState);
    }

    [Fact]
    public void TheStalemateWatchWaitsUntilAfterTheLastTimer()
    {
        OpenPlan();
        var magnet = Place(NodeAt(2), "magnet");
        player.ChangeTimer(magnet, 4);
        player.PlayPause();

        // The timer of 4 s holds the watch back: it is still silent at 5.3 s, long after the 3.2 s
        // of a run where everything fires at once, and has spoken by 5.8 s.
        RunSimulated(5.3f);
        Assert.False(Shown(player.stalematePanel));
        RunSimulated(0.5f);
        Assert.True(Shown(player.stalematePanel));
    }

    [Fact]
    public void AStructureStillSwingingIsNotDeclaredStuck()
    {
        // A pendulum: the sensor on a beam from an anchor, let go level with it, far from its area.
        var level = PlanLevel();
        // The beam starts level, so the sensor swings from one side to the other and is at rest
        // only for an instant at each turning point. A single look at its speed there would take
        // it for stuck.
        level.nodes = [new Level.Node(Top, "anchor"), new Level.Node(Top + new Vector2(3, 0), "sensor")];
        level.members = [new Level.Member(0, 1, "strong")];
        level.sensorGroups = [new Level.SensorGroup([1], new Rect(12, 12, 2, 2), 1)];
        Open(level);
        Place(NodeAt(1), "magnet");
        player.PlayPause();

        // Past two turning points, where it stands still for a moment only.
        RunSimulated(5);

        // Rules out the other explanation for the hidden panel, a sensor close to completing its
        // group. Five seconds is also well short of the twelve after which movement no longer
        // counts.
        Assert.False(builder.sensors!.NearComplete());
        Assert.False(Shown(player.stalematePanel));
    }

    [Fact]
    public void PastTwelveSecondsAStalemateIsDeclaredEvenWithTheSensorsInsideUntilTheWin()
    {
        // The hold time is longer than the twelve seconds of the watch, so both events happen in
        // turn: nothing at 11.9 s, the panel by 12.3 s, and by 12.8 s the win, which takes the
        // panel away.
        OpenPlan(AroundTop, hold: 12.6f);
        Place(NodeAt(2), "magnet");
        player.PlayPause();

        RunSimulated(11.9f);
        Assert.True(builder.sensors!.NearComplete());
        Assert.False(Shown(player.stalematePanel));
        RunSimulated(0.4f);
        Assert.True(Shown(player.stalematePanel));

        RunSimulated(0.5f);
        Assert.True(player.winMenu!.winState);
        Assert.False(Shown(player.stalematePanel));
    }

    [Fact]
    public void AWonRunIsNotDeclaredStuck()
    {
        OpenPlan(AroundTop, hold: 0.5f);
        Place(NodeAt(2), "magnet");
        player.PlayPause();

        // Thirteen seconds pass the twelve-second limit, at which even a moving structure would be
        // declared stuck if the run were not won.
        RunSimulated(13);

        Assert.True(player.winMenu!.winState);
        Assert.False(Shown(player.stalematePanel));
    }

    [Fact]
    public void StopEndsTheWatchAndHidesItsPanel()
    {
        OpenPlan();
        Place(NodeAt(2), "magnet");
        player.PlayPause();
        RunSimulated(3.5f);
        Assert.True(Shown(player.stalematePanel));

        player.StopEdit();
        Assert.False(Shown(player.stalematePanel));
        // The hidden panel alone is not enough: a watch left running could bring it up again while
        // planning.
        Assert.False(player.stalemateWatching);
    }

    [Fact]
    public void PlayInATutorialLevelWithNothingSpentShowsTheHintInstead()
    {
        // World 1 is the tutorial. There, pressing play with nothing spent leaves the player
        // planning with a hint; once a magnet is placed, the same call starts the run and clears
        // the hint.
        OpenPlan(world: 1);

        player.PlayPause();

        Assert.True(Shown(player.noAttachOverlay));
        Assert.Equal(LevelPlayer.PLACE_FIRST_HINT, player.noAttachText!.Value);
        Assert.True(player.planningState);
        Assert.Equal(0, Time.TimeScale);
        Assert.True(Shown(player.playButton));

        Place(NodeAt(2), "magnet");
        player.PlayPause();
        Assert.False(player.planningState);
        Assert.False(Shown(player.noAttachOverlay));
    }

    [Fact]
    public void ALevelWithoutSensorsIsNotRunAndSaysWhy()
    {
        var level = PlanLevel(world: 2);
        // Node 3 is the plan's sensor. Its group goes too, since a group naming a free node would
        // have the level refused on opening. World 2 and the placed rocket keep the tutorial's
        // hint out of the way.
        level.nodes[3].type = "free";
        level.sensorGroups = [];
        Open(level);
        Place(NodeAt(2), "rocket");

        player.PlayPause();
        host.Step(10, Clock.StepLength);

        Assert.True(player.planningState);
        Assert.Equal(0, Time.TimeScale);
        Assert.True(Shown(player.noAttachOverlay));
        Assert.Equal(LevelPlayer.NO_SENSORS_HINT, player.noAttachText!.Value);
        // With no group left to satisfy, nothing would hold back a win if the run did start.
        Assert.False(player.winMenu!.winState);
    }

    [Fact]
    public void PlayClearsTheChoiceAndTheSelection()
    {
        OpenPlan();
        Place(NodeAt(2), "rocket");
        // Placing leaves the tool chosen and the new attachment selected, so there is something
        // for play to clear.
        Assert.NotNull(player.placeTemplate);
        Assert.NotNull(player.selected);

        player.PlayPause();

        Assert.Null(player.placeTemplate);
        Assert.Null(player.selected);
        Assert.False(Shown(player.selectionRect));
    }

    [Fact]
    public void EditFromPlanningHandsOverToTheEditorWithoutTheAttachments()
    {
        OpenPlan(edit: true);
        builder.SetPlayState(true);
        Place(NodeAt(2), "magnet");

        // The same call that stops a run leaves for the editor when the player is planning, and
        // the test's attachments are removed because they are no part of the level.
        player.StopEdit();

        Assert.False(player.GameObject.ActiveSelf);
        Assert.True(builder.editor!.GameObject.ActiveSelf);
        Assert.Empty(structure.GetAllAttachments());
    }

    [Fact]
    public void ALevelRefusedOnItsWayToTheEditorOffersNoWayIntoIt()
    {
        var level = PlanLevel();
        // No member type is called "rope", so the level is refused and loadProblem is set although
        // it was opened for editing.
        level.members = [new Level.Member(0, 1, "rope")];
        Open(level, edit: true);
        Assert.NotNull(builder.loadProblem);

        Assert.False(Shown(player.editButton));
        player.StopEdit();

        // An editor here could save the empty world over the level's file.
        Assert.False(builder.editor!.GameObject.ActiveSelf);
        Assert.True(player.planningState);
    }

    [Fact]
    public void EveryVisitToPlayStartsFresh()
    {
        OpenPlan(edit: true);
        builder.SetPlayState(true);
        Place(NodeAt(2), "magnet");
        player.ChangePlaySpeed(-2);
        player.StopEdit();

        // The second visit reuses the same player, so money, undo steps, speed and chosen tool
        // from the first would show here if they were not reset.
        builder.SetPlayState(true);

        Assert.Equal(0, player.moneySpent);
        Assert.Empty(player.undoStack);
        Assert.Equal(2, player.playSpeedIndex);
        Assert.Null(player.placeTemplate);
        Assert.True(player.planningState);
    }

    [Theory]
    [InlineData(KeyCode.Delete)]
    [InlineData(KeyCode.Backspace)]
    public void TheKeysPlayPauseAndRemove(KeyCode remove)
    {
        OpenPlan();
        Place(NodeAt(2), "magnet");

        // A pressed key takes effect in the next stepped frame. The removal applies to the
        // selected attachment, which Place has left selected, and gives its price back.
        host.Input.PressKey(remove);
        host.Step();
        Assert.Null(NodeAt(2).attachment);
        Assert.Equal(0, player.moneySpent);

        Place(NodeAt(2), "magnet");
        host.Input.PressKey(KeyCode.Space);
        host.Step();
        Assert.False(player.planningState);
        Assert.Equal(1, Time.TimeScale);
        host.Input.PressKey(KeyCode.Space);
        host.Step();
        Assert.Equal(0, Time.TimeScale);
    }

    /// <summary>
    /// The numbers are the sizes of the undo and redo stacks after the key. Placing a magnet gives
    /// (1, 0). Control+Z moves the step over, giving (0, 1), while Z without Control changes
    /// nothing. The redo cases undo once beforehand, so they start at (0, 1) and must return to (1,
    /// 0).
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Z, true, false, 0, 1)]
    [InlineData(KeyCode.Z, false, false, 1, 0)]
    [InlineData(KeyCode.Y, true, false, 1, 0)]
    [InlineData(KeyCode.Z, true, true, 1, 0)]
    public void ControlZUndoesAndControlYOrControlShiftZRedo(KeyCode key, bool control, bool shift, int undoAfter, int redoAfter)
    {
        OpenPlan();
        Place(NodeAt(2), "magnet");
        var redoFirst = key == KeyCode.Y || shift;
        if (redoFirst) player.Undo();

        host.Input.SetModifiers(control, shift);
        host.Input.PressKey(key);
        host.Step();

        Assert.Equal((undoAfter, redoAfter), (player.undoStack.Count, player.redoStack.Count));
    }

    [Fact]
    public void UndoKeysDoNothingWhileRunning()
    {
        OpenPlan();
        Place(NodeAt(2), "magnet");
        player.PlayPause();

        host.Input.SetModifiers(true, false);
        host.Input.PressKey(KeyCode.Z);
        host.Step();

        // The step stays on the stack, so it can still be undone once the run is stopped.
        Assert.Single(player.undoStack);
        Assert.NotNull(NodeAt(2).attachment);
    }

    [Theory]
    [InlineData(State.Planning, false)]
    [InlineData(State.Running, false)]
    [InlineData(State.Paused, false)]
    [InlineData(State.Planning, true)]
    [InlineData(State.Running, true)]
    [InlineData(State.Paused, true)]
    public void EscapeLeavesAtOnceInEveryStateButAsksInATestPlay(State state, bool fromEditor)
    {
        // In a test play both presses must leave the level scene open, the first by showing the
        // question and the second by closing it; elsewhere a single press leads to the menu.
        OpenPlan(edit: fromEditor);
        if (fromEditor) builder.SetPlayState(true);
        Place(NodeAt(2), "magnet");
        Enter(state);

        host.Input.PressKey(KeyCode.Escape);
        host.Step();

        // A test play holds the designer's unsaved level: Escape asks, and a second Escape stays.
        Assert.Equal(fromEditor ? Rigbound.Game.Core.SceneIndex.LEVEL : Rigbound.Game.Core.SceneIndex.MENU, host.Runtime.Scenes.ActiveIndex);
        if (!fromEditor) return;
        Assert.True(Shown(player.quitOverlay));
        host.Input.PressKey(KeyCode.Escape);
        host.Step();
        Assert.False(Shown(player.quitOverlay));
        Assert.Equal(Rigbound.Game.Core.SceneIndex.LEVEL, host.Runtime.Scenes.ActiveIndex);
    }

    [Fact]
    public void LeavingALevelFromTheEditorAsksFirst()
    {
        OpenPlan(edit: true);
        builder.SetPlayState(true);

        player.TryQuit();
        Assert.True(Shown(player.quitOverlay));
        // The world overlay is hidden while the question is open and must come back when the
        // player cancels.
        Assert.False(builder.worldOverlay!.ActiveSelf);
        Assert.Equal(Rigbound.Game.Core.SceneIndex.LEVEL, host.Runtime.Scenes.ActiveIndex);

        player.CancelQuit();
        Assert.False(Shown(player.quitOverlay));
        Assert.True(builder.worldOverlay.ActiveSelf);
    }

    [Fact]
    public void LeavingAPlayedLevelGoesStraightToTheMenu()
    {
        OpenPlan();
        player.TryQuit();
        host.Step();
        Assert.Equal(Rigbound.Game.Core.SceneIndex.MENU, host.Runtime.Scenes.ActiveIndex);
    }

    [Fact]
    public void ContinueWithoutANextLevelReturnsToTheMenuWithTheLevelStillCurrent()
    {
        OpenPlan(world: 0);
        var level = Global.level;
        Global.levelIndex = 0;
        // With no custom levels there is nothing after index 0 to continue with, so the way leads
        // to the menu. Global.level must stay the same object and not become null.
        Global.customLevels = [];

        player.Continue();
        host.Step();

        Assert.Same(level, Global.level);
        Assert.Equal(Rigbound.Game.Core.SceneIndex.MENU, host.Runtime.Scenes.ActiveIndex);
    }

    [Fact]
    public void ContinueAfterAWinOpensTheNextLevelOfTheWorldFreshInPlace()
    {
        var next = PlanLevel(world: 2);
        next.name = "Next";
        // A fifth node tells the next level's structure from that of the first, which has four.
        next.nodes = [.. next.nodes, new Level.Node(new Vector2(4, 0), "free")];
        Global.builtinLevels =
        [
            new TextResource("Levels/W2_1.json", Json.ToJson(PlanLevel(AroundTop, 0.2f, world: 2))),
            new TextResource("Levels/W2_2.json", Json.ToJson(next)),
        ];
        Global.save = new SaveData();
        Global.levelIndex = 0;
        // The level comes from the first resource and the index is 0, so that Continue can find
        // its successor at index 1 and the win is recorded under 0.
        Open(Global.ReadData<Level>(Global.builtinLevels[0]));
        Place(NodeAt(2), "rocket");
        player.PlayPause();
        RunSimulated(0.4f);
        Assert.True(player.winMenu!.winState);

        // No frame is stepped after this, so the checks below show that the next level is built
        // within the call, in the scene already open.
        player.Continue();

        Assert.Equal(("Next", 1), (Global.level!.name, Global.levelIndex));
        Assert.Equal(Rigbound.Game.Core.SceneIndex.LEVEL, host.Runtime.Scenes.ActiveIndex);
        Assert.Equal(5, structure.nodes.Count);
        Assert.Empty(structure.GetAllAttachments());
        Assert.True(player.planningState);
        Assert.Equal(0, Time.TimeScale);
        Assert.Equal((0, 0f), (player.moneySpent, player.timePassed));
        Assert.Empty(player.undoStack);
        Assert.False(player.undoButton!.Interactable);
        Assert.False(player.winMenu.winPanel!.GameObject.ActiveSelf);
        // The rocket used in the first level is back in the toolkit, while its price stays in the
        // save as the spending record of level 0.
        Assert.Equal(2, Remaining("rocket"));
        Assert.Equal(ROCKET_PRICE, Global.save.GetSpendingRecord(0));
    }

    /// <summary>
    /// The file sits in the first custom slot, so its index is 0, the same as that of the builtin
    /// level set up here. A mix-up of the two would write the win into the builtin level's record.
    /// World 1000 is the highest a level may claim.
    /// </summary>
    [Theory]
    [InlineData(2, 8)]
    [InlineData(1000, 1)]
    public void ACustomFileClaimingAWorldShowsNoGoalsAndItsWinTouchesNoRecordPointOrKeptPlan(int world, int stage)
    {
        Global.builtinLevels = [new TextResource("Levels/W1_1.json", Json.ToJson(PlanLevel(AroundTop, 0.2f, world: 1)))];
        var claim = PlanLevel(AroundTop, 0.2f, world);
        claim.stage = stage;
        var path = Path.Combine(host.DataFolder, "CustomLevels", "Custom_001.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, Json.ToJson(claim));
        Global.save = new SaveData();
        // The save is kept as text, since a second reference to the same object would change along
        // with it. Taken before the level opens, it covers opening as well as winning.
        var before = Json.ToJson(Global.save);
        LevelEntry.Open(LevelFile.Read(path, out _)!, edit: false);
        host.Step();
        // Opening through LevelEntry goes past the Open helper, so the inherited builder field has
        // to be pointed at the new scene's builder by hand.
        builder = EngineObject.FindObjectOfType<LevelBuilder>()!;
        Assert.Equal(0, Global.levelIndex);
        Assert.False(Shown(player.buildStatusPanel));

        Place(NodeAt(2), "rocket");
        player.PlayPause();
        RunSimulated(0.4f);

        Assert.True(player.winMenu!.winState);
        Assert.Equal(before, Json.ToJson(Global.save));
        Assert.False(File.Exists(Path.Combine(host.DataFolder, "Save.json")));
        Assert.False(Directory.Exists(Path.Combine(host.DataFolder, "BestPlans")));
    }

    [Fact]
    public void APoseThatIsNoNumberStopsTheRunWithTheReasonAndTheLevelStaysOpenAndPlaysAgain()
    {
        OpenPlan();
        Place(NodeAt(2), "rocket");
        // ToArray is needed: without it the query would run only when compared, and read the
        // positions of that later moment.
        var start = structure.nodes.Select(n => n.Transform.Position).ToArray();
        player.PlayPause();
        RunSimulated(0.2f);
        // What a degenerate joint did: the solver writes NaN into a body.
        NodeAt(2).rb!.body!.LinearVelocity = new nkast.Aether.Physics2D.Common.Vector2(float.NaN, 0);
        // The broken velocity spreads to the body's position in the following steps. The player
        // must notice, stop the run by itself and restore the plan.
        RunSimulated(0.2f);

        Assert.Equal(PlayState.Planning, player.State);
        Assert.Equal(0, Time.TimeScale);
        Assert.True(Shown(player.noAttachOverlay));
        Assert.Equal(LevelPlayer.BREAKDOWN_HINT, player.noAttachText!.Value);
        Assert.Equal(start, structure.nodes.Select(n => n.Transform.Position));
        Assert.NotNull(NodeAt(2).attachment);

        // The second run shows that no trace of the broken value is left in the bodies: the
        // positions stay finite and node 2 moves again.
        player.PlayPause();
        RunSimulated(0.5f);
        Assert.Equal(PlayState.Running, player.State);
        Assert.All(structure.nodes, n => Assert.True(float.IsFinite(n.Transform.Position.X) && float.IsFinite(n.Transform.Position.Y)));
        Assert.NotEqual(start[2], NodeAt(2).Transform.Position);
    }

    [Fact]
    public void ContinueFromAnEditorTestGoesBackToTheEditor()
    {
        OpenPlan(edit: true);
        builder.SetPlayState(true);

        // In a test play Continue leads back to the editor at once, without looking for a next
        // level and without a frame in between.
        player.Continue();

        Assert.True(builder.editor!.GameObject.ActiveSelf);
    }
}
