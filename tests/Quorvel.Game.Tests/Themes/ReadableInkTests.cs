using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scene;
using Quorvel.Game.Themes;

namespace Quorvel.Game.Tests.Themes;

/// <summary>
/// The ink follows what a text stands on, pass after pass: a colour that falls short is replaced, and the
/// colour it was given comes back once its ground lets it read again.
/// </summary>
public sealed class ReadableInkTests
{
    static readonly Colour Grey = new(0.35f, 0.35f, 0.35f);
    static readonly Colour Navy = new(0.1f, 0.1f, 0.3f);

    [Fact]
    public void A_label_is_inked_for_each_ground_it_stands_on_and_gets_its_own_colour_back()
    {
        Node card = null!, label = null!;
        using var host = Inked(root =>
        {
            card = root.AddChild(new Node("Card") { Size = new Vector2(600, 300) });
            card.AddImage().Colour = Navy;
            label = card.AddChild(new Node("Label") { Size = new Vector2(500, 100) });
            var text = label.AddText();
            text.Value = "Target";
            text.FontSize = 30;
            text.Colour = Grey;
        });

        // The ground, and whether the grey given reads on it.
        foreach (var (ground, reads) in new[] { (Navy, false), (Colour.White, true), (Navy, false), (new Colour(0.95f, 0.9f, 0.6f), true) })
        {
            card.Image!.Colour = ground;
            host.Step();
            var drawn = label.Text!.Colour;
            Assert.True(ReadableInk.Ratio(drawn, ground) >= ReadableInk.TextRatio, $"{drawn} on {ground}");
            Assert.Equal(reads, drawn == Grey);
        }
    }

    [Fact]
    public void A_label_on_an_earlier_siblings_fill_is_inked_for_that_fill_under_a_moved_and_scaled_parent()
    {
        Node onBadge = null!, beside = null!;
        using var host = Inked(root =>
        {
            var card = root.AddChild(new Node("Card") { Size = new Vector2(800, 400) });
            card.AddImage().Colour = Colour.White;
            var row = card.AddChild(new Node("Row") { LocalPosition = new Vector3(-200, 50, 0), Scale = new Vector3(2, 2, 1) });
            var badge = row.AddChild(new Node("Badge") { LocalPosition = new Vector3(20, 0, 0), Size = new Vector2(60, 60) });
            badge.AddImage().Colour = Colour.Black;
            onBadge = Label(row, "OnBadge", 20);
            beside = Label(row, "Beside", 150);
        });
        host.Step();

        // The badge covers the row's x from -10 to 50; the labels' colours are worked out in the canvas's space.
        Assert.NotEqual(Colour.Black, onBadge.Text!.Colour);
        Assert.True(ReadableInk.Ratio(onBadge.Text.Colour, Colour.Black) >= ReadableInk.TextRatio);
        Assert.Equal(Colour.Black, beside.Text!.Colour);
    }

    /// <summary>A scene of <paramref name="build"/>'s nodes with the ink's pass run at each frame's end, as the game wires it.</summary>
    static HeadlessHost Inked(Action<Node> build)
    {
        var host = new HeadlessHost();
        host.Load(scene =>
        {
            var ink = scene.Root.AddChild(new Node("Managers")).AddBehaviour(new ReadableInk());
            scene.Settled += ink.Pass;
            build(scene.Root);
        });
        return host;
    }

    static Node Label(Node parent, string name, float x)
    {
        var node = parent.AddChild(new Node(name) { LocalPosition = new Vector3(x, 0, 0), Size = new Vector2(40, 40) });
        var text = node.AddText();
        text.Value = "7";
        text.FontSize = 30;
        text.Colour = Colour.Black;
        return node;
    }
}
