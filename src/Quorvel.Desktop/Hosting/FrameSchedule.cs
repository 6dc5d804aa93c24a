namespace Quorvel.Desktop.Hosting;

/// <summary>
/// Decides, frame by frame, whether to draw and how long to wait before the next frame. While anything
/// is active the loop runs at the scene's frame rate; at rest it only polls input, about thirty times a
/// second, and draws nothing until the scene's version moves or the window changes.
/// </summary>
public sealed class FrameSchedule
{
    /// <summary>How often input is polled at rest: rare enough to cost next to nothing, quick enough to feel immediate.</summary>
    public const float RestPollSeconds = 0.03f;

    // The first frames draw unconditionally: some drivers show garbage until a couple of swaps.
    const int WarmUpFrames = 3;

    long drawnVersion = long.MinValue;
    int framesDrawn;
    bool lastWaitWasFrame;

    /// <summary>Whether the loop is polling at rest rather than running frames.</summary>
    public bool IsResting { get; private set; }

    /// <summary>
    /// Whether the coming frame's time may count towards the smoothed frame time. A frame that follows
    /// a rest (or the start) carries the rest's sleep or the loading in its delta, which is not the device being slow.
    /// </summary>
    public bool FrameCountsForSmoothing => lastWaitWasFrame;

    public bool NeedsRedraw(long sceneVersion, bool mustRepaint) =>
        framesDrawn < WarmUpFrames || mustRepaint || sceneVersion != drawnVersion;

    public void Drew(long sceneVersion)
    {
        drawnVersion = sceneVersion;
        framesDrawn++;
    }

    /// <summary>Ends a frame; returns how long the next one should wait after this one started.</summary>
    public TimeSpan EndFrame(SceneActivity activity, bool drew, int targetFrameRate)
    {
        // A frame that drew keeps the loop at full rate once more, so a change seen late still shows promptly.
        IsResting = !drew && !activity.IsActive;
        lastWaitWasFrame = !IsResting;
        return IsResting
            ? TimeSpan.FromSeconds(RestPollSeconds)
            : TimeSpan.FromSeconds(1.0 / Math.Clamp(targetFrameRate, 1, 1000));
    }
}
