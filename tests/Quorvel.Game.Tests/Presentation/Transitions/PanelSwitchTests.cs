using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;
using Quorvel.Game.Flow;
using Quorvel.Game.Presentation;

namespace Quorvel.Game.Tests.Presentation.Transitions;

/// <summary>
/// When each change shows and hides its panels and gives input to the arriving screen, from a
/// stage set by the transitions that lead there. Input that comes back later must be off before.
/// </summary>
public sealed class PanelSwitchTests : TransitionTest
{
    const float HomeToTheme = 0.1f + 0.5f / 3 + 0.25f;

    record Event(string What, Func<GameManagerScript, Func<bool>> Probe, float At);

    record Change(Func<TweenTransitions, Sequence>[] Stage, Func<TweenTransitions, Sequence> Call, Event[] Events);

    static Event Show(string name, Func<GameManagerScript, Node> panel, float at) => new(name + " shown", g => Shown(panel(g)), at);

    static Event Hide(string name, Func<GameManagerScript, Node> panel, float at) => new(name + " hidden", g => Hidden(panel(g)), at);

    static Event Input(string name, Func<GameManagerScript, Node> panel, float at) => new(name + " input", g => TakesInput(panel(g)), at);

    /// <summary>The switch alone, for a panel that gets it back as it hides.</summary>
    static Event Restored(string name, Func<GameManagerScript, Node> panel, float at) =>
        new(name + " input switch", g => () => panel(g).Group is { Interactable: true }, at);

    static readonly Func<TweenTransitions, Sequence> IntoGame = t => t.homeToGameTransition();
    static readonly Func<TweenTransitions, Sequence> Solved = t => t.gameFinishedTransition();
    static readonly Func<TweenTransitions, Sequence> TimeUp = t => t.gameToGameOverTrasition(false, false);

    static readonly Dictionary<string, Change> Changes = new()
    {
        ["home to game"] = new([], IntoGame,
            [Show("overlay", g => g.overlayPanel, 0), Show("game", g => g.gamePanel, 0.45f), Hide("home", g => g.homePanel, 0.45f),
             Hide("overlay", g => g.overlayPanel, 1.5f), Input("game", g => g.gamePanel, 2.6f)]),
        ["game over to game"] = new([IntoGame, TimeUp], t => t.gameOverToGameTrasition(),
            [Show("overlay", g => g.overlayPanel, 0), Show("game", g => g.gamePanel, 0.45f), Hide("game over", g => g.gameOverPanel, 0.45f),
             Hide("overlay", g => g.overlayPanel, 1.5f), Input("game", g => g.gamePanel, 2.6f)]),
        ["home to settings"] = new([], t => t.homeToSettingsTrasition(),
            [Show("settings", g => g.settingsPanel, 0), Hide("home", g => g.homePanel, 0.2f), Input("settings", g => g.settingsPanel, 1.32f)]),
        ["settings to home"] = new([t => t.homeToSettingsTrasition()], t => t.settingsToHomeTrasition(),
            [Show("home", g => g.homePanel, 0.2f), Hide("settings", g => g.settingsPanel, 0.2f), Input("home", g => g.homePanel, 0.2f)]),
        ["game to more"] = new([IntoGame], t => t.gameToMoreTrasition(),
            [Show("more", g => g.morePanel, 0), Input("more", g => g.morePanel, 0)]),
        ["more to game"] = new([IntoGame, t => t.gameToMoreTrasition()], t => t.moreToGameTrasition(),
            [Hide("more", g => g.morePanel, 0.3f)]),
        ["more to home"] = new([IntoGame, t => t.gameToMoreTrasition()], t => t.moreToHomeTrasition(),
            [Show("home", g => g.homePanel, 0.2f), Hide("game", g => g.gamePanel, 0.2f), Hide("more", g => g.morePanel, 0.2f),
             Input("home", g => g.homePanel, 0.2f)]),
        ["game to finished"] = new([IntoGame], Solved,
            [Show("finished", g => g.gameFinishPanel, 0), Input("finished", g => g.gameFinishPanel, 1.3f)]),
        ["finished to next puzzle"] = new([IntoGame, Solved], t => t.nextQuestionTransition(),
            [Hide("finished", g => g.gameFinishPanel, 1.0f), Restored("finished", g => g.gameFinishPanel, 1.0f)]),
        ["finished to home"] = new([IntoGame, Solved], t => t.gameFinishToHomeTrasition(),
            [Show("home", g => g.homePanel, 0.2f), Hide("finished", g => g.gameFinishPanel, 0.2f), Hide("game", g => g.gamePanel, 0.2f),
             Input("home", g => g.homePanel, 0.2f)]),
        ["game to game over"] = new([IntoGame], TimeUp,
            [Show("game over", g => g.gameOverPanel, 0), Hide("game", g => g.gamePanel, 0.25f), Input("game over", g => g.gameOverPanel, 1.65f)]),
        ["game over to home"] = new([IntoGame, TimeUp], t => t.gameOverToHomeTrasition(),
            [Show("home", g => g.homePanel, 0.2f), Hide("game over", g => g.gameOverPanel, 0.2f), Input("home", g => g.homePanel, 0.2f)]),
        ["home to theme"] = new([], t => t.homeToThemeTransition(),
            [Show("theme", g => g.themePanel, HomeToTheme), Hide("home", g => g.homePanel, HomeToTheme),
             Input("theme", g => g.themePanel, HomeToTheme + 0.8f)]),
        ["theme to home"] = new([t => t.homeToThemeTransition()], t => t.themeToHomeTransition(),
            [Show("home", g => g.homePanel, 0.5f), Hide("theme", g => g.themePanel, 0.5f), Input("home", g => g.homePanel, 1.4f)]),
        ["pop-up open"] = new([], t => t.themePopUpTransition(),
            [Show("pop-up", g => g.themePopUpPanel, 0), Input("pop-up", g => g.themePopUpPanel, 0)]),
        ["pop-up close"] = new([t => t.themePopUpTransition()], t => t.themePopUpCloseTransition(),
            [Hide("pop-up", g => g.themePopUpPanel, 0.5f)]),
        ["info open"] = new([], t => t.infoOpenTrasition(),
            [Show("info", g => g.infoPanel, 0), Input("info", g => g.infoPanel, 0)]),
        ["info close"] = new([t => t.infoOpenTrasition()], t => t.infoCloseTrasition(),
            [Hide("info", g => g.infoPanel, 0.3f)]),
    };

    public static TheoryData<string> Names => [.. Changes.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void Panels_switch_and_input_returns_on_time(string change)
    {
        var (stage, call, events) = Changes[change];
        foreach (var step in stage) Settle(step);

        var s = call(Transitions);

        var onsets = Onsets(s.Duration + 0.1f, [.. events.Select(e => e.Probe(Game))]);
        for (int i = 0; i < events.Length; i++) AssertAt(events[i].At, onsets[i], events[i].What);
    }
}
