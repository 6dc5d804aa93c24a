/*
 * Starts the built game as a separate process and checks what it leaves in the window file of its
 * data folder. Two tests let it run five frames and end by itself, one with a place stored
 * beforehand and one with an empty start; the third ends a running game with a signal. Each has
 * its own temporary folder, so no stored place leaks from one test to another.
 */
using System.Diagnostics;
using Quorvel.Desktop.Hosting;
using Quorvel.Desktop.Tests.Support;
using Quorvel.Engine.Platform;
using static Quorvel.Desktop.Tests.Support.Waiting;

namespace Quorvel.Desktop.Tests.Hosting;

/// <summary>The built game keeps its window's place from one start to the next.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowRestoreTests
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [SkippableFact]
    public void The_window_opens_where_it_was_and_keeps_that_place_when_it_closes()
    {
        Display.SkipIfMissing();
        using var temp = new TempFolder();
        var data = temp.File("data");
        var place = new StoredWindow(new PixelRect(60, 40, 300, 534), false);
        Directory.CreateDirectory(data);
        // Has to come before the start, so that the game finds a stored place when it opens its
        // window.
        WindowFile.Save(data, place, new MemoryLog());

        var (exitCode, output) = GameProcess.Run(Patience, "--frames", "5", "--data-dir", data, "--log", "-");

        Assert.True(exitCode == 0, $"exit code {exitCode}; output:\n{output}");
        Assert.Contains("Window 300 × 534 at (60, 40)", output);
        // Read again after the exit: a place that shifted by even a pixel at closing would wander
        // further with every start.
        Assert.Equal(place, WindowFile.Load(data, new MemoryLog()));
    }

    [SkippableFact]
    public void A_first_window_is_nine_by_sixteen()
    {
        Display.SkipIfMissing();
        using var temp = new TempFolder();

        var (exitCode, output) = GameProcess.Run(Patience, "--frames", "5", "--data-dir", temp.File("data"), "--log", "-");

        Assert.True(exitCode == 0, $"exit code {exitCode}; output:\n{output}");
        var stored = WindowFile.Load(temp.File("data"), new MemoryLog());
        Assert.NotNull(stored);
        // Width over height in sixteenths, 9 being exact. Whole pixels cause small errors, for
        // instance 559 × 994 gives 8.998, which the range allows.
        Assert.InRange(stored.Bounds.Width * 16.0 / stored.Bounds.Height, 8.95, 9.05);
        Assert.InRange(stored.Bounds.Height, WindowPlacement.MinimumHeight, 4320);
    }

    [SkippableFact]
    public void A_polite_kill_closes_the_game_as_its_close_button_does()
    {
        Display.SkipIfMissing();
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "SIGTERM is a Unix signal");
        using var temp = new TempFolder();
        var logPath = temp.File("quorvel.log");

        using var game = GameProcess.Start("--data-dir", temp.File("data"), "--log", logPath);
        // The signal may only go out once the log shows a window, or the test would measure a kill
        // during start-up.
        Assert.True(WaitFor(() => ReadShared(logPath).Contains("Window "), Patience), $"the window did not open:\n{game.Output}");
        // This waits for the kill command alone; the game's own end is awaited next.
        Process.Start("kill", ["-TERM", game.Id.ToString()]).WaitForExit();

        Assert.True(WaitFor(() => game.HasExited, Patience), "the game did not end on SIGTERM");
        Assert.Contains("closed", ReadShared(logPath));
        // The data folder began without this file, so its presence shows that this run wrote it.
        Assert.True(File.Exists(Path.Combine(temp.File("data"), WindowFile.FileName)));
    }
}
