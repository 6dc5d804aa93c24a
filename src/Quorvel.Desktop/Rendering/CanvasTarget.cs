using System.Numerics;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// The canvas's picture, kept between frames in a render texture so a frame paints only what changed
/// and then copies the whole picture to the window. It is made again, and must then be painted whole,
/// when the canvas's size in pixels changes.
/// </summary>
sealed class CanvasTarget : IDisposable
{
    RenderTexture2D texture;

    public int Width => texture.Texture.Width;
    public int Height => texture.Texture.Height;

    /// <summary>Makes sure the picture is <paramref name="width"/> × <paramref name="height"/>; true when it was made afresh and holds nothing yet.</summary>
    public bool Ensure(int width, int height)
    {
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        if (texture.Id != 0 && Width == width && Height == height) return false;
        Dispose();
        texture = Raylib.LoadRenderTexture(width, height);
        return true;
    }

    public void Begin() => Raylib.BeginTextureMode(texture);

    public static void End() => Raylib.EndTextureMode();

    /// <summary>Draws the picture onto the window with its top-left at <paramref name="at"/>, <paramref name="scale"/> window units per pixel.</summary>
    public void Show(Vector2 at, float scale)
    {
        // Render textures are stored bottom row first; the negative height turns them upright.
        Raylib.DrawTexturePro(texture.Texture, new Rectangle(0, 0, Width, -Height),
            new Rectangle(at, new Vector2(Width, Height) * scale), Vector2.Zero, 0, Color.White);
    }

    public void Dispose()
    {
        if (texture.Id != 0) Raylib.UnloadRenderTexture(texture);
        texture = default;
    }
}
