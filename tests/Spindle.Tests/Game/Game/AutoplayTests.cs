/*
 * Plays the whole game with a bot from a fixed seed and then inspects what the run left behind:
 * saved values, log lines, scene parts and recorded sounds. Each test builds its own game and lets
 * it run until a number of levels is won, with a cap in seconds.
 */
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Game.Game;

public sealed class AutoplayTests
{
    [Fact]
    public void TheBotWinsFiveLevelsAndTheSaveHoldsTheirScores()
    {
        var game = new WholeGame(seed: 1);

        game.PlayUntilWon(5, maxSeconds: 600);

        Assert.Equal(5, game.LevelsWon);
        Assert.Equal(5, game.Prefs.GetInt("lastLevel"));
        // Every platform of a won tower is worth at least one point, so the row count of the first
        // five levels is a lower bound for the total. Combos may raise it, hence no exact figure.
        var platforms = game.Content.Levels.levels.Take(5).Sum(l => l.levelPlatformsData.Length);
        Assert.True(game.Prefs.GetInt("totalplayerScore") >= platforms,
            $"total score {game.Prefs.GetInt("totalplayerScore")} is below the {platforms} platforms of five won towers");
        Assert.Equal(0, game.Prefs.GetInt("playerScore"));
        // The bot is taught nothing: a player's first hints are still to come.
        Assert.False(game.Prefs.HasKey(PrefsKeys.DarkSegmentsHint) || game.Prefs.HasKey(PrefsKeys.BurningBallHint));
    }

    [Fact]
    public void ARunStoppedAfterItsLastLevelHasCollectedThatLevelsCoinsAndLoggedTheStory()
    {
        var game = new WholeGame(seed: 1);

        game.PlayUntilWon(1, maxSeconds: 300);

        var parts = game.App.Scenes.Game!;
        Assert.True(parts.Ui.Controller.winPanel.ActiveSelf || parts.Scene.IsUnloaded, "the run stopped before the level's coins were collected");
        var messages = game.Log.Lines.Where(l => l.Level == Spindle.Engine.Logging.LogLevel.Info).Select(l => l.Message).ToList();
        var won = messages.FindIndex(m => System.Text.RegularExpressions.Regex.IsMatch(m, @"^Level 1 won: score \d+, \d+\.\d s$"));
        // FindIndex gives -1 when no win was logged, and then started < won is false, so this line
        // also proves that the win line exists.
        Assert.True(messages.IndexOf("Level 1 started") is >= 0 and var started && started < won, string.Join("\n", messages));
    }

    [Fact]
    public void EveryAttemptRepaintsTheRunsOneBackgroundTexture()
    {
        var game = new WholeGame(seed: 1);
        game.PlayUntilWon(1, maxSeconds: 300);
        var first = game.App.Scenes.Game!;
        var texture = first.Background.backgroundTexture;
        var loads = first.Scene.Loads;

        game.PlayUntilWon(2, maxSeconds: 300);

        var last = game.App.Scenes.Game!;
        // Without a further scene load, the comparison of textures below would hold trivially.
        Assert.True(last.Scene.Loads > loads);
        Assert.Same(texture, last.Background.backgroundTexture);
        Assert.Same(last.Background.backgroundTexture, last.Background.backgroundImage.Texture);
    }

    [Fact]
    public void TheSmashRisesInPitchFromTheTopOfEachTowerToTheBottom()
    {
        var game = new WholeGame(seed: 2);

        game.PlayUntilWon(2, maxSeconds: 300);

        var smash = game.Content.Audio.platformDestructAudioClip;
        var pitches = game.Audio.Sounds.Where(s => s.Clip == smash).Select(s => s.Pitch).ToList();
        var firstLevelRows = game.Content.Levels.levels[0].levelPlatformsData.Length;
        Assert.True(pitches.Count >= firstLevelRows);
        var firstTower = pitches.Take(firstLevelRows).ToList();
        Assert.Equal(firstTower.OrderBy(p => p), firstTower);
        // With n rows the first smash has pitch 2 - (n - 1) / n and the last has 2. For 10 rows
        // that is 1.1 rising to 2.
        Assert.Equal(2f - (firstLevelRows - 1f) / firstLevelRows, firstTower[0], 3);
        Assert.Equal(2f, firstTower[^1], 3);
    }
}
