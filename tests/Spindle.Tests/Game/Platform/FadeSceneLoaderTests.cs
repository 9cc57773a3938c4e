/*
 * Drives a FadeSceneLoader frame by frame beside a real Runtime and checks when a scene is built
 * and how far the screen is covered at that moment. A request raises Alpha to 1, the runtime then
 * loads the scene at the end of its own frame, and the following updates bring Alpha back to 0.
 * The scenes registered in the constructor record each build together with the Alpha it saw.
 */
using Spindle.Engine;
using Spindle.Engine.Logging;
using Spindle.Engine.Rendering;
using Spindle.Platform;

namespace Spindle.Tests.Game.Platform;

public sealed class FadeSceneLoaderTests
{
    // A sixteenth of a second adds up exactly, so the fade's steps can be compared as written.
    private const float Frame = 0.0625f;

    private readonly MemoryLog log = new();
    private readonly Runtime runtime;
    private readonly List<(int Index, float Alpha)> builds = new();
    /// <summary>
    /// Each test must assign this before its first LoadNow, because the scene builders read its
    /// Alpha.
    /// </summary>
    private FadeSceneLoader loader = null!;

    public FadeSceneLoaderTests()
    {
        runtime = new Runtime(log);
        for (var index = 0; index < 2; index++)
        {
            // The lambda needs its own copy: a for loop has one shared variable, which would be 2
            // by the time a scene is built.
            var i = index;
            runtime.Scenes.Register(i, "scene" + i, scene =>
            {
                builds.Add((i, loader.Alpha));
                scene.CreateObject("camera").AddComponent<Camera>().BackgroundColor = new Color(0.2f, 0.4f, 0.6f);
            });
        }
    }

    // What the host does each frame: the engine's frame (which ends with any scene load), then the fade.
    private void HostFrame()
    {
        // The order matters: the fourth update brings Alpha to 1, and the fifth frame loads the
        // scene under full cover before its update starts to lift it.
        runtime.Frame(Frame);
        loader.Update(Frame);
    }

    [Fact]
    public void TheSceneIsLoadedOnceAtFullCoverBetweenAFadeOutAndAFadeIn()
    {
        loader = new FadeSceneLoader(runtime, 0.25f);
        runtime.Scenes.LoadNow(0);
        builds.Clear();

        loader.LoadWithFade(1);
        // This request, and the reload at i == 5 during the fade-in, arrive while a fade is
        // running and are ignored, so only scene 1 is built.
        loader.LoadWithFade(0);
        var alphas = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            HostFrame();
            alphas.Add(MathF.Round(loader.Alpha, 3));
            if (i == 5) loader.ReloadWithFade();
        }

        Assert.Equal(new[] { (1, 1f) }, builds);
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f, 0f, 0f, 0f, 0f }, alphas);
        Assert.False(loader.IsLoading);
        Assert.Equal(1, runtime.ActiveScene!.BuildIndex);
    }

    [Fact]
    public void TheCoverIsTheBackgroundColourOfTheSceneBeingLeft()
    {
        loader = new FadeSceneLoader(runtime, 0.25f);
        runtime.Scenes.LoadNow(0);

        loader.ReloadWithFade();
        HostFrame();

        // One frame of 0.0625 s is a quarter of the 0.25 s fade, hence the alpha of 0.25.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), loader.OverlayColor);
        Assert.True(loader.IsLoading);
    }

    [Fact]
    public void WithNoFadeTimeTheLoadHappensAtTheEndOfTheFrame()
    {
        loader = new FadeSceneLoader(runtime, 0f);
        runtime.Scenes.LoadNow(0);
        builds.Clear();

        loader.ReloadWithFade();
        // The request only queues the load, so the loader is busy until the next frame has run.
        Assert.True(loader.IsLoading);
        HostFrame();

        Assert.Equal(new[] { (0, 0f) }, builds);
        Assert.False(loader.IsLoading);
        Assert.Equal(0f, loader.Alpha);
    }

    [Fact]
    public void AnUnknownSceneIsLoggedAndTheCoverLifts()
    {
        loader = new FadeSceneLoader(runtime, 0.25f);
        runtime.Scenes.LoadNow(0);
        builds.Clear();

        loader.LoadWithFade(9);
        // Four frames out and four back in fit into ten, so a cover that stayed down would be
        // noticed.
        for (var i = 0; i < 10; i++) HostFrame();

        Assert.Empty(builds);
        Assert.False(loader.IsLoading);
        Assert.Equal(0f, loader.Alpha);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains('9'));
    }
}
