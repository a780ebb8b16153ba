/*
 * Opens the shipped Aim level on a headless host and checks what a search's findings do in play:
 * the hint, the kept search and the histogram of wins. Most tests go through `OpenAim`, hand a
 * made-up report to the level's `LevelSearch` with `Provide`, and then drive the player and the
 * hint by direct calls. After a call that changes the scene they step the host, so that the
 * components update before the asserts look at them. `Global.save` is replaced at each open, so
 * every opened level starts without records.
 */
using Rigbound.Engine;
using Rigbound.Game.Content;
using Rigbound.Game.Content.Checking;
using Rigbound.Game.Content.Search;
using Rigbound.Game.Core;
using Rigbound.Game.Play;
using Rigbound.Game.Play.Checking;
using Rigbound.Game.Tests.Play;
using static Rigbound.Game.Play.Checking.LevelSolution;

namespace Rigbound.Game.Tests.Search;

/// <summary>The search's uses in play: the hint after failed runs, its ghost and delay, the kept search, the histogram.</summary>
public class HintAndHistogramTests : LevelSceneTest
{
    /// <summary>
    /// The index the level is opened under. Its records in the save and its kept search are looked
    /// up by the same number.
    /// </summary>
    private const int AIM_INDEX = 1;

    /// <summary>
    /// Parsed anew on each call, so a test may change its level without touching the one that
    /// `OpenAim` opens.
    /// </summary>
    private static Level Aim() =>
        Json.FromJson<Level>(TextResource.Load(typeof(BuiltinWorlds).Assembly, "Levels/World1/Aim.json")!.Text);

    /// <summary>The search's findings: a cheapest plan whose first part is a rocket on node 0 aimed at 270 after 0.35 s.</summary>
    private static SearchReport Found(params (int spending, float time)[] wins) => new()
    {
        Runs = 40,
        Cheapest = new FoundPlan(new LevelSolution { placements = [new Placement(NODE, 0, "Rocket", 0.35f, 270)] },
            new PlanOutcome(true, 2.6f, 100, 3, true, 0), 12),
        Wins = wins,
    };

    /// <summary>
    /// The save is set before the level opens, and the step comes before the lookups so that the
    /// level's objects are there to be found. `builder` is the base class's field: `FailARun` and
    /// the tests place parts through it, so they need this call first.
    /// </summary>
    private (LevelPlayer player, HintControl hint, LevelSearch search) OpenAim()
    {
        Global.save = new SaveData();
        LevelEntry.OpenBuiltin(ShippedLevels.At(Aim(), AIM_INDEX), AIM_INDEX);
        host.Step();
        builder = EngineObject.FindObjectOfType<LevelBuilder>()!;
        return (builder.player!, EngineObject.FindObjectOfType<HintControl>()!, EngineObject.FindObjectOfType<LevelSearch>()!);
    }

    /// <summary>Plays a plan that misses (a rocket straight up) for a moment and stops it.</summary>
    private void FailARun(LevelPlayer player)
    {
        // The rocket goes down only when node 0 is empty, so repeated calls replay the same plan
        // instead of placing a second part on a taken host.
        if (builder.structure!.nodes[0].attachment is null)
            Assert.Null(LevelChecker.Apply(builder, new LevelSolution { placements = [new Placement(NODE, 0, "rocket", 0, 0)] }));
        // Twenty steps are too few for this plan to end by itself in a win; `StopEdit` ends the
        // run, and that counts toward the hint.
        player.PlayPause();
        host.Step(20);
        player.StopEdit();
        host.Step();
    }

    [Fact]
    public void TheHintIsOfferedAfterTheThirdRunWithoutAWinAndShowsTheGhostThenTheDelay()
    {
        var (player, hint, search) = OpenAim();
        search.Provide(Found((100, 2.6f)), finished: true);

        // The button is checked before each run, so with a limit of 3 it must be hidden after 0, 1
        // and 2 runs and appear only after the last one.
        for (var run = 1; run <= HintControl.FAILED_RUNS; run++)
        {
            Assert.False(hint.button!.GameObject.ActiveSelf, $"offered after {run - 1} runs");
            FailARun(player);
        }
        Assert.True(hint.button!.GameObject.ActiveSelf);
        Assert.False(hint.ghost!.GameObject.ActiveSelf);

        // Presses go round in three steps: the ghost, then the delay as well, then nothing. The
        // button's text names what the next press does, so it reads `HINT_DELAY` here and `HINT`
        // again after the third press.
        hint.Press();
        host.Step();
        Assert.True(hint.ghost.GameObject.ActiveSelf);
        Assert.False(hint.delayLabel!.GameObject.ActiveSelf);
        Assert.Equal(HintControl.HINT_DELAY, hint.buttonText!.Value);
        var node = builder.structure!.nodes[0].Transform.Position;
        // A distance under 1 is enough, so the ghost may sit a little off the node's centre.
        Assert.True(System.Numerics.Vector2.Distance(node, hint.ghost.Transform.Position) < 1f, "the ghost is not on its host");
        // 270 here and 0.35 s below come from the placement in `Found`. The player's own rocket is
        // aimed at 0, so the ghost cannot have been copied from it.
        Assert.Equal(270f, hint.ghost.Transform.Rotation);

        hint.Press();
        host.Step();
        Assert.True(hint.delayLabel.GameObject.ActiveSelf);
        Assert.Equal("Delay: 0.35 s", hint.delayText!.Value);

        // Out of sight while a run plays, back in planning.
        player.PlayPause();
        host.Step();
        Assert.False(hint.ghost.GameObject.ActiveSelf);
        player.StopEdit();
        host.Step();
        Assert.True(hint.ghost.GameObject.ActiveSelf);

        // The third press closes the hint and takes the ghost away.
        hint.Press();
        host.Step();
        Assert.False(hint.ghost.GameObject.ActiveSelf);
        Assert.Equal(HintControl.HINT, hint.buttonText.Value);
    }

