using System.Numerics;
using Spindle.Engine;
using Spindle.Engine.Rendering;

namespace Spindle.Assets;

/// <summary>
/// A picture of a ball for its shop card: the ball's own mesh, turned as it is in play and lit as the scene lights
/// it, drawn into a texture with a depth buffer so the card shows exactly the ball it sells.
/// </summary>
public static class BallPortrait
{
    private static readonly Vector3 ToLight = Vector3.Normalize(new Vector3(-0.5f, 0.8f, -0.6f));
    private static readonly Vector3 ToViewer = -Vector3.UnitZ;

    /// <param name="materials">The material of each submesh, in order.</param>
    public static Texture Render(Mesh mesh, IReadOnlyList<Material> materials, Quaternion rotation, int size)
    {
        // Drawn when the card is first shown, not before: a run without a window never draws it.
        var texture = new Texture($"Portrait {mesh.Name}", size, size, t => Draw(t, mesh, materials, rotation)) { Wrap = WrapMode.Clamp };
        texture.Apply();
        return texture;
    }

    private static void Draw(Texture texture, Mesh mesh, IReadOnlyList<Material> materials, Quaternion rotation)
    {
        var size = texture.Width;
        var depth = new float[size * size];
        Array.Fill(depth, float.MaxValue);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                texture.SetPixel(x, y, Color.Clear);

        var radius = 0f;
        foreach (var p in mesh.Positions) radius = MathF.Max(radius, p.Length());
        // The ball fills the picture with a small margin; the viewer looks along +z, x to the right, y up.
        var scale = size * 0.46f / MathF.Max(radius, 1e-6f);
        var centre = size / 2f;
        var screen = new Vector3[mesh.Positions.Length];
        var normals = new Vector3[mesh.Normals.Length];
        for (var i = 0; i < screen.Length; i++)
        {
            var p = Vector3.Transform(mesh.Positions[i], rotation);
            screen[i] = new Vector3(centre - p.X * scale, centre + p.Y * scale, p.Z);
            normals[i] = Vector3.Normalize(Vector3.Transform(mesh.Normals[i], rotation));
        }

        for (var sub = 0; sub < mesh.SubmeshCount; sub++)
        {
            var material = materials[Math.Min(sub, materials.Count - 1)];
            var (start, end) = mesh.SubmeshRange(sub);
            for (var t = start; t < end; t += 3)
                Fill(texture, depth, screen, normals, mesh.Indices[t], mesh.Indices[t + 1], mesh.Indices[t + 2], material);
        }
    }

    private static void Fill(Texture texture, float[] depth, Vector3[] screen, Vector3[] normals, int ia, int ib, int ic, Material material)
    {
        var (a, b, c) = (screen[ia], screen[ib], screen[ic]);
        var area = Edge(a, b, c.X, c.Y);
        if (MathF.Abs(area) < 1e-9f) return;
        var size = texture.Width;
        var minX = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        var maxX = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        var minY = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        var maxY = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (var y = minY; y <= maxY; y++)
            for (var x = minX; x <= maxX; x++)
            {
                var px = x + 0.5f;
                var py = y + 0.5f;
                var wa = Edge(b, c, px, py) / area;
                var wb = Edge(c, a, px, py) / area;
                var wc = 1f - wa - wb;
                if (wa < 0f || wb < 0f || wc < 0f) continue;
                var z = wa * a.Z + wb * b.Z + wc * c.Z;
                var slot = y * size + x;
                if (z >= depth[slot]) continue;
                depth[slot] = z;
                var n = Vector3.Normalize(wa * normals[ia] + wb * normals[ib] + wc * normals[ic]);
                texture.SetPixel(x, y, Shade(material, n));
            }
    }

    private static Color Shade(Material material, Vector3 normal)
    {
        var diffuse = MathF.Max(0f, Vector3.Dot(normal, ToLight));
        var half = Vector3.Normalize(ToLight + ToViewer);
        var specular = material.Specular * MathF.Pow(MathF.Max(0f, Vector3.Dot(normal, half)), material.SpecularPower);
        var light = 0.35f + 0.65f * diffuse + material.Emission;
        var c = material.Color;
        return new Color(
            MathUtil.Clamp01(c.R * light + specular),
            MathUtil.Clamp01(c.G * light + specular),
            MathUtil.Clamp01(c.B * light + specular),
            1f);
    }

    /// <summary>Twice the signed area of the triangle (a, b, point).</summary>
    private static float Edge(Vector3 a, Vector3 b, float x, float y) => (b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X);
}
