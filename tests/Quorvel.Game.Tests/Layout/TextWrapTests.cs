using Quorvel.Engine.Scene;
using Quorvel.Game.Layout;

namespace Quorvel.Game.Tests.Layout;

public sealed class TextWrapTests
{
    // With the font-free estimate at size 20, a character is 11 units wide: a 120-wide box takes 10 characters.
    [Theory]
    [InlineData("Solve 25 puzzles", "Solve 25\npuzzles")]
    [InlineData("short", "short")]
    [InlineData("one two three four", "one two\nthree four")]
    [InlineData("kept\nbreak here too", "kept\nbreak here\ntoo")]
    [InlineData("unbreakableword ok", "unbreakableword\nok")]
    public void Breaks_at_spaces_where_a_line_would_pass_the_width(string value, string expected)
    {
        var node = new Node { Size = new(120, 100) };
        var text = node.AddText();
        text.FontSize = 20;
        TextWrap.Set(text, value);
        Assert.Equal(expected, text.Value);
    }
}
