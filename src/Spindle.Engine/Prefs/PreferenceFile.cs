using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Spindle.Engine.Prefs;

/// <summary>
/// The text form of the save file, meant to be read (and fixed) by a person:
/// <c>{ "key": { "type": "int" | "float" | "string", "value": ... } }</c>.
/// Floats are written in their shortest round-trip form with invariant digits, so every bit survives;
/// NaN and the infinities, which JSON numbers cannot hold, are written as the strings "NaN", "Infinity", "-Infinity".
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
        foreach (var (key, value) in entries)
        {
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
    /// Reads a whole file into <paramref name="values"/>. On any fault (not JSON, or not the shape above)
    /// returns false with a short description and leaves <paramref name="values"/> untouched.
    /// </summary>
    public static bool TryRead(ReadOnlyMemory<byte> bytes, Dictionary<string, PreferenceValue> values, out string fault)
    {
        var read = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        if (bytes.Span.StartsWith(Utf8ByteOrderMark))
        {
            // Left by some text editors when a person fixes the file by hand.
            bytes = bytes[Utf8ByteOrderMark.Length..];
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
                if (!TryReadValue(entry.Value, out var value))
                {
                    fault = $"the entry \"{entry.Name}\" is not a typed value";
                    return false;
                }

                read[entry.Name] = value;
            }
        }
        catch (JsonException e)
        {
            fault = e.Message;
            return false;
        }

        values.Clear();
        foreach (var (key, value) in read)
        {
            values[key] = value;
        }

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

    private static bool TryReadValue(JsonElement element, out PreferenceValue value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object
            || !element.TryGetProperty("type", out var type)
            || type.ValueKind != JsonValueKind.String
            || !element.TryGetProperty("value", out var stored))
        {
            return false;
        }

        switch (type.GetString())
        {
            case IntType when stored.ValueKind == JsonValueKind.Number && stored.TryGetInt32(out var number):
                value = PreferenceValue.Of(number);
                return true;
            case FloatType when stored.ValueKind is JsonValueKind.Number or JsonValueKind.String
                && float.TryParse(
                    stored.ValueKind == JsonValueKind.Number ? stored.GetRawText() : stored.GetString(),
                    NumberStyles.Float,
                    CultureInfo.InvariantCulture,
                    out var real):
                value = PreferenceValue.Of(real);
                return true;
            case StringType when stored.ValueKind == JsonValueKind.String:
                value = PreferenceValue.Of(stored.GetString()!);
                return true;
            default:
                return false;
        }
    }
}
