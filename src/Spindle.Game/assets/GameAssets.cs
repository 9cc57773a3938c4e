using Spindle.Engine.Rendering;

namespace Spindle.Assets;

/// <summary>
/// The meshes and textures the game scene is dressed with: one entry of <see cref="SegmentMeshes"/>,
/// <see cref="StandingSegmentMeshes"/> and <see cref="PlatformTextures"/> per platform type of <see cref="Shapes"/>.
/// A standing platform's segments have no underside, which no camera above the tower sees; a shattered platform's
/// tumbling segments are whole.
/// </summary>
public sealed record GameAssets(
    IReadOnlyList<PlatformShape> Shapes,
    PlatformTextures[] PlatformTextures,
    Mesh[][] SegmentMeshes,
    Mesh[][] StandingSegmentMeshes,
    Mesh Pillar,
    Mesh[] BallMeshes,
    BallFragment[] BrokenBall)
{
    /// <summary>Makes the shipped assets; a two-tone ball's second part is submesh 1, drawn with material slot 1.</summary>
    public static GameAssets Generate() => new(
        PlatformShapes.All,
        Enumerable.Range(0, PlatformShapes.Count).Select(TextureFactory.BuildPlatformTextures).ToArray(),
        Enumerable.Range(0, PlatformShapes.Count).Select(t => MeshFactory.BuildPlatform(t)).ToArray(),
        Enumerable.Range(0, PlatformShapes.Count).Select(t => MeshFactory.BuildPlatform(t, underside: false)).ToArray(),
        MeshFactory.BuildPillar(),
        Enumerable.Range(0, BallMeshFactory.BallCount).Select(i => BallMeshFactory.BuildBall(i))
            .Select(b => b.Secondary is null ? b.Primary : Mesh.Combine(b.Name, b.Primary, b.Secondary)).ToArray(),
        BallMeshFactory.BuildBrokenBall());
}
