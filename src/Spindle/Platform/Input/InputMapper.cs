using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Spindle.Engine.UI;

namespace Spindle.Platform.Input;

/// <summary>
/// Turns one frame's polled devices into presses and releases for the interface: the left mouse button and a
/// touch press where they are, the mouse's movement moving the focus; arrows, Tab and Shift+Tab, the D-pad and the
/// left stick move the focus; Enter, Space and pad A press the focused control, and with no panel open and nothing
/// focused by the keys or the pad, Space and A hold the ball; Esc, pad B and the pad's Back go back; F11 toggles full screen. Keys and
/// buttons are polled, so each acts on the frame its state changes; a key tapped between two polls comes in
/// through <see cref="KeyDown"/>, so a short tap still counts.
/// </summary>
public sealed class InputMapper
{
    /// <summary>How far the left stick must lean to step the focus, and how far back it must come to step again.</summary>
    private const float StickPush = 0.5f;

    private const float StickRest = 0.3f;

    // The pad's real buttons, for a binding: the stick's leanings are reported as buttons too, but hold nothing.
    private static readonly Buttons[] BindableButtons = Enum.GetValues<Buttons>().Where(b => !b.ToString().Contains("Thumbstick", StringComparison.Ordinal)).ToArray();

    private readonly UISystem ui;
    private readonly Action escape;
    private readonly Action toggleFullScreen;
    private readonly List<IPointerHandler> heldByKey = new();
    private readonly bool[] wasDown = new bool[CommandCount];
    private readonly bool[] tapped = new bool[CommandCount];
    private readonly bool[] down = new bool[CommandCount];
    private readonly bool[] polled = new bool[CommandCount];
    private bool mouseWasDown;
    private int activeTouchId = -1;
    private (int X, int Y)? mouseAt;
    private (int X, int Y)? quickClick;
    private bool stickLeaning;
    private KeyboardState lastKeys;
    private GamePadState lastPad;
    private Keys? keyTapped;

    private enum Command
    {
        Act,
        Confirm,
        Back,
        FullScreen,
        Next,
        Previous,
        Up,
        Down,
        Left,
        Right,
    }

    private const int CommandCount = (int)Command.Right + 1;

    public InputMapper(UISystem ui, Action escape, Action toggleFullScreen)
    {
        this.ui = ui;
        this.escape = escape;
        this.toggleFullScreen = toggleFullScreen;
    }

    /// <summary>The key that holds the ball (and presses the focused control), as the player has bound it.</summary>
    public Keys HoldKey { get; set; } = Keys.Space;

    /// <summary>The pad button that holds the ball (and presses the focused control), as the player has bound it.</summary>
    public Buttons HoldButton { get; set; } = Buttons.A;

    /// <summary>
    /// A key went down, from the window's key events. Polled once a frame, a key pressed and released within one
    /// frame was lost; remembered here until the next <see cref="Apply"/>, it acts in that frame (Space holds the
    /// ball for it and lets go in the next).
    /// </summary>
    /// <param name="shift">Whether a Shift key was down with it (Shift+Tab steps back).</param>
    public void KeyDown(Keys key, bool shift = false)
    {
        keyTapped ??= key;
        if (CommandOf(key, shift) is { } command) tapped[(int)command] = true;
    }

