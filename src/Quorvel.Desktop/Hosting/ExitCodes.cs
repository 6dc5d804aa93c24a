namespace Quorvel.Desktop.Hosting;

/// <summary>How the program ends, for scripts that start it; README lists them for players.</summary>
public static class ExitCodes
{
    public const int Success = 0;
    /// <summary>The game stopped on a fault of its own; standard error says so and the log holds the details.</summary>
    public const int UnexpectedError = 1;
    /// <summary>The game did not start: a bad command line, a data folder it cannot use, or no window. Standard error says which.</summary>
    public const int CannotStart = 2;
    /// <summary>Another running game owns the data folder.</summary>
    public const int AlreadyRunning = 3;
    /// <summary>The game ran, but the picture asked for with --screenshot could not be written.</summary>
    public const int ScreenshotFailed = 4;
}
