using System.Diagnostics;

namespace Rigbound.Desktop;

/// <summary>
/// The frame-time harness of --frame-stats N: times every whole frame (engine tick, drawing, presenting) with the
/// frame cap off, and after N frames prints the percentiles, the frame rate they make and how long the process took
/// to show its first frame; with them the median of each part of a frame, to show where the time goes (the GPU
/// work of a software renderer mostly lands in "present", which waits for the picture to be finished).
/// </summary>
internal sealed class FrameStats(int frames)
{
    /// <summary>The parts of a frame, in the order the host runs them.</summary>
    public enum Part { Tick, World, Ui, Present }

    private static readonly string[] PartNames = ["tick", "world", "ui", "present"];

    private readonly List<double> times = new(frames);
    private readonly List<double>[] parts = [new(frames), new(frames), new(frames), new(frames)];
    private readonly double[] current = new double[4];
    private readonly Stopwatch watch = new();
    private readonly Stopwatch partWatch = new();
    private double? firstFrame;

    public int Frames => frames;

    public bool Done => times.Count >= frames;

    /// <summary>Starts timing a part of the frame (the previous part ends here).</summary>
    public void Begin() => partWatch.Restart();

    /// <summary>Ends a part of the frame begun with <see cref="Begin"/>.</summary>
    public void End(Part part) => current[(int)part] += partWatch.Elapsed.TotalMilliseconds;

    /// <summary>Called once a frame, after it was presented.</summary>
    public void FrameShown()
    {
        if (firstFrame is null)
        {
            firstFrame = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            watch.Start();
            Array.Clear(current);
            return;
        }
        times.Add(watch.Elapsed.TotalMilliseconds);
        watch.Restart();
        for (var i = 0; i < current.Length; i++) parts[i].Add(current[i]);
        Array.Clear(current);
    }

    public string Report()
    {
        var sorted = times.Order().ToArray();
        if (sorted.Length == 0) return "frame-stats: no frames timed";
        var mean = sorted.Average();
        var split = string.Join(", ", PartNames.Select((name, i) => $"{name} {At(parts[i].Order().ToArray(), 0.5):0.00}"));
        return $"frame-stats: {sorted.Length} frames, ms p50 {At(sorted, 0.5):0.00} p90 {At(sorted, 0.9):0.00} p99 {At(sorted, 0.99):0.00} "
            + $"max {sorted[^1]:0.00} mean {mean:0.00}; fps at p50 {1000 / At(sorted, 0.5):0.0}, mean {1000 / mean:0.0}; "
            + $"first frame {firstFrame:0} ms after the process started; median ms of the parts: {split}";
    }

    private static double At(double[] sorted, double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
}
