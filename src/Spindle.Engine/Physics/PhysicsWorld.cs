using System.Numerics;

namespace Spindle.Engine.Physics;

/// <summary>The colliders and rigid bodies of one scene, and the queries over them.</summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider> colliders;
    private readonly List<Rigidbody> bodies;

    /// <param name="colliders">Room made ahead for this many colliders.</param>
    /// <param name="bodies">Room made ahead for this many rigid bodies.</param>
    public PhysicsWorld(int colliders = 0, int bodies = 0)
    {
        this.colliders = new(colliders);
        this.bodies = new(bodies);
    }

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    public int ColliderCount => colliders.Count;

    internal int ColliderCapacity => colliders.Capacity;

    internal int BodyCapacity => bodies.Capacity;

    /// <summary>
    /// Fills <paramref name="results"/> with every enabled collider that touches the sphere, triggers included,
    /// in the order they were enabled, and returns how many there are.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results)
    {
        results.Clear();
        foreach (var c in colliders)
            if (c.OverlapsSphere(center, radius)) results.Add(c);
        return results.Count;
    }

    internal void Add(Collider collider) => colliders.Add(collider);

    internal void Remove(Collider collider) => colliders.Remove(collider);

    internal void Add(Rigidbody body) => bodies.Add(body);

    internal void Remove(Rigidbody body) => bodies.Remove(body);

    internal void Step(float dt)
    {
        foreach (var b in bodies) b.Integrate(dt, Gravity);
    }

    internal void Clear()
    {
        colliders.Clear();
        bodies.Clear();
    }
}
