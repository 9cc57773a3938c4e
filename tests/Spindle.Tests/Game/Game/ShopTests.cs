/*
 * Drives the shop inside a whole game scene and checks the saved preferences, the cards and the
 * ball's mesh against each other. World builds that scene with the gifts already collected and
 * fixed prices; Cards, State, Price and BallMesh read back what the player would see. A test seeds
 * the save where it needs to, then opens the panel and clicks a card, or reports a smashed
 * platform. Balls go by index: 0 is the standard one, 1 to 3 cost price1 to price3, and index n is
 * owned under the key numbered n + 1.
 */
using Spindle.Engine.Logging;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Game.Game;

/// <summary>Buying and choosing balls in the shop, and a bought ball's lifetime.</summary>
public sealed class ShopTests
{
    /// <summary>
    /// The gifts are marked first and the test's own values written after, so a test can override
    /// them. Prices are set on the built layout before the one frame runs, which keeps the expected
    /// sums independent of the shipped prices.
    /// </summary>
    private static FlowWorld World(Action<Spindle.Engine.Prefs.MemoryPreferenceStore>? saved = null)
    {
        var world = new FlowWorld(saved: p =>
        {
            FlowWorld.GiftsCollected(p);
            saved?.Invoke(p);
        });
        world.Layout.Shop.price1 = 100;
        world.Layout.Shop.price2 = 200;
        world.Layout.Shop.price3 = 300;
        world.Frame();
        return world;
    }

    /// <summary>
    /// In ball order, so a position here equals the index that BuyButtonClick takes.
    /// </summary>
    private static UIImage[] Cards(SelectBall shop) => [shop._1x, shop._2x, shop._3x, shop._4x];

    /// <summary>
    /// Relies on the order of a card's children: 0 is the picture, 2 holds the price text and 3 is
    /// the state icon. Reordering them breaks these helpers.
    /// </summary>
    private static string State(UIImage card) => card.Transform.GetChild(3).GameObject.GetComponent<UIImage>()!.Icon!;

    private static string Price(UIImage card) => card.Transform.GetChild(2).GetChild(0).GameObject.GetComponent<UIText>()!.Text;

    /// <summary>
    /// The mesh sits on the animator's first child; tests compare it by reference with RoundMesh at
    /// the ball's index.
    /// </summary>
    private static Mesh BallMesh(FlowWorld world) =>
        world.Ball.playerAnimator.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()!.Mesh!;

    [Fact]
    public void TheShopStartsWithTheStandardBallOwned()
    {
        var world = World();
        Assert.Equal(1, world.Prefs.GetInt(PrefsKeys.Buy1));
        Assert.True(world.Log.Contains(LogLevel.Info, "Buy 1 to 4 : True False False False"));
        Assert.True(world.Log.Contains(LogLevel.Error, "Buy 1 to 4 : True False False False"));

        var shop = world.Layout.Shop;
        shop.OpenPanel(true);
        Assert.True(shop.ballSelectPanel.ActiveSelf);
        Assert.Equal(["check", "cart", "cart", "cart"], Cards(shop).Select(State));
        Assert.Equal(["100", "200", "300"], Cards(shop).Skip(1).Select(Price));
    }

