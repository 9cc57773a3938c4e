namespace Spindle.Engine;

/// <summary>A template object: builds a fresh copy of itself in a scene on demand.</summary>
public sealed class Prefab
{
    private readonly Func<Scene, Transform?, GameObject> build;

    public Prefab(string name, Func<Scene, Transform?, GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>Makes a copy under <paramref name="parent"/> (or at the root).</summary>
    public GameObject Instantiate(Scene scene, Transform? parent = null) => build(scene, parent);
}
