/*
 * Checks the order in which a component's steps run while a scene loads, a frame or fixed step
 * passes, and objects or components are added, switched, moved or destroyed. A test builds a
 * TestWorld whose callback fills the scene, and the load has finished by the time the constructor
 * returns. Probe components write "label:Step" entries into the one journal, which the test
 * compares with the expected list, whole or through Probe.Of for a single label. Tests that care
 * only about later steps clear the journal after the load.
 */
using Spindle.Engine;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Engine.Core;

public sealed class LifecycleTests
{
    /// <summary>
    /// Shared by the probes of one test. xUnit makes a new instance of the class for each test
    /// case, so the journal starts out empty without any cleanup.
    /// </summary>
    private readonly List<string> journal = new();

    [Fact]
    public void SceneLoadRunsEveryAwakeThenEveryEnableThenEveryStartBeforeTheLoop()
    {
        var world = new TestWorld(scene =>
        {
            var a = Probe.On(scene, "a", journal);
            // b is a child of a and is made before c, so creation order and a depth-first walk of
            // the scene both give a, b, c; the test does not tell the two apart.
            Probe.On(scene, "b", journal, a.Transform);
            Probe.On(scene, "c", journal);
        });

        Assert.Equal(
            new[] { "a:Awake", "b:Awake", "c:Awake", "a:OnEnable", "b:OnEnable", "c:OnEnable", "a:Start", "b:Start", "c:Start" },
            journal);

        // Drops the nine load entries, so that the next comparison covers one frame and would also
        // show a repeated Start.
        journal.Clear();
        // A frame of 0.02 s is long enough for one fixed step, which runs before Update; a frame
        // of 0.01 s on a new world has none.
        world.Runtime.Frame(0.02f);
        Assert.Equal(
            new[] { "a:FixedUpdate", "b:FixedUpdate", "c:FixedUpdate", "a:Update", "b:Update", "c:Update", "a:LateUpdate", "b:LateUpdate", "c:LateUpdate" },
            journal);
    }

    [Fact]
    public void StepsInheritedFromABaseComponentRunInOrderAmongComponentsThatHaveNone()
    {
        var world = new TestWorld(scene =>
        {
            Probe.On(scene, "a", journal);
            // Quiet overrides no step and so leaves no entry. It stands between the others to show
            // that a component without steps does not upset the order around it.
            scene.CreateObject("quiet").AddComponent<Quiet>();
            // Has FixedUpdate from its base class and LateUpdate of its own but no Update, so it
            // is expected in the first and last groups and not in the middle one.
            scene.CreateObject("inherited").AddComponent(new InheritedSteps(journal));
            Probe.On(scene, "c", journal);
        });

        journal.Clear();
        world.Runtime.Frame(0.02f);
        Assert.Equal(
            new[] { "a:FixedUpdate", "inherited:FixedUpdate", "c:FixedUpdate", "a:Update", "c:Update", "a:LateUpdate", "inherited:LateUpdate", "c:LateUpdate" },
            journal);
    }

    private sealed class Quiet : Component;

    /// <summary>
    /// Holds a step that the concrete class does not declare itself: looking only at the methods
    /// InheritedSteps declares would miss FixedUpdate.
    /// </summary>
    private abstract class StepsBase(List<string> journal) : Component
    {
        protected List<string> Journal { get; } = journal;

        protected internal override void FixedUpdate() => Journal.Add("inherited:FixedUpdate");
    }

    private sealed class InheritedSteps(List<string> journal) : StepsBase(journal)
    {
        protected internal override void LateUpdate() => Journal.Add("inherited:LateUpdate");
    }

    [Fact]
    public void ObjectsMadeInACreationStepAtLoadAreCreatedEnabledAndStartedWithTheRest()
    {
        // The callback adds a component while the load is still running the Awake steps.
        // "made:Awake" has to come before "maker:OnEnable", so the enabling pass must wait until
        // objects made on the way have been created too. The world is not kept, because the load
        // inside the constructor is all that is tested.
        new TestWorld(scene => scene.CreateObject("maker").AddComponent(new Probe(journal, "maker")
        {
            OnAwake = p => Probe.On(p.Scene, "made", journal),
        }));

        Assert.Equal(new[] { "maker:Awake", "made:Awake", "maker:OnEnable", "made:OnEnable", "maker:Start", "made:Start" }, journal);
    }

    [Fact]
    public void AnObjectSwitchedOnByACreationStepAtLoadIsCreatedEnabledAndStartedWithTheLoad()
    {
        new TestWorld(scene =>
        {
            var panel = Probe.On(scene, "panel", journal);
            // Switched off while the scene is being built, before any step has run, so panel has
            // no Awake until display's Awake switches it on. Panel was made before display, so
            // going through the objects once in order would already have passed it.
            panel.GameObject.SetActive(false);
            scene.CreateObject("display").AddComponent(new Probe(journal, "display")
            {
                OnAwake = _ => panel.GameObject.SetActive(true),
            });
        });

        // Only panel's own sequence is fixed here, each step once; how it interleaves with
        // display's steps is left open.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start" }, Probe.Of(journal, "panel"));
        Assert.True(journal.IndexOf("display:Awake") < journal.IndexOf("display:OnEnable"));
    }

