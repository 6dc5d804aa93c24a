/*
 * Checks how WindowPlacement.Choose picks a window's rectangle and fullscreen flag from the
 * monitor areas, the stored window and a size from the command line. It works on plain numbers and
 * opens no window. The first two tests run over tables of rows whose leading text only names the
 * row in a failure message; the other two cover a given size and an empty monitor list.
 */
using Quorvel.Desktop.Hosting;

namespace Quorvel.Desktop.Tests.Hosting;

public sealed class WindowPlacementTests
{
    static readonly PixelRect Laptop = new(0, 0, 1366, 768);
    /// <summary>
    /// The same screen with 27 pixels taken off the top, 27 + 741 = 768, so a right answer has to
    /// add the area's own top edge.
    /// </summary>
    static readonly PixelRect LaptopLessPanel = new(0, 27, 1366, 741);
    static readonly PixelRect FullHd = new(0, 0, 1920, 1080);
    static readonly PixelRect SecondOnTheRight = new(1920, 0, 2560, 1440);

    /// <summary>
    /// The laptop row worked through: 92 % of 768 is 706.56, so the height is 707; nine sixteenths
    /// of that gives a width of 397; the left edge is (1366 - 397) / 2 = 484 and the top (768 -
    /// 707) / 2 = 30, halves dropped. In the portrait row the width is the limit: 300 wide gives
    /// 533 high.
    /// </summary>
    public static TheoryData<string, PixelRect, PixelRect> FirstStarts => new()
    {
        // 92 % of the height, 9:16, centred in the work area.
        { "laptop", Laptop, new PixelRect(484, 30, 397, 707) },
        { "laptop with a top panel", LaptopLessPanel, new PixelRect(491, 56, 383, 682) },
        { "full HD", FullHd, new PixelRect(680, 43, 559, 994) },
        { "second monitor", SecondOnTheRight, new PixelRect(2827, 57, 745, 1325) },
        // A low, narrow area: the minimum height wins over 92 %, and the width still fits.
        { "small", new PixelRect(0, 0, 800, 500), new PixelRect(265, 10, 270, 480) },
        // Never larger than the screen, even below the usual minimum.
        { "tiny", new PixelRect(0, 0, 240, 400), new PixelRect(7, 0, 225, 400) },
        { "portrait", new PixelRect(0, 0, 300, 1920), new PixelRect(0, 693, 300, 533) },
    };

    [Theory]
    [MemberData(nameof(FirstStarts))]
    public void A_first_window_is_nine_by_sixteen_and_fits_its_monitor(string monitor, PixelRect area, PixelRect expected)
    {
        var (bounds, fullscreen) = WindowPlacement.Choose([area], 0, stored: null);

        Assert.True(expected == bounds, $"{monitor}: {bounds}, expected {expected}");
        // Judges the result by the area alone, so a wrongly typed expected row cannot hide a
        // window that runs off its monitor.
        Assert.True(area.Contains(bounds), $"{monitor}: {bounds} runs off {area}");
        Assert.False(fullscreen);
    }

    /// <summary>
    /// A window has to fit within one monitor. The half-off row ends at 1700 + 400 = 2100, past the
    /// first monitor's edge at 1920, and is refused although the second monitor begins there. A
    /// refused place also loses its fullscreen flag, as the row at 5000 shows, beyond the last edge
    /// at 4480.
    /// </summary>
    public static TheoryData<string, StoredWindow, PixelRect, bool> Restores => new()
    {
        { "still fits", new StoredWindow(new PixelRect(100, 50, 400, 700), false), new PixelRect(100, 50, 400, 700), false },
        { "fullscreen comes back", new StoredWindow(new PixelRect(100, 50, 400, 700), true), new PixelRect(100, 50, 400, 700), true },
        { "on the second monitor", new StoredWindow(new PixelRect(2000, 100, 600, 1000), false), new PixelRect(2000, 100, 600, 1000), false },
        // The second monitor is gone next time: a fresh window on the first.
        { "off every monitor", new StoredWindow(new PixelRect(5000, 100, 600, 1000), true), new PixelRect(680, 43, 559, 994), false },
        // Taller than the screen it is on now: fresh on that monitor.
        { "too tall now", new StoredWindow(new PixelRect(2000, 0, 900, 1600), false), new PixelRect(2827, 57, 745, 1325), false },
        { "half off the edge", new StoredWindow(new PixelRect(1700, 100, 400, 700), false), new PixelRect(680, 43, 559, 994), false },
        { "below the minimum", new StoredWindow(new PixelRect(10, 10, 100, 200), false), new PixelRect(680, 43, 559, 994), false },
    };

    [Theory]
    [MemberData(nameof(Restores))]
    public void The_last_window_comes_back_only_where_it_still_fits(string why, StoredWindow stored, PixelRect expected, bool fullscreen)
    {
        var chosen = WindowPlacement.Choose([FullHd, SecondOnTheRight], 0, stored);

        Assert.True((expected, fullscreen) == chosen, $"{why}: {chosen}, expected {(expected, fullscreen)}");
    }

    [Fact]
    public void A_size_from_the_command_line_wins_and_keeps_its_title_bar_on_the_monitor()
    {
        var stored = new StoredWindow(new PixelRect(100, 50, 400, 700), true);

        // The stored corner (100, 50) is kept, while the stored size and fullscreen flag give way
        // to the given size.
        Assert.Equal((new PixelRect(100, 50, 540, 960), false), WindowPlacement.Choose([FullHd], 0, stored, (540, 960)));
        // With nothing stored the window is centred across, (1366 - 540) / 2 = 413. Centring 960
        // on a height of 768 would put the top at -96, so it is held at 0 and the bottom runs off
        // instead.
        Assert.Equal((new PixelRect(413, 0, 540, 960), false), WindowPlacement.Choose([Laptop], 0, null, (540, 960)));
    }

    [Fact]
    public void Without_a_monitor_the_window_keeps_the_default_size()
    {
        // An empty list leaves no area to centre in, so the corner is the origin and the call must
        // not fail.
        Assert.Equal((new PixelRect(0, 0, DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight), false), WindowPlacement.Choose([], 0, null));
    }
}
