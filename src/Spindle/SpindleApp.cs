using System.Diagnostics;
using Microsoft.Xna.Framework.Graphics;
using Spindle.Engine;
using Spindle.Engine.Logging;
using Spindle.Engine.Prefs;
using Spindle.Platform;
using Spindle.Content;
using Spindle.Platform.Headless;
using Spindle.Platform.Host;
using Tavolin;

/// <summary>Puts the game together: data folder, log, save data, content, services, scenes, and the host that runs them.</summary>
public static class SpindleApp
{
    public static int Run(AppOptions options)
    {
        var clock = Stopwatch.StartNew();
        if (!options.Headless && DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return 2;
        }

        if (options.Headless && options.Screenshot is not null)
        {
            Console.Error.WriteLine("--screenshot needs a window: it cannot be used with --headless.");
            return 2;
        }

        string folder;
        try
        {
            folder = DataFolder.Resolve(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"Spindle cannot use the data folder '{options.DataDir}': {e.Message}");
            return 2;
        }

        using var fileLog = new FileLog(folder, echoInfo: false);
        ILog log = fileLog;
        GameContent content;
        byte[] font;
        try
        {
            content = GameContent.Load(AppContext.BaseDirectory, options.Seed, log);
            font = options.Headless ? [] : FontLoader.Load();
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        catch (FileNotFoundException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }

        using var prefs = new FilePreferenceStore(folder, log);
        GameSettingsPrefs.Bind(prefs, log);
        var runtime = new Runtime(log, options.Seed);
        var stats = options.Bench ? new FrameStats() : null;
        log.Info($"Spindle starting: data in {folder}, seed {options.Seed}");

        try
        {
            return options.Headless
                ? RunHeadless(options, runtime, content, prefs, stats, clock)
                : RunWindowed(options, runtime, content, font, prefs, stats, clock, log, folder);
        }
        finally
        {
            runtime.Scenes.UnloadActive();
            prefs.Save();
            prefs.Flush();
        }
    }

    private static int RunHeadless(AppOptions options, Runtime runtime, GameContent content, IPreferenceStore prefs, FrameStats? stats, Stopwatch clock)
    {
        var loader = new FadeSceneLoader(runtime, 0f);
        var audio = new SilentAudioManager(content.Audio, runtime.Random);
        RegisterServices(runtime, prefs, audio, new NullVibration(), loader, new LoggingShareService(runtime.Log), new LoggingWebLinks(runtime.Log), content);
        var session = new Session(runtime, options, GameScenes.WinWatch);
        GameScenes.Register(runtime, content, options.Autoplay);
        runtime.Scenes.LoadNow(GameScenes.LaunchScene);
        if (stats is not null) stats.StartupMs = clock.Elapsed.TotalMilliseconds;
        new HeadlessHost(runtime, new HostHooks
        {
            AfterFrame = dt =>
            {
                loader.Update(dt);
                session.AfterFrame(dt);
            },
            ShouldStop = session.ShouldStop,
        }, stats).Run();
        session.Report(Console.Out);
        if (stats is not null) Console.WriteLine(stats.ToJson("headless", 0));
        return 0;
    }

    private static int RunWindowed(AppOptions options, Runtime runtime, GameContent content, byte[] font, IPreferenceStore prefs, FrameStats? stats, Stopwatch clock, ILog log, string folder)
    {
        var loader = new FadeSceneLoader(runtime, FadeSceneLoader.DefaultFadeSeconds);
        var vibration = new GamepadVibration();
        DesktopHost? host = null;
        using var audio = new MonoGameAudioManager(content.Audio, log, runtime.Random);
        var share = new DesktopShareService(log, (path, done) =>
        {
            if (host is null) done(false);
            else host.CaptureNextFrame(path, done);
        }, folder);
        RegisterServices(runtime, prefs, audio, vibration, loader, share, new DesktopWebLinks(log), content);
        var session = new Session(runtime, options, GameScenes.WinWatch);
        GameScenes.Register(runtime, content, options.Autoplay);
        try
        {
            host = new DesktopHost(runtime, font, new HostHooks
            {
                AfterFrame = dt =>
                {
                    loader.Update(dt);
                    vibration.Update(dt);
                    share.Update(dt);
                    session.AfterFrame(dt);
                },
                Overlay = () => loader.OverlayColor,
                Escape = () => GameScenes.CloseTopPanel(runtime),
                ShouldStop = session.ShouldStop,
                Toast = () => share.LastMessage,
            }, stats, options.Screenshot);
            runtime.Scenes.LoadNow(GameScenes.LaunchScene);
            if (stats is not null) stats.StartupMs = clock.Elapsed.TotalMilliseconds;
            host.Run();
        }
        catch (NoSuitableGraphicsDeviceException e)
        {
            Console.Error.WriteLine($"Spindle cannot start OpenGL: {e.Message}");
            return 2;
        }
        finally
        {
            host?.Dispose();
        }

        session.Report(Console.Out);
        if (stats is not null) Console.WriteLine(stats.ToJson("window", host?.DrawCalls ?? 0));
        return 0;
    }

    private static void RegisterServices(Runtime runtime, IPreferenceStore prefs, IAudioManager audio, IVibration vibration, ISceneLoader loader,
        IShareService share, IWebLinks links, GameContent content)
    {
        runtime.AddService(prefs);
        runtime.AddService(audio);
        runtime.AddService(vibration);
        runtime.AddService(loader);
        runtime.AddService(share);
        runtime.AddService(links);
        runtime.AddService<ILocalization>(content.Localization);
    }
}
