using Rigbound.Engine;

namespace Rigbound.Game.Play;

/// <summary>The counters at the top left and the goals beside them, each goal with the label of what it is.</summary>
public sealed record StatusParts(Text Spent, Text Time, GameObject Goals, Text SpendingGoalLabel, Text SpendingGoal,
    Text TimeGoalLabel, Text TimeGoal);
