/*
 * Forwards each member to one SoundEffectInstance, which the voice owns: disposing the voice
 * disposes the instance, while the SoundEffect behind it stays with MonoGameSoundOutput.
 */
using Microsoft.Xna.Framework.Audio;

namespace Spindle.Platform.Audio;

/// <summary>A MonoGame sound instance as a voice of the audio manager.</summary>
internal sealed class MonoGameVoice : IVoice
{
    private readonly SoundEffectInstance instance;

    public MonoGameVoice(SoundEffectInstance instance) => this.instance = instance;

    public bool IsPlaying => instance.State == SoundState.Playing;

    public float Volume
    {
        get => instance.Volume;
        // Nothing is clamped here, and MonoGame throws for a volume outside 0 to 1, so callers use
        // AudioLevel.Clamp first.
        set => instance.Volume = value;
    }

    public float Pitch
    {
        get => instance.Pitch;
        set => instance.Pitch = value;
    }

    public bool IsLooped
    {
        get => instance.IsLooped;
        set => instance.IsLooped = value;
    }

    public void Play() => instance.Play();

    public void Stop() => instance.Stop();

    public void Dispose() => instance.Dispose();
}
