using Microsoft.Xna.Framework.Graphics;
using Spindle.Assets;
using Xna = Microsoft.Xna.Framework;

namespace Spindle.Platform.Rendering;

/// <summary>
/// The interface's shapes in one texture, made once at start-up: the content's anti-aliased disc for rounded
/// corners and soft dot for shadows, a white block for flat fills, and the icons the layout names, drawn from
/// distance functions. The font's glyphs go into the rest of the same texture, so the whole interface draws
/// from one texture and a sprite batch never has to flush to change it. The shapes are painted without a device
/// (on a worker, while the window's device is being made) and go to the GPU with <see cref="Upload"/>.
/// </summary>
public sealed class IconAtlas : IDisposable
{
    public const int TextureSize = 1024;
    private const int Size = 128;

    // A clear gutter round every shape, so filtering at a shape's edge never reaches its neighbour.
    private const int Slot = Size + 2;
    private const int SlotsPerRow = TextureSize / Slot;

    private readonly Dictionary<string, Xna.Rectangle> icons = new();
    private readonly List<(Xna.Rectangle Rect, Xna.Color[] Pixels)> painted = new();
    private int slots;

    public IconAtlas()
    {
        SoftDot = TextureFactory.BuildSoftDot(Size);
        Disc = Place(ContentPixels(TextureFactory.BuildCircle(Size)), Size);
        SoftDisc = Place(ContentPixels(SoftDot), Size);
        // Sampled well inside a 4×4 block, a flat fill stays exactly white under filtering.
        var block = Place(Enumerable.Repeat(Xna.Color.White, 16).ToArray(), 4);
        Pixel = new Xna.Rectangle(block.X + 1, block.Y + 1, 2, 2);
        Add("coin", (x, y) => MathF.Max(Edge(Circle(x, y, 0, 0, 0.9f)) - 0.45f * Edge(Ring(x, y, 0.62f, 0.08f)), 0f));
        Add("cash", (x, y) => MathF.Max(Edge(RoundBox(x, y, 0.9f, 0.55f, 0.12f)) - 0.55f * Edge(Circle(x, y, 0, 0, 0.26f)), 0f));
        Add("gear", (x, y) =>
        {
            var r = MathF.Sqrt(x * x + y * y);
            var a = MathF.Atan2(y, x);
            var teeth = 0.72f + 0.16f * MathF.Max(0f, MathF.Sign(MathF.Cos(a * 8f)) * 0.5f + 0.5f * MathF.Cos(a * 8f));
            return MathF.Max(0f, Edge((r - teeth) * 12f) - Edge(Circle(x, y, 0, 0, 0.3f)));
        });
        Add("cart", (x, y) => MathF.Max(
            MathF.Max(Edge(Trapezoid(x, y)), Edge(Circle(x, y, -0.38f, 0.62f, 0.14f))),
            MathF.Max(Edge(Circle(x, y, 0.38f, 0.62f, 0.14f)), Edge(Segment(x, y, -0.95f, -0.65f, -0.62f, -0.45f, 0.08f)))));
        Add("play", (x, y) => Edge(Triangle(x, y)));
        Add("star", (x, y) => Edge(Star(x, y, 0.95f, 0.42f)));
        Add("close", (x, y) => MathF.Max(Edge(Segment(x, y, -0.6f, -0.6f, 0.6f, 0.6f, 0.13f)), Edge(Segment(x, y, -0.6f, 0.6f, 0.6f, -0.6f, 0.13f))));
        Add("restart", (x, y) =>
        {
            var ring = Edge(Ring(x, y, 0.6f, 0.12f));
            var gap = x > 0 && y < 0 && y > -0.55f ? 0f : 1f;
            return MathF.Max(ring * gap, Edge(Triangle((x - 0.58f) * 2.6f, (y + 0.15f) * 2.6f + 0.4f)));
        });
        Func<float, float, float> music = (x, y) => MathF.Max(MathF.Max(Edge(Circle(x, y, -0.35f, 0.5f, 0.26f)), Edge(Circle(x, y, 0.45f, 0.35f, 0.26f))),
            MathF.Max(MathF.Max(Edge(Segment(x, y, -0.12f, 0.5f, -0.12f, -0.65f, 0.08f)), Edge(Segment(x, y, 0.68f, 0.35f, 0.68f, -0.8f, 0.08f))),
                Edge(Segment(x, y, -0.12f, -0.65f, 0.68f, -0.8f, 0.12f))));
        Add("music", music);
        Func<float, float, float> sound = (x, y) => MathF.Max(Edge(Speaker(x, y)), MathF.Max(Edge(Arc(x, y, 0.45f)), Edge(Arc(x, y, 0.75f))));
        Add("sound", sound);
        // Switched off: the same picture struck through, with a gap either side of the stroke.
        Add("music_off", (x, y) => StruckThrough(music, x, y));
        Add("sound_off", (x, y) => StruckThrough(sound, x, y));
        Add("vibration", (x, y) => MathF.Max(Edge(RoundBox(x, y, 0.32f, 0.7f, 0.1f)) - Edge(RoundBox(x, y, 0.2f, 0.56f, 0.05f)),
            MathF.Max(Edge(Segment(x, y, -0.6f, -0.35f, -0.6f, 0.35f, 0.07f)), Edge(Segment(x, y, 0.6f, -0.35f, 0.6f, 0.35f, 0.07f)))));
        Add("share", (x, y) => MathF.Max(MathF.Max(Edge(Circle(x, y, 0.55f, -0.55f, 0.22f)), Edge(Circle(x, y, 0.55f, 0.55f, 0.22f))),
            MathF.Max(Edge(Circle(x, y, -0.55f, 0f, 0.22f)), MathF.Max(Edge(Segment(x, y, -0.55f, 0f, 0.55f, -0.55f, 0.07f)), Edge(Segment(x, y, -0.55f, 0f, 0.55f, 0.55f, 0.07f))))));
        Add("video", (x, y) => MathF.Max(Edge(RoundBox(x + 0.2f, y, 0.6f, 0.5f, 0.12f)), Edge(Triangle((x - 0.62f) * -2.2f, y * 2.2f))));
        Add("check", (x, y) => MathF.Max(Edge(Segment(x, y, -0.6f, 0f, -0.15f, 0.45f, 0.13f)), Edge(Segment(x, y, -0.15f, 0.45f, 0.65f, -0.45f, 0.13f))));
    }

