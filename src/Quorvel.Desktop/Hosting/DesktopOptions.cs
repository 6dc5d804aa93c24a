namespace Quorvel.Desktop.Hosting;

/// <summary>What the command line asked for; null means "the usual".</summary>
public sealed record DesktopOptions
{
    // Only where no monitor can be asked: the window is sized from the screen it opens on.
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public string? DataDirectory { get; init; }
    /// <summary>A log file path, "-" for standard error, or null for the file in the data folder.</summary>
    public string? LogPath { get; init; }
    public int? Seed { get; init; }
    /// <summary>End after this many frames (loop turns, resting ones included).</summary>
    public int? Frames { get; init; }
    /// <summary>Write the last frame here as PNG.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>The window's size; null fits it to the screen, or restores the last session's window.</summary>
    public int? Width { get; init; }
    public int? Height { get; init; }
    /// <summary>Show the engine's start-up scene instead of the game.</summary>
    public bool StartupScene { get; init; }
    public LogLevel LogLevel { get; init; } = LogLevel.Info;
    /// <summary>Filled in by the frame loop as it draws, for benchmarks.</summary>
    public FrameStatistics? Statistics { get; init; }
}
