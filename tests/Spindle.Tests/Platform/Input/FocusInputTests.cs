/*
 * Feeds made-up keyboard, pad and mouse states to an InputMapper and checks which control of a
 * FocusScreen gets the focus, which is clicked, and when the play area is held. Each Frame call is
 * one poll followed by a new layout, and the mapper compares polls, so a press is a state that was
 * absent from the poll before. Tests therefore repeat a state to show that it acts once, and send
 * an empty poll to release it.
 */
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Spindle.Platform.Input;
using Spindle.Tests.Fixtures;
using Xna = Microsoft.Xna.Framework;

namespace Spindle.Tests.Platform.Input;

/// <summary>Keys and pads on the focus: what presses, what moves, what holds the ball, on the small focus screen.</summary>
public sealed class FocusInputTests
{
    private readonly FocusScreen screen = new();
    private readonly InputMapper input;
    private int escapes;

    /// <summary>
    /// The last callback is the full-screen action, which no test here looks at.
    /// </summary>
    public FocusInputTests() => input = new InputMapper(screen.Ui, () => escapes++, () => { });

    [Theory]
    [InlineData("enter")]
    [InlineData("space")]
    [InlineData("pad A")]
    public void InAPanelEveryPressKeyPressesTheFocusedControlOnceAndNeverHolds(string key)
    {
        screen.Show(screen.Panel, true);
        var press = key switch
        {
            "enter" => new Poll { Keys = [Keys.Enter] },
            "space" => new Poll { Keys = [Keys.Space] },
            _ => new Poll { Pad = Pad(Buttons.A) },
        };

        // The key stays down over two polls and is then released; a mapper acting on every poll
        // would click twice.
        Frame(press);
        Frame(press);
        Frame(default);

        Assert.Equal(["Card 0"], screen.Clicks);
        Assert.Empty(screen.PlayArea.Calls);
    }

