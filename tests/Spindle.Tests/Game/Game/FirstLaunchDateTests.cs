/*
 * Checks how the first launch's date is stored, read back and, when it makes no sense, replaced.
 * Each test builds or reloads a FlowWorld inside InCulture, because the scene start reads the date
 * under the thread's current culture. The outcome is read from the static
 * GameController.startDate, the day count, the stored text and the number of date warnings in the
 * log.
 */
using System.Globalization;
using Spindle.Engine.Logging;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Game.Game;

/// <summary>The first launch's date survives changes of language and region, and a misread one never pays a day twice.</summary>
public sealed class FirstLaunchDateTests
{
    /// <summary>
    /// Day 20 cannot be taken for a month, so a swapped day and month fails to parse and does not
    /// yield a wrong date. Whole seconds survive the culture formats, which drop fractions.
    /// </summary>
    private static readonly DateTime FirstLaunch = new(2026, 12, 20, 23, 15, 7, DateTimeKind.Local);

    /// <summary>
    /// The body must do its work before it returns, because the culture is restored straight after.
    /// Bodies with no result return 0 just to satisfy the signature.
    /// </summary>
    private static T InCulture<T>(string name, Func<T> body)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(name);
        try
        {
            return body();
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// Counts over the world's whole log, so warnings from earlier scene starts are included.
    /// </summary>
    private static int DateWarnings(FlowWorld world) =>
        world.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains(PrefsKeys.DateInitialized));

    [Fact]
    public void ANewDateReadsBackTheSameAfterTheRegionChangesBothWays()
    {
        var world = InCulture("en-US", () =>
        {
            return new FlowWorld(now: FirstLaunch);
        });
        var written = world.Prefs.GetString(PrefsKeys.DateInitialized);

        world.Clock.Now = FirstLaunch.AddDays(3);
        // One world goes through all four cultures in turn, so a start that rewrote the date in
        // its own format would upset the next one.
        foreach (var culture in new[] { "de-DE", "en-US", "fa-IR", "dz-BT" })
        {
            InCulture(culture, () =>
            {
                world.Reload();
                return 0;
            });
            Assert.Equal(FirstLaunch, GameController.startDate);
            Assert.Equal(3, world.Game.TotalDays);
        }

        // The text is unchanged, so reading a good date never rewrites it.
        Assert.Equal(written, world.Prefs.GetString(PrefsKeys.DateInitialized));
        Assert.Equal(0, DateWarnings(world));
    }

    [Theory]
    [InlineData("en-US", "en-US")]
    [InlineData("en-US", "de-DE")] // read through the invariant culture
    [InlineData("de-DE", "de-DE")]
    public void ADateWrittenTheOldWayIsStillRead(string writtenIn, string readIn)
    {
        // The culture's default format: month first with AM/PM for en-US, day first with dots for
        // de-DE.
        var old = FirstLaunch.ToString(CultureInfo.GetCultureInfo(writtenIn));
        var world = InCulture(readIn, () =>
        {
            return new FlowWorld(saved: p => p.SetString(PrefsKeys.DateInitialized, old), now: FirstLaunch.AddDays(2));
        });

        Assert.Equal(FirstLaunch, GameController.startDate);
        Assert.Equal(2, world.Game.TotalDays);
        Assert.Equal(0, DateWarnings(world));
    }

    [Theory]
    [InlineData("fa-IR", "en-US")] // the Persian year 1405 read as a Gregorian year
    [InlineData("en-US", "fa-IR")] // the Gregorian year 2026 read as a Persian year, centuries ahead
    [InlineData("dz-BT", "dz-BT")] // not even readable where it was written
    [InlineData("de-DE", "en-US")]
    public void ADateThatCannotBeTheFirstLaunchIsResetOnceAndPaysNoDayTwice(string writtenIn, string readIn)
    {
        var old = FirstLaunch.ToString(CultureInfo.GetCultureInfo(writtenIn));
        var world = InCulture(readIn, () =>
        {
            return new FlowWorld(saved: p =>
            {
                p.SetString(PrefsKeys.DateInitialized, old);
                // Day 0 is marked as collected, as it would be for a player who has launched
                // before; that mark is what holds back a gift after the reset.
                p.SetInt(PrefsKeys.FirstDialog, 1);
                p.SetInt(PrefsKeys.DayKey(0), 1);
            }, now: FirstLaunch.AddDays(5));
        });

        // Counting starts again from now; day 0 was settled at the first launch, so nothing is paid today.
        Assert.Equal(world.Clock.Now, GameController.startDate);
        Assert.Equal(FirstLaunchDate.Write(world.Clock.Now), world.Prefs.GetString(PrefsKeys.DateInitialized));
        Assert.False(world.Layout.DailyDialog.ActiveSelf);
        Assert.False(world.Prefs.HasUnsavedChanges);

        world.Clock.Now = world.Clock.Now.AddDays(1);
        InCulture(readIn, () =>
        {
            world.Reload();
            return 0;
        });
        // One warning over two starts: the replacement date is read cleanly the second time.
        Assert.Equal(1, DateWarnings(world));
        // One day from the reset, not six from the real first launch.
        Assert.Equal(1, world.Game.TotalDays);
        Assert.True(world.Layout.DailyDialog.ActiveSelf);
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("2019-12-31T23:59:59.0000000")]
    [InlineData("2026-12-26T10:00:00.0000000")] // after now: the clock was set back
    public void AnUnreadableOrImpossibleDateIsReplacedByNow(string stored)
    {
        // Now is 25 December 2026, so the last row lies one day ahead. The 2019 row is well formed
        // but refused as too early.
        var world = new FlowWorld(saved: p => p.SetString(PrefsKeys.DateInitialized, stored), now: new DateTime(2026, 12, 25, 10, 0, 0, DateTimeKind.Local));

        Assert.Equal(1, DateWarnings(world));
        Assert.Equal(world.Clock.Now, GameController.startDate);
        Assert.Equal(0, world.Game.TotalDays);
        // The scene start carries on after the bad date and still sets up the level display.
        Assert.Equal("1", world.Ui.currentLevelText.Text);
    }
}
