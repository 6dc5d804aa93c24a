using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Tweens;
using Quorvel.Game.Flow;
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
        GameManagerScript.instance.gamePanel.SetActive(false);
        StartRoutine(GameManagerScript.instance.StartAnim());
    }

    public void animationDone()
    {
        var splash = Node.Parent!;
        splash.TweenGroupAlpha(0, 0.1f).OnComplete(() => splash.SetActive(false));
    }
}
