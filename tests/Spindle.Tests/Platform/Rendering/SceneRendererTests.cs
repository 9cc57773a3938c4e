using Microsoft.Xna.Framework.Graphics;
using Spindle.Platform.Rendering;
using Spindle.Tests.Fixtures;
using Spindle.Tests.Platform.Window;
using Xna = Microsoft.Xna.Framework;

namespace Spindle.Tests.Platform.Rendering;

/// <summary>The scene renderer on a real OpenGL device: what its buffers keep from frame to frame is what the frame shows.</summary>
[Collection(GlDeviceCollection.Name)]
public sealed class SceneRendererTests(GlDevice gl)
{
    private const int Width = 270;
    private const int Height = 480;

    [XvfbFact]
    public void BuffersKeptThroughPlayDrawTheSamePictureAsARendererMadeForTheFrame()
    {
        var game = new WholeGame(seed: 7);
        var (textures, kept) = gl.Run(device =>
        {
            var cache = new TextureCache(device);
            return (cache, new SceneRenderer(device, cache, new IconAtlas()));
        });
        try
        {
            // The first level from its start and into the second: the tower turning, the ball smashing platforms,
            // their parts flying off, the rows under them built, and the next level's tower in the scene's place,
            // while the kept renderer draws every frame.
            bool IntoTheSecondLevel() => game.App.Scenes.Game is not null && GameController.CurrentLevelIndex == 1 && GameController.Score >= 3;
            var reached = false;
            for (var frame = 1; frame <= 1200 && !reached; frame++)
            {
                game.Runtime.Frame(1f / 60f);
                // The launch scene comes first, and the game's scene after it.
                if (game.App.Scenes.Game is not { } parts) continue;
                reached = IntoTheSecondLevel();
                var progress = game.Runtime.FixedStepProgress;
                var drawn = gl.Run(device => Draw(device, () => DrawMeshes(kept, parts, progress), read: frame % 40 == 0 || reached));
                if (drawn is null) continue;
                var fresh = gl.Run(device =>
                {
                    using var renderer = new SceneRenderer(device, textures, new IconAtlas());
                    return Draw(device, () => DrawMeshes(renderer, parts, progress), read: true)!;
                });
                var differing = drawn.Zip(fresh).Count(p => p.First != p.Second);
                Assert.True(differing == 0, $"frame {frame}: {differing} pixels differ");
            }

            Assert.True(reached, $"level {GameController.CurrentLevelIndex}, {GameController.Score} platforms smashed");
        }
        finally
        {
            gl.Run(_ =>
            {
                kept.Dispose();
                textures.Dispose();
                return 0;
            });
        }
    }

    private static void DrawMeshes(SceneRenderer renderer, GameSceneParts parts, float progress)
    {
        renderer.Prepare(parts.Scene, parts.Camera, progress);
        renderer.DrawMeshes();
    }

    /// <summary>Draws into a target of its own; its pixels when <paramref name="read"/>, else nothing.</summary>
    private static Xna.Color[]? Draw(GraphicsDevice device, Action draw, bool read)
    {
        using var target = new RenderTarget2D(device, Width, Height, false, SurfaceFormat.Color, DepthFormat.Depth24);
        device.SetRenderTarget(target);
        device.Clear(Xna.Color.Black);
        draw();
        device.SetRenderTarget(null);
        if (!read) return null;
        var pixels = new Xna.Color[Width * Height];
        target.GetData(pixels);
        return pixels;
    }
}
