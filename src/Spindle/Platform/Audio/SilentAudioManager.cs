using Spindle.Engine;
using Spindle.Engine.Audio;
using Tavolin;

namespace Spindle.Platform.Audio;

/// <summary>
/// The audio manager of a run without a window: plays nothing, but keeps the player's volumes in the
/// settings and draws the music pick as the real manager does, so a seed plays the same game either way.
/// </summary>
public sealed class SilentAudioManager : IAudioManager
{
    private readonly AudioSettings settings;
    private readonly IAudioVolumes volumes;
    private readonly RandomSource random;

    public SilentAudioManager(AudioSettings settings, IAudioVolumes volumes, RandomSource random)
    {
        this.settings = settings;
        this.volumes = volumes;
        this.random = random;
    }

    public void PlaySound(AudioClip? clip, float volume = 1f, float pitch = 1f)
    {
    }

    public void PlayRandomMusic()
    {
        // Nothing to play; the draw keeps the seed's sequence.
        _ = MusicPick.Draw(settings, random);
    }

    public float GetMusicVolume() => volumes.Music;

    public float GetSoundVolume() => volumes.Sound;

    public void SetMusicVolume(float volume) => volumes.Music = volume;

    public void SetSoundVolume(float volume) => volumes.Sound = volume;
}
