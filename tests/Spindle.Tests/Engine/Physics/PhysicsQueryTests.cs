using System.Numerics;
using Spindle.Engine;
using Spindle.Engine.Physics;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Engine.Physics;

public sealed class PhysicsQueryTests
{
    private readonly TestWorld world = new();
    private readonly List<Collider> results = new();

    [Theory]
    // A ring segment from 1 to 2 units, 30° to 90°, 0.2 thick.
    [InlineData(30, 60, 60, 1.5f, 0, 0.01f, true)]
    [InlineData(30, 60, 60, 2.2f, 0, 0.15f, false)]
    [InlineData(30, 60, 60, 2.2f, 0, 0.25f, true)]
    [InlineData(30, 60, 60, 0.5f, 0, 0.45f, false)]
    [InlineData(30, 60, 60, 0.5f, 0, 0.55f, true)]
    [InlineData(30, 60, 60, 1.5f, 0.3f, 0.15f, false)]
    [InlineData(30, 60, 60, 1.5f, 0.3f, 0.25f, true)]
    [InlineData(30, 60, 240, 1.5f, 0, 1f, false)]
    // 2° past either edge at 1.5 units is 0.052 away.
    [InlineData(30, 60, 28, 1.5f, 0, 0.05f, false)]
    [InlineData(30, 60, 28, 1.5f, 0, 0.055f, true)]
    [InlineData(30, 60, 92, 1.5f, 0, 0.05f, false)]
    [InlineData(30, 60, 92, 1.5f, 0, 0.055f, true)]
    [InlineData(30, 60, 30.5f, 1.5f, 0, 0.001f, true)]
    [InlineData(30, 60, 89.5f, 1.5f, 0, 0.001f, true)]
    // A segment across 0°: 340° to 20°.
    [InlineData(340, 40, 0, 1.5f, 0, 0.001f, true)]
    [InlineData(340, 40, 10, 1.5f, 0, 0.001f, true)]
    [InlineData(340, 40, 350, 1.5f, 0, 0.001f, true)]
    [InlineData(340, 40, -5, 1.5f, 0, 0.001f, true)]
    [InlineData(340, 40, 25, 1.5f, 0, 0.1f, false)]
    [InlineData(340, 40, 335, 1.5f, 0, 0.1f, false)]
    [InlineData(-20, 40, 10, 1.5f, 0, 0.001f, true)]
    [InlineData(-20, 40, 25, 1.5f, 0, 0.1f, false)]
    public void ASphereTouchesARingSegmentExactlyWhenItReachesIt(float start, float sweep, float angle, float r, float y, float radius, bool touches)
    {
        Sector(start, sweep);
        var a = angle * MathUtil.Deg2Rad;

        var count = world.Scene.Physics.OverlapSphere(new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a)), radius, results);

        Assert.Equal(touches ? 1 : 0, count);
    }

    [Theory]
    [InlineData(45, 1.5f, 0.01f, true)]
    [InlineData(45, 2.1f, 0.05f, false)]
    [InlineData(120, 1.5f, 0.5f, false)]
    public void ASegmentBuiltAroundItsOwnMiddleMeasuresFromItsAxis(float angle, float r, float radius, bool touches)
    {
        Sector(0, 90).AxisCenter = new Vector3(-3, 7, 2);
        var a = angle * MathUtil.Deg2Rad;

        // The axis is vertical: its height does not matter.
        var point = new Vector3(-3 + r * MathF.Cos(a), 0, 2 + r * MathF.Sin(a));

        Assert.Equal(touches ? 1 : 0, world.Scene.Physics.OverlapSphere(point, radius, results));
    }

    [Theory]
    [InlineData(15, 1.5f, 0, 0.01f, true)]
    [InlineData(-15, 1.5f, 0, 0.5f, false)]
    [InlineData(15, 2.1f, 0, 0.15f, false)]
    [InlineData(15, 2.1f, 0, 0.25f, true)]
    [InlineData(15, 1.5f, 0.3f, 0.05f, false)]
    [InlineData(15, 1.5f, 0.3f, 0.15f, true)]
    public void ASegmentUnderATurnedAndScaledParentIsWhereThatParentPutsIt(float localAngle, float localR, float dy, float radius, bool touches)
    {
        var parent = world.Scene.CreateObject("tower").Transform;
        parent.LocalPosition = new Vector3(0, 5, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        Sector(0, 30, parent);
        // A quarter turn about y takes local (x, z) to (z, −x); the scale doubles it.
        var a = localAngle * MathUtil.Deg2Rad;
        var point = new Vector3(2 * localR * MathF.Sin(a), 5 + dy, -2 * localR * MathF.Cos(a));

        Assert.Equal(touches ? 1 : 0, world.Scene.Physics.OverlapSphere(point, radius, results));
        // Where the segment would be without its parent's turn there is nothing.
        Assert.Equal(0, world.Scene.Physics.OverlapSphere(new Vector3(2.9f, 5, 0.78f), 0.5f, results));
    }

    [Theory]
    [InlineData(4.3f, 0, 0.25f, false)]
    [InlineData(4.3f, 0, 0.35f, true)]
    [InlineData(3f, 3.1f, 0.05f, false)]
    [InlineData(3f, 3.1f, 0.15f, true)]
    public void ASphereColliderScalesWithItsParentAndKeepsItsCentre(float x, float y, float radius, bool touches)
    {
        var parent = world.Scene.CreateObject("parent").Transform;
        parent.LocalScale = new Vector3(2, 2, 2);
        var ball = world.Scene.CreateObject("ball", parent);
        ball.Transform.LocalPosition = new Vector3(1.5f, 0, 0);
        // Two spheres of world radius 1: one at (3, 0, 0), one at (3, 2, 0).
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        var raised = ball.AddComponent<SphereCollider>();
        raised.Radius = 0.5f;
        raised.Center = new Vector3(0, 1, 0);

        var count = world.Scene.Physics.OverlapSphere(new Vector3(x, y, 0), radius, results);

        Assert.Equal(touches ? 1 : 0, count);
    }

    [Theory]
    [InlineData(1.6f, 0, 0.15f, false)]
    [InlineData(1.6f, 0, 0.2f, true)]
    [InlineData(0, 0.7f, 0.15f, false)]
    [InlineData(0, 0.7f, 0.25f, true)]
    [InlineData(0, 0, 0.01f, true)]
    public void ABoxColliderTurnsWithItsObject(float x, float y, float radius, bool touches)
    {
        var box = world.Scene.CreateObject("box");
        box.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
        // Turned by 45°, the corner of the 2 × 2 base points along +x, 1.414 out.
        box.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 2);

        Assert.Equal(touches ? 1 : 0, world.Scene.Physics.OverlapSphere(new Vector3(x, y, 0), radius, results));
    }

    [Fact]
    public void OnlyEnabledCollidersOfActiveObjectsTakePart()
    {
        var parent = world.Scene.CreateObject("parent");
        var first = world.Scene.CreateObject("first", parent.Transform).AddComponent<SphereCollider>();
        var second = world.Scene.CreateObject("second").AddComponent<SphereCollider>();
        var hidden = world.Scene.CreateObject("hidden");
        hidden.SetActive(false);
        hidden.AddComponent<SphereCollider>();
        results.Add(first);

        Assert.Equal(new Collider[] { first, second }, Hits());
        first.Enabled = false;
        Assert.Equal(new Collider[] { second }, Hits());
        parent.SetActive(false);
        first.Enabled = true;
        Assert.Equal(new Collider[] { second }, Hits());
        second.GameObject.Destroy();
        Assert.Empty(Hits());
        parent.SetActive(true);
        Assert.Equal(new Collider[] { first }, Hits());
        hidden.SetActive(true);
        Assert.Equal(2, Hits().Count);
    }

    private List<Collider> Hits()
    {
        world.Scene.Physics.OverlapSphere(Vector3.Zero, 0.1f, results);
        return results.ToList();
    }

    private SectorCollider Sector(float start, float sweep, Transform? parent = null)
    {
        var segment = world.Scene.CreateObject("segment", parent).AddComponent<SectorCollider>();
        segment.InnerRadius = 1;
        segment.OuterRadius = 2;
        segment.StartAngle = start;
        segment.SweepAngle = sweep;
        segment.HalfHeight = 0.1f;
        return segment;
    }
}
