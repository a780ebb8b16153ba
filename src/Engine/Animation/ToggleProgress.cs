namespace Rigbound.Engine;

/// <summary>A 0–1 progress that runs toward on or off at a fixed duration (the state of a slide or a fade).</summary>
internal struct ToggleProgress
{
    public float value;

    public void MoveToward(bool on, float duration, float dt)
    {
        var step = duration <= 0 ? 1 : dt / duration;
        value = on ? MathF.Min(1, value + step) : MathF.Max(0, value - step);
    }
}
