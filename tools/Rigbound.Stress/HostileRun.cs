/*
 * Generates level texts, some with a plan, from HostileLevels.Cases and takes each through
 * LevelTrial.RunText in a fresh HeadlessHost. Judge turns the outcome into a fault text or null,
 * and an exception becomes a fault too, so one bad file does not end the run. Faulty inputs are
 * written to a temp folder for replay, while counts and the slowest and most allocating files go
 * into a closing summary. The process peak is checked once after the loop, and the result is an
 * exit code: 0 without failures, else 1.
 */
using System.Diagnostics;
using System.Globalization;
using CsCheck;
using Rigbound.Engine;
using Rigbound.Game.Core;

namespace Rigbound.Stress;

/// <summary>
/// The long hostile-file check: generated level files one after another in one process, each through the real
/// reader, validator and builder and a few physics steps. Fails on an exception, a refusal without a readable
/// reason, a run over the time bound or a process over the memory bound.
/// </summary>
public static class HostileRun
{
    public const double MAX_RUN_SECONDS = 1;
    /// <summary>
    /// Bounds two things: the process's peak working set over the whole run, and the bytes
    /// allocated for one file in Judge.
    /// </summary>
    public const long MAX_PROCESS_MB = 300;

    public static int Run(int count, long seed)
    {
        var failures = 0;
        var refused = 0;
        var built = 0;
        var slowest = TimeSpan.Zero;
        var slowestWhat = "";
        var total = Stopwatch.StartNew();
        var failFolder = Path.Combine(Path.GetTempPath(), "rigbound-hostile-failures");
        // Only the low 32 bits of the seed count. Each file takes the next two draws, whatever
        // became of the earlier ones, so the same seed gives file i again once the loop gets that
        // far.
        var random = new Random(unchecked((int)seed));
        long mostAllocated = 0;
        var mostAllocatedWhat = "";
        for (var i = 0; i < count; i++)
        {
            var (text, plan) = HostileLevels.Cases.Generate(new PCG((uint)random.Next(), (ulong)random.NextInt64()), null!, out _);
            string? fault = null;
            LevelTrial.Outcome outcome = default;
            try
            {
                using var host = new HeadlessHost();
                outcome = LevelTrial.RunText(host, text, plan: plan);
                fault = Judge(outcome);
            }
            catch (Exception e)
            {
                fault = "crashed: " + e;
            }
            finally
            {
                // Global.level is static and outlives the host, so it is cleared even after a
                // crash, before the next file starts.
                Global.level = null;
            }
            // After a crash the outcome is still the default, with built false, so the fault test
            // keeps it out of the refused count. A built file that Judge faults counts as both
            // built and failed.
            if (outcome.built) built++;
            else if (fault is null) refused++;
            if (outcome.elapsed > slowest)
            {
                slowest = outcome.elapsed;
                slowestWhat = $"file {i} ({text.Length:N0} characters, {outcome})";
            }
            if (outcome.allocatedBytes > mostAllocated)
            {
                mostAllocated = outcome.allocatedBytes;
                mostAllocatedWhat = $"file {i} ({text.Length:N0} characters, {outcome})";
            }
            if (fault is not null)
            {
                failures++;
                Directory.CreateDirectory(failFolder);
                var kept = Path.Combine(failFolder, $"hostile-{seed}-{i}.json");
                File.WriteAllText(kept, text);
                // Swaps the last extension only: hostile-17-5.json gets its plan beside it as
                // hostile-17-5.solution.json.
                if (plan is not null) File.WriteAllText(Path.ChangeExtension(kept, ".solution.json"), plan);
                Console.WriteLine($"file {i}: {fault} (kept as {kept})");
            }
            if ((i + 1) % 1000 == 0) Console.WriteLine($"{i + 1} files, {total.Elapsed.TotalSeconds:0} s, peak {PeakMB()} MB");
        }
        var peak = PeakMB();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{count} hostile level files: {refused} refused with a reason, {built} built and ran {LevelTrial.STEPS} steps, {failures} failed; " +
            $"slowest {slowest.TotalMilliseconds:0} ms ({Short(slowestWhat)}), most allocated by one file {mostAllocated >> 20} MB ({Short(mostAllocatedWhat)}), " +
            $"process peak {peak} MB, {total.Elapsed.TotalSeconds:0} s in all"));
        if (peak > MAX_PROCESS_MB)
        {
            Console.WriteLine($"the process grew past {MAX_PROCESS_MB} MB");
            failures++;
        }
        return failures == 0 ? 0 : 1;
    }

    /// <summary>Why an outcome is a fault; null when it is fine.</summary>
    public static string? Judge(LevelTrial.Outcome outcome, double maxSeconds = MAX_RUN_SECONDS)
    {
        if (outcome.allocatedBytes > MAX_PROCESS_MB << 20) return $"allocated {outcome.allocatedBytes >> 20} MB";
        if (outcome.elapsed.TotalSeconds > maxSeconds) return $"took {outcome.elapsed.TotalMilliseconds:0} ms ({Short(outcome.ToString())})";
        if (outcome.wroteRecords) return "a level from a file changed the player's save";
        // A refused plan on a built level is no fault in itself; only an unfit reason for it is.
        if (outcome.built) return outcome.planProblem is { } plan ? Reason(plan, "plan refused") : null;
        if (string.IsNullOrWhiteSpace(outcome.refusal)) return "refused without a reason";
        return Reason(outcome.refusal, "refused");
    }

    /// <summary>Why a reason is no fit one for a person: too long, or quoting raw control or direction characters.</summary>
    private static string? Reason(string reason, string what)
    {
        if (reason.Length > 400) return $"{what} with a reason of {reason.Length} characters";
        // IsControl covers line breaks and tabs but not the direction marks, which are format
        // characters and so are listed one by one.
        if (reason.Any(c => char.IsControl(c) || c is '\u061C' or '\u200E' or '\u200F' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069')))
            return $"{what} with a reason that quotes raw control or direction characters: {Short(LevelLimits.Escape(reason))}";
        return null;
    }

    private static string Short(string text) => text.Length <= 200 ? text : text[..200] + "…";

    /// <summary>
    /// The peak never falls, so one large file shows in every later progress line.
    /// </summary>
    private static long PeakMB()
    {
        using var self = Process.GetCurrentProcess();
        return self.PeakWorkingSet64 >> 20;
    }
}
