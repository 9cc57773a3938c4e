/*
 * Presses the game's built interface through a real UISystem and checks what each press does to
 * the panels, the stored values and the fake services. Every press follows the same path: lay the
 * scene out, find the element under the point, then send pointer down and up there. Opening or
 * closing a panel changes what lies under a point, so HitAt and Tap lay the scene out again each
 * time. The test class is built anew for each test, so no panel or setting carries over through
 * its fields.
 */
using Spindle.Engine;
using Spindle.Engine.UI;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Game.Ui;

/// <summary>The built interface as the pointer meets it on a 540 × 960 screen.</summary>
public sealed class GameUiLayoutTests
{
    private readonly FlowWorld world = new(saved: FlowWorld.GiftsCollected);
    private readonly UISystem system = new();

    private UIElement? HitAt(float x, float y)
    {
        system.Layout(world.Scene, 540, 960);
        return system.HitTest(x, y);
    }

    /// <summary>Presses and releases at the button's centre, as a finger would; fails if something covers it.</summary>
    private void Tap(GameObject target)
    {
        // The previous tap may have opened a panel, so the rectangles are worked out again before
        // the button's centre is read.
        system.Layout(world.Scene, 540, 960);
        var button = target.GetComponent<UIButton>()!;
        Assert.True(button.IsActiveAndEnabled, $"{target.Name} is not on screen");
        var r = button.Rect;
        Assert.Same(button, system.HitTest(r.CenterX, r.CenterY));
        system.PointerDown(r.CenterX, r.CenterY);
        system.PointerUp(r.CenterX, r.CenterY);
    }

    /// <summary>
    /// Several cards can have a button of the same name, such as "Collect". A name found once is
    /// returned even if its button is hidden, which leaves Tap to report it. A name found more than
    /// once must have exactly one button active in the hierarchy, or Single throws.
    /// </summary>
    private GameObject Find(string name)
    {
        var list = new List<UIButton>();
        world.Layout.Canvas.GameObject.GetComponentsInChildren(list, includeInactive: true);
        var named = list.Where(b => b.GameObject.Name == name).ToList();
        return (named.Count == 1 ? named[0] : named.Single(b => b.GameObject.ActiveInHierarchy)).GameObject;
    }

    [Fact]
    public void PressesOnThePlayAreaReachTheTouchZoneUntilAPanelOpens()
    {
        // As the canvas's first child, the touch zone lies beneath its siblings, so an opened
        // panel can take the presses that reached it before.
        Assert.Same(world.Layout.TouchZone, world.Layout.Canvas.Transform.GetChild(0).GameObject);
        foreach (var (x, y) in new[] { (270f, 480f), (270f, 640f), (270f, 780f), (270f, 120f), (100f, 300f) })
            Assert.Same(world.Layout.TouchZone, HitAt(x, y)?.GameObject);

        GameController.Score = 5;
        world.Game.GameOver();
        Assert.NotSame(world.Layout.TouchZone, HitAt(270f, 120f)?.GameObject);
        Assert.NotSame(world.Layout.TouchZone, HitAt(20f, 900f)?.GameObject);
    }

    [Fact]
    public void TheSettingsWindowOpensFromItsButtonAndLetsThePlayAreaCloseIt()
    {
        var window = world.Layout.SettingsWindow;
        Tap(world.Ui.settingBtn);
        Assert.True(window.IsOpened);
        Assert.True(window.panel.ActiveSelf);

        // Outside the card the press goes to the touch zone, which closes the window before play starts.
        Assert.Same(world.Layout.TouchZone, HitAt(270f, 60f)?.GameObject);
        Assert.NotSame(world.Layout.TouchZone, HitAt(270f, 480f)?.GameObject);

        Tap(Find("Close Settings"));
        Assert.False(window.IsOpened);
        Assert.False(window.panel.ActiveSelf);
    }

    /// <summary>
    /// The order of the taps is the order of the offers: revive, coins, continue. Each tap needs
    /// its button to be on screen, so this also checks that each refusal brings up the next card.
    /// </summary>
    [Fact]
    public void TheGameOverButtonsContinueOrRestart()
    {
        GameController.Score = 11;
        world.Game.GameOver();
        // The revive is offered first; skipping it and the coins leads to the continue.
        world.Wait(2.1f);
        Tap(Find("Skip Revive"));
        Tap(Find("No Thanks"));
        Tap(Find("Continue"));
        // Counted after all three taps, so the whole path has asked for one rewarded video.
        Assert.Equal(1, world.Ads.CountOf("ShowRewardedVideo"));

        Tap(Find("Restart"));
        Assert.Equal(1, world.Loader.Reloads);
    }

    [Fact]
    public void TheKeepCoinsDialogsNoThanksLeadsToTheGameOverPanel()
    {
        GameController.Score = 20;
        // Called with false, this goes straight to the coin dialog, with no revive to skip and no
        // wait before the tap.
        world.Ui.ShowGameOverPanel(false);
        Tap(Find("No Thanks"));
        Assert.False(world.Ui.DeadCoinDialog.ActiveSelf);
        Assert.True(world.Ui.defaultGameOverPanel.ActiveSelf);
    }

