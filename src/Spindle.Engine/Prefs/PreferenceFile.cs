using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;
using Spindle.Engine.Logging;

namespace Spindle.Engine.Prefs;

/// <summary>
/// The text form of the save file, meant to be read (and fixed) by a person:
/// <c>{ "key": { "type": "int" | "float" | "string", "value": ... } }</c>.
/// Floats are written in their shortest round-trip form with invariant digits, so every bit survives;
/// NaN and the infinities, which JSON numbers cannot hold, are written as the strings "NaN", "Infinity", "-Infinity",
/// so the file shows what the game held; they are never read back, as no balance or setting may become one.
/// A lone UTF-16 surrogate in a string cannot be written as JSON and is saved as U+FFFD.
/// </summary>
internal static class PreferenceFile
{
    public const string IntType = "int";
    public const string FloatType = "float";
    public const string StringType = "string";

    public static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static ReadOnlySpan<byte> Utf8ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary>Writes the entries as one JSON object, in the order given.</summary>
    public static void Write(Utf8JsonWriter writer, IReadOnlyList<KeyValuePair<string, PreferenceValue>> entries)
    {
        writer.WriteStartObject();
        // By index: the list's enumerator, boxed behind the interface, would be garbage at every save.
        for (var i = 0; i < entries.Count; i++)
        {
            var (key, value) = entries[i];
            writer.WriteStartObject(key);
            switch (value.Kind)
            {
                case PreferenceKind.Int:
                    writer.WriteString("type", IntType);
                    writer.WriteNumber("value", value.Int);
                    break;
                case PreferenceKind.Float:
                    writer.WriteString("type", FloatType);
                    writer.WritePropertyName("value");
                    WriteFloat(writer, value.Float);
                    break;
                default:
                    writer.WriteString("type", StringType);
                    writer.WriteString("value", value.Text);
                    break;
            }

            writer.WriteEndObject();
        }

        writer.WriteEndObject();
        writer.Flush();
    }

    /// <summary>
    /// Reads a whole file into <paramref name="values"/>. Returns false with a short description, leaving
    /// <paramref name="values"/> untouched, when the file as a whole cannot be used (bytes that are not UTF-8,
    /// not JSON, not an object). An entry that is not a typed value, or holds a number that is out of range
    /// or not finite, is left out and described in <paramref name="badEntries"/>; the rest is read.
    /// </summary>
    public static bool TryRead(ReadOnlyMemory<byte> bytes, Dictionary<string, PreferenceValue> values, List<string> badEntries, out string fault)
    {
        var read = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        var bad = new List<string>();
        if (bytes.Span.StartsWith(Utf8ByteOrderMark))
        {
            // Left by some text editors when a person fixes the file by hand.
            bytes = bytes[Utf8ByteOrderMark.Length..];
        }

        if (!Utf8.IsValid(bytes.Span))
        {
            fault = "it holds bytes that are not UTF-8 text";
            return false;
        }

        try
        {
            using var document = JsonDocument.Parse(bytes, ReaderOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                fault = "the top level is not an object";
                return false;
            }

            foreach (var entry in document.RootElement.EnumerateObject())
            {
                ReadEntry(entry, read, bad);
            }
        }
        catch (JsonException e)
        {
            fault = LogText.Escape(e.Message);
            return false;
        }

        values.Clear();
        foreach (var (key, value) in read)
        {
            values[key] = value;
        }

        badEntries.Clear();
        badEntries.AddRange(bad);
        fault = "";
        return true;
    }

    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        Span<char> text = stackalloc char[32];
        value.TryFormat(text, out var length, "R", CultureInfo.InvariantCulture);
        if (float.IsFinite(value))
        {
            writer.WriteRawValue(text[..length], skipInputValidation: true);
        }
        else
        {
            writer.WriteStringValue(text[..length]);
        }
    }

    private static void ReadEntry(JsonProperty entry, Dictionary<string, PreferenceValue> read, List<string> bad)
    {
        string name;
        try
        {
            name = entry.Name;
        }
        catch (InvalidOperationException)
        {
            // An escaped half of a surrogate pair: valid JSON, but no text.
            bad.Add("an entry whose name is not text");
            return;
        }

        string? problem;
        try
        {
            problem = TryReadValue(entry.Value, out var value);
            if (problem is null)
            {
                read[name] = value;
                return;
            }
        }
        catch (InvalidOperationException)
        {
            problem = "its text cannot be read";
        }

        bad.Add($"\"{LogText.Escape(name)}\": {problem}");
    }

    // Null when the element is a usable typed value, else what is wrong with it.
    private static string? TryReadValue(JsonElement element, out PreferenceValue value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object
            || !element.TryGetProperty("type", out var type)
            || type.ValueKind != JsonValueKind.String
            || !element.TryGetProperty("value", out var stored))
        {
            return "not a typed value";
        }

        switch (type.GetString())
        {
            case IntType when stored.ValueKind == JsonValueKind.Number:
                if (!stored.TryGetInt32(out var number))
                {
                    return "not a whole number in range";
                }

                value = PreferenceValue.Of(number);
                return null;
            case FloatType when stored.ValueKind is JsonValueKind.Number or JsonValueKind.String:
                var text = stored.ValueKind == JsonValueKind.Number ? stored.GetRawText() : stored.GetString();
                if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var real))
                {
                    return "not a number";
                }

                if (!float.IsFinite(real))
                {
                    return "not a finite number";
                }

                value = PreferenceValue.Of(real);
                return null;
            case StringType when stored.ValueKind == JsonValueKind.String:
                value = PreferenceValue.Of(stored.GetString()!);
                return null;
            case IntType or FloatType or StringType:
                return "a value of another type than it says";
            default:
                return "an unknown type";
        }
    }
}
