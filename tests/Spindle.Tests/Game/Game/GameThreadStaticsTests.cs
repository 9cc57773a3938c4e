/*
 * Builds a game on each of two threads and checks that the static accessors read on a thread lead
 * to that thread's own game and settings.
 */
using Spindle.Tests.Fixtures;
using Tavolin;

namespace Spindle.Tests.Game.Game;

/// <summary>Two games on two threads at once, as tests run them: each sees its own settings, scene accessors and ads manager.</summary>
public sealed class GameThreadStaticsTests
{
    [Fact]
    public void TwoGamesBuiltSideBySideEachKeepTheirOwnStatics()
    {
        using var bothBuilt = new Barrier(2);
        // Each thread fills its own slot and the check waits for both joins, because an assertion
        // thrown on a bare thread would end the test process.
        var seen = new string[2];
        var threads = new[] { "0", "1" }.Select((music, i) => new Thread(() =>
        {
            var world = new FlowWorld(saved: p => p.SetString("settings_music", music));
            // Neither thread reads its statics before both worlds exist; otherwise shared statics
            // could go unnoticed.
            bothBuilt.SignalAndWait();
            var own = new[] { GameController.instance == world.Game, UIController.Instance == world.Ui, PlayerController.instance == world.Ball,
                AdsManager.instance?.Runtime == world.Runtime && AdsManager.IsModuleActive(AdvertisingModules.AdMob) };
            seen[i] = $"music {GameSettingsPrefs.Get<float>("music")}, own statics {string.Join(" ", own)}";
        })).ToArray();

        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();

        Assert.Equal(new[] { "music 0, own statics True True True True", "music 1, own statics True True True True" }, seen);
    }
}
