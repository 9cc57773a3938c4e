using Spindle.Engine.UI;
using Spindle.Tests.Fixtures;
using Tavolin;

namespace Spindle.Tests.Game.Ads;

/// <summary>A banner at the top pushes the display's balances, level bar and score down by its height.</summary>
public sealed class BannerClearanceTests
{
    [Theory]
    [InlineData(BannerPosition.Bottom, AdvertisingModules.AdMob, AdSizeType.Banner, 0f)]
    [InlineData(BannerPosition.Top, AdvertisingModules.AdMob, AdSizeType.Banner, 75f)]
    // 728 dp is wider than the screen: scaled to 540 units, its 90 dp are 66.8 units high.
    [InlineData(BannerPosition.Top, AdvertisingModules.AdMob, AdSizeType.Leaderboard, 66.758f)]
    [InlineData(BannerPosition.Top, AdvertisingModules.OrviaAds, AdSizeType.Leaderboard, 75f)]
    public void TheHudMovesDownUnderATopBanner(BannerPosition position, AdvertisingModules network, AdSizeType size, float inset)
    {
        var world = new FlowWorld();
        (world.AdsSettings.adPosition, world.AdsSettings.bannerType, world.AdsSettings.adSizeType) = (position, network, size);
        world.Rebuild();

        var hud = world.Layout.Canvas.Transform.Find("HUD")!.GameObject.GetComponent<UIElement>()!;
        Assert.Equal(inset, hud.OffsetMin.Y, 2);
    }
}
