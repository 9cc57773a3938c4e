using System.Text.Json;
using System.Text.Json.Serialization;
using Spindle.Platform.Ads;
using Tavolin;

/// <summary>The reading code of ads.json's settings and simulation, made when the game is compiled (as <see cref="DataFileJsonContext"/>).</summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    AllowDuplicateProperties = false,
    RespectNullableAnnotations = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(AdsData))]
[JsonSerializable(typeof(AdsSimulation))]
[JsonSerializable(typeof(JsonElement))]
internal sealed partial class AdsJsonContext : JsonSerializerContext
{
}
