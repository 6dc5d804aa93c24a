/*
 * Checks the icon table against the code points listed with the bundled font, and the path from an
 * operator symbol to its sprite name and sprite. Assets are read from the repository itself, so
 * the tests must run from a folder below the one that holds Quorvel.slnx.
 */
using System.Globalization;
using Quorvel.Engine.Scene;
using Quorvel.Game.Layout;

namespace Quorvel.Game.Tests.Layout;

public sealed class IconsTests
{
    /// <summary>
    /// Climbs from the test binaries until a folder holds the solution file, so the working
    /// directory does not matter.
    /// </summary>
    static string RepoFile(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quorvel.slnx"))) return Path.Combine(dir.FullName, relative);
        throw new FileNotFoundException("No repository root above the test output.");
    }

    [Fact]
    public void Every_glyph_in_the_table_has_the_code_point_of_the_bundled_icon_font()
    {
        // A kept line is a name, a tab and a code whose first two characters are dropped before
        // the rest is read as hex. A repeated name makes ToDictionary throw.
        var file = File.ReadLines(RepoFile("assets/icons/codepoints.txt"))
            .Where(line => !line.StartsWith('#') && line.Contains('\t'))
            .Select(line => line.Split('\t'))
            .ToDictionary(p => p[0], p => int.Parse(p[1][2..], NumberStyles.HexNumber));
        foreach (var (name, codePoint) in Icons.Known)
        {
            Assert.True(file.TryGetValue(name, out var expected), name + " is not in the icon font");
            Assert.Equal(expected, codePoint);
        }
    }

    [Theory]
    [InlineData("+", "+")]
    [InlineData("-", "-")]
    [InlineData("*", "M")]
    [InlineData("/", "D")]
    [InlineData("(", "(")]
    [InlineData(")", ")")]
    public void Each_operator_has_an_icon_under_its_sprite_name(string symbol, string spriteName)
    {
        Assert.Equal(spriteName, Icons.OperatorSpriteName(symbol));
        var sprite = Icons.Operator(spriteName);
        Assert.NotNull(sprite);
        if (sprite.Kind == SpriteKind.Picture) Assert.True(File.Exists(RepoFile(Path.Combine("assets", sprite.Path))), sprite.Path);
    }

    [Fact]
    public void An_unknown_name_is_refused()
    {
        // This lookup takes sprite names, not symbols: "*" is filed under "M", so the bare symbol
        // gives null.
        Assert.Null(Icons.Operator("*"));
        Assert.Throws<ArgumentException>(() => Icons.Get("no-such-icon"));
    }
}
