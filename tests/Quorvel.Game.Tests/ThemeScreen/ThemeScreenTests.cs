/*
 * Plays the theme screen as a user would, by tapping dots and buttons and swiping, and checks the
 * page, texts, badge, dots and action button. OpenScreen builds a harness, applies a test's
 * preparation and opens the screen; PageTo and Swipe then change pages and wait for the change to
 * end, because a request made during one is dropped. Page numbers are catalogue indexes, from 0
 * for Classic to 16 for Blue Series. Looking at a page only previews its theme, while the action
 * button applies it if it is unlocked.
 */
using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scene;
using Quorvel.Game.Common;
using Quorvel.Game.Layout;
using Quorvel.Game.Themes;
using Quorvel.Game.ThemeScreen;

namespace Quorvel.Game.Tests.ThemeScreen;

public sealed class ThemeScreenTests
{
    static ThemeScreenManagerScript Screen => ThemeScreenManagerScript.instance;
    static ThemeManagerScript Themes => ThemeManagerScript.instance;

    /// <summary>
    /// The before callback runs on the finished harness but ahead of the tap that opens the screen,
    /// so unlocks and an applied theme are in place when the first page is drawn. The caller owns
    /// the harness and disposes it.
    /// </summary>
    static GameHarness OpenScreen(Action<GameHarness>? before = null)
    {
        var h = new GameHarness();
        before?.Invoke(h);
        h.Tap(h.Nodes.themeButton);
        h.Run(2f);
        Assert.True(h.Nodes.themePanel.ActiveSelf);
        return h;
    }

    /// <summary>
    /// A stored 0 under the achievement id is enough for the screen to offer the theme: Navy's page
    /// then reads "Apply" instead of "Locked".
    /// </summary>
    static void Unlock(GameHarness h, string theme) => h.Prefs.SetInt(ThemeCatalogue.Get(theme).AchievementId, 0);

    static void PageTo(GameHarness h, int index)
    {
        // The tap goes to the dot's first child, while the dot node itself carries the colour the
        // tests read.
        h.Tap(h.Nodes.dotParent.GetChild(index).GetChild(0));
        h.Run(1f);
        // Checked here so that a test cannot carry on from the wrong page.
        Assert.Equal(index, Screen.currentIndex);
    }

    /// <summary>
    /// A negative dx drags left and pages forward; a positive one pages back.
    /// </summary>
    static void Swipe(GameHarness h, float dx)
    {
        var centre = new Vector2(540, 700);
        h.Host.Drag(centre, centre + new Vector2(dx, 0), steps: 6);
        h.Run(1f);
    }

    /// <summary>
    /// The action button's first child holds the "Apply" or "Locked" label and its second is the
    /// marker of the applied theme. Both are found by position, so their order matters.
    /// </summary>
    static Node Labelled(GameHarness h) => h.Nodes.activeButton.GetChild(0);
    static Node Marker(GameHarness h) => h.Nodes.activeButton.GetChild(1);

    [Fact]
    public void Opening_with_Navy_applied_shows_its_page_badge_marker_and_dot()
    {
        using var h = OpenScreen(h =>
        {
            Unlock(h, "Navy");
            Themes.setTheme("Navy", false);
        });
        var navy = ThemeCatalogue.Get("Navy");

        // The screen opens on the applied theme's page, and Navy is fourth in the catalogue, so
        // index 3.
        Assert.Equal(3, Screen.currentIndex);
        Assert.Equal("Navy", h.Shown(h.Nodes.themeTitle));
        Assert.Equal(navy.UnlockText, h.Shown(h.Nodes.themeDesc).Replace('\n', ' '));
        Assert.Equal(navy.ThemeColors[ColourRoles.Badge], h.Nodes.badge.Image!.Colour);
        Assert.True(Marker(h).ActiveSelf);
        Assert.False(Labelled(h).ActiveSelf);
        Assert.Equal(navy.ThemeColors[ColourRoles.Dot], h.Nodes.dotParent.GetChild(3).Image!.Colour);
        Assert.True(h.Nodes.infoButton.ActiveSelf);
    }

    [Fact]
    public void The_default_page_hides_the_badge_and_the_information_button()
    {
        using var h = OpenScreen();
        Assert.Equal(0, Screen.currentIndex);
        // The badge is hidden by its alpha and not by switching the node off, so the alpha is what
        // to check.
        Assert.Equal(0f, h.Nodes.badge.Image!.Alpha);
        Assert.False(h.Nodes.infoButton.ActiveSelf);
        Assert.Equal("Default Theme", h.Shown(h.Nodes.themeDesc));
    }

