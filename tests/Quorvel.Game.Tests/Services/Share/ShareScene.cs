using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scene;
using Quorvel.Game.Flow;
using Quorvel.Game.Layout;
using Quorvel.Game.Services;

namespace Quorvel.Game.Tests.Sharing;

/// <summary>The game scene on a headless host, optionally with a picture renderer, recording every share that reaches the hook.</summary>
internal sealed class ShareScene : IDisposable
{
    public const float Frame = 1f / 60f;

    public ShareScene(ISubtreePicture? pictures = null)
    {
        Host = new HeadlessHost();
        Host.Services.Preferences.SetInt("HTP_Done", 0);
        Host.Scene.Pictures = pictures;
        GameSceneNodes? nodes = null;
        Host.Load(scene => nodes = QuorvelScene.Build(scene));
        Nodes = nodes!;
        Share.Shared += (text, picture) => Shares.Add((text, picture));
        Host.Run(GameHarness.StartUpSeconds, Frame);
    }

    public HeadlessHost Host { get; }
    public GameSceneNodes Nodes { get; }
    public List<(string Text, RgbaPicture? Picture)> Shares { get; } = [];
    public ShareManagerScript Share => ShareManagerScript.instance;

    /// <summary>Starts a share routine on the controller, as its buttons do, and runs the frame it finishes in.</summary>
    public (string Text, RgbaPicture? Picture) Run(Func<ShareManagerScript, IEnumerator<Engine.Behaviours.Co>> routine)
    {
        GameManagerScript.instance.StartRoutine(routine(Share));
        Assert.Empty(Shares);
        Host.Step(1, Frame);
        return Assert.Single(Shares);
    }

    public static string Shown(Node textNode) => textNode.TextInChildren()!.Value;

    public static void Show(Node textNode, string value) => textNode.TextInChildren()!.Value = value;

    public void Dispose() => Host.Dispose();
}
