/*
 * Builds small node trees and checks child order, world positions, cloning and horizontal layout.
 * The first class works on bare nodes and applies a layout by hand. The second puts rows in a
 * headless host and steps frames, to show which changes cause a row to be laid out again and that
 * this happens within one frame.
 */
using System.Numerics;
using Quorvel.Engine.Scene;

namespace Quorvel.Engine.Tests.Scene;

public sealed class NodeTreeTests
{
    [Fact]
    public void Children_keep_their_order_through_insert_and_sibling_index()
    {
        var row = new Node("row");
        var a = row.AddChild(new Node("a"));
        var c = row.AddChild(new Node("c"));
        var b = row.InsertChild(1, new Node("b"));
        Assert.Equal(["a", "b", "c"], row.Children.Select(n => n.Name));

        // Moving "c" from 2 to 0 pushes "a" and "b" up by one, which is why "b" is expected at 2
        // below.
        c.SiblingIndex = 0;
        Assert.Equal(["c", "a", "b"], row.Children.Select(n => n.Name));
        Assert.Equal(2, b.SiblingIndex);
        a.SetAsLastSibling();
        Assert.Equal(["c", "b", "a"], row.Children.Select(n => n.Name));
        Assert.Same(b, row.FindChild("b"));
    }

    [Fact]
    public void Destroy_is_immediate_so_counts_and_indices_are_right_in_the_same_frame()
    {
        var row = new Node("row");
        var a = row.AddChild(new Node("a"));
        var b = row.AddChild(new Node("b"));
        var c = row.AddChild(new Node("c"));

        // No frame is stepped after this, so the parent must have closed the gap already: "c"
        // drops from index 2 to 1.
        b.Destroy();

        Assert.Equal(2, row.ChildCount);
        Assert.Equal(1, c.SiblingIndex);
        Assert.True(b.IsDestroyed);
        Assert.Null(b.Parent);
        Assert.Throws<InvalidOperationException>(() => b.SetParent(row));
        _ = a;
    }

    [Fact]
    public void World_position_follows_parents_origin_scale_and_turn()
    {
        var root = new Node("root") { LocalPosition = new(540, 960, 0) };
        var panel = root.AddChild(new Node("panel") { LocalPosition = new(100, 0, 0), Scale = new(2, 2, 1) });
        var child = panel.AddChild(new Node("child") { LocalPosition = new(10, 20, 0) });
        // The panel's scale stretches the child's offset: 540 + 100 + 2 × 10 = 660 and 960 + 2 ×
        // 20 = 1000.
        Assert.Equal(new Vector3(660, 1000, 0), child.WorldPosition);

        // Scale applies before the turn: the offset (20, 40) turned by 90 degrees becomes (-40,
        // 20), which is added to the panel's place at (640, 960).
        panel.Rotation = new(0, 0, 90);
        var p = child.WorldPosition;
        Assert.Equal(640 - 40 + 0, p.X, 3);
        Assert.Equal(960 + 20, p.Y, 3);

        // This is the panel's own world position, so the setter must work back through turn and
        // scale to a local offset of zero.
        child.WorldPosition = new Vector3(640, 960, 0);
        Assert.Equal(0, child.LocalPosition.X, 3);
        Assert.Equal(0, child.LocalPosition.Y, 3);
    }

    [Fact]
    public void Moving_under_a_new_parent_can_keep_the_place_on_screen()
    {
        var root = new Node("root");
        var tray = root.AddChild(new Node("tray") { LocalPosition = new(-200, -300, 0) });
        var layer = root.AddChild(new Node("layer") { LocalPosition = new(50, 50, 0), Scale = new(0.5f, 0.5f, 1) });
        var tile = tray.AddChild(new Node("tile") { LocalPosition = new(30, 0, 0) });
        var before = tile.WorldPosition;

        // The world position (-170, -300) has to become local (-440, -700), because the layer sits
        // at (50, 50) and halves everything below it.
        tile.SetParentKeepWorld(layer);

        Assert.Same(layer, tile.Parent);
        Assert.Equal(before.X, tile.WorldPosition.X, 3);
        Assert.Equal(before.Y, tile.WorldPosition.Y, 3);
    }

    [Fact]
    public void Clone_copies_the_subtree_with_parts_and_leaves_the_original_alone()
    {
        var tile = new Node("Number_") { Tag = "ButtonNumber", Size = new(90, 130), Scale = new(1.1f, 1.1f, 1) };
        tile.AddImage().CornerRadius = 18;
        var label = tile.AddChild(new Node("Text") { Tag = "Text" });
        label.AddText().Value = "7";
        label.SetActive(false);

        var copy = tile.Clone();
        // Changes only the copy's text; the label of the source must still read "7" below.
        copy.Child(0).Text!.Value = "8";

        Assert.Null(copy.Parent);
        Assert.Equal("ButtonNumber", copy.Tag);
        Assert.Equal(18, copy.Image!.CornerRadius);
        Assert.NotSame(tile.Image, copy.Image);
        // A copied part must point back to the copy, or its changes would concern the wrong node.
        Assert.Same(copy, copy.Image.Node);
        Assert.False(copy.Child(0).ActiveSelf);
        Assert.Equal("7", label.Text!.Value);
        Assert.Equal(new Vector3(1.1f, 1.1f, 1), copy.Scale);
    }

