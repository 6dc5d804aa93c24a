using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Tweens;

namespace Quorvel.Engine.Scene;

/// <summary>
/// A loaded scene: the UI tree under a canvas root, its behaviours, routines and tweens, and the
/// frame tick. One frame runs, in order: pointer and key input; pending <c>Start</c> hooks;
/// every behaviour's <c>Update</c>; routines waiting for a frame or for seconds; tweens; layout;
/// routines waiting for the end of the frame; layout again for what they changed.
/// </summary>
public sealed class GameScene
{
    public const float CanvasWidth = 1080f;
    public const float CanvasHeight = 1920f;

    readonly List<Behaviour> behaviours = [];
    readonly List<Behaviour> pendingStart = [];
    readonly List<Behaviour> startBatch = [];
    readonly List<Action> unloadActions = [];
    readonly List<HorizontalLayout> layoutScratch = [];
    readonly Dictionary<Type, Behaviour> shared = [];
    bool inEndOfFrame;
    // What waits on a node being shown, or a row on what it lays out, is looked at again only after
    // something could have changed it; most frames nothing did.
    bool startsDue, layoutsDue = true;

    static readonly AsyncLocal<GameScene?> current = new();

    /// <summary>
    /// The scene whose shared instances <see cref="Shared{T}"/> gives out: the one last loaded or
    /// ticked on this thread of control. A host or a test that owns its scene sees its own, so
    /// scenes can run side by side in one process.
    /// </summary>
    public static GameScene? Current => current.Value;

    void MakeCurrent()
    {
        if (current.Value != this) current.Value = this;
    }

    internal Behaviour? SharedInstance(Type type) => shared.GetValueOrDefault(type);

    internal bool RegisterShared(Type type, Behaviour candidate)
    {
        if (shared.TryGetValue(type, out var registered) && registered.Node?.Scene != null) return registered == candidate;
        shared[type] = candidate;
        return true;
    }

    public GameScene(EngineServices services, FrameClock? clock = null)
    {
        Services = services;
        Clock = clock ?? new FrameClock();
        Root = new Node("Canvas") { Size = new(CanvasWidth, CanvasHeight), LocalPosition = new(CanvasWidth / 2, CanvasHeight / 2, 0) };
    }

    /// <summary>The canvas root: 1080 × 1920 units, centred at (540, 960) in world units.</summary>
    public Node Root { get; }
    /// <summary>
    /// A layer over the whole window, drawn after the canvas and outside its letterbox, in screen pixels with
    /// the origin at the window's bottom-left; for readouts such as the frame-time overlay. It takes no input.
    /// </summary>
    public Node Overlay { get; } = new("Overlay");
    public EngineServices Services { get; }
    public FrameClock Clock { get; }
    public TweenRunner Tweens { get; } = new();
    public RoutineRunner Routines { get; } = new();
    public PointerDispatcher Pointer { get; } = new();
    public ITextMeasurer TextMeasurer { get; set; } = ApproximateTextMeasurer.Instance;
    /// <summary>Off-screen pictures of subtrees (the share card); null where the host has no renderer, as in headless runs.</summary>
    public ISubtreePicture? Pictures { get; set; }
    public bool IsLoaded { get; private set; }
    /// <summary>Grows whenever something visible changes; the host redraws only when it moved.</summary>
    public long Version { get; internal set; }
    /// <summary>
    /// Called at the very end of every tick, once tweens, routines and layout have had their say: the
    /// frame as it will be drawn. Listeners may still touch what is drawn; they should not start motion.
    /// </summary>
    public event Action? Settled;
    /// <summary>Behaviours that need frames even when nothing visible changes (a clock counting down) say so here.</summary>
    public int BusyRequests { get; set; }

    readonly Queue<KeyEvent> keys = new();

    /// <summary>
    /// Whether the game asked to be closed (the quit key): the host then closes as its window's close
    /// button closes it. A headless host only records it.
    /// </summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Attaches the tree under <see cref="Root"/> and wakes its behaviours.</summary>
    public void Load()
    {
        if (IsLoaded) throw new InvalidOperationException("The scene is already loaded.");
        IsLoaded = true;
        startsDue = layoutsDue = true;
        MakeCurrent();
        SetScene(Root);
        SetScene(Overlay);
        AwakeSubtree(Root);
        Version++;
    }

    /// <summary>Destroys the tree, stops everything running and clears the shared instances.</summary>
    public void Unload()
    {
        if (!IsLoaded) return;
        var previous = current.Value;
        MakeCurrent();
        foreach (var child in Root.Children.ToArray()) child.Destroy();
        foreach (var child in Overlay.Children.ToArray()) child.Destroy();
        foreach (var b in Root.Behaviours) DestroyBehaviour(b);
        Routines.Clear();
        Tweens.Clear();
        foreach (var action in unloadActions) action();
        unloadActions.Clear();
        shared.Clear();
        current.Value = previous == this ? null : previous;
        Settled = null;
        behaviours.Clear();
        pendingStart.Clear();
        IsLoaded = false;
    }

