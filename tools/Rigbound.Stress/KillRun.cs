using System.Diagnostics;

namespace Rigbound.Stress;

/// <summary>
/// Kills a child that writes the save and custom levels (<see cref="StorageWriter"/>) at random moments, and after
/// each kill checks that every file holds the old or the new whole record.
/// </summary>
public static class KillRun
{
    /// <summary>Null when every kill left whole records; else what was torn.</summary>
    /// <param name="writer">The stress tool's assembly, which the child runs.</param>
    /// <param name="budget">Stop early, after at least a few kills, once this much time has gone.</param>
    public static string? Run(int kills, string writer, Action<string> report, TimeSpan? budget = null, int seed = 17)
    {
        var folder = Directory.CreateTempSubdirectory("rigbound-kill-").FullName;
        var random = new Random(seed);
        var watch = Stopwatch.StartNew();
        var done = 0;
        var lastRound = 0;
        try
        {
            for (; done < kills; done++)
            {
                if (budget is { } b && watch.Elapsed > b && done >= 10) break;
                using var child = Start(writer, folder);
                // Wait until the child has written a whole round, then let it write on for a random moment.
                var ready = child.StandardOutput.ReadLine();
                if (ready != StorageWriter.READY)
                    return $"kill {done}: the writer did not start ({ready ?? "no output"}; {child.StandardError.ReadToEnd()})";
                Thread.Sleep(random.Next(0, 40));
                child.Kill();
                child.WaitForExit();
                var round = StorageWriter.Read(folder, out var problem);
                if (problem is not null) return $"kill {done}: {problem}";
                if (round < lastRound) return $"kill {done}: the save went back from round {lastRound} to {round}";
                lastRound = round;
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        report($"{done} kills in {watch.Elapsed.TotalSeconds:0.0} s: every file held a whole record (last round {lastRound})");
        return null;
    }

    private static Process Start(string writer, string folder)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(writer);
        info.ArgumentList.Add("writer");
        info.ArgumentList.Add(folder);
        return Process.Start(info) ?? throw new InvalidOperationException("The writer could not be started.");
    }
}
