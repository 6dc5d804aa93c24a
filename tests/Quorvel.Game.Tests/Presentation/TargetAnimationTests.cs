/*
 * Starts one animation at a time on the real game scene and samples it at chosen moments for
 * position, scale, rotation, alpha and text. The scene, the clock and the animations come from the
 * base class as game, time and Anim. The clock only moves forward and counts from the start of the
 * test, so samples are taken in rising order, and a second animation in the same test needs a
 * Restart first.
 */
using System.Numerics;
using Quorvel.Game.Common;

namespace Quorvel.Game.Tests.Presentation;

/// <summary>The target number, the live value and the equation row, on the real game scene.</summary>
public sealed class TargetAnimationTests : GameAnimationTest
{
    /// <summary>
    /// The distance from the left edge is 25 plus 25 for each character: 50 for one, 75 for two,
    /// 100 for three.
    /// </summary>
    [Theory]
    [InlineData("7", 50f)]
    [InlineData("24", 75f)]
    [InlineData("123", 100f)]
    public void The_target_moves_to_the_corner_further_in_for_each_character(string target, float fromLeftEdge)
    {
        var display = game.Nodes.staticExpactedAnswer;
        display.TextInChildren()!.Value = target;
        float canvasWidth = game.Game.gamePanel.Parent!.Width;

        var s = Anim.staticAnswerCenterToLeft();
        Assert.Equal(0.5f, s.Duration);

        time.RunTo(0.25f);
        // Half way through, the number is tilted by -20 about Z, and it must be upright again on
        // arrival.
        Assert.Equal(new Vector3(1, 1, -20), display.Rotation);
        time.RunTo(0.5f);
        // X is measured from the centre of the canvas, so the left edge lies at minus half its
        // width. On a canvas 1000 wide, "24" would end at -425.
        Assert.Equal(new Vector2(-canvasWidth / 2 + fromLeftEdge, -83), new Vector2(display.LocalPosition.X, display.LocalPosition.Y));
        Assert.Equal(0.4f, display.Scale.X, 1e-6f);
        Assert.Equal(0.4f, display.Scale.Y, 1e-6f);
        Assert.Equal(new Vector3(1, 1, 0), display.Rotation);
    }

    [Fact]
    public void A_new_target_grows_in_at_the_centre_and_may_move_to_the_corner_again()
    {
        var display = game.Nodes.staticExpactedAnswer;
        // Puts the game in the state an earlier target leaves behind, moved aside and in the
        // corner, so that the reset below has something to undo.
        PlayState.instance.TargetMovedAside();
        display.LocalPosition = new Vector3(-440, -83, 0);

        var s = Anim.moveToCenter(42);

        Assert.Equal(0.8f, s.Duration, 1e-6f);
        Assert.False(game.Game.staticAnswerAnimationDone);
        // Read before the clock moves: the call itself must hide and place the number, or the old
        // one would show for a frame.
        Assert.Equal(Vector3.Zero, display.Scale);
        Assert.Equal(new Vector3(0, -350, 0), display.LocalPosition);
        time.RunTo(0.01f);
        Assert.Equal("42", game.TargetText);
        time.RunTo(0.3f);
        // The growth overshoots and settles in shrinking swings: 1.1, 0.95, 1.03 and then 1.
        Assert.Equal(1.1f, display.Scale.X, 1e-5f);
        time.RunTo(0.45f);
        Assert.Equal(0.95f, display.Scale.X, 1e-5f);
        time.RunTo(0.6f);
        Assert.Equal(1.03f, display.Scale.X, 1e-5f);
        time.RunTo(0.8f);
        Assert.Equal(Vector3.One, display.Scale);
    }

    [Fact]
    public void The_same_value_twice_in_a_row_animates_only_the_first_time()
    {
        // Forgets the last answer, so that "12" counts as a change the first time.
        game.Game.ClearAnswerText();
        var box = game.Nodes.equationAnswer.Parent!;
        var text = game.Nodes.equationAnswer.Text!;

        var first = Anim.numberChangeAnimation(box, "12");
        Assert.Equal(0.2f, first.Duration, 1e-6f);
        Assert.Equal("12", game.Game.lastAnswer);
        // The text is swapped at 0.1 seconds, when it is fully transparent and the box is at its
        // smallest, so the change is not seen.
        time.RunTo(0.09f);
        Assert.Equal("", text.Value);
        time.RunTo(0.1f);
        Assert.Equal("12", text.Value);
        Assert.Equal(0f, text.Alpha);
        Assert.Equal(0.9f, box.Scale.X, 1e-5f);
        time.RunTo(0.2f);
        Assert.Equal(1f, text.Alpha);
        Assert.Equal(Vector3.One, box.Scale);

        time.Restart();
        var second = Anim.numberChangeAnimation(box, "12");
        time.RunTo(0.05f);

        // The value equals lastAnswer, so the sequence comes back empty and already complete, and
        // the shown text does not flicker.
        Assert.Equal(0f, second.Duration);
        Assert.True(second.IsComplete);
        Assert.Equal(1f, text.Alpha);
        Assert.Equal(Vector3.One, box.Scale);
    }

    [Fact]
    public void The_equation_row_fades_out_in_a_fifth_of_a_second()
    {
        var s = Anim.hideDropZoneButtons();

        Assert.Equal(0.2f, s.Duration, 1e-6f);
        time.RunTo(0.1f);
        // A steady fade would stand at 0.5 half way. 0.25 is 0.5 squared, so the fade is fast at
        // first and slows towards the end.
        Assert.Equal(0.25f, game.Row.Group!.Alpha, 1e-5f);
        time.RunTo(0.2f);
        Assert.Equal(0f, game.Row.Group.Alpha);
    }
}
