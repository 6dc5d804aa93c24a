using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quorvel.Engine.Preferences;

/// <summary>The on-disk form of the preference store: one JSON object of whole numbers and strings.</summary>
internal static class PreferenceFile
{
    static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is for people to read, never embedded in a page, so "+" and accents stay as they are.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>The stored values, or null with <paramref name="reason"/> when the text is not a valid store.</summary>
    public static Dictionary<string, object>? Parse(ReadOnlyMemory<byte> bytes, out string reason)
    {
        // A hand edit in some editors adds a byte-order mark, which the JSON reader refuses.
        if (bytes.Span.StartsWith(Utf8Bom)) bytes = bytes[Utf8Bom.Length..];

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            reason = "not valid JSON: " + e.Message;
            return null;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                reason = $"the top level is {Article(root.ValueKind)}, not an object";
                return null;
            }

            var values = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var property in root.EnumerateObject())
            {
                var value = property.Value;
                if (value.ValueKind == JsonValueKind.String)
                {
                    values[property.Name] = value.GetString()!;
                }
                else if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number))
                {
                    values[property.Name] = number;
                }
                else
                {
                    reason = value.ValueKind == JsonValueKind.Number
                        ? $"\"{property.Name}\" is {value.GetRawText()}, not a whole number in the 32-bit range"
                        : $"\"{property.Name}\" is {Article(value.ValueKind)}, neither a whole number nor a string";
                    return null;
                }
            }
            reason = "";
            return values;
        }
    }

    /// <summary>Writes the values, sorted by key so the file reads the same from run to run, and forces them to disk.</summary>
    public static void Write(string path, IReadOnlyDictionary<string, object> values)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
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

    static string Article(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "empty",
    };
}
