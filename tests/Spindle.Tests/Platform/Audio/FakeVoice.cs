using Spindle.Engine.Audio;
using Spindle.Platform.Audio;

namespace Spindle.Tests.Platform.Audio;

/// <summary>A voice that plays until the test says it has finished; <paramref name="failure"/>, when it gives one, is thrown by a play.</summary>
internal sealed class FakeVoice(AudioClip clip, Func<Exception?>? failure = null) : IVoice
{

    public AudioClip Clip { get; } = clip;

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
        if (failure?.Invoke() is { } fault) throw fault;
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
