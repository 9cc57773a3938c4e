/// <summary>
/// The money points a smashed platform pays: the rate of the band that holds the cumulative score, times the
/// multiplier of the ball in use. Rates and products are single precision. The display pays it; it decides nothing.
/// </summary>
public static class MoneyRate
{
    // (highest cumulative score of the band, rate); nothing at 0 and below or past the last band.
    private static readonly (int UpTo, float Rate)[] Bands =
    [
        (100, 0.05f),
        (200, 0.03f),
        (500, 0.01f),
        (1000, 0.008f),
        (5000, 0.002f),
        (10000, 0.0005f),
        (100000, 0.0001f),
        (500000, 0.00001f),
    ];

    /// <param name="totalScore">The cumulative score with the platform just smashed in it.</param>
    /// <param name="ball">The ball in use, "ActiveBall".</param>
    public static float PerPlatform(int totalScore, int ball) => BandRate(totalScore) * BallMultiplier(ball);

    public static float BandRate(int totalScore)
    {
        if (totalScore < 1) return 0f;
        foreach (var (upTo, rate) in Bands)
            if (totalScore <= upTo) return rate;
        return 0f;
    }

    /// <summary>Ball 1 doubles the money and ball 2 triples it; the standard ball, ball 3 and any other pay the plain rate.</summary>
    public static float BallMultiplier(int ball) => ball switch
    {
        1 => 2f,
        2 => 3f,
        _ => 1f,
    };
}
