/*
 * Stands in for the audio service by appending each sound request to a list and counting music
 * starts. Volumes are plain stored values: they read back as set but do not scale the volume
 * recorded with a sound.
 */
using Spindle.Engine.Audio;
using Spindle.Platform;

namespace Spindle.Tests.Fixtures;

/// <summary>Records what the game asked to hear.</summary>
public sealed class FakeAudioManager : IAudioManager
{
    public List<(AudioClip? Clip, float Volume, float Pitch)> Sounds { get; } = new();

    public int MusicStarts { get; private set; }

    public float MusicVolume { get; set; } = 1f;

    public float SoundVolume { get; set; } = 1f;

    public void PlaySound(AudioClip? clip, float volume = 1f, float pitch = 1f) => Sounds.Add((clip, volume, pitch));

    public void PlayRandomMusic() => MusicStarts++;

    public float GetMusicVolume() => MusicVolume;

    public float GetSoundVolume() => SoundVolume;

    public void SetMusicVolume(float volume) => MusicVolume = volume;

    public void SetSoundVolume(float volume) => SoundVolume = volume;

    /// <summary>
    /// Counts by clip alone, whatever the volume or pitch; null counts the requests made without a
    /// clip.
    /// </summary>
    public int CountOf(AudioClip? clip) => Sounds.Count(s => s.Clip == clip);
}
