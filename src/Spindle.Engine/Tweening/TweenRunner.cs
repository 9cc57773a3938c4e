using System.Numerics;
using System.Runtime.CompilerServices;

namespace Spindle.Engine.Tweening;

/// <summary>
/// Makes and advances a scene's tweens. Fixed tweens advance in the fixed step, before routines waiting for
/// that step resume, so a completion action always runs first. Tweens made during an advance wait for the next one.
/// An ended tween's state goes back to a free list and serves a later tween, so steady play allocates nothing.
/// </summary>
public sealed class TweenRunner
{
    private readonly GameTime time;
    private readonly Stack<TweenSlot> free;
    private readonly Stack<List<TweenSlot>> spareLists;
    private List<TweenSlot> fixedTweens;
    private List<TweenSlot> frameTweens;
    private readonly List<Action> nextFrame = new();
    private readonly List<Action> nextFrameRunning = new();

    /// <param name="free">Ended tweens shared by the scenes of one run.</param>
    /// <param name="spareLists">The emptied lists of unloaded scenes, for the next scenes of the run.</param>
    internal TweenRunner(GameTime time, Stack<TweenSlot> free, Stack<List<TweenSlot>> spareLists)
    {
        this.time = time;
        this.free = free;
        this.spareLists = spareLists;
        fixedTweens = TakeList();
        frameTweens = TakeList();
    }

    public int ActiveCount => fixedTweens.Count + frameTweens.Count;

    public Tween MoveX(Transform target, float x, float duration, TweenUpdate update = TweenUpdate.Frame) =>
        AddVector(TweenKind.PositionX, target, target.Position, new Vector3(x, 0, 0), duration, update);

    public Tween MoveY(Transform target, float y, float duration, TweenUpdate update = TweenUpdate.Frame) =>
        AddVector(TweenKind.PositionY, target, target.Position, new Vector3(0, y, 0), duration, update);

    public Tween Move(Transform target, Vector3 position, float duration, TweenUpdate update = TweenUpdate.Frame) =>
        AddVector(TweenKind.Position, target, target.Position, position, duration, update);

    public Tween Scale(Transform target, Vector3 scale, float duration, TweenUpdate update = TweenUpdate.Frame) =>
        AddVector(TweenKind.LocalScale, target, target.LocalScale, scale, duration, update);

    public Tween LocalRotate(Transform target, Quaternion rotation, float duration, TweenUpdate update = TweenUpdate.Frame)
    {
        var slot = Take(TweenKind.LocalRotation, target, duration, update, null);
        slot.SetRange(target.LocalRotation, rotation);
        return new Tween(slot);
    }

