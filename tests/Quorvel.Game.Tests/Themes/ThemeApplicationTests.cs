/*
 * Checks how a theme reaches the scene and the saved data. The theme manager walks the node tree
 * and gives each role-tagged node its role's colour, keeping the node's own alpha and skipping
 * subtrees tagged Stop. Tagged repeats that walk independently, and AssertPainted compares a node
 * with the theme's dictionary. setTheme changes the current theme and its saved name, while
 * applyTheme paints only from the node it is given. Restart runs the game twice over one data
 * folder to test what is remembered.
 */
using Quorvel.Engine.Scene;
using Quorvel.Game.Common;
using Quorvel.Game.Layout;
using Quorvel.Game.Themes;

namespace Quorvel.Game.Tests.Themes;

public sealed class ThemeApplicationTests
{
    static ThemeManagerScript Themes => ThemeManagerScript.instance;

    /// <summary>
    /// Text wins over image. A node with neither would throw, which is why Tagged leaves such nodes
    /// out.
    /// </summary>
    static Colour Painted(Node node) => node.Text?.Colour ?? node.Image!.Colour;

    /// <summary>Every node the walk paints: tagged with a role, with a text or an image, and not under a "Stop".</summary>
    static IEnumerable<Node> Tagged(Node node)
    {
        // Stops before the node itself is looked at, so a Stop node is left out along with its
        // children.
        if (node.Tag == Tags.Stop) yield break;
        if (ColourRoles.IsRole(node.Tag) && (node.Text != null || node.Image != null)) yield return node;
        foreach (var child in node.Children)
            foreach (var n in Tagged(child)) yield return n;
    }

    static void AssertPainted(IReadOnlyDictionary<string, Colour> colours, Node node, float alpha)
    {
        // A theme's colours are opaque, so the alpha has to come from the caller. The node's tag
        // must be a key of the dictionary, which Badge is not in Classic.
        var expected = colours[node.Tag].WithAlpha(alpha);
        Assert.True(expected == Painted(node), $"{node.Name} ({node.Tag}) is {Painted(node)}, not {expected}");
    }

    [Fact]
    public void Applying_a_theme_repaints_every_tagged_node_in_its_role_and_keeps_each_ones_transparency()
    {
        using var h = new GameHarness();
        // A half-transparent panel shows that repainting keeps a node's alpha instead of taking
        // the theme's 1.
        h.Nodes.homePanel.Image!.Alpha = 0.5f;
        // The badge follows a rule of its own, tested below: coming from Classic, which has no
        // badge colour, it is not repainted.
        var nodes = Tagged(h.Host.Scene.Root).Where(n => n.Tag != ColourRoles.Badge).ToList();
        // Taken before the theme changes, so these are the alphas each node has to keep.
        var alphas = nodes.ToDictionary(n => n, n => Painted(n).A);

        Themes.setTheme("Navy", true);

        var navy = ThemeCatalogue.Get("Navy").ThemeColors;
        Assert.Same(navy, Themes.currentTheme);
        // No frame has been stepped since setTheme, so the colours must already be in place when
        // it returns.
        foreach (var node in nodes) AssertPainted(navy, node, alphas[node]);
        Assert.Equal(0.5f, h.Nodes.homePanel.Image.Alpha);
        Assert.Equal("Navy", h.Prefs.GetString("Theme"));
    }

    [Fact]
    public void Nodes_the_game_makes_later_come_out_in_the_applied_theme()
    {
        using var h = new GameHarness();
        Themes.setTheme("Maroon", false);
        var maroon = ThemeCatalogue.Get("Maroon").ThemeColors;

        h.StartClassic();
        // The tap selects a number and the hint then acts on it, which gives a greyed tile in the
        // tray and new tiles in the hint box.
        h.Tap(h.Nodes.NumberTray.Children.First(n => n.Tag == ColourRoles.ButtonNumber));
        h.Game.hintButtonClicked();
        h.Run(1.5f);

        var greyed = h.Nodes.NumberTray.Children.Single(n => n.Tag == ColourRoles.NumbersDisable);
        // Passing the tile's own alpha leaves only red, green and blue to be tested.
        AssertPainted(maroon, greyed, Painted(greyed).A);
        Assert.NotEmpty(h.Nodes.hintBox.Children);
        foreach (var tile in h.Nodes.hintBox.Children.SelectMany(Tagged)) AssertPainted(maroon, tile, Painted(tile).A);
    }

