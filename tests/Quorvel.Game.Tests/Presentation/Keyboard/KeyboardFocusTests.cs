/*
 * Drives the real scene with queued keys and checks what the player would see: the screen on top,
 * the focused control and the ring drawn around it. Screens are opened with taps, which leave the
 * ring hidden, so the first key in a test often only shows the ring on the starting control and a
 * second one acts. Keys go out a short settle time apart, and longer runs between them let
 * animations finish. The last tests work on the theme colours alone and measure the ring's
 * contrast against the background.
 */
using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scene;
using Quorvel.Game.Common;
using Quorvel.Game.Keyboard;
using Quorvel.Game.Layout;
using Quorvel.Game.Presentation;
using Quorvel.Game.Themes;
using Quorvel.Game.ThemeScreen;

namespace Quorvel.Game.Tests.Presentation.Keyboard;

/// <summary>The keyboard on every screen of the real scene: Escape, the focus ring, Enter and Space, H and the theme pages.</summary>
public sealed class KeyboardFocusTests : IDisposable
{
    readonly GameHarness h = new();

    public void Dispose() => h.Dispose();

    static KeyboardFocus Focus => KeyScreens.Focus;

    /// <summary>
    /// Each row holds the starting screen, the keys and the screen expected in the end. Spacing
    /// matters, as keys come 0.1 s apart unless Wait adds a second: in classic play "Escape Wait
    /// Escape" opens and closes the menu, while "Escape Escape" leaves it open because the second
    /// press arrives during its entrance.
    /// </summary>
    public static TheoryData<string, string, string> ScreenKeys => new()
    {
        // Escape goes back from wherever the player is, and does nothing on home.
        { "home", "Escape", "home" },
        { "settings", "Escape", "home" },
        { "theme", "Escape", "home" },
        { "info", "Escape", "theme" },
        { "classic", "Escape", "more" },
        { "more", "Escape", "classic" },
        // Quitting a run costs it: the first Escape only moves the focus onto the quit button.
        { "timed", "Escape", "timed" },
        { "timed", "Escape Escape", "home" },
        { "finished", "Escape", "home" },
        { "game over", "Escape", "home" },
        { "pop-up", "Escape", "finished" },
        { "classic", "Escape Wait Escape", "classic" },
        { "classic", "Escape Escape", "more" },
        // Enter and Space: with the ring hidden they take the obvious next step, or only show the ring.
        { "home", "Enter", "home" },
        { "home", "Enter Enter", "classic" },
        { "home", "Tab Tab Space", "timed" },
        { "home", "Tab Down Down Down Enter", "settings" },
        { "settings", "Tab Shift+Tab Enter", "home" },
        { "more", "Tab Left Enter", "home" },
        { "finished", "Enter", "classic" },
        { "finished", "Space", "classic" },
        { "game over", "Enter", "timed" },
        { "pop-up", "Enter", "finished" },
        { "pop-up", "Tab Down Enter", "finished" },
        { "info", "Tab Escape", "theme" },
        // Back on home the focus is on the control that led away, waiting for it while it bounces in.
        { "settings", "Tab Escape Wait Wait Enter", "settings" },
        // The daily screens: Escape goes back the way the player came; Enter takes the hunt on.
        { "daily", "Escape", "home" },
        { "own puzzle", "Escape", "daily" },
        { "hunt", "Escape", "daily" },
        { "hunt", "Enter", "classic" },
        { "daily", "Enter Enter", "classic" },
        { "own puzzle", "Tab Enter Escape", "daily" },
        // Keys meet the guards taps meet: during the change into the game nothing can be pressed.
        { "home", "Enter Enter Escape Escape", "classic" },
    };

    [Theory]
    [MemberData(nameof(ScreenKeys))]
    public void Keys_move_between_screens_as_taps_would(string screen, string keys, string after)
    {
        KeyScreens.Open(h, screen);
        // Confirms the start, so that a failed opening is not taken for a failure of the keys.
        Assert.Equal(screen, KeyScreens.Showing(h));

        KeyScreens.Keys(h, keys);
        // Long enough for a change of screen to finish, so that Showing sees where the keys led
        // and not a screen on its way out.
        h.Run(4f);

        Assert.Equal(after, KeyScreens.Showing(h));
    }