    private static float StruckThrough(Func<float, float, float> icon, float x, float y)
    {
        var stroke = Edge(Segment(x, y, -0.8f, -0.8f, 0.8f, 0.8f, 0.09f));
        var gap = Edge(Segment(x, y, -0.8f, -0.8f, 0.8f, 0.8f, 0.2f));
        return MathF.Max(stroke, MathF.Min(icon(x, y), 1f - gap));
    }

    /// <summary>The one texture every shape below is a part of, once uploaded.</summary>
    public Texture2D Texture { get; private set; } = null!;

    /// <summary>The part of <see cref="Texture"/> the shapes take; the font may use the rest.</summary>
    public Xna.Rectangle UsedSpace => new(0, 0, TextureSize, (slots + SlotsPerRow - 1) / SlotsPerRow * Slot);

    /// <summary>The content's soft dot, which the particles draw with too.</summary>
    public Engine.Rendering.Texture SoftDot { get; }

    /// <summary>A white disc filling its square, for rounded corners.</summary>
    public Xna.Rectangle Disc { get; }

    /// <summary>A disc that fades smoothly to its rim, for shadows and glows.</summary>
    public Xna.Rectangle SoftDisc { get; }

    /// <summary>Flat white, for fills.</summary>
    public Xna.Rectangle Pixel { get; }

    public Xna.Rectangle? Icon(string name) => icons.TryGetValue(name, out var r) ? r : null;

    /// <summary>Makes <see cref="Texture"/> on <paramref name="device"/> with every shape in it.</summary>
    public void Upload(GraphicsDevice device)
    {
        Texture = new Texture2D(device, TextureSize, TextureSize);
        foreach (var (rect, pixels) in painted) Texture.SetData(0, rect, pixels, 0, pixels.Length);
        painted.Clear();
    }

    public void Dispose() => Texture?.Dispose();

    private void Add(string name, Func<float, float, float> coverage) => icons[name] = Place(Make(coverage), Size);

