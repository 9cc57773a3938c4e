namespace Spindle.Tests.Game.Game;

/// <summary>A bought ball lasts its platforms and is used up one past them; the standard ball never wears out.</summary>
public sealed class BallLifetimeTests
{
    [Theory]
    [InlineData(0, 1_000_000, false)]
    [InlineData(1, 1000, false)]
    [InlineData(1, 1001, true)]
    [InlineData(2, 1001, true)]
    [InlineData(3, 1001, false)]
    [InlineData(3, 2000, false)]
    [InlineData(3, 2001, true)]
    [InlineData(4, 1_000_000, false)]
    [InlineData(-1, 1_000_000, false)]
    public void ABallIsUsedUpOnePlatformPastItsLifetime(int ball, int counter, bool usedUp) =>
        Assert.Equal(usedUp, BallLifetime.IsUsedUp(ball, counter));
}
