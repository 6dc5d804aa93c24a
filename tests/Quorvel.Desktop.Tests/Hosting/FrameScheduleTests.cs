/*
 * Pins down how FrameSchedule paces the frame loop: EndFrame takes what the scene did and returns
 * how long to wait, NeedsRedraw decides whether to draw, and Drew records the version now on
 * screen. A new schedule asks for three draws whatever the version, so tests of later behaviour
 * start from Settled, which has used those up.
 */
using Quorvel.Desktop.Hosting;

namespace Quorvel.Desktop.Tests.Hosting;

public sealed class FrameScheduleTests
{
    /// <summary>
    /// The base activity: tests switch on one thing at a time with a with expression, which is also
    /// how Streaming is set.
    /// </summary>
    static readonly SceneActivity Idle = new(0, 0, 0, false, false);

    /// <summary>
    /// Each row switches on one source of activity, so each must hold the full rate by itself.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, false, false)]
    [InlineData(0, 1, 0, false, false)]
    [InlineData(0, 0, 1, false, false)]
    [InlineData(0, 0, 0, true, false)]
    [InlineData(0, 0, 0, false, true)]
    public void Anything_running_or_any_pointer_input_keeps_full_rate(int tweens, int routines, int busy, bool pressed, bool activity)
    {
        var schedule = Settled();

        var wait = schedule.EndFrame(new SceneActivity(tweens, routines, busy, pressed, activity), drew: false, targetFrameRate: 120);

        Assert.False(schedule.IsResting);
        Assert.Equal(TimeSpan.FromSeconds(1.0 / 120), wait);
    }

    /// <summary>
    /// Only a schedule that wakes on events and has no music to feed may take the long wait; the
    /// other three rows must keep polling.
    /// </summary>
    [Theory]
    [InlineData(false, false, FrameSchedule.RestPollSeconds)]
    [InlineData(true, false, FrameSchedule.RestWaitSeconds)]
    [InlineData(true, true, FrameSchedule.RestPollSeconds)]
    [InlineData(false, true, FrameSchedule.RestPollSeconds)]
    public void With_nothing_to_do_it_rests_without_drawing_and_sleeps_until_an_event_unless_music_needs_feeding(bool wakesOnEvents, bool streaming, float expected)
    {
        var schedule = Settled(wakesOnEvents);

        var wait = schedule.EndFrame(Idle with { Streaming = streaming }, drew: false, targetFrameRate: 60);

        Assert.True(schedule.IsResting);
        Assert.Equal(TimeSpan.FromSeconds(expected), wait);
        Assert.False(schedule.NeedsRedraw(sceneVersion: 7, mustRepaint: false));
    }

    [Fact]
    public void A_rest_woken_by_an_event_runs_the_next_frames_at_full_rate()
    {
        var schedule = Settled(wakesOnEvents: true);
        // Puts the schedule to rest first, or the next call would show nothing about waking.
        schedule.EndFrame(Idle, drew: false, targetFrameRate: 60);

        // The window's event (a move of the pointer) ended the sleep; the tick saw it.
        var wait = schedule.EndFrame(Idle with { PointerActivity = true }, drew: false, targetFrameRate: 60);

        Assert.False(schedule.IsResting);
        Assert.Equal(TimeSpan.FromSeconds(1.0 / 60), wait);
    }

    [Fact]
    public void A_frame_that_drew_is_followed_by_one_more_at_full_rate()
    {
        var schedule = Settled();

        schedule.EndFrame(Idle, drew: true, targetFrameRate: 60);

        Assert.False(schedule.IsResting);
    }

    /// <summary>
    /// Settled drew version 7, so 8 is a change, while 7 needs drawing only when a repaint is asked
    /// for.
    /// </summary>
    [Theory]
    [InlineData(8, false, true)]
    [InlineData(7, true, true)]
    [InlineData(7, false, false)]
    public void It_redraws_when_the_scene_changed_or_the_window_needs_repainting(long version, bool repaint, bool expected)
    {
        var schedule = Settled();

        Assert.Equal(expected, schedule.NeedsRedraw(version, repaint));
    }

    [Fact]
    public void The_first_frames_always_draw()
    {
        var schedule = new FrameSchedule();
        // The version stays 1, so the second and third draws come from the start-up rule and not
        // from a change.
        for (int i = 0; i < 3; i++)
        {
            Assert.True(schedule.NeedsRedraw(1, false));
            schedule.Drew(1);
        }
        Assert.False(schedule.NeedsRedraw(1, false));
    }

    [Fact]
    public void Neither_the_first_frame_nor_the_frame_after_a_rest_counts_as_a_slow_frame()
    {
        var schedule = new FrameSchedule();
        Assert.False(schedule.FrameCountsForSmoothing);

        schedule.EndFrame(new SceneActivity(1, 0, 0, false, false), drew: true, 60);
        Assert.True(schedule.FrameCountsForSmoothing);

        // An idle frame that drew nothing starts a rest, and the time to the next frame then
        // includes that rest.
        schedule.EndFrame(Idle, drew: false, 60);
        Assert.False(schedule.FrameCountsForSmoothing);

        // Waking up: the frame after the wake-up waited a full-rate frame, so it counts again.
        schedule.EndFrame(new SceneActivity(0, 0, 0, false, true), drew: true, 60);
        Assert.True(schedule.FrameCountsForSmoothing);
    }

    /// <summary>A schedule past its first frames, having drawn scene version 7.</summary>
    static FrameSchedule Settled(bool wakesOnEvents = false)
    {
        var schedule = new FrameSchedule(wakesOnEvents);
        // Three draws match the start-up rule; with fewer, NeedsRedraw would still be true for
        // version 7.
        for (int i = 0; i < 3; i++) schedule.Drew(7);
        return schedule;
    }
}
