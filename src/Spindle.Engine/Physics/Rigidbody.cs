using System.Numerics;

namespace Spindle.Engine.Physics;

/// <summary>
/// A free body for flying pieces: gravity, velocity and spin integrated every fixed step while its object is
/// active. Nothing collides; pieces only fly and fall.
/// </summary>
public sealed class Rigidbody : Component
{
    public float Mass { get; set; } = 1f;

    public bool UseGravity { get; set; } = true;

    public bool IsKinematic { get; set; }

    public float Drag { get; set; }

    public Vector3 Velocity { get; set; }

    /// <summary>Spin in radians per second about a world axis.</summary>
    public Vector3 AngularVelocity { get; set; }

    private (float, bool, bool, float, Vector3, Vector3) built;

    protected override void KeepBuilt() => built = (Mass, UseGravity, IsKinematic, Drag, Velocity, AngularVelocity);

    protected override void ResetToBuilt() => (Mass, UseGravity, IsKinematic, Drag, Velocity, AngularVelocity) = built;

    /// <summary>
    /// Pushes the body away from <paramref name="position"/> as an instant impulse: full strength at the centre,
    /// fading linearly to nothing at <paramref name="radius"/>. A positive <paramref name="upwardsModifier"/> lifts the
    /// apparent centre down, throwing pieces upwards.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f)
    {
        if (IsKinematic || Mass <= 0) return;
        var centre = position - new Vector3(0, upwardsModifier, 0);
        var offset = Transform.Position - centre;
        var distance = offset.Length();
        if (distance > radius) return;
        var dir = distance > 1e-5f ? offset / distance : Vector3.UnitY;
        var strength = force * (radius > 0 ? 1f - distance / radius : 1f);
        Velocity += dir * strength / Mass;
        // Pieces tumble about an axis across their flight.
        var axis = Vector3.Cross(dir, Vector3.UnitY);
        AngularVelocity += (axis.LengthSquared() > 1e-6f ? Vector3.Normalize(axis) : Vector3.UnitX) * strength * 2f / Mass;
    }

    protected override void OnEnable() => Scene.Physics.Add(this);

    protected override void OnDisable() => Scene.Physics.Remove(this);

    internal void Integrate(float dt, Vector3 gravity)
    {
        if (IsKinematic) return;
        if (UseGravity) Velocity += gravity * dt;
        if (Drag > 0) Velocity *= MathF.Max(0, 1 - Drag * dt);
        Transform.Position += Velocity * dt;
        var spin = AngularVelocity.Length();
        if (spin > 1e-5f)
            Transform.Rotation = Quaternion.Concatenate(Transform.Rotation, Quaternion.CreateFromAxisAngle(AngularVelocity / spin, spin * dt));
    }
}
