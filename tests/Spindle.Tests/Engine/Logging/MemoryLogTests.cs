using Spindle.Engine.Logging;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Engine.Logging;

public sealed class MemoryLogTests
{
    [Fact]
    public void LinesFromComponentsAreKeptInOrderWithTheirLevel()
    {
        var world = new TestWorld(scene => scene.CreateObject("ads").AddComponent(new Probe(new List<string>(), "ads")
        {
            OnStart = p =>
            {
                p.Log.Info("[AdsManager]: init");
                p.Log.Warning("@Ads no fill");
                p.Log.Error("[GameSettings]: broken");
            },
        }));

        Assert.Equal(new[]
        {
            (LogLevel.Info, "[AdsManager]: init"),
            (LogLevel.Warning, "@Ads no fill"),
            (LogLevel.Error, "[GameSettings]: broken"),
        }, world.Log.Lines);
        Assert.True(world.Log.Contains(LogLevel.Warning, "@Ads no fill"));
        Assert.False(world.Log.Contains(LogLevel.Info, "@Ads no fill"));
        Assert.False(world.Log.Contains(LogLevel.Error, "[GameSettings]: "));

        world.Log.Clear();
        Assert.Empty(world.Log.Lines);
    }
}
