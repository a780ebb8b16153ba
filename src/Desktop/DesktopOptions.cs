namespace Rigbound.Desktop;

/// <summary>What the command line asked the window app to do.</summary>
public sealed record DesktopOptions
{
    public string? DataDir { get; init; }
    public string? Gallery { get; init; }
    public string? ScreenshotPath { get; init; }
    public int? Frames { get; init; }

    /// <summary>The level file given with --level or --edit.</summary>
    public string? LevelPath { get; init; }

    /// <summary>The level was given with --edit: open it in the level editor.</summary>
    public bool EditLevel { get; init; }

    /// <summary>The reference solution file given with --solution.</summary>
    public string? SolutionPath { get; init; }

    /// <summary>The solution read from <see cref="SolutionPath"/>, placed once the level is open.</summary>
    public Game.Play.Checking.LevelSolution? Solution { get; init; }

    /// <summary>The solution came with --replay: play it as soon as it is placed.</summary>
    public bool Replay { get; init; }

    /// <summary>The input script file given with --script.</summary>
    public string? ScriptPath { get; init; }

    /// <summary>The script read from <see cref="ScriptPath"/>; it replaces the real input.</summary>
    internal InputScript? Script { get; init; }

    /// <summary>--frame-stats N: time N frames with the frame cap off, print their percentiles, exit.</summary>
    public int? FrameStats { get; init; }

    /// <summary>--cpu-stats N: with the frame cap on, count the processor time of N frames, print it, exit.</summary>
    public int? CpuStats { get; init; }

    /// <summary>Called after every frame's engine tick (the benchmarks watch or keep the world awake with it).</summary>
    internal Action<Engine.Runtime>? EachFrame { get; init; }

    /// <summary>Shared level files given with --import, imported before the window opens.</summary>
    public string[] Imports { get; init; } = [];

    /// <summary>The folder of exports and clips (--export-dir); null for the default.</summary>
    public string? ExportDir { get; init; }

    /// <summary>--record OUT: with --replay, write the run as an animated GIF and exit.</summary>
    public string? RecordPath { get; init; }

    /// <summary>The window's size at the start (--size WxH); 1280×720 when not given.</summary>
    public (int width, int height) WindowSize { get; init; } = (1280, 720);
}
