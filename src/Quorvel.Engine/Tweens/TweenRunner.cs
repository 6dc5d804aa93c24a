namespace Quorvel.Engine.Tweens;

/// <summary>Plays the scene's tweens and sequences. (Placeholder: being written.)</summary>
public sealed class TweenRunner
{
    public int ActiveCount => 0;

    internal void BeginFrame() { }
    internal void Update(float dt) { _ = dt; }
    internal void Clear() { }
}
