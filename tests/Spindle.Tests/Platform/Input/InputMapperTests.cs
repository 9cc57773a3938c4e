/*
 * Drives an InputMapper with hand-made device states and checks what reaches a small scene: a
 * touch zone that covers the window and records "down" and "up", and a button that lies over its
 * corner. Frame sends one poll, while KeyDown and QuickClick stand for window events that arrive
 * between polls. Presses and releases come from the difference between successive polls, so the
 * order and number of Frame calls are part of each test. Down, Up and Both build the polls for a
 * named device, which lets one test body serve several of them.
 */
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Spindle.Engine.UI;
using Spindle.Platform.Input;
using Spindle.Tests.Fixtures;
using Xna = Microsoft.Xna.Framework;

namespace Spindle.Tests.Platform.Input;

/// <summary>The desktop's devices as the game sees them: polled states in, presses and releases out.</summary>
public sealed class InputMapperTests
{
    /// <summary>
    /// Layout and input share this size, so a polled mouse or touch position is also a position in
    /// the scene.
    /// </summary>
    private const int Width = 540;
    private const int Height = 960;

    private readonly UISystem ui = new();
    private readonly TouchRecorder zone;
    private readonly UIButton button;
    private readonly InputMapper input;
    private int escapes;
    private int fullScreens;
    private int clicks;

    public InputMapperTests()
    {
        // The scene builder is a lambda and cannot assign readonly fields; these locals carry its
        // objects out to them.
        TouchRecorder recorder = null!;
        UIButton closeButton = null!;
        var scene = new TestWorld(s =>
        {
            var canvas = s.CreateObject("Canvas").AddComponent<UICanvas>();
            var area = s.CreateObject("touch zone", canvas.Transform).AddComponent<UIImage>().Stretch();
            area.RaycastTarget = true;
            recorder = area.GameObject.AddComponent<TouchRecorder>();
            canvas.PlayArea = area;
            closeButton = s.CreateObject("close", canvas.Transform).AddComponent<UIButton>();
            closeButton.Place(0, 0, 100, 100, 50, 50);
        }).Scene;
        zone = recorder;
        button = closeButton;
        button.Click += () => clicks++;
        // The controls need their places before the first poll can hit them. A press at (50, 50)
        // then lands on the button, one at (270, 600) on the touch zone.
        ui.Layout(scene, Width, Height);
        input = new InputMapper(ui, () => escapes++, () => fullScreens++);
    }

    [Fact]
    public void AClickPressedAndReleasedBetweenTwoPollsStillClicks()
    {
        Frame(default);
        // The polls before and after both show the mouse button up, so without this call the click
        // would go unseen.
        input.QuickClick(50, 50);
        Frame(default);
        Assert.Equal(1, clicks);

        // Once only, and only inside the window.
        Frame(default);
        // The x of -5 lies left of the window, so the count has to stay at one.
        input.QuickClick(-5, 50);
        Frame(default);
        Assert.Equal(1, clicks);
        Assert.Empty(zone.Calls);
    }

    [Theory]
    [InlineData("mouse")]
    [InlineData("touch")]
    [InlineData("space")]
    [InlineData("pad A")]
    public void EveryWayOfHoldingPressesOnceAndReleasesOnce(string device)
    {
        Frame(Down(device));
        // The same state again is a hold going on, not a second press. For touch, that means a
        // repeated Pressed with the same id.
        Frame(Down(device));
        Assert.Equal(new[] { "down" }, zone.Calls);

        Frame(Up(device));
        // One more idle poll shows that the release is not reported twice.
        Frame(default);

        Assert.Equal(new[] { "down", "up" }, zone.Calls);
    }

    [Fact]
    public void AMouseButtonDownOutsideTheWindowPressesNothing()
    {
        // One press starts left of the window and the next at x 600, past its width of 540. The
        // release inside has no press to end, so the zone hears nothing at all.
        Frame(new Poll { Mouse = Mouse(-10, 300, down: true) });
        Frame(new Poll { Mouse = Mouse(600, 300, down: true) });
        Frame(new Poll { Mouse = Mouse(270, 600, down: false) });

        Assert.Empty(zone.Calls);
    }

    [Theory]
    [InlineData("mouse")]
    [InlineData("space")]
    [InlineData("pad A")]
    public void LosingTheFocusMidPressLetsGoUntilThePlayerPressesAgain(string device)
    {
        Frame(Down(device));
        // The device is still down here; losing the window's focus alone ends the hold.
        Frame(Down(device) with { Inactive = true });
        Assert.Equal(new[] { "down", "up" }, zone.Calls);

        // Held on through the other window: the ball stays put until a new press in this one.
        Frame(Down(device) with { Inactive = true });
        // The release happens while the window is inactive, and the hold is already over, so it
        // adds no second "up".
        Frame(Up(device) with { Inactive = true });
        Frame(default);
        Assert.Equal(new[] { "down", "up" }, zone.Calls);

        // The device was up in the poll before, so this counts as a new press.
        Frame(Down(device));
        Assert.Equal(new[] { "down", "up", "down" }, zone.Calls);
    }

