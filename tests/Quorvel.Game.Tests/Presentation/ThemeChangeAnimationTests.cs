/*
 * Checks the two halves of a theme change, the old texts leaving and the new ones arriving. In
 * both, the title goes first and the description follows 0.05 seconds later, and the side depends
 * on whether the new index is above or below the old one. Each half is started on its own and
 * sampled with RunTo, using the scene, subject and anim of the base class.
 */
using Quorvel.Engine.Scene;

namespace Quorvel.Game.Tests.Presentation;

/// <summary>The subject plays the theme title (x = 10), a second node the description (x = -30).</summary>
public sealed class ThemeChangeAnimationTests : AnimationSceneTest
{
    readonly Node description;

    public ThemeChangeAnimationTests() =>
        description = scene.Root.AddChild(new Node("Description") { LocalPosition = new(-30, -100, 0), Size = new(600, 200) });

    /// <summary>
    /// Paging forward from 3 to 4 sends the texts 100 to the left, and paging back sends them to
    /// the right.
    /// </summary>
    [Theory]
    [InlineData(3, 4, -100f)]
    [InlineData(4, 3, 100f)]
    public void The_old_texts_slide_out_and_fade_then_wait_in_place_for_the_new_ones(int from, int to, float slide)
    {
        anim.ThemeChangeStartAnimation(subject, description, to, from);

        RunTo(0.05f);
        Assert.Equal(-30f, description.LocalPosition.X);
        RunTo(0.2f);
        Assert.Equal(10 + slide, subject.LocalPosition.X);
        Assert.Equal(0f, subject.Group!.Alpha);
        // The description has run 0.15 of its 0.2 seconds, or 0.75 of the way. Slowing to the end
        // as a square, that gives 1 - 0.25 * 0.25 = 0.9375 of the slide, so forward it stands at
        // -123.75.
        Assert.Equal(-30 + slide * 0.9375f, description.LocalPosition.X, 1e-3f);

        RunTo(0.25f);
        // Both are back at rest while still transparent, so the jump is not seen and the second
        // half can measure its offset from the resting place.
        Assert.Equal(new(10, 20, 0), subject.LocalPosition);
        Assert.Equal(new(-30, -100, 0), description.LocalPosition);
        Assert.Equal(0f, description.Group!.Alpha);
    }

    [Theory]
    [InlineData(3, 4, 100f)]
    [InlineData(4, 3, -100f)]
    public void The_new_texts_come_in_from_the_side_paged_towards(int from, int to, float offset)
    {
        // Starts from what the first half leaves: texts in place but transparent.
        subject.AddGroup().Alpha = 0;
        description.AddGroup().Alpha = 0;

        anim.ThemeChangeEndAnimation(subject, description, to, from);
        Assert.Equal(10 + offset, subject.LocalPosition.X);
        Assert.Equal(-30 + offset, description.LocalPosition.X);

        RunTo(0.2f);
        Assert.Equal(1f, subject.Group!.Alpha);
        RunTo(0.25f);
        Assert.Equal(1f, description.Group!.Alpha);
        RunTo(0.3f);
        Assert.Equal(10f, subject.LocalPosition.X);
        // The title has arrived while the description is still moving, which shows the delay
        // between them.
        Assert.NotEqual(-30f, description.LocalPosition.X);
        RunTo(0.35f);
        Assert.Equal(-30f, description.LocalPosition.X);
    }
}
