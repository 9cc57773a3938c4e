using System.Collections.Concurrent;
using Spindle.Engine;
using Spindle.Engine.Pooling;
using Spindle.Platform.Headless;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Game.Game;

/// <summary>The game scene is built once and put back at every load: it must then be as a fresh build would be.</summary>
public sealed class KeptGameSceneTests
{
    // What a component keeps from one attempt to the next on purpose: the pools of each platform type (and how many
    // of a pool's platforms the tower has readied, which is all of them), the row names of the tallest level so far,
    // the coin burst's runs, a platform's material copies (each is dressed again before it is shown; what a part shows
    // is in its renderer), the level label's words as read for the language shown. Each acts as a fresh one would.
    private static readonly HashSet<string> KeptForTheRun =
    [
        "GameController.platformPools", "LevelController.preparedPlatforms", "LevelController.rowNames", "CoinAnimScript.runs",
        "Platform.defaultCopies", "Platform.obstacleCopies", "UIController.levelWords",
    ];

    /// <summary>
    /// Two games on one seed, each on a thread of its own (the game's statics are per thread): one keeps its game
    /// scene from attempt to attempt, the other builds it anew at every load. Right after every load, and every so
    /// often in play, the two scenes must agree field by field, so a reset that misses a field shows at the first load
    /// that finds it changed. Every other attempt is played recklessly and the ads always fill, so the attempts take
    /// every way on: wins, losses, continues and revives for a video, kept coins.
    /// </summary>
    [Fact]
    public void EveryLoadOfTheKeptSceneFindsItAsAFreshBuildWould()
    {
        var kept = Play(rebuild: false);
        var built = Play(rebuild: true);
        var compared = 0;
        foreach (var (expected, actual) in built.Dumps.GetConsumingEnumerable().Zip(kept.Dumps.GetConsumingEnumerable()))
        {
            Assert.Equal(expected.Where, actual.Where);
            var at = Enumerable.Range(0, Math.Min(expected.Lines.Count, actual.Lines.Count)).FirstOrDefault(i => expected.Lines[i] != actual.Lines[i], -1);
            Assert.True(at < 0 && expected.Lines.Count == actual.Lines.Count,
                $"{actual.Where}: {(at < 0 ? $"{actual.Lines.Count} lines, not {expected.Lines.Count}" : Difference(expected.Lines[at], actual.Lines[at]))}");
            compared++;
        }

        kept.Thread.Join();
        built.Thread.Join();
        Assert.Null(kept.Fault ?? built.Fault);
        Assert.True(kept.Loads >= Loads && compared > Loads, $"{kept.Loads} loads, {compared} comparisons");
    }

    private const int Loads = 40;

    /// <summary>Plays a game on a thread of its own, handing over a dump of its game scene after each load and every 97th frame.</summary>
    private static Run Play(bool rebuild)
    {
        var run = new Run();
        // In the background: a game whose dumps are no longer taken, once a comparison has failed, must not hold up the test run.
        run.Thread = new Thread(() =>
        {
            try
            {
                // The networks answer on the game's thread, so that both games hear each answer at the same step.
                var game = new WholeGame(seed: 1, adsPreset: "always", adjust: c => c.AdsSimulation.AdMob.eventThread = c.AdsSimulation.OrviaAds.eventThread = "main");
                if (rebuild) game.Runtime.Scenes.SceneLeaving += _ => game.Runtime.Scenes.RebuildAtNextLoad();
                var lastLoads = 0;
                for (var frame = 0; frame < 60 * 900 && run.Loads < Loads; frame++)
                {
                    // Every other attempt, past its first dozen smashes (where the offers begin), holds the ball down into
                    // whatever comes, so that attempts are lost too.
                    if (run.Loads % 2 == 1 && game.App.Scenes.Game?.Ball is { isEnabled: true, IsPressed: false } ball && GameController.Score >= 12)
                        ball.MouseDown();
                    Step(game);
                    if (game.Runtime.ActiveScene is not { BuildIndex: GameScenes.GameScene } scene) continue;
                    var loaded = !rebuild ? scene.Loads != lastLoads : game.App.Scenes.Game!.Scene != run.Last;
                    (lastLoads, run.Last) = (scene.Loads, scene);
                    if (loaded) run.Loads++;
                    if (loaded || frame % 97 == 0) run.Dumps.Add(($"load {run.Loads}, frame {frame}", Dump(game)));
                }
            }
            catch (Exception e)
            {
                run.Fault = e;
            }
            finally
            {
                run.Dumps.CompleteAdding();
            }
        })
        { IsBackground = true };
        run.Thread.Start();
        return run;
    }

    /// <summary>Where two lines part, with a little of what comes before.</summary>
    private static string Difference(string expected, string actual)
    {
        var at = Enumerable.Range(0, Math.Min(expected.Length, actual.Length)).FirstOrDefault(i => expected[i] != actual[i], Math.Min(expected.Length, actual.Length));
        var from = Math.Max(0, at - 160);
        return $"{expected[..expected.IndexOf(' ', StringComparison.Ordinal)]}\nbuilt: …{expected[from..Math.Min(expected.Length, at + 160)]}\nkept:  …{actual[from..Math.Min(actual.Length, at + 160)]}";
    }

    private static void Step(WholeGame game)
    {
        game.Runtime.Frame(HeadlessHost.FrameLength);
        game.App.AfterFrame(HeadlessHost.FrameLength);
    }

    private sealed class Run
    {
        public BlockingCollection<(string Where, List<string> Lines)> Dumps { get; } = new(2);

        public Thread Thread { get; set; } = null!;

        public Scene? Last { get; set; }

        public int Loads { get; set; }

        public Exception? Fault { get; set; }
    }

    private static List<string> Dump(WholeGame game)
    {
        var parts = game.App.Scenes.Game!;
        var pools = ((Dictionary<Prefab, ObjectPool>)typeof(GameController).GetField("platformPools", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .GetValue(parts.Flow)!).Values.Append(parts.Hits.hitParticlePool);
        return SceneDump.Of(parts.Scene, pools, KeptForTheRun);
    }
}