    [Fact]
    public void Swipes_page_forward_and_back_once_each()
    {
        using var h = OpenScreen(h => Unlock(h, "Navy"));
        PageTo(h, 3);

        Swipe(h, -150);
        Assert.Equal(4, Screen.currentIndex);
        Assert.Equal("Sea Plants", h.Shown(h.Nodes.themeTitle));
        // Only Navy was unlocked, so the page after it is locked.
        Assert.Equal("Locked", h.Shown(Labelled(h)));

        Swipe(h, 150);
        Assert.Equal(3, Screen.currentIndex);
        Assert.Equal("Navy", h.Shown(h.Nodes.themeTitle));
        // Navy is unlocked but Classic is still applied, so the page offers "Apply" and the marker
        // stays off.
        Assert.Equal("Apply", h.Shown(Labelled(h)));
        Assert.False(Marker(h).ActiveSelf);
    }

    [Fact]
    public void A_slow_long_drag_pages_only_once()
    {
        using var h = OpenScreen();
        var from = new Vector2(540, 700);
        h.Host.Press(from);
        h.Host.Step();
        // Sixty moves of 5 add up to 300, twice the length of a normal swipe. The pointer then
        // stays down for 2 s, so a drag that could page again would reach page 2.
        for (int i = 1; i <= 60; i++)
        {
            h.Host.Move(from - new Vector2(i * 5, 0));
            h.Host.Step();
        }
        h.Run(2f);
        h.Host.Release(from - new Vector2(300, 0));
        h.Run(1f);
        Assert.Equal(1, Screen.currentIndex);
    }

    [Fact]
    public void A_swipe_from_the_pointer_origin_pages()
    {
        // (0, 0) is a point like any other, not "no swipe".
        using var h = OpenScreen();
        h.Host.Drag(Vector2.Zero, new Vector2(-150, 0), steps: 6);
        h.Run(1f);
        Assert.Equal(1, Screen.currentIndex);
    }

    /// <summary>
    /// Page 16 is the last of the seventeen, so paging forward from it has no target, and neither
    /// has paging back from 0.
    /// </summary>
    [Theory]
    [InlineData(16, -150)]
    [InlineData(0, 150)]
    public void Swiping_past_either_end_does_nothing(int page, float dx)
    {
        using var h = OpenScreen();
        if (page != 0) PageTo(h, page);
        Swipe(h, dx);
        Assert.Equal(page, Screen.currentIndex);
        // A refused swipe must not leave the screen marked as changing page.
        Assert.False(Screen.anim);
    }

    [Fact]
    public void A_page_request_during_a_page_change_is_dropped()
    {
        using var h = OpenScreen();
        Screen.changeThemeWithIndex(2);
        // After 0.1 s the change to page 2 is still running. The request for 5 is neither obeyed
        // nor kept for later, so a second on the page is still 2.
        h.Run(0.1f);
        Screen.changeThemeWithIndex(5);
        h.Run(1f);
        Assert.Equal(2, Screen.currentIndex);
    }

    [Theory]
    [InlineData(0, "Play 25 games in timed mode!")]
    [InlineData(3, "You can do it! Play 22 more games in timed mode!")]
    public void A_locked_page_shows_the_progress_towards_it(int timedGames, string line)
    {
        using var h = OpenScreen(h =>
        {
            // Each call counts one finished timed game. Page 12 is Pale Island, which asks for 25,
            // so 3 games leave 22, while 0 games gives the plain goal.
            for (int i = 0; i < timedGames; i++) h.ScoreStore.updateTimerGameCount();
        });
        PageTo(h, 12);
        Assert.Equal(line, h.Shown(h.Nodes.themeDesc).Replace('\n', ' '));
        // A locked theme's badge is shown faintly, unlike the default page's, which has alpha 0.
        Assert.Equal(0.3f, h.Nodes.badge.Image!.Alpha, 1e-4f);
    }

    [Fact]
    public void Paging_from_the_applied_theme_to_a_locked_one_leaves_the_badge_faint()
    {
        using var h = OpenScreen(h =>
        {
            Unlock(h, "Navy");
            Themes.setTheme("Navy", false);
        });
        PageTo(h, 4);
        // A second beyond PageTo's own wait, so that a fade still running from Navy's full badge
        // would have ended and could not spoil the alpha later.
        h.Run(1f);
        Assert.Equal(0.3f, h.Nodes.badge.Image!.Alpha, 1e-4f);
    }

