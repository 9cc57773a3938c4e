using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Spindle.Platform;

/// <summary>Both motors of player one's gamepad, at full strength: a phone's buzz is short and firm.</summary>
internal sealed class GamepadRumbleMotor : IRumbleMotor
{
    public bool IsConnected => GamePad.GetState(PlayerIndex.One).IsConnected;

    public void Start() => GamePad.SetVibration(PlayerIndex.One, 1f, 1f);

    public void Stop() => GamePad.SetVibration(PlayerIndex.One, 0f, 0f);
}
