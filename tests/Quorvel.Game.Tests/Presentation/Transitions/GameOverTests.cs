/*
 * Follows the change from a running game to the game-over panel: its texts, the order in which its
 * parts appear, and the removal of the operator tray. The constructor settles the scene in the
 * game first, because the transition starts from there. Each test then starts the transition and
 * either samples it at set times or uses Onsets to find when each part first shows.
 */
using Quorvel.Engine.Scene;

namespace Quorvel.Game.Tests.Presentation.Transitions;

/// <summary>
/// The game-over panel after the clock ran out (best and average shown) and after the last puzzle
/// (a congratulation that fades in where they would be).
/// </summary>
public sealed class GameOverTests : TransitionTest
{
    Node Panel => Game.gameOverPanel;
    Node Part(string name) => Panel.FindChild(name)!;

    public GameOverTests() => Settle(t => t.homeToGameTransition());

    /// <summary>
    /// All four combinations are run, but isHighScore appears in no expectation: a new best must
    /// change nothing here.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void The_headline_and_the_best_scores_follow_how_the_game_ended_and_not_a_new_best(bool isHighScore, bool isTimerOver)
    {
        var dummy = Part("dummy");
        var timerText = Part("TimerText").Text!;
        // Kept from before the call to show that the transition changes only the alpha of the text
        // and leaves its colour alone.
        var colour = timerText.Colour;

        Transitions.gameToGameOverTrasition(isHighScore, isTimerOver);

        // Going by the headline, isTimerOver being true stands for the game played to its last
        // puzzle, and false for the clock having run out.
        Assert.Equal(isTimerOver ? "Congratulation" : "Game Over", Part("GameOverText").Text!.Value);
        Assert.Equal(isTimerOver ? 0f : 1f, dummy.Group!.Alpha);
        Assert.Equal(0f, timerText.Alpha);
        Assert.Equal(colour.WithAlpha(0), timerText.Colour);
        Assert.Equal(isTimerOver, game.Host.Log.Contains("Timed game played to its last puzzle"));
        Assert.Equal(0f, dummy.GetChild(4).Scale.X);

        time.RunTo(0.55f);
        Assert.Equal(0f, timerText.Alpha);
        time.RunTo(1.7f);
        Assert.Equal(isTimerOver ? 1f : 0f, timerText.Alpha);
        Assert.Equal(isTimerOver ? 0f : 1f, dummy.Group!.Alpha);
        Assert.Equal(1f, dummy.GetChild(4).Scale.X, 1e-4f);
        // These two texts fade in by their own alpha in every case. After the last puzzle it is
        // the group's alpha of 0 that keeps them out of sight.
        Assert.All(new[] { 0, 2 }, i => Assert.Equal(1f, dummy.GetChild(i).Text!.Alpha));
    }

    [Fact]
    public void The_best_and_average_come_in_after_the_score_and_the_crown_last()
    {
        var dummy = Part("dummy");
        // Listed in the order of the onsets checked below, so the two must be changed together.
        Node[] order = [Part("Answer"), dummy.GetChild(1), dummy.GetChild(3), dummy.GetChild(4)];

        Transitions.gameToGameOverTrasition(false, false);

        Assert.All(order, n => Assert.Equal(0f, n.Scale.X));
        Assert.Equal(0f, dummy.GetChild(0).Text!.Alpha);
        // Retry is added as the fifth probe and watched by its Y scale. A part that never appears
        // gives NaN, which fails its time check.
        var onsets = Onsets(1.7f, [.. order.Select(n => (Func<bool>)(() => n.Scale.X > 0)), () => Part("Retry").Scale.Y > 0]);
        AssertAt(0.25f, onsets[0], "score ring");
        AssertAt(0.55f, onsets[1], "best");
        AssertAt(0.55f, onsets[2], "average");
        AssertAt(0.85f, onsets[3], "crown");
        AssertAt(0.55f, onsets[4], "retry");
    }

    [Fact]
    public void The_operator_tray_slides_away_and_is_back_in_place_when_the_game_panel_hides()
    {
        var holder = Game.opertorsHolder;
        var rest = holder.LocalPosition;

        Transitions.gameToGameOverTrasition(false, false);

        time.RunTo(0.25f - Fine);
        // Just before the panel hides, the tray has gone down by more than nine tenths of its
        // height.
        Assert.True(holder.LocalPosition.Y < rest.Y - holder.Height * 0.9f);
        time.RunTo(0.25f);
        Assert.False(Game.gamePanel.ActiveSelf);
        // The tray is put back at the moment its panel is hidden, so the jump is not seen and the
        // next game finds it in place.
        Assert.Equal(rest, holder.LocalPosition);
    }
}
