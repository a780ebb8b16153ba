using Rigbound.Engine;
using Rigbound.Game.Content.Checking;
using Rigbound.Game.Core;
using Rigbound.Game.Play.Checking;

namespace Rigbound.Game.Content.Search;

/// <summary>
/// The figures a level designer sets a level's challenges from: a search (from the reference, when there is one),
/// whether the plan at the least spending it found still wins with each delay moved a step either way, and how
/// often random plans win it.
/// </summary>
public sealed class DesignReport
{
    /// <summary>Random plans played for the measure of chance.</summary>
    public const int RANDOM_RUNS = 400;

    public required SearchReport Search { get; init; }

    /// <summary>Random plans only, <see cref="RANDOM_RUNS"/> of them.</summary>
    public required SearchReport Random { get; init; }

    /// <summary>The least-spending plan with one delay 0.05 s earlier or later, each with what its run gave.</summary>
    public IReadOnlyList<(LevelSolution plan, CheckResult result)> Slips { get; init; } = [];

    /// <summary>The slips that did not win; none when the plan survives them.</summary>
    public IEnumerable<(LevelSolution plan, CheckResult result)> Losses => Slips.Where(s => !s.result.won);

    /// <summary>Random plans that won at the challenge spending.</summary>
    public int RandomBestMedals { get; init; }

    /// <summary>Searches the level as asked (from <paramref name="reference"/> too), then its slips and random plans, on the given workers.</summary>
    public static DesignReport Make(Level level, LevelSolution? reference, SearchOptions options, SearchWorkers workers)
    {
        var search = PlanSearch.Run(level, options with { Start = reference is null ? [] : [reference], RandomOnly = false }, workers);
        var random = PlanSearch.Run(level, options with { Runs = RANDOM_RUNS, Seconds = null, RandomOnly = true, StopAtFirstWin = false, Start = [] }, workers);
        var limit = PlanSearch.TimeLimitFor(level, options.TimeLimit);
        var slips = search.LeastSpent is { } least
            ? SlipsOf(least.solution).Select(s => (s, Play(level, s, limit))).ToList()
            : [];
        return new DesignReport
        {
            Search = search,
            Random = random,
            Slips = slips,
            RandomBestMedals = random.Wins.Count(w => w.spending <= level.challengeMoney),
        };
    }

    /// <summary>The plan with one delay moved a step earlier or later (never below 0), one plan for each.</summary>
    public static IEnumerable<LevelSolution> SlipsOf(LevelSolution plan)
    {
        for (var i = 0; i < plan.placements.Length; i++)
        {
            if (plan.placements[i].delay is not { } delay || delay < 0) continue;
            foreach (var step in new[] { -PlanSearch.DELAY_STEP, PlanSearch.DELAY_STEP })
                if (delay + step >= 0) yield return With(plan, i, MathF.Round((delay + step) * 100) / 100);
        }
    }

    private static LevelSolution With(LevelSolution plan, int i, float delay) => new()
    {
        placements = plan.placements.Select((p, j) =>
            new LevelSolution.Placement(p.host, p.index, p.attachment, j == i ? delay : p.delay, p.angle)).ToArray(),
    };

    private static CheckResult Play(Level level, LevelSolution plan, float limit)
    {
        using var host = new HeadlessHost();
        return LevelChecker.Check(host, level, plan, level.name, limit);
    }
}
