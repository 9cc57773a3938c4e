/*
 * Plays music and a sound through the real audio manager into a fake output and reads the volume
 * each voice was given. The levels come from the stored settings, and the switches' volumes
 * multiply them.
 */
using Spindle.Engine;
using Spindle.Engine.Logging;
using Spindle.Engine.Prefs;
using Spindle.Platform.Audio;
using Spindle.Tests.Fixtures;
using Spindle.Tests.Platform.Audio;
using Tavolin;

namespace Spindle.Tests.Game.Settings;

/// <summary>The music and sound levels of the settings under the volumes the switches set.</summary>
public sealed class VolumeLevelTests
{
    private readonly MemoryPreferenceStore store = new();
    private readonly MemoryLog log = new();
    private readonly FakeSoundOutput output = new();
    private readonly AudioSettings settings = AudioFixture.Settings();
    private readonly MonoGameAudioManager audio;

    public VolumeLevelTests()
    {
        // The settings are reached through a static class, so each test binds its own empty store
        // before building the manager.
        GameSettingsPrefs.Bind(store, log);
        audio = new MonoGameAudioManager(settings, new SettingsVolumes(), log, new RandomSource(7), output);
    }

    [Fact]
    public void WhatIsHeardIsTheVolumeTimesItsLevelAndASwitchOffStillMutes()
    {
        GameSettingsPrefs.Set("sound_level", 0.4f);
        GameSettingsPrefs.Set("music_level", 0.5f);
        audio.PlayRandomMusic();
        audio.PlaySound(settings.playerHitAudioClip, 0.5f);

        var track = output.Voices.Single(v => v.IsLooped);
        Assert.Equal(0.5f * MonoGameAudioManager.MusicLevel, track.Volume, 4);
        // Switch volume 1 × clip volume 0.5 × level 0.4 = 0.2.
        Assert.Equal(0.2f, output.Voices.Single(v => !v.IsLooped).Volume, 4);
        Assert.Equal(1f, audio.GetMusicVolume());

        audio.SetMusicVolume(0f);
        Assert.Equal(0f, track.Volume);
        audio.SetSoundVolume(0f);
        audio.PlaySound(settings.playerHitAudioClip);
        // Still the two voices from before: a sound played at volume 0 starts none.
        Assert.Equal(2, output.Voices.Count);
        audio.Dispose();
    }
}
