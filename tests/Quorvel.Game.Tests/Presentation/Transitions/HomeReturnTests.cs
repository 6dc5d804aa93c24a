using System.Numerics;
using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;
using Quorvel.Game.Flow;
using Quorvel.Game.Presentation;

namespace Quorvel.Game.Tests.Presentation.Transitions;

/// <summary>The four ways back home, the home entrance they end with, and settings.</summary>
public sealed class HomeReturnTests : TransitionTest
{
    static readonly Func<TweenTransitions, Sequence> IntoGame = t => t.homeToGameTransition();

    static readonly Dictionary<string, (Func<TweenTransitions, Sequence>[] Stage, Func<TweenTransitions, Sequence> Call, Func<GameManagerScript, Node[]> Faded)> Ways = new()
    {
        ["settings"] = ([t => t.homeToSettingsTrasition()], t => t.settingsToHomeTrasition(), g => [g.settingsPanel]),
        ["more menu"] = ([IntoGame, t => t.gameToMoreTrasition()], t => t.moreToHomeTrasition(), g => [g.morePanel, g.gamePanel]),
        ["game over"] = ([IntoGame, t => t.gameToGameOverTrasition(false, false)], t => t.gameOverToHomeTrasition(), g => [g.gameOverPanel]),
        ["finished"] = ([IntoGame, t => t.gameFinishedTransition()], t => t.gameFinishToHomeTrasition(), g => [g.gameFinishPanel, g.gamePanel]),
    };

    public static TheoryData<string> Names => [.. Ways.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void The_leaving_panels_fade_out_and_are_put_away_at_full_alpha_while_home_plays_its_entrance(string from)
    {
        var (stage, call, faded) = Ways[from];
        foreach (var step in stage) Settle(step);
        var panels = faded(Game);
        var classic = Game.homePanel.FindChild("ClassicButton")!;

        call(Transitions);

        Assert.Equal(Vector3.Zero, classic.Scale);
        Assert.All(panels, p => Assert.False(p.Group!.Interactable));
        time.RunTo(0.1f);
        Assert.All(panels, p => Assert.InRange(p.Group!.Alpha, 0.01f, 0.99f));
        time.RunTo(0.2f + Fine);
        Assert.All(panels, p => Assert.False(p.ActiveSelf));
        Assert.All(panels, p => Assert.Equal(1f, p.Group!.Alpha));
        time.RunTo(1.3f);
        Assert.Equal(1f, classic.Scale.X, 1e-4f);
    }

    [Fact]
    public void Leaving_a_solved_puzzle_for_home_empties_the_hint_box_before_home_shows()
    {
        Settle(IntoGame);
        Settle(t => t.gameFinishedTransition());
        for (int i = 0; i < 3; i++) Game.hintBox.AddChild(Game.hintItemTemplate.Clone()).SetActive(true);

        Transitions.gameFinishToHomeTrasition();

        var onsets = Onsets(0.5f,
            () => Game.hintBox.ChildCount == 0,
            () => Game.homePanel.ActiveSelf,
            () => Game.homePanel.ActiveSelf && Game.hintBox.ChildCount > 0);
        AssertAt(0.2f, onsets[0], "hint emptied");
        AssertAt(0.2f, onsets[1], "home shown");
        Assert.True(float.IsNaN(onsets[2]), "home was shown with the hint still in its box");
        Assert.True(Game.gameFinishPanel.Group!.Interactable);
        Assert.True(Game.gamePanel.Group!.Interactable);
    }

    [Fact]
    public void The_home_entrance_puts_its_parts_in_their_start_state_at_once_and_staggers_them()
    {
        var home = Game.homePanel;
        var title = home.GetChild(2);
        var titleRest = title.LocalPosition;
        var bar = home.FindChild("ButtonPanel")!;
        var barRest = bar.LocalPosition;
        var classic = home.FindChild("ClassicButton")!;
        var timed = home.FindChild("TimerButton")!;
        var icon = home.FindChild("Today")!.GetChild(0);
        var label = home.FindChild("Total")!.GetChild(1).Text!;

        Transitions.HomeDefaultTransition();

        Assert.Equal(0f, title.LocalPosition.Y);
        Assert.Equal(barRest.Y - bar.Height, bar.LocalPosition.Y);
        Assert.Equal(0f, icon.Scale.X);
        Assert.Equal(0f, label.Alpha);
        var onsets = Onsets(1.2f, () => classic.Scale.X > 0, () => timed.Scale.X > 0, () => icon.Scale.X > 0, () => label.Alpha > 0);
        // The buttons' parts run under an ease-out, so a pause of p shows up a little earlier than p.
        Assert.InRange(onsets[0], Fine, 0.1f);
        Assert.InRange(onsets[1], 0.1f, 0.3f);
        AssertAt(0.4f, onsets[2], "icon");
        AssertAt(0.4f, onsets[3], "label");
        Assert.Equal(titleRest, title.LocalPosition);
        Assert.Equal(barRest, bar.LocalPosition);
        Assert.Equal(1f, timed.Scale.X, 1e-4f);
        Assert.Equal(1f, label.Alpha);
    }

    [Fact]
    public void Settings_controls_bounce_in_eight_hundredths_apart_after_the_background_fades_in()
    {
        var settings = Game.settingsPanel;
        var controls = Enumerable.Range(0, 5).Select(settings.GetChild).ToArray();
        var bar = settings.GetChild(5);
        float barRest = bar.LocalPosition.Y;

        Transitions.homeToSettingsTrasition();

        Assert.All(controls, c => Assert.Equal(0f, c.Scale.X));
        Assert.Equal(barRest - bar.Height, bar.LocalPosition.Y);
        var onsets = Onsets(1.4f, [.. controls.Select(c => (Func<bool>)(() => c.Scale.X > 0)), () => bar.LocalPosition.Y > barRest - bar.Height]);
        for (int i = 0; i < 5; i++) AssertAt(0.2f + 0.08f * i, onsets[i], $"control {i}");
        AssertAt(0.2f, onsets[5], "bottom bar");
        Assert.Equal(1f, settings.Image!.Alpha);
        Assert.All(controls, c => Assert.Equal(1f, c.Scale.X, 1e-4f));
    }
}
