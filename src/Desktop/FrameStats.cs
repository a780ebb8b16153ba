using System.Diagnostics;

namespace Rigbound.Desktop;

/// <summary>
/// The frame-time harness of --frame-stats N: times every whole frame (engine tick, drawing, presenting) with the
/// frame cap off, and after N frames prints the percentiles, the frame rate they make and how long the process took
/// to show its first frame.
/// </summary>
internal sealed class FrameStats(int frames)
{
    private readonly List<double> times = new(frames);
    private readonly Stopwatch watch = new();
    private double? firstFrame;

    public int Frames => frames;

    public bool Done => times.Count >= frames;

    /// <summary>Called once a frame, after it was presented.</summary>
    public void FrameShown()
    {
        if (firstFrame is null)
        {
            firstFrame = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            watch.Start();
            return;
        }
        times.Add(watch.Elapsed.TotalMilliseconds);
        watch.Restart();
    }

    public string Report()
    {
        var sorted = times.Order().ToArray();
        if (sorted.Length == 0) return "frame-stats: no frames timed";
        double At(double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
        var mean = sorted.Average();
        return $"frame-stats: {sorted.Length} frames, ms p50 {At(0.5):0.00} p90 {At(0.9):0.00} p99 {At(0.99):0.00} "
            + $"max {sorted[^1]:0.00} mean {mean:0.00}; fps at p50 {1000 / At(0.5):0.0}, mean {1000 / mean:0.0}; "
            + $"first frame {firstFrame:0} ms after the process started";
    }
}
