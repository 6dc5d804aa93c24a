using System.Runtime.InteropServices;
using Quorvel.Game.Layout;
using Raylib_cs;

namespace Quorvel.Desktop.Platform;

/// <summary>Gives the window the game's icon in each size up to 256 px, so the system picks a sharp one for the task bar and the switcher.</summary>
static unsafe class WindowIcon
{
    public static void Set()
    {
        var pictures = AppIcon.Sizes.Where(size => size <= AppIcon.LargestWindowIcon).Select(AppIcon.Paint).ToArray();
        var pins = pictures.Select(p => GCHandle.Alloc(p.Pixels, GCHandleType.Pinned)).ToArray();
        try
        {
            var images = new Image[pictures.Length];
            for (int i = 0; i < images.Length; i++)
                images[i] = new Image
                {
                    Data = (void*)pins[i].AddrOfPinnedObject(),
                    Width = pictures[i].Width,
                    Height = pictures[i].Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            // GLFW copies the pixels, so the arrays need to stay put only for the call.
            fixed (Image* first = images) Raylib.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var pin in pins) pin.Free();
        }
    }
}
