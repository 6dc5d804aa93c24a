using System.Numerics;
using Quorvel.Engine.Scene;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Maps an area of the world (canvas units, y up from its bottom-left corner) onto a rectangle of
/// pixels (y down from the top-left), keeping the aspect ratio. This is the one place where the
/// two y directions meet.
/// </summary>
public readonly record struct CanvasViewport(Vector2 WorldOrigin, Vector2 WorldSize, Vector2 PixelOrigin, float Scale)
{
    /// <summary>The whole canvas, scaled to fit the window and centred, with bars on the longer sides.</summary>
    public static CanvasViewport Letterbox(int windowWidth, int windowHeight) =>
        Fit(Vector2.Zero, new Vector2(GameScene.CanvasWidth, GameScene.CanvasHeight), windowWidth, windowHeight);

    /// <summary>The world rectangle from <paramref name="worldOrigin"/> (bottom-left) of <paramref name="worldSize"/>, fitted into a picture.</summary>
    public static CanvasViewport Fit(Vector2 worldOrigin, Vector2 worldSize, int pixelWidth, int pixelHeight)
    {
        float scale = worldSize.X <= 0 || worldSize.Y <= 0 ? 0f
            : MathF.Max(0f, MathF.Min(pixelWidth / worldSize.X, pixelHeight / worldSize.Y));
        // Whole-pixel offsets keep the canvas edges and unscaled text on the pixel grid.
        var offset = new Vector2(MathF.Floor((pixelWidth - worldSize.X * scale) / 2), MathF.Floor((pixelHeight - worldSize.Y * scale) / 2));
        return new CanvasViewport(worldOrigin, worldSize, offset, scale);
    }

    public Vector2 PixelSize => WorldSize * Scale;

    public Vector2 ToPixel(Vector2 world) =>
        new(PixelOrigin.X + (world.X - WorldOrigin.X) * Scale, PixelOrigin.Y + (WorldOrigin.Y + WorldSize.Y - world.Y) * Scale);

    /// <summary>The world point under a pixel; points outside the shown area map outside it, unclamped.</summary>
    public Vector2 ToWorld(Vector2 pixel) => Scale <= 0 ? WorldOrigin
        : new(WorldOrigin.X + (pixel.X - PixelOrigin.X) / Scale, WorldOrigin.Y + WorldSize.Y - (pixel.Y - PixelOrigin.Y) / Scale);

    /// <summary>Raylib turns positive angles clockwise on its y-down screen; world turns are counter-clockwise.</summary>
    public static float ToScreenDegrees(float worldDegrees) => -worldDegrees;
}
