using System.Runtime.CompilerServices;
using System.Text;
using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using Spindle.Engine.UI;
using EngineTexture = Spindle.Engine.Rendering.Texture;
using Xna = Microsoft.Xna.Framework;

namespace Spindle.Platform.Rendering;

/// <summary>
/// Draws the laid-out interface with one SpriteBatch: rounded cards with soft shadows, fills, icons, and text
/// rasterised at the exact pixel size it is shown at, so it stays sharp at every window size.
/// A frame's drawing is written down first, as the commands the device is to be given, and played afterwards
/// (<see cref="Play"/>): the host compares them with the last frame's to find what it can keep from it.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly TextureCache textures;
    private readonly IconAtlas atlas;
    private readonly FontSystem fonts;
    private readonly BasicEffect farEffect;
    private readonly BasicEffect gradientEffect;
    private readonly BasicEffect flatEffect;
    // Up to three rectangles of flat colour (a card's middle), two triangles each.
    private readonly VertexPositionColor[] flat = new VertexPositionColor[18];
    private int flatCount;
    private VertexPositionColor[] gradient = Array.Empty<VertexPositionColor>();
    private DepthStencilState batchDepth = DepthStencilState.None;
    private Effect? batchEffect;
    private readonly UiCommandList commands = new();
    private readonly GlyphRecorder glyphs;

    // Font sizes whose number glyphs are already in the atlas.
    private readonly HashSet<float> warmSizes = new();
    private readonly GlyphWarmer warmer;
    private readonly List<UIElement> texts = new();

    // What each text field shows of its text, kept from frame to frame; the fields of an unloaded scene drop out.
    private readonly ConditionalWeakTable<UIInputField, FieldView> fieldViews = new();
    // The width of a text in the font in `measuring`, with no closure made per call.
    private readonly Func<string, float> measure;
    // Words a label may be given, put where the glyph warm-up reads them.
    private readonly StringBuilder warming = new();
    private DynamicSpriteFont? measuring;

    // The toast last drawn, as it was shortened to fit.
    private (string? Text, float Room, DynamicSpriteFont? Font, string Shown, Xna.Vector2 Size) toast = (null, 0f, null, "", Xna.Vector2.Zero);

    /// <summary>What stands for a character the font has no glyph for: a white square.</summary>
    private const char MissingGlyph = '\u25A1';

    private const int SpriteRoom = 2048;

    /// <summary>Height kept clear at the foot of the screen for a banner, in layout units.</summary>
    private const float BannerRoom = 96f;

    public UiRenderer(GraphicsDevice device, TextureCache textures, IconAtlas atlas, byte[] fontData)
    {
        this.device = device;
        this.textures = textures;
        // Room from the start for the sprites of the busiest screen (a card's words are a sprite a glyph): a batch
        // that outgrows its room makes its arrays anew in the middle of a frame.
        batch = new SpriteBatch(device, SpriteRoom);
        farEffect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        gradientEffect = new BasicEffect(device) { VertexColorEnabled = true, LightingEnabled = false };
        flatEffect = new BasicEffect(device) { VertexColorEnabled = true, LightingEnabled = false };
        this.atlas = atlas;
        warmer = new GlyphWarmer(device);
        glyphs = new GlyphRecorder(this);
        measure = text => measuring!.MeasureString(text).X;
        fonts = new FontSystem(new FontSystemSettings
        {
            FontResolutionFactor = 1f,
            KernelWidth = 0,
            KernelHeight = 0,
            // Glyphs go into the free part of the shapes' texture, so text and shapes draw without a flush between them.
            TextureWidth = IconAtlas.TextureSize,
            TextureHeight = IconAtlas.TextureSize,
            ExistingTexture = atlas.Texture,
            ExistingTextureUsedSpace = atlas.UsedSpace,
        });
        fonts.AddFont(fontData);
        // A character the font lacks (an emoji, Hebrew, a joiner) shows as a box, not as nothing: a player who pastes
        // one into an address field sees that something is there.
        fonts.DefaultCharacter = MissingGlyph;
    }

    /// <summary>How many commands this frame has written down so far.</summary>
    public int Recorded => commands.Count;

    /// <summary>Begins a frame's commands; the last frame's are kept to be compared with.</summary>
    public void BeginFrame() => commands.NextFrame();

    /// <summary>The first of this frame's commands [from, to) that differs from the last frame's; <paramref name="to"/> when none does.</summary>
    public int FirstChanged(int from, int to) => commands.FirstChanged(from, to);

    /// <summary>Writes down entries [from, to) of the draw list.</summary>
    public void Draw(UISystem ui, int from, int to) => Draw(ui, from, to, DepthStencilState.None, null);

    /// <summary>
    /// Draws entries [from, to) at the far plane with the depth test on: only where nothing nearer is drawn yet, as
    /// if they had gone first.
    /// </summary>
    public void DrawBehind(UISystem ui, int from, int to)
    {
        var vp = device.Viewport;
        var projection = Xna.Matrix.CreateOrthographicOffCenter(0, vp.Width, vp.Height, 0, 0, -1);
        // Every sprite's depth becomes the far plane's.
        projection.M33 = 0f;
        projection.M43 = 1f;
        farEffect.Projection = projection;
        gradientEffect.Projection = projection;
        Draw(ui, from, to, DepthStencilState.DepthRead, farEffect);
    }

    private void Draw(UISystem ui, int from, int to, DepthStencilState depth, Effect? effect)
    {
        if (to <= from) return;
        var scale = ui.PixelScale;
        (batchDepth, batchEffect) = (depth, effect);
        BeginBatch();
        var list = ui.DrawList;
        var ringOn = ui.FocusedControl?.GameObject;
        for (var i = from; i < to; i++)
        {
            var e = list[i];
            if (e.EffectiveAlpha <= 0.003f) continue;
            if (e.GameObject == ringOn)
            {
                // Under the control's first element, so its face and label draw over the inside of the ring.
                DrawFocusRing(ui.FocusedControl!, scale);
                ringOn = null;
            }

            switch (e)
            {
                case UIText text:
                    DrawText(text, scale);
                    break;
                case UIInputField field:
                    DrawField(field, scale);
                    break;
                case UISlider slider:
                    DrawSlider(slider, scale);
                    break;
                case UIImage image:
                    DrawImage(image, scale);
                    break;
            }
        }

    }

    private void BeginBatch() => Begin(BlendState.AlphaBlend, SamplerState.LinearClamp, batchDepth, RasterizerState.CullNone, batchEffect);

    private void Begin(BlendState blend, SamplerState sampler, DepthStencilState depth, RasterizerState rasterizer, Effect? effect) =>
        commands.Add(new UiCommand { Kind = UiCommandKind.Begin, Blend = blend, Sampler = sampler, DepthStencil = depth, Rasterizer = rasterizer, Effect = effect });

    private void Sprite(Texture2D texture, Xna.Rectangle destination, Xna.Rectangle? source, Xna.Color color) =>
        commands.Add(new UiCommand { Kind = UiCommandKind.Sprite, Texture = texture, Destination = destination, Source = source, Color = color });

    /// <summary>
    /// Plays commands [from, to) of this frame onto the device's render target. A range that starts inside a sprite
    /// batch begins it with the states it was begun with.
    /// </summary>
    public void Play(int from, int to)
    {
        var open = false;
        if (from < to && commands[from].Kind is UiCommandKind.Sprite or UiCommandKind.Glyph)
        {
            var begun = from;
            while (commands[begun].Kind != UiCommandKind.Begin) begun--;
            BeginBatch(commands[begun]);
            open = true;
        }

        for (var i = from; i < to; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case UiCommandKind.Begin:
                    if (open) batch.End();
                    BeginBatch(c);
                    open = true;
                    break;
                case UiCommandKind.Sprite:
                    batch.Draw(c.Texture, c.Destination, c.Source, c.Color);
                    break;
                case UiCommandKind.Glyph:
                    // As the font's own sprite batch renderer draws a glyph.
                    if (c.Rotation == 0f && c.Scale == Xna.Vector2.One && c.Depth == 0f)
                        batch.Draw(c.Texture, c.Position, c.Source, c.Color);
                    else
                        batch.Draw(c.Texture, c.Position, c.Source, c.Color, c.Rotation, Xna.Vector2.Zero, c.Scale, SpriteEffects.None, c.Depth);
                    break;
                case UiCommandKind.Flat:
                case UiCommandKind.Gradient:
                    if (open) batch.End();
                    open = false;
                    PlayVertices(c);
                    break;
            }
        }

        if (open) batch.End();
    }

    private void BeginBatch(in UiCommand c) => batch.Begin(SpriteSortMode.Deferred, c.Blend, c.Sampler, c.DepthStencil, c.Rasterizer, c.Effect);

    /// <summary>Flat rectangles with no texture, or a gradient's strip, outside the sprite batch.</summary>
    private void PlayVertices(in UiCommand c)
    {
        device.BlendState = c.Blend;
        device.DepthStencilState = c.DepthStencil;
        device.RasterizerState = RasterizerState.CullNone;
        if (c.Kind == UiCommandKind.Flat)
        {
            var vp = device.Viewport;
            flatEffect.Projection = Xna.Matrix.CreateOrthographicOffCenter(0, vp.Width, vp.Height, 0, 0, -1);
            flatEffect.CurrentTechnique.Passes[0].Apply();
            device.DrawUserPrimitives(PrimitiveType.TriangleList, commands.Vertices, c.VertexStart, c.VertexCount / 3);
        }
        else
        {
            gradientEffect.CurrentTechnique.Passes[0].Apply();
            device.DrawUserPrimitives(PrimitiveType.TriangleStrip, commands.Vertices, c.VertexStart, c.VertexCount - 2);
        }
    }

    /// <summary>A full-screen flat colour (fades, dimming).</summary>
    public void DrawOverlay(Engine.Color color)
    {
        if (color.A <= 0.003f) return;
        var vp = device.Viewport;
        var flatColor = ToXna(color, 1f);
        AddFlat(new Xna.Rectangle(0, 0, vp.Width, vp.Height), flatColor);
        DrawFlat(flatColor);
    }

    /// <summary>
    /// Whether a flat fill is large enough to be drawn on its own, without the atlas: sampling the atlas's white
    /// pixel under every pixel of a dim, a fade or a big card is most of such a layer's cost on a software
    /// rasteriser, far more than the break in the batch, and a colour times white is that colour. Only in the
    /// interface's own pass: the pass behind the tower draws at the far plane.
    /// </summary>
    private bool DrawsFlat(Xna.Rectangle r)
    {
        var vp = device.Viewport;
        return batchEffect is null && (long)r.Width * r.Height * FlatShare >= (long)vp.Width * vp.Height;
    }

    /// <summary>A fill drawn flat covers at least this share of the window (one in so many).</summary>
    private const int FlatShare = 8;

    /// <summary>Ends the batch, draws <see cref="flatCount"/> rectangles of flat colour, and begins the batch again.</summary>
    private void FlushFlat(Xna.Color color)
    {
        DrawFlat(color);
        BeginBatch();
    }

    /// <summary>Rectangles of flat colour with no depth test and no texture; opaque ones are not blended.</summary>
    private void DrawFlat(Xna.Color color)
    {
        var start = commands.AddVertices(flat.AsSpan(0, flatCount * 6));
        commands.Add(new UiCommand
        {
            Kind = UiCommandKind.Flat,
            Blend = color.A == 255 ? BlendState.Opaque : BlendState.AlphaBlend,
            DepthStencil = DepthStencilState.None,
            VertexStart = start,
            VertexCount = flatCount * 6,
        });
        flatCount = 0;
    }

    /// <summary>Adds a rectangle to those <see cref="DrawFlat"/> draws next.</summary>
    private void AddFlat(Xna.Rectangle r, Xna.Color color)
    {
        var i = flatCount++ * 6;
        var (tl, tr) = (new Xna.Vector3(r.Left, r.Top, 0f), new Xna.Vector3(r.Right, r.Top, 0f));
        var (bl, br) = (new Xna.Vector3(r.Left, r.Bottom, 0f), new Xna.Vector3(r.Right, r.Bottom, 0f));
        flat[i] = new VertexPositionColor(tl, color);
        flat[i + 1] = new VertexPositionColor(tr, color);
        flat[i + 2] = new VertexPositionColor(bl, color);
        flat[i + 3] = new VertexPositionColor(tr, color);
        flat[i + 4] = new VertexPositionColor(br, color);
        flat[i + 5] = new VertexPositionColor(bl, color);
    }

    /// <summary>
    /// A short message at the foot of the screen (where a screenshot went, that progress cannot be saved): white
    /// on a dark card, so it reads on every background, and shortened in the middle to fit the window.
    /// </summary>
    public void DrawToast(string text, float scale)
    {
        var vp = device.Viewport;
        var font = Font(MathF.Max(8f, MathF.Round(20f * scale)));
        var pad = 12f * scale;
        var margin = 12f * scale;
        var room = vp.Width - 2f * (margin + pad);
        if (!ReferenceEquals(text, toast.Text) || room != toast.Room || font != toast.Font)
        {
            // Shortened once for as long as the toast is up, not measured again in every frame.
            measuring = font;
            var shortened = TextElision.Middle(text, room, measure);
            toast = (text, room, font, shortened, font.MeasureString(shortened));
        }

        var (shown, size) = (toast.Shown, toast.Size);
        // Above the foot of the screen, where a banner ad may sit.
        var card = new Xna.Rectangle((int)((vp.Width - size.X) / 2f - pad), (int)(vp.Height - BannerRoom * scale - font.LineHeight - 2f * pad * 0.6f),
            (int)(size.X + 2f * pad), (int)(font.LineHeight + 2f * pad * 0.6f));
        // The sprite batch's own states.
        Begin(BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullCounterClockwise, null);
        RoundRect(atlas.Disc, card, card.Height / 2f, ToXna(new Engine.Color(0.08f, 0.09f, 0.12f, 0.86f), 1f));
        font.DrawText(glyphs, shown, new Xna.Vector2(MathF.Round(card.X + pad), MathF.Round(card.Y + pad * 0.6f)), ToXna(Engine.Color.White, 1f));
    }

    public void Dispose()
    {
        batch.Dispose();
        farEffect.Dispose();
        gradientEffect.Dispose();
        flatEffect.Dispose();
        fonts.Dispose();
    }

    private void DrawImage(UIImage image, float scale)
    {
        var r = ToPixels(image.Rect, scale);
        var size = scale * image.EffectiveZoom;
        var alpha = image.EffectiveAlpha;
        if (image.ShadowColor.A > 0)
        {
            var spread = 14f * size;
            var shadow = new Xna.Rectangle((int)(r.X - spread * 0.5f), (int)(r.Y + spread * 0.35f), (int)(r.Width + spread), (int)(r.Height + spread));
            RoundRect(atlas.SoftDisc, shadow, image.CornerRadius * size + spread, ToXna(image.ShadowColor, alpha));
        }

        if (image.Texture is { } tex)
        {
            if (batchEffect == farEffect && tex is { Width: 1, Height: > 1, Filter: not Engine.Rendering.FilterMode.Point })
                DrawColumn(tex, r, ToXna(image.Color, alpha));
            else
                Sprite(textures.Get(tex), r, null, ToXna(image.Color, alpha));
            return;
        }

        if (image.Icon is { } iconName && atlas.Icon(iconName) is { } icon)
        {
            var side = Math.Min(r.Width, r.Height);
            var dst = new Xna.Rectangle(r.X + (r.Width - side) / 2, r.Y + (r.Height - side) / 2, side, side);
            Sprite(atlas.Texture, dst, icon, ToXna(image.Color, alpha));
            return;
        }

        var radius = MathF.Min(image.CornerRadius * size, MathF.Min(r.Width, r.Height) / 2f);
        if (image.OutlineWidth > 0 && image.OutlineColor.A > 0)
        {
            var w = (int)MathF.Ceiling(image.OutlineWidth * size);
            RoundRect(atlas.Disc, new Xna.Rectangle(r.X - w, r.Y - w, r.Width + 2 * w, r.Height + 2 * w), radius + w, ToXna(image.OutlineColor, alpha));
        }

        var fill = Math.Clamp(image.FillAmount, 0f, 1f);
        if (fill <= 0f) return;
        if (fill < 1f)
        {
            if (image.FillMethod == FillMethod.Vertical)
            {
                var h = (int)MathF.Max(radius * 2f, r.Height * fill);
                r = new Xna.Rectangle(r.X, r.Bottom - h, r.Width, h);
            }
            else
            {
                r = new Xna.Rectangle(r.X, r.Y, (int)MathF.Max(radius * 2f, r.Width * fill), r.Height);
            }
        }

        RoundRect(atlas.Disc, r, radius, ToXna(image.Color, alpha));
    }

    /// <summary>
    /// A one-pixel-wide texture stretched over a rectangle with smooth filtering is a vertical gradient: drawn as
    /// bands of vertex colour between its pixels' centres it looks the same, and the rasteriser reads no texture for
    /// what is most of the screen. Opaque, it is drawn without blending.
    /// </summary>
    private void DrawColumn(EngineTexture texture, Xna.Rectangle r, Xna.Color tint)
    {
        var rows = texture.Height;
        var tintV = tint.ToVector4();
        var opaque = tint.A == 255;
        if (gradient.Length < 2 * (rows + 2)) gradient = new VertexPositionColor[2 * (rows + 2)];
        // Top edge, each pixel's centre from the top row down, bottom edge; two vertices each.
        for (var level = 0; level < rows + 2; level++)
        {
            var row = Math.Clamp(rows - level, 0, rows - 1);
            var y = level == 0 ? r.Top : level == rows + 1 ? r.Bottom : r.Bottom - (row + 0.5f) * r.Height / rows;
            var c = texture.GetPixel(0, row);
            opaque &= c.A >= 1f;
            // Our textures hold premultiplied colour, as the tint does.
            var color = new Xna.Color(new Xna.Vector4(c.R, c.G, c.B, c.A) * tintV);
            gradient[level * 2] = new VertexPositionColor(new Xna.Vector3(r.Left, y, 0f), color);
            gradient[level * 2 + 1] = new VertexPositionColor(new Xna.Vector3(r.Right, y, 0f), color);
        }

        var start = commands.AddVertices(gradient.AsSpan(0, (rows + 2) * 2));
        commands.Add(new UiCommand
        {
            Kind = UiCommandKind.Gradient,
            Blend = opaque ? BlendState.Opaque : BlendState.AlphaBlend,
            DepthStencil = batchDepth,
            VertexStart = start,
            VertexCount = (rows + 2) * 2,
        });
        BeginBatch();
    }

    /// <summary>
    /// The font at <paramref name="size"/>. At its first use, the glyphs of numbers are rendered into the atlas at
    /// once: each glyph rendered later, as a score reaches a new digit, uploads into a texture the frame is drawing
    /// with and stalls the software rasteriser (docs/performance.md). Only numbers: every printable character at every
    /// size overflows the atlas into a second texture, and text then costs extra draw calls. A size first comes up
    /// inside or outside the sprite batch (a label, a toast), so the glyphs go through a renderer that draws nothing.
    /// </summary>
    private DynamicSpriteFont Font(float size)
    {
        var font = fonts.GetFont(size);
        if (warmSizes.Add(size))
        {
            font.DrawText(warmer, NumberPairs, Xna.Vector2.Zero, Xna.Color.White);
            MetANewSize = true;
        }
        return font;
    }

    private const string NumberGlyphs = "0123456789.,:+-%";

    // Each number glyph after each other one: the font keeps the spacing of every pair of glyphs it has met, at each
    // size, in a table that grows as new pairs come, so a score reaching a new pair of digits would grow it mid-frame.
    private static readonly string NumberPairs = string.Concat(NumberGlyphs.SelectMany(a => NumberGlyphs.Select(b => $"{a}{b}")));

    /// <summary>
    /// Whether a size came up for the first time in a frame since the last <see cref="Prepare"/>: the words or the
    /// interface size changed, so the glyphs are made again for everything the interface can show.
    /// </summary>
    public bool MetANewSize { get; private set; }

    /// <summary>
    /// Makes the glyphs of every text and text box of <paramref name="scene"/> and <paramref name="overlay"/>, shown or
    /// hidden, at the size each is drawn at in this window (and the smaller size of words too long for their box),
    /// with the number glyphs of each size: a glyph first drawn mid-frame uploads into the texture the frame draws with
    /// and stalls the software rasteriser. Each label's own characters only, in the words of the language shown: all
    /// characters at every size overflow the atlas. A glyph already made costs a look-up.
    /// </summary>
    public void Prepare(UISystem ui, Engine.Scene scene, Engine.Scene? overlay)
    {
        var vp = device.Viewport;
        ui.CollectTexts(scene, vp.Width, vp.Height, overlay, texts);
        var scale = ui.PixelScale;
        foreach (var e in texts)
        {
            if (e is UIText text)
            {
                Prepare(text, text.Characters, scale);
                foreach (var words in text.MayShow) Prepare(text, warming.Clear().Append(words), scale);
            }
            else if (e is UIInputField field)
            {
                var font = Font(LabelFit.FontPixels(field.FontSize, scale * field.EffectiveZoom));
                font.DrawText(warmer, field.Placeholder, Xna.Vector2.Zero, Xna.Color.White);
                font.DrawText(warmer, field.Text, Xna.Vector2.Zero, Xna.Color.White);
            }
        }

        texts.Clear();
        MetANewSize = false;
    }

    /// <summary>The glyphs of <paramref name="chars"/> in <paramref name="text"/>'s label, at its size and at the smaller size it is shrunk to.</summary>
    private void Prepare(UIText text, StringBuilder chars, float scale)
    {
        if (chars.Length == 0) return;
        var font = Font(LabelFit.FontPixels(text, scale));
        font.DrawText(warmer, chars, Xna.Vector2.Zero, Xna.Color.White);
        var width = font.MeasureString(chars).X;
        var room = LabelFit.Room(text, scale);
        if (LabelFit.Shrinks(width, room))
            Font(LabelFit.ShrunkPixels(text, scale, width, room)).DrawText(warmer, chars, Xna.Vector2.Zero, Xna.Color.White);
    }

    private void DrawText(UIText text, float scale)
    {
        // Drawn from the label's characters, not a string: a score written in place stays garbage-free here too.
        var chars = text.Characters;
        if (chars.Length == 0) return;
        var r = ToPixels(text.Rect, scale);
        var unit = LabelFit.Unit(text, scale);
        var font = Font(LabelFit.FontPixels(text, scale));
        var size = font.MeasureString(chars);
        // Shrink long texts to fit their box rather than spill over it.
        if (LabelFit.Shrinks(size.X, r.Width))
        {
            font = Font(LabelFit.ShrunkPixels(text, scale, size.X, r.Width));
            size = font.MeasureString(chars);
        }

        var x = text.Align switch
        {
            TextAlign.Left => r.X,
            TextAlign.Right => r.Right - size.X,
            _ => r.X + (r.Width - size.X) / 2f,
        };
        var y = r.Y + (r.Height - font.LineHeight) / 2f;
        var pos = new Xna.Vector2(MathF.Round(x), MathF.Round(y));
        if (text.ShadowColor.A > 0)
            font.DrawText(glyphs, chars, pos + new Xna.Vector2(0, MathF.Max(1f, 2f * unit)), ToXna(text.ShadowColor, text.EffectiveAlpha));
        var color = ToXna(text.Color, text.EffectiveAlpha);
        font.DrawText(glyphs, chars, pos, color);
        if (text.Bold) font.DrawText(glyphs, chars, pos + new Xna.Vector2(MathF.Max(1f, unit * 0.8f), 0), color);
    }

    /// <summary>What a player types into a text field, on its white inside.</summary>
    internal static readonly Engine.Color FieldInk = new(0.12f, 0.13f, 0.16f);

    /// <summary>An empty field's hint: plainly lighter than what is typed, and still above 4.5:1 on the white.</summary>
    internal static readonly Engine.Color PlaceholderInk = UiPalette.Muted;

    private void DrawField(UIInputField field, float scale)
    {
        var r = ToPixels(field.Rect, scale);
        var size = scale * field.EffectiveZoom;
        var alpha = field.EffectiveAlpha;
        RoundRect(atlas.Disc, r, 14f * size, ToXna(field.IsFocused ? new Engine.Color(0.31f, 0.55f, 1f) : new Engine.Color(0.8f, 0.82f, 0.88f), alpha));
        var inner = new Xna.Rectangle(r.X + (int)(2 * size), r.Y + (int)(2 * size), r.Width - (int)(4 * size), r.Height - (int)(4 * size));
        RoundRect(atlas.Disc, inner, 12f * size, ToXna(Engine.Color.White, alpha));
        var font = Font(LabelFit.FontPixels(field.FontSize, size));
        var pos = new Xna.Vector2(inner.X + 14f * size, MathF.Round(inner.Y + (inner.Height - font.LineHeight) / 2f));
        var room = inner.Width - 28f * size;
        if (field.Text.Length == 0)
        {
            font.DrawText(glyphs, field.Placeholder, pos, ToXna(PlaceholderInk, alpha));
        }
        else
        {
            // A long address scrolls so the caret stays in the box.
            if (!fieldViews.TryGetValue(field, out var view)) fieldViews.Add(field, view = new FieldView());
            measuring = font;
            view.Update(field.Text, field.Caret, font.FontSize, room, measure);
            font.DrawText(glyphs, view.Shown, pos, ToXna(FieldInk, alpha));
            pos.X += view.CaretX;
        }

        if (field.IsFocused && (Environment.TickCount64 / 500) % 2 == 0)
            Sprite(atlas.Texture, new Xna.Rectangle((int)pos.X + 1, (int)pos.Y, Math.Max(1, (int)(2 * size)), (int)font.LineHeight), atlas.Pixel, ToXna(new Engine.Color(0.2f, 0.4f, 1f), alpha));
    }

    /// <summary>A slider: a thin track, filled in the primary colour up to the value, and a white knob with a dark rim on it.</summary>
    private void DrawSlider(UISlider slider, float scale)
    {
        var r = ToPixels(slider.Rect, scale);
        var size = scale * slider.EffectiveZoom;
        var alpha = slider.EffectiveAlpha;
        var track = Math.Max(4, (int)MathF.Round(10f * size));
        var knob = Math.Min(r.Height, (int)MathF.Round(32f * size));
        var x0 = r.X + knob / 2;
        var width = Math.Max(1, r.Width - knob);
        var y = r.Y + (r.Height - track) / 2;
        RoundRect(atlas.Disc, new Xna.Rectangle(x0, y, width, track), track / 2f, ToXna(SliderTrack, alpha));
        var at = x0 + (int)MathF.Round(width * slider.Value);
        RoundRect(atlas.Disc, new Xna.Rectangle(x0, y, at - x0, track), track / 2f, ToXna(UiPalette.Primary, alpha));
        var rim = Math.Max(1, (int)MathF.Round(2f * size));
        var k = new Xna.Rectangle(at - knob / 2, r.Y + (r.Height - knob) / 2, knob, knob);
        RoundRect(atlas.Disc, k, knob / 2f, ToXna(UiPalette.Ink, alpha));
        RoundRect(atlas.Disc, Grow(k, -rim), knob / 2f - rim, ToXna(Engine.Color.White, alpha));
    }

    /// <summary>The empty part of a slider's track: dark enough to see on the light rows of a card.</summary>
    private static readonly Engine.Color SliderTrack = new(0.62f, 0.64f, 0.7f);

    /// <summary>
    /// The focus ring: a light band round the control and a dark band round that, so one of the two stands out on
    /// any panel or backdrop, light or dark.
    /// </summary>
    private void DrawFocusRing(UIElement control, float scale)
    {
        var r = ToPixels(control.Rect, scale);
        var size = scale * control.EffectiveZoom;
        var band = Math.Max(2, (int)MathF.Round(FocusRingBand * size));
        var face = control.GameObject.GetComponent<UIImage>();
        var radius = (face?.CornerRadius ?? 8f) * size;
        var alpha = control.EffectiveAlpha;
        RoundRect(atlas.Disc, Grow(r, 2 * band), radius + 2 * band, ToXna(UiPalette.FocusDark, alpha));
        RoundRect(atlas.Disc, Grow(r, band), radius + band, ToXna(UiPalette.FocusLight, alpha));
        // A control of words alone (a link) keeps a white face inside the ring, so its words read as on the card.
        if (face is null) RoundRect(atlas.Disc, r, radius, ToXna(Engine.Color.White, alpha));
    }

    /// <summary>Width of each of the focus ring's two bands, in layout units.</summary>
    private const float FocusRingBand = 3f;

    private static Xna.Rectangle Grow(Xna.Rectangle r, int by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    /// <summary>A rectangle with corners cut from a disc texture: four corners, then the cross between them.</summary>
    private void RoundRect(Xna.Rectangle disc, Xna.Rectangle r, float radius, Xna.Color color)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        var rad = CornerPixels(radius, r.Width, r.Height);
        var flatMiddle = disc == atlas.Disc && DrawsFlat(r);
        if (rad <= 0 && disc == atlas.Disc)
        {
            Fill(r, color, flatMiddle);
            if (flatMiddle) FlushFlat(color);
            return;
        }

        rad = Math.Max(rad, 1);
        var half = disc.Width / 2;
        var (dx, dy) = (disc.X, disc.Y);
        var texture = atlas.Texture;
        var d = rad * 2;
        Sprite(texture, new Xna.Rectangle(r.X, r.Y, rad, rad), new Xna.Rectangle(dx, dy, half, half), color);
        Sprite(texture, new Xna.Rectangle(r.Right - rad, r.Y, rad, rad), new Xna.Rectangle(dx + half, dy, half, half), color);
        Sprite(texture, new Xna.Rectangle(r.X, r.Bottom - rad, rad, rad), new Xna.Rectangle(dx, dy + half, half, half), color);
        Sprite(texture, new Xna.Rectangle(r.Right - rad, r.Bottom - rad, rad, rad), new Xna.Rectangle(dx + half, dy + half, half, half), color);
        if (disc == atlas.Disc)
        {
            Fill(new Xna.Rectangle(r.X + rad, r.Y, r.Width - d, r.Height), color, flatMiddle);
            Fill(new Xna.Rectangle(r.X, r.Y + rad, rad, r.Height - d), color, flatMiddle);
            Fill(new Xna.Rectangle(r.Right - rad, r.Y + rad, rad, r.Height - d), color, flatMiddle);
            if (flatMiddle) FlushFlat(color);
        }
        else
        {
            // Soft edges: stretch the disc's middle rows and columns along the sides.
            Sprite(texture, new Xna.Rectangle(r.X + rad, r.Y, r.Width - d, rad), new Xna.Rectangle(dx + half - 1, dy, 2, half), color);
            Sprite(texture, new Xna.Rectangle(r.X + rad, r.Bottom - rad, r.Width - d, rad), new Xna.Rectangle(dx + half - 1, dy + half, 2, half), color);
            Sprite(texture, new Xna.Rectangle(r.X, r.Y + rad, rad, r.Height - d), new Xna.Rectangle(dx, dy + half - 1, half, 2), color);
            Sprite(texture, new Xna.Rectangle(r.Right - rad, r.Y + rad, rad, r.Height - d), new Xna.Rectangle(dx + half, dy + half - 1, half, 2), color);
            Sprite(atlas.Texture, new Xna.Rectangle(r.X + rad, r.Y + rad, r.Width - d, r.Height - d), atlas.Pixel, color);
        }
    }

    /// <summary>A flat rectangle: put by for <see cref="FlushFlat"/>, or in the batch from the atlas's white pixel.</summary>
    private void Fill(Xna.Rectangle r, Xna.Color color, bool flat)
    {
        if (flat) AddFlat(r, color);
        else Sprite(atlas.Texture, r, atlas.Pixel, color);
    }

    /// <summary>
    /// A corner radius in whole pixels, never more than half the shorter side rounded down: a radius rounded up past
    /// it makes the corners overlap by a pixel and the strips between them a pixel negative, which drew thin dark
    /// lines across pills and under circles.
    /// </summary>
    internal static int CornerPixels(float radius, int width, int height) =>
        Math.Min((int)MathF.Round(MathF.Max(radius, 0f)), Math.Min(width, height) / 2);

    private static Xna.Rectangle ToPixels(UIRect r, float scale) =>
        new((int)MathF.Round(r.X * scale), (int)MathF.Round(r.Y * scale), (int)MathF.Round(r.Width * scale), (int)MathF.Round(r.Height * scale));

    private static Xna.Color ToXna(Engine.Color c, float alpha)
    {
        var a = Math.Clamp(c.A * alpha, 0f, 1f);
        return new Xna.Color(c.R * a, c.G * a, c.B * a, a);
    }

    /// <summary>Writes down each glyph of a text as a command.</summary>
    private sealed class GlyphRecorder(UiRenderer owner) : IFontStashRenderer
    {
        public GraphicsDevice GraphicsDevice => owner.device;

        public void Draw(Texture2D texture, Xna.Vector2 pos, Xna.Rectangle? src, Xna.Color color, float rotation, Xna.Vector2 scale, float depth) =>
            owner.commands.Add(new UiCommand
            {
                Kind = UiCommandKind.Glyph,
                Texture = texture,
                Position = pos,
                Source = src,
                Color = color,
                Rotation = rotation,
                Scale = scale,
                Depth = depth,
            });
    }

    /// <summary>Puts glyphs into the atlas and draws none of them.</summary>
    private sealed class GlyphWarmer(GraphicsDevice device) : IFontStashRenderer
    {
        public GraphicsDevice GraphicsDevice => device;

        public void Draw(Texture2D texture, Xna.Vector2 pos, Xna.Rectangle? src, Xna.Color color, float rotation, Xna.Vector2 scale, float depth)
        {
        }
    }
}
