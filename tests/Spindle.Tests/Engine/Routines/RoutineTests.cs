/*
 * Exercises the routine scheduler: where a routine's code runs, which waits resume in a frame and
 * which in a fixed step, and what ends a routine for good. The tests start iterators on a Probe,
 * move the world on with StepFixed, Frame or Frames, and compare the journal that the iterators
 * write to. StepFixed runs fixed steps without a frame, while Frame runs a fixed step only once
 * 0.02 s of frame time has built up. A 0.001 s frame in these tests therefore contains no fixed
 * step, which lets them tell the two kinds of resume apart.
 */
using System.Collections;
using Spindle.Engine;
using Spindle.Engine.Routines;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Engine.Routines;

public sealed class RoutineTests
{
    private readonly List<string> journal = new();
    private readonly TestWorld world = new();

    /// <summary>
    /// The journal is read straight after the call, with no frame or step in between, so "r:0" can
    /// only come from StartRoutine itself running the iterator up to its first yield.
    /// </summary>
    [Fact]
    public void TheFirstPartRunsInsideStartRoutine()
    {
        var owner = Owner("owner");

        var handle = owner.StartRoutine(Steps("r", WaitForFixedStep.Instance));

        Assert.Equal(new[] { "r:0" }, journal);
        Assert.True(handle.IsRunning);
    }

    /// <summary>
    /// Three fixed steps leave the routine at its first null; each short frame then moves it on by
    /// one part. The last part runs to the end of the iterator, so the handle reports it as ended
    /// in that same frame.
    /// </summary>
    [Fact]
    public void ANullWaitResumesInTheNextFrameAndNotInAFixedStep()
    {
        var handle = Owner("owner").StartRoutine(Steps("r", null, null));

        world.Runtime.StepFixed(3);
        Assert.Equal(new[] { "r:0" }, journal);
        world.Runtime.Frame(0.001f);
        Assert.Equal(new[] { "r:0", "r:1" }, journal);
        world.Runtime.Frame(0.001f);
        Assert.Equal(new[] { "r:0", "r:1", "r:2" }, journal);
        Assert.False(handle.IsRunning);
    }

    /// <summary>
    /// The first 0.01 s frame builds up only half a step, so nothing resumes. The second brings the
    /// total to 0.02 s, and the fixed step it triggers resumes the routine. StepFixed then does the
    /// same without a frame.
    /// </summary>
    [Fact]
    public void AFixedStepWaitResumesAfterTheNextFixedStepAndNotInAFrameWithoutOne()
    {
        Owner("owner").StartRoutine(Steps("r", WaitForFixedStep.Instance, WaitForFixedStep.Instance));

        world.Runtime.Frame(0.01f);
        Assert.Equal(new[] { "r:0" }, journal);
        world.Runtime.Frame(0.01f);
        Assert.Equal(new[] { "r:0", "r:1" }, journal);
        world.Runtime.StepFixed();
        Assert.Equal(new[] { "r:0", "r:1", "r:2" }, journal);
    }

    [Fact]
    public void AFixedStepWaitYieldedInsideAFixedStepResumesInTheNextStep()
    {
        var resumedIn = new List<long>();
        var owner = Owner("owner");
        owner.OnFixed = p =>
        {
            // The hook clears itself first, so that later steps do not start a second routine that
            // would add to the same list.
            p.OnFixed = null;
            p.StartRoutine(Every(p, resumedIn, WaitForFixedStep.Instance, 3));
        };

        world.Runtime.StepFixed(5);

        // Started in step 1 (its first part there), then once per step, never twice in one.
        Assert.Equal(new long[] { 1, 2, 3, 4 }, resumedIn);
    }

    /// <summary>
    /// The third value is the first whole multiple of the frame time that reaches the wait: 0.05 s
    /// in 0.02 s frames passes 0.02 and 0.04 and resumes at 0.06. The 0.04 and 0.1 cases land on
    /// the wait's own time and must not slip a frame through float rounding.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.02f, 0.06f)]
    [InlineData(0.04f, 0.02f, 0.04f)]
    [InlineData(0.05f, 0.025f, 0.05f)]
    [InlineData(1f, 0.3f, 1.2f)]
    [InlineData(0.1f, 0.02f, 0.1f)]
    public void ASecondsWaitResumesInTheFirstFrameAtOrAfterItsTime(float seconds, float frame, float resumedAt)
    {
        var at = new List<float>();
        var owner = Owner("owner");
        owner.StartRoutine(WaitThenNote(owner, new WaitSeconds(seconds), at));

        // The bound of 200 frames makes a wait that never resumes fail at Assert.Single instead of
        // looping forever.
        for (var i = 0; i < 200 && at.Count == 0; i++) world.Runtime.Frame(frame);

        Assert.Equal(resumedAt, Assert.Single(at), 3);
        Assert.False(world.Runtime.Time.InFixedStep);
    }

