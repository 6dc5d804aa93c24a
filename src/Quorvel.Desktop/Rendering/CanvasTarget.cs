using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// The canvas's picture, kept between frames in a render texture so a frame paints only what changed
/// and then copies what the window needs of it. It is made again, and must then be painted whole,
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
        texture = Load(width, height);
        return true;
    }

    // Raylib's own render texture carries a depth buffer as large as the picture; 2D drawing never reads it.
    static unsafe RenderTexture2D Load(int width, int height)
    {
        uint framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0) return Raylib.LoadRenderTexture(width, height);
        var colour = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(framebuffer, colour.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var target = new RenderTexture2D { Id = framebuffer, Texture = colour };
        if (Rlgl.FramebufferComplete(framebuffer)) return target;
        Raylib.UnloadRenderTexture(target);
        return Raylib.LoadRenderTexture(width, height);
    }

    /// <summary>The GL framebuffer the picture is drawn through.</summary>
    public uint Framebuffer => texture.Id;

    public void Begin() => Raylib.BeginTextureMode(texture);

    /// <summary>Copies <paramref name="box"/> (pixels from the top-left, whole) of a picture of the same size into the same place of this one, which stays the render target.</summary>
    public void CopyFrom(CanvasTarget source, PixelBox box)
    {
        const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40, ColourBuffer = 0x4000;
        Rlgl.DrawRenderBatchActive();
        int left = (int)box.Left, width = (int)box.Width, height = (int)box.Height;
        int bottom = Height - (int)box.Top - height;
        Rlgl.BindFramebuffer(ReadFramebuffer, source.texture.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, texture.Id);
        BlitFramebuffer(left, bottom, left + width, bottom + height, left, bottom, left + width, bottom + height, ColourBuffer);
        Rlgl.BindFramebuffer(Framebuffer, texture.Id);
    }

    public static void End() => Raylib.EndTextureMode();

    /// <summary>
    /// Copies the picture onto the window's framebuffer with its top-left <paramref name="at"/> (framebuffer
    /// pixels from the top-left). A framebuffer copy, not a textured quad: software GL does it as a plain
    /// memory copy instead of running a shader over every pixel.
    /// </summary>
    public void Show(Vector2 at, int framebufferHeight) => Show(at, framebufferHeight, new PixelBox(0, 0, Width, Height));

    /// <summary>Copies only <paramref name="box"/> of the picture (pixels from its top-left, whole) to where it belongs on the framebuffer.</summary>
    public void Show(Vector2 at, int framebufferHeight, PixelBox box)
    {
        const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40, ColourBuffer = 0x4000;
        Rlgl.DrawRenderBatchActive();
        int left = (int)box.Left, width = (int)box.Width, height = (int)box.Height;
        // GL counts rows from the bottom in both framebuffers, so the picture needs no turning over.
        int bottom = Height - (int)box.Top - height;
        int x = (int)at.X + left, y = framebufferHeight - (int)at.Y - Height + bottom;
        Rlgl.BindFramebuffer(ReadFramebuffer, texture.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(left, bottom, left + width, bottom + height, x, y, x + width, y + height, ColourBuffer);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    /// <summary>The picture's pixels, RGBA, top row first.</summary>
    public unsafe byte[] ReadPixels()
    {
        var image = Raylib.LoadImageFromTexture(texture.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            return new ReadOnlySpan<byte>(image.Data, Width * Height * 4).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // Raylib-cs binds an older, argument-less form of rlgl's blit; rlgl passes these straight to glBlitFramebuffer.
    [DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    static extern void BlitFramebuffer(int x0, int y0, int x1, int y1, int toX0, int toY0, int toX1, int toY1, int bufferMask);

    public void Dispose()
    {
        if (texture.Id != 0) Raylib.UnloadRenderTexture(texture);
        texture = default;
    }
}
