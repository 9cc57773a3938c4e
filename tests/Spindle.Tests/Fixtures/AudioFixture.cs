/*
 * Builds a fresh AudioSettings on each call, with the music and sound switches taken from the
 * arguments and every clip made by one helper under its own name.
 */
using Spindle.Engine.Audio;
using Tavolin;

namespace Spindle.Tests.Fixtures;

/// <summary>Audio settings with short distinct clips and three music tracks.</summary>
internal static class AudioFixture
{
    public static AudioSettings Settings(bool music = true, bool audio = true) => new()
    {
        isMusicEnabled = music,
        isAudioEnabled = audio,
        musicAudioClips = new[] { Clip("track0"), Clip("track1"), Clip("track2") },
        shortVibration = 20,
        longVibration = 200,
        platformDestructAudioClip = Clip("smash"),
        platformBounceAudioClip = Clip("bounce"),
        playerHitAudioClip = Clip("hit"),
        gameOverAudioClip = Clip("over"),
        gameWinAudioClip = Clip("win"),
    };

    /// <summary>
    /// The 441 samples are all zero, so the clips are silent and differ only by name.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, 44100, new float[441]);
}
