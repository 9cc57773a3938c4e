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
    public static GameContent Load(string baseDirectory, int seed, ILog log, string? levelsFile = null) =>
        Begin(baseDirectory, levelsFile).Finish(seed, log);

    /// <summary>Starts reading the content folder under <paramref name="baseDirectory"/> on the workers; <see cref="ContentRead.Finish"/> gives the content.</summary>
    public static ContentRead Begin(string baseDirectory, string? levelsFile = null) => new(baseDirectory, levelsFile);
}
