using System.Runtime.ExceptionServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Spindle.Engine.Logging;
using Spindle.Engine.Prefs;
using Spindle.Engine.UI;
using Spindle.Platform.Input;
using Spindle.Platform.Rendering;
using Spindle.Platform.Services;
using EngineCamera = Spindle.Engine.Rendering.Camera;
using Runtime = Spindle.Engine.Runtime;

namespace Spindle.Platform.Window;

/// <summary>
/// The game in a desktop window: a resizable portrait window, the engine loop, the picture (background
/// interface, lit scene, interface, fade) and input (mouse, touch, keys and gamepads, as <see cref="InputMapper"/> maps them).
/// </summary>
public sealed class DesktopHost : Game
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>Frames after which the window manager has put the window where it goes.</summary>
    private const int SettleFrames = 20;

    private readonly GraphicsDeviceManager graphics;
    private readonly byte[] fontData;
    private readonly Func<(Runtime Runtime, HostHooks Hooks)> start;
    private readonly FrameStats? stats;
    private readonly string? screenshotPath;
    private readonly UISystem ui = new();
    private readonly IPreferenceStore prefs;
    private readonly WindowPlacement placement;
    private InputMapper? input;
    private TextureCache? textures;
    private readonly Task<IconAtlas> atlasPainting;
    private IconAtlas? atlas;
    private SceneRenderer? sceneRenderer;
    private UiRenderer? uiRenderer;
    private KeptLayer? keptLayer;
    private readonly bool keepStillLayers;
    private bool stopRequested;
    private bool switchingMode;
    private int framesShown;
    private Point? placedAt;
    private Point frameOffset;
    // From start, once the device is up; before that no frame runs.
    private Runtime runtime = null!;
    private HostHooks hooks = null!;
    private Engine.Scene? cameraScene;
    private EngineCamera? camera;

    // The scene and window size the interface's glyphs were last made for, and whether they are to be made now.
    private (Engine.Scene? Scene, int Width, int Height) glyphsMadeFor;
    private bool makeGlyphs;
    private (string Path, Action<bool> Done)? pendingScreenshot;
    private RenderTarget2D? captureTarget;
    // Made once SDL is up, with the window.
    private QuickClicks? quickClicks;
    // Without a window manager full screen is made by hand: a borderless window over the whole display.
    private readonly bool windowManaged = WindowManagerCheck.IsRunning();
    private bool fullScreenByHand;
    private ExceptionDispatchInfo? startFault;

    /// <param name="start">Puts the game together once the window and its device are up (so the two can be made side by side).</param>
    /// <param name="keepStillLayers">Whether the still part of a frame is kept from the frame before (see <see cref="KeptLayer"/>); false draws every frame whole.</param>
    public DesktopHost(IPreferenceStore prefs, byte[] fontData, Func<(Runtime Runtime, HostHooks Hooks)> start, FrameStats? stats, string? screenshotPath,
        bool keepStillLayers = true)
    {
        this.keepStillLayers = keepStillLayers;
        this.prefs = prefs;
        this.fontData = fontData;
        this.start = start;
        this.stats = stats;
        this.screenshotPath = screenshotPath;
        // Painted while the device is being made, which takes the window system and llvmpipe a while.
        atlasPainting = Task.Run(() => new IconAtlas());
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        placement = WindowPlacement.Load(prefs, display.Width, display.Height);
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = placement.Width,
            PreferredBackBufferHeight = placement.Height,
            IsFullScreen = placement.FullScreen && windowManaged,
            HardwareModeSwitch = false,
            // The stencil lets a frame draw its moving meshes over a kept picture of its still ones (KeptLayer).
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
            SynchronizeWithVerticalRetrace = stats is null,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = "Spindle";
        Window.AllowUserResizing = true;
    }

    /// <summary>Why the --screenshot picture could not be written, naming its path; null when it was (or none was asked for).</summary>
    public string? ScreenshotError { get; private set; }

    /// <summary>What OpenGL says it is, read once the device is up.</summary>
    public string Renderer { get; private set; } = "unknown";

    /// <summary>The back buffer's size at the last frame.</summary>
    public (int Width, int Height) Size { get; private set; }

    /// <summary>Saves the next drawn frame as a PNG at <paramref name="path"/>, then reports whether it worked.</summary>
    public void CaptureNextFrame(string path, Action<bool> done) => pendingScreenshot = (path, done);

    /// <summary>Writes the back buffer as a PNG.</summary>
    private bool SaveBackBuffer(string path)
    {
        var pp = GraphicsDevice.PresentationParameters;
        var data = new Microsoft.Xna.Framework.Color[pp.BackBufferWidth * pp.BackBufferHeight];
        GraphicsDevice.GetBackBufferData(data);
        for (var i = 0; i < data.Length; i++) data[i].A = 255;
        using var tex = new Texture2D(GraphicsDevice, pp.BackBufferWidth, pp.BackBufferHeight);
        tex.SetData(data);
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var file = File.Create(path);
        tex.SaveAsPng(file, tex.Width, tex.Height);
        return true;
    }

    /// <summary>Rethrows what stopped the game being put together, once the window has closed; nothing when it started.</summary>
    public void ThrowIfStartFailed() => startFault?.Throw();

    protected override void Initialize()
    {
        try
        {
            (runtime, hooks) = start();
        }
        catch (Exception e)
        {
            // The data files are checked before the device is made, so this is any other fault of the start. The
            // window shows one frame before it closes: the software rasteriser's threads, torn down before they have
            // drawn anything, can deadlock the exit.
            startFault = ExceptionDispatchInfo.Capture(e);
            base.Initialize();
            return;
        }

        input = new InputMapper(ui, hooks.Escape, ToggleFullScreen);
        quickClicks = new QuickClicks();
        var keys = input;
        Window.KeyDown += (_, e) => keys.KeyDown(e.Key, Keyboard.GetState() is var k && (k.IsKeyDown(Keys.LeftShift) || k.IsKeyDown(Keys.RightShift)));
        Window.ClientSizeChanged += OnResize;
        Window.TextInput += (_, e) =>
        {
            if (e.Character == '\r' || e.Character == '\n') return;
            ui.TextInput(e.Character);
        };
        Window.KeyDown += (_, e) => TextBoxKey(e.Key);
        base.Initialize();
        if (hooks.Capture is not null)
        {
            // Drawn off screen: even the moment SDL shows the window is spent outside the display.
            FrameCapture.Hide(Window.Handle);
            Window.Position = new Point(-32000, -32000);
        }
        else if (!placement.FullScreen) Window.Position = (placedAt = new Point(placement.X, placement.Y)).Value;
        else if (!windowManaged) FullScreenByHand();
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // A game that never started saves nothing, its window's place included.
        if (startFault is null)
        {
            RememberWindow();
            placement.Save(prefs);
        }

        base.OnExiting(sender, args);
    }

    protected override void LoadContent()
    {
        if (startFault is not null) return;
        Renderer = GlInfo.Renderer();
        textures = new TextureCache(GraphicsDevice);
        atlas = atlasPainting.GetAwaiter().GetResult();
        atlas.Upload(GraphicsDevice);
        for (var i = 0; i < hooks.Preload.Count; i++) textures.Get(hooks.Preload[i]);
        sceneRenderer = new SceneRenderer(GraphicsDevice, textures, atlas);
        uiRenderer = new UiRenderer(GraphicsDevice, textures, atlas, fontData);
        keptLayer = new KeptLayer(GraphicsDevice, sceneRenderer, uiRenderer, textures) { Enabled = keepStillLayers };
    }

    protected override void UnloadContent()
    {
        captureTarget?.Dispose();
        keptLayer?.Dispose();
        uiRenderer?.Dispose();
        sceneRenderer?.Dispose();
        quickClicks?.Dispose();
        atlas?.Dispose();
        textures?.Dispose();
    }

    protected override void Update(GameTime gameTime)
    {
        if (startFault is not null) return;
        stats?.BeginFrame();
        if (framesShown == 0 && hooks.Capture is not null) FrameCapture.Hide(Window.Handle);
        MeasureFrameOffset();
        var dt = (float)Math.Min(gameTime.ElapsedGameTime.TotalSeconds, 0.1);
        if (stats is not null) dt = 1f / 60f;
        // Presses are tested against the layout the last Draw made: the interface as the player saw it.
        if (runtime.ActiveScene is not null) PollInput();

        var scene = runtime.ActiveScene;
        var loads = scene?.Loads;
        if (hooks.Advance is { } advance) advance(dt);
        else runtime.Frame(dt);
        if (runtime.ActiveScene != scene || scene?.Loads != loads) stats?.SceneLoaded();
        hooks.AfterFrame(dt);
        if (hooks.ShouldStop()) stopRequested = true;
        base.Update(gameTime);
        stats?.EndUpdate();
    }

    protected override void Draw(GameTime gameTime)
    {
        if (startFault is not null)
        {
            GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
            Exit();
            return;
        }

        var scene = runtime.ActiveScene;
        if (scene != cameraScene)
        {
            // Looked up once per scene rather than searched for every frame.
            cameraScene = scene;
            camera = scene?.FindComponent<EngineCamera>();
        }

        if (hooks.Capture is { } capture)
        {
            captureTarget ??= new RenderTarget2D(GraphicsDevice, capture.Width, capture.Height, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8);
            GraphicsDevice.SetRenderTarget(captureTarget);
        }

        var clear = camera?.BackgroundColor ?? Engine.Color.Black;
        var clearColor = new Microsoft.Xna.Framework.Color(clear.R, clear.G, clear.B);
        if (scene is null || uiRenderer is null || sceneRenderer is null || keptLayer is null) GraphicsDevice.Clear(clearColor);
        else
        {
            ui.Layout(scene, GraphicsDevice.Viewport.Width, GraphicsDevice.Viewport.Height, runtime.Scenes.Persistent);
            if (makeGlyphs)
            {
                uiRenderer.Prepare(ui, scene, runtime.Scenes.Persistent);
                makeGlyphs = false;
            }
            // What a full-screen ad hides is not drawn: on a software rasteriser a hidden tower still costs its pixels.
            var from = ui.CoverStart;
            var sceneShown = camera is not null && from < ui.BackgroundCount;
            var sceneSame = sceneShown && sceneRenderer.Prepare(scene, camera!, runtime.FixedStepProgress);
            uiRenderer.BeginFrame();
            uiRenderer.DrawBehind(ui, from, ui.BackgroundCount);
            var behind = uiRenderer.Recorded;
            uiRenderer.Draw(ui, Math.Max(from, ui.BackgroundCount), ui.OverlayStart);
            if (from < ui.OverlayStart)
            {
                if (hooks.Toast() is { } toast) uiRenderer.DrawToast(toast, ui.PixelScale);
                uiRenderer.DrawOverlay(hooks.Overlay());
            }

            // The ad networks' screens are no part of the game: over everything, the scene fade included.
            uiRenderer.Draw(ui, Math.Max(from, ui.OverlayStart), ui.DrawList.Count);
            keptLayer.Draw(captureTarget, clearColor, sceneShown, sceneSame, behind);
            if (keptLayer.LastFrameKept) stats?.DrawnOverKept(keptLayer.LastFrameSceneKept);

            // Every glyph the interface can show is made the frame after a new scene, window size or words first came
            // up, before the player plays: not in the first frame of all, which comes up the sooner.
            var shown = (scene, GraphicsDevice.Viewport.Width, GraphicsDevice.Viewport.Height);
            if (shown != glyphsMadeFor || uiRenderer.MetANewSize) (glyphsMadeFor, makeGlyphs) = (shown, true);
        }

        if (captureTarget is not null)
        {
            GraphicsDevice.SetRenderTarget(null);
            var pixels = new byte[captureTarget.Width * captureTarget.Height * 4];
            captureTarget.GetData(pixels);
            hooks.Capture!.Take(pixels);
        }

        base.Draw(gameTime);
        if (pendingScreenshot is { } shot)
        {
            pendingScreenshot = null;
            shot.Done(TrySaveBackBuffer(shot.Path, out _));
        }

        stats?.EndDraw();
        if (stopRequested)
        {
            if (screenshotPath is not null && !TrySaveBackBuffer(screenshotPath, out var fault))
                ScreenshotError = $"Spindle could not save the screenshot to '{LogText.Echo(screenshotPath)}': {fault}";
            Exit();
        }
    }

    protected override void EndDraw()
    {
        // Present clears the device's counters: read them first.
        var metrics = GraphicsDevice.Metrics;
        Size = (GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
        base.EndDraw();
        stats?.EndPresent(metrics.DrawCount, metrics.PrimitiveCount);
    }

    private bool TrySaveBackBuffer(string path, out string fault)
    {
        try
        {
            fault = "";
            return SaveBackBuffer(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            fault = LogText.Escape(e.Message);
            return false;
        }
    }

    /// <summary>F11: full screen keeps the windowed size and place, and leaving it gives them back.</summary>
    private void ToggleFullScreen()
    {
        RememberWindow();
        // The sizes the window passes through on the way are not the player's choice.
        switchingMode = true;
        placement.FullScreen = !placement.FullScreen;
        if (placement.FullScreen && !windowManaged)
        {
            FullScreenByHand();
            switchingMode = false;
            return;
        }

        graphics.IsFullScreen = placement.FullScreen;
        if (!placement.FullScreen)
        {
            if (fullScreenByHand) Window.IsBorderless = false;
            fullScreenByHand = false;
            graphics.PreferredBackBufferWidth = placement.Width;
            graphics.PreferredBackBufferHeight = placement.Height;
        }

        graphics.ApplyChanges();
        if (!placement.FullScreen) Window.Position = new Point(placement.X, placement.Y);
        switchingMode = false;
    }

    /// <summary>
    /// Full screen where no window manager can make it (a bare X server: SDL asks it, nobody answers, and the window
    /// kept its size while the picture took the display's): the window loses its border and covers the display.
    /// </summary>
    private void FullScreenByHand()
    {
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        fullScreenByHand = true;
        Window.IsBorderless = true;
        graphics.PreferredBackBufferWidth = display.Width;
        graphics.PreferredBackBufferHeight = display.Height;
        graphics.ApplyChanges();
        Window.Position = Point.Zero;
    }

    private void RememberWindow()
    {
        if (graphics.IsFullScreen || fullScreenByHand || switchingMode) return;
        var bounds = Window.ClientBounds;
        var at = Window.Position - frameOffset;
        placement.Windowed(at.X, at.Y, bounds.Width, bounds.Height);
    }

    /// <summary>
    /// A window manager places the frame where the window asks to be and reports where its inside ended up, a
    /// title bar lower; once the window has settled, that difference is measured so a saved place does not creep
    /// down the screen launch after launch.
    /// </summary>
    private void MeasureFrameOffset()
    {
        if (framesShown++ != SettleFrames || placedAt is not { } asked) return;
        var offset = Window.Position - asked;
        // More than a frame's width means the player moved the window already.
        if (Math.Abs(offset.X) <= 64 && Math.Abs(offset.Y) <= 64) frameOffset = offset;
    }

    /// <summary>The caret keys and paste for the focused text box; typed characters come through the window's text input.</summary>
    private void TextBoxKey(Keys key)
    {
        switch (key)
        {
            case Keys.Left:
                ui.KeyDown(UIKey.Left);
                break;
            case Keys.Right:
                ui.KeyDown(UIKey.Right);
                break;
            case Keys.Home:
                ui.KeyDown(UIKey.Home);
                break;
            case Keys.End:
                ui.KeyDown(UIKey.End);
                break;
            case Keys.V when Keyboard.GetState() is var k && (k.IsKeyDown(Keys.LeftControl) || k.IsKeyDown(Keys.RightControl)):
            case Keys.Insert when Keyboard.GetState().IsKeyDown(Keys.LeftShift):
                if (ui.Focused is not null && SdlClipboard.Text() is { } text) ui.Paste(text);
                break;
        }
    }

    private void OnResize(object? sender, EventArgs e)
    {
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        RememberWindow();
        if (graphics.PreferredBackBufferWidth == bounds.Width && graphics.PreferredBackBufferHeight == bounds.Height) return;
        graphics.PreferredBackBufferWidth = bounds.Width;
        graphics.PreferredBackBufferHeight = bounds.Height;
        graphics.ApplyChanges();
    }

    private void PollInput()
    {
        TouchCollection touches;
        try
        {
            touches = TouchPanel.GetState();
        }
        catch (InvalidOperationException)
        {
            touches = default;
        }

        var vp = GraphicsDevice.Viewport;
        (input!.HoldKey, input.HoldButton) = hooks.HoldControls();
        if (quickClicks?.Take() is { } click) input.QuickClick(click.X, click.Y);
        input.Apply(Keyboard.GetState(), Gamepads.Poll(), IsActive ? Mouse.GetState() : default, touches, IsActive, vp.Width, vp.Height);
    }
}
