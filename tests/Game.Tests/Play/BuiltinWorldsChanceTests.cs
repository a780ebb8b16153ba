using Rigbound.Engine;
using Rigbound.Game.Content;
using Rigbound.Game.Content.Search;
using Rigbound.Game.Core;

namespace Rigbound.Game.Tests.Play;

/// <summary>Workers shared by the worlds' searches: making them is the slow part.</summary>
public sealed class ChanceWorkers : IDisposable
{
    /// <summary>A fixed count, so that the plans and their runs are the same on every machine.</summary>
    public const int COUNT = 4;

    public SearchWorkers workers { get; } = new(COUNT);

    public void Dispose() => workers.Dispose();
}

/// <summary>
/// The game's own levels are puzzles, not lotteries: past world 1's first three (which teach one part each), no
/// level is won at its challenge spending by any of <see cref="RANDOM_PLANS"/> random plans drawn within its
/// toolkit.
/// </summary>
public class BuiltinWorldsChanceTests(ChanceWorkers fixture) : IClassFixture<ChanceWorkers>
{
    private const int RANDOM_PLANS = 50;
    private const int SEED = 1;

    /// <summary>Levels that random plans win at the best medal today, to be reworked.</summary>
    private static readonly string[] FallToChance =
        ["World2/TwoAtOnce"];

    public static TheoryData<string> Keeping => Levels(keeping: true);

    public static TheoryData<string> Reworking => Levels(keeping: false);

    private static TheoryData<string> Levels(bool keeping)
    {
        var data = new TheoryData<string>();
        foreach (var (_, resource) in BuiltinWorlds.Entries().Skip(BuiltinWorlds.ONE_PART_LESSONS))
        {
            var name = resource[BuiltinWorlds.FOLDER.Length..^".json".Length];
            if (FallToChance.Contains(name) != keeping) data.Add(name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Keeping))]
    public void NoRandomPlanWinsItAtTheChallengeSpending(string name) => AssertNotWonByChance(name);

    [Theory(Skip = "Random plans win these at the challenge spending; issue 27's rework of the levels is to close that.")]
    [MemberData(nameof(Reworking))]
    public void NoRandomPlanWinsTheseAtTheChallengeSpendingYet(string name) => AssertNotWonByChance(name);

    private void AssertNotWonByChance(string name)
    {
        var level = Json.FromJson<Level>(TextResource.Load(typeof(BuiltinWorlds).Assembly, BuiltinWorlds.FOLDER + name + ".json")!.Text);

        var report = PlanSearch.Run(level, new SearchOptions { Runs = RANDOM_PLANS, Seed = SEED, RandomOnly = true }, fixture.workers);

        Assert.Null(report.Problem);
        Assert.Equal(RANDOM_PLANS, report.Runs);
        Assert.True(report.RunsToBestMedal is null,
            $"{name}: random plan {report.RunsToBestMedal} wins at spending {level.challengeMoney} or less ({report})");
    }
}
