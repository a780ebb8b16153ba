/*
 * Plays the tutorial through the menu and level scenes and checks how the launcher, the step
 * overlay and the level player hand control to one another. The inherited At and OpenTutorialLevel
 * load the menu, start the tutorial and walk to a step; a test then acts on the player or the
 * overlay, runs frames and reads the step and its panels. Opening another level destroys the scene
 * behind the builder field, so the builder is looked up again before more is read. Two further
 * classes run trial solutions through LevelChecker and compare card texts with the state of play.
 */
using Rigbound.Engine;
using Rigbound.Game.Content;
using Rigbound.Game.Content.Checking;
using Rigbound.Game.Content.TutorialPanels;
using Rigbound.Game.Core;
using Rigbound.Game.Menu;
using Rigbound.Game.Play;
using Rigbound.Game.Play.Checking;

namespace Rigbound.Game.Tests.Menu;

/// <summary>The launcher's way through the five tutorial levels, and the ways out of it.</summary>
public class TutorialFlowTests : TutorialTest
{
    /// <summary>
    /// Indexed by tutorial level, 0 to 4, in parallel with FirstSteps in the base class; renaming
    /// or reordering the level data means changing this too.
    /// </summary>
    private static readonly string[] LevelNames = ["First drop", "Wait for it", "Count to one", "Pull together", "On your own"];

    [Fact]
    public void StartingTheTutorialOpensItsFirstLevelWithoutARecord()
    {
        OpenTutorialLevel(0);

        Assert.Equal(SceneIndex.LEVEL, host.Runtime.Scenes.ActiveIndex);
        Assert.Equal((LevelNames[0], -1, false), (Global.level!.name, Global.levelIndex, Global.editLevel));
        Assert.True(Global.level.IsTutorialLevel);
        Assert.True(overlay.InTutorial());
        Assert.Equal(0, launcher.LevelIndex);
        // The panels of all steps are made at once, whichever level is open, so a panel's child
        // index equals its step number. ShownPanels and CardText depend on that.
        Assert.Equal(Tutorial.STEP_COUNT, overlay.Transform.ChildCount);
        Assert.Equal([0], ShownPanels());
    }

    /// <summary>The last step of each level, reached through the level player's continue action after the win.</summary>
    public static TheoryData<int, int> LevelEnds => new() { { 7, 1 }, { 15, 2 }, { 21, 3 }, { 27, 4 } };

    /// <summary>
    /// Continuing skips one number at each level end: from 7 the tutorial lands on 9, which is
    /// FirstSteps[1], and likewise from 15 on 17, 21 on 23 and 27 on 29.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelEnds))]
    public void ContinuingAfterTheLastStepOfALevelOpensTheNextAtItsFirstStep(int last, int next)
    {
        At(last);
        // Kept so that the old level can be shown to be destroyed, not merely covered by the new
        // one.
        var scene = builder;

        player.Continue();
        builder = EngineObject.FindObjectOfType<LevelBuilder>()!;
        host.Step();

        Assert.False(scene.Alive());
        Assert.Equal(next, launcher.LevelIndex);
        Assert.Equal(LevelNames[next], Global.level!.name);
        Assert.Equal(-1, Global.levelIndex);
        Assert.Equal(FirstSteps[next], step);
        Assert.Equal([FirstSteps[next]], ShownPanels());
    }

    [Fact]
    public void TheLastStepReturnsToTheMenu()
    {
        At(34);

        overlay.Continue();
        host.Step();

        Assert.Equal(SceneIndex.MENU, host.Runtime.Scenes.ActiveIndex);
        Assert.Null(EngineObject.FindObjectOfType<LevelBuilder>());
        // While the tutorial ran there was no built-in level, so the menu offers the level lists again.
        Assert.Equal((-1, false), (Global.levelIndex, Global.editLevel));
    }

    [Fact]
    public void TheLevelPlayersContinueActionMovesTheTutorialOn()
    {
        At(2);

        player.Continue();
        host.Step();

        Assert.Equal(3, step);
        Assert.Equal(LevelNames[0], Global.level!.name);
    }

