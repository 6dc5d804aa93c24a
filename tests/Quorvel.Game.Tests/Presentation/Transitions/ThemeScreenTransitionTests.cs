using System.Numerics;
using Quorvel.Engine.Scene;
using Quorvel.Game.Themes;

namespace Quorvel.Game.Tests.Presentation.Transitions;

/// <summary>Home to the theme screen and back: the title travels along without moving on screen.</summary>
public sealed class ThemeScreenTransitionTests : TransitionTest
{
    const float HomeToThemeSwap = 0.1f + 0.5f / 3 + 0.25f;

    Node Home => Game.homePanel;
    Node Content => Game.themePanel.GetChild(0);

    [Fact]
    public void The_title_moves_to_the_theme_screen_and_back_to_child_2_of_home_keeping_its_place_on_screen()
    {
        var title = Game.title;
        Assert.Same(title, Home.GetChild(2));
        var onScreen = title.WorldPosition;

        Transitions.homeToThemeTransition();
        time.RunTo(HomeToThemeSwap - Fine);
        Assert.Same(Home, title.Parent);
        time.RunTo(HomeToThemeSwap + Fine);
        Assert.Same(Content, title.Parent);
        Assert.Equal(onScreen, title.WorldPosition);
        time.RunTo(1.4f);

        Transitions.themeToHomeTransition();
        time.Restart();
        time.RunTo(0.5f);
        Assert.Same(Home, title.Parent);
        Assert.Equal(2, title.SiblingIndex);
        Assert.Equal(onScreen, title.WorldPosition);
        time.RunTo(1.5f);

        // The home entrance addresses the title row by position, so it must find the title there.
        var s = Transitions.HomeDefaultTransition();
        Assert.Equal(0f, title.LocalPosition.Y);
        game.Run(s.Duration + 0.1f);
        Assert.Equal(onScreen, title.WorldPosition);
    }

    [Fact]
    public void The_home_buttons_and_the_close_button_are_back_in_their_places_after_a_round_trip()
    {
        var bar = Home.FindChild("ButtonPanel")!;
        var buttons = new[] { Home.FindChild("ClassicButton")!, Home.FindChild("TimerButton")! };
        var close = Content.FindChild("CloseButton")!;
        var barRest = bar.LocalPosition;
        var closeRest = close.LocalPosition;

        Transitions.homeToThemeTransition();
        Assert.Equal(closeRest.Y - close.Height, close.LocalPosition.Y);
        time.RunTo(HomeToThemeSwap + Fine);
        Assert.Equal(barRest, bar.LocalPosition);
        Assert.All(buttons, b => Assert.Equal(Vector3.One, b.Scale));
        time.RunTo(1.4f);
        Assert.Equal(closeRest, close.LocalPosition);
        Assert.Equal(1f, Content.FindChild("ThemeTitle")!.Group!.Alpha);
        Assert.Equal(1f, Content.FindChild("Action")!.Scale.X, 1e-4f);

        Transitions.themeToHomeTransition();
        time.Restart();
        time.RunTo(0.5f - Fine);
        Assert.Equal(0f, Content.FindChild("DotBox")!.Group!.Alpha, 1e-2f);
        time.RunTo(0.5f);
        Assert.Equal(closeRest, close.LocalPosition);
        Assert.Equal(barRest.Y - bar.Height, bar.LocalPosition.Y, 1e-3f);
        time.RunTo(1.5f);
        Assert.Equal(barRest, bar.LocalPosition);
        Assert.All(buttons, b => Assert.Equal(1f, b.Scale.X, 1e-4f));
        Assert.Equal(0f, Content.FindChild("Action")!.Scale.X);
    }

    [Fact]
    public void Leaving_the_theme_screen_puts_the_applied_themes_colours_back_on_a_previewed_title()
    {
        var themes = ThemeManagerScript.instance;
        var face = Game.title.GetChild(0).GetChild(0);
        var applied = face.Image!.Colour;
        var preview = ThemeCatalogue.Entries.First(e => e.Name != themes.getCurrentThemeName()).Name;
        Transitions.homeToThemeTransition();
        time.RunTo(1.4f);
        themes.applyTheme(preview, Game.title, false);
        Assert.NotEqual(applied, face.Image!.Colour);

        Transitions.themeToHomeTransition();

        time.Restart();
        time.RunTo(0.5f + 0.5f + Fine);
        Assert.Equal(applied, face.Image!.Colour);
    }
}
