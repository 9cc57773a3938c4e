/*
 * Checks how one scene gives way to another: when a requested load takes place, in what order old
 * objects are torn down and new ones started, and that old tweens, routines and colliders have no
 * effect afterwards. LoadScene leaves a request that is carried out at the end of a frame, while
 * LoadNow switches within the call and returns the scene. world.Scene keeps pointing at the first
 * scene after a load, so the tests take the new one from Runtime.ActiveScene or from LoadNow.
 * Probes write their lifecycle calls to the shared journal, which gives the order.
 */
using System.Collections;
using System.Numerics;
using Spindle.Engine;
using Spindle.Engine.Physics;
using Spindle.Engine.Pooling;
using Spindle.Engine.Routines;
using Spindle.Engine.Tweening;
using Spindle.Engine.UI;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Engine.Scenes;

public sealed class SceneLoadTests
{
    private readonly List<string> journal = new();
    private readonly TestWorld world;

    /// <summary>
    /// Scene 0 is a root with one child, so that the order between parent and child shows. The
    /// journal is cleared last, because building the scene has already written the Awake, OnEnable
    /// and Start entries.
    /// </summary>
    public SceneLoadTests()
    {
        world = new TestWorld(scene =>
        {
            var root = Probe.On(scene, "old", journal);
            Probe.On(scene, "oldChild", journal, root.Transform);
        });
        world.Runtime.Scenes.Register(1, "Game", scene => Probe.On(scene, "new", journal));
        journal.Clear();
    }

    [Fact]
    public void ALoadAskedForInAFrameHappensAtItsEndAfterTheOldSceneFinishedTheFrame()
    {
        var old = world.Scene;
        var loaded = new List<Scene>();
        world.Runtime.Scenes.SceneLoaded += loaded.Add;
        ((Probe)old.Roots[0].Components[0]).OnFrame = p => p.Runtime.Scenes.LoadScene(1);

        world.Runtime.Frame(0.02f);

        // The request comes in the middle of Update, yet the child's Update and both LateUpdates
        // still run. OnDisable reaches the whole tree before the first OnDestroy, and the new
        // scene gets as far as Start within this same frame, but no Update.
        Assert.Equal(new[]
        {
            "old:FixedUpdate", "oldChild:FixedUpdate", "old:Update", "oldChild:Update", "old:LateUpdate", "oldChild:LateUpdate",
            "old:OnDisable", "oldChild:OnDisable", "old:OnDestroy", "oldChild:OnDestroy",
            "new:Awake", "new:OnEnable", "new:Start",
        }, journal);
        var active = world.Runtime.ActiveScene!;
        Assert.Equal(1, active.BuildIndex);
        Assert.Equal("Game", active.Name);
        Assert.Equal(new[] { active }, loaded);
        Assert.True(old.IsUnloaded);
        Assert.Empty(old.Roots);
    }

