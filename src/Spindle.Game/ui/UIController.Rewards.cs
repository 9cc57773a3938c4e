using System.Globalization;

/// <summary>Money for every smashed platform, and the offers of a level's end: triple the coins, keep the coins.</summary>
public sealed partial class UIController
{
    /// <summary>Pays the money points of one smashed platform.</summary>
    public void AddScoreP()
    {
        Wallet.AddMoney(GetScoreP(GameController.TotalWithScore));
    }

    /// <summary>The money points a platform pays at this cumulative score, with the ball in use.</summary>
    public float GetScoreP(int totalScore) => MoneyRate.PerPlatform(totalScore, prefs.GetInt(PrefsKeys.ActiveBall));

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
                Wallet.AddCoins(3f * CoinTemp);
                Log.Info($"Reward Added : ScoreC {3 * CoinTemp}");
            }
            else
            {
                Log.Info("Reward Faild");
                Wallet.AddCoins(CoinTemp);
                Log.Info($"Coins collected : {CoinTemp}");
            }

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
                var kept = KeepShare.Of(GameController.Score);
                Wallet.AddCoins(kept);
                Log.Info("Reward Added : ScoreC " + kept.ToString(CultureInfo.InvariantCulture));
            }
            else
            {
                Log.Info("Reward Faild");
            }

            GiveUp();
        });
    }
}
