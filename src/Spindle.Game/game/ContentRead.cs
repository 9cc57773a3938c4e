using System.Globalization;
using Spindle.Assets;
using Spindle.Engine;
using Spindle.Engine.Logging;
using Spindle.Platform;
using Tavolin;

/// <summary>
/// The content folder being read on the workers: the data files side by side, and the meshes made meanwhile.
/// <see cref="Finish"/> checks them and tells their faults, always in the same order, and gives the content.
/// </summary>
public sealed class ContentRead
{
    private readonly Task<DataFileResult<LevelDatabase>> levelsRead;
    private readonly Task<DataFileResult<ProjectData>> projectRead;
    private readonly Task<DataFileResult<ShopData>> shopRead;
    private readonly Task<DataFileResult<LooksData>> looksRead;
    private readonly Task<DataFileResult<AudioTuning>> tuningRead;
    private readonly Task<DataFileResult<AdsFile>> adsRead;
    private readonly Task<GameAssets> assetsMade;
    private readonly Task<LanguageChoice> wordsRead;

    // What reading the words has to say is held back and told in its old place, after the files above are checked.
    private readonly MemoryLog wordsLog = new();

    /// <param name="levelsFile">Levels read in place of the folder's own, or null.</param>
    internal ContentRead(string baseDirectory, string? levelsFile)
    {
        var contentDir = ContentFiles.Folder(baseDirectory);
        // Most of a file's first read is the runtime and the serializer getting to know their types, so the files are
        // read side by side.
        levelsRead = Task.Run(() => ContentFiles.Levels.Load(levelsFile ?? ContentFiles.Levels.In(contentDir)));
        projectRead = Task.Run(() => ContentFiles.Tuning.Load(ContentFiles.Tuning.In(contentDir)));
        shopRead = Task.Run(() => ContentFiles.Shop.Load(ContentFiles.Shop.In(contentDir)));
        looksRead = Task.Run(() => ContentFiles.Looks.Load(ContentFiles.Looks.In(contentDir)));
        tuningRead = Task.Run(() => ContentFiles.Audio.Load(ContentFiles.Audio.In(contentDir)));
        adsRead = Task.Run(() => ContentFiles.Ads.Load(ContentFiles.Ads.In(contentDir)));
        assetsMade = Task.Run(GameAssets.Generate);
        wordsRead = Task.Run(() => new LanguageChoice(ContentFiles.Words.In(contentDir), CultureInfo.CurrentUICulture, wordsLog));
    }

    /// <summary>Waits for the reading, tells the files' warnings to <paramref name="log"/>, and refuses broken data with a clear message.</summary>
    /// <param name="seed">Seeds the levels' random colour presets.</param>
    public GameContent Finish(int seed, ILog log)
    {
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
