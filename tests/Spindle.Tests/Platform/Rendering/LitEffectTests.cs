using Microsoft.Xna.Framework.Graphics;
using Spindle.Engine.Rendering;
using Spindle.Platform.Rendering;
using Spindle.Tests.Fixtures;
using Spindle.Tests.Platform.Window;
using Xna = Microsoft.Xna.Framework;

namespace Spindle.Tests.Platform.Rendering;

/// <summary>
/// Our lit effect on a real OpenGL device: it loads, and the game's tower drawn with it matches, pixel for pixel
/// within 2 levels a channel, the same batches drawn by MonoGame's BasicEffect with per-pixel lighting.
/// </summary>
[Collection(GlDeviceCollection.Name)]
public sealed class LitEffectTests(GlDevice gl)
{
    private const int Width = 270;
    private const int Height = 480;

    // The tower's own light; and a white key light mirrored about the platforms' tops from the camera, so that
    // the tops shine straight at it and every term of the highlight shows.
    public static TheoryData<bool> Highlights => new() { false, true };

    [XvfbTheory]
    [MemberData(nameof(Highlights))]
    public void TheTowerLooksAsBasicEffectDrewIt(bool mirroredHighlight)
    {
        var game = new WholeGame(seed: 7);
        // The ice ball glows a little: its light of its own is drawn too.
        game.Prefs.SetInt(PrefsKeys.ActiveBall, 3);
        // The third level, a second into play: a full tower with obstacles, the pillar, the ball, shards flying.
        game.PlayUntilWon(2, 20_000);
        for (var i = 0; i < 60; i++) game.Runtime.Frame(1f / 60f);
        var parts = game.App.Scenes.Game!;
        var progress = game.Runtime.FixedStepProgress;
        var light = SceneLight.Tower;
        if (mirroredHighlight)
        {
            var (view, _, _, _) = SceneRenderer.CameraMatrices(parts.Camera, Width / (float)Height, progress);
            var forward = new Xna.Vector3(-view.M13, -view.M23, -view.M33);
            light = light with { KeyDirection = Xna.Vector3.Normalize(new Xna.Vector3(-forward.X, forward.Y, -forward.Z)), KeySpecular = Xna.Vector3.One };
        }

        var (ours, reference) = gl.Run(device =>
        {
            using var textures = new TextureCache(device);
            using var renderer = new SceneRenderer(device, textures, new IconAtlas(), light);
            var drawn = Draw(device, () =>
            {
                renderer.Prepare(parts.Scene, parts.Camera, progress);
                renderer.DrawMeshes();
            });
            using var basic = new BasicEffect(device);
            var expected = Draw(device, () => DrawWithBasicEffect(device, basic, textures, light, parts.Scene, parts.Camera, progress));
            return (drawn, expected);
        });

        var worst = 0;
        var lit = 0;
        for (var i = 0; i < ours.Length; i++)
        {
            var (a, b) = (ours[i], reference[i]);
            worst = Math.Max(worst, Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B))));
            if (b != Xna.Color.Black) lit++;
        }

        Assert.True(lit > Width * Height / 8, $"only {lit} pixels drawn");
        Assert.True(worst <= 2, $"a channel differs by {worst}");
    }

    private static Xna.Color[] Draw(GraphicsDevice device, Action draw)
    {
        using var target = new RenderTarget2D(device, Width, Height, false, SurfaceFormat.Color, DepthFormat.Depth24);
        device.SetRenderTarget(target);
        device.Clear(Xna.Color.Black);
        draw();
        device.SetRenderTarget(null);
        var pixels = new Xna.Color[Width * Height];
        target.GetData(pixels);
        return pixels;
    }

    /// <summary>The batches as the game drew them with BasicEffect, per-pixel lit by the same light.</summary>
    private static void DrawWithBasicEffect(GraphicsDevice device, BasicEffect effect, TextureCache textures, SceneLight light,
        Spindle.Engine.Scene scene, Camera camera, float progress)
    {
        var (view, projection, _, _) = SceneRenderer.CameraMatrices(camera, Width / (float)Height, progress);
        var eye = Xna.Matrix.Invert(view).Translation;
        var batcher = new MeshBatcher();
        batcher.Build(scene, progress, view * projection, new System.Numerics.Vector3(eye.X, eye.Y, eye.Z));
        effect.LightingEnabled = true;
        effect.PreferPerPixelLighting = true;
        effect.VertexColorEnabled = true;
        effect.AmbientLightColor = light.Ambient;
        effect.DirectionalLight0.Enabled = true;
        effect.DirectionalLight0.Direction = light.KeyDirection;
        effect.DirectionalLight0.DiffuseColor = light.KeyColor;
        effect.DirectionalLight0.SpecularColor = light.KeySpecular;
        effect.DirectionalLight1.Enabled = true;
        effect.DirectionalLight1.Direction = light.FillDirection;
        effect.DirectionalLight1.DiffuseColor = light.FillColor;
        effect.DirectionalLight1.SpecularColor = Xna.Vector3.Zero;
        effect.DirectionalLight2.Enabled = false;
        effect.View = view;
        effect.Projection = projection;
        device.BlendState = BlendState.Opaque;
        device.DepthStencilState = DepthStencilState.Default;
        device.RasterizerState = RasterizerState.CullClockwise;
        foreach (var batch in batcher.Batches)
        {
            if (batch.IndexCount == 0) continue;
            effect.TextureEnabled = batch.Look.Texture is not null;
            if (batch.Look.Texture is { } t)
            {
                effect.Texture = textures.Get(t);
                device.SamplerStates[0] = TextureCache.SamplerFor(t);
            }

            effect.SpecularColor = new Xna.Vector3(batch.Look.Specular);
            effect.SpecularPower = batch.Look.SpecularPower;
            effect.EmissiveColor = new Xna.Vector3(batch.Look.Emission);
            var w = batch.World;
            effect.World = new Xna.Matrix(w.M11, w.M12, w.M13, w.M14, w.M21, w.M22, w.M23, w.M24, w.M31, w.M32, w.M33, w.M34, w.M41, w.M42, w.M43, w.M44);
            effect.CurrentTechnique.Passes[0].Apply();
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, batcher.Vertices, 0, batcher.VertexCount, batcher.Indices, batch.IndexStart, batch.IndexCount / 3);
        }
    }
}
