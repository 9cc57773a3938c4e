using System.Diagnostics;
using System.Reflection;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.PixelFormats;
using Spindle.Engine.Logging;
using Spindle.Engine.Prefs;
using Spindle.Platform.Clip;
using Spindle.Platform.Headless;
using Spindle.Tests.Fixtures;
using Spindle.Tests.Platform.Window;

namespace Spindle.Tests.Platform.Clip;

/// <summary>The clip maker as the game starts it: the game's own program, handed the attempt on its standard input.</summary>
public sealed class ClipLauncherTests : IDisposable
{
    private static readonly string GameDll = typeof(ClipLauncherTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "SpindleGame").Value!;

    private static readonly Lazy<GameContent> Shipped = new(() => GameContent.Load(AppContext.BaseDirectory, 0, NullLog.Instance));

    private readonly string folder = Directory.CreateTempSubdirectory("spindle-clip").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [XvfbFact]
    public async Task TheClipOfABusyAttemptIsWrittenWholeSmallEnoughAndNeverOverAnotherFile()
    {
        var attempt = BotAttempt(level: 59);
        Assert.True(attempt.Steps >= ClipSpan.SpanSteps + ClipSpan.AfterEndSteps, $"the bot's attempt lasted only {attempt.Steps} steps");
        using var x = XvfbServer.Start(640, 480);
        var launcher = new ClipLauncher(NullLog.Instance, arguments => Game(x.Display, arguments));
        var path = Path.Combine(folder, "Pictures", "clip.gif");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);

        Assert.Null(await Make(launcher, attempt, path));

        var bytes = File.ReadAllBytes(path);
        Assert.InRange(bytes.Length, 1, GifClip.MaxBytes);
        using (var gif = Image.Load<Rgba32>(bytes))
        {
            Assert.Equal((GifClip.Width, GifClip.Height), (gif.Width, gif.Height));
            Assert.Equal(ClipSpan.SpanSteps / ClipSpan.StepsPerFrame, gif.Frames.Count);
        }

        // Asked again for the same name: refused in a line, the first clip as it was, nothing left beside it.
        var again = await Make(launcher, attempt, path);
        Assert.Contains("never overwrites", again);
        Assert.Equal(bytes, File.ReadAllBytes(path));
        Assert.Equal([path], Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [LinuxTheory]
    // What the maker says first is what went wrong: a crash's first line, not its stack.
    [InlineData("echo 'Unhandled exception. System.InvalidOperationException: boom' >&2; echo '   at Somewhere()' >&2; exit 134",
        "Unhandled exception. System.InvalidOperationException: boom")]
    [InlineData("exit 139", "the clip maker ended with exit code 139")]
    // Without OpenGL off screen it is asked again in a window, which works.
    [InlineData("[ \"$SDL_VIDEODRIVER\" = offscreen ] && { echo 'clip -: Spindle cannot start OpenGL: no EGL' >&2; exit 2; }; exit 0", null)]
    [InlineData("echo 'clip -: Spindle cannot start OpenGL: no display' >&2; exit 2", "clip -: Spindle cannot start OpenGL: no display")]
    public async Task AMakerThatFailsIsToldInItsFirstLine(string maker, string? fault)
    {
        var attempt = Recordings.HeldFromStart(new byte[ContentHash.Length], steps: 10);
        var asked = new List<string[]>();
        var launcher = new ClipLauncher(NullLog.Instance, arguments =>
        {
            asked.Add(arguments);
            return new ProcessStartInfo("sh", ["-c", "cat >/dev/null; " + maker]) { UseShellExecute = false };
        });

        Assert.Equal(fault, await Make(launcher, attempt, Path.Combine(folder, "clip.gif"), "de"));
        // The language the player chose is one argument of its own, whatever it says.
        Assert.All(asked, a => Assert.Equal(["clip", "-", "--out", Path.Combine(folder, "clip.gif"), "--language", "de"], a));
    }

    private static Task<string?> Make(ClipLauncher launcher, AttemptRecording attempt, string path, string language = "")
    {
        var done = new TaskCompletionSource<string?>();
        launcher.Make(attempt, path, language, done.SetResult);
        return done.Task.WaitAsync(TimeSpan.FromMinutes(3));
    }

    private static ProcessStartInfo Game(string display, string[] arguments)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { UseShellExecute = false };
        start.ArgumentList.Add(GameDll);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        start.Environment["DISPLAY"] = display;
        return start;
    }

    /// <summary>The bot's attempt at a long level, taken as the share button takes it: once it has ended, from the scene that played it.</summary>
    private static AttemptRecording BotAttempt(int level)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(GameController.LAST_LEVEL_PREFS_NAME, level);
        using var headless = HeadlessGame.Create(NullLog.Instance, 7, Shipped.Value, autoplay: true, prefs, "always", services => services);
        var game = headless.App;
        game.Start();
        for (var after = 0; after < 60;)
        {
            game.Runtime.Frame(HeadlessHost.FrameLength);
            game.AfterFrame(HeadlessHost.FrameLength);
            if (game.Scenes.Game?.Recorder is { HasEnded: true }) after++;
        }

        return game.Scenes.Game!.Recorder.ToRecording(ContentHash.Of(Shipped.Value));
    }
}
