/*
 * Drives the achievements screen through a full game harness: preferences are stored, the screen
 * is opened by a tap, and the nodes are read after time has run on. AchievementProgress is tested
 * without a screen, from fixed figures. The list shows a window of six out of sixteen cards, and
 * its first field is the index of the top one. Cards follow the theme catalogue without its first
 * entry, so card i belongs to entry i + 1. Tapping a card opens the theme screen, whose close
 * button leads back to the list.
 */
using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scene;
using Quorvel.Game.Common;
using Quorvel.Game.Layout;
using Quorvel.Game.Records;
using Quorvel.Game.Themes;
using Quorvel.Game.ThemeScreen;

namespace Quorvel.Game.Tests.Records;

public sealed class AchievementsScreenTests
{
    /// <summary>
    /// Shared by the rows of Standings, whose expected fractions and remainders are worked out from
    /// these numbers.
    /// </summary>
    static readonly ProgressFigures Figures = new(Total: 7, Today: 99, ActiveDays: 1, TimedGames: 24, BestScore: 12);

    /// <summary>
    /// A line gives the threshold minus the figure: 25-7 leaves 18 puzzles, 100-99 leaves 1 today,
    /// 30-12 leaves 18 points. Null stands for a secret without a fraction, and an unlocked theme
    /// shows 1 whatever the figures say.
    /// </summary>
    public static TheoryData<string, bool, float?, string> Standings => new()
    {
        { "Maroon", false, 7f / 25, "18 more puzzles" },
        { "Dark Side", false, 7f / 1000, "993 more puzzles" },
        { "Old Movie", false, 0.99f, "1 more today" },
        { "Red Scarf", false, 1f / 3, "2 more days" },
        { "Pale Island", false, 24f / 25, "1 more timed game" },
        { "Peach Tree", false, 12f / 30, "18 more points" },
        // The game keeps these three a secret.
        { "Choco Coffee", false, null, "Keep playing" },
        { "Green Apple", false, null, "Keep playing" },
        { "Blue Series", false, null, "Keep playing" },
        { "Navy", true, 1f, "Unlocked" },
    };

    [Theory]
    [MemberData(nameof(Standings))]
    public void Progress_counts_against_the_threshold_the_player_is_told(string theme, bool unlocked, float? done, string line)
    {
        var standing = AchievementProgress.Of(ThemeCatalogue.Get(theme), unlocked, Figures);
        Assert.Equal((unlocked, line), (standing.Unlocked, standing.Line));
        Assert.Equal(done, standing.Done);
    }

    /// <summary>
    /// Opens the screen from the home panel. The before step must come ahead of the tap so that its
    /// stored values are there when the cards are read; the run then gives the opening time to
    /// finish.
    /// </summary>
    static GameHarness Opened(Action<GameHarness>? before = null)
    {
        var h = new GameHarness();
        before?.Invoke(h);
        h.Tap(h.Nodes.achievementButton);
        h.Run(1.6f);
        return h;
    }

    /// <summary>
    /// Looked up anew at each use, because every test builds its own harness and an instance kept
    /// from an earlier one would be out of date.
    /// </summary>
    static ScrollList List => AchievementsScreenManagerScript.instance.Scroll;