    /// <param name="windowActive">Whether the window has the focus; a press never outlives losing it.</param>
    /// <param name="width">Width of the play area in pixels.</param>
    /// <param name="height">Height of the play area in pixels.</param>
    public void Apply(KeyboardState keys, GamePadState pad, MouseState mouse, TouchCollection touches, bool windowActive, int width, int height)
    {
        Poll(keys, pad);
        if (windowActive && ui.FocusedControl is UIKeyField { IsListening: true } binding)
        {
            // The next key or button is the player's choice of binding, not a command.
            OfferNewKey(binding, keys, pad);
            EndFrame(keys, pad);
            return;
        }

        if (Went(Command.FullScreen)) toggleFullScreen();
        if (Went(Command.Back))
        {
            ui.LeaveBaseFocus();
            escape();
        }

        ApplyPointer(mouse, touches, windowActive, width, height);
        if (!windowActive)
        {
            // As with the mouse: a key or pad held on while the player is in another window holds nothing.
            LetGoOfTheBall();
            Array.Clear(down);
            Array.Clear(polled);
            EndFrame(keys, pad);
            return;
        }

        if (Went(Command.Next)) ui.MoveFocus(UIFocusMove.Next);
        if (Went(Command.Previous)) ui.MoveFocus(UIFocusMove.Previous);
        if (Went(Command.Up)) ui.MoveFocus(UIFocusMove.Up);
        if (Went(Command.Down)) ui.MoveFocus(UIFocusMove.Down);
        // In a text box the left and right keys move its caret instead.
        if (ui.Focused is null && Went(Command.Left)) ui.MoveFocus(UIFocusMove.Left);
        if (ui.Focused is null && Went(Command.Right)) ui.MoveFocus(UIFocusMove.Right);
        if (Went(Command.Confirm))
        {
            if (ui.Focused is not null) ui.MoveFocus(UIFocusMove.Next);
            else ui.PressFocused();
        }

        ApplyAct();
        EndFrame(keys, pad);
    }

    private void EndFrame(KeyboardState keys, GamePadState pad)
    {
        // A tap is over by the next frame: a second tap then is a new press. The hold alone lasts the frame after
        // its tap, so that the ball is let go there.
        Array.Copy(polled, wasDown, CommandCount);
        wasDown[(int)Command.Act] = down[(int)Command.Act];
        Array.Clear(tapped);
        (lastKeys, lastPad, keyTapped) = (keys, pad, null);
    }

    /// <summary>The first key or pad button that went down this frame, offered to the binding that listens.</summary>
    private void OfferNewKey(UIKeyField binding, KeyboardState keys, GamePadState pad)
    {
        foreach (var key in keys.GetPressedKeys())
        {
            if (lastKeys.IsKeyDown(key)) continue;
            binding.Offer(key.ToString(), fromPad: false);
            return;
        }

        // Down and up again between two polls: only the window's key event saw it.
        if (keyTapped is { } tappedKey && !lastKeys.IsKeyDown(tappedKey))
        {
            binding.Offer(tappedKey.ToString(), fromPad: false);
            return;
        }

        foreach (var button in BindableButtons)
        {
            if (!pad.IsButtonDown(button) || lastPad.IsButtonDown(button)) continue;
            binding.Offer(button.ToString(), fromPad: true);
            return;
        }
    }

    /// <summary>
    /// Space or pad A: a focused button is pressed; with nothing focused and no panel open the play area is held,
    /// the way a finger on it holds the ball, without taking over the pointer (a mouse press at the same time still
    /// goes where it is). In a text box Space is typing, which comes through the window's text input.
    /// </summary>
    private void ApplyAct()
    {
        if (Went(Command.Act))
        {
            if (ui.Focused is not null) return;
            // On the start screen a corner button the mouse rests on keeps no hold from the ball.
            var pointerOnly = ui.TopPanel is null && ui.FocusedByPointer;
            if (pointerOnly || !ui.PressFocused()) ui.PressPlayArea(heldByKey);
        }
        else if (!down[(int)Command.Act] && wasDown[(int)Command.Act])
        {
            LetGoOfTheBall();
        }
    }

    /// <summary>Where the mouse holds the play area too, the ball stays held until both let go.</summary>
    private void LetGoOfTheBall()
    {
        foreach (var h in heldByKey) ui.LetGo(h);
        heldByKey.Clear();
    }

    /// <summary>A click pressed and released at (<paramref name="x"/>, <paramref name="y"/>) since the last poll, which the polled state cannot show.</summary>
    public void QuickClick(int x, int y) => quickClick = (x, y);