    /// <summary>The panel whose controls take the focus on each screen, and what it starts on.</summary>
    static (Node Panel, Node Start) Expected(GameSceneNodes n, string screen) => screen switch
    {
        "home" => (n.homePanel, n.classicButton),
        "settings" => (n.settingsPanel, n.soundButton),
        "theme" => (n.themePanel, n.activeButton),
        "info" => (n.infoPanel, n.infoCloseButton),
        "classic" => (n.gamePanel, n.NumberTray.GetChild(0)),
        "more" => (n.morePanel, n.moreCloseButton),
        "timed" => (n.gamePanel, n.NumberTray.GetChild(0)),
        "finished" => (n.gameFinishPanel, n.nextButton),
        "game over" => (n.gameOverPanel, n.retryButton),
        "pop-up" => (n.themePopUpPanel, n.popUpApplyButton),
        "daily" => (n.daily.dailyPanel, n.daily.todayPlayButton),
        "own puzzle" => (n.daily.ownPanel, n.daily.ownKeys[0]),
        "hunt" => (n.gameFinishPanel, n.daily.keepLookingButton),
        _ => throw new ArgumentException(screen),
    };

    public static TheoryData<string> Screens => new(KeyScreens.All);

    [Theory]
    [MemberData(nameof(Screens))]
    public void Tab_rings_every_control_of_the_top_screen_once_and_Shift_Tab_steps_back(string screen)
    {
        KeyScreens.Open(h, screen);
        var (panel, start) = Expected(h.Nodes, screen);
        // Opening a screen by taps must not bring up the ring.
        Assert.False(Focus.ring.ActiveSelf);

        // The first Tab shows the ring on the starting control without moving past it.
        KeyScreens.Keys(h, "Tab");
        Assert.Same(panel, Focus.Panel);
        Assert.Same(start, Focus.Focused);
        var controls = Focus.Controls.ToList();
        Assert.All(controls, c => Assert.True(IsUnder(c, panel), $"{KeyScreens.Name(c)} is not on the top screen"));

        var visited = new List<Node>();
        // With five controls this records five focuses and presses Tab five times, which must lead
        // back to the start. Fewer distinct nodes than controls would mean that one was visited
        // twice and another missed.
        for (int i = 0; i < controls.Count; i++)
        {
            var focused = Focus.Focused!;
            visited.Add(focused);
            AssertRingAround(focused);
            KeyScreens.Keys(h, "Tab");
        }
        Assert.Equal(controls.Count, visited.Distinct().Count());
        Assert.Same(start, Focus.Focused);

        // From the start, one step back wraps round to the control visited last.
        KeyScreens.Keys(h, "Shift+Tab");
        Assert.Same(visited[^1], Focus.Focused);
        Assert.Equal(screen, KeyScreens.Showing(h));
    }

    void AssertRingAround(Node control)
    {
        var ring = Focus.ring;
        Assert.True(ring.ActiveInHierarchy, $"no ring around {KeyScreens.Name(control)}");
        // The ring must share the control's centre and be larger both ways, so that its outline
        // does not cross the control.
        Assert.Equal(HeadlessHost.At(control), HeadlessHost.At(ring));
        // The ring is a child of the root and not of the control, so the control's size is scaled
        // to the world before the two are compared.
        var size = control.Size * control.WorldScale;
        Assert.True(ring.Width > size.X && ring.Height > size.Y, $"the ring is inside {KeyScreens.Name(control)}");
    }

    static bool IsUnder(Node node, Node ancestor)
    {
        // Walks up through the parents; a node counts as being under itself, and running out of
        // parents means that it is elsewhere.
        for (var n = node; n != null; n = n.Parent)
            if (n == ancestor) return true;
        return false;
    }

    [Fact]
    public void The_ring_is_the_canvas_last_child_and_shows_only_once_a_key_is_used_until_the_next_click()
    {
        var root = h.Host.Scene.Root;
        Assert.Same(Focus.ring, root.GetChild(root.ChildCount - 1));
        h.Tap(h.Nodes.settingsButton);
        h.Run(2f);
        Assert.False(Focus.ring.ActiveSelf);

        // With the ring hidden, Down only shows it on the sound button; the next Down moves it to
        // the music button.
        KeyScreens.Keys(h, "Down");
        Assert.True(Focus.ring.ActiveSelf);
        AssertRingAround(h.Nodes.soundButton);
        KeyScreens.Keys(h, "Down");
        AssertRingAround(h.Nodes.musicButton);
        // A ring standing still changes nothing on screen, so the window can rest.
        h.Run(1f);
        // The scene's version is read once things are still and again a second later; an equal
        // number means that the ring caused no change in between.
        long version = h.Host.Scene.Version;
        h.Run(1f);
        Assert.Equal(version, h.Host.Scene.Version);

        // A click anywhere, even on nothing, puts the ring away; the next key brings it back where it was.
        h.Host.Tap(new Vector2(100, 1700));
        h.Run(0.1f);
        Assert.False(Focus.ring.ActiveSelf);
        // This Down brings the ring back without moving it, or it would now be past the music
        // button.
        KeyScreens.Keys(h, "Down");
        AssertRingAround(h.Nodes.musicButton);
    }