    [Fact]
    public void APressDraggedOutOfTheWindowHoldsUntilItIsReleasedThere()
    {
        // Where a press starts decides who owns it: begun inside, it survives x -40 and y 1040,
        // both outside the window.
        Frame(new Poll { Mouse = Mouse(270, 600, down: true) });
        Frame(new Poll { Mouse = Mouse(-40, 300, down: true) });
        Frame(new Poll { Mouse = Mouse(270, Height + 80, down: true) });
        Assert.Equal(new[] { "down" }, zone.Calls);

        Frame(new Poll { Mouse = Mouse(270, Height + 80, down: false) });
        Assert.Equal(new[] { "down", "up" }, zone.Calls);

        // A button pressed and dragged away is let go without a click.
        Frame(new Poll { Mouse = Mouse(50, 50, down: true) });
        Frame(new Poll { Mouse = Mouse(-40, 50, down: true) });
        Frame(new Poll { Mouse = Mouse(-40, 50, down: false) });
        // The release fell outside the button, so it ends the press without a click.
        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);
    }

    /// <summary>
    /// Two ways of holding at once are one hold of the ball: it starts with the first and ends with the last,
    /// whichever lets go first.
    /// </summary>
    [Theory]
    [InlineData("mouse", "space", "space")]
    [InlineData("mouse", "space", "mouse")]
    [InlineData("space", "mouse", "space")]
    [InlineData("mouse", "pad A", "pad A")]
    [InlineData("pad A", "mouse", "pad A")]
    [InlineData("space", "pad A", "space")]
    [InlineData("pad A", "space", "space")]
    [InlineData("touch", "space", "space")]
    public void TwoHoldsAtOnceAreOneHold(string first, string second, string releasedFirst)
    {
        // With "mouse", "space" and "space" released first, the mouse is what remains held.
        var stillHeld = releasedFirst == first ? second : first;
        Frame(Down(first));
        Frame(Both(first, second));
        // Letting go of one device must give no "up", and the second poll shows that the remaining
        // one does not press afresh.
        Frame(Down(stillHeld));
        Frame(Down(stillHeld));
        Assert.Equal(new[] { "down" }, zone.Calls);

        // Only now is the last device released, which ends the shared hold.
        Frame(Up(stillHeld));
        Frame(default);
        Assert.Equal(new[] { "down", "up" }, zone.Calls);
    }

    [Theory]
    [InlineData("space")]
    [InlineData("pad A")]
    public void AKeyHeldDuringAClickLeavesTheClickToTheMouse(string key)
    {
        Frame(new Poll { Mouse = Mouse(50, 50, down: true) });
        // The key starts a hold of its own on the zone while the mouse keeps its press on the
        // button. Dropping the key in the next poll gives the "up".
        Frame(Both("mouse on the button", key));
        Frame(new Poll { Mouse = Mouse(50, 50, down: true) });
        Assert.True(button.IsPressed);
        Assert.Equal(new[] { "down", "up" }, zone.Calls);

        // The button's press outlived the key's hold, so the release over it still makes a click.
        Frame(new Poll { Mouse = Mouse(50, 50, down: false) });
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AClickOnAButtonClicksIt()
    {
        Frame(new Poll { Mouse = Mouse(50, 50, down: true) });
        Frame(new Poll { Mouse = Mouse(50, 50, down: false) });

        Assert.Equal(1, clicks);
        // The button lies over the zone and takes the press for itself.
        Assert.Empty(zone.Calls);
    }

    [Fact]
    public void OnlyTheFirstFingerIsFollowed()
    {
        Frame(new Poll { Touches = [new TouchLocation(1, TouchLocationState.Pressed, new Xna.Vector2(270, 600))] });
        // Finger 1 is missing from this poll and the next, yet its hold goes on: only its own
        // Released ends it. The tap of finger 2 on the button is ignored from press to release.
        Frame(new Poll { Touches = [new TouchLocation(2, TouchLocationState.Pressed, new Xna.Vector2(50, 50))] });
        Frame(new Poll { Touches = [new TouchLocation(2, TouchLocationState.Released, new Xna.Vector2(50, 50))] });
        Assert.Equal(new[] { "down" }, zone.Calls);

        Frame(new Poll { Touches = [new TouchLocation(1, TouchLocationState.Released, new Xna.Vector2(270, 600))] });

        Assert.Equal(new[] { "down", "up" }, zone.Calls);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void EscapeAndF11ActOnceAPress()
    {
        Frame(new Poll { Keys = [Keys.Escape] });
        // Escape is held on from the poll before, so only F11 is new here. The poll after that
        // holds F11 on and adds nothing.
        Frame(new Poll { Keys = [Keys.Escape, Keys.F11] });
        Frame(new Poll { Keys = [Keys.F11] });
        Frame(default);
        // The pad's Back button runs the same callback as Escape, which makes the second of the
        // two escapes.
        Frame(new Poll { Pad = Buttons.Back });
        Frame(new Poll { Keys = [Keys.F11] });

        Assert.Equal(2, escapes);
        Assert.Equal(2, fullScreens);
        Assert.Empty(zone.Calls);
    }

    [Fact]
    public void ATapBetweenTwoPollsStillHoldsForOneFrame()
    {
        // Space went down and up again before the frame looked: only the window's key event saw it.
        input.KeyDown(Keys.Space);
        // The key is already up in this poll, so the hold comes from the event alone and lasts
        // until the next poll.
        Frame(default);
        Assert.Equal(new[] { "down" }, zone.Calls);

        Frame(default);
        Frame(default);
        Assert.Equal(new[] { "down", "up" }, zone.Calls);
    }

    [Fact]
    public void AKeyEventForAKeyStillDownActsOnce()
    {
        // Each press is reported twice, by its event and by the poll that follows, and must count
        // once.
        input.KeyDown(Keys.Space);
        input.KeyDown(Keys.F11);
        input.KeyDown(Keys.Escape);
        Frame(new Poll { Keys = [Keys.Space, Keys.F11, Keys.Escape] });
        // Held keys repeat their events; a repeat is no new press.
        input.KeyDown(Keys.Space);
        input.KeyDown(Keys.F11);
        Frame(new Poll { Keys = [Keys.Space, Keys.F11] });
        // Two polls with repeated events have gone by, and this release is the first and only
        // "up".
        Frame(default);

        Assert.Equal(new[] { "down", "up" }, zone.Calls);
        Assert.Equal((1, 1), (escapes, fullScreens));
    }

    /// <summary>
    /// A device name becomes a poll with that device held. Any name not listed falls through to pad
    /// A, so a misspelt one would test the pad instead.
    /// </summary>
    private static Poll Down(string device) => device switch
    {
        "mouse" => new Poll { Mouse = Mouse(270, 600, down: true) },
        "mouse on the button" => new Poll { Mouse = Mouse(50, 50, down: true) },
        "touch" => new Poll { Touches = [new TouchLocation(5, TouchLocationState.Pressed, new Xna.Vector2(270, 600))] },
        "space" => new Poll { Keys = [Keys.Space] },
        _ => new Poll { Pad = Buttons.A },
    };

    /// <summary>
    /// Keys and pad buttons are released by being absent, so an idle poll will do. The mouse must
    /// keep its position, or the release would happen at (0, 0), and a touch needs an explicit
    /// Released with the same id.
    /// </summary>
    private static Poll Up(string device) => device switch
    {
        "mouse" => new Poll { Mouse = Mouse(270, 600, down: false) },
        "touch" => new Poll { Touches = [new TouchLocation(5, TouchLocationState.Released, new Xna.Vector2(270, 600))] },
        _ => default,
    };

    /// <summary>The devices of <paramref name="first"/> and <paramref name="second"/> held together; a touch held on is no new event.</summary>
    private static Poll Both(string first, string second)
    {
        var (a, b) = (Down(first), Down(second));
        // Keys are joined and pad flags combined, but there is one mouse, so the state with its
        // button down wins. Without a touch on either side Touches stays null.
        return new Poll
        {
            Keys = [.. a.Keys ?? [], .. b.Keys ?? []],
            Pad = a.Pad | b.Pad,
            Mouse = a.Mouse.LeftButton == ButtonState.Pressed ? a.Mouse : b.Mouse,
            Touches = a.Touches is null && b.Touches is null ? null : [new TouchLocation(5, TouchLocationState.Moved, new Xna.Vector2(270, 600))],
        };
    }

    private static MouseState Mouse(int x, int y, bool down) =>
        new(x, y, 0, down ? ButtonState.Pressed : ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released);

    /// <summary>
    /// One poll of all devices. A null list means nothing held, so a test names only the devices it
    /// uses.
    /// </summary>
    private void Frame(Poll poll)
    {
        var pad = new GamePadState(default, default, new GamePadButtons(poll.Pad), default);
        input.Apply(new KeyboardState(poll.Keys ?? []), pad, poll.Mouse, new TouchCollection(poll.Touches ?? []), !poll.Inactive, Width, Height);
    }

    /// <summary>
    /// The flag is Inactive rather than its opposite so that a default poll is an idle one in a
    /// focused window.
    /// </summary>
    private readonly record struct Poll(Keys[]? Keys, Buttons Pad, MouseState Mouse, TouchLocation[]? Touches, bool Inactive);
}
