/*
 * Checks how tweens play over time: the default ease, from-tweens, delays, overlapping tweens,
 * completion actions and the runner's active count. Most tests build on a probe, run whole frames
 * of 1/64 second and compare exact values. The largest one builds a tween at different moments of
 * a frame, through a behaviour placed in the scene, and checks that its first tick comes one frame
 * later each time.
 */
using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;

namespace Quorvel.Engine.Tests.Tweens;

public sealed class TweenPlaybackTests : TweenSceneTest
{
    [Fact]
    public void A_tween_without_a_named_ease_eases_out_quadratically()
    {
        var probe = new FloatProbe(scene);
        var tween = probe.To(1, 1);

        // 16 frames of 1/64 are 0.25 of the 1 second, and easing out gives 1 - (1 - 0.25)² =
        // 0.4375.
        host.Step(16, Frame);

        Assert.Equal(Ease.OutQuad, tween.Ease);
        Assert.Equal(1 - 0.75f * 0.75f, probe.Value, 1e-6f);
        Assert.Equal(0.25f, tween.Elapsed);
    }

    [Fact]
    public void A_from_tween_jumps_when_built_and_returns_to_the_value_it_had_then()
    {
        var probe = new FloatProbe(scene, 7);
        // From(2) writes 2 at once and makes the value held until then, 7, the end of the tween;
        // the 100 is not used. Halfway through the 0.25 seconds the value is 2 + (7 - 2) * 0.5 =
        // 4.5.
        var seq = Tweens.Sequence()
            .AppendInterval(0.5f)
            .Append(probe.To(100, 0.25f).From(2).SetEase(Ease.Linear));
        Assert.Equal(2f, probe.Value);

        // Written during the pause to show that the end value was taken at build time: the tween
        // still runs from 2 to 7.
        probe.Value = 50;
        host.Run(0.5f + 0.125f, Frame);
        Assert.Equal(4.5f, probe.Value);

        host.Run(0.125f, Frame);
        Assert.Equal(7f, probe.Value);
        Assert.True(seq.IsComplete);
    }

    public enum Phase { BetweenFrames, BehaviourUpdate, EndOfFrameRoutine, TweenCallback }

    /// <summary>
    /// Runs the given action once, at the moment of the frame that Phase names. BetweenFrames has
    /// no case here because the test calls the build itself.
    /// </summary>
    sealed class Builder : Behaviour
    {
        public Phase Phase;
        public Action? Build;

        protected override void Update()
        {
            if (Build is not { } build) return;
            // Cleared before the action runs, so later updates do not build again.
            Build = null;
            switch (Phase)
            {
                case Phase.BehaviourUpdate: build(); break;
                case Phase.EndOfFrameRoutine: StartRoutine(AtEndOfFrame(build)); break;
                case Phase.TweenCallback: Tweens.Sequence().AppendCallback(build); break;
            }
        }

        static IEnumerator<Co> AtEndOfFrame(Action build)
        {
            yield return Co.EndOfFrame;
            build();
        }
    }

    [Theory]
    [InlineData(Phase.BetweenFrames)]
    [InlineData(Phase.BehaviourUpdate)]
    [InlineData(Phase.EndOfFrameRoutine)]
    [InlineData(Phase.TweenCallback)]
    public void A_new_tween_first_plays_on_the_frame_after_the_one_that_built_it(Phase phase)
    {
        var builder = scene.Root.AddChild(new Node("builder")).AddBehaviour(new Builder { Phase = phase });
        var probe = new FloatProbe(scene);
        Tween<float>? tween = null;
        long builtIn = -1;
        void Build()
        {
            tween = probe.To(1, 1);
            builtIn = scene.Clock.FrameCount;
        }

        host.Step(1, Frame);
        if (phase == Phase.BetweenFrames) Build();
        else builder.Build = Build;
        // The callback phase needs one more frame for its own sequence to start.
        while (tween == null) host.Step(1, Frame);
        // Steps as many frames as the counter has moved since the build; for BetweenFrames that is
        // none. The checks below need the tween before its first tick.
        host.Step((int)(scene.Clock.FrameCount - builtIn), Frame);
        Assert.False(tween.IsPlaying);
        Assert.Equal(0, probe.Writes);

        host.Step(1, Frame);
        Assert.True(tween.IsPlaying);
        Assert.Equal(Frame, tween.Elapsed);
        Assert.Equal(1, probe.Writes);
    }

