/*
 * Checks the colour that CanvasEdge.Of gives for the bars around the canvas, worked out from the
 * pictures that reach its edge. A single scene is built up step by step, so each check rests on
 * the panels added before it and the order of the steps matters.
 */
using Quorvel.Desktop.Rendering;
using Quorvel.Engine.Scene;

namespace Quorvel.Desktop.Tests.Rendering;

public sealed class CanvasEdgeTests
{
    static readonly Colour Navy = new(0.1f, 0.2f, 0.4f);
    static readonly Colour Cream = new(1f, 0.95f, 0.85f);

    static Node Canvas() => new("Canvas") { Size = new(GameScene.CanvasWidth, GameScene.CanvasHeight), LocalPosition = new(GameScene.CanvasWidth / 2, GameScene.CanvasHeight / 2, 0) };

    static Node Panel(Node parent, Colour colour, float width = GameScene.CanvasWidth, float height = GameScene.CanvasHeight)
    {
        var panel = parent.AddChild(new Node("Panel") { Size = new(width, height) });
        panel.AddImage().Colour = colour;
        return panel;
    }

    [Fact]
    public void The_bars_take_the_colour_of_the_screen_on_top_blended_with_a_backdrop_over_it()
    {
        var root = Canvas();
        Assert.Equal(CanvasEdge.Bare, CanvasEdge.Of(root));

        Panel(root, Cream);
        var game = Panel(root, Navy);
        AssertClose(Navy, CanvasEdge.Of(root));

        // A card in the middle does not reach the edge; a hidden screen is not seen.
        Panel(root, Cream, 800, 600);
        Panel(root, Cream).SetActive(false);
        AssertClose(Navy, CanvasEdge.Of(root));

        // A screen that fades out shows the one under it through itself and its own background.
        game.AddGroup().Alpha = 0.5f;
        // The new panel is a child of the fading one and takes on its alpha, so each is blended at
        // one half in turn. In red: Navy over Cream gives 0.55, then Cream over that gives 0.775.
        // Fading the pair as one flat picture would give plain Cream.
        Panel(game, Cream);
        var half = Mix(Cream, Navy, 0.5f);
        AssertClose(Mix(half, Cream, 0.5f), CanvasEdge.Of(root));
    }

    /// <summary>
    /// An a of 0 leaves the lower colour and 1 gives the upper one.
    /// </summary>
    static Colour Mix(Colour under, Colour over, float a) =>
        new(under.R + (over.R - under.R) * a, under.G + (over.G - under.G) * a, under.B + (over.B - under.B) * a);

    /// <summary>
    /// Compares the summed difference of the three channels, since blending in floats need not hit
    /// the exact value.
    /// </summary>
    static void AssertClose(Colour expected, Colour actual)
    {
        Assert.True(MathF.Abs(expected.R - actual.R) + MathF.Abs(expected.G - actual.G) + MathF.Abs(expected.B - actual.B) < 1e-4f,
            $"#{actual.ToHexRgb()}, expected #{expected.ToHexRgb()}");
    }
}