    [Fact]
    public void Enter_on_the_focused_control_is_a_tap_on_it_with_its_sound()
    {
        KeyScreens.Open(h, "settings");
        var sounds = Services.SoundManagerScript.instance;
        // Noted beforehand, so the test checks that the setting flips whichever way it started.
        bool sound = sounds.soundIsOn();
        KeyScreens.Keys(h, "Tab");
        Assert.Same(h.Nodes.soundButton, Focus.Focused);
        // Cleared after the screen was opened by tapping, so the first sound left to find is the
        // one that Enter makes.
        h.Sounds.Clear();

        KeyScreens.Keys(h, "Enter");
        h.Run(0.5f);

        // Only the first sound is compared, since switching the setting may be followed by others.
        Assert.Equal(["tap"], h.Sounds.Take(1));
        Assert.NotEqual(sound, sounds.soundIsOn());
        Assert.Equal("settings", KeyScreens.Showing(h));
    }

    [Fact]
    public void Left_and_right_page_the_theme_screen_but_move_the_focus_over_its_info_card()
    {
        KeyScreens.Open(h, "theme");
        var screen = ThemeScreenManagerScript.instance;
        // The paging goes from 0 to 1, then to 2 and back to 1, then to 0. Each press gets 1.5 s
        // so that one page change ends before the next begins.
        KeyScreens.Keys(h, "Right", settle: 1.5f);
        Assert.Equal(1, screen.currentIndex);
        KeyScreens.Keys(h, "Right Left", settle: 1.5f);
        Assert.Equal(1, screen.currentIndex);
        KeyScreens.Keys(h, "Left", settle: 1.5f);
        Assert.Equal(0, screen.currentIndex);
        // Arrows that page do not count as moving the focus, so the ring stays away.
        Assert.False(Focus.ring.ActiveSelf);

        // The info card is opened from page 1, because Classic on page 0 has nothing to tell
        // about.
        KeyScreens.Keys(h, "Right", settle: 1.5f);
        h.Tap(h.Nodes.infoButton);
        h.Run(1f);
        // Tab starts on the close button and Left moves to the one beside it; the unchanged page
        // index shows that the key did not also page the screen behind.
        KeyScreens.Keys(h, "Tab Left", settle: 0.5f);
        Assert.Same(h.Nodes.infoLearnMoreButton, Focus.Focused);
        Assert.Equal(1, screen.currentIndex);
    }

    [Fact]
    public void H_presses_the_hint_button_and_then_the_reveal_button()
    {
        KeyScreens.Open(h, "classic");
        // The hint button cannot be reached this early, so H must do nothing rather than use the
        // hint ahead of time.
        KeyScreens.Keys(h, "H");
        h.Run(1f);
        Assert.False(h.Game.hintUsed);

        RunUntil(() => KeyFocus.IsReachable(h.Host.Scene.Root, h.Nodes.hintButton), 40f, "the hint button");
        KeyScreens.Keys(h, "H");
        h.Run(2f);
        Assert.True(h.Game.hintUsed);

        // Using the hint brings the reveal button after a while, and the same key then gives up
        // the puzzle.
        RunUntil(() => KeyFocus.IsReachable(h.Host.Scene.Root, h.Nodes.solutionButton), 40f, "the reveal button");
        KeyScreens.Keys(h, "H");
        h.Run(3f);
        Assert.True(h.Game.isGiveUp);
    }

