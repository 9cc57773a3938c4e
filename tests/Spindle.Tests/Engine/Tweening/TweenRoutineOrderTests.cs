/*
 * Pins down the order inside a fixed step: object updates, then fixed tweens with their completion
 * actions, then routines waiting for the step. A routine can therefore see a tween complete in the
 * very step that completes it and start the next one there, which the repeated falls rely on for
 * their rhythm.
 */
using System.Collections;
using Spindle.Engine;
using Spindle.Engine.Routines;
using Spindle.Engine.Tweening;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Engine.Tweening;

/// <summary>The order within one fixed step that the ball's fall relies on.</summary>
public sealed class TweenRoutineOrderTests
{
    private readonly List<string> journal = new();
    private readonly TestWorld world = new();

    [Fact]
    public void InOneFixedStepStartsAndUpdatesRunThenTheTweenCompletesWithItsActionThenWaitingRoutinesResume()
    {
        var probe = Probe.On(world.Scene, "p", journal);
        // A 0.02 s tween lasts one fixed step, so start, landing and the routine's reaction have
        // to appear in that single step.
        var tween = world.Scene.Tweens.MoveY(probe.Transform, -0.5f, 0.02f, TweenUpdate.Fixed)
            .OnComplete(() => journal.Add("landed"));
        probe.StartRoutine(WaitForTween(tween));
        journal.Clear();

        world.Runtime.StepFixed();

        Assert.Equal(new[] { "p:Start", "p:FixedUpdate", "landed", "routine sees complete" }, journal);
    }

    /// <summary>
    /// Each 0.05 s fall needs three 0.02 s steps. The routine starts the next fall in the step
    /// where the last one ended, and that fall first advances one step later, giving 3, 6 and 9
    /// with no idle step.
    /// </summary>
    [Fact]
    public void AHeldFallSmashesOnePlatformEveryThreeFixedSteps()
    {
        var ball = Probe.On(world.Scene, "ball", new List<string>());
        var smashedInStep = new List<long>();
        ball.StartRoutine(Fall(ball, smashedInStep));

        world.Frames(9, 0.02f);

        Assert.Equal(new long[] { 3, 6, 9 }, smashedInStep);
        Assert.Equal(-1.5f, ball.Transform.Position.Y, 4);
    }

    [Theory]
    [InlineData(false, 1, "saved")]
    [InlineData(false, 3, "saved")]
    [InlineData(true, 3, "destroyed")]
    public void AGraceTimeOf005SecondsLooksForTheReleaseInThreeStepsWhateverTheFrameRate(bool held, int releaseCheck, string outcome)
    {
        var ball = Probe.On(world.Scene, "ball", new List<string>());
        var checks = new List<(long Step, float Timer)>();
        var result = new List<(string Outcome, long Step)>();
        // The check in progress is number checks.Count + 1, because the finger is read before the
        // check is added. With 3, the finger is down for checks 1 and 2 and up at the third.
        var releaseAt = held ? int.MaxValue : releaseCheck;
        ball.OnFixed = p =>
        {
            // Starting from inside a fixed step makes even the first part read the step time as
            // DeltaTime.
            p.OnFixed = null;
            p.StartRoutine(Grace(p, 0.05f, () => checks.Count + 1 < releaseAt, checks, result));
        };

        world.Frames(12, 1f / 60f);

        var expectedChecks = held ? 3 : releaseCheck;
        Assert.Equal(expectedChecks, checks.Count);
        Assert.Equal(new[] { 0.03f, 0.01f, -0.01f }.Take(expectedChecks), checks.Select(c => MathF.Round(c.Timer, 4)));
        Assert.Equal(new long[] { 1, 2, 3 }.Take(expectedChecks), checks.Select(c => c.Step));
        // When held, the third check leaves the timer at -0.01 but still waits once more, so the
        // loop ends in step 4.
        Assert.Equal((outcome, held ? 4L : releaseCheck), Assert.Single(result));
    }

    private IEnumerator WaitForTween(Tween tween)
    {
        while (!tween.IsComplete) yield return WaitForFixedStep.Instance;
        journal.Add("routine sees complete");
    }

    private static IEnumerator Fall(Component ball, List<long> smashedInStep)
    {
        while (true)
        {
            var fall = ball.Tweens.MoveY(ball.Transform, ball.Transform.Position.Y - 0.5f, 0.05f, TweenUpdate.Fixed)
                .OnComplete(() => smashedInStep.Add(ball.Time.FixedStepCount));
            while (!fall.IsComplete) yield return WaitForFixedStep.Instance;
        }
    }

    /// <summary>Counts the grace time down by the step time and ends early once the finger is up.</summary>
    private static IEnumerator Grace(Component ball, float seconds, Func<bool> fingerDown, List<(long, float)> checks, List<(string, long)> result)
    {
        var timer = seconds;
        while (timer > 0)
        {
            timer -= ball.Time.DeltaTime;
            var down = fingerDown();
            checks.Add((ball.Time.FixedStepCount, timer));
            if (!down)
            {
                result.Add(("saved", ball.Time.FixedStepCount));
                yield break;
            }

            yield return WaitForFixedStep.Instance;
        }

        result.Add(("destroyed", ball.Time.FixedStepCount));
    }
}