    /// <summary>
    /// The focus starts on Card 0 and the cards stand two to a row, so right leads to Card 1 and
    /// down to Card 2. Shift+Tab steps back past the first control and comes round to Close.
    /// </summary>
    public static TheoryData<string, string> Steps() => new()
    {
        { "right arrow", "Card 1" },
        { "down arrow", "Card 2" },
        { "tab", "Card 1" },
        { "shift tab", "Close" },
        { "d-pad right", "Card 1" },
        { "d-pad down", "Card 2" },
        { "stick right", "Card 1" },
        { "stick down", "Card 2" },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void ArrowsTabTheDPadAndTheStickStepTheFocusOnceAPush(string step, string expected)
    {
        screen.Show(screen.Panel, true);
        // The stick pushes lean a little off their axis, so the larger part has to decide the
        // direction. Up is positive on a stick, which makes -0.9 a push down.
        var push = step switch
        {
            "right arrow" => new Poll { Keys = [Keys.Right] },
            "down arrow" => new Poll { Keys = [Keys.Down] },
            "tab" => new Poll { Keys = [Keys.Tab] },
            "shift tab" => new Poll { Keys = [Keys.LeftShift, Keys.Tab] },
            "d-pad right" => new Poll { Pad = Pad(Buttons.DPadRight) },
            "d-pad down" => new Poll { Pad = Pad(Buttons.DPadDown) },
            "stick right" => new Poll { Pad = Stick(0.9f, 0.1f) },
            _ => new Poll { Pad = Stick(-0.1f, -0.9f) },
        };

        // The second poll is the same push held on; a step for each poll would carry the focus
        // past the expected card.
        Frame(push);
        Frame(push);
        Assert.Equal(expected, screen.Ui.FocusedControl!.GameObject.Name);
    }

    [Fact]
    public void TheStickStepsAgainOnlyAfterComingBackTowardsTheMiddle()
    {
        screen.Show(screen.Panel, true);
        Frame(new Poll { Pad = Stick(0.9f, 0f) });
        // Easing back to 0.4 is not far enough to end the push, so the following 0.9 makes no
        // second step.
        Frame(new Poll { Pad = Stick(0.4f, 0f) });
        Frame(new Poll { Pad = Stick(0.9f, 0f) });
        Assert.Same(screen.Cards[1], screen.Ui.FocusedControl);

        // At 0.1 the push is over, and the next one counts: down from Card 1 is Card 3, one row of
        // two further on.
        Frame(new Poll { Pad = Stick(0.1f, 0f) });
        Frame(new Poll { Pad = Stick(0f, -0.9f) });
        Assert.Same(screen.Cards[3], screen.Ui.FocusedControl);
    }

    [Fact]
    public void WithNoPanelOpenSpaceHoldsTheBallEvenWithTheMouseOnACornerButtonButPressesOneTheKeysChose()
    {
        var (gx, gy) = FocusScreen.CentreOf(screen.Gear);
        // Polling the pointer elsewhere first makes the next poll a move onto the gear, and that
        // move gives it the focus.
        Frame(new Poll { Mouse = Mouse(10, 10) });
        Frame(new Poll { Mouse = Mouse((int)gx, (int)gy) });
        Assert.Same(screen.Gear, screen.Ui.FocusedControl);
        // The gear has the focus only through the mouse, so Space goes to the ball instead of
        // clicking it.
        Frame(new Poll { Keys = [Keys.Space], Mouse = Mouse((int)gx, (int)gy) });
        Frame(new Poll { Mouse = Mouse((int)gx, (int)gy) });
        Assert.Equal(["down", "up"], screen.PlayArea.Calls);

        // Tab moves the focus on to Shop, and the pointer resting on the gear does not take it
        // back. The focus now comes from the keys, so A clicks Shop and adds no hold.
        Frame(new Poll { Keys = [Keys.Tab], Mouse = Mouse((int)gx, (int)gy) });
        Frame(new Poll { Pad = Pad(Buttons.A), Mouse = Mouse((int)gx, (int)gy) });
        Frame(new Poll { Mouse = Mouse((int)gx, (int)gy) });
        Assert.Equal(["Shop"], screen.Clicks);

        // Back leaves the corner buttons to the mouse again, and the ball to Space.
        Frame(new Poll { Pad = Pad(Buttons.B), Mouse = Mouse((int)gx, (int)gy) });
        Assert.Null(screen.Ui.FocusedControl);
        // The same B press also ran the escape callback, once.
        Assert.Equal(1, escapes);
        Frame(new Poll { Keys = [Keys.Space], Mouse = Mouse((int)gx, (int)gy) });
        Assert.Equal(["down", "up", "down"], screen.PlayArea.Calls);
    }

    [Fact]
    public void InATextBoxSpaceIsTypingEnterGoesOnAndTheSideArrowsStay()
    {
        screen.Show(screen.Panel, true);
        screen.Show(screen.Dialog, true);
        // The dialog opens with its text box focused; a press or a step by any of these three keys
        // would move the focus or show up in the clicks.
        Frame(new Poll { Keys = [Keys.Space] });
        Frame(new Poll { Keys = [Keys.Left] });
        Frame(new Poll { Keys = [Keys.Right] });
        Assert.Same(screen.Field, screen.Ui.FocusedControl);

        Frame(new Poll { Keys = [Keys.Enter] });
        Assert.Same(screen.Ok, screen.Ui.FocusedControl);
        // Enter has to come up first, or the next poll would be the same press held on.
        Frame(default);
        Frame(new Poll { Keys = [Keys.Enter] });
        Assert.Equal(["Ok"], screen.Clicks);

        // A Shift+Tab tapped between two polls still steps back, and so does the next one.
        input.KeyDown(Keys.Tab, shift: true);
        // No polled key is down here, so both Tab and its Shift can only come from the key event.
        Frame(default);
        Assert.Same(screen.Field, screen.Ui.FocusedControl);
        input.KeyDown(Keys.Tab, shift: true);
        Frame(default);
        Assert.Same(screen.Ok, screen.Ui.FocusedControl);
    }

    [Fact]
    public void EitherOfTwoPadsPlaysAndAPadPulledOutLetsGoOfTheBall()
    {
        var idle = Connected(default);
        // Only the second pad presses A, so the idle first one must not mask it.
        var second = Gamepads.Combine([idle, Connected(Buttons.A)]);
        Frame(new Poll { Pad = second });
        Assert.Equal(["down"], screen.PlayArea.Calls);

        // The second pad is pulled out with A still down: it reads as all buttons up.
        Frame(new Poll { Pad = Gamepads.Combine([idle, GamePadState.Default]) });
        Assert.Equal(["down", "up"], screen.PlayArea.Calls);
        // With no pad connected at all, the combined state must not claim to be one.
        Assert.False(Gamepads.Combine([GamePadState.Default, GamePadState.Default]).IsConnected);
    }

    /// <summary>
    /// A state built from its parts counts as connected, unlike GamePadState.Default, which stands
    /// for a missing pad.
    /// </summary>
    private static GamePadState Connected(Buttons buttons) => new(default, default, new GamePadButtons(buttons), default);

    /// <summary>
    /// D-pad directions are passed as button flags too, leaving the separate d-pad part at its
    /// default.
    /// </summary>
    private static GamePadState Pad(Buttons buttons) => Gamepads.Combine([Connected(buttons)]);

    private static GamePadState Stick(float x, float y) =>
        new(new GamePadThumbSticks(new Xna.Vector2(x, y), Xna.Vector2.Zero), default, default, default);

    private static MouseState Mouse(int x, int y) =>
        new(x, y, 0, ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released);

    /// <summary>
    /// One poll in a focused window without touches. The layout afterwards brings the screen up to
    /// date with whatever the input opened, closed or moved.
    /// </summary>
    private void Frame(Poll poll)
    {
        input.Apply(new KeyboardState(poll.Keys ?? []), poll.Pad, poll.Mouse, new TouchCollection([]), true, FocusScreen.Width, FocusScreen.Height);
        screen.Relayout();
    }

    /// <summary>
    /// The default value is an idle poll: no keys, no pad, and the mouse released at (0, 0).
    /// </summary>
    private readonly record struct Poll(Keys[]? Keys, GamePadState Pad, MouseState Mouse);
}
