namespace Spindle.Platform.Services;

/// <summary>
/// The phone's vibration on the desktop: a connected gamepad rumbles for the given time; without one nothing happens.
/// The rumble is stopped from <see cref="Update"/>, which the host calls every frame on the main thread.
/// </summary>
public sealed class GamepadVibration : IVibration
{
    private readonly IRumbleMotor motor;
    private float remaining;

    public GamepadVibration()
        : this(new GamepadRumbleMotor())
    {
    }

    internal GamepadVibration(IRumbleMotor motor) => this.motor = motor;

    public bool IsRumbling => remaining > 0f;

    /// <summary>Rumbles for <paramref name="milliseconds"/>; a shorter request never cuts a longer one short.</summary>
    public void Vibrate(int milliseconds)
    {
        if (milliseconds <= 0 || !motor.IsConnected) return;
        if (!IsRumbling) motor.Start();
        remaining = Math.Max(remaining, milliseconds / 1000f);
    }

    /// <summary>Advances the rumble by the frame's length in seconds and stops it when its time is up.</summary>
    public void Update(float deltaTime)
    {
        if (!IsRumbling) return;
        remaining -= deltaTime;
        if (remaining > 0f) return;
        remaining = 0f;
        motor.Stop();
    }
}
