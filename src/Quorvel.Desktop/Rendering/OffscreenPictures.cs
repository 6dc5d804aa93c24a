/*
 * Draws a scene subtree off screen and moves RGBA pictures between managed arrays and PNG files.
 * Rendering goes through a temporary render texture, then a CPU image, then a byte array that
 * outlives both. Pictures here hold four bytes per pixel, top row first, the layout that saving
 * hands straight back to raylib.
 */
using System.Numerics;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scene;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>Renders a subtree into a render texture and reads its pixels back.</summary>
sealed unsafe class OffscreenPictures(TreeRenderer renderer, ILog log) : ISubtreePicture
{
    public RgbaPicture Render(Node subtree, int width = ISubtreePicture.DefaultWidth, int height = ISubtreePicture.DefaultHeight)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var world = subtree.WorldTransform();
        // The absolute scale keeps the size positive for a mirrored node: 200 by 100 at scale (-2,
        // 1) gives 400 by 100. Half of it is then taken off the origin, which is the node's
        // centre, to reach the top left corner.
        var size = subtree.Size * Vector2.Abs(world.Scale);
        var view = CanvasViewport.Fit(world.Origin - size / 2, size, width, height);

        var target = Raylib.LoadRenderTexture(width, height);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Color.Blank);
            TreeRenderer.BeginBlend();
            renderer.Draw(subtree, view);
            Raylib.EndBlendMode();
            // Raylib batches its drawing; ending texture mode flushes it into the target, so the
            // pixels are read back only after this.
            Raylib.EndTextureMode();

            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                // Render textures are stored bottom row first.
                Raylib.ImageFlipVertical(ref image);
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                var pixels = new byte[width * height * 4];
                new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
                return new RgbaPicture(width, height, pixels);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    public bool SavePng(RgbaPicture picture, string path)
    {
        // The image borrows the pinned array, so it is used only inside this block and never
        // passed to UnloadImage.
        fixed (byte* pixels = picture.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return PngExport.Save(image, path, log);
        }
    }

    public RgbaPicture? LoadPng(string path)
    {
        var image = Raylib.LoadImage(path);
        if (image.Data == null)
        {
            log.Warn($"Could not read picture {path}.");
            return null;
        }
        try
        {
            // A file may decode to grey or RGB; converting first makes the four-byte count below
            // match the buffer, so 3 by 2 pixels give 24 bytes.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            return new RgbaPicture(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
