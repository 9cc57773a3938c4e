using Spindle.Platform;

namespace Spindle.Tests.Fixtures;

/// <summary>Counts the loads the game asked for, without loading anything.</summary>
public sealed class FakeSceneLoader : ISceneLoader
{
    public int Reloads { get; private set; }

    public List<int> Loads { get; } = new();

    public bool IsLoading => false;

    public void LoadWithFade(int buildIndex) => Loads.Add(buildIndex);

    public void ReloadWithFade() => Reloads++;

    public void Update(float deltaTime)
    {
    }
}
