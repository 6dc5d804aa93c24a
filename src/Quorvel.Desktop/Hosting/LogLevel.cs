namespace Quorvel.Desktop.Hosting;

/// <summary>How much of the window system's own chatter reaches the log; the game's lines are always there.</summary>
public enum LogLevel
{
    /// <summary>raylib's warnings and errors only.</summary>
    Info,
    /// <summary>Everything raylib says, for chasing a problem with the window, the graphics or the sound, and where the memory lives each time the game comes to rest.</summary>
    Debug,
}
