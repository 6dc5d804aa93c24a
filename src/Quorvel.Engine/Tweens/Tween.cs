namespace Quorvel.Engine.Tweens;

/// <summary>
/// Moves one property to an end value through a getter and a setter. A "to" tween takes its start
/// value the first time it plays, so tweens chained on one property flow from one into the next.
/// </summary>
public sealed class Tween<T> : TweenBase where T : struct
{
    readonly Func<T> get;
    readonly Action<T> set;
    readonly Func<T, T, float, T> lerp;
    readonly float duration;
    T start;
    T end;
    bool hasStart;

    internal Tween(Func<T> get, Action<T> set, T end, float duration, Func<T, T, float, T> lerp, ITweenTarget? target)
        : base(target)
    {
        this.get = get ?? throw new ArgumentNullException(nameof(get));
        this.set = set ?? throw new ArgumentNullException(nameof(set));
        this.end = end;
        this.duration = TweenArgs.CheckTime(duration, nameof(duration));
        this.lerp = lerp;
    }

    public override float Duration => duration;
    public Ease Ease { get; private set; } = Ease.OutQuad;

    public new Tween<T> SetDelay(float delay) => (Tween<T>)base.SetDelay(delay);

    public new Tween<T> OnComplete(Action action) => (Tween<T>)base.OnComplete(action);

    public Tween<T> SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>
    /// Turns this into a from-tween: the property jumps to <paramref name="from"/> now, and the
    /// tween later animates it back to the value it has at this moment.
    /// </summary>
    public Tween<T> From(T from)
    {
        if (State != TweenState.Created) throw new InvalidOperationException("A tween that has started playing cannot become a from-tween.");
        end = get();
        start = from;
        hasStart = true;
        set(from);
        return this;
    }

    internal override void Render(float time)
    {
        if (!hasStart)
        {
            start = get();
            hasStart = true;
        }
        if (time >= duration)
        {
            set(end);
            Complete();
            return;
        }
        Elapsed = time;
        set(lerp(start, end, Eases.Evaluate(Ease, time / duration)));
    }
}
