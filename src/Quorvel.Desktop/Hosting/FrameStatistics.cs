namespace Quorvel.Desktop.Hosting;

/// <summary>What the frame loop drew: frames, and how much of the canvas those frames painted again. A benchmark can also end the loop through it.</summary>
public sealed class FrameStatistics
{
    /// <summary>Set to end the frame loop after the current turn, as closing the window would.</summary>
    public bool StopRequested { get; set; }

    /// <summary>Frames that drew something and were shown.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Canvas pixels painted again, summed over the frames drawn.</summary>
    public double PixelsRedrawn { get; private set; }

    /// <summary>The canvas's pixel area, summed over the frames drawn.</summary>
    public double CanvasPixels { get; private set; }

    public void Drew(double pixelsRedrawn, double canvasPixels)
    {
        FramesDrawn++;
        PixelsRedrawn += pixelsRedrawn;
        CanvasPixels += canvasPixels;
    }
}
