using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;
using Quorvel.Game.Layout;
using Quorvel.Game.Services;

namespace Quorvel.Game.Presentation;

/// <summary>
/// The splash screen's behaviour: its animation raises <see cref="startSound"/>,
/// <see cref="beforeEnd"/> and <see cref="animationDone"/> in that order, and the hand-over
/// starts the home screen's entrance beneath the still visible splash.
/// Hooks: <c>Start</c> plays the splash animation.
/// </summary>
public sealed class SplashScreenController : Behaviour
{
    /// <summary>When the splash animation raises its events, in seconds from its start.</summary>
    public const float BeforeEndTime = 1.2f;
    public const float AnimationDoneTime = 1.4f;

    /// <summary>The scene's nodes as the builder made them; set once by the scene wiring.</summary>
    public GameSceneNodes sceneNodes { get; init; } = null!;

    /// <summary>The home screen's entrance (the controller's <c>StartAnim</c>), run here as the splash hands over.</summary>
    public Func<IEnumerator<Co>> homeEntrance { get; init; } = null!;

    protected override void Start()
    {
        // The splash's own animation: the logo grows in, then the events follow at fixed times.
        var s = Tweens.Sequence(Node);
        s.InsertCallback(0, startSound);
        s.Insert(0, Node.TweenScale(1f, 0.6f).From(0.6f).SetEase(Ease.OutBack));
        s.InsertCallback(BeforeEndTime, beforeEnd);
        s.InsertCallback(AnimationDoneTime, animationDone);
    }

    public void startSound() => SoundManagerScript.instance.playSplashScreenSound();

    public void beforeEnd()
    {
        sceneNodes.gamePanel.SetActive(false);
        StartRoutine(homeEntrance());
    }

    public void animationDone()
    {
        var splash = Node.Parent!;
        splash.TweenGroupAlpha(0, 0.1f).OnComplete(() => splash.SetActive(false));
    }
}
