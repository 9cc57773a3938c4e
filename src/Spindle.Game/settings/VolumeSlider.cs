using Spindle.Engine;
using Spindle.Engine.UI;
using Spindle.Platform;

namespace Tavolin;

/// <summary>
/// The level of the music or of the sounds, 0 to 100 %, on a slider: it opens on the stored level, and a change is
/// stored and heard at once in what is playing. The switch beside it still mutes.
/// </summary>
public sealed class VolumeSlider : Component
{
    public UISlider slider = null!;
    public bool music;

    private IAudioManager audio = null!;

    private string Key => music ? "music_level" : "sound_level";

    /// <summary>Bound to the slider's change.</summary>
    public void OnValueChanged(float level)
    {
        GameSettingsPrefs.Set(Key, level);
        // Setting the volume again applies the new level to what is playing.
        if (music) audio.SetMusicVolume(audio.GetMusicVolume());
        else audio.SetSoundVolume(audio.GetSoundVolume());
    }

    protected override void Awake() => audio = Runtime.GetService<IAudioManager>();

    protected override void Start() => slider.SetValueWithoutNotify(GameSettingsPrefs.Get<float>(Key));
}