    [Fact]
    public void ASecondsWaitDoesNotResumeInFixedSteps()
    {
        var owner = Owner("owner");
        owner.StartRoutine(Steps("r", new WaitSeconds(0.01f)));

        // Ten steps are 0.2 s of fixed time, twenty times the wait, and still do not resume it;
        // only frames can.
        world.Runtime.StepFixed(10);
        Assert.Equal(new[] { "r:0" }, journal);
        world.Runtime.Frame(0.01f);
        world.Runtime.Frame(0.01f);
        Assert.Equal(new[] { "r:0", "r:1" }, journal);
    }

    [Fact]
    public void StoppingThroughTheHandleEndsTheRoutineWhereverItWaits()
    {
        var owner = Owner("owner");
        var byFrame = owner.StartRoutine(Steps("frame", null, null));
        var byStep = owner.StartRoutine(Steps("step", WaitForFixedStep.Instance, WaitForFixedStep.Instance));
        var bySeconds = owner.StartRoutine(Steps("seconds", new WaitSeconds(0.01f)));
        var other = owner.StartRoutine(Steps("other", null, null));

        byFrame.Stop();
        owner.StopRoutine(byStep);
        bySeconds.Stop();
        world.Frames(3, 0.02f);

        // The three stopped routines keep just the entry from their first part, while the
        // untouched one on the same owner runs to its end, so a stop reaches one routine and not
        // its neighbours.
        Assert.Equal(new[] { "frame:0", "step:0", "seconds:0", "other:0", "other:1", "other:2" }, journal);
        Assert.All(new[] { byFrame, byStep, bySeconds, other }, h => Assert.False(h.IsRunning));
    }

    /// <summary>
    /// Ending a routine frees its state for the next one, so a handle must recognise that the state
    /// is no longer its own. Both ways of stopping are tried with the old handle, and the new
    /// routine still writes its three entries.
    /// </summary>
    [Fact]
    public void AHandleKeptAfterItsRoutineEndedCannotStopTheRoutineThatReusedItsState()
    {
        var owner = Owner("owner");
        var old = owner.StartRoutine(Steps("old", 1));
        world.Frames(2, 0.02f);
        Assert.False(old.IsRunning);

        var next = owner.StartRoutine(Steps("next", 3));
        old.Stop();
        owner.StopRoutine(old);
        world.Frames(4, 0.02f);

        Assert.Equal(new[] { "old 0", "next 0", "next 1", "next 2" }, journal);
        Assert.False(next.IsRunning || default(RoutineHandle).IsRunning);

        // Hides the class's Steps within this test. It yields before it writes, so a count of 1
        // starts silently and writes "old 0" in the first frame, where it also ends.
        IEnumerator Steps(string name, int count)
        {
            for (var i = 0; i < count; i++)
            {
                yield return null;
                journal.Add($"{name} {i}");
            }
        }
    }

    [Fact]
    public void ARoutineMayStopItselfThroughItsHandle()
    {
        var owner = Owner("owner");
        RoutineHandle self = default;
        self = owner.StartRoutine(StopsItself());
        world.Frames(3, 0.02f);

        Assert.Equal(new[] { "before stop" }, journal);
        Assert.False(self.IsRunning);

        IEnumerator StopsItself()
        {
            // This wait hands control back to StartRoutine, so that self is assigned before the
            // next part uses it. Without it, Stop would be called on a default handle.
            yield return null;
            journal.Add("before stop");
            // Stopping does not cut the running part short: the iterator goes on to its next yield
            // and is simply not resumed from there.
            self.Stop();
            yield return null;
            journal.Add("after stop");
        }
    }

