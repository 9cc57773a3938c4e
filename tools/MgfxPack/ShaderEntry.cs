namespace Spindle.Tools.MgfxPack;

/// <summary>
/// One shader: its GLSL file (relative to the manifest), its stage, the defines it is compiled with, the
/// parameters it reads (in register order), its textures, and for a vertex shader the attributes it takes.
/// </summary>
public sealed record ShaderEntry
{
    public required string Name { get; init; }

    /// <summary>"vertex" or "pixel".</summary>
    public required string Stage { get; init; }

    public required string File { get; init; }

    public IReadOnlyList<string> Defines { get; init; } = [];

    public IReadOnlyList<string> Uniforms { get; init; } = [];

    /// <summary>Texture parameters, one texture unit each, in unit order.</summary>
    public IReadOnlyList<string> Samplers { get; init; } = [];

    public IReadOnlyList<AttributeEntry> Attributes { get; init; } = [];
}
