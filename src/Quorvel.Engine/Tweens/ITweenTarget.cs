namespace Quorvel.Engine.Tweens;

/// <summary>What a tween is bound to: once it is destroyed, the tween ends silently.</summary>
public interface ITweenTarget
{
    bool IsDestroyed { get; }
}
