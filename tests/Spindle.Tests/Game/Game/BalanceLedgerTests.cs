using System.Globalization;
using System.Text.RegularExpressions;
using Spindle.Engine.Logging;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Game.Game;

/// <summary>
/// Twenty autoplayed levels with ads that always fill end with balances equal to what the rules pay for what the log
/// says happened: the coin payouts one by one, and every platform's money from the cumulative score it was smashed at.
/// </summary>
public sealed class BalanceLedgerTests
{
    private static readonly (int UpTo, float Rate)[] Bands =
        [(100, 0.05f), (200, 0.03f), (500, 0.01f), (1000, 0.008f), (5000, 0.002f), (10000, 0.0005f), (100000, 0.0001f), (500000, 0.00001f)];

    private static float Rate(int total) => total < 1 ? 0f : Bands.FirstOrDefault(b => total <= b.UpTo).Rate;

    [Fact]
    public void TwentyLevelsPayWhatTheLogAddsUpTo()
    {
        var game = new WholeGame(seed: 3, adsPreset: "always");
        game.PlayUntilWon(20, maxSeconds: 3000);
        Assert.Equal(20, game.LevelsWon);

        float coins = 0f, money = 0f;
        int start = 0, at = 0, platforms = 0;
        void Pay(int upTo)
        {
            for (var s = at + 1; s <= upTo; s++, platforms++) money += Rate(start + s);
            at = Math.Max(at, upTo);
        }

        foreach (var line in game.Log.Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Message))
        {
            if (Match(line, "Coins set : (.+)") is { } set) coins = float.Parse(set, CultureInfo.InvariantCulture);
            else if ((Match(line, "Coins collected : (.+)") ?? Match(line, "Reward Added : ScoreC (.+)")) is { } paid) coins += float.Parse(paid, CultureInfo.InvariantCulture);
            else if (Regex.Match(line, @"^Display from score (\d+), total (\d+)$") is { Success: true } begun) (at, start) = (int.Parse(begun.Groups[1].Value), int.Parse(begun.Groups[2].Value));
            else if ((Match(line, "Score : (\\d+)") ?? Match(line, "Level coins : (\\d+)")) is { } end) Pay(int.Parse(end));
        }

        // A run stopped right after its last win has already stored that level's platforms in the total.
        Pay(game.Prefs.GetInt("totalplayerScore") - start);
        Assert.Equal(game.Prefs.GetInt("totalplayerScore"), platforms);
        Assert.Equal(coins, game.Prefs.GetFloat("ScoreC"));
        Assert.Equal(money, game.Prefs.GetFloat("ScoreP"));
    }

    private static string? Match(string line, string pattern) => Regex.Match(line, "^" + pattern + "$") is { Success: true } m ? m.Groups[1].Value : null;
}
