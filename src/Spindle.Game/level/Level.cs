/// <summary>One tower: its platform type and one byte row per platform, row 0 at the bottom.</summary>
public sealed class Level
{
    /// <summary>Index into the database's platform types, 0 to 7; also picks the tower's texture pair.</summary>
    public int levelPlatformTypeID;

    /// <summary>One row per platform; the last row is the top platform, the first one the ball meets.</summary>
    public LevelBytes[] levelPlatformsData = [];

    /// <summary>Set by <see cref="LevelDatabase.Init"/> from <see cref="levelPlatformTypeID"/>.</summary>
    public LevelPlatformType? levelPlatformType;

    /// <summary>Set by <see cref="LevelDatabase.GetLevel"/>, drawn afresh on every call.</summary>
    public LevelColorPreset? levelColorPreset;
}
