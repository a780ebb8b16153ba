using System.Diagnostics;
using System.Globalization;

namespace Rigbound.Desktop;

/// <summary>
/// The processor-time harness of --cpu-stats N: with the frame cap on, as a player runs the game, it lets the first
/// frames go by (the scene is built and the first pictures made), then counts the process's processor time over the
/// next N frames and prints it over the wall time: how many cores the game keeps busy. On Linux the busiest threads
/// are named beside it (the renderer's, the sound mixer's), read from /proc.
/// </summary>
internal sealed class CpuStats(int frames)
{
    /// <summary>Frames shown before the count starts.</summary>
    public const int WarmUpFrames = 60;

    private readonly Stopwatch wall = new();
    private int shown;
    private TimeSpan startCpu;
    private Dictionary<int, (string name, double seconds)> startThreads = new();

    public bool Done => shown >= WarmUpFrames + frames;

    /// <summary>Called once a frame, after it was presented.</summary>
    public void FrameShown()
    {
        shown++;
        if (shown != WarmUpFrames) return;
        startCpu = Process.GetCurrentProcess().TotalProcessorTime;
        startThreads = Threads();
        wall.Restart();
    }

    public string Report()
    {
        if (shown < WarmUpFrames + 1) return "cpu-stats: no frames counted";
        var seconds = wall.Elapsed.TotalSeconds;
        var cpu = (Process.GetCurrentProcess().TotalProcessorTime - startCpu).TotalSeconds;
        var counted = shown - WarmUpFrames;
        var busiest = ThreadShares(seconds);
        var line = string.Create(CultureInfo.InvariantCulture,
            $"cpu-stats: {counted} frames in {seconds:0.00} s ({counted / seconds:0.0} fps), processor {cpu:0.00} s: {cpu / seconds:0.000} cores");
        return busiest.Length > 0 ? line + "; threads: " + busiest : line;
    }

    /// <summary>Threads that used at least a thousandth of a core, busiest first, grouped by name.</summary>
    private string ThreadShares(double seconds)
    {
        var now = Threads();
        var byName = new Dictionary<string, (double seconds, int count)>();
        foreach (var (id, (name, used)) in now)
        {
            var before = startThreads.TryGetValue(id, out var start) ? start.seconds : 0;
            var share = (used - before) / seconds;
            // Pooled threads carry numbers in their names; one line for each kind.
            var kind = name.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9', '-', ' ', '#');
            if (kind.Length == 0) kind = name;
            byName.TryGetValue(kind, out var sum);
            byName[kind] = (sum.seconds + share, sum.count + 1);
        }
        return string.Join(", ", byName.Where(p => p.Value.seconds >= 0.001).OrderByDescending(p => p.Value.seconds)
            .Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Key}{(p.Value.count > 1 ? $" ×{p.Value.count}" : "")} {p.Value.seconds:0.000}")));
    }

    /// <summary>Each thread's name and processor seconds so far (Linux only; empty elsewhere).</summary>
    private static Dictionary<int, (string name, double seconds)> Threads()
    {
        var result = new Dictionary<int, (string, double)>();
        const string tasks = "/proc/self/task";
        if (!Directory.Exists(tasks)) return result;
        foreach (var dir in Directory.EnumerateDirectories(tasks))
        {
            try
            {
                if (!int.TryParse(Path.GetFileName(dir), out var id)) continue;
                var name = File.ReadAllText(Path.Combine(dir, "comm")).Trim();
                // The first figure of schedstat is the time on a processor in nanoseconds.
                var sched = File.ReadAllText(Path.Combine(dir, "schedstat")).Split(' ', 2)[0];
                if (long.TryParse(sched, NumberStyles.None, CultureInfo.InvariantCulture, out var ns)) result[id] = (name, ns / 1e9);
            }
            catch (IOException)
            {
                // The thread ended while it was read.
            }
        }
        return result;
    }
}
