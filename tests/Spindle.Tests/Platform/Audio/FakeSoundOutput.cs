using Spindle.Engine.Audio;
using Spindle.Platform.Audio;

namespace Spindle.Tests.Platform.Audio;

/// <summary>A sound card that records its voices, and fails the way a missing card does when told to.</summary>
internal sealed class FakeSoundOutput : ISoundOutput
{
    /// <summary>Every voice made, played or not (the sounds' voices are made ahead, at start-up).</summary>
    public List<FakeVoice> Made { get; } = new();

    /// <summary>The voices made that have played.</summary>
    public List<FakeVoice> Voices => Made.Where(v => v.Plays > 0).ToList();

    public List<AudioClip> Prepared { get; } = new();

    /// <summary>Thrown by every call from now on, its voices' plays included.</summary>
    public Exception? Failure { get; set; }

    public void Prepare(AudioClip clip)
    {
        if (Failure is not null) throw Failure;
        Prepared.Add(clip);
    }

    public IVoice? CreateVoice(AudioClip clip)
    {
        if (Failure is not null) throw Failure;
        var voice = new FakeVoice(clip, () => Failure);
        Made.Add(voice);
        return voice;
    }

    public void Dispose()
    {
    }
}
