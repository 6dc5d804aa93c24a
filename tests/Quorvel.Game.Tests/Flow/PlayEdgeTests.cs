namespace Quorvel.Game.Tests.Flow;

// Edges of play away from the end of a game: menus over it and screens of other shapes.
public sealed class PlayEdgeTests
{
    static int Reminders(GameHarness h) => h.Sounds.Count(s => s == "wrong");

    [Fact]
    public void The_missing_number_reminder_waits_under_the_more_menu_and_comes_back_after_it()
    {
        using var h = new GameHarness();
        h.StartClassic();
        h.Run(4f);
        // One number alone equals nothing; a lone number that is the target would be a missing-number row.
        var numbers = h.Nodes.NumberTray.Children.Select(t => t.TextInChildren()!.Value).ToArray();
        h.Questions.question.expResult = int.Parse(numbers[0]);
        h.Tap(h.Nodes.NumberTray.GetChild(0));
        h.Run(1.5f);
        Assert.True(h.Timers.missingNumberbump);

        h.Tap(h.Nodes.moreButton);
        h.Sounds.Clear();
        h.Run(6f);
        Assert.Equal(0, Reminders(h));

        h.Tap(h.Nodes.moreCloseButton);
        h.Run(1f);
        h.Sounds.Clear();
        h.Run(2.5f);
        Assert.Equal(1, Reminders(h));
    }

    [Theory]
    [InlineData(1920)]
    [InlineData(2400)]
    [InlineData(2200)]
    public void Every_timed_target_starts_where_the_first_one_does(int screenHeight)
    {
        using var h = new GameHarness(screenHeight: screenHeight);
        h.StartTimed();
        float first = h.Nodes.staticExpactedAnswer.LocalPosition.Y;
        Assert.Equal(h.Game.staticExpactedAnswerPos, first);

        h.TapSolution();

        Assert.Equal("2", h.TargetText);
        Assert.Equal(first, h.Nodes.staticExpactedAnswer.LocalPosition.Y);
    }
}
