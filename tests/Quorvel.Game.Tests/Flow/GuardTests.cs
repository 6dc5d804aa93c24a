/*
 * Puts the game into states where acting would be wrong or would lose something, and checks what
 * it does there. To hit an exact moment the tests often bypass the taps: they start the solve
 * routine directly, set both timers by hand or replace the puzzle in play. Run or Step then
 * carries the game past the moment before the result is read.
 */
using Quorvel.Game.Puzzle;

namespace Quorvel.Game.Tests.Flow;

// Paths where the game must refuse to act, or must not lose what the player did.
public sealed class GuardTests : IDisposable
{
    readonly GameHarness h = new();

    public void Dispose() => h.Dispose();

    [Fact]
    public void A_skip_during_a_solve_changes_nothing()
    {
        h.StartTimed();
        // Starts the solve without placing tiles, so it is surely under way when the skip arrives.
        h.Questions.StartRoutine(h.Questions.ResultFound("1"));
        var before = h.Questions.question;

        h.Game.skipButtonClicked();
        h.Run(0.3f);

        Assert.Same(before, h.Questions.question);
        h.Run(1.5f);
        Assert.Equal("2", h.TargetText);
        // One ahead of target 2, as after a single ordinary solve.
        Assert.Equal(3, h.Questions.timerQuestioncount);
    }

    [Fact]
    public void The_skip_offer_does_not_appear_in_the_frame_the_clock_runs_out()
    {
        h.StartTimed();
        // Both timers have less than a frame left, so the same Step takes them both to their end,
        // and the end of the game must win.
        h.Timers.totalTime = 0.01f;
        h.Timers.questioinTime = 0.01f;
        h.Host.Step();

        Assert.False(h.Timers.timerStart);
        Assert.False(h.Timers.skipShow);
        Assert.False(h.Nodes.skipButton.ActiveSelf);
    }

    [Fact]
    public void After_the_row_is_emptied_the_next_value_is_shown_even_if_it_equals_the_old_one()
    {
        h.StartClassic();
        var tile = h.Nodes.NumberTray.GetChild(0);
        string digit = tile.TextInChildren()!.Value;
        h.Tap(tile);
        h.Run(1.5f);
        Assert.Equal(digit, h.AnswerText);

        // Empties the row, so the same number can be tapped again. A display that redraws only
        // when the value differs from the last one would stay blank after that.
        h.Game.hideButtonWhenGiveUp();
        Assert.Equal("", h.AnswerText);
        h.Tap(h.Nodes.NumberTray.GetChild(0));
        h.Run(1.5f);

        Assert.Equal(digit, h.AnswerText);
    }

    [Fact]
    public void The_reveal_of_a_solution_with_a_repeated_operator_places_every_tile()
    {
        h.StartClassic();
        var numbers = h.Nodes.NumberTray.Children.Select(t => int.Parse(t.TextInChildren()!.Value)).ToArray();
        // Adding up all four numbers gives a solution with three plus signs. For 3, 8, 1 and 6 the
        // target is 18 and the row must read 3+8+1+6.
        int target = numbers[0] + numbers[1] + numbers[2] + numbers[3];
        var ordered = numbers.Order().ToArray();
        h.Questions.question = new Question($"({numbers[0]}.0)+({numbers[1]}.0)+({numbers[2]}.0)+({numbers[3]}.0)", target, numbers, ordered);

        h.Game.giveUp();
        h.Run(4f);

        Assert.Equal($"{numbers[0]}+{numbers[1]}+{numbers[2]}+{numbers[3]}", h.RowText());
        Assert.Equal("Better luck next time!", h.Shown(h.Nodes.gameOverText));
    }
}