    [Fact]
    public void Sixteen_cards_in_catalogue_order_each_in_its_own_themes_colours_with_its_condition_and_progress()
    {
        using var h = Opened(h =>
        {
            h.Prefs.SetInt("Score", 7);
            // The stored value is 0 and Red Scarf still shows as unlocked below, so having the key
            // is what counts, not its value.
            h.Prefs.SetInt("ACTIVE_3", 0);
        });
        // The list's first child is the content that holds the cards and moves when it scrolls.
        var rows = h.Nodes.achievementList.GetChild(0).Children.ToArray();

        Assert.Equal(ThemeCatalogue.Entries.Skip(1).Select(t => t.Name), rows.Select(r => r.FindChild("Name")!.Text!.Value));
        Assert.Equal("1 of 16 unlocked", h.Nodes.achievementsPanel.FindDescendant("Subline")!.Text!.Value);
        for (int i = 0; i < rows.Length; i++)
        {
            var colours = ThemeCatalogue.Entries[i + 1].ThemeColors;
            // The colours come from the card's own catalogue entry and not from the theme in use,
            // hence the + 1 for the skipped first entry.
            Assert.Equal(colours[ColourRoles.HintText], rows[i].Image!.Colour);
            Assert.Equal(colours[ColourRoles.Text], rows[i].FindChild("Name")!.Text!.Colour);
            Assert.Equal(colours[ColourRoles.ButtonOprator], rows[i].FindChild("Swatch")!.Image!.Colour);
        }
        var maroon = rows[0];
        Assert.Equal("Solve 25 puzzles", maroon.FindChild("Condition")!.Text!.Value);
        Assert.Equal("18 more puzzles", maroon.FindChild("Progress")!.Text!.Value);
        // The bar is filled by the same fraction as the line tells: 7 of 25 puzzles, or 28 percent
        // of the track, with a little room for rounding.
        Assert.Equal(RecordsScreenBuilder.AchievementTrackWidth * 7 / 25, maroon.FindChild("Track")!.GetChild(0).Width, 0.01f);
        Assert.Equal(Icons.Get("lock-simple"), maroon.FindChild("State")!.Image!.Sprite);
        var redScarf = rows[ThemeCatalogue.IndexOf("Red Scarf") - 1];
        Assert.Equal("Unlocked", redScarf.FindChild("Progress")!.Text!.Value);
        Assert.Equal(Icons.Get("seal-check"), redScarf.FindChild("State")!.Image!.Sprite);
        // The long conditions wrap inside their card.
        var apple = rows[ThemeCatalogue.IndexOf("Green Apple") - 1];
        Assert.Contains('\n', apple.FindChild("Condition")!.Text!.Value);
        Assert.False(apple.FindChild("Track")!.ActiveSelf, "a secret has no progress bar");
    }

    [Fact]
    public void The_list_scrolls_a_row_at_a_time_by_wheel_drag_and_keys_and_stops_at_its_ends()
    {
        using var h = Opened();
        var list = h.Nodes.achievementList;
        var rows = list.GetChild(0).Children.ToArray();
        var centre = HeadlessHost.At(list);
        Assert.Equal((0, 6), (List.first, List.Visible));
        // Cards outside the window are switched off rather than merely moved out of sight.
        Assert.Equal(Enumerable.Range(0, 16).Select(i => i < 6), rows.Select(r => r.ActiveSelf));

        h.Host.Scroll(centre, -1);
        // Input is handled when the host steps, so the position may only be read after this.
        h.Host.Step();
        Assert.Equal(1, List.first);
        // Two and a half rows from position 1 lead to 3: the drag counts whole rows and the list
        // never rests between two.
        h.Host.Drag(centre, centre + new Vector2(0, RecordsScreenBuilder.ListPitch * 2.5f));
        Assert.Equal(3, List.first);
        h.Host.Scene.QueueKey(KeyEvent.Press(EngineKey.Down));
        h.Host.Step();
        Assert.Equal(4, List.first);
        h.Host.Scene.QueueKey(KeyEvent.Press(EngineKey.Up));
        h.Host.Step();
        Assert.Equal(3, List.first);
        // The rows in the window stand one under the other from its top; the rest are hidden.
        Assert.Equal(Enumerable.Range(0, 16).Select(i => i is >= 3 and < 9), rows.Select(r => r.ActiveSelf));
        Assert.True(rows[3].WorldPosition.Y > rows[4].WorldPosition.Y);
        Assert.Equal(RecordsScreenBuilder.ListPitch, rows[3].WorldPosition.Y - rows[4].WorldPosition.Y, 0.01f);

        // Far more than the list has. With 16 cards and 6 in the window the last possible top card
        // is 10, and the way back stops at 0.
        h.Host.Scroll(centre, -30);
        h.Host.Step();
        Assert.Equal(10, List.first);
        Assert.True(rows[15].ActiveSelf);
        h.Host.Scroll(centre, 30);
        h.Host.Step();
        Assert.Equal(0, List.first);
        // A drag is not a tap: no card was chosen on the way.
        Assert.True(h.Nodes.achievementsPanel.ActiveSelf);
    }

