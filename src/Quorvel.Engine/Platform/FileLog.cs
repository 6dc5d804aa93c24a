using System.Globalization;
using System.Text;

namespace Quorvel.Engine.Platform;

/// <summary>
/// Appends timestamped lines ("2026-03-14 10:00:00.123 INFO ...") to a file, or to standard error for the
/// path "-". Every line is flushed as it is written so that a crash keeps the log up to its last line.
/// A file that cannot be opened or written sends the log to standard error, with one warning saying so.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const string StandardErrorPath = "-";
    public const string DefaultFileName = "quorvel.log";

    readonly ISystemClock clock;
    readonly Lock gate = new();
    StreamWriter? file;

    public FileLog(string path, ISystemClock? clock = null)
    {
        FilePath = path;
        this.clock = clock ?? new LocalSystemClock();
        if (path != StandardErrorPath) file = Open(path);
    }

    public string FilePath { get; }

    /// <summary>True when lines go to standard error, by request or because the file failed.</summary>
    public bool WritesToStandardError => file == null;

    /// <summary>The usual log file inside the per-user data folder.</summary>
    public static string DefaultPath(string dataDirectory) => Path.Combine(dataDirectory, DefaultFileName);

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
                    file.WriteLine(line);
                    return;
                }
                catch (Exception e) when (FileErrors.IsExpected(e) || e is ObjectDisposedException)
                {
                    file.Dispose();
                    file = null;
                    WriteStandardError(Format("WARN", $"Could not write to log file {FilePath}: {e.Message} Logging to standard error."));
                }
            }
            WriteStandardError(line);
        }
    }

    StreamWriter? Open(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            return new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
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
