/*
 * Reads a JSON string into a Color with the level file's own parser, turning bad values into a
 * JsonException that says what was expected.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Spindle.Engine;
using Spindle.Engine.Logging;

/// <summary>Colours in data files are written as in the level file: "#RRGGBB" or "#RRGGBBAA".</summary>
internal sealed class HexColorConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // Null marks a token that is not a string, so 5 and "red" fail with different messages
        // below.
        var text = reader.TokenType == JsonTokenType.String ? reader.GetString() ?? "" : null;
        return text is not null && LevelFile.ParseColor(text) is { } color
            ? color
            : throw new JsonException(text is null ? "a colour must be text such as \"#FFCC00\"" : $"\"{LogText.Echo(text)}\" is not a colour (#RRGGBB or #RRGGBBAA)");
    }

    /// <summary>
    /// Serializing a Color through this converter throws.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) =>
        throw new NotSupportedException("colours are only read from data files");
}
