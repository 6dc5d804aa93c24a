using System.Numerics;
using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;

namespace Quorvel.Game.Startup;

/// <summary>Plays the start-up scene's intro once: the title fades in, the tiles pop up one after another, the icon turns once.</summary>
sealed class StartupIntro : Behaviour
{
    public const float TileStagger = 0.08f;

    public Node Icon { get; init; } = null!;
    public Node Title { get; init; } = null!;
    public Node Row { get; init; } = null!;

    protected override void Start()
    {
        Title.Text!.Alpha = 0;
        var intro = Tweens.Sequence(Node)
            .Append(Title.TweenTextAlpha(1f, 0.4f))
            .Join(Icon.TweenRotation(new Vector3(0, 0, 360), 0.8f).SetEase(Ease.InOutCubic));
        for (int i = 0; i < Row.ChildCount; i++)
            intro.Insert(0.25f + i * TileStagger, Row.GetChild(i).TweenScale(1f, 0.35f).SetEase(Ease.OutBack));
        intro.OnComplete(() =>
        {
            Icon.Rotation = Vector3.Zero;
            Services.Log.Info("Start-up intro over");
        });
    }
}
