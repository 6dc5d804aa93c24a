/*
 * Runs the built game as a separate process on prepared folders and arguments, then judges it by
 * its exit code, output, log and the files left behind. Runs given --frames end by themselves,
 * while the second-game test keeps one process alive through Start as Run tries another on the
 * same folder. Tests that need files make their own TempFolder, so none depends on another.
 */
using System.Security.Cryptography;
using System.Text;
using Quorvel.Desktop.Hosting;
using Quorvel.Desktop.Tests.Support;
using Quorvel.Engine.Platform;
using static Quorvel.Desktop.Tests.Support.Waiting;

namespace Quorvel.Desktop.Tests.Hosting;

// Bad flags, bad folders, damaged files and a second game: the game says what is wrong and loses nothing.
public sealed partial class GameExecutableTests
{
    /// <summary>
    /// The rows cover text, a fraction, a number above the largest int (99999999999 against
    /// 2147483647) and zero, one below the lowest allowed value. The message quotes the value as it
    /// was typed.
    /// </summary>
    [Theory]
    [InlineData("--width", "abc", "--width must be a whole number of pixels from 64 to 16384, not \"abc\".")]
    [InlineData("--height", "abc", "--height must be a whole number of pixels from 64 to 16384, not \"abc\".")]
    [InlineData("--frames", "abc", "--frames must be a whole number from 1 to 2147483647, not \"abc\".")]
    [InlineData("--frames", "1.5", "--frames must be a whole number from 1 to 2147483647, not \"1.5\".")]
    [InlineData("--frames", "99999999999", "--frames must be a whole number from 1 to 2147483647, not \"99999999999\".")]
    [InlineData("--frames", "0", "--frames must be a whole number from 1 to 2147483647, not \"0\".")]
    public void A_bad_flag_value_gets_one_line_and_exit_code_2(string flag, string value, string line)
    {
        var (exitCode, output) = GameProcess.Run(Patience, flag, value);

        Assert.Equal(ExitCodes.CannotStart, exitCode);
        // The whole output is compared, so a stack trace or a second message would fail here.
        Assert.Equal(line, output.TrimEnd());
    }

    /// <summary>
    /// These texts name the cases in the test results and also choose the arguments: the test looks
    /// at how each begins.
    /// </summary>
    public static TheoryData<string> UnusableFolders => new() { "--data-dir names a file", "the per-user folder lies under a file" };

    [SkippableTheory]
    [MemberData(nameof(UnusableFolders))]
    public void A_data_folder_that_cannot_be_used_stops_the_game_with_exit_code_2(string how)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the per-user folder is found through XDG_DATA_HOME on Linux");
        using var temp = new TempFolder();
        var blocker = temp.File("a file");
        File.WriteAllText(blocker, "not a folder");
        var logPath = temp.File("quorvel.log");
        // The first case names the blocking file outright. The second leaves --data-dir out, so
        // the folder is looked for under XDG_DATA_HOME, which is the same file, and no folder can
        // be made beneath a file.
        string[] arguments = how.StartsWith("--data-dir", StringComparison.Ordinal)
            ? ["--data-dir", blocker, "--log", logPath, "--frames", "1"]
            : ["--log", logPath, "--frames", "1"];

        var (exitCode, output) = GameProcess.Run(Patience, new Dictionary<string, string?> { ["XDG_DATA_HOME"] = blocker }, arguments);

