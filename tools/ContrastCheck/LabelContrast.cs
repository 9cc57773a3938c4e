using Spindle.Engine;

namespace ContrastCheck;

/// <summary>
/// One label's contrast, measured from two pictures of the same frame: with the texts drawn and without them. Its
/// glyphs are the pixels the text changed; its colour the one it changed most; the worst of what lies behind its
/// glyphs decides (a stray pixel or two aside).
/// </summary>
public readonly record struct LabelContrast(double Ratio, (byte R, byte G, byte B) Text, (byte R, byte G, byte B) Behind, int Glyphs)
{
    // A pixel counts as the text's when the text moved it this far (of 255) in some channel.
    private const int Changed = 48;

    // ... and as its body (not an edge blended with the background) this close to the text's colour.
    private const int Body = 40;

    /// <summary>The contrast inside the box (pixels, clipped to the pictures), or null when no text shows there.</summary>
    public static LabelContrast? Measure(PngPixels with, PngPixels without, int x0, int y0, int x1, int y1)
    {
        x0 = Math.Max(0, x0);
        y0 = Math.Max(0, y0);
        x1 = Math.Min(with.Width, x1);
        y1 = Math.Min(with.Height, y1);
        var strongest = -1;
        (byte R, byte G, byte B) text = default;
        var changed = new List<(int X, int Y)>();
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var d = Distance(with.At(x, y), without.At(x, y));
                if (d < Changed) continue;
                changed.Add((x, y));
                if (d > strongest) (strongest, text) = (d, with.At(x, y));
            }

        if (changed.Count < 6) return null;
        var under = new List<(double Ratio, (byte R, byte G, byte B) Behind)>();
        foreach (var (x, y) in changed)
        {
            if (Distance(with.At(x, y), text) > Body) continue;
            var behind = without.At(x, y);
            under.Add((TextContrast.Ratio(ToColor(text), ToColor(behind)), behind));
        }

        if (under.Count == 0) return null;
        // A stray pixel or two of an edge behind the text does not make it unreadable: the worst but the lowest 2 %.
        under.Sort((a, b) => a.Ratio.CompareTo(b.Ratio));
        var (ratio, worst) = under[under.Count / 50];
        return new LabelContrast(ratio, text, worst, under.Count);
    }

    private static int Distance((byte R, byte G, byte B) a, (byte R, byte G, byte B) b) =>
        Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));

    private static Color ToColor((byte R, byte G, byte B) c) => new(c.R / 255f, c.G / 255f, c.B / 255f);
}
