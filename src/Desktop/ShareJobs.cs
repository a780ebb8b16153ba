using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Rigbound.Engine;
using Rigbound.Game.Content.Sharing;

namespace Rigbound.Desktop;

/// <summary>
/// Imports and exports asked for in the window (a file dropped on it, the Export button), each run as a child
/// process of the game ("import", "export"): checking a plan plays the level in an engine of its own, which must not
/// be the one the player is in, and a hostile file can at worst end that process. The game stays responsive; the
/// outcome comes back as a notice, and an import refreshes the level lists.
/// </summary>
internal sealed class ShareJobs
{
    private readonly ConcurrentQueue<(string message, bool import)> finished = new();
    private int running;

    /// <summary>A job is running or its outcome is not yet told.</summary>
    public bool Busy => Volatile.Read(ref running) > 0 || !finished.IsEmpty;

    /// <summary>Imports a dropped file (only while the menu shows: a level scene may be about to save a new level).</summary>
    public void Import(string file)
    {
        if (!OpenMenu().Alive())
        {
            LevelSharing.Notify($"\"{Path.GetFileName(file)}\" was not imported: drop levels on the menu to import them.");
            return;
        }
        LevelSharing.Notify($"Checking \"{Path.GetFileName(file)}\"…");
        Start(["import", "--data-dir", Storage.PersistentDataPath, Path.GetFullPath(file)], true);
    }

    public void Export(int index)
    {
        LevelSharing.Notify($"Checking custom level {(index + 1).ToString(CultureInfo.InvariantCulture)} before it is exported…");
        Start(["export", (index + 1).ToString(CultureInfo.InvariantCulture), "--data-dir", Storage.PersistentDataPath,
            "--export-dir", LevelSharing.ExportFolder], false);
    }

    /// <summary>On the main thread, once a frame: tells what finished and refreshes the menu after an import.</summary>
    public void Poll()
    {
        var imported = false;
        while (finished.TryDequeue(out var done))
        {
            LevelSharing.Notify(done.message);
            imported |= done.import;
        }
        if (imported && OpenMenu() is { } menu && menu.Alive()) menu.InitMenu();
    }

    /// <summary>Runs work that ends in a sentence (a clip being encoded) beside the game; its sentence becomes a notice.</summary>
    public void Track(Func<string> work)
    {
        Interlocked.Increment(ref running);
        tracked.Add(Task.Run(() =>
        {
            string message;
            try
            {
                message = work();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                message = "Saving failed: " + e.Message;
                Log.Error(message);
            }
            finished.Enqueue((message, false));
            Interlocked.Decrement(ref running);
        }));
    }

    /// <summary>Waits for tracked work, so a clip being written when the window closes is finished, not left half-made.</summary>
    public void WaitForTracked() => Task.WaitAll(tracked.ToArray());

    private readonly List<Task> tracked = new();

    private void Start(string[] arguments, bool import)
    {
        var start = Self();
        foreach (var a in arguments) start.ArgumentList.Add(a);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        Interlocked.Increment(ref running);
        // One at a time: two imports side by side would both take the same free custom level number.
        queue = queue.ContinueWith(_ =>
        {
            string message;
            try
            {
                using var process = Process.Start(start) ?? throw new InvalidOperationException("the game could not start a helper");
                var errors = process.StandardError.ReadToEndAsync();
                var output = process.StandardOutput.ReadToEndAsync();
                if (!process.WaitForExit(MAX_WAIT))
                {
                    process.Kill(entireProcessTree: true);
                    process.WaitForExit();
                    throw new IOException($"the check took longer than {MAX_WAIT / 1000} s and was stopped");
                }
                message = (output.Result.Trim() is { Length: > 0 } said ? said : errors.Result.Trim()) is { Length: > 0 } text
                    ? text
                    : "The helper ended without a word (exit code " + process.ExitCode.ToString(CultureInfo.InvariantCulture) + ").";
            }
            catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
            {
                message = "Sharing failed: " + e.Message;
                Log.Error(message);
            }
            finished.Enqueue((message, import));
            Interlocked.Decrement(ref running);
        }, TaskScheduler.Default);
    }

    private Task queue = Task.CompletedTask;

    /// <summary>
    /// Longest a helper may take, in milliseconds: a check plays at most a minute of simulated time, far faster than
    /// real time, so a helper still busy after this is stuck.
    /// </summary>
    private const int MAX_WAIT = 120_000;

    /// <summary>The menu while its scene is open; null in a level scene.</summary>
    private static Game.Menu.MainMenu? OpenMenu() => Game.Core.Global.menu as Game.Menu.MainMenu;

    /// <summary>How to start this game again: its own executable, or the runtime with its assembly.</summary>
    private static ProcessStartInfo Self()
    {
        var exe = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(exe);
        if (string.Equals(Path.GetFileNameWithoutExtension(exe), "dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(typeof(ShareJobs).Assembly.Location);
        return start;
    }
}
