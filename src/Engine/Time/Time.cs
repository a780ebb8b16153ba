namespace Rigbound.Engine;

/// <summary>Static view of the current runtime's clocks, for game code.</summary>
public static class Time
{
    private static Clock Clock => Runtime.Current.Clock;

    /// <summary>The global time scale: 0 stops physics, scaled time and scaled waits.</summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    public static float FixedDeltaTime => Clock.FixedDeltaTime;

    /// <summary>Scaled frame time (the step length inside a physics step).</summary>
    public static float DeltaTime => (float)Clock.DeltaTime;

    public static float UnscaledDeltaTime => (float)Clock.UnscaledDeltaTime;

    /// <summary>Scaled time since start.</summary>
    public static float ScaledTime => (float)Clock.ScaledTime;

    /// <summary>Real time since start.</summary>
    public static float RealTime => (float)Clock.RealTime;

    public static float FixedTime => (float)Clock.FixedTime;

    public static int FrameCount => Runtime.Current.FrameCount;
}
