using Spindle.Platform;
using Spindle.Platform.Ads;

/// <summary>
/// The game's data files, each listed once: its path in the content folder, its reader and its validator. The
/// content folder is "Content" beside the program; the meshes, textures and sounds are made in code, not read.
/// </summary>
public static class ContentFiles
{
    /// <summary>The content folder of a program in <paramref name="baseDirectory"/>.</summary>
    public static string Folder(string baseDirectory) => Path.Combine(baseDirectory, "Content");

    /// <summary>The content folder beside this program.</summary>
    public static string ShippedFolder => Folder(AppContext.BaseDirectory);

    /// <summary>The levels, their platform types and colour presets.</summary>
    public static readonly DataFileKind<LevelDatabase> Levels =
        DataFileKind<LevelDatabase>.Of<LevelFile>("levels.json", DataFile.Deserialize<LevelFile>, LevelDataCheck.Levels);

    /// <summary>The gameplay tuning: combo, fall, rotation.</summary>
    public static readonly DataFileKind<ProjectData> Tuning =
        DataFileKind<ProjectData>.Of<ProjectData>("project.json", DataFile.Deserialize<ProjectData>, LevelDataCheck.Tuning);

    /// <summary>The ball shop's prices.</summary>
    public static readonly DataFileKind<ShopData> Shop =
        DataFileKind<ShopData>.Of<ShopData>("shop.json", DataFile.Deserialize<ShopData>, ShopDataCheck.Prices);

    /// <summary>Materials, particle effects and the camera.</summary>
    public static readonly DataFileKind<LooksData> Looks =
        DataFileKind<LooksData>.Of<LooksData>("looks.json", DataFile.Deserialize<LooksData>, LooksCheck.Looks);

    /// <summary>Sound and vibration settings.</summary>
    public static readonly DataFileKind<AudioTuning> Audio =
        DataFileKind<AudioTuning>.Of<AudioTuning>("audio.json", DataFile.Deserialize<AudioTuning>, AudioTuningCheck.Audio);

    /// <summary>The ads settings and the simulated networks.</summary>
    public static readonly DataFileKind<AdsFile> Ads =
        DataFileKind<AdsFile>.Of<AdsFile>("ads.json", AdsDataCheck.Read, AdsDataCheck.Settings);

    /// <summary>The words of one language: the file of the language's two-letter name in this folder ("lang/en.json").</summary>
    public static readonly DataFileKind<Dictionary<string, string>> Words =
        DataFileKind<Dictionary<string, string>>.Of<Dictionary<string, string>>("lang", DataFile.Deserialize<Dictionary<string, string>>, JsonLocalization.Check);
}
