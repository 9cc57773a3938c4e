/*
 * Works the settings window through UISystem, by focus moves and presses, or by a click on a row,
 * and checks the labels, the stored settings and the audio. Open shows the window, runs a frame
 * and lays the scene out, and has to come before any input. Binding GameSettingsPrefs again to the
 * same preferences shows that a value was really stored and is not just held in memory.
 */
using Spindle.Engine.Logging;
using Spindle.Engine.UI;
using Spindle.Tests.Fixtures;
using Tavolin;

namespace Spindle.Tests.Game.Settings;

/// <summary>The settings window's own controls, worked by the focus keys as a keyboard player does.</summary>
public sealed class SettingsWindowTests
{
    private readonly FlowWorld world = new(saved: FlowWorld.GiftsCollected);
    private readonly UISystem system = new();

    private void Open()
    {
        world.Layout.SettingsWindow.SetState(true);
        world.Frame();
        // Gives the controls their rectangles, which the pointer test clicks by.
        system.Layout(world.Scene, 540, 960);
    }

    [Fact]
    public void TheLevelSlidersStoreTheirLevelAndHearItAtOnce()
    {
        Open();
        Assert.Equal("Music Row", system.FocusedControl?.GameObject.Name);
        system.MoveFocus(UIFocusMove.Right);
        Assert.Equal("Music Level", system.FocusedControl?.GameObject.Name);
        // On a slider, Left lowers the level by 0.1 and does not move the focus. Two steps take
        // music from 1 to 0.8, and after Down one step takes sound to 0.9.
        system.MoveFocus(UIFocusMove.Left);
        system.MoveFocus(UIFocusMove.Left);
        system.MoveFocus(UIFocusMove.Down);
        system.MoveFocus(UIFocusMove.Left);

        Assert.Equal("Sound Level", system.FocusedControl?.GameObject.Name);
        Assert.Equal(0.8f, GameSettingsPrefs.Get<float>("music_level"), 4);
        Assert.Equal(0.9f, GameSettingsPrefs.Get<float>("sound_level"), 4);
        // The volumes the switches keep are set again, so what is playing takes the new level.
        Assert.Equal(1f, world.Audio.MusicVolume);

        GameSettingsPrefs.Bind(world.Prefs, new MemoryLog());
        Assert.Equal(0.8f, GameSettingsPrefs.Get<float>("music_level"), 4);
    }

    [Fact]
    public void EveryRowWithASwitchFlipsItFromAnywhereAndTheKeysFocusTheRowNotItsSwitch()
    {
        Open();
        var rows = system.FocusableControls.Where(c => c.GameObject.Name.EndsWith(" Row", StringComparison.Ordinal)).ToList();
        // Compared in order, so a new row has to be added here, and SkipLast below has to match
        // the rows at the end that have no switch.
        Assert.Equal(["Music Row", "Sound Row", "Vibration Row", "Toggle Mode Row", "Reduce Motion Row", "Hold Key Row", "Language Row", "Interface Size Row"], rows.Select(r => r.GameObject.Name));
        Assert.DoesNotContain(system.FocusableControls, c => c.GameObject.Name.EndsWith("Switch Button", StringComparison.Ordinal));

        foreach (var row in rows.SkipLast(3))
        {
            // Pressed at the row's name, well left of its switch.
            var at = (row.Rect.X + 80f, row.Rect.CenterY);
            // Down and up at the same point make one click, so each of the five switches flips
            // once from its default: the first three go off, the last two go on.
            system.PointerDown(at.Item1, at.Item2);
            system.PointerUp(at.Item1, at.Item2);
        }

        Assert.Equal((0f, 0f), (world.Audio.MusicVolume, world.Audio.SoundVolume));
        Assert.False(GameSettingsPrefs.Get<bool>("vibration"));
        Assert.True(GameSettingsPrefs.Get<bool>("hold_toggle"));
        Assert.True(GameSettingsPrefs.Get<bool>("reduce_motion"));
    }

    [Fact]
    public void TheHoldKeyRowRefusesTakenKeysWithAWordAndKeepsTheOneChosen()
    {
        // Known words let the whole label be compared; {0} is filled with the key and the pad
        // button together, as in "Space / A".
        world.Words.Words["game.hold_key_value"] = "Hold: {0}";
        world.Words.Words["game.hold_key_listening"] = "Press a key or pad button";
        world.Words.Words["game.hold_key_taken"] = "{0} is taken";
        Open();
        while (system.FocusedControl?.GameObject.Name != "Hold Key Row") system.MoveFocus(UIFocusMove.Next);
        var field = (UIKeyField)system.FocusedControl;
        var label = field.Transform.Find("Hold Key Label")!.GameObject.GetComponent<UIText>()!;
        Assert.Equal("Hold: Space / A", label.Text);

        system.PressFocused();
        Assert.Equal("Press a key or pad button", label.Text);
        // A refused key changes the label but leaves the field listening, so another can be
        // offered at once.
        field.Offer("F11", fromPad: false);
        Assert.Equal("F11 is taken", label.Text);
        field.Offer("B", fromPad: true);
        Assert.Equal("B is taken", label.Text);
        Assert.True(field.IsListening);
        // Escape is not taken as a key: it ends the listening and leaves Space in place.
        field.Offer("Escape", fromPad: false);
        Assert.False(field.IsListening);
        Assert.Equal("Space", GameSettingsPrefs.Get<string>("hold_key"));

        system.PressFocused();
        field.Offer("LeftControl", fromPad: false);
        // Taking a key ends the listening, so the field is pressed again for the pad button.
        // fromPad decides which of the two settings is changed, and the other one keeps its value.
        system.PressFocused();
        field.Offer("X", fromPad: true);
        Assert.Equal("Hold: LeftControl / X", label.Text);
        Assert.False(field.IsListening);

        GameSettingsPrefs.Bind(world.Prefs, new MemoryLog());
        Assert.Equal(("LeftControl", "X"), (GameSettingsPrefs.Get<string>("hold_key"), GameSettingsPrefs.Get<string>("hold_button")));
    }

    [Fact]
    public void TheInterfaceSizeRowGoesRoundItsSizesAndEveryCardIsBuiltAtTheChosenOne()
    {
        world.Words.Words["game.interface_size"] = "Interface size: {0} %";
        Open();
        var row = system.FocusableControls.Single(c => c.GameObject.Name == "Interface Size Row");
        Assert.Equal("Interface size: 100 %", row.Transform.Find("Interface Size Label")!.GameObject.GetComponent<UIText>()!.Text);

        var sizes = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            ((UIButton)row).PerformClick();
            sizes.Add(GameSettingsPrefs.Get<float>("ui_scale"));
        }

        // The size starts at 1, so three clicks go through the larger sizes and back to the start.
        Assert.Equal([1.25f, 1.5f, 1f], sizes);
        ((UIButton)row).PerformClick();
        // Each click asks for a reload, but the loader here only counts them. The fourth click
        // leaves the size at 1.25 for the rebuild below.
        Assert.Equal(4, world.Loader.Reloads);

        // Behind the fade the screen is built again, every card at the new size.
        world.Reload();
        var built = new List<PanelEaseIn>();
        // Cards of closed windows are hidden, and they have to be built at the new size too.
        world.Layout.Canvas.GameObject.GetComponentsInChildren(built, includeInactive: true);
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(built);
        Assert.All(built, card => Assert.Equal(1.25f, card.GetComponent<UIElement>()!.Zoom));
    }
}
