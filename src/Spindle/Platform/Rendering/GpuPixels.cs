using EngineTexture = Spindle.Engine.Rendering.Texture;
using Xna = Microsoft.Xna.Framework;

namespace Spindle.Platform.Rendering;

/// <summary>A run-time texture's pixels as the GPU takes them.</summary>
public static class GpuPixels
{
    /// <summary>
    /// Fills <paramref name="into"/> top row first (our row 0 is the bottom of the picture). Our textures already
    /// hold premultiplied alpha, as SpriteBatch and BasicEffect blend, so the colours go across unchanged:
    /// multiplying them again darkens every soft edge into a grey rim.
    /// </summary>
    public static void TopRowFirst(EngineTexture texture, Span<Xna.Color> into)
    {
        var pixels = texture.Pixels;
        for (var y = 0; y < texture.Height; y++)
        {
            var row = (texture.Height - 1 - y) * texture.Width;
            for (var x = 0; x < texture.Width; x++)
            {
                var c = pixels[y * texture.Width + x];
                into[row + x] = new Xna.Color(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
            }
        }
    }

    private static int ToByte(float v) => Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
