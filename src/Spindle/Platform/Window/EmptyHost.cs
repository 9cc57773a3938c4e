using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Spindle.Platform.Rendering;

namespace Spindle.Platform.Window;

/// <summary>
/// The yardstick for --bench: the same window as the game, cleared and presented and nothing else, timed by the
/// same statistics, so the game's frame is read as a ratio to the cheapest frame this machine can show.
/// </summary>
public sealed class EmptyHost : Game
{
    private readonly FrameStats stats;
    private readonly long frameLimit;
    private long frames;

    /// <param name="frameLimit">Frames to run; the game's bench runs 1/60 s frames, so seconds count as 60 frames each.</param>
    public EmptyHost(FrameStats stats, long frameLimit)
    {
        this.stats = stats;
        this.frameLimit = frameLimit;
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = DesktopHost.DefaultWidth,
            PreferredBackBufferHeight = DesktopHost.DefaultHeight,
            SynchronizeWithVerticalRetrace = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = false;
        Window.Title = "Spindle";
    }

    public string Renderer { get; private set; } = "unknown";

    public (int Width, int Height) Size { get; private set; }

    protected override void LoadContent() => Renderer = GlInfo.Renderer();

    protected override void Update(GameTime gameTime)
    {
        stats.BeginFrame();
        stats.EndUpdate();
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Black);
        stats.EndDraw();
    }

    protected override void EndDraw()
    {
        var metrics = GraphicsDevice.Metrics;
        Size = (GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
        base.EndDraw();
        stats.EndPresent(metrics.DrawCount, metrics.PrimitiveCount);
        // Counted as presented, so even one frame is shown and timed from the start of the process.
        if (++frames >= frameLimit) Exit();
    }
}
