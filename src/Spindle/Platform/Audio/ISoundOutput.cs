using Spindle.Engine.Audio;

namespace Spindle.Platform.Audio;

/// <summary>
/// Where the audio manager's voices come from. Any call may throw when there is no sound card
/// (see <see cref="MonoGameAudioManager"/>); tests stand in for the card here.
/// </summary>
internal interface ISoundOutput : IDisposable
{
    /// <summary>Readies a clip for playing, converting it once; later voices of it reuse the conversion.</summary>
    void Prepare(AudioClip clip);

    /// <summary>A new voice of the clip, or null when the clip cannot be played.</summary>
    IVoice? CreateVoice(AudioClip clip);
}
