using System.Globalization;

namespace Rigbound.Game.Content.Search;

/// <summary>
/// One part of a plan: the toolkit kind (its index in the <see cref="PlanSpace"/>), its host's index, its delay in
/// whole steps of the delay panel (−1 switched off) and, for a kind that aims, its angle in whole aiming steps.
/// </summary>
public readonly record struct PlanPart(int kind, int host, int delaySteps, int angleSteps)
{
    public const int OFF = -1;

    /// <summary>The delay in seconds, as the delay panel sets it; −1 off.</summary>
    public float Delay => delaySteps < 0 ? -1 : MathF.Round(delaySteps * PlanSearch.DELAY_STEP * 100) / 100;

    public float Angle => angleSteps * PlanSearch.ANGLE_STEP;

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0}@{1}:{2}:{3}", kind, host, delaySteps, angleSteps);
}
