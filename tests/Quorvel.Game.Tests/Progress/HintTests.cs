/*
 * Follows a hint from the button press to the next puzzle: the tiles it lays out, what it counts
 * and stores, and how it survives a restart. Tests press through hintButtonClicked, step frames,
 * and read the children of hintBox, where the tag gives a tile's colour role and the text its
 * symbol. The use of a hint is kept both in the game's hintUsed flag and in the HintUsed
 * preference, and moving on to the next puzzle resets the two together.
 */
using Quorvel.Game.Progress;
using Quorvel.Game.Puzzle;

namespace Quorvel.Game.Tests.Progress;

public sealed class HintTests
{
    static void UseSolution(GameHarness h, string equation, float target)
    {
        // Call it after StartClassic, which brings a question of its own, and before the hint is
        // pressed, since the hint is built from the current question.
        h.Questions.question = new Question(equation, target, [1, 2, 3, 4], [1, 2, 3, 4]);
    }

    [Fact]
    public void The_hint_shows_the_solutions_shape_with_blank_number_tiles()
    {
        using var h = new GameHarness();
        h.StartClassic();
        // Worked out, (1+2)*3-4 = 5. The brackets around single numbers are dropped, so the hint
        // has nine tiles: ( _ + _ ) × _ − _.
        UseSolution(h, "(1.0+2.0)*(3.0)-(4.0)", 5);

        h.Game.hintButtonClicked();
        h.Run(1f);

        var tiles = h.Nodes.hintBox.Children;
        Assert.Equal(9, tiles.Count);
        // Brackets carry the operator role too, so only the four blanks are number tiles.
        Assert.Equal(["ButtonOprator", "ButtonNumber", "ButtonOprator", "ButtonNumber", "ButtonOprator", "ButtonOprator", "ButtonNumber", "ButtonOprator", "ButtonNumber"],
            tiles.Select(t => t.Tag));
        Assert.Equal("(", tiles[0].TextInChildren()!.Value);
        Assert.Equal("+", tiles[2].TextInChildren()!.Value);
        Assert.Equal(")", tiles[4].TextInChildren()!.Value);
        // Written as the operator tiles show them.
        Assert.Equal("×", tiles[5].TextInChildren()!.Value);
        Assert.Equal("−", tiles[7].TextInChildren()!.Value);
        // The number's label exists but is switched off, which is what makes the tile blank.
        Assert.False(tiles[1].GetChild(0).ActiveSelf);
        Assert.True(h.Game.hintUsed);
        Assert.Equal(1, h.Prefs.GetInt("HintUsed"));
    }

    [Fact]
    public void A_second_hint_press_changes_nothing()
    {
        using var h = new GameHarness();
        h.StartClassic();
        int used = 0;
        HintManagerScript.instants.used += () => used++;
        h.Game.hintButtonClicked();
        // Long enough for the hint button to make way for the reveal button.
        h.Run(3f);
        // Everything a second press could disturb is noted first. Hint also reads inactive labels,
        // so a change in a hidden number would show as well.
        var hint = Hint(h);
        var target = h.Nodes.staticExpactedAnswer.LocalPosition;
        var buttons = (h.Nodes.hintButton.ActiveSelf, h.Nodes.solutionButton.ActiveSelf);
        Assert.Equal(1, used);
        Assert.Equal(1, h.Prefs.GetInt("HintUsed"));

        h.Game.hintButtonClicked();
        h.Run(3f);

        // Compared after the same three seconds as the first press was given, so a late change
        // would be caught too.
        Assert.Equal(hint, Hint(h));
        Assert.Equal(1, used);
        Assert.Equal(1, h.Prefs.GetInt("HintUsed"));
        Assert.Equal(target, h.Nodes.staticExpactedAnswer.LocalPosition);
        Assert.Equal(buttons, (h.Nodes.hintButton.ActiveSelf, h.Nodes.solutionButton.ActiveSelf));
    }

    /// <summary>The hint as shown: each tile's colour role and text.</summary>
    static string Hint(GameHarness h) =>
        string.Join(" ", h.Nodes.hintBox.Children.Select(t => t.Tag + ":" + t.TextInChildren(includeInactive: true)?.Value));

    [Fact]
    public void A_puzzle_resumed_after_a_restart_comes_back_with_its_hint_and_then_the_solution_button()
    {
        var folder = Directory.CreateTempSubdirectory("quorvel-hint-").FullName;
        try
        {
            string equation;
            int hintTiles;
            // The block disposes the first game before the second one opens the same folder. The
            // equation and tile count are copied out because they are needed after that.
            using (var first = new GameHarness(dataDirectory: folder))
            {
                first.StartClassic();
                first.Game.hintButtonClicked();
                first.Run(1f);
                equation = first.Questions.question.equation;
                hintTiles = first.Nodes.hintBox.ChildCount;
            }

            using var again = new GameHarness(dataDirectory: folder);
            again.StartClassic();
            Assert.Equal(equation, again.Questions.question.equation);
            // Nothing pressed the hint in this session, so the tiles and the flag can only have
            // come from the stored state.
            Assert.Equal(hintTiles, again.Nodes.hintBox.ChildCount);
            Assert.True(again.Game.hintUsed);

            again.Run(10.1f);
            // The solution button has to take the hint button's place here as well, although the
            // press happened before the restart.
            Assert.True(again.Nodes.solutionButton.ActiveSelf);
            Assert.False(again.Nodes.hintButton.ActiveSelf);
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void The_next_puzzle_clears_the_hint_and_hides_the_solution_button()
    {
        using var h = new GameHarness();
        h.StartClassic();
        h.Game.hintButtonClicked();
        h.Run(1f);
        // The puzzle is finished with its hint still up, so there is something for Next to clear.
        h.SolveClassic();
        h.Next();

        Assert.Equal(0, h.Nodes.hintBox.ChildCount);
        Assert.False(h.Game.hintUsed);
        Assert.False(h.Nodes.solutionButton.ActiveSelf);
        Assert.Equal(0, h.Prefs.GetInt("HintUsed"));
        _ = HintManagerScript.instants;
    }
}
