/*
 * Feeds frame lengths to the clock by hand and checks the clamped step, the running total, the
 * frame count and the smoothed step. No real time passes, so the results depend only on the
 * numbers given.
 */
using Quorvel.Engine.Timing;

namespace Quorvel.Engine.Tests.Timing;

public sealed class FrameClockTests
{
    [Theory]
    [InlineData(1f / 60, 1f / 60)]
    [InlineData(1f / 3, 1f / 3)]
    [InlineData(2.5f, 1f / 3)]
    [InlineData(-0.1f, 0f)]
    public void A_frame_counts_for_at_most_a_third_of_a_second_and_never_less_than_nothing(float seconds, float counted)
    {
        var clock = new FrameClock();
        // Half a second is cut to the maximum, which is why the expected total starts from
        // MaximumDeltaTime.
        clock.Advance(0.5f);
        clock.Advance(seconds);
        Assert.Equal(counted, clock.DeltaTime, 1e-6f);
        Assert.Equal(FrameClock.MaximumDeltaTime + counted, clock.Time, 1e-6f);
        Assert.Equal(2, clock.FrameCount);
    }

    [Fact]
    public void The_smoothed_time_starts_at_the_first_frame_and_then_moves_a_fifth_of_the_way_each_frame()
    {
        var clock = new FrameClock();
        clock.Advance(0.1f);
        Assert.Equal(0.1f, clock.SmoothDeltaTime, 1e-6f);
        clock.Advance(0.2f);
        // A fifth of the way from 0.1 to 0.2 is 0.02, which gives 0.12.
        Assert.Equal(0.12f, clock.SmoothDeltaTime, 1e-6f);
        // A stall is clamped before it is smoothed.
        clock.Advance(5f);
        Assert.Equal(0.12f + (1f / 3 - 0.12f) * 0.2f, clock.SmoothDeltaTime, 1e-6f);
    }

    [Fact]
    public void Rest_frames_move_time_on_but_leave_the_smoothed_time_alone()
    {
        var clock = new FrameClock();
        clock.Advance(1f / 60);
        for (int i = 0; i < 10; i++) clock.Advance(1f / 3, countsForSmoothing: false);
        Assert.Equal(1f / 60, clock.SmoothDeltaTime, 1e-6f);
        Assert.Equal(1f / 3, clock.DeltaTime, 1e-6f);
        // The tolerance is wider here because eleven float additions gather rounding error.
        Assert.Equal(1f / 60 + 10f / 3, clock.Time, 1e-4f);
        Assert.Equal(11, clock.FrameCount);

        // A rest as the very first frame leaves nothing to smooth from: the next counted frame starts it.
        var resting = new FrameClock();
        resting.Advance(0.25f, countsForSmoothing: false);
        Assert.Equal(0f, resting.SmoothDeltaTime);
        resting.Advance(0.05f);
        Assert.Equal(0.05f, resting.SmoothDeltaTime, 1e-6f);
    }
}
