using System.Numerics;
using System.Runtime.CompilerServices;

namespace Spindle.Engine.Tweening;

/// <summary>
/// The state of one tween, kept by its runner and used again for a later tween once this one has ended, so
/// that steady play makes no garbage. <see cref="Generation"/> counts its lives; a <see cref="Tween"/> handle
/// names one life and so never reads or changes a later tween that took the slot over.
/// </summary>
internal sealed class TweenSlot
{
    private TweenKind kind;
    private Action<float>? setter;
    private Vector3 fromV;
    private Vector3 toV;
    private Quaternion fromQ;
    private Quaternion toQ;
    private float turnDuration;
    private bool turning;
    private float elapsed;

    public int Generation { get; private set; }

    public Transform? Target { get; private set; }

    public float Duration { get; private set; }

    public TweenUpdate Update { get; private set; }

    public Ease Ease { get; set; }

    public Action? OnComplete { get; set; }

    public bool IsComplete { get; private set; }

    public bool IsKilled { get; private set; }

    public bool IsActive => !IsComplete && !IsKilled;

    public float Progress => Duration <= 0 ? 1f : MathUtil.Clamp01(elapsed / Duration);

    /// <summary>Starts a new life: a new generation, nothing left of the last tween.</summary>
    public void Start(TweenKind kind, Transform? target, float duration, TweenUpdate update, Action<float>? setter)
    {
        Generation++;
        this.kind = kind;
        this.setter = setter;
        Target = target;
        Duration = duration;
        Update = update;
        Ease = Easing.Default;
        OnComplete = null;
        IsComplete = false;
        IsKilled = false;
        turning = false;
        elapsed = 0f;
    }

    /// <summary>Lets go of the target and the delegates, so a slot waiting for reuse keeps nothing alive.</summary>
    public void Release()
    {
        Target = null;
        setter = null;
        OnComplete = null;
    }

    public void Kill() => IsKilled = true;

    public void SetRange(Vector3 from, Vector3 to)
    {
        fromV = from;
        toV = to;
    }

    public void SetRange(Quaternion from, Quaternion to)
    {
        fromQ = from;
        toQ = to;
    }

    /// <summary>The turn of a <see cref="TweenKind.PositionXYTurn"/>, over its first <paramref name="duration"/> seconds.</summary>
    public void SetTurn(Quaternion from, Quaternion to, float duration)
    {
        SetRange(from, to);
        turnDuration = duration;
        turning = true;
    }

    /// <summary>Advances by <paramref name="dt"/>; true once the tween is finished (completed or killed).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Advance(float dt)
    {
        if (IsKilled) return true;
        if (Target is not null && Target.GameObject.IsDestroyed)
        {
            IsKilled = true;
            return true;
        }

        elapsed += dt;
        var t = Eased(Duration, out var done);
        Apply(t);
        if (!done) return false;
        IsComplete = true;
        OnComplete?.Invoke();
        return true;
    }

    // A step that lands within rounding of the end completes the tween (0.02 × 3 for a 0.06 s move).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float Eased(float duration, out bool done)
    {
        done = elapsed >= duration - 1e-6f;
        return done ? 1f : Easing.Evaluate(Ease, elapsed / duration);
    }

    // Fully optimised from the first call, as the runner's step that calls it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Apply(float t)
    {
        var target = Target;
        switch (kind)
        {
            case TweenKind.PositionX:
                target!.Position = target.Position with { X = MathUtil.Lerp(fromV.X, toV.X, t) };
                break;
            case TweenKind.PositionY:
                target!.Position = target.Position with { Y = MathUtil.Lerp(fromV.Y, toV.Y, t) };
                break;
            case TweenKind.Position:
                target!.Position = Vector3.Lerp(fromV, toV, t);
                break;
            case TweenKind.LocalScale:
                target!.LocalScale = Vector3.Lerp(fromV, toV, t);
                break;
            case TweenKind.LocalRotation:
                target!.LocalRotation = Quaternion.Slerp(fromQ, toQ, t);
                break;
            case TweenKind.Float:
                setter!(MathUtil.Lerp(fromV.X, toV.X, t));
                break;
            case TweenKind.PositionXYTurn:
                // Each axis read and written back on its own, as two tweens of one axis each would: the world position
                // read after the first write has been through the parent's inverse and back, and differs in the last bits.
                target!.Position = target.Position with { X = MathUtil.Lerp(fromV.X, toV.X, t) };
                target.Position = target.Position with { Y = MathUtil.Lerp(fromV.Y, toV.Y, t) };
                if (!turning) break;
                var turn = Eased(turnDuration, out var turned);
                target.LocalRotation = Quaternion.Slerp(fromQ, toQ, turn);
                turning = !turned;
                break;
        }
    }
}
