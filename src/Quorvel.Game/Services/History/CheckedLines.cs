using System.Globalization;
using System.IO.Hashing;
using System.Text;
using Quorvel.Engine.Platform;

namespace Quorvel.Game.Services.History;

/// <summary>Takes one line of a checked file, without its line break; false when it holds nothing good.</summary>
public delegate bool LineTaker(ReadOnlySpan<byte> line);

/// <summary>
/// The line format of the files the game only adds to (the history, the dailies): the CRC-32 of
/// the record's JSON in eight hex digits, a space, the JSON, a line break. Reading keeps every
/// line that checks out, so a line cut short by a crash or a damaged byte costs that line only.
/// </summary>
public static class CheckedLines
{
    public static byte[] Line(ReadOnlySpan<byte> json)
    {
        var head = Encoding.ASCII.GetBytes(Crc32.HashToUInt32(json).ToString("x8", CultureInfo.InvariantCulture) + " ");
        return [.. head, .. json, (byte)'\n'];
    }

    /// <summary>The JSON of a line without its line break, when its checksum holds.</summary>
    public static bool TryJson(ReadOnlySpan<byte> line, out ReadOnlySpan<byte> json)
    {
        json = default;
        if (line.Length < 10 || line[8] != (byte)' ') return false;
        if (!uint.TryParse(line[..8], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint crc)) return false;
        json = line[9..];
        return Crc32.HashToUInt32(json) == crc;
    }

    /// <summary>
    /// The file's bytes, or none when it cannot be read, and whether it may be rewritten and added
    /// to. A file too large to read is never added to (it would swallow every record to come): it
    /// is set aside whole for the player and a new one begins. An unreadable one is never rewritten:
    /// what it holds may come back readable later. <paramref name="name"/> names it in the log.
    /// </summary>
    public static (byte[] Bytes, bool MayRewrite, bool MayAppend) Open(IAppendFile file, ILog log, string name, string tooLargeSuffix)
    {
        try
        {
            return (file.ReadAll(), true, true);
        }
        catch (FileTooLargeException e)
        {
            try
            {
                var aside = file.SetAside(tooLargeSuffix);
                log.Warn($"The {name} is too large to read ({e.Message}); it is kept as {Path.GetFileName(aside)} and a new one is started.");
                return ([], true, true);
            }
            catch (Exception moveFailed) when (IsFileError(moveFailed))
            {
                log.Error($"The {name} is too large to read ({e.Message}) and could not be set aside ({moveFailed.Message}); this session's records are kept in memory only.");
                return ([], false, false);
            }
        }
        catch (Exception e) when (IsFileError(e))
        {
            log.Warn($"The {name} could not be read ({e.Message}); it starts empty for this session and is only added to.");
            return ([], false, true);
        }
    }

    /// <summary>Hands every line to <paramref name="take"/> in order: how many were damaged, and whether the last was cut short of its line break.</summary>
    public static (int Damaged, bool Torn) Read(byte[] bytes, LineTaker take)
    {
        // A hand edit in some editors adds a byte-order mark, which would spoil the first record's checksum.
        int start = bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0, damaged = 0;
        bool torn = false;
        while (start < bytes.Length)
        {
            int end = Array.IndexOf(bytes, (byte)'\n', start);
            bool complete = end >= 0;
            if (!complete) end = bytes.Length;
            var line = bytes.AsSpan(start, end - start);
            if (!take(line) && !line.IsEmpty) damaged++;
            torn = !complete;
            start = end + 1;
        }
        return (damaged, torn);
    }

    /// <summary>Runs a file operation; a file system's refusal is logged (what failed and why) and answered false.</summary>
    public static bool Try(ILog log, Action action, string what)
    {
        try
        {
            action();
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            log.Error($"Could not {what}: {e.Message}");
            return false;
        }
    }

    public static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException or ArgumentException;
}
