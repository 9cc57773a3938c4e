using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Spindle.Engine.Rendering.Texture;
using Xna = Microsoft.Xna.Framework;

namespace Spindle.Platform.Rendering;

/// <summary>GPU copies of the game's run-time textures, uploaded again only when a texture's version changes.</summary>
public sealed class TextureCache : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly Dictionary<EngineTexture, (Texture2D Gpu, int Version)> cache = new();
    private Xna.Color[] scratch = Array.Empty<Xna.Color>();

    public TextureCache(GraphicsDevice device) => this.device = device;

    /// <summary>How many times a texture has been uploaded: a picture kept from before an upload may be out of date.</summary>
    public int Uploads { get; private set; }

    public Texture2D Get(EngineTexture texture)
    {
        if (cache.TryGetValue(texture, out var entry) && entry.Version == texture.Version) return entry.Gpu;
        var gpu = entry.Gpu ?? new Texture2D(device, texture.Width, texture.Height);
        var size = texture.Width * texture.Height;
        if (scratch.Length < size) scratch = new Xna.Color[size];
        GpuPixels.TopRowFirst(texture, scratch);
        gpu.SetData(scratch, 0, size);
        Uploads++;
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
}