    private void ApplyPointer(MouseState mouse, TouchCollection touches, bool windowActive, int width, int height)
    {
        var quick = quickClick;
        quickClick = null;
        if (windowActive)
        {
            var isDown = mouse.LeftButton == ButtonState.Pressed;
            var inside = mouse.X >= 0 && mouse.Y >= 0 && mouse.X < width && mouse.Y < height;
            // Only a move points: a mouse at rest must not take back the focus the keys moved.
            if (inside && mouseAt is { } was && was != (mouse.X, mouse.Y)) ui.PointerMoved(mouse.X, mouse.Y);
            mouseAt = (mouse.X, mouse.Y);
            if (isDown && !mouseWasDown && inside) ui.PointerDown(mouse.X, mouse.Y);
            else if (!isDown && mouseWasDown) ui.PointerUp(mouse.X, mouse.Y);
            else if (!isDown && quick is { } c && c.X >= 0 && c.Y >= 0 && c.X < width && c.Y < height)
            {
                ui.PointerDown(c.X, c.Y);
                ui.PointerUp(c.X, c.Y);
            }

            mouseWasDown = isDown && (mouseWasDown || inside);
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
    }

    private void Poll(KeyboardState keys, GamePadState pad)
    {
        var shift = keys.IsKeyDown(Keys.LeftShift) || keys.IsKeyDown(Keys.RightShift);
        var stick = pad.ThumbSticks.Left;
        // Leaning past the push steps once; the stick must come back near the middle before it steps again.
        var lean = MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y));
        stickLeaning = stickLeaning ? lean > StickRest : lean > StickPush;
        var horizontal = MathF.Abs(stick.X) >= MathF.Abs(stick.Y);
        Set(Command.Act, keys.IsKeyDown(HoldKey) || pad.IsButtonDown(HoldButton));
        Set(Command.Confirm, keys.IsKeyDown(Keys.Enter));
        Set(Command.Back, keys.IsKeyDown(Keys.Escape) || Pressed(pad.Buttons.B) || Pressed(pad.Buttons.Back));
        Set(Command.FullScreen, keys.IsKeyDown(Keys.F11));
        Set(Command.Next, keys.IsKeyDown(Keys.Tab) && !shift);
        Set(Command.Previous, keys.IsKeyDown(Keys.Tab) && shift);
        Set(Command.Up, keys.IsKeyDown(Keys.Up) || Pressed(pad.DPad.Up) || (stickLeaning && !horizontal && stick.Y > 0));
        Set(Command.Down, keys.IsKeyDown(Keys.Down) || Pressed(pad.DPad.Down) || (stickLeaning && !horizontal && stick.Y < 0));
        Set(Command.Left, keys.IsKeyDown(Keys.Left) || Pressed(pad.DPad.Left) || (stickLeaning && horizontal && stick.X < 0));
        Set(Command.Right, keys.IsKeyDown(Keys.Right) || Pressed(pad.DPad.Right) || (stickLeaning && horizontal && stick.X > 0));
    }

    private void Set(Command command, bool isDown)
    {
        polled[(int)command] = isDown;
        down[(int)command] = isDown || tapped[(int)command];
    }

    private bool Went(Command command) => down[(int)command] && !wasDown[(int)command];

    private static bool Pressed(ButtonState state) => state == ButtonState.Pressed;

    private Command? CommandOf(Keys key, bool shift) => key switch
    {
        _ when key == HoldKey => Command.Act,
        Keys.Enter => Command.Confirm,
        Keys.Escape => Command.Back,
        Keys.F11 => Command.FullScreen,
        Keys.Tab => shift ? Command.Previous : Command.Next,
        Keys.Up => Command.Up,
        Keys.Down => Command.Down,
        Keys.Left => Command.Left,
        Keys.Right => Command.Right,
        _ => null,
    };
}
