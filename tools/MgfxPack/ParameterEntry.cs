namespace Spindle.Tools.MgfxPack;

/// <summary>A parameter: a float, a vector of 2 to 4 floats, a 4×4 matrix, or a 2D texture.</summary>
public sealed record ParameterEntry
{
    public required string Name { get; init; }

    /// <summary>"float", "float2", "float3", "float4", "float4x4" or "texture2d".</summary>
    public required string Type { get; init; }
}
