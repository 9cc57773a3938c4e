using Spindle.Engine.Logging;
using Spindle.Engine.UI;
using Spindle.Tests.Flow;
using Tavolin;

namespace Spindle.Tests.Display;

/// <summary>The settings window's own controls, worked by the focus keys as a keyboard player does.</summary>
public sealed class SettingsWindowTests
{
    private readonly FlowWorld world = new(saved: FlowWorld.GiftsCollected);
    private readonly UISystem system = new();

    private void Open()
    {
        world.Layout.SettingsWindow.SetState(true);
        world.Frame();
        system.Layout(world.Scene, 540, 960);
    }

    [Fact]
    public void TheLevelSlidersStoreTheirLevelAndHearItAtOnce()
    {
        Open();
        Assert.Equal("Music Switch Button", system.FocusedControl?.GameObject.Name);
        system.MoveFocus(UIFocusMove.Left);
        Assert.Equal("Music Level", system.FocusedControl?.GameObject.Name);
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
}
