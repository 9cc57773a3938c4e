/*
 * Checks synthesised audio by measuring its samples: length, peak, energy over time and the jump
 * at the loop point. One-shot effects share a theory that looks them up by name through Effect,
 * while the music tracks are checked in one loop. Nothing is played.
 */
using Spindle.Assets;
using Spindle.Engine.Audio;

namespace Spindle.Tests.Game.Assets;

public class SoundSynthTests
{
    public static TheoryData<string, float> Effects => new()
    {
        { "smash", 0.12f },
        { "bounce", 0.2f },
        { "hit", 0.04f },
        { "gameover", 0.8f },
        { "win", 1.0f },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effects_have_their_length_never_clip_and_start_and_stop_silently(string name, float seconds)
    {
        var clip = Effect(name);
        Assert.Equal(name, clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(seconds, clip.Duration, 0.001f);
        // The peak must be clearly audible yet stay below full scale, which is 1.
        Assert.InRange(Peak(clip), 0.5f, 0.9f);
        Assert.True(MathF.Abs(clip.Samples[0]) < 0.01f && MathF.Abs(clip.Samples[^1]) < 0.01f, "a one-shot must not click");
    }

    [Fact]
    public void The_smash_puts_its_energy_up_front()
    {
        var s = SoundSynth.Smash().Samples;
        var energy = s.Select(x => x * x).ToArray();
        // For a clip of 0.12 s at 44100 Hz this is the first 2116 of 5292 samples.
        var early = energy.Take(s.Length * 4 / 10).Sum();
        Assert.True(early > 0.8f * energy.Sum(), $"only {early / energy.Sum():P0} of the smash is in its first 40%");
    }

    [Fact]
    public void Sounds_are_the_same_on_every_run()
    {
        // Two separate calls must agree sample by sample, so any noise in the synthesis has to
        // start from the same state each time.
        Assert.Equal(SoundSynth.Smash().Samples, SoundSynth.Smash().Samples);
        Assert.Equal(SoundSynth.Music(1).Samples, SoundSynth.Music(1).Samples);
    }

    [Fact]
    public void Music_tracks_are_quiet_calm_loops_that_wrap_without_a_click()
    {
        var tracks = SoundSynth.MusicTracks();
        Assert.Equal(3, tracks.Length);
        Assert.Equal(3, tracks.Select(t => t.Name).Distinct().Count());
        foreach (var track in tracks)
        {
            var s = track.Samples;
            Assert.InRange(track.Duration, 16f, 30f);
            Assert.InRange(Peak(track), 0.1f, 0.4f);
            Assert.InRange(s.Average(), -0.01f, 0.01f);
            var largestStep = Enumerable.Range(1, s.Length - 1).Max(i => MathF.Abs(s[i] - s[i - 1]));
            // When looping, the last sample is followed by the first, so that jump may be no
            // larger than one the track already makes inside.
            var seam = MathF.Abs(s[0] - s[^1]);
            Assert.True(seam <= largestStep, $"{track.Name}: the loop seam jumps {seam}, more than any step inside ({largestStep})");
        }

        Assert.Throws<ArgumentOutOfRangeException>(() => SoundSynth.Music(3));
    }

    /// <summary>
    /// A name without its own case falls through to the win clip, and the clip name check in the
    /// theory then fails.
    /// </summary>
    private static AudioClip Effect(string name) => name switch
    {
        "smash" => SoundSynth.Smash(),
        "bounce" => SoundSynth.Bounce(),
        "hit" => SoundSynth.Hit(),
        "gameover" => SoundSynth.GameOver(),
        _ => SoundSynth.Win(),
    };

    /// <summary>
    /// Uses absolute values, so a deep negative swing counts as much as a positive one.
    /// </summary>
    private static float Peak(AudioClip clip) => clip.Samples.Max(MathF.Abs);
}
