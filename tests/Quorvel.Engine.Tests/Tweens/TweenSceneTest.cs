using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;

namespace Quorvel.Engine.Tests.Tweens;

/// <summary>A loaded, empty scene for each test.</summary>
public abstract class TweenSceneTest : IDisposable
{
    // A binary fraction, so that the times in the tests add up exactly.
    protected const float Frame = 1f / 64f;

    protected readonly HeadlessHost host = new();
    protected readonly GameScene scene;

    protected TweenSceneTest() => scene = host.Load();

    public void Dispose() => host.Dispose();

    protected TweenRunner Tweens => scene.Tweens;
}
