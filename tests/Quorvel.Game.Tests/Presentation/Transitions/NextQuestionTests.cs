using System.Numerics;
using Quorvel.Game.Common;

namespace Quorvel.Game.Tests.Presentation.Transitions;

/// <summary>The finished panel giving way to the next puzzle, with and without a hint left on screen.</summary>
public sealed class NextQuestionTests : TransitionTest
{
    public NextQuestionTests()
    {
        Settle(t => t.homeToGameTransition());
        Settle(t => t.gameFinishedTransition());
    }

    void ShowHint(int elements)
    {
        var box = Game.hintBox;
        foreach (var old in box.Children.ToArray()) old.Destroy();
        for (int i = 0; i < elements; i++) box.AddChild(Game.hintItemTemplate.Clone()).SetActive(true);
        if (elements > 0) PlayState.instance.MarkHintUsed();
        else PlayState.instance.ForgetHint();
    }

    [Theory]
    [InlineData(0, 0.5f)]
    [InlineData(6, 0.5f)]
    [InlineData(10, 0.75f)]
    public void The_middle_point_waits_for_the_hint_to_shrink_away(int hintElements, float e)
    {
        ShowHint(hintElements);
        Game.equationAnswer.TextInChildren()!.Value = "12";

        var s = Transitions.nextQuestionTransition();

        Assert.Equal(e + 0.5f, s.Duration, 1e-4f);
        var onsets = Onsets(e + 0.6f,
            () => Game.equationAnswer.TextInChildren()!.Value.Length == 0,
            () => Game.hintBox.ChildCount == 0,
            () => !Game.gameFinishPanel.ActiveSelf);
        AssertAt(e, onsets[0], "row sent back");
        AssertAt(hintElements == 0 ? 0 : e, onsets[1], "hint cleared");
        AssertAt(e + 0.5f, onsets[2], "finished hidden");
        Assert.False(Game.hintUsed);
    }

    [Fact]
    public void The_finished_panel_is_left_in_its_resting_layout_for_the_next_solve()
    {
        var panel = Game.gameFinishPanel;
        var bar = panel.GetChild(2);
        var barRest = bar.LocalPosition;
        var result = panel.GetChild(1).GetChild(0);

        Transitions.nextQuestionTransition();

        Assert.Equal(0f, Game.moreButton.Group!.Alpha);
        time.RunTo(0.5f);
        Assert.Equal(0f, result.Group!.Alpha, 1e-4f);
        Assert.Equal(barRest.Y - bar.Height, bar.LocalPosition.Y, 1e-3f);
        time.RunTo(1.0f);
        Assert.Equal(1f, result.Group!.Alpha);
        Assert.Equal(barRest, bar.LocalPosition);
        Assert.Equal(Vector3.One, Game.equationAnswer.Scale);
        Assert.Equal(0f, panel.GetChild(0).Image!.Alpha, 1e-4f);
    }
}
