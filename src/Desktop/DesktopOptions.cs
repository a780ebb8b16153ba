namespace Rigbound.Desktop;

/// <summary>What the command line asked the window app to do.</summary>
public sealed record DesktopOptions
{
    public string? DataDir { get; init; }
    public string? Gallery { get; init; }
    public string? ScreenshotPath { get; init; }
    public int? Frames { get; init; }
}
