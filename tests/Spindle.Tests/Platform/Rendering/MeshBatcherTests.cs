using System.Numerics;
using Spindle.Engine;
using Spindle.Engine.Rendering;
using Spindle.Platform.Rendering;
using Spindle.Tests.Fixtures;
using Xna = Microsoft.Xna.Framework;

namespace Spindle.Tests.Platform.Rendering;

/// <summary>What the scene hands the GPU: world-space batches, one per look.</summary>
public sealed class MeshBatcherTests
{
    // One triangle facing up and out along +x at 45 degrees.
    private static readonly Mesh Slope = new("slope",
        [new Vector3(0, 0, 0), new Vector3(0, 0, -1), new Vector3(-1, 1, 0)],
        Enumerable.Repeat(Vector3.Normalize(new Vector3(1, 1, 0)), 3).ToArray(),
        [Vector2.Zero, Vector2.UnitX, Vector2.One],
        [0, 1, 2]);

    // Two triangles facing the camera, round the origin: a bounding sphere of radius 0.5.
    private static readonly Mesh Diamond = new("diamond",
        [new Vector3(-0.5f, 0, 0), new Vector3(0, -0.5f, 0), new Vector3(0.5f, 0, 0), new Vector3(0, 0.5f, 0)],
        Enumerable.Repeat(Vector3.UnitZ, 4).ToArray(),
        [Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY],
        [0, 1, 2, 0, 2, 3]);

    private readonly MeshBatcher batcher = new();

    [Fact]
    public void NormalsStaySquareToTheSurfaceUnderASquash()
    {
        var material = new Material("ball");
        var scene = new TestWorld(s => Renderer(s, "squashed", material, Vector3.Zero, new Vector3(2f, 1f, 1f))).Scene;

        Build(scene);

        var batch = Assert.Single(batcher.Batches);
        var v = batcher.Vertices.AsSpan(batch.VertexStart, batch.VertexCount);
        // The face after the squash runs through these points; its normal is square to both of its edges.
        var p0 = ToNum(v[0].Position);
        var edge1 = ToNum(v[1].Position) - p0;
        var edge2 = ToNum(v[2].Position) - p0;
        var normal = ToNum(v[0].Normal);
        Assert.Equal(0f, Vector3.Dot(normal, edge1), 4);
        Assert.Equal(0f, Vector3.Dot(normal, edge2), 4);
        Assert.Equal(1f, normal.Length(), 4);
        Assert.True(Vector3.Dot(normal, Vector3.Normalize(new Vector3(1, 2, 0))) > 0.999f, $"normal {normal}");
    }

    [Fact]
    public void MeshesOfOneLookShareABatchInWorldSpaceAndHiddenOnesAreLeftOut()
    {
        var texture = new Texture("stripes", 2, 2);
        var plain = new Material("plain");
        var striped = new Material("striped") { MainTexture = texture };
        var tinted = plain.Clone("tinted");
        tinted.Color = new Color(1f, 0f, 0f);
        var scene = new TestWorld(s =>
        {
            Renderer(s, "a", plain, new Vector3(1, 0, 0), Vector3.One);
            Renderer(s, "b", tinted, new Vector3(0, 2, 0), Vector3.One);
            Renderer(s, "c", striped, Vector3.Zero, Vector3.One);
            Renderer(s, "hidden", plain, Vector3.Zero, Vector3.One).GameObject.SetActive(false);
            Renderer(s, "switched off", plain, Vector3.Zero, Vector3.One).Enabled = false;
        }).Scene;

        Build(scene);

        Assert.Equal(2, batcher.Batches.Count);
        var shared = batcher.Batches.Single(b => b.Look.Texture is null);
        Assert.Equal((6, 6), (shared.VertexCount, shared.IndexCount));
        Assert.Equal(new Vector3(1, 0, 0), ToNum(VertexOf(shared, 0).Position));
        Assert.Equal(new Vector3(0, 2, 0), ToNum(VertexOf(shared, 3).Position));
        Assert.Equal(new short[] { 0, 1, 2, 3, 4, 5 }, batcher.Indices.AsSpan(shared.IndexStart, shared.IndexCount).ToArray());
        // Colour goes per vertex, so a tinted copy needs no batch of its own.
        Assert.Equal(new Microsoft.Xna.Framework.Color(1f, 0f, 0f), VertexOf(shared, 3).Color);
        Assert.Same(texture, batcher.Batches.Single(b => b.Look.Texture is not null).Look.Texture);

        // A second build starts from empty batches rather than adding to the last frame's.
        Build(scene);
        Assert.Equal(6, batcher.Batches.Single(b => b.Look.Texture is null).VertexCount);
    }

