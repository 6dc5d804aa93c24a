using System.Runtime.InteropServices;
namespace Quorvel.Engine.Tweens;

/// <summary>
/// A timeline of tweens, nested sequences, pauses and callbacks. It keeps its length L (the latest
/// end of its items) and a join point J (the start of the item placed last): appending places an
/// item at L, joining at J, each plus the item's own delay. A sequence can be built until it starts
/// playing or is placed in another sequence, where it plays as one item as long as its length.
/// </summary>
/// <remarks>
/// In one frame the clock moves from a to b; items are visited in order of start time (in the order
/// they were placed, for equal starts) and an item plays when its [start, end] range meets (a, b].
/// An ease on the sequence reshapes its own clock, pauses included; the clock never runs backwards,
/// so back eases on a whole sequence hold and rush rather than rewind.
/// </remarks>
public sealed class Sequence : TweenBase
{
    readonly List<Entry> entries = [];
    float length;
    float joinPoint;
    float clock = float.NegativeInfinity;

    struct Entry(float start, TweenBase item)
    {
        public float Start = start;
        public readonly TweenBase Item = item;
    }

    internal Sequence(ITweenTarget? target) : base(target) { }

    public override float Duration => length;
    public Ease Ease { get; private set; } = Ease.Linear;

    public Sequence Append(TweenBase item) => Place(length + Checked(item).Delay, item);

    public Sequence Join(TweenBase item) => Place(joinPoint + Checked(item).Delay, item);

    /// <summary>Places the item at <paramref name="time"/> plus its own delay; the join point moves there.</summary>
    public Sequence Insert(float time, TweenBase item) => Place(TweenArgs.CheckTime(time, nameof(time)) + Checked(item).Delay, item);

    public Sequence AppendCallback(Action action) => Append(new TweenCallback(action));

    public Sequence InsertCallback(float time, Action action) => Insert(time, new TweenCallback(action));

    public Sequence AppendInterval(float seconds)
    {
        CheckOpen();
        TweenArgs.CheckTime(seconds, nameof(seconds));
        joinPoint = length;
        length += seconds;
        return this;
    }

    /// <summary>Delays everything placed so far by <paramref name="seconds"/>; the join point returns to 0.</summary>
    public Sequence PrependInterval(float seconds)
    {
        CheckOpen();
        TweenArgs.CheckTime(seconds, nameof(seconds));
        var span = CollectionsMarshal.AsSpan(entries);
        for (int i = 0; i < span.Length; i++) span[i].Start += seconds;
        length += seconds;
        joinPoint = 0;
        return this;
    }

    public new Sequence SetDelay(float delay) => (Sequence)base.SetDelay(delay);

    public new Sequence OnComplete(Action action) => (Sequence)base.OnComplete(action);

    public Sequence SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    TweenBase Checked(TweenBase item)
    {
        ArgumentNullException.ThrowIfNull(item);
        CheckOpen();
        if (item == this) throw new InvalidOperationException("A sequence cannot contain itself.");
        if (item.IsSettled) throw new InvalidOperationException("Only an item that has not started playing and sits in no sequence can be placed.");
        return item;
    }

    void CheckOpen()
    {
        if (IsSettled) throw new InvalidOperationException("A sequence can only be built until it starts playing or is placed in another sequence.");
    }

    Sequence Place(float start, TweenBase item)
    {
        item.Parent = this;
        int at = entries.Count;
        while (at > 0 && entries[at - 1].Start > start) at--;
        entries.Insert(at, new Entry(start, item));
        joinPoint = start;
        length = MathF.Max(length, start + item.Duration);
        return this;
    }

    internal override void Render(float time)
    {
        float a = clock;
        // On the last tick every item still open plays to its end, whatever its sums rounded to.
        float b = time >= length ? float.PositiveInfinity : MathF.Max(ClockAt(time), a);
        clock = b;
        Elapsed = MathF.Min(time, length);
        for (int i = 0; i < entries.Count; i++)
        {
            if (Stopped()) return;
            entries[i].Item.PlayAt(entries[i].Start, a, b);
        }
        if (!Stopped() && time >= length) Complete();
    }

    // A callback may have destroyed the target or unloaded the scene half-way through a frame.
    bool Stopped()
    {
        if (TargetGone) End();
        return IsFinished;
    }

    float ClockAt(float time)
    {
        if (Ease == Ease.Linear) return time;
        return Math.Clamp(length * Eases.Evaluate(Ease, time / length), 0, length);
    }
}
