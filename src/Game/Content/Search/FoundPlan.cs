using Rigbound.Game.Play.Checking;

namespace Rigbound.Game.Content.Search;

/// <summary>A plan the search played, as a solution file's content, with what its run gave and when it was found.</summary>
/// <param name="run">The run that first played it, counted from 1.</param>
public sealed record FoundPlan(LevelSolution solution, PlanOutcome outcome, int run);
