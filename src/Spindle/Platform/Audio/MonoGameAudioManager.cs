using Microsoft.Xna.Framework.Audio;
using Spindle.Engine;
using Spindle.Engine.Audio;
using Spindle.Engine.Logging;
using Tavolin;

namespace Spindle.Platform.Audio;

/// <summary>
/// The game's sounds and music through MonoGame. Sounds share <see cref="VoiceCount"/> voices; the music is
/// one looping track kept under the sounds at <see cref="MusicLevel"/>. Volumes come from the player's settings, through <see cref="IAudioVolumes"/>.
/// Without a sound card MonoGame throws at the first sound made: that is logged once and the game runs silent.
/// Main thread only.
/// </summary>
public sealed class MonoGameAudioManager : IAudioManager, IDisposable
{
    /// <summary>Sounds that can play at once; a smash run never needs more.</summary>
    public const int VoiceCount = 16;

    /// <summary>The music at full music volume, so the smashes stay on top.</summary>
    public const float MusicLevel = 0.35f;

    private readonly AudioSettings settings;
    private readonly IAudioVolumes volumes;
    private readonly ILog log;
    private readonly RandomSource random;
    private readonly ISoundOutput output;
    private readonly VoicePool sounds;
    private readonly Dictionary<AudioClip, IVoice?> tracks = new();
    private IVoice? music;
    private AudioClip? waitingTrack;
    private bool musicMuted;

    public MonoGameAudioManager(AudioSettings settings, IAudioVolumes volumes, ILog log, RandomSource random)
        : this(settings, volumes, log, random, new MonoGameSoundOutput(log))
    {
    }

    internal MonoGameAudioManager(AudioSettings settings, IAudioVolumes volumes, ILog log, RandomSource random, ISoundOutput output)
    {
        this.settings = settings;
        this.volumes = volumes;
        this.log = log;
        this.random = random;
        this.output = output;
        sounds = new VoicePool(VoiceCount, output.CreateVoice);
        if (settings.isAudioEnabled) PrepareSounds();
        if (settings.isMusicEnabled)
            foreach (var track in settings.musicAudioClips)
                track.SynthesiseInBackground();
    }

    /// <summary>True once the sound card has failed; from then on nothing plays.</summary>
    public bool IsSilent { get; private set; }

    public void PlaySound(AudioClip? clip, float volume = 1f, float pitch = 1f)
    {
        if (IsSilent || !settings.isAudioEnabled || clip is null) return;
        var soundVolume = GetSoundVolume();
        if (!(soundVolume * volume > 0f)) return;
        try
        {
            sounds.Play(clip, volume, soundVolume * volumes.SoundLevel, AudioLevel.ToOctaves(pitch));
        }
        catch (Exception e) when (IsSoundCardFailure(e))
        {
            GoSilent(e);
        }
    }

    public void PlayRandomMusic()
    {
        // Drawn even without a sound card, so a seed plays the same game with and without one.
        if (MusicPick.Draw(settings, random) is not { } track || IsSilent) return;
        if (!track.IsReady)
        {
            // Still being made on the worker: it starts once it is done, rather than holding up this frame.
            waitingTrack = track;
            return;
        }

        waitingTrack = null;
        Start(track);
    }

    /// <summary>Once a frame: starts a track that was picked before it was made.</summary>
    public void Update()
    {
        if (waitingTrack is not { IsReady: true } track || IsSilent) return;
        waitingTrack = null;
        Start(track);
    }

    private void Start(AudioClip track)
    {
        try
        {
            var voice = TrackVoice(track);
            if (voice == music && voice is { IsPlaying: true }) return;
            music?.Stop();
            music = voice;
            if (voice is null) return;
            voice.Volume = MusicVolumeNow(GetMusicVolume());
            voice.Play();
        }
        catch (Exception e) when (IsSoundCardFailure(e))
        {
            GoSilent(e);
        }
    }

    public float GetMusicVolume() => volumes.Music;

    public float GetSoundVolume() => volumes.Sound;

    public void SetMusicVolume(float volume)
    {
        volumes.Music = volume;
        if (IsSilent || music is null) return;
        try
        {
            music.Volume = MusicVolumeNow(volume);
        }
        catch (Exception e) when (IsSoundCardFailure(e))
        {
            GoSilent(e);
        }
    }

    /// <summary>Keeps the music quiet while a full-screen ad is up, without touching the player's setting.</summary>
    public void SetMusicMuted(bool muted)
    {
        musicMuted = muted;
        if (IsSilent || music is null) return;
        try
        {
            music.Volume = MusicVolumeNow(GetMusicVolume());
        }
        catch (Exception e) when (IsSoundCardFailure(e))
        {
            GoSilent(e);
        }
    }

    public void SetSoundVolume(float volume)
    {
        volumes.Sound = volume;
        if (IsSilent) return;
        try
        {
            sounds.Rescale(volume * volumes.SoundLevel);
        }
        catch (Exception e) when (IsSoundCardFailure(e))
        {
            GoSilent(e);
        }
    }

    public void Dispose()
    {
        music = null;
        sounds.Dispose();
        foreach (var voice in tracks.Values) voice?.Dispose();
        tracks.Clear();
        output.Dispose();
    }

    // The game's own sounds are converted at start-up, so the first smash does not wait for it
    // and a missing sound card shows before play begins.
    private void PrepareSounds()
    {
        try
        {
            foreach (var clip in settings.SoundEffects)
            {
                output.Prepare(clip);
                sounds.Prepare(clip);
            }
        }
        catch (Exception e) when (IsSoundCardFailure(e))
        {
            GoSilent(e);
        }
    }

    // One looping voice per track, kept for the next attempt's pick.
    private IVoice? TrackVoice(AudioClip track)
    {
        if (tracks.TryGetValue(track, out var voice)) return voice;
        voice = output.CreateVoice(track);
        if (voice is not null) voice.IsLooped = true;
        tracks.Add(track, voice);
        return voice;
    }

    private void GoSilent(Exception e)
    {
        IsSilent = true;
        log.Warning($"No sound: {Why(e)} ({e.GetType().Name}); the game runs silent.");

        // A card that fails later in the game may still be playing the track; silent means silent.
        try
        {
            music?.Stop();
        }
        catch (Exception stopFailure) when (IsSoundCardFailure(stopFailure))
        {
        }

        music = null;
    }

    // MonoGame's words for a missing card send the player to console lines that the terminal no longer shows.
    private static string Why(Exception e) => e is NoAudioHardwareException ? "no sound device could be opened" : e.Message;

    // What MonoGame and OpenAL throw when there is no card, no driver or no free voice.
    private static bool IsSoundCardFailure(Exception e) =>
        e is NoAudioHardwareException or InstancePlayLimitException or TypeInitializationException
            or DllNotFoundException or EntryPointNotFoundException;

    private float MusicVolumeNow(float volume) => musicMuted ? 0f : AudioLevel.Clamp(volume * volumes.MusicLevel * MusicLevel);
}
