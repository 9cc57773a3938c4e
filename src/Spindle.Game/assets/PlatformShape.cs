namespace Spindle.Assets;

/// <summary>
/// One platform type: a ring of <see cref="SegmentCount"/> equal segments with <see cref="GapDegrees"/> of air
/// between neighbours, so every segment reads as its own piece.
/// </summary>
public sealed record PlatformShape(
    string Name,
    int SegmentCount,
    float InnerRadius,
    float OuterRadius,
    float HalfThickness,
    float GapDegrees,
    PlatformProfile Profile)
{
    public float Thickness => HalfThickness * 2f;

    /// <summary>Segment <paramref name="index"/>; segment 0 starts just after +x, the rest follow towards +z.</summary>
    public PlatformSegment Segment(int index)
    {
        if (index < 0 || index >= SegmentCount)
            throw new ArgumentOutOfRangeException(nameof(index), $"platform type '{Name}' has {SegmentCount} segments, not segment {index}");
        var step = 360f / SegmentCount;
        return new PlatformSegment(index, index * step + GapDegrees / 2f, step - GapDegrees, InnerRadius, OuterRadius, HalfThickness);
    }
}
