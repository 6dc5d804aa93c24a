/*
 * Runs the built game as a separate process and judges it from outside: by exit code, captured
 * output, log file and screenshot. Runs limited by a frame count or expected to stop early go
 * through GameProcess.Run and are checked once they end. The two input tests keep a process from
 * GameProcess.Start alive and follow its log: first the window line, which gives the place on
 * screen, then a line saying the game is ready, then the input, then the line that proves its
 * effect. The window collection keeps these tests from running beside other classes of that
 * collection, which could take the focus or pointer.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Quorvel.Desktop.Hosting;
using Quorvel.Desktop.Rendering;
using Quorvel.Desktop.Tests.Support;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scene;
using Quorvel.Game.Startup;
using static Quorvel.Desktop.Tests.Support.Waiting;

namespace Quorvel.Desktop.Tests.Hosting;

/// <summary>The built game, run as players and CI run it.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class GameExecutableTests
{
    /// <summary>
    /// Upper bound for a whole run and for the start-up waits; the waits for the answer to one tap
    /// or key allow ten seconds instead.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    /// <summary>
    /// What the start-up scene shows where nothing is drawn: expected in the corners, and the
    /// reference for counting drawn pixels. The home screen is compared with white instead.
    /// </summary>
    static readonly Colour Background = Colour.FromHex("#F4F1EA");

    [Fact]
    public void Help_lists_every_option_and_exits_cleanly_without_a_display()
    {
        var (exitCode, output) = GameProcess.Run(Patience, "--help");

        Assert.Equal(0, exitCode);
        foreach (var option in new[] { "--data-dir", "--log", "--seed", "--frames", "--screenshot", "--width", "--height", "--help" })
            Assert.Contains(option, output);
    }

    [SkippableFact]
    public void Without_a_display_it_says_so_and_exits_instead_of_crashing()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the display is checked only on Linux");
        using var temp = new TempFolder();

        // Both variables are cleared because either could lead the game to a display, one through
        // X11 and the other through Wayland.
        var (exitCode, output) = GameProcess.Run(Patience, new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null },
            "--data-dir", temp.File("data"), "--frames", "1");

        Assert.Equal(ExitCodes.CannotStart, exitCode);
        Assert.Contains("The window could not be opened: there is no display", output);
    }

    [SkippableFact]
    public void The_screenshot_of_the_last_frame_shows_the_start_up_scene()
    {
        Display.SkipIfMissing();
        using var temp = new TempFolder();
        var shot = temp.File("last frame.png");

        // With "--log -" the log goes to standard error and so into the output, which the last
        // check for ERROR relies on.
        var (exitCode, output) = GameProcess.Run(Patience, "--startup-scene", "--frames", "30", "--width", "540", "--height", "960", "--screenshot", shot, "--data-dir", temp.File("data"), "--log", "-");

        Assert.True(exitCode == 0, $"exit code {exitCode}; output:\n{output}");
        var picture = PngReader.Read(shot);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        // Two pixels in from each edge: 540 - 1 - 2 = 537 and 960 - 1 - 2 = 957. The background
        // must reach the whole window, with no bars or unpainted border.
        foreach (var (x, y) in new[] { (2, 2), (537, 2), (2, 957), (537, 957) })
            ColourAssert.Near(Background, picture.GetPixel(x, y), $"corner ({x}, {y})", tolerance: 0.02f);

        var colours = new HashSet<Colour>();
        int inked = 0;
        // Every second pixel each way gives 280 rows of 250, or 70,000 samples, so the 2000 asked
        // for below is just under 3% of them.
        for (int y = 200; y < 760; y += 2)
            for (int x = 20; x < 520; x += 2)
            {
                var c = picture.GetPixel(x, y);
                colours.Add(c);
                if (ColourAssert.Distance(c, Background) > 0.3f) inked++;
            }
        // The two checks cover each other: a faint gradient has many colours but little that
        // stands out, and one solid block stands out but has few colours.
        Assert.True(colours.Count >= 20, $"only {colours.Count} distinct colours in the middle: a blank or flat picture");
        Assert.True(inked > 2000, $"only {inked} pixels in the middle differ clearly from the background");
        Assert.DoesNotContain("ERROR", output);
    }

    [SkippableFact]
    public void The_game_opens_on_the_home_screen_after_its_splash()
    {
        Display.SkipIfMissing();
        using var temp = new TempFolder();
        var shot = temp.File("home.png");
        // A returning player: on a first run the tutorial would take the screen after the entrance.
        Directory.CreateDirectory(temp.File("data"));
        File.WriteAllText(Path.Combine(temp.File("data"), "preferences.json"), "{\"HTP_Done\": 0}");

        // The screenshot is of the last frame, so the count must outlast the splash and the home
        // entrance; if those grow longer, this number must grow too.
        var (exitCode, output) = GameProcess.Run(Patience, "--frames", "400", "--width", "540", "--height", "960", "--screenshot", shot, "--data-dir", temp.File("data"), "--log", "-");

        Assert.True(exitCode == 0, $"exit code {exitCode}; output:\n{output}");
        var picture = PngReader.Read(shot);
        var white = Colour.FromHex("#FFFFFF");
        foreach (var (x, y) in new[] { (2, 2), (537, 2), (2, 957), (537, 957) })
            ColourAssert.Near(white, picture.GetPixel(x, y), $"corner ({x}, {y})", tolerance: 0.02f);
        // The classic button's pink and the timed button's blue, where the home screen puts them.
        var classicPink = Colour.FromHex("#E8567C");
        var timedBlue = Colour.FromHex("#19C3E2");
        int pink = 0, blue = 0;
        // 150 rows of 230 samples, 34,500 in all. The small distance of 0.05 keeps blended edges
        // and other shades out, so more than 500 hits mean a filled area of that colour.
        for (int y = 500; y < 800; y += 2)
            for (int x = 40; x < 500; x += 2)
            {
                var c = picture.GetPixel(x, y);
                if (ColourAssert.Distance(c, classicPink) < 0.05f) pink++;
                if (ColourAssert.Distance(c, timedBlue) < 0.05f) blue++;
            }
        Assert.True(pink > 500 && blue > 500, $"home buttons not seen: {pink} pink and {blue} blue pixels");
        Assert.DoesNotContain("ERROR", output);
    }

    [SkippableFact]
    public void A_press_and_release_that_arrive_together_still_tap_a_tile()
    {
        Display.SkipIfMissing();
        // Null means that input cannot be faked here, and the reason goes into the skip. Skip.If
        // throws, so pointer is not null after it.
        using var pointer = FakeInput.TryOpen(out var reason);
        Skip.If(pointer == null, reason);
        using var temp = new TempFolder();
        // A file rather than "-", because the test reads the log while the game is still running.
        var logPath = temp.File("quorvel.log");

        // Declared after temp, so disposed before it: the game is dealt with before the folder it
        // writes to.
        using var game = GameProcess.Start("--startup-scene", "--data-dir", temp.File("data"), "--log", logPath);
        var window = WaitForWindow(logPath, game);
        // The intro pops the tiles up; after it the loop rests, which is where a quick tap is most at risk.
        WaitForLine(logPath, "Start-up intro over");

        // The tile's place is known in canvas units. Letterbox maps it to pixels for the size the
        // window really got, and adding the window's corner turns those into the screen position
        // the pointer needs.
        var view = CanvasViewport.Letterbox(window.Width, window.Height);
        var middleTile = view.ToPixel(new Vector2(GameScene.CanvasWidth / 2, StartupScene.RowY));
        pointer!.MoveTo(window.X + (int)middleTile.X, window.Y + (int)middleTile.Y);
        // Lets the move arrive on its own, so that only the press and the release fall together.
        Thread.Sleep(200);
        pointer.QuickClick();

        Assert.True(WaitFor(() => ReadShared(logPath).Contains("Tapped tile 5"), TimeSpan.FromSeconds(10)),
            $"the tap was not seen. Log:\n{ReadShared(logPath)}");
    }

    [SkippableFact]
    public void Keys_in_the_real_window_move_the_focus_press_controls_and_go_back()
    {
        Display.SkipIfMissing();
        using var input = FakeInput.TryOpen(out var reason);
        Skip.If(input == null, reason);
        using var temp = new TempFolder();
        var logPath = temp.File("quorvel.log");
        Directory.CreateDirectory(temp.File("data"));
        File.WriteAllText(Path.Combine(temp.File("data"), "preferences.json"), "{\"HTP_Done\": 0}");

        using var game = GameProcess.Start("--data-dir", temp.File("data"), "--log", logPath);
        var window = WaitForWindow(logPath, game);
        // Keys go to the window under the pointer; then past the splash and the home entrance.
        input!.MoveTo(window.X + window.Width / 2, window.Y + window.Height / 2);
        WaitForLine(logPath, "Home takes input");

        // Tab shows the ring on the play button, Tab moves it on, a quick Shift+Tab brings it back.
        string[] steps = ["Tab", "Tab", "Shift+Tab"];
        string[] expected = ["Focus on HomePanel/ClassicButton", "Focus on HomePanel/TimerButton", "Focus on HomePanel/ClassicButton"];
        for (int i = 0; i < steps.Length; i++)
        {
            // The first and third steps expect the same text, so finding it is not enough: before
            // Shift+Tab it is already there once, and only a second one counts.
            int seen = Count(ReadShared(logPath), expected[i]);
            bool shift = steps[i].StartsWith("Shift+", StringComparison.Ordinal);
            input.PressKey(shift ? "Tab" : steps[i], shift);
            Assert.True(WaitFor(() => Count(ReadShared(logPath), expected[i]) > seen, TimeSpan.FromSeconds(10)),
                $"{steps[i]} did not lead to \"{expected[i]}\". Log:\n{ReadShared(logPath)}");
        }

        // Enter plays; once the puzzle is in and the banner has made way for the more button, Escape
        // opens the more menu with the focus on Resume.
        input.PressKey("Return");
        WaitForLine(logPath, "Classic puzzle takes input");
        WaitForLine(logPath, "More button shown");
        input.PressKey("Escape");
        Assert.True(WaitFor(() => ReadShared(logPath).Contains("Focus on redPanel/Close"), TimeSpan.FromSeconds(10)),
            $"Escape did not open the more menu. Log:\n{ReadShared(logPath)}");
    }

    /// <summary>
    /// Looks through the whole log so far, so a line written before the call also counts. Use Count
    /// for a line that may come more than once.
    /// </summary>
    static void WaitForLine(string logPath, string line) =>
        Assert.True(WaitFor(() => ReadShared(logPath).Contains(line), Patience), $"\"{line}\" never came. Log:\n{ReadShared(logPath)}");

    /// <summary>
    /// Counts the lines that end in the text, so a longer name that merely starts the same is left
    /// out. In .NET "$" stands only before "\n", so the log's lines must not end in "\r\n".
    /// </summary>
    static int Count(string text, string line) => Regex.Count(text, Regex.Escape(line) + "$", RegexOptions.Multiline);

    /// <summary>
    /// Also stops waiting when the game exits, so a failed start is reported at once with its
    /// output instead of after a minute. That makes opened true without a window, hence the
    /// separate check of the match.
    /// </summary>
    static (int X, int Y, int Width, int Height) WaitForWindow(string logPath, GameProcess game)
    {
        Match? found = null;
        bool opened = WaitFor(() => (found = WindowLine().Match(ReadShared(logPath))).Success || game.HasExited, Patience);
        Assert.True(opened && found!.Success, $"the window did not open. Log:\n{ReadShared(logPath)}\nOutput:\n{game.Output}");
        int Group(string name) => int.Parse(found.Groups[name].Value);
        return (Group("x"), Group("y"), Group("w"), Group("h"));
    }

    /// <summary>
    /// "Window 540 × 960 at (-1200, 40)" gives w 540, h 960, x -1200 and y 40. Only the position
    /// may be negative, as on a monitor left of or above the main one.
    /// </summary>
    [GeneratedRegex(@"Window (?<w>\d+) × (?<h>\d+) at \((?<x>-?\d+), (?<y>-?\d+)\)")]
    private static partial Regex WindowLine();
}