    [Fact]
    public void ObjectsMadeInAStartStepAtLoadAreStartedBeforeTheFirstFrame()
    {
        // The object is made when the starting pass is already under way, yet it must have its own
        // Awake, OnEnable and Start before the constructor returns.
        var world = new TestWorld(scene => scene.CreateObject("maker").AddComponent(new Probe(journal, "maker")
        {
            OnStart = p => Probe.On(p.Scene, "made", journal),
        }));

        Assert.Equal(new[] { "Awake", "OnEnable", "Start" }, Probe.Of(journal, "made"));
        // At 0.01 s no fixed step falls due, so only Update and LateUpdate are added, and no
        // second Start.
        world.Runtime.Frame(0.01f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, Probe.Of(journal, "made"));
    }

    /// <summary>
    /// Pairs a step name, which Run turns into a runtime call, with all the entries expected by the
    /// end of it. Start must come before whichever step is first: FixedUpdate in rows one and
    /// three, Update in row two.
    /// </summary>
    public static TheoryData<string, string[]> FirstSteps => new()
    {
        { "fixed step", new[] { "Awake", "OnEnable", "Start", "FixedUpdate" } },
        { "frame without a step", new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" } },
        { "frame with a step", new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" } },
    };

    [Theory]
    [MemberData(nameof(FirstSteps))]
    public void AComponentAddedAtRunTimeIsCreatedAtOnceAndStartedBeforeItsFirstStep(string step, string[] expected)
    {
        var world = new TestWorld();
        // Added after the load, the component gets Awake and OnEnable inside this call, while
        // Start is held back until the runtime next steps.
        Probe.On(world.Scene, "late", journal);
        Assert.Equal(new[] { "late:Awake", "late:OnEnable" }, journal);

        Run(world.Runtime, step);

        Assert.Equal(expected, Probe.Of(journal, "late"));
    }

    [Fact]
    public void AComponentAddedDuringTheFrameUpdateGetsNoLateUpdateBeforeItStarts()
    {
        var world = new TestWorld(scene => scene.CreateObject("spawner").AddComponent(new Probe(journal, "spawner")));
        var spawner = (Probe)world.Scene.Find("spawner")!.Components[0];
        // Set only after the load, so that the spawning happens within the Update of the first
        // frame.
        spawner.OnFrame = p =>
        {
            Probe.On(p.Scene, "spawned", journal);
            // Clears itself after one run; otherwise the second frame would spawn another probe
            // with the same label and mix its entries into the list.
            p.OnFrame = null;
        };

        world.Runtime.Frame(0.01f);
        // The frame went on to its LateUpdate after the spawn, but a component that has not
        // started is left out of it.
        Assert.Equal(new[] { "Awake", "OnEnable" }, Probe.Of(journal, "spawned"));

        // The two frames of 0.01 s add up to 0.02 s, so a fixed step falls due in this one and
        // FixedUpdate stands between Start and Update.
        world.Runtime.Frame(0.01f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, Probe.Of(journal, "spawned"));
    }

    [Theory]
    [InlineData("self")]
    [InlineData("parent")]
    public void AnObjectInactiveAtLoadIsCreatedOnItsFirstActivationAndStartedOnlyOnce(string inactive)
    {
        GameObject? holder = null;
        var world = new TestWorld(scene =>
        {
            var parent = scene.CreateObject("parent");
            var child = Probe.On(scene, "child", journal, parent.Transform);
            // The object that gets switched: the child itself or its parent. The expected entries
            // are the same, since a child under an inactive parent counts as inactive.
            holder = inactive == "self" ? child.GameObject : parent;
            holder.SetActive(false);
        });
        world.Runtime.Frame(0.02f);
        Assert.Empty(journal);

        // The first activation brings Awake and OnEnable at once; Start waits for the fixed step
        // below.
        holder!.SetActive(true);
        Assert.Equal(new[] { "child:Awake", "child:OnEnable" }, journal);
        world.Runtime.StepFixed();
        // The second round off and on adds OnDisable and OnEnable only. A repeated Awake or Start
        // would show up in the final list.
        holder.SetActive(false);
        holder.SetActive(true);
        world.Runtime.StepFixed();

        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "OnDisable", "OnEnable", "FixedUpdate" }, Probe.Of(journal, "child"));
    }

