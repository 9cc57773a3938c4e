using System.Numerics;

namespace Spindle.Engine.Physics;

/// <summary>The colliders and rigid bodies of one scene, and the queries over them.</summary>
public sealed class PhysicsWorld
{
    private List<Collider> colliders;
    private List<Rigidbody> bodies;

    internal PhysicsWorld(List<Collider> colliders, List<Rigidbody> bodies)
    {
        this.colliders = colliders;
        this.bodies = bodies;
    }

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    public int ColliderCount => colliders.Count;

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

    /// <summary>Keeps its colliders and bodies in these lists from now on (its scene's, handed on between scenes).</summary>
    internal void Use(List<Collider> colliderList, List<Rigidbody> bodyList)
    {
        colliders = colliderList;
        bodies = bodyList;
    }
}
