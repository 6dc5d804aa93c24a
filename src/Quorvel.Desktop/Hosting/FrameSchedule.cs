namespace Quorvel.Desktop.Hosting;

/// <summary>
/// Decides, frame by frame, whether to draw and how long to wait before the next frame. While anything
/// is active the loop runs at the scene's frame rate; at rest it draws nothing until the scene's version
/// moves or the window changes, and sleeps until the window's next event, or only polls input about
/// thirty times a second where the window cannot wake it or a music stream must be fed.
/// </summary>
/// <param name="restWakesOnEvents">Whether a resting loop's wait ends at the window's next event or a second start.</param>
public sealed class FrameSchedule(bool restWakesOnEvents = false)
{
    /// <summary>How often input is polled at rest where nothing else wakes the loop: rare enough to cost little, quick enough to feel immediate.</summary>
    public const float RestPollSeconds = 0.03f;

    /// <summary>
    /// The longest sleep at rest when the window's events wake the loop: a SIGTERM is heard within it,
    /// and what depends on the wall clock alone (a new day) is looked at again.
    /// </summary>
    public const float RestWaitSeconds = 0.25f;

    // The first frames draw unconditionally: some drivers show garbage until a couple of swaps.
    const int WarmUpFrames = 3;

    long drawnVersion = long.MinValue;
    int framesDrawn;
    bool lastWaitWasFrame;

    /// <summary>Whether the loop is waiting at rest rather than running frames.</summary>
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
        if (!IsResting) return TimeSpan.FromSeconds(1.0 / Math.Clamp(targetFrameRate, 1, 1000));
        // A music stream's buffers last about a sixth of a second; it is fed on every turn.
        return TimeSpan.FromSeconds(restWakesOnEvents && !activity.Streaming ? RestWaitSeconds : RestPollSeconds);
    }
}
