/*
 * Guards against key presses that would cost the player something. Each test reaches a screen by
 * taps or keys, sends named keys through KeyScreens, lets the scene run, and then compares the
 * screen on top, the focused control or the game's own flags. The later tests check the geometry
 * of the focus: Tab must follow reading order, and an arrow may only reach a control that lies
 * within a cone in its direction. Waiting matters throughout, because screens and buttons animate
 * in and a key sent too early meets a different state.
 */
using Quorvel.Engine.Input;
using Quorvel.Engine.Scene;
using Quorvel.Game.Keyboard;
using Quorvel.Game.Layout;
using Quorvel.Game.Presentation;

namespace Quorvel.Game.Tests.Presentation.Keyboard;

/// <summary>Keys that could cost the player a run, a hint, a puzzle or a typed tile, and the rule that keeps them from doing so.</summary>
public sealed class KeyTrapTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each case, so each one gets its own game and no
    /// focus or progress carries over.
    /// </summary>
    readonly GameHarness h = new();

    public void Dispose() => h.Dispose();

    static KeyboardFocus Focus => KeyScreens.Focus;

    [Fact]
    public void A_timed_game_started_from_the_keyboard_starts_on_the_numbers_and_Enter_places_one()
    {
        KeyScreens.Keys(h, "Tab");
        // The limit of ten presses keeps a missing button from hanging the test; the check for the
        // timed screen below then fails instead.
        for (int i = 0; i < 10 && Focus.Focused != h.Nodes.timerButton; i++) KeyScreens.Keys(h, "Tab");
        KeyScreens.Keys(h, "Enter");
        h.Run(0.2f + GameHarness.IntoGameSeconds + 0.5f);
        Assert.Equal("timed", KeyScreens.Showing(h));

        // No Tab comes first: Enter can place a tile only if the focus already rests on a number
        // when the game starts.
        KeyScreens.Keys(h, "Enter", settle: 1.5f);

        Assert.Equal("timed", KeyScreens.Showing(h));
        Assert.True(h.Game.timer);
        Assert.Equal(1, h.TilesPlacedOrFlying());
    }

    [Fact]
    public void Escape_in_a_timed_game_first_moves_to_quit_and_only_a_second_press_ends_the_run()
    {
        h.StartTimed();
        KeyScreens.Keys(h, "Escape", settle: 1f);
        Assert.Equal("timed", KeyScreens.Showing(h));
        Assert.Same(h.Nodes.quitButton, Focus.Focused);
        Assert.True(Focus.ring.ActiveSelf);

        // With the focus now on the quit button, this press leaves the game, and the seconds after
        // it let home come in.
        KeyScreens.Keys(h, "Escape");
        h.Run(3f);
        Assert.Equal("home", KeyScreens.Showing(h));
    }

    [Fact]
    public void Typing_a_tile_after_Escape_took_the_focus_to_quit_brings_it_back_to_the_tiles()
    {
        h.StartTimed();
        KeyScreens.Keys(h, "Escape", settle: 0.5f);
        Assert.Same(h.Nodes.quitButton, Focus.Focused);
        // Taken from the tray itself, so the typed digit matches a tile whatever numbers the game
        // dealt.
        char digit = h.Nodes.NumberTray.GetChild(0).TextInChildren()!.Value[0];
        h.Host.Scene.QueueKey(KeyEvent.Typed(digit));
        h.Run(1f);

        // Were the focus still on quit, this Enter would end the run. Instead it places a second
        // tile beside the typed one, hence the count of 2.
        KeyScreens.Keys(h, "Enter", settle: 1.5f);

        Assert.Equal("timed", KeyScreens.Showing(h));
        Assert.Equal(2, h.TilesPlacedOrFlying());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_the_more_menu_with_Escape_returns_to_the_more_button_not_to_the_hint_or_reveal(bool hintUsed)
    {
        KeyScreens.Open(h, "classic");
        var button = hintUsed ? h.Nodes.solutionButton : h.Nodes.hintButton;
        if (hintUsed)
        {
            // The reveal button comes only after the hint has been used, so that case first waits
            // for the hint button and taps it.
            RunUntil(() => KeyFocus.IsReachable(h.Host.Scene.Root, h.Nodes.hintButton), 40f, "the hint button");
            h.Tap(h.Nodes.hintButton);
        }
        RunUntil(() => KeyFocus.IsReachable(h.Host.Scene.Root, button), 40f, "the hint or reveal button");

        // Tab shows the ring, the first Escape opens the menu and the second closes it. Enter then
        // presses whatever has the focus: the more button opens the menu again, while the hint or
        // reveal button would change one of the flags checked below.
        KeyScreens.Keys(h, "Tab Escape Wait Escape Wait Enter Wait Wait");

        Assert.Equal("more", KeyScreens.Showing(h));
        Assert.Equal(hintUsed, h.Game.hintUsed);
        Assert.False(h.Game.isGiveUp);
        Assert.False(h.Game.gameDone);
    }

    public static TheoryData<string> Screens => new(KeyScreens.All);

    [Theory]
    [MemberData(nameof(Screens))]
    public void Focus_never_starts_on_a_control_that_costs(string screen)
    {
        KeyScreens.Open(h, screen);
        KeyScreens.Keys(h, "Tab");
        var focused = Focus.Focused;
        Assert.NotNull(focused);
        // Controls that end a run, spend help, skip a puzzle or leave the game; a new control of
        // that kind belongs in this list.
        Node[] costly = [h.Nodes.quitButton, h.Nodes.hintButton, h.Nodes.solutionButton, h.Nodes.skipButton, h.Nodes.moreHomeButton];
        Assert.False(costly.Contains(focused), $"{screen}: the focus starts on {KeyScreens.Name(focused)}");
    }

    /// <summary>A control on a screen, the keys that open a menu or screen from it, and the screen that Escape returns to.</summary>
    public static TheoryData<string, string, string> Openers => new()
    {
        { "home", "settingsButton", "settings" },
        { "home", "themeButton", "theme" },
        { "home", "leaderboardButton", "records" },
        { "home", "achievementButton", "achievements" },
        { "theme page", "infoButton", "info" },
        { "classic", "moreButton", "more" },
    };

    [Theory]
    [MemberData(nameof(Openers))]
    public void After_Escape_closes_what_a_control_opened_the_focus_is_back_on_that_control(string screen, string opener, string opened)
    {
        // The row named "theme page" opens the theme screen and pages on; its name then becomes
        // "theme", which is what Showing returns after the Escape.
        KeyScreens.Open(h, screen == "theme page" ? "theme" : screen);
        if (screen == "theme page")
        {
            // Classic has no namesake to tell about: page on first.
            Quorvel.Game.ThemeScreen.SwipHandler.Page(1);
            h.Run(1.5f);
            screen = "theme";
        }
        // The rows name properties of the scene nodes as text, so renaming a property breaks this
        // lookup at run time and not at compile time.
        var control = (Node)typeof(GameSceneNodes).GetProperty(opener)!.GetValue(h.Nodes)!;
        KeyScreens.Keys(h, "Tab");
        // Tab is pressed at most 30 times, and the check that follows tells a control that was not
        // found from one that was.
        for (int i = 0; i < 30 && Focus.Focused != control; i++) KeyScreens.Keys(h, "Tab");
        Assert.Same(control, Focus.Focused);

        KeyScreens.Keys(h, "Enter Wait Wait");
        Assert.Equal(opened, KeyScreens.Showing(h));
        // The long wait lets the opener finish its entrance, as the focus may have to wait until
        // it can be reached.
        KeyScreens.Keys(h, "Escape Wait Wait Wait");

        Assert.Equal(screen, KeyScreens.Showing(h));
        Assert.Same(control, Focus.Focused);
    }

    /// <summary>Paths into the game's screens and where each Escape after them goes, one screen per Escape.</summary>
    public static TheoryData<string, string[]> BackPaths => new()
    {
        { "achievements card", ["achievements", "home", "home"] },
        { "achievements", ["home"] },
        { "records", ["home"] },
        { "review", ["game over", "home"] },
        { "info", ["theme", "home"] },
        { "more", ["classic", "more"] },
        { "pop-up", ["finished", "home"] },
    };

    [Theory]
    [MemberData(nameof(BackPaths))]
    public void Escape_walks_back_the_way_the_player_came(string path, string[] backs)
    {
        var n = h.Nodes;
        // The first two paths need taps that Open does not make: an achievement card leads to page
        // 3 of the theme screen, and the review screen opens from the game-over screen.
        switch (path)
        {
            case "achievements card":
                KeyScreens.Open(h, "achievements");
                h.Tap(n.achievementList.GetChild(0).GetChild(2));
                h.Run(2.5f);
                Assert.Equal("theme", KeyScreens.Showing(h));
                Assert.Equal(3, Quorvel.Game.ThemeScreen.ThemeScreenManagerScript.instance.currentIndex);
                break;
            case "review":
                KeyScreens.Open(h, "game over");
                h.Tap(n.gameOverReviewButton);
                h.Run(1.5f);
                break;
            default: KeyScreens.Open(h, path); break;
        }
        // The presses build on each other, so each entry is the screen one Escape after the one
        // before. For "more" the first closes the menu and the second, now in play, opens it
        // again.
        foreach (var back in backs)
        {
            KeyScreens.Keys(h, "Escape");
            h.Run(2.5f);
            Assert.Equal(back, KeyScreens.Showing(h));
        }
    }

    public static TheoryData<string> EveryScreen => new([.. KeyScreens.All, "records", "achievements"]);

    [Theory]
    [MemberData(nameof(EveryScreen))]
    public void Tab_follows_reading_order_skips_the_title_letters_and_arrows_go_only_to_a_neighbour(string screen)
    {
        KeyScreens.Open(h, screen);
        KeyScreens.Keys(h, "Tab");
        // A copy, because the focus's own list can change while the arrows below scroll a list.
        var controls = Focus.Controls.ToList();
        Assert.DoesNotContain(controls, c => c.Parent == h.Nodes.title);

        for (int i = 1; i < controls.Count; i++)
        {
            var (a, b) = (Box(controls[i - 1]), Box(controls[i]));
            // Centres no further apart in height than half the first control count as one row,
            // where Tab must go right; otherwise it must go down, to a smaller Y. With a height of
            // 80, centres 30 apart share a row and centres 50 apart do not.
            bool sameRow = MathF.Abs(a.Y - b.Y) <= a.HalfH;
            Assert.True(sameRow ? b.X > a.X : b.Y < a.Y, $"{screen}: Tab goes from {KeyScreens.Name(controls[i - 1])} to {KeyScreens.Name(controls[i])}");
        }

        // Each control is tried with all four arrows, and the focus is brought back to it before
        // each one, since the arrow before may have moved it.
        foreach (var from in controls)
            foreach (var (key, dx, dy) in new[] { ("Up", 0, 1), ("Down", 0, -1), ("Left", -1, 0), ("Right", 1, 0) })
            {
                // A list scrolled by the arrows takes some of its cards out of reach.
                if (!MoveFocus(from)) continue;
                // Measured before the key: Up and Down also scroll a list.
                var boxes = Focus.Controls.ToDictionary(c => c, Box);
                KeyScreens.Keys(h, key, settle: GameHarness.Frame);
                var to = Focus.Focused!;
                // An arrow with no neighbour in its direction leaves the focus where it was, which
                // is allowed.
                if (to == from) continue;
                // A card that the move scrolled into reach is measured with the list where it is now.
                var (a, b) = boxes.TryGetValue(to, out var before) ? (boxes[from], before) : (Box(from), Box(to));
                // The distance moved in the arrow's own direction: Down from Y 500 to Y 300 gives
                // (300 - 500) * -1 = 200, and a move the wrong way gives a negative number.
                float along = (b.X - a.X) * dx + (b.Y - a.Y) * dy;
                // The gap between the two across the way, edge to edge.
                float across = dx != 0 ? MathF.Abs(b.Y - a.Y) - a.HalfH - b.HalfH : MathF.Abs(b.X - a.X) - a.HalfW - b.HalfW;
                // The sideways gap is negative when the two controls overlap across the way, so
                // straight neighbours pass; otherwise it may grow only in proportion to the
                // distance along.
                Assert.True(along > 0 && across <= along * KeyFocus.ConeSlope, $"{screen}: {key} jumps from {KeyScreens.Name(from)} to {KeyScreens.Name(to)} ({along:0} along, {across:0} across)");
            }
    }

    /// <summary>
    /// Tabs round at most once through the current controls, and returns false when the node is no
    /// longer among those Tab reaches.
    /// </summary>
    bool MoveFocus(Node to)
    {
        for (int i = 0; i < Focus.Controls.Count && Focus.Focused != to; i++) KeyScreens.Keys(h, "Tab", settle: GameHarness.Frame);
        return Focus.Focused == to;
    }

    static (float X, float Y, float HalfW, float HalfH) Box(Node n)
    {
        var at = Engine.Hosting.HeadlessHost.At(n);
        // The size is brought to world scale, and the absolute value keeps a mirrored node from
        // getting a negative width or height.
        var size = n.Size * System.Numerics.Vector2.Abs(new System.Numerics.Vector2(n.WorldScale.X, n.WorldScale.Y));
        return (at.X, at.Y, size.X / 2, size.Y / 2);
    }

    void RunUntil(Func<bool> done, float within, string what)
    {
        // The condition is tested before the first frame, so one that already holds costs no time,
        // and running frame by frame stops at the first frame on which it does.
        for (float t = 0; !done(); t += GameHarness.Frame)
        {
            Assert.True(t <= within, $"{what} did not come within {within} s");
            h.Run(GameHarness.Frame);
        }
    }
}
