using Spindle.Engine;
using Spindle.Engine.Logging;
using Spindle.Platform;
using Spindle.Platform.Ads;
using Spindle.Content;
using Tavolin;

/// <summary>
/// Everything the scenes share and never change: levels, tuning and looks read from the content folder, and the
/// meshes, textures and sounds made once at start-up.
/// </summary>
public sealed class GameContent
{
    /// <param name="ads">The ads settings and the networks' simulation; those of a newly made asset when null.</param>
    public GameContent(LevelDatabase levels, ProjectData project, ShopData shop, AudioSettings audio, LooksData looks, ILocalization localization, GameAssets assets,
        AdsFile? ads = null)
    {
        Looks = looks;
        Ads = ads?.Settings ?? new AdsData();
        AdsSimulation = ads?.Simulation ?? new AdsSimulation();
        Levels = levels;
        Project = project;
        Shop = shop;
        Audio = audio;
        Localization = localization;
        Assets = assets;
    }

    public LevelDatabase Levels { get; }

    public ProjectData Project { get; }

    /// <summary>The ball shop's prices.</summary>
    public ShopData Shop { get; }

    public AudioSettings Audio { get; }

    public LooksData Looks { get; }

    public ILocalization Localization { get; }

    public AdsData Ads { get; }

    /// <summary>How the simulated ad networks behave (a tester can override it from the command line).</summary>
    public AdsSimulation AdsSimulation { get; }

    public GameAssets Assets { get; }

    /// <summary>
    /// Loads the content folder under <paramref name="baseDirectory"/>, with the levels of <paramref name="levelsFile"/>
    /// in place of its own when given; refuses broken level data with a clear message.
    /// </summary>
    public static GameContent Load(string baseDirectory, int seed, ILog log, string? levelsFile = null)
    {
        var contentDir = Path.Combine(baseDirectory, "Content");
        var levels = Check(LevelDataLoader.LoadLevels(levelsFile ?? Path.Combine(contentDir, "levels.json")), log);
        var project = Check(LevelDataLoader.LoadProject(Path.Combine(contentDir, "project.json")), log);
        var shop = Check(LevelDataLoader.LoadShop(Path.Combine(contentDir, "shop.json")), log);
        var looks = Check(TuningLoader.LoadLooks(Path.Combine(contentDir, "looks.json")), log);
        var tuning = Check(TuningLoader.LoadAudio(Path.Combine(contentDir, "audio.json")), log);
        levels.random = new RandomSource(seed ^ 0x5EED);
        var audio = new AudioSettings
        {
            isMusicEnabled = tuning.IsMusicEnabled,
            isAudioEnabled = tuning.IsAudioEnabled,
            musicAudioClips = SoundSynth.MusicTracks(),
            shortVibration = tuning.ShortVibration,
            longVibration = tuning.LongVibration,
            platformDestructAudioClip = SoundSynth.Smash(),
            platformBounceAudioClip = SoundSynth.Bounce(),
            playerHitAudioClip = SoundSynth.Hit(),
            gameOverAudioClip = SoundSynth.GameOver(),
            gameWinAudioClip = SoundSynth.Win(),
        };
        var localization = JsonLocalization.Load(Path.Combine(contentDir, "lang"), log);
        var ads = Check(AdsDataLoader.Load(Path.Combine(contentDir, "ads.json")), log);
        return new GameContent(levels, project, shop, audio, looks, localization, GameAssets.Generate(), ads);
    }

    private static T Check<T>(LevelDataResult<T> result, ILog log) where T : class
    {
        foreach (var problem in result.Problems)
            if (!problem.IsError) log.Warning(problem.Message);
        if (result.HasErrors || result.Value is null)
            throw new ContentException(string.Join(Environment.NewLine, result.Problems.Where(p => p.IsError).Select(p => "error: " + p.Message)));
        return result.Value;
    }
}
