using System.Numerics;
using Quorvel.Desktop.Rendering;

namespace Quorvel.Desktop.Tests.Rendering;

public sealed class CanvasViewportTests
{
    [Theory]
    [InlineData(540, 960, 0.5f, 0, 0)]      // the default window: exactly half size
    [InlineData(1080, 960, 0.5f, 270, 0)]   // wide: bars left and right
    [InlineData(540, 1200, 0.5f, 0, 120)]   // tall: bars above and below
    [InlineData(1081, 1920, 1f, 0, 0)]      // an odd leftover pixel goes to the right; offsets stay whole
    public void The_canvas_is_scaled_to_fit_and_centred(int width, int height, float scale, float left, float top)
    {
        var view = CanvasViewport.Letterbox(width, height);

        Assert.Equal(scale, view.Scale);
        Assert.Equal(new Vector2(left, top), view.PixelOrigin);
    }

    [Fact]
    public void World_y_points_up_and_screen_y_points_down()
    {
        var view = CanvasViewport.Letterbox(1080, 960);

        Assert.Equal(new Vector2(270, 960), view.ToPixel(Vector2.Zero));
        Assert.Equal(new Vector2(810, 0), view.ToPixel(new Vector2(1080, 1920)));
    }

    [Theory]
    [InlineData(300, 700)]
    [InlineData(0, 0)]
    [InlineData(-50, 2000)]   // in the bars: still mapped, not clamped
    public void Mouse_pixels_map_back_to_the_canvas_point_drawn_there(float x, float y)
    {
        var view = CanvasViewport.Letterbox(1000, 700);
        var world = new Vector2(x, y);

        var back = view.ToWorld(view.ToPixel(world));

        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);
    }

    [Fact]
    public void A_minimised_window_maps_nothing_and_does_not_divide_by_zero()
    {
        var view = CanvasViewport.Letterbox(0, 0);

        Assert.Equal(0f, view.Scale);
        Assert.Equal(Vector2.Zero, view.ToWorld(new Vector2(10, 10)));
    }
}
