/*
 * Tests the draggable letters of the title by sending pointer input and stepping frames. A
 * picked-up letter moves to a dragging layer and leaves a slot in the title; dropping it puts it
 * where the slot stands. Once all letters rest, a countdown starts, and at its end they fly back
 * through the same layer to their first order. Tests therefore wait on the number of nodes in the
 * layer and on AtRest, not on fixed times alone.
 */
using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scene;
using Quorvel.Game.Puzzle;
using Quorvel.Game.Services.Sounds;
using Quorvel.Game.TitleAnimation;

namespace Quorvel.Game.Tests.TitleAnimation;

public sealed class TitleDragTests : IDisposable
{
    const float Frame = GameHarness.Frame;
    /// <summary>
    /// "Qu" is a single tile, so the title has six letters.
    /// </summary>
    static readonly string[] StartOrder = ["Qu", "O", "R", "V", "E", "L"];

    readonly GameHarness h = new();
    readonly Vector3[] restPositions;

    /// <summary>
    /// The harness field is initialised before this body runs, so these are the untouched places.
    /// xUnit builds a new instance for each test, so no drag carries over.
    /// </summary>
    public TitleDragTests() => restPositions = Title.Children.Select(c => c.LocalPosition).ToArray();

    public void Dispose() => h.Dispose();

    Node Title => h.Nodes.title;
    Node Layer => h.Nodes.titleDraggingButtonHolder;
    static TitleAnimationManagerScript Manager => TitleAnimationManagerScript.instance;

    // A held letter's slot carries its name too.
    Node Letter(string letter) =>
        Title.Children.Concat(Layer.Children).First(c => c.Name == "Title_" + letter && c.GetBehaviour<TitleButtonDragScript>() != null);

    /// <summary>
    /// A slot has no drag behaviour and is shown as "_", which tells it from the letter whose name
    /// it carries.
    /// </summary>
    string[] Order() => Title.Children.Select(c => c.GetBehaviour<TitleButtonDragScript>() == null ? "_" : c.Name["Title_".Length..]).ToArray();

    /// <summary>
    /// An empty layer is not enough: a slot may still stand in the title, so each child must also
    /// be a real letter.
    /// </summary>
    bool AtRest => Layer.ChildCount == 0 && Title.Children.All(c => c.GetBehaviour<TitleButtonDragScript>() != null);

    /// <summary>Steps frames until <paramref name="done"/> holds; gives the seconds that took.</summary>
    float RunUntil(Func<bool> done, float limit = 3f)
    {
        int frames = 0;
        while (!done())
        {
            // Fails the test after the limit instead of looping for ever. If the condition already
            // holds, no frame runs and the result is 0.
            Assert.True(++frames * Frame <= limit, $"still waiting after {limit} s");
            h.Host.Step();
        }
        return frames * Frame;
    }

    void DragLetter(string letter, string onto, int steps = 12) =>
        h.Host.Drag(HeadlessHost.At(Letter(letter)), HeadlessHost.At(Letter(onto)), steps);

    void AssertBackInStartOrder()
    {
        Assert.Equal(StartOrder, Order());
        Assert.Equal(restPositions, Title.Children.Select(c => c.LocalPosition).ToArray());
        Assert.Equal(0, Layer.ChildCount);
        Assert.All(Title.Children, c => Assert.False(c.GetBehaviour<TitleButtonDragScript>()!.isDragging));
    }

    [Fact]
    public void A_dropped_letter_keeps_its_new_place_for_half_a_second_then_every_letter_flies_back_in_order()
    {
        DragLetter("Qu", "R");
        RunUntil(() => AtRest);
        Assert.Equal(["O", "R", "Qu", "V", "E", "L"], Order());

        // The letter settles, waits 0.01 s, then the 0.5 s countdown runs.
        float untilFlight = RunUntil(() => Layer.ChildCount > 0);
        // 0.01 s + 0.5 s = 0.51 s, with a few frames allowed either way because time moves in
        // whole frames.
        Assert.InRange(untilFlight, 0.51f - 2 * Frame, 0.51f + 3 * Frame);
        // All six letters take off, including those whose place did not change.
        Assert.Equal(6, Layer.ChildCount);
        Assert.Contains("coming to timer", h.Host.Log.Lines);

        float flight = RunUntil(() => Layer.ChildCount == 0);
        Assert.InRange(flight, 0.4f - Frame, 0.4f + 2 * Frame);
        h.Host.Step();
        AssertBackInStartOrder();
        Assert.False(Manager.timerStart);
    }

