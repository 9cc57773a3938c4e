using Microsoft.Xna.Framework.Graphics;
using Xna = Microsoft.Xna.Framework;

namespace Spindle.Platform.Rendering;

/// <summary>
/// Draws a frame from what the scene renderer prepared and the interface renderer wrote down, keeping the part
/// under what changes in a picture of its own while none of it changes: that part is then one opaque copy, and only
/// what lies over it is drawn again. A card over the dimmed game draws the card alone once the game under the dim
/// is still; a frame in which nothing changed is the copy alone. On a software rasteriser every full-window layer
/// costs its pixels (docs/performance.md), so a still screen costs about an empty frame.
/// What is kept is told exactly: the frame's base (the clear colour, the scene as <see cref="SceneRenderer.Prepare"/>
/// compares it, the background behind it, the size drawn at, no texture uploaded) must be the last frame's, and of
/// the interface's commands those kept must each be the last frame's. A frame whose base changed is drawn as it
/// always was, straight into its target.
/// When only some of the scene moves (the ball bouncing on the landing pad, the confetti falling), the picture keeps
/// the meshes that drew the same two frames running with the background behind them, and a frame is its copy, the
/// depth of every mesh, the moving meshes lit where they are in front and the particles over that, then the whole
/// interface (<see cref="SceneRenderer.DrawOverStillMeshes"/> tells why each pixel is the whole frame's). That needs a
/// stencil in the target, and pays only while the moving meshes are not many more triangles than the still ones.
/// </summary>
public sealed class KeptLayer(GraphicsDevice device, SceneRenderer scene, UiRenderer ui, TextureCache textures) : IDisposable
{
    private readonly SpriteBatch copy = new(device);
    private RenderTarget2D? kept;
    // How many of the interface's commands the kept picture holds after its base; -1 when it holds nothing.
    private int keptTo = -1;
    // Whether the kept picture holds the still meshes and the background alone, for the moving part of the scene to go over.
    private bool keptScene;
    private (Xna.Color Clear, bool SceneShown, int Behind, int Width, int Height, int Uploads) lastBase;

    /// <summary>Whether the last frame was drawn over a kept picture rather than whole.</summary>
    public bool LastFrameKept { get; private set; }

    /// <summary>Whether the last frame drew the moving part of its scene over a kept picture of the still part.</summary>
    public bool LastFrameSceneKept { get; private set; }

    /// <summary>Whether still parts are kept at all; without, every frame is drawn whole.</summary>
    public bool Enabled { get; init; } = true;

    /// <summary>
    /// Draws the frame into <paramref name="target"/> (null: the back buffer), which is the device's render target.
    /// The base is the clear, the scene's meshes when <paramref name="sceneShown"/>, the interface's first
    /// <paramref name="behind"/> commands (drawn behind the scene) and the scene's particles; the rest of the
    /// interface's commands go over it. <paramref name="sceneSame"/> is what the scene's preparation said.
    /// </summary>
    public void Draw(RenderTarget2D? target, Xna.Color clear, bool sceneShown, bool sceneSame, int behind)
    {
        var pp = device.PresentationParameters;
        var (width, height) = target is null ? (pp.BackBufferWidth, pp.BackBufferHeight) : (target.Width, target.Height);
        var count = ui.Recorded;
        var now = (clear, sceneShown, behind, width, height, textures.Uploads);
        // A multisampled or unusual back buffer would not match a plain picture pixel for pixel: drawn whole.
        var keepable = Enabled && pp.MultiSampleCount == 0 && (target is not null || pp.BackBufferFormat == SurfaceFormat.Color);
        var depth = target?.DepthStencilFormat ?? pp.DepthStencilFormat;
        var (all, held, stillMeshes) = scene.IndexCounts;
        var heldPays = keptScene && Pays(held, all);
        // Only a frame whose moving meshes could go over a picture of its still ones compares its background: a
        // frame of play, whose tower turns, pays nothing here.
        var partly = sceneShown && !sceneSame && depth == DepthFormat.Depth24Stencil8 && (heldPays || Pays(stillMeshes, all));
        var restSame = keepable && now == lastBase && (sceneSame || !sceneShown || partly) && ui.FirstChanged(0, behind) == behind;
        var baseSame = restSame && (sceneSame || !sceneShown);
        lastBase = now;
        LastFrameSceneKept = restSame && !baseSame;
        LastFrameKept = restSame;
        if (LastFrameSceneKept)
        {
            DrawOverStillScene(target, clear, behind, count, width, height, depth, heldPays);
            return;
        }

        if (!baseSame)
        {
            (keptTo, keptScene) = (-1, false);
            DrawBase(clear, sceneShown, behind);
            ui.Play(behind, count);
            return;
        }

        var still = ui.FirstChanged(behind, count);
        if (keptTo < 0 || still < keptTo)
        {
            MakeTarget(width, height, depth);
            device.SetRenderTarget(kept);
            DrawBase(clear, sceneShown, behind);
            ui.Play(behind, still);
            (keptTo, keptScene) = (still, false);
        }
        else if (still > keptTo)
        {
            device.SetRenderTarget(kept);
            ui.Play(keptTo, still);
            keptTo = still;
        }

        CopyKept(target);
        ui.Play(keptTo, count);
    }

