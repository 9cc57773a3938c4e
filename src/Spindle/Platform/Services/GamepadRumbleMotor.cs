using Microsoft.Xna.Framework.Input;

namespace Spindle.Platform.Services;

/// <summary>Both motors of every connected gamepad, at full strength: a phone's buzz is short and firm, and either pad may be playing.</summary>
internal sealed class GamepadRumbleMotor : IRumbleMotor
{
    public bool IsConnected
    {
        get
        {
            for (var i = 0; i < GamePad.MaximumGamePadCount; i++)
                if (GamePad.GetState(i).IsConnected) return true;
            return false;
        }
    }

    public void Start() => SetAll(1f);

    // Every pad, connected or not: one pulled out mid-rumble has nothing left to stop, one plugged in mid-rumble stops too.
    public void Stop() => SetAll(0f);

    private static void SetAll(float strength)
    {
        for (var i = 0; i < GamePad.MaximumGamePadCount; i++) GamePad.SetVibration(i, strength, strength);
    }
}
