/*
 * Follows the gifts that a scene start offers and the collect methods pay. A world is seeded with
 * preferences, its clock is moved, and Reload runs the scene start again, which picks a dialog
 * from the days passed since the first launch. Collecting changes the balance and writes a key for
 * that day, such as "1D" for coins or "7P" for money, and that key stops the gift from being
 * offered again. GameController keeps the start date and today in static members, so a test that
 * depends on them sets them after building its world.
 */
using System.Globalization;
using Spindle.Engine;
using Spindle.Engine.Logging;
using Spindle.Engine.UI;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Game.Game;

/// <summary>The gifts of a scene start: the first launch, the day's coins, the weekly money.</summary>
public sealed class DailyGiftTests
{
    /// <summary>
    /// Local time, as the hours added to it in the tests are compared with the world's clock.
    /// </summary>
    private static readonly DateTime FirstLaunch = new(2026, 3, 14, 9, 0, 0, DateTimeKind.Local);

    private static string Amount(GameObject dialog) => dialog.Transform.GetChild(0).GetChild(0).GameObject.GetComponent<UIText>()!.Text;

    /// <summary>A world whose first launch was at <see cref="FirstLaunch"/> and whose first gift was collected.</summary>
    private static FlowWorld LaterLaunch(TimeSpan sinceFirst)
    {
        // Seeds a player who has settled day 0 and holds 30 coins, the base of the balances
        // expected below: one plain gift makes 60, a doubled one 90.
        var world = new FlowWorld(saved: p =>
        {
            p.SetString(PrefsKeys.DateInitialized, FirstLaunchDate.Write(FirstLaunch));
            p.SetInt(PrefsKeys.FirstDialog, 1);
            p.SetInt(PrefsKeys.DayKey(0), 1);
            p.SetFloat(PrefsKeys.ScoreC, 30f);
        });
        // The clock moves before Reload, because the day is worked out during the scene start.
        // Without the reload the dialogs would still reflect the moment of construction.
        world.Clock.Now = FirstLaunch + sinceFirst;
        world.Reload();
        return world;
    }

    /// <summary>
    /// Hours are divided by 24 and rounded: 11 hours is 0.46 and gives 0, 13 hours is 0.54 and
    /// gives 1, and -13 hours gives -1. A new day therefore begins twelve hours after the launch
    /// time, not at midnight.
    /// </summary>
    [Theory]
    [InlineData(11.0, 0)]
    [InlineData(13.0, 1)]
    [InlineData(36.0, 2)]   // exactly 1.5 days: halves go to the even day
    [InlineData(60.0, 2)]   // exactly 2.5 days
    [InlineData(84.0, 4)]   // exactly 3.5 days
    [InlineData(-13.0, -1)] // the clock set back before the first launch
    public void DaysAreCountedFromTheFirstLaunchRoundedToTheNearestDay(double hours, int days)
    {
        var world = new FlowWorld();
        // Set after the world is built, since the scene start sets this static date itself.
        GameController.startDate = FirstLaunch;
        world.Clock.Now = FirstLaunch.AddHours(hours);

        Assert.Equal(days, world.Game.GetDaysPassed());
        Assert.Equal(world.Clock.Now, GameController.today);
    }

    [Fact]
    public void TheFirstLaunchGivesThirtyCoinsAndNoDailyGiftThatDay()
    {
        // The 12.5 already held shows that the first gift sets the balance to 30; adding would
        // give 42.5.
        var world = new FlowWorld(saved: p => p.SetFloat(PrefsKeys.ScoreC, 12.5f));

        Assert.True(world.Layout.FirstDialog.ActiveSelf);
        Assert.Equal("30", Amount(world.Layout.FirstDialog));
        Assert.False(world.Layout.DailyDialog.ActiveSelf);
        // Both marks are saved when the dialog is shown, before the coins are collected.
        Assert.Equal(1, world.Prefs.GetInt(PrefsKeys.FirstDialog));
        Assert.Equal(1, world.Prefs.GetInt("0D"));
        Assert.False(world.Prefs.HasUnsavedChanges);

        world.Game.AddFirstScoreC();
        Assert.Equal(30f, world.Prefs.GetFloat(PrefsKeys.ScoreC));
        Assert.Equal("30", world.Ui.GoldCoin.Text);
        Assert.False(world.Layout.FirstDialog.ActiveSelf);
        Assert.True(world.Ui.CoinAnimPanel.ActiveSelf);

        // Eleven hours still round to day 0, whose key is already set, so neither dialog returns.
        world.Clock.Now = world.Clock.Now.AddHours(11);
        world.Reload();
        Assert.False(world.Layout.FirstDialog.ActiveSelf);
        Assert.False(world.Layout.DailyDialog.ActiveSelf);
    }

