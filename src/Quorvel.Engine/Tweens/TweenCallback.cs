namespace Quorvel.Engine.Tweens;

/// <summary>An action at one point of a sequence's timeline.</summary>
sealed class TweenCallback(Action action) : TweenBase(null)
{
    readonly Action action = action ?? throw new ArgumentNullException(nameof(action));

    public override float Duration => 0;

    internal override void Render(float time)
    {
        // Done before it runs, so an action that throws does not fire again next frame.
        Complete();
        action();
    }
}