    [Fact]
    public void A_locked_theme_cannot_be_applied()
    {
        using var h = OpenScreen();
        PageTo(h, 1);
        h.Tap(h.Nodes.activeButton);
        h.Run(0.5f);

        Assert.Equal("Locked", h.Shown(Labelled(h)));
        Assert.False(Marker(h).ActiveSelf);
        Assert.Equal("Classic", h.Prefs.GetString("Theme"));
        // The same dictionary instance, not just equal colours, shows that the current theme was
        // never replaced.
        Assert.Same(ThemeCatalogue.Get("Classic").ThemeColors, Themes.currentTheme);
    }

    [Fact]
    public void A_locked_page_shows_Locked_once_and_the_button_keeps_its_children_in_their_places()
    {
        using var h = OpenScreen(h => Unlock(h, "Navy"));
        var button = Labelled(h);
        string[] order = ["Face", "LockedFace"];
        // Gives the parent's name for each text that reads the word and can be seen: active all
        // the way up and not fully transparent. The query is lazy, so each assertion walks the
        // tree as it stands at that moment.
        IEnumerable<string> Visible(string word) =>
            Walk(h.Nodes.themePanel).Where(n => n.ActiveInHierarchy && n.Text is { } t && t.Value == word && t.Colour.A > 0).Select(n => n.Parent!.Name);

        PageTo(h, 1);
        Assert.Equal(["LockedFace"], Visible("Locked"));
        Assert.Equal(order, button.Children.Select(c => c.Name));
        // Labelled and Marker find these children by index, so hiding a face must not reorder
        // them.
        Assert.Equal(["Button", "Applied"], h.Nodes.activeButton.Children.Select(c => c.Name));

        PageTo(h, 3);
        Assert.Empty(Visible("Locked"));
        Assert.Equal(["Face"], Visible("Apply"));
        Assert.Equal(order, button.Children.Select(c => c.Name));
    }

    /// <summary>
    /// Lists the node itself, then its descendants, parents before children.
    /// </summary>
    static IEnumerable<Node> Walk(Node node) => node.Children.SelectMany(Walk).Prepend(node);

    [Fact]
    public void Applying_keeps_the_dot_of_the_page_on_show_marked()
    {
        using var h = OpenScreen(h => Unlock(h, "Maroon"));
        PageTo(h, 1);
        h.Tap(h.Nodes.activeButton);
        h.Run(0.5f);

        var maroon = ThemeCatalogue.Get("Maroon").ThemeColors;
        // Applying repaints the screen by role, and the dot of the page on show has to come out of
        // that in the new theme's Dot colour.
        Assert.Equal(maroon[ColourRoles.Dot], h.Nodes.dotParent.GetChild(1).Image!.Colour);
    }

    [Fact]
    public void The_action_button_does_nothing_while_the_page_changes()
    {
        using var h = OpenScreen(h => Unlock(h, "Navy"));
        PageTo(h, 3);
        // Taps the dot directly because PageTo would wait until the change is over.
        h.Tap(h.Nodes.dotParent.GetChild(4).GetChild(0));
        h.Run(0.3f);
        // Navy is unlocked, so if this tap counted, the current theme would be Navy instead of
        // Classic.
        h.Tap(h.Nodes.activeButton);
        h.Run(1f);

        Assert.Equal("Classic", Themes.getCurrentThemeName());
        Assert.Equal(4, Screen.currentIndex);
        Assert.False(Marker(h).ActiveSelf);
    }

    [Fact]
    public void Applying_an_unlocked_theme_recolours_the_game_and_stays_after_closing()
    {
        using var h = OpenScreen(h => Unlock(h, "Maroon"));
        PageTo(h, 1);
        h.Tap(h.Nodes.activeButton);
        h.Run(0.5f);

        Assert.True(Marker(h).ActiveSelf);
        Assert.False(Labelled(h).ActiveSelf);
        Assert.Equal("Maroon", h.Prefs.GetString("Theme"));
        var maroon = ThemeCatalogue.Get("Maroon").ThemeColors;
        // The home panel is repainted while the theme screen is still open, not when it closes.
        Assert.Equal(maroon[ColourRoles.Background], h.Nodes.homePanel.Image!.Colour);

        h.Tap(h.Nodes.themeCloseButton);
        h.Run(2f);
        Assert.True(h.Nodes.homePanel.ActiveSelf);
        Assert.False(h.Nodes.themePanel.ActiveSelf);
        Assert.Same(maroon, Themes.currentTheme);
        Assert.Equal(maroon[ColourRoles.ButtonNumber], h.NumberTile('1').Image!.Colour);
    }

