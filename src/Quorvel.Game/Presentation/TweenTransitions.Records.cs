using System.Numerics;
using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;

namespace Quorvel.Game.Presentation;

// Home and the records and achievements screens, which come and go the way the theme screen does:
// the home buttons pop away and the screen's parts come in; leaving, they fade and the home
// buttons bounce back. Each screen's content holds its heading, its body and its close button.
// The run review comes over the game-over panel and goes back to it.
public sealed partial class TweenTransitions
{
    /// <summary>About 1.32 s, like the way into the theme screen.</summary>
    public Sequence homeToPanelTransition(Node panel)
    {
        var screen = Nodes.Screen(panel);
        var body = screen.Body;
        body.AddGroup().Alpha = 0;
        var s = HomeLeaves(() =>
        {
            panel.SetActive(true);
            SetInput(panel, false);
        });
        return PanelArrives(s, s.Duration, panel);
    }

    /// <summary>Back from the theme screen to the screen that opened it on a page, as it came in from home.</summary>
    public Sequence themeToPanelTransition(Node panel)
    {
        var s = ThemeLeaves(() =>
        {
            panel.SetActive(true);
            SetInput(panel, false);
        });
        return PanelArrives(s, ThemeLeaveSeconds, panel);
    }

    Sequence PanelArrives(Sequence s, float arrive, Node panel)
    {
        var screen = Nodes.Screen(panel);
        s.Insert(arrive, RiseFrom(screen.CloseButton, 0.5f))
            .Insert(arrive, Bounce(screen.Heading))
            .Insert(arrive, screen.Body.TweenGroupAlpha(1, 0.5f));
        return s.AppendCallback(() => SetInput(panel, true));
    }

    /// <summary>1.4 s, like the way back from the theme screen.</summary>
    public Sequence panelToHomeTransition(Node panel)
    {
        var home = Nodes.homePanel;
        var s = PanelLeaves(panel);
        const float leave = 0.5f;
        s.InsertCallback(leave, () =>
        {
            SetInput(home, false);
            home.SetActive(true);
        });
        return HomeReturns(s, leave);
    }

    /// <summary>
    /// From a screen over home straight to the theme screen on a page: the screen fades as it does
    /// going home, then the theme screen comes in around the title as it does from home;
    /// <paramref name="showPage"/> sets the page just before its parts come in.
    /// </summary>
    public Sequence panelToThemeTransition(Node panel, Action showPage)
    {
        var theme = Nodes.themePanel;
        var s = PanelLeaves(panel);
        s.InsertCallback(0.5f, () =>
        {
            Nodes.title.SetParentKeepWorld(Nodes.themeParts.Content);
            theme.SetActive(true);
            SetInput(theme, false);
            showPage();
        });
        return ThemeArrives(s, 0.5f);
    }

    /// <summary>The close button slides away, the heading swells and goes, the body fades; the panel is put away at 0.5 s.</summary>
    Sequence PanelLeaves(Node panel)
    {
        var screen = Nodes.Screen(panel);
        SetInput(panel, false);
        var close = screen.CloseButton;
        var closeRest = close.LocalPosition;
        var heading = screen.Heading;
        var body = Grouped(screen.Body);
        return Tweens.Sequence()
            .Insert(0, SlideDown(close, 0.5f))
            .Insert(0, BackScale(heading, 0.5f))
            .Insert(0, body.TweenGroupAlpha(0, 0.5f))
            .InsertCallback(0.5f, () =>
            {
                panel.SetActive(false);
                SetInput(panel, true);
                close.LocalPosition = closeRest;
                heading.Scale = Vector3.One;
            });
    }

    /// <summary>The review fades in over the game-over panel and its heading bounces; 0.9 s.</summary>
    public Sequence gameOverToReviewTransition(Node panel)
    {
        SetInput(Nodes.gameOverPanel, false);
        panel.SetActive(true);
        SetInput(panel, false);
        var screen = Nodes.Screen(panel);
        screen.Body.AddGroup().Alpha = 1;
        return Tweens.Sequence()
            .Insert(0, panel.TweenGroupAlpha(1, 0.3f).From(0))
            .Insert(0.1f, RiseFrom(screen.CloseButton, 0.4f))
            .Insert(0.1f, Bounce(screen.Heading))
            .AppendCallback(() => SetInput(panel, true));
    }

    /// <summary>The review fades away and the game-over panel takes input again; 0.3 s.</summary>
    public Sequence reviewToGameOverTransition(Node panel)
    {
        SetInput(panel, false);
        return Tweens.Sequence()
            .Append(panel.TweenGroupAlpha(0, 0.3f))
            .AppendCallback(() =>
            {
                PutAway(panel);
                SetInput(panel, true);
                SetInput(Nodes.gameOverPanel, true);
            });
    }
}
