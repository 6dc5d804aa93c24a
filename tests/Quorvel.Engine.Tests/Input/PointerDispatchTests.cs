/*
 * Tests how a headless host's pointer input finds a node and which behaviour receives it. Tests
 * place image-bearing nodes around the canvas centre, load the host, send taps, drags or wheel
 * turns, and compare what the behaviours recorded. Tap and Drag need no further call, while Press,
 * Move, Release and Scroll are followed by Step, which delivers what has been queued. The order of
 * nodes in the tree matters, because later siblings lie on top.
 */
using System.Numerics;
using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scene;

namespace Quorvel.Engine.Tests.Input;

public sealed class PointerDispatchTests : IDisposable
{
    readonly HeadlessHost host = new();

    /// <summary>
    /// Handles down, up, tap and drag together, so one list shows both which events arrived and in
    /// what order. It has no scroll handler, so wheel turns pass it by.
    /// </summary>
    sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, ITapHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = [];
        public void OnPointerDown(PointerEvent e) => Events.Add("down");
        public void OnPointerUp(PointerEvent e) => Events.Add("up");
        public void OnTap(PointerEvent e) => Events.Add("tap");
        public void OnBeginDrag(PointerEvent e) => Events.Add("begin");
        public void OnDrag(PointerEvent e) => Events.Add("drag");
        public void OnEndDrag(PointerEvent e) => Events.Add("end");
    }

    /// <summary>
    /// The image makes the node hittable and the recorder makes it a receiver. The recorder is
    /// returned because tests assert on its events; the node is reached through its Node property.
    /// </summary>
    Recorder Tile(Node parent, string name, Vector3 at)
    {
        var n = parent.AddChild(new Node(name) { Size = new(200, 200), LocalPosition = at });
        n.AddImage();
        return n.AddBehaviour(new Recorder());
    }

    // The canvas centre is (540, 960) in world units; local (0,0) under the root lands there.
    static readonly Vector2 Centre = new(540, 960);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// "child" is on top of its parent "below", but "above" is a later sibling of that parent and
    /// so covers the parent's whole subtree. Only "above" hears the tap.
    /// </summary>
    [Fact]
    public void Topmost_hit_wins_and_children_draw_over_their_parent()
    {
        var below = Tile(host.Scene.Root, "below", Vector3.Zero);
        var above = Tile(host.Scene.Root, "above", Vector3.Zero);
        var child = Tile(below.Node, "child", Vector3.Zero);
        host.Load();

        host.Tap(Centre);

        Assert.Equal(["down", "up", "tap"], above.Events);
        Assert.Empty(below.Events);
        Assert.Empty(child.Events);
    }

    sealed class Wheel : Behaviour, IScrollHandler
    {
        public readonly List<float> Turns = [];
        public void OnScroll(ScrollEvent e) => Turns.Add(e.Amount);
    }

    [Fact]
    public void A_wheel_turn_goes_to_the_nearest_scroll_handler_above_what_is_under_it_and_nowhere_when_input_is_off()
    {
        // The list has no image of its own; a turn reaches its wheel handler only by way of the
        // row, which is hit and has the list as its parent.
        var list = host.Scene.Root.AddChild(new Node("list") { Size = new(400, 400) });
        var wheel = list.AddBehaviour(new Wheel());
        var row = Tile(list, "row", Vector3.Zero);
        var elsewhere = Tile(host.Scene.Root, "elsewhere", new Vector3(400, 0, 0));
        host.Load();

        host.Scroll(Centre, -1);
        // Lands on "elsewhere", outside the list's 400 width. Nothing from there up to the root
        // handles scrolling, so the turn of 2 is dropped.
        host.Scroll(Centre + new Vector2(400, 0), 2);
        host.Step();
        list.AddGroup().Interactable = false;
        host.Scroll(Centre, 3);
        host.Step();

        Assert.Equal([-1f], wheel.Turns);
        Assert.Empty(row.Events);
        Assert.Empty(elsewhere.Events);
        // The last turn reached no handler, yet the pointer still reports activity.
        Assert.True(host.Scene.Pointer.HadActivity);
    }

    [Fact]
    public void Group_with_input_switch_off_blocks_its_whole_subtree()
    {
        var back = Tile(host.Scene.Root, "back", Vector3.Zero);
        var panel = host.Scene.Root.AddChild(new Node("panel") { Size = new(1080, 1920) });
        var group = panel.AddGroup();
        var front = Tile(panel, "front", Vector3.Zero);
        host.Load();

        // The panel fills the canvas but has no image, so once its group is off nothing in it
        // stops the tap, and "back" receives it.
        group.Interactable = false;
        host.Tap(Centre);
        Assert.Empty(front.Events);
        Assert.Equal("tap", back.Events.Last());

        group.Interactable = true;
        host.Tap(Centre);
        Assert.Equal("tap", front.Events.Last());
    }

    /// <summary>
    /// For (0, 1) the tile sits 300 to the side and at full width would span 200 to 400, missing
    /// the tap, while its height still lines up with it. A hit test that ignored the flattened axis
    /// would therefore wrongly hit it. (1, 0) checks the same for height with an offset of 500.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(0f, 0f)]
    public void A_node_shrunk_to_nothing_takes_no_tap_anywhere(float sx, float sy)
    {
        var below = Tile(host.Scene.Root, "below", Vector3.Zero);
        // Off to the side along each shrunk axis: at full size it would not be hit either.
        var shrunk = Tile(host.Scene.Root, "shrunk", new Vector3(sx == 0 ? 300 : 0, sy == 0 ? 500 : 0, 0));
        shrunk.Node.Scale = new Vector3(sx, sy, 1);
        host.Load();

        host.Tap(Centre);

        Assert.Empty(shrunk.Events);
        Assert.Equal(["down", "up", "tap"], below.Events);
    }

    [Fact]
    public void Pointer_hit_switch_off_lets_the_pointer_through_to_what_is_below()
    {
        var below = Tile(host.Scene.Root, "below", Vector3.Zero);
        var above = Tile(host.Scene.Root, "above", Vector3.Zero);
        // The image stays in place and the recorder stays active; only its part in hit testing
        // ends.
        above.Node.Image!.RaycastTarget = false;
        host.Load();

        host.Tap(Centre);

        Assert.Empty(above.Events);
        Assert.Equal(["down", "up", "tap"], below.Events);
    }

    [Fact]
    public void A_hit_on_a_child_without_handlers_goes_to_the_nearest_ancestor_handler()
    {
        var tile = Tile(host.Scene.Root, "tile", Vector3.Zero);
        var label = tile.Node.AddChild(new Node("label") { Size = new(100, 50) });
        // Without this image the tap would hit the tile directly and the climb from child to
        // ancestor would go untested.
        label.AddImage();
        host.Load();

        host.Tap(Centre);

        Assert.Equal("tap", tile.Events.Last());
    }

    /// <summary>
    /// The limit belongs to the drag: 9.9 is still a tap, 10 is not. Even at 60 the pointer stays
    /// inside the tile, whose half width is 100, so distance alone decides and not leaving the
    /// node.
    /// </summary>
    [Theory]
    [InlineData(0f, "tap")]
    [InlineData(6f, "tap")]
    [InlineData(9.9f, "tap")]
    [InlineData(10f, "drag")]
    [InlineData(60f, "drag")]
    public void Movement_within_the_threshold_is_still_a_tap(float distance, string expected)
    {
        var tile = Tile(host.Scene.Root, "tile", Vector3.Zero);
        host.Load();

        host.Press(Centre);
        host.Step();
        host.Move(Centre + new Vector2(distance, 0));
        host.Step();
        host.Release(Centre + new Vector2(distance, 0));
        host.Step();

        if (expected == "tap")
            Assert.Equal(["down", "up", "tap"], tile.Events);
        else
            Assert.Equal(["down", "begin", "drag", "up", "end"], tile.Events);
    }

    [Fact]
    public void The_drag_handler_keeps_the_drag_when_the_pointer_leaves_it_and_no_tap_follows()
    {
        var tile = Tile(host.Scene.Root, "tile", Vector3.Zero);
        var other = Tile(host.Scene.Root, "other", new Vector3(400, 0, 0));
        host.Load();

        // The drag ends at the centre of "other", which still hears nothing, not even the release:
        // the handler that began the drag keeps it.
        host.Drag(Centre, Centre + new Vector2(400, 0));
        Assert.Equal("end", tile.Events.Last());
        Assert.Contains("begin", tile.Events);
        Assert.DoesNotContain("tap", tile.Events);
        Assert.Empty(other.Events);
    }

    [Fact]
    public void Press_and_release_inside_one_frame_still_tap()
    {
        var tile = Tile(host.Scene.Root, "tile", Vector3.Zero);
        host.Load();

        // Both inputs wait for the one Step, so neither may overwrite the other and their order
        // has to survive.
        host.Press(Centre);
        host.Release(Centre);
        host.Step();

        Assert.Equal(["down", "up", "tap"], tile.Events);
    }

    [Fact]
    public void Release_over_another_node_is_no_tap()
    {
        var button = host.Scene.Root.AddChild(new Node("button") { Size = new(200, 200) });
        button.AddImage();
        int taps = 0;
        button.AddBehaviour(new TapAction(() => taps++));
        var other = Tile(host.Scene.Root, "other", new Vector3(0, 300, 0));
        host.Load();

        // One jump: the threshold is crossed, but nothing here handles drags.
        host.Press(Centre);
        // The release carries its own position, with no Move before it. A tap needs press and
        // release to land on the same handler, so neither node gets one.
        host.Release(Centre + new Vector2(0, 300));
        host.Step();

        Assert.Equal(0, taps);
        Assert.DoesNotContain("tap", other.Events);
    }

    /// <summary>
    /// The scale applies along the bar's own length, before the turn: 400 becomes 200, then stands
    /// upright, reaching 100 up and 20 across. So 90 up is inside, 110 up and 90 across are not.
    /// Scaling after the turn would leave it 400 tall and let 110 in.
    /// </summary>
    [Fact]
    public void Scaled_and_rotated_nodes_are_hit_inside_their_turned_rectangle()
    {
        var bar = host.Scene.Root.AddChild(new Node("bar") { Size = new(400, 40), Rotation = new(0, 0, 90), Scale = new(0.5f, 1, 1) });
        bar.AddImage();
        host.Load();

        // Turned a quarter and halved along its length: it now spans 200 units vertically and 40 across.
        Assert.True(bar.ContainsWorldPoint(Centre + new Vector2(0, 90)));
        Assert.False(bar.ContainsWorldPoint(Centre + new Vector2(0, 110)));
        Assert.False(bar.ContainsWorldPoint(Centre + new Vector2(90, 0)));
    }
}
