namespace Spindle.Tools.MgfxPack;

/// <summary>A vertex attribute: its GLSL name and the vertex element it is fed from (usage and usage index).</summary>
public sealed record AttributeEntry
{
    public required string Name { get; init; }

    /// <summary>A MonoGame vertex element usage: "Position", "Normal", "Color", "TextureCoordinate".</summary>
    public required string Usage { get; init; }

    public int Index { get; init; }
}
