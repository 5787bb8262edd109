/*
 * Carries the parsed command line, set once at creation, to GameSession; null in a nullable
 * property means nothing was chosen, which leaves the default to the code that reads it.
 */
namespace Bendrace;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public string? DataDirectory { get; init; }
    public bool ShowHelp { get; init; }
    public bool Headless { get; init; }
    public bool? Fullscreen { get; init; }
    /// <summary>
    /// Null sets no step limit; with 600, the session's step function returns false at step 600.
    /// </summary>
    public long? Frames { get; init; }
    public bool Autoplay { get; init; }
    public string? Scene { get; init; }
    public int? Level { get; init; }
    public int? Seed { get; init; }
    public bool Offline { get; init; }
    public string Ads { get; init; } = "fill";
    public string? ScreenshotFile { get; init; }
    public string? ReportFile { get; init; }
    public string? DrawListFile { get; init; }
    public bool WorldOnly { get; init; }
    public int? FramesPerSecond { get; init; }
    public string? ContentDirectory { get; init; }
    public bool Verbose { get; init; }
}