    [Fact]
    public void Closing_after_a_preview_puts_the_applied_theme_back_on_the_title()
    {
        using var h = OpenScreen(h => Unlock(h, "Navy"));
        var before = Painted(h.Nodes.title);
        PageTo(h, 3);
        // Proves that the preview did recolour the title; otherwise the final comparison would
        // pass without testing anything.
        Assert.NotEqual(before, Painted(h.Nodes.title));

        h.Tap(h.Nodes.themeCloseButton);
        h.Run(2f);
        Assert.Equal(before, Painted(h.Nodes.title));
    }

    /// <summary>
    /// Collects the colours of the role-tagged nodes in tree order, the text's colour first and the
    /// image's if there is no text. ToList takes them at once: a lazy query kept in a variable
    /// would read the later colours and compare them with themselves.
    /// </summary>
    static IEnumerable<Colour> Painted(Node root) =>
        Flatten(root).Where(n => ColourRoles.IsRole(n.Tag)).Select(n => n.Text?.Colour ?? n.Image?.Colour ?? default).ToList();

    static IEnumerable<Node> Flatten(Node n) => n.Children.SelectMany(Flatten).Prepend(n);

    [Fact]
    public void Learn_more_opens_an_https_link_with_the_namesake_escaped()
    {
        using var h = OpenScreen();
        PageTo(h, 5);
        h.Tap(h.Nodes.infoButton);
        h.Run(0.5f);
        Assert.True(h.Nodes.infoPanel.ActiveSelf);
        var name = Themes.mathematiciansNames[5];
        Assert.Equal(name, h.Nodes.infoPanel.GetChild(0).GetChild(0).GetChild(0).Text!.Value);

        h.Tap(h.Nodes.infoLearnMoreButton);

        var link = Assert.Single(h.Host.Links.Opened);
        Assert.StartsWith("https://", link);
        Assert.DoesNotContain(' ', link);
        // Cutting off the base link and unescaping the rest must give the exact name back, so
        // nothing is lost or added on the way.
        Assert.Equal(name, Uri.UnescapeDataString(link[Screen.encyclopediaBaseLink.Length..]));
        // A space is escaped as %20, not as a plus sign.
        Assert.Equal("https://en.wikipedia.org/wiki/Ada%20Lovelace", Screen.LearnMoreLink("Ada Lovelace"));
        Assert.True(h.Host.Log.Contains(link));
        h.Run(1f);
        // The note is for failures, so it stays hidden when the link opens.
        Assert.False(h.Host.Scene.Root.FindChild("ShareToast")!.ActiveSelf);
    }

    [Fact]
    public void Learn_more_without_a_browser_says_so_on_screen()
    {
        using var h = OpenScreen();
        h.Host.Links.Fails = true;
        PageTo(h, 5);
        h.Tap(h.Nodes.infoButton);
        h.Run(0.5f);

        h.Tap(h.Nodes.infoLearnMoreButton);
        h.Run(0.5f);

        var note = h.Host.Scene.Root.FindChild("ShareToast")!;
        Assert.True(note.ActiveInHierarchy);
        Assert.Equal(ThemeScreenManagerScript.NoBrowser, note.GetChild(0).Text!.Value);
        // The last child of the root comes after its other children, so the note is drawn over the
        // open card.
        Assert.Same(note, h.Host.Scene.Root.GetChild(h.Host.Scene.Root.ChildCount - 1));
    }

    [Fact]
    public void The_information_card_closes_and_gives_input_back_to_the_screen()
    {
        using var h = OpenScreen();
        PageTo(h, 2);
        h.Tap(h.Nodes.infoButton);
        h.Run(0.5f);
        // The open card takes input away from the panel beneath. If closing did not return it, the
        // theme screen would stay on show but ignore taps.
        Assert.False(h.Nodes.themePanel.Group!.Interactable);

        h.Tap(h.Nodes.infoCloseButton);
        h.Run(1f);
        Assert.False(h.Nodes.infoPanel.ActiveSelf);
        Assert.True(h.Nodes.themePanel.Group!.Interactable);
    }
}
