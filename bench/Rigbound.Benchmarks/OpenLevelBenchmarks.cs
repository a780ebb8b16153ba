using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Rigbound.Game.Core;
using Rigbound.Game.Play;

namespace Rigbound.Benchmarks;

/// <summary>
/// Opening a level (warm): loading the level scene (the previous one destroyed, camera, templates, HUD and layers
/// made anew) and its first frame, in which the builder builds the level's structure, sensor groups, tile map and
/// toolkit and switches to play. Each open starts from a small level's scene, as a player opens a level from the
/// menu (tearing down a copy of the same big level first would be measured too; <c>open NAME N</c> shows that).
/// </summary>
[MemoryDiagnoser]
public class OpenLevelBenchmarks
{
    private LevelSession session = null!;
    private Level level = null!;
    private readonly Level small = BenchLevels.Empty();

    [Params("RocketLift", "Truss95", "Rich", "Grid81", "Grid101", "Truss250", "Truss1600")]
    public string Level { get; set; } = "RocketLift";

    [GlobalSetup]
    public void SetUp()
    {
        session = new LevelSession();
        level = BenchLevels.ByName(Level);
        session.OpenChecked(level);
    }

    [GlobalCleanup]
    public void CleanUp() => session.Dispose();

    [IterationSetup]
    public void FromSmallLevel() => session.Open(small);

    [Benchmark]
    public LevelBuilder OpenLevel() => session.Open(level);
}

/// <summary>
/// Opening a level cold: the first level of a fresh process, engine and game code not yet run. Each launch is a new
/// process that renders the level scene's sounds (the game does that on a worker thread while its window opens),
/// makes the headless engine, registers the scenes and opens the level once.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1)]
public class ColdOpenLevelBenchmarks
{
    private Level level = null!;
    private LevelSession? session;

    [Params("RocketLift", "Grid101", "Truss1600")]
    public string Level { get; set; } = "RocketLift";

    [GlobalSetup]
    public void SetUp()
    {
        Rigbound.Game.Content.Sounds.SceneSounds.RenderAll();
        level = BenchLevels.ByName(Level);
    }

    [GlobalCleanup]
    public void CleanUp() => session?.Dispose();

    [Benchmark]
    public LevelBuilder OpenFirstLevel()
    {
        session?.Dispose();
        session = new LevelSession();
        return session.Open(level);
    }
}
