using Microsoft.Xna.Framework.Graphics;
using Spindle.Assets;
using Spindle.Engine;
using Spindle.Engine.Files;
using Spindle.Engine.Logging;
using Spindle.Engine.Prefs;
using Spindle.Platform;
using Spindle.Platform.Ads;
using Spindle.Platform.Audio;
using Spindle.Platform.Clip;
using Spindle.Platform.Headless;
using Spindle.Platform.Input;
using Spindle.Platform.Rendering;
using Spindle.Platform.Services;
using Spindle.Platform.Window;
using Tavolin;

/// <summary>Puts the game together: data folder, log, save data, content, services, scenes, and the host that runs them.</summary>
public static class SpindleApp
{
    /// <param name="signals">Listening since the process began: a signal that came before the run could stop ends it at its start.</param>
    /// <param name="contentRead">The content folder beside the program, already being read; null: it is read here.</param>
    public static int Run(AppOptions options, TerminationSignals signals, ContentRead? contentRead = null) =>
        Run(options, signals, (folder, log, held) => new FilePreferenceStore(folder, log, held), contentRead);

    /// <param name="openPrefs">Opens the save data in the data folder, under the run's lock on it (a test gives it a disk that fails).</param>
    internal static int Run(AppOptions options, TerminationSignals signals, Func<string, ILog, DataFolderLock, FilePreferenceStore> openPrefs,
        ContentRead? contentRead = null)
    {
        // Opening a named pipe to write waits for a reader for good, and a device would take the picture's bytes.
        if (options.Screenshot is { } shot && RegularFile.WhatElse(shot) is { } kind)
        {
            Console.Error.WriteLine($"--screenshot {LogText.Echo(shot)}: is {kind}, not a regular file; nothing is written there");
            return 2;
        }

        if (!options.Headless && DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return 2;
        }

        if (options.BenchEmpty) return RunEmpty(options.Limits);

        if (options.Headless && options.Screenshot is not null)
        {
            Console.Error.WriteLine("--screenshot needs a window: it cannot be used with --headless.");
            return 2;
        }

        string folder;
        DataFolderLock? folderLock;
        try
        {
            folder = DataFolder.Resolve(options.DataDir);
            folderLock = DataFolderLock.TryTake(folder, warning => Console.Error.WriteLine("warning: " + warning));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"Spindle cannot use the data folder '{LogText.Echo(options.DataDir ?? "")}': {LogText.Escape(e.Message)}");
            return 2;
        }

        // Two copies on one folder would save over each other; the second one leaves everything as it is.
        if (folderLock is null)
        {
            Console.Error.WriteLine($"Spindle is already running with the data folder {folder}.");
            return 2;
        }

        using var heldLock = folderLock;
        using var fileLog = new FileLog(folder, echoInfo: options.Verbose);
        ILog log = fileLog;
        // Read and made on workers while this thread opens the window: neither needs the other until the first
        // scene is built, and both are mostly waiting (on the JIT, on the window system).
        var contentLoad = Task.Run(() => (contentRead ?? GameContent.Begin(AppContext.BaseDirectory)).Finish(options.Seed, log));
        // And the frame loop's fully optimised methods, so that the first steps of play do not wait for the compiler.
        _ = Task.Run(FrameLoopCode.CompileAhead);
        try
        {
            var font = options.Headless ? [] : FontLoader.Load();
            // The save data is read while the content still is; without a window there is nothing else to do first.
            using var prefs = openPrefs(folder, log, heldLock);
            var content = options.Headless ? contentLoad.GetAwaiter().GetResult() : null;
            using var replays = new ReplayStore(folder, () => contentLoad.GetAwaiter().GetResult(), log);
            var stats = options.Bench ? new FrameStats() : null;
            GameRuntime? game = null;
            try
            {
                var code = options.Headless
                    ? RunHeadless(options, content!, prefs, replays, stats, log, folder, signals, started => game = started)
                    : RunWindowed(options, contentLoad, font, prefs, replays, stats, log, folder, signals, started => game = started);
                return signals.ExitCode ?? code;
            }
            finally
            {
                Close(game);
            }
        }
        catch (Exception e) when (e is ContentException or FileNotFoundException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }

