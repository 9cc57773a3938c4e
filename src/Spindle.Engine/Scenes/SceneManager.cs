namespace Spindle.Engine.Scenes;

/// <summary>
/// Scenes by build index. A load asked for during a frame happens at the end of that frame: the old
/// scene is unloaded (every object disabled and destroyed), then the new one is built and started. A kept
/// scene loaded again while it is the active one is not built anew: it is put back as its build left it.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime runtime;
    private readonly SortedDictionary<int, (string Name, Action<Scene> Build, bool Kept)> builders = new();
    private int? pending;
    private bool rebuild;

    internal SceneManager(Runtime runtime)
    {
        this.runtime = runtime;
        Persistent = new Scene(runtime, PersistentBuildIndex, "Persistent");
        Persistent.Initialize();
    }

    /// <summary>Build index of <see cref="Persistent"/>; no loadable scene has it.</summary>
    public const int PersistentBuildIndex = -1;

    public Scene? Active { get; private set; }

    /// <summary>
    /// Objects that belong to the program rather than to a scene (the ads manager, an ad network's screens): never
    /// unloaded by a load, updated every frame and fixed step before the active scene. Objects added to it wake at
    /// once and start at the next frame, fixed step or scene load, whichever comes first.
    /// </summary>
    public Scene Persistent { get; }

    /// <summary>Raised after a new scene has been built and started, or a kept one put back and started again.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised as a load begins, with the active scene still as play left it, before it is unloaded or put back.</summary>
    public event Action<Scene>? SceneLeaving;

    /// <param name="kept">
    /// Built once and kept while it stays the active scene: a load of it again puts its objects back as the build
    /// left them instead of building anew (see <see cref="Component"/>), so loading it makes nothing.
    /// </param>
    public void Register(int buildIndex, string name, Action<Scene> build, bool kept = false) => builders[buildIndex] = (name, build, kept);

    /// <summary>The next load of the active scene builds it anew, kept or not: what its build read (the words, the interface's size) has changed.</summary>
    public void RebuildAtNextLoad() => rebuild = true;

    /// <summary>Asks for a load at the end of the current frame; the last request of a frame wins.</summary>
    public void LoadScene(int buildIndex)
    {
        if (!builders.ContainsKey(buildIndex))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"no scene with build index {buildIndex}");
        pending = buildIndex;
    }

    /// <summary>Unloads the current scene and loads another at once (start-up, tests).</summary>
    public Scene LoadNow(int buildIndex)
    {
        pending = null;
        if (!builders.TryGetValue(buildIndex, out var entry))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"no scene with build index {buildIndex}");
        Scene scene;
        if (Active is { } leaving) SceneLeaving?.Invoke(leaving);
        var again = !rebuild;
        rebuild = false;
        if (again && entry.Kept && Active is { IsKept: true } kept && kept.BuildIndex == buildIndex)
        {
            scene = kept;
            scene.Rewind();
        }
        else
        {
            Active?.Unload();
            scene = new Scene(runtime, buildIndex, entry.Name);
            Active = scene;
            entry.Build(scene);
            if (entry.Kept) scene.KeepBuilt();
        }

        // Whatever the program keeps across scenes, the builder's additions included, has started before the scene relies on it.
        Persistent.RunPendingStarts();
        scene.Initialize();
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>Unloads the current scene and leaves none.</summary>
    public void UnloadActive()
    {
        Active?.Unload();
        Active = null;
    }

    internal void ApplyPendingLoad()
    {
        if (pending is { } index) LoadNow(index);
    }
}