    [Fact]
    public void ARunThatWinsIsNoFailedRunAndALevelWonWithAHintKeepsItsRecord()
    {
        var (player, hint, search) = OpenAim();
        search.Provide(Found((100, 2.6f)), finished: true);
        // The menu gives the hint without any failed run before it, so the count is still zero
        // when the winning run starts.
        hint.PressFromMenu();
        host.Step();
        Assert.True(hint.ghost!.GameObject.ActiveSelf);

        var reference = Parse(TextResource.Load(typeof(BuiltinWorlds).Assembly, "Levels/World1/Aim.solution.json")!.Text, "Aim", out _)!;
        Assert.Null(LevelChecker.Apply(builder, reference));
        player.PlayPause();
        // 400 steps leave time for the whole run to reach its win; the next assert fails if the
        // plan has not won by then.
        host.Step(400);
        Assert.True(player.winMenu!.winState);
        player.StopEdit();
        host.Step();

        // The run was stopped with the same `StopEdit` that `FailARun` uses, so it is the win that
        // keeps it out of the count.
        Assert.Equal(0, hint.failedRuns);
        // The save began empty, so both records can only come from this win, made while the hint
        // was in use.
        Assert.Equal(100, Global.save!.GetSpendingRecord(AIM_INDEX));
        Assert.True(Global.save.GetTimeRecord(AIM_INDEX) > 0);
    }

    [Fact]
    public void WithoutAPlanYetTheHintSaysSoAndShowsNothing()
    {
        var (_, hint, search) = OpenAim();

        hint.PressFromMenu();
        host.Step();
        Assert.Equal(HintControl.LOOKING, hint.note!.Value);
        Assert.False(hint.ghost!.GameObject.ActiveSelf);

        // The report has runs but no `Cheapest`, and the search is finished, so the note changes
        // from `LOOKING` to `NONE_FOUND`. `shown` stays 0: a press without a plan does not move
        // the hint on.
        search.Provide(new SearchReport { Runs = 300 }, finished: true);
        hint.Press();
        Assert.Equal(HintControl.NONE_FOUND, hint.note.Value);
        Assert.Equal(0, hint.shown);
    }

    [Fact]
    public void AFinishedSearchIsKeptForItsLevelAndReadBackOnlyForThatLevel()
    {
        Global.save = new SaveData();
        var level = Aim();
        // Written straight to the cache with no level open, so what is read later can only come
        // from the file.
        Assert.True(SearchCache.From(level, Found((100, 2.6f), (200, 3.1f))).Write(AIM_INDEX));

        var kept = SearchCache.Read(AIM_INDEX, level)!;
        Assert.Equal([100, 200], kept.spending);
        Assert.Equal([2.6f, 3.1f], kept.time);
        Assert.Equal("Rocket", kept.cheapest[0].attachment);

        // A change to the level's content, even 10 less challenge money, makes the kept search
        // count as another level's. The next line uses a fresh `Aim()`, so there only the index
        // differs.
        level.challengeMoney -= 10;
        Assert.Null(SearchCache.Read(AIM_INDEX, level));
        Assert.Null(SearchCache.Read(AIM_INDEX + 1, Aim()));

        // The level's open reads it back: the hint and the histogram have it without a search.
        var (_, _, search) = OpenAim();
        host.Step();
        // `Provide` was not called here; the search is done because opening the unchanged level
        // found the kept one.
        Assert.True(search.done);
        Assert.Equal(2, search.wins.Count);
        Assert.Equal(0, search.cheapest!.placements[0].index);
    }

    [Fact]
    public void AfterAWinTheHistogramMarksThePlayersPlanAmongTheWinsFound()
    {
        var (player, _, search) = OpenAim();
        var histogram = EngineObject.FindObjectOfType<WinHistogram>()!;
        host.Step();
        Assert.False(histogram.panel!.ActiveSelf);

        // The spending has three different values (100, 200, 300) for four wins, so two wins share
        // a bar and three bars show. The verdicts compare the player's run with these: nothing is
        // below its 100, while the times 2.2 and 2.6 are below its own.
        search.Provide(Found((100, 2.6f), (200, 2.2f), (200, 3.5f), (300, 4f)), finished: true);
        var reference = Parse(TextResource.Load(typeof(BuiltinWorlds).Assembly, "Levels/World1/Aim.solution.json")!.Text, "Aim", out _)!;
        Assert.Null(LevelChecker.Apply(builder, reference));
        player.PlayPause();
        host.Step(400);
        Assert.True(player.winMenu!.winState);

        Assert.True(histogram.panel.ActiveSelf);
        // The win shown is the player's own run, not the report's cheapest plan.
        Assert.Equal((player.moneySpent, player.timePassed), histogram.shownWin);
        Assert.Contains("among 4 winning plans", histogram.title!.Value);
        Assert.Equal("The cheapest of all", histogram.spending!.verdict!.Value);
        Assert.Equal("2 of 4 faster", histogram.time!.verdict!.Value);
        // 100 is the least of the spending: the mark at the chart's left end; the bars hold the four wins.
        Assert.True(histogram.spending.mark!.Rect.AnchoredPosition.X < 2);
        Assert.Equal(3, histogram.spending.bars.Count(b => b.GameObject.ActiveSelf));

        player.StopEdit();
        host.Step();
        Assert.False(histogram.panel.ActiveSelf);
    }
}
