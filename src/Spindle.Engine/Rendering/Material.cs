namespace Spindle.Engine.Rendering;

/// <summary>
/// Surface look of a mesh: a colour, an optional texture, and how shiny it is. A renderer that must change its
/// look alone works on its own copy (<see cref="Clone"/>). A copy follows its original in everything it has not
/// set itself, so recolouring a level's platform material recolours every segment while each keeps its own texture.
/// </summary>
public sealed class Material
{
    private readonly Material? original;
    private Color? color;
    private Texture? mainTexture;
    private bool hasTexture;
    private float? specular;
    private float? specularPower;
    private float? emission;

    public Material(string name) => Name = name;

    private Material(string name, Material original)
    {
        Name = name;
        this.original = original;
    }

    public string Name { get; set; }

    public Color Color
    {
        get => color ?? original?.Color ?? Color.White;
        set => color = value;
    }

    public Texture? MainTexture
    {
        get => hasTexture ? mainTexture : original?.MainTexture;
        set
        {
            mainTexture = value;
            hasTexture = true;
        }
    }

    /// <summary>Strength of the highlight, 0 (matte) to 1.</summary>
    public float Specular
    {
        get => specular ?? original?.Specular ?? 0.3f;
        set => specular = value;
    }

    /// <summary>Highlight sharpness.</summary>
    public float SpecularPower
    {
        get => specularPower ?? original?.SpecularPower ?? 24f;
        set => specularPower = value;
    }

    /// <summary>Light of its own, 0 to 1; lifts the colour off the shading.</summary>
    public float Emission
    {
        get => emission ?? original?.Emission ?? 0f;
        set => emission = value;
    }

    /// <summary>The material this copy was made from, if it is a copy.</summary>
    public Material? Original => original;

    public Material Clone(string? name = null) => new(name ?? Name, this);
}
