using Quorvel.Engine.Audio;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Preferences;
using Quorvel.Engine.Scene;
using Quorvel.Game.Layout;
using Quorvel.Game.Services;

namespace Quorvel.Game.Tests.Sound;

/// <summary>The game scene on a headless host with silent audio, and the preference store as the first start finds it.</summary>
internal sealed class SoundScene : IDisposable
{
    public const float Frame = 1f / 60f;
    /// <summary>Past the splash and the home entrance.</summary>
    public const float StartUpSeconds = 4f;

    public SoundScene(Action<PreferenceStore>? stored = null)
    {
        Host = new HeadlessHost();
        Host.Services.Preferences.SetInt("HTP_Done", 0);
        stored?.Invoke(Host.Services.Preferences);
        GameSceneNodes? nodes = null;
        Host.Load(scene => nodes = QuorvelScene.Build(scene));
        Nodes = nodes!;
        Sound.Played += Played.Add;
    }

    public HeadlessHost Host { get; }
    public GameSceneNodes Nodes { get; }
    public List<string> Played { get; } = [];
    public SoundManagerScript Sound => SoundManagerScript.instance;
    public SilentSound Music => (SilentSound)Sound.Background;
    public PreferenceStore Prefs => Host.Services.Preferences;

    public void Run(float seconds) => Host.Run(seconds, Frame);

    /// <summary>Steps frames until the music has been started, at most a few seconds.</summary>
    public void RunUntilMusicStarts()
    {
        for (int i = 0; i < 300 && !Music.IsPlaying; i++) Host.Step(1, Frame);
        Assert.True(Music.IsPlaying, "the music never started");
    }

    /// <summary>From the home screen to the settings screen, until the switches take input.</summary>
    public void OpenSettings()
    {
        Run(StartUpSeconds);
        Host.Tap(Nodes.settingsButton);
        var panel = Nodes.settingsPanel;
        bool TakesInput() => panel.ActiveInHierarchy && panel.Group?.Interactable == true;
        for (int i = 0; i < 300 && !TakesInput(); i++) Host.Step(1, Frame);
        Assert.True(TakesInput(), "the settings screen never took input");
        // Settle the last control's bounce, so the switches sit where they are tapped.
        Run(0.5f);
    }

    /// <summary>Presses a switch and waits out its bump, after which the toggle has happened.</summary>
    public void Press(Node button)
    {
        Host.Tap(button);
        Run(0.4f);
    }

    public void Dispose() => Host.Dispose();
}
