namespace Quorvel.Engine.Platform;

/// <summary>
/// Whether the player's progress is reaching the disk. Each saver says when a save failed and when one
/// worked again; the first failure of a spell raises <see cref="Began"/> once, with the note the player
/// is shown ("Progress cannot be saved: disk full"), and the spell ends when every saver has saved again.
/// The savers retry on their own at their next save.
/// </summary>
public sealed class SaveProblems
{
    /// <summary>
    /// The saver name for a failure no one retries (the start's write check, a new puzzle that could not be
    /// kept): it ends with the first save of any kind that works.
    /// </summary>
    public const string Unretried = "unretried";

    readonly Dictionary<string, string> failing = new(StringComparer.Ordinal);

    /// <summary>The note of the spell of failures going on, or null while saves work.</summary>
    public string? Note { get; private set; }

    public event Action<string>? Began;

    public void Failed(string saver, Exception problem) => Failed(saver, Reason(problem));

    /// <summary>A failure the saver words itself, for one that is no file system error.</summary>
    public void Failed(string saver, string reason)
    {
        failing[saver] = reason;
        if (Note != null) return;
        Note = "Progress cannot be saved: " + failing[saver];
        Began?.Invoke(Note);
    }

    public void Saved(string saver)
    {
        failing.Remove(saver);
        failing.Remove(Unretried);
        if (failing.Count == 0) Note = null;
    }

    /// <summary>A few words a player understands for why a save failed.</summary>
    public static string Reason(Exception problem) => problem switch
    {
        _ when IsDiskFull(problem) => "disk full",
        IOException { HResult: 30 } or IOException { HResult: unchecked((int)0x80070013) } => "the disk is read-only",
        IOException { HResult: 122 } when OperatingSystem.IsLinux() => "disk quota reached",
        IOException { HResult: 69 } when OperatingSystem.IsMacOS() => "disk quota reached",
        UnauthorizedAccessException => "the data folder cannot be written",
        _ => "the disk refused it",
    };

    /// <summary>ENOSPC on Linux and macOS; ERROR_DISK_FULL or ERROR_HANDLE_DISK_FULL on Windows.</summary>
    public static bool IsDiskFull(Exception problem) =>
        problem is IOException { HResult: 28 } && !OperatingSystem.IsWindows()
        || problem is IOException { HResult: unchecked((int)0x80070070) or unchecked((int)0x80070027) };
}
