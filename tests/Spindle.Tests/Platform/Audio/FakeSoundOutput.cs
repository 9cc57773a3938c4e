using Spindle.Engine.Audio;
using Spindle.Platform.Audio;

namespace Spindle.Tests.Platform.Audio;

/// <summary>A sound card that records its voices, and fails the way a missing card does when told to.</summary>
internal sealed class FakeSoundOutput : ISoundOutput
{
    public List<FakeVoice> Voices { get; } = new();

    public List<AudioClip> Prepared { get; } = new();

    /// <summary>Thrown by every call from now on.</summary>
    public Exception? Failure { get; set; }

    public void Prepare(AudioClip clip)
    {
        if (Failure is not null) throw Failure;
        Prepared.Add(clip);
    }

    public IVoice? CreateVoice(AudioClip clip)
    {
        if (Failure is not null) throw Failure;
        var voice = new FakeVoice(clip);
        Voices.Add(voice);
        return voice;
    }

    public void Dispose()
    {
    }
}
