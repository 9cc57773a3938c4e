namespace Spindle.Assets;

/// <summary>The few signal helpers the synthesised sounds share.</summary>
internal static class Dsp
{
    public const int SampleRate = 44100;

    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    public static double MidiToHz(int note) => 440.0 * Math.Pow(2.0, (note - 69) / 12.0);

    /// <summary>Scales the samples so the loudest one is exactly <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] samples, float peak)
    {
        var max = samples.Max(MathF.Abs);
        if (max > 0)
            for (var i = 0; i < samples.Length; i++) samples[i] *= peak / max;
        return samples;
    }

    /// <summary>Short linear ramps at both ends so a one-shot starts and stops without a click.</summary>
    public static float[] FadeEdges(float[] samples, double inSeconds, double outSeconds)
    {
        var fadeIn = Math.Min(Samples(inSeconds), samples.Length);
        var fadeOut = Math.Min(Samples(outSeconds), samples.Length);
        for (var i = 0; i < fadeIn; i++) samples[i] *= (float)i / fadeIn;
        for (var i = 0; i < fadeOut; i++) samples[samples.Length - 1 - i] *= (float)i / fadeOut;
        return samples;
    }

    /// <summary>
    /// Adds a tone of a few harmonics, shaped by a quick attack and an exponential decay, starting at sample
    /// <paramref name="start"/>. With <paramref name="wrap"/> the tail that runs past the end comes round to the
    /// start, which is how a music loop stays seamless.
    /// </summary>
    public static void AddTone(
        float[] buffer,
        int start,
        double seconds,
        double hz,
        float amplitude,
        double attack,
        double decay,
        ReadOnlySpan<float> harmonics,
        bool wrap = false)
    {
        var length = Samples(seconds);
        var release = Math.Min(Samples(0.05), length);
        var attackSamples = Math.Max(1.0, attack * SampleRate);
        var fall = Math.Exp(-1.0 / (decay * SampleRate));

        // Each harmonic is a phasor turned by a fixed step per sample: far cheaper than a sine per sample and exact
        // enough over the few seconds a note lasts. Up to four harmonics, held in locals to keep the loop tight.
        if (harmonics.Length > 4) throw new ArgumentException("at most four harmonics", nameof(harmonics));
        Span<float> gains = stackalloc float[4];
        harmonics.CopyTo(gains);
        var (g1, g2, g3, g4) = (gains[0], gains[1], gains[2], gains[3]);
        var w = 2 * Math.PI * hz / SampleRate;
        var (c1, s1) = (Math.Cos(w), Math.Sin(w));
        var (c2, s2) = (Math.Cos(2 * w), Math.Sin(2 * w));
        var (c3, s3) = (Math.Cos(3 * w), Math.Sin(3 * w));
        var (c4, s4) = (Math.Cos(4 * w), Math.Sin(4 * w));
        double re1 = 1, im1 = 0, re2 = 1, im2 = 0, re3 = 1, im3 = 0, re4 = 1, im4 = 0;

        var decayed = 1.0;
        for (var k = 0; k < length; k++)
        {
            var index = start + k;
            if (wrap) index %= buffer.Length;
            else if (index >= buffer.Length) break;
            var envelope = Math.Min(1.0, k / attackSamples) * decayed * Math.Min(1.0, (double)(length - k) / release);
            buffer[index] += (float)(amplitude * envelope * (g1 * im1 + g2 * im2 + g3 * im3 + g4 * im4));
            (re1, im1) = (re1 * c1 - im1 * s1, im1 * c1 + re1 * s1);
            (re2, im2) = (re2 * c2 - im2 * s2, im2 * c2 + re2 * s2);
            (re3, im3) = (re3 * c3 - im3 * s3, im3 * c3 + re3 * s3);
            (re4, im4) = (re4 * c4 - im4 * s4, im4 * c4 + re4 * s4);
            decayed *= fall;
        }
    }
}
