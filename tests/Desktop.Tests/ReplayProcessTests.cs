/*
 * The `check` command of Rigbound.dll is run in two dotnet processes on one level, and the
 * fingerprints that end their outputs are compared. Write copies the level and its solution out of
 * the game's resources into a temporary folder, Start launches a process and Finish collects its
 * output.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Rigbound.Engine;
using Rigbound.Game.Content;
using Rigbound.Game.Play.Checking;

namespace Rigbound.Desktop.Tests;

/// <summary>A level and plan run the same step for step in separate processes: `check` prints the same fingerprint.</summary>
public class ReplayProcessTests
{
    [Fact]
    public void TwoProcessesCheckingOneLevelAndPlanPrintTheSameFingerprint()
    {
        var folder = Path.Combine(Path.GetTempPath(), "rigbound-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var level = Write(folder, BuiltinWorlds.Entries().Last().resource);
            // The solution lies beside the level under the name PathFor gives; `check` is passed
            // the level's path alone.
            Write(folder, LevelSolution.PathFor(BuiltinWorlds.Entries().Last().resource));

            // Both processes are started before either is waited for, so they run side by side.
            var runs = new[] { Start(level, folder), Start(level, folder) };
            var lines = runs.Select(Finish).ToArray();

            var prints = lines.Select(l => Regex.Match(l, ", run ([0-9a-f]{16})$").Groups[1].Value).ToArray();
            // A pattern that does not match yields an empty group, and two empty strings would
            // pass as equal below.
            Assert.All(prints, p => Assert.NotEqual("", p));
            Assert.Equal(prints[0], prints[1]);
            Assert.Contains(": won,", lines[0]);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    private static string Write(string folder, string resource)
    {
        var text = TextResource.Load(typeof(BuiltinWorlds).Assembly, resource)!;
        var path = Path.Combine(folder, Path.GetFileName(resource));
        File.WriteAllText(path, text.Text);
        return path;
    }

    private static Process Start(string level, string folder)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = folder,
        };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Rigbound.dll"), "check", level }) info.ArgumentList.Add(a);
        return Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start.");
    }

    private static string Finish(Process p)
    {
        var output = p.StandardOutput.ReadToEnd();
        var errors = p.StandardError.ReadToEnd();
        if (!p.WaitForExit(120_000)) p.Kill(true);
        Assert.True(p.ExitCode == 0, $"check failed ({p.ExitCode}): {output}{errors}");
        // Trimming drops the line end, so the fingerprint is the last thing in the text, where the
        // pattern's $ expects it.
        return output.Trim();
    }
}
