/*
 * Tests how the equation is read from the row while tiles fly, are held or go home, and how tile
 * widths adapt as the row fills and empties. Each test starts a classic game, moves tiles by tap,
 * drag or key, and compares the equation text, the answer text or the tiles' sizes and places.
 * Some checks come straight after an action, before any frame is run, and others after enough time
 * for all motion to end.
 */
using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scene;
using Quorvel.Game.Common;
using Quorvel.Game.Puzzle;

namespace Quorvel.Game.Tests.Board;

// What the live value counts while tiles move, and how the row makes room.
public sealed class RowCountingTests : IDisposable
{
    readonly GameHarness h = new();

    public RowCountingTests() => h.StartClassic();

    public void Dispose() => h.Dispose();

    [Fact]
    public void A_tile_taken_back_while_it_flies_in_no_longer_counts()
    {
        var digit = h.Nodes.NumberTray.GetChild(0);
        string number = digit.TextInChildren()!.Value;
        h.Tap(digit);
        // A single frame, so the tile is still in flight when the clear control is tapped.
        h.Host.Step();
        h.Tap(h.Nodes.clearButton);

        // Re-read at once: the slot it was flying to is retired and stands for nothing.
        Assert.Equal("", h.Questions.equationString);
        h.Run(2f);
        Assert.Equal("", h.RowText());
        Assert.NotEqual(number, h.AnswerText);
    }

    [Fact]
    public void A_tile_still_held_over_the_row_is_not_counted_when_another_lands()
    {
        h.Tap(h.OperatorTile('('));
        var digit = h.Nodes.NumberTray.GetChild(0);
        var from = HeadlessHost.At(digit);
        var over = HeadlessHost.At(h.Row) + new Vector2(200, 0);
        h.Host.Press(from);
        h.Host.Step();
        // Ten moves with a frame after each carry the digit to a point 200 right of the row's
        // centre. The pointer stays down while the bracket lands and the row is read again.
        for (int i = 1; i <= 10; i++)
        {
            h.Host.Move(Vector2.Lerp(from, over, i / 10f));
            h.Host.Step();
        }
        h.Run(1.5f);

        // Checked before the release, since the digit would count once it had landed.
        Assert.Equal("(", h.Questions.equationString);
        h.Host.Release(over);
        h.Run(1.5f);
    }

    [Fact]
    public void Reading_the_row_in_motion_leaves_a_given_up_slot_alone_and_the_re_read_shrinks_it()
    {
        h.Tap(h.OperatorTile('+'));
        h.Run(1.5f);
        // A slot in the row with no tile flying to it, as one left behind by a tile that turned
        // away.
        var slot = h.Nodes.placeholderTemplate.Clone();
        slot.Tag = Tags.Placeholder;
        slot.AddLayout().PreferredWidth = 90;
        h.Row.AddChild(slot);

        // This reading lists the slot as Other and starts no shrinking, so the slot is still there
        // a second later. UpdateEquationText is the call that gets rid of it.
        var items = h.Questions.generateEquationWhileAnimation();
        Assert.Equal([RowItemKind.Operator, RowItemKind.Other], items.Select(i => i.Kind));
        h.Run(1f);
        Assert.False(slot.IsDestroyed);

        h.Questions.UpdateEquationText(true, "");
        h.Run(1f);
        Assert.True(slot.IsDestroyed);
    }

    [Fact]
    public void Fifteen_tiles_share_the_row_and_stay_inside_it()
    {
        for (int i = 0; i < 15; i++)
        {
            h.Tap(h.OperatorTile('+'));
            h.Run(0.05f);
        }
        h.Run(2f);

        Assert.Equal(15, h.Row.ChildCount);
        // The edges are the centre plus and minus half the width, for the row and for each tile;
        // half a unit is allowed for rounding.
        float left = h.Row.WorldPosition.X - h.Row.Width / 2, right = h.Row.WorldPosition.X + h.Row.Width / 2;
        foreach (var tile in h.Row.Children)
        {
            Assert.InRange(tile.WorldPosition.X - tile.Width / 2, left - 0.5f, right + 0.5f);
            Assert.InRange(tile.WorldPosition.X + tile.Width / 2, left - 0.5f, right + 0.5f);
        }
    }

