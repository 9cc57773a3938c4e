/*
 * Builds small scenes of one-triangle meshes and checks the batches, vertices and indices that
 * `MeshBatcher.Build` leaves behind. Each test places renderers with the `Renderer` helper,
 * builds, then reads ranges of the batcher's shared arrays through each batch's start and count.
 * Most tests use the private `Build`, whose view is wide enough that nothing placed is culled; the
 * visibility test passes its own camera. `batcher` is the state shared by repeated builds within a
 * test, which the reuse and second-build checks rely on.
 */
using System.Numerics;
using Spindle.Engine;
using Spindle.Engine.Rendering;
using Spindle.Platform.Host;
using Spindle.Tests.Engine;

namespace Spindle.Tests.Host;

/// <summary>What the scene hands the GPU: world-space batches, one per look.</summary>
public sealed class MeshBatcherTests
{
    // One triangle facing up and out along +x at 45 degrees.
    private static readonly Mesh Slope = new("slope",
        [new Vector3(0, 0, 0), new Vector3(0, 0, -1), new Vector3(-1, 1, 0)],
        Enumerable.Repeat(Vector3.Normalize(new Vector3(1, 1, 0)), 3).ToArray(),
        [Vector2.Zero, Vector2.UnitX, Vector2.One],
        [0, 1, 2]);

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test starts with an unused
    /// batcher.
    /// </summary>
    private readonly MeshBatcher batcher = new();

    /// <summary>
    /// With x scaled by 2 the sloping edge (-1, 1, 0) becomes (-2, 1, 0). Scaling the normal the
    /// same way would give (2, 1, 0), whose dot product with that edge is -3. Dividing by the scale
    /// gives the direction (1, 2, 0), and the product is -2 + 2 = 0.
    /// </summary>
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
        // A zero vector would also pass these two dot products, and a normal pointing into the
        // surface would pass the length check too. The last assertion settles the direction.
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
        // The clone differs from `plain` in colour alone, so it must land in the same batch, while
        // `striped` needs its own for its texture.
        var tinted = plain.Clone("tinted");
        tinted.Color = new Color(1f, 0f, 0f);
        var scene = new TestWorld(s =>
        {
            Renderer(s, "a", plain, new Vector3(1, 0, 0), Vector3.One);
            Renderer(s, "b", tinted, new Vector3(0, 2, 0), Vector3.One);
            Renderer(s, "c", striped, Vector3.Zero, Vector3.One);
            // Two separate switches are covered: the whole object made inactive here, and just the
            // renderer disabled on the next line.
            Renderer(s, "hidden", plain, Vector3.Zero, Vector3.One).GameObject.SetActive(false);
            Renderer(s, "switched off", plain, Vector3.Zero, Vector3.One).Enabled = false;
        }).Scene;

        Build(scene);

        Assert.Equal(2, batcher.Batches.Count);
        var shared = batcher.Batches.Single(b => b.Look.Texture is null);
        Assert.Equal((6, 6), (shared.VertexCount, shared.IndexCount));
        // The mesh's first corner is its local origin, so vertices 0 and 3 show the positions of
        // "a" and "b" directly.
        Assert.Equal(new Vector3(1, 0, 0), ToNum(VertexOf(shared, 0).Position));
        Assert.Equal(new Vector3(0, 2, 0), ToNum(VertexOf(shared, 3).Position));
        // Each copy of the mesh has indices 0, 1, 2. The second copy follows three vertices
        // already in the batch, so its indices must be shifted to 3, 4, 5.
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
        // 32767 / 3 is 10922, so this makes 10932 triangles with 32796 vertices. One batch can
        // take 10922 whole triangles (32766 vertices), which leaves at least ten for a second.
        var count = short.MaxValue / 3 + 10;
        var scene = new TestWorld(s =>
        {
            for (var i = 0; i < count; i++) Renderer(s, $"r{i}", material, new Vector3(i, 0, 0), Vector3.One);
        }).Scene;

        Build(scene);

