/*
 * Runs each way a piece of play can end and checks that its writes were saved, not just made. The
 * Events table pairs a name with the preferences to seed and the action to play, and the single
 * theory looks its row up by name. Actions that need several steps, such as waiting for the win
 * dialog or answering a video, have helpers below the table.
 */
using Spindle.Engine.Prefs;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Game.Game;

/// <summary>
/// Whatever ends a piece of play (the ball breaking, a win, a collected payout) leaves nothing in the store
/// that a crash right after it would lose.
/// </summary>
public sealed class EndOfPlaySaveTests
{
    /// <summary>
    /// Saved runs before the world is built and Play after it. A new event needs only a row here,
    /// as EventNames is taken from the keys.
    /// </summary>
    private static readonly Dictionary<string, (Action<MemoryPreferenceStore> Saved, Action<FlowWorld> Play)> Events = new()
    {
        ["game over"] = (_ => { }, w => w.Game.GameOver()),
        ["win"] = (_ => { }, w => w.Game.WinGame()),
        ["level-complete dialog"] = (_ => { }, ReachLevelCoins),
        ["coin collect"] = (_ => { }, CollectLevelCoins),
        ["triple coins paid"] = (_ => { }, w => TripleLevelCoins(w, paid: true)),
        ["triple coins unpaid"] = (_ => { }, w => TripleLevelCoins(w, paid: false)),
        ["coins kept"] = (_ => { }, KeepCoins),
        ["smash pays money"] = (_ => { }, Smash),
        ["smash wears a bought ball"] = (p => p.SetInt(PrefsKeys.ActiveBall, 1), Smash),
        ["bought ball used up"] = (p =>
        {
            p.SetInt(PrefsKeys.ActiveBall, 1);
            // One past the standard lifetime, so that this smash ends the ball, unlike the row
            // above, which only wears it.
            p.SetInt(PrefsKeys.BallBrickCounter, BallLifetime.Standard + 1);
        }, Smash),
        ["first-launch gift"] = (_ => { }, w => w.Game.AddFirstScoreC()),
        ["daily coins"] = (_ => { }, w => w.Game.AddScoreC()),
        ["daily coins doubled"] = (_ => { }, DoubleDailyCoins),
        ["money gift"] = (_ => { }, w => w.Game.AddScoreP()),
        ["ball bought"] = (p => p.SetFloat(PrefsKeys.ScoreC, 5000f), w => w.Layout.Shop.BuyButtonClick(1)),
    };

    /// <summary>
    /// Passes names, not the delegates, so that xUnit can list each event as a test of its own.
    /// </summary>
    public static TheoryData<string> EventNames => new(Events.Keys);

    private static void ReachLevelCoins(FlowWorld world)
    {
        world.Game.WinGame();
        // The dialog opens a second after the win, and its buttons need the coins it sets.
        world.Wait(1.1f);
    }

    private static void CollectLevelCoins(FlowWorld world)
    {
        ReachLevelCoins(world);
        world.Ui.GainBtn();
    }

    private static void TripleLevelCoins(FlowWorld world, bool paid)
    {
        ReachLevelCoins(world);
        world.Ui.Get3xCoin();
        world.Ads.Answer(paid);
    }

    private static void KeepCoins(FlowWorld world)
    {
        // The score must be set before the game ends, since it is what the player keeps.
        GameController.Score = 20;
        world.Game.GameOver();
        world.Ui.KeepThisCoin();
        world.Ads.Answer(true);
    }

    private static void DoubleDailyCoins(FlowWorld world)
    {
        world.Game.AddDubbleScoreC();
        world.Ads.Answer(true);
    }

    private static void Smash(FlowWorld world)
    {
        world.Parts.Zone.OnPointerDown();
        // The ball needs a few fixed steps after the press to reach and break a platform.
        world.Runtime.StepFixed(3);
    }

    [Theory]
    [MemberData(nameof(EventNames))]
    public void NothingIsLeftUnsavedAfter(string name)
    {
        var (saved, play) = Events[name];
        var world = new FlowWorld(saved: saved);
        Assert.False(world.Prefs.HasUnsavedChanges, "the scene start left a write unsaved");
        // The baseline matters: an event that wrote nothing would also leave no unsaved changes,
        // so the save count must rise too.
        var saves = world.Prefs.SaveCount;

        play(world);

        Assert.True(world.Prefs.SaveCount > saves, $"{name} saved nothing");
        Assert.False(world.Prefs.HasUnsavedChanges, $"{name} left a write unsaved");
    }
}
