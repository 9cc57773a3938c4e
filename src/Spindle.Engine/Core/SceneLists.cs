using Spindle.Engine.Physics;

namespace Spindle.Engine;

/// <summary>
/// The lists a scene keeps its objects, components and colliders in. An unloaded scene hands its emptied lists on
/// to the next: each attempt of a level is a new scene, and lists as long as the last one's, made again for every
/// attempt and grown step by step while it is built, would be garbage at every level change.
/// </summary>
internal sealed class SceneLists
{
    public readonly List<GameObject> Roots = new();
    public readonly List<Component> Components = new();
    public readonly List<Component> FixedUpdaters = new();
    public readonly List<Component> Updaters = new();
    public readonly List<Component> LateUpdaters = new();
    public readonly List<Component> Starts = new();
    public readonly List<Rendering.Interpolated> Interpolated = new();
    public readonly List<Collider> Colliders = new();
    public readonly List<Rigidbody> Bodies = new();

    public void Clear()
    {
        Roots.Clear();
        Components.Clear();
        FixedUpdaters.Clear();
        Updaters.Clear();
        LateUpdaters.Clear();
        Starts.Clear();
        Interpolated.Clear();
        Colliders.Clear();
        Bodies.Clear();
    }
}
