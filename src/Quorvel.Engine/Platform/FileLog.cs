using System.Globalization;
using System.Text;

namespace Quorvel.Engine.Platform;

/// <summary>
/// Appends timestamped lines ("2026-03-14 10:00:00.123 INFO ...") to a file, or to standard error for the
/// path "-". Every line is flushed as it is written so that a crash keeps the log up to its last line.
/// A file that cannot be opened or written sends the log to standard error, with one warning saying so,
/// and is tried again every <see cref="RetryInterval"/>: nothing the log meets ever stops the game.
/// A file that would grow past its cap is renamed to <see cref="PreviousPath"/> (replacing the one
/// before) and started afresh, so the log of this run and the last one stay, and no more.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const string StandardErrorPath = "-";
    public const string DefaultFileName = "quorvel.log";
    /// <summary>Enough for many runs of a player's bug report, small enough to attach.</summary>
    public const long DefaultMaxBytes = 1024 * 1024;
    /// <summary>How long a log that failed waits before its file is tried again: a full disk is not freed in a second.</summary>
    public static readonly TimeSpan RetryInterval = TimeSpan.FromSeconds(30);

    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    readonly ISystemClock clock;
    readonly long maxBytes;
    readonly Func<string, Stream> openFile;
    readonly Lock gate = new();
    Stream? file;
    long size;
    bool canRotate = true;
    /// <summary>When the file failed, or null while it works (or was never asked for).</summary>
    DateTime? failedAt;

    public FileLog(string path, ISystemClock? clock = null, long maxBytes = DefaultMaxBytes)
        : this(path, clock, maxBytes, OpenAppend)
    {
    }

    /// <param name="openFile">Opens the file for appending; tests hand in a disk that fills.</param>
    internal FileLog(string path, ISystemClock? clock, long maxBytes, Func<string, Stream> openFile)
    {
        FilePath = path;
        this.clock = clock ?? new LocalSystemClock();
        this.maxBytes = maxBytes;
        this.openFile = openFile;
        if (path != StandardErrorPath && (file = Open(path)) == null) failedAt = this.clock.Now;
    }

    public string FilePath { get; }

    /// <summary>True when lines go to standard error, by request or because the file failed.</summary>
    public bool WritesToStandardError => file == null;

    /// <summary>The usual log file inside the per-user data folder.</summary>
    public static string DefaultPath(string dataDirectory) => Path.Combine(dataDirectory, DefaultFileName);

    /// <summary>Where the lines written before the last rotation are kept.</summary>
    public static string PreviousPath(string path) => path + ".1";

    public void Info(string line) => Write("INFO", line);
    public void Warn(string line) => Write("WARN", line);
    public void Error(string line) => Write("ERROR", line);

    public void Dispose()
    {
        lock (gate) Close();
    }

    void Write(string level, string message)
    {
        var line = Format(level, message);
        // The game runs on one thread, but a crash handler may log from another.
        lock (gate)
        {
            // A clock set back counts as time gone by: the file is never given up for good.
            if (file == null && failedAt is { } failed && (clock.Now - failed >= RetryInterval || clock.Now < failed)) Reopen();
            if (file != null && TryWrite(line)) return;
            WriteStandardError(line);
        }
    }

    bool TryWrite(string line)
    {
        try
        {
            var bytes = Utf8.GetBytes(line + Environment.NewLine);
            if (canRotate && size > 0 && size + bytes.Length > maxBytes) Rotate();
            if (file == null) return false;
            file.Write(bytes);
            file.Flush();
            size += bytes.Length;
            return true;
        }
        catch (Exception e) when (FileErrors.IsExpected(e) || e is ObjectDisposedException)
        {
            Close();
            failedAt = clock.Now;
            WriteStandardError(Format("WARN", $"Could not write to log file {FilePath}: {e.Message} Logging to standard error, and trying the file again later."));
            return false;
        }
    }

    /// <summary>Tries the failed file again, quietly: one warning was enough, and the lines meanwhile are on standard error.</summary>
    void Reopen()
    {
        try
        {
            file = openFile(FilePath);
            size = file.CanSeek ? file.Length : 0;
        }
        catch (Exception e) when (FileErrors.IsExpected(e))
        {
            failedAt = clock.Now;
            return;
        }
        var since = failedAt!.Value.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        failedAt = null;
        TryWrite(Format("INFO", $"Logging to {FilePath} again; the lines since {since} went to standard error."));
    }

    /// <summary>Lets the file go; a close that fails (flushing onto a full disk, say) has nothing left to lose.</summary>
    void Close()
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (FileErrors.IsExpected(e) || e is ObjectDisposedException)
        {
        }
        file = null;
    }

    /// <summary>Moves the full file aside and starts a new one; when the move fails the old file simply goes on growing.</summary>
    void Rotate()
    {
        Close();
        try
        {
            File.Move(FilePath, PreviousPath(FilePath), overwrite: true);
        }
        catch (Exception e) when (FileErrors.IsExpected(e))
        {
            // Nothing is lost by keeping one file; the cap is a courtesy to the player's disk, not worth a retry per line.
            canRotate = false;
        }
        file = Open(FilePath);
    }

    Stream? Open(string path)
    {
        try
        {
            // The folder is never made here: a mistyped --log must not leave folders about.
            var stream = openFile(path);
            size = stream.CanSeek ? stream.Length : 0;
            return stream;
        }
        catch (Exception e) when (FileErrors.IsExpected(e))
        {
            WriteStandardError(Format("WARN", $"Could not open log file {path}: {e.Message} Logging to standard error, and trying the file again later."));
            return null;
        }
    }

    // Unbuffered: every line is on its way to the disk when it is written, and a close has nothing left to flush.
    // A pipe in the log's place is refused rather than waited on; a terminal is a fine place for a log.
    static FileStream OpenAppend(string path) => SafeFile.OpenAppend(path, create: true, allowTerminal: true);

    string Format(string level, string message) =>
        $"{clock.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {level} {message}";

    static void WriteStandardError(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // Nowhere left to report to; the game must not stop over its log.
        }
    }
}
