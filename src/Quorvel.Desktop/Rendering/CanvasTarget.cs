using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// The canvas's picture, kept between frames in a render texture so a frame paints only what changed
/// and then copies what the window needs of it. It is made again, and must then be painted whole,
/// when the canvas's size in pixels changes.
/// </summary>
/// <remarks>
/// The picture is kept top row first, as a window's framebuffer is in memory (GL's pictures are bottom row
/// first): software GL then copies it onto the window as plain memory, where turning it over on the way
/// would run a shader over every pixel (4.5 ms for a fullscreen canvas on one core). Drawing into it goes
/// through a projection turned over to match; scissors are set through <see cref="Clip"/>.
/// </remarks>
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
            Id = WindowOrdered(width, height) is not 0 and var id ? id : Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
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

    /// <summary>
    /// A picture whose bytes lie in the order a window's do (blue, green, red, alpha), so that software GL copies
    /// it onto the window, or into another such picture, as plain memory instead of running a shader over every pixel.
    /// 0 where GL cannot be reached this way.
    /// </summary>
    static unsafe uint WindowOrdered(int width, int height)
    {
        if (!OperatingSystem.IsLinux()) return 0;
        const int Texture2D = 0x0DE1, Rgba = 0x1908, Bgra = 0x80E1, UnsignedByte = 0x1401;
        const int MinFilter = 0x2801, MagFilter = 0x2800, WrapS = 0x2802, WrapT = 0x2803, Nearest = 0x2600, ClampToEdge = 0x812F;
        try
        {
            uint id;
            GenTextures(1, &id);
            if (id == 0) return 0;
            BindTexture(Texture2D, id);
            // An unsized format with the bytes given as blue first: the driver keeps them in that order.
            TexImage2D(Texture2D, 0, Rgba, width, height, 0, Bgra, UnsignedByte, null);
            foreach (var (name, value) in (ReadOnlySpan<(int, int)>)[(MinFilter, Nearest), (MagFilter, Nearest), (WrapS, ClampToEdge), (WrapT, ClampToEdge)])
                TexParameteri(Texture2D, name, value);
            BindTexture(Texture2D, 0);
            return id;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }

    [DllImport("libGL.so.1", EntryPoint = "glGenTextures")]
    static extern unsafe void GenTextures(int count, uint* ids);

    [DllImport("libGL.so.1", EntryPoint = "glBindTexture")]
    static extern void BindTexture(int target, uint id);

    [DllImport("libGL.so.1", EntryPoint = "glTexImage2D")]
    static extern unsafe void TexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, void* pixels);

    [DllImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    static extern void TexParameteri(int target, int name, int value);

    /// <summary>The GL framebuffer the picture is drawn through.</summary>
    public uint Framebuffer => texture.Id;

    public void Begin()
    {
        Raylib.BeginTextureMode(texture);
        // Canvas row y lands in GL row y, the picture's y-th row in memory.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Width, 0, Height, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // Turned over, raylib's counter-clockwise shapes would face away and be culled.
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>Limits drawing into the current picture to <paramref name="box"/> (pixels from its top-left, whole).</summary>
    public static void Clip(PixelBox box)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor((int)box.Left, (int)box.Top, (int)box.Width, (int)box.Height);
    }

    public static void Unclip()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    /// <summary>Copies <paramref name="box"/> (pixels from the top-left, whole) of a picture of the same size into the same place of this one, which stays the render target.</summary>
    public void CopyFrom(CanvasTarget source, PixelBox box)
    {
        int left = (int)box.Left, top = (int)box.Top, width = (int)box.Width, height = (int)box.Height;
        var same = (left, top, left + width, top + height);
        Blit(source.texture.Id, texture.Id, same, same, thenBind: texture.Id);
    }

    public static void End()
    {
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Copies the picture onto the window's framebuffer with its top-left <paramref name="at"/> (framebuffer
    /// pixels from the top-left). A framebuffer copy, not a textured quad: software GL does it as a plain
    /// memory copy instead of running a shader over every pixel.
    /// </summary>
    public void Show(Vector2 at, int framebufferHeight) => Show(at, framebufferHeight, new PixelBox(0, 0, Width, Height));

    /// <summary>Copies only <paramref name="box"/> of the picture (pixels from its top-left, whole) to where it belongs on the framebuffer.</summary>
    public void Show(Vector2 at, int framebufferHeight, PixelBox box)
    {
        int left = (int)box.Left, top = (int)box.Top, width = (int)box.Width, height = (int)box.Height;
        // The window's GL rows count from its bottom; the picture's from its top: the copy turns it over in GL's terms.
        int x = (int)at.X + left, y = framebufferHeight - (int)at.Y - top;
        Blit(texture.Id, Window, (left, top, left + width, top + height), (x, y, x + width, y - height), thenBind: Window);
    }

    /// <summary>
    /// Fills the picture, just made, from the window's back buffer, where it stands with its top-left at
    /// <paramref name="at"/> (framebuffer pixels from the top-left): the way back from <see cref="Show(Vector2, int)"/>,
    /// and as plain a memory copy.
    /// </summary>
    public void TakeFromWindow(Vector2 at, int framebufferHeight)
    {
        int x = (int)at.X, y = framebufferHeight - (int)at.Y;
        Blit(Window, texture.Id, (x, y, x + Width, y - Height), (0, 0, Width, Height), thenBind: Window);
    }

    /// <summary>The picture's pixels, RGBA, top row first.</summary>
    public unsafe byte[] ReadPixels()
    {
        var image = Raylib.LoadImageFromTexture(texture.Texture);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            return new ReadOnlySpan<byte>(image.Data, Width * Height * 4).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    const uint Window = 0;

    /// <summary>Copies the colour of rectangle <paramref name="from"/> of one framebuffer to <paramref name="to"/> of another (GL's corners, in GL's rows), then binds <paramref name="thenBind"/> for drawing.</summary>
    static void Blit(uint source, uint destination, (int X0, int Y0, int X1, int Y1) from, (int X0, int Y0, int X1, int Y1) to, uint thenBind)
    {
        const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40, ColourBuffer = 0x4000;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, source);
        Rlgl.BindFramebuffer(DrawFramebuffer, destination);
        BlitFramebuffer(from.X0, from.Y0, from.X1, from.Y1, to.X0, to.Y0, to.X1, to.Y1, ColourBuffer);
        Rlgl.BindFramebuffer(Framebuffer, thenBind);
    }

    // Raylib-cs binds an older, argument-less form of rlgl's blit; rlgl passes these straight to glBlitFramebuffer.
    [DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    static extern void BlitFramebuffer(int x0, int y0, int x1, int y1, int toX0, int toY0, int toX1, int toY1, int bufferMask);

    /// <summary>
    /// Lets go of the picture between frames, with the window bound, where the window's back buffer holds it
    /// with its top-left at <paramref name="at"/>. GL holds on to the last picture drawn into until it draws
    /// somewhere else, so one pixel of the window's back buffer is cleared first, then copied back from the
    /// picture. A clear is what the frames already do: any other drawing would make software GL build a shader
    /// for it (a tenth of a second).
    /// </summary>
    public void LetGo(Vector2 at, int framebufferHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor((int)at.X, framebufferHeight - (int)at.Y - 1, 1, 1);
        Raylib.ClearBackground(Color.Black);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Show(at, framebufferHeight, new PixelBox(0, 0, 1, 1));
        Dispose();
    }

    public void Dispose()
    {
        if (texture.Id != 0) Raylib.UnloadRenderTexture(texture);
        texture = default;
    }
}