        Assert.Equal(2, batcher.Batches.Count);
        Assert.All(batcher.Batches, b => Assert.True(b.VertexCount <= short.MaxValue));
        // The sum shows that no triangle was dropped or doubled where one batch ends and the next
        // begins.
        Assert.Equal(count * 3, batcher.Batches.Sum(b => b.VertexCount));
    }

    [Fact]
    public void WhatTheCameraCannotSeeIsLeftOutAndTheNearestComesFirst()
    {
        var near = new Material("near") { MainTexture = new Texture("near", 1, 1) };
        var far = new Material("far");
        // Renderers are added far to near, so creation order cannot produce the expected result by
        // accident. From the camera at z = 10 the three visible ones lie 12, 20 and 30 units away.
        // At x = 500 and a depth of 15, the one beside the view is far outside the half-width of
        // about 8.7.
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

        // XNA matrices act on row vectors, so the view must stand before the projection in the
        // product.
        batcher.Build(scene, 0f, view * projection, new Vector3(0, 0, 10));

        Assert.Equal(new[] { "near", "far" }, batcher.Batches.Select(b => b.Look.Texture is null ? "far" : "near"));
        var farBatch = batcher.Batches[1];
        // Two triangles, "middle" and "far". Either of the culled renderers would share this look
        // and raise the count to 9 or more.
        Assert.Equal(6, farBatch.VertexCount);
        // Nearest first inside a batch too: the middle one before the far one.
        Assert.Equal(-10f, VertexOf(farBatch, 0).Position.Z);
        Assert.Equal(-20f, VertexOf(farBatch, 3).Position.Z);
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
        // This unmeasured build lets the batches and arrays grow to the size the scene needs
        // before any allocation is counted.
        glowing.Emission = 0.5f;
        Build(scene);
        var made = batcher.Batches.ToHashSet();

        // Garbage made every frame would show in every run of frames; the runtime's own one-off work (a method
        // compiled anew, say) can show in one of them at most.
        var bytesPerRun = new long[5];
        for (var run = 0; run < bytesPerRun.Length; run++)
        {
            // The counter covers the current thread alone, so tests running in parallel on other
            // threads do not disturb it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var frame = 1; frame <= 10; frame++)
            {
                // Emission runs from 0.1 to 1.0 within a run, so consecutive frames have different
                // looks. The last value is the 1 checked at the end.
                glowing.Emission = frame / 10f;
                Build(scene);
            }

            bytesPerRun[run] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.True(bytesPerRun.Count(b => b == 0) >= bytesPerRun.Length - 1, $"bytes per run of ten frames: {string.Join(", ", bytesPerRun)}");
        // The batches must match those recorded after the first build, even though the glowing
        // look has changed since then.
        Assert.True(made.SetEquals(batcher.Batches));
        var glow = batcher.Batches.Single(b => b.Look.Texture is null);
        Assert.Equal(1f, glow.Look.Emission);
        Assert.Equal(3, glow.VertexCount);
        // 40 segments of three vertices each.
        Assert.Equal(120, batcher.Batches.Single(b => b.Look.Texture is not null).VertexCount);
    }

    /// <summary>Builds with a camera far up the +z axis whose view holds everything the tests place.</summary>
    private void Build(Scene scene)
    {
        // The box is 100,000 units wide and high, and from z = 5000 its depth reaches from z =
        // 4999 down to -5000. The overflow test needs this width, as its row of triangles extends
        // past x = 10,900.
        var view = Microsoft.Xna.Framework.Matrix.CreateLookAt(new Microsoft.Xna.Framework.Vector3(0, 0, 5000), Microsoft.Xna.Framework.Vector3.Zero, Microsoft.Xna.Framework.Vector3.Up);
        var projection = Microsoft.Xna.Framework.Matrix.CreateOrthographic(100_000, 100_000, 1, 10_000);
        batcher.Build(scene, 0f, view * projection, new Vector3(0, 0, 5000));
    }

    /// <summary>
    /// Places a `Slope` in the scene. The material is assigned as the shared one, so a test that
    /// later changes its emission sees the change in the next build.
    /// </summary>
    private static MeshRenderer Renderer(Scene scene, string name, Material material, Vector3 position, Vector3 scale)
    {
        var go = scene.CreateObject(name);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Slope;
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>
    /// `index` counts from the batch's first vertex, not from the start of the shared array.
    /// </summary>
    private VertexPositionNormalColorTexture VertexOf(MeshBatch batch, int index) =>
        batcher.Vertices[batch.VertexStart + index];

    private static Vector3 ToNum(Microsoft.Xna.Framework.Vector3 v) => new(v.X, v.Y, v.Z);
}
