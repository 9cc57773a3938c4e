using System.Numerics;

namespace Spindle.Assets;

/// <summary>
/// Where one segment of a platform lies, in the platform's space: the ring from <see cref="InnerRadius"/> to
/// <see cref="OuterRadius"/> about the y axis, from <see cref="StartAngle"/> over <see cref="SweepAngle"/> degrees
/// (measured from +x towards +z, as the sector collider measures them), <see cref="HalfThickness"/> above and
/// below y = 0. The segment's mesh is built around <see cref="Pivot"/>, so its part object sits at
/// <see cref="Pivot"/> with no rotation and can fly off on its own; in the part's space the ring's axis is at
/// −<see cref="Pivot"/>.
/// </summary>
public sealed record PlatformSegment(
    int Index,
    float StartAngle,
    float SweepAngle,
    float InnerRadius,
    float OuterRadius,
    float HalfThickness)
{
    public float MidAngle => StartAngle + SweepAngle / 2f;

    /// <summary>The middle of the segment: on the mid angle, halfway between the radii, at y = 0.</summary>
    public Vector3 Pivot => Direction(MidAngle) * ((InnerRadius + OuterRadius) / 2f);

    /// <summary>The horizontal unit vector at <paramref name="degrees"/>, from +x towards +z.</summary>
    public static Vector3 Direction(float degrees)
    {
        var rad = degrees * MathF.PI / 180f;
        return new Vector3(MathF.Cos(rad), 0f, MathF.Sin(rad));
    }
}