    [Fact]
    public void A_held_letter_rides_120_above_the_pointer_in_the_dragging_layer_while_its_slot_waits_in_the_title()
    {
        int dragSounds = h.Sounds.Count(s => s == SoundBank.Shared.Drag.Name);
        var from = HeadlessHost.At(Letter("R"));
        var pointer = from + new Vector2(0, 30);
        h.Host.Press(from);
        h.Host.Step();
        h.Host.Move(pointer);
        // The lift builds up over frames: the letter is 60 above the pointer after these ten and
        // has reached the full 120 fifteen later.
        h.Host.Step(10);
        var r = Letter("R");
        Assert.Equal(Layer, r.Parent);
        Assert.Equal(pointer.Y + 60, r.WorldPosition.Y, 3);

        h.Host.Step(15);
        Assert.Equal(pointer.Y + 120, r.WorldPosition.Y, 3);
        var slot = Title.GetChild(2);
        Assert.Equal(("Title_R", "currentPlaceholder"), (slot.Name, slot.Tag));
        // The slot is as wide as a letter, so the others do not close up while R is away.
        Assert.Equal(Manager.size, slot.Layout!.PreferredWidth);
        // One sound for picking up; the drop below adds the second.
        Assert.Equal(dragSounds + 1, h.Sounds.Count(s => s == SoundBank.Shared.Drag.Name));

        h.Host.Release(pointer);
        RunUntil(() => AtRest);
        Assert.Equal(dragSounds + 2, h.Sounds.Count(s => s == SoundBank.Shared.Drag.Name));
        Assert.Equal(StartOrder, Order());
    }

    [Fact]
    public void Moving_the_slot_opens_the_new_one_as_the_old_one_closes_so_the_title_keeps_its_width()
    {
        var from = HeadlessHost.At(Letter("E"));
        var to = HeadlessHost.At(Letter("V"));
        h.Host.Press(from);
        h.Host.Step();
        for (int i = 1; i <= 6; i++)
        {
            h.Host.Move(Vector2.Lerp(from, to, i / 6f));
            h.Host.Step();
        }
        for (int frame = 0; frame < 30; frame++)
        {
            // Five letters and one slot make six widths. While the slot moves, the closing and the
            // opening one must together stay one letter wide, or the title would jitter.
            Assert.Equal(6 * Manager.size, Title.Children.Sum(HorizontalLayout.PreferredWidthOf), 2);
            h.Host.Step();
        }
        Assert.Equal(1, Title.Children.Count(c => c.Tag == "currentPlaceholder"));
        // The closing slot is gone by now; left behind, it would remain as an extra child of the
        // title.
        Assert.DoesNotContain(Title.Children, c => c.Name == "dummy");
        h.Host.Release(to);
        RunUntil(() => AtRest);
        Assert.Equal(["Qu", "O", "R", "E", "V", "L"], Order());
    }

    [Fact]
    public void Picking_a_letter_up_during_the_countdown_cancels_the_return()
    {
        DragLetter("L", "V");
        RunUntil(() => AtRest);
        // 0.3 s is well inside the 0.5 s countdown, so it is running but has not fired.
        h.Run(0.3f);
        Assert.True(Manager.timerStart);

        var o = HeadlessHost.At(Letter("O"));
        h.Host.Press(o);
        h.Host.Step();
        h.Host.Move(o + new Vector2(0, 20));
        h.Host.Step();
        Assert.False(Manager.timerStart);
        // The countdown is refilled and not merely paused, so the next drop gets the full time
        // again.
        Assert.Equal(Constants.titleResetTime, Manager.totalTime);
        h.Run(1.5f);
        // After 1.5 s, far beyond the countdown, L is still where it was dropped and O's slot is
        // open: holding a letter blocks the return.
        Assert.Equal(["Qu", "_", "R", "L", "V", "E"], Order());
        Assert.Equal(1, Layer.ChildCount);

        h.Host.Release(o + new Vector2(0, 20));
        RunUntil(() => AtRest);
        // The return now takes its usual course: the letters leave for the layer, then come back
        // from it.
        RunUntil(() => Layer.ChildCount > 0);
        RunUntil(() => Layer.ChildCount == 0);
        h.Host.Step();
        AssertBackInStartOrder();
    }

    [Fact]
    public void A_tap_on_a_letter_does_nothing()
    {
        int sounds = h.Sounds.Count;
        h.Tap(Letter("V"));
        // Longer than the 0.51 s wait and the 0.4 s flight together, so a return started by the
        // tap would have begun, and its countdown would show.
        h.Run(1.5f);
        AssertBackInStartOrder();
        Assert.False(Manager.timerStart);
        Assert.Equal(sounds, h.Sounds.Count);
    }
}
