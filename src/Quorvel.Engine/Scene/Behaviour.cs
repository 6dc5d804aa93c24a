using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Tweens;

namespace Quorvel.Engine.Scene;

/// <summary>
/// Game logic attached to a node. Hooks, in order: <see cref="Awake"/> when the node is first
/// active in a loaded scene; <see cref="Start"/> before its first frame tick; <see cref="Update"/>
/// every frame while the node is active; <see cref="OnApplicationFocus"/> when the window gains or
/// loses focus; <see cref="OnDestroy"/> when the node is destroyed or the scene unloads.
/// </summary>
/// <remarks>
/// Copies made from a template are member-wise; a behaviour that owns mutable collections or refers
/// to nodes of its own subtree overrides <see cref="CloneUnbound"/> or <see cref="RemapReferences"/>.
/// </remarks>
public abstract class Behaviour : IRoutineOwner
{
    public Node Node { get; internal set; } = null!;
    public GameScene Scene => Node.Scene ?? throw new InvalidOperationException($"{GetType().Name} on \"{Node.Name}\" is not in a loaded scene.");
    public bool Enabled { get; set; } = true;

    internal bool Awoken;
    internal bool Started;
    internal bool Destroyed;

    protected IFrameClock Time => Scene.Clock;
    protected TweenRunner Tweens => Scene.Tweens;
    protected EngineServices Services => Scene.Services;

    protected virtual void Awake() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnDestroy() { }

    bool IRoutineOwner.RoutinesEnd => Node == null || Node.IsDestroyed;

    internal void RunAwake() => Awake();
    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunFocus(bool focused) => OnApplicationFocus(focused);
    internal void RunDestroy() => OnDestroy();

    /// <summary>Starts a timed routine on this behaviour; its first step runs now.</summary>
    public Routine StartRoutine(IEnumerator<Co> routine) => Scene.StartRoutine(this, routine);

    protected virtual Behaviour CloneUnbound()
    {
        var copy = (Behaviour)MemberwiseClone();
        copy.Node = null!;
        copy.Awoken = copy.Started = copy.Destroyed = false;
        return copy;
    }

    /// <summary>After a template copy: re-point node fields that referred into the copied subtree.</summary>
    internal Behaviour RunCloneUnbound() => CloneUnbound();

    public virtual void RemapReferences(Func<Node?, Node?> map) { }
}
