/*
 * Exercises the audio manager against a fake sound card that records the voices made and played,
 * with settings kept in an in-memory store. Tests call the manager as the game would and then read
 * the recorded voices, the stored values and the log. They cover volume and pitch, music selection
 * and muting, clips still being generated, and falling silent when the card fails. Random sources
 * are seeded, so music picks repeat and the number of draws can be compared.
 */
using Microsoft.Xna.Framework.Audio;
using Spindle.Engine;
using Spindle.Engine.Logging;
using Spindle.Engine.Prefs;
using Spindle.Platform.Audio;
using Spindle.Tests.Fixtures;
using Tavolin;

namespace Spindle.Tests.Platform.Audio;

public sealed class MonoGameAudioManagerTests
{
    private readonly MemoryPreferenceStore store = new();
    private readonly MemoryLog log = new();
    private readonly FakeSoundOutput output = new();

    /// <summary>
    /// The settings are reached through static calls, so each test binds them to its own store
    /// before any manager is made; otherwise values would carry over from another test.
    /// </summary>
    public MonoGameAudioManagerTests() => GameSettingsPrefs.Bind(store, log);

    private MonoGameAudioManager Manager(AudioSettings settings, int seed = 7) => new(settings, new SettingsVolumes(), log, new RandomSource(seed), output);

    [Fact]
    public void ASoundPlaysAtTheSoundVolumeTimesItsOwnAndItsPitchInOctaves()
    {
        var settings = AudioFixture.Settings();
        using var audio = Manager(settings);
        // The stored 0.5 times the call's own 0.5 gives the 0.25 expected below, and a speed of 2
        // becomes one octave up.
        GameSettingsPrefs.Set("sound", 0.5f);

        audio.PlaySound(settings.playerHitAudioClip, 0.5f, 2f);

        var voice = Assert.Single(output.Voices);
        Assert.Same(settings.playerHitAudioClip, voice.Clip);
        Assert.Equal(0.25f, voice.Volume);
        Assert.Equal(1f, voice.Pitch);
        Assert.Equal(1, voice.Plays);
    }

    /// <summary>
    /// Each row switches off just one of the three: the sound volume, the call's volume, the master
    /// switch. Any one is enough for silence.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 1f)]
    [InlineData(true, 1f, 0f)]
    [InlineData(false, 1f, 1f)]
    public void NothingPlaysWithTheSoundOffAVolumeOfZeroOrTheMasterSwitchOff(bool audioEnabled, float soundVolume, float volume)
    {
        var settings = AudioFixture.Settings(audio: audioEnabled);
        using var audio = Manager(settings);
        audio.SetSoundVolume(soundVolume);

        audio.PlaySound(settings.platformDestructAudioClip, volume);
        // A missing clip is passed over without an exception.
        audio.PlaySound(null);

        // Counts only voices that have played, so voices made ahead at start-up do not matter
        // here.
        Assert.Empty(output.Voices);
    }

    [Fact]
    public void TheGamesSoundsAreReadiedAtStartUp()
    {
        var settings = AudioFixture.Settings();
        using var audio = Manager(settings);

        // The exact list also shows that no music track is prepared at start-up.
        Assert.Equal(new[] { "smash", "bounce", "hit", "over", "win" }, output.Prepared.Select(c => c.Name));
    }

    [Fact]
    public void TheSoundVolumeIsStoredAndAppliedToWhatPlays()
    {
        var settings = AudioFixture.Settings();
        using var audio = Manager(settings);
        audio.PlaySound(settings.platformDestructAudioClip, 0.5f);

        // Must reach the voice that is already playing, as well as the store, where the key
        // carries a settings prefix.
        audio.SetSoundVolume(0f);

        Assert.Equal(0f, output.Voices[0].Volume);
        Assert.Equal("0", store.GetString("settings_sound", ""));
        Assert.Equal(0f, audio.GetSoundVolume());
    }

