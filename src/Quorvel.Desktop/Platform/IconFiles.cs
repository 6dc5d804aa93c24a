using Quorvel.Desktop.Hosting;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Rendering;
using Quorvel.Game;
using Quorvel.Game.Common;
using Quorvel.Game.Layout;

namespace Quorvel.Desktop.Platform;

/// <summary>Writes the game's icon in every desktop size, laid out as an icon theme's folders ("48x48/apps/…").</summary>
public static class IconFiles
{
    public static string RelativePath(int size) => Path.Combine($"{size}x{size}", "apps", GameInfo.DesktopId + ".png");

    /// <summary>Writes the icons under <paramref name="folder"/>: <see cref="ExitCodes.Success"/>, or <see cref="ExitCodes.CannotStart"/> with the reason written to <paramref name="error"/>.</summary>
    public static int Write(string folder, TextWriter error)
    {
        try
        {
            foreach (int size in AppIcon.Sizes)
            {
                var path = Path.Combine(folder, RelativePath(size));
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                string temporary;
                using (var stream = SafeFile.CreateTemporary(path, out temporary)) stream.Write(PngEncoder.Encode(AppIcon.Paint(size)));
                File.Move(temporary, path, overwrite: true);
            }
            return ExitCodes.Success;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"Could not write the icons to {folder}: {e.Message}");
            return ExitCodes.CannotStart;
        }
    }
}
