namespace Quorvel.Desktop.Hosting;

/// <summary>
/// What the frame loop drew: frames, how much of the canvas those frames painted again, and how many
/// came late while the picture was moving. A benchmark can also end the loop through it.
/// </summary>
public sealed class FrameStatistics
{
    /// <summary>A frame shown later than this after the one before it, while both were part of a motion, missed a sixtieth of a second.</summary>
    public static readonly TimeSpan LateAfter = TimeSpan.FromMilliseconds(16.7);

    TimeSpan? lastShown;

    /// <summary>Set to end the frame loop after the current turn, as closing the window would.</summary>
    public bool StopRequested { get; set; }

    /// <summary>Frames that drew something and were shown.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Canvas pixels painted again, summed over the frames drawn.</summary>
    public double PixelsRedrawn { get; private set; }

    /// <summary>The canvas's pixel area, summed over the frames drawn.</summary>
    public double CanvasPixels { get; private set; }

    /// <summary>Pixels shaded (cleared, copied or drawn over, each layer counted), summed over the frames drawn: what the painting cost.</summary>
    public double PixelsShaded { get; private set; }

    /// <summary>When set, one line per frame shown: when, the gap before it, how long its turn took, what it painted and shaded.</summary>
    public TextWriter? FrameLog { get; set; }

    double frameRedrawn, frameShaded;
    TimeSpan tickAndPaint, compose, present;

    /// <summary>With a frame log: how long the frame's turn took to tick and paint the canvas, to compose the window, and to show it.</summary>
    public void Timed(TimeSpan tickAndPaint, TimeSpan compose, TimeSpan present) => (this.tickAndPaint, this.compose, this.present) = (tickAndPaint, compose, present);

    /// <summary>Frames shown straight after a loop turn that showed one too: the frames of a motion, where the gap between them is the frame time.</summary>
    public long MotionFrames { get; private set; }

    /// <summary>Motion frames shown more than <see cref="LateAfter"/> after the frame before them.</summary>
    public long LateFrames { get; private set; }

    /// <summary>The longest gap before a motion frame.</summary>
    public TimeSpan LongestGap { get; private set; }

    public void Drew(double pixelsRedrawn, double canvasPixels, double pixelsShaded = 0)
    {
        FramesDrawn++;
        PixelsRedrawn += pixelsRedrawn;
        CanvasPixels += canvasPixels;
        PixelsShaded += pixelsShaded;
        (frameRedrawn, frameShaded) = (pixelsRedrawn, pixelsShaded);
    }

    /// <summary>
    /// A frame reached the window at <paramref name="at"/>; <paramref name="followsFrame"/> when the loop's
    /// turn before this one showed a frame too. A frame after turns that showed nothing (a rest, a pause
    /// in an animation) starts a new motion: its gap is not the frame time.
    /// </summary>
    /// <param name="turnStart">When the loop's turn that showed it began, for the frame log.</param>
    public void Shown(TimeSpan at, bool followsFrame, TimeSpan turnStart = default)
    {
        var gap = at - (lastShown ?? at);
        if (followsFrame && lastShown != null)
        {
            MotionFrames++;
            if (gap > LateAfter) LateFrames++;
            if (gap > LongestGap) LongestGap = gap;
        }
        if (lastShown == null && FrameLog != null)
        {
            using var process = System.Diagnostics.Process.GetCurrentProcess();
            FrameLog.WriteLine(FormattableString.Invariant($"first frame {(DateTime.Now - process.StartTime).TotalMilliseconds:0} ms after the process started"));
        }
        lastShown = at;
        FrameLog?.WriteLine(FormattableString.Invariant(
            $"{at.TotalMilliseconds:0.0} gap {gap.TotalMilliseconds:0.0}{(followsFrame ? "" : " rested")} turn {(at - turnStart).TotalMilliseconds:0.0} (tick, paint {tickAndPaint.TotalMilliseconds:0.0}, compose {compose.TotalMilliseconds:0.0}, show {present.TotalMilliseconds:0.0}) painted {frameRedrawn:0} shaded {frameShaded:0}"));
    }

    /// <summary>Starts the longest gap afresh, for a benchmark that reports it phase by phase.</summary>
    public void ResetLongestGap() => LongestGap = TimeSpan.Zero;
}
