/*
 * Runs FileLog with a temporary folder, a hand-driven clock and a captured standard error, so that
 * exact lines and the place they went can be compared. The constructor swaps Console.Error for a
 * StringWriter before a test and Dispose puts the real one back. That stream belongs to the whole
 * process, so the class joins the collection that does not run in parallel. Tests build a log,
 * write a few lines and then read the file, the captured text or both. One swaps the file for an
 * in-memory disk whose writes can be made to fail.
 */
using Quorvel.Engine.Platform;

namespace Quorvel.Engine.Tests.Platform;

[Collection(ProcessStateCollection.Name)]
public sealed class FileLogTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly ManualSystemClock clock = new(new DateTime(2026, 3, 14, 10, 0, 0, 123));
    readonly StringWriter standardError = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the real stream and not
    /// the capture.
    /// </summary>
    readonly TextWriter realStandardError = Console.Error;

    public FileLogTests() => Console.SetError(standardError);

    public void Dispose()
    {
        Console.SetError(realStandardError);
        folder.Dispose();
    }

    static string ReadShared(string path)
    {
        // The log may still hold the file open for writing, so the reader has to allow that.
        // File.ReadAllText shares reading only and would be refused on Windows.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    [Fact]
    public void Lines_are_timestamped_and_on_disk_while_the_log_is_still_open()
    {
        // The folder is made first because the log does not create one; a missing folder sends its
        // lines to standard error.
        var path = Path.Combine(Directory.CreateDirectory(folder.File("logs")).FullName, FileLog.DefaultFileName);
        using var log = new FileLog(path, clock);

        log.Info("started");
        // 61.5 s after 10:00:00.123 is 10:01:01.623, which shows that the clock is read for each
        // line and not once at opening.
        clock.Advance(TimeSpan.FromSeconds(61.5));
        log.Warn("odd");
        log.Error("bad");

        Assert.Equal(
            "2026-03-14 10:00:00.123 INFO started\n2026-03-14 10:01:01.623 WARN odd\n2026-03-14 10:01:01.623 ERROR bad\n",
            ReadShared(path).ReplaceLineEndings("\n"));
        Assert.Empty(standardError.ToString());
    }

    [Fact]
    public void A_second_run_appends()
    {
        var path = FileLog.DefaultPath(folder.Path);
        using (var first = new FileLog(path, clock)) first.Info("one");
        using (var second = new FileLog(path, clock)) second.Info("two");

        Assert.Equal(["2026-03-14 10:00:00.123 INFO one", "2026-03-14 10:00:00.123 INFO two"], File.ReadAllLines(path));
    }

    [Fact]
    public void Dash_writes_to_standard_error()
    {
        using var log = new FileLog(FileLog.StandardErrorPath, clock);

        log.Error("bad");

        Assert.True(log.WritesToStandardError);
        Assert.Equal("2026-03-14 10:00:00.123 ERROR bad" + Environment.NewLine, standardError.ToString());
        Assert.False(File.Exists(FileLog.StandardErrorPath));
    }

    [Fact]
    public void A_file_that_cannot_be_opened_falls_back_to_standard_error_with_one_warning()
    {
        File.WriteAllText(folder.File("blocker"), "");
        // A path beneath a regular file cannot be opened whatever rights the user has, so the test
        // also holds for root.
        var path = Path.Combine(folder.File("blocker"), "quorvel.log");

        using var log = new FileLog(path, clock);
        log.Info("one");
        log.Info("two");

        var lines = standardError.ToString().ReplaceLineEndings("\n").TrimEnd('\n').Split('\n');
        // One warning and two lines: the failed open is reported once, not again for each line.
        Assert.Equal(3, lines.Length);
        Assert.StartsWith("2026-03-14 10:00:00.123 WARN Could not open log file " + path, lines[0]);
        Assert.Equal("2026-03-14 10:00:00.123 INFO one", lines[1]);
        Assert.Equal("2026-03-14 10:00:00.123 INFO two", lines[2]);
    }

    [Fact]
    public void Writing_after_dispose_goes_to_standard_error_instead_of_throwing()
    {
        var log = new FileLog(FileLog.DefaultPath(folder.Path), clock);
        log.Dispose();

        log.Info("late");

        Assert.Contains("INFO late", standardError.ToString());
    }

    [Fact]
    public void A_full_log_is_kept_as_the_one_previous_file_and_a_new_one_begins()
    {
        var path = FileLog.DefaultPath(folder.Path);
        // Each line is "2026-03-14 10:00:00.123 INFO line n" plus a newline: 36 bytes on Unix, 37 on Windows.
        long lineBytes = 35 + Environment.NewLine.Length;
        using (var log = new FileLog(path, clock, maxBytes: 3 * lineBytes))
            for (int n = 1; n <= 7; n++) log.Info($"line {n}");
        // A later run finds its file full too.
        using (var next = new FileLog(path, clock, maxBytes: 3 * lineBytes)) next.Info("line 8");

        // The first 29 characters are the timestamp and its space (24) and "INFO " (5), which
        // leaves "line n".
        Assert.Equal(["line 4", "line 5", "line 6"], File.ReadAllLines(FileLog.PreviousPath(path)).Select(l => l[29..]));
        Assert.Equal(["line 7", "line 8"], File.ReadAllLines(path).Select(l => l[29..]));
        Assert.Equal([FileLog.DefaultFileName, FileLog.DefaultFileName + ".1"], Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order());
        Assert.Empty(standardError.ToString());
    }

    /// <summary>A disk that fills and frees: writes fail while <see cref="Full"/> is set, as ENOSPC would.</summary>
    sealed class FillingDisk
    {
        public bool Full;
        /// <summary>
        /// Belongs to the disk and not to a writer, so text from before and after a reopening
        /// collects here in order.
        /// </summary>
        public readonly MemoryStream Written = new();

        public Stream Open(string path) => new Writer(this);

        public string Text => System.Text.Encoding.UTF8.GetString(Written.ToArray());

        sealed class Writer(FillingDisk disk) : Stream
        {
            public override bool CanRead => false;
            public override bool CanSeek => false;
            public override bool CanWrite => true;
            /// <summary>
            /// A newly opened writer reports what earlier ones left, as a file opened for appending
            /// would.
            /// </summary>
            public override long Length => disk.Written.Length;
            public override long Position { get => Length; set => throw new NotSupportedException(); }
            public override void Flush() { if (disk.Full) throw new IOException("No space left on device"); }
            public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
            public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
            public override void SetLength(long value) => throw new NotSupportedException();

            public override void Write(byte[] buffer, int offset, int count)
            {
                if (disk.Full) throw new IOException("No space left on device");
                disk.Written.Write(buffer, offset, count);
            }

            // Closing flushes, and a full disk refuses the flush too: the close must not escape either.
            protected override void Dispose(bool disposing) => Flush();
        }
    }

    [Fact]
    public void A_log_on_a_disk_that_fills_warns_once_on_standard_error_and_goes_back_to_its_file_once_there_is_room()
    {
        var disk = new FillingDisk();
        using var log = new FileLog(FileLog.DefaultPath(folder.Path), clock, FileLog.DefaultMaxBytes, disk.Open);
        log.Info("before");

        // From here a write or flush throws. The log has to catch that, warn once and send this
        // line and the next to standard error.
        disk.Full = true;
        log.Info("one");
        clock.Advance(TimeSpan.FromSeconds(1));
        log.Info("two");
        disk.Full = false;
        // There is room again, but only one second has passed since the write that failed, so the
        // log does not yet try its file.
        log.Info("three, still too soon to try the file again");
        clock.Advance(FileLog.RetryInterval);
        log.Info("four");
        // The using declaration disposes the log again when the test ends, so a second Dispose
        // must do no harm.
        log.Dispose();

        var warnings = standardError.ToString().Split('\n').Where(l => l.Contains("WARN Could not write to log file")).ToList();
        Assert.Single(warnings);
        Assert.Contains("No space left on device", warnings[0]);
        Assert.Contains("INFO one", standardError.ToString());
        Assert.Contains("INFO three, still too soon", standardError.ToString());
        Assert.DoesNotContain("INFO four", standardError.ToString());
        Assert.Contains("INFO before", disk.Text);
        // On its return the log first notes in the file that lines went to standard error
        // meanwhile, so a reader of the file can account for the gap.
        Assert.Matches("INFO Logging to .* again; .*standard error", disk.Text);
        Assert.EndsWith("INFO four" + Environment.NewLine, disk.Text);
    }

    [SkippableTheory]
    [InlineData(NonRegularFiles.Pipe)]
    [InlineData(NonRegularFiles.EndlessDevice)]
    public void A_pipe_or_a_device_as_the_log_is_never_waited_on_and_the_lines_go_to_standard_error(string kind)
    {
        Skip.If(OperatingSystem.IsWindows(), "Unix files");
        var path = FileLog.DefaultPath(folder.Path);
        NonRegularFiles.Make(path, kind);

        // Opening a named pipe can block until another process opens its other end, and /dev/zero
        // has no end to reach. The time limit turns such a hang into a failed test.
        using var log = NonRegularFiles.Within(TimeSpan.FromSeconds(5), () => new FileLog(path, clock));
        log.Info("one");

        Assert.True(log.WritesToStandardError);
        Assert.Contains($"WARN Could not open log file {path}", standardError.ToString());
        Assert.Contains("INFO one", standardError.ToString());
    }

    [Fact]
    public void A_log_in_a_folder_that_is_not_there_goes_to_standard_error_and_makes_no_folder()
    {
        var path = Path.Combine(folder.Path, "no such folder", "deeper", "quorvel.log");

        using var log = new FileLog(path, clock);
        log.Info("one");

        Assert.True(log.WritesToStandardError);
        Assert.Contains($"WARN Could not open log file {path}", standardError.ToString());
        Assert.False(Directory.Exists(folder.File("no such folder")));
    }
}
