/*
 * Drives the pop-up that announces an unlocked theme, inside a GameHarness that runs the game
 * without a window. Each test queues themes by starting the achievement manager's routine, runs
 * time forward, taps or presses keys, then reads the nodes, the saved "Theme" and the waiting
 * list. Themes queued behind the one on show stay in waitingThemesListToOpen until it is applied
 * or closed. The managers are reached through static instances, so the harness has to be built
 * before Queue is called.
 */
using Quorvel.Game.Progress;
using Quorvel.Game.Themes;
using Quorvel.Game.ThemeScreen;

namespace Quorvel.Game.Tests.ThemeScreen;

public sealed class ThemePopUpTests
{
    static AchievementManagerScript Achievements => AchievementManagerScript.instance;

    static void Queue(string theme) => Achievements.StartRoutine(Achievements.openThemeForPopUp(theme));

    [Fact]
    public void Two_unlocks_show_one_after_the_other_and_applying_the_first_keeps_the_second()
    {
        using var h = new GameHarness();
        Queue("Maroon");
        Queue("Navy");
        // 2.6 s is the 1.5 s + 1.1 s used further down: at 1.9 s the card is still moving, at 2.6
        // s it rests.
        h.Run(2.6f);

        Assert.True(h.Nodes.themePopUpPanel.ActiveSelf);
        Assert.True(h.Nodes.themePopUpPanel.Group!.Interactable);
        Assert.Equal("Maroon", h.Shown(h.Nodes.popUpTitle));
        // The label shows its text broken into lines, so the breaks become spaces again before
        // comparing.
        Assert.Equal(ThemeCatalogue.Get("Maroon").UnlockText, h.Shown(h.Nodes.popUpDesc).Replace('\n', ' '));
        Assert.Equal(["Navy"], Achievements.waitingThemesListToOpen);

        h.Tap(h.Nodes.popUpApplyButton);
        // The choice is saved by the tap itself; the 0.6 s after it is for the next card to take
        // over.
        Assert.Equal("Maroon", h.Prefs.GetString("Theme"));
        h.Run(0.6f);

        Assert.Equal("Navy", ThemePopUpController.instance.currentThemeName);
        Assert.Equal("Navy", h.Shown(h.Nodes.popUpTitle));
        Assert.Empty(Achievements.waitingThemesListToOpen);
        Assert.True(Achievements.themeAlreadyOpen);

        h.Run(1.1f);
        h.Tap(h.Nodes.popUpCloseButton);
        h.Run(0.6f);
        Assert.False(h.Nodes.themePopUpPanel.ActiveSelf);
        Assert.False(Achievements.themeAlreadyOpen);
        Assert.Equal("Maroon", h.Prefs.GetString("Theme"));
    }

    [Theory]
    [InlineData("tap Not now", false)]
    [InlineData("tap Apply", true)]
    [InlineData("Escape", false)]
    [InlineData("Enter", true)]
    public void A_tap_or_key_while_the_pop_up_is_still_opening_finishes_the_opening_and_is_honoured(string how, bool apply)
    {
        using var h = new GameHarness();
        var card = h.Nodes.themePopUpPanel.GetChild(0).GetChild(0);
        var rest = card.LocalPosition;
        Queue("Maroon");
        h.Run(1.5f + 0.4f);
        // Guards the test itself: if the card had already settled, the input below would not
        // interrupt an opening.
        Assert.NotEqual(rest, card.LocalPosition);

        // The "tap" rows press the button that apply picks; the other rows pass their own text on
        // as the key's name.
        if (how.StartsWith("tap", StringComparison.Ordinal)) h.Tap(apply ? h.Nodes.popUpApplyButton : h.Nodes.popUpCloseButton);
        else Presentation.Keyboard.KeyScreens.Keys(h, how);
        h.Run(0.6f);
        Assert.False(h.Nodes.themePopUpPanel.ActiveSelf);
        Assert.Equal(rest, card.LocalPosition);
        Assert.Equal(apply ? "Maroon" : "Classic", ThemeManagerScript.instance.getCurrentThemeName());

        // The next pop-up opens from the same resting place.
        Queue("Navy");
        h.Run(1.5f + 1.1f);
        Assert.Equal(rest, card.LocalPosition);
    }

    [Fact]
    public void The_pop_up_shows_the_unlocked_theme_on_its_card_without_changing_the_game()
    {
        using var h = new GameHarness();
        Queue("Dark Side");
        h.Run(2.6f);

        var dark = ThemeCatalogue.Get("Dark Side").ThemeColors;
        var card = h.Nodes.themePopUpPanel.GetChild(0).GetChild(0);
        Assert.Equal(dark["HintText"], card.Image!.Colour);
        Assert.Equal("Classic", ThemeManagerScript.instance.getCurrentThemeName());
        // The card wears Dark Side's colours while the home panel behind it does not, so showing a
        // theme is not applying it.
        Assert.NotEqual(dark["Background"], h.Nodes.homePanel.Image!.Colour);
    }

    [Fact]
    public void A_second_tap_on_close_does_not_skip_a_waiting_pop_up()
    {
        using var h = new GameHarness();
        Queue("Maroon");
        Queue("Navy");
        Queue("Rose");
        h.Run(2.6f);

        h.Tap(h.Nodes.popUpCloseButton);
        // Counted as a close of its own, this tap would use up Navy and leave Rose on show with
        // nothing waiting.
        h.Tap(h.Nodes.popUpCloseButton);
        h.Run(0.6f);

        Assert.Equal("Navy", h.Shown(h.Nodes.popUpTitle));
        Assert.Equal(["Rose"], Achievements.waitingThemesListToOpen);
    }
}
