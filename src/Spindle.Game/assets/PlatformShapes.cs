/*
 * Holds the fixed table of platform types that mesh and texture building look up by index. Get
 * rejects an index outside the table before reading All, and Count follows the table's length, so
 * GameAssets builds one set of meshes and textures per entry. All entries share the same radii and
 * half-thickness.
 */
namespace Spindle.Assets;

/// <summary>The eight platform types a level can ask for, by type index 0 to 7.</summary>
public static class PlatformShapes
{
    public const float InnerRadius = 0.6f;
    public const float OuterRadius = 2.0f;
    public const float HalfThickness = 0.1f;

    /// <summary>
    /// An entry's position is its type index, so reordering changes what an index means. The gap
    /// comes out of each segment's share: Tiles sweeps 360 / 9 − 6 = 34 degrees.
    /// </summary>
    public static IReadOnlyList<PlatformShape> All { get; } = Array.AsReadOnly<PlatformShape>(
    [
        new("Bevelled", 8, InnerRadius, OuterRadius, HalfThickness, 2f, PlatformProfile.Bevelled),
        new("Rimmed", 10, InnerRadius, OuterRadius, HalfThickness, 2f, PlatformProfile.Rimmed),
        new("Wedge", 12, InnerRadius, OuterRadius, HalfThickness, 1.5f, PlatformProfile.Wedge),
        new("Tiles", 9, InnerRadius, OuterRadius, HalfThickness, 6f, PlatformProfile.Tiles),
        new("Pillowed", 16, InnerRadius, OuterRadius, HalfThickness, 1.5f, PlatformProfile.Pillowed),
        new("Terraced", 6, InnerRadius, OuterRadius, HalfThickness, 2f, PlatformProfile.Terraced),
        new("Bullnose", 10, InnerRadius, OuterRadius, HalfThickness, 2f, PlatformProfile.Bullnose),
        new("Grooved", 12, InnerRadius, OuterRadius, HalfThickness, 2f, PlatformProfile.Grooved),
    ]);

    public static int Count => All.Count;

    public static PlatformShape Get(int typeIndex)
    {
        if (typeIndex < 0 || typeIndex >= All.Count)
            throw new ArgumentOutOfRangeException(nameof(typeIndex), $"platform type {typeIndex} is not one of 0 to {All.Count - 1}");
        return All[typeIndex];
    }
}