    /// <summary>Runs the game once, then starts it again on the same saved data.</summary>
    static void Restart(Action<GameHarness> firstRun, Action<GameHarness> secondRun)
    {
        var folder = Directory.CreateTempSubdirectory("quorvel-theme-").FullName;
        try
        {
            // The block disposes the first game before the second one is built on the same folder.
            // The second is disposed at the end of the try, ahead of the delete.
            using (var first = new GameHarness(dataDirectory: folder)) firstRun(first);
            using var second = new GameHarness(dataDirectory: folder);
            secondRun(second);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void The_stored_theme_is_back_after_a_restart() => Restart(
        first =>
        {
            Assert.Equal("Classic", first.Prefs.GetString("Theme"));
            // No Save call is needed here: setTheme by itself has to make the choice last until
            // the next start.
            Themes.setTheme("Rose", false);
        },
        second =>
        {
            var rose = ThemeCatalogue.Get("Rose").ThemeColors;
            Assert.Same(rose, Themes.currentTheme);
            AssertPainted(rose, second.Nodes.homePanel, 1);
            AssertPainted(rose, second.NumberTile('1'), 1);
        });

    [Fact]
    public void A_stored_name_that_is_no_theme_falls_back_to_the_default_with_a_log_line() => Restart(
        first =>
        {
            // Writes the name straight to the preferences, past setTheme, to imitate saved data
            // that names an unknown theme.
            first.Prefs.SetString("Theme", "Plaid");
            first.Prefs.Save();
        },
        second =>
        {
            Assert.Equal("Classic", Themes.getCurrentThemeName());
            // The unknown name is also replaced in the saved data, not just ignored for this run.
            Assert.Equal("Classic", second.Prefs.GetString("Theme"));
            Assert.True(second.Host.Log.Contains("Plaid"));
        });

    [Fact]
    public void A_stop_tag_keeps_its_whole_subtree_out_of_the_walk()
    {
        using var h = new GameHarness();
        var stop = h.Host.Scene.Root.AddChild(new Node("Kept") { Tag = Tags.Stop });
        // Has a role and an image, so it would be repainted if the walk got this far.
        var inside = stop.AddChild(new Node("Inside") { Tag = ColourRoles.ButtonNumber });
        inside.AddImage().Colour = Colour.White;

        Themes.setTheme("Dark Side", false);

        Assert.Equal(Colour.White, inside.Image!.Colour);
    }

    [Fact]
    public void The_badge_keeps_its_colour_unless_both_the_applied_and_the_previewed_theme_have_one()
    {
        using var h = new GameHarness();
        var badge = h.Nodes.badge;
        var start = badge.Image!.Colour;

        // Navy has a badge colour but the applied theme is still Classic, which has none, so
        // nothing changes.
        Themes.applyTheme("Navy", badge, false);
        Assert.Equal(start, badge.Image.Colour);

        Themes.setTheme("Leaf", false);
        var leaf = badge.Image.Colour;
        // Now Leaf is both the applied and the painted theme, so the badge takes its colour and
        // keeps its old alpha.
        Assert.Equal(ThemeCatalogue.Get("Leaf").ThemeColors[ColourRoles.Badge].WithAlpha(start.A), leaf);
        // The reverse case: Leaf is applied, but Classic has no badge colour to give.
        Themes.applyTheme("Classic", badge, false);
        Assert.Equal(leaf, badge.Image.Colour);
    }

    [Fact]
    public void An_animated_walk_takes_a_text_from_its_old_colour_to_the_new_one_in_half_a_second()
    {
        using var h = new GameHarness();
        var desc = h.Nodes.themeDesc;
        var from = desc.Text!.Colour;
        var to = ThemeCatalogue.Get("Navy").ThemeColors[desc.Tag].WithAlpha(from.A);

        Themes.applyTheme("Navy", desc, true);
        // One frame of 0.25 s, half of the animation; the second such frame ends it exactly on the
        // target colour.
        h.Host.Step(1, 0.25f);
        var halfway = desc.Text.Colour;
        Assert.NotEqual(from, halfway);
        Assert.NotEqual(to, halfway);
        h.Host.Step(1, 0.25f);
        Assert.Equal(to, desc.Text.Colour);
    }

    /// <summary>
    /// The count shown is total minus done: 25 - 7 = 18 and 25 - 3 = 22. With nothing done the goal
    /// itself is shown, and Choco Coffee's line has no number at all.
    /// </summary>
    [Theory]
    [InlineData("Maroon", 25, 0, "Solve 25 puzzles")]
    [InlineData("Maroon", 25, 7, "Just 18 more puzzles to solve!")]
    [InlineData("Pale Island", 25, 3, "You can do it! Play 22 more games in timed mode!")]
    [InlineData("Choco Coffee", 1, 0, "Mystified? Keep solving more puzzles.")]
    public void Progress_lines_put_the_remaining_count_in_place_of_0000(string theme, int total, int done, string line)
    {
        // The harness looks unused but creates the manager that Themes reads.
        using var h = new GameHarness();
        Assert.Equal(line, Themes.changeText(theme, total, done));
    }

    /// <summary>
    /// 7 - 6 = 1 gives "day", 7 - 2 = 5 gives "days", and no active day yet gives the goal without
    /// a remaining count.
    /// </summary>
    [Theory]
    [InlineData(6, "Good job! Stay active for 1 more day!")]
    [InlineData(2, "Good job! Stay active for 5 more days!")]
    [InlineData(0, "Be active for 7 days")]
    public void Active_day_lines_say_day_or_days(int activeDays, string line)
    {
        using var h = new GameHarness();
        Assert.Equal(line, Themes.changeTextForActive("Rose", 7, activeDays));
    }

    [Fact]
    public void Lookups_on_the_manager()
    {
        using var h = new GameHarness();
        Assert.Equal(17, Themes.themeNameList.Count);
        Assert.Equal(17, Themes.mathematiciansNames.Count);
        Assert.Equal(17, Themes.themeNameInfo.Count);
        // The lists share the catalogue's indexes. Index 0 is the default theme, which has no
        // namesake, so the stories are checked from index 1.
        Assert.Equal("", Themes.mathematiciansNames[0]);
        Assert.All(Themes.themeNameInfo.Skip(1), story => Assert.False(string.IsNullOrWhiteSpace(story)));
        Assert.Equal("Pale Island", Themes.getNameByAchievementId("GAMES_25"));
        // Unknown input is answered with an empty name or -1, not with an exception.
        Assert.Equal("", Themes.getNameByAchievementId("NOPE"));
        Assert.Equal(-1, Themes.getThemeIndexByName("Plaid"));
        Assert.Equal(16, Themes.getThemeIndexByName("Blue Series"));
    }
}
