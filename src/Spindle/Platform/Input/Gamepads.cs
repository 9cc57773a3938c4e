using Microsoft.Xna.Framework.Input;

namespace Spindle.Platform.Input;

/// <summary>
/// Every gamepad as one: a button is down when it is down on any pad, and the left stick is the one leaning
/// furthest, so with two pads either one plays. Pads are read anew every frame, so one plugged in mid-game plays
/// at once and one pulled out reads as all buttons up, which lets the ball go.
/// </summary>
public static class Gamepads
{
    private static readonly Buttons[] AllButtons = Enum.GetValues<Buttons>();
    private static readonly GamePadState[] Polled = new GamePadState[GamePad.MaximumGamePadCount];

    /// <summary>The connected pads, read now, as one.</summary>
    public static GamePadState Poll()
    {
        for (var i = 0; i < Polled.Length; i++) Polled[i] = GamePad.GetState(i);
        return Combine(Polled);
    }

    public static GamePadState Combine(ReadOnlySpan<GamePadState> pads)
    {
        Buttons held = 0;
        var left = Microsoft.Xna.Framework.Vector2.Zero;
        var any = false;
        foreach (var pad in pads)
        {
            if (!pad.IsConnected) continue;
            any = true;
            foreach (var b in AllButtons)
                if (pad.IsButtonDown(b)) held |= b;
            if (pad.ThumbSticks.Left.LengthSquared() > left.LengthSquared()) left = pad.ThumbSticks.Left;
        }

        if (!any) return GamePadState.Default;
        var dpad = new GamePadDPad(
            Down(held, Buttons.DPadUp), Down(held, Buttons.DPadDown), Down(held, Buttons.DPadLeft), Down(held, Buttons.DPadRight));
        return new GamePadState(new GamePadThumbSticks(left, Microsoft.Xna.Framework.Vector2.Zero), default, new GamePadButtons(held), dpad);
    }

    private static ButtonState Down(Buttons held, Buttons b) => (held & b) != 0 ? ButtonState.Pressed : ButtonState.Released;
}
