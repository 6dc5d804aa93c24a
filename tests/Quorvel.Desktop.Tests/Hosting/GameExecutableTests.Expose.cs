using Quorvel.Desktop.Tests.Support;
using static Quorvel.Desktop.Tests.Support.Waiting;

namespace Quorvel.Desktop.Tests.Hosting;

// A resting window draws nothing, so it must hear from the X server when its pixels were lost.
public sealed partial class GameExecutableTests
{
    [SkippableFact]
    public void A_resting_window_that_was_covered_and_uncovered_paints_itself_again()
    {
        Display.SkipIfMissing();
        using var screen = CoverWindow.TryOpen(out var reason);
        Skip.If(screen == null, reason);
        using var temp = new TempFolder();
        var logPath = temp.File("quorvel.log");
        const uint Magenta = 0xFF00FF;

        using var game = GameProcess.Start("--startup-scene", "--data-dir", temp.File("data"), "--log", logPath);
        var (x, y, width, height) = WaitForWindow(logPath, game);
        // Past the intro: the loop rests and draws nothing until something asks.
        Thread.Sleep(TimeSpan.FromSeconds(3));
        var (left, top, w, h) = (x + width / 4, y + height / 4, width / 2, height / 2);
        Assert.True(screen!.Count(left, top, w, h, Magenta) == 0, "the game's window shows magenta before it was covered");

        screen.CoverAndUncover(left, top, w, h, Magenta, TimeSpan.FromMilliseconds(300));

        // Without a compositor the uncovered pixels keep the cover's colour until the game paints them.
        Assert.True(WaitFor(() => screen.Count(left, top, w, h, Magenta) == 0, TimeSpan.FromSeconds(10)),
            $"the uncovered part still shows the cover: {screen.Count(left, top, w, h, Magenta)} magenta pixels. Log:\n{ReadShared(logPath)}");
    }
}
