using Spindle.Engine.Audio;

namespace Spindle.Assets;

/// <summary>
/// The game's sounds and music, synthesised when first needed (the window's audio prepares the effects at its
/// start; a run without sound never makes them): 44.1 kHz mono, the same samples on every run, and never
/// louder than 0.9 so nothing clips. The smash is built to be played faster for its rising pitch.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = Dsp.SampleRate;

    public static int MusicTrackCount => tracks.Length;

    private const float EffectPeak = 0.85f;

    /// <summary>Music sits well under the effects.</summary>
    private const float MusicPeak = 0.3f;

    private static readonly MusicTrack[] tracks =
    [
        new("music1", 80, 8, [[60, 64, 67, 71], [57, 60, 64, 67], [53, 57, 60, 64], [55, 59, 62, 67]]),
        new("music2", 92, 8, [[57, 60, 64], [53, 57, 60], [48, 55, 64], [55, 59, 62]]),
        new("music3", 70, 8, [[50, 57, 60, 65], [55, 59, 62, 65], [48, 55, 59, 64], [57, 60, 64, 67]]),
    ];

    /// <summary>A short crunch: a burst of darkening noise over a falling thump, 0.12 s, its energy up front.</summary>
    public static AudioClip Smash() => new("smash", SampleRate, SmashSamples);

    private static float[] SmashSamples()
    {
        var samples = new float[Dsp.Samples(0.12)];
        var random = new Random(7);
        var low = 0.0;
        var phase = 0.0;
        for (var k = 0; k < samples.Length; k++)
        {
            var t = (double)k / SampleRate;
            var cutoff = 0.15 + 0.6 * Math.Exp(-t / 0.02);
            low += cutoff * (random.NextDouble() * 2 - 1 - low);
            var crunch = low * Math.Exp(-t / 0.022);
            phase += 2 * Math.PI * (60 + 140 * Math.Exp(-t / 0.018)) / SampleRate;
            var thump = Math.Sin(phase) * Math.Exp(-t / 0.035);
            samples[k] = (float)(0.55 * crunch + 0.8 * thump);
        }

        return Dsp.Normalize(Dsp.FadeEdges(samples, 0.001, 0.015), EffectPeak);
    }

    /// <summary>A soft rubbery boing: a tone that drops and wobbles, 0.2 s.</summary>
    public static AudioClip Bounce() => new("bounce", SampleRate, BounceSamples);

    private static float[] BounceSamples()
    {
        var samples = new float[Dsp.Samples(0.2)];
        var phase = 0.0;
        for (var k = 0; k < samples.Length; k++)
        {
            var t = (double)k / SampleRate;
            var hz = 240 * (1 + 0.45 * Math.Exp(-t / 0.035)) * (1 + 0.06 * Math.Sin(2 * Math.PI * 16 * t) * Math.Exp(-t / 0.1));
            phase += 2 * Math.PI * hz / SampleRate;
            var envelope = Math.Min(1, t / 0.006) * Math.Exp(-t / 0.07);
            samples[k] = (float)(envelope * (Math.Sin(phase) + 0.25 * Math.Sin(2 * phase)));
        }

        return Dsp.Normalize(Dsp.FadeEdges(samples, 0.001, 0.02), 0.8f);
    }

    /// <summary>A tiny tick, 0.04 s.</summary>
    public static AudioClip Hit() => new("hit", SampleRate, HitSamples);

    private static float[] HitSamples()
    {
        var samples = new float[Dsp.Samples(0.04)];
        var random = new Random(11);
        for (var k = 0; k < samples.Length; k++)
        {
            var t = (double)k / SampleRate;
            var tick = Math.Sin(2 * Math.PI * 2600 * t) * Math.Exp(-t / 0.006);
            var grit = (random.NextDouble() * 2 - 1) * Math.Exp(-t / 0.0015);
            samples[k] = (float)(tick + 0.5 * grit);
        }

        return Dsp.Normalize(Dsp.FadeEdges(samples, 0.0005, 0.005), 0.6f);
    }

    /// <summary>Two falling notes and a last one that sags away, 0.8 s.</summary>
    public static AudioClip GameOver() => new("gameover", SampleRate, GameOverSamples);

    private static float[] GameOverSamples()
    {
        var samples = new float[Dsp.Samples(0.8)];
        ReadOnlySpan<float> soft = [1f, 0f, 0.11f];
        Dsp.AddTone(samples, 0, 0.24, Dsp.MidiToHz(67), 1f, 0.01, 0.3, soft);
        Dsp.AddTone(samples, Dsp.Samples(0.2), 0.24, Dsp.MidiToHz(63), 1f, 0.01, 0.3, soft);
        var start = Dsp.Samples(0.4);
        var phase = 0.0;
        for (var k = start; k < samples.Length; k++)
        {
            var t = (double)(k - start) / SampleRate;
            var hz = Dsp.MidiToHz(60) * (1 - 0.08 * t / 0.4) * (1 + 0.01 * Math.Sin(2 * Math.PI * 5 * t));
            phase += 2 * Math.PI * hz / SampleRate;
            var envelope = Math.Min(1, t / 0.01) * Math.Exp(-t / 0.25);
            samples[k] += (float)(envelope * (Math.Sin(phase) + 0.11 * Math.Sin(3 * phase)));
        }

        return Dsp.Normalize(Dsp.FadeEdges(samples, 0.002, 0.05), 0.8f);
    }

    /// <summary>A bright rising arpeggio that rings out, 1 s.</summary>
    public static AudioClip Win() => new("win", SampleRate, WinSamples);

    private static float[] WinSamples()
    {
        var samples = new float[Dsp.Samples(1.0)];
        ReadOnlySpan<float> bright = [1f, 0.5f, 0.25f, 0.12f];
        int[] notes = [72, 76, 79, 84];
        for (var i = 0; i < notes.Length; i++)
        {
            var at = 0.1 * i;
            Dsp.AddTone(samples, Dsp.Samples(at), 1.0 - at, Dsp.MidiToHz(notes[i]), 1f, 0.005, 0.3, bright);
        }

        Dsp.AddTone(samples, Dsp.Samples(0.45), 0.55, Dsp.MidiToHz(88), 0.5f, 0.02, 0.25, bright);
        return Dsp.Normalize(Dsp.FadeEdges(samples, 0.001, 0.08), EffectPeak);
    }

    /// <summary>
    /// Music track <paramref name="track"/> (0 to <see cref="MusicTrackCount"/> − 1): a calm loop of pad chords, bass
    /// and a gentle arpeggio, 20 to 28 s, whose end runs straight into its start.
    /// </summary>
    public static AudioClip Music(int track)
    {
        if (track < 0 || track >= tracks.Length)
            throw new ArgumentOutOfRangeException(nameof(track), $"there is no music track {track}; tracks are 0 to {tracks.Length - 1}");
        var tune = tracks[track];
        // Long work for one track (docs/performance.md): made on first use, or ahead of it by the audio output's worker.
        return new AudioClip(tune.Name, SampleRate, () => Dsp.Normalize(Compose(tune), MusicPeak));
    }

    public static AudioClip[] MusicTracks() => Enumerable.Range(0, MusicTrackCount).Select(Music).ToArray();

    private static float[] Compose(MusicTrack tune)
    {
        var beat = 60.0 / tune.Bpm;
        var samples = new float[Dsp.Samples(tune.Bars * 4 * beat)];
        ReadOnlySpan<float> pad = [1f, 0.3f, 0.1f];
        ReadOnlySpan<float> pluck = [1f, 0.15f];
        for (var bar = 0; bar < tune.Bars; bar++)
        {
            var chord = tune.Chords[bar % tune.Chords.Length];
            var barStart = bar * 4 * beat;
            foreach (var note in chord)
            {
                // Two slightly detuned voices make the pad breathe.
                Dsp.AddTone(samples, Dsp.Samples(barStart), 4 * beat + 0.8, Dsp.MidiToHz(note), 0.05f, 0.5, 6, pad, wrap: true);
                Dsp.AddTone(samples, Dsp.Samples(barStart), 4 * beat + 0.8, Dsp.MidiToHz(note) * 1.003, 0.05f, 0.5, 6, pad, wrap: true);
            }

            for (var half = 0; half < 2; half++)
                Dsp.AddTone(samples, Dsp.Samples(barStart + half * 2 * beat), 2 * beat, Dsp.MidiToHz(chord[0] - 12), 0.1f, 0.01, 0.6, pad, wrap: true);

            var cycle = chord.Length * 2 - 2;
            for (var step = 0; step < 8; step++)
            {
                var i = step % cycle;
                var note = chord[i < chord.Length ? i : cycle - i] + 12;
                Dsp.AddTone(samples, Dsp.Samples(barStart + step * beat / 2), 0.7, Dsp.MidiToHz(note), 0.035f, 0.004, 0.25, pluck, wrap: true);
            }
        }

        return samples;
    }
}
