/*
 * Checks that RandomSource gives repeatable draws that stay within their ranges, both through a
 * Runtime made with a seed and directly. The second test walks it in step with a System.Random of
 * the same seed and demands exact equality, so a change that uses up the sequence differently
 * fails at that draw or a later one.
 */
using Spindle.Engine;
using Spindle.Engine.Logging;

namespace Spindle.Tests.Engine.Core;

public sealed class RandomSourceTests
{
    [Fact]
    public void TheSameSeedReplaysTheSameDrawsAndRangesStayInBounds()
    {
        var a = new Runtime(new MemoryLog(), 42).Random;
        var b = new Runtime(new MemoryLog(), 42).Random;

        // ToList fixes the draws. Left lazy, the sequence would take new numbers from a each time
        // it was read.
        var draws = Enumerable.Range(0, 200).Select(_ => a.Range(0, 3)).ToList();

        Assert.Equal(draws, Enumerable.Range(0, 200).Select(_ => b.Range(0, 3)));
        Assert.Equal(new[] { 0, 1, 2 }, draws.Distinct().Order());
        // An empty range gives back its bound instead of throwing.
        Assert.Equal(5, a.Range(5, 5));
        Assert.All(Enumerable.Range(0, 100).Select(_ => a.Range(-1f, 1f)), v => Assert.InRange(v, -1f, 1f));
        Assert.All(Enumerable.Range(0, 100).Select(_ => a.Value), v => Assert.InRange(v, 0f, 1f));
    }

    /// <summary>
    /// Every draw is the one a seeded <see cref="Random"/> makes, so recordings and seeds from before keep playing the
    /// same: small and wide integer ranges, floats, a reseed in the middle of a sequence.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(7)]
    [InlineData(-987654321)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void DrawsWhatASeededRandomDraws(int seed)
    {
        // Starts from another seed, so that only Reseed can bring the two sequences into line.
        var ours = new RandomSource(12345);
        ours.Reseed(seed);
        var theirs = new Random(seed);
        for (var i = 0; i < 3000; i++)
        {
            // Mixes the kinds of draw, 600 of each, because one that took too much or too little
            // of the sequence would show only in those after it.
            switch (i % 5)
            {
                case 0:
                    Assert.Equal(theirs.Next(0, 10), ours.Range(0, 10));
                    break;
                case 1:
                    // The span of this range is 2^32 − 1, more than an int can hold.
                    Assert.Equal(theirs.Next(int.MinValue, int.MaxValue), ours.Range(int.MinValue, int.MaxValue));
                    break;
                case 2:
                    Assert.Equal(theirs.Next(-40, 40), ours.Range(-40, 40));
                    break;
                case 3:
                    // Compared exactly, so the range must be computed with the same float
                    // operations in the same order.
                    Assert.Equal(0.6f + (float)theirs.NextDouble() * (1f - 0.6f), ours.Range(0.6f, 1f));
                    break;
                default:
                    Assert.Equal((float)theirs.NextDouble(), ours.Value);
                    break;
            }
        }
    }
}