    [Fact]
    public void The_clear_control_skips_a_tile_already_flying_home()
    {
        foreach (char c in "+-*")
        {
            h.Tap(h.OperatorTile(c));
            h.Run(0.1f);
        }
        h.Run(1.5f);
        // The minus goes home by its own tap, so the clear control must take the times tile. Had
        // it picked the minus again, the row would read +*.
        h.Tap(h.Row.GetChild(1));
        h.Tap(h.Nodes.clearButton);
        h.Run(2f);

        Assert.Equal("+", h.RowText());
    }

    [Fact]
    public void A_tile_tapped_while_the_row_is_full_stays_home_and_shakes()
    {
        // A fixed question, so that the digits typed below, 8, 1, 6 and 5, all have tiles.
        h.Questions.question = new Question("(8.0+1.0)*(6.0-5.0)", 10f, [8, 1, 6, 5], [1, 5, 6, 8]);
        h.Questions.ResetAllValues();
        // Fifteen keys, as many as the row takes; the extra opening brackets are there to fill it.
        const string typed = "((((8+1)*(6-5))";
        foreach (char c in typed)
        {
            h.Host.Scene.QueueKey(KeyEvent.Typed(c));
            h.Run(0.1f);
        }
        h.Run(2f);
        Assert.Equal(Constants.dropzoneChildLimit, h.Row.ChildCount);

        var plus = h.OperatorTile('+');
        h.Tap(plus);
        h.Run(0.05f);
        // Caught in mid-shake, when the tile is larger than normal; a second later it must be back
        // at 1.
        Assert.True(plus.Scale.X > 1f, $"scale {plus.Scale.X}");
        h.Run(1f);
        Assert.Equal(1f, plus.Scale.X, 0.001f);
        Assert.Same(h.Nodes.OperatorTray, plus.Parent);
        Assert.Equal(typed, h.RowText());
    }

    /// <summary>
    /// The paces run from keys that overlap heavily, 0.04 seconds apart, to slower typing. Resizing
    /// that is cut short by the next tile must still end at the right widths.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    [InlineData(0.04f)]
    public void A_long_row_typed_tile_by_tile_keeps_every_tile_its_share_and_gives_full_size_back(float pace)
    {
        // A target the typed row misses, so the puzzle stays open throughout.
        h.Questions.question = new Question("(8.0+1.0)*(6.0-5.0)", 10f, [8, 1, 6, 5], [1, 5, 6, 8]);
        h.Questions.ResetAllValues();
        const string typed = "((8+1)*(6-5))";
        foreach (char c in typed)
        {
            h.Host.Scene.QueueKey(KeyEvent.Typed(c));
            h.Run(pace);
        }
        h.Run(2f);
        Assert.Equal(typed, h.RowText());
        // A full row's width divided by the limit is the least a tile may get. Thirteen tiles are
        // fewer than the limit, so none may be narrower.
        float share = h.Row.Width / Constants.dropzoneChildLimit;
        Assert.All(h.Row.Children, t => Assert.True(t.Width >= share, $"{t.Name} is {t.Width} wide"));

        // Takes back 8 of the 13 tiles; the 5 left have room for full width again.
        for (int i = 0; i < typed.Length - 5; i++)
        {
            h.Host.Scene.QueueKey(KeyEvent.Press(EngineKey.Backspace));
            h.Run(pace);
        }
        h.Run(2f);
        Assert.Equal(5, h.Row.ChildCount);
        Assert.All(h.Row.Children, t => Assert.Equal(Constants.maxChildWidth, t.Width, 0.5f));
    }
}
