/*
 * Follows single tiles through their moves between tray, pointer, row and home again, checking
 * state, parent, size and timing. A number that leaves its tray leaves a greyed copy in its place,
 * and that copy becomes usable when the number is sent home, while the tile that flew is
 * destroyed. Many tests end by checking that draggingButtonHolder is empty, which shows that no
 * tile is stuck in flight. Some use very long or very short frames to show that the moves end at
 * any frame rate.
 */
using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Game.Board;
using Quorvel.Game.Common;
using Quorvel.Game.Puzzle;

namespace Quorvel.Game.Tests.Board;

public sealed class TileMotionTests : IDisposable
{
    readonly GameHarness h = new();

    public TileMotionTests() => h.StartClassic();

    public void Dispose() => h.Dispose();

    [Fact]
    public void A_dropped_tile_lands_exactly_on_its_slot_even_while_other_slots_change()
    {
        h.Tap(h.OperatorTile('+'));
        h.Run(1.5f);
        // Drop a second tile before the first, while a third is still flying in behind it.
        var minus = h.OperatorTile('-');
        // Ten units inside the row's left edge, ahead of the plus, so the minus must come first.
        var rowStart = HeadlessHost.At(h.Row) - new Vector2(h.Row.Width / 2 - 10, 0);
        h.Hold(minus, rowStart);
        h.Tap(h.OperatorTile('*'));
        h.Host.Release(rowStart);
        h.Run(2f);

        Assert.Equal("-+*", h.RowText());
        foreach (var tile in h.Row.Children)
            Assert.Equal(new Vector2(Constants.maxChildWidth, Constants.maxChildHeight), tile.Size);
        Assert.Equal(0, h.Nodes.draggingButtonHolder.ChildCount);
    }

    /// <summary>
    /// Follows one tile object through its states. The frame after each release or tap lets the new
    /// state show before the flight is over.
    /// </summary>
    [Fact]
    public void A_tile_goes_round_tray_held_flying_in_row_flying_home_and_its_copy_is_live_again()
    {
        var digit = h.Nodes.NumberTray.GetChild(0);
        var tile = digit.GetBehaviour<Drag>()!;
        Assert.Equal(TileState.InTray, tile.State);

        var over = HeadlessHost.At(h.Row);
        h.Hold(digit, over);
        Assert.Equal(TileState.Held, tile.State);

        h.Host.Release(over);
        h.Host.Step();
        Assert.Equal(TileState.FlyingIn, tile.State);
        h.Run(1.5f);
        Assert.Equal(TileState.InRow, tile.State);

        h.Tap(tile.Node);
        h.Host.Step();
        Assert.Equal(TileState.FlyingHome, tile.State);
        h.Run(1.5f);
        // The object that flew is gone; the tile now at that place in the tray is the copy, so a
        // reference kept from before must not be used.
        Assert.True(tile.Node.IsDestroyed);
        Assert.Equal(TileState.InTray, h.Nodes.NumberTray.GetChild(0).GetBehaviour<Drag>()!.State);
    }

    [Theory]
    [InlineData("SendHome")]
    [InlineData("ReturnHome")]
    public void A_tile_resting_in_its_tray_refuses_to_go_home(string move)
    {
        // The calls are made directly on a tile that never left. A refusal has to leave its state,
        // its parent and its label's full alpha unchanged.
        var tile = h.Nodes.NumberTray.GetChild(0).GetBehaviour<Drag>()!;
        if (move == "SendHome") tile.SendHome();
        else tile.ReturnHome(replayNumbers: true);
        h.Run(1f);

        Assert.Equal(TileState.InTray, tile.State);
        Assert.Same(h.Nodes.NumberTray, tile.Node.Parent);
        Assert.Equal(1, tile.Node.TextInChildren()!.Alpha);
        Assert.Equal(0, h.Nodes.draggingButtonHolder.ChildCount);
    }

    [Fact]
    public void Keyboard_placement_of_a_tile_already_in_the_row_is_refused_and_leaves_no_copy()
    {
        var digit = h.Nodes.NumberTray.GetChild(0);
        var tile = digit.GetBehaviour<Drag>()!;
        h.Tap(digit);
        h.Run(1.5f);
        Assert.Equal(TileState.InRow, tile.State);
        // Counted after the tile has left, so it includes the copy in the tray; a second copy
        // would raise it.
        int trayTiles = h.Nodes.NumberTray.ChildCount;

        tile.initializeKeyboardButtonClick();
        h.Run(1.5f);

        Assert.Equal(TileState.InRow, tile.State);
        Assert.Same(h.Row, tile.Node.Parent);
        Assert.Equal(trayTiles, h.Nodes.NumberTray.ChildCount);
        Assert.Equal(0, h.Nodes.draggingButtonHolder.ChildCount);
        Assert.Contains(h.Host.Log.Lines, l => l.Contains("cannot go to the row while InRow"));
    }

