using Quorvel.Desktop.Hosting;

namespace Quorvel.Desktop.Tests.Hosting;

public sealed class FrameStatisticsTests
{
    [Fact]
    public void Only_gaps_between_frames_of_one_motion_count_and_only_those_over_16_7_ms_are_late()
    {
        var statistics = new FrameStatistics();
        (double At, bool FollowsFrame)[] frames =
        [
            (0, false),
            (8.3, true),
            (25.0, true), // 16.7 ms after: on time
            (41.8, true), // 16.8 ms: late
            (500, false), // after a rest: a new motion, whatever the gap
            (533, true), // 33 ms: late, and the longest
        ];
        foreach (var (at, follows) in frames) statistics.Shown(TimeSpan.FromMilliseconds(at), follows);

        Assert.Equal(4, statistics.MotionFrames);
        Assert.Equal(2, statistics.LateFrames);
        Assert.Equal(33, statistics.LongestGap.TotalMilliseconds, 3);
        statistics.ResetLongestGap();
        Assert.Equal(TimeSpan.Zero, statistics.LongestGap);
    }
}
