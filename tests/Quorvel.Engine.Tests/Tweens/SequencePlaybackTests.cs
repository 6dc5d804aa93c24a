/*
 * Builds tween sequences, steps the host by chosen frame lengths and checks probe values,
 * completion and the moment each callback runs. Most frame lengths are exact binary fractions, so
 * times and many values can be compared without tolerance. Callbacks write to a shared event list,
 * whose order and time stamps show how a sequence walks its timeline.
 */
using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;

namespace Quorvel.Engine.Tests.Tweens;

public sealed class SequencePlaybackTests : TweenSceneTest
{
    readonly List<string> events = [];

    /// <summary>
    /// The clock is read when the callback runs, not when it is made, so the stamp is the time of
    /// the tick that ran it.
    /// </summary>
    Action Note(string what) => () => events.Add($"{what}@{scene.Clock.Time}");

    [Fact]
    public void An_ease_on_the_sequence_reshapes_its_clock_including_a_leading_pause()
    {
        var probe = new FloatProbe(scene);
        // Length 1: a 0.5 s pause, then a 0.5 s tween that keeps its own ease.
        var seq = Tweens.Sequence().Append(probe.To(1, 0.5f).SetEase(Ease.InQuad)).PrependInterval(0.5f).SetEase(Ease.OutQuad);

        // A quarter of the time puts the eased clock at 1 - 0.75² = 0.4375, still inside the 0.5 s
        // pause, so nothing is written.
        host.Step(1, 0.25f);
        Assert.Null(probe.FirstWrite);

        // The clock reads 1 - 0.5² = 0.75: the tween is half-way through, and InQuad makes that 0.25.
        host.Step(1, 0.25f);
        Assert.Equal(0.25f, probe.Value, 1e-6f);

        host.Step(2, 0.25f);
        Assert.Equal(1f, probe.Value);
        Assert.True(seq.IsComplete);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Finish_lands_everything_at_its_end_runs_every_callback_once_and_stops(int framesPlayed)
    {
        var first = new FloatProbe(scene);
        var nested = new FloatProbe(scene);
        // OutBack overshoots on its way, so finishing must land on 2 itself and not on a passing
        // value.
        var inner = Tweens.Sequence().Append(nested.To(2, 0.5f).SetEase(Ease.OutBack));
        var seq = Tweens.Sequence()
            .Append(first.To(1, 0.25f))
            .InsertCallback(0.125f, Note("middle"))
            .Append(inner)
            .AppendCallback(Note("end"))
            .OnComplete(Note("complete"));
        // Zero frames tests finishing before the first tick. Three frames stop short of the
        // callback at 0.125, so in both cases all callbacks are still to come.
        host.Step(framesPlayed, Frame);

        seq.Finish();
        Assert.True(seq.IsComplete);
        Assert.Equal((1f, 2f), (first.Value, nested.Value));
        // The time stamps are cut off because they depend on the number of frames played.
        Assert.Equal(["middle", "end", "complete"], events.Select(e => e[..e.IndexOf('@')]));

        // Finishing again, or inside another sequence, does nothing; the runner drops it.
        seq.Finish();
        inner.Finish();
        host.Step(4, Frame);
        Assert.Equal(3, events.Count);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_sequence_without_an_ease_runs_its_clock_linearly()
    {
        var probe = new FloatProbe(scene);
        Tweens.Sequence().AppendInterval(0.5f).Append(probe.To(1, 0.5f).SetEase(Ease.Linear));

        // The clock stands at 0.75, half-way through the tween that began at 0.5.
        host.Step(3, 0.25f);

        Assert.Equal(0.5f, probe.Value);
    }

    [Fact]
    public void Callbacks_at_0_and_at_the_length_run_on_the_first_and_the_last_tick()
    {
        var seq = Tweens.Sequence()
            .AppendCallback(Note("start"))
            .Append(new FloatProbe(scene).To(1, 0.25f))
            .InsertCallback(0.125f, Note("middle"))
            .AppendCallback(Note("end"))
            .OnComplete(Note("complete"));

        host.Run(0.5f, Frame);

        // A callback at 0 waits for the first tick instead of running while the sequence is built.
        // At the end, timeline callbacks come before OnComplete.
        Assert.Equal(["start@0.015625", "middle@0.125", "end@0.25", "complete@0.25"], events);
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void A_nested_sequence_completes_when_its_part_of_the_timeline_ends()
    {
        var inner = Tweens.Sequence().Append(new FloatProbe(scene).To(1, 0.25f)).OnComplete(Note("inner"));
        var outer = Tweens.Sequence()
            .AppendInterval(0.125f)
            .Append(inner)
            .Append(new FloatProbe(scene).To(1, 0.25f))
            .OnComplete(Note("outer"));

        host.Run(1, Frame);

        // The inner one ends at 0.125 + 0.25 = 0.375 and reports it then, without waiting for the
        // outer one.
        Assert.Equal(["inner@0.375", "outer@0.625"], events);
        Assert.True(inner.IsComplete);
        Assert.True(outer.IsComplete);
    }

    [Fact]
    public void One_long_tick_passes_chained_tweens_and_each_flows_from_the_last_ones_end()
    {
        var probe = new FloatProbe(scene);
        Tweens.Sequence()
            .Append(probe.To(1, 0.125f).SetEase(Ease.Linear))
            .Append(probe.To(2, 0.25f).SetEase(Ease.Linear));

        // This one tick crosses the border at 0.125, so the first tween must be brought to its end
        // before the second reads its start.
        host.Step(1, 0.25f);

        // The second tween took its start from the first one's exact end, then ran half of its 0.25 s.
        Assert.Equal(1.5f, probe.Value);
    }

    [Fact]
    public void A_tween_that_starts_exactly_at_the_end_of_a_tick_takes_its_start_value_then()
    {
        var probe = new FloatProbe(scene, 5);
        Tweens.Sequence()
            .AppendCallback(() => probe.Value = 3)
            .AppendInterval(0.25f)
            .Append(probe.To(4, 0.25f));

        // The tick ends exactly where the tween begins. It reads 3, set by the callback, and not
        // the probe's initial 5.
        host.Step(1, 0.25f);
        Assert.Equal(3f, probe.Value);
        Assert.Equal(0.25f, probe.FirstWrite);

        host.Step(1, 0.125f);
        // Half-way with no ease set, 0.75 of the distance is covered, as OutQuad gives: 3 + 0.75.
        Assert.Equal(3.75f, probe.Value);
    }

    [Fact]
    public void An_empty_sequence_completes_on_its_first_tick()
    {
        var seq = Tweens.Sequence().OnComplete(Note("done"));

        // A length of zero still needs a tick; completion is not reported while building.
        host.Step(1, Frame);

        Assert.Equal(["done@0.015625"], events);
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void Every_item_reaches_its_exact_end_whatever_its_times_round_to()
    {
        var probes = new List<FloatProbe>();
        int completed = 0;
        var outer = Tweens.Sequence();
        for (int i = 0; i < 40; i++)
        {
            var probe = new FloatProbe(scene);
            probes.Add(probe);
            var part = Tweens.Sequence().Append(probe.To(1, 0.1f + 0.013f * i)).OnComplete(() => completed++);
            // The prepended pause moves what was added so far, so start times become sums of many
            // rounded floats. For i = 10 the tween lasts 0.23 s, with a delay of 0.07 and a pause
            // of 0.03.
            outer.Join(part.SetDelay(0.007f * i)).PrependInterval(0.003f * i);
        }

        // The extra 0.1 s leaves room for frames of 1/60 s that do not add up exactly to the
        // duration.
        host.Run(outer.Duration + 0.1f, 1f / 60f);

        Assert.Equal(40, completed);
        // No tolerance: an item whose end is missed by a rounding error would stop just short of
        // 1.
        Assert.All(probes, p => Assert.Equal(1f, p.Value));
    }
}
