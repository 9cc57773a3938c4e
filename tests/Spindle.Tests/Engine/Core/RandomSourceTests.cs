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

        var draws = Enumerable.Range(0, 200).Select(_ => a.Range(0, 3)).ToList();

        Assert.Equal(draws, Enumerable.Range(0, 200).Select(_ => b.Range(0, 3)));
        Assert.Equal(new[] { 0, 1, 2 }, draws.Distinct().Order());
        Assert.Equal(5, a.Range(5, 5));
        Assert.All(Enumerable.Range(0, 100).Select(_ => a.Range(-1f, 1f)), v => Assert.InRange(v, -1f, 1f));
        Assert.All(Enumerable.Range(0, 100).Select(_ => a.Value), v => Assert.InRange(v, 0f, 1f));
    }
}
