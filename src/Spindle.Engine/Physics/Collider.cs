using System.Numerics;

namespace Spindle.Engine.Physics;

/// <summary>
/// A collision shape on a scene object, in the object's local space. It takes part in queries while it is
/// enabled and its object is active.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    /// <summary>The point of the shape nearest to <paramref name="localPoint"/>, in local space.</summary>
    public abstract Vector3 ClosestLocalPoint(Vector3 localPoint);

    /// <summary>Whether a world-space sphere touches this shape.</summary>
    public bool OverlapsSphere(Vector3 center, float radius)
    {
        var local = Transform.InverseTransformPoint(center);
        var closest = Transform.TransformPoint(ClosestLocalPoint(local));
        return Vector3.DistanceSquared(closest, center) <= radius * radius;
    }

    protected override void OnEnable() => Scene.Physics.Add(this);

    protected override void OnDisable() => Scene.Physics.Remove(this);
}