    public static TheoryData<string> Endings => new() { "deactivate", "deactivate parent", "destroy", "destroy parent", "remove component" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void RoutinesStopWhenTheirObjectIsDeactivatedOrDestroyedAndStayStopped(string ending)
    {
        var parent = world.Scene.CreateObject("parent");
        var owner = Owner("owner", parent.Transform);
        var bystander = Owner("bystander");
        var handles = new[]
        {
            owner.StartRoutine(Forever("frame", null)),
            owner.StartRoutine(Forever("step", WaitForFixedStep.Instance)),
            owner.StartRoutine(Forever("seconds", new WaitSeconds(0.01f))),
        };
        var kept = bystander.StartRoutine(Forever("bystander", null));
        journal.Clear();

        End(ending, owner.GameObject);
        // Switching the objects back on shows that a routine ended by deactivation is not merely
        // paused. Both are switched on because either may have been the one turned off; a
        // destroyed object is left alone.
        if (ending.StartsWith("deactivate", StringComparison.Ordinal))
        {
            owner.GameObject.SetActive(true);
            parent.SetActive(true);
        }

        world.Frames(3, 0.02f);

        Assert.Equal(new[] { "bystander", "bystander", "bystander" }, journal);
        Assert.All(handles, h => Assert.False(h.IsRunning));
        Assert.True(kept.IsRunning);
    }

    [Theory]
    [MemberData(nameof(Endings))]
    public void ARoutineThatEndsItsOwnObjectStopsAtItsNextWait(string ending)
    {
        var parent = world.Scene.CreateObject("parent");
        var owner = Owner("owner", parent.Transform);
        var handle = owner.StartRoutine(EndsOwnObject());

        world.Frames(3, 0.02f);

        Assert.Equal(new[] { "ending" }, journal);
        Assert.False(handle.IsRunning);

        IEnumerator EndsOwnObject()
        {
            // Waiting once first makes the ending happen during a scheduler pass, on a resumed
            // routine, rather than inside StartRoutine.
            yield return WaitForFixedStep.Instance;
            journal.Add("ending");
            End(ending, owner.GameObject);
            yield return WaitForFixedStep.Instance;
            journal.Add("ran on after its object ended");
        }
    }

    /// <summary>
    /// Here the owner ends while StartRoutine is still running the first part. The routine must not
    /// be queued at the yield that follows, and the handle returned afterwards must already read as
    /// ended.
    /// </summary>
    [Theory]
    [MemberData(nameof(Endings))]
    public void ARoutineThatEndsItsOwnerInItsFirstPartNeverResumes(string ending)
    {
        var parent = world.Scene.CreateObject("parent");
        var owner = Owner("owner", parent.Transform);

        var handle = owner.StartRoutine(EndsOwnerAtOnce());
        world.Frames(3, 0.02f);

        Assert.Empty(journal);
        Assert.False(handle.IsRunning);

        IEnumerator EndsOwnerAtOnce()
        {
            End(ending, owner.GameObject);
            yield return null;
            journal.Add("ran on after its owner ended");
        }
    }

    [Fact]
    public void ARoutineWaitingInTheSamePassStopsWhenAnotherRoutineEndsItsObject()
    {
        var victim = Owner("victim");
        var killer = Owner("killer");
        // The killer has to start before the victim, so that it resumes first in the shared pass.
        // In the other order the victim would write an entry in step 1, before being switched off,
        // and the journal would not be empty.
        killer.StartRoutine(DeactivatesVictim());
        var handle = victim.StartRoutine(Forever("victim", WaitForFixedStep.Instance));
        journal.Clear();

        world.Runtime.StepFixed(2);
        victim.GameObject.SetActive(true);
        world.Runtime.StepFixed(2);

        Assert.Empty(journal);
        Assert.False(handle.IsRunning);

        IEnumerator DeactivatesVictim()
        {
            yield return WaitForFixedStep.Instance;
            victim.GameObject.SetActive(false);
        }
    }

    [Fact]
    public void YieldingAnythingButAWaitIsAnError()
    {
        var owner = Owner("owner");

        // The error surfaces from StartRoutine itself, because the bad value is yielded in the
        // first part, which runs inside that call.
        var error = Assert.Throws<InvalidOperationException>(() => owner.StartRoutine(YieldsANumber()));
        Assert.Contains("not a wait", error.Message);

        static IEnumerator YieldsANumber()
        {
            yield return 5;
        }
    }

    /// <summary>
    /// Applies one of the Endings to an object. The parent cases need an object with a parent, and
    /// the default case removes the object's first component, the Probe that owns the routines,
    /// leaving the object itself active.
    /// </summary>
    private static void End(string ending, GameObject obj)
    {
        switch (ending)
        {
            case "deactivate": obj.SetActive(false); break;
            case "deactivate parent": obj.Transform.Parent!.GameObject.SetActive(false); break;
            case "destroy": obj.Destroy(); break;
            case "destroy parent": obj.Transform.Parent!.GameObject.Destroy(); break;
            default: obj.RemoveComponent(obj.Components[0]); break;
        }
    }

    /// <summary>
    /// The probe gets a list of its own, so its lifecycle entries stay out of the journal that the
    /// tests compare.
    /// </summary>
    private Probe Owner(string name, Transform? parent = null) => Probe.On(world.Scene, name, new List<string>(), parent);

    /// <summary>Notes "name:i" before each wait and once at the end.</summary>
    private IEnumerator Steps(string name, params object?[] waits)
    {
        // N waits give N + 1 entries. Pass two or more nulls, or a typed wait: a lone null would
        // bind as the array itself, and reading its Length would throw when the routine starts.
        for (var i = 0; i < waits.Length; i++)
        {
            journal.Add($"{name}:{i}");
            yield return waits[i];
        }

        journal.Add($"{name}:{waits.Length}");
    }

    private IEnumerator Forever(string name, object? wait)
    {
        while (true)
        {
            yield return wait;
            journal.Add(name);
        }
    }

    /// <summary>
    /// Records the fixed step count before each wait and once after the last, so 3 waits give 4
    /// numbers; a step that resumed the routine twice would show up as a repeated number.
    /// </summary>
    private static IEnumerator Every(Component owner, List<long> steps, object? wait, int waits)
    {
        for (var i = 0; i < waits; i++)
        {
            steps.Add(owner.Runtime.Time.FixedStepCount);
            yield return wait;
        }

        steps.Add(owner.Runtime.Time.FixedStepCount);
    }

    private static IEnumerator WaitThenNote(Component owner, WaitSeconds wait, List<float> at)
    {
        yield return wait;
        at.Add(owner.Time.Time);
    }
}
