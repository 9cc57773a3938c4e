using Spindle.Engine;
using Spindle.Engine.Logging;

namespace Spindle.Tests.Fixtures;

/// <summary>A runtime on the manual clock with one scene (build index 0) loaded from <c>build</c>.</summary>
internal sealed class TestWorld
{
    public TestWorld(Action<Scene>? build = null, int seed = 7)
    {
        Runtime = new Runtime(Log, seed);
        Runtime.Scenes.Register(0, "Test", build ?? (_ => { }));
        Scene = Runtime.Scenes.LoadNow(0);
    }

    public MemoryLog Log { get; } = new();

    public Runtime Runtime { get; }

    /// <summary>The scene loaded at construction.</summary>
    public Scene Scene { get; }

    /// <summary>Runs <paramref name="count"/> frames of <paramref name="deltaTime"/> seconds.</summary>
    public void Frames(int count, float deltaTime)
    {
        for (var i = 0; i < count; i++) Runtime.Frame(deltaTime);
    }
}
