using System.Numerics;
using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;
using Quorvel.Game.Common;
using Quorvel.Game.Layout;

namespace Quorvel.Game.Presentation;

/// <summary>
/// The game's small reusable animations. Each operation builds one sequence, which starts by
/// itself on the next frame, and returns it so that callers can chain on it or nest it; values an
/// operation sets at once (and the start values of its from-tweens) take effect when it is called.
/// Besides the nodes, the operations keep two things of what is shown: the value last animated in
/// and the target's resting height; the controller offers both under its own names.
/// Hooks: <c>Awake</c> registers the shared instance.
/// </summary>
public sealed partial class TweenAnimations : Behaviour
{
    public static TweenAnimations instance => Shared<TweenAnimations>.Instance!;

    /// <summary>The value text last animated in; an unchanged value does not animate.</summary>
    public string lastAnswer = "";

    /// <summary>Where the target stands at the start of a puzzle; the screen's shape chooses it.</summary>
    public float staticExpactedAnswerPos = -350;

    /// <summary>The scene's nodes as the builder made them; set once by the scene wiring.</summary>
    public GameSceneNodes sceneNodes { get; init; } = null!;

    /// <summary>Raised as a shown banner starts down, so its time on screen can be counted.</summary>
    public event Action? bannerShowing;

    protected override void Awake() => Shared<TweenAnimations>.Register(this);

    GameSceneNodes Nodes => sceneNodes;
    static PlayState Play => PlayState.instance;

    public Sequence DefaultBounceEffectForNumbers(Node objToBounce)
    {
        objToBounce.Scale = new Vector3(1.1f);
        var s = Tweens.Sequence().Append(objToBounce.TweenScale(1.1f, 0.3f).From(0f));
        return AppendScales(s, objToBounce, (0.95f, 0.15f), (1.03f, 0.15f), (1f, 0.2f));
    }

    public Sequence DefaultBounceEffect(Node objToBounce)
    {
        objToBounce.Scale = new Vector3(1.1f);
        var s = Tweens.Sequence()
            .Insert(0, GroupOf(objToBounce).TweenGroupAlpha(1, 0.1f).From(0))
            .Insert(0, objToBounce.TweenScale(1.1f, 0.2f).From(0.95f));
        return AppendScales(s, objToBounce, (0.98f, 0.15f), (1.01f, 0.15f), (1f, 0.2f));
    }

    public Sequence DefaultBump(Node objToBump) => Scales(objToBump, (1.05f, 0.1f), (1f, 0.1f));

    public Sequence ChildBump(Node objWithChildToBump) => DefaultBump(objWithChildToBump.GetChild(0));

    /// <summary>Leaves the node at 1.1, where the finished panel wants it.</summary>
    public Sequence gameFinishBump(Node objToBump) => Scales(objToBump, (1.2f, 0.3f), (1.1f, 0.3f));

    public Sequence ThemeButtonAnim(Node action) => Scales(action, (0.9f, 0.2f), (1f, 0.2f));

    public Sequence shake(Node Obj) =>
        Scales(Obj, (1.2f, 0.1f), (0.9f, 0.1f), (1.1f, 0.1f), (1f, 0.1f)).SetEase(Ease.InSine);

    public Sequence hartBitBump(Node Obj) => Scales(Obj, (1.25f, 0.2f), (1f, 0.2f));

    public Sequence hartBitBumpForBg(Node Obj) =>
        Tweens.Sequence()
            .Append(Obj.TweenScale(new Vector3(0.965f, 0.976f, Obj.Scale.Z), 0.2f))
            .Append(Obj.TweenScale(1f, 0.2f));

    /// <summary>A slow swell alongside a dying wobble about z; both parts start together.</summary>
    public Sequence buttonShake(Node Obj)
    {
        var swell = Scales(Obj, (1.05f, 0.9f), (1f, 0.9f)).SetEase(Ease.OutCubic);
        var wobble = Tweens.Sequence();
        var turn = Obj.Rotation;
        foreach (float z in (ReadOnlySpan<float>)[5, -4, 3, -2, 1, 0])
            wobble.Append(Obj.TweenRotation(turn with { Z = z }, 0.3f));
        wobble.SetEase(Ease.OutCubic);
        return Tweens.Sequence().Insert(0, swell).Insert(0, wobble);
    }

    Sequence Scales(Node node, params ReadOnlySpan<(float Scale, float Duration)> steps) =>
        AppendScales(Tweens.Sequence(), node, steps);

    static Sequence AppendScales(Sequence s, Node node, params ReadOnlySpan<(float Scale, float Duration)> steps)
    {
        foreach (var (scale, duration) in steps) s.Append(node.TweenScale(scale, duration));
        return s;
    }

    /// <summary>The node itself, given a group if it had none, so its group alpha can be tweened.</summary>
    static Node GroupOf(Node node)
    {
        node.AddGroup();
        return node;
    }

    /// <summary>The node's text element, on itself or below; logged when there is none.</summary>
    Text? TextOf(Node node)
    {
        var text = node.TextInChildren();
        if (text == null) Services.Log.Warn($"\"{node.Name}\" has no text element to animate");
        return text;
    }

    /// <summary>The pointer-hit switch of the node's image, if it has one.</summary>
    static void SetTaps(Node node, bool on)
    {
        if (node.ImageInChildren() is { } image) image.RaycastTarget = on;
    }
}
