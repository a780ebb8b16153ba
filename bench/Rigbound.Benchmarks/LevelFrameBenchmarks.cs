using BenchmarkDotNet.Attributes;
using Rigbound.Engine;
using Rigbound.Game.Play;
using Rigbound.Game.World;

namespace Rigbound.Benchmarks;

/// <summary>
/// One whole frame of the level scene: in play, a frame of 0.02 s at time scale 1 runs exactly one physics step
/// plus the frame's Update, routines, animators and LateUpdate; in planning, an idle frame of 1/60 s. The empty
/// level has the same ground and tool bar and a lone sensor (a level without one cannot be played), so the
/// difference is the structure's: the member load check should add no allocation.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBenchmarks
{
    private const int SETTLE_STEPS = 100;

    private LevelSession session = null!;
    private Rigidbody2D[] bodies = [];

    [Params("Empty", "Truss95")]
    public string Scene { get; set; } = "Truss95";

    [GlobalSetup(Targets = [nameof(PlayFrame), nameof(PlayFrameAtRest)])]
    public void SetUpPlay()
    {
        var builder = OpenScene();
        LevelSession.Play(builder);
        session.Host.Step(SETTLE_STEPS, Clock.StepLength);
        var structure = builder.structure!;
        if (structure.members.Any(m => m.broken))
            throw new InvalidOperationException("A member broke while the truss settled; the frame would not measure an intact structure.");
        bodies = structure.nodes.Select(n => n.rb).OfType<Rigidbody2D>().Where(b => b.IsDynamic).ToArray();
    }

    [GlobalSetup(Target = nameof(PlanningFrame))]
    public void SetUpPlanning()
    {
        OpenScene();
        if (Time.TimeScale != 0) throw new InvalidOperationException("Planning runs at time scale 0.");
    }

    [GlobalCleanup]
    public void CleanUp() => session.Dispose();

    /// <summary>A frame with every node awake: the solver works the whole structure, as while it moves.</summary>
    [Benchmark]
    public void PlayFrame()
    {
        foreach (var body in bodies) body.WakeUp();
        session.Host.Step(1, Clock.StepLength);
    }

    /// <summary>A frame once the structure has come to rest and its bodies sleep; the load checks still run.</summary>
    [Benchmark]
    public void PlayFrameAtRest() => session.Host.Step(1, Clock.StepLength);

    /// <summary>An idle frame of 1/60 s while planning: no physics step, the pointer's view check and the HUD.</summary>
    [Benchmark]
    public void PlanningFrame() => session.Host.Step(1, HeadlessHost.DefaultFrame);

    private LevelBuilder OpenScene()
    {
        session = new LevelSession();
        var level = BenchLevels.ByName(Scene);
        var builder = session.OpenChecked(level);
        if (builder.structure!.members.Count != level.members.Length)
            throw new InvalidOperationException("The scene did not build every member.");
        return builder;
    }
}
