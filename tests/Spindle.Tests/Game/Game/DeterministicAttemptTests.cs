using Spindle.Engine.Logging;
using Spindle.Engine.Prefs;
using Spindle.Platform.Headless;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Game.Game;

/// <summary>
/// An attempt is its level, its seed and its decisions at their fixed steps: played again from its recording, on
/// another runtime with another seed, no ad network and steady frames, it goes step for step as it went.
/// </summary>
public sealed class DeterministicAttemptTests
{
    private static readonly Lazy<GameContent> Shipped = new(() => GameContent.Load(AppContext.BaseDirectory, 1, NullLog.Instance));

    /// <summary>
    /// Two hundred short attempts on the shipped levels with random presses, frames of random length, and after a
    /// broken ball now and then a revive or a continue for a video (paid or not) or a free continue.
    /// </summary>
    [Fact]
    public void RandomAttemptsReplayStepForStepFromTheirRecordings()
    {
        var content = Shipped.Value;
        var hash = ContentHash.Of(content);
        var (ended, answered) = (0, 0);
        for (var attempt = 0; attempt < 200; attempt++)
        {
            var random = new Random(attempt);
            var (recording, played, hasEnded, answers) = Play(content, hash, attempt, random);
            ended += hasEnded ? 1 : 0;
            answered += answers;

            var replay = new ReplayRun(MakeGame(content, ReplayRun.FreshSave(), seed: -attempt - 1), recording);
            var replayed = StepHasher.On(replay.Parts);
            replay.RunToEnd();

            var firstDifference = played.Hashes.Zip(replayed.Hashes).TakeWhile(p => p.First == p.Second).Count();
            Assert.True(firstDifference == played.Hashes.Count && replayed.Hashes.Count == played.Hashes.Count,
                $"attempt {attempt} (level {recording.Level + 1}, {recording.Events.Length} events) differs from step {firstDifference} of {played.Hashes.Count}");
            if (hasEnded) Assert.True(replay.MatchesRecording, $"attempt {attempt}: {replay.Summary}, recorded score {recording.Score} won {recording.Won}");
        }

        // The attempts were games, not idling: many ended, and offers were answered among them.
        Assert.True(ended > 50 && answered > 20, $"{ended} attempts ended, {answered} offers answered");
    }

    internal static (AttemptRecording Recording, StepHasher Hasher, bool Ended, int Answers) Play(GameContent content, byte[] hash, int seed, Random random)
    {
        var ads = new FakeAdHandler();
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(GameController.LAST_LEVEL_PREFS_NAME, random.Next(content.Levels.levels.Length));
        var game = MakeGame(content, prefs, seed, ads);
        game.Runtime.Scenes.LoadNow(GameScenes.GameScene);
        var parts = game.Scenes.Game!;
        var hasher = StepHasher.On(parts);
        var steps = random.Next(100, 400);
        var answers = 0;
        while (parts.Recorder.Step < steps)
        {
            if (random.NextDouble() < 0.12)
            {
                if (parts.Ball.IsPressed) parts.Zone.OnPointerUp();
                else parts.Zone.OnPointerDown();
            }

            if (!parts.Ball.isEnabled && parts.Recorder is { HasEnded: true, Won: false } && random.NextDouble() < 0.05)
                answers += AnswerAnOffer(parts.Flow, ads, random);
            game.Runtime.Frame(random.Next(4, 45) / 1000f);
        }

        var recording = parts.Recorder.ToRecording(hash);
        var ended = parts.Recorder.HasEnded;
        game.Runtime.Scenes.UnloadActive();
        return (recording, hasher, ended, answers);
    }

    /// <summary>A revive for a video, or a continue (for a video, or free after two), as the game-over panel offers them.</summary>
    private static int AnswerAnOffer(GameController flow, FakeAdHandler ads, Random random)
    {
        ads.RewardedReady = true;
        if (random.Next(2) == 0) flow.ReviveAdsButton();
        else if (ContinueRule.IsOffered(GameController.Score)) flow.ReplayLevelButton(true);
        else return 0;
        if (ads.PendingReward is not null) ads.Answer(random.Next(4) != 0);
        return 1;
    }

    private static GameRuntime MakeGame(GameContent content, IPreferenceStore prefs, int seed, params Tavolin.AdvertisingHandler[] ads) =>
        GameRuntime.Create(NullLog.Instance, seed, content, autoplay: false, runtime => HeadlessServices.Create(runtime, prefs, content) with { AdNetworks = ads });
}