    [Fact]
    public void AfterAWinThePanelsContinueGivesWayToTheWinPanelsOwn()
    {
        At(7);
        // Inactive buttons are searched too, because the overlay hides this one at times; Single
        // fails if the panel holds any other number of buttons than one.
        var card = overlay.Transform.GetChild(7).GetComponentsInChildren<Button>(includeInactive: true).Single();
        host.Step();
        // Stopped after the win: the win panel is gone, so the step keeps a way on.
        Assert.True(card.GameObject.ActiveSelf);

        // Switching the panel on by hand stands in for a won run: the card's button follows the
        // panel's active state on the next frame.
        player.winMenu!.winPanel!.GameObject.SetActive(true);
        host.Step();
        Assert.False(card.GameObject.ActiveSelf);

        player.winMenu.winPanel.GameObject.SetActive(false);
        host.Step();
        card.OnClick.Invoke();
        builder = EngineObject.FindObjectOfType<LevelBuilder>()!;
        host.Step();
        Assert.Equal(9, step);
    }

    [Fact]
    public void TheDelayPanelIsHiddenAtStepFiveOfTheFirstLevelOnly()
    {
        At(4);
        var panel = player.fineControls!.GameObject;
        Assert.True(panel.ActiveSelf);

        // Init applies a step at once, so the panel is already hidden before another frame runs.
        overlay.Init(launcher, 5);
        Assert.False(panel.ActiveSelf);

        // The new level has its own delay panel, which is why the last check reads it through the
        // player again and not through the local variable.
        launcher.NextLevel(9);
        builder = EngineObject.FindObjectOfType<LevelBuilder>()!;
        host.Step();
        Assert.True(player.fineControls!.GameObject.ActiveSelf);
    }

    [Fact]
    public void ATutorialLevelOpenedFromTheMenuShowsNoStepAndNeverChangesStep()
    {
        // With the launcher present, the overlay's silence can only come from how the level was
        // opened.
        OpenMenu();
        Open(Global.ReadData<Level>(TutorialOverlay.Levels()[0]));

        Assert.False(overlay.InTutorial());
        Assert.Equal(-1, step);
        // Outside the tutorial the step panels are never made.
        Assert.Equal(0, overlay.Transform.ChildCount);

        // In a running tutorial these actions would satisfy step 0 (a size over 7), 3 (picking), 4
        // (placing) and 5 (playing), and then win; here the step has to stay at -1 throughout.
        camera.orthographicSize = 9;
        Tool("explosive").Select();
        host.Step();
        Place(structure.members[2], "explosive");
        player.PlayPause();
        RunSimulated(3);
        overlay.Continue();
        host.Step();

        Assert.True(player.winMenu!.winState);
        Assert.Equal(-1, step);
        Assert.Empty(ShownPanels());
    }

    [Fact]
    public void LeavingATutorialLevelEndsTheTutorialAndStartingAgainBeginsAtTheStart()
    {
        At(17);
        player.Quit();
        host.Step();
        Assert.Equal(SceneIndex.MENU, host.Runtime.Scenes.ActiveIndex);

        // The same level that step 17 belongs to, so only the way of opening it differs.
        Open(Global.ReadData<Level>(TutorialOverlay.Levels()[2]));
        Assert.False(overlay.InTutorial());
        Assert.Equal(-1, step);

        launcher.StartTutorial();
        builder = EngineObject.FindObjectOfType<LevelBuilder>()!;
        host.Step();
        Assert.Equal((0, 0), (launcher.LevelIndex, step));
        Assert.Equal(LevelNames[0], Global.level!.name);
    }

    [Fact]
    public void ALauncherWithoutTheNextLevelEndsInTheMenu()
    {
        OpenMenu();
        // Leaves level indices 0 and 1. OpenTutorialLevel loads the menu once more, so the test
        // relies on the shortened list outliving that load.
        launcher.tutorialLevels = launcher.tutorialLevels[..2];
        OpenTutorialLevel(1);
        using var log = Log.Capture();

        // 16 lies just past the last step of level index 1, so showing it asks for level index 2,
        // which the list lacks. The message counts from one, hence "level 3".
        overlay.Init(launcher, 16);
        host.Step();

        Assert.Equal(SceneIndex.MENU, host.Runtime.Scenes.ActiveIndex);
        Assert.True(log.Contains("The tutorial has no level 3"));
    }

    public static TheoryData<int> LevelIndices => new() { 0, 1, 2, 3, 4 };