    [Fact]
    public void AFullBatchOverflowsIntoAnotherOfTheSameLook()
    {
        var material = new Material("plain");
        var count = short.MaxValue / 3 + 10;
        var scene = new TestWorld(s =>
        {
            for (var i = 0; i < count; i++) Renderer(s, $"r{i}", material, new Vector3(i, 0, 0), Vector3.One);
        }).Scene;

        Build(scene);

        Assert.Equal(2, batcher.Batches.Count);
        Assert.All(batcher.Batches, b => Assert.True(b.VertexCount <= short.MaxValue));
        Assert.Equal(count * 3, batcher.Batches.Sum(b => b.VertexCount));
    }

    [Fact]
    public void WhatTheCameraCannotSeeIsLeftOutAndTheNearestComesFirst()
    {
        var near = new Material("near") { MainTexture = new Texture("near", 1, 1) };
        var far = new Material("far");
        var scene = new TestWorld(s =>
        {
            Renderer(s, "far", far, new Vector3(0, 0, -20), Vector3.One);
            Renderer(s, "behind the camera", far, new Vector3(0, 0, 30), Vector3.One);
            Renderer(s, "beside the view", far, new Vector3(500, 0, -5), Vector3.One);
            Renderer(s, "middle", far, new Vector3(0, 0, -10), Vector3.One);
            Renderer(s, "near", near, new Vector3(0, 0, -2), Vector3.One);
        }).Scene;
        // A camera at z = 10 looking down -z with a 60-degree view.
        var view = Microsoft.Xna.Framework.Matrix.CreateLookAt(new Microsoft.Xna.Framework.Vector3(0, 0, 10), Microsoft.Xna.Framework.Vector3.Zero, Microsoft.Xna.Framework.Vector3.Up);
        var projection = Microsoft.Xna.Framework.Matrix.CreatePerspectiveFieldOfView(MathF.PI / 3f, 1f, 0.1f, 100f);

        batcher.Build(scene, 0f, view * projection, new Vector3(0, 0, 10));

        Assert.Equal(new[] { "near", "far" }, batcher.Batches.Select(b => b.Look.Texture is null ? "far" : "near"));
        var farBatch = batcher.Batches[1];
        Assert.Equal(6, farBatch.VertexCount);
        // Nearest first inside a batch too: the middle one before the far one.
        Assert.Equal(-10f, VertexOf(farBatch, 0).Position.Z);
        Assert.Equal(-20f, VertexOf(farBatch, 3).Position.Z);
    }

    /// <summary>
    /// Things placed round the view of a camera at z = 10 looking down -z with a 60-degree view, near 0.1 and far
    /// 100: at the origin's depth the view reaches 5.77 to each side. The mesh is a flat diamond of radius 0.5.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> Placings() => new()
    {
        { "in the middle", Vector3.Zero, Vector3.One, true },
        { "across the left edge", new Vector3(-6.07f, 0, 0), Vector3.One, true },
        { "across the right edge", new Vector3(6.07f, 0, 0), Vector3.One, true },
        { "across the top edge", new Vector3(0, 6.07f, 0), Vector3.One, true },
        { "across the bottom edge", new Vector3(0, -6.07f, 0), Vector3.One, true },
        { "across the far plane", new Vector3(0, 0, -90.3f), Vector3.One, true },
        { "round the camera, across the near plane", new Vector3(0, 0, 10.2f), Vector3.One, true },
        { "wholly left", new Vector3(-6.8f, 0, 0), Vector3.One, false },
        { "wholly right", new Vector3(6.8f, 0, 0), Vector3.One, false },
        { "wholly above", new Vector3(0, 6.8f, 0), Vector3.One, false },
        { "wholly below", new Vector3(0, -6.8f, 0), Vector3.One, false },
        { "beyond the far plane", new Vector3(0, 0, -91f), Vector3.One, false },
        { "behind the camera", new Vector3(0, 0, 12f), Vector3.One, false },
        { "behind the camera, large enough to reach in front of it", new Vector3(0, 0, 14f), new Vector3(10f), true },
        // A tall pillar whose middle is far above the view still stands in it; a small one beside it does not.
        { "stretched up into the view from above it", new Vector3(0, 25f, 0), new Vector3(1f, 60f, 1f), true },
        { "stretched sideways into the view", new Vector3(30f, 0, 0), new Vector3(60f, 1f, 1f), true },
        { "shrunk, just beside the view", new Vector3(-5.9f, 0, 0), new Vector3(0.1f), false },
    };

