using System.Text.Json;
using Quorvel.Engine.Platform;

namespace Quorvel.Desktop.Hosting;

/// <summary>The window's last place, kept in the data folder as a small JSON file.</summary>
public static class WindowFile
{
    public const string FileName = "window.json";
    const long MaximumBytes = 4096;

    /// <summary>The stored window, or null when there is none or it cannot be read (said in the log).</summary>
    public static StoredWindow? Load(string dataDirectory, ILog log)
    {
        var path = Path.Combine(dataDirectory, FileName);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return null;
            if (info.LinkTarget != null || info.Length > MaximumBytes) return Ignore(log, path, "not a small regular file");
            // Bounded and from a regular file only: a pipe in its place reports no length and would never end.
            var read = BoundedFile.Read(path, MaximumBytes);
            if (read.Status != BoundedReadStatus.Read) return Ignore(log, path, read.Problem);
            using var json = JsonDocument.Parse(read.Bytes);
            var root = json.RootElement;
            var bounds = new PixelRect(Int(root, "x"), Int(root, "y"), Int(root, "width"), Int(root, "height"));
            bool fullscreen = root.TryGetProperty("fullscreen", out var f) && f.ValueKind == JsonValueKind.True;
            bool maximized = root.TryGetProperty("maximized", out var m) && m.ValueKind == JsonValueKind.True;
            return new StoredWindow(bounds, fullscreen, maximized);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException || IsFileError(e))
        {
            return Ignore(log, path, e.Message);
        }
    }

    /// <summary>Writes the window's place through a temporary file, so a crash leaves the old one or the new one.</summary>
    public static void Save(string dataDirectory, StoredWindow window, ILog log)
    {
        var path = Path.Combine(dataDirectory, FileName);
        string? temporary = null;
        try
        {
            using (var stream = SafeFile.CreateTemporary(path, out temporary))
            using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                writer.WriteNumber("x", window.Bounds.X);
                writer.WriteNumber("y", window.Bounds.Y);
                writer.WriteNumber("width", window.Bounds.Width);
                writer.WriteNumber("height", window.Bounds.Height);
                writer.WriteBoolean("fullscreen", window.Fullscreen);
                writer.WriteBoolean("maximized", window.Maximized);
                writer.WriteEndObject();
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            DurableFile.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (IsFileError(e))
        {
            log.Warn($"Could not keep the window's place in {path}: {e.Message}");
            if (temporary != null) TryDelete(temporary);
        }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (IsFileError(e)) { }
    }

    static bool IsFileError(Exception e) => e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException;

    static int Int(JsonElement root, string name) => root.GetProperty(name).GetInt32();

    static StoredWindow? Ignore(ILog log, string path, string why)
    {
        log.Warn($"Ignoring the stored window place in {path} ({why}); the window opens at its usual size.");
        return null;
    }
}
