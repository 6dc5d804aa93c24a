namespace Quorvel.Engine.Tweens;

/// <summary>The shape of a tween's progress, or of a whole sequence's clock.</summary>
public enum Ease
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InSine, OutSine, InOutSine,
    InBack, OutBack, InOutBack,
}
