using System.Numerics;

namespace Spindle.Engine.Tweening;

/// <summary>
/// Makes and advances a scene's tweens. Fixed tweens advance in the fixed step, before routines waiting for
/// that step resume, so a completion action always runs first. Tweens made during an advance wait for the next one.
/// </summary>
public sealed class TweenRunner
{
    private readonly GameTime time;
    private readonly List<Tween> fixedTweens = new();
    private readonly List<Tween> frameTweens = new();
    private readonly List<Action> nextFrame = new();
    private readonly List<Action> nextFrameRunning = new();

    internal TweenRunner(GameTime time) => this.time = time;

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
        var tween = new Tween(TweenKind.LocalRotation, target, duration, update);
        tween.SetRange(target.LocalRotation, rotation);
        return Add(tween);
    }

    public Tween Float(float from, float to, float duration, Action<float> setter, TweenUpdate update = TweenUpdate.Frame)
    {
        var tween = new Tween(TweenKind.Float, null, duration, update, setter);
        tween.SetRange(new Vector3(from, 0, 0), new Vector3(to, 0, 0));
        return Add(tween);
    }

    /// <summary>Runs <paramref name="action"/> at the start of the next frame.</summary>
    public void NextFrame(Action action) => nextFrame.Add(action);

    /// <summary>Kills every tween of <paramref name="target"/>.</summary>
    public void Kill(Transform target)
    {
        foreach (var t in fixedTweens)
            if (t.Target == target) t.Kill();
        foreach (var t in frameTweens)
            if (t.Target == target) t.Kill();
    }

    internal void StepFixed() => Step(fixedTweens, time.FixedDeltaTime);

    internal void StepFrame() => Step(frameTweens, time.FrameDeltaTime);

    internal void RunNextFrameCallbacks()
    {
        if (nextFrame.Count == 0) return;
        nextFrameRunning.AddRange(nextFrame);
        nextFrame.Clear();
        foreach (var a in nextFrameRunning) a();
        nextFrameRunning.Clear();
    }

    internal void KillAll()
    {
        foreach (var t in fixedTweens) t.Kill();
        foreach (var t in frameTweens) t.Kill();
        fixedTweens.Clear();
        frameTweens.Clear();
        nextFrame.Clear();
    }

    private Tween AddVector(TweenKind kind, Transform target, Vector3 from, Vector3 to, float duration, TweenUpdate update)
    {
        var tween = new Tween(kind, target, duration, update);
        tween.SetRange(from, to);
        return Add(tween);
    }

    private Tween Add(Tween tween)
    {
        (tween.Update == TweenUpdate.Fixed ? fixedTweens : frameTweens).Add(tween);
        return tween;
    }

    private static void Step(List<Tween> tweens, float dt)
    {
        var count = tweens.Count;
        var finished = 0;
        for (var i = 0; i < count; i++)
            if (tweens[i].Advance(dt)) finished++;
        if (finished > 0) tweens.RemoveAll(static t => !t.IsActive);
    }
}