    /// <summary>
    /// The balance must be strictly above the price of 100, so exactly 100 coins still falls short.
    /// The notice names the smallest whole number of coins that lifts the balance above the price:
    /// 99 needs 2 (101), 99.5 needs 1 (100.5) and 97.3 needs 3 (100.3).
    /// </summary>
    [Theory]
    [InlineData(100f, false, 100f, "1")]
    [InlineData(100.5f, true, 0.5f, null)]
    [InlineData(99f, false, 99f, "2")]
    [InlineData(99.5f, false, 99.5f, "1")]
    [InlineData(97.3f, false, 97.3f, "3")]
    [InlineData(0f, false, 0f, "101")]
    public void ABallIsSoldOnlyForMoreCoinsThanItsPriceAndTheNoticeSaysHowManyAreMissing(float coins, bool sold, float left, string? missing)
    {
        var world = World(p => p.SetFloat(PrefsKeys.ScoreC, coins));
        // A known template makes the notice predictable whatever the shipped wording is.
        world.Words.Words[SelectBall.CoinsMissingKey] = "{0} missing";
        var shop = world.Layout.Shop;
        shop.OpenPanel(true);
        shop.BuyButtonClick(1);

        Assert.Equal(left, world.Prefs.GetFloat(PrefsKeys.ScoreC));
        Assert.Equal(sold ? 1 : 0, world.Prefs.GetInt(PrefsKeys.ActiveBall));
        Assert.Equal(sold ? 1 : 0, world.Prefs.GetInt(PrefsKeys.Buy2));
        // Only a sale closes the panel; a refusal leaves it open so that the player can choose
        // again.
        Assert.Equal(!sold, shop.ballSelectPanel.ActiveSelf);
        Assert.Equal(!sold, world.Log.Contains(LogLevel.Info, "insufficient Coin"));
        Assert.Equal(sold, world.Log.Contains(LogLevel.Info, "Successfully Select 1x ball"));
        if (sold) Assert.Equal("0.5", world.Ui.GoldCoin.Text);
        Assert.Equal(missing is null ? null : missing + " missing", world.Ui.notice.Shown);
    }

    [Fact]
    public void ABoughtBallIsWornAndShownInUseWithNoPrice()
    {
        var world = World(p =>
        {
            p.SetFloat(PrefsKeys.ScoreC, 500f);
            // A count left over from earlier play, so that the purchase can be seen to reset it.
            p.SetInt(PrefsKeys.BallBrickCounter, 77);
        });
        var shop = world.Layout.Shop;
        shop.OpenPanel(true);
        shop.BuyButtonClick(2);

        Assert.Equal(2, world.Prefs.GetInt(PrefsKeys.ActiveBall));
        Assert.Equal(1, world.Prefs.GetInt(PrefsKeys.Buy3));
        Assert.Equal(0, world.Prefs.GetInt(PrefsKeys.BallBrickCounter));
        Assert.False(shop.ballSelectPanel.ActiveSelf);
        Assert.Same(world.Ball.RoundMesh[2], BallMesh(world));
        // The purchase must be saved at once, not merely written to the store.
        Assert.False(world.Prefs.HasUnsavedChanges);

        shop.OpenPanel(true);
        // Check marks the ball in use, play an owned ball that is not in use, and cart one still
        // to be bought.
        Assert.Equal(["play", "cart", "check", "cart"], Cards(shop).Select(State));
        Assert.Equal("0", Price(shop._3x));

        // Choosing the standard ball again costs nothing and keeps the bought one.
        shop.BuyButtonClick(0);
        Assert.Equal(0, world.Prefs.GetInt(PrefsKeys.ActiveBall));
        Assert.Same(world.Ball.RoundMesh[0], BallMesh(world));
        shop.OpenPanel(true);
        shop.BuyButtonClick(2);
        // 500 less a single price of 200: wearing an owned ball again is free.
        Assert.Equal(300f, world.Prefs.GetFloat(PrefsKeys.ScoreC));
        Assert.Equal(2, world.Prefs.GetInt(PrefsKeys.ActiveBall));
    }

