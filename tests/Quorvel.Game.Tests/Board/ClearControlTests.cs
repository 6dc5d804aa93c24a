/*
 * Tests the control that takes tiles back out of the row, by tap and by long press. The
 * constructor gives each test a classic game with plus, minus and times settled in the row. The
 * tests then press the control, let time pass and compare what is left, with presses timed on
 * either side of half a second.
 */
using Quorvel.Engine.Hosting;

namespace Quorvel.Game.Tests.Board;

public sealed class ClearControlTests : IDisposable
{
    readonly GameHarness h = new();

    public ClearControlTests()
    {
        h.StartClassic();
        foreach (char c in "+-*")
        {
            h.Tap(h.OperatorTile(c));
            h.Run(0.1f);
        }
        // Time for the last tile to land; without it the tests would start with tiles in flight.
        h.Run(1.5f);
    }

    public void Dispose() => h.Dispose();

    [Fact]
    public void A_tap_takes_back_the_most_recent_tile()
    {
        Assert.Equal("+-*", h.RowText());
        h.Tap(h.Nodes.clearButton);
        h.Run(1.5f);
        Assert.Equal("+-", h.RowText());
    }

    [Fact]
    public void Two_quick_taps_send_two_different_tiles_home()
    {
        // No time is run between the taps, so the second must pass over the tile the first has
        // just sent off, though it may not have left yet.
        h.Tap(h.Nodes.clearButton);
        h.Tap(h.Nodes.clearButton);
        h.Run(1.5f);
        Assert.Equal("+", h.RowText());
    }

    [Fact]
    public void A_tap_while_a_tile_is_still_flying_in_sends_that_tile_home()
    {
        h.Tap(h.OperatorTile('('));
        h.Host.Step(2);
        h.Tap(h.Nodes.clearButton);
        h.Run(1.5f);
        Assert.Equal("+-*", h.RowText());
    }

    [Fact]
    public void Holding_longer_than_half_a_second_empties_the_row_once_and_the_release_takes_nothing_more()
    {
        var at = HeadlessHost.At(h.Nodes.clearButton);
        h.Host.Press(at);
        // 0.45 is still short of the limit, so all three tiles must be there; the next 0.1 brings
        // the hold to 0.55 and past it.
        h.Run(0.45f);
        Assert.Equal(3, h.Row.ChildCount);
        h.Run(0.1f);
        h.Host.Release(at);
        h.Run(2f);

        Assert.Equal(0, h.Row.ChildCount);
        Assert.True(h.Nodes.gamePanel.Group!.Interactable);
    }

    [Fact]
    public void A_long_press_also_turns_back_a_tile_still_flying_in()
    {
        var at = HeadlessHost.At(h.Nodes.clearButton);
        h.Host.Press(at);
        h.Run(0.45f);
        // The pointer is busy holding the control: the keyboard sends one more tile off.
        h.Host.Scene.QueueKey(Engine.Scene.KeyEvent.Typed('('));
        h.Run(0.1f);
        h.Host.Release(at);
        h.Run(2f);

        Assert.Equal(0, h.Row.ChildCount);
        // An empty holder as well as an empty row shows that the late tile did not get stuck in
        // flight.
        Assert.Equal(0, h.Nodes.draggingButtonHolder.ChildCount);
    }

    [Fact]
    public void Holding_half_a_second_or_less_is_a_tap()
    {
        var at = HeadlessHost.At(h.Nodes.clearButton);
        h.Host.Press(at);
        h.Run(0.4f);
        h.Host.Release(at);
        h.Run(1.5f);
        Assert.Equal("+-", h.RowText());
    }

    [Fact]
    public void A_tap_on_an_empty_row_does_nothing()
    {
        // The constructor left three tiles and a tap takes back one, so this call has to empty the
        // row first.
        h.Game.hideButtonWhenGiveUp();
        h.Tap(h.Nodes.clearButton);
        h.Run(0.5f);
        Assert.Equal(0, h.Row.ChildCount);
        Assert.Equal(0, h.Nodes.draggingButtonHolder.ChildCount);
    }
}
