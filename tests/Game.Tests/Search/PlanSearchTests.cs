/*
 * Runs real searches over shipped levels with small run counts and checks the reports they give.
 * Equal seeds must give equal reports whatever the number of workers, the best plans must win
 * again in `LevelChecker`, and improving on good plans must beat drawing them at random.
 * `Everything` turns a report into text, so two reports can be compared whole. Some tests pass
 * their own `SearchWorkers` and share them between searches; the others only name a count in the
 * options or leave it out.
 */
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Content;
using Rigbound.Game.Content.Checking;
using Rigbound.Game.Content.Search;
using Rigbound.Game.Core;

namespace Rigbound.Game.Tests.Search;

public class PlanSearchTests
{
    /// <summary>
    /// The name includes the world's folder, as in "World2/Gate". Each call parses a new level, so
    /// a test may empty its toolkit or members freely.
    /// </summary>
    private static Level Shipped(string name) =>
        Json.FromJson<Level>(TextResource.Load(typeof(BuiltinWorlds).Assembly, $"Levels/{name}.json")!.Text);

    /// <summary>Everything a report says, as text: equal texts, equal reports.</summary>
    private static string Everything(SearchReport r) => string.Join('\n',
        r.ToString(), r.RunsToFirstWin, r.RunsToBestMedal,
        Json.ToJson(r.Cheapest?.solution), r.Cheapest?.outcome, r.Cheapest?.run,
        Json.ToJson(r.Fastest?.solution), r.Fastest?.outcome, r.Fastest?.run,
        string.Join(' ', r.Wins.Select(w => $"{w.spending}:{BitConverter.SingleToUInt32Bits(w.time):x8}")));

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void TheSameSeedAndWorkerCountGiveTheSameResults(int workers)
    {
        var level = Shipped("World2/Gate");
        var options = new SearchOptions { Runs = 60, Seed = 5, Workers = workers };

        var first = PlanSearch.Run(level, options);
        var second = PlanSearch.Run(level, options);
        var otherSeed = PlanSearch.Run(level, options with { Seed = 6 });

        // Without a win the two reports could be equal just by being empty.
        Assert.True(first.Found, first.ToString());
        Assert.Equal(60, first.Runs);
        // `Everything` writes the times of the wins as their bits, so even a difference in the
        // last digit fails.
        Assert.Equal(Everything(first), Everything(second));
        // Guards against a search that ignores its seed, which would pass the line above.
        Assert.NotEqual(Everything(first), Everything(otherSeed));
    }

    [Fact]
    public void ARunDependsOnThePlanAloneSoTheWorkerCountDoesNotChangeTheResults()
    {
        // Each worker plays other plans before and after, so this holds only while a run depends on nothing else.
        var level = Shipped("World3/Relay");
        var options = new SearchOptions { Runs = 72, Seed = 2 };

        var one = PlanSearch.Run(level, options with { Workers = 1 });
        var four = PlanSearch.Run(level, options with { Workers = 4 });

        // The text includes the run numbers of the first win and of the best plans, so the results
        // must also be counted in the same order, not just be the same set.
        Assert.Equal(Everything(one), Everything(four));
    }

    [Fact]
    public void ItsBestPlansWinWhenCheckedAsSolutionFiles()
    {
        var level = Shipped("World1/Aim");

        var report = PlanSearch.Run(level, new SearchOptions { Runs = 96, Workers = 4 });

        Assert.True(report.Found, report.ToString());
        Assert.NotNull(report.RunsToFirstWin);
        // The best medal needs a win, so it cannot come earlier than the first one. The comparison
        // is false when either side is null, so it also requires that `RunsToBestMedal` is set.
        Assert.True(report.RunsToBestMedal >= report.RunsToFirstWin);
        Assert.Equal(report.DistinctWins, report.Wins.Count);
        // The best plans must agree with the list: no win in `Wins` may spend less than `Cheapest`
        // or take less time than `Fastest`.
        Assert.Equal(report.Cheapest!.outcome.spending, report.Wins.Min(w => w.spending));
        Assert.Equal(report.Fastest!.outcome.time, report.Wins.Min(w => w.time));
        foreach (var found in new[] { report.Cheapest, report.Fastest })
        {
            // Through the file form and the checker, as the command line's --out and `check` would.
            var solution = Rigbound.Game.Play.Checking.LevelSolution.Parse(Json.ToJson(found.solution), "found", out var problem);
            Assert.True(solution is not null, problem);
            using var host = new HeadlessHost();
            // The global state is reset before the check, so that it starts clean of earlier play,
            // and again after it, so that the next plan does not inherit anything.
            Global.ResetForTests();
            var check = LevelChecker.Check(host, level, solution, timeLimit: PlanSearch.RUN_TIME_LIMIT);
            Global.ResetForTests();
            Assert.True(check.won, check.ToString());
            // Compared exactly, without a tolerance: the checker must replay the very run that the
            // search saw.
            Assert.Equal((found.outcome.spending, found.outcome.time), (check.spending, check.time));
        }
    }

    [Fact]
    public void ImprovingOnTheBestFindsBetterWinsAndMoreOfThemThanRandomPlans()
    {
        var level = Shipped("World2/Trapdoor");
        using var workers = new SearchWorkers(4);

        // Both searches get 240 runs and differ only in `RandomOnly`, so a better result comes
        // from improving and not from more tries.
        var random = PlanSearch.Run(level, new SearchOptions { Runs = 240, RandomOnly = true }, workers);
        var improved = PlanSearch.Run(level, new SearchOptions { Runs = 240 }, workers);

        Assert.True(random.Found && improved.Found, $"random: {random}; improved: {improved}");
        // A negative result means the first outcome is the better one; a tie is not enough.
        Assert.True(PlanOutcome.Compare(improved.Cheapest!.outcome, random.Cheapest!.outcome) < 0, $"random: {random}; improved: {improved}");
        // More than double is asked for: against 10 wins by random plans, 21 would pass and 20
        // would not.
        Assert.True(improved.DistinctWins > 2 * random.DistinctWins, $"random: {random}; improved: {improved}");
    }

    [Fact]
    public void ALevelThatCannotBePlayedIsReportedNotSearched()
    {
        // Has a node and a tool, so the missing sensor is the reason that gets reported.
        var noSensors = new Level
        {
            name = "No sensors",
            nodes = [new Level.Node(new Vector2(0, 0.25f), "free")],
            toolkit = [new Level.DemoTool("rocket", 1)],
        };
        var noTools = Shipped("World1/Aim");
        noTools.toolkit = [];
        // Explosives go on members, and this level has none.
        var noHosts = Shipped("World1/Aim");
        noHosts.members = [];
        noHosts.toolkit = [new Level.DemoTool("explosive", 2)];
        using var workers = new SearchWorkers(1);

        // `ToArray` runs the three searches here, once. Left lazy, each assert below would run
        // them again.
        var reports = new[] { noSensors, noTools, noHosts }.Select(l => PlanSearch.Run(l, new SearchOptions { Runs = 24 }, workers)).ToArray();

        Assert.Equal(["the level cannot be played: level has no sensors!", "the level cannot be played: level has no attachments!",
            "the toolkit offers nothing that any host takes"], reports.Select(r => r.Problem));
        // None of the 24 runs allowed is used: the problem is found before any plan is played.
        Assert.All(reports, r => Assert.Equal(0, r.Runs));
    }
}
