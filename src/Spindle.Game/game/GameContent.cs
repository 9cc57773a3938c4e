using System.Globalization;
using Spindle.Assets;
using Spindle.Engine;
using Spindle.Engine.Logging;
using Spindle.Platform;
using Spindle.Platform.Ads;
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
        var contentDir = ContentFiles.Folder(baseDirectory);
        // Most of a file's first read is the JIT and the serializer getting to know its types, so the files are read
        // side by side, and the meshes made meanwhile; they are checked, and their faults told, in the same order as ever.
        var levelsRead = Task.Run(() => ContentFiles.Levels.Load(levelsFile ?? ContentFiles.Levels.In(contentDir)));
        var projectRead = Task.Run(() => ContentFiles.Tuning.Load(ContentFiles.Tuning.In(contentDir)));
        var shopRead = Task.Run(() => ContentFiles.Shop.Load(ContentFiles.Shop.In(contentDir)));
        var looksRead = Task.Run(() => ContentFiles.Looks.Load(ContentFiles.Looks.In(contentDir)));
        var tuningRead = Task.Run(() => ContentFiles.Audio.Load(ContentFiles.Audio.In(contentDir)));
        var adsRead = Task.Run(() => ContentFiles.Ads.Load(ContentFiles.Ads.In(contentDir)));
        var assetsMade = Task.Run(GameAssets.Generate);
        // What reading the words has to say is held back and told in its old place, after the files above are checked.
        var wordsLog = new MemoryLog();
        var wordsRead = Task.Run(() => new LanguageChoice(ContentFiles.Words.In(contentDir), CultureInfo.CurrentUICulture, wordsLog));
        var levels = Check(levelsRead, log);
        var project = Check(projectRead, log);
        var shop = Check(shopRead, log);
        var looks = Check(looksRead, log);
        var tuning = Check(tuningRead, log);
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
        var localization = wordsRead.GetAwaiter().GetResult();
        foreach (var (level, message) in wordsLog.Lines) log.Write(level, message);
        var ads = Check(adsRead, log);
        var assets = assetsMade.GetAwaiter().GetResult();
        return new GameContent(levels, project, shop, audio, looks, localization, assets, ads);
    }

    private static T Check<T>(Task<DataFileResult<T>> read, ILog log) where T : class
    {
        var result = read.GetAwaiter().GetResult();
        foreach (var problem in result.Problems)
            if (!problem.IsError) log.Warning(problem.Message);
        if (result.HasErrors || result.Value is null)
            throw new ContentException(string.Join(Environment.NewLine, result.Problems.Where(p => p.IsError).Select(p => "error: " + p.Message)));
        return result.Value;
    }
}
