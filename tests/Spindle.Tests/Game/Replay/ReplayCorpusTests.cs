using Spindle.Engine.Logging;
using Spindle.Engine.Prefs;
using Spindle.Platform.Headless;
using Spindle.Tests.Game.Game;

namespace Spindle.Tests.Game.Replay;

/// <summary>
/// Recorded attempts kept with the tests (won levels played by the bot; lost attempts with revives and continues)
/// replay to the outcomes they were recorded with: a change that alters play fails here. The folder format-1 keeps
/// an attempt in the first format, which held no colour scheme or balances: players' recordings from before them
/// still play.
/// </summary>
public sealed class ReplayCorpusTests
{
    private const string RerecordVariable = "SPINDLE_RERECORD_REPLAYS";

    private const string HowToRerecord =
        $"If play was changed on purpose, record them again: {RerecordVariable}=1 dotnet test Spindle.sln --filter ReplayCorpusTests";

    private static readonly Lazy<GameContent> Shipped = new(() => GameContent.Load(AppContext.BaseDirectory, 1, NullLog.Instance));

    [Fact]
    public void EveryRecordingKeptWithTheTestsReplaysToItsOutcome()
    {
        var folder = CorpusFolder();
        if (Environment.GetEnvironmentVariable(RerecordVariable) == "1") Record(folder);
        var files = Directory.GetFiles(folder, "*" + ReplayStore.Ending, SearchOption.AllDirectories).Order().ToArray();
        Assert.NotEmpty(files);
        var contentHash = ContentHash.Of(Shipped.Value);
        foreach (var file in files)
        {
            var name = Path.GetFileName(file);
            var recording = AttemptRecording.Load(file, Shipped.Value, contentHash, out var problem);
            Assert.True(recording is not null, $"{name} {problem}. {HowToRerecord}");
            var run = new ReplayRun(GameRuntime.Create(NullLog.Instance, 1, Shipped.Value, autoplay: false,
                runtime => HeadlessServices.Create(runtime, ReplayRun.FreshSave(), Shipped.Value)), recording);
            run.RunToEnd();
            Assert.True(run.MatchesRecording,
                $"{name}: recorded {(recording.Won ? "won" : "lost")} with score {recording.Score}, but {run.Summary}. {HowToRerecord}");
        }
    }

    /// <summary>The folder of the recordings in the source tree, beside this file.</summary>
    private static string CorpusFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Spindle.sln"))) dir = dir.Parent;
        return Path.Combine(dir?.FullName ?? throw new DirectoryNotFoundException("no Spindle.sln above the test binaries"), "tests", "Spindle.Tests", "Game", "Replay", "Corpus");
    }

    /// <summary>Three levels won by the bot, and three lost attempts on other levels that were revived or continued.</summary>
    private static void Record(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var old in Directory.GetFiles(folder, "*" + ReplayStore.Ending)) File.Delete(old);
        var content = Shipped.Value;

        var data = Directory.CreateTempSubdirectory("spindle-corpus").FullName;
        using (var store = new ReplayStore(data, () => content, NullLog.Instance))
        {
            using var headless = HeadlessGame.Create(NullLog.Instance, 5, content, autoplay: true, new MemoryPreferenceStore(), "always",
                services => services with { Replays = store });
            var game = headless.App;
            var session = game.Watch(new RunLimits { Levels = 3 });
            game.Start();
            while (!session.ShouldStop())
            {
                game.Runtime.Frame(HeadlessHost.FrameLength);
                game.AfterFrame(HeadlessHost.FrameLength);
                session.AfterFrame(HeadlessHost.FrameLength);
            }

            game.Runtime.Scenes.UnloadActive();
        }

        foreach (var file in Directory.GetFiles(Path.Combine(data, ReplayStore.FolderName), "attempt-*"))
            File.Copy(file, Path.Combine(folder, "won-" + Path.GetFileName(file)));
        Directory.Delete(data, recursive: true);

        var hash = ContentHash.Of(content);
        var lost = 0;
        for (var seed = 1000; lost < 3; seed++)
        {
            var (recording, _, ended, answers) = DeterministicAttemptTests.Play(content, hash, seed, new Random(seed));
            if (!ended || recording.Won || answers == 0) continue;
            File.WriteAllBytes(Path.Combine(folder, $"lost-{++lost}-level-{recording.Level + 1}{ReplayStore.Ending}"), recording.ToBytes());
        }
    }
}
