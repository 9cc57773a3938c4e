using Spindle.Platform;

namespace Tavolin;

/// <summary>The volumes as the settings store keeps them, under "music" and "sound", and their levels under "music_level" and "sound_level".</summary>
public sealed class SettingsVolumes : IAudioVolumes
{
    public float Music
    {
        get => GameSettingsPrefs.Get<float>("music");
        set => GameSettingsPrefs.Set("music", value);
    }

    public float Sound
    {
        get => GameSettingsPrefs.Get<float>("sound");
        set => GameSettingsPrefs.Set("sound", value);
    }

    public float MusicLevel => GameSettingsPrefs.Get<float>("music_level");

    public float SoundLevel => GameSettingsPrefs.Get<float>("sound_level");
}
