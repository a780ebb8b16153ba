using BenchmarkDotNet.Attributes;
using Rigbound.Engine;
using Rigbound.Game.Core;

namespace Rigbound.Benchmarks;

/// <summary>
/// A level file's text to the record and back, on a level that uses every part of the format (81 nodes,
/// 200 members, five sensor groups, a tile map, a toolkit of six kinds).
/// </summary>
[MemoryDiagnoser]
public class LevelJsonBenchmarks
{
    private Level level = null!;
    private string text = "";

    [GlobalSetup]
    public void SetUp()
    {
        level = BenchLevels.Rich();
        text = Json.ToJson(level);
        var back = Json.FromJson<Level>(text);
        if (Json.ToJson(back) != text) throw new InvalidOperationException("The rich level does not survive a round trip.");
    }

    [Benchmark]
    public string WriteLevel() => Json.ToJson(level);

    [Benchmark]
    public Level ReadLevel() => Json.FromJson<Level>(text);
}
