using System.Numerics;
using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;
using Quorvel.Game.Themes;

namespace Quorvel.Game.Presentation;

// Home and the theme screen. The game's title moves across with the player, keeping its place on
// screen: it is a child of the theme screen's content while that is open. Everything else of the
// theme screen sits in its content too.
public sealed partial class TweenTransitions
{
    /// <summary>A swell to 1.1 in a third of <paramref name="time"/>, then a shrink to nothing in half of it.</summary>
    public Sequence BackScale(Node obj, float time) =>
        Tweens.Sequence()
            .Append(obj.TweenScale(1.1f, time / 3))
            .Append(obj.TweenScale(0f, time / 2));

    /// <summary>The home buttons pop away, then the theme screen's parts come in around the title; about 1.32 s.</summary>
    public Sequence homeToThemeTransition()
    {
        var theme = Nodes.themePanel;
        var s = HomeLeaves(() =>
        {
            Nodes.title.SetParentKeepWorld(Nodes.themeParts.Content);
            theme.SetActive(true);
            SetInput(theme, false);
        });
        return ThemeArrives(s, s.Duration);
    }

    /// <summary>The home buttons pop away; at the end home is put away with its buttons back in place, and <paramref name="gone"/> runs.</summary>
    Sequence HomeLeaves(Action gone)
    {
        var home = Nodes.homePanel;
        SetInput(home, false);
        var bar = Child(home, "ButtonPanel");
        var barRest = bar.LocalPosition;
        var classic = Child(home, "ClassicButton");
        var timed = Child(home, "TimerButton");
        // The daily's entry goes with the timed button, which it stands under.
        var daily = home.FindChild("DailyButton");
        var s = Tweens.Sequence()
            .Insert(0, SlideDown(bar, 0.5f))
            .Insert(0, BackScale(classic, 0.5f))
            .Insert(0.1f, BackScale(timed, 0.5f));
        if (daily != null) s.Insert(0.1f, BackScale(daily, 0.5f));
        return s.AppendCallback(() =>
            {
                home.SetActive(false);
                bar.LocalPosition = barRest;
                classic.Scale = Vector3.One;
                timed.Scale = Vector3.One;
                if (daily != null) daily.Scale = Vector3.One;
                gone();
            });
    }

    /// <summary>The home buttons bounce back in from <paramref name="at"/>; home takes input at the end.</summary>
    Sequence HomeReturns(Sequence s, float at)
    {
        var home = Nodes.homePanel;
        s.Insert(at, RiseFrom(Child(home, "ButtonPanel"), 0.5f))
            .Insert(at, Bounce(Child(home, "ClassicButton")))
            .Insert(at, BounceAfter(Child(home, "TimerButton"), 0.1f));
        if (home.FindChild("DailyButton") is { } daily) s.Insert(at, BounceAfter(daily, 0.1f));
        return s.AppendCallback(() => SetInput(home, true));
    }

    /// <summary>The theme screen's parts come in at <paramref name="arrive"/>, and it takes input at the end.</summary>
    Sequence ThemeArrives(Sequence s, float arrive)
    {
        var theme = Nodes.themePanel;
        var content = Nodes.themeParts.Content;
        s.Insert(arrive, RiseFrom(Child(content, "CloseButton"), 0.5f))
            .Insert(arrive, Bounce(Child(content, "Action")));
        foreach (var part in ThemeFades(content)) s.Insert(arrive, part.TweenGroupAlpha(1, 0.5f));
        return s.AppendCallback(() => SetInput(theme, true));
    }

    /// <summary>The theme screen fades away and the home buttons bounce back in under the title; 1.4 s.</summary>
    public Sequence themeToHomeTransition()
    {
        var home = Nodes.homePanel;
        var s = ThemeLeaves(() =>
        {
            SetInput(home, false);
            home.SetActive(true);
        });
        return HomeReturns(s, ThemeLeaveSeconds);
    }

    const float ThemeLeaveSeconds = 0.5f;

    /// <summary>The theme screen's parts go; at 0.5 s it is put away, the title back on home, and <paramref name="gone"/> runs.</summary>
    Sequence ThemeLeaves(Action gone)
    {
        var nodes = Nodes;
        var theme = nodes.themePanel;
        var content = nodes.themeParts.Content;
        SetInput(theme, false);
        var close = Child(content, "CloseButton");
        var closeRest = close.LocalPosition;

        var s = Tweens.Sequence()
            .Insert(0, SlideDown(close, ThemeLeaveSeconds))
            .Insert(0, BackScale(Child(content, "Action"), ThemeLeaveSeconds));
        foreach (var part in ThemeFades(content)) s.Insert(0, part.TweenGroupAlpha(0, ThemeLeaveSeconds));

        s.InsertCallback(ThemeLeaveSeconds, () =>
        {
            RestoreTitleTheme();
            gone();
            SetInput(theme, true);
            // Child 2 is where the home entrances look for the title row.
            nodes.title.SetParentKeepWorld(nodes.homePanel, 2);
            theme.SetActive(false);
            close.LocalPosition = closeRest;
        });
        return s;
    }

    /// <summary>The theme's name, its description and the page dots, which fade in and out as a whole.</summary>
    static Node[] ThemeFades(Node content) =>
        [Grouped(Child(content, "ThemeTitle")), Grouped(Child(content, "ThemeDesc")), Grouped(Child(content, "DotBox"))];

    /// <summary>Paging through the themes previews them on the title; leaving puts the applied theme back on it.</summary>
    void RestoreTitleTheme()
    {
        var themes = ThemeManagerScript.instance;
        themes.applyTheme(themes.getCurrentThemeName(), Nodes.title, true);
    }
}
