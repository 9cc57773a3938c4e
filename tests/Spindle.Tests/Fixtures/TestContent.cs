using System.Numerics;
using Spindle.Assets;
using Spindle.Engine.Rendering;
using Spindle.Platform;
using Tavolin;

namespace Spindle.Tests.Fixtures;

/// <summary>
/// Content for the game scene without the generated meshes and textures: every platform type is a ring of
/// <see cref="Segments"/> equal sectors with no air between them, dressed with one-pixel textures and a
/// triangle for each mesh, so a test knows which segment stands under the ball. The looks are the shipped ones.
/// </summary>
internal static class TestContent
{
    public const int Segments = 8;

    private static readonly Lazy<LooksData> ShippedLooks = new(() => ContentFiles.Looks.Load(ContentFiles.Looks.Shipped).Value!);

    public static GameContent Make(LevelDatabase levels, ProjectData project, AudioSettings audio, ILocalization words)
    {
        var shape = new PlatformShape("Test", Segments, PlatformShapes.InnerRadius, PlatformShapes.OuterRadius, PlatformShapes.HalfThickness, 0f,
            PlatformProfile.Bevelled);
        var textures = new PlatformTextures(Textures("original"), Textures("obstacle"));
        var segmentMeshes = Enumerable.Range(0, Segments).Select(i => Triangle($"segment {i}")).ToArray();
        var standingMeshes = Enumerable.Range(0, Segments).Select(i => Triangle($"standing segment {i}")).ToArray();
        var assets = new GameAssets(
            Enumerable.Repeat(shape, PlatformShapes.Count).ToArray(),
            Enumerable.Repeat(textures, PlatformShapes.Count).ToArray(),
            Enumerable.Repeat(segmentMeshes, PlatformShapes.Count).ToArray(),
            Enumerable.Repeat(standingMeshes, PlatformShapes.Count).ToArray(),
            Triangle("pillar"),
            Enumerable.Range(0, BallMeshFactory.BallCount).Select(i => Triangle($"ball {i}")).ToArray(),
            Enumerable.Range(0, 4).Select(i => new BallFragment(Triangle($"piece {i}"), new Vector3(0.1f * (i - 1.5f), 0.05f * i, 0f))).ToArray());
        return new GameContent(levels, project, new ShopData(), audio, ShippedLooks.Value, words, assets);
    }

    private static Texture[] Textures(string kind) => Enumerable.Range(0, Segments).Select(i => new Texture($"{kind} {i}", 1, 1)).ToArray();

    private static Mesh Triangle(string name) =>
        new(name, [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [Vector2.Zero, Vector2.UnitX, Vector2.UnitY], [0, 1, 2]);
}
