namespace Spindle.Engine.Tweening;

/// <summary>
/// A handle on a running tween: it moves, turns or scales a transform (or drives a float) from the value it had
/// when the tween was made to a target, over a duration with an easing. When it completes its completion action
/// runs once; a killed tween never completes. The runner reuses a tween's state once it has ended; a handle
/// kept past that only knows that its tween ended (not active, neither complete nor killed) and changes nothing.
/// The default handle names no tween.
/// </summary>
public readonly struct Tween
{
    private readonly TweenSlot? slot;
    private readonly int generation;

    internal Tween(TweenSlot slot)
    {
        this.slot = slot;
        generation = slot.Generation;
    }

    public float Duration => Current?.Duration ?? 0f;

    public TweenUpdate Update => Current?.Update ?? TweenUpdate.Frame;

    public Ease Ease => Current?.Ease ?? Easing.Default;

    public bool IsComplete => Current?.IsComplete ?? false;

    public bool IsKilled => Current?.IsKilled ?? false;

    public bool IsActive => Current?.IsActive ?? false;

    /// <summary>Share of the duration passed, 0..1, before easing; 1 once the tween is gone.</summary>
    public float Progress => Current?.Progress ?? 1f;

    public Transform? Target => Current?.Target;

    /// <summary>The slot while it still holds this handle's tween.</summary>
    private TweenSlot? Current => slot is not null && slot.Generation == generation ? slot : null;

    public Tween SetEase(Ease ease)
    {
        if (Current is { } s) s.Ease = ease;
        return this;
    }

    /// <summary>Runs <paramref name="action"/> once when the tween completes; pass a kept delegate, not a new lambda, on paths that run every play.</summary>
    public Tween OnComplete(Action action)
    {
        if (Current is { } s) s.OnComplete = action;
        return this;
    }

    public void Kill() => Current?.Kill();
}
