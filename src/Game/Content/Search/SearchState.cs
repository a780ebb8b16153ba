using System.Diagnostics;

namespace Rigbound.Game.Content.Search;

/// <summary>The search's record of every plan played, in the order they count: what a report is made from.</summary>
internal sealed class SearchState(PlanSpace space, SearchOptions options, int workers, Stopwatch clock)
{
    /// <summary>The spending award of the challenge spending.</summary>
    private const int BEST_AWARD = 3;

    private readonly Dictionary<string, PlanOutcome> played = new(StringComparer.Ordinal);
    private readonly List<(Plan plan, PlanOutcome outcome, int run)> all = [];
    private readonly List<(int spending, float time)> wins = [];
    private (Plan plan, PlanOutcome outcome, int run)? cheapest;
    private (Plan plan, PlanOutcome outcome, int run)? fastest;
    private int? firstWin;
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
        if (!outcome.won) return;
        wins.Add((outcome.spending, outcome.time));
        firstWin ??= runs;
        if (outcome.spendingAward >= BEST_AWARD) firstBest ??= runs;
        if (cheapest is null || PlanOutcome.Compare(outcome, cheapest.Value.outcome) < 0) cheapest = entry;
        if (fastest is null || Faster(outcome, fastest.Value.outcome)) fastest = entry;
    }

    /// <summary>The best plans so far, best first, with the fastest win among them.</summary>
    public List<Plan> Elite(int count)
    {
        var best = all.OrderBy(e => e.outcome, Comparer<PlanOutcome>.Create(PlanOutcome.Compare)).ThenBy(e => e.run)
            .Take(count).Select(e => e.plan).ToList();
        if (fastest is { } f && !best.Contains(f.plan))
        {
            if (best.Count == count) best.RemoveAt(best.Count - 1);
            best.Add(f.plan);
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
        RunsToFirstWin = firstWin,
        RunsToBestMedal = firstBest,
        Wins = wins.ToArray(),
    };

    private FoundPlan? Found((Plan plan, PlanOutcome outcome, int run)? entry) =>
        entry is { } e ? new FoundPlan(e.plan.ToSolution(space), e.outcome, e.run) : null;

    private static bool Faster(PlanOutcome a, PlanOutcome b) =>
        a.time < b.time || a.time == b.time && a.spending < b.spending;
}
