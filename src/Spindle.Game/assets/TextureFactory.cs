using System.Numerics;
using Spindle.Engine;
using Spindle.Engine.Rendering;

namespace Spindle.Assets;

/// <summary>
/// Textures made in code. Segment textures are laid out like the segment meshes: u along the ring, v round the
/// profile. Breakable segments are near-white so the level colour tints them; obstacles are dark with a hazard
/// pattern (stripes or studs) that reads without colour. Sprite textures are white with premultiplied alpha.
/// </summary>
public static class TextureFactory
{
    public const int SegmentTextureSize = 32;

    public static PlatformTextures BuildPlatformTextures(int typeIndex)
    {
        var shape = PlatformShapes.Get(typeIndex);
        var original = new Texture[shape.SegmentCount];
        var obstacle = new Texture[shape.SegmentCount];
        for (var segment = 0; segment < shape.SegmentCount; segment++)
        {
            // The pixels are painted later, on first use: each texture keeps its own segment number.
            var i = segment;
            original[i] = Paint($"platform{typeIndex}.original{i}", SegmentTextureSize, SegmentTextureSize, (x, y) => Breakable(typeIndex, i, x, y));
            obstacle[i] = Paint($"platform{typeIndex}.obstacle{i}", SegmentTextureSize, SegmentTextureSize, (x, y) => Hazard(typeIndex, i, x, y));
        }

        return new PlatformTextures(original, obstacle);
    }

    /// <summary>A soft round spot that fades to nothing at its rim: particles, trails and the interface's shadows.</summary>
    public static Texture BuildSoftDot(int size)
    {
        var texture = Paint("soft dot", size, size, (x, y) =>
        {
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) / (size / 2f);
            var a = MathF.Pow(MathUtil.Clamp01(1f - d), 2f);
            return new Color(a, a, a, a);
        });
        texture.Wrap = WrapMode.Clamp;
        return texture;
    }

    /// <summary>A white rounded rectangle with a one-pixel soft edge; as a circle, its quarters round the interface's cards, bars and buttons.</summary>
    public static Texture BuildRoundedRectangle(int width, int height, float radius)
    {
        var r = Math.Clamp(radius, 0f, Math.Min(width, height) / 2f);
        var half = new Vector2(width, height) / 2f;
        var texture = Paint($"rounded{width}x{height}r{radius}", width, height, (x, y) =>
        {
            var p = Vector2.Abs(new Vector2(x + 0.5f, y + 0.5f) - half) - (half - new Vector2(r));
            var outside = Vector2.Max(p, Vector2.Zero).Length() + MathF.Min(MathF.Max(p.X, p.Y), 0f) - r;
            var a = MathUtil.Clamp01(0.5f - outside);
            return new Color(a, a, a, a);
        });
        texture.Wrap = WrapMode.Clamp;
        return texture;
    }

    public static Texture BuildCircle(int size) => BuildRoundedRectangle(size, size, size / 2f);

    /// <summary>Near-white with a faint motif that differs per type, darker at the segment's ends.</summary>
    private static Color Breakable(int type, int segment, int x, int y)
    {
        var u = (x + 0.5f) / SegmentTextureSize;
        var v = (y + 0.5f) / SegmentTextureSize;
        var motif = (type % 4) switch
        {
            0 => Wave(v * 8f),
            1 => Wave(u * 4f),
            2 => Wave((x + y) / 8f),
            _ => MathF.Pow(Wave(u * 4f) * Wave(v * 8f), 2f),
        };
        var value = (1f - 0.07f * motif) * EndShade(u) * (segment % 2 == 0 ? 1f : 0.96f);
        return new Color(value, value, value);
    }

    /// <summary>Near-black with light diagonal stripes (even types) or studs (odd types).</summary>
    private static Color Hazard(int type, int segment, int x, int y)
    {
        var u = (x + 0.5f) / SegmentTextureSize;
        float mark;
        if (type % 2 == 0)
        {
            var phase = ((x + y + segment * 2) % 8 + 8) % 8;
            mark = MathUtil.Clamp01(MathF.Min(phase, 7f - phase) - 1f);
        }
        else
        {
            var cell = new Vector2(x % 8 + 0.5f, y % 8 + 0.5f) - new Vector2(4f);
            mark = MathUtil.Clamp01(2.8f - cell.Length());
        }

        var value = MathUtil.Lerp(0.06f, 0.38f, mark) * EndShade(u);
        return new Color(value, value, value);
    }

    /// <summary>0 to 1 and back once per unit.</summary>
    private static float Wave(float t) => (1f - MathF.Cos(MathF.Tau * t)) / 2f;

    /// <summary>A slight darkening towards the segment's two ends, so neighbours read as separate pieces.</summary>
    private static float EndShade(float u) => 1f - 0.15f * MathUtil.Clamp01(1f - MathF.Min(u, 1f - u) / 0.08f);

    private static Texture Paint(string name, int width, int height, Func<int, int, Color> pixel)
    {
        var texture = new Texture(name, width, height, t =>
        {
            for (var y = 0; y < height; y++)
                for (var x = 0; x < width; x++)
                    t.SetPixel(x, y, pixel(x, y));
        });
        texture.Apply();
        return texture;
    }
}
