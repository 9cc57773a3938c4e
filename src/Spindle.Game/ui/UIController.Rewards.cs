using System.Globalization;

/// <summary>Money for every smashed platform, and the offers of a level's end: triple the coins, keep the coins.</summary>
public sealed partial class UIController
{
    // Money points per platform by the cumulative score: (highest score of the band, rate); nothing past the last.
    private static readonly (int UpTo, float Rate)[] MoneyBands =
    [
        (100, 0.05f),
        (200, 0.03f),
        (500, 0.01f),
        (1000, 0.008f),
        (5000, 0.002f),
        (10000, 0.0005f),
        (100000, 0.0001f),
        (500000, 0.00001f),
    ];

    /// <summary>Pays the money points of one smashed platform.</summary>
    public void AddScoreP()
    {
        prefs.SetFloat(PrefsKeys.ScoreP, prefs.GetFloat(PrefsKeys.ScoreP) + GetScoreP(GameController.TotalWithScore));
        prefs.Save();
        UpdateBalances();
    }

    /// <summary>The money points a platform pays at this cumulative score, with the ball in use.</summary>
    public float GetScoreP(int totalScore)
    {
        var rate = 0f;
        if (totalScore >= 1)
        {
            foreach (var (upTo, bandRate) in MoneyBands)
            {
                if (totalScore > upTo) continue;
                rate = bandRate;
                break;
            }
        }

        return rate * BallMoneyMultiplier(prefs.GetInt(PrefsKeys.ActiveBall));
    }

    /// <summary>Triples the level's coins for a rewarded video; a video that does not pay pays the plain amount.</summary>
    public void Get3xCoin()
    {
        Log.Info("Get3xCoin: triple the coins for a rewarded video");
        RewardedOffer.Show(hasReward =>
        {
            if (hasReward)
            {
                GameController.instance.REWARD_COUNTER++;
                CoinBurst();
                prefs.SetFloat(PrefsKeys.ScoreC, prefs.GetFloat(PrefsKeys.ScoreC) + 3f * CoinTemp);
                Log.Info($"Reward Added : ScoreC {3 * CoinTemp}");
            }
            else
            {
                Log.Info("Reward Faild");
                prefs.SetFloat(PrefsKeys.ScoreC, prefs.GetFloat(PrefsKeys.ScoreC) + CoinTemp);
                Log.Info($"Coins collected : {CoinTemp}");
            }

            UpdateBalances();
            prefs.Save();
            CompleteLvlCoinDialog.SetActive(false);
            ShowWinPanel();
        });
    }

    /// <summary>Keeps a tenth of the score as coins for a rewarded video, then the game-over panel.</summary>
    public void KeepThisCoin()
    {
        Log.Info("KeepThisCoin: keep the coins for a rewarded video");
        RewardedOffer.Show(hasReward =>
        {
            if (hasReward)
            {
                GameController.instance.REWARD_COUNTER++;
                var kept = GameController.Score * KeepCoinsShare;
                prefs.SetFloat(PrefsKeys.ScoreC, prefs.GetFloat(PrefsKeys.ScoreC) + kept);
                Log.Info("Reward Added : ScoreC " + kept.ToString(CultureInfo.InvariantCulture));
                UpdateBalances();
                prefs.Save();
            }
            else
            {
                Log.Info("Reward Faild");
            }

            GiveUp();
        });
    }

    private static float BallMoneyMultiplier(int ball) => ball switch
    {
        1 => 2f,
        2 => 3f,
        _ => 1f,
    };

    private void UpdateBalances() => UpdateScoreCP(prefs.GetFloat(PrefsKeys.ScoreC), prefs.GetFloat(PrefsKeys.ScoreP));
}
