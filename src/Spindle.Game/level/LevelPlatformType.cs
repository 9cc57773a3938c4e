using Spindle.Engine;

/// <summary>A platform shape: what the level author calls it, how many segments it has, and the object it is built from.</summary>
public sealed class LevelPlatformType
{
    /// <summary>Display name for the level author.</summary>
    public string name = "";

    /// <summary>Segments of this platform; authoring data only, the game does not read it while playing.</summary>
    public int elementsAmount;

    /// <summary>The platform every tower platform of this type is made from; the game scene builds it at start-up, the level file does not hold it.</summary>
    public Prefab? template;
}
