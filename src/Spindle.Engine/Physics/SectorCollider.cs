using System.Numerics;

namespace Spindle.Engine.Physics;

/// <summary>
/// A platform segment: the part of a flat ring between <see cref="InnerRadius"/> and <see cref="OuterRadius"/>
/// around a vertical axis through <see cref="AxisCenter"/> (local), from <see cref="StartAngle"/> over <see cref="SweepAngle"/> degrees (angles measured
/// from +x towards +z), <see cref="HalfHeight"/> above and below <see cref="CenterY"/>.
/// </summary>
public sealed class SectorCollider : Collider
{
    public float InnerRadius { get; set; } = 0.5f;

    public float OuterRadius { get; set; } = 1f;

    public float StartAngle { get; set; }

    public float SweepAngle { get; set; } = 45f;

    public float HalfHeight { get; set; } = 0.1f;

    public float CenterY { get; set; }

    /// <summary>Where the ring's axis passes in the object's space; a segment built around its own middle has it off-centre.</summary>
    public Vector3 AxisCenter { get; set; }

    public override Vector3 ClosestLocalPoint(Vector3 localPoint)
    {
        var axis = new Vector3(AxisCenter.X, 0, AxisCenter.Z);
        return ClosestAroundAxis(localPoint - axis) + axis;
    }

    private Vector3 ClosestAroundAxis(Vector3 p)
    {
        var y = Math.Clamp(p.Y, CenterY - HalfHeight, CenterY + HalfHeight);
        var flat = new Vector2(p.X, p.Z);
        var angle = MathUtil.Wrap(MathF.Atan2(p.Z, p.X) * MathUtil.Rad2Deg - StartAngle);
        Vector2 q;
        if (angle <= SweepAngle)
        {
            var r = flat.Length();
            var dir = r > 1e-6f ? flat / r : Direction(StartAngle + SweepAngle / 2f);
            q = dir * Math.Clamp(r, InnerRadius, OuterRadius);
        }
        else
        {
            var a = NearestOnEdge(flat, StartAngle);
            var b = NearestOnEdge(flat, StartAngle + SweepAngle);
            q = Vector2.DistanceSquared(a, flat) <= Vector2.DistanceSquared(b, flat) ? a : b;
        }

        return new Vector3(q.X, y, q.Y);
    }

    private Vector2 NearestOnEdge(Vector2 p, float degrees)
    {
        var dir = Direction(degrees);
        var along = Math.Clamp(Vector2.Dot(p, dir), InnerRadius, OuterRadius);
        return dir * along;
    }

    private static Vector2 Direction(float degrees)
    {
        var rad = degrees * MathUtil.Deg2Rad;
        return new Vector2(MathF.Cos(rad), MathF.Sin(rad));
    }
}
