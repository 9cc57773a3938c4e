/*
 * Checks in two ways that platform segments switched off by the culling cannot be seen. One test
 * plays real levels and renders sampled frames twice, with the culled segments off and then on,
 * comparing the two images exactly. The other builds a bare tower without a game, paints what
 * FarSideCulling.Hides picks in red and counts red pixels. Drawing goes through gl.Run, which puts
 * it on the OpenGL thread, while the game advances on the test's own thread. Both tests also
 * require that some segment was left out, since a culling that hid nothing would pass the pixel
 * checks.
 */
using Microsoft.Xna.Framework.Graphics;
using Spindle.Assets;
using Spindle.Engine;
using Spindle.Engine.Prefs;
using Spindle.Engine.Rendering;
using Spindle.Platform.Rendering;
using Spindle.Tests.Fixtures;
using Spindle.Tests.Platform.Window;
using Num = System.Numerics;
using Xna = Microsoft.Xna.Framework;

namespace Spindle.Tests.Platform.Rendering;

/// <summary>The segments the tower leaves undrawn, on a real OpenGL device: leaving them out changes no pixel.</summary>
[Collection(GlDeviceCollection.Name)]
public sealed class FarSideCullingTests(GlDevice gl)
{
    /// <summary>
    /// The size of the render targets and of the pixel arrays read back from them, so both must
    /// change together; 540 by 960 is a 9:16 portrait.
    /// </summary>
    private const int Width = 540;
    private const int Height = 960;

    [XvfbFact]
    public void EveryPlatformTypesLevelStartAndFirstSmashesLookTheSameWithTheHiddenSegmentsDrawn()
    {
        // Built once on the OpenGL thread and shared by all levels; the finally block disposes of
        // both on that same thread, even after a failed assertion.
        var (textures, renderer) = gl.Run(device =>
        {
            var cache = new TextureCache(device);
            return (cache, new SceneRenderer(device, cache, new IconAtlas()));
        });
        // Summed over all levels and samples, so a single level where nothing is hidden does not
        // fail the test.
        var left = 0;
        try
        {
            // The first levels are one of each platform type.
            for (var level = 0; level < PlatformShapes.Count; level++)
            {
                var prefs = new MemoryPreferenceStore();
                prefs.SetInt(PrefsKeys.LastLevel, level);
                var game = new WholeGame(seed: 11, prefs: prefs);
                var drawn = 0;
                // At most ten seconds of play at 60 frames a second, ending early once 40 samples
                // are drawn.
                for (var frame = 1; frame <= 600 && drawn < 40; frame++)
                {
                    game.Runtime.Frame(1f / 60f);
                    // Waits until the game scene is the active one, then takes every third frame,
                    // so 40 samples in unbroken play span about two seconds instead of 40 nearly
                    // equal images.
                    if (game.App.Scenes.Game is not { } parts || parts.Scene != game.Runtime.ActiveScene || frame % 3 != 0) continue;
                    drawn++;
                    // Read once and given to both draws. No game frame runs between them either,
                    // so only the segments can make the images differ.
                    var progress = game.Runtime.FixedStepProgress;
                    var culled = gl.Run(device => Draw(device, () => DrawMeshes(renderer, parts, progress)));
                    // The array fixes the list before the loop below enables its members; a lazy
                    // query would filter on Enabled again and come back empty.
                    var hidden = parts.Tower.platformsQueue.SelectMany(p => p.platformRenderer).Where(r => !r.Enabled).ToArray();
                    left += hidden.Length;
                    var culling = parts.Tower.GetComponent<FarSideCulling>()!;
                    // Off while the segments are forced on, so the component cannot hide them
                    // again before the second draw. The test does not switch them back off itself;
                    // that is left to the component once it is enabled again.
                    culling.Enabled = false;
                    foreach (var r in hidden) r.Enabled = true;
                    var whole = gl.Run(device => Draw(device, () => DrawMeshes(renderer, parts, progress)));
                    culling.Enabled = true;
                    var differing = culled.Zip(whole).Count(p => p.First != p.Second);
                    Assert.True(differing == 0, $"level {level}, frame {frame}: {hidden.Length} segments left out, {differing} pixels differ");
                }

                // Without this, a level that never reached play would pass with nothing compared.
                Assert.True(drawn >= 40, $"level {level}: {drawn} frames of play");
            }

            Assert.True(left > 0, "no segment was left out");
        }
        finally
        {
            gl.Run(_ =>
            {
                renderer.Dispose();
                textures.Dispose();
                return 0;
            });
        }
    }

    public static TheoryData<int> TypeIndices => new(Enumerable.Range(0, PlatformShapes.Count));

