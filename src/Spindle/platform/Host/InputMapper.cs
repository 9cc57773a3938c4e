using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Spindle.Engine.UI;

namespace Spindle.Platform.Host;

/// <summary>
/// Turns one frame's polled devices into presses and releases for the interface: the left mouse button and a
/// touch press where they are; Space and gamepad A hold the ball; Esc (or the pad's Back) and F11 on their
/// first frame down. Keys and buttons are polled, so each acts on the frame its state changes; a key tapped
/// between two polls comes in through <see cref="KeyDown"/>, so a short tap still counts.
/// </summary>
public sealed class InputMapper
{
    /// <summary>Where Space and gamepad A press, as a share of the play area: the touch zone unless a panel covers it.</summary>
    public const float HoldPointX = 0.5f;

    public const float HoldPointY = 0.6f;

    private readonly UISystem ui;
    private readonly Action escape;
    private readonly Action toggleFullScreen;
    private readonly List<IPointerHandler> heldByKey = new();
    private bool mouseWasDown;
    private bool holdKeyWasDown;
    private bool escapeWasDown;
    private bool fullScreenKeyWasDown;
    private int activeTouchId = -1;
    private bool holdKeyTapped;
    private bool escapeTapped;
    private bool fullScreenTapped;

    public InputMapper(UISystem ui, Action escape, Action toggleFullScreen)
    {
        this.ui = ui;
        this.escape = escape;
        this.toggleFullScreen = toggleFullScreen;
    }

    /// <summary>
    /// A key went down, from the window's key events. Polled once a frame, a Space pressed and released within
    /// one frame was lost; remembered here until the next <see cref="Apply"/>, it holds the ball for that frame
    /// and lets go in the next.
    /// </summary>
    public void KeyDown(Keys key)
    {
        if (key == Keys.Space) holdKeyTapped = true;
        else if (key == Keys.Escape) escapeTapped = true;
        else if (key == Keys.F11) fullScreenTapped = true;
    }

    /// <param name="windowActive">Whether the window has the focus; a press never outlives losing it.</param>
    /// <param name="width">Width of the play area in pixels.</param>
    /// <param name="height">Height of the play area in pixels.</param>
    public void Apply(KeyboardState keys, GamePadState pad, MouseState mouse, TouchCollection touches, bool windowActive, int width, int height)
    {
        var f11 = keys.IsKeyDown(Keys.F11) || fullScreenTapped;
        if (f11 && !fullScreenKeyWasDown) toggleFullScreen();
        fullScreenKeyWasDown = f11;

        var esc = keys.IsKeyDown(Keys.Escape) || escapeTapped || pad.Buttons.Back == ButtonState.Pressed;
        if (esc && !escapeWasDown) escape();
        escapeWasDown = esc;

        if (windowActive)
        {
            var down = mouse.LeftButton == ButtonState.Pressed;
            var inside = mouse.X >= 0 && mouse.Y >= 0 && mouse.X < width && mouse.Y < height;
            if (down && !mouseWasDown && inside) ui.PointerDown(mouse.X, mouse.Y);
            else if (!down && mouseWasDown) ui.PointerUp(mouse.X, mouse.Y);
            mouseWasDown = down && (mouseWasDown || inside);
        }
        else if (mouseWasDown)
        {
            // Focus lost mid-press: let go, so the ball never stays held.
            ui.PointerUp(-1, -1);
            mouseWasDown = false;
        }

        foreach (var t in touches)
        {
            if (t.State == TouchLocationState.Pressed && activeTouchId < 0)
            {
                activeTouchId = t.Id;
                ui.PointerDown(t.Position.X, t.Position.Y);
            }
            else if (t.State == TouchLocationState.Released && t.Id == activeTouchId)
            {
                activeTouchId = -1;
                ui.PointerUp(t.Position.X, t.Position.Y);
            }
        }

        var hold = keys.IsKeyDown(Keys.Space) || holdKeyTapped || pad.Buttons.A == ButtonState.Pressed;
        (holdKeyTapped, escapeTapped, fullScreenTapped) = (false, false, false);
        if (!windowActive)
        {
            // As with the mouse: a key or pad held on while the player is in another window holds nothing.
            if (holdKeyWasDown) ReleaseHeldByKey();
            holdKeyWasDown = false;
            return;
        }

        if (hold && !holdKeyWasDown) PressHeldByKey(width * HoldPointX, height * HoldPointY);
        else if (!hold && holdKeyWasDown) ReleaseHeldByKey();
        holdKeyWasDown = hold;
    }

    /// <summary>
    /// A held key presses the handlers of what lies at the hold point, the way a finger on the touch zone does,
    /// without taking over the pointer: a mouse press at the same time still goes where it is, and where both
    /// hold the touch zone, the ball is held until both let go.
    /// </summary>
    private void PressHeldByKey(float x, float y)
    {
        heldByKey.Clear();
        if (ui.HitTest(x, y) is not { } hit) return;
        var components = hit.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IPointerHandler h) heldByKey.Add(h);
        foreach (var h in heldByKey) ui.Hold(h);
    }

    private void ReleaseHeldByKey()
    {
        foreach (var h in heldByKey) ui.LetGo(h);
        heldByKey.Clear();
    }
}
