/*
 * Checks the wallet against a store in memory and a callback that records what it is told to show.
 * The first test makes one change from known balances and compares four views of the result: the
 * store, its saved state, the callback and the wallet's own properties. The second shows an empty
 * store and checks that reading leaves no trace in it.
 */
using Spindle.Engine.Prefs;

namespace Spindle.Tests.Game.Game;

/// <summary>A change of either balance is read, add, write, save and show, in one step.</summary>
public sealed class WalletTests
{
    /// <summary>
    /// Balances start at 12.5 coins and 0.25 money. Adding 30 gives 42.5 and adding -10 gives 2.5,
    /// while setting 30 discards the 12.5. Each row also names the balance that must stay as it
    /// was.
    /// </summary>
    [Theory]
    [InlineData("add coins", 30f, 42.5f, 0.25f)]
    [InlineData("add coins", -10f, 2.5f, 0.25f)]   // a price
    [InlineData("set coins", 30f, 30f, 0.25f)]     // the first-launch gift, whatever was there
    [InlineData("add money", 0.05f, 12.5f, 0.3f)]
    [InlineData("add money", 0f, 12.5f, 0.25f)]
    public void AChangeIsWrittenSavedAndShown(string change, float amount, float coins, float money)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetFloat(PrefsKeys.ScoreC, 12.5f);
        prefs.SetFloat(PrefsKeys.ScoreP, 0.25f);
        prefs.Save();
        var shown = new List<(float Coins, float Money)>();
        var wallet = new Wallet(prefs, (c, m) => shown.Add((c, m)));

        switch (change)
        {
            case "add coins": wallet.AddCoins(amount); break;
            case "set coins": wallet.SetCoins(amount); break;
            case "add money": wallet.AddMoney(amount); break;
        }

        Assert.Equal(coins, prefs.GetFloat(PrefsKeys.ScoreC), 1e-6f);
        Assert.Equal(money, prefs.GetFloat(PrefsKeys.ScoreP), 1e-6f);
        Assert.False(prefs.HasUnsavedChanges);
        // Exactly one callback for a change, carrying both balances even though only one of them
        // moved; adding 0 is shown too.
        var (c, m) = Assert.Single(shown);
        Assert.Equal(coins, c, 1e-6f);
        Assert.Equal(money, m, 1e-6f);
        Assert.Equal((coins, money), (wallet.Coins, wallet.Money));
    }

    [Fact]
    public void AnEmptyStoreHoldsNothingAndShowingChangesNothing()
    {
        var prefs = new MemoryPreferenceStore();
        (float, float)? shown = null;
        var wallet = new Wallet(prefs, (c, m) => shown = (c, m));

        wallet.Show();

        Assert.Equal((0f, 0f), shown);
        // A missing key reads as 0 and must not be created by the reading.
        Assert.False(prefs.HasKey(PrefsKeys.ScoreC));
        Assert.False(prefs.HasUnsavedChanges);
    }
}
