using BenchmarkDotNet.Attributes;
using Spindle.Engine;
using Spindle.Engine.Logging;
using Spindle.Engine.Prefs;
using Spindle.Engine.UI;
using Spindle.Platform.Headless;
using Spindle.Platform.Rendering;
using Spindle.Platform.Window;

namespace Spindle.Benchmarks;

/// <summary>
/// A whole frame of the real game scene as a run without a window plays it, with the bot playing; and a frame as
/// the window runs it on the CPU: the engine frame, the interface layout and the scene's batching. The game plays
/// on between invocations, so these include level ends and scene builds as a run meets them.
/// </summary>
[MemoryDiagnoser]
public class GameLoopBenchmarks
{
    private readonly UISystem ui = new();
    private readonly MeshBatcher batcher = new();
    private HeadlessGame game = null!;
    private Runtime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        var log = new MemoryLog();
        var content = GameContent.Load(AppContext.BaseDirectory, 1, log);
        var prefs = new MemoryPreferenceStore();
        game = HeadlessGame.Create(log, 1, content, autoplay: true, prefs, adsPreset: null);
        game.App.Start();
        runtime = game.App.Runtime;
        // Past the start screen, so the bot is holding and the ball is in its fall.
        for (var i = 0; i < 240; i++) runtime.Frame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark]
    public void Frame() => runtime.Frame(1f / 60f);

    [Benchmark]
    public int FrameWithInterfaceAndBatching()
    {
        runtime.Frame(1f / 60f);
        game.App.AfterFrame(1f / 60f);
        var scene = runtime.ActiveScene!;
        ui.Layout(scene, DesktopHost.DefaultWidth, DesktopHost.DefaultHeight);
        if (game.App.Scenes.Game is not { } parts || parts.Scene != scene) return ui.DrawList.Count;
        var (view, projection, _, _) = SceneRenderer.CameraMatrices(parts.Camera, DesktopHost.DefaultWidth / (float)DesktopHost.DefaultHeight, runtime.FixedStepProgress);
        var eye = Microsoft.Xna.Framework.Matrix.Invert(view).Translation;
        batcher.Build(scene, runtime.FixedStepProgress, view * projection, new System.Numerics.Vector3(eye.X, eye.Y, eye.Z));
        return batcher.Batches.Count;
    }
}
