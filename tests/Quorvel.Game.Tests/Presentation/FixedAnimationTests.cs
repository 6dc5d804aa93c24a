/*
 * Pins the lengths and in-between values of the animations in TweenAnimations. Two theories look
 * operations up by name in a shared table and check their duration and the subject's scale at
 * given times; a third does so for the moment a new number is written. The remaining tests call an
 * animation directly for what a single scale cannot show: rotation, alpha, the first child, a
 * missing text or a text's position. RunTo moves the scene's clock to a time counted from its
 * start, and the animations are started at 0.
 */
using System.Numerics;
using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;
using Quorvel.Game.Presentation;

namespace Quorvel.Game.Tests.Presentation;

/// <summary>
/// xUnit makes a new instance for each case, so a row starts with a fresh scene, the subject at
/// scale 1 and the label reading "7", whatever ran before it.
/// </summary>
public sealed class FixedAnimationTests : AnimationSceneTest
{
    /// <summary>
    /// Inline data can hold strings but not delegates, so rows name an operation and this table
    /// turns the name into a call. The lambdas level out the signatures: numberChangeOnSet gets the
    /// text found under the node, and the theme changes get its first child. An entry is run only
    /// by rows that name its key, and a row with an unknown key throws.
    /// </summary>
    static readonly Dictionary<string, Func<TweenAnimations, Node, Sequence>> Operations = new()
    {
        ["DefaultBounceEffectForNumbers"] = (a, n) => a.DefaultBounceEffectForNumbers(n),
        ["DefaultBounceEffect"] = (a, n) => a.DefaultBounceEffect(n),
        ["DefaultBump"] = (a, n) => a.DefaultBump(n),
        ["ChildBump"] = (a, n) => a.ChildBump(n),
        ["gameFinishBump"] = (a, n) => a.gameFinishBump(n),
        ["ThemeButtonAnim"] = (a, n) => a.ThemeButtonAnim(n),
        ["numberShowAnimaiton"] = (a, n) => a.numberShowAnimaiton(n),
        ["shake"] = (a, n) => a.shake(n),
        ["hartBitBump"] = (a, n) => a.hartBitBump(n),
        ["hartBitBumpForBg"] = (a, n) => a.hartBitBumpForBg(n),
        ["buttonShake"] = (a, n) => a.buttonShake(n),
        ["numberChangeOnSet"] = (a, n) => a.numberChangeOnSet(n.TextInChildren()!, 5),
        ["numberChangeForAnswer"] = (a, n) => a.numberChangeForAnswer(n, 5),
        ["entryFromTopButtonAnimation"] = (a, n) => a.entryFromTopButtonAnimation(n),
        ["exitToTopButtonAnimation"] = (a, n) => a.exitToTopButtonAnimation(n),
        ["ThemeChangeStartAnimation"] = (a, n) => a.ThemeChangeStartAnimation(n, n.GetChild(0), 4, 3),
        ["ThemeChangeEndAnimation"] = (a, n) => a.ThemeChangeEndAnimation(n, n.GetChild(0), 4, 3),
    };

    [Theory]
    [InlineData("DefaultBounceEffectForNumbers", 0.8f)]
    [InlineData("DefaultBounceEffect", 0.7f)]
    [InlineData("DefaultBump", 0.2f)]
    [InlineData("ChildBump", 0.2f)]
    [InlineData("gameFinishBump", 0.6f)]
    [InlineData("ThemeButtonAnim", 0.4f)]
    [InlineData("numberShowAnimaiton", 0.4f)]
    [InlineData("shake", 0.4f)]
    [InlineData("hartBitBump", 0.4f)]
    [InlineData("hartBitBumpForBg", 0.4f)]
    [InlineData("buttonShake", 1.8f)]
    [InlineData("numberChangeOnSet", 0.5f)]
    [InlineData("numberChangeForAnswer", 0.8f)]
    [InlineData("entryFromTopButtonAnimation", 0.3f)]
    [InlineData("exitToTopButtonAnimation", 0.3f)]
    [InlineData("ThemeChangeStartAnimation", 0.25f)]
    [InlineData("ThemeChangeEndAnimation", 0.35f)]
    public void Each_animation_lasts_its_fixed_length(string operation, float length)
    {
        var s = Operations[operation](anim, subject);

        Assert.Equal(length, s.Duration, 1e-5f);
        // Runs to the sequence's own duration, not to the expected length, so that the tolerance
        // allowed above cannot decide whether it has finished.
        RunTo(s.Duration);
        Assert.True(s.IsComplete);
    }

