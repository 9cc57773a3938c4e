using System.Collections.Concurrent;
using System.Reflection;
using Spindle.Engine.Physics;
using Spindle.Engine.Routines;
using Spindle.Engine.Tweening;

namespace Spindle.Engine;

/// <summary>
/// One loaded scene: its objects, and the routines, tweens and physics that belong to them. Unloading
/// disposes all of it; nothing of a scene survives the next load. A kept scene is built once and, at each
/// later load of it, ends its objects' lives as an unload would, puts them back as the build left them and
/// starts again (see <see cref="Component"/>).
/// </summary>
public sealed class Scene
{
    private static readonly ConcurrentDictionary<Type, ComponentSteps> StepsOfType = new();

    private SceneLists lists = null!;
    private List<GameObject> roots = null!;
    private List<Component> components = null!;

    // The components that override each step, in the order they were added, as the full list has them.
    private List<Component> fixedUpdaters = null!;
    private List<Component> updaters = null!;
    private List<Component> lateUpdaters = null!;
    private List<Component> startQueue = null!;
    private List<Rendering.Interpolated> interpolated = null!;
    private int removedComponents;

    // The objects the build made, in the order it made them; filled once, for a kept scene.
    private readonly List<GameObject> built = new();

    internal Scene(Runtime runtime, int buildIndex, string name)
    {
        Runtime = runtime;
        BuildIndex = buildIndex;
        Name = name;
        Tweens = new TweenRunner(runtime.Time, runtime.SpareTweens, runtime.SpareTweenLists);
        Routines = new RoutineScheduler(runtime.Time, runtime.SpareRoutines);
        var kept = runtime.SpareSceneLists.TryPop(out var spare) ? spare : new SceneLists();
        Physics = new PhysicsWorld(kept.Colliders, kept.Bodies);
        Use(kept);
    }

    public Runtime Runtime { get; }

    public int BuildIndex { get; }

    public string Name { get; }

    public TweenRunner Tweens { get; }

    public RoutineScheduler Routines { get; }

    public PhysicsWorld Physics { get; }

    /// <summary>False while the scene is being built; creation steps wait until it is complete.</summary>
    public bool IsInitialized { get; private set; }

    public bool IsUnloaded { get; private set; }

    /// <summary>How many times this scene has been loaded: a kept scene counts each load again, under the same object.</summary>
    public int Loads { get; private set; } = 1;

    /// <summary>Whether this scene has remembered its build and goes back to it at a load, instead of being made anew.</summary>
    public bool IsKept { get; private set; }

    public IReadOnlyList<GameObject> Roots => roots;

    public GameObject CreateObject(string name, Transform? parent = null) => new(this, name, parent);

    /// <summary>Finds a root object, or a descendant by a "A/B/C" path.</summary>
    public GameObject? Find(string path)
    {
        var parts = path.Split('/');
        Transform? current = null;
        foreach (var root in roots)
            if (root.Name == parts[0]) { current = root.Transform; break; }
        for (var i = 1; i < parts.Length && current is not null; i++) current = current.Find(parts[i]);
        return current?.GameObject;
    }

    /// <summary>The first component of type <typeparamref name="T"/> added to the scene and not destroyed, active or not; null if there is none.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    internal void AddRoot(GameObject go) => roots.Add(go);

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal void Register(Component component)
    {
        components.Add(component);
        var steps = StepsOfType.GetOrAdd(component.GetType(), StepsOf);
        if ((steps & ComponentSteps.FixedUpdate) != 0) fixedUpdaters.Add(component);
        if ((steps & ComponentSteps.Update) != 0) updaters.Add(component);
        if ((steps & ComponentSteps.LateUpdate) != 0) lateUpdaters.Add(component);
    }

    internal void QueueStart(Component component) => startQueue.Add(component);

    internal void AddInterpolated(Rendering.Interpolated item) => interpolated.Add(item);

    internal void RemoveInterpolated(Rendering.Interpolated item) => interpolated.Remove(item);

    /// <summary>Creation steps of all active objects, then their enables, then their starts.</summary>
    internal void Initialize()
    {
        // By index over the live list: objects made in a creation step join this load's phases.
        for (var i = 0; i < components.Count; i++)
            if (components[i].GameObject.ActiveInHierarchy) components[i].RunAwake();
        IsInitialized = true;
        // Activate, not just enable: an object a creation step switched on still needs its own creation step.
        for (var i = 0; i < components.Count; i++)
            if (components[i].GameObject.ActiveInHierarchy) components[i].Activate();
        RunPendingStarts();
    }

