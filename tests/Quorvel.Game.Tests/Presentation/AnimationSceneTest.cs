using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scene;
using Quorvel.Game.Presentation;

namespace Quorvel.Game.Tests.Presentation;

/// <summary>
/// An empty scene with the animation library on one node and a subject to animate: a 100 × 80
/// node with an image, whose first child carries the text "7".
/// </summary>
public abstract class AnimationSceneTest : IDisposable
{
    protected readonly HeadlessHost host = new();
    protected readonly GameScene scene;
    protected readonly TweenAnimations anim;
    protected readonly Node subject;
    protected readonly Text label;
    readonly SceneTime time;

    protected AnimationSceneTest()
    {
        scene = host.Load();
        time = new SceneTime(host);
        anim = scene.Root.AddChild(new Node("Animations")).AddBehaviour(new TweenAnimations());
        subject = scene.Root.AddChild(new Node("Subject") { LocalPosition = new(10, 20, 0), Size = new(100, 80) });
        subject.AddImage();
        label = subject.AddChild(new Node("Label") { Size = new(100, 80) }).AddText();
        label.Value = "7";
    }

    public void Dispose() => host.Dispose();

    protected void RunTo(float t) => time.RunTo(t);

    protected static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
