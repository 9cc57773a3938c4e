namespace Spindle.Tools.MgfxPack;

/// <summary>
/// What one effect is made of, as its manifest (JSON, beside the shaders) lists it: the parameters the game sets,
/// the shaders with the parameters each reads, and the techniques that pair a vertex with a pixel shader.
/// </summary>
public sealed record EffectManifest
{
    public required IReadOnlyList<ParameterEntry> Parameters { get; init; }

    public required IReadOnlyList<ShaderEntry> Shaders { get; init; }

    public required IReadOnlyList<TechniqueEntry> Techniques { get; init; }
}
