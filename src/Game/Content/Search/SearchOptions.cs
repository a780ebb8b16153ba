using Rigbound.Game.Play.Checking;

namespace Rigbound.Game.Content.Search;

/// <summary>
/// How long and how a search runs. It stops at the first budget spent: <see cref="Runs"/> plans played, or
/// <see cref="Seconds"/> of real time (looked at between rounds, so a time budget may run a little over). With the
/// same seed and worker count a budget of runs gives the same results every time; a budget of time only as far as
/// the machine gets.
/// </summary>
public sealed record SearchOptions
{
    /// <summary>Real seconds the search may take; null for no limit.</summary>
    public double? Seconds { get; init; }

    /// <summary>Plans it may play; null for no limit.</summary>
    public int? Runs { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>Worker contexts playing plans side by side; 0 for one a core.</summary>
    public int Workers { get; init; }

    /// <summary>Draw random plans only, without improving on the best (the level designer's measure of chance).</summary>
    public bool RandomOnly { get; init; }

    /// <summary>End after the round in which the first win was found.</summary>
    public bool StopAtFirstWin { get; init; }

    /// <summary>
    /// Plans played first, before any drawn (a level's reference, say), so that from the first round the search
    /// improves on them; a plan that does not fit the level is left out.
    /// </summary>
    public IReadOnlyList<LevelSolution> Start { get; init; } = [];

    /// <summary>Simulated seconds a run may take before it counts as not won.</summary>
    public float TimeLimit { get; init; } = PlanSearch.RUN_TIME_LIMIT;

    /// <summary>The worker count to use: <see cref="Workers"/>, or one a core.</summary>
    public int WorkerCount => Workers > 0 ? Workers : Math.Max(1, Environment.ProcessorCount);
}
