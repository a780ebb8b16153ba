using System.Diagnostics;
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Play;

namespace Rigbound.Game.Content.Search;

/// <summary>
/// Finds winning plans for a level by playing them headless through the level checker: first random plans drawn
/// within the toolkit, then changes to the best found so far (a part moved to a neighbouring host, a delay or an
/// aim nudged, a part dropped, added or swapped for another kind). Plans are ranked by the win, then the points
/// (spending award plus the time challenge), then the spending, then the time.
/// <para>
/// It plays in rounds of <see cref="ROUND"/> plans spread over its workers, plan i of a round to worker i modulo
/// the worker count, each in its own copy of the game (<see cref="WorkerContext"/>), so the plans, their order
/// and every worker's history depend only on the seed and the worker count, never on which thread ran first.
/// </para>
/// </summary>
public static class PlanSearch
{
    /// <summary>The delay panel's step (seconds).</summary>
    public const float DELAY_STEP = FineControls.FINE_STEP;

    /// <summary>The longest delay the delay panel sets, in its steps.</summary>
    public const int MAX_DELAY_STEPS = (int)((FineControls.MAX_SECONDS + 1) / DELAY_STEP) - 1;

    /// <summary>The aiming step (degrees).</summary>
    public const float ANGLE_STEP = Global.SNAP_ANGLE;

    /// <summary>Plans played in one round.</summary>
    public const int ROUND = 24;

    /// <summary>
    /// Simulated seconds a search run may take: three times the longest of the shipped levels' challenge times, and
    /// a level with long hold times gets those on top (<see cref="TimeLimitFor"/>); a run that comes to rest ends
    /// sooner by the checker's own rule.
    /// </summary>
    public const float RUN_TIME_LIMIT = 15f;

    /// <summary>The simulated seconds a run of the level may take: the option, and at least the longest hold time on top of ten seconds.</summary>
    public static float TimeLimitFor(Level level, float option) =>
        MathF.Max(option, 10 + level.sensorGroups.Select(g => g.timer).DefaultIfEmpty(0).Max());

    /// <summary>How many of the best plans new ones are made from.</summary>
    private const int ELITE = 8;

    /// <summary>The share of each round after the first that is drawn at random.</summary>
    private const double FRESH = 0.25;

    /// <summary>The share of the rest that joins two of the best plans.</summary>
    private const double CROSS = 0.25;

    /// <summary>Tries at a plan not played before, for each place in a round.</summary>
    private const int NEW_PLAN_TRIES = 40;

    /// <summary>
    /// Searches a level until a budget is spent (a search without any budget plays <see cref="ROUND"/> plans), on
    /// <paramref name="workers"/> when given (their count stands for the options' worker count), otherwise on fresh
    /// ones made for it. <paramref name="progress"/> hears the report after every round.
    /// </summary>
    public static SearchReport Run(Level level, SearchOptions options, SearchWorkers? workers = null,
        CancellationToken cancel = default, Action<SearchReport>? progress = null)
    {
        var clock = Stopwatch.StartNew();
        if (workers is not null) return workers.Use(w => Search(level, options, w, clock, cancel, progress));
        using var own = new SearchWorkers(options.WorkerCount);
        return own.Use(w => Search(level, options, w, clock, cancel, progress));
    }

    private static SearchReport Search(Level level, SearchOptions options, WorkerContext[] workers, Stopwatch clock,
        CancellationToken cancel, Action<SearchReport>? progress)
    {
        var levelJson = Json.ToJson(level);
        var space = Json.FromJson<PlanSpace>(workers[0].Describe(levelJson));
        var state = new SearchState(space, options, workers.Length, clock);
        if (space.problem is not null) return state.Report(space.problem);
        var maker = new PlanMaker(space, new SearchRandom(options.Seed), level.challengeTime,
            options.RandomOnly ? PlanMaker.CHANCE_PARTS : PlanMaker.MAX_PARTS);
        if (!maker.CanPlace) return state.Report("the toolkit offers nothing that any host takes");

        var start = new Queue<Plan>(options.Start.Select(s => Plan.FromSolution(space, s)).OfType<Plan>());
        var maxRuns = options.Runs ?? (options.Seconds is null ? ROUND : int.MaxValue);
        var timeLimit = TimeLimitFor(level, options.TimeLimit);
        while (state.runs < maxRuns && !cancel.IsCancellationRequested)
        {
            if (options.Seconds is { } limit && clock.Elapsed.TotalSeconds >= limit) break;
            var round = Propose(maker, state, start, options.RandomOnly, Math.Min(ROUND, maxRuns - state.runs), level.sensorGroups.Length);
            if (round.Count == 0) break;
            var outcomes = Play(workers, levelJson, space, round, timeLimit, cancel);
            if (outcomes is null) break;
            for (var i = 0; i < round.Count; i++) state.Add(round[i], outcomes[i]);
            progress?.Invoke(state.Report(null));
            if (options.StopAtFirstWin && state.found) break;
        }
        return state.Report(null);
    }

    /// <summary>
    /// The next round's plans, none played before: the start plans not yet played, then random ones, or mostly
    /// changes to the best so far.
    /// </summary>
    private static List<Plan> Propose(PlanMaker maker, SearchState state, Queue<Plan> start, bool randomOnly, int count, int groups)
    {
        var round = new List<Plan>();
        var keys = new HashSet<string>();
        while (start.Count > 0 && round.Count < count)
            if (start.Dequeue() is var first && !state.Played(first) && keys.Add(first.Key)) round.Add(first);
        var elite = randomOnly || round.Count == count ? [] : state.Elite(ELITE, groups);
        for (var i = round.Count; i < count; i++)
        {
            for (var attempt = 0; attempt < NEW_PLAN_TRIES; attempt++)
            {
                var plan = elite.Count == 0 || maker.Chance(FRESH) ? maker.Random()
                    : elite.Count > 1 && maker.Chance(CROSS) ? maker.Cross(maker.Pick(elite), maker.Pick(elite))
                    : maker.Change(maker.Parent(elite));
                if (plan.Parts.Length == 0 || state.Played(plan) || !keys.Add(plan.Key)) continue;
                round.Add(plan);
                break;
            }
        }
        return round;
    }

    /// <summary>Plays a round: plan i on worker i modulo the worker count, each worker's plans in order. Null when cancelled.</summary>
    private static PlanOutcome[]? Play(WorkerContext[] workers, string levelJson, PlanSpace space, List<Plan> round,
        float timeLimit, CancellationToken cancel)
    {
        var outcomes = new PlanOutcome[round.Count];
        var used = Math.Min(workers.Length, round.Count);
        Parallel.For(0, used, new ParallelOptions { MaxDegreeOfParallelism = used }, w =>
        {
            for (var i = w; i < round.Count; i += workers.Length)
            {
                if (cancel.IsCancellationRequested) return;
                outcomes[i] = workers[w].Run(levelJson, Json.ToJson(round[i].ToSolution(space)), timeLimit);
            }
        });
        return cancel.IsCancellationRequested ? null : outcomes;
    }
}