    [Fact]
    public void Space_places_the_focused_tile_the_focus_stays_in_its_tray_and_typing_still_places_tiles()
    {
        KeyScreens.Open(h, "classic");
        var tray = h.Nodes.NumberTray;
        var first = tray.GetChild(0);
        // Read before the tile is played, to compare with the row afterwards.
        string firstDigit = first.TextInChildren()!.Value;
        KeyScreens.Keys(h, "Tab");
        Assert.Same(first, Focus.Focused);

        // A number is used up: the focus moves on to the next one.
        KeyScreens.Keys(h, "Space");
        // Typed only 0.1 s after Space, so the two placements may overlap in time; the row must
        // still hold the digit first and the plus after it.
        h.Host.Scene.QueueKey(KeyEvent.Typed('+'));
        h.Run(1.5f);
        Assert.Equal(firstDigit + "+", h.RowText());
        Assert.Same(tray.GetChild(1), Focus.Focused);
        AssertRingAround(tray.GetChild(1));

        // An operator can be used again: the focus stays on the copy left in its place.
        KeyScreens.Keys(h, "Down");
        var op = Focus.Focused!;
        Assert.Same(h.Nodes.OperatorTray, op.Parent);
        KeyScreens.Keys(h, "Space", settle: 1f);
        // The focus may now be on a new node, so its tray and name are compared and not the node
        // itself.
        Assert.Same(h.Nodes.OperatorTray, Focus.Focused!.Parent);
        Assert.Equal(op.Name, Focus.Focused.Name);
        KeyScreens.Keys(h, "Space", settle: 1.5f);
        // The name ends in the symbol that the tile puts in the row: a first digit of 7 and
        // "Operator_-" would give "7+--" after the two presses.
        string symbol = op.Name["Operator_".Length..];
        Assert.Equal(firstDigit + "+" + symbol + symbol, h.RowText());
    }

    [Fact]
    public void The_ring_takes_the_colours_of_the_theme_it_is_drawn_on()
    {
        KeyScreens.Open(h, "pop-up");
        KeyScreens.Keys(h, "Tab");
        // The pop-up shows Maroon while another theme is in use, so the ring must take its colours
        // from the pop-up and not from the current theme.
        var maroon = ThemeCatalogue.Get("Maroon").ThemeColors;
        Assert.Equal(KeyboardFocus.RingColour(maroon, maroon[ColourRoles.Background]), Focus.ring.Image!.OutlineColour);
        Assert.Equal(maroon[ColourRoles.Background], Focus.ring.GetChild(0).Image!.OutlineColour);
        // Without this the checks above could pass by chance, if both themes had the same
        // background.
        Assert.NotEqual(ThemeManagerScript.instance.currentTheme[ColourRoles.Background], Focus.ring.GetChild(0).Image!.OutlineColour);
    }

    /// <summary>
    /// Built from the catalogue, so a theme added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> ThemeNames => new(ThemeCatalogue.Entries.Select(e => e.Name));

    [Theory]
    [MemberData(nameof(ThemeNames))]
    public void The_ring_stands_out_from_the_background_in_every_theme(string theme)
    {
        var colours = ThemeCatalogue.Get(theme).ThemeColors;
        var back = colours[ColourRoles.Background];
        var ring = KeyboardFocus.RingColour(colours, back);
        // The ring must use one of the theme's own colours and not one made up to reach the
        // contrast.
        Assert.Contains(ring, colours.Values);
        Assert.True(Contrast(ring, back) >= 3f, $"{theme}: {Contrast(ring, back):0.00}:1");
    }

    /// <summary>
    /// The contrast ratio of two colours, from 1 for equal ones to 21 for black on white: (1 +
    /// 0.05) / (0 + 0.05). The lighter one goes on top, so the order of the arguments does not
    /// matter.
    /// </summary>
    static float Contrast(Colour a, Colour b)
    {
        static float L(Colour c)
        {
            // Turns a stored colour value into linear light before the channels are weighted; 0.5
            // becomes about 0.21, and a grey of that value on black has a contrast of about 5.3.
            static float Lin(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
            return 0.2126f * Lin(c.R) + 0.7152f * Lin(c.G) + 0.0722f * Lin(c.B);
        }
        float la = L(a), lb = L(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    void RunUntil(Func<bool> done, float within, string what)
    {
        // Runs one frame at a time until the condition holds, testing it before the first frame,
        // and fails with the name of the missing thing once the time limit is passed.
        for (float t = 0; !done(); t += GameHarness.Frame)
        {
            Assert.True(t <= within, $"{what} did not come within {within} s");
            h.Run(GameHarness.Frame);
        }
    }
}