    [Fact]
    public void ALoadAskedForInAFixedStepWaitsForTheEndOfTheFrameAndTheLastRequestWins()
    {
        world.Runtime.Scenes.Register(2, "Other", scene => Probe.On(scene, "other", journal));
        ((Probe)world.Scene.Roots[0].Components[0]).OnFixed = p =>
        {
            p.Runtime.Scenes.LoadScene(2);
            p.Runtime.Scenes.LoadScene(1);
        };

        // A bare fixed step has no end of frame, so the scene stays. The 0.001 s frame is too
        // short for another fixed step, so the load it performs comes from the requests already
        // made.
        world.Runtime.StepFixed();
        Assert.Same(world.Scene, world.Runtime.ActiveScene);
        world.Runtime.Frame(0.001f);

        Assert.Equal(1, world.Runtime.ActiveScene!.BuildIndex);
        Assert.DoesNotContain("other:Awake", journal);
        // An index without a registered scene is refused at the request, not later at the end of
        // the frame.
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Runtime.Scenes.LoadScene(9));
    }

    /// <summary>
    /// Leaves one of each kind of pending work behind: fixed and frame tweens, a next-frame
    /// callback, routines on the three kinds of wait, a collider and a rigidbody. Twenty frames of
    /// 0.02 s are 0.4 s, longer than the 0.1 s tweens and the 0.01 s wait, so whatever survived the
    /// load would have fired or moved by then.
    /// </summary>
    [Fact]
    public void NothingOfTheOldSceneRunsAfterTheLoad()
    {
        var old = world.Scene;
        var owner = (Probe)old.Roots[0].Components[0];
        var target = old.Roots[0].Transform;
        var fired = new List<string>();
        old.Tweens.MoveX(target, 5f, 0.1f, TweenUpdate.Fixed).OnComplete(() => fired.Add("fixed tween"));
        old.Tweens.MoveX(target, 5f, 0.1f).OnComplete(() => fired.Add("frame tween"));
        old.Tweens.NextFrame(() => fired.Add("next frame"));
        owner.StartRoutine(Note(fired, "frame routine", null));
        owner.StartRoutine(Note(fired, "step routine", WaitForFixedStep.Instance));
        owner.StartRoutine(Note(fired, "seconds routine", new WaitSeconds(0.01f)));
        old.CreateObject("segment").AddComponent<SphereCollider>();
        var piece = old.CreateObject("piece").AddComponent<Rigidbody>();

        world.Runtime.Scenes.LoadNow(1);
        world.Frames(20, 0.02f);

        Assert.Empty(fired);
        Assert.Equal(Vector3.Zero, target.Position);
        Assert.Equal(Vector3.Zero, piece.Transform.Position);
        Assert.Equal(0, old.Tweens.ActiveCount);
        Assert.Equal(0, old.Routines.RunningCount);
        Assert.Equal(0, old.Physics.ColliderCount);
        Assert.Equal(0, world.Runtime.ActiveScene!.Physics.OverlapSphere(Vector3.Zero, 1f, new List<Collider>()));
        Assert.Null(world.Runtime.ActiveScene.FindComponent<SphereCollider>());
    }

    [Fact]
    public void WhatStillReachesAnUnloadedSceneStaysOutOfTheSceneThatTookOverItsLists()
    {
        var old = world.Scene;
        world.Runtime.Scenes.LoadNow(1);
        var active = world.Runtime.ActiveScene!;

        // A late handler of the old scene: an object, a collider and tweens made on it after the load.
        var late = old.CreateObject("late");
        // The collider sits at the origin, inside the sphere queried below, so it would be counted
        // if it had been registered with the active scene.
        late.AddComponent<SphereCollider>();
        old.Tweens.MoveX(late.Transform, 5f, 0.1f, TweenUpdate.Fixed);
        old.Tweens.MoveX(late.Transform, 5f, 0.1f);
        world.Frames(3, 0.02f);

        Assert.Equal(0, active.Physics.OverlapSphere(Vector3.Zero, 1f, new List<Collider>()));
        Assert.Equal(0, active.Tweens.ActiveCount);
        Assert.Null(active.Find("late"));
        Assert.Equal(new[] { "new" }, active.Roots.Select(r => r.Name));
        Assert.Equal(Vector3.Zero, late.Transform.Position);
    }

    /// <summary>
    /// The journal shows that the old objects are fully destroyed before the new ones wake. In the
    /// new scene each stage covers parent and child before the next stage begins. The moved root
    /// proves the rebuild, since the new one is back at the origin.
    /// </summary>
    [Fact]
    public void ReloadingTheSameSceneBuildsItAfresh()
    {
        var first = world.Scene.Roots[0];
        first.Transform.LocalPosition = new Vector3(3, 3, 3);

        var again = world.Runtime.Scenes.LoadNow(0);

        Assert.NotSame(world.Scene, again);
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, again.Find("old"));
        Assert.Equal(Vector3.Zero, again.Find("old")!.Transform.Position);
        Assert.Equal(new[] { "old:OnDisable", "oldChild:OnDisable", "old:OnDestroy", "oldChild:OnDestroy", "old:Awake", "oldChild:Awake", "old:OnEnable", "oldChild:OnEnable", "old:Start", "oldChild:Start" }, journal);
    }

    /// <summary>
    /// A kept scene is built once, and a further load reuses the same objects: they go through
    /// OnDisable and OnDestroy, then Awake, OnEnable and Start again, with position, tag, text and
    /// active state put back as built. Between the loads the test changes each of these, so that
    /// the reset can be seen.
    /// </summary>
    [Fact]
    public void AKeptSceneLoadedAgainEndsItsObjectsLivesAndStartsThemAgainAsBuilt()
    {
        ObjectPool? pool = null;
        world.Runtime.Scenes.Register(2, "Kept", scene =>
        {
            var root = scene.CreateObject("kept");
            // Made by the first start and kept, as the tower's pool of platforms is.
            root.AddComponent(new Probe(journal, "kept") { OnStart = p => pool ??= new ObjectPool(p.Scene, "copies", new Prefab("copy", (s, parent) => s.CreateObject("copy", parent)), 1, true, null) });
            scene.CreateObject("label", root.Transform).AddComponent<UIText>().Text = "built";
            scene.CreateObject("panel", root.Transform).SetActive(false);
        }, kept: true);
        var scene = world.Runtime.Scenes.LoadNow(2);
        var root = scene.Find("kept")!;
        var copy = pool!.Spawn()!;
        copy.Name = "row 3";
        copy.Transform.LocalPosition = Vector3.One;
        scene.Find("kept/label")!.GetComponent<UIText>()!.SetNumber(42);
        scene.Find("kept/panel")!.SetActive(true);
        root.Tag = "Obstacle";
        var fired = new List<string>();
        scene.Tweens.MoveX(root.Transform, 5f, 1f, TweenUpdate.Fixed).OnComplete(() => fired.Add("tween"));
        root.GetComponent<Probe>()!.StartRoutine(Note(fired, "routine", new WaitSeconds(0.5f)));
        // Ten frames are 0.2 s, and the 40 after the reload bring the total to 1 s. That is enough
        // for both the 0.5 s wait and the 1 s tween to fire if the reload had let them live.
        world.Frames(10, 0.02f);
        journal.Clear();

        var again = world.Runtime.Scenes.LoadNow(2);
        world.Frames(40, 0.02f);

        Assert.Same(scene, again);
        Assert.Equal(2, again.Loads);
        // Per-frame calls are filtered out, since only the lifecycle around the reload matters
        // here.
        Assert.Equal(new[] { "OnDisable", "OnDestroy", "Awake", "OnEnable", "Start" }, Probe.Of(journal, "kept").Where(e => e is not ("FixedUpdate" or "Update" or "LateUpdate")));
        Assert.Empty(fired);
        Assert.Equal((Vector3.Zero, GameObject.Untagged), (root.Transform.Position, root.Tag));
        Assert.Equal("built", scene.Find("kept/label")!.GetComponent<UIText>()!.Text);
        Assert.False(scene.Find("kept/panel")!.ActiveSelf);
        // What play made stays, switched off, for its owner to take back: the pool is the one the first start made.
        Assert.False(copy.ActiveSelf);
        Assert.Same(copy, pool.Items[0]);
        // The reload only switched the copy off; it is Reset that takes it back into the pool with
        // its prefab name and position.
        pool.Reset();
        Assert.Equal((1, false, "copy", Vector3.Zero), (pool.Count, copy.ActiveSelf, copy.Name, copy.Transform.Position));

        // Ends the keeping: the next load builds a new scene object and unloads the kept one.
        world.Runtime.Scenes.RebuildAtNextLoad();
        Assert.NotSame(scene, world.Runtime.Scenes.LoadNow(2));
        Assert.True(scene.IsUnloaded);
    }

    /// <summary>
    /// Waits before it writes, so starting it adds nothing to the list and an entry proves that it
    /// was resumed.
    /// </summary>
    private static IEnumerator Note(List<string> fired, string name, object? wait)
    {
        yield return wait;
        fired.Add(name);
    }
}
