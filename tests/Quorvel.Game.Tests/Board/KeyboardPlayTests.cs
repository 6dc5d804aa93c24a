using Quorvel.Engine.Input;

namespace Quorvel.Game.Tests.Board;

public sealed class KeyboardPlayTests : IDisposable
{
    readonly GameHarness h = new();

    public KeyboardPlayTests() => h.StartClassic();

    public void Dispose() => h.Dispose();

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
        Type(digit.ToString());
        h.Run(1.5f);
        Assert.Equal(digit.ToString(), h.RowText());

        h.Nodes.gamePanel.Group!.Interactable = false;
        Type("+");
        h.Run(1f);
        Assert.Equal(digit.ToString(), h.RowText());
    }
}