    [Fact]
    public void MusicLoopsQuietlyUnderTheSoundsAndFollowsTheMusicVolume()
    {
        using var audio = Manager(AudioFixture.Settings());

        audio.PlayRandomMusic();
        var track = Assert.Single(output.Voices);
        Assert.True(track.IsLooped);
        Assert.True(track.IsPlaying);
        // Music is scaled by a fixed level on top of the player's volume, so full volume gives
        // MusicLevel, not 1.
        Assert.Equal(MonoGameAudioManager.MusicLevel, track.Volume);

        audio.SetMusicVolume(0f);
        Assert.Equal(0f, track.Volume);
        Assert.Equal("0", store.GetString("settings_music", ""));

        audio.SetMusicVolume(1f);
        Assert.Equal(MonoGameAudioManager.MusicLevel, track.Volume);
    }

    [Fact]
    public void AFullScreenAdSilencesTheMusicWithoutTouchingTheSetting()
    {
        using var audio = Manager(AudioFixture.Settings());
        audio.PlayRandomMusic();
        var track = Assert.Single(output.Voices);

        audio.SetMusicMuted(true);
        Assert.Equal(0f, track.Volume);
        // A change made while muted is stored but not heard; unmuting then uses the new 0.5 rather
        // than the volume from before the ad.
        audio.SetMusicVolume(0.5f);
        Assert.Equal(0f, track.Volume);
        Assert.Equal(0.5f, audio.GetMusicVolume());

        audio.SetMusicMuted(false);
        Assert.Equal(0.5f * MonoGameAudioManager.MusicLevel, track.Volume, 4);
    }

    [Fact]
    public void ATrackStillBeingMadeStartsOnceItIsDoneWithoutHoldingUpTheFrame()
    {
        // Keeps the clip's sample function waiting. It is opened only after PlayRandomMusic and
        // Update have returned, so if either of them waited for the samples, the test would hang.
        using var gate = new ManualResetEventSlim();
        var track = new Spindle.Engine.Audio.AudioClip("slow", 44100, () =>
        {
            gate.Wait();
            return new float[441];
        });
        var settings = AudioFixture.Settings();
        settings.musicAudioClips = new[] { track };
        using var audio = Manager(settings);

        audio.PlayRandomMusic();
        audio.Update();
        Assert.Empty(output.Voices);

        gate.Set();
        // Reading the samples waits until they have been made, so the next Update is certain to
        // find the track ready.
        _ = track.Samples;
        audio.Update();

        var voice = Assert.Single(output.Voices);
        Assert.True(voice.IsPlaying);
        Assert.True(voice.IsLooped);
    }

    [Fact]
    public void MusicMutedByThePlayerStillStartsSoTheSwitchCanBringItBack()
    {
        using var audio = Manager(AudioFixture.Settings());
        // Unlike a sound, which is skipped at zero volume, music has to start and run unheard,
        // because raising the volume later only adjusts a voice that is playing.
        audio.SetMusicVolume(0f);

        audio.PlayRandomMusic();

        var track = Assert.Single(output.Voices);
        Assert.True(track.IsPlaying);
        Assert.Equal(0f, track.Volume);
    }

    [Fact]
    public void EachSceneStartPlaysOneTrackAndTheSamePickKeepsPlaying()
    {
        var settings = AudioFixture.Settings();
        using var audio = Manager(settings, seed: 3);

        // Twelve picks with this seed reach every track at least once, with repeats among them.
        for (var i = 0; i < 12; i++) audio.PlayRandomMusic();

        // One voice per track: coming back to an earlier track reuses its voice.
        Assert.Equal(settings.musicAudioClips.Length, output.Voices.Count);
        Assert.Single(output.Voices, v => v.IsPlaying);
        var picks = output.Voices.Sum(v => v.Plays);
        var restarts = output.Voices.Sum(v => v.Stops);
        // Each change of track stops the one before it, and only the first play has nothing to
        // stop. A repeated pick adds neither a play nor a stop, so plays stay below twelve.
        Assert.Equal(picks - 1, restarts);
        Assert.True(picks < 12, "a repeated pick restarted the track");
    }