    [Fact]
    public void FromTheCoinDialogToTheNextLevel()
    {
        GameController.Score = 9;
        world.Game.WinGame();
        world.Wait(1.2f, 0.02f);
        Tap(Find("Collect"));
        Assert.True(world.Ui.winPanel.ActiveSelf);

        // Sharing has to leave the win card open, because "Next Level" is tapped on it afterwards.
        Tap(Find("Share"));
        Assert.Single(world.Share.Messages);
        Tap(Find("Next Level"));
        Assert.Equal(1, world.Loader.Reloads);
    }

    [Fact]
    public void TheCashOutScreenOpensFromTheStartScreenAndCloses()
    {
        Tap(Find("Cash Out Button"));
        Assert.True(world.Ui.openPaypalScreen.ActiveSelf);
        Tap(Find("Back"));
        Assert.False(world.Ui.openPaypalScreen.ActiveSelf);
    }

    [Fact]
    public void TheCashOutFormTakesTypingInTheBoxClickedAndTabMovesOn()
    {
        Tap(Find("Cash Out Button"));
        world.Frame();
        Tap(Find("Request Payout"));
        var cashOut = world.Layout.CashOut;
        // Tap works on a UIButton, so the text field gets the same steps by hand: layout, hit
        // test, press and release.
        system.Layout(world.Scene, 540, 960);
        var r = cashOut.Email1.Rect;
        Assert.Same(cashOut.Email1, system.HitTest(r.CenterX, r.CenterY));
        system.PointerDown(r.CenterX, r.CenterY);
        system.PointerUp(r.CenterX, r.CenterY);
        foreach (var c in "me@example.com") system.TextInput(c);
        // Typed characters and pasted text both go to the focused field. The click focuses the
        // first box, and moving on once makes the paste land in the second. Both then hold the
        // same address when Confirm closes the screen.
        system.MoveFocus(UIFocusMove.Next);
        system.Paste("me@example.com");
        Assert.Equal("me@example.com", cashOut.Email1.Text);
        Assert.Equal("me@example.com", cashOut.Email2.Text);

        Tap(Find("Confirm"));
        Assert.False(world.Ui.openPaypalScreen.ActiveSelf);
    }

    [Theory]
    [InlineData(366, 651)]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void TheShopsBallCardsSitInsideItsPanelAtEverySize(int width, int height)
    {
        var shop = world.Layout.Shop;
        shop.OpenPanel(true);
        world.Wait(0.5f);
        system.Layout(world.Scene, width, height);

        // The panel is taken as the parent of the first card, so the cards must stay direct
        // children of the image that frames them.
        var panel = shop._1x.Transform.Parent!.GameObject.GetComponent<UIImage>()!.Rect;
        foreach (var card in new[] { shop._1x, shop._2x, shop._3x, shop._4x })
        {
            var r = card.Rect;
            // Left, right and bottom need a margin of 16, while the top only has to stay inside.
            // With a panel from x = 100 to 500, a card must lie between 116 and 484.
            Assert.True(r.X >= panel.X + 16 && r.Right <= panel.Right - 16 && r.Y >= panel.Y && r.Bottom <= panel.Bottom - 16,
                $"{card.GameObject.Name} at {r} reaches the edge of the panel at {panel}");
        }
    }

    [Fact]
    public void TheShopsCardsAndTheSettingsSwitchesTakeTheirPresses()
    {
        // The balance is stored before the shop opens. The fourth card is then saved as ball 3,
        // since balls are counted from 0, and choosing it closes the shop, which uncovers the
        // settings button for the next tap.
        world.Prefs.SetFloat(PrefsKeys.ScoreC, 1000f);
        Tap(Find("Shop Button"));
        Assert.True(world.Layout.Shop.ballSelectPanel.ActiveSelf);
        Tap(world.Layout.Shop._4x.GameObject);
        Assert.Equal(3, world.Prefs.GetInt(PrefsKeys.ActiveBall));
        Assert.False(world.Layout.Shop.ballSelectPanel.ActiveSelf);

        Tap(world.Ui.settingBtn);
        world.Frame();
        Tap(Find("Music Switch Button"));
        Tap(Find("Sound Switch Button"));
        Assert.Equal((0f, 0f), (world.Audio.MusicVolume, world.Audio.SoundVolume));
    }

    [Fact]
    public void TheComboBarWaitsHiddenForTheBall()
    {
        Assert.False(world.Layout.ComboObject.ActiveSelf);
        Assert.False(world.Layout.ComboWarning.ActiveSelf);
        Assert.Equal(FillMethod.Vertical, world.Layout.ComboFillbar.FillMethod);
        // The bar is a child of the combo object, so hiding that object hides the bar with it.
        Assert.Same(world.Layout.ComboObject.Transform, world.Layout.ComboFillbar.Transform.Parent);
    }
}
