/*
 * Puts a named pipe where the log belongs, by --log or at the default place in the data folder,
 * and runs the game for 30 frames. Opening a pipe to write can block until somebody reads it, and
 * nobody does here, so the game must notice what it is and go on without it.
 */
using Quorvel.Desktop.Tests.Support;

namespace Quorvel.Desktop.Tests.Hosting;

// Wherever the log is pointed, the game starts, plays and ends.
public sealed partial class GameExecutableTests
{
    [SkippableTheory]
    [InlineData("quorvel.log in the data folder")]
    [InlineData("--log")]
    public void A_named_pipe_as_the_log_does_not_hold_up_the_start(string where)
    {
        Display.SkipIfMissing();
        Skip.If(OperatingSystem.IsWindows(), "named pipes are a Unix thing");
        using var temp = new TempFolder();
        var data = Directory.CreateDirectory(temp.File("data")).FullName;
        var pipe = where == "--log" ? temp.File("pipe.log") : Path.Combine(data, "quorvel.log");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [pipe])) mkfifo.WaitForExit();
        string[] arguments = where == "--log" ? ["--data-dir", data, "--log", pipe, "--frames", "30"] : ["--data-dir", data, "--frames", "30"];

        var (exitCode, output) = GameProcess.Run(Patience, arguments);

        Assert.True(exitCode == 0, $"exit code {exitCode}; output:\n{output}");
        Assert.Contains($"Could not open log file {pipe}: {pipe} is not a regular file", output);
        // With no log file to write to, the closing line must still reach the output.
        Assert.Contains("Quorvel closed", output);
    }
}
