/*
 * Checks the transform hierarchy: child order, path lookup, moving between parents, and the
 * conversion between local and world placement, along with the Euler angle helpers it is tested
 * with. Each test builds its objects in a new scene and compares placements through Near, which
 * allows for rounding. The cache test instead makes random changes and reads, and sets them
 * against plain recursive calculations at the end of that method.
 */
using System.Numerics;
using Spindle.Engine;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Engine.Core;

public sealed class TransformTests
{
    private readonly Scene scene = new TestWorld().Scene;

    [Fact]
    public void ChildrenKeepTheirOrderAndAPathFindsThem()
    {
        var root = scene.CreateObject("Tower");
        var a = scene.CreateObject("A", root.Transform);
        var b = scene.CreateObject("B", root.Transform);
        var leaf = scene.CreateObject("Leaf", b.Transform);

        Assert.Equal(2, root.Transform.ChildCount);
        Assert.Same(a.Transform, root.Transform.GetChild(0));
        Assert.Same(b.Transform, root.Transform.GetChild(1));
        Assert.Same(leaf, scene.Find("Tower/B/Leaf"));
        Assert.Null(scene.Find("Tower/A/Leaf"));

        // Moving a takes it out of root's list, so b slides down to index 0, and puts it at the
        // end of b's list, after leaf.
        a.Transform.SetParent(b.Transform);
        Assert.Same(b.Transform, root.Transform.GetChild(0));
        Assert.Same(a.Transform, b.Transform.GetChild(1));
        // Leaf hangs below root by way of b, so this move would close a loop; it must be refused.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(leaf.Transform));
    }

    [Fact]
    public void WorldPlacementComposesParentTranslationRotationAndScale()
    {
        var parent = scene.CreateObject("parent").Transform;
        parent.LocalPosition = new Vector3(1, 2, 3);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = scene.CreateObject("child", parent).Transform;
        // Traced through the parent: (1, 0, 0) is scaled to (2, 0, 0), turned to (0, 0, −2), then
        // shifted by (1, 2, 3) to (1, 2, 1). Another order of those steps would give another
        // point.
        child.LocalPosition = new Vector3(1, 0, 0);
        child.LocalEulerAngles = new Vector3(0, 45, 0);

        // A quarter turn about y carries +x to −z.
        Near.Equal(new Vector3(1, 2, 1), child.Position);
        Near.Equal(new Vector3(0, 135, 0), child.EulerAngles, 1e-2f);
        Near.Equal(new Vector3(2, 2, 2), child.LossyScale);

        // Setting the world position has to run the parent's placement backwards: (1, 6, 3) − (1,
        // 2, 3) = (0, 4, 0), and halving for the scale gives (0, 2, 0). The turn about y leaves
        // that unchanged.
        child.Position = new Vector3(1, 6, 3);
        Near.Equal(new Vector3(0, 2, 0), child.LocalPosition);
        // For no rotation in the world, the local one must cancel the parent's 90° turn.
        child.Rotation = Quaternion.Identity;
        Near.Equal(MathUtil.FromEuler(new Vector3(0, -90, 0)), child.LocalRotation);

        // Only the parent changes, yet the child's world position must follow: its local (0, 2,
        // 0), doubled, is (0, 4, 0).
        parent.LocalPosition = Vector3.Zero;
        Near.Equal(new Vector3(0, 4, 0), child.Position);
    }

    public static TheoryData<string> Parents => new() { "offset", "rotated", "rotated and scaled", "nested" };

