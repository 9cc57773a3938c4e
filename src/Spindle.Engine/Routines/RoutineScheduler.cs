using System.Collections;

namespace Spindle.Engine.Routines;

/// <summary>
/// Runs a scene's timed routines. Routines waiting for a fixed step resume at the end of the next fixed
/// step (after tweens and physics); those waiting for a frame or for seconds resume after the frame update.
/// An ended routine's state goes back to a free list shared by the run's scenes, so starting one makes only its iterator.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly GameTime time;
    private readonly List<RoutineSlot> fixedWaiters = new();
    private readonly List<RoutineSlot> frameWaiters = new();
    private readonly List<RoutineSlot> resumeBuffer = new();
    private readonly Stack<RoutineSlot> free;

    /// <param name="free">Ended routines' state, shared by the scenes of one run.</param>
    internal RoutineScheduler(GameTime time, Stack<RoutineSlot> free)
    {
        this.time = time;
        this.free = free;
        // As many routines as earlier scenes ran at once wait without the lists growing in play.
        fixedWaiters.Capacity = frameWaiters.Capacity = resumeBuffer.Capacity = free.Count;
    }

    public int RunningCount => fixedWaiters.Count + frameWaiters.Count;

    internal RoutineHandle Start(Component owner, IEnumerator body)
    {
        var slot = free.Count > 0 ? free.Pop() : new RoutineSlot();
        slot.Start(owner, body);
        // Made before the first step: a routine that ends in it frees its state at once.
        var handle = new RoutineHandle(slot);
        Advance(slot);
        return handle;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in fixedWaiters)
            if (r.Owner == owner) r.IsRunning = false;
        foreach (var r in frameWaiters)
            if (r.Owner == owner) r.IsRunning = false;
        // Routines of the pass under way, when one of them deactivates this owner's object.
        foreach (var r in resumeBuffer)
            if (r.Owner == owner) r.IsRunning = false;
    }

    internal void StopEverything()
    {
        foreach (var r in fixedWaiters) Free(r);
        foreach (var r in frameWaiters) Free(r);
        fixedWaiters.Clear();
        frameWaiters.Clear();
    }

    internal void ResumeFixed() => Resume(fixedWaiters, time.FixedStepCount);

    internal void ResumeFrame() => Resume(frameWaiters, time.FrameCount);

    private void Resume(List<RoutineSlot> waiters, long stamp)
    {
        // Routines that begin waiting during this pass wait for the next one.
        resumeBuffer.Clear();
        resumeBuffer.AddRange(waiters);
        waiters.Clear();
        foreach (var r in resumeBuffer)
        {
            if (!r.IsRunning)
            {
                Free(r);
                continue;
            }

            var due = r.Kind == RoutineSlot.WaitKind.Seconds ? time.FrameTime >= r.ResumeAt - 1e-6f : r.WaitStamp < stamp;
            if (due) Advance(r);
            else waiters.Add(r);
        }

        resumeBuffer.Clear();
    }

    private void Advance(RoutineSlot r)
    {
        // Stopped, its owner gone, its body ended, or its step switched off its own object (or stopped it): it waits no more.
        if (!r.IsRunning || r.Owner.IsDestroyed || !r.Body.MoveNext() || !r.Owner.GameObject.ActiveInHierarchy || !r.IsRunning)
        {
            Free(r);
            return;
        }

        switch (r.Body.Current)
        {
            case null:
                r.Kind = RoutineSlot.WaitKind.Frame;
                r.WaitStamp = time.FrameCount;
                frameWaiters.Add(r);
                break;
            case WaitForFixedStep:
                r.Kind = RoutineSlot.WaitKind.FixedStep;
                r.WaitStamp = time.FixedStepCount;
                fixedWaiters.Add(r);
                break;
            case WaitSeconds w:
                r.Kind = RoutineSlot.WaitKind.Seconds;
                r.ResumeAt = time.FrameTime + w.Seconds;
                frameWaiters.Add(r);
                break;
            default:
                throw new InvalidOperationException($"a routine of {r.Owner.GetType().Name} yielded {r.Body.Current.GetType().Name}, which is not a wait");
        }
    }

    private void Free(RoutineSlot slot)
    {
        slot.Release();
        free.Push(slot);
    }
}
