/*
 * Plays small towers in a PlayWorld and checks how LevelController builds, feeds and turns them,
 * and how a Platform is dressed, shattered and taken from the pool again. Rows are built from the
 * highest index down, with at most nineteen standing in platformsQueue and the top one as
 * NextPlatform. DestructPlatform takes that one out and builds the next lower row while any is
 * left. A shattered platform stays active for fifty steps and can be reused only after that, so
 * the pool tests step the world at least that long.
 */
using System.Numerics;
using Spindle.Engine;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Game.Level;

using Platform = global::Platform;

public sealed class TowerTests
{
    private static int[] QueuedRows(LevelController tower) => tower.platformsQueue.Select(p => p.platformIndex).ToArray();

    /// <summary>
    /// Nineteen rows stand at first: of 25 rows, 24 down to 6 are built and
    /// lastSpawnedPlatformIndex is 5, which is the next row to build rather than the last one
    /// built. A tower of nineteen rows or fewer stands complete, and the value is then −1.
    /// </summary>
    [Theory]
    [InlineData(25, 24, 6, 5)]
    [InlineData(20, 19, 1, 0)]
    [InlineData(19, 18, 0, -1)]
    [InlineData(10, 9, 0, -1)]
    [InlineData(1, 0, 0, -1)]
    public void TheTowerStartsWithItsTopRowsOnly(int rows, int top, int bottom, int lastSpawned)
    {
        var world = new PlayWorld(PlayWorld.Rows(rows, 0).ToArray());

        Assert.Equal(Enumerable.Range(bottom, top - bottom + 1).Reverse(), QueuedRows(world.Tower));
        Assert.Equal(lastSpawned, world.Tower.lastSpawnedPlatformIndex);
        Assert.Equal(new Vector3(1f, rows, 1f), world.Tower.pillarTransform.LocalScale);
        Assert.Equal(new Vector3(0f, rows - 1, 0f), world.Tower.pillarTransform.LocalPosition);
    }

    [Fact]
    public void ThePoolStartsWithTwentyAndGrowsOnlyWhenAHeldFallOutrunsTheFlyingParts()
    {
        var world = new PlayWorld(PlayWorld.Rows(80, 0).ToArray());
        var pool = world.Tower.platformPool;
        // One more than the nineteen that stand, so a single smash can be refilled while its parts
        // are still flying.
        Assert.Equal(20, pool.Count);

        // Thirty smashes in under two seconds: the first ones' parts are still flying when the queue needs platforms.
        world.HoldFor(30);
        var grown = pool.Count;
        // The upper bound, 49, is nineteen standing platforms plus thirty smashed ones, as if none
        // had been reused during the fall.
        Assert.InRange(grown, 21, 19 + 30);
        // Thirty smashes remove rows 79 to 50, which leaves 49 down to 31 standing.
        Assert.Equal(Enumerable.Range(80 - 30 - 19, 19).Reverse(), QueuedRows(world.Tower));
        // Platforms added by the growth must be dressed like the first twenty. Each row here is
        // breakable, so segment 0 shows its original texture on all of them.
        Assert.All(world.Tower.platformsQueue, p => Assert.Same(world.OriginalTextures[0], p.platformRenderer[0].SharedMaterial!.MainTexture));

        // Once the parts have landed there are free platforms again, and the same fall needs no new ones.
        world.Release();
        // Sixty steps outlast the fifty that a shattered platform needs, so the smashed ones are
        // free again. After the second fall twenty of the eighty rows remain, enough to keep the
        // queue full throughout.
        world.Step(60);
        world.HoldFor(30);
        Assert.Equal(grown, pool.Count);
    }

