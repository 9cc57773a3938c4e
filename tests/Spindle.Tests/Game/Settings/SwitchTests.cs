/*
 * Each test builds a FlowWorld, finds one switch by its component type and calls its SwitchState
 * directly, then compares the icon, the colour and the stored setting. The switches take their
 * state from the settings on a frame after they are shown, so a test stores its volumes first,
 * then opens the window or card, then runs a frame. The music, sound and vibration switches have
 * two states and write one setting each, while the audio switch steps through three states that
 * cover both volumes.
 */
using Spindle.Engine;
using Spindle.Tests.Fixtures;
using Tavolin;

namespace Spindle.Tests.Game.Settings;

/// <summary>The settings window's switches and the three-state audio switch of the end-of-level cards.</summary>
public sealed class SwitchTests
{
    /// <summary>
    /// Searches inactive children too, so a switch can be fetched before its panel is shown. It
    /// returns the first match and throws if there is none.
    /// </summary>
    private static T Switch<T>(GameObject under) where T : Component
    {
        var found = new List<T>();
        under.GetComponentsInChildren(found, includeInactive: true);
        return found[0];
    }

    /// <summary>Opens the settings window; its switches read their settings on their first frame.</summary>
    private static FlowWorld WithSettingsOpen(float music = 1f, float sound = 1f)
    {
        var world = new FlowWorld(saved: FlowWorld.GiftsCollected);
        world.Audio.MusicVolume = music;
        world.Audio.SoundVolume = sound;
        world.Layout.SettingsWindow.SetState(true);
        world.Frame();
        return world;
    }

    /// <summary>
    /// Only a full volume counts as on. A stored 0.5 shows "music_off", and the press then sets 1
    /// rather than 0.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    [InlineData(0.5f, false)]
    public void TheMusicSwitchShowsTheStoredVolumeAndAPressFlipsIt(float stored, bool on)
    {
        var world = WithSettingsOpen(music: stored);
        var music = Switch<MusicToggleButton>(world.Layout.SettingsWindow.panel);
        Assert.Equal(on, music.isActive);
        Assert.Equal(on ? "music" : "music_off", music.graphic.Icon);
        Assert.Equal(on ? music.activeColor : music.disableColor, music.graphic.Color);

        music.SwitchState();
        Assert.Equal(on ? 0f : 1f, world.Audio.MusicVolume);
        Assert.Equal(on ? "music_off" : "music", music.graphic.Icon);
        Assert.Equal(on ? music.disableColor : music.activeColor, music.graphic.Color);
        Assert.Equal(1f, world.Audio.SoundVolume);
    }

    [Fact]
    public void TheSoundSwitchTurnsTheSoundsOffAndOn()
    {
        var world = WithSettingsOpen();
        var sound = Switch<SoundToggleButton>(world.Layout.SettingsWindow.panel);
        sound.SwitchState();
        Assert.Equal(0f, world.Audio.SoundVolume);
        Assert.Equal("sound_off", sound.graphic.Icon);
        sound.SwitchState();
        Assert.Equal(1f, world.Audio.SoundVolume);
        Assert.Equal(1f, world.Audio.MusicVolume);
    }

    [Fact]
    public void TheVibrationSwitchStoresItsSetting()
    {
        var world = WithSettingsOpen();
        var vibration = Switch<VibrationToggleButton>(world.Layout.SettingsWindow.panel);
        Assert.True(vibration.isActive);
        vibration.SwitchState();
        Assert.False(GameSettingsPrefs.Get<bool>("vibration"));
        // The raw store holds the value as text, under the setting's name with "settings_" in
        // front.
        Assert.Equal("False", world.Prefs.GetString("settings_vibration"));
        Assert.Equal(vibration.disableColor, vibration.graphic.Color);
    }

    [Fact]
    public void ThreePressesOfTheAudioSwitchGoRoundItsStates()
    {
        var world = new FlowWorld(saved: FlowWorld.GiftsCollected);
        // The win panel is shown only after this lookup. The frame that follows comes before the
        // first state check.
        var audio = Switch<AudioToggleButton>(world.Ui.winPanel);
        world.Ui.winPanel.SetActive(true);
        world.Frame();
        Assert.Equal(AudioToggleButton.State.SoundsOn, audio.state);

        (AudioToggleButton.State State, string Icon, float Music, float Sound)[] cycle =
        [
            (AudioToggleButton.State.MusicOff, "music_off", 0f, 1f),
            (AudioToggleButton.State.AudioOff, "sound_off", 0f, 0f),
            (AudioToggleButton.State.SoundsOn, "sound", 1f, 1f),
        ];
        // Each step starts from the state the last one left, so the order of the rows matters.
        // Only AudioOff takes the disabled colour: MusicOff keeps the active one, though its icon
        // is "music_off".
        foreach (var step in cycle)
        {
            audio.SwitchState();
            Assert.Equal(step, (audio.state, audio.graphic.Icon!, world.Audio.MusicVolume, world.Audio.SoundVolume));
            Assert.Equal(step.State == AudioToggleButton.State.AudioOff ? audio.disableColor : audio.activeColor, audio.graphic.Color);
        }
    }

    /// <summary>
    /// The music volume is looked at first: at 1 the switch starts at SoundsOn even with the sounds
    /// at 0. With the music at 0, the sound volume chooses between MusicOff and AudioOff. The last
    /// two rows end at the early return.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, AudioToggleButton.State.SoundsOn)]
    [InlineData(0f, 1f, AudioToggleButton.State.MusicOff)]
    [InlineData(0f, 0f, AudioToggleButton.State.AudioOff)]
    public void TheAudioSwitchStartsFromTheStoredVolumes(float music, float sound, AudioToggleButton.State state)
    {
        var world = new FlowWorld(saved: FlowWorld.GiftsCollected);
        world.Audio.MusicVolume = music;
        world.Audio.SoundVolume = sound;
        var audio = Switch<AudioToggleButton>(world.Ui.defaultGameOverPanel);
        GameController.Score = 3;
        world.Game.GameOver();
        world.Frame();
        Assert.Equal(state, audio.state);

        if (state != AudioToggleButton.State.SoundsOn) return;
        // Music 1 with the sounds off still starts all on; the next press only turns the music off.
        audio.SwitchState();
        Assert.Equal(AudioToggleButton.State.MusicOff, audio.state);
        Assert.Equal((0f, 0f), (world.Audio.MusicVolume, world.Audio.SoundVolume));
    }

    [Fact]
    public void EscClosesTheSettingsWindow()
    {
        var world = WithSettingsOpen();
        // No key is sent here. The call closes whichever panel is on top, which is the settings
        // window just opened.
        world.App.Scenes.CloseTopPanel(world.Runtime);
        Assert.False(world.Layout.SettingsWindow.IsOpened);
    }
}
