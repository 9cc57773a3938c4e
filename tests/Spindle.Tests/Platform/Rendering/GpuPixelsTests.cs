using Spindle.Engine;
using Spindle.Engine.Rendering;
using Spindle.Platform.Rendering;
using Xna = Microsoft.Xna.Framework;

namespace Spindle.Tests.Platform.Rendering;

public sealed class GpuPixelsTests
{
    [Fact]
    public void PremultipliedPixelsGoAcrossUnchangedTopRowFirst()
    {
        var texture = new Texture("t", 2, 2);
        // Row 0 is the bottom: a half-covered white spot there, opaque red above it.
        texture.SetPixel(0, 0, new Color(0.5f, 0.5f, 0.5f, 0.5f));
        texture.SetPixel(1, 0, Color.Clear);
        texture.SetPixel(0, 1, new Color(1f, 0f, 0f, 1f));
        texture.SetPixel(1, 1, new Color(1f, 0f, 0f, 1f));
        var gpu = new Xna.Color[4];

        GpuPixels.TopRowFirst(texture, gpu);

        Assert.Equal(new Xna.Color(255, 0, 0, 255), gpu[0]);
        Assert.Equal(new Xna.Color(255, 0, 0, 255), gpu[1]);
        // Multiplied by its alpha a second time, the spot's edge would go grey (64 of 128).
        Assert.Equal(new Xna.Color(128, 128, 128, 128), gpu[2]);
        Assert.Equal(new Xna.Color(0, 0, 0, 0), gpu[3]);
    }

    [Fact]
    public void TheSoftDotNeverDarkensWhatItCovers()
    {
        var dot = Spindle.Assets.TextureFactory.BuildSoftDot(32);
        var gpu = new Xna.Color[32 * 32];

        GpuPixels.TopRowFirst(dot, gpu);

        // White premultiplied: colour equals coverage everywhere, so blended it only ever lightens.
        foreach (var c in gpu) Assert.Equal(c.A, c.R);
    }
}