    // Times are seconds after the call (0: right after it, before any frame); the ends of the
    // steps, and a point inside the first step that shows the default quadratic ease-out.
    [Theory]
    [InlineData("DefaultBounceEffectForNumbers", 0f, 0f)]
    [InlineData("DefaultBounceEffectForNumbers", 0.15f, 0.825f)]
    [InlineData("DefaultBounceEffectForNumbers", 0.3f, 1.1f)]
    [InlineData("DefaultBounceEffectForNumbers", 0.45f, 0.95f)]
    [InlineData("DefaultBounceEffectForNumbers", 0.6f, 1.03f)]
    [InlineData("DefaultBounceEffectForNumbers", 0.8f, 1f)]
    [InlineData("DefaultBounceEffect", 0f, 0.95f)]
    [InlineData("DefaultBounceEffect", 0.2f, 1.1f)]
    [InlineData("DefaultBounceEffect", 0.35f, 0.98f)]
    [InlineData("DefaultBounceEffect", 0.5f, 1.01f)]
    [InlineData("DefaultBounceEffect", 0.7f, 1f)]
    [InlineData("DefaultBump", 0.05f, 1.0375f)]
    [InlineData("DefaultBump", 0.1f, 1.05f)]
    [InlineData("DefaultBump", 0.2f, 1f)]
    [InlineData("gameFinishBump", 0.3f, 1.2f)]
    [InlineData("gameFinishBump", 0.6f, 1.1f)]
    [InlineData("ThemeButtonAnim", 0.2f, 0.9f)]
    [InlineData("ThemeButtonAnim", 0.4f, 1f)]
    [InlineData("hartBitBump", 0.2f, 1.25f)]
    [InlineData("hartBitBump", 0.4f, 1f)]
    [InlineData("numberShowAnimaiton", 0.2f, 1f)]
    [InlineData("numberShowAnimaiton", 0.3f, 1.05f)]
    [InlineData("numberShowAnimaiton", 0.4f, 1f)]
    [InlineData("numberChangeForAnswer", 0f, 0f)]
    [InlineData("numberChangeForAnswer", 0.3f, 0.45f)]
    [InlineData("numberChangeForAnswer", 0.45f, 0.35f)]
    [InlineData("numberChangeForAnswer", 0.6f, 0.43f)]
    [InlineData("numberChangeForAnswer", 0.8f, 0.4f)]
    // Sine ease-in on the whole shake: at 0.1 s its clock reads 0.0304, at 0.2 s 0.1172.
    [InlineData("shake", 0.1f, 1.10325f)]
    [InlineData("shake", 0.2f, 1.10589f)]
    [InlineData("shake", 0.4f, 1f)]
    // Cubic ease-out on the swell: at 0.9 s its clock reads 1.575, well into the way back.
    [InlineData("buttonShake", 0.9f, 1.003125f)]
    [InlineData("buttonShake", 1.8f, 1f)]
    public void The_scale_follows_the_steps(string operation, float time, float scale)
    {
        // Quadratic ease-out covers 1 - (1 - u)² of a step at fraction u. Halfway through a 0.3 s
        // rise from 0 to 1.1 that is 0.75 × 1.1 = 0.825, and halfway through a bump from 1 to 1.05
        // it is 1.0375. Where a whole sequence is eased, its clock is bent first and the step read
        // at the bent time: for the shake at 0.1 s, 0.4 × (1 - cos 22.5°) = 0.0304.
        Operations[operation](anim, subject);

        RunTo(time);

        Assert.Equal(scale, subject.Scale.X, 1e-4f);
        Assert.Equal(scale, subject.Scale.Y, 1e-4f);
    }

    [Fact]
    public void The_background_beat_squeezes_x_and_y_by_different_amounts()
    {
        // Tested apart from the scale theory, which expects the same value on x and y.
        anim.hartBitBumpForBg(subject);

        RunTo(0.2f);
        Assert.Equal(new Vector2(0.965f, 0.976f), Flat(subject.Scale));
        RunTo(0.4f);
        Assert.Equal(Vector2.One, Flat(subject.Scale));
    }

    [Fact]
    public void The_button_wobble_dies_out_under_its_own_cubic_ease()
    {
        // X and Y start away from 0 so that the last check shows the wobble turning only Z and
        // leaving the other two as they were.
        subject.Rotation = new Vector3(3, 4, 0);
        anim.buttonShake(subject);

        RunTo(0.3f);
        float early = subject.Rotation.Z;
        RunTo(0.9f);
        // The wobble's clock reads 1.575 at 0.9 s: a quarter into the last turn, from 1° back to 0°.
        Assert.Equal(0.5625f, subject.Rotation.Z, 1e-4f);
        RunTo(1.8f);

        // Only the limits of the swing are checked this early; the exact angle is left to the
        // later reading, 0.75² × 1° = 0.5625°.
        Assert.InRange(early, -4f, 5f);
        Assert.Equal(new Vector3(3, 4, 0), subject.Rotation);
    }