    /// <summary>Remembers every object and component as the build left them; before the first start.</summary>
    internal void KeepBuilt()
    {
        IsKept = true;
        for (var i = 0; i < roots.Count; i++) Collect(roots[i]);
        for (var i = 0; i < components.Count; i++) components[i].KeepBuiltState(ofScene: true);
    }

    private void Collect(GameObject go)
    {
        go.KeepBuilt(ofScene: true);
        built.Add(go);
        for (var i = 0; i < go.Transform.ChildCount; i++) Collect(go.Transform.GetChild(i).GameObject);
    }

    /// <summary>
    /// The next load of a kept scene: every object switched off and the build's components' lives ended, root by
    /// root, as an unload does; tweens and routines stopped; then objects and components put back as the build
    /// left them, ready for <see cref="Initialize"/>. What play made (a pool's copies) stays, switched off, for
    /// its owner's reset to take back.
    /// </summary>
    internal void Rewind()
    {
        for (var i = 0; i < roots.Count; i++) roots[i].EndLife();
        Tweens.Clear();
        Routines.StopEverything();
        startQueue.Clear();
        IsInitialized = false;
        foreach (var go in built)
            if (!go.IsDestroyed) go.ResetToBuilt();
        Compact();
        for (var i = 0; i < components.Count; i++)
            if (components[i].IsBuilt && !components[i].IsDestroyed) components[i].Rewind();
        Loads++;
    }

    internal void RunPendingStarts()
    {
        for (var i = 0; i < startQueue.Count; i++) startQueue[i].RunStart();
        startQueue.Clear();
    }

    internal void FixedStep()
    {
        RunPendingStarts();
        var count = fixedUpdaters.Count;
        for (var i = 0; i < count; i++)
        {
            var c = fixedUpdaters[i];
            if (c.IsEnabledNow && c.IsStarted) c.FixedUpdate();
        }

        Tweens.StepFixed();
        Physics.Step(Runtime.Time.FixedDeltaTime);
        Routines.ResumeFixed();
        for (var i = 0; i < interpolated.Count; i++) interpolated[i].Capture();
        Compact();
    }

    internal void Frame()
    {
        Tweens.RunNextFrameCallbacks();
        RunPendingStarts();
        var count = updaters.Count;
        for (var i = 0; i < count; i++)
        {
            var c = updaters[i];
            if (c.IsEnabledNow && c.IsStarted) c.Update();
        }

        Routines.ResumeFrame();
        Tweens.StepFrame();
        count = lateUpdaters.Count;
        for (var i = 0; i < count; i++)
        {
            var c = lateUpdaters[i];
            if (c.IsEnabledNow && c.IsStarted) c.LateUpdate();
        }

        Compact();
    }

    internal void Unload()
    {
        foreach (var root in roots.ToArray()) root.Destroy();
        Tweens.Unload();
        Routines.StopEverything();
        lists.Clear();
        Runtime.SpareSceneLists.Push(lists);
        // Whatever still reaches this scene fills lists of its own, not those a later scene now runs on.
        Use(new SceneLists());
        IsUnloaded = true;
    }

    private void Use(SceneLists kept)
    {
        lists = kept;
        roots = kept.Roots;
        components = kept.Components;
        fixedUpdaters = kept.FixedUpdaters;
        updaters = kept.Updaters;
        lateUpdaters = kept.LateUpdaters;
        startQueue = kept.Starts;
        interpolated = kept.Interpolated;
        Physics.Use(kept.Colliders, kept.Bodies);
    }

    internal void NoteDestroyed() => removedComponents++;

    private void Compact()
    {
        if (removedComponents == 0) return;
        components.RemoveAll(IsDestroyed);
        fixedUpdaters.RemoveAll(IsDestroyed);
        updaters.RemoveAll(IsDestroyed);
        lateUpdaters.RemoveAll(IsDestroyed);
        removedComponents = 0;
    }

    private static bool IsDestroyed(Component c) => c.IsDestroyed;

    private static ComponentSteps StepsOf(Type type)
    {
        var steps = ComponentSteps.None;
        foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (method.DeclaringType == typeof(Component) || method.GetParameters().Length != 0) continue;
            if (method.GetBaseDefinition().DeclaringType != typeof(Component)) continue;
            steps |= method.Name switch
            {
                nameof(Component.FixedUpdate) => ComponentSteps.FixedUpdate,
                nameof(Component.Update) => ComponentSteps.Update,
                nameof(Component.LateUpdate) => ComponentSteps.LateUpdate,
                _ => ComponentSteps.None,
            };
        }

        return steps;
    }
}
