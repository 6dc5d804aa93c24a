/*
 * Checks the table that turns icon names into code points, from the bundled file, from lines given
 * in the test and from a missing path. Bad input never throws here: it leaves an entry out or
 * gives a blank sprite, and a log line tells of it.
 */
using Quorvel.Engine.Platform;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scene;

namespace Quorvel.Desktop.Tests.Rendering;

public sealed class IconCodepointsTests
{
    [Fact]
    public void The_bundled_table_names_the_phosphor_glyphs()
    {
        var icons = IconCodepoints.LoadBundled(new MemoryLog());

        Assert.True(icons.Count > 1000);
        Assert.True(icons.TryGet("plus", out var plus));
        Assert.Equal(0xE3D4, plus);
        Assert.Equal(Sprite.Icon("puzzle-piece", 0xE596, filled: true), icons.Icon("puzzle-piece", filled: true));
    }

    /// <summary>
    /// The prefix and hex digits may be in either case, and spaces or a tab may separate the
    /// fields. U+1F600 does not fit in 16 bits, so code points are int, not char.
    /// </summary>
    [Theory]
    [InlineData("x\tU+E4F6", "x", 0xE4F6)]
    [InlineData("  trash   u+e4a6  ", "trash", 0xE4A6)]
    [InlineData("sparkle U+1F600", "sparkle", 0x1F600)]
    public void Lines_give_a_name_and_a_code_point(string line, string name, int codePoint)
    {
        // The comment and the blank line add no entry, hence the count of one below.
        var icons = IconCodepoints.Parse(["# a comment", "", line]);

        Assert.True(icons.TryGet(name, out var found));
        Assert.Equal(codePoint, found);
        Assert.Equal(1, icons.Count);
    }

    [Theory]
    [InlineData("plus")]
    [InlineData("plus E3D4")]
    [InlineData("plus U+XYZ")]
    [InlineData("plus U+0")]
    [InlineData("plus U+E3D4 extra")]
    public void Malformed_lines_are_skipped_with_a_log_line(string line)
    {
        var log = new MemoryLog();

        // The good second line shows that parsing goes on after a bad one; the log counts lines
        // from 1.
        var icons = IconCodepoints.Parse([line, "minus\tU+E32A"], log, "codepoints.txt");

        Assert.Equal(1, icons.Count);
        Assert.True(log.Contains("Skipped line 1 of codepoints.txt"));
    }

    [Fact]
    public void An_unknown_icon_is_logged_and_drawn_blank()
    {
        var log = new MemoryLog();
        var icons = IconCodepoints.Parse(["plus\tU+E3D4"], log);

        var sprite = icons.Icon("pluss");

        // Code point 0 marks the blank sprite; a table line cannot claim it, since U+0 is skipped
        // as malformed.
        Assert.Equal(0, sprite.CodePoint);
        Assert.True(log.Contains("No icon is called \"pluss\""));
    }

    [Fact]
    public void A_missing_file_gives_an_empty_table_and_an_error_line()
    {
        var log = new MemoryLog();

        var icons = IconCodepoints.Load(Path.Combine(Path.GetTempPath(), "no-such-quorvel-folder", "codepoints.txt"), log);

        Assert.Equal(0, icons.Count);
        Assert.True(log.Contains("Could not read icon names"));
    }
}
