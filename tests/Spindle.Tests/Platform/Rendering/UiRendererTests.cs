using Microsoft.Xna.Framework.Graphics;
using Spindle.Engine;
using Spindle.Engine.UI;
using Spindle.Platform.Rendering;
using Spindle.Tests.Fixtures;
using Spindle.Tests.Platform.Window;
using Xna = Microsoft.Xna.Framework;

namespace Spindle.Tests.Platform.Rendering;

/// <summary>
/// The interface on a real OpenGL device: a dim or a fade over the whole window and a big card's middle, drawn
/// without the atlas, leave every pixel as the atlas's white pixel stretched over them left it. The reference is
/// the same interface drawn into the corner of a window nine times the size, where nothing is large enough to be
/// drawn flat.
/// </summary>
[Collection(GlDeviceCollection.Name)]
public sealed class UiRendererTests(GlDevice gl)
{
    private const int Width = 270;
    private const int Height = 480;

    // A panel's dim, a tinted half-light, a faint fade, and an opaque cover (which is drawn without blending).
    public static TheoryData<float, float, float, float> Covers => new()
    {
        { 0f, 0f, 0f, 0.55f },
        { 0.2f, 0.4f, 0.9f, 0.3f },
        { 1f, 1f, 1f, 0.02f },
        { 0.1f, 0.1f, 0.12f, 1f },
    };

    [XvfbTheory]
    [MemberData(nameof(Covers))]
    public void AFullWindowColourLooksAsTheAtlasDrewIt(float r, float g, float b, float a)
    {
        var cover = new Color(r, g, b, a);
        UIImage dim = null!;
        var world = new TestWorld(s =>
        {
            var canvas = s.CreateObject("Canvas").AddComponent<UICanvas>();
            s.CreateImage("Backdrop", canvas.Transform, new Color(0.9f, 0.5f, 0.2f)).Stretch();
            var card = s.CreateImage("Card", canvas.Transform, Color.White, 24f);
            card.Place(0.5f, 0.5f, 300f, 200f);
            card.ShadowColor = new Color(0f, 0f, 0f, 0.3f);
            s.CreateText("Title", card.Transform, "Level 12", 48f, new Color(0.1f, 0.1f, 0.2f), bold: true).Place(0.5f, 0.5f, 280f, 80f);
            var sheet = s.CreateImage("Sheet", canvas.Transform, new Color(0.3f, 0.6f, 0.9f, 0.6f), 30f);
            sheet.Place(0.5f, 0.5f, 440f, 700f);
            sheet.ShadowColor = new Color(0f, 0f, 0f, 0.3f);
            dim = s.CreateImage("Dim", canvas.Transform, cover);
            dim.Stretch();
        });
        var ui = new UISystem();
        ui.Layout(world.Scene, Width, Height);
        var under = ui.DrawList.ToList().IndexOf(dim);

        var (ours, overlay, atlasDrawn, asBefore, undimmed) = gl.Run(device =>
        {
            var atlas = new IconAtlas();
            atlas.Upload(device);
            using var textures = new TextureCache(device);
            using var renderer = new UiRenderer(device, textures, atlas, FontLoader.Load());
            renderer.Prepare(ui, world.Scene, null);
            var drawn = Draw(device, renderer, () => renderer.Draw(ui, 0, ui.DrawList.Count));
            var small = Draw(device, renderer, () => renderer.Draw(ui, 0, ui.DrawList.Count), grown: 3);
            var faded = Draw(device, renderer, () =>
            {
                renderer.Draw(ui, 0, under);
                renderer.DrawOverlay(cover);
            });
            var reference = Draw(device, renderer, () =>
            {
                renderer.Draw(ui, 0, under);
                renderer.Play(0, renderer.Recorded);
                renderer.BeginFrame();
                using var sprites = new SpriteBatch(device);
                sprites.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
                sprites.Draw(atlas.Texture, new Xna.Rectangle(0, 0, Width, Height), atlas.Pixel, new Xna.Color(r * a, g * a, b * a, a));
                sprites.End();
            });
            var plain = Draw(device, renderer, () => renderer.Draw(ui, 0, under));
            return (drawn, faded, reference, small, plain);
        });

        Assert.Equal(0, Differing(asBefore, ours));
        Assert.Equal(0, Differing(atlasDrawn, ours));
        Assert.Equal(0, Differing(atlasDrawn, overlay));
        // The cover does show, and the cards, their shadows and the words under it are there to be covered.
        Assert.True(Differing(undimmed, ours) > Width * Height / 4);
        Assert.True(undimmed.Distinct().Count() > 20);
    }

    private static int Differing(Xna.Color[] a, Xna.Color[] b) => a.Zip(b).Count(p => p.First != p.Second);

    /// <summary>
    /// The top left <see cref="Width"/> × <see cref="Height"/> of a target <paramref name="grown"/> times as wide and
    /// tall, with what <paramref name="draw"/> wrote down played onto it (and whatever else it drew).
    /// </summary>
    private static Xna.Color[] Draw(GraphicsDevice device, UiRenderer renderer, Action draw, int grown = 1)
    {
        using var target = new RenderTarget2D(device, Width * grown, Height * grown, false, SurfaceFormat.Color, DepthFormat.Depth24);
        device.SetRenderTarget(target);
        device.Clear(Xna.Color.Black);
        renderer.BeginFrame();
        draw();
        renderer.Play(0, renderer.Recorded);
        device.SetRenderTarget(null);
        var pixels = new Xna.Color[Width * Height];
        target.GetData(0, new Xna.Rectangle(0, 0, Width, Height), pixels, 0, pixels.Length);
        return pixels;
    }
}