    /// <summary>
    /// What the window would otherwise make on its own thread before the first frame, made on the workers while its
    /// device is made: the platform textures' pixels (they are uploaded before the first frame) and the sound effects.
    /// </summary>
    private static void MakeReadyForTheWindow(GameContent content)
    {
        if (content.Audio.isAudioEnabled)
            foreach (var clip in content.Audio.SoundEffects) clip.SynthesiseInBackground();
        Parallel.ForEach(PlatformTextures(content), texture => _ = texture.Pixels);
    }

    private static Spindle.Engine.Rendering.Texture[] PlatformTextures(GameContent content) =>
        content.Assets.PlatformTextures.SelectMany(t => t.Original.Concat(t.Obstacle)).ToArray();

    /// <summary>
    /// The scene's last word before the exit save, which the store makes as it is disposed: a new write only when
    /// something changed since the game's last save (usually nothing has: the game saves as it goes), and in any case
    /// a wait until what was saved is on the disk.
    /// </summary>
    private static void Close(GameRuntime? game) => game?.Runtime.Scenes.UnloadActive();

    /// <summary>An empty window timed as the game is, until the frame or second limit (default: 600 frames).</summary>
    private static int RunEmpty(RunLimits limits)
    {
        var stats = new FrameStats();
        var frames = limits.Frames ?? (limits.Seconds is { } s ? (long)Math.Ceiling(s * 60) : 600);
        try
        {
            using var host = new EmptyHost(stats, frames);
            host.Run();
            Console.WriteLine(stats.ToJson("empty", host.Renderer, host.Size.Width, host.Size.Height));
            return 0;
        }
        catch (NoSuitableGraphicsDeviceException e)
        {
            Console.Error.WriteLine($"Spindle cannot start OpenGL: {e.Message}");
            return 2;
        }
    }

    private static int RunHeadless(AppOptions options, GameContent content, IPreferenceStore prefs, ReplayStore replays, FrameStats? stats, ILog log,
        string folder, TerminationSignals signals, Action<GameRuntime> started)
    {
        using var headless = HeadlessGame.Create(log, options.Seed, content, options.Autoplay, prefs, options.Ads, services => services with { Replays = replays });
        var game = headless.App;
        started(game);
        log.Info($"Spindle starting: data in {folder}, seed {options.Seed}");
        var session = game.Watch(options.Limits);
        signals.OnSignal(session.StopNow);
        game.Start();
        var played = stats is null ? null : new PlayHash();
        new HeadlessHost(game, session, stats, played).Run();
        session.Report(Console.Out);
        if (stats is not null) Console.WriteLine(stats.ToJson("headless", "none", 0, 0, played!.Text));
        return 0;
    }

