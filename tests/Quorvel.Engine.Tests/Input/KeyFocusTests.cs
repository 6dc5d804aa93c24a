/*
 * Tests where keyboard focus may rest, how it moves and what it can press, using a scene tree in a
 * headless host. A test lays out panels and buttons, loads the host and calls Refresh, which picks
 * the controls and the focused one from the tree as it stands; Move, FocusOn and Press work from
 * there. After a change to the tree, Refresh has to run again before Focused or Controls reflect
 * it. Buttons add their name to a shared list when tapped, which shows what a press really ran.
 * xUnit makes a new instance per test case, so no state carries over.
 */
using System.Numerics;
using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scene;

namespace Quorvel.Engine.Tests.Input;

public sealed class KeyFocusTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly KeyFocus focus = new();
    readonly List<string> taps = [];

    public void Dispose() => host.Dispose();

    Node Root => host.Scene.Root;

    static Node Panel(Node root, string name, bool backdrop = false)
    {
        var panel = root.AddChild(new Node(name) { Size = new(1080, 1920) });
        // The group is the panel's input switch; tests reach it through Group! to turn the whole
        // panel off at once.
        panel.AddGroup();
        // Clear, but still an image across the full canvas, so it takes the hits meant for panels
        // below. Without it, taps between the panel's buttons fall through.
        if (backdrop) panel.AddImage().Colour = Colour.Clear;
        return panel;
    }

    /// <summary>A button at local (x, y) of its panel, whose centre is the canvas centre plus (x, y).</summary>
    Node Button(Node panel, string name, float x, float y, float w = 200, float h = 100)
    {
        var button = panel.AddChild(new Node(name) { Size = new(w, h), LocalPosition = new(x, y, 0) });
        // The image is what a pointer hits and the TapAction is what a tap runs. Switching off
        // either one puts the button out of reach.
        button.AddImage();
        button.AddBehaviour(new TapAction(() => taps.Add(name)));
        return button;
    }

    string Names() => string.Join(" ", focus.Controls.Select(c => c.Name));

    /// <summary>
    /// y points up, so rows run from 600 down to -500. "left" sits 30 lower than "right", less than
    /// half of the 100 height, so x decides between them: -300 before 300. With no preference
    /// given, the first in this order takes the focus.
    /// </summary>
    [Fact]
    public void Controls_read_in_rows_from_the_top_left_whatever_order_the_tree_has()
    {
        var panel = Panel(Root, "panel");
        Button(panel, "bottom", 0, -500);
        Button(panel, "right", 300, 200);
        // Within half a height of "right": the same row.
        Button(panel, "left", -300, 170);
        Button(panel, "top", 200, 600);
        host.Load();

        focus.Refresh(Root);

        Assert.Equal("top left right bottom", Names());
        Assert.Equal("top", focus.Focused!.Name);
    }

    [Fact]
    public void Only_what_a_tap_could_reach_takes_the_focus()
    {
        var below = Panel(Root, "below");
        Button(below, "covered", 0, 0);
        Button(below, "uncovered", 0, 700);
        var panel = Panel(Root, "panel");
        Button(panel, "shown", -300, 0);
        Button(panel, "hidden", -300, 300).SetActive(false);
        Button(panel, "no hits", 300, 300).Image!.RaycastTarget = false;
        Button(panel, "shrunk", 300, 0).Scale = new(0, 0, 1);
        // Half the canvas height is 960, so a button from -1250 to -1150 lies wholly below the
        // bottom edge.
        Button(panel, "off canvas", 0, -1200);
        NodeKitFade(Button(panel, "faded", 0, -300));
        // Spans -200 to 200 both ways: it hides "covered" on the lower panel but only meets the
        // edge of "shown", which ends at x = -200.
        var cover = Button(panel, "cover", 0, 0, 400, 400);
        Button(panel, "disabled", 0, 600).GetBehaviour<TapAction>()!.Enabled = false;
        host.Load();

        focus.Refresh(Root);
        // The top-most panel with anything in reach is the one that counts: "uncovered" is on the one below.
        Assert.Equal("shown cover", Names());
        Assert.Same(panel, focus.Panel);

        // With its group off, the panel stops blocking as well: "covered" is back in reach
        // although "cover" still lies over it.
        panel.Group!.Interactable = false;
        focus.Refresh(Root);
        Assert.Same(below, focus.Panel);
        Assert.Equal("uncovered covered", Names());
        Assert.False(KeyFocus.IsReachable(Root, cover));
    }

    static void NodeKitFade(Node node) => node.AddGroup().Alpha = 0;

    [Fact]
    public void A_backdrop_over_a_panel_hides_its_controls_and_the_focus_returns_to_the_preferred_one()
    {
        var game = Panel(Root, "game");
        Button(game, "a", -300, 0);
        var b = Button(game, "b", 300, 0);
        var menu = Panel(Root, "menu", backdrop: true);
        Button(menu, "close", 0, -600);
        menu.SetActive(false);
        host.Load();

        focus.Refresh(Root, controls => controls.FirstOrDefault(c => c.Name == "b"));
        Assert.Same(b, focus.Focused);
        focus.Move(FocusStep.Previous);
        Assert.Equal("a", focus.Focused!.Name);

        // The backdrop now lies over both game buttons, so "a" loses the focus at once and "close"
        // is the only control left.
        menu.SetActive(true);
        focus.Refresh(Root);
        Assert.Equal("close", Names());
        Assert.Equal("close", focus.Focused!.Name);

        // Back on the game panel the focus starts again where the game prefers it.
        menu.SetActive(false);
        focus.Refresh(Root, controls => controls.FirstOrDefault(c => c.Name == "b"));
        // "a" had the focus before the menu opened; landing on "b" shows that the preference
        // counts here, not the last position.
        Assert.Same(b, focus.Focused);
    }

    [Fact]
    public void A_preferred_control_that_comes_in_late_takes_the_focus_unless_the_player_has_moved_it()
    {
        var panel = Panel(Root, "panel");
        Button(panel, "letter", 0, 600);
        var play = Button(panel, "play", 0, 0);
        var other = Button(panel, "other", 0, -300);
        // Out of reach while shrunk, so the lookup below finds no match and returns null, and the
        // focus falls to the first in reading order, "letter".
        play.Scale = new(0, 0, 1);
        host.Load();
        Func<IReadOnlyList<Node>, Node?> prefersPlay = controls => controls.FirstOrDefault(c => c == play);

        focus.Refresh(Root, prefersPlay);
        Assert.Equal("letter", focus.Focused!.Name);
        play.Scale = Vector3.One;
        focus.Refresh(Root, prefersPlay);
        Assert.Same(play, focus.Focused);

        // "play" is still in reach and still preferred after this, but a move by the player
        // outranks the preference at the next Refresh.
        focus.Move(FocusStep.Down);
        focus.Refresh(Root, prefersPlay);
        Assert.Same(other, focus.Focused);
    }

    [Fact]
    public void A_control_covered_for_a_moment_keeps_the_focus_but_not_for_long()
    {
        var panel = Panel(Root, "panel");
        Button(panel, "first", 0, 300);
        var chosen = Button(panel, "chosen", 0, 0);
        // Same place and size as "chosen" and added after it, so while active it covers that
        // button completely.
        var flying = Button(panel, "flying", 0, 0);
        flying.SetActive(false);
        host.Load();
        focus.Refresh(Root);
        focus.Move(FocusStep.Next);
        Assert.Same(chosen, focus.Focused);

        // Something passes over it: the focus waits, but nothing can press what a tap cannot reach.
        flying.SetActive(true);
        host.Step(10, 0.02f);
        focus.Refresh(Root);
        Assert.Same(chosen, focus.Focused);
        Assert.False(focus.Press(chosen));
        flying.SetActive(false);
        focus.Refresh(Root);
        Assert.True(focus.Press(chosen));

        flying.SetActive(true);
        // This Refresh sees the cover before time passes. The 30 steps of 0.02 then add 0.6
        // seconds, longer than the focus waits, and it falls back to the first in reading order.
        focus.Refresh(Root);
        host.Step(30, 0.02f);
        focus.Refresh(Root);
        Assert.Equal("first", focus.Focused!.Name);
    }

    /// <summary>
    /// Expected landings when starting from "centre". Next and Previous use the reading order,
    /// where "e" at y = 30 shares the row of "centre"; the arrows use positions, so Up picks "n" at
    /// 400 over the decoy at (420, 700).
    /// </summary>
    public static TheoryData<FocusStep, string> Steps => new()
    {
        { FocusStep.Next, "e" },
        { FocusStep.Previous, "w" },
        { FocusStep.Up, "n" },
        { FocusStep.Down, "s" },
        { FocusStep.Left, "w" },
        { FocusStep.Right, "e" },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Tab_follows_the_reading_order_and_arrows_go_to_the_nearest_control_that_way(FocusStep step, string lands)
    {
        // A compass round "centre", with a decoy far off to the side; reading order: decoy n w centre e s.
        var panel = Panel(Root, "panel");
        Button(panel, "centre", 0, 0);
        Button(panel, "n", 0, 400);
        Button(panel, "s", 40, -400);
        Button(panel, "w", -400, 0);
        Button(panel, "e", 420, 30);
        Button(panel, "decoy", 420, 700);
        host.Load();
        focus.Refresh(Root, controls => controls.First(c => c.Name == "centre"));

        focus.Move(step);

        Assert.Equal(lands, focus.Focused!.Name);
    }

    /// <summary>
    /// "dot" spans x -490 to -430. "title" overlaps that span but is 860 higher, while "wide"
    /// starts 190 to the right and is only 200 higher, so nearness outweighs being in line.
    /// </summary>
    [Fact]
    public void Up_from_the_end_of_a_row_goes_to_the_wide_control_above_it_rather_than_a_far_one_in_line()
    {
        // The theme screen's shape: a row of small dots, a wide button over the middle of it, a title far above.
        var panel = Panel(Root, "panel");
        var first = Button(panel, "dot", -460, -400, 60, 60);
        Button(panel, "dot2", -400, -400, 60, 60);
        Button(panel, "wide", 0, -200, 480, 120);
        Button(panel, "title", -380, 460, 140, 140);
        host.Load();
        focus.Refresh(Root, controls => first);

        focus.Move(FocusStep.Up);
        Assert.Equal("wide", focus.Focused!.Name);
        focus.Move(FocusStep.Up);
        Assert.Equal("title", focus.Focused!.Name);
    }

    /// <summary>
    /// With two controls, two Next steps come back to the start. "two" is level with "one" and to
    /// its right, so Up and Left find nothing, and Left does not wrap as Next does.
    /// </summary>
    [Fact]
    public void Tab_wraps_round_and_an_arrow_with_nothing_that_way_stays_put()
    {
        var panel = Panel(Root, "panel");
        Button(panel, "one", -300, 0);
        Button(panel, "two", 300, 0);
        host.Load();
        focus.Refresh(Root);

        focus.Move(FocusStep.Next);
        focus.Move(FocusStep.Next);
        Assert.Equal("one", focus.Focused!.Name);
        focus.Move(FocusStep.Up);
        focus.Move(FocusStep.Left);
        Assert.Equal("one", focus.Focused!.Name);
    }

    /// <summary>
    /// From "corner" the tile is 250 to the left but 1175 down. Left refuses it because the
    /// sideways miss is far larger than the progress; Down accepts it because the proportions are
    /// reversed.
    /// </summary>
    [Fact]
    public void An_arrow_never_jumps_to_a_control_far_off_to_the_side_even_when_it_is_a_little_that_way()
    {
        // The game screen's shape: the more button alone in the top right corner, the tiles far below and a little to its left.
        var panel = Panel(Root, "panel");
        var corner = Button(panel, "corner", 450, 875, 120, 120);
        Button(panel, "tile", 200, -300, 180, 180);
        host.Load();
        focus.Refresh(Root, controls => corner);

        focus.Move(FocusStep.Left);
        Assert.Equal("corner", focus.Focused!.Name);
        focus.Move(FocusStep.Down);
        Assert.Equal("tile", focus.Focused!.Name);
    }

    [Fact]
    public void The_focus_comes_to_rest_by_itself_only_on_a_control_that_is_safe_to_land_on()
    {
        var panel = Panel(Root, "panel");
        var quit = Button(panel, "quit", -300, 500);
        Button(panel, "tile", 0, 0);
        host.Load();
        // "quit" is higher and would come first in reading order, so only this rule sends the
        // focus to "tile". FocusOn below is not bound by it.
        focus.SafeToLandOn = c => c != quit;
        focus.Refresh(Root);
        Assert.Equal("tile", focus.Focused!.Name);

        // Moved there by the player, it stays.
        focus.FocusOn(quit);
        focus.Refresh(Root);
        Assert.Same(quit, focus.Focused);
    }

    /// <summary>
    /// No host step follows Press, so the tap has to run inside the call itself.
    /// </summary>
    [Fact]
    public void Press_taps_a_control_in_reach_and_nothing_else()
    {
        var panel = Panel(Root, "panel");
        var ok = Button(panel, "ok", 0, 0);
        var other = Button(panel, "other", 0, 300);
        host.Load();
        focus.Refresh(Root);

        Assert.True(focus.Press(ok));
        other.SetActive(false);
        // There was no Refresh since "other" was switched off, so Press must check the tree as it
        // is now and not rely on the last list of controls.
        Assert.False(focus.Press(other));
        panel.Group!.Interactable = false;
        focus.Refresh(Root);
        Assert.False(focus.Press(ok));
        Assert.Equal(["ok"], taps);
        Assert.Null(focus.Focused);
    }
}
