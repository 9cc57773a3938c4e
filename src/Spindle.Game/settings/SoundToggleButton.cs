/*
 * Supplies the sound icons and volume calls to VolumeToggleButton, which does the rest: it reads
 * the volume at Start and writes 1 or 0 on a press.
 */
namespace Tavolin;

/// <summary>Sounds on or off.</summary>
public sealed class SoundToggleButton : VolumeToggleButton
{
    public string audioOnIcon = "sound";
    public string audioOffIcon = "sound_off";

    protected override string OnIcon => audioOnIcon;

    protected override string OffIcon => audioOffIcon;

    protected override float GetVolume() => Audio.GetSoundVolume();

    protected override void SetVolume(float volume) => Audio.SetSoundVolume(volume);
}