    [Theory]
    [MemberData(nameof(Placings))]
    public void WhatIsInViewIsDrawnEvenInPartAndWhatIsNotIsLeftOut(string placing, Vector3 position, Vector3 scale, bool drawn)
    {
        var scene = new TestWorld(s => Renderer(s, placing, new Material("plain"), position, scale, Diamond)).Scene;

        BuildInView(scene);

        Assert.Equal(drawn ? Diamond.Positions.Length : 0, batcher.Batches.Sum(b => b.VertexCount));
    }

    [Theory]
    [InlineData("by its parent")]
    [InlineData("by its parent, turned on its side")]
    public void AnObjectScaledByItsParentIsCulledAtItsWorldSize(string placing)
    {
        var scene = new TestWorld(s =>
        {
            var tower = s.CreateObject("tower");
            tower.Transform.LocalScale = new Vector3(1f, 60f, 1f);
            if (placing.EndsWith("side")) tower.Transform.LocalEulerAngles = new Vector3(0, 0, 90f);
            var go = s.CreateObject("pillar", tower.Transform);
            // Far above (or beside) the view at its own size; its scaled height reaches into it.
            go.Transform.LocalPosition = new Vector3(0, 0.4f, 0);
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Mesh = Diamond;
            renderer.SharedMaterial = new Material("plain");
        }).Scene;

        BuildInView(scene);

        Assert.Equal(Diamond.Positions.Length, batcher.Batches.Sum(b => b.VertexCount));
    }

    /// <summary>
    /// Each submesh is dressed by the material in its slot: a slot's colour goes on its own triangles, and a
    /// textured slot's triangles go into the textured batch. Submeshes beyond the last slot take the last material;
    /// slots beyond the last submesh dress nothing.
    /// </summary>
    [Theory]
    [InlineData(2, "red, blue", "red, blue")]
    [InlineData(2, "red, striped", "red, striped")]
    [InlineData(3, "blue, red, striped", "blue, red, striped")]
    [InlineData(3, "red, blue", "red, blue, blue")]
    [InlineData(1, "red, blue", "red")]
    public void EverySubmeshIsDrawnWithTheMaterialOfItsSlot(int submeshes, string slots, string dressed)
    {
        var striped = new Texture("stripes", 2, 2);
        var materials = slots.Split(", ").Select(name => name switch
        {
            "red" => new Material(name) { Color = new Color(1f, 0f, 0f) },
            "blue" => new Material(name) { Color = new Color(0f, 0f, 1f) },
            _ => new Material(name) { Color = new Color(0f, 1f, 0f), MainTexture = striped },
        }).ToArray();
        // Submesh k is one triangle at x = 2k.
        var mesh = Mesh.Combine("banded", Enumerable.Range(0, submeshes).Select(k => Triangle(new Vector3(2 * k, 0, 0))).ToArray());
        var scene = new TestWorld(s =>
        {
            var renderer = s.CreateObject("ball").AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SetMaterials(materials);
        }).Scene;

        Build(scene);

        var drawn = Triangles().OrderBy(t => t.X).Select(t => (t.Color, t.Textured)).ToArray();
        var expected = dressed.Split(", ").Select(name => materials.First(m => m.Name == name))
            .Select(m => (new Xna.Color(m.Color.R, m.Color.G, m.Color.B, m.Color.A), m.MainTexture is not null)).ToArray();
        Assert.Equal(expected, drawn);
    }

