using System.Collections;

namespace Spindle.Engine.Routines;

/// <summary>
/// Runs a scene's timed routines. Routines waiting for a fixed step resume at the end of the next fixed
/// step (after tweens and physics); those waiting for a frame or for seconds resume after the frame update.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly GameTime time;
    private readonly List<RoutineHandle> fixedWaiters = new();
    private readonly List<RoutineHandle> frameWaiters = new();
    private readonly List<RoutineHandle> resumeBuffer = new();

    internal RoutineScheduler(GameTime time) => this.time = time;

    public int RunningCount => fixedWaiters.Count + frameWaiters.Count;

    internal RoutineHandle Start(Component owner, IEnumerator body)
    {
        var handle = new RoutineHandle(owner, body);
        Advance(handle);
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
        foreach (var r in fixedWaiters) r.IsRunning = false;
        foreach (var r in frameWaiters) r.IsRunning = false;
        fixedWaiters.Clear();
        frameWaiters.Clear();
    }

    internal void ResumeFixed() => Resume(fixedWaiters, time.FixedStepCount);

    internal void ResumeFrame() => Resume(frameWaiters, time.FrameCount);

    private void Resume(List<RoutineHandle> waiters, long stamp)
    {
        // Routines that begin waiting during this pass wait for the next one.
        resumeBuffer.Clear();
        resumeBuffer.AddRange(waiters);
        waiters.Clear();
        foreach (var r in resumeBuffer)
        {
            if (!r.IsRunning) continue;
            var due = r.Kind == RoutineHandle.WaitKind.Seconds ? time.FrameTime >= r.ResumeAt - 1e-6f : r.WaitStamp < stamp;
            if (due) Advance(r);
            else waiters.Add(r);
        }

        resumeBuffer.Clear();
    }

    private void Advance(RoutineHandle r)
    {
        if (!r.IsRunning || r.Owner.IsDestroyed) { r.IsRunning = false; return; }
        if (!r.Body.MoveNext()) { r.IsRunning = false; return; }
        // A routine whose step switched off its own object waits no more.
        if (!r.Owner.GameObject.ActiveInHierarchy) r.IsRunning = false;
        if (!r.IsRunning) return;
        switch (r.Body.Current)
        {
            case null:
                r.Kind = RoutineHandle.WaitKind.Frame;
                r.WaitStamp = time.FrameCount;
                frameWaiters.Add(r);
                break;
            case WaitForFixedStep:
                r.Kind = RoutineHandle.WaitKind.FixedStep;
                r.WaitStamp = time.FixedStepCount;
                fixedWaiters.Add(r);
                break;
            case WaitSeconds w:
                r.Kind = RoutineHandle.WaitKind.Seconds;
                r.ResumeAt = time.FrameTime + w.Seconds;
                frameWaiters.Add(r);
                break;
            default:
                throw new InvalidOperationException($"a routine of {r.Owner.GetType().Name} yielded {r.Body.Current.GetType().Name}, which is not a wait");
        }
    }
}
