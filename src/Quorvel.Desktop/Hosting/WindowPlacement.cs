namespace Quorvel.Desktop.Hosting;

/// <summary>A rectangle of desktop pixels: a monitor's work area or a window's client area.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;

    public bool Contains(PixelRect other) =>
        other.X >= X && other.Y >= Y && other.Right <= Right && other.Bottom <= Bottom;

    public bool Contains(int x, int y) => x >= X && y >= Y && x < Right && y < Bottom;

    public override string ToString() => $"{Width} × {Height} at ({X}, {Y})";
}

/// <summary>Where the window was when the game last closed; when maximised or fullscreen, the window it came from.</summary>
public sealed record StoredWindow(PixelRect Bounds, bool Fullscreen, bool Maximized = false);

/// <summary>
/// Where the window opens: the place it had last time if that still fits a connected monitor,
/// otherwise a 9:16 window as tall as the work area allows with room for a title bar, centred.
/// </summary>
public static class WindowPlacement
{
    public const int MinimumWidth = 270;
    public const int MinimumHeight = 480;
    // Tall enough that a laptop's 768 rows draw the smallest text at 12 pixels, with a title bar's room to spare.
    const float HeightShare = 0.92f;

    /// <param name="workAreas">Each connected monitor's work area (the screen less task bars and docks).</param>
    /// <param name="monitor">The monitor the window would open on when nothing else decides.</param>
    /// <param name="stored">The last session's window, if one was kept.</param>
    /// <param name="requested">A size the command line asked for; it wins over the stored size.</param>
    public static (PixelRect Bounds, bool Fullscreen) Choose(IReadOnlyList<PixelRect> workAreas, int monitor, StoredWindow? stored,
        (int Width, int Height)? requested = null)
    {
        if (workAreas.Count == 0)
        {
            var (w, h) = requested ?? (DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight);
            return (new PixelRect(0, 0, w, h), false);
        }
        var home = workAreas[Math.Clamp(monitor, 0, workAreas.Count - 1)];
        if (stored != null)
        {
            var bounds = stored.Bounds;
            if (requested is { } size) bounds = bounds with { Width = size.Width, Height = size.Height };
            foreach (var area in workAreas)
                if (area.Contains(bounds) && bounds.Width >= MinimumWidth && bounds.Height >= MinimumHeight)
                    return (bounds, stored.Fullscreen && requested == null);
            // Gone off every monitor (one unplugged, a smaller screen): start fresh where it used to be.
            foreach (var area in workAreas)
                if (area.Contains(bounds.X + bounds.Width / 2, bounds.Y + bounds.Height / 2)) home = area;
        }
        var (width, height) = requested ?? DefaultSize(home);
        return (Centred(home, width, height), false);
    }

    /// <summary>9:16, 92 % of the work area's height, never larger than the area and never below 270 × 480 where it fits.</summary>
    public static (int Width, int Height) DefaultSize(PixelRect area)
    {
        float height = MathF.Max(area.Height * HeightShare, MinimumHeight);
        float width = height * 9 / 16;
        if (width > area.Width)
        {
            width = area.Width;
            height = width * 16 / 9;
        }
        if (height > area.Height)
        {
            height = area.Height;
            width = height * 9 / 16;
        }
        return ((int)MathF.Round(width), (int)MathF.Round(height));
    }

    // A window asked larger than the area keeps its top-left corner (and title bar) on it.
    static PixelRect Centred(PixelRect area, int width, int height) =>
        new(area.X + Math.Max(0, (area.Width - width) / 2), area.Y + Math.Max(0, (area.Height - height) / 2), width, height);
}
