using Spindle.Engine.Audio;

namespace Spindle.Platform;

/// <summary>
/// Plays the game's sounds and music. Every sound takes the player's sound volume times the volume asked for,
/// every track the music volume; nothing plays while the audio configuration's master switch is off.
/// </summary>
public interface IAudioManager
{
    /// <summary>Plays a clip once; <paramref name="pitch"/> is a speed factor (2 = an octave up).</summary>
    void PlaySound(AudioClip? clip, float volume = 1f, float pitch = 1f);

    /// <summary>Starts one of the configured music tracks, chosen at random, looping.</summary>
    void PlayRandomMusic();

    float GetMusicVolume();

    float GetSoundVolume();

    /// <summary>Stores the music volume and applies it to the track that is playing.</summary>
    void SetMusicVolume(float volume);

    /// <summary>Stores the sound volume and applies it to the sounds that are playing.</summary>
    void SetSoundVolume(float volume);
}
