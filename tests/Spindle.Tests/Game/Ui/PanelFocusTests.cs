/*
 * Opens each panel by setting its objects active, without playing the flow that leads to it, and
 * reads the focus after a new layout. A layout with no panel open must first leave the focus
 * empty, so the control found later was focused because of the panel. The controls that can take
 * the focus must also all lie inside that panel, so that it cannot move to something behind.
 */
using Spindle.Engine;
using Spindle.Engine.UI;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Game.Ui;

/// <summary>Every panel of the game scene, opened alone, puts the focus on its main action.</summary>
public sealed class PanelFocusTests
{
    private readonly FlowWorld world = new(saved: FlowWorld.GiftsCollected);
    private readonly UISystem system = new();

    /// <summary>
    /// The first value selects an arm of the switch in the test, and the second is the focused
    /// object's name. A new row needs its own arm, as an unmatched name opens the cash-out form.
    /// </summary>
    public static TheoryData<string, string> Panels() => new()
    {
        { "first gift", "Collect" },
        { "daily gift", "Double Gift" },
        { "money gift", "Collect" },
        { "revive", "Revive Button" },
        { "keep coins", "Keep Coins" },
        { "game over", "Continue" },
        { "level coins with triple", "Triple Coins" },
        { "level coins", "Collect" },
        { "win", "Next Level" },
        { "shop", "Ball Card 0" },
        { "settings", "Music Row" },
        { "cash-out screen", "Request Payout" },
        { "cash-out form", "Email" },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void APanelOpensWithItsMainActionFocused(string panel, string expected)
    {
        var ui = world.Ui;
        var layout = world.Layout;
        // Outer panels come first and the innermost last, because the last entry is the root that
        // every focusable control is checked against.
        GameObject[] shown = panel switch
        {
            "first gift" => [layout.FirstDialog],
            "daily gift" => [layout.DailyDialog],
            "money gift" => [layout.MoneyDialog],
            "revive" => [ui.gameOverPanel, ui.reviveGameOverPanel],
            "keep coins" => [ui.gameOverPanel, ui.DeadCoinDialog],
            "game over" => [ui.gameOverPanel, ui.defaultGameOverPanel],
            "level coins with triple" => [ui.CompleteLvlCoinDialog],
            "level coins" => [ui.CompleteLvlCoinDialog2],
            "win" => [ui.winPanel],
            "shop" => [layout.Shop.ballSelectPanel],
            "settings" => [layout.SettingsWindow.panel],
            "cash-out screen" => [ui.openPaypalScreen],
            _ => [ui.openPaypalScreen, layout.CashOut.PaypalDialog],
        };
        system.Layout(world.Scene, 540, 960);
        Assert.Null(system.FocusedControl);

        foreach (var go in shown) go.SetActive(true);
        system.Layout(world.Scene, 540, 960);

        Assert.Equal(expected, system.FocusedControl?.GameObject.Name);
        Assert.All(system.FocusableControls, c => Assert.True(IsUnder(c.Transform, shown[^1].Transform), c.GameObject.Name));
    }

    private static bool IsUnder(Transform t, Transform root)
    {
        // The walk starts at the transform itself, so the root counts as being under itself.
        for (var at = t; at is not null; at = at.Parent)
            if (at == root) return true;
        return false;
    }
}
