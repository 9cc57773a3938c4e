using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>
/// The reading code of the data files (levels, tuning, shop, looks, audio), made when the game is compiled: a first
/// read then needs no reflection over their types and no code made at run time. The rules are <see cref="DataFile.Options"/>'.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    IncludeFields = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    AllowDuplicateProperties = false,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true)]
[JsonSerializable(typeof(LevelFile))]
[JsonSerializable(typeof(ProjectData))]
[JsonSerializable(typeof(ShopData))]
[JsonSerializable(typeof(LooksData))]
[JsonSerializable(typeof(AudioTuning))]
internal sealed partial class DataFileJsonContext : JsonSerializerContext
{
}
