namespace Spindle.Engine;

/// <summary>All the game's randomness comes from here, so a seed replays a whole session.</summary>
public sealed class RandomSource
{
    private Random random;

    public RandomSource(int seed) => random = new Random(seed);

    /// <summary>Starts the sequence again from <paramref name="seed"/>: each attempt draws from its own seed, so it can be played again.</summary>
    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>An integer from <paramref name="minInclusive"/> to <paramref name="maxExclusive"/> − 1.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>A float in 0..1.</summary>
    public float Value => (float)random.NextDouble();
}
