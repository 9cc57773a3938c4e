/*
 * Supplies the music icons and volume calls to VolumeToggleButton, whose Start reads GetVolume and
 * whose SwitchState writes 1 or 0 through SetVolume.
 */
namespace Tavolin;

/// <summary>Music on or off.</summary>
public sealed class MusicToggleButton : VolumeToggleButton
{
    public string musicOnIcon = "music";
    public string musicOffIcon = "music_off";

    protected override string OnIcon => musicOnIcon;

    protected override string OffIcon => musicOffIcon;

    protected override float GetVolume() => Audio.GetMusicVolume();

    protected override void SetVolume(float volume) => Audio.SetMusicVolume(volume);
}