    [Fact]
    public void EachSmashBuildsTheNextLowerRowUntilEveryRowIsBuilt()
    {
        var world = new PlayWorld(PlayWorld.Rows(20, 0).ToArray());
        var tower = world.Tower;

        // The first smash builds row 0, the last one left, so nineteen rows still stand (18 to 0).
        // The second finds nothing to build and the queue shrinks to eighteen (17 to 0).
        tower.DestructPlatform(tower.NextPlatform!);
        Assert.Equal(Enumerable.Range(0, 19).Reverse(), QueuedRows(tower));
        Assert.Equal(-1, tower.lastSpawnedPlatformIndex);

        tower.DestructPlatform(tower.NextPlatform!);
        Assert.Equal(Enumerable.Range(0, 18).Reverse(), QueuedRows(tower));
        Assert.Equal(-1, tower.lastSpawnedPlatformIndex);
    }

    [Fact]
    public void SmashingTheOnlyPlatformEmptiesTheQueue()
    {
        var world = new PlayWorld([PlayWorld.Row(0)]);
        var only = world.Tower.NextPlatform!;
        // Height and twist are both multiples of the row index, so row 0 sits at zero height
        // without any turn.
        Assert.Equal(0f, only.Transform.Position.Y);
        Assert.Equal(Quaternion.Identity, only.Transform.LocalRotation);

        world.Tower.DestructPlatform(only);

        Assert.Null(world.Tower.NextPlatform);
        Assert.Equal(0, world.Tower.PlatformsQueueCount);
    }

    [Fact]
    public void RowsStandHalfAUnitApartAndTwistFiveDegreesEach()
    {
        var world = new PlayWorld(PlayWorld.Rows(12, 0).ToArray());
        var row10 = world.Tower.platformsQueue.Single(p => p.platformIndex == 10);

        Assert.Equal("10", row10.GameObject.Name);
        Assert.Equal(5f, row10.Transform.Position.Y, 4);
        Assert.Equal(50f, row10.Transform.LocalEulerAngles.Y, 3);
        Assert.Same(world.Tower.platformsContainer, row10.Transform.Parent);
        // The row index over the number of rows: it stays below 1 and reaches 0 at the bottom row.
        Assert.Equal(10 / 12f, row10.pitchValue, 5);
    }

