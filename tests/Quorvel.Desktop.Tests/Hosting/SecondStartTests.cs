/*
 * Starts the game twice on one data folder and asks the X server whether the second start ends by
 * bringing the first window back. The first game must have its home screen up and its window
 * found. Then the test's own window is laid over it and seen to hold the front and the focus;
 * without that step the first window could be in front already and the check would prove nothing.
 */
using Quorvel.Desktop.Hosting;
using Quorvel.Desktop.Tests.Support;
using static Quorvel.Desktop.Tests.Support.Waiting;

namespace Quorvel.Desktop.Tests.Hosting;

/// <summary>A second start on the same data folder brings the running game's window back instead of opening another.</summary>
[Collection(WindowCollection.Name)]
public sealed class SecondStartTests
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [SkippableFact]
    public void A_second_start_brings_the_first_window_in_front_of_another_with_the_focus()
    {
        Display.SkipIfMissing();
        using var x = X11Windows.TryOpen();
        Skip.If(x == null, "the X display cannot be opened from the test");
        using var temp = new TempFolder();
        var data = Directory.CreateDirectory(temp.File("data")).FullName;
        File.WriteAllText(Path.Combine(data, "preferences.json"), "{\"HTP_Done\": 0}");
        var logPath = temp.File("first.log");

        using var first = GameProcess.Start("--data-dir", data, "--log", logPath);
        Assert.True(WaitFor(() => ReadShared(logPath).Contains("Home panel height"), Patience), $"the home screen did not come in:\n{ReadShared(logPath)}{first.Output}");
        // Zero stands for not found yet; the last value polled is kept for the comparison at the
        // end.
        nuint window = 0;
        Assert.True(WaitFor(() => (window = x.WindowOf(first.Id)) != 0, Patience), "the first game's window was not found");
        var cover = x.Cover();
        Assert.True(WaitFor(() => x.InFront() == cover && x.Focused() == cover, Patience), "the test's window did not come in front");

        // One frame only, so that a second game that did open would soon end by itself.
        var (exitCode, output) = GameProcess.Run(Patience, "--data-dir", data, "--frames", "1");

        Assert.Equal(ExitCodes.AlreadyRunning, exitCode);
        Assert.Contains("its window was brought to the front", output);
        Assert.True(WaitFor(() => x.InFront() == window && x.Focused() == window, Patience),
            $"the first window did not come in front with the focus (in front {x.InFront()}, focus on {x.Focused()}, the game's {window}):\n{ReadShared(logPath)}");
        Assert.Contains("Brought to the front by a second start", ReadShared(logPath));
        Assert.False(first.HasExited);
    }
}
