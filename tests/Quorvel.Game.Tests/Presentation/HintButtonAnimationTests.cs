/*
 * Plays the hint button's entrance, its exit and its hand-over to the reveal button, and checks
 * position, visibility and tap-taking at chosen moments. RunTo takes a time counted from the start
 * of the test's animation, not a step, so a pair such as 0.29 and 0.3 brackets the moment at which
 * a state must flip. Both nodes start hidden, and a test that needs the hint button on screen
 * switches it on first.
 */
using Quorvel.Engine.Scene;

namespace Quorvel.Game.Tests.Presentation;

/// <summary>The subject plays the hint button (80 high, resting at y = 20); a second node plays the reveal button.</summary>
public sealed class HintButtonAnimationTests : AnimationSceneTest
{
    /// <summary>
    /// The start of the drop: 20 + 1.5 * 80 = 140, which is 120 above the resting place.
    /// </summary>
    const float Above = 20 + 1.5f * 80;

    readonly Node solution;

    public HintButtonAnimationTests()
    {
        // It has the same height and resting place as the subject, so Above holds for both
        // buttons.
        solution = scene.Root.AddChild(new Node("Solution") { LocalPosition = new(10, 20, 0), Size = new(100, 80) });
        solution.AddImage();
        solution.SetActive(false);
        subject.SetActive(false);
    }

    [Fact]
    public void A_button_drops_in_from_one_and_a_half_heights_above_and_takes_taps_when_it_lands()
    {
        anim.entryFromTopButtonAnimation(subject);

        Assert.True(subject.ActiveSelf);
        Assert.False(subject.Image!.RaycastTarget);
        Assert.Equal(Above, subject.LocalPosition.Y);
        // Half of the 0.3 s drop; the overshoot puts the button below its rest, at 20 - 0.0877 *
        // 120, about 9.48.
        RunTo(0.15f);
        // Half-way, back ease-out has overshot the resting place by 8.77 % of the drop.
        Assert.Equal(20 - 0.0876975f * 120, subject.LocalPosition.Y, 1e-3f);
        RunTo(0.29f);
        Assert.False(subject.Image.RaycastTarget);
        RunTo(0.3f);
        Assert.True(subject.Image.RaycastTarget);
        Assert.Equal(20f, subject.LocalPosition.Y);
    }

    [Fact]
    public void A_button_leaves_upwards_then_waits_hidden_at_its_place_with_taps_on()
    {
        subject.SetActive(true);
        anim.exitToTopButtonAnimation(subject);
        Assert.False(subject.Image!.RaycastTarget);

        RunTo(0.29f);
        Assert.True(subject.ActiveSelf);
        Assert.True(subject.LocalPosition.Y > 20f);
        RunTo(0.3f);

        // Hiding comes with a reset of place and taps, so the button can be shown again without
        // being left above the screen or deaf to taps.
        Assert.False(subject.ActiveSelf);
        Assert.True(subject.Image.RaycastTarget);
        Assert.Equal(new(10, 20, 0), subject.LocalPosition);
    }

    [Fact]
    public void The_hint_button_gives_way_to_the_reveal_button_a_second_after_it_has_left()
    {
        subject.SetActive(true);
        anim.HintToSolutionAnimation(subject, solution);
        // The reveal button is already waiting above, though still hidden.
        Assert.Equal(Above, solution.LocalPosition.Y);
        Assert.False(solution.ActiveSelf);

        // The exit ends at 0.3 s, a one-second wait brings the swap at 1.3 s, and the reveal
        // button's own 0.3 s drop lands at 1.6 s.
        RunTo(0.3f);
        Assert.Equal(Above, subject.LocalPosition.Y, 1e-3f);
        RunTo(1.29f);
        Assert.True(subject.ActiveSelf);
        Assert.False(solution.ActiveSelf);

        RunTo(1.3f);
        Assert.False(subject.ActiveSelf);
        Assert.Equal(new(10, 20, 0), subject.LocalPosition);
        Assert.True(subject.Image!.RaycastTarget);
        Assert.True(solution.ActiveSelf);
        Assert.False(solution.Image!.RaycastTarget);

        RunTo(1.6f);
        Assert.Equal(20f, solution.LocalPosition.Y);
        Assert.True(solution.Image.RaycastTarget);
    }
}
