namespace Engine.Raylib;

/// <summary>How the window opens.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Bendrace";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Start in full screen; null keeps the mode remembered from the last run.</summary>
    public bool? Fullscreen { get; init; }

    /// <summary>Where the window mode is remembered between runs (null remembers nothing).</summary>
    public string? SettingsFile { get; init; }

    /// <summary>Save a PNG of the last frame here when the window closes.</summary>
    public string? ScreenshotFile { get; init; }

    /// <summary>Write the world pass of the last frame (the screenshot's) here as a draw list, for replaying it outside the game.</summary>
    public string? DrawListFile { get; init; }

    /// <summary>Draw the 3D world alone, without labels, billboards or UI (a frame a draw list replays in full).</summary>
    public bool WorldOnly { get; init; }

    /// <summary>Overrides the game's frame-rate target (0: uncapped), for benchmarks.</summary>
    public int? FramesPerSecond { get; init; }

    /// <summary>Saves the game when the window system's connection breaks, the one exit the loop never sees.</summary>
    public Action? LastChanceSave { get; init; }

    /// <summary>Raylib's and the sound system's own messages reach the terminal as well as the log.</summary>
    public bool Verbose { get; init; }

    /// <summary>Cap of the fixed steps run for one display frame, so a stall never spirals.</summary>
    public int MaxStepsPerFrame { get; init; } = 5;
}