    [Fact]
    public void TheContainerTurnsClockwiseSeenFromAboveBySpeedTimesStep()
    {
        var world = new PlayWorld(PlayWorld.Rows(3, 0).ToArray(), p => p.platformsRotationSpeed = 60f);
        var before = world.Tower.platformsContainer.LocalRotation;

        world.Step();

        // Multiplying by the inverse of the earlier rotation leaves only the turn made by this one
        // step.
        var turn = world.Tower.platformsContainer.LocalRotation * Quaternion.Inverse(before);
        // Abs is needed because q and −q are the same rotation, and Clamp because a W rounded to
        // just above 1 would make Acos return NaN. A step lasts 0.02 s, so 60 degrees per second
        // gives 1.2. The angle has no sign, so the direction is checked separately below.
        var angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(turn.W), 0f, 1f)) * MathUtil.Rad2Deg;
        Assert.Equal(1.2f, angle, 3);
        // From above, with the camera on the −z side at the bottom of the picture, the far side (+z) moves to the
        // viewer's right, which is −x in our right-handed world.
        var far = Vector3.Transform(Vector3.UnitZ, world.Tower.platformsContainer.LocalRotation);
        Assert.True(far.X < 0, $"far side moved to x = {far.X}");
    }

    [Fact]
    public void AShatteredPlatformSwitchesOffAfterOneSecondAndPlaysARisingSmash()
    {
        var world = new PlayWorld(PlayWorld.Rows(4, 0).ToArray());
        var top = world.Tower.NextPlatform!;

        world.Tower.DestructPlatform(top);

        Assert.All(top.platformColliders, c => Assert.False(c.Enabled));
        // The pitch is 2 minus the row's pitchValue: row 3 of 4 gives 2 − 0.75 = 1.25, and lower
        // rows sound higher, up to 2 at row 0.
        Assert.Equal(2f - 3 / 4f, world.Audio.Sounds.Single().Pitch, 5);
        // Fifty steps of 0.02 s make the one second: after 49 the platform is still active, and
        // the fiftieth switches it off.
        world.Step(49);
        Assert.True(top.GameObject.ActiveSelf);
        world.Step();
        Assert.False(top.GameObject.ActiveSelf);
        Assert.All(top.platformParts, p => Assert.Equal(top.Transform.Position.Y + 10f, p.Position.Y, 3));
    }

    [Fact]
    public void PartsFlyAwayFromTheAxisAndAPartOnTheAxisFliesToMinusX()
    {
        var world = new PlayWorld(PlayWorld.Rows(2, 0).ToArray());
        var go = world.Scene.CreateObject("Hand-made");
        var onAxis = world.Scene.CreateObject("On axis", go.Transform);
        var right = world.Scene.CreateObject("Right", go.Transform);
        // Only this part is moved off the axis. The other stays at the local origin, where there
        // is no outward direction to follow, so it shows the fallback to −x.
        right.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        foreach (var part in new[] { onAxis, right })
        {
            part.AddComponent<Spindle.Engine.Physics.SphereCollider>();
            part.AddComponent<Spindle.Engine.Rendering.MeshRenderer>();
        }

        var platform = go.AddComponent<Platform>();
        platform.platformParts = [onAxis.Transform, right.Transform];
        platform.Init(0, [0, 0], 0f, world.OriginalTextures, world.ObstacleTextures);

        platform.DestructObject();
        world.Step(50);

        Assert.InRange(onAxis.Transform.Position.X, -12f, -9f);
        Assert.InRange(right.Transform.Position.X, 8f, 11f);
        Assert.Equal(0f, right.Transform.Position.Z, 4);
    }

    [Fact]
    public void APlatformTakenAgainFromThePoolHasItsPartsBackBeforeItShowsItsNewRow()
    {
        // Alternating rows, so the reused platform changes from breakable to obstacle.
        var rows = Enumerable.Range(0, 30).Select(i => PlayWorld.Row((byte)(i % 2))).ToArray();
        var world = new PlayWorld(rows);
        var tower = world.Tower;
        var first = tower.NextPlatform!;
        // Taken before the smash, because the smash moves these same transforms. ToArray reads the
        // poses now, and the vectors and quaternions are values, so the flight cannot change the
        // record.
        var authored = first.platformParts.Select(p => (p.LocalPosition, p.LocalRotation)).ToArray();
        var (standing, shattered) = world.SegmentMeshes;
        Assert.Equal(standing, first.platformRenderer.Select(r => r.Mesh));

        tower.DestructPlatform(first);
        // Tumbling, a part shows every side, its underside too.
        Assert.Equal(shattered, first.platformRenderer.Select(r => r.Mesh));
        world.Step(50);
        Assert.False(first.GameObject.ActiveSelf);
        // Nineteen of the pool's twenty platforms stand and the first one has just switched off,
        // so it is the only free one and this smash has to reuse it.
        tower.DestructPlatform(tower.NextPlatform!);

        Assert.True(first.GameObject.ActiveSelf);
        Assert.Same(first, tower.platformsQueue[^1]);
        var row = first.platformIndex;
        // Rows 29 to 11 stood at first and the two smashes built 10 and 9, so the reused platform
        // is row 9 and the next to build is 8.
        Assert.Equal(tower.lastSpawnedPlatformIndex + 1, row);
        Assert.Equal(authored, first.platformParts.Select(p => (p.LocalPosition, p.LocalRotation)));
        Assert.Equal(standing, first.platformRenderer.Select(r => r.Mesh));
        Assert.All(first.platformColliders, c => Assert.True(c.Enabled));
        var expectedTag = row % 2 == 1 ? Platform.ObstacleTag : GameObject.Untagged;
        Assert.All(first.platformParts, p => Assert.Equal(expectedTag, p.GameObject.Tag));
        Assert.Equal(row * 0.5f, first.Transform.Position.Y, 4);
    }

    [Fact]
    public void EachByteDressesItsSegmentAndOtherValuesLeaveItAsItWas()
    {
        var world = new PlayWorld([[0, 1, 0, 1, 0, 0, 0, 0]]);
        var platform = world.Tower.NextPlatform!;

        // Init runs directly on a platform that is already dressed, without the pool, so each byte
        // meets the look left by the first row.
        platform.Init(0, [1, 0, 7, 1, 1, 1, 1, 1], 0f, world.OriginalTextures, world.ObstacleTextures);

        string[] tags = ["Obstacle", "Untagged", "Untagged", "Obstacle", "Obstacle", "Obstacle", "Obstacle", "Obstacle"];
        Assert.Equal(tags, platform.platformParts.Select(p => p.GameObject.Tag));
        var materials = platform.platformRenderer.Select(r => r.SharedMaterial!).ToArray();
        Assert.Same(world.ObstacleMaterial, materials[0].Original);
        Assert.Same(world.ObstacleTextures[0], materials[0].MainTexture);
        Assert.Same(world.DefaultMaterial, materials[1].Original);
        Assert.Same(world.OriginalTextures[1], materials[1].MainTexture);
        // Byte 7 kept the breakable look segment 2 had from its first row.
        Assert.Same(world.DefaultMaterial, materials[2].Original);
        Assert.Same(world.OriginalTextures[2], materials[2].MainTexture);
        // Each dressed segment has a material of its own, whose Original is the shared one.
        // Textures are set on the copy; if they were set on the shared material, they would show
        // on other segments too.
        Assert.Equal(materials.Length, materials.Distinct().Count());
        Assert.Null(world.ObstacleMaterial.MainTexture);
    }

    [Fact]
    public void ASegmentWhoseByteIsNeitherZeroNorOneKeepsTheLookOfItsTemplate()
    {
        var world = new PlayWorld([[0, 2, 1, 0, 0, 0, 0, 0]]);
        var platform = world.Tower.NextPlatform!;

        // The undressed segment still holds the template's material itself, while its dressed
        // neighbours hold copies that only point back to one through Original.
        Assert.Same(world.DefaultMaterial, platform.platformRenderer[1].SharedMaterial);
        Assert.Equal(GameObject.Untagged, platform.platformParts[1].GameObject.Tag);
        Assert.Same(world.DefaultMaterial, platform.platformRenderer[0].SharedMaterial!.Original);
        Assert.Same(world.ObstacleMaterial, platform.platformRenderer[2].SharedMaterial!.Original);
    }

    [Fact]
    public void APlatformOfAnUnknownTypeIsPlacedAndQueuedWithTheLookOfItsTemplate()
    {
        // Each byte in these rows is 1, so a row that was applied would show up as obstacle tags
        // and materials.
        var world = new PlayWorld(PlayWorld.Rows(3, 1).ToArray(), typeId: 8);

        Assert.Equal(["2", "1", "0"], world.Tower.platformsQueue.Select(p => p.GameObject.Name));
        Assert.All(world.Tower.platformsQueue, p =>
        {
            Assert.All(p.platformRenderer, r => Assert.Same(world.DefaultMaterial, r.SharedMaterial));
            Assert.All(p.platformParts, part => Assert.Equal(GameObject.Untagged, part.GameObject.Tag));
        });
    }

    [Fact]
    public void TheBounceSquashGoesOutAndBackInFixedSteps()
    {
        var world = new PlayWorld(PlayWorld.Rows(2, 0).ToArray());
        var platform = world.Tower.NextPlatform!;

        platform.ScalePlatform();
        // Eight steps out and eight back, 0.16 s each way. The tolerance absorbs the rounding of
        // the repeated small changes in scale.
        world.Step(8);
        Assert.True(Vector3.Distance(Platform.SCALE_POSITION, platform.Transform.LocalScale) < 1e-4f);
        world.Step(8);
        Assert.True(Vector3.Distance(Vector3.One, platform.Transform.LocalScale) < 1e-4f);
    }
}
