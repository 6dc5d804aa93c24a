namespace Quorvel.Engine.Tweens;

/// <summary>
/// Anything that can play on a timeline: a tween, a sequence or a callback. A new item starts by
/// itself on the frame tick after the one that built it, unless it has been placed in a sequence
/// first; then that sequence plays it. Its delay only shifts where it is placed.
/// </summary>
/// <remarks>
/// An item whose target node is destroyed ends silently: it writes nothing more and its completion
/// actions do not run. Apart from the scene unloading and <see cref="Finish"/>, nothing else cuts an item short once it plays:
/// two tweens on one property both write it every frame, and the one played later wins.
/// </remarks>
public abstract class TweenBase
{
    List<Action>? completeActions;
    float played;

    private protected TweenBase(ITweenTarget? target) => Target = target;

    public ITweenTarget? Target { get; }
    public float Delay { get; private set; }
    /// <summary>Seconds from start to end; for a sequence its length.</summary>
    public abstract float Duration { get; }
    /// <summary>How far the item has played into its own timeline, from 0 to <see cref="Duration"/>.</summary>
    public float Elapsed { get; private protected set; }
    public bool IsPlaying => State == TweenState.Playing;
    public bool IsComplete => State == TweenState.Complete;

    internal TweenState State { get; private set; }
    internal Sequence? Parent { get; set; }
    internal bool IsFinished => State >= TweenState.Complete;
    internal bool IsTopLevel => Parent == null && !IsFinished;
    internal bool TargetGone => Target is { IsDestroyed: true };
    /// <summary>Delay and placement are fixed once the item plays or sits in a sequence.</summary>
    internal bool IsSettled => Parent != null || State != TweenState.Created;

    /// <summary>Shifts where the item is placed in a sequence (or, on its own, when it starts); nothing else.</summary>
    public TweenBase SetDelay(float delay)
    {
        if (IsSettled) throw new InvalidOperationException("A delay can only be set before the item plays or is placed in a sequence.");
        Delay = TweenArgs.CheckTime(delay, nameof(delay));
        return this;
    }

    /// <summary>Adds an action run when the item completes; several run in the order they were added.</summary>
    public TweenBase OnComplete(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        // A late subscriber still hears about a completion that has already happened.
        if (IsComplete) action();
        else (completeActions ??= []).Add(action);
        return this;
    }

    /// <summary>
    /// Plays a top-level item to its end at once: everything on its timeline lands where it ends
    /// and its completion actions run. An item inside a sequence, or one already over, is left alone.
    /// </summary>
    public void Finish()
    {
        if (Parent != null || IsFinished) return;
        Tick(float.PositiveInfinity);
    }

    /// <summary>Plays the item placed at <paramref name="start"/> while its parent's clock moves from a to b.</summary>
    internal void PlayAt(float start, float a, float b)
    {
        if (IsFinished) return;
        if (TargetGone) { End(); return; }
        float end = start + Duration;
        if (start > b || end <= a) return;
        if (State == TweenState.Created) State = TweenState.Playing;
        // Whether the end is reached is decided here, in the parent's time, so that rounding in
        // b - start can never leave an item one hair short of its end and then skip it for good.
        Render(b >= end ? Duration : b - start);
    }

    /// <summary>One frame of a top-level item: its own clock starts at 0 on its first tick and the delay is its start.</summary>
    internal void Tick(float dt)
    {
        // The first tick is closed at the start, so that what sits at time 0 plays on it.
        float from = State == TweenState.Created ? float.NegativeInfinity : played;
        if (State == TweenState.Created) State = TweenState.Playing;
        played += dt;
        PlayAt(Delay, from, played);
    }

    /// <summary>Applies the item at <paramref name="time"/> seconds into it: never negative, and exactly <see cref="Duration"/> at the end.</summary>
    internal abstract void Render(float time);

    private protected void Complete()
    {
        Elapsed = Duration;
        State = TweenState.Complete;
        if (completeActions == null) return;
        for (int i = 0; i < completeActions.Count; i++) completeActions[i]();
    }

    internal void End()
    {
        if (!IsFinished) State = TweenState.Ended;
    }
}
