using Quorvel.Game.Presentation;

namespace Quorvel.Game.Tests.Presentation;

/// <summary>The real game scene, past the splash and the home entrance, with time counted from the call under test.</summary>
public abstract class GameAnimationTest : IDisposable
{
    protected readonly GameHarness game = new();
    protected readonly SceneTime time;

    protected GameAnimationTest() => time = new SceneTime(game.Host);

    public void Dispose() => game.Dispose();

    protected static TweenAnimations Anim => TweenAnimations.instance;
}
