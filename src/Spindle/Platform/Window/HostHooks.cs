using Microsoft.Xna.Framework.Input;
using Spindle.Engine;

namespace Spindle.Platform.Window;

/// <summary>What the game adds to the host's loop: per-frame services, the fade, Esc, and when to stop.</summary>
public sealed class HostHooks
{
    /// <summary>Runs after every engine frame with the frame's length (fades, rumble timers, bots).</summary>
    public Action<float> AfterFrame { get; init; } = _ => { };

    /// <summary>Moves the game on by a frame of the given length in place of the engine's own frame, or null (a replay steps itself).</summary>
    public Action<float>? Advance { get; init; }

    /// <summary>Colour drawn over everything (the scene fade).</summary>
    public Func<Color> Overlay { get; init; } = () => Color.Clear;

    /// <summary>The key and the pad button that hold the ball, as the player has bound them; read every frame.</summary>
    public Func<(Keys Key, Buttons Button)> HoldControls { get; init; } = () => (Keys.Space, Buttons.A);

    /// <summary>Esc: close the top panel.</summary>
    public Action Escape { get; init; } = () => { };

    /// <summary>True when the run should end (stop conditions).</summary>
    public Func<bool> ShouldStop { get; init; } = () => false;

    /// <summary>A short message to show at the bottom of the screen, or null.</summary>
    public Func<string?> Toast { get; init; } = () => null;

    /// <summary>
    /// Textures every level draws with (the platform segments'), uploaded before the first frame, so a level
    /// change never waits for an upload in the middle of its draw.
    /// </summary>
    public IReadOnlyList<Engine.Rendering.Texture> Preload { get; init; } = [];

    /// <summary>Draws every frame off screen and hands its pixels over, the window hidden; null draws into the window.</summary>
    public FrameCapture? Capture { get; init; }
}
