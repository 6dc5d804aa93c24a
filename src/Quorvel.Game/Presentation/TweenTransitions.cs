using System.Numerics;
using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;
using Quorvel.Game.Common;
using Quorvel.Game.Layout;

namespace Quorvel.Game.Presentation;

/// <summary>
/// Every change between screens. Each operation builds one sequence, which starts by itself on the
/// next frame, and returns it for the caller to chain on. A transition switches the leaving
/// panel's input off at once and the arriving panel's input on only at its end, which is what keeps
/// a second press from starting another change halfway. Resting positions that a transition moves
/// out of place are captured when it is built and put back by its own callbacks, so nothing is kept
/// between transitions.
/// Hooks: <c>Awake</c> registers the shared instance.
/// </summary>
public sealed partial class TweenTransitions : Behaviour
{
    public static TweenTransitions instance => Shared<TweenTransitions>.Instance!;

    /// <summary>The scene's nodes as the builder made them; set once by the scene wiring.</summary>
    public GameSceneNodes sceneNodes { get; init; } = null!;

    /// <summary>
    /// Sends the row's tiles home as the next puzzle comes in (the controller's
    /// <c>resetButtonsOnGameStart</c>); set by the scene wiring, run here as a routine of the transition.
    /// </summary>
    public Func<bool, IEnumerator<Co>> resetButtonsOnGameStart { get; init; } = null!;

    protected override void Awake() => Shared<TweenTransitions>.Register(this);

    GameSceneNodes Nodes => sceneNodes;
    static PlayState Play => PlayState.instance;
    static TweenAnimations Anim => TweenAnimations.instance;

    static void SetInput(Node panel, bool on) => panel.AddGroup().Interactable = on;

    /// <summary>Hides a panel that was faded out and gives it back its full group alpha for its next entrance.</summary>
    static void PutAway(Node panel)
    {
        panel.SetActive(false);
        panel.AddGroup().Alpha = 1;
    }

    static Node Child(Node parent, string name) =>
        parent.FindChild(name) ?? throw new InvalidOperationException($"\"{parent.Name}\" has no child \"{name}\" for its transition.");

    /// <summary>The node itself, given a group if it had none, so its group alpha can be tweened.</summary>
    static Node Grouped(Node node)
    {
        node.AddGroup();
        return node;
    }

    /// <summary>Jumps one own height down now and rises back to where it stands.</summary>
    static Tween<float> RiseFrom(Node node, float seconds, Ease ease = Ease.OutCubic)
    {
        float y = node.LocalPosition.Y;
        return node.TweenLocalY(y, seconds).From(y - node.Height).SetEase(ease);
    }

    static Tween<float> SlideDown(Node node, float seconds) =>
        node.TweenLocalY(node.LocalPosition.Y - node.Height, seconds).SetEase(Ease.OutCubic);

    /// <summary>Clears the node's text now and fades it back to the alpha it has at this moment.</summary>
    static Tween<float> TextFromClear(Node node, float seconds, Ease ease = Ease.OutQuad) =>
        node.TweenTextAlpha(node.Text?.Alpha ?? 1, seconds).From(0).SetEase(ease);

    static Tween<Vector3> ScaleFromZero(Node node, float seconds, Ease ease = Ease.OutQuad) =>
        node.TweenScale(node.Scale, seconds).From(0f).SetEase(ease);

    static Tween<Vector3> ScaleYFromZero(Node node, float seconds) =>
        node.TweenScale(node.Scale, seconds).From(node.Scale with { Y = 0 });

    static Sequence Bounce(Node node) => Anim.DefaultBounceEffectForNumbers(node);

    Sequence BounceAfter(Node node, float pause) =>
        Tweens.Sequence().AppendInterval(pause).Append(Bounce(node));
}
