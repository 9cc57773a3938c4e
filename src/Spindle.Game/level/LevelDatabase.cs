using Spindle.Engine;

/// <summary>All levels in play order, the platform types they are built from and the colour schemes they are shown in.</summary>
public sealed class LevelDatabase : IInitialized
{
    /// <summary>Level index n is shown to the player as level n + 1.</summary>
    public Level[] levels = [];

    public LevelPlatformType[] levelPlatformTypes = [];

    public LevelColorPreset[] levelColorPresets = [];

    /// <summary>Draws the colour scheme of each level start; the game sets its seeded source when it loads the levels.</summary>
    public RandomSource? random;

    /// <summary>The most rows a level has.</summary>
    public int MostRows { get; private set; }

    /// <summary>Links every level to its platform type. The loader has already refused a level whose type id has no entry.</summary>
    public void Init()
    {
        MostRows = 0;
        foreach (var level in levels)
        {
            level.levelPlatformType = levelPlatformTypes[level.levelPlatformTypeID];
            MostRows = Math.Max(MostRows, level.levelPlatformsData.Length);
        }
    }

    /// <summary>
    /// The level at <paramref name="id"/> with a freshly drawn colour scheme, or nothing past the last level
    /// (the caller then starts again from level 0).
    /// </summary>
    public Level? GetLevel(int id) => GetLevel(id, null);

    /// <summary>
    /// The level at <paramref name="id"/> in the colour scheme of index <paramref name="preset"/> (a replay shows the
    /// one its attempt was shown in), or in one drawn as <see cref="GetLevel(int)"/> draws it when that is null or
    /// names none.
    /// </summary>
    public Level? GetLevel(int id, int? preset)
    {
        // The stored counter never goes negative, but a damaged save must fall back to level 0 rather than crash.
        if ((uint)id >= (uint)levels.Length)
            return null;
        var level = levels[id];
        if (preset is { } pinned && (uint)pinned < (uint)levelColorPresets.Length)
        {
            level.levelColorPreset = levelColorPresets[pinned];
            return level;
        }

        var source = random ?? throw new InvalidOperationException("LevelDatabase.random is not set: the game sets it when it loads the levels");
        level.levelColorPreset = levelColorPresets[source.Range(0, levelColorPresets.Length)];
        return level;
    }
}