    [Fact]
    public void Horizontal_layout_places_children_by_their_preferred_widths()
    {
        var row = new Node("row") { Size = new(800, 130) };
        row.AddHorizontalLayout().Spacing = 10;
        var a = row.AddChild(new Node("a") { Size = new(90, 130) });
        var slot = row.AddChild(new Node("slot"));
        // The slot has no size of its own, so its width comes from the layout part; "a" and "c"
        // have no such part and count with their own size.
        slot.AddLayout().PreferredWidth = 40;
        slot.Layout!.PreferredHeight = 130;
        // An inactive child takes neither width nor a gap; counted, its 500 would shift the whole
        // row.
        var hidden = row.AddChild(new Node("hidden") { Size = new(500, 130) });
        hidden.SetActive(false);
        var c = row.AddChild(new Node("c") { Size = new(60, 130) });

        row.HorizontalLayout!.Apply();

        // 90 + 40 + 60 + two gaps of 10 = 210, centred: starts at -105.
        Assert.Equal(-60, a.LocalPosition.X, 3);
        // Positions are centres: the slot's left edge is -105 + 90 + 10 = -5, and half its width
        // brings it to 15.
        Assert.Equal(15, slot.LocalPosition.X, 3);
        Assert.Equal(new Vector2(40, 130), slot.Size);
        Assert.Equal(75, c.LocalPosition.X, 3);
    }
}

public sealed class RowLayoutTests
{
    [Fact]
    public void A_tweened_child_keeps_its_place_until_the_row_itself_changes()
    {
        using var host = new Quorvel.Engine.Hosting.HeadlessHost();
        var row = host.Scene.Root.AddChild(new Node("row") { Size = new(600, 100) });
        row.AddHorizontalLayout();
        var a = row.AddChild(new Node("a") { Size = new(100, 100) });
        row.AddChild(new Node("b") { Size = new(100, 100) });
        host.Load();
        host.Step();
        // Two children of 100 without spacing span -100 to 100, so the first is centred at -50.
        Assert.Equal(-50, a.LocalPosition.X, 3);

        // Stands for a tween's write: moving a child must not cause the row to be laid out, or the
        // next frame would pull it back.
        a.LocalPosition = new Vector3(-50, -400, 0);
        host.Step(3);
        Assert.Equal(-400, a.LocalPosition.Y, 3);

        // A new child does change the row. Three children start at -150, so "a" goes to -100 and
        // loses its offset in Y.
        row.AddChild(new Node("c") { Size = new(100, 100) });
        host.Step();
        Assert.Equal(-100, a.LocalPosition.X, 3);
        Assert.Equal(0, a.LocalPosition.Y, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_row_changed_while_hidden_is_laid_out_the_frame_it_shows(bool moved)
    {
        using var host = new Quorvel.Engine.Hosting.HeadlessHost();
        var shelf = host.Scene.Root.AddChild(new Node("shelf"));
        shelf.SetActive(false);
        var row = shelf.AddChild(new Node("row") { Size = new(600, 100) });
        row.AddHorizontalLayout();
        var a = row.AddChild(new Node("a") { Size = new(100, 100) });
        host.Load();
        host.Step(3);
        // Frames pass over a hidden row, so "a" has not been placed yet.
        Assert.Equal(0, a.LocalPosition.X, 3);

        row.AddChild(new Node("b") { Size = new(100, 100) });
        host.Step(3);
        // Both ways of becoming visible are tried, a move to an active parent and an ancestor
        // switched on. The change was made several frames earlier and must still be remembered.
        if (moved) row.SetParent(host.Scene.Root);
        else shelf.SetActive(true);
        host.Step();

        Assert.Equal(-50, a.LocalPosition.X, 3);
    }

    [Fact]
    public void A_row_added_after_quiet_frames_is_laid_out_at_once()
    {
        using var host = new Quorvel.Engine.Hosting.HeadlessHost();
        var parent = host.Scene.Root.AddChild(new Node("parent") { Size = new(600, 100) });
        var a = parent.AddChild(new Node("a") { Size = new(100, 100) });
        parent.AddChild(new Node("b") { Size = new(100, 100) });
        host.Load();
        host.Step(3);

        // No child changes here, so adding the layout must itself be enough to have the row laid
        // out.
        parent.AddHorizontalLayout();
        host.Step();

        Assert.Equal(-50, a.LocalPosition.X, 3);
    }
}

static class NodeTestExtensions
{
    public static Node Child(this Node node, int i) => node.GetChild(i);
}
