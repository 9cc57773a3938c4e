namespace Spindle.Engine.Audio;

/// <summary>
/// A mono sound: samples in -1..1 at a sample rate. A clip may be given the way to make its samples instead of
/// the samples themselves: they are then made on first use, or ahead of it on a worker with
/// <see cref="SynthesiseInBackground"/>, so a long track never holds up the start of the game.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> samples;

    public AudioClip(string name, int sampleRate, float[] samples)
        : this(name, sampleRate, new Lazy<float[]>(samples))
    {
    }

    public AudioClip(string name, int sampleRate, Func<float[]> synthesise)
        : this(name, sampleRate, new Lazy<float[]>(synthesise, LazyThreadSafetyMode.ExecutionAndPublication))
    {
    }

    private AudioClip(string name, int sampleRate, Lazy<float[]> samples)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "a clip needs a positive sample rate");
        Name = name;
        SampleRate = sampleRate;
        this.samples = samples;
    }

    public string Name { get; }

    public int SampleRate { get; }

    /// <summary>The samples; made now, on this thread, if they are not made yet.</summary>
    public float[] Samples => samples.Value;

    /// <summary>Whether the samples are made, so reading them costs nothing.</summary>
    public bool IsReady => samples.IsValueCreated;

    public float Duration => Samples.Length / (float)SampleRate;

    /// <summary>Starts making the samples on the thread pool; a read before they are done waits for them.</summary>
    public void SynthesiseInBackground()
    {
        if (!IsReady) ThreadPool.QueueUserWorkItem(static clip => _ = clip.Samples, this, preferLocal: false);
    }
}