    public void OnUnload(Action action) => unloadActions.Add(action);

    public void QueueKey(KeyEvent e) => keys.Enqueue(e);

    /// <summary>Runs one frame of <paramref name="dt"/> seconds.</summary>
    public void Tick(float dt, bool countsForSmoothing = true)
    {
        MakeCurrent();
        Clock.Advance(dt, countsForSmoothing);
        Tweens.BeginFrame();
        Pointer.Dispatch(Root, Clock.Time);
        DispatchKeys();
        RunPendingStarts();

        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (b.Destroyed || !b.Enabled || !b.Started || !b.Node.ActiveInHierarchy) continue;
            b.RunUpdate();
        }
        RemoveDestroyed();

        Routines.RunFramePhase(Clock.FrameCount, Clock.DeltaTime);
        Tweens.Update(Clock.DeltaTime);
        RunLayout();
        inEndOfFrame = true;
        Routines.RunEndOfFramePhase(Clock.FrameCount);
        inEndOfFrame = false;
        RunLayout();
        Settled?.Invoke();
        Services.Audio.Update();
    }

    public void SetFocus(bool focused)
    {
        MakeCurrent();
        foreach (var b in behaviours.ToArray())
            if (!b.Destroyed && b.Awoken) b.RunFocus(focused);
    }

    internal Routine StartRoutine(Behaviour owner, IEnumerator<Co> body) =>
        Routines.Start(owner, body, Clock.FrameCount, inEndOfFrame);

    internal void AwakeSubtree(Node node)
    {
        if (!node.ActiveSelf) return;
        // Copy: an Awake hook may add children or behaviours.
        foreach (var b in node.Behaviours.ToArray()) AwakeBehaviour(b);
        foreach (var c in node.Children.ToArray())
            if (c.Parent == node) AwakeSubtree(c);
    }

    internal void AwakeBehaviour(Behaviour b)
    {
        if (b.Awoken || b.Destroyed || !IsLoaded) return;
        b.Awoken = true;
        behaviours.Add(b);
        pendingStart.Add(b);
        startsDue = true;
        b.RunAwake();
    }

    internal void DestroyBehaviour(Behaviour b)
    {
        if (b.Destroyed) return;
        b.Destroyed = true;
        if (b.Awoken) b.RunDestroy();
    }

    void SetScene(Node node)
    {
        node.Scene = this;
        foreach (var c in node.Children) SetScene(c);
    }

    void RunPendingStarts()
    {
        // Start hooks may instantiate more behaviours; those start next frame. Behaviours on hidden
        // nodes wait here until they are shown; the batch list is reused so waiting costs nothing.
        if (pendingStart.Count == 0 || !startsDue) return;
        startsDue = false;
        startBatch.Clear();
        startBatch.AddRange(pendingStart);
        pendingStart.Clear();
        foreach (var b in startBatch)
        {
            if (b.Destroyed || b.Started) continue;
            if (!b.Node.ActiveInHierarchy) { pendingStart.Add(b); continue; }
            b.Started = true;
            b.RunStart();
        }
        startBatch.Clear();
    }

    /// <summary>Runs Start hooks that are due, without a frame; hosts call it right after loading.</summary>
    public void StartPending()
    {
        MakeCurrent();
        RunPendingStarts();
    }

    void RemoveDestroyed()
    {
        for (int i = behaviours.Count - 1; i >= 0; i--)
            if (behaviours[i].Destroyed) behaviours.RemoveAt(i);
    }

    void DispatchKeys()
    {
        while (keys.TryDequeue(out var key))
        {
            int count = behaviours.Count;
            for (int i = 0; i < count; i++)
                if (behaviours[i] is IKeyHandler h && !behaviours[i].Destroyed && behaviours[i].Enabled && behaviours[i].Node.ActiveInHierarchy)
                    h.OnKey(key);
        }
    }

    /// <summary>A node was shown, moved or joined the scene: what waited on it being shown may go on now.</summary>
    internal void ShownOrMoved() => startsDue = layoutsDue = true;

    /// <summary>A row layout was marked to be laid out again.</summary>
    internal void LayoutDue() => layoutsDue = true;

    void RunLayout()
    {
        // Cleared first: a row laid out may mark another, which the next pass then takes.
        if (!layoutsDue) return;
        layoutsDue = false;
        layoutScratch.Clear();
        CollectLayouts(Root);
        foreach (var layout in layoutScratch)
            if (layout.Dirty) layout.Apply();
    }

    void CollectLayouts(Node node)
    {
        if (!node.ActiveSelf) return;
        if (node.HorizontalLayout is { } h) layoutScratch.Add(h);
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) CollectLayouts(children[i]);
    }
}
