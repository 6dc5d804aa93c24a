using System.Numerics;
using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;
using Quorvel.Game.Layout;

namespace Quorvel.Game.Presentation;

// Settings and every way back to the home screen. The home panel's parts are reached by name,
// except the title row and the counters' parts, which the builder hands over.
public sealed partial class TweenTransitions
{
    public Sequence homeToSettingsTrasition()
    {
        var nodes = Nodes;
        var home = nodes.homePanel;
        var settings = nodes.settingsPanel;
        settings.AddGroup().Alpha = 1;
        SetInput(home, false);
        SetInput(settings, false);
        settings.SetActive(true);
        var controls = nodes.settingsParts.Controls;
        foreach (var control in controls) control.Scale = Vector3.One;

        var s = Tweens.Sequence()
            .Append(settings.TweenImageAlpha(1, 0.2f))
            .AppendCallback(() => home.SetActive(false));
        float arrive = s.Duration;
        for (int i = 0; i < controls.Count; i++) s.Insert(arrive, BounceAfter(controls[i], 0.08f * i));
        s.Insert(arrive, RiseFrom(nodes.settingsParts.Bar, 0.3f));
        return s.AppendCallback(() => SetInput(settings, true));
    }

    public Sequence settingsToHomeTrasition() => BackToHome([Nodes.settingsPanel]);

    public Sequence moreToHomeTrasition() => BackToHome([Nodes.morePanel, Nodes.gamePanel]);

    public Sequence gameOverToHomeTrasition() => BackToHome([Nodes.gameOverPanel]);

    /// <summary>The hint's tiles go before home is shown, so the next game starts with an empty hint box.</summary>
    public Sequence gameFinishToHomeTrasition()
    {
        var nodes = Nodes;
        return BackToHome([nodes.gameFinishPanel, nodes.gamePanel], () =>
        {
            foreach (var tile in nodes.hintBox.Children.ToArray()) tile.Destroy();
            SetInput(nodes.gameFinishPanel, true);
            SetInput(nodes.gamePanel, true);
        });
    }

    /// <summary>
    /// The leaving panels fade out for 0.2 s and are swapped for home, which then plays its entrance;
    /// the entrance is built now, so home's parts already stand in their start state. 1.3 s.
    /// </summary>
    Sequence BackToHome(Node[] leaving, Action? atSwap = null)
    {
        var home = Nodes.homePanel;
        var s = Tweens.Sequence();
        foreach (var panel in leaving)
        {
            SetInput(panel, false);
            s.Join(Grouped(panel).TweenGroupAlpha(0, 0.2f));
        }
        var entrance = HomeDefaultTransition();
        return s
            .AppendCallback(() =>
            {
                atSwap?.Invoke();
                foreach (var panel in leaving) PutAway(panel);
                home.SetActive(true);
                SetInput(home, true);
            })
            .Append(entrance);
    }

    /// <summary>The home screen coming back, without the title tiles' flight; 1.1 s, and it leaves input alone.</summary>
    public Sequence HomeDefaultTransition()
    {
        var home = Nodes.homePanel;
        var title = Nodes.title;
        var s = Tweens.Sequence()
            .Insert(0, title.TweenLocalY(title.LocalPosition.Y, 0.4f).From(0).SetEase(Ease.OutBack))
            .Insert(0, RiseFrom(Child(home, "ButtonPanel"), 0.3f, Ease.OutQuad))
            .Insert(0, BounceAfter(Child(home, "ClassicButton"), 0.1f).SetEase(Ease.OutQuad))
            .Insert(0, BounceAfter(Child(home, "TimerButton"), 0.3f).SetEase(Ease.OutQuad));
        foreach (var counter in (ReadOnlySpan<CounterParts>)[Nodes.todayAtHome, Nodes.totalAtHome])
        {
            s.Insert(0.4f, ScaleFromZero(counter.Icon, 0.2f, Ease.OutBack))
                .Insert(0.4f, TextFromClear(counter.Count, 0.2f, Ease.Linear));
        }
        return s;
    }
}
