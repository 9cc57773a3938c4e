namespace Spindle.Tests.Game.Game;

/// <summary>A skipped revive keeps a tenth of the score, in single precision.</summary>
public sealed class KeepShareTests
{
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(7, 0.7f)]
    [InlineData(10, 1f)]
    [InlineData(23, 2.3f)]
    [InlineData(37, 3.7f)]
    [InlineData(40, 4f)]
    public void ASkippedReviveKeepsATenthOfTheScore(int score, float coins) =>
        Assert.Equal(coins, KeepShare.Of(score));
}
