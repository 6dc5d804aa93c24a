using System.Globalization;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scene;

namespace Quorvel.Game.Services;

// The share hook. A desktop has no share sheet, so the picture goes into the data folder and the
// text onto the clipboard, for the player to paste wherever they like.
public sealed partial class ShareManagerScript
{
    public const string SharesFolder = "shares";

    /// <summary>Every share as it reaches the hook, with its picture (null where none could be rendered).</summary>
    public event Action<string, RgbaPicture?>? Shared;

    /// <summary>What became of a share, in a few words for the player ("Copied · picture saved"), and whether all of it worked.</summary>
    public event Action<string, bool>? Finished;

    public void share(string text, RgbaPicture? texture)
    {
        Shared?.Invoke(text, texture);
        bool? pictureSaved = null;
        if (texture != null && TextureCamea != null)
        {
            var folder = Path.Combine(Services.DataDirectory, SharesFolder);
            var path = SavePicture(TextureCamea, texture, folder, Services.SystemClock.Now, Services.Log);
            if (path != null) Services.Log.Info($"Share picture written to {path}");
            pictureSaved = path != null;
        }
        bool copied = Services.Clipboard != null;
        if (Services.Clipboard is { } clipboard)
        {
            clipboard.SetText(text);
            Services.Log.Info("Share text copied to the clipboard: " + text);
        }
        else Services.Log.Info("No clipboard here; the share text was: " + text);
        Finished?.Invoke(Outcome(copied, pictureSaved), copied && pictureSaved != false);
    }

    /// <summary>The confirmation a player sees: what was copied and what was saved, or that nothing could be.</summary>
    public static string Outcome(bool copied, bool? pictureSaved) => (copied, pictureSaved) switch
    {
        (true, true) => "Copied · picture saved",
        (true, null) => "Copied",
        (true, false) => "Copied · the picture could not be saved",
        (false, true) => "Picture saved · no clipboard here",
        _ => "Could not share: no clipboard, and no picture saved",
    };

    /// <summary>
    /// Writes the picture into <paramref name="folder"/> under a name from <paramref name="now"/>,
    /// never over an earlier share, through a temporary file so a half-written picture never
    /// carries the real name. Null, after a log line, when it could not be written.
    /// </summary>
    internal static string? SavePicture(ISubtreePicture writer, RgbaPicture picture, string folder, DateTime now, ILog log)
    {
        string path, temporary;
        try
        {
            Directory.CreateDirectory(folder);
            path = FreePath(folder, "quorvel-share-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
            temporary = Path.Combine(folder, "." + Path.GetFileNameWithoutExtension(path) + ".part.png");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Could not make the shares folder {folder}: {e.Message}");
            return null;
        }
        if (!writer.SavePng(picture, temporary))
        {
            log.Error($"Could not write the share picture {path}.");
            TryDelete(temporary);
            return null;
        }
        try
        {
            DurableFile.Move(temporary, path, overwrite: false);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not write the share picture {path}: {e.Message}");
            TryDelete(temporary);
            return null;
        }
    }

    // Two shares within a second get "-2", "-3" and so on rather than replacing each other.
    static string FreePath(string folder, string stem)
    {
        var path = Path.Combine(folder, stem + ".png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}.png");
        return path;
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
