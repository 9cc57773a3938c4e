/// <summary>
/// How long a bought ball lasts, counted in platforms smashed with it; then the standard ball comes back. The
/// standard ball, and any number that is not a bought ball, never wears out.
/// </summary>
public static class BallLifetime
{
    /// <summary>Platforms balls 1 and 2 last.</summary>
    public const int Standard = 1000;

    /// <summary>Platforms ball 3 lasts.</summary>
    public const int Long = 2000;

    /// <summary>The platforms <paramref name="ball"/> lasts; 0 for a ball that never wears out.</summary>
    public static int Of(int ball) => ball switch
    {
        1 or 2 => Standard,
        3 => Long,
        _ => 0,
    };

    /// <summary>Whether <paramref name="ball"/> is used up once <paramref name="counter"/> platforms have been smashed with it.</summary>
    public static bool IsUsedUp(int ball, int counter) => Of(ball) > 0 && counter > Of(ball);
}
