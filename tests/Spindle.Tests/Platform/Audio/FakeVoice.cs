using Spindle.Engine.Audio;
using Spindle.Platform.Audio;

namespace Spindle.Tests.Platform.Audio;

/// <summary>A voice that plays until the test says it has finished.</summary>
internal sealed class FakeVoice : IVoice
{
    public FakeVoice(AudioClip clip) => Clip = clip;

    public AudioClip Clip { get; }

    public bool IsPlaying { get; private set; }

    public float Volume { get; set; }

    public float Pitch { get; set; }

    public bool IsLooped { get; set; }

    public int Plays { get; private set; }

    public int Stops { get; private set; }

    public bool IsDisposed { get; private set; }

    public void Play()
    {
        Assert.False(IsDisposed, "a disposed voice was played");
        Plays++;
        IsPlaying = true;
    }

    public void Stop()
    {
        Stops++;
        IsPlaying = false;
    }

    public void Finish() => IsPlaying = false;

    public void Dispose() => IsDisposed = true;
}
