using BenchmarkDotNet.Attributes;
using nkast.Aether.Physics2D.Dynamics;
using Rigbound.Engine;
using Rigbound.Game.Play;

namespace Rigbound.Benchmarks;

/// <summary>
/// One physics step of the game (every FixedUpdate, among them each member's load check, then the engine's physics
/// world with its syncs and contacts) against a bare Aether world copied from the game's own in the same run: the
/// same bodies, shapes and joints, stepped with nothing around them. The Ratio column is game ÷ bare. Awake, no body
/// may fall asleep (in both worlds), so the solver works the whole structure every step; asleep, the structure has
/// come to rest.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks : StepBenchmarkBase
{
    [Params("Truss95", "Truss250", "Truss400", "Truss1600")]
    public string Scene { get => SceneName; set => SceneName = value; }

    [GlobalSetup]
    public void SetUpAwake() => SetUp(asleep: false);

    [Benchmark(Baseline = true)]
    public void BareStep() => bare.Step(Clock.StepLength);

    [Benchmark]
    public void GameStep() => session.Host.Runtime.StepPhysicsOnly();
}

/// <summary>The same once the structure has come to rest and every body sleeps (the load checks still run).</summary>
[MemoryDiagnoser]
public class AsleepStepBenchmarks : StepBenchmarkBase
{
    [Params("Truss95", "Truss250", "Truss400", "Truss1600")]
    public string Scene { get => SceneName; set => SceneName = value; }

    [GlobalSetup]
    public void SetUpAsleep() => SetUp(asleep: true);

    [Benchmark(Baseline = true)]
    public void BareStepAsleep() => bare.Step(Clock.StepLength);

    [Benchmark]
    public void GameStepAsleep() => session.Host.Runtime.StepPhysicsOnly();
}

public abstract class StepBenchmarkBase
{
    /// <summary>Steps run before measuring, so the structure has settled on its anchors.</summary>
    private const int SETTLE_STEPS = 100;

    /// <summary>At most this many steps for every body to fall asleep.</summary>
    private const int SLEEP_STEPS = 3000;

    protected LevelSession session = null!;
    protected Rigidbody2D[] bodies = [];
    protected World bare = null!;

    protected string SceneName { get; set; } = "Truss95";

    [GlobalCleanup]
    public void CleanUp() => session.Dispose();

    protected void SetUp(bool asleep)
    {
        session = new LevelSession();
        var level = BenchLevels.ByName(SceneName);
        var builder = session.OpenChecked(level);
        var structure = builder.structure!;
        if (structure.members.Count != level.members.Length) throw new InvalidOperationException("The scene did not build every member.");
        LevelSession.Play(builder);
        session.Host.Step(SETTLE_STEPS, Clock.StepLength);
        bodies = structure.nodes.Select(n => n.rb).OfType<Rigidbody2D>().Where(b => b.IsDynamic).ToArray();
        if (asleep)
        {
            for (var i = 0; i < SLEEP_STEPS && bodies.Any(b => b.IsAwake); i++) session.Host.Step(1, Clock.StepLength);
            if (bodies.Any(b => b.IsAwake)) throw new InvalidOperationException($"{SceneName} did not fall asleep.");
        }
        if (structure.members.Any(m => m.broken))
            throw new InvalidOperationException("A member broke while the truss settled; the step would not measure an intact structure.");
        var physics = session.Host.Runtime.GetSystem<PhysicsWorld2D>();
        if (!asleep) BareWorld.KeepAwake(physics.AetherWorld);
        bare = BareWorld.CopyOf(physics.AetherWorld);
        var awake = bare.BodyList.Count(b => b.Awake && b.BodyType == BodyType.Dynamic);
        Console.WriteLine($"// {SceneName}: {bodies.Length} dynamic node bodies, {bare.BodyList.Count} bodies and {bare.JointList.Count} joints in the world, {awake} awake");
    }
}
