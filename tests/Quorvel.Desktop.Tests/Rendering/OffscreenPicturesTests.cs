/*
 * Renders one card of a scene into a picture of its own and probes single pixels for placement,
 * scale, orientation, group alpha and rotation, then saves it and reads it back. BuildCard lays
 * out the scene in card units, and At turns such a point into a pixel with the same scale and
 * margin the renderer should arrive at.
 */
using System.Numerics;
using Quorvel.Desktop.Rendering;
using Quorvel.Desktop.Tests.Support;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scene;

namespace Quorvel.Desktop.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class OffscreenPicturesTests
{
    static readonly Colour Red = new(1, 0, 0);
    static readonly Colour Blue = new(0, 0, 1);

    // A 600 × 400 card fitted into 1024 × 512 is drawn 1.28 times as large, 768 wide, from x = 128.
    const float Scale = 1.28f;
    const int Left = 128;

    [SkippableFact]
    public void A_subtree_is_drawn_alone_scaled_to_fit_upright_on_a_clear_background_and_saved_as_png()
    {
        Display.SkipIfMissing();
        using var window = HiddenWindow.Open();
        using var host = new HeadlessHost();
        using var temp = new TempFolder();
        var card = BuildCard(host.Scene);
        using var fonts = new FontLibrary(AssetFolder.Default, host.Log);
        using var textures = new PictureTextures(host.Log);
        var pictures = new OffscreenPictures(new TreeRenderer(fonts, textures), host.Log);

        var picture = pictures.Render(card);

        Assert.Equal((1024, 512), (picture.Width, picture.Height));
        // Columns 0 to 127 and 896 to 1023 are margin beside the card and must stay transparent.
        Assert.Equal(0f, picture.GetPixel(40, 256).A);
        // Drawn at this scale, the green neighbour would start near x = 947 and cover this pixel.
        Assert.Equal(0f, picture.GetPixel(1000, 256).A);
        ColourAssert.Near(Red, picture.GetPixel(Left + 20, 500), "the card's bottom-left corner");
        // The marker's centre lands on pixel (192, 64); in a picture upside down it would be at
        // row 448.
        ColourAssert.Near(Blue, At(picture, -250, 150), "the marker in the card's top-left corner");
        ColourAssert.Near(new Colour(1, 0.5f, 0.5f), At(picture, 200, -120), "white at half group alpha over red");
        // Turned, the bar spans y -180 to -20 at x -10 to 10, so this point is on it. Lying flat
        // it would span x -80 to 80 at y -110 to -90, which holds the next point but not this one.
        ColourAssert.Near(Blue, At(picture, 0, -160), "along the bar turned upright");
        ColourAssert.Near(Red, At(picture, 40, -100), "where the bar lay before it was turned");
        // Where the digit's strokes fall depends on the font, so one dark pixel anywhere in the
        // middle is enough. Red and blue each have a full channel, so only the black text passes.
        Assert.Contains(Band(picture, -100, 100, -60, 60), c => c.R < 0.3f && c.G < 0.3f && c.B < 0.3f);

        var path = temp.File("card.png");
        Assert.True(pictures.SavePng(picture, path));
        Assert.Equal(picture.Pixels, PngReader.Read(path).Pixels);
    }

    /// <summary>
    /// A red card at the canvas's top left with a blue marker in its own top-left corner, a text in the
    /// middle, a white square under half group alpha, and a bar turned upright; a green node beside the
    /// card must stay out of the picture.
    /// </summary>
    static Node BuildCard(GameScene scene)
    {
        // The card's right edge is at x = 60 and the green node's left edge at x = 100, so they do
        // not overlap.
        var card = scene.Root.AddChild(new Node("Card") { LocalPosition = new Vector3(-240, 760, 0), Size = new Vector2(600, 400) });
        card.AddImage().Colour = Red;
        Rect(card, "Marker", new Vector2(-250, 150), new Vector2(60, 60), Blue);
        var label = card.AddChild(new Node("Label") { Size = new Vector2(300, 160) });
        var text = label.AddText();
        text.Value = "7";
        text.FontSize = 140;
        text.Colour = Colour.Black;
        var faded = card.AddChild(new Node("Faded") { LocalPosition = new Vector3(200, -120, 0), Size = new Vector2(100, 100) });
        // The alpha is set on the parent, so the white square shows it only if the group's alpha
        // reaches its children.
        faded.AddGroup().Alpha = 0.5f;
        Rect(faded, "White", Vector2.Zero, new Vector2(100, 100), Colour.White);
        var bar = Rect(card, "Bar", new Vector2(0, -100), new Vector2(160, 20), Blue);
        bar.Rotation = new Vector3(0, 0, 90);
        Rect(scene.Root, "Outside", new Vector2(200, 760), new Vector2(200, 200), new Colour(0, 1, 0));
        return card;
    }

    static Node Rect(Node parent, string name, Vector2 at, Vector2 size, Colour colour)
    {
        var node = parent.AddChild(new Node(name) { LocalPosition = new Vector3(at, 0), Size = size });
        node.AddImage().Colour = colour;
        return node;
    }

    /// <summary>The pixel at a point given in card units from the card's centre, y up.</summary>
    static Colour At(RgbaPicture picture, float x, float y) =>
        picture.GetPixel((int)(Left + (300 + x) * Scale), (int)((200 - y) * Scale));

    /// <summary>
    /// Samples every 4 card units, about 5 pixels, which is finer than the strokes of a 140-unit
    /// digit.
    /// </summary>
    static IEnumerable<Colour> Band(RgbaPicture picture, float x0, float x1, float y0, float y1)
    {
        for (float y = y0; y <= y1; y += 4)
            for (float x = x0; x <= x1; x += 4)
                yield return At(picture, x, y);
    }
}