    [Fact]
    public void A_tween_on_its_own_waits_out_its_delay()
    {
        var probe = new FloatProbe(scene);
        probe.To(1, 0.25f).SetDelay(0.25f);

        host.Run(0.5f, Frame);

        Assert.Equal(0.25f, probe.FirstWrite);
        Assert.Equal(1f, probe.Value);
    }

    [Fact]
    public void A_second_tween_on_a_property_does_not_stop_the_first_and_the_later_one_wins()
    {
        var probe = new FloatProbe(scene);
        var first = probe.To(1, 1).SetEase(Ease.Linear);
        var second = probe.To(-1, 0.5f).SetEase(Ease.Linear);

        host.Run(0.25f, Frame);
        // The second took its start from what the first had written just before it on the first tick.
        Assert.Equal(Frame + (-1 - Frame) * 0.5f, probe.Value);

        // At 0.75 seconds the second tween has been over for 0.25, so the first one's writes stand
        // again.
        host.Run(0.5f, Frame);
        Assert.True(second.IsComplete);
        Assert.True(first.IsPlaying);
        Assert.Equal(0.75f, probe.Value);

        host.Run(0.25f, Frame);
        Assert.True(first.IsComplete);
        Assert.Equal(1f, probe.Value);
    }

    [Fact]
    public void Completion_actions_run_in_order_and_a_late_one_runs_at_once()
    {
        var calls = new List<int>();
        var tween = new FloatProbe(scene).To(1, 0.25f).OnComplete(() => calls.Add(1)).OnComplete(() => calls.Add(2));

        host.Run(0.25f, Frame);
        Assert.Equal([1, 2], calls);

        // The tween is already complete, so the action runs inside this call with no further
        // frame.
        tween.OnComplete(() => calls.Add(3));
        Assert.Equal([1, 2, 3], calls);
    }

    [Fact]
    public void Active_count_holds_top_level_items_until_they_finish()
    {
        // Once appended, the inner tween no longer counts by itself: the sequence and the lone
        // tween make 2. The lone one ends at 0.25, while the sequence lasts until 0.5 because of
        // its pause.
        var inner = new FloatProbe(scene).To(1, 0.25f);
        Tweens.Sequence().Append(inner).AppendInterval(0.25f);
        new FloatProbe(scene).To(1, 0.25f);
        Assert.Equal(2, Tweens.ActiveCount);

        host.Run(0.25f, Frame);
        Assert.Equal(1, Tweens.ActiveCount);

        host.Run(0.25f, Frame);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_tween_placed_in_a_sequence_is_played_by_that_sequence_alone()
    {
        var probe = new FloatProbe(scene);
        var tween = probe.To(1, 1);
        host.Step(1, Frame);
        Assert.Equal(1, probe.Writes);

        // This one is appended before its first tick, and two frames do not get through the 0.5
        // pause. Any write would mean that the runner still plays it by itself. The first tween
        // has already played, so it can no longer be appended.
        var late = new FloatProbe(scene);
        var lateTween = late.To(1, 1);
        Tweens.Sequence().AppendInterval(0.5f).Append(lateTween);
        host.Step(2, Frame);

        Assert.Equal(0, late.Writes);
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(tween));
    }

    [Fact]
    public void Unloading_the_scene_ends_every_tween()
    {
        var tween = new FloatProbe(scene).To(1, 1);
        host.Step(1, Frame);

        scene.Unload();

        Assert.False(tween.IsPlaying);
        Assert.Equal(0, scene.Tweens.ActiveCount);
    }
}