    [Fact]
    public void Choosing_a_card_opens_the_theme_screen_on_its_page_and_its_close_goes_back_to_the_list_where_it_was()
    {
        // The stored key unlocks Leaf, which is why its page offers Apply further down.
        using var h = Opened(h => h.Prefs.SetInt("SCORE_60", 0));
        // Brings the last six cards into the window, so that Leaf can be tapped and there is a
        // scrolled position to come back to.
        List.ScrollTo(10);
        var leaf = h.Nodes.achievementList.GetChild(0).GetChild(ThemeCatalogue.IndexOf("Leaf") - 1);
        h.Tap(leaf);
        h.Run(2f);

        var screen = ThemeScreenManagerScript.instance;
        Assert.False(h.Nodes.achievementsPanel.ActiveSelf);
        Assert.True(h.Nodes.themePanel.ActiveSelf);
        Assert.True(h.Nodes.themePanel.Group!.Interactable);
        Assert.Equal(ThemeCatalogue.IndexOf("Leaf"), screen.currentIndex);
        Assert.Equal("Leaf", h.Nodes.themeTitle.Text!.Value);
        Assert.True(h.Nodes.activeButton.GetChild(0).ActiveSelf);
        Assert.Equal("Apply", h.Nodes.activeButton.GetChild(0).TextInChildren()!.Value);
        // The title node is shared: it moves under the theme panel while that is open, and must be
        // back as the home panel's third child after closing.
        Assert.Same(h.Nodes.themePanel.GetChild(0), h.Nodes.title.Parent);

        // Taken before the theme screen closes and compared exactly afterwards, so returning must
        // not reset or shift the list.
        float scrolled = h.Nodes.achievementList.GetChild(0).LocalPosition.Y;
        h.Tap(h.Nodes.themeCloseButton);
        h.Run(1.6f);
        Assert.False(h.Nodes.homePanel.ActiveSelf);
        Assert.False(h.Nodes.themePanel.ActiveSelf);
        Assert.True(h.Nodes.achievementsPanel.ActiveSelf);
        Assert.True(h.Nodes.achievementsPanel.Group!.Interactable);
        Assert.Equal(scrolled, h.Nodes.achievementList.GetChild(0).LocalPosition.Y);
        Assert.Same(h.Nodes.title, h.Nodes.homePanel.GetChild(2));

        // The second close leaves the list itself, and only this one leads home.
        h.Tap(h.Nodes.achievementsCloseButton);
        h.Run(1.6f);
        Assert.True(h.Nodes.homePanel.ActiveSelf);
        // Apply was offered but not tapped, so looking at a page must leave the current theme as
        // it was.
        Assert.Equal("Classic", ThemeManagerScript.instance.getCurrentThemeName());
    }

    [Fact]
    public void A_locked_page_opens_locked()
    {
        using var h = Opened();
        // With nothing stored the first card is locked. It is row 0 and so catalogue entry 1, the
        // index expected below.
        h.Tap(h.Nodes.achievementList.GetChild(0).GetChild(0));
        h.Run(2f);

        Assert.Equal(1, ThemeScreenManagerScript.instance.currentIndex);
        Assert.Equal("Locked", h.Nodes.activeButton.GetChild(0).TextInChildren()!.Value);
        Assert.False(h.Nodes.activeButton.GetChild(1).ActiveSelf);
    }
}
