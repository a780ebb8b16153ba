using System.Diagnostics;

namespace Rigbound.Game.Content.Search;

/// <summary>The search's record of every plan played, in the order they count: what a report is made from.</summary>
internal sealed class SearchState(PlanSpace space, SearchOptions options, int workers, Stopwatch clock)
{
    /// <summary>The spending award of the challenge spending.</summary>
    private const int BEST_AWARD = 3;

    /// <summary>
    /// Runs without a better plan after which the search starts afresh from new random plans (the plans played so
    /// far are still never played again): a climb can settle where no small change helps.
    /// </summary>
    public const int STALL_RUNS = 1200;

    private readonly Dictionary<string, PlanOutcome> played = new(StringComparer.Ordinal);
    private readonly List<(Plan plan, PlanOutcome outcome, int run)> all = [];
    private readonly List<(int spending, float time)> wins = [];
    private (Plan plan, PlanOutcome outcome, int run)? cheapest;
    private (Plan plan, PlanOutcome outcome, int run)? fastest;
    private (Plan plan, PlanOutcome outcome, int run)? nearestMiss;
    private (Plan plan, PlanOutcome outcome, int run)? leastSpent;
    private readonly HashSet<string> bestLayouts = new(StringComparer.Ordinal);
    private readonly Dictionary<int, HashSet<string>> layoutsBySpending = [];
    private int? firstWin;
    private int epochStart;
    private PlanOutcome? epochBest;
    private int epochImproved;
    private int? firstBest;

    public int runs { get; private set; }

    public bool found => firstWin is not null;

    public bool Played(Plan plan) => played.ContainsKey(plan.Key);

    public void Add(Plan plan, PlanOutcome outcome)
    {
        runs++;
        played[plan.Key] = outcome;
        var entry = (plan, outcome, runs);
        all.Add(entry);
        if (epochBest is null || PlanOutcome.Compare(outcome, epochBest) < 0)
        {
            epochBest = outcome;
            epochImproved = runs;
        }
        if (!outcome.won)
        {
            if (outcome.problem is null && (nearestMiss is null || PlanOutcome.Compare(outcome, nearestMiss.Value.outcome) < 0)) nearestMiss = entry;
            return;
        }
        wins.Add((outcome.spending, outcome.time));
        firstWin ??= runs;
        if (outcome.spendingAward >= BEST_AWARD)
        {
            firstBest ??= runs;
            bestLayouts.Add(plan.Layout);
        }
        if (!layoutsBySpending.TryGetValue(outcome.spending, out var layouts)) layoutsBySpending[outcome.spending] = layouts = new(StringComparer.Ordinal);
        layouts.Add(plan.Layout);
        if (leastSpent is null || outcome.spending < leastSpent.Value.outcome.spending
            || outcome.spending == leastSpent.Value.outcome.spending && outcome.time < leastSpent.Value.outcome.time) leastSpent = entry;
        if (cheapest is null || PlanOutcome.Compare(outcome, cheapest.Value.outcome) < 0) cheapest = entry;
        if (fastest is null || Faster(outcome, fastest.Value.outcome)) fastest = entry;
    }

    /// <summary>
    /// The best plans so far, best first; then the fastest win, and for each sensor group the plan that brought it
    /// nearest its area (parts that solve one group, for a plan that solves them all to take up).
    /// </summary>
    public List<Plan> Elite(int count, int groups)
    {
        var order = Comparer<PlanOutcome>.Create(PlanOutcome.Compare);
        if (runs - epochImproved >= STALL_RUNS)
        {
            epochStart = all.Count;
            epochBest = null;
            epochImproved = runs;
        }
        var epoch = all.Skip(epochStart).ToList();
        var best = epoch.OrderBy(e => e.outcome, order).ThenBy(e => e.run).Take(count).Select(e => e.plan).ToList();
        if (fastest is { } f && !best.Contains(f.plan)) best.Add(f.plan);
        for (var g = 0; g < groups && epoch.Count > 0; g++)
        {
            var group = g;
            var nearest = epoch.Where(e => e.outcome.problem is null).OrderBy(e => e.outcome.GroupMiss(group))
                .ThenBy(e => e.plan.Spending).ThenBy(e => e.run).FirstOrDefault();
            if (nearest.plan is { } plan && !best.Contains(plan)) best.Add(plan);
        }
        return best;
    }

    public SearchReport Report(string? problem) => new()
    {
        Problem = problem,
        Runs = runs,
        Workers = workers,
        Seed = options.Seed,
        Seconds = clock.Elapsed.TotalSeconds,
        Cheapest = Found(cheapest),
        Fastest = Found(fastest),
        NearestMiss = Found(nearestMiss),
        LeastSpent = Found(leastSpent),
        BestMedalLayouts = bestLayouts.Count,
        LeastSpentLayouts = leastSpent is { } l ? layoutsBySpending[l.outcome.spending].Count : 0,
        RunsToFirstWin = firstWin,
        RunsToBestMedal = firstBest,
        Wins = wins.ToArray(),
    };

    private FoundPlan? Found((Plan plan, PlanOutcome outcome, int run)? entry) =>
        entry is { } e ? new FoundPlan(e.plan.ToSolution(space), e.outcome, e.run) : null;

    private static bool Faster(PlanOutcome a, PlanOutcome b) =>
        a.time < b.time || a.time == b.time && a.spending < b.spending;
}
