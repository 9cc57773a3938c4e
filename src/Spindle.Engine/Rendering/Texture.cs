namespace Spindle.Engine.Rendering;

/// <summary>
/// A texture made at run time. Row 0 is the bottom of the picture. <see cref="Apply"/> bumps
/// <see cref="Version"/> so the host knows to upload it again.
/// </summary>
public sealed class Texture
{
    private Color[]? pixels;
    private Action<Texture>? paint;

    public Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "a texture needs at least one pixel");
        Name = name;
        Width = width;
        Height = height;
    }

    /// <summary>
    /// A texture whose pixels <paramref name="paint"/> sets the first time they are read or written, so that a run
    /// without a window, which never looks at them, never pays for them.
    /// </summary>
    public Texture(string name, int width, int height, Action<Texture> paint) : this(name, width, height) => this.paint = paint;

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public FilterMode Filter { get; set; } = FilterMode.Bilinear;

    public WrapMode Wrap { get; set; } = WrapMode.Repeat;

    public int Version { get; private set; }

    public ReadOnlySpan<Color> Pixels => Painted();

    public Color GetPixel(int x, int y) => Painted()[y * Width + x];

    public void SetPixel(int x, int y, Color color) => Painted()[y * Width + x] = color;

    public void Apply() => Version++;

    private Color[] Painted()
    {
        if (pixels is not null) return pixels;
        pixels = new Color[Width * Height];
        Array.Fill(pixels, Color.White);
        if (paint is { } p)
        {
            paint = null;
            p(this);
        }

        return pixels;
    }
}
