/*
 * Checks how a title slot's width animates as it opens and as it is given up. Each test takes a
 * cloned slot from the helper, starts one animation on its handler, and samples the width halfway,
 * at 95% and just past the end. The sample times all count from one start, so they must rise.
 */
using Quorvel.Engine.Scene;
using Quorvel.Game.Tests.Presentation;
using Quorvel.Game.TitleAnimation;

namespace Quorvel.Game.Tests.TitleAnimation;

public sealed class TitlePlaceholderTimingTests : IDisposable
{
    /// <summary>A sliver past the end, for durations that are not exact in floating point.</summary>
    const float Finish = 1e-4f;

    readonly GameHarness h = new();
    readonly SceneTime time;

    /// <summary>
    /// Assigned here because a field initializer cannot read another instance field.
    /// </summary>
    public TitlePlaceholderTimingTests() => time = new SceneTime(h.Host);

    public void Dispose() => h.Dispose();

    /// <summary>A slot of the given width, in the dragging layer so that no row moves it.</summary>
    (Node slot, TitlePlaceholderAnimationHandler handler) Slot(float width)
    {
        var slot = h.Nodes.titlePlaceholderTemplate.Clone();
        h.Nodes.titleDraggingButtonHolder.AddChild(slot);
        slot.Layout!.PreferredWidth = width;
        return (slot, slot.GetBehaviour<TitlePlaceholderAnimationHandler>()!);
    }

    [Theory]
    [InlineData(114f, 0.342f)]
    [InlineData(50f, 0.15f)]
    [InlineData(20f, 0.06f)]
    public void A_slot_grows_to_its_width_in_three_milliseconds_per_unit_with_a_quadratic_ease_out(float width, float seconds)
    {
        var (slot, handler) = Slot(0);
        // The target width, set before the start; the slot itself begins at 0.
        handler.currentSize = width;
        handler.initializeResizeAnimationOne();
        Assert.True(handler.animationStart);

        time.RunTo(seconds / 2);
        // Ease-out at half time gives 1 - 0.5² = 0.75, so 114 units stand at 85.5.
        Assert.Equal(0.75f * width, slot.Layout!.PreferredWidth, 2);
        Assert.Equal(114, slot.Layout.PreferredHeight);
        time.RunTo(seconds * 0.95f);
        Assert.True(handler.animationStart);
        // At 95% the ease reaches 0.9975; even a 20-unit slot is still 0.05 short, outside the
        // 0.01 margin.
        Assert.InRange(slot.Layout.PreferredWidth, 0, width - 0.01f);

        time.RunTo(seconds + Finish);
        Assert.Equal(width, slot.Layout.PreferredWidth);
        Assert.False(handler.animationStart);
    }

    [Theory]
    [InlineData(114f, 0.342f)]
    [InlineData(40f, 0.12f)]
    public void A_slot_given_up_shrinks_from_its_current_width_at_the_same_rate_and_is_destroyed(float width, float seconds)
    {
        var (slot, handler) = Slot(width);
        handler.initializeResizeAnimationThree();

        time.RunTo(seconds / 2);
        // The same curve run downwards leaves 1 - 0.75 = 0.25, or 28.5 of 114.
        Assert.Equal(0.25f * width, slot.Layout!.PreferredWidth, 2);
        time.RunTo(seconds * 0.95f);
        Assert.False(slot.IsDestroyed);

        time.RunTo(seconds + Finish);
        Assert.True(slot.IsDestroyed);
        Assert.False(handler.animationStart);
    }
}