    [Fact]
    public void BatchesAndTheirArraysAreReusedSoSteadyFramesAllocateNothing()
    {
        // A look whose shine changes every frame is a new look every frame.
        var glowing = new Material("glow");
        var steady = new Material("steady") { MainTexture = new Texture("steady", 1, 1) };
        var scene = new TestWorld(s =>
        {
            Renderer(s, "ball", glowing, Vector3.Zero, Vector3.One);
            for (var i = 0; i < 40; i++) Renderer(s, $"segment {i}", steady, new Vector3(i, 1, 0), Vector3.One);
        }).Scene;
        glowing.Emission = 0.5f;
        Build(scene);
        var made = batcher.Batches.ToHashSet();

        // Garbage made every frame would show in every run of frames; the runtime's own one-off work (a method
        // compiled anew, say) can show in one of them at most.
        var bytesPerRun = new long[5];
        for (var run = 0; run < bytesPerRun.Length; run++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var frame = 1; frame <= 10; frame++)
            {
                glowing.Emission = frame / 10f;
                Build(scene);
            }

            bytesPerRun[run] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.True(bytesPerRun.Count(b => b == 0) >= bytesPerRun.Length - 1, $"bytes per run of ten frames: {string.Join(", ", bytesPerRun)}");
        Assert.True(made.SetEquals(batcher.Batches));
        var glow = batcher.Batches.Single(b => b.Look.Texture is null);
        Assert.Equal(1f, glow.Look.Emission);
        Assert.Equal(3, glow.VertexCount);
        Assert.Equal(120, batcher.Batches.Single(b => b.Look.Texture is not null).VertexCount);
    }

    /// <summary>Builds with a camera far up the +z axis whose view holds everything the tests place.</summary>
    private void Build(Scene scene)
    {
        var view = Microsoft.Xna.Framework.Matrix.CreateLookAt(new Microsoft.Xna.Framework.Vector3(0, 0, 5000), Microsoft.Xna.Framework.Vector3.Zero, Microsoft.Xna.Framework.Vector3.Up);
        var projection = Microsoft.Xna.Framework.Matrix.CreateOrthographic(100_000, 100_000, 1, 10_000);
        batcher.Build(scene, 0f, view * projection, new Vector3(0, 0, 5000));
    }

    /// <summary>Builds with the camera of <see cref="Placings"/>.</summary>
    private void BuildInView(Scene scene)
    {
        var eye = new Xna.Vector3(0, 0, 10);
        var view = Xna.Matrix.CreateLookAt(eye, Xna.Vector3.Zero, Xna.Vector3.Up);
        var projection = Xna.Matrix.CreatePerspectiveFieldOfView(MathF.PI / 3f, 1f, 0.1f, 100f);
        batcher.Build(scene, 0f, view * projection, new Vector3(eye.X, eye.Y, eye.Z));
    }

    private static MeshRenderer Renderer(Scene scene, string name, Material material, Vector3 position, Vector3 scale, Mesh? mesh = null)
    {
        var go = scene.CreateObject(name);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh ?? Slope;
        renderer.SharedMaterial = material;
        return renderer;
    }

    private static Mesh Triangle(Vector3 at) => new("triangle",
        [at, at + Vector3.UnitX, at + Vector3.UnitY],
        [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
        [Vector2.Zero, Vector2.UnitX, Vector2.UnitY],
        [0, 1, 2]);

    /// <summary>Every triangle of the last build: where it starts along x, its colour, and whether its batch is textured.</summary>
    private IEnumerable<(float X, Xna.Color Color, bool Textured)> Triangles()
    {
        foreach (var batch in batcher.Batches)
        {
            var indices = batcher.Indices.AsSpan(batch.IndexStart, batch.IndexCount).ToArray();
            for (var i = 0; i < indices.Length; i += 3)
            {
                var corners = indices.Skip(i).Take(3).Select(k => VertexOf(batch, k)).ToArray();
                Assert.All(corners, c => Assert.Equal(corners[0].Color, c.Color));
                yield return (corners.Min(c => c.Position.X), corners[0].Color, batch.Look.Texture is not null);
            }
        }
    }

    private VertexPositionNormalColorTexture VertexOf(MeshBatch batch, int index) =>
        batcher.Vertices[batch.VertexStart + index];

    private static Vector3 ToNum(Microsoft.Xna.Framework.Vector3 v) => new(v.X, v.Y, v.Z);
}
