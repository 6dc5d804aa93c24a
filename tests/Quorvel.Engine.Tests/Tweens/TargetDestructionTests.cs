/*
 * Covers what happens to tweens and sequences when the node they are tied to is destroyed partway.
 * Each test plays up to the destruction, runs on past the time the work would have ended, and
 * checks that values stop changing and that no completion action of the tied item runs.
 */
using Quorvel.Engine.Scene;

namespace Quorvel.Engine.Tests.Tweens;

public sealed class TargetDestructionTests : TweenSceneTest
{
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
        // Ended this way, the tween is neither playing nor complete, so a false IsPlaying alone
        // does not mean it finished.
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
        // Both callbacks sit at time 0, so they fall due in the same tick. The first destroys the
        // node from inside that tick, and the second must still be held back.
        Tweens.Sequence(node)
            .AppendCallback(() => { calls.Add("first"); node.Destroy(); })
            .AppendCallback(() => calls.Add("second"))
            .OnComplete(() => calls.Add("complete"));

        host.Step(3, Frame);

        Assert.Equal(["first"], calls);
        Assert.Equal(0, Tweens.ActiveCount);
    }
}
