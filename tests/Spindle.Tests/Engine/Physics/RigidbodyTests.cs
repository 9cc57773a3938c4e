using System.Numerics;
using Spindle.Engine;
using Spindle.Engine.Physics;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Engine.Physics;

public sealed class RigidbodyTests
{
    private readonly TestWorld world = new();

    [Fact]
    public void GravityAcceleratesAFreeBodyEachFixedStep()
    {
        var body = Body(new Vector3(0, 10, 0));

        world.Runtime.StepFixed(3);

        // v = 3 g dt; y = y0 + g dt² (1 + 2 + 3).
        Near.Equal(new Vector3(0, -9.81f * 0.06f, 0), body.Velocity);
        Assert.Equal(10f - 9.81f * 0.0004f * 6f, body.Transform.Position.Y, 4);
    }

    [Theory]
    [InlineData("no gravity")]
    [InlineData("kinematic")]
    [InlineData("disabled")]
    [InlineData("inactive")]
    public void ABodyThatMustNotMoveStaysPut(string how)
    {
        var body = Body(new Vector3(0, 10, 0));
        switch (how)
        {
            case "no gravity": body.UseGravity = false; break;
            case "kinematic": body.IsKinematic = true; break;
            case "disabled": body.Enabled = false; break;
            default: body.GameObject.SetActive(false); break;
        }

        world.Runtime.StepFixed(5);

        Assert.Equal(new Vector3(0, 10, 0), body.Transform.Position);
    }

    [Theory]
    // Force 5, radius 10, centred at the origin: strength fades linearly with distance.
    [InlineData(1, 0, 0, 1, 0, 4.5f, 0, 0)]
    [InlineData(0, 0, 5, 1, 0, 0, 0, 2.5f)]
    [InlineData(-3, 4, 0, 1, 0, -1.5f, 2f, 0)]
    [InlineData(1, 0, 0, 2, 0, 2.25f, 0, 0)]
    [InlineData(12, 0, 0, 1, 0, 0, 0, 0)]
    // Lifting by 1 moves the centre to (0, −1, 0): (1, 0, 0) is then √2 away, pushed up and out.
    [InlineData(1, 0, 0, 1, 1, 3.0355f, 3.0355f, 0)]
    public void AnExplosionPushesAwayFromItsCentreWithLinearFalloff(float x, float y, float z, float mass, float lift, float vx, float vy, float vz)
    {
        var body = Body(new Vector3(x, y, z));
        body.Mass = mass;

        body.AddExplosionForce(5f, Vector3.Zero, 10f, lift);

        Near.Equal(new Vector3(vx, vy, vz), body.Velocity);
        Assert.Equal(vx == 0 && vy == 0 && vz == 0, body.AngularVelocity == Vector3.Zero);
    }

    [Fact]
    public void AKinematicBodyIgnoresExplosionsAndAFlyingOneTumbles()
    {
        var still = Body(new Vector3(1, 0, 0));
        still.IsKinematic = true;
        var piece = Body(new Vector3(1, 0, 0));
        piece.UseGravity = false;

        still.AddExplosionForce(5f, Vector3.Zero, 10f);
        piece.AddExplosionForce(5f, Vector3.Zero, 10f);
        world.Runtime.StepFixed(10);

        Assert.Equal(Vector3.Zero, still.Velocity);
        Near.Equal(new Vector3(1 + 4.5f * 0.2f, 0, 0), piece.Transform.Position);
        Assert.NotEqual(Quaternion.Identity, piece.Transform.Rotation);
    }

    private Rigidbody Body(Vector3 position)
    {
        var obj = world.Scene.CreateObject("piece");
        obj.Transform.Position = position;
        return obj.AddComponent<Rigidbody>();
    }
}
