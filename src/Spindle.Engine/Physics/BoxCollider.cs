/*
 * Clamps a local point to the box, axis by axis, for the sphere test in Collider.
 */
using System.Numerics;

namespace Spindle.Engine.Physics;

/// <summary>A box-shaped collider, axis-aligned in its object's space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    public override Vector3 ClosestLocalPoint(Vector3 localPoint)
    {
        var half = Size / 2f;
        // A point inside comes back unchanged.
        return Vector3.Clamp(localPoint, Center - half, Center + half);
    }
}