    private static int RunWindowed(AppOptions options, Task<GameContent> contentLoad, byte[] font, IPreferenceStore prefs, ReplayStore replays,
        FrameStats? stats, ILog log, string folder, TerminationSignals signals, Action<GameRuntime> started)
    {
        if (!options.Verbose) AlsaNoise.Silence();
        var vibration = new GamepadVibration();
        DesktopHost? host = null;
        MonoGameAudioManager? audio = null;
        SimulatedAdNetworks? ads = null;
        Session? session = null;
        GameRuntime? playing = null;
        var clips = new ClipLauncher(log);
        // The attempt on show once it has ended (the share button is on the result panels), as the store would keep it.
        ShareSheet? sheet = null;
        var share = new DesktopShareService(log,
            (clipOffered, chosen) =>
            {
                if (sheet is null) chosen(ShareChoice.None);
                else sheet.Open(clipOffered, chosen);
            },
            (path, done) =>
            {
                if (host is null) done(false);
                else host.CaptureNextFrame(path, done);
            },
            () => playing?.Scenes.Game?.Recorder is { HasEnded: true } attempt ? attempt.ToRecording(replays.Content) : null,
            clips.Make, folder);
        GameContent? made = null;
        Task? madeReady = null;
        // How the run played, as a headless run says it: the same seed and fixed frames must play the same.
        var played = stats is null ? null : new PlayHash();

        // Once the window's device is up: the game is put together on this thread, as the audio and the ads' screens want.
        (Spindle.Engine.Runtime, HostHooks) Start()
        {
            madeReady!.GetAwaiter().GetResult();
            var content = made!;
            var loaded = GameRuntime.Create(log, options.Seed, content, options.Autoplay, runtime => (ads = SimulatedAdNetworks.Install(runtime, content, options.Ads, options.Seed)).AddTo(new GameServices
            {
                Prefs = prefs,
                Audio = audio = new MonoGameAudioManager(content.Audio, new SettingsVolumes(), log, runtime.Random),
                Vibration = vibration,
                Loader = new FadeSceneLoader(runtime, FadeSceneLoader.DefaultFadeSeconds),
                Share = share,
                Links = new DesktopWebLinks(log, runtime.Dispatcher.Post),
                Clipboard = CommandClipboard.FromEnvironment(),
                Clock = new SystemClock(),
                Replays = replays,
                ReplayViewer = new ReplayLauncher(log, () => content.Localization is LanguageChoice languages ? languages.Chosen : ""),
            }));
            started(playing = loaded);
            log.Info($"Spindle starting: data in {folder}, seed {options.Seed}");
            // A full-screen ad has the player's ears too: the music waits under it.
            ads!.Overlay.FullScreenChanged += muted => audio!.SetMusicMuted(muted);
            var loader = (FadeSceneLoader)loaded.Services.Loader;
            var watch = session = loaded.Watch(options.Limits);
            var saveNotice = new SaveNotice(loaded.Services.Prefs, content.Localization);
            share.Words = content.Localization;
            var shareSheet = sheet = ShareSheet.Install(loaded.Runtime, content.Localization);
            var holdBinding = new HoldBinding(log);
            signals.OnSignal(watch.StopNow);
            loaded.Start();
            return (loaded.Runtime, new HostHooks
            {
                AfterFrame = dt =>
                {
                    loaded.AfterFrame(dt);
                    audio?.Update();
                    vibration.Update(dt);
                    share.Update(dt);
                    saveNotice.Update(dt);
                    watch.AfterFrame(dt);
                    if (loader.IsLoading) stats?.ChangingLevel();
                    played?.AddFrame(loaded.Runtime.Scenes.Persistent, loaded.Runtime.ActiveScene);
                },
                Overlay = () => loader.OverlayColor,
                // The share sheet is over the game's panels; a full-screen ad is over everything.
                Escape = () =>
                {
                    if (ads.Overlay.IsShowing || !shareSheet.Dismiss()) loaded.Scenes.CloseTopPanel(loaded.Runtime);
                },
                HoldControls = holdBinding.Current,
                ShouldStop = watch.ShouldStop,
                Toast = () => share.LastMessage ?? saveNotice.Message,
                Preload = PlatformTextures(content),
                Capture = options.Capture,
            });
        }

        try
        {
            host = new DesktopHost(prefs, font, Start, stats, options.Screenshot, options.KeepStillLayers);
            // The window is open, its OpenGL device not yet made: a broken data file ends the run here, before
            // there is a device to tear down (llvmpipe's threads can hang the exit when one goes as soon as it is made).
            var content = made = contentLoad.GetAwaiter().GetResult();
            madeReady = Task.Run(() => MakeReadyForTheWindow(content));
            host.Run();
            host.ThrowIfStartFailed();
        }
        catch (NoSuitableGraphicsDeviceException e)
        {
            Console.Error.WriteLine($"Spindle cannot start OpenGL: {e.Message}");
            return 2;
        }
        finally
        {
            host?.Dispose();
            ads?.Dispose();
            audio?.Dispose();
        }

        session!.Report(Console.Out);
        if (stats is not null) Console.WriteLine(stats.ToJson("window", host.Renderer, host.Size.Width, host.Size.Height, played!.Text));
        if (host?.ScreenshotError is { } error)
        {
            Console.Error.WriteLine(error);
            return 1;
        }

        return 0;
    }
}
