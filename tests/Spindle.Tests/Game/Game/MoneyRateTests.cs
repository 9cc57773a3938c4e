namespace Spindle.Tests.Game.Game;

/// <summary>The money a platform pays: the band of the cumulative score times the ball's multiplier.</summary>
public sealed class MoneyRateTests
{
    /// <summary>Cumulative score, ball, money for the platform: every band's edges and every ball.</summary>
    public static TheoryData<int, int, float> Bands => new()
    {
        { 0, 0, 0f },
        { -5, 0, 0f },
        { 1, 0, 0.05f },
        { 100, 0, 0.05f },
        { 101, 0, 0.03f },
        { 200, 0, 0.03f },
        { 201, 0, 0.01f },
        { 500, 0, 0.01f },
        { 501, 0, 0.008f },
        { 1000, 0, 0.008f },
        { 1001, 0, 0.002f },
        { 5000, 0, 0.002f },
        { 5001, 0, 0.0005f },
        { 10000, 0, 0.0005f },
        { 10001, 0, 0.0001f },
        { 100000, 0, 0.0001f },
        { 100001, 0, 0.00001f },
        { 500000, 0, 0.00001f },
        { 500001, 0, 0f },
        { 1, 1, 0.1f },
        { 1, 2, 0.15f },
        { 1, 3, 0.05f },
        { 1, 7, 0.05f },
        { 101, 1, 0.06f },
        { 101, 2, 0.09f },
        { 500000, 2, 0.00003f },
        { 500001, 2, 0f },
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void APlatformPaysTheRateOfItsBandTimesTheBallsMultiplier(int totalScore, int ball, float money) =>
        Assert.Equal(money, MoneyRate.PerPlatform(totalScore, ball), 1e-7f);

    [Fact]
    public void TheBandsPayThirtyEightAndAHalfInAllWithTheStandardBall()
    {
        var sum = 0.0;
        for (var score = 1; score <= 500001; score++) sum += MoneyRate.PerPlatform(score, 0);

        // 5 + 3 + 3 + 4 + 8 + 2.5 + 9 + 4 in exact arithmetic; the single-precision rates are a little off.
        Assert.Equal(38.5, sum, 0.001);
    }
}