    [Fact]
    public void ANewDayOffersThirtyCoinsAtEveryStartUntilCollected()
    {
        var world = LaterLaunch(TimeSpan.FromHours(13));
        Assert.Equal(1, world.Game.TotalDays);
        Assert.True(world.Layout.DailyDialog.ActiveSelf);
        Assert.Equal("30", Amount(world.Layout.DailyDialog));

        // Showing the dialog writes no day key, so a restart without collecting offers the same
        // gift again.
        world.Reload();
        Assert.True(world.Layout.DailyDialog.ActiveSelf);

        world.Game.AddScoreC();
        Assert.Equal(60f, world.Prefs.GetFloat(PrefsKeys.ScoreC));
        Assert.Equal(1, world.Prefs.GetInt("1D"));
        Assert.False(world.Layout.DailyDialog.ActiveSelf);
        Assert.Equal("60", world.Ui.GoldCoin.Text);

        world.Reload();
        Assert.False(world.Layout.DailyDialog.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 90f, "Reward Added : ScoreC 60")]
    [InlineData(false, 60f, "Reward Faild")]
    public void DoublingTheDailyGiftPaysSixtyOrThePlainGift(bool paid, float balance, string line)
    {
        // Day 2 with 30 coins held: a paid video adds 60 and makes 90, an unpaid one falls back to
        // the plain 30 and makes 60. The day counts as collected in both cases, but only the paid
        // one raises REWARD_COUNTER.
        var world = LaterLaunch(TimeSpan.FromDays(2));
        world.Game.AddDubbleScoreC();
        world.Ads.Answer(paid);

        Assert.Equal(balance, world.Prefs.GetFloat(PrefsKeys.ScoreC));
        Assert.Equal(1, world.Prefs.GetInt("2D"));
        Assert.False(world.Layout.DailyDialog.ActiveSelf);
        Assert.Equal(paid ? 1 : 0, world.Game.REWARD_COUNTER);
        Assert.True(world.Log.Contains(LogLevel.Info, line));
    }

    [Fact]
    public void WithNoVideoReadyTheDoubleLeavesTheDialogAsItWas()
    {
        var world = LaterLaunch(TimeSpan.FromDays(2));
        // With no video ready the request ends at once: no coins, no day key, and the dialog stays
        // open for the plain collect.
        world.Ads.RewardedReady = false;
        world.Game.AddDubbleScoreC();

        Assert.True(world.Layout.DailyDialog.ActiveSelf);
        Assert.Equal(30f, world.Prefs.GetFloat(PrefsKeys.ScoreC));
        Assert.Equal(0, world.Prefs.GetInt("2D"));
    }

    [Fact]
    public void AnAmountAboveTheDailyGiftIsNeverPaidByTheCollect()
    {
        var world = LaterLaunch(TimeSpan.FromDays(2));
        // Replaces the offered amount with one coin more than the daily 30; the collect then pays
        // nothing at all, not a capped 30.
        world.Game.ShowScoreCDialog(31);
        world.Game.AddScoreC();
        Assert.Equal(30f, world.Prefs.GetFloat(PrefsKeys.ScoreC));
    }

    [Fact]
    public void EverySeventhDayStartsWithTheMoneyGiftThenTheDaysCoins()
    {
        // On day 7 both gifts are due. The money dialog comes first, and collecting it is what
        // opens the coin dialog.
        var world = LaterLaunch(TimeSpan.FromDays(7));
        Assert.True(world.Layout.MoneyDialog.ActiveSelf);
        Assert.False(world.Layout.DailyDialog.ActiveSelf);
        Assert.Equal("3", world.Layout.MoneyDialog.Transform.GetChild(0).GetChild(0).GetChild(0).GameObject.GetComponent<UIText>()!.Text);

        world.Game.AddScoreP();
        Assert.Equal(3f, world.Prefs.GetFloat(PrefsKeys.ScoreP));
        Assert.True(world.Layout.DailyDialog.ActiveSelf);
        world.Game.AddScoreC();
        Assert.Equal(1, world.Prefs.GetInt("7D"));
    }

    [Fact]
    public void TheWeeklyMoneyIsPaidOnceEvenWhenTheDaysCoinsWaitForALaterStart()
    {
        // Money and coins have separate keys for the same day, "7P" and "7D", so taking one leaves
        // the other on offer.
        var world = LaterLaunch(TimeSpan.FromDays(7));
        world.Game.AddScoreP();
        Assert.Equal(1, world.Prefs.GetInt("7P"));

        // Closed before the coins: every later start of the day offers the coins only.
        for (var start = 0; start < 2; start++)
        {
            world.Reload();
            Assert.False(world.Layout.MoneyDialog.ActiveSelf);
            Assert.True(world.Layout.DailyDialog.ActiveSelf);
        }

        world.Game.AddScoreC();
        world.Reload();
        Assert.False(world.Layout.MoneyDialog.ActiveSelf);
        Assert.False(world.Layout.DailyDialog.ActiveSelf);
        Assert.Equal(3f, world.Prefs.GetFloat(PrefsKeys.ScoreP));
        Assert.Equal(60f, world.Prefs.GetFloat(PrefsKeys.ScoreC));

        // The next week's money is a gift of its own.
        world.Clock.Now += TimeSpan.FromDays(7);
        world.Reload();
        Assert.True(world.Layout.MoneyDialog.ActiveSelf);
    }

    [Theory]
    [InlineData(3f, 3f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(10f, 10f)]
    [InlineData(5f, 0f)]
    [InlineData(10.5f, 0f)]
    public void TheMoneyDialogPaysOnlySmallGiftsAndTheRoundTen(float offered, float paid)
    {
        // Day 1 brings no weekly money, so the balance starts from zero and the final value is
        // exactly what the dialog paid.
        var world = LaterLaunch(TimeSpan.FromDays(1));
        world.Game.ShowScorePDialog(offered);
        world.Game.AddScoreP();

        Assert.Equal(paid, world.Prefs.GetFloat(PrefsKeys.ScoreP));
        Assert.False(world.Layout.MoneyDialog.ActiveSelf);
        // The log line carries the offered amount in every row, written with the invariant culture
        // so that 0.25 keeps its dot.
        Assert.True(world.Log.Contains(LogLevel.Info, "Reward Added : ScoreP " + offered.ToString(CultureInfo.InvariantCulture)));
    }
}