    [Fact]
    public void The_value_updates_just_before_a_tile_lands_and_again_when_it_has_settled()
    {
        var digit = h.Nodes.NumberTray.GetChild(0);
        string number = digit.TextInChildren()!.Value;
        // Tells a landed tile from a slot: only a child of the row with a Drag behaviour counts.
        bool Landed() => h.Row.Children.Any(c => c.GetBehaviour<Drag>() != null);
        // Each reading of the row once the tile is let go: whether it had landed, and the value it gave.
        var readings = new List<(bool Landed, string Value)>();
        // Stays false during the drag, so readings made while the tile is held over the row are
        // left out.
        bool dropped = false;
        DropZoneScript.instance.changed += _ => { if (dropped) readings.Add((Landed(), h.Questions.finalAnswer)); };
        h.Host.Drag(HeadlessHost.At(digit), HeadlessHost.At(h.Row));
        dropped = true;
        string? shownEarly = null;
        // At most 120 frames, so a tile that never lands fails the checks below and does not hang
        // the test.
        for (int frame = 0; frame < 120 && !Landed(); frame++)
        {
            h.Host.Step();
            if (shownEarly == null && h.AnswerText == number) shownEarly = number;
        }
        h.Run(1f);

        Assert.Equal(number, shownEarly);
        // Exactly two readings are allowed, one before and one after landing, both with the
        // number; a third would fail as well.
        Assert.Equal([(false, number), (true, number)], readings);
        Assert.Equal(number, h.AnswerText);
    }

    [Fact]
    public void A_number_sent_home_revives_its_greyed_copy_and_the_flying_tile_goes()
    {
        var digit = h.Nodes.NumberTray.GetChild(2);
        string name = digit.Name;
        h.Tap(digit);
        h.Run(1.5f);
        // The tapped tile is in the row by now, and index 2 of the tray holds its greyed copy. The
        // same index is read again later, so the number must also keep its place.
        Assert.Equal("NumbersDisable", h.Nodes.NumberTray.GetChild(2).Tag);

        h.Tap(h.Row.GetChild(0));
        h.Run(1.5f);

        var copy = h.Nodes.NumberTray.GetChild(2);
        Assert.Equal("ButtonNumber", copy.Tag);
        Assert.Equal(name, copy.Name);
        Assert.True(copy.Image!.RaycastTarget);
        Assert.Equal(4, h.Nodes.NumberTray.ChildCount);
        Assert.Equal(0, h.Row.ChildCount);
        Assert.Equal(0, h.Nodes.draggingButtonHolder.ChildCount);
    }

    [Fact]
    public void At_very_low_frame_rates_the_fly_up_and_the_fly_home_end_in_one_frame()
    {
        // About 0.067 seconds a frame, longer than the flights tested here may take. The row
        // therefore holds the plus after two frames, and the trip home is over after one.
        const float slow = 1f / 15f;
        h.Host.Step(10, slow);
        h.Tap(h.OperatorTile('+'));
        h.Host.Step(2, slow);
        Assert.Equal("+", h.RowText());

        h.Tap(h.Row.GetChild(0));
        h.Host.Step(1, slow);
        Assert.Equal(0, h.Nodes.draggingButtonHolder.ChildCount);
    }

    [Theory]
    [InlineData(1f / 120f)]
    [InlineData(1f / 30f)]
    [InlineData(1f / 5f)]
    [InlineData(1f / 3f)]
    public void A_dropped_tile_settles_at_any_frame_rate(float frameTime)
    {
        var plus = h.OperatorTile('+');
        var from = HeadlessHost.At(plus);
        var to = HeadlessHost.At(h.Row);
        // The drag uses normal frames; only the flight after the release runs at the frame rate
        // under test. Six seconds are 720 frames at the fastest rate and 18 at the slowest.
        h.Host.Press(from);
        h.Host.Step();
        for (int i = 1; i <= 8; i++)
        {
            h.Host.Move(Vector2.Lerp(from, to, i / 8f));
            h.Host.Step();
        }
        h.Host.Release(to);
        h.Host.Run(6f, frameTime);

        Assert.Equal("+", h.RowText());
        Assert.Equal(0, h.Nodes.draggingButtonHolder.ChildCount);
    }

    /// <summary>
    /// At 0.005 seconds a unit, 90 units take 0.45 seconds. After 0.4 the slot must be close to
    /// full but not there, and after 0.46 it must be exactly 90. Shrinking takes as long: the slot
    /// still exists at 0.44 and is destroyed by 0.46.
    /// </summary>
    [Fact]
    public void A_placeholder_grows_in_point_zero_zero_five_seconds_per_unit()
    {
        var slot = DropZoneScript.instance.CreatePlaceholder(h.OperatorTile('+').GetBehaviour<Drag>()!, "slot", "currentPlaceholder", -1);
        var handler = slot.GetBehaviour<PlaceholderAnimaitonHandler>()!;
        // The size has to be set before the animation starts, as it is the width the slot grows
        // to.
        handler.currentSize = 90;
        handler.initializeResizeAnimationOne();

        h.Host.Run(0.4f, 0.01f);
        Assert.InRange(slot.Layout!.PreferredWidth, 80f, 89.95f);
        h.Host.Run(0.06f, 0.01f);
        Assert.Equal(90f, slot.Layout.PreferredWidth);

        handler.initializeResizeAnimationThree();
        h.Host.Run(0.44f, 0.01f);
        Assert.False(slot.IsDestroyed);
        h.Host.Run(0.02f, 0.01f);
        Assert.True(slot.IsDestroyed);
    }

    [Fact]
    public void Nothing_enters_a_frozen_row_by_tap_or_flick()
    {
        // Ends play first, so both the tap and the quick upward drag meet a row that takes
        // nothing.
        PlayState.instance.EndPlay();
        h.Tap(h.OperatorTile('+'));
        var minus = h.OperatorTile('-');
        var from = HeadlessHost.At(minus);
        h.Host.Drag(from, from + new Vector2(0, 60), steps: 4);
        h.Run(1.5f);

        Assert.Equal(0, h.Row.ChildCount);
        Assert.Equal(0, h.Nodes.draggingButtonHolder.ChildCount);
    }
}
