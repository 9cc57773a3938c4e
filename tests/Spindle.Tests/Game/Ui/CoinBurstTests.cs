using System.Numerics;

namespace Spindle.Tests.Game.Ui;

public sealed class CoinBurstTests
{
    [Fact]
    public void TheBurstKeepsClearOfTheScoreCountingUpInTheMiddle()
    {
        // The win card's score, three digits wide, around its place above the middle; a coin is 40 wide.
        const float halfWidth = 80f + 20f;
        const float top = -120f - 20f;
        const float bottom = -20f + 20f;
        var origin = new CoinAnimScript().origin;
        var target = new Vector2(20f + 40f - 270f, 20f + 24f - 480f);
        for (var t = 0f; t <= 1f; t += 0.01f)
            for (var i = 0; i < 8; i++)
            {
                var p = CoinAnimScript.CoinPosition(i, 8, t, origin, target);
                Assert.False(Math.Abs(p.X) < halfWidth && p.Y > top && p.Y < bottom, $"coin {i} at t = {t:0.00} is over the count-up at {p}");
            }

        // And they do reach the balance.
        Assert.True(Vector2.Distance(target, CoinAnimScript.CoinPosition(3, 8, 1f, origin, target)) < 0.01f);
    }
}
