using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quorvel.Engine.Preferences;

/// <summary>What a preference file held: the values worth keeping, and why anything else was left out.</summary>
internal sealed record PreferenceContent(Dictionary<string, object> Values, string? FileProblem, IReadOnlyList<string> Dropped)
{
    public bool IsDamaged => FileProblem != null || Dropped.Count > 0;
}

/// <summary>
/// The on-disk form of the preference store: one JSON object of whole numbers and strings. Reading keeps
/// every member it can: a member of the wrong kind is dropped on its own, and a file that is not valid
/// JSON at all is read again line by line, which the one-member-a-line form the game writes allows.
/// </summary>
internal static class PreferenceFile
{
    static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is for people to read, never embedded in a page, so "+" and accents stay as they are.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    // Nesting is only ever skipped, never built, and the reader tracks it in a bit per level, so there is no
    // reason to refuse a deep value outright: the file's size cap bounds it.
    static readonly JsonReaderOptions ReaderOptions = new() { MaxDepth = int.MaxValue };

    static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <param name="check">The owner's rule for a value it knows: the reason to drop it, or null to keep it.</param>
    public static PreferenceContent Parse(ReadOnlySpan<byte> bytes, Func<string, object, string?>? check = null)
    {
        // A hand edit in some editors adds a byte-order mark, which the JSON reader refuses.
        if (bytes.StartsWith(Utf8Bom)) bytes = bytes[Utf8Bom.Length..];

        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        var dropped = new List<string>();
        string? problem;
        try
        {
            problem = ReadObject(bytes, values, dropped, check);
        }
        catch (JsonException e)
        {
            problem = "not valid JSON: " + e.Message;
        }
        if (problem == null) return new(values, null, dropped);

        values.Clear();
        dropped.Clear();
        ReadLineByLine(bytes, values, dropped, check);
        return new(values, problem, dropped);
    }

    /// <summary>Writes the values, sorted by key so the file reads the same from run to run, and forces them to disk.</summary>
    public static void Write(FileStream stream, IReadOnlyDictionary<string, object> values)
    {
        using (var writer = new Utf8JsonWriter(stream, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            {
                if (values[key] is int number) writer.WriteNumber(key, number);
                else writer.WriteString(key, (string)values[key]);
            }
            writer.WriteEndObject();
        }
        stream.WriteByte((byte)'\n');
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Null when the bytes are one object, whatever its members; otherwise why not. Syntax errors throw.</summary>
    static string? ReadObject(ReadOnlySpan<byte> bytes, Dictionary<string, object> values, List<string> dropped, Func<string, object, string?>? check)
    {
        var reader = new Utf8JsonReader(bytes, ReaderOptions);
        if (!reader.Read()) return "the file holds no JSON value";
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            var kind = Article(reader.TokenType);
            reader.Skip();
            while (reader.Read()) { }
            return $"the top level is {kind}, not an object";
        }
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = TextOf(ref reader);
            reader.Read();
            var why = ValueOf(ref reader, out var value);
            if (name == null) dropped.Add("a member whose name is not valid UTF-8 text");
            else if ((why ??= check?.Invoke(name, value!)) != null) dropped.Add($"\"{Shown(name)}\" {why}");
            else values[name] = value!;
        }
        // Anything after the closing brace is a syntax error, which the reader reports by throwing.
        while (reader.Read()) { }
        return null;
    }

    static void ReadLineByLine(ReadOnlySpan<byte> bytes, Dictionary<string, object> values, List<string> dropped, Func<string, object, string?>? check)
    {
        int lineNumber = 0;
        foreach (var range in bytes.Split((byte)'\n'))
        {
            lineNumber++;
            var line = bytes[range].Trim(" \t\r\f\v"u8);
            if (line.StartsWith("{"u8)) line = line[1..].TrimStart(" \t"u8);
            if (line.EndsWith(","u8)) line = line[..^1];
            else if (line.EndsWith("}"u8)) line = line[..^1];
            line = line.Trim(" \t"u8);
            if (line.IsEmpty) continue;

            byte[] member = [(byte)'{', .. line, (byte)'}'];
            var found = new Dictionary<string, object>(StringComparer.Ordinal);
            var lineDropped = new List<string>();
            try
            {
                if (ReadObject(member, found, lineDropped, check) != null) throw new JsonException();
            }
            catch (JsonException)
            {
                dropped.Add($"line {lineNumber} ({Excerpt(line)})");
                continue;
            }
            foreach (var (name, value) in found) values[name] = value;
            dropped.AddRange(lineDropped);
        }
    }

    /// <summary>The string at the reader, or null when it is not valid UTF-8.</summary>
    static string? TextOf(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Reads the value at the reader (skipping over a container); null and the value, or why it is not one the store holds.</summary>
    static string? ValueOf(ref Utf8JsonReader reader, out object? value)
    {
        value = null;
        switch (reader.TokenType)
        {
            case JsonTokenType.String:
                value = TextOf(ref reader);
                return value == null ? "is not valid UTF-8 text" : null;
            case JsonTokenType.Number when reader.TryGetInt32(out int number):
                value = number;
                return null;
            case JsonTokenType.Number:
                return $"is {Excerpt(reader.ValueSpan)}, not a whole number in the 32-bit range";
            default:
                var kind = Article(reader.TokenType);
                reader.Skip();
                return $"is {kind}, neither a whole number nor a string";
        }
    }

    static string Article(JsonTokenType token) => token switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        JsonTokenType.String => "a string",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "a boolean",
        JsonTokenType.Null => "null",
        _ => "empty",
    };

    /// <summary>A name or a piece of a damaged file as the log can show it: printable and short.</summary>
    internal static string Shown(string text)
    {
        var shown = new StringBuilder();
        foreach (var c in text)
        {
            if (shown.Length >= 60)
            {
                shown.Append('…');
                break;
            }
            shown.Append(char.IsControl(c) ? '?' : c);
        }
        return shown.ToString();
    }

    static string Excerpt(ReadOnlySpan<byte> bytes) =>
        Shown(Encoding.UTF8.GetString(bytes[..Math.Min(bytes.Length, 80)]));
}
