namespace Rigbound.Engine;

/// <summary>
/// The runtime's clocks. Physics steps have a fixed length; their clock advances by real time × time scale,
/// none run at time scale 0 and at most <see cref="MaxStepsPerFrame"/> run in one frame.
/// </summary>
public sealed class Clock
{
    public const float StepLength = 0.02f;
    public const int MaxStepsPerFrame = 8;
    public const float MaxTimeScale = 100f;

    // Tolerance for accumulated frame times that land a hair under a whole step.
    private const double StepEpsilon = 1e-9;

    private double accumulator;
    private float timeScale = 1f;

    /// <summary>Global time scale; 0 stops physics, scaled time and WaitForSeconds. Kept within 0 to <see cref="MaxTimeScale"/>.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, MaxTimeScale);
    }

    public float FixedDeltaTime => StepLength;

    /// <summary>Real seconds since the runtime started.</summary>
    public double RealTime { get; private set; }

    /// <summary>Scaled seconds since the runtime started.</summary>
    public double ScaledTime { get; private set; }

    /// <summary>Simulated seconds of all physics steps run.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Real length of the current frame.</summary>
    public double UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled length of the current frame; the step length inside a physics step.</summary>
    public double DeltaTime => InStep ? StepLength : UnscaledDeltaTime * timeScale;

    public bool InStep { get; private set; }

    /// <summary>Physics steps run in total.</summary>
    public long StepCount { get; private set; }

    /// <summary>Fraction of a step that the physics clock is ahead of the last step (for drawing between steps).</summary>
    public float StepFraction => (float)Math.Clamp(accumulator / StepLength, 0, 1);

    internal void BeginFrame(double realDelta)
    {
        UnscaledDeltaTime = realDelta;
        RealTime += realDelta;
        ScaledTime += realDelta * timeScale;
    }

    internal int TakePhysicsSteps(double realDelta)
    {
        if (timeScale <= 0) return 0;
        accumulator += realDelta * timeScale;
        var steps = 0;
        while (accumulator + StepEpsilon >= StepLength && steps < MaxStepsPerFrame)
        {
            accumulator -= StepLength;
            steps++;
        }
        if (accumulator < 0) accumulator = 0;
        // Past the cap the simulation falls behind real time instead of spiralling.
        if (steps == MaxStepsPerFrame && accumulator >= StepLength) accumulator %= StepLength;
        return steps;
    }

    /// <summary>Forgets the steps the physics clock still owes (the clock was stopped in the middle of a frame).</summary>
    internal void DropOwedSteps() => accumulator = 0;

    internal void BeginStep() => InStep = true;

    internal void EndStep()
    {
        InStep = false;
        FixedTime += StepLength;
        StepCount++;
    }
}
