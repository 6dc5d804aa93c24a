/*
 * Checks which exceptions the tween API throws for bad times and for changes to items that are
 * already settled. Two tables of small actions feed one test each, and a third test tries to
 * extend a sequence that is playing. Assert.Throws wants the exact exception type, so a derived
 * one would fail.
 */
using Quorvel.Engine.Tweens;

namespace Quorvel.Engine.Tests.Tweens;

public sealed class TweenMisuseTests : TweenSceneTest
{
    public static TheoryData<string, Action<TweenRunner>> Misuse => new()
    {
        { "a negative duration", r => r.To(() => 0f, _ => { }, 1f, -1f) },
        { "a negative pause", r => r.Sequence().AppendInterval(-0.1f) },
        { "a time that is not a number", r => r.Sequence().InsertCallback(float.NaN, () => { }) },
        { "a negative delay", r => r.Sequence().SetDelay(-1) },
    };

    /// <summary>
    /// Appending s to a first sequence settles it; the last call in each of those rows is the one
    /// to be refused.
    /// </summary>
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

        // The tween is newly made, so the refusal comes from the playing sequence and not from the
        // item.
        Assert.Throws<InvalidOperationException>(() => seq.Append(new FloatProbe(scene).To(1, 1)));
        Assert.Throws<InvalidOperationException>(() => seq.PrependInterval(1));
    }
}
