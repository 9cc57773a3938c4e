/*
 * Answers nearest-point queries for a solid ball, in local space.
 */
using System.Numerics;

namespace Spindle.Engine.Physics;

/// <summary>A ball-shaped collider.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    public override Vector3 ClosestLocalPoint(Vector3 localPoint)
    {
        var d = localPoint - Center;
        var len = d.Length();
        // While Radius is not negative, a zero len takes the first branch, so the division never
        // sees it.
        return len <= Radius ? localPoint : Center + d / len * Radius;
    }
}