    [Theory]
    [MemberData(nameof(LevelIndices))]
    public void EachTutorialLevelIsWonByItsReferenceSolution(int index)
    {
        var resources = TextResource.LoadAll(typeof(TutorialOverlay).Assembly, TutorialOverlay.LEVEL_FOLDER);
        var resource = TutorialOverlay.Levels()[index];
        var level = Global.ReadData<Level>(resource);
        // Resource names are matched with forward slashes, whichever separator PathFor returns.
        // Single fails on a missing or doubled solution.
        var solutionText = resources.Single(r => r.Name == LevelSolution.PathFor(resource.Name).Replace('\\', '/')).Text;
        var solution = LevelSolution.Parse(solutionText, resource.Name, out var problem);
        // Checked before the run, so that a malformed solution is not reported as a lost level.
        Assert.Null(problem);

        var result = LevelChecker.Check(host, level, solution);

        Assert.Equal(LevelNames[index], level.name);
        Assert.True(level.IsTutorialLevel);
        Assert.True(result.won, result.ToString());
    }
}

/// <summary>
/// The second and third tutorial levels teach the delay their steps name: they are won only with a delay in that
/// range (at every aim a drag can give), so a win can never come without the step being done.
/// </summary>
public class TutorialDelayLevelTests : TutorialTest
{
    public static TheoryData<int, float, float> Ranges => new()
    {
        { 1, 0.39f, float.PositiveInfinity }, // step 12: a delay of 0.39 s or more
        { 2, 0.79f, 0.96f },                  // step 18: 0.79 to 0.96 s
    };

    /// <summary>
    /// Tries 41 delays from 0 to 2 s at three aims, 123 runs a level. For level index 2 the grid
    /// has 0.80, 0.85, 0.90 and 0.95 inside the range, while 0.75 and 1.00 have to lose.
    /// </summary>
    [Theory]
    [MemberData(nameof(Ranges))]
    public void TheLevelIsWonOnlyWithADelayInTheRangeItsStepNames(int index, float least, float most)
    {
        var level = Global.ReadData<Level>(TutorialOverlay.Levels()[index]);
        var wins = new List<(float delay, float angle)>();
        foreach (var angle in new[] { 0f, 30f, -30f })
            for (var d = 0; d <= 40; d++)
            {
                var delay = d * 0.05f;
                var plan = new LevelSolution
                {
                    placements = [new LevelSolution.Placement { host = "node", index = 3, attachment = "rocket", delay = delay, angle = angle }],
                };
                if (LevelChecker.Check(host, level, plan).won) wins.Add((delay, angle));
            }

        // Without this an unwinnable level would pass, since the range check below accepts an
        // empty list.
        Assert.Contains(wins, w => w.angle == 0);
        Assert.All(wins, w => Assert.InRange(w.delay, least, most));
        Assert.DoesNotContain(wins, w => w.delay == 0);
    }
}

/// <summary>A step's card speaks to what the player has done: a part placed too early, a run that failed.</summary>
public class TutorialWordsTests : TutorialTest
{
    private string CardText(int index) =>
        overlay.Transform.GetChild(index).GameObject.GetComponentsInChildren<Text>(true).Single(t => t.Name == "Text").Value;

    [Fact]
    public void PlacingBeforeTheStepThatPicksThePartSaysToTakeItBack()
    {
        At(2);
        Place(structure.members[2], "explosive");
        overlay.Continue();
        host.Step();

        Assert.Equal(3, step);
        Assert.Contains("Ctrl+Z", CardText(3));

        player.Undo();
        host.Step(2);
        Assert.Equal(TutorialSteps.All[3].text, CardText(3));
    }

    [Fact]
    public void ARunThatFailsSaysWhatToChange()
    {
        At(5);
        // The strong beam above, not the thin one that holds the sensor: nothing falls.
        Place(structure.members[0], "explosive");
        player.PlayPause();
        host.Step(2);
        Assert.Equal(6, step);
        Assert.Equal(TutorialSteps.All[6].text, CardText(6));

        // Ends the run without a win. The step stays at 6 and does not fall back to 5; only the
        // card's words change.
        player.StopEdit();
        host.Step(2);
        Assert.Equal(6, step);
        Assert.Equal(TutorialSteps.All[6].ifFailed, CardText(6));
    }
}
