using Rigbound.Engine;
using Rigbound.Game.Content.Search;
using Rigbound.Game.Core;
using Rigbound.Game.Play.Checking;

namespace Rigbound.Game.Content;

/// <summary>
/// The plan search of the level being played, for its hint and its after-win histogram. From the level's open it
/// runs in the background on worker contexts of its own (never on the frame's thread, which only looks whether it
/// is done); a built-in level's finished search is kept beside the save and read back next time instead.
/// </summary>
public sealed class LevelSearch : Behaviour
{
    /// <summary>Whether levels opened for play are searched in the background; the desktop game turns it on.</summary>
    public static bool searchInBackground;

    /// <summary>
    /// Real seconds a level's background search takes: on one worker, so a player's machine keeps its cores (the
    /// hint is asked for after three failed runs, well after this).
    /// </summary>
    public const double SECONDS = 60;

    /// <summary>The cheapest winning plan found so far; null before the first win (or without one).</summary>
    public LevelSolution? cheapest { get; private set; }

    /// <summary>Spending and time of every winning plan found so far.</summary>
    public IReadOnlyList<(int spending, float time)> wins { get; private set; } = [];

    /// <summary>The search has ended (or was read back): what it holds is all there will be.</summary>
    public bool done { get; private set; }

    private Level? searched;
    private CancellationTokenSource? cancel;
    private Task<SearchReport>? running;
    private volatile SearchReport? progress;
    private int searchedIndex;

    /// <summary>Takes a search's findings as the level's (the background search's end, and tests).</summary>
    public void Provide(SearchReport report, bool finished)
    {
        cheapest = report.Cheapest?.solution;
        wins = report.Wins;
        done = finished;
    }

    protected override void Update()
    {
        if (!ReferenceEquals(Global.level, searched)) Begin(Global.level);
        if (running is null) return;
        if (progress is { } latest && !done)
        {
            progress = null;
            Provide(latest, false);
        }
        if (!running.IsCompleted) return;
        var task = running;
        running = null;
        if (task.IsCompletedSuccessfully)
        {
            Provide(task.Result, true);
            if (searched is { } level && searchedIndex >= 0 && task.Result.Problem is null)
                SearchCache.From(level, task.Result).Write(searchedIndex);
        }
        else
        {
            Log.Warning("The level's plan search failed: " + task.Exception?.GetBaseException().Message);
            done = true;
        }
    }

    protected override void OnDestroy() => Stop();

    private void Begin(Level? level)
    {
        Stop();
        searched = level;
        cheapest = null;
        wins = [];
        done = false;
        searchedIndex = Global.InBuiltinLevel() ? Global.levelIndex : -1;
        if (level is null || Global.editLevel) return;
        if (searchedIndex >= 0 && SearchCache.Read(searchedIndex, level) is { } kept)
        {
            cheapest = kept.cheapest.Length > 0 ? new LevelSolution { placements = kept.cheapest } : null;
            wins = kept.spending.Zip(kept.time).ToArray();
            done = true;
            return;
        }
        if (!searchInBackground) return;
        var source = cancel = new CancellationTokenSource();
        // A copy, so the search never reads the record the scene may change.
        var copy = Json.FromJson<Level>(Json.ToJson(level));
        var options = new SearchOptions { Seconds = SECONDS, Workers = Workers };
        running = Task.Run(() => PlanSearch.Run(copy, options, SearchWorkers.Shared(Workers), source.Token, r => progress = r), source.Token);
    }

    private void Stop()
    {
        cancel?.Cancel();
        cancel = null;
        running = null;
        progress = null;
    }

    /// <summary>One worker: a search of a level's first minute costs one core, not half the machine.</summary>
    private const int Workers = 1;
}
