/*
 * Checks the frame-rate label first as plain arithmetic, through two static functions, and then as
 * a node in the built scene. The scene tests queue a key and then step the host, because the key
 * acts only when a frame runs. The label is looked up under the scene's overlay and not under its
 * root, and its edges are worked out from its centre in window pixels.
 */
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scene;
using Quorvel.Game.Presentation;

namespace Quorvel.Game.Tests.Presentation;

public sealed class FrameRateOverlayTests
{
    /// <summary>
    /// The rate is the rounded inverse of the frame time: 1 / 0.0069 is 144.9, which reads as 145.
    /// </summary>
    [Theory]
    [InlineData(1f / 60, "16.7 ms (60 fps)")]
    [InlineData(0.02f, "20.0 ms (50 fps)")]
    [InlineData(0.1f, "100.0 ms (10 fps)")]
    [InlineData(0.0069f, "6.9 ms (145 fps)")]
    public void The_reading_gives_milliseconds_to_one_decimal_and_whole_frames_per_second(float frameTime, string expected) =>
        Assert.Equal(expected, Fps_Show.Reading(frameTime));

    /// <summary>
    /// The height is cut down, not rounded: 49 * 2 / 100 is 0.98 and gives 0, and 1920 gives 38
    /// from 38.4.
    /// </summary>
    [Theory]
    [InlineData(1920, 38)]
    [InlineData(960, 19)]
    [InlineData(49, 0)]
    public void The_label_is_two_hundredths_of_the_screen_high_in_whole_pixels(int screenHeight, int expected) =>
        Assert.Equal(expected, Fps_Show.LabelPixels(screenHeight));

    [Fact]
    public void Hidden_at_first_then_F1_shows_the_converged_reading_in_the_windows_top_left_corner_and_F1_hides_it()
    {
        using var h = new GameHarness();
        var overlay = h.Host.Scene.Overlay.FindChild("FpsShow")!;
        Assert.False(overlay.ActiveInHierarchy);
        Assert.Null(h.Host.Scene.Root.FindChild("FpsShow"));

        // These frames run while the label is hidden, so the reading has already settled on 0.02 s
        // when F1 shows it a frame later.
        h.Host.Step(200, 0.02f);
        h.Host.Scene.QueueKey(KeyEvent.Press(EngineKey.F1));
        h.Host.Step(1, 0.02f);

        Assert.True(overlay.ActiveInHierarchy);
        var reading = overlay.GetChild(0).Text!;
        Assert.Equal("20.0 ms (50 fps)", reading.Value);
        Assert.Equal(38f, overlay.Height);
        Assert.Equal(38f, reading.FontSize);
        // Its card is light and nearly opaque, so the black reading reads on any theme behind it.
        Assert.True(overlay.Image!.Colour.A >= 0.8f && overlay.Image.Colour.R > 0.9f);
        Assert.Equal(Engine.Scene.Colour.Black, reading.Colour);
        // The position is the centre and Y grows upwards, so the left edge must be at 0 and the
        // top edge at the window's height.
        var corner = overlay.WorldPosition;
        Assert.Equal(0f, corner.X - overlay.Width / 2, 0.01f);
        Assert.Equal(1920f, corner.Y + overlay.Height / 2, 0.01f);
        Assert.False(overlay.Image.RaycastTarget);

        h.Host.Scene.QueueKey(KeyEvent.Press(EngineKey.F1));
        h.Host.Step(1, 0.02f);
        Assert.False(overlay.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(540, 1920)]
    [InlineData(1920, 1080)]
    public void The_label_keeps_its_pixel_height_and_the_windows_corner_whatever_the_letterbox(int width, int height)
    {
        using var host = new HeadlessHost(screenWidth: width, screenHeight: height);
        // The key's presence marks the tutorial as done, even with the value 0, and it is set
        // before the scene is built.
        host.Services.Preferences.SetInt("HTP_Done", 0);
        host.Load(scene => QuorvelScene.Build(scene));
        host.Scene.QueueKey(KeyEvent.Press(EngineKey.F1));
        host.Step(2);

        var overlay = host.Scene.Overlay.FindChild("FpsShow")!;
        // Whole-number division matches the label's own cut: 1920 gives 38 and 1080 gives 21.
        Assert.Equal(height * 2 / 100, overlay.Height);
        var corner = overlay.WorldPosition;
        Assert.Equal(0f, corner.X - overlay.Width / 2, 0.01f);
        Assert.Equal(height, corner.Y + overlay.Height / 2, 0.01f);
    }
}
