using Spindle.Tests.Game;
using Spindle.Tests.Settings;

namespace Spindle.Tests.Ads;

/// <summary>The whole game on the simulated networks, played by the bot: every preset plays on, and the rotation shows in the log.</summary>
[Collection(GameSettingsPrefsCollection.Name)]
public sealed class AdsPlayThroughTests
{
    [Theory]
    [InlineData("never")]
    [InlineData("always")]
    [InlineData("flaky")]
    public void EveryPresetPlaysThreeLevels(string preset)
    {
        var game = new WholeGame(seed: 3, adsPreset: preset);
        try
        {
            game.PlayUntilWon(3, maxFrames: 60 * 900);

            Assert.Equal(3, game.LevelsWon);
            var lines = game.Log.Lines.Select(l => l.Message).ToList();
            // The consent screen was answered and the game scene's ads were asked for.
            Assert.Equal(0, game.Prefs.GetInt("GDPR", -1));
            Assert.Contains("@Ads RequestInterstitial Call", lines);
            var shows = lines.Where(l => l.StartsWith("@Ads Inter Show", StringComparison.Ordinal)).ToList();
            if (preset == "never") Assert.Empty(shows);
            if (preset == "always") Assert.Equal(new[] { "@Ads Inter Show Admob 1", "@Ads Inter Show orvia" }, shows.Take(2));
        }
        finally
        {
            game.Ads.Dispose();
        }
    }
}
