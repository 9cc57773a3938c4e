namespace Spindle.Engine.Rendering;

/// <summary>
/// Surface look of a mesh: a colour, an optional texture, and how shiny it is. Renderers that must change
/// their look alone work on their own copy (<see cref="Clone"/>).
/// </summary>
public sealed class Material
{
    public Material(string name) => Name = name;

    public string Name { get; set; }

    public Color Color { get; set; } = Color.White;

    public Texture? MainTexture { get; set; }

    /// <summary>Strength of the highlight, 0 (matte) to 1.</summary>
    public float Specular { get; set; } = 0.3f;

    /// <summary>Highlight sharpness.</summary>
    public float SpecularPower { get; set; } = 24f;

    /// <summary>Light of its own, 0 to 1; lifts the colour off the shading.</summary>
    public float Emission { get; set; }

    public Material Clone(string? name = null) => new(name ?? Name)
    {
        Color = Color,
        MainTexture = MainTexture,
        Specular = Specular,
        SpecularPower = SpecularPower,
        Emission = Emission,
    };
}
