using Spindle.Engine.Logging;
using Spindle.Engine.Prefs;
using Spindle.Platform.Ads;
using Spindle.Platform.Headless;

namespace Spindle.Tests.Game.Game;

/// <summary>Steady play makes no garbage: the game as a --headless --autoplay run makes it, with its own log and save file.</summary>
public sealed class SteadyPlayAllocationTests : IDisposable
{
    private const float Frame = HeadlessHost.FrameLength;

    // The minute's frames of play, in order, fall into this many runs.
    private const int Runs = 12;

    private readonly string folder = Directory.CreateTempSubdirectory("spindle-steady").FullName;

    /// <summary>
    /// A minute of autoplay after a warm-up, counting the main thread's bytes in every frame of play: the ball in an
    /// attempt, from its start to the smash that wins it or the obstacle that ends it, with both ad networks always
    /// filling, so the frames in which their ads load, come up, count down and close are among them. Left out, as
    /// events rather than frames: the frame that loads a new attempt's scene and that scene's first frame (its starts
    /// build the level), frames with a panel open (gifts, results, offers), and frames in which the tower's pool grows
    /// (a long held fall shatters platforms faster than their parts land).
    /// </summary>
    [Fact]
    public void AMinuteOfAutoplayAllocatesNothingOnTheMainThreadWhileTheBallIsInPlay()
    {
        using var log = new FileLog(folder, TextWriter.Null, echoInfo: false);
        using var prefs = new FilePreferenceStore(folder, log);
        var content = GameContent.Load(AppContext.BaseDirectory, 1, log);
        using var headless = HeadlessGame.Create(log, 1, content, autoplay: true, prefs, adsPreset: "always");
        var game = headless.App;
        var ads = game.Runtime.Scenes.Persistent.FindComponent<AdOverlay>()!;
        game.Start();
        for (var i = 0; i < FramesIn(10); i++) PlayFrame(game);

        var firstFrameOfScene = false;
        var attempts = 0;
        var playBytes = new List<(int Frame, long Bytes)>(FramesIn(60));
        PlayerController? player = null;
        AutoPlayer? bot = null;
        LevelController? tower = null;
        var loads = 0;
        var adFrames = 0;
        for (var i = 0; i < FramesIn(60); i++)
        {
            var scene = game.Runtime.ActiveScene!;
            if (player?.Scene != scene || scene.Loads != loads)
            {
                player = scene.FindComponent<PlayerController>()!;
                bot = scene.FindComponent<AutoPlayer>()!;
                tower = scene.FindComponent<LevelController>()!;
                loads = scene.Loads;
                attempts++;
            }

            var inPlay = !firstFrameOfScene && player.isEnabled && !bot!.SeesAPanel;
            var adUp = ads.IsShowing;
            var platforms = tower!.platformPool.Count;
            var before = GC.GetAllocatedBytesForCurrentThread();
            PlayFrame(game);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var loaded = game.Runtime.ActiveScene != scene || scene.Loads != loads;
            if (inPlay && !loaded && player.isEnabled && tower.platformPool.Count == platforms)
            {
                playBytes.Add((i, bytes));
                if (adUp || ads.IsShowing) adFrames++;
            }

            firstFrameOfScene = loaded;
        }

        // A good part of the minute is play, over several attempts.
        Assert.True(playBytes.Count > FramesIn(15) && attempts >= 5 && adFrames > FramesIn(3), $"{playBytes.Count} frames of play ({adFrames} with an ad up) in {attempts} attempts");
        // Garbage made every frame or every smash would show in every run of frames of play (each holds many
        // smashes), and garbage made once an attempt in as many runs as there are attempts; the runtime's own
        // one-off work (a method compiled anew for a path taken the first time, say) can show in a run or two.
        var runs = playBytes.Chunk((playBytes.Count + Runs - 1) / Runs).ToArray();
        var allocatingRuns = runs.Count(r => r.Any(f => f.Bytes > 0));
        var allocating = playBytes.Where(f => f.Bytes > 0).Select(f => $"frame {f.Frame}: {f.Bytes} B").ToArray();
        Assert.True(allocatingRuns <= 2, $"{allocatingRuns} of {runs.Length} runs of play allocated, in {allocating.Length} of {playBytes.Count} frames:\n{string.Join("\n", allocating.Take(40))}");
    }

    /// <summary>
    /// Once every platform type has been played (each made its pool, once for the run), the frame that loads the
    /// next attempt allocates nothing on the main thread, nor does the new attempt's first frame: level changes after
    /// a win and restarts after a loss alike. Every third attempt, past its first dozen smashes, holds the ball down
    /// into whatever comes, and no video is ever ready to continue for, so that attempts are lost and played again too.
    /// </summary>
    [Fact]
    public void LevelChangesAndRestartsAllocateNothingOnTheMainThread()
    {
        using var log = new FileLog(folder, TextWriter.Null, echoInfo: false);
        using var prefs = new FilePreferenceStore(folder, log);
        var content = GameContent.Load(AppContext.BaseDirectory, 1, log);
        using var headless = HeadlessGame.Create(log, 1, content, autoplay: true, prefs, adsPreset: "never");
        var game = headless.App;
        game.Start();
        var types = content.Levels.levels.Select(l => l.levelPlatformTypeID).Distinct().Count();
        for (var i = 0; i < FramesIn(600) && PoolsMade(game) < types; i++) PlayFrame(game);
        Assert.Equal(types, PoolsMade(game));

        var loads = new List<(int Frame, bool Restart, long Load, long First)>();
        var attempts = 0;
        for (var i = 0; i < FramesIn(120); i++)
        {
            var scene = game.Runtime.ActiveScene!;
            var (was, level) = (scene.Loads, GameController.CurrentLevelIndex);
            if (attempts % 3 == 0 && GameController.Score >= 12 && game.Scenes.Game!.Ball is { isEnabled: true, IsPressed: false } ball) ball.MouseDown();
            var before = GC.GetAllocatedBytesForCurrentThread();
            PlayFrame(game);
            var load = GC.GetAllocatedBytesForCurrentThread() - before;
            if (scene.Loads == was) continue;

            attempts++;
            before = GC.GetAllocatedBytesForCurrentThread();
            PlayFrame(game);
            loads.Add((i, GameController.CurrentLevelIndex == level, load, GC.GetAllocatedBytesForCurrentThread() - before));
            i++;
        }

        Assert.True(loads.Count(l => !l.Restart) >= 5 && loads.Any(l => l.Restart), $"{loads.Count(l => !l.Restart)} level changes, {loads.Count(l => l.Restart)} restarts");
        // Garbage made at every load would show at every load; a kept buffer growing to a longer attempt than any
        // before, or a path the runtime takes for the first time, can show at a load or two.
        var allocating = loads.Where(l => l.Load + l.First > 0).Select(l => $"frame {l.Frame} ({(l.Restart ? "restart" : "next level")}): {l.Load} B, then {l.First} B").ToArray();
        Assert.True(allocating.Length <= 2, $"{allocating.Length} of {loads.Count} loads allocated:\n{string.Join("\n", allocating)}");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // The tower's pools, one for each platform type played so far.
    private static int PoolsMade(GameRuntime game) => game.Scenes.Game is { } parts
        ? ((System.Collections.ICollection)typeof(GameController).GetField("platformPools", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .GetValue(parts.Flow)!).Count
        : 0;

    private static int FramesIn(float seconds) => (int)MathF.Round(seconds / Frame);

    private static void PlayFrame(GameRuntime game)
    {
        game.Runtime.Frame(Frame);
        game.AfterFrame(Frame);
    }
}
