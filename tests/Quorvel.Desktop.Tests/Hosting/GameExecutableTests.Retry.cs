using System.Text.RegularExpressions;
using Quorvel.Desktop.Hosting;
using Quorvel.Desktop.Tests.Support;
using static Quorvel.Desktop.Tests.Support.Waiting;

namespace Quorvel.Desktop.Tests.Hosting;

// An X server that turns a connection away for a moment must not stop the game; one that keeps doing so stops it with a message.
public sealed partial class GameExecutableTests
{
    // Each start makes two connections before its window: the game's own look at the display, then raylib's.
    [SkippableTheory]
    [InlineData(new[] { 2 }, 2, ExitCodes.Success)]
    [InlineData(new[] { 2, 4, 6 }, 4, ExitCodes.Success)]
    [InlineData(new[] { 2, 4, 6, 8, 10 }, 5, ExitCodes.CannotStart)]
    public void When_the_display_turns_the_windows_connection_away_the_game_starts_again_a_few_times(int[] refused, int starts, int expectedExit)
    {
        Display.SkipIfMissing();
        using var display = RefusingDisplay.TryStart(refused, out var reason);
        Skip.If(display == null, reason);
        using var temp = new TempFolder();
        var logPath = temp.File("quorvel.log");

        var (exitCode, output) = GameProcess.Run(Patience, new Dictionary<string, string?> { ["DISPLAY"] = $":{display!.Number}" },
            "--startup-scene", "--frames", "30", "--data-dir", temp.File("data"), "--log", logPath);

        var log = ReadShared(logPath);
        Assert.True(exitCode == expectedExit, $"exit code {exitCode}; output:\n{output}\nLog:\n{log}");
        Assert.Equal(starts, Regex.Count(log, " starting; data folder "));
        Assert.Contains("The display would not let the window open (try 1 of 5); starting again.", log);
        if (expectedExit == ExitCodes.CannotStart) Assert.Contains("The window could not be opened: the display turned the connection away.", output);
    }
}