    [Fact]
    public void MusicSwitchedOffInTheAssetStartsNothingAndDrawsNothing()
    {
        var random = new RandomSource(5);
        using var audio = new MonoGameAudioManager(AudioFixture.Settings(music: false), new SettingsVolumes(), log, random, output);

        audio.PlayRandomMusic();

        Assert.Empty(output.Voices);
        // A fresh source with the same seed gives the same next number only if the manager drew
        // nothing; an extra draw would shift later random results in the game.
        Assert.Equal(new RandomSource(5).Range(0, 1000), random.Range(0, 1000));
    }

    /// <summary>
    /// The ways a card can fail here: no hardware, no free voice, or a native library that does not
    /// load, raised directly or wrapped in a type initialiser's exception.
    /// </summary>
    public static TheoryData<Exception> CardFailures => new()
    {
        new NoAudioHardwareException("OpenAL device could not be initialized"),
        new InstancePlayLimitException(),
        new TypeInitializationException("OpenAL", new DllNotFoundException("libopenal.so.1")),
        new DllNotFoundException("libopenal.so.1"),
    };

    [Theory]
    [MemberData(nameof(CardFailures))]
    public void WithoutASoundCardOneWarningIsLoggedAndTheGameRunsSilent(Exception failure)
    {
        // Set before the manager is made, so its start-up preparation already meets the failure.
        output.Failure = failure;
        var settings = AudioFixture.Settings();
        using var audio = Manager(settings);

        audio.PlaySound(settings.platformDestructAudioClip);
        audio.PlayRandomMusic();
        audio.SetMusicVolume(0f);
        audio.SetSoundVolume(0f);
        audio.PlaySound(settings.gameWinAudioClip);

        Assert.True(audio.IsSilent);
        // One line covers construction and all the calls above, so a failure is not reported again
        // on later calls.
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("silent", line.Message);
        // Volume changes are still stored while silent, so the player's choice is kept.
        Assert.Equal("0", store.GetString("settings_music", ""));
        Assert.Equal(0f, audio.GetSoundVolume());
    }

    [Fact]
    public void ACardThatFailsDuringPlaySilencesEverythingAfterIncludingTheMusic()
    {
        var settings = AudioFixture.Settings();
        using var audio = Manager(settings);
        audio.PlayRandomMusic();
        var track = Assert.Single(output.Voices);
        output.Failure = new NoAudioHardwareException("gone");

        audio.PlaySound(settings.platformDestructAudioClip);
        // The card works again from here, yet nothing may play: the manager stays silent once it
        // has failed.
        output.Failure = null;
        audio.PlaySound(settings.platformDestructAudioClip);
        audio.PlayRandomMusic();

        // The track that was already playing is stopped too, though the failure came from a sound.
        Assert.False(track.IsPlaying);
        Assert.Single(output.Voices);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void TheSilentManagerKeepsTheVolumesAndDrawsTheMusicPickLikeTheRealOne()
    {
        var settings = AudioFixture.Settings();
        // Two sources with one seed: their next numbers match at the end only if both managers
        // drew equally often for the music pick.
        var realRandom = new RandomSource(11);
        var silentRandom = new RandomSource(11);
        using var real = new MonoGameAudioManager(settings, new SettingsVolumes(), log, realRandom, output);
        var silent = new SilentAudioManager(settings, new SettingsVolumes(), silentRandom);

        real.PlayRandomMusic();
        silent.PlayRandomMusic();
        silent.SetMusicVolume(0f);
        silent.PlaySound(settings.platformDestructAudioClip);

        Assert.Equal(realRandom.Range(0, 1000), silentRandom.Range(0, 1000));
        Assert.Equal(0f, silent.GetMusicVolume());
        Assert.Equal("0", store.GetString("settings_music", ""));
        // The single voice is the real manager's music; the silent one has no output to play
        // through.
        Assert.Single(output.Voices);
    }
}
