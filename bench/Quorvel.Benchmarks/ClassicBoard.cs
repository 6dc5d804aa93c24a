using Quorvel.Engine.Hosting;
using Quorvel.Game;
using Quorvel.Game.Flow;
using Quorvel.Game.Layout;

namespace Quorvel.Benchmarks;

/// <summary>The real game scene on a headless host, past the home screen and into a classic puzzle that takes input.</summary>
sealed class ClassicBoard : IDisposable
{
    public ClassicBoard(int seed = 3)
    {
        Host = new HeadlessHost(seed);
        Host.Log.Keep = false;
        // Counted as done, or the first-run tutorial would take the screen instead of the classic game.
        Host.Services.Preferences.SetInt("HTP_Done", 0);
        GameSceneNodes built = null!;
        Host.Load(scene => built = QuorvelScene.Build(scene));
        Nodes = built;
        Host.Run(4f);
        Host.Tap(Nodes.classicButton);
        for (int i = 0; i < 600 && !(Nodes.gamePanel.Group?.Interactable == true && !GameManagerScript.instance.gameDone); i++)
            Host.Step();
        Host.Run(0.5f);
    }

    public HeadlessHost Host { get; }
    public GameSceneNodes Nodes { get; }

    public void Dispose() => Host.Dispose();
}
