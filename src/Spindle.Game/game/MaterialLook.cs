using Spindle.Engine;
using Spindle.Engine.Rendering;

/// <summary>How a material looks, as looks.json gives it; every scene makes its own materials from it, since a level recolours them.</summary>
public sealed class MaterialLook
{
    public required string Name { get; init; }

    public required Color Color { get; init; }

    /// <summary>Strength of the highlight, 0 (matte) to 1.</summary>
    public required float Specular { get; init; }

    public required float SpecularPower { get; init; }

    /// <summary>Light of its own, 0 to 1.</summary>
    public float Emission { get; init; }

    public Material Make() => new(Name) { Color = Color, Specular = Specular, SpecularPower = SpecularPower, Emission = Emission };
}
