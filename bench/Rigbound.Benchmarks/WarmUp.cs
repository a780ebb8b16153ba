using System.Runtime;

namespace Rigbound.Benchmarks;

/// <summary>
/// Warm-up for the hand-timed commands. Tiered compilation swaps hot methods (the ahead-of-time code of a Release
/// build included) for fully optimised ones on a background thread, and only once new compiling has paused for a
/// moment; three quick passes left much of a run on its first code, at half the speed a long session reaches. A
/// pass is repeated until one compiles nothing new, as BenchmarkDotNet's warm-up waits for a steady state.
/// </summary>
public static class WarmUp
{
    private const int MIN_PASSES = 3;
    private const int MAX_PASSES = 60;

    /// <summary>Runs passes until the JIT has settled; returns how many ran and the first one's wall time.</summary>
    public static (int passes, double firstMs) UntilSettled(Action pass)
    {
        var firstMs = 0.0;
        for (var passes = 1; ; passes++)
        {
            var before = JitInfo.GetCompiledMethodCount();
            var watch = System.Diagnostics.Stopwatch.StartNew();
            pass();
            if (passes == 1) firstMs = watch.Elapsed.TotalMilliseconds;
            // Give the background compiler its pause, so what this pass made hot is promoted before counting.
            Thread.Sleep(200);
            if (passes >= MAX_PASSES || (passes >= MIN_PASSES && JitInfo.GetCompiledMethodCount() == before)) return (passes, firstMs);
        }
    }
}