    [Fact]
    public void The_child_bump_bumps_only_the_first_child()
    {
        var child = subject.GetChild(0);
        anim.ChildBump(subject);

        RunTo(0.1f);
        Assert.Equal(1.05f, child.Scale.X, 1e-5f);
        // The child's scale is its own, so a bump put on the parent by mistake would show here and
        // not in the child's value.
        Assert.Equal(Vector3.One, subject.Scale);
        RunTo(0.2f);
        Assert.Equal(Vector3.One, child.Scale);
    }

    [Fact]
    public void The_plain_bounce_fades_the_node_in_over_its_first_tenth_of_a_second()
    {
        anim.DefaultBounceEffect(subject);
        // The set-up adds no group to the subject, so the call itself must leave one in place,
        // already at alpha 0 before the first frame.
        Assert.Equal(0f, subject.Group!.Alpha);

        RunTo(0.05f);
        Assert.Equal(0.75f, subject.Group.Alpha, 1e-5f);
        RunTo(0.1f);
        Assert.Equal(1f, subject.Group.Alpha);
    }

    [Theory]
    [InlineData("numberChangeOnSet", 0.1f)]
    [InlineData("numberChangeForAnswer", 0.3f)]
    public void The_new_number_is_written_at_its_moment(string operation, float time)
    {
        Operations[operation](anim, subject);

        // Readings 0.01 s apart hold the change to its moment: too early fails on "7", too late on
        // "5".
        RunTo(time - 0.01f);
        Assert.Equal("7", label.Value);
        RunTo(time);
        Assert.Equal("5", label.Value);
    }

    [Fact]
    public void A_number_set_on_a_tile_changes_while_its_text_is_invisible_then_swells()
    {
        anim.numberChangeOnSet(label, 5);

        RunTo(0.1f);
        Assert.Equal(0f, label.Alpha);
        // The text is back in full view at the peak of the swell, and the last 0.2 s only bring
        // the scale down to 1.
        RunTo(0.3f);
        Assert.Equal(1f, label.Alpha);
        Assert.Equal(1.1f, label.Node.Scale.X, 1e-5f);
        RunTo(0.5f);
        Assert.Equal(Vector3.One, label.Node.Scale);
    }

    [Fact]
    public void Number_shows_fade_the_text_in_from_nothing_at_once()
    {
        anim.numberShowAnimaiton(subject);
        // Checked before any frame runs: if the alpha were set later, the text could show at full
        // strength for a moment.
        Assert.Equal(0f, label.Alpha);

        RunTo(0.2f);
        Assert.Equal(1f, label.Alpha);
        Assert.Equal(Vector3.One, subject.Scale);
    }

    [Fact]
    public void A_node_without_text_still_bounces_and_the_missing_text_is_logged()
    {
        var bare = scene.Root.AddChild(new Node("Bare"));

        var show = anim.numberShowAnimaiton(bare);
        var answer = anim.numberChangeForAnswer(bare, 3);
        // Both sequences run on the same node. The show ends at 0.4 s and the answer at 0.8 s, so
        // the scale left behind is the answer's 0.4, not the show's 1.
        RunTo(0.8f);

        Assert.True(show.IsComplete);
        Assert.True(answer.IsComplete);
        Assert.Equal(0.4f, bare.Scale.X, 1e-5f);
        Assert.True(host.Log.Contains("\"Bare\" has no text element"));
    }

    [Theory]
    [InlineData(true, 20f)]
    [InlineData(false, 20f)]
    [InlineData(true, 0f)]
    public void A_text_is_pinned_to_its_side_by_the_width_it_has_at_the_end_of_the_frame(bool left, float margin)
    {
        label.Node.LocalPosition = new Vector3(0, 12, 0);
        // The routine must wait for the end of the frame before it measures. X is therefore still
        // 0 after the start, and the longer text set next is the one that counts. With a width of
        // 60 and a margin of 20, X becomes 20 + 30 = 50 on the left and -30 - 20 = -50 on the
        // right, while Y keeps its 12.
        anim.StartRoutine(anim.UpdateWidth(label, left, margin));
        Assert.Equal(0f, label.Node.LocalPosition.X);

        label.Value = "12345";
        host.Step();

        float w = label.PreferredWidth;
        Assert.Equal(left ? margin + w / 2 : -w / 2 - margin, label.Node.LocalPosition.X);
        Assert.Equal(12f, label.Node.LocalPosition.Y);
    }
}
