/*
 * Pins down the theme table as data: the order of the themes, their achievement ids, the roles
 * each one colours, and sample cells. The catalogue is static and no game is started, so these
 * tests only read. Other code and saved data refer to themes by index, name or id, so a failure
 * here can mean that pages, unlocks or a stored choice have moved.
 */
using Quorvel.Engine.Scene;
using Quorvel.Game.Common;
using Quorvel.Game.Layout;
using Quorvel.Game.Themes;

namespace Quorvel.Game.Tests.Themes;

public sealed class ThemeCatalogueTests
{
    static readonly string[] Names =
    [
        "Classic", "Maroon", "Pumpkin Salad", "Navy", "Sea Plants", "Dark Side", "Turquoise Coat", "Old Movie",
        "Red Scarf", "Rose", "Choco Coffee", "Green Apple", "Pale Island", "Caramel Candy", "Peach Tree", "Leaf", "Blue Series",
    ];

    /// <summary>
    /// Runs parallel to Names: "CRACK_200" at index 3 belongs to Navy. A new theme needs an entry
    /// at the same place in both.
    /// </summary>
    static readonly string[] Ids =
    [
        "", "CRACK_25", "CRACK_75", "CRACK_200", "CRACK_500", "CRACK_1000", "TODAY_50", "TODAY_100",
        "ACTIVE_3", "ACTIVE_7", "LUCKY", "STREAK_50", "GAMES_25", "SCORE_15", "SCORE_30", "SCORE_60", "SCORE_100",
    ];

    [Fact]
    public void Seventeen_themes_in_page_order_with_their_achievements()
    {
        Assert.Equal(Names, ThemeCatalogue.Entries.Select(e => e.Name));
        Assert.Equal(Ids, ThemeCatalogue.Entries.Select(e => e.AchievementId));
        // One comparison checks two things: a single entry is active from the start, and it is
        // Classic.
        Assert.Equal([true], ThemeCatalogue.Entries.Where(e => e.IsActive).Select(e => e.Name == "Classic"));
    }

    [Fact]
    public void Every_theme_colours_every_role_except_the_default_which_has_no_badge()
    {
        foreach (var entry in ThemeCatalogue.Entries)
        {
            var expected = entry.Name == "Classic" ? ColourRoles.All.Where(r => r != ColourRoles.Badge) : ColourRoles.All;
            // Both sides are sorted because key order does not matter; a missing role and an extra
            // one both fail.
            Assert.Equal(expected.Order(), entry.ThemeColors.Keys.Order());
            // Transparency belongs to the nodes, so a theme's own colours are fully opaque.
            Assert.All(entry.ThemeColors.Values, c => Assert.Equal(1f, c.A));
        }
    }

    [Fact]
    public void The_default_theme_is_the_palette_the_scene_is_built_with()
    {
        // Sorted by key so that only the pairs count, not the order in which each map lists them.
        Assert.Equal(ClassicColours.Map.OrderBy(p => p.Key), ThemeCatalogue.Get("Classic").ThemeColors.OrderBy(p => p.Key));
    }

    // One cell from each end of the table and a few between, to catch a shifted row or column.
    [Theory]
    [InlineData("Maroon", "Background", "2B1B24")]
    [InlineData("Navy", "Dot", "DA6C95")]
    [InlineData("Navy", "Badge", "D6C66F")]
    [InlineData("Sea Plants", "Badge", "EAB780")]
    [InlineData("Old Movie", "ExpactedAnswer", "000000")]
    [InlineData("Choco Coffee", "HintTextBg", "C9B8A3")]
    [InlineData("Blue Series", "HintTextBg", "4C4D6F")]
    [InlineData("Blue Series", "Text", "BCB7A5")]
    public void Colours_sit_under_their_roles(string theme, string role, string rgb)
    {
        Assert.Equal(rgb, ThemeCatalogue.Get(theme).ThemeColors[role].ToHexRgb());
    }

    [Fact]
    public void Lookups_by_name()
    {
        Assert.Equal(0, ThemeCatalogue.IndexOf("Classic"));
        Assert.Equal(16, ThemeCatalogue.IndexOf("Blue Series"));
        Assert.Equal(-1, ThemeCatalogue.IndexOf("Plaid"));
        // TryGet answers an unknown name with null, while Get throws, so Get is for names known to
        // exist.
        Assert.Null(ThemeCatalogue.TryGet("Plaid"));
        Assert.Throws<KeyNotFoundException>(() => ThemeCatalogue.Get("Plaid"));
    }

}