        Assert.Equal(ExitCodes.CannotStart, exitCode);
        Assert.Contains("The data folder cannot be used", output);
        Assert.Contains(blocker, output);
        Assert.Contains("ERROR The data folder cannot be used", ReadShared(logPath));
        Assert.DoesNotContain("quorvel-data", output);
        Assert.Equal("not a folder", File.ReadAllText(blocker));
    }

    [SkippableFact]
    public void A_preference_file_with_invalid_text_keeps_every_readable_value_and_the_original()
    {
        Display.SkipIfMissing();
        using var temp = new TempFolder();
        var data = Directory.CreateDirectory(temp.File("data")).FullName;
        // The byte 0xFF never occurs in valid UTF-8, so it spoils Theme alone; the file is built
        // from bytes because encoding a string could not produce it. Streak_highScore adds a
        // second kind of damage, readable but out of range, and Score and HTP_Done are the sound
        // values that must survive.
        byte[] damaged = [.. "{\"Score\": 1234, \"Theme\": \"N"u8, 0xFF, .. "vy\", \"HTP_Done\": 1, \"Streak_highScore\": -5}"u8];
        File.WriteAllBytes(Path.Combine(data, "preferences.json"), damaged);
        var logPath = temp.File("quorvel.log");

        var (exitCode, output) = GameProcess.Run(Patience, "--data-dir", data, "--log", logPath, "--frames", "30");

        Assert.True(exitCode == 0, $"exit code {exitCode}; output:\n{output}");
        var log = ReadShared(logPath);
        Assert.Contains("\"Theme\" is not valid UTF-8 text", log);
        Assert.Contains("\"Streak_highScore\" is -5, a count below zero", log);
        var kept = File.ReadAllText(Path.Combine(data, "preferences.json"));
        Assert.Contains("\"Score\": 1234", kept);
        Assert.Contains("\"HTP_Done\": 1", kept);
        // There must be exactly one copy set aside, equal byte for byte to the damaged file, with
        // the 0xFF still in it.
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(Directory.GetFiles(data, "preferences.json.damaged-*"))));
    }

    /// <summary>
    /// Reading a pipe that nobody writes to can block for good, and /dev/zero never comes to an
    /// end, so either would hold up a game that simply read the file.
    /// </summary>
    [SkippableTheory]
    [InlineData("a named pipe")]
    [InlineData("a link to /dev/zero")]
    public void A_pipe_or_a_device_in_place_of_the_preference_file_does_not_hold_the_game_up(string kind)
    {
        Display.SkipIfMissing();
        Skip.If(OperatingSystem.IsWindows(), "named pipes and /dev/zero are Unix things");
        using var temp = new TempFolder();
        var data = Directory.CreateDirectory(temp.File("data")).FullName;
        var path = Path.Combine(data, "preferences.json");
        if (kind == "a named pipe")
        {
            // The pipe has to exist before the game starts, hence the wait for mkfifo.
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
            mkfifo.WaitForExit();
        }
        else File.CreateSymbolicLink(path, "/dev/zero");

        var (exitCode, output) = GameProcess.Run(Patience, "--data-dir", data, "--log", "-", "--frames", "30");

        Assert.True(exitCode == 0, $"exit code {exitCode}; output:\n{output}");
        Assert.Contains("not a regular file", output);
        // A null LinkTarget shows that the link was replaced and not written through; a length
        // above zero rules out the pipe, which has none.
        Assert.True(new FileInfo(path) is { LinkTarget: null, Length: > 0 }, "the defaults were not saved as a regular file");
    }

    [SkippableFact]
    public void A_second_game_on_the_same_folder_touches_nothing_and_a_killed_game_leaves_no_lock_behind()
    {
        Display.SkipIfMissing();
        using var temp = new TempFolder();
        var data = Directory.CreateDirectory(temp.File("data")).FullName;
        File.WriteAllText(Path.Combine(data, "preferences.json"), "{\"HTP_Done\": 0}");
        // The first game logs elsewhere, so that the folder holds still once its home screen has come in.
        var logPath = temp.File("first.log");

        // The block sets the first game's lifetime: it must hold the folder while the second one
        // tries, and be gone before the last run.
        using (var first = GameProcess.Start("--data-dir", data, "--log", logPath))
        {
            WaitForWindow(logPath, first);
            Assert.True(WaitFor(() => ReadShared(logPath).Contains("Home panel height"), Patience), $"the home screen did not come in. Log:\n{ReadShared(logPath)}");
            var before = Snapshot(data);

            // Without --log the second game's log would belong in the data folder, so the snapshot
            // also shows that it wrote none there.
            var (exitCode, output) = GameProcess.Run(Patience, "--data-dir", data, "--frames", "1");

            Assert.Equal(ExitCodes.AlreadyRunning, exitCode);
            Assert.Contains($"Quorvel is already running with the data folder {data}", output);
            Assert.Equal(before, Snapshot(data));
        }
        // Disposing killed the first game outright; its lock went with it.

        var (again, againOutput) = GameProcess.Run(Patience, "--data-dir", data, "--frames", "1");
        // A lock left behind by the killed game would give AlreadyRunning here instead of 0.
        Assert.True(again == 0, $"exit code {again}; output:\n{againOutput}");
    }

    /// <summary>
    /// The path fails in two ways: its parent is a file, or its parent does not exist.
    /// </summary>
    [SkippableTheory]
    [InlineData("a file")]
    [InlineData("no such folder")]
    public void A_screenshot_that_cannot_be_written_is_an_error_on_standard_error_with_its_own_exit_code(string parent)
    {
        Display.SkipIfMissing();
        using var temp = new TempFolder();
        if (parent == "a file") File.WriteAllText(temp.File(parent), "");
        var shot = Path.Combine(temp.File(parent), "shot.png");
        var logPath = temp.File("quorvel.log");

        var (exitCode, output) = GameProcess.Run(Patience, "--startup-scene", "--frames", "2", "--screenshot", shot, "--data-dir", temp.File("data"), "--log", logPath);

        Assert.Equal(ExitCodes.ScreenshotFailed, exitCode);
        Assert.Contains($"The screenshot could not be written to {shot}", output);
        // The error has to reach the log as well as the output.
        Assert.Contains($"ERROR The screenshot could not be written to {shot}", ReadShared(logPath));
        // A folder is the player's to make: a mistyped path must not leave folders about.
        Assert.Equal(parent == "a file", Path.Exists(temp.File(parent)));
    }

    [SkippableTheory]
    [InlineData("info", false)]
    [InlineData("debug", true)]
    public void Raylib_s_chatter_reaches_the_log_only_when_asked_for(string level, bool chatter)
    {
        Display.SkipIfMissing();
        using var temp = new TempFolder();
        var logPath = temp.File("quorvel.log");

        var (exitCode, output) = GameProcess.Run(Patience, "--startup-scene", "--frames", "2", "--data-dir", temp.File("data"), "--log", logPath, "--log-level", level);

        Assert.True(exitCode == 0, $"exit code {exitCode}; output:\n{output}");
        var log = ReadShared(logPath);
        Assert.Equal(chatter, log.Contains("INFO raylib: ", StringComparison.Ordinal));
        // This line is expected at both levels. It shows that INFO lines are being logged, so
        // missing raylib lines mean they were held back and not that the log was empty.
        Assert.Contains("INFO Quorvel closed", log);
    }

    /// <summary>Every file in the folder with its size, time and content, to see that nothing was touched.</summary>
    static string Snapshot(string folder)
    {
        var text = new StringBuilder();
        // The order in which GetFiles returns names is not guaranteed, so they are sorted;
        // otherwise two snapshots of an untouched folder could differ.
        foreach (var file in Directory.GetFiles(folder).Order(StringComparer.Ordinal))
        {
            var info = new FileInfo(file);
            // The lock file cannot be opened while it is held, which is the point of it; the socket is no file to read.
            var content = info.Name is DataFolderLock.FileName or RaiseRequests.FileName ? "" : Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(file)));
            // The time is written in full precision, so a file rewritten with the same bytes still
            // shows up. The lock and the socket take part with name, size and time only.
            text.AppendLine($"{info.Name} {info.Length} {info.LastWriteTimeUtc:O} {content}");
        }
        return text.ToString();
    }
}
