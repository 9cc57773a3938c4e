/*
 * Builds the interface's small white textures in the constructor and hands them out by property or
 * by name. Each icon is a function from a point to a coverage value: the distance helpers tell how
 * far the point lies outside a shape, Edge turns that into 0 to 1, and MathF.Max, MathF.Min and
 * subtraction join, limit and cut the results. Add has Make sample the function at each pixel and
 * stores the texture under its name. Dispose frees the textures created here and leaves the two
 * cached discs alone.
 */
using Microsoft.Xna.Framework.Graphics;
using Spindle.Content;
using Xna = Microsoft.Xna.Framework;

namespace Spindle.Platform.Host;

/// <summary>
/// The interface's shapes, made once at start-up: the content's anti-aliased disc for rounded corners and soft
/// dot for shadows, and the icons the layout names, drawn from distance functions.
/// </summary>
public sealed class IconAtlas : IDisposable
{
    /// <summary>
    /// Side of the square textures in pixels. Edge depends on it through Pixels, so a change alters
    /// the sharpness of the icons but not their shapes.
    /// </summary>
    private const int Size = 128;
    private readonly Dictionary<string, Texture2D> icons = new();

    public IconAtlas(GraphicsDevice device, TextureCache textures)
    {
        Disc = textures.Get(TextureFactory.BuildCircle(Size));
        SoftDisc = textures.Get(TextureFactory.BuildSoftDot(Size));
        Pixel = new Texture2D(device, 1, 1);
        Pixel.SetData(new[] { Xna.Color.White });
        // The band from radius 0.54 to 0.70 loses 0.45 of its coverage, so it shows as a fainter
        // ring inside the solid disc.
        Add(device, "coin", (x, y) => MathF.Max(Edge(Circle(x, y, 0, 0, 0.9f)) - 0.45f * Edge(Ring(x, y, 0.62f, 0.08f)), 0f));
        Add(device, "cash", (x, y) => MathF.Max(Edge(RoundBox(x, y, 0.9f, 0.55f, 0.12f)) - 0.55f * Edge(Circle(x, y, 0, 0, 0.26f)), 0f));
        Add(device, "gear", (x, y) =>
        {
            var r = MathF.Sqrt(x * x + y * y);
            var a = MathF.Atan2(y, x);
            // cos(8a) is positive in eight stretches of the turn, which become the teeth: there
            // the rim lies between 0.80 and 0.88. Elsewhere the sum is negative, MathF.Max makes
            // it 0 and the rim stays at 0.72.
            var teeth = 0.72f + 0.16f * MathF.Max(0f, MathF.Sign(MathF.Cos(a * 8f)) * 0.5f + 0.5f * MathF.Cos(a * 8f));
            return MathF.Max(0f, Edge((r - teeth) * 12f) - Edge(Circle(x, y, 0, 0, 0.3f)));
        });
        Add(device, "cart", (x, y) => MathF.Max(
            MathF.Max(Edge(Trapezoid(x, y)), Edge(Circle(x, y, -0.38f, 0.62f, 0.14f))),
            MathF.Max(Edge(Circle(x, y, 0.38f, 0.62f, 0.14f)), Edge(Segment(x, y, -0.95f, -0.65f, -0.62f, -0.45f, 0.08f)))));
        Add(device, "play", (x, y) => Edge(Triangle(x, y)));
        Add(device, "star", (x, y) => Edge(Star(x, y, 0.95f, 0.42f)));
        Add(device, "close", (x, y) => MathF.Max(Edge(Segment(x, y, -0.6f, -0.6f, 0.6f, 0.6f, 0.13f)), Edge(Segment(x, y, -0.6f, 0.6f, 0.6f, -0.6f, 0.13f))));
        Add(device, "restart", (x, y) =>
        {
            var ring = Edge(Ring(x, y, 0.6f, 0.12f));
            // Clears the ring right of the centre and above it (y runs down), as far as y = −0.55,
            // to open it for the arrowhead.
            var gap = x > 0 && y < 0 && y > -0.55f ? 0f : 1f;
            return MathF.Max(ring * gap, Edge(Triangle((x - 0.58f) * 2.6f, (y + 0.15f) * 2.6f + 0.4f)));
        });
        Func<float, float, float> music = (x, y) => MathF.Max(MathF.Max(Edge(Circle(x, y, -0.35f, 0.5f, 0.26f)), Edge(Circle(x, y, 0.45f, 0.35f, 0.26f))),
            MathF.Max(MathF.Max(Edge(Segment(x, y, -0.12f, 0.5f, -0.12f, -0.65f, 0.08f)), Edge(Segment(x, y, 0.68f, 0.35f, 0.68f, -0.8f, 0.08f))),
                Edge(Segment(x, y, -0.12f, -0.65f, 0.68f, -0.8f, 0.12f))));
        Add(device, "music", music);
        Func<float, float, float> sound = (x, y) => MathF.Max(Edge(Speaker(x, y)), MathF.Max(Edge(Arc(x, y, 0.45f)), Edge(Arc(x, y, 0.75f))));
        Add(device, "sound", sound);
        // Switched off: the same picture struck through, with a gap either side of the stroke.
        Add(device, "music_off", (x, y) => StruckThrough(music, x, y));
        Add(device, "sound_off", (x, y) => StruckThrough(sound, x, y));
        Add(device, "vibration", (x, y) => MathF.Max(Edge(RoundBox(x, y, 0.32f, 0.7f, 0.1f)) - Edge(RoundBox(x, y, 0.2f, 0.56f, 0.05f)),
            MathF.Max(Edge(Segment(x, y, -0.6f, -0.35f, -0.6f, 0.35f, 0.07f)), Edge(Segment(x, y, 0.6f, -0.35f, 0.6f, 0.35f, 0.07f)))));
        Add(device, "share", (x, y) => MathF.Max(MathF.Max(Edge(Circle(x, y, 0.55f, -0.55f, 0.22f)), Edge(Circle(x, y, 0.55f, 0.55f, 0.22f))),
            MathF.Max(Edge(Circle(x, y, -0.55f, 0f, 0.22f)), MathF.Max(Edge(Segment(x, y, -0.55f, 0f, 0.55f, -0.55f, 0.07f)), Edge(Segment(x, y, -0.55f, 0f, 0.55f, 0.55f, 0.07f))))));
        // The negative factor mirrors the triangle, so its tip points left into the box.
        Add(device, "video", (x, y) => MathF.Max(Edge(RoundBox(x + 0.2f, y, 0.6f, 0.5f, 0.12f)), Edge(Triangle((x - 0.62f) * -2.2f, y * 2.2f))));
        Add(device, "check", (x, y) => MathF.Max(Edge(Segment(x, y, -0.6f, 0f, -0.15f, 0.45f, 0.13f)), Edge(Segment(x, y, -0.15f, 0.45f, 0.65f, -0.45f, 0.13f))));
    }

