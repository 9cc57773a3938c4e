using System.Numerics;

namespace Spindle.Assets;

/// <summary>Ear clipping for the small simple polygons of the platform profiles (the segments' end faces).</summary>
internal static class Triangulator
{
    /// <summary>
    /// Triangles over <paramref name="polygon"/> as index triples, each counter-clockwise whatever way the
    /// polygon runs. The polygon must be simple and have no three consecutive points in a line.
    /// </summary>
    public static List<(int A, int B, int C)> Triangulate(IReadOnlyList<Vector2> polygon)
    {
        var remaining = Enumerable.Range(0, polygon.Count).ToList();
        if (SignedArea(polygon) < 0) remaining.Reverse();
        var triangles = new List<(int, int, int)>(polygon.Count - 2);
        while (remaining.Count > 3)
        {
            var clipped = false;
            for (var i = 0; i < remaining.Count && !clipped; i++)
            {
                var prev = remaining[(i + remaining.Count - 1) % remaining.Count];
                var cur = remaining[i];
                var next = remaining[(i + 1) % remaining.Count];
                if (!IsEar(polygon, remaining, prev, cur, next)) continue;
                triangles.Add((prev, cur, next));
                remaining.RemoveAt(i);
                clipped = true;
            }

            if (!clipped) throw new ArgumentException("the polygon is not simple");
        }

        triangles.Add((remaining[0], remaining[1], remaining[2]));
        return triangles;
    }

    private static bool IsEar(IReadOnlyList<Vector2> p, List<int> remaining, int a, int b, int c)
    {
        if (Cross(p[a], p[b], p[c]) <= 1e-9f) return false;
        foreach (var i in remaining)
        {
            if (i == a || i == b || i == c) continue;
            if (Cross(p[a], p[b], p[i]) >= 0 && Cross(p[b], p[c], p[i]) >= 0 && Cross(p[c], p[a], p[i]) >= 0)
                return false;
        }

        return true;
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static float SignedArea(IReadOnlyList<Vector2> p)
    {
        var sum = 0f;
        for (var i = 0; i < p.Count; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Count];
            sum += a.X * b.Y - b.X * a.Y;
        }

        return sum / 2f;
    }
}