    /// <summary>
    /// Draws the frame over the kept picture of the scene's still meshes and background, made anew unless it still
    /// holds and pays (<paramref name="held"/>).
    /// </summary>
    private void DrawOverStillScene(RenderTarget2D? target, Xna.Color clear, int behind, int count, int width, int height, DepthFormat depth, bool held)
    {
        if (!held)
        {
            MakeTarget(width, height, depth);
            device.SetRenderTarget(kept);
            device.Clear(clear);
            scene.DrawStillMeshes();
            ui.Play(0, behind);
            (keptTo, keptScene) = (-1, true);
        }

        CopyKept(target);
        device.Clear(ClearOptions.DepthBuffer | ClearOptions.Stencil, Xna.Color.Transparent, 1f, 0);
        scene.DrawOverStillMeshes();
        scene.DrawParticles();
        ui.Play(behind, count);
    }

    /// <summary>
    /// Whether keeping <paramref name="kept"/> of a frame's <paramref name="all"/> triangle indices pays: those drawn
    /// over the picture go through a depth pass before their lit one, so they may be at most three times the kept
    /// ones (the ball, 720 triangles, over the pillar and the landing pad, 384 that cover far more of the window).
    /// </summary>
    private static bool Pays(int kept, int all) => kept > 0 && all - kept <= 3 * kept;

    /// <summary>The kept picture into <paramref name="target"/>: opaque, point-sampled, pixel for pixel.</summary>
    private void CopyKept(RenderTarget2D? target)
    {
        device.SetRenderTarget(target);
        copy.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        copy.Draw(kept, Xna.Vector2.Zero, Xna.Color.White);
        copy.End();
    }

    private void DrawBase(Xna.Color clear, bool sceneShown, int behind)
    {
        device.Clear(clear);
        if (sceneShown) scene.DrawMeshes();
        // The background goes in after the tower, behind it by depth, so the pixels the tower covers cost nothing.
        ui.Play(0, behind);
        if (sceneShown) scene.DrawParticles();
    }

    /// <summary>The kept picture at the size drawn at, with the depth the target has (the scene's particles test against it).</summary>
    private void MakeTarget(int width, int height, DepthFormat depth)
    {
        if (kept is { } k && k.Width == width && k.Height == height && k.DepthStencilFormat == depth) return;
        kept?.Dispose();
        // Kept between frames: a picture that grows is drawn on where it was left.
        kept = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, depth, 0, RenderTargetUsage.PreserveContents);
    }

    public void Dispose()
    {
        copy.Dispose();
        kept?.Dispose();
    }
}
