/*
 * Starts the tween helpers on a node that carries the parts they write to, runs the host past the
 * end and compares snapshots of the node from before and after. A table pairs each helper with the
 * one change it may make, so a stray write to another property fails too. Further tests cover
 * uniform scaling and refused nodes.
 */
using System.Numerics;
using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;

namespace Quorvel.Engine.Tests.Tweens;

public sealed class NodeTweensTests : TweenSceneTest
{
    readonly Node node;

    public NodeTweensTests()
    {
        // The position, scale and size components differ from each other, so a helper that writes
        // the wrong axis is noticed. The constructor runs for each case, so each begins from these
        // values.
        node = scene.Root.AddChild(new Node("subject")
        {
            LocalPosition = new(1, 2, 3),
            Scale = new(0.5f, 0.6f, 1),
            Rotation = new(0, 0, 10),
            Size = new(100, 50),
        });
        node.AddImage().Colour = new Colour(0.2f, 0.4f, 0.6f);
        node.AddText().Colour = new Colour(0.1f, 0.1f, 0.1f);
        node.AddGroup();
        var layout = node.AddLayout();
        layout.PreferredWidth = 60;
        layout.PreferredHeight = 40;
    }

    /// <summary>Everything the helpers can write, to show that each writes only its own property.</summary>
    public readonly record struct Look(Vector3 Position, Vector3 Scale, Vector3 Rotation, Vector2 Size,
        Colour Image, Colour Text, float GroupAlpha, Vector2 Preferred);

    /// <summary>
    /// Needs a node with image, text, group and layout, and throws on one that lacks any of them.
    /// The result is a value, so later changes to the node do not reach it.
    /// </summary>
    static Look LookOf(Node n) => new(n.LocalPosition, n.Scale, n.Rotation, n.Size, n.Image!.Colour, n.Text!.Colour,
        n.Group!.Alpha, new(n.Layout!.PreferredWidth, n.Layout.PreferredHeight));

    static readonly Colour Red = new(1, 0, 0);

    /// <summary>
    /// Each row holds a label, the call that starts the tween and the expected edit of the earlier
    /// snapshot. Fields that the edit does not name must stay equal: the tween in the plane keeps Z
    /// at 3, and the preferred width keeps the height at 40.
    /// </summary>
    public static TheoryData<string, Func<Node, TweenBase>, Func<Look, Look>> Helpers => new()
    {
        { "position", n => n.TweenLocalPosition(new Vector3(10, 20, 30), 0.25f), l => l with { Position = new(10, 20, 30) } },
        { "position in the plane", n => n.TweenLocalPosition(new Vector2(10, 20), 0.25f), l => l with { Position = new(10, 20, 3) } },
        { "x", n => n.TweenLocalX(10, 0.25f), l => l with { Position = new(10, 2, 3) } },
        { "y", n => n.TweenLocalY(10, 0.25f), l => l with { Position = new(1, 10, 3) } },
        { "z", n => n.TweenLocalZ(10, 0.25f), l => l with { Position = new(1, 2, 10) } },
        { "uniform scale", n => n.TweenScale(2f, 0.25f), l => l with { Scale = new(2) } },
        { "vector scale", n => n.TweenScale(new Vector3(2, 3, 4), 0.25f), l => l with { Scale = new(2, 3, 4) } },
        { "rotation", n => n.TweenRotation(new Vector3(1, 1, -20), 0.25f), l => l with { Rotation = new(1, 1, -20) } },
        { "size", n => n.TweenSize(new Vector2(300, 400), 0.25f), l => l with { Size = new(300, 400) } },
        { "image colour", n => n.TweenImageColour(Red, 0.25f), l => l with { Image = Red } },
        { "image alpha", n => n.TweenImageAlpha(0.25f, 0.25f), l => l with { Image = l.Image.WithAlpha(0.25f) } },
        { "text colour", n => n.TweenTextColour(Red, 0.25f), l => l with { Text = Red } },
        { "text alpha", n => n.TweenTextAlpha(0.25f, 0.25f), l => l with { Text = l.Text.WithAlpha(0.25f) } },
        { "group alpha", n => n.TweenGroupAlpha(0.25f, 0.25f), l => l with { GroupAlpha = 0.25f } },
        { "preferred size", n => n.TweenPreferredSize(new Vector2(120, 80), 0.25f), l => l with { Preferred = new(120, 80) } },
        { "preferred width", n => n.TweenPreferredWidth(120, 0.25f), l => l with { Preferred = new(120, 40) } },
    };

    [Theory]
    [MemberData(nameof(Helpers))]
    public void Each_helper_moves_its_own_property_to_the_end_value(string _, Func<Node, TweenBase> start, Func<Look, Look> expected)
    {
        // Must be taken before the tween starts, since it is the base for the expected result.
        var before = LookOf(node);

        var tween = start(node);
        // 0.3 s outlasts the 0.25 s that each helper is given.
        host.Run(0.3f);

        Assert.Same(node, tween.Target);
        Assert.True(tween.IsComplete);
        // Compared without tolerance, so the last write has to be the exact end value.
        Assert.Equal(expected(before), LookOf(node));
    }

    [Fact]
    public void A_uniform_scale_brings_unequal_axes_back_evenly()
    {
        node.Scale = new Vector3(0.96f, 0.98f, 1);

        node.TweenScale(1f, 0.5f).SetEase(Ease.Linear);
        // One frame covers half of the duration. Each axis runs from its own start: 0.96 goes
        // half-way to 1, which is 0.98, and 0.98 goes to 0.99.
        host.Step(1, 0.25f);

        Assert.Equal(new Vector3(0.98f, 0.99f, 1), node.Scale);
    }

    [Fact]
    public void A_uniform_from_scale_starts_every_axis_there()
    {
        node.TweenScale(1f, 0.5f).From(0f);
        // No frame has run yet, so From has to write the start value at once.
        Assert.Equal(Vector3.Zero, node.Scale);

        host.Run(0.6f);

        Assert.Equal(new Vector3(0.5f, 0.6f, 1), node.Scale);
    }

    [Fact]
    public void A_node_without_the_part_or_outside_a_scene_is_refused()
    {
        // This node is in the scene but has no image or layout, while the next has parts to scale
        // but no scene. Both are refused by the call itself, before any frame.
        var bare = scene.Root.AddChild(new Node("bare"));
        var loose = new Node("loose");

        Assert.Throws<InvalidOperationException>(() => bare.TweenImageAlpha(0, 1));
        Assert.Throws<InvalidOperationException>(() => bare.TweenPreferredWidth(0, 1));
        Assert.Throws<InvalidOperationException>(() => loose.TweenScale(0f, 1));
    }
}
