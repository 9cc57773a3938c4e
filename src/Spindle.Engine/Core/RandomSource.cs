namespace Spindle.Engine;

/// <summary>
/// All the game's randomness comes from here, so a seed replays a whole session. The numbers are those of a
/// <see cref="Random"/> made with the same seed (Knuth's subtractive generator, which a seeded <see cref="Random"/>
/// keeps to for its compatibility), drawn here from a table of our own: each attempt reseeds, and reseeding a
/// <see cref="Random"/> would mean a new one, and its table, at every attempt.
/// </summary>
public sealed class RandomSource
{
    private const int Big = int.MaxValue;
    private const int Seed = 161803398;

    private readonly int[] table = new int[56];
    private int next;
    private int nextp;

    public RandomSource(int seed) => Reseed(seed);

    /// <summary>Starts the sequence again from <paramref name="seed"/>: each attempt draws from its own seed, so it can be played again.</summary>
    public void Reseed(int seed)
    {
        var mj = Seed - (seed == int.MinValue ? Big : Math.Abs(seed));
        table[55] = mj;
        var mk = 1;
        var ii = 0;
        for (var i = 1; i < 55; i++)
        {
            ii += 21;
            if (ii >= 55) ii -= 55;
            table[ii] = mk;
            mk = mj - mk;
            if (mk < 0) mk += Big;
            mj = table[ii];
        }

        for (var round = 1; round < 5; round++)
        {
            for (var i = 1; i < 56; i++)
            {
                var n = i + 30;
                if (n >= 55) n -= 55;
                table[i] = unchecked(table[i] - table[1 + n]);
                if (table[i] < 0) table[i] += Big;
            }
        }

        next = 0;
        nextp = 21;
    }

    /// <summary>An integer from <paramref name="minInclusive"/> to <paramref name="maxExclusive"/> − 1.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        var range = (long)maxExclusive - minInclusive;
        return range <= int.MaxValue ? (int)(Sample() * range) + minInclusive : (int)((long)(WideSample() * range) + minInclusive);
    }

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public float Range(float min, float max) => min + (float)Sample() * (max - min);

    /// <summary>A float in 0..1.</summary>
    public float Value => (float)Sample();

    private double Sample() => NextInt() * (1.0 / Big);

    // A range wider than the int range takes two draws: one for the size, one for the sign.
    private double WideSample()
    {
        var result = NextInt();
        if (NextInt() % 2 == 0) result = -result;
        return (result + (Big - 1.0)) / (2.0 * Big - 1);
    }

    private int NextInt()
    {
        if (++next >= 56) next = 1;
        if (++nextp >= 56) nextp = 1;
        var value = table[next] - table[nextp];
        if (value == Big) value--;
        if (value < 0) value += Big;
        table[next] = value;
        return value;
    }
}