    /// <summary>
    /// Moves the world X and Y of <paramref name="target"/> to <paramref name="x"/> and <paramref name="y"/> over
    /// <paramref name="duration"/>, and turns it to the local <paramref name="rotation"/> over the first
    /// <paramref name="turnDuration"/> of that, all with one easing: what a <see cref="MoveX"/>, a <see cref="MoveY"/>
    /// and a <see cref="LocalRotate"/> made together in that order do, to the last bit of every step, for the cost of
    /// one tween. A shattered platform sends each of its parts off so, many at once.
    /// </summary>
    public Tween MoveXYTurn(Transform target, float x, float y, float duration, Quaternion rotation, float turnDuration,
        TweenUpdate update = TweenUpdate.Frame)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(turnDuration, duration);
        var slot = Take(TweenKind.PositionXYTurn, target, duration, update, null);
        slot.SetRange(target.Position, new Vector3(x, y, 0));
        slot.SetTurn(target.LocalRotation, rotation, turnDuration);
        return new Tween(slot);
    }

    /// <summary>Drives <paramref name="setter"/> from one value to another; pass a kept delegate on paths that run every play.</summary>
    public Tween Float(float from, float to, float duration, Action<float> setter, TweenUpdate update = TweenUpdate.Frame)
    {
        var slot = Take(TweenKind.Float, null, duration, update, setter);
        slot.SetRange(new Vector3(from, 0, 0), new Vector3(to, 0, 0));
        return new Tween(slot);
    }

    /// <summary>
    /// Makes the state of <paramref name="count"/> tweens running at once ahead, so a burst of them in play (a
    /// platform's parts flying off) takes kept state instead of making it.
    /// </summary>
    public void Reserve(int count)
    {
        free.EnsureCapacity(count);
        for (var i = free.Count + ActiveCount; i < count; i++) free.Push(new TweenSlot());
        fixedTweens.EnsureCapacity(count);
        frameTweens.EnsureCapacity(count);
    }

    /// <summary>Runs <paramref name="action"/> at the start of the next frame.</summary>
    public void NextFrame(Action action) => nextFrame.Add(action);

    /// <summary>Kills every tween of <paramref name="target"/>.</summary>
    public void Kill(Transform target)
    {
        for (var i = 0; i < fixedTweens.Count; i++)
            if (fixedTweens[i].Target == target) fixedTweens[i].Kill();
        for (var i = 0; i < frameTweens.Count; i++)
            if (frameTweens[i].Target == target) frameTweens[i].Kill();
    }

    internal void StepFixed() => Step(fixedTweens, time.FixedDeltaTime);

    internal void StepFrame() => Step(frameTweens, time.FrameDeltaTime);

    internal void RunNextFrameCallbacks()
    {
        if (nextFrame.Count == 0) return;
        nextFrameRunning.AddRange(nextFrame);
        nextFrame.Clear();
        for (var i = 0; i < nextFrameRunning.Count; i++) nextFrameRunning[i]();
        nextFrameRunning.Clear();
    }

    /// <summary>Kills every tween and drops the next frame's callbacks, as a kept scene loads again.</summary>
    internal void Clear()
    {
        KillAndFree(fixedTweens);
        KillAndFree(frameTweens);
        nextFrame.Clear();
    }

    /// <summary>Kills every tween as the scene unloads, and hands its lists on to a later scene.</summary>
    internal void Unload()
    {
        Clear();
        spareLists.Push(fixedTweens);
        spareLists.Push(frameTweens);
        // Whatever still reaches this scene's runner fills lists of its own, not those a later scene now runs.
        fixedTweens = [];
        frameTweens = [];
    }

    // As many tweens as earlier scenes ran at once fit without the list growing in play.
    private List<TweenSlot> TakeList()
    {
        if (!spareLists.TryPop(out var list)) return new List<TweenSlot>(free.Count);
        list.EnsureCapacity(free.Count);
        return list;
    }

    private Tween AddVector(TweenKind kind, Transform target, Vector3 from, Vector3 to, float duration, TweenUpdate update)
    {
        var slot = Take(kind, target, duration, update, null);
        slot.SetRange(from, to);
        return new Tween(slot);
    }

    private TweenSlot Take(TweenKind kind, Transform? target, float duration, TweenUpdate update, Action<float>? setter)
    {
        var slot = free.Count > 0 ? free.Pop() : new TweenSlot();
        slot.Start(kind, target, duration, update, setter);
        (update == TweenUpdate.Fixed ? fixedTweens : frameTweens).Add(slot);
        return slot;
    }

    // A shattered platform runs about a hundred tweens a step, so the stepping is compiled fully optimised at its
    // first call instead of running the ahead-of-time code until the background compiler gets to it: in a short
    // run that compiler is busy the whole time, and the tweens ran the slower code for most of it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Step(List<TweenSlot> tweens, float dt)
    {
        // Only the tweens there when the step began advance; those made by a completion action wait for the next.
        var count = tweens.Count;
        var finished = 0;
        for (var i = 0; i < count; i++)
            if (tweens[i].Advance(dt)) finished++;
        if (finished == 0) return;

        var kept = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var slot = tweens[i];
            if (slot.IsActive) tweens[kept++] = slot;
            else Free(slot);
        }

        tweens.RemoveRange(kept, tweens.Count - kept);
    }

    private void KillAndFree(List<TweenSlot> tweens)
    {
        for (var i = 0; i < tweens.Count; i++)
        {
            tweens[i].Kill();
            Free(tweens[i]);
        }

        tweens.Clear();
    }

    private void Free(TweenSlot slot)
    {
        slot.Release();
        free.Push(slot);
    }
}
