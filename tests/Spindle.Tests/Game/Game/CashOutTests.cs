/*
 * Checks the cash-out form through a FlowWorld, a scene start over seeded preferences. OpenForm
 * seeds the balance, opens the screen and then its dialog, and each test goes on from there. The
 * tests cover what the confirm button accepts, how the balance is written, and which layer closes
 * first. Expected values are read from the world's preferences, log, ad counter and UI objects.
 */
using System.Globalization;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Game.Game;

/// <summary>The cash-out screen: the balance it shows and the rules of its confirmation.</summary>
public sealed class CashOutTests
{
    private static FlowWorld OpenForm(float money)
    {
        // The balance is seeded before the world is built, so the scene start already reads it;
        // the screen must be open before its dialog.
        var world = new FlowWorld(saved: p =>
        {
            FlowWorld.GiftsCollected(p);
            p.SetFloat(PrefsKeys.ScoreP, money);
        });
        world.Ui.OpenPaypalScreen();
        world.Frame();
        world.Layout.CashOut.OpenPaypleDialog(true);
        return world;
    }

    /// <summary>
    /// An empty first entry is reported before an empty second one, so two empty entries give the
    /// first notice. Equality is exact: a capital letter or a trailing space makes the entries
    /// differ, while "not an address" typed twice passes, because only equality is tested.
    /// </summary>
    [Theory]
    [InlineData("", "", paypalUiPanelScript.EmptyAddressKey)]
    [InlineData("", "player@example.com", paypalUiPanelScript.EmptyAddressKey)]
    [InlineData("player@example.com", "", paypalUiPanelScript.EmptySecondAddressKey)]
    [InlineData("player@example.com", "player@example.com", paypalUiPanelScript.NotSentKey)]
    [InlineData("not an address", "not an address", paypalUiPanelScript.NotSentKey)]
    [InlineData("Player@example.com", "player@example.com", paypalUiPanelScript.DifferentAddressKey)]
    [InlineData("player@example.com", "player@example.com ", paypalUiPanelScript.DifferentAddressKey)]
    public void OnlyTwoEqualEntriesCloseTheScreenAndTheNoticeSaysWhichAddressIsWrongOrThatNothingWasSent(string first, string second, string said)
    {
        var closes = said == paypalUiPanelScript.NotSentKey;
        var world = OpenForm(2.5f);
        var cashOut = world.Layout.CashOut;
        cashOut.Email1.SetText(first);
        cashOut.Email2.SetText(second);
        // Saving here clears pending writes, so the count and the unsaved flag below measure the
        // click alone.
        world.Prefs.Save();
        var writes = world.Prefs.SaveCount;

        cashOut.ConformPaymentBtnClick();

        Assert.Equal(!closes, cashOut.PaypalDialog.ActiveSelf);
        Assert.Equal(!closes, cashOut.PaypalScreen.ActiveSelf);
        Assert.Equal(said, world.Ui.notice.Shown);
        Assert.Equal(2.5f, world.Prefs.GetFloat(PrefsKeys.ScoreP));
        // The address goes nowhere: nothing is written or saved, and the log never hears of it.
        Assert.Equal(writes, world.Prefs.SaveCount);
        Assert.False(world.Prefs.HasUnsavedChanges);
        // The length test is needed because every string contains the empty one, which would fail
        // the rows with an empty first entry on any log line.
        Assert.DoesNotContain(world.Log.Lines, l => first.Length > 0 && l.Message.Contains(first, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0.05f, "0.05", "0.05")]
    [InlineData(12.345678f, "12.34568", "12.346")]
    [InlineData(0f, "0", "0")]
    public void TheBalanceShowsSevenSignificantDigitsHereAndThreeDecimalsOnTheDisplay(float money, string here, string display)
    {
        var saved = CultureInfo.CurrentCulture;
        // The expected texts use a dot. The culture belongs to the thread, so the finally block
        // must put it back for later tests.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            var world = OpenForm(money);
            Assert.Equal(here, world.Layout.CashOut.PaypalScreenText.Text);
            Assert.Equal(here, world.Layout.CashOut.PaypalDialogText.Text);
            Assert.Equal(display, world.Ui.Paisa.Text);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void TheScreenShowsTheBannerUntilItsBackButtonAndEscClosesTheFormFirst()
    {
        var world = OpenForm(1f);
        var cashOut = world.Layout.CashOut;
        var banners = world.Ads.CountOf("ShowBanner");
        Assert.True(banners > 0);

        world.App.Scenes.CloseTopPanel(world.Runtime);
        Assert.False(cashOut.PaypalDialog.ActiveSelf);
        Assert.True(cashOut.PaypalScreen.ActiveSelf);
        // Counted between the two closes, so the extra DestroyBanner can only come from closing
        // the screen, not the dialog.
        var destroyed = world.Ads.CountOf("DestroyBanner");
        world.App.Scenes.CloseTopPanel(world.Runtime);
        Assert.False(cashOut.PaypalScreen.ActiveSelf);
        Assert.Equal(destroyed + 1, world.Ads.CountOf("DestroyBanner"));
    }
}
