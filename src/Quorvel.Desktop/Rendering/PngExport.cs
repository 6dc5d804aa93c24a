using Quorvel.Engine.Platform;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>Writes raylib images as PNG files, through a temporary file so a reader never sees half a picture.</summary>
static class PngExport
{
    public static bool Save(Raylib_cs.Image image, string path, ILog log)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            // The folder is the player's to make: a mistyped path must not leave folders about.
            if (!Directory.Exists(Path.GetDirectoryName(full))) throw new DirectoryNotFoundException($"there is no folder {Path.GetDirectoryName(full)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Could not write picture {path}: {e.Message}");
            return false;
        }
        // Raylib picks the format from the name, so the temporary file ends in .png whatever the target is called.
        var temporary = Path.Combine(Path.GetDirectoryName(full)!, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}.tmp.png");
        if (!Raylib.ExportImage(image, temporary))
        {
            log.Error($"Could not write picture {path}: raylib failed to export it.");
            TryDelete(temporary);
            return false;
        }
        try
        {
            File.Move(temporary, full, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not write picture {path}: {e.Message}");
            TryDelete(temporary);
            return false;
        }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
