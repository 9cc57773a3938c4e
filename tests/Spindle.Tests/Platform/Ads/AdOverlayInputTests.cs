/*
 * Drives one ad overlay over a small game scene and checks which pointer presses still reach the
 * game beneath it. A banner is loaded first, then a full-screen ad is shown and closed, and the UI
 * is laid out again after each change, because presses are judged against the latest layout.
 */
using Spindle.Engine.Prefs;
using Spindle.Engine.UI;
using Spindle.Platform.Ads;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Platform.Ads;

/// <summary>The ad overlay is laid out over the game and takes the pointer first; a full-screen ad leaves the game nothing.</summary>
public sealed class AdOverlayInputTests
{
    [Fact]
    public void AFullScreenAdTakesEveryPressAndABannerOnlyItsStrip()
    {
        // Filled in by the scene callback below; its call log grows by two entries, down and up,
        // for each press the game receives.
        TouchRecorder zone = null!;
        var world = new TestWorld(s =>
        {
            var canvas = s.CreateObject("Game Canvas").AddComponent<UICanvas>();
            var touch = s.CreateObject("Touch Zone", canvas.Transform);
            touch.AddComponent<UIElement>().Stretch().RaycastTarget = true;
            zone = touch.AddComponent<TouchRecorder>();
        });
        world.Runtime.AddService<IPreferenceStore>(new MemoryPreferenceStore());
        var overlay = world.Runtime.Scenes.Persistent.CreateObject("Ad Networks").AddComponent<AdOverlay>();
        overlay.Words = new FakeLocalization();
        var ui = new UISystem();
        // With no load delay and events on the main thread, a single runtime frame is enough to
        // finish a load, so nothing here waits or flushes.
        var network = new SimulatedMobileAds(overlay, new AdNetworkSimulation { fillRate = 1, loadDelayMin = 0, loadDelayMax = 0, eventThread = "main" }, 1);
        var banner = network.CreateBannerView("unit", AdSize.Banner, AdPosition.Bottom);
        banner.LoadAd(new AdRequestBuilder().Build());
        world.Runtime.Frame(1f / 60f);

        ui.Layout(world.Scene, 540, 960, world.Runtime.Scenes.Persistent);
        Assert.True(ui.OverlayStart < ui.DrawList.Count);
        Assert.Equal(0, ui.CoverStart);
        // At y 940 of 960 the press lands in the banner's bottom strip; the one at 500 is well
        // above it.
        Press(ui, 270, 940);
        Assert.Empty(zone.Calls);
        Press(ui, 270, 500);
        Assert.Equal(new[] { "down", "up" }, zone.Calls);

        var interstitial = network.CreateInterstitial("unit");
        interstitial.LoadAd(new AdRequestBuilder().Build());
        world.Runtime.Frame(1f / 60f);
        interstitial.Show();
        world.Runtime.Frame(1f / 60f);
        ui.Layout(world.Scene, 540, 960, world.Runtime.Scenes.Persistent);
        Press(ui, 270, 500);
        // Still the two calls from the press made before the ad opened.
        Assert.Equal(2, zone.Calls.Count);
        Assert.True(overlay.IsShowing);
        // The ad hides the whole game, so the host draws nothing of it.
        Assert.True(ui.CoverStart >= ui.OverlayStart);

        // No frame runs between closing and the layout, so the close has to take effect on the
        // overlay at once.
        overlay.PressClose();
        ui.Layout(world.Scene, 540, 960, world.Runtime.Scenes.Persistent);
        Assert.Equal(0, ui.CoverStart);
        Press(ui, 270, 500);
        Assert.Equal(4, zone.Calls.Count);
        network.Dispose();
    }

    private static void Press(UISystem ui, float x, float y)
    {
        ui.PointerDown(x, y);
        ui.PointerUp(x, y);
    }
}
