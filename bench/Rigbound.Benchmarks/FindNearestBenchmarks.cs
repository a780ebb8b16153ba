using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rigbound.Game.World;

namespace Rigbound.Benchmarks;

/// <summary>
/// Picking what lies under the pointer: <see cref="Structure.FindNearestElement"/> scans every node and every
/// member of a 9 × 9 truss (81 nodes, 200 members). The queries cover the truss and its surroundings, so some
/// find a node, some a member and some nothing; the figure is per query.
/// </summary>
[MemoryDiagnoser]
public class FindNearestBenchmarks
{
    private const int QUERIES = 64;

    private LevelSession session = null!;
    private Structure structure = null!;
    private readonly Vector2[] points = new Vector2[QUERIES];

    [GlobalSetup]
    public void SetUp()
    {
        session = new LevelSession();
        var level = BenchLevels.SearchTruss();
        structure = session.OpenChecked(level, edit: true).structure!;
        if (structure.nodes.Count != level.nodes.Length || structure.members.Count != level.members.Length)
            throw new InvalidOperationException("The scene did not build the whole truss.");

        // An 8 × 8 lattice over the truss with a margin, offset from the nodes so both kinds of hit occur.
        var min = new Vector2(level.nodes.Min(n => n.x), level.nodes.Min(n => n.y)) - new Vector2(2, 2);
        var max = new Vector2(level.nodes.Max(n => n.x), level.nodes.Max(n => n.y)) + new Vector2(2, 2);
        for (var i = 0; i < QUERIES; i++)
        {
            var cell = new Vector2(i % 8 + 0.37f, i / 8 + 0.61f) / 8;
            points[i] = min + cell * (max - min);
        }
    }

    [GlobalCleanup]
    public void CleanUp() => session.Dispose();

    [Benchmark(OperationsPerInvoke = QUERIES)]
    public int FindNearestElement()
    {
        var found = 0;
        foreach (var p in points)
            if (structure.FindNearestElement(p) is not null) found++;
        return found;
    }
}
