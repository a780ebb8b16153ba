using BenchmarkDotNet.Attributes;
using Rigbound.Game.Core;
using Rigbound.Game.Play;

namespace Rigbound.Benchmarks;

/// <summary>
/// Opening a level: loading the level scene (the previous one destroyed, camera, templates, HUD and layers made
/// anew) and its first frame, in which the builder builds the level's structure, sensor groups, tile map and
/// toolkit and switches to play.
/// </summary>
[MemoryDiagnoser]
public class OpenLevelBenchmarks
{
    private LevelSession session = null!;
    private Level level = null!;

    [Params("Demo", "Truss95", "Rich")]
    public string Level { get; set; } = "Demo";

    [GlobalSetup]
    public void SetUp()
    {
        session = new LevelSession();
        level = Level switch
        {
            "Demo" => BenchLevels.Demo(),
            "Truss95" => BenchLevels.PhysicsTruss(),
            _ => BenchLevels.Rich(),
        };
        session.OpenChecked(level);
    }

    [GlobalCleanup]
    public void CleanUp() => session.Dispose();

    [Benchmark]
    public LevelBuilder OpenLevel() => session.Open(level);
}