    private static float StruckThrough(Func<float, float, float> icon, float x, float y)
    {
        var stroke = Edge(Segment(x, y, -0.8f, -0.8f, 0.8f, 0.8f, 0.09f));
        var gap = Edge(Segment(x, y, -0.8f, -0.8f, 0.8f, 0.8f, 0.2f));
        // The wider band is cut out of the icon before the stroke is laid on top; the radii 0.2
        // and 0.09 leave a clear strip of 0.11, about 7 pixels, on each side.
        return MathF.Max(stroke, MathF.Min(icon(x, y), 1f - gap));
    }

    /// <summary>A white disc filling the texture, for rounded corners (the cache owns it).</summary>
    public Texture2D Disc { get; }

    /// <summary>A disc that fades smoothly to its rim, for shadows, glows and particles (the cache owns it).</summary>
    public Texture2D SoftDisc { get; }

    public Texture2D Pixel { get; }

    public Texture2D? Icon(string name) => icons.TryGetValue(name, out var t) ? t : null;

    public void Dispose()
    {
        Pixel.Dispose();
        foreach (var t in icons.Values) t.Dispose();
    }

    /// <summary>
    /// Names must differ: a second texture under the same name would replace the first, which
    /// Dispose could then no longer reach.
    /// </summary>
    private void Add(GraphicsDevice device, string name, Func<float, float, float> coverage) => icons[name] = Make(device, coverage);

    /// <summary>Rasterises a coverage function over −1..1 (y down) into a premultiplied white texture.</summary>
    private static Texture2D Make(GraphicsDevice device, Func<float, float, float> coverage)
    {
        var data = new Xna.Color[Size * Size];
        for (var py = 0; py < Size; py++)
        {
            for (var px = 0; px < Size; px++)
            {
                // Samples at the pixel's centre, which keeps the grid symmetric: px 0 gives about
                // −0.992 and px 127 about 0.992.
                var x = (px + 0.5f) / Size * 2f - 1f;
                var y = (py + 0.5f) / Size * 2f - 1f;
                var a = Math.Clamp(coverage(x, y), 0f, 1f);
                data[py * Size + px] = new Xna.Color(a, a, a, a);
            }
        }

        var tex = new Texture2D(device, Size, Size);
        tex.SetData(data);
        return tex;
    }

    // Signed distances in units of the texture's half size; negative inside.
    private const float Pixels = Size / 2f;

    /// <summary>
    /// Turns a distance into coverage over a band one pixel wide: 0.5 on the outline, 1 from half a
    /// pixel inside, 0 from half a pixel outside.
    /// </summary>
    private static float Edge(float distance) => Math.Clamp(0.5f - distance * Pixels, 0f, 1f);

    private static float Circle(float x, float y, float cx, float cy, float r) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    private static float Ring(float x, float y, float r, float halfWidth) => MathF.Abs(MathF.Sqrt(x * x + y * y) - r) - halfWidth;

    /// <summary>
    /// hw and hh are the outer half sizes with the rounded corner included. For the "cash" box at
    /// (0.9, 0), qx is 0.12 and qy is −0.43, which gives 0.12 + 0 − 0.12 = 0, on the outline.
    /// </summary>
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
        // How far along from a to b the nearest point lies; the clamp to 0..1 gives the line its
        // round ends. The two ends must differ, as their squared distance is the divisor.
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
        // The % operator keeps the sign of its left operand, so the sector is added and the
        // remainder taken again: −10° becomes 62°. local is then 1 on a sector's border and 0 in
        // its middle, where the radius reaches outer.
        var local = MathF.Abs(((a % sector) + sector) % sector - sector / 2f) / (sector / 2f);
        var edge = inner + (outer - inner) * (1f - local) * (1f - local);
        return (r - MathF.Min(edge, outer)) * 0.8f;
    }

    private static float Speaker(float x, float y) => MathF.Min(RoundBox(x + 0.55f, y, 0.18f, 0.22f, 0.04f), MathF.Max(MathF.Abs(y) - (0.2f + (x + 0.4f) * 0.9f), MathF.Max(-0.4f - x, x - 0.05f)));

    /// <summary>
    /// Left of x = 0.1 the distance 1 counts as far outside, so the ring shows only in the wedge to
    /// the right where |y| is below 1.1x.
    /// </summary>
    private static float Arc(float x, float y, float r) => x < 0.1f ? 1f : MathF.Max(Ring(x, y, r, 0.07f), MathF.Abs(y) - x * 1.1f);
}
