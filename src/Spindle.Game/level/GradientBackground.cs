using Spindle.Engine;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;

/// <summary>
/// Paints the screen background as a vertical two-colour gradient: a 1×9 texture, bottom colour in row 0,
/// stretched over a full-screen image; bilinear filtering smooths the nine pixels into one gradient.
/// </summary>
public sealed class GradientBackground : Component
{
    private const int Height = 9;

    public UIImage backgroundImage = null!;
    public Color startColor = Color.White;
    public Color endColor = Color.White;
    public bool initAtCreation;

    /// <summary>The texture painted; one is made at creation when none was given.</summary>
    public Texture backgroundTexture = null!;

    /// <summary>A texture of the size and sampling the gradient needs.</summary>
    public static Texture NewTexture() => new("Background gradient", 1, Height) { Wrap = WrapMode.Clamp, Filter = FilterMode.Bilinear };

    /// <summary>Paints <paramref name="color1"/> at the bottom and <paramref name="color2"/> at the top.</summary>
    public void SetColor(Color color1, Color color2)
    {
        backgroundTexture.SetPixel(0, 0, color1);
        for (var k = 1; k < Height - 1; k++)
            backgroundTexture.SetPixel(0, k, Color.Lerp(color1, color2, k / 8f));
        backgroundTexture.SetPixel(0, Height - 1, color2);
        backgroundTexture.Apply();
        backgroundImage.Texture = backgroundTexture;
    }

    protected override void Awake()
    {
        backgroundImage.Color = Color.White;
        backgroundTexture ??= NewTexture();
        if (initAtCreation) SetColor(startColor, endColor);
    }
}
