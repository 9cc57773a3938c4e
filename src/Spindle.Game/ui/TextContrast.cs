using Spindle.Engine;

/// <summary>Luminance contrast of text against what is behind it, as readability guidelines measure it (4.5:1 reads).</summary>
public static class TextContrast
{
    public static double Ratio(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>Relative luminance of a colour given in sRGB values.</summary>
    public static double Luminance(Color c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    /// <summary>Whichever of <paramref name="light"/> and <paramref name="dark"/> reads better on <paramref name="background"/>.</summary>
    public static Color On(Color background, Color light, Color dark) =>
        Ratio(light, background) >= Ratio(dark, background) ? light : dark;

    private static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
}