    /// <summary>Gives a square of <paramref name="side"/> pixels the next free slot.</summary>
    private Xna.Rectangle Place(Xna.Color[] pixels, int side)
    {
        if (slots >= SlotsPerRow * (TextureSize / Slot)) throw new InvalidOperationException("the interface atlas is full");
        var rect = new Xna.Rectangle(slots % SlotsPerRow * Slot + 1, slots / SlotsPerRow * Slot + 1, side, side);
        slots++;
        painted.Add((rect, pixels));
        return rect;
    }

    /// <summary>A content texture's pixels, top row first.</summary>
    private static Xna.Color[] ContentPixels(Engine.Rendering.Texture texture)
    {
        var data = new Xna.Color[texture.Width * texture.Height];
        GpuPixels.TopRowFirst(texture, data);
        return data;
    }

    /// <summary>Rasterises a coverage function over −1..1 (y down) into premultiplied white.</summary>
    private static Xna.Color[] Make(Func<float, float, float> coverage)
    {
        var data = new Xna.Color[Size * Size];
        for (var py = 0; py < Size; py++)
        {
            for (var px = 0; px < Size; px++)
            {
                var x = (px + 0.5f) / Size * 2f - 1f;
                var y = (py + 0.5f) / Size * 2f - 1f;
                var a = Math.Clamp(coverage(x, y), 0f, 1f);
                data[py * Size + px] = new Xna.Color(a, a, a, a);
            }
        }

        return data;
    }

    // Signed distances in units of the texture's half size; negative inside.
    private const float Pixels = Size / 2f;

    private static float Edge(float distance) => Math.Clamp(0.5f - distance * Pixels, 0f, 1f);

    private static float Circle(float x, float y, float cx, float cy, float r) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    private static float Ring(float x, float y, float r, float halfWidth) => MathF.Abs(MathF.Sqrt(x * x + y * y) - r) - halfWidth;

    private static float RoundBox(float x, float y, float hw, float hh, float r)
    {
        var qx = MathF.Abs(x) - hw + r;
        var qy = MathF.Abs(y) - hh + r;
        return MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0)) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    private static float Segment(float x, float y, float ax, float ay, float bx, float by, float r)
    {
        var pax = x - ax;
        var pay = y - ay;
        var bax = bx - ax;
        var bay = by - ay;
        var h = Math.Clamp((pax * bax + pay * bay) / (bax * bax + bay * bay), 0f, 1f);
        var dx = pax - bax * h;
        var dy = pay - bay * h;
        return MathF.Sqrt(dx * dx + dy * dy) - r;
    }

    private static float Triangle(float x, float y)
    {
        // A play triangle pointing right, by the largest of its three edge distances.
        var d1 = -(x + 0.55f);
        var d2 = (x * 0.5f + y * 0.866f) - 0.42f;
        var d3 = (x * 0.5f - y * 0.866f) - 0.42f;
        return MathF.Max(d1, MathF.Max(d2, d3));
    }

    private static float Trapezoid(float x, float y) => MathF.Max(MathF.Max(-0.62f - x + (y + 0.4f) * 0.25f, x - 0.8f + (0.3f - y) * 0.0f), MathF.Max(-0.4f - y, y - 0.3f));

    private static float Star(float x, float y, float outer, float inner)
    {
        var a = MathF.Atan2(x, -y);
        var r = MathF.Sqrt(x * x + y * y);
        var sector = MathF.PI * 2f / 5f;
        var local = MathF.Abs(((a % sector) + sector) % sector - sector / 2f) / (sector / 2f);
        var edge = inner + (outer - inner) * (1f - local) * (1f - local);
        return (r - MathF.Min(edge, outer)) * 0.8f;
    }

    private static float Speaker(float x, float y) => MathF.Min(RoundBox(x + 0.55f, y, 0.18f, 0.22f, 0.04f), MathF.Max(MathF.Abs(y) - (0.2f + (x + 0.4f) * 0.9f), MathF.Max(-0.4f - x, x - 0.05f)));

    private static float Arc(float x, float y, float r) => x < 0.1f ? 1f : MathF.Max(Ring(x, y, r, 0.07f), MathF.Abs(y) - x * 1.1f);
}
