namespace Spindle.Tools.MgfxPack;

/// <summary>A technique of one pass.</summary>
public sealed record TechniqueEntry
{
    public required string Name { get; init; }

    public required string Vertex { get; init; }

    public required string Pixel { get; init; }
}
