using Spindle.Engine.Audio;

namespace Spindle.Platform.Audio;

/// <summary>
/// A fixed number of voices for short sounds. A finished voice of the same clip is played again, so a run
/// of smashes makes nothing new once warm; when every voice is busy the one started longest ago is cut off. A voice
/// that gives its place to another clip is kept, stopped, for the next time its own clip wants a place.
/// Each voice remembers the volume it was asked for, so a change of the sound volume rescales what plays.
/// </summary>
internal sealed class VoicePool : IDisposable
{
    private readonly Slot[] slots;
    private readonly Func<AudioClip, IVoice?> create;
    // The voices that gave their place to another clip, by clip: made again and given up at each change of clip, they
    // were garbage in the frames of play.
    private readonly Dictionary<AudioClip, Stack<IVoice>> spare = new();
    private long plays;

    public VoicePool(int capacity, Func<AudioClip, IVoice?> create)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        slots = new Slot[capacity];
        this.create = create;
    }

    /// <summary>
    /// Makes <paramref name="clip"/> as many voices as the pool has places, kept for its plays: a voice made in play,
    /// when more sounds overlap than ever before, was made in that frame (and when is up to the sounds' own clock).
    /// </summary>
    public void Prepare(AudioClip clip)
    {
        var voices = Spare(clip);
        while (voices.Count < slots.Length && create(clip) is { } made) voices.Push(made);
    }

    /// <summary>Plays <paramref name="clip"/> at <paramref name="volume"/> × <paramref name="scale"/> and <paramref name="octaves"/>.</summary>
    public void Play(AudioClip clip, float volume, float scale, float octaves)
    {
        ref var slot = ref slots[Choose(clip)];
        if (slot.Clip != clip)
        {
            // Cleared first, so a voice that fails to come leaves an empty slot and not a stale one.
            if (slot.Voice is { } givenUp)
            {
                givenUp.Stop();
                Spare(slot.Clip!).Push(givenUp);
            }

            slot = default;
            if ((Spare(clip).TryPop(out var kept) ? kept : create(clip)) is not { } made) return;
            slot.Clip = clip;
            slot.Voice = made;
        }
        else if (slot.Voice!.IsPlaying)
        {
            slot.Voice.Stop();
        }

        var voice = slot.Voice;
        slot.Volume = volume;
        slot.Order = ++plays;
        voice.Volume = AudioLevel.Clamp(volume * scale);
        voice.Pitch = octaves;
        voice.Play();
    }

    /// <summary>Gives every playing voice its own volume × <paramref name="scale"/>.</summary>
    public void Rescale(float scale)
    {
        foreach (ref var slot in slots.AsSpan())
        {
            if (slot.Voice is { IsPlaying: true } voice) voice.Volume = AudioLevel.Clamp(slot.Volume * scale);
        }
    }

    public void Dispose()
    {
        foreach (ref var slot in slots.AsSpan())
        {
            slot.Voice?.Dispose();
            slot = default;
        }

        foreach (var voices in spare.Values)
            while (voices.TryPop(out var voice)) voice.Dispose();
    }

    private Stack<IVoice> Spare(AudioClip clip)
    {
        if (!spare.TryGetValue(clip, out var voices)) spare[clip] = voices = new Stack<IVoice>(slots.Length);
        return voices;
    }

    // A finished voice of this clip, else an empty slot, else any finished voice, else the oldest playing one.
    private int Choose(AudioClip clip)
    {
        int empty = -1, finished = -1, oldest = -1;
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            if (slot.Voice is null)
            {
                if (empty < 0) empty = i;
            }
            else if (!slot.Voice.IsPlaying)
            {
                if (slot.Clip == clip) return i;
                if (finished < 0) finished = i;
            }
            else if (oldest < 0 || slot.Order < slots[oldest].Order)
            {
                oldest = i;
            }
        }

        return empty >= 0 ? empty : finished >= 0 ? finished : oldest;
    }

    private struct Slot
    {
        public AudioClip? Clip;
        public IVoice? Voice;
        public float Volume;
        public long Order;
    }
}
