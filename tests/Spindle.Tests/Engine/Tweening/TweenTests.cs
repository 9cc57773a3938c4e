/*
 * Checks the tween runner: the values tweens produce, when they complete, and how a tween ends
 * early. Tweens come from the scene's runner as handles, are set up by chained SetEase and
 * OnComplete calls, and advance in frames by default or in fixed steps with TweenUpdate.Fixed. A
 * fixed step is 0.02 s, so a 0.04 s tween takes two steps and a 0.1 s tween five. Start, Read and
 * Expected belong together: they switch on the same kind names, and a new kind needs an arm in
 * each, or it falls through to Float.
 */
using System.Numerics;
using Spindle.Engine;
using Spindle.Engine.Tweening;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Engine.Tweening;

public sealed class TweenTests
{
    private readonly TestWorld world = new();

    private TweenRunner Tweens => world.Scene.Tweens;

    public static TheoryData<string> Kinds => new() { "MoveX", "MoveY", "Move", "Scale", "LocalRotate", "Float" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachKindDrivesItsValueFromTheStartToTheTargetAndNothingElse(string kind)
    {
        var parent = world.Scene.CreateObject("parent").Transform;
        // The raised parent makes local and world positions differ: local (1, 2, 3) is world (1,
        // 12, 3). A move that wrote its world target as a local value would miss.
        parent.LocalPosition = new Vector3(0, 10, 0);
        var t = world.Scene.CreateObject("t", parent).Transform;
        t.LocalPosition = new Vector3(1, 2, 3);
        var value = 0f;
        var tween = Start(kind, t, v => value = v).SetEase(Ease.Linear);

        // One step of a 0.1 s tween is a fifth of the way, which is the 0.2 used below. For MoveX
        // that is 1 + (-4 - 1) * 0.2 = 0. The four further steps finish the tween.
        world.Runtime.StepFixed();
        var (quarter, _) = Read(kind, t, value);
        world.Runtime.StepFixed(4);
        var (end, untouched) = Read(kind, t, value);

        var (from, to) = Expected(kind);
        Near.Equal(from + (to - from) * 0.2f, quarter);
        Near.Equal(to, end);
        Near.Equal(untouched.Expected, untouched.Actual);
        Assert.True(tween.IsComplete);
    }

    /// <summary>
    /// The sample points set the curves apart: InOutQuad is taken at 0.25, where 2 * t * t gives
    /// 0.125, because at its middle it would equal Linear. OutCubic at 0.5 is 1 - 0.5 * 0.5 * 0.5 =
    /// 0.875.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    public void EasingsHitTheirKnownValues(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
    }

    [Fact]
    public void InBackDipsBelowZeroBeforeItRisesAndOutBackOvershoots()
    {
        Assert.InRange(Easing.Evaluate(Ease.InBack, 0.2f), -0.1f, -0.01f);
        Assert.InRange(Easing.Evaluate(Ease.InBack, 0.9f), 0.5f, 1f);
        Assert.InRange(Easing.Evaluate(Ease.OutBack, 0.8f), 1.01f, 1.1f);
        Assert.Equal(1f, Easing.Evaluate(Ease.InBack, 1f), 4);

        // A fall with InBack first lifts the ball a little.
        var ball = world.Scene.CreateObject("ball").Transform;
        Tweens.MoveY(ball, -0.5f, 0.1f, TweenUpdate.Fixed).SetEase(Ease.InBack);
        // The first step is progress 0.2, where InBack is below zero. A negative share of the way
        // to -0.5 is a small rise, so Y is positive.
        world.Runtime.StepFixed();
        Assert.True(ball.Position.Y > 0);
    }

    [Fact]
    public void TheDefaultEasingIsOutQuad()
    {
        var t = world.Scene.CreateObject("t").Transform;
        var tween = Tweens.MoveX(t, 1f, 0.04f, TweenUpdate.Fixed);

        // Halfway through the 0.04 s, OutQuad gives 1 - 0.5 * 0.5 = 0.75, whereas Linear would
        // give 0.5.
        world.Runtime.StepFixed();

        Assert.Equal(Ease.OutQuad, tween.Ease);
        Assert.Equal(Ease.OutQuad, Easing.Default);
        Assert.Equal(0.75f, t.Position.X, 4);
    }

