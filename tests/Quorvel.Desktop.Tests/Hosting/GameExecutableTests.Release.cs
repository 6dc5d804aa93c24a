/*
 * Checks the version and the icon as the running build shows them: the output of --version, the
 * log's first line and the window's _NET_WM_ICON property. X11Tool runs xwininfo to find the
 * window's id and then xprop to dump the property, which ParseIcons splits by size for comparison
 * with what AppIcon paints.
 */
using System.Diagnostics;
using Quorvel.Desktop.Tests.Support;
using Quorvel.Game;
using Quorvel.Game.Common;
using Quorvel.Game.Layout;
using static Quorvel.Desktop.Tests.Support.Waiting;

namespace Quorvel.Desktop.Tests.Hosting;

// What a player sees of the build itself: its version and the window's icon.
public sealed partial class GameExecutableTests
{
    [Fact]
    public void Version_prints_the_builds_version_alone()
    {
        var (exitCode, output) = GameProcess.Run(Patience, "--version");

        Assert.Equal(0, exitCode);
        Assert.Equal(GameInfo.Version, output.Trim());
        Assert.Matches(@"^\d+\.\d+\.\d+$", GameInfo.Version);
    }

    [SkippableFact]
    public void The_log_opens_with_the_version_and_the_window_carries_the_painted_icon_in_every_size_to_256()
    {
        Display.SkipIfMissing();
        using var temp = new TempFolder();
        var logPath = temp.File("quorvel.log");

        using var game = GameProcess.Start("--startup-scene", "--data-dir", temp.File("data"), "--log", logPath);
        WaitForWindow(logPath, game);

        Assert.Contains($"INFO Quorvel {GameInfo.Version} starting;", ReadShared(logPath).Split('\n')[0]);
        // Each window's line in the tree begins with its id, so the first word of the trimmed line
        // is what xprop needs.
        var window = X11Tool("xwininfo", "-root", "-tree").Split('\n').Select(l => l.Trim())
            .FirstOrDefault(l => l.Contains("\"Quorvel\": (\"Quorvel\""))?.Split(' ')[0];
        Assert.True(window != null, "no window named Quorvel on the display");
        // The icon is set just after the window opens and logs its size.
        string property = "";
        // While the property is missing xprop prints no equals sign, so the wait repeats until one
        // appears. The large -len keeps the value from being cut, and 32c prints it as unsigned
        // numbers.
        WaitFor(() => (property = X11Tool("xprop", "-len", "100000000", "-id", window, "-notype", "32c", "_NET_WM_ICON")).Contains('='), Patience);
        var icons = ParseIcons(property);

        Assert.Equal(AppIcon.Sizes.Where(s => s <= AppIcon.LargestWindowIcon), icons.Keys.Order());
        foreach (int size in new[] { 16, 256 })
        {
            // The painted bytes run red, green, blue, alpha: 11 22 33 FF in hex must show up as
            // 0xFF112233.
            var painted = AppIcon.Paint(size).Pixels;
            var shown = icons[size];
            for (int i = 0; i < shown.Length; i++)
            {
                // X keeps each pixel as 0xAARRGGBB.
                uint expected = (uint)painted[i * 4 + 3] << 24 | (uint)painted[i * 4] << 16 | (uint)painted[i * 4 + 1] << 8 | painted[i * 4 + 2];
                Assert.True(expected == shown[i], $"{size} px icon, pixel {i}: 0x{shown[i]:X8}, painted 0x{expected:X8}");
            }
        }
    }

    /// <summary>"_NET_WM_ICON = w, h, pixels…, w, h, pixels…" as pixels by size.</summary>
    static Dictionary<int, uint[]> ParseIcons(string xprop)
    {
        var values = xprop[(xprop.IndexOf('=') + 1)..].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(uint.Parse).ToArray();
        var icons = new Dictionary<int, uint[]>();
        // Each icon takes two numbers for its size and then its pixels: a 16 px icon fills 2 + 256
        // = 258, so the next one starts at 258.
        for (int at = 0; at + 2 <= values.Length;)
        {
            int width = (int)values[at], height = (int)values[at + 1];
            // The dictionary is keyed by width alone, which identifies an icon only while it is
            // square.
            Assert.Equal(width, height);
            icons[width] = values[(at + 2)..(at + 2 + width * height)];
            at += 2 + width * height;
        }
        return icons;
    }

    /// <summary>Runs one of Debian's x11-utils, skipping the test where they are not installed.</summary>
    static string X11Tool(string name, params string[] arguments)
    {
        var start = new ProcessStartInfo(name) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        Process? tool = null;
        // Start throws Win32Exception when the program is not found; tool then stays null and the
        // test is skipped.
        try { tool = Process.Start(start); }
        catch (System.ComponentModel.Win32Exception) { }
        Skip.If(tool == null, $"{name} (Debian's x11-utils) is not installed");
        using (tool)
        {
            // Reading starts before the wait: the 256 px icon alone is 65536 numbers, enough to
            // fill the pipe and leave the tool stuck if nobody read it.
            var output = tool!.StandardOutput.ReadToEndAsync();
            Assert.True(tool.WaitForExit(Patience), $"{name} did not finish");
            Assert.True(tool.ExitCode == 0, $"{name} failed: {tool.StandardError.ReadToEnd()}");
            return output.Result;
        }
    }
}