    [Theory]
    [MemberData(nameof(Parents))]
    public void SetParentKeepsTheWorldPlacementByDefaultAndTheLocalOneOnRequest(string kind)
    {
        var parent = MakeParent(kind);
        var obj = scene.CreateObject("obj").Transform;
        obj.LocalPosition = new Vector3(0.5f, -1, 2);
        obj.LocalEulerAngles = new Vector3(10, 20, 30);
        obj.LocalScale = new Vector3(3, 3, 3);
        // Taken while obj has no parent, as the values each move that keeps the world placement
        // must preserve.
        var position = obj.Position;
        var rotation = obj.Rotation;

        obj.SetParent(parent);
        Near.Equal(position, obj.Position);
        Near.Equal(rotation, obj.Rotation);
        // The local scale has to make up for the parent's: under a scale of 2 it becomes 1.5.
        Near.Equal(new Vector3(3, 3, 3), obj.LossyScale);
        var inside = new Vector3(0.1f, 0.2f, 0.3f);
        // Works out the point by hand in the order scale, rotate, translate, which shows that all
        // three parts were kept together.
        Near.Equal(Vector3.Transform(inside * 3, rotation) + position, obj.TransformPoint(inside));

        obj.SetParent(null);
        Near.Equal(position, obj.Position);
        Near.Equal(rotation, obj.Rotation);
        Near.Equal(new Vector3(3, 3, 3), obj.LocalScale);

        var local = obj.LocalPosition;
        // Now the local values stay and the world placement shifts, so the old local position is
        // read in the parent's space.
        obj.SetParent(parent, worldPositionStays: false);
        Near.Equal(local, obj.LocalPosition);
        Near.Equal(parent.TransformPoint(local), obj.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(330, 200, 10)]
    [InlineData(80, 300, 359)]
    [InlineData(0, 180, 0)]
    public void EulerAnglesComeBackAsTheyWentIn(float x, float y, float z)
    {
        var euler = new Vector3(x, y, z);

        // The same angles can come back only because every x here lies below 90 or above 270 and
        // the others within a single turn; elsewhere one rotation has several sets of angles.
        Near.Equal(euler, MathUtil.ToEuler(MathUtil.FromEuler(euler)), 1e-2f);
    }

    [Theory]
    [InlineData(-30, -45, -60)]
    [InlineData(90, 30, 0)]
    [InlineData(270, 120, 40)]
    [InlineData(180, 0, 0)]
    [InlineData(400, -100, 725)]
    public void EulerAnglesOutOfRangeOrAtTheGimbalPoleStillGiveTheSameRotation(float x, float y, float z)
    {
        var rotation = MathUtil.FromEuler(new Vector3(x, y, z));
        var euler = MathUtil.ToEuler(rotation);

        // Compares rotations, not angles, since other angles may describe the same turn: (180, 0,
        // 0) equals (0, 180, 180), and 400 equals 40.
        Near.Equal(rotation, MathUtil.FromEuler(euler));
        Assert.All(new[] { euler.X, euler.Y, euler.Z }, a => Assert.InRange(a, 0f, 360f));
    }

    [Fact]
    public void EulerAnglesTurnAboutZThenXThenY()
    {
        // Yaw turns forward (+z) to the right (+x); pitch tips forward downwards.
        Near.Equal(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, MathUtil.FromEuler(new Vector3(0, 90, 0))));
        // Pitch alone: a quarter turn about x carries +z to −y.
        Near.Equal(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, MathUtil.FromEuler(new Vector3(90, 0, 0))));
        // +x: roll 90 → +y, then pitch 90 → +z, then yaw 90 → +x.
        Near.Equal(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, MathUtil.FromEuler(new Vector3(90, 90, 90))));
        // With no yaw, roll carries +x to +y and pitch then carries that to +z. With pitch first,
        // +x would stay put and roll would leave it at +y, so this tells the orders apart.
        Near.Equal(Vector3.UnitZ, Vector3.Transform(Vector3.UnitX, MathUtil.FromEuler(new Vector3(90, 0, 90))));
    }

    [Fact]
    public void InverseTransformPointUndoesTransformPointThroughAChain()
    {
        var parent = MakeParent("nested");
        var obj = scene.CreateObject("obj", parent).Transform;
        obj.LocalPosition = new Vector3(1, 2, 3);
        obj.LocalEulerAngles = new Vector3(15, 25, 35);
        obj.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);

        Near.Equal(obj.Position, obj.TransformPoint(Vector3.Zero));
        foreach (var p in new[] { Vector3.Zero, new Vector3(1, -2, 0.5f), new Vector3(-7, 3, 11) })
            Near.Equal(p, obj.InverseTransformPoint(obj.TransformPoint(p)), 1e-3f);
    }

    /// <summary>
    /// World placements are cached and rebuilt lazily: whatever was read in between, every read after a change
    /// anywhere up the chain sees that change. Checked against placements worked out afresh from the local ones.
    /// </summary>
    [Fact]
    public void CachedWorldPlacementsFollowEveryChangeUpTheChainWhateverWasReadBetween()
    {
        var root = scene.CreateObject("root").Transform;
        var mid = scene.CreateObject("mid", root).Transform;
        var leaf = scene.CreateObject("leaf", mid).Transform;
        // A second child of mid, so a change to root or mid has to reach more than one branch.
        var sibling = scene.CreateObject("sibling", mid).Transform;
        var nodes = new[] { root, mid, leaf, sibling };
        // A fixed seed makes a failing run repeat with the same operations.
        var random = new Random(3);
        // Gives a value from −range up to range.
        float R(float range) => (float)(random.NextDouble() * 2 - 1) * range;

        for (var op = 0; op < 4000; op++)
        {
            var t = nodes[random.Next(nodes.Length)];
            // Cases 0 to 3 write and the rest read, in random order, so reads hit placements that
            // are fresh, stale or stale only through an ancestor.
            switch (random.Next(8))
            {
                case 0: t.LocalPosition = new Vector3(R(5), R(5), R(5)); break;
                case 1: t.LocalRotation = MathUtil.FromEuler(new Vector3(R(180), R(180), R(180))); break;
                // x stays between about 1.1 and 1.9, y and z between 0.5 and 1.5. No axis reaches
                // zero, so the placement can be inverted, and the uneven scales make shear
                // possible further down.
                case 2: t.LocalScale = new Vector3(0.5f + R(0.4f) + 1, 1 + R(0.5f), 1 + R(0.5f)); break;
                case 3: t.Position = new Vector3(R(5), R(5), R(5)); break;
                case 4: Near.Equal(Fresh(t).Translation, t.Position, 1e-3f); break;
                case 5: Near.Equal(FreshRotation(t), t.Rotation); break;
                case 6: Near.Equal(Fresh(t).Translation, t.LocalToWorld.Translation, 1e-3f); break;
                default:
                    // Takes p to the world with the fresh matrix and back with the cached inverse;
                    // a stale inverse would not return it. The two matrix steps add rounding,
                    // hence the wider tolerance.
                    var p = new Vector3(R(3), R(3), R(3));
                    Near.Equal(p, Vector3.Transform(Vector3.Transform(p, Fresh(t)), t.WorldToLocal), 1e-2f);
                    break;
            }
        }

        // System.Numerics multiplies row vectors from the left, so the step applied first stands
        // first: scale, rotation, translation, then the parent's matrix.
        static Matrix4x4 Fresh(Transform t)
        {
            var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
            return t.Parent is null ? local : local * Fresh(t.Parent);
        }

        // Concatenate applies its first argument first, so the child's own turn comes before its
        // parent's. Scale plays no part in it.
        static Quaternion FreshRotation(Transform t) =>
            t.Parent is null ? t.LocalRotation : Quaternion.Concatenate(t.LocalRotation, FreshRotation(t.Parent));
    }

    /// <summary>
    /// Builds up in stages and returns at the one asked for, so each kind contains those before it.
    /// "nested" adds an inner object and returns that; its scale of 0.5 under 2 comes to 1 in the
    /// world.
    /// </summary>
    private Transform MakeParent(string kind)
    {
        var parent = scene.CreateObject(kind).Transform;
        parent.LocalPosition = new Vector3(4, 5, -6);
        if (kind == "offset") return parent;
        parent.LocalEulerAngles = new Vector3(0, 90, 20);
        if (kind == "rotated") return parent;
        parent.LocalScale = new Vector3(2, 2, 2);
        if (kind == "rotated and scaled") return parent;
        var inner = scene.CreateObject("inner", parent).Transform;
        inner.LocalPosition = new Vector3(1, 0, 0);
        inner.LocalEulerAngles = new Vector3(-30, 10, 0);
        inner.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        return inner;
    }
}
