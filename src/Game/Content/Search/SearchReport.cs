using System.Globalization;

namespace Rigbound.Game.Content.Search;

/// <summary>
/// What a search found: its best plans (the cheapest, the fastest), how many distinct plans won, how many runs it
/// took to the first win and to the first win at the best spending award, and the spending and time of every
/// distinct winning plan (their spread, and the after-win histogram).
/// </summary>
public sealed class SearchReport
{
    /// <summary>Why the level could not be searched; null when it was.</summary>
    public string? Problem { get; init; }

    public int Runs { get; init; }

    public int Workers { get; init; }

    public int Seed { get; init; }

    /// <summary>Real seconds the search took.</summary>
    public double Seconds { get; init; }

    /// <summary>Of the wins with the most points, the least money, then the shortest time.</summary>
    public FoundPlan? Cheapest { get; init; }

    /// <summary>Of all wins, the shortest time, then the least money.</summary>
    public FoundPlan? Fastest { get; init; }

    /// <summary>
    /// Of all wins, the least money, then the shortest time: what a level's challenge is set from (its spending,
    /// and its time plus a little room). Unlike <see cref="Cheapest"/> it does not weigh the awards.
    /// </summary>
    public FoundPlan? LeastSpent { get; init; }

    /// <summary>Distinct layouts (<see cref="Plan.Layout"/>: parts on hosts, whatever their delays and aims) among the wins at the challenge spending.</summary>
    public int BestMedalLayouts { get; init; }

    /// <summary>Distinct layouts among the wins at <see cref="LeastSpent"/>'s spending.</summary>
    public int LeastSpentLayouts { get; init; }

    /// <summary>The best plan that did not win, by how near its sensors came to their areas; null when none was played.</summary>
    public FoundPlan? NearestMiss { get; init; }

    /// <summary>The run, counted from 1, of the first win; null without one.</summary>
    public int? RunsToFirstWin { get; init; }

    /// <summary>The run of the first win at the best spending award (the challenge spending); null without one.</summary>
    public int? RunsToBestMedal { get; init; }

    /// <summary>Spending and time of each distinct winning plan, in the order they were found.</summary>
    public IReadOnlyList<(int spending, float time)> Wins { get; init; } = [];

    public int DistinctWins => Wins.Count;

    public bool Found => Cheapest is not null;

    /// <summary>The least, the middle and the most of the winning plans' spending; null without a win.</summary>
    public (int min, int median, int max)? SpendingSpread =>
        Wins.Count == 0 ? null : Spread(Wins.Select(w => w.spending).ToList());

    /// <summary>The least, the middle and the most of the winning plans' times; null without a win.</summary>
    public (float min, float median, float max)? TimeSpread =>
        Wins.Count == 0 ? null : Spread(Wins.Select(w => w.time).ToList());

    private static (T, T, T) Spread<T>(List<T> values)
    {
        values.Sort();
        return (values[0], values[values.Count / 2], values[^1]);
    }

    /// <summary>A short summary for a person.</summary>
    public override string ToString()
    {
        if (Problem is not null) return "cannot search: " + Problem;
        if (Cheapest is null) return string.Format(CultureInfo.InvariantCulture, "no win in {0} runs", Runs);
        return string.Format(CultureInfo.InvariantCulture,
            "{0} winning plans in {1} runs; cheapest {2} ({3:0.00} s), fastest {4:0.00} s ({5}); first win at run {6}, best medal at {7}",
            DistinctWins, Runs, Cheapest.outcome.spending, Cheapest.outcome.time, Fastest!.outcome.time, Fastest.outcome.spending,
            RunsToFirstWin, RunsToBestMedal?.ToString(CultureInfo.InvariantCulture) ?? "never");
    }
}