    /// <summary>
    /// A tower of every type drawn at turns across one segment's width and at camera heights from the end of a
    /// fall onto the top platform to far above it (the camera lags behind a fast run and stops at its floor): with
    /// the segments the culling would leave out drawn in a colour of their own, not one pixel of it shows.
    /// </summary>
    [XvfbTheory]
    [MemberData(nameof(TypeIndices))]
    public void NoSegmentLeftOutShowsAtAnyTurnOrCameraHeight(int type)
    {
        const int Rows = 19;
        var shape = PlatformShapes.Get(type);
        var meshes = MeshFactory.BuildPlatform(type, underside: false);
        var pillar = MeshFactory.BuildPillar();
        var look = ContentFiles.Looks.Load(ContentFiles.Looks.Shipped).Value!.Camera;
        const float ballOverPlatform = 0.45f;
        float[] heights = [ballOverPlatform - LevelController.PLATFORM_POSITION_VALUE, ballOverPlatform, ballOverPlatform + 1.5f, ballOverPlatform + 3.5f];
        var hiddenColor = new Xna.Color(255, 0, 0);
        // The whole sweep, 4 heights by 12 turns, is one job, so all 48 images must be done within
        // the time limit of a single gl.Run.
        var (shown, left) = gl.Run(device =>
        {
            using var target = new RenderTarget2D(device, Width, Height, false, SurfaceFormat.Color, DepthFormat.Depth24);
            using var effect = new BasicEffect(device) { VertexColorEnabled = true };
            var pixels = new Xna.Color[Width * Height];
            var vertices = new List<VertexPositionColor>();
            int shownPixels = 0, leftOut = 0;
            foreach (var over in heights)
            {
                for (var step = 0; step < 12; step++)
                {
                    vertices.Clear();
                    // Twelve equal steps within one segment's angle: with 12 segments of 30
                    // degrees the turns would be 0, -2.5, -5 and so on to -27.5.
                    var turn = MathUtil.AroundY(-360f / shape.SegmentCount * step / 12f);
                    var eye = GameScenes.BallPosition + new Num.Vector3(0f, over + look.Height, -look.Distance);
                    for (var depth = 0; depth < Rows; depth++)
                    {
                        // Each row is turned by PLATFORM_ROTATE_VALUE more than the row above it,
                        // and then the whole tower by the step's turn.
                        var rotation = Num.Quaternion.Concatenate(MathUtil.FromEuler(new Num.Vector3(0f, -depth * LevelController.PLATFORM_ROTATE_VALUE, 0f)), turn);
                        var y = -depth * LevelController.PLATFORM_POSITION_VALUE;
                        for (var i = 0; i < meshes.Length; i++)
                        {
                            var pivot = shape.Segment(i).Pivot;
                            // Hides gets the pivot turned but not lowered, with the row passed as
                            // depth, and the horizontal direction from the eye to the tower's
                            // axis.
                            var hidden = FarSideCulling.Hides(type, depth, Num.Vector3.Transform(pivot, rotation), -eye with { Y = 0f });
                            leftOut += hidden ? 1 : 0;
                            // The leftmost matrix applies first: out to the pivot, round the axis,
                            // then down to the row. Turning before the move to the pivot would
                            // spin the segment in place.
                            var place = Num.Matrix4x4.CreateTranslation(pivot) * Num.Matrix4x4.CreateFromQuaternion(rotation) * Num.Matrix4x4.CreateTranslation(0f, y, 0f);
                            Add(vertices, meshes[i], place, hidden ? hiddenColor : Xna.Color.Green);
                        }
                    }

                    // The pillar at its lowest, its top level with the top platform's.
                    Add(vertices, pillar, Num.Matrix4x4.CreateScale(1f, 2f * Rows, 1f) * Num.Matrix4x4.CreateTranslation(0f, Rows + PlatformShapes.HalfThickness, 0f), Xna.Color.Blue);
                    // A positive pitch looks down: at 30 degrees forward is (0, -0.5, 0.87) and up
                    // is (0, 0.87, 0.5), which stay at right angles.
                    var pitch = look.Pitch * MathUtil.Deg2Rad;
                    var forward = new Xna.Vector3(0f, -MathF.Sin(pitch), MathF.Cos(pitch));
                    var at = new Xna.Vector3(eye.X, eye.Y, eye.Z);
                    effect.View = Xna.Matrix.CreateLookAt(at, at + forward, new Xna.Vector3(0f, MathF.Cos(pitch), MathF.Sin(pitch)));
                    effect.Projection = Xna.Matrix.CreatePerspectiveFieldOfView(look.FieldOfView * MathUtil.Deg2Rad, Width / (float)Height, 0.1f, look.FarClip);
                    device.SetRenderTarget(target);
                    device.Clear(Xna.Color.Black);
                    // Opaque blending keeps the red exact for the equality count below, and the
                    // depth test lets it survive only where nothing nearer covers it.
                    device.BlendState = BlendState.Opaque;
                    device.DepthStencilState = DepthStencilState.Default;
                    device.RasterizerState = RasterizerState.CullClockwise;
                    effect.CurrentTechnique.Passes[0].Apply();
                    var list = vertices.ToArray();
                    device.DrawUserPrimitives(PrimitiveType.TriangleList, list, 0, list.Length / 3);
                    device.SetRenderTarget(null);
                    target.GetData(pixels);
                    shownPixels += pixels.Count(p => p == hiddenColor);
                }
            }

            return (shownPixels, leftOut);
        });
        Assert.True(left > 0, "no segment was left out");
        Assert.Equal(0, shown);
    }

    /// <summary>
    /// Writes one vertex per index, already placed in the world, so the list can be drawn as plain
    /// triangles and the effect needs no world matrix.
    /// </summary>
    private static void Add(List<VertexPositionColor> vertices, Mesh mesh, Num.Matrix4x4 place, Xna.Color color)
    {
        foreach (var index in mesh.Indices)
        {
            var p = Num.Vector3.Transform(mesh.Positions[index], place);
            vertices.Add(new VertexPositionColor(new Xna.Vector3(p.X, p.Y, p.Z), color));
        }
    }

    private static void DrawMeshes(SceneRenderer renderer, GameSceneParts parts, float progress)
    {
        renderer.Prepare(parts.Scene, parts.Camera, progress);
        renderer.DrawMeshes();
    }

    /// <summary>
    /// Must be called on the OpenGL thread. Each call gets a fresh target cleared to black, so
    /// nothing carries over between images, and the target is unbound before its pixels are read.
    /// </summary>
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
}
