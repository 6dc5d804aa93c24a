using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;

namespace Quorvel.Engine.Tests.Tweens;

public sealed class TweenPlaybackTests : IDisposable
{
    const float Frame = 1f / 64f;

    readonly HeadlessHost host = new();
    readonly GameScene scene;

    public TweenPlaybackTests() => scene = host.Load();

    public void Dispose() => host.Dispose();

    TweenRunner Tweens => scene.Tweens;

    [Fact]
    public void A_tween_without_a_named_ease_eases_out_quadratically()
    {
        var probe = new FloatProbe(scene);
        var tween = probe.To(1, 1);

        host.Step(16, Frame);

        Assert.Equal(Ease.OutQuad, tween.Ease);
        Assert.Equal(1 - 0.75f * 0.75f, probe.Value, 1e-6f);
        Assert.Equal(0.25f, tween.Elapsed);
    }

    [Fact]
    public void A_from_tween_jumps_when_built_and_returns_to_the_value_it_had_then()
    {
        var probe = new FloatProbe(scene, 7);
        var seq = Tweens.Sequence()
            .AppendInterval(0.5f)
            .Append(probe.To(100, 0.25f).From(2).SetEase(Ease.Linear));
        Assert.Equal(2f, probe.Value);

        probe.Value = 50;
        host.Run(0.5f + 0.125f, Frame);
        Assert.Equal(4.5f, probe.Value);

        host.Run(0.125f, Frame);
        Assert.Equal(7f, probe.Value);
        Assert.True(seq.IsComplete);
    }

    public enum Phase { BetweenFrames, BehaviourUpdate, EndOfFrameRoutine, TweenCallback }

    sealed class Builder : Behaviour
    {
        public Phase Phase;
        public Action? Build;

        protected override void Update()
        {
            if (Build is not { } build) return;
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

        host.Run(0.5f, Frame);
        Assert.True(second.IsComplete);
        Assert.True(first.IsPlaying);
        Assert.Equal(0.75f, probe.Value);

        host.Run(0.25f, Frame);
        Assert.True(first.IsComplete);
        Assert.Equal(1f, probe.Value);
    }

    [Fact]
    public void A_tween_whose_node_is_destroyed_ends_silently()
    {
        var node = scene.Root.AddChild(new Node("doomed"));
        var probe = new FloatProbe(scene);
        bool completed = false;
        var tween = probe.To(1, 0.5f, node).OnComplete(() => completed = true);

        host.Run(0.25f, Frame);
        int writes = probe.Writes;
        node.Destroy();
        host.Run(0.5f, Frame);

        Assert.Equal(writes, probe.Writes);
        Assert.False(completed);
        Assert.False(tween.IsPlaying);
        Assert.False(tween.IsComplete);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_sequence_plays_on_past_an_item_whose_node_is_destroyed()
    {
        var node = scene.Root.AddChild(new Node("doomed"));
        var gone = new FloatProbe(scene);
        var kept = new FloatProbe(scene);
        bool completed = false;
        var seq = Tweens.Sequence()
            .Append(gone.To(1, 0.5f, node))
            .Join(kept.To(1, 0.5f))
            .OnComplete(() => completed = true);

        host.Run(0.25f, Frame);
        node.Destroy();
        float left = gone.Value;
        host.Run(0.5f, Frame);

        Assert.Equal(left, gone.Value);
        Assert.Equal(1f, kept.Value);
        Assert.True(completed);
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void A_sequence_whose_node_is_destroyed_runs_none_of_its_callbacks()
    {
        var node = scene.Root.AddChild(new Node("doomed"));
        var calls = new List<string>();
        Tweens.Sequence(node)
            .AppendCallback(() => { calls.Add("first"); node.Destroy(); })
            .AppendCallback(() => calls.Add("second"))
            .OnComplete(() => calls.Add("complete"));

        host.Step(3, Frame);

        Assert.Equal(["first"], calls);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Completion_actions_run_in_order_and_a_late_one_runs_at_once()
    {
        var calls = new List<int>();
        var tween = new FloatProbe(scene).To(1, 0.25f).OnComplete(() => calls.Add(1)).OnComplete(() => calls.Add(2));

        host.Run(0.25f, Frame);
        Assert.Equal([1, 2], calls);

        tween.OnComplete(() => calls.Add(3));
        Assert.Equal([1, 2, 3], calls);
    }

    [Fact]
    public void Active_count_holds_top_level_items_until_they_finish()
    {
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

    public static TheoryData<string, Action<TweenRunner>> Misuse => new()
    {
        { "a negative duration", r => r.To(() => 0f, _ => { }, 1f, -1f) },
        { "a negative pause", r => r.Sequence().AppendInterval(-0.1f) },
        { "a time that is not a number", r => r.Sequence().InsertCallback(float.NaN, () => { }) },
        { "a negative delay", r => r.Sequence().SetDelay(-1) },
    };

    public static TheoryData<string, Action<TweenRunner>> BadPlacement => new()
    {
        { "one item in two sequences", r => { var s = r.Sequence(); r.Sequence().Append(s); r.Sequence().Append(s); } },
        { "a sequence inside itself", r => { var s = r.Sequence(); s.Append(s); } },
        { "building a placed sequence", r => { var s = r.Sequence(); r.Sequence().Append(s); s.AppendInterval(1); } },
        { "delaying a placed item", r => { var s = r.Sequence(); r.Sequence().Append(s); s.SetDelay(1); } },
    };

    [Theory]
    [MemberData(nameof(Misuse))]
    public void Bad_times_are_refused(string _, Action<TweenRunner> misuse) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => misuse(Tweens));

    [Theory]
    [MemberData(nameof(BadPlacement))]
    public void A_settled_item_cannot_be_placed_or_changed(string _, Action<TweenRunner> misuse) =>
        Assert.Throws<InvalidOperationException>(() => misuse(Tweens));

    [Fact]
    public void A_playing_sequence_cannot_be_extended()
    {
        var seq = Tweens.Sequence().AppendInterval(1);
        host.Step(1, Frame);

        Assert.Throws<InvalidOperationException>(() => seq.Append(new FloatProbe(scene).To(1, 1)));
        Assert.Throws<InvalidOperationException>(() => seq.PrependInterval(1));
    }
}
