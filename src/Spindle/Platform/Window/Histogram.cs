namespace Spindle.Platform.Window;

/// <summary>
/// Counts values in fixed-width buckets, so a run of any length keeps the same memory; percentiles are read to
/// the bucket's width, and the largest value exactly. Values past the last bucket count in it.
/// </summary>
public sealed class Histogram
{
    private readonly long[] counts;
    private readonly double width;

    public Histogram(double bucketWidth, int buckets)
    {
        width = bucketWidth;
        counts = new long[buckets];
    }

    public long Count { get; private set; }

    public double Max { get; private set; }

    public void Add(double value)
    {
        var bucket = (int)Math.Clamp(value / width, 0, counts.Length - 1);
        counts[bucket]++;
        Count++;
        if (value > Max || Count == 1) Max = value;
    }

    /// <summary>The value below which a share <paramref name="p"/> of the values lie: the middle of its bucket, never above the largest value.</summary>
    public double Percentile(double p)
    {
        if (Count == 0) return 0;
        var rank = (long)Math.Ceiling(Math.Clamp(p, 0, 1) * Count);
        if (rank < 1) rank = 1;
        long seen = 0;
        for (var i = 0; i < counts.Length; i++)
        {
            seen += counts[i];
            if (seen >= rank) return Math.Min((i + 0.5) * width, Max);
        }

        return Max;
    }
}