    [Theory]
    [InlineData("component")]
    [InlineData("object")]
    [InlineData("parent")]
    [InlineData("moved under an inactive parent")]
    public void SwitchingOffDisablesAndSwitchingOnEnablesWithoutANewStart(string what)
    {
        Probe? probe = null;
        GameObject? parent = null, inactive = null;
        var world = new TestWorld(scene =>
        {
            parent = scene.CreateObject("parent");
            inactive = scene.CreateObject("inactive");
            inactive.SetActive(false);
            probe = Probe.On(scene, "p", journal, parent.Transform);
        });
        // Turns each case into one switch that the rest of the test can use alike. The last arm
        // moves the probe under the inactive parent for off and back under the active one for on.
        // The variables it captures are filled by the load callback, which has already run.
        Action<bool> set = what switch
        {
            "component" => on => probe!.Enabled = on,
            "object" => on => probe!.GameObject.SetActive(on),
            "parent" => on => parent!.SetActive(on),
            _ => on => probe!.Transform.SetParent((on ? parent! : inactive!).Transform),
        };
        journal.Clear();

        set(false);
        // A whole frame passes while the probe is off. Between OnDisable and OnEnable the expected
        // list has nothing, so no step may reach it.
        world.Runtime.Frame(0.02f);
        Assert.False(probe!.IsActiveAndEnabled);
        set(true);
        world.Runtime.Frame(0.02f);

        Assert.Equal(new[] { "p:OnDisable", "p:OnEnable", "p:FixedUpdate", "p:Update", "p:LateUpdate" }, journal);
    }

    [Fact]
    public void ADisabledComponentIsCreatedAtLoadButEnabledAndStartedOnlyWhenSwitchedOn()
    {
        Probe? probe = null;
        var world = new TestWorld(scene =>
        {
            probe = Probe.On(scene, "p", journal);
            // Disabled before the load runs its steps. Awake depends only on the object being
            // active, whereas OnEnable and Start also need the component to be enabled.
            probe.Enabled = false;
        });
        world.Runtime.Frame(0.02f);
        Assert.Equal(new[] { "p:Awake" }, journal);

        probe!.Enabled = true;
        world.Runtime.StepFixed();

        Assert.Equal(new[] { "p:Awake", "p:OnEnable", "p:Start", "p:FixedUpdate" }, journal);
    }

    [Fact]
    public void SwitchingAComponentOffInsideAnInactiveObjectWaitsForTheObject()
    {
        Probe? probe = null;
        var world = new TestWorld(scene => probe = Probe.On(scene, "p", journal));
        journal.Clear();

        probe!.GameObject.SetActive(false);
        // The component was already disabled along with its object, so this adds no second
        // OnDisable. It does make the next line silent: the object comes back, but its component
        // stays off.
        probe.Enabled = false;
        probe.GameObject.SetActive(true);
        Assert.Equal(new[] { "p:OnDisable" }, journal);

        probe.Enabled = true;
        world.Runtime.StepFixed();
        Assert.Equal(new[] { "p:OnDisable", "p:OnEnable", "p:FixedUpdate" }, journal);
    }

    [Fact]
    public void DestroyDisablesThenDestroysTheObjectAndItsChildrenAndTheyStopRunning()
    {
        Probe? parent = null;
        var world = new TestWorld(scene =>
        {
            parent = Probe.On(scene, "parent", journal);
            Probe.On(scene, "child", journal, parent.Transform);
            // Switched off before the load, so it never had an Awake. Destroying its parent must
            // therefore give it neither OnDisable nor OnDestroy.
            Probe.On(scene, "never", journal, parent.Transform).GameObject.SetActive(false);
        });
        journal.Clear();

        parent!.GameObject.Destroy();
        // The entries are compared only after a frame, so the test leaves open when within that
        // span the destruction takes effect, but shows that no frame step runs.
        world.Runtime.Frame(0.02f);

        // Both OnDisable entries come before the first OnDestroy, with the parent ahead of the
        // child in each group.
        Assert.Equal(new[] { "parent:OnDisable", "child:OnDisable", "parent:OnDestroy", "child:OnDestroy" }, journal);
        Assert.True(parent.IsDestroyed);
        Assert.Null(world.Scene.Find("parent"));
        Assert.Null(world.Scene.FindComponent<Probe>());
    }

    [Fact]
    public void ARemovedComponentIsDisabledAndDestroyedAndItsObjectRunsOn()
    {
        Probe? removed = null;
        var world = new TestWorld(scene =>
        {
            var kept = Probe.On(scene, "kept", journal);
            // Two probes share one object, so removing this one must leave the object and the
            // other probe running.
            removed = kept.GameObject.AddComponent(new Probe(journal, "removed"));
        });
        journal.Clear();

        removed!.GameObject.RemoveComponent(removed);
        world.Runtime.Frame(0.02f);

        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, Probe.Of(journal, "removed"));
        Assert.Equal(new[] { "FixedUpdate", "Update", "LateUpdate" }, Probe.Of(journal, "kept"));
        Assert.Equal("kept", Assert.IsType<Probe>(Assert.Single(removed.GameObject.Components)).Label);
    }

    /// <summary>
    /// Maps the names in FirstSteps to runtime calls. A name that matches neither case falls
    /// through to the 0.02 s frame, so a mistyped one would not be reported here.
    /// </summary>
    private static void Run(Runtime runtime, string step)
    {
        switch (step)
        {
            case "fixed step":
                runtime.StepFixed();
                break;
            case "frame without a step":
                runtime.Frame(0.01f);
                break;
            default:
                runtime.Frame(0.02f);
                break;
        }
    }
}
