using System.Globalization;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Scene;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// The names of the bundled icon font's glyphs, read from its codepoints.txt (lines of a name, a tab
/// and "U+XXXX"; lines starting with '#' are comments). The Bold and Fill fonts share the code points.
/// </summary>
public sealed class IconCodepoints
{
    public const string RelativePath = "icons/codepoints.txt";

    readonly Dictionary<string, int> codePoints;
    readonly ILog? log;

    IconCodepoints(Dictionary<string, int> codePoints, ILog? log)
    {
        this.codePoints = codePoints;
        this.log = log;
    }

    public int Count => codePoints.Count;

    /// <summary>The table shipped in the assets folder.</summary>
    public static IconCodepoints LoadBundled(ILog log) => Load(AssetFolder.Resolve(RelativePath), log);

    /// <summary>Reads a codepoints file; a missing or unreadable file gives an empty table and a log line.</summary>
    public static IconCodepoints Load(string path, ILog log)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not read icon names from {path}: {e.Message} Icons will be blank.");
            return new IconCodepoints([], log);
        }
        return Parse(lines, log, path);
    }

    public static IconCodepoints Parse(IEnumerable<string> lines, ILog? log = null, string source = "icon names")
    {
        var table = new Dictionary<string, int>(StringComparer.Ordinal);
        int lineNumber = 0;
        foreach (var raw in lines)
        {
            lineNumber++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 2 && TryParseCodePoint(parts[1], out var cp)) table[parts[0]] = cp;
            else log?.Warn($"Skipped line {lineNumber} of {source}: \"{line}\" is not a name and a U+XXXX code point.");
        }
        return new IconCodepoints(table, log);
    }

    public bool TryGet(string name, out int codePoint) => codePoints.TryGetValue(name, out codePoint);

    /// <summary>
    /// The icon sprite called <paramref name="name"/>. An unknown name is logged and gives a blank icon
    /// (code point 0), so a misspelt icon shows as a gap rather than stopping the game.
    /// </summary>
    public Sprite Icon(string name, bool filled = false)
    {
        if (!codePoints.TryGetValue(name, out var cp))
        {
            log?.Warn($"No icon is called \"{name}\"; drawing it blank.");
            cp = 0;
        }
        return Sprite.Icon(name, cp, filled);
    }

    static bool TryParseCodePoint(string text, out int codePoint)
    {
        codePoint = 0;
        if (!text.StartsWith("U+", StringComparison.OrdinalIgnoreCase)) return false;
        return int.TryParse(text.AsSpan(2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out codePoint)
            && codePoint is > 0 and <= 0x10FFFF;
    }
}
