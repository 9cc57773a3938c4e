/*
 * Checks the rebinding of the hold control from both ends: a UIKeyField that listens for the next
 * key or button, and an InputMapper that holds the ball with whatever is bound. The constructor
 * builds a canvas with a play area and a card whose only control is the key field, and each Frame
 * call polls once and lays out again. HoldBinding, which turns the stored names into a key and a
 * button, is tested apart from that scene.
 */
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Spindle.Engine.Logging;
using Spindle.Engine.Prefs;
using Spindle.Engine.UI;
using Spindle.Platform.Input;
using Spindle.Tests.Fixtures;
using Tavolin;

namespace Spindle.Tests.Platform.Input;

/// <summary>Rebinding what holds the ball: the listening field takes the next key or button, and the mapper holds with it.</summary>
public sealed class HoldKeyBindingTests
{
    private readonly UISystem ui = new();
    private readonly InputMapper input;
    private readonly UIKeyField field;
    private readonly TouchRecorder area;
    private readonly TestWorld world;
    private readonly List<(string Name, bool Pad)> offered = new();
    private int escapes;

    public HoldKeyBindingTests()
    {
        // Readonly fields cannot be assigned inside a lambda, so the scene builder passes its
        // objects out through locals. It has to run within the TestWorld constructor, as the
        // locals are read right after it.
        UIKeyField made = null!;
        TouchRecorder recorder = null!;
        world = new TestWorld(s =>
        {
            var canvas = s.CreateObject("Canvas").AddComponent<UICanvas>();
            var play = s.CreateImage("Play Area", canvas.Transform, Spindle.Engine.Color.Clear);
            play.Stretch().RaycastTarget = true;
            recorder = play.GameObject.AddComponent<TouchRecorder>();
            canvas.PlayArea = play;
            var card = s.CreateImage("Card", canvas.Transform, Spindle.Engine.Color.White);
            card.Place(0.5f, 0.5f, 400f, 200f);
            var scope = card.GameObject.AddComponent<UIFocusScope>();
            var row = s.CreateImage("Hold Key Row", card.Transform, Spindle.Engine.Color.White);
            row.Place(0.5f, 0.5f, 300f, 60f);
            made = row.GameObject.AddComponent<UIKeyField>();
            // As the main action of the card, the row receives Enter without any stepping of the
            // focus.
            scope.MainAction = made;
        });
        (field, area) = (made, recorder);
        // Listening ends with the first offer, so the next Enter is a command again and can reopen
        // the field.
        field.KeyOffered += (name, pad) =>
        {
            offered.Add((name, pad));
            field.StopListening();
        };
        input = new InputMapper(ui, () => escapes++, () => { });
        ui.Layout(world.Scene, 540, 960);
    }

    [Fact]
    public void AListeningFieldTakesTheNextKeyOrButtonInPlaceOfItsCommand()
    {
        // Enter presses the row: it listens, and the Enter still down is no choice.
        Frame([Keys.Enter]);
        Frame([Keys.Enter]);
        Assert.True(field.IsListening);
        Frame([Keys.Escape]);
        // Escape went to the field as a choice, so its usual command did not run.
        Assert.Equal(0, escapes);
        Frame([]);
        // Enter has been up since it opened the field, so this is a new press that starts a second
        // round of listening.
        Frame([Keys.Enter]);
        Frame([]);
        Frame([], Buttons.X);

        Assert.Equal([("Escape", false), ("X", true)], offered);
        Assert.Same(field, ui.FocusedControl);

        // A tap between two polls is still the choice.
        Frame([Keys.Enter]);
        Frame([]);
        // The polled keyboard stays empty, so only this event can deliver the key.
        input.KeyDown(Keys.F);
        Frame([]);
        Assert.Equal(("F", false), offered[^1]);
    }

    [Fact]
    public void TheBoundKeyAndButtonHoldTheBallAndSpaceAndANoLonger()
    {
        // Child 1 is the card, created after the play area. With it switched off no panel is open,
        // and the hold controls reach the ball.
        world.Scene.Roots[0].Transform.GetChild(1).GameObject.SetActive(false);
        ui.Layout(world.Scene, 540, 960);
        (input.HoldKey, input.HoldButton) = (Keys.F, Buttons.X);

        Frame([Keys.Space]);
        Frame([], Buttons.A);
        Frame([]);
        Assert.Empty(area.Calls);

        // The empty poll between key and button makes them two separate holds; overlapping, they
        // would count as one.
        Frame([Keys.F]);
        Frame([]);
        Frame([], Buttons.X);
        Frame([]);
        Assert.Equal(["down", "up", "down", "up"], area.Calls);
    }

    [Fact]
    public void ANameThatIsNoKeyHoldsWithSpaceWithOneWarning()
    {
        var store = new MemoryPreferenceStore();
        var log = new MemoryLog();
        store.SetString("settings_hold_key", "Blah");
        store.SetString("settings_hold_button", "X");
        GameSettingsPrefs.Bind(store, log);
        var binding = new HoldBinding(log);

        // Key and button are resolved independently: the unreadable key falls back to Space while
        // X is kept. The second call gives the same answer and must not log again.
        Assert.Equal((Keys.Space, Buttons.X), binding.Current());
        Assert.Equal((Keys.Space, Buttons.X), binding.Current());
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);

        // The name is given without the settings_ prefix used in the store, and the existing
        // binding picks up the change.
        GameSettingsPrefs.Set("hold_key", "LeftControl");
        Assert.Equal((Keys.LeftControl, Buttons.X), binding.Current());
    }

    /// <summary>
    /// One poll and one layout; without a second argument the pad is connected but has no button
    /// down.
    /// </summary>
    private void Frame(Keys[] keys, Buttons buttons = 0)
    {
        var pad = Gamepads.Combine([new GamePadState(default, default, new GamePadButtons(buttons), default)]);
        input.Apply(new KeyboardState(keys), pad, default, new TouchCollection([]), true, 540, 960);
        ui.Layout(world.Scene, 540, 960);
    }
}