    /// <summary>
    /// The steps reach 0.02, 0.04 and 0.06 s of 0.05 s, which is 0.4, 0.8 and 1.2 of the way. The
    /// last is held at 1, so the ball stops at -0.5 instead of passing it.
    /// </summary>
    [Fact]
    public void AFallOf005SecondsCompletesOnTheThirdFixedStep()
    {
        var ball = world.Scene.CreateObject("ball").Transform;
        var tween = Tweens.MoveY(ball, -0.5f, 0.05f, TweenUpdate.Fixed).SetEase(Ease.Linear);
        var progress = new List<(float Progress, float Y, bool Complete)>();

        for (var i = 0; i < 3; i++)
        {
            world.Runtime.StepFixed();
            progress.Add((MathF.Round(tween.Progress, 4), MathF.Round(ball.Position.Y, 4), tween.IsComplete));
        }

        Assert.Equal(new[] { (0.4f, -0.2f, false), (0.8f, -0.4f, false), (1f, -0.5f, true) }, progress);
    }

    /// <summary>
    /// After one of two steps the tween is still active. Ten more steps go far past its end and
    /// must not run the action again. The handle still answers IsComplete after the runner has let
    /// the tween go.
    /// </summary>
    [Fact]
    public void TheCompletionActionRunsOnceAndTheTweenLeavesTheRunner()
    {
        var t = world.Scene.CreateObject("t").Transform;
        var completions = 0;
        var tween = Tweens.Scale(t, Vector3.Zero, 0.04f, TweenUpdate.Fixed).OnComplete(() => completions++);

        world.Runtime.StepFixed();
        Assert.Equal(0, completions);
        Assert.True(tween.IsActive);
        world.Runtime.StepFixed(10);

        Assert.Equal(1, completions);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void AKilledTweenStopsWhereItIsAndNeverCompletes()
    {
        var t = world.Scene.CreateObject("t").Transform;
        var other = world.Scene.CreateObject("other").Transform;
        var completions = 0;
        var killed = Tweens.MoveX(t, 1f, 0.1f, TweenUpdate.Fixed).SetEase(Ease.Linear).OnComplete(() => completions++);
        var byTarget = Tweens.MoveY(t, 1f, 0.1f, TweenUpdate.Fixed).OnComplete(() => completions++);
        var kept = Tweens.MoveX(other, 1f, 0.1f, TweenUpdate.Fixed);
        world.Runtime.StepFixed();

        // One tween is killed through its handle and the other through its target. Killing by
        // target ends the tweens of that transform only, so the one on the other object goes on to
        // complete.
        killed.Kill();
        Tweens.Kill(byTarget.Target!);
        // Taken after the kill, so the comparison below shows that the object neither jumps to the
        // target nor moves on. One step of five leaves X at 0.2.
        var at = t.Position;
        world.Runtime.StepFixed(10);

        Assert.Equal(0, completions);
        Assert.Equal(at, t.Position);
        Assert.Equal(0.2f, at.X, 4);
        Assert.All(new[] { killed, byTarget }, k => Assert.False(k.IsComplete || k.IsActive));
        Assert.True(kept.IsComplete);
    }

    /// <summary>
    /// The runner drops the tween by itself once its object is gone; no Kill is needed, and the
    /// completion action is not run.
    /// </summary>
    [Fact]
    public void ATweenOfADestroyedObjectEndsWithoutCompleting()
    {
        var obj = world.Scene.CreateObject("t");
        var completions = 0;
        var tween = Tweens.MoveX(obj.Transform, 1f, 0.04f, TweenUpdate.Fixed).OnComplete(() => completions++);

        obj.Destroy();
        world.Runtime.StepFixed(5);

        Assert.Equal(0, completions);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    /// <summary>
    /// An ended tween's state is given to a later tween, so a handle must stop answering for it:
    /// the old one reads as complete before the reuse, and as neither active, complete nor killed
    /// after it.
    /// </summary>
    [Fact]
    public void AHandleKeptAfterItsTweenEndedCannotReadOrKillTheTweenThatReusedItsState()
    {
        var t = world.Scene.CreateObject("t").Transform;
        var old = Tweens.MoveX(t, 1f, 0.02f, TweenUpdate.Fixed);
        world.Runtime.StepFixed();
        Assert.True(old.IsComplete);

        var completions = 0;
        var next = Tweens.MoveY(t, 1f, 0.04f, TweenUpdate.Fixed).SetEase(Ease.Linear).OnComplete(() => completions++);
        old.Kill();
        // Calls on an outdated handle are ignored but can still be chained. If the action got
        // through to the new tween, the count would not be 1.
        old.SetEase(Ease.InBack).OnComplete(() => completions += 10);
        Assert.False(old.IsActive || old.IsComplete || old.IsKilled);
        Assert.True(next.IsActive);
        world.Runtime.StepFixed(2);

        Assert.Equal(1, completions);
        Assert.Equal(1f, t.Position.Y, 4);
        Assert.False(default(Tween).IsActive);
    }

    [Fact]
    public void ReservedTweensStartWithoutAllocatingAndStillRunTheirCourse()
    {
        var parts = Enumerable.Range(0, 30).Select(i => world.Scene.CreateObject($"part {i}").Transform).ToArray();
        // Each part gets two tweens, so room is made for 60 before the measurement begins. The
        // objects, too, are created earlier, to keep their allocations out of the count.
        Tweens.Reserve(parts.Length * 2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var part in parts)
        {
            Tweens.MoveX(part, 2f, 0.04f, TweenUpdate.Fixed);
            Tweens.MoveY(part, 3f, 0.04f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Two fixed steps finish the X tweens; the Y tweens use the default timing and need the
        // 0.05 s frame to finish their 0.04 s.
        world.Runtime.StepFixed(2);
        world.Runtime.Frame(0.05f);
        Assert.All(parts, p => Assert.Equal(new Vector3(2f, 3f, 0f), p.Position));
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void FrameTweensAdvanceByFrameTimeAndFixedTweensOnlyInFixedSteps()
    {
        var byFrame = world.Scene.CreateObject("frame").Transform;
        var byStep = world.Scene.CreateObject("step").Transform;
        Tweens.MoveX(byFrame, 1f, 0.1f).SetEase(Ease.Linear);
        Tweens.MoveX(byStep, 1f, 0.1f, TweenUpdate.Fixed).SetEase(Ease.Linear);

        world.Runtime.StepFixed(2);
        Assert.Equal(0f, byFrame.Position.X);
        Assert.Equal(0.4f, byStep.Position.X, 4);

        // The two frames add up to 0.025 s, a quarter of the frame tween. They also contain one
        // fixed step, which takes the other tween from 0.4 to 0.6.
        world.Runtime.Frame(0.01f);
        world.Runtime.Frame(0.015f);
        Assert.Equal(0.25f, byFrame.Position.X, 4);
        Assert.Equal(0.6f, byStep.Position.X, 4);
    }

    [Fact]
    public void ANextFrameCallbackRunsAtTheStartOfTheNextFrameOnly()
    {
        var journal = new List<string>();
        Probe.On(world.Scene, "p", journal);
        // Runs the probe's Start beforehand, so it does not turn up among the entries compared
        // below.
        world.Runtime.StepFixed();
        journal.Clear();
        Tweens.NextFrame(() =>
        {
            journal.Add("callback");
            Tweens.NextFrame(() => journal.Add("nested"));
        });

        // Fixed steps alone do not trigger the callback, because it waits for a frame.
        world.Runtime.StepFixed(3);
        Assert.Equal(new[] { "p:FixedUpdate", "p:FixedUpdate", "p:FixedUpdate" }, journal);
        journal.Clear();

        world.Runtime.Frame(0.01f);
        Assert.Equal(new[] { "callback", "p:Update", "p:LateUpdate" }, journal);
        // The nested callback was added while callbacks were running, so it waits for the
        // following frame. Three entries came before, and index 3 shows it runs ahead of that
        // frame's Update.
        world.Runtime.Frame(0.001f);
        Assert.Equal("nested", journal[3]);
        world.Runtime.Frame(0.001f);
        Assert.Single(journal, "nested");
    }

    /// <summary>
    /// Compares the combined tween with three separate ones on an identical twin. The comparison is
    /// exact, without tolerance, so the combined tween must round as the separate ones do. The turn
    /// durations cover a turn that ends before the move, one that lasts as long as it, and one of
    /// zero length.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0f)]
    [InlineData(0.4f, 37f)]
    [InlineData(1f, 211f)]
    [InlineData(0f, 90f)]
    public void AMoveXYTurnPlacesItsTargetAsAMoveXAMoveYAndALocalRotateStartedTogetherToTheLastBit(float turnDuration, float parentTurn)
    {
        // Twins under a turning, moving, scaled parent, so that a world position read back after a write differs in its last bits.
        Transform Twin(string name)
        {
            var parent = world.Scene.CreateObject(name).Transform;
            parent.LocalPosition = new Vector3(0.3f, -7.1f, 2.2f);
            parent.LocalRotation = MathUtil.FromEuler(new Vector3(3f, parentTurn, -11f));
            parent.LocalScale = new Vector3(1.4f, 1f, 1.4f);
            var part = world.Scene.CreateObject("part", parent).Transform;
            part.LocalPosition = new Vector3(1.7f, 0.1f, -0.9f);
            part.LocalRotation = MathUtil.FromEuler(new Vector3(10f, 20f, 30f));
            return part;
        }

        var three = Twin("three");
        var one = Twin("one");
        // Both twins have the same pose at this point, so one target rotation serves both.
        var turn = MathUtil.FromEuler(one.EulerAngles + new Vector3(-31f, 12f, 40f));
        var threeDone = 0;
        var oneDone = 0;
        Tweens.MoveX(three, -9.3f, 1f, TweenUpdate.Fixed).OnComplete(() => threeDone++);
        Tweens.MoveY(three, 2.6f, 1f, TweenUpdate.Fixed);
        Tweens.LocalRotate(three, turn, turnDuration, TweenUpdate.Fixed);
        var tween = Tweens.MoveXYTurn(one, -9.3f, 2.6f, 1f, turn, turnDuration, TweenUpdate.Fixed).OnComplete(() => oneDone++);

        // The 1 s move takes 50 steps. The five beyond it show that the position stays equal and
        // that the completion action runs once.
        for (var step = 0; step < 55; step++)
        {
            world.Runtime.StepFixed();
            // The parent keeps turning, as the tower does under its platforms.
            three.Parent!.LocalRotation *= MathUtil.AroundY(1.5f);
            one.Parent!.LocalRotation *= MathUtil.AroundY(1.5f);
            Assert.Equal(three.LocalPosition, one.LocalPosition);
            Assert.Equal(three.LocalRotation, one.LocalRotation);
            Assert.Equal(threeDone, oneDone);
        }

        Assert.Equal(1, oneDone);
        Assert.True(tween.IsComplete);
        // A turn may last as long as its move, as in the 1 s case, but not longer: 0.3 s against
        // 0.2 s is refused when the tween is created.
        Assert.Throws<ArgumentOutOfRangeException>(() => Tweens.MoveXYTurn(one, 0f, 0f, 0.2f, turn, 0.3f));
    }

    /// <summary>
    /// Every kind lasts 0.1 s in fixed steps, which the one and four steps of the test depend on.
    /// Only Float uses the setter, since it has no transform to write to.
    /// </summary>
    private Tween Start(string kind, Transform t, Action<float> setter) => kind switch
    {
        "MoveX" => Tweens.MoveX(t, -4f, 0.1f, TweenUpdate.Fixed),
        "MoveY" => Tweens.MoveY(t, 2f, 0.1f, TweenUpdate.Fixed),
        "Move" => Tweens.Move(t, new Vector3(6, 7, 8), 0.1f, TweenUpdate.Fixed),
        "Scale" => Tweens.Scale(t, new Vector3(3, 0, 1), 0.1f, TweenUpdate.Fixed),
        "LocalRotate" => Tweens.LocalRotate(t, MathUtil.AroundY(90), 0.1f, TweenUpdate.Fixed),
        _ => Tweens.Float(5f, 10f, 0.1f, setter, TweenUpdate.Fixed),
    };

    /// <summary>The driven value (world position for moves) and what must stay as it was.</summary>
    private static (Vector3 Driven, (Vector3 Expected, Vector3 Actual) Untouched) Read(string kind, Transform t, float value) => kind switch
    {
        "MoveX" => (new Vector3(t.Position.X, 0, 0), (new Vector3(0, 12, 3), t.Position with { X = 0 })),
        "MoveY" => (new Vector3(0, t.Position.Y, 0), (new Vector3(1, 0, 3), t.Position with { Y = 0 })),
        "Move" => (t.Position, (Vector3.One, t.LocalScale)),
        "Scale" => (t.LocalScale, (new Vector3(1, 12, 3), t.Position)),
        "LocalRotate" => (new Vector3(0, MathUtil.ToEuler(t.LocalRotation).Y, 0), (new Vector3(1, 12, 3), t.Position)),
        _ => (new Vector3(value, 0, 0), (new Vector3(1, 12, 3), t.Position)),
    };

    /// <summary>
    /// Start and end as Read reports them, in world space for the moves: MoveY begins at 12, the
    /// parent's 10 plus the local 2. Parts that Read leaves out are zero here as well, and a change
    /// to a target in Start has to be repeated here.
    /// </summary>
    private static (Vector3 From, Vector3 To) Expected(string kind) => kind switch
    {
        "MoveX" => (new Vector3(1, 0, 0), new Vector3(-4, 0, 0)),
        "MoveY" => (new Vector3(0, 12, 0), new Vector3(0, 2, 0)),
        "Move" => (new Vector3(1, 12, 3), new Vector3(6, 7, 8)),
        "Scale" => (Vector3.One, new Vector3(3, 0, 1)),
        "LocalRotate" => (Vector3.Zero, new Vector3(0, 90, 0)),
        _ => (new Vector3(5, 0, 0), new Vector3(10, 0, 0)),
    };
}