    /// <summary>
    /// With 1000 platforms counted, balls 1 and 2 go on to 1001; with 1001 counted, the next
    /// platform ends them. Ball 3 lasts 1000 longer and ends at 2001. The end resets both the ball
    /// and the count to 0, while the standard ball leaves the count alone, so 5 stays 5.
    /// </summary>
    [Theory]
    [InlineData(1, 1000, 1, 1001)]
    [InlineData(1, 1001, 0, 0)]
    [InlineData(2, 1000, 2, 1001)]
    [InlineData(2, 1001, 0, 0)]
    [InlineData(3, 1001, 3, 1002)]
    [InlineData(3, 2000, 3, 2001)]
    [InlineData(3, 2001, 0, 0)]
    [InlineData(0, 5, 0, 5)]
    public void ABoughtBallLastsItsPlatformsThenTheStandardBallReturns(int ball, int counter, int ballAfter, int counterAfter)
    {
        var world = World(p =>
        {
            p.SetInt(PrefsKeys.ActiveBall, ball);
            p.SetInt(PrefsKeys.BallBrickCounter, counter);
        });
        // Score is static and outlives a test's world, so it is set here rather than inherited
        // from whichever test ran before.
        GameController.Score = 1;
        world.Ui.OnPlayerDestructPlatform(null!);

        Assert.Equal(ballAfter, world.Prefs.GetInt(PrefsKeys.ActiveBall));
        Assert.Equal(counterAfter, world.Prefs.GetInt(PrefsKeys.BallBrickCounter));
        Assert.Same(world.Ball.RoundMesh[ballAfter], BallMesh(world));
        // The platform that brings the standard ball back already pays at its rate.
        Assert.Equal(ballAfter switch { 1 => 0.1f, 2 => 0.15f, _ => 0.05f }, world.Prefs.GetFloat(PrefsKeys.ScoreP), 1e-7f);
    }

    [Fact]
    public void SwitchingOwnedBallsCarriesTheCountOverAndAFallBackGivesAFreshLifetime()
    {
        var world = World(p =>
        {
            p.SetInt(PrefsKeys.Buy2, 1);
            p.SetInt(PrefsKeys.Buy4, 1);
            p.SetInt(PrefsKeys.ActiveBall, 3);
            // 1500 is within ball 3's lifetime but already past that of ball 1.
            p.SetInt(PrefsKeys.BallBrickCounter, 1500);
        });
        var shop = world.Layout.Shop;
        shop.OpenPanel(true);
        shop.BuyButtonClick(1);
        // Switching between owned balls must not reset the count, or it would hand out free
        // platforms.
        Assert.Equal(1500, world.Prefs.GetInt(PrefsKeys.BallBrickCounter));

        GameController.Score = 1;
        world.Ui.OnPlayerDestructPlatform(null!);
        Assert.Equal(0, world.Prefs.GetInt(PrefsKeys.ActiveBall));

        shop.OpenPanel(true);
        shop.BuyButtonClick(1);
        // The ball is still owned after its lifetime ends, so it can be worn again with no coins
        // at all, now counting from 0.
        Assert.Equal(1, world.Prefs.GetInt(PrefsKeys.ActiveBall));
        Assert.Equal(0, world.Prefs.GetInt(PrefsKeys.BallBrickCounter));
        Assert.Equal(0f, world.Prefs.GetFloat(PrefsKeys.ScoreC));
    }

    [Fact]
    public void TheShopOpensFromItsButtonAndEscClosesIt()
    {
        var world = World();
        var shop = world.Layout.Shop;
        shop.OpenPanel(true);
        var panel = shop.ballSelectPanel.GetComponent<UIElement>()!;
        // The open panel takes its offset from temp and the closed one from tempp.
        Assert.Equal(shop.temp.OffsetMin, panel.OffsetMin);

        world.App.Scenes.CloseTopPanel(world.Runtime);
        Assert.False(shop.ballSelectPanel.ActiveSelf);
        Assert.Equal(shop.tempp.OffsetMin, panel.OffsetMin);
    }

    [Fact]
    public void EveryCardShowsAPictureOfItsBall()
    {
        var world = World();
        var pictures = Cards(world.Layout.Shop).Select(c => c.Transform.GetChild(0).GameObject.GetComponent<UIImage>()!.Texture).ToArray();
        Assert.All(pictures, Assert.NotNull);
        Assert.Equal(4, pictures.Distinct().Count());
    }
}
