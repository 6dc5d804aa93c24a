using System.Numerics;

namespace Quorvel.Engine.Tweens;

/// <summary>
/// Plays the scene's top-level tweens and sequences. The scene calls <see cref="BeginFrame"/> at the
/// start of each frame, which lets in everything built since the last one, and <see cref="Update"/>
/// once per frame, which plays items in the order they were built, so of two tweens on one property
/// the later-built one writes last and wins. Finished items are dropped.
/// </summary>
public sealed class TweenRunner
{
    readonly List<TweenBase> pending = [];
    readonly List<TweenBase> running = [];

    /// <summary>Top-level items running or waiting for their first frame; zero when nothing animates.</summary>
    public int ActiveCount => CountTopLevel(pending) + CountTopLevel(running);

    public Sequence Sequence(ITweenTarget? target = null) => Add(new Sequence(target));

    public Tween<float> To(Func<float> get, Action<float> set, float end, float duration, ITweenTarget? target = null) =>
        Add(new Tween<float>(get, set, end, duration, static (a, b, t) => a + (b - a) * t, target));

    public Tween<Vector2> To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration, ITweenTarget? target = null) =>
        Add(new Tween<Vector2>(get, set, end, duration, static (a, b, t) => a + (b - a) * t, target));

    public Tween<Vector3> To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration, ITweenTarget? target = null) =>
        Add(new Tween<Vector3>(get, set, end, duration, static (a, b, t) => a + (b - a) * t, target));

    internal T Add<T>(T item) where T : TweenBase
    {
        pending.Add(item);
        return item;
    }

    internal void BeginFrame()
    {
        for (int i = 0; i < pending.Count; i++)
            if (pending[i].IsTopLevel) running.Add(pending[i]);
        pending.Clear();
    }

    internal void Update(float dt)
    {
        // Items built during this loop wait in the pending list, so the running list only shrinks (on Clear).
        for (int i = 0; i < running.Count; i++)
        {
            var item = running[i];
            if (item.IsTopLevel) item.Tick(dt);
        }
        Compact();
    }

    internal void Clear()
    {
        foreach (var item in pending) item.End();
        foreach (var item in running) item.End();
        pending.Clear();
        running.Clear();
    }

    void Compact()
    {
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
            if (running[i].IsTopLevel) running[kept++] = running[i];
        running.RemoveRange(kept, running.Count - kept);
    }

    static int CountTopLevel(List<TweenBase> items)
    {
        int n = 0;
        for (int i = 0; i < items.Count; i++)
            if (items[i].IsTopLevel) n++;
        return n;
    }
}
