/*
 * Converts the engine's colour arrays into GPU textures on demand. Get finds the entry for a
 * texture and returns it while the stored version matches; otherwise it writes flipped,
 * premultiplied RGBA bytes into one reused buffer, uploads them and records the new version. The
 * cache owns the textures it hands out, and Dispose releases them together.
 */
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Spindle.Engine.Rendering.Texture;

namespace Spindle.Platform.Host;

/// <summary>GPU copies of the game's run-time textures, uploaded again only when a texture's version changes.</summary>
public sealed class TextureCache : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly Dictionary<EngineTexture, (Texture2D Gpu, int Version)> cache = new();
    private byte[] scratch = Array.Empty<byte>();

    public TextureCache(GraphicsDevice device) => this.device = device;

    public Texture2D Get(EngineTexture texture)
    {
        if (cache.TryGetValue(texture, out var entry) && entry.Version == texture.Version) return entry.Gpu;
        // On a miss the entry is default, so Gpu is null and a texture is created; on a stale
        // version the existing one is refilled, so references handed out earlier show the new
        // pixels.
        var gpu = entry.Gpu ?? new Texture2D(device, texture.Width, texture.Height);
        var size = texture.Width * texture.Height * 4;
        // The buffer only grows and may be longer than this picture, which is why the upload
        // passes size.
        if (scratch.Length < size) scratch = new byte[size];
        var pixels = texture.Pixels;
        for (var y = 0; y < texture.Height; y++)
        {
            // Our row 0 is the bottom of the picture; the GPU's is the top.
            var dstRow = (texture.Height - 1 - y) * texture.Width * 4;
            for (var x = 0; x < texture.Width; x++)
            {
                var c = pixels[y * texture.Width + x];
                var i = dstRow + x * 4;
                // Premultiplied alpha, as SpriteBatch and BasicEffect blend.
                var a = Math.Clamp(c.A, 0f, 1f);
                scratch[i] = ToByte(c.R * a);
                scratch[i + 1] = ToByte(c.G * a);
                scratch[i + 2] = ToByte(c.B * a);
                scratch[i + 3] = ToByte(a);
            }
        }

        gpu.SetData(scratch, 0, size);
        cache[texture] = (gpu, texture.Version);
        return gpu;
    }

    public static SamplerState SamplerFor(EngineTexture texture) => (texture.Filter, texture.Wrap) switch
    {
        (Engine.Rendering.FilterMode.Point, Engine.Rendering.WrapMode.Clamp) => SamplerState.PointClamp,
        (Engine.Rendering.FilterMode.Point, _) => SamplerState.PointWrap,
        (_, Engine.Rendering.WrapMode.Clamp) => SamplerState.LinearClamp,
        _ => SamplerState.LinearWrap,
    };

    public void Dispose()
    {
        foreach (var (gpu, _) in cache.Values) gpu.Dispose();
        cache.Clear();
    }

    /// <summary>
    /// Adding a half before truncating rounds to nearest: 0.5 gives 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
