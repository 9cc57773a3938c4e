using System.Numerics;

namespace Spindle.Engine.Tweening;

/// <summary>
/// A running tween: moves, turns or scales a transform (or drives a float) from the value it had when the
/// tween was made to a target, over a duration with an easing. When it completes its completion action
/// runs once; a killed tween never completes.
/// </summary>
public sealed class Tween
{
    private readonly TweenKind kind;
    private readonly Transform? target;
    private readonly Action<float>? setter;
    private Vector3 fromV;
    private Vector3 toV;
    private Quaternion fromQ;
    private Quaternion toQ;
    private float elapsed;
    private Action? onComplete;

    internal Tween(TweenKind kind, Transform? target, float duration, TweenUpdate update, Action<float>? setter = null)
    {
        this.kind = kind;
        this.target = target;
        this.setter = setter;
        Duration = duration;
        Update = update;
    }

    public float Duration { get; }

    public TweenUpdate Update { get; }

    public Ease Ease { get; private set; } = Easing.Default;

    public bool IsComplete { get; private set; }

    public bool IsKilled { get; private set; }

    public bool IsActive => !IsComplete && !IsKilled;

    /// <summary>Share of the duration passed, 0..1, before easing.</summary>
    public float Progress => Duration <= 0 ? 1f : MathUtil.Clamp01(elapsed / Duration);

    public Transform? Target => target;

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        onComplete = action;
        return this;
    }

    public void Kill() => IsKilled = true;

    internal void SetRange(Vector3 from, Vector3 to)
    {
        fromV = from;
        toV = to;
    }

    internal void SetRange(Quaternion from, Quaternion to)
    {
        fromQ = from;
        toQ = to;
    }

    /// <summary>Advances by <paramref name="dt"/>; true once the tween is finished (completed or killed).</summary>
    internal bool Advance(float dt)
    {
        if (IsKilled) return true;
        if (target is not null && target.GameObject.IsDestroyed)
        {
            IsKilled = true;
            return true;
        }

        elapsed += dt;
        // A step that lands within rounding of the end completes the tween (0.02 × 3 for a 0.06 s move).
        var done = elapsed >= Duration - 1e-6f;
        var t = done ? 1f : Easing.Evaluate(Ease, elapsed / Duration);
        Apply(t);
        if (!done) return false;
        IsComplete = true;
        onComplete?.Invoke();
        return true;
    }

    private void Apply(float t)
    {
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
        }
    }
}
