using Spindle.Engine;
using Spindle.Engine.Audio;
using Tavolin;

namespace Spindle.Platform.Audio;

/// <summary>The music track of a scene start, shared by the real and the silent audio manager so both draw alike.</summary>
internal static class MusicPick
{
    /// <summary>A configured track at random, or null (drawing nothing) when music is switched off or there is none.</summary>
    public static AudioClip? Draw(AudioSettings settings, RandomSource random) =>
        settings.isMusicEnabled && settings.musicAudioClips.Length > 0
            ? settings.musicAudioClips[random.Range(0, settings.musicAudioClips.Length)]
            : null;
}
