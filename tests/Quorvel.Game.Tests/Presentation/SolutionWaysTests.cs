/*
 * Checks the line on the finished panel that counts the ways to solve a puzzle and shows them one
 * after another. Most tests play a real classic game and work out what to expect from the puzzle
 * in hand, with WayFinder for all its ways and WayReader for the player's own, so they do not
 * depend on which puzzle comes. One test passes fixed questions straight to SolutionWaysScript.
 * The outcome is read back from the scene through Caption and TilesText.
 */
using Quorvel.Game.Presentation;
using Quorvel.Game.Puzzle;

namespace Quorvel.Game.Tests.Presentation;

public sealed class SolutionWaysTests : IDisposable
{
    readonly GameHarness h = new();

    public void Dispose() => h.Dispose();

    string Caption => h.Shown(h.Nodes.waysText);
    /// <summary>
    /// Rebuilds the way as text from its tiles: a number from the text inside the tile, an operator
    /// from what follows the prefix in its name, so "WayOperator_+" gives "+". The result can then
    /// be compared with Way.Text.
    /// </summary>
    string TilesText => string.Concat(h.Nodes.wayTiles.Children.Select(t =>
        t.Name == "WayNumber" ? t.TextInChildren()!.Value : t.Name["WayOperator_".Length..]));

    IReadOnlyList<Way> WaysOfThePuzzle() =>
        WayFinder.Ways(h.Questions.question.orderedQuestionList, (int)h.Questions.question.expResult);

    /// <summary>Solves classic puzzles until one has at least three ways, and stays on its finished panel.</summary>
    void SolveOneWithSeveralWays()
    {
        h.StartClassic();
        // The count is taken while the puzzle is still unsolved. One with too few ways is solved
        // and passed over, and the first with three or more ends the loop unsolved, which is why
        // SolveClassic is called once more below.
        for (int i = 0; WaysOfThePuzzle().Count < 3; i++)
        {
            Assert.True(i < 20, "twenty puzzles with fewer than three ways");
            h.SolveClassic();
            h.Next();
        }
        h.SolveClassic();
        h.Run(1.5f);
    }

    [Fact]
    public void The_finished_panel_counts_the_ways_and_shows_the_others_in_turn()
    {
        SolveOneWithSeveralWays();
        var ways = WaysOfThePuzzle();
        var mine = WayReader.Read(h.Questions.equationString)!;
        Assert.Equal($"You found 1 of {ways.Count} ways", Caption);
        // No tiles are laid out until the button is tapped for the first time.
        Assert.Empty(h.Nodes.wayTiles.Children);
        Assert.True(h.Nodes.anotherWayButton.ActiveInHierarchy);

        var seen = new List<string>();
        // Starts at 2 because the player's own way is number 1. With three ways, two taps show
        // ways 2 and 3, and the tap after the loop comes round to 1.
        for (int k = 2; k <= ways.Count; k++)
        {
            h.Tap(h.Nodes.anotherWayButton);
            h.Run(0.5f);
            Assert.Equal($"Way {k} of {ways.Count}", Caption);
            seen.Add(TilesText);
        }
        // Every other way once, never the player's own; then round to the player's.
        Assert.Equal(ways.Select(w => w.Text).Where(t => t != mine.Text).Order(), seen.Order());
        h.Tap(h.Nodes.anotherWayButton);
        h.Run(0.5f);
        Assert.Equal($"Way 1 of {ways.Count}, the one you found", Caption);
        Assert.Equal(mine.Text, TilesText);
    }

    [Fact]
    public void The_next_puzzle_takes_the_shown_way_away()
    {
        SolveOneWithSeveralWays();
        h.Tap(h.Nodes.anotherWayButton);
        h.Run(0.5f);
        Assert.NotEmpty(h.Nodes.wayTiles.Children);

        h.Next();
        Assert.Empty(h.Nodes.wayTiles.Children);
        h.SolveClassic();
        Assert.StartsWith("You found ", Caption);
    }

    [Fact]
    public void After_a_reveal_the_count_is_of_the_way_shown()
    {
        h.StartClassic();
        h.Game.giveUp();
        h.Run(4f);
        // The puzzle is not chosen here, so both outcomes are allowed for: with a single way there
        // is nothing to page to and the button must be hidden.
        int count = WaysOfThePuzzle().Count;
        Assert.Equal(count == 1 ? "This is the only way" : $"This is 1 of {count} ways", Caption);
        Assert.Equal(count > 1, h.Nodes.anotherWayButton.ActiveInHierarchy);
    }

    /// <summary>
    /// 4+3+2+1 makes 10 and is one of several ways, while 4+3+2+1.5 is not a way, so the headline
    /// only says how many there are. A number such as 40 or a target such as 2.5 gives no headline
    /// and no button, even though the row is well formed.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3, 4 }, 1234f, "1234", "You found the only way", false)]
    [InlineData(new[] { 1, 2, 3, 4 }, 10f, "4+3+2+1", "You found 1 of", true)]
    [InlineData(new[] { 1, 2, 3, 4 }, 10f, "4+3+2+1.5", "There are ", true)]
    [InlineData(new[] { 1, 2, 3, 40 }, 10f, "4+3+2+1", "", false)]
    [InlineData(new[] { 1, 2, 3, 4 }, 2.5f, "4+3+2+1", "", false)]
    public void The_headline_says_how_the_row_stands_among_the_ways(int[] numbers, float target, string row, string headline, bool control)
    {
        h.StartClassic();
        var ways = SolutionWaysScript.instance!;
        ways.Show(new Question("", target, numbers, numbers), row, revealed: false);
        if (headline.Length == 0) Assert.Equal("", Caption);
        else Assert.StartsWith(headline, Caption);
        // Asks for the button's own switch and not its visibility, since the game is still being
        // played and the finished panel has not been brought up.
        Assert.Equal(control, h.Nodes.anotherWayButton.ActiveSelf);
    }

    [Fact]
    public void The_shown_way_wears_the_themes_tile_colours()
    {
        Quorvel.Game.Themes.ThemeManagerScript.instance.setTheme("Navy", false);
        var theme = Quorvel.Game.Themes.ThemeManagerScript.instance.currentTheme;
        SolveOneWithSeveralWays();
        h.Tap(h.Nodes.anotherWayButton);
        h.Run(0.5f);
        foreach (var tile in h.Nodes.wayTiles.Children)
        {
            var role = tile.Name == "WayNumber" ? "ButtonNumber" : "ButtonOprator";
            // Alpha is set to 255 on both sides, so only the colour is compared and a fade does
            // not matter.
            Assert.Equal(theme[role] with { A = 255 }, tile.Image!.Colour with { A = 255 });
        }
    }

    [Fact]
    public void The_ways_line_comes_after_the_children_the_transitions_address()
    {
        var panel = h.Nodes.gameFinishPanel;
        // The order is part of the check: a child inserted among the first ones would shift the
        // index of those behind it, so additions belong at the end.
        Assert.Equal(["Top", "Bottom", "BottomBar", "Ways", "DailyHunt"], panel.Children.Select(c => c.Name));
    }
}
