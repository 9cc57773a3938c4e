/*
 * Runs the game inside MonoGame's loop: each Update lays out the interface, turns device input
 * into presses on it and advances the engine by one frame, and each Draw paints the result. The
 * constructor only configures the window; GPU resources wait for LoadContent, which
 * base.Initialize calls once the device exists. Flags kept from the previous poll turn held keys
 * and buttons into single press and release events. A stop asked for through the hooks is only
 * noted in Update and carried out at the end of Draw, so the last frame is complete when it is
 * captured.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Runtime = Spindle.Engine.Runtime;
using Spindle.Engine.UI;
using EngineCamera = Spindle.Engine.Rendering.Camera;

namespace Spindle.Platform.Host;

/// <summary>
/// The game in a desktop window: a resizable portrait window, the engine loop, the picture (background
/// interface, lit scene, interface, fade) and input (mouse, touch, Space and gamepad A hold the ball; Esc, F11).
/// </summary>
public sealed class DesktopHost : Game
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    private readonly Runtime runtime;
    private readonly GraphicsDeviceManager graphics;
    private readonly byte[] fontData;
    private readonly HostHooks hooks;
    private readonly FrameStats? stats;
    private readonly string? screenshotPath;
    private readonly UISystem ui = new();
    private TextureCache? textures;
    private SceneRenderer? sceneRenderer;
    private UiRenderer? uiRenderer;
    private bool mouseWasDown;
    private bool holdKeyWasDown;
    private bool escapeWasDown;
    private bool fullScreenKeyWasDown;
    /// <summary>
    /// Handlers pressed by Space or gamepad A, remembered so that the release reaches the same ones
    /// even if something else covers that point by then.
    /// </summary>
    private IPointerHandler[] heldByKey = Array.Empty<IPointerHandler>();
    /// <summary>
    /// Id of the one finger that acts as the pointer, -1 when there is none; further fingers are
    /// ignored until it lifts.
    /// </summary>
    private int activeTouchId = -1;
    private bool stopRequested;
    private Engine.Scene? cameraScene;
    private EngineCamera? camera;
    private (string Path, Action<bool> Done)? pendingScreenshot;

    public DesktopHost(Runtime runtime, byte[] fontData, HostHooks hooks, FrameStats? stats, string? screenshotPath)
    {
        this.runtime = runtime;
        this.fontData = fontData;
        this.hooks = hooks;
        this.stats = stats;
        this.screenshotPath = screenshotPath;
        // With stats on, vertical sync is off, so frame times are not held to the display's
        // refresh rate.
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = DefaultWidth,
            PreferredBackBufferHeight = DefaultHeight,
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = stats is null,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        // MonoGame's own fixed step could run several Updates for one Draw, which would break the
        // BeginFrame and EndFrame pairing; the engine does its own fixed stepping inside Frame.
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = "Spindle";
        Window.AllowUserResizing = true;
    }

    public UISystem UI => ui;

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls => sceneRenderer?.DrawCalls ?? 0;

    /// <summary>Saves the next drawn frame as a PNG at <paramref name="path"/>, then reports whether it worked.</summary>
    public void CaptureNextFrame(string path, Action<bool> done) => pendingScreenshot = (path, done);

    /// <summary>Writes the back buffer as a PNG.</summary>
    public bool SaveBackBuffer(string path)
    {
        var pp = GraphicsDevice.PresentationParameters;
        var data = new Microsoft.Xna.Framework.Color[pp.BackBufferWidth * pp.BackBufferHeight];
        GraphicsDevice.GetBackBufferData(data);
        // Blending can leave any alpha in the back buffer; forcing 255 keeps the PNG from having
        // see-through patches.
        for (var i = 0; i < data.Length; i++) data[i].A = 255;
        using var tex = new Texture2D(GraphicsDevice, pp.BackBufferWidth, pp.BackBufferHeight);
        tex.SetData(data);
        // Resolving the full path first gives a bare name such as a.png a directory too, the
        // current one.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var file = File.Create(path);
        tex.SaveAsPng(file, tex.Width, tex.Height);
        return true;
    }

    protected override void Initialize()
    {
        Window.ClientSizeChanged += OnResize;
        Window.TextInput += (_, e) =>
        {
            // Enter arrives as a character as well, and is kept out of the text given to the
            // interface.
            if (e.Character == '\r' || e.Character == '\n') return;
            ui.TextInput(e.Character);
        };
        base.Initialize();
    }

    protected override void LoadContent()
    {
        textures = new TextureCache(GraphicsDevice);
        sceneRenderer = new SceneRenderer(GraphicsDevice, textures);
        uiRenderer = new UiRenderer(GraphicsDevice, textures, fontData);
    }

    protected override void UnloadContent()
    {
        // Both renderers were built on the texture cache, so it goes last.
        uiRenderer?.Dispose();
        sceneRenderer?.Dispose();
        textures?.Dispose();
    }

    protected override void Update(GameTime gameTime)
    {
        stats?.BeginFrame();
        // A long stall counts as at most 0.1 s: after a 2 s hang the game moves on by 0.1 s
        // instead of leaping ahead.
        var dt = (float)Math.Min(gameTime.ElapsedGameTime.TotalSeconds, 0.1);
        // A measured run advances by the same amount each frame, however fast the machine is, so
        // runs stay comparable.
        if (stats is not null) dt = 1f / 60f;
        var scene = runtime.ActiveScene;
        if (scene is not null)
        {
            // Must come before PollInput, whose hit tests need positions that match the current
            // scene and window size.
            ui.Layout(scene, GraphicsDevice.Viewport.Width, GraphicsDevice.Viewport.Height);
            PollInput();
        }

        runtime.Frame(dt);
        hooks.AfterFrame(dt);
        if (hooks.ShouldStop()) stopRequested = true;
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        var scene = runtime.ActiveScene;
        if (scene != cameraScene)
        {
            // Looked up once per scene rather than searched for every frame.
            cameraScene = scene;
            camera = scene?.FindComponent<EngineCamera>();
        }

        // Without a scene or a camera the window is cleared to black, and the lit scene is skipped
        // below.
        var clear = camera?.BackgroundColor ?? Engine.Color.Black;
        GraphicsDevice.Clear(new Microsoft.Xna.Framework.Color(clear.R, clear.G, clear.B));
        if (scene is not null && uiRenderer is not null && sceneRenderer is not null)
        {
            // Laid out again because the engine frame since Update may have moved elements or
            // switched the scene.
            ui.Layout(scene, GraphicsDevice.Viewport.Width, GraphicsDevice.Viewport.Height);
            // BackgroundCount splits the draw list around the lit scene: with 3 of 10 entries in
            // the background, 0 to 2 are drawn behind it and 3 to 9 in front.
            uiRenderer.Draw(ui, 0, ui.BackgroundCount);
            if (camera is not null) sceneRenderer.Draw(scene, camera, runtime.FixedStepProgress);
            uiRenderer.Draw(ui, ui.BackgroundCount, ui.DrawList.Count);
            if (hooks.Toast() is { } toast)
            {
                var vp = GraphicsDevice.Viewport;
                uiRenderer.DrawLabel(toast, 16 * ui.PixelScale, vp.Height - 60 * ui.PixelScale, 20 * ui.PixelScale, Engine.Color.White);
            }

            // Drawn last, so a fade covers the toast as well as the interface.
            uiRenderer.DrawOverlay(hooks.Overlay());
        }

        base.Draw(gameTime);
        if (pendingScreenshot is { } shot)
        {
            // Cleared before the callback runs, so a capture requested from inside it is kept for
            // the next frame.
            pendingScreenshot = null;
            bool saved;
            try
            {
                saved = SaveBackBuffer(shot.Path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                saved = false;
            }

            shot.Done(saved);
        }

        stats?.EndFrame();
        if (stopRequested)
        {
            if (screenshotPath is not null) SaveBackBuffer(screenshotPath);
            Exit();
        }
    }

    private void OnResize(object? sender, EventArgs e)
    {
        var bounds = Window.ClientBounds;
        // A minimised window can report an empty size, which is no valid back buffer.
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        // Applying changes can itself raise a size event; stopping when nothing differs keeps that
        // from going round again.
        if (graphics.PreferredBackBufferWidth == bounds.Width && graphics.PreferredBackBufferHeight == bounds.Height) return;
        graphics.PreferredBackBufferWidth = bounds.Width;
        graphics.PreferredBackBufferHeight = bounds.Height;
        graphics.ApplyChanges();
    }

    private void PollInput()
    {
        var keys = Keyboard.GetState();
        var pad = GamePad.GetState(PlayerIndex.One);

        var f11 = keys.IsKeyDown(Keys.F11);
        if (f11 && !fullScreenKeyWasDown) graphics.ToggleFullScreen();
        fullScreenKeyWasDown = f11;

        var esc = keys.IsKeyDown(Keys.Escape) || pad.Buttons.Back == ButtonState.Pressed;
        if (esc && !escapeWasDown) hooks.Escape();
        escapeWasDown = esc;

        if (IsActive)
        {
            var mouse = Mouse.GetState();
            var down = mouse.LeftButton == ButtonState.Pressed;
            var inside = mouse.X >= 0 && mouse.Y >= 0 && mouse.X < GraphicsDevice.Viewport.Width && mouse.Y < GraphicsDevice.Viewport.Height;
            if (down && !mouseWasDown && inside) ui.PointerDown(mouse.X, mouse.Y);
            else if (!down && mouseWasDown) ui.PointerUp(mouse.X, mouse.Y);
            // A press that began inside stays recorded while dragged out, so its release is still
            // delivered. A button held down outside is not recorded, and counts as a press once
            // the pointer enters.
            mouseWasDown = down && (mouseWasDown || inside);
        }
        else if (mouseWasDown)
        {
            // Focus lost mid-press: let go, so the ball never stays held.
            ui.PointerUp(-1, -1);
            mouseWasDown = false;
        }

        PollTouch();

        // Space and gamepad A hold the ball: they press whatever takes presses at the middle of the play area,
        // which is the touch zone unless a panel covers it.
        var hold = keys.IsKeyDown(Keys.Space) || pad.Buttons.A == ButtonState.Pressed;
        if (hold && !holdKeyWasDown)
        {
            // In a 540 by 960 window this point is (270, 576), a little below the centre.
            var vp = GraphicsDevice.Viewport;
            var hit = ui.HitTest(vp.Width / 2f, vp.Height * 0.6f);
            heldByKey = hit is null ? Array.Empty<IPointerHandler>() : hit.GameObject.Components.OfType<IPointerHandler>().ToArray();
            foreach (var h in heldByKey) h.OnPointerDown();
        }
        else if (!hold && holdKeyWasDown)
        {
            foreach (var h in heldByKey) h.OnPointerUp();
            heldByKey = Array.Empty<IPointerHandler>();
        }

        holdKeyWasDown = hold;
    }

    private void PollTouch()
    {
        TouchCollection touches;
        try
        {
            // Where touch state cannot be read, the poll is skipped and mouse, keys and gamepad
            // carry on.
            touches = TouchPanel.GetState();
        }
        catch (InvalidOperationException)
        {
            return;
        }

        foreach (var t in touches)
        {
            if (t.State == TouchLocationState.Pressed && activeTouchId < 0)
            {
                activeTouchId = t.Id;
                ui.PointerDown(t.Position.X, t.Position.Y);
            }
            else if (t.State == TouchLocationState.Released && t.Id == activeTouchId)
            {
                activeTouchId = -1;
                ui.PointerUp(t.Position.X, t.Position.Y);
            }
        }
    }
}
