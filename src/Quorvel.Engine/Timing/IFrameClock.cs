namespace Quorvel.Engine.Timing;

/// <summary>Frame time as the game sees it, in seconds.</summary>
public interface IFrameClock
{
    /// <summary>Length of the current frame, capped at <see cref="FrameClock.MaximumDeltaTime"/>.</summary>
    float DeltaTime { get; }
    /// <summary>A running average of recent frame times; slow-device checks read this.</summary>
    float SmoothDeltaTime { get; }
    /// <summary>Seconds since the scene started, the sum of all frame times.</summary>
    float Time { get; }
    long FrameCount { get; }
    /// <summary>The frame rate the game asks the host for.</summary>
    int TargetFrameRate { get; set; }
}
