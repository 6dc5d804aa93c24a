/*
 * Runs the built game under a real window manager and checks its window from outside, through X11
 * state, the log and the exit code. Each test starts a managed display and skips if there is none,
 * then makes a data folder, starts the game on it and waits in HomeWindow until the home screen
 * takes input before touching the window. Starts that share a data folder are what link two runs:
 * one test overlaps them, the other lets the first end before the second begins.
 */
using Quorvel.Desktop.Hosting;
using Quorvel.Desktop.Tests.Support;
using Quorvel.Engine.Platform;
using static Quorvel.Desktop.Tests.Support.Waiting;

namespace Quorvel.Desktop.Tests.Hosting;

/// <summary>What the game does with its window under a window manager: brought back from the taskbar by a second start, and maximised again at the next start.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowManagerTests
{
    /// <summary>
    /// Limit for a single wait or run, not for a whole test, since each WaitFor call gets the full
    /// minute again.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [SkippableFact]
    public void A_second_start_brings_the_minimised_first_window_back_in_front_with_the_focus()
    {
        // Disposal runs in reverse order of declaration, so the game goes first and the display it
        // draws on last. Keep the display declared above everything that uses it.
        using var display = ManagedDisplay.TryStart(out var reason);
        Skip.If(display == null, reason);
        using var x = X11Windows.TryOpen(display.Name);
        Skip.If(x == null, $"the display {display.Name} cannot be opened from the test");
        using var temp = new TempFolder();
        var data = Data(temp);
        var logPath = temp.File("first.log");

        using var first = GameProcess.Start(display.Environment, "--data-dir", data, "--log", logPath);
        var window = HomeWindow(display, first, logPath);
        // Another program in front with the focus, then the game minimised beneath it.
        var cover = x.Opened().ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The cover must really hold the focus before the game is minimised. Otherwise the last
        // check could pass although the second start had moved no focus at all.
        Assert.True(WaitFor(() => display.Active == cover, Patience), $"the test's window did not take the focus (active {display.Active})");
        Assert.True(display.TryRun("xdotool", out _, "windowminimize", window));
        // The X state and the game's own log line are both awaited, because the second start must
        // meet a game that has itself noticed being minimised.
        Assert.True(WaitFor(() => display.StateOf(window).Contains("Iconic") && ReadShared(logPath).Contains("Window minimised"), Patience),
            $"the window did not minimise: {display.StateOf(window)}\n{ReadShared(logPath)}");

        // The same data folder is what makes this a second start of the same game. Run gives back
        // the exit code and output, so this process is over before the checks below, while the
        // first still runs.
        var (exitCode, output) = GameProcess.Run(Patience, display.Environment, "--data-dir", data, "--frames", "1");

        Assert.Equal(ExitCodes.AlreadyRunning, exitCode);
        Assert.Contains("its window was brought to the front", output);
        // The state is read once per attempt into a variable, so both text checks judge the same
        // reading. A window can be Normal and still be hidden or lack the focus, hence the
        // separate conditions.
        Assert.True(WaitFor(() => display.StateOf(window) is var state && state.Contains("Normal") && !state.Contains("HIDDEN") && display.Active == window
                && ReadShared(logPath).Contains("Window shown again"), Patience),
            $"the first window did not come back in front with the focus ({display.StateOf(window)}; active {display.Active}, the game's {window}):\n{ReadShared(logPath)}");
        Assert.False(first.HasExited);
    }

    [SkippableFact]
    public void A_maximised_window_comes_back_maximised_after_a_close_and_a_quit_key()
    {
        using var display = ManagedDisplay.TryStart(out var reason);
        Skip.If(display == null, reason);
        using var temp = new TempFolder();
        var data = Data(temp);

        var firstLog = temp.File("first.log");
        // The block ends the first game's lifetime before the second starts on the same data
        // folder; with both alive the second would only report AlreadyRunning.
        using (var first = GameProcess.Start(display.Environment, "--data-dir", data, "--log", firstLog))
        {
            var window = HomeWindow(display, first, firstLog);
            // Both directions go in one request, as a window manager keeps them as two separate
            // states and Maximised asks for both.
            Assert.True(display.TryRun("wmctrl", out _, "-i", "-r", window, "-b", "add,maximized_vert,maximized_horz"));
            Assert.True(WaitFor(() => Maximised(display, window), Patience), $"the window did not maximise: {display.StateOf(window)}");
            // The window manager's close, as the title bar's close button asks.
            Assert.True(display.TryRun("wmctrl", out _, "-i", "-c", window));
            Assert.True(WaitFor(() => first.HasExited, Patience), $"the game did not close:\n{ReadShared(firstLog)}");
            Assert.Equal(ExitCodes.Success, first.ExitCode);
        }
        // The pattern fails for a missing record as well as for one with Maximized false.
        Assert.True(WindowFile.Load(data, new MemoryLog()) is { Maximized: true }, $"not kept as maximised: {File.ReadAllText(Path.Combine(data, WindowFile.FileName))}");

        var secondLog = temp.File("second.log");
        using var second = GameProcess.Start(display.Environment, "--data-dir", data, "--log", secondLog);
        var again = HomeWindow(display, second, secondLog);
        Assert.True(WaitFor(() => Maximised(display, again), Patience), $"the window did not come back maximised: {display.StateOf(again)}\n{ReadShared(secondLog)}");
        Assert.Contains("Window maximised, as it was", ReadShared(secondLog));

        // The key press below names no window and goes to whichever has the focus, so the game
        // must be active first.
        Assert.True(WaitFor(() => display.Active == again, Patience), $"the new window does not have the focus (active {display.Active})");
        Assert.True(display.TryRun("xdotool", out _, "key", "--clearmodifiers", "ctrl+q"));
        Assert.True(WaitFor(() => second.HasExited, Patience), $"Ctrl+Q did not close the game:\n{ReadShared(secondLog)}");
        Assert.Contains("Quit from the keyboard", ReadShared(secondLog));
        Assert.True(WindowFile.Load(data, new MemoryLog()) is { Maximized: true }, "not kept as maximised after the quit key");
    }

    /// <summary>
    /// Makes the data folder and puts a preferences file in it before any start, so that each game
    /// here begins from the same settings.
    /// </summary>
    static string Data(TempFolder temp)
    {
        var data = Directory.CreateDirectory(temp.File("data")).FullName;
        File.WriteAllText(Path.Combine(data, "preferences.json"), "{\"HTP_Done\": 0}");
        return data;
    }

    /// <summary>The game's window once its home screen takes input.</summary>
    static string HomeWindow(ManagedDisplay display, GameProcess game, string logPath)
    {
        // The log line comes first, then the search by process id. Both are polled because neither
        // need be there right after the start.
        Assert.True(WaitFor(() => ReadShared(logPath).Contains("Home takes input"), Patience), $"the home screen did not come in:\n{ReadShared(logPath)}{game.Output}");
        string? window = null;
        Assert.True(WaitFor(() => (window = display.WindowOf(game.Id)) != null, Patience), "the game's window was not found");
        return window!;
    }

    /// <summary>
    /// A window stretched in one direction only carries just one of the two states and does not
    /// count.
    /// </summary>
    static bool Maximised(ManagedDisplay display, string window) =>
        display.StateOf(window) is var state && state.Contains("_NET_WM_STATE_MAXIMIZED_VERT") && state.Contains("_NET_WM_STATE_MAXIMIZED_HORZ");
}
