using System.Numerics;
using Quorvel.Desktop.Rendering;
using Quorvel.Desktop.Tests.Support;
using Raylib_cs;

namespace Quorvel.Desktop.Tests.Rendering;

/// <summary>
/// A large fill draws its whole-pixel middle with the flat shader and only its rim with the edge shader.
/// Over a busy picture, with see-through colours, every pixel must come out as the edge shader alone gives it:
/// a pixel blended twice or missed is many steps off. On the rim a step of rounding is allowed, since a part
/// cover there is interpolated across other triangles.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ShapeShaderTests
{
    const int Width = 320, Height = 240;

    // Centre, size, corner radius, turn; whether the middle is large enough to be drawn flat.
    public static TheoryData<float, float, float, float, float, float, bool> Shapes => new()
    {
        { 160, 120, 300, 200, 0, 0, true },
        { 160.37f, 119.81f, 250.6f, 180.3f, 0, 0, true },
        { 150.5f, 121.25f, 260, 170.5f, 24.3f, 0, true },
        { 160.2f, 120.7f, 290, 61.4f, 30.7f, 0, true },
        { 161.6f, 118.4f, 70.2f, 220.9f, 35.1f, 0, true },
        { 160, 120, 0.6f, 230, 0.3f, 0, false },
        { 160, 120, 200, 160, 12, 30, false },
        { 40.5f, 40.5f, 60, 60, 8, 0, false },
    };

    [SkippableTheory]
    [MemberData(nameof(Shapes))]
    public void A_fill_drawn_flat_in_its_middle_gives_the_pixels_of_the_edge_shader_alone(float x, float y, float width, float height, float radius, float degrees, bool flat)
    {
        Display.SkipIfMissing();
        using var window = HiddenWindow.Open();
        using var shapes = ShapeShader.TryLoad();
        Assert.NotNull(shapes);
        using var canvas = new CanvasTarget();
        canvas.Ensure(Width, Height);

        byte[] Paint(Action<Color> fill)
        {
            canvas.Begin();
            Raylib.ClearBackground(new Color(236, 228, 210, 255));
            TreeRenderer.BeginBlend();
            shapes.Begin();
            // Stripes under the shape, so that a pixel blended twice or missed shows.
            for (int i = 0; i < 12; i++)
                ShapeShader.Rounded(new Vector2(i * 28 + 6, 120), new Vector2(17, 260), 0, 0, 0, new Color((byte)(i * 21), (byte)(200 - i * 9), (byte)(i * 53 % 256), (byte)255));
            foreach (var colour in (ReadOnlySpan<Color>)[new(200, 40, 60, 255), new(20, 90, 200, 140), new(250, 250, 250, 61)])
                fill(colour);
            ShapeShader.End();
            Raylib.EndBlendMode();
            CanvasTarget.End();
            return canvas.ReadPixels();
        }

        var centre = new Vector2(x, y);
        var size = new Vector2(width, height);
        var alone = Paint(colour => ShapeShader.Rounded(centre, size, degrees, radius, 0, colour));
        int before = shapes.FlatFills;
        var split = Paint(colour => shapes.Fill(centre, size, degrees, radius, colour));
        Assert.Equal(flat, shapes.FlatFills > before);
        ColourAssert.SamePictures(alone, split, Width, 1, $"{width} × {height} about ({x}, {y}), radius {radius}, turned {degrees}°");
    }
}
