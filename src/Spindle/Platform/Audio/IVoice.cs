namespace Spindle.Platform.Audio;

/// <summary>One playing sound of the audio manager: a sound-card voice, or a stand-in in tests.</summary>
internal interface IVoice : IDisposable
{
    bool IsPlaying { get; }

    /// <summary>0 to 1.</summary>
    float Volume { get; set; }

    /// <summary>In octaves, −1 to 1.</summary>
    float Pitch { get; set; }

    /// <summary>Takes effect at the next <see cref="Play"/>.</summary>
    bool IsLooped { get; set; }

    void Play();

    void Stop();
}
