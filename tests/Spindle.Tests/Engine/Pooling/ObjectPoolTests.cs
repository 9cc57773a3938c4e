using Spindle.Engine;
using Spindle.Engine.Pooling;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Engine.Pooling;

public sealed class ObjectPoolTests
{
    private readonly List<string> journal = new();
    private readonly TestWorld world = new();
    private int made;

    [Fact]
    public void PreparedCopiesAreInactiveAndUnderTheContainer()
    {
        var container = world.Scene.CreateObject("Platforms").Transform;

        var pool = Pool(3, canGrow: true, container);

        Assert.Equal("Platform", pool.Name);
        Assert.Equal(3, pool.Count);
        Assert.All(pool.Items, item => Assert.False(item.ActiveSelf));
        Assert.All(pool.Items, item => Assert.Same(container, item.Transform.Parent));
    }

    [Fact]
    public void GetHandsOutTheFirstInactiveCopyStillInactiveAndSpawnActivatesIt()
    {
        var pool = Pool(3, canGrow: false);

        Assert.Same(pool.Items[0], pool.Get());
        Assert.Same(pool.Items[0], pool.Get());
        Assert.False(pool.Items[0].ActiveSelf);

        Assert.Same(pool.Items[0], pool.Spawn());
        Assert.Same(pool.Items[1], pool.Spawn());
        Assert.Same(pool.Items[2], pool.Get());

        pool.Items[0].SetActive(false);
        Assert.Same(pool.Items[0], pool.Get());
    }

    [Fact]
    public void APoolThatMayGrowMakesOneMoreCopyWhenAllAreTakenAndOneThatMayNotGivesNone()
    {
        var growing = Pool(2, canGrow: true);
        var fixedSize = Pool(2, canGrow: false);
        for (var i = 0; i < 2; i++)
        {
            growing.Spawn();
            fixedSize.Spawn();
        }

        var extra = growing.Get();

        Assert.NotNull(extra);
        Assert.Equal(3, growing.Count);
        Assert.Same(growing.Items[2], extra);
        Assert.False(extra.ActiveSelf);
        Assert.Same(extra, growing.Get());
        Assert.Null(fixedSize.Get());
        Assert.Null(fixedSize.Spawn());
        Assert.Equal(2, fixedSize.Count);
    }

    [Fact]
    public void DeactivateAllFreesEveryCopyAndADestroyedCopyIsNeverHandedOut()
    {
        var pool = Pool(3, canGrow: true);
        foreach (var _ in pool.Items.ToArray()) pool.Spawn();
        journal.Clear();

        pool.DeactivateAll();

        Assert.Equal(new[] { "Platform1:OnDisable", "Platform2:OnDisable", "Platform3:OnDisable" }, journal);
        pool.Items[0].Destroy();
        Assert.Same(pool.Items[1], pool.Get());
    }

    [Fact]
    public void CopiesMadeAtRunTimeAreCreatedAtOnceAndCopiesMadeInACreationStepOnFirstUse()
    {
        Pool(1, canGrow: false);
        Assert.Equal(new[] { "Platform1:Awake", "Platform1:OnEnable", "Platform1:OnDisable" }, journal);
        journal.Clear();

        ObjectPool? early = null;
        world.Runtime.Scenes.Register(1, "Pooled", scene => scene.CreateObject("maker").AddComponent(new Probe(new List<string>(), "maker")
        {
            OnAwake = p => early = new ObjectPool(p.Scene, "HitParticle", Template(), 2, true, null),
        }));
        world.Runtime.Scenes.LoadNow(1);
        Assert.Equal(new[] { "Platform1:OnDestroy" }, journal);
        journal.Clear();

        early!.Spawn();
        world.Runtime.StepFixed();
        Assert.Equal(new[] { "Platform2:Awake", "Platform2:OnEnable", "Platform2:Start", "Platform2:FixedUpdate" }, journal);
    }

    private ObjectPool Pool(int prepared, bool canGrow, Transform? container = null) =>
        new(world.Scene, "Platform", Template(), prepared, canGrow, container);

    private Prefab Template() => new("Platform", (scene, parent) =>
    {
        made++;
        return Probe.On(scene, $"Platform{made}", journal, parent).GameObject;
    });
}
