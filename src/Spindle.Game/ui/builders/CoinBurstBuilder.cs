using System.Numerics;
using Spindle.Engine;
using Spindle.Engine.UI;

/// <summary>The coins that fly from a collected dialog to the coin balance.</summary>
internal static class CoinBurstBuilder
{
    public static void Build(UiKit kit, Transform root, UIController ui)
    {
        var panel = kit.Group("Coin Burst", root);
        var burst = panel.AddComponent<CoinAnimScript>();
        var coins = new UIImage[8];
        for (var i = 0; i < coins.Length; i++)
        {
            coins[i] = kit.Icon("Burst Coin " + i, panel, "coin", UiKit.Gold, 40f);
            coins[i].Place(0.5f, 0.5f, 40f, 40f);
        }

        burst.coins = coins;
        // The coin balance sits in the top left corner of a 540 × 960 screen.
        burst.target = new Vector2(20f + 40f - 270f, 20f + 24f - 480f);
        ui.CoinAnimPanel = panel;
        panel.SetActive(false);
    }
}
