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
/// </summary>
public sealed class KeptLayer(GraphicsDevice device, SceneRenderer scene, UiRenderer ui, TextureCache textures) : IDisposable
{
    private readonly SpriteBatch copy = new(device);
    private RenderTarget2D? kept;
    // How many of the interface's commands the kept picture holds after its base; -1 when it holds nothing.
    private int keptTo = -1;
    private (Xna.Color Clear, bool SceneShown, int Behind, int Width, int Height, int Uploads) lastBase;

    /// <summary>Whether the last frame was drawn over a kept picture rather than whole.</summary>
    public bool LastFrameKept { get; private set; }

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
        var baseSame = keepable && now == lastBase && (sceneSame || !sceneShown) && ui.FirstChanged(0, behind) == behind;
        lastBase = now;
        LastFrameKept = baseSame;
        if (!baseSame)
        {
            keptTo = -1;
            DrawBase(clear, sceneShown, behind);
            ui.Play(behind, count);
            return;
        }

        var still = ui.FirstChanged(behind, count);
        if (keptTo < 0 || still < keptTo)
        {
            MakeTarget(width, height, target?.DepthStencilFormat ?? pp.DepthStencilFormat);
            device.SetRenderTarget(kept);
            DrawBase(clear, sceneShown, behind);
            ui.Play(behind, still);
            keptTo = still;
        }
        else if (still > keptTo)
        {
            device.SetRenderTarget(kept);
            ui.Play(keptTo, still);
            keptTo = still;
        }

        device.SetRenderTarget(target);
        copy.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        copy.Draw(kept, Xna.Vector2.Zero, Xna.Color.White);
        copy.End();
        ui.Play(keptTo, count);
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
