/*
 * Checks where a sequence places its items and how long it lasts. The theory hands small build
 * functions to one test, which reads the length straight after building and then plays the
 * sequence to see when a probe tween first writes. The other test mixes joins and prepends in a
 * loop and watches four children frame by frame for the moment each fade and scale begins. In
 * both, building is finished before the first frame runs.
 */
using System.Numerics;
using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;

namespace Quorvel.Engine.Tests.Tweens;

public sealed class SequenceTimingTests : TweenSceneTest
{
    /// <summary>
    /// A filler that only takes up time: its setter throws the value away, so the probe alone
    /// records writes.
    /// </summary>
    static Tween<float> F(TweenRunner tweens, float duration) => tweens.To(() => 0f, _ => { }, 1f, duration);

    public delegate void Build(TweenRunner tweens, Sequence seq, Tween<float> probe);

    /// <summary>
    /// Each row holds the build, the probe's expected start and the expected length; the probe
    /// itself lasts 0.25. In the row that inserts before earlier items, the filler covers 0.5 to
    /// 0.75 and the probe 0.125 to 0.375, so the length is 0.75: the latest end, not a sum.
    /// </summary>
    public static TheoryData<string, Build, float, float> Placements => new()
    {
        { "append after a tween", (r, s, p) => s.Append(F(r, 0.25f)).Append(p), 0.25f, 0.5f },
        { "append adds the item's own delay", (r, s, p) => s.Append(F(r, 0.25f)).Append(p.SetDelay(0.0625f)), 0.3125f, 0.5625f },
        { "join after a pause joins where the pause began", (r, s, p) => s.Append(F(r, 0.25f)).AppendInterval(0.125f).Join(p), 0.25f, 0.5f },
        { "append after a pause", (r, s, p) => s.Append(F(r, 0.25f)).AppendInterval(0.125f).Append(p), 0.375f, 0.625f },
        { "join adds the item's own delay", (r, s, p) => s.Append(F(r, 0.5f)).Join(p.SetDelay(0.125f)), 0.125f, 0.5f },
        { "join after a callback joins at the callback", (r, s, p) => s.AppendInterval(0.375f).AppendCallback(() => { }).Join(p), 0.375f, 0.625f },
        { "insert moves the join point", (r, s, p) => s.Insert(0.5f, F(r, 0.25f)).Join(p), 0.5f, 0.75f },
        { "insert adds the item's own delay", (r, s, p) => s.Append(F(r, 0.25f)).Insert(0.25f, p.SetDelay(0.125f)), 0.375f, 0.625f },
        { "insert before earlier-placed items", (r, s, p) => s.Insert(0.5f, F(r, 0.25f)).Insert(0.125f, p), 0.125f, 0.75f },
        { "prepend moves what is already placed", (r, s, p) => s.Append(p).PrependInterval(0.125f), 0.125f, 0.375f },
        { "prepends add up", (r, s, p) => s.Append(p).PrependInterval(0.0625f).PrependInterval(0.0625f), 0.125f, 0.375f },
        { "prepend sends the join point to 0", (r, s, p) => s.Append(F(r, 0.25f)).PrependInterval(0.125f).Join(p), 0f, 0.375f },
        { "items placed after a prepend stay put", (r, s, p) => s.Append(F(r, 0.25f)).PrependInterval(0.125f).Append(p), 0.375f, 0.625f },
        { "a nested sequence lasts its length", (r, s, p) => s.Append(r.Sequence().Append(F(r, 0.25f)).AppendInterval(0.125f)).Append(p), 0.375f, 0.625f },
        { "a delay on a nested sequence places it later", (r, s, p) => s.Append(F(r, 0.25f)).Join(r.Sequence().Append(p).SetDelay(0.125f)), 0.125f, 0.375f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Items_are_placed_by_length_and_join_point(string _, Build build, float expectedStart, float expectedLength)
    {
        var probe = new FloatProbe(scene);
        var seq = Tweens.Sequence();
        build(Tweens, seq, probe.To(1, 0.25f));
        Assert.Equal(expectedLength, seq.Duration);

        // One frame more than the length, so the run goes past the end before completion is
        // checked.
        host.Run(expectedLength + Frame, Frame);

        // A tween at time 0 is first written on the first tick.
        Assert.Equal(MathF.Max(expectedStart, Frame), probe.FirstWrite);
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void Staggered_children_delay_the_whole_sequence_after_each_step()
    {
        const float fine = 0.001f;
        var box = scene.Root.AddChild(new Node("box"));
        for (int i = 0; i < 4; i++)
        {
            var child = box.AddChild(new Node($"child{i}") { Scale = new Vector3(0.5f) });
            child.AddGroup();
        }

        var seq = Tweens.Sequence();
        // Each prepend pushes back all that has been joined so far and returns the join point to
        // 0. Child 3 comes first, so its fade is pushed by every pause: 2 * (0.015 + 0.01 + 0.005)
        // = 0.06, and 0.7 of fading after that gives the 0.76 checked below.
        for (int i = box.ChildCount - 1; i >= 0; i--)
        {
            var child = box.GetChild(i);
            seq.Join(child.TweenGroupAlpha(1, 0.7f).From(0)).PrependInterval(0.005f * i);
            seq.Join(child.TweenScale(1, 0.3f)).PrependInterval(0.005f * i);
        }

        Assert.Equal(0.76f, seq.Duration, 1e-5f);
        Assert.All(box.Children, c => Assert.Equal(0f, c.Group!.Alpha));

        var fadeStarts = new float?[4];
        var scaleStarts = new float?[4];
        // The time limit ends the loop even if the sequence never completes.
        while (!seq.IsComplete && scene.Clock.Time < 1)
        {
            host.Step(1, fine);
            for (int i = 0; i < 4; i++)
            {
                var child = box.GetChild(i);
                // The ??= keeps the first sighting; later frames leave it alone.
                if (child.Group!.Alpha > 0) fadeStarts[i] ??= scene.Clock.Time;
                if (child.Scale.X > 0.5f) scaleStarts[i] ??= scene.Clock.Time;
            }
        }

        // Each start shows on the first fine frame after it.
        float[] fades = [0, 0.01f, 0.03f, 0.06f];
        float[] scales = [0, 0.005f, 0.02f, 0.045f];
        for (int i = 0; i < 4; i++)
        {
            Assert.InRange(fadeStarts[i]!.Value, fades[i], fades[i] + fine * 1.5f);
            Assert.InRange(scaleStarts[i]!.Value, scales[i], scales[i] + fine * 1.5f);
        }
        Assert.InRange(scene.Clock.Time, 0.76f, 0.76f + fine * 1.5f);
    }
}
