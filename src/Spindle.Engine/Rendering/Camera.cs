namespace Spindle.Engine.Rendering;

/// <summary>The view into the scene: perspective or orthographic, with a clear colour.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;

    public bool Orthographic { get; set; }

    /// <summary>Half the view height in world units, when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 100f;

    public Color BackgroundColor { get; set; } = Color.Black;

    private (float, bool, float, float, float, Color) built;

    protected override void KeepBuilt() => built = (FieldOfView, Orthographic, OrthographicSize, NearClip, FarClip, BackgroundColor);

    protected override void ResetToBuilt() => (FieldOfView, Orthographic, OrthographicSize, NearClip, FarClip, BackgroundColor) = built;
}
