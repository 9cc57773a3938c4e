/*
 * Checks generated textures by their pixels. Platform textures are judged through Brightness and
 * Contrast, which reduce a texture to its grey levels and their spread. The soft dot and the
 * rounded rectangle are sampled at a few telling pixels instead.
 */
using Spindle.Assets;
using Spindle.Engine.Rendering;

namespace Spindle.Tests.Game.Assets;

public class TextureFactoryTests
{
    public static TheoryData<int> TypeIndices => new(Enumerable.Range(0, PlatformShapes.Count));

    [Theory]
    [MemberData(nameof(TypeIndices))]
    public void Each_type_has_one_normal_and_one_obstacle_texture_per_segment(int type)
    {
        var textures = TextureFactory.BuildPlatformTextures(type);
        var segments = PlatformShapes.Get(type).SegmentCount;
        Assert.Equal(segments, textures.Original.Length);
        Assert.Equal(segments, textures.Obstacle.Length);
        var all = textures.Original.Concat(textures.Obstacle).ToArray();
        // No texture may serve two segments, nor be both a normal and an obstacle one.
        Assert.Equal(all.Length, all.Distinct().Count());
        Assert.All(all, t => Assert.Equal((32, 32), (t.Width, t.Height)));
    }

    [Theory]
    [MemberData(nameof(TypeIndices))]
    public void Breakable_segments_are_near_white_and_obstacles_dark_with_a_bold_pattern(int type)
    {
        var textures = TextureFactory.BuildPlatformTextures(type);
        foreach (var normal in textures.Original)
        {
            Assert.InRange(Brightness(normal).Average(), 0.88f, 1f);
            // The average alone would let a few dark marks through; the spread catches them.
            Assert.True(Contrast(normal) < 0.2f, $"{normal.Name} should be a quiet surface for the level colour");
        }

        foreach (var obstacle in textures.Obstacle)
        {
            // A dark average together with the spread below rules out a plain dark surface: some
            // pixels have to stand out.
            Assert.InRange(Brightness(obstacle).Average(), 0f, 0.25f);
            // The pattern, not only the colour, tells an obstacle apart.
            Assert.True(Contrast(obstacle) > 0.25f, $"{obstacle.Name} needs a hazard pattern");
        }
    }

    [Fact]
    public void The_soft_dot_is_a_soft_premultiplied_spot()
    {
        var particle = TextureFactory.BuildSoftDot(32);
        Assert.Equal(0f, particle.GetPixel(0, 0).A);
        Assert.True(particle.GetPixel(16, 16).A > 0.9f);
        // Pixel 24 is halfway from the centre to the edge, so a hard-edged disc would fail here
        // with an alpha of 0 or 1.
        Assert.True(particle.GetPixel(24, 16).A is > 0.05f and < 0.5f);
        // In premultiplied white the colour equals the alpha.
        foreach (var c in particle.Pixels) Assert.Equal(c.A, c.R);
    }

    [Fact]
    public void The_rounded_rectangle_is_clear_in_its_corners_and_solid_along_its_edges()
    {
        var rect = TextureFactory.BuildRoundedRectangle(64, 32, 12);
        Assert.Equal(0f, rect.GetPixel(0, 0).A);
        Assert.Equal(0f, rect.GetPixel(63, 31).A);
        // With 12 pixels of rounding at each end, x 12 to 51 and y 12 to 19 are straight, so these
        // edge pixels must be fully opaque.
        Assert.Equal(1f, rect.GetPixel(32, 0).A);
        Assert.Equal(1f, rect.GetPixel(0, 16).A);
        Assert.Equal(1f, rect.GetPixel(32, 16).A);
        // Clamping keeps filtering at one edge from picking up pixels of the opposite edge.
        Assert.Equal(WrapMode.Clamp, rect.Wrap);
    }

    private static float[] Brightness(Texture t) => t.Pixels.ToArray().Select(c => (c.R + c.G + c.B) / 3f).ToArray();

    /// <summary>
    /// The gap between the brightest and darkest pixel, from 0 for a flat colour.
    /// </summary>
    private static float Contrast(Texture t)
    {
        var b = Brightness(t);
        return b.Max() - b.Min();
    }
}
