namespace Quorvel.Engine.Timing;

/// <summary>
/// The engine's clock. Hosts advance it once per frame: the desktop host with measured time,
/// tests with whatever frame time they choose (it is the manual clock of the headless host).
/// </summary>
public sealed class FrameClock : IFrameClock
{
    /// <summary>A long stall (a debugger, a dragged window) counts as one frame of this length at most.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    const float SmoothingWeight = 0.2f;

    public float DeltaTime { get; private set; }
    public float SmoothDeltaTime { get; private set; }
    public float Time { get; private set; }
    public long FrameCount { get; private set; }
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>
    /// Starts a new frame of <paramref name="seconds"/>. Frames that run while the host rests
    /// (nothing moving, no input) pass <paramref name="countsForSmoothing"/> false so that a rest
    /// never looks like a slow device to the motions that follow it.
    /// </summary>
    public void Advance(float seconds, bool countsForSmoothing = true)
    {
        DeltaTime = Math.Clamp(seconds, 0f, MaximumDeltaTime);
        Time += DeltaTime;
        FrameCount++;
        if (!countsForSmoothing) return;
        SmoothDeltaTime = SmoothDeltaTime <= 0 ? DeltaTime : SmoothDeltaTime + (DeltaTime - SmoothDeltaTime) * SmoothingWeight;
    }
}
