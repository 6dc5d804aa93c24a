using System.Globalization;
using System.Text;

namespace Quorvel.Engine.Platform;

/// <summary>
/// Appends timestamped lines ("2026-03-14 10:00:00.123 INFO ...") to a file, or to standard error for the
/// path "-". Every line is flushed as it is written so that a crash keeps the log up to its last line.
/// A file that cannot be opened or written sends the log to standard error, with one warning saying so.
/// A file that would grow past its cap is renamed to <see cref="PreviousPath"/> (replacing the one
/// before) and started afresh, so the log of this run and the last one stay, and no more.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const string StandardErrorPath = "-";
    public const string DefaultFileName = "quorvel.log";
    /// <summary>Enough for many runs of a player's bug report, small enough to attach.</summary>
    public const long DefaultMaxBytes = 1024 * 1024;

    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    readonly ISystemClock clock;
    readonly long maxBytes;
    readonly Lock gate = new();
    StreamWriter? file;
    long size;
    bool canRotate = true;

    public FileLog(string path, ISystemClock? clock = null, long maxBytes = DefaultMaxBytes)
    {
        FilePath = path;
        this.clock = clock ?? new LocalSystemClock();
        this.maxBytes = maxBytes;
        if (path != StandardErrorPath) file = Open(path);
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
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    void Write(string level, string message)
    {
        var line = Format(level, message);
        // The game runs on one thread, but a crash handler may log from another.
        lock (gate)
        {
            if (file != null)
            {
                try
                {
                    long bytes = Utf8.GetByteCount(line) + Environment.NewLine.Length;
                    if (canRotate && size > 0 && size + bytes > maxBytes) Rotate();
                    if (file != null)
                    {
                        file.WriteLine(line);
                        size += bytes;
                        return;
                    }
                }
                catch (Exception e) when (FileErrors.IsExpected(e) || e is ObjectDisposedException)
                {
                    file?.Dispose();
                    file = null;
                    WriteStandardError(Format("WARN", $"Could not write to log file {FilePath}: {e.Message} Logging to standard error."));
                }
            }
            WriteStandardError(line);
        }
    }

    /// <summary>Moves the full file aside and starts a new one; when the move fails the old file simply goes on growing.</summary>
    void Rotate()
    {
        file!.Dispose();
        file = null;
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

    StreamWriter? Open(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            size = stream.Length;
            return new StreamWriter(stream, Utf8) { AutoFlush = true };
        }
        catch (Exception e) when (FileErrors.IsExpected(e))
        {
            WriteStandardError(Format("WARN", $"Could not open log file {path}: {e.Message} Logging to standard error."));
            return null;
        }
    }

    string Format(string level, string message) =>
        $"{clock.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {level} {message}";

    static void WriteStandardError(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (IOException)
        {
            // Nowhere left to report to; the game must not stop over its log.
        }
    }
}
