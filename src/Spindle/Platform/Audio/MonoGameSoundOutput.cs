using Microsoft.Xna.Framework.Audio;
using Spindle.Engine.Audio;
using Spindle.Engine.Logging;

namespace Spindle.Platform.Audio;

/// <summary>The sound card through MonoGame (OpenAL): each clip becomes one 16-bit PCM sound, made at its first use.</summary>
internal sealed class MonoGameSoundOutput : ISoundOutput
{
    // What MonoGame accepts for a sound made from samples.
    private const int MinSampleRate = 8000;
    private const int MaxSampleRate = 48000;

    private readonly ILog log;
    private readonly Dictionary<AudioClip, SoundEffect?> effects = new();

    public MonoGameSoundOutput(ILog log) => this.log = log;

    public void Prepare(AudioClip clip) => Effect(clip);

    public IVoice? CreateVoice(AudioClip clip) => Effect(clip) is { } effect ? new MonoGameVoice(effect.CreateInstance()) : null;

    public void Dispose()
    {
        foreach (var effect in effects.Values) effect?.Dispose();
        effects.Clear();
    }

    /// <summary>Mono float samples as little-endian 16-bit PCM; samples beyond ±1 are clamped, never wrapped.</summary>
    internal static byte[] ToPcm16(float[] samples)
    {
        var bytes = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            var value = float.IsNaN(s) ? (short)0 : (short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);
            bytes[2 * i] = (byte)value;
            bytes[2 * i + 1] = (byte)(value >> 8);
        }

        return bytes;
    }

    private SoundEffect? Effect(AudioClip clip)
    {
        if (effects.TryGetValue(clip, out var effect)) return effect;

        if (clip.Samples.Length == 0 || clip.SampleRate < MinSampleRate || clip.SampleRate > MaxSampleRate)
        {
            // Remembered as unplayable, so a broken clip is reported once and not at every smash.
            log.Error($"Sound \"{clip.Name}\" cannot be played: {clip.Samples.Length} samples at {clip.SampleRate} Hz.");
        }
        else
        {
            effect = new SoundEffect(ToPcm16(clip.Samples), clip.SampleRate, AudioChannels.Mono) { Name = clip.Name };
        }

        effects.Add(clip, effect);
        return effect;
    }
}
