/*
 * Checks a component that initialises a list of assets once and then removes itself from its
 * object. CountingAsset counts the calls it gets, and Neighbour shows whether a component on the
 * same object was still enabled. One test activates the object late, the other lets the scene
 * start it normally with a mixed list.
 */
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Game.Level;

public sealed class InitialiserTests
{
    private sealed class CountingAsset : IInitialized
    {
        public int Inits { get; private set; }

        public void Init() => Inits++;
    }

    private sealed class Neighbour : Spindle.Engine.Component
    {
        public bool WasEnabled { get; private set; }

        protected override void OnEnable() => WasEnabled = true;
    }

    [Fact]
    public void LeavingItsObjectWhileTheObjectIsActivatedSkipsNoOtherComponent()
    {
        var asset = new CountingAsset();
        Spindle.Engine.GameObject holder = null!;
        Neighbour neighbour = null!;
        _ = new TestWorld(scene =>
        {
            holder = scene.CreateObject("Late");
            holder.AddComponent<Initialiser>().m_InitObjects = [asset];
            // Added after the Initialiser, so it comes later in the object's list. If the removal
            // shifted the list during activation, this is the component that would be passed over.
            neighbour = holder.AddComponent<Neighbour>();
            // Switched off while the scene is being built, so that the work happens at the
            // SetActive call below.
            holder.SetActive(false);
        });

        holder.SetActive(true);

        Assert.Equal(1, asset.Inits);
        Assert.True(neighbour.WasEnabled);
        Assert.Null(holder.GetComponent<Initialiser>());
    }

    [Fact]
    public void InitialisesOnlyTheAssetsThatNeedItThenLeavesItsObject()
    {
        var first = new CountingAsset();
        var second = new CountingAsset();
        var database = new LevelDatabase
        {
            levelPlatformTypes = [new LevelPlatformType { name = "A" }, new LevelPlatformType { name = "B" }],
            levels = [new global::Level { levelPlatformTypeID = 1 }],
        };
        Spindle.Engine.GameObject holder = null!;
        var world = new TestWorld(scene =>
        {
            holder = scene.CreateObject("Initialiser");
            // Entries of other kinds sit between the two counting assets, so stopping or failing
            // at one of them would leave the second at 0.
            holder.AddComponent<Initialiser>().m_InitObjects = [first, new ProjectData(), "not an asset", database, second];
        });

        Assert.Equal(1, first.Inits);
        Assert.Equal(1, second.Inits);
        // Initialising the database links each level to its platform type by index: ID 1 gives the
        // second type, B.
        Assert.Same(database.levelPlatformTypes[1], database.levels[0].levelPlatformType);
        Assert.Null(holder.GetComponent<Initialiser>());
        Assert.Null(world.Scene.FindComponent<Initialiser>());

        // Neither further frames nor a new activation may repeat the work, since the component is
        // gone.
        world.Frames(3, 0.02f);
        holder.SetActive(false);
        holder.SetActive(true);
        Assert.Equal(1, first.Inits);
    }
}
