/*
 * Plays the classic game through queued key events and reads the result from the row's text. The
 * tests cover solving a puzzle, taking tiles back, and keys that are ignored. The last three type
 * while tiles are still travelling or a number is in use, and check that waiting keys keep their
 * order and that a key with no tile to come does not block the rest.
 */
using Quorvel.Engine.Input;
using Quorvel.Engine.Scene;

namespace Quorvel.Game.Tests.Board;

public sealed class KeyboardPlayTests : IDisposable
{
    readonly GameHarness h = new();

    public KeyboardPlayTests() => h.StartClassic();

    public void Dispose() => h.Dispose();

    /// <summary>
    /// Types at a steady pace, 0.1 seconds a key, so earlier tiles may still be flying when the
    /// next key comes. Tests that need keys to arrive together queue them directly.
    /// </summary>
    void Type(string text)
    {
        foreach (char c in text)
        {
            h.Host.Scene.QueueKey(KeyEvent.Typed(c));
            h.Run(0.1f);
        }
    }

    [Fact]
    public void Typing_the_solution_solves_the_puzzle_and_enter_brings_the_next()
    {
        // Kept before typing, because the property gives the new equation once Enter has moved the
        // game on.
        var first = h.Questions.question.equation;
        Type(h.Questions.refindTheString());
        h.Run(3f);
        Assert.Equal("You got it!", h.Shown(h.Nodes.gameOverText));

        h.Run(1.6f);
        h.Host.Scene.QueueKey(KeyEvent.Press(EngineKey.Enter));
        h.Run(4f);
        Assert.NotEqual(first, h.Questions.question.equation);
        Assert.True(h.Nodes.gamePanel.Group!.Interactable);
    }

    [Fact]
    public void Backspace_takes_back_the_last_tile_and_x_means_times()
    {
        Type("(x)");
        h.Run(1.5f);
        Assert.Equal("(*)", h.RowText());

        h.Host.Scene.QueueKey(KeyEvent.Press(EngineKey.Backspace));
        h.Run(1.5f);
        Assert.Equal("(*", h.RowText());
    }

    [Fact]
    public void A_number_in_use_or_a_panel_without_input_ignores_keys()
    {
        char digit = h.Nodes.NumberTray.GetChild(0).TextInChildren()!.Value[0];
        Type(digit.ToString());
        // The same digit again: its tile is already on its way or in the row, so the row must show
        // it once.
        Type(digit.ToString());
        h.Run(1.5f);
        Assert.Equal(digit.ToString(), h.RowText());

        h.Nodes.gamePanel.Group!.Interactable = false;
        Type("+");
        h.Run(1f);
        Assert.Equal(digit.ToString(), h.RowText());
    }

    /// <summary>
    /// The labels of the first four number tiles, joined so that each index gives one digit. Tests
    /// read it once into a local, before moving tiles, as it reads the tray anew on each call.
    /// </summary>
    string Digits => string.Concat(h.Nodes.NumberTray.Children.Take(4).Select(t => t.TextInChildren()!.Value));

    [Fact]
    public void Keys_typed_while_a_tile_flies_home_are_placed_in_order_once_it_lands()
    {
        var d = Digits;
        Type(d[0] + "+" + d[1]);
        h.Run(1.5f);
        // Two backspaces take back the second digit and the plus, leaving d[0]. The minus then has
        // a tile ready but d[1] does not, and the minus still has to come first.
        h.Host.Scene.QueueKey(KeyEvent.Press(EngineKey.Backspace));
        h.Host.Scene.QueueKey(KeyEvent.Press(EngineKey.Backspace));
        h.Run(0.05f);
        // Typed at once, while the digit and the plus are still on their way home.
        foreach (char c in "-" + d[1] + "*" + d[2]) h.Host.Scene.QueueKey(KeyEvent.Typed(c));
        h.Run(3f);

        Assert.Equal(d[0] + "-" + d[1] + "*" + d[2], h.RowText());
    }

    [Fact]
    public void Keys_typed_while_a_held_clear_empties_the_row_are_placed_after_it()
    {
        var d = Digits;
        Type(d[0] + "+" + d[1]);
        h.Run(1.5f);
        var clear = Engine.Hosting.HeadlessHost.At(h.Nodes.clearButton);
        h.Host.Press(clear);
        h.Run(0.6f);
        h.Host.Release(clear);
        h.Run(0.05f);
        // The digits are swapped from the first row, so a row that was never emptied could not
        // pass for the new one.
        Type(d[1] + "+" + d[0]);
        h.Run(3f);

        Assert.Equal(d[1] + "+" + d[0], h.RowText());
    }

    [Fact]
    public void A_key_for_a_number_that_is_not_coming_back_is_dropped_without_holding_up_the_others()
    {
        var d = Digits;
        Type(d[0].ToString());
        h.Run(1.5f);
        // The number is in the row to stay, and 0 is no tile: both are skipped, the rest placed.
        foreach (char c in d[0] + "0+" + d[1]) h.Host.Scene.QueueKey(KeyEvent.Typed(c));
        h.Run(3f);

        Assert.Equal(d[0] + "+" + d[1], h.RowText());
    }
}
