using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>
/// The reading code and rules of the data files (levels, tuning, shop, looks, audio, words), made when the game is
/// compiled: a first read then needs no reflection over their types and no code made at run time.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    IncludeFields = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    AllowDuplicateProperties = false,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    Converters = [typeof(HexColorConverter)])]
[JsonSerializable(typeof(LevelFile))]
[JsonSerializable(typeof(ProjectData))]
[JsonSerializable(typeof(ShopData))]
[JsonSerializable(typeof(LooksData))]
[JsonSerializable(typeof(AudioTuning))]
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class DataFileJsonContext : JsonSerializerContext
{
}
