using Spindle.Engine;

namespace Spindle.Assets;

/// <summary>
/// The game's icon, drawn from distance functions at any size: the white ball over a ring of the tower on its
/// pillar, on a rounded violet tile.
/// </summary>
public static class AppIcon
{
    private static readonly Color TileTop = new(0.62f, 0.36f, 0.95f);
    private static readonly Color TileBottom = new(0.36f, 0.22f, 0.82f);
    private static readonly Color Ring = new(1f, 0.55f, 0.2f);
    private static readonly Color RingShade = new(0.85f, 0.33f, 0.12f);
    private static readonly Color Pillar = new(0.93f, 0.93f, 0.97f);
    private static readonly Color Ball = new(1f, 1f, 1f);

    /// <summary>Straight-alpha pixels, row 0 at the top.</summary>
    public static Color[] Render(int size)
    {
        var pixels = new Color[size * size];
        var pixel = 2f / size;
        for (var py = 0; py < size; py++)
            for (var px = 0; px < size; px++)
            {
                // −1..1 across the tile, y down.
                var x = (px + 0.5f) * pixel - 1f;
                var y = (py + 0.5f) * pixel - 1f;
                var c = Over(Color.Clear, Lerp(TileTop, TileBottom, (y + 1f) / 2f), Cover(RoundBox(x, y, 0.92f, 0.92f, 0.36f), pixel));
                c = Over(c, Pillar, Cover(RoundBox(x, y - 0.2f, 0.2f, 0.8f, 0.05f), pixel));
                // The ring seen from above: a flat ellipse with its lower rim in shade.
                c = Over(c, RingShade, Cover(Ellipse(x, y - 0.27f, 0.78f, 0.3f), pixel));
                c = Over(c, Ring, Cover(Ellipse(x, y - 0.2f, 0.78f, 0.28f), pixel));
                c = Over(c, Pillar, Cover(Ellipse(x, y - 0.2f, 0.2f, 0.075f), pixel));
                c = Over(c, Ball, Cover(MathF.Sqrt(x * x + (y + 0.02f) * (y + 0.02f)) - 0.25f, pixel));
                pixels[py * size + px] = c;
            }

        return pixels;
    }

    private static float Cover(float distance, float pixel) => Math.Clamp(0.5f - distance / pixel, 0f, 1f);

    private static float RoundBox(float x, float y, float halfWidth, float halfHeight, float radius)
    {
        var qx = MathF.Abs(x) - halfWidth + radius;
        var qy = MathF.Abs(y) - halfHeight + radius;
        return MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f)) + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    // Close enough to a true distance for an outline a pixel wide.
    private static float Ellipse(float x, float y, float rx, float ry) => (MathF.Sqrt(x * x / (rx * rx) + y * y / (ry * ry)) - 1f) * MathF.Min(rx, ry);

    private static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary><paramref name="top"/> laid over <paramref name="under"/> with coverage <paramref name="cover"/>.</summary>
    private static Color Over(Color under, Color top, float cover)
    {
        var a = cover * top.A;
        var outA = a + under.A * (1f - a);
        if (outA <= 0f) return Color.Clear;
        float Mix(float t, float u) => (t * a + u * under.A * (1f - a)) / outA;
        return new Color(Mix(top.R, under.R), Mix(top.G, under.G), Mix(top.B, under.B), outA);
    }
}
