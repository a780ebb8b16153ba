using BenchmarkDotNet.Attributes;
using Rigbound.Engine;
using Rigbound.Game.Content.Checking;
using Rigbound.Game.Play.Checking;

namespace Rigbound.Benchmarks;

/// <summary>
/// Headless play of every shipped level with its reference solution, as the level checker runs it: the level is
/// opened, the solution placed, and the run played at full speed until the win. The set-up prints the simulated
/// time of the run; simulated ÷ wall time is that figure over the mean.
/// </summary>
[MemoryDiagnoser]
public class PlayLevelBenchmarks
{
    private LevelSession session = null!;
    private Game.Core.Level level = null!;
    private LevelSolution solution = null!;

    [ParamsSource(nameof(Levels))]
    public string Level { get; set; } = "";

    public static IEnumerable<string> Levels() => BenchLevels.ShippedWithSolutions();

    [GlobalSetup]
    public void SetUp()
    {
        session = new LevelSession();
        (level, solution) = BenchLevels.Shipped(Level);
        var result = Run();
        if (!result.won) throw new InvalidOperationException($"{Level} was not won by its solution: {result}");
        Console.WriteLine($"// {Level}: won in {result.time:0.00} s of simulated time");
    }

    [GlobalCleanup]
    public void CleanUp() => session.Dispose();

    [Benchmark]
    public CheckResult PlayToWin() => Run();

    private CheckResult Run() => LevelChecker.Check(session.Host, level, solution);
}
