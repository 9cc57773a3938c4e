using System.Numerics;

namespace Spindle.Engine.Rendering;

/// <summary>
/// Put on an object that moves in fixed steps (the turning tower, the falling ball, the following camera) so it
/// is drawn smoothly at any frame rate: drawing places it between its last two fixed-step placements by the share
/// of the next step already elapsed. The rules never see this; they keep the exact fixed-step placement.
/// </summary>
public sealed class Interpolated : Component
{
    private Matrix4x4 previous;
    private Matrix4x4 current;
    private bool captured;

    /// <summary>World placement to draw at, <paramref name="progress"/> (0..1) of the way from the last step to the next.</summary>
    public Matrix4x4 WorldAt(float progress)
    {
        if (!captured) return Transform.LocalToWorld;
        // Still between its last two steps, it is drawn exactly where it is: blending a placement with itself rounds
        // differently at each share of the step, and would move it by a hair from frame to frame.
        if (previous == current) return current;
        if (!Matrix4x4.Decompose(previous, out var s0, out var r0, out var t0) ||
            !Matrix4x4.Decompose(current, out var s1, out var r1, out var t1))
            return current;
        var t = Math.Clamp(progress, 0f, 1f);
        return Matrix4x4.CreateScale(Vector3.Lerp(s0, s1, t)) * Matrix4x4.CreateFromQuaternion(Quaternion.Slerp(r0, r1, t)) *
               Matrix4x4.CreateTranslation(Vector3.Lerp(t0, t1, t));
    }

    /// <summary>How to turn the object's exact world placement (and its children's) into the drawn one.</summary>
    public Matrix4x4 CorrectionAt(float progress) =>
        captured && Matrix4x4.Invert(current, out var inverse) ? inverse * WorldAt(progress) : Matrix4x4.Identity;

    protected override void OnEnable()
    {
        captured = false;
        Scene.AddInterpolated(this);
    }

    protected override void OnDisable() => Scene.RemoveInterpolated(this);

    protected override void ResetToBuilt() => (previous, current, captured) = (default, default, false);

    /// <summary>Called at the end of every fixed step.</summary>
    internal void Capture()
    {
        var now = Transform.LocalToWorld;
        previous = captured ? current : now;
        current = now;
        captured = true;
    }
}
