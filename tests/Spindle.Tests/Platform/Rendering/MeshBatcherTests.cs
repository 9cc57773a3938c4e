using System.Numerics;
using Spindle.Engine;
using Spindle.Engine.Rendering;
using Spindle.Platform.Rendering;
using Spindle.Tests.Fixtures;
using Xna = Microsoft.Xna.Framework;

namespace Spindle.Tests.Platform.Rendering;

/// <summary>What the scene hands the GPU: batches, one per space and look, of vertices kept from frame to frame.</summary>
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

    private MeshBatcher batcher = new();

    [Fact]
    public void NormalsStaySquareToTheSurfaceUnderASquash()
    {
        var material = new Material("ball");
        var scene = new TestWorld(s => Renderer(s, "squashed", material, Vector3.Zero, new Vector3(2f, 1f, 1f))).Scene;

        Build(scene);

        var v = Corners(Assert.Single(batcher.Batches));
        // The face after the squash runs through these points; its normal is square to both of its edges.
        var edge1 = v[1].Position - v[0].Position;
        var edge2 = v[2].Position - v[0].Position;
        var normal = v[0].Normal;
        Assert.Equal(0f, Vector3.Dot(normal, edge1), 4);
        Assert.Equal(0f, Vector3.Dot(normal, edge2), 4);
        Assert.Equal(1f, normal.Length(), 4);
        Assert.True(Vector3.Dot(normal, Vector3.Normalize(new Vector3(1, 2, 0))) > 0.999f, $"normal {normal}");
    }

    [Fact]
    public void MeshesOfOneLookShareABatchAndHiddenOnesAreLeftOut()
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
        var shared = Corners(batcher.Batches.Single(b => b.Look.Texture is null));
        Assert.Equal(6, shared.Length);
        Assert.Equal(new Vector3(1, 0, 0), shared[0].Position);
        Assert.Equal(new Vector3(0, 2, 0), shared[3].Position);
        // Colour goes per vertex, so a tinted copy needs no batch of its own.
        Assert.Equal(new Xna.Color(1f, 0f, 0f), shared[3].Color);
        Assert.Same(texture, batcher.Batches.Single(b => b.Look.Texture is not null).Look.Texture);

        // A second build starts from empty batches rather than adding to the last frame's.
        Build(scene);
        Assert.Equal(6, batcher.Batches.Single(b => b.Look.Texture is null).IndexCount);
    }

    /// <summary>
    /// A tower that turns, as the game's does, with three segments on it: what a frame changes decides what is
    /// written again. Turning the tower only turns its batch; a part is written again when it moves in the tower,
    /// is recoloured or takes another mesh; a new order only rewrites indices.
    /// </summary>
    public static TheoryData<string, string[], bool> Changes() => new()
    {
        { "nothing", [], false },
        { "the tower turns", [], false },
        { "a segment moves in the tower", ["segment 1"], false },
        { "a segment is recoloured", ["segment 2"], false },
        { "a segment takes another mesh", ["segment 0"], false },
        { "the far segment comes nearest", [], true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AFrameWritesAgainOnlyWhatChangedAndDrawsTheSceneAsItNowIs(string change, string[] rewritten, bool reordered)
    {
        var looks = new Material("segment");
        Transform tower = null!;
        var segments = new MeshRenderer[3];
        var scene = new TestWorld(s =>
        {
            tower = s.CreateObject("tower").Transform;
            tower.GameObject.AddComponent<Interpolated>();
            var platform = s.CreateObject("platform", tower);
            platform.Transform.LocalPosition = new Vector3(0, 1, 0);
            for (var i = 0; i < segments.Length; i++)
            {
                var go = s.CreateObject($"segment {i}", platform.Transform);
                go.Transform.LocalPosition = new Vector3(3 * i, 0, -2 * i);
                segments[i] = go.AddComponent<MeshRenderer>();
                segments[i].Mesh = Slope;
                segments[i].SharedMaterial = i == 2 ? looks.Clone() : looks;
            }
        }).Scene;
        var eye = new Vector3(0, 0, 5000);
        Build(scene, eye);
        var kept = Where(segments);

        switch (change)
        {
            case "the tower turns":
                tower.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
                break;
            case "a segment moves in the tower":
                segments[1].Transform.LocalPosition += new Vector3(0, 0.5f, 0);
                break;
            case "a segment is recoloured":
                segments[2].Material.Color = new Color(0f, 1f, 0f);
                break;
            case "a segment takes another mesh":
                segments[0].Mesh = Diamond;
                break;
            case "the far segment comes nearest":
                eye = new Vector3(0, 0, -5000);
                break;
        }

        Build(scene, eye);

        var written = batcher.WrittenVertices.SelectMany(r => Enumerable.Range(r.Start, r.Count)).ToHashSet();
        var expected = segments.Where(s => rewritten.Contains(s.GameObject.Name)).SelectMany(s => KeptVertices(s)).ToHashSet();
        Assert.True(expected.SetEquals(written), $"{change}: wrote [{string.Join(", ", written.Order())}]");
        Assert.Equal(reordered || change == "a segment takes another mesh", batcher.WrittenIndices.Count > 0);
        if (!rewritten.Contains("segment 0")) Assert.Equal(kept[0], Where(segments)[0]);

        // Whatever was kept, the batch draws each segment where it now stands in the world, in its colour, nearest first.
        var drawn = batcher.Batches.SelectMany(Corners).ToArray();
        var truth = segments.OrderBy(s => Vector3.DistanceSquared(s.Transform.Position, eye))
            .SelectMany(s => s.Mesh!.Indices.Select(i => (Vector3.Transform(s.Mesh.Positions[i], s.Transform.LocalToWorld), s.Materials[0].Color))).ToArray();
        Assert.Equal(truth.Length, drawn.Length);
        for (var i = 0; i < truth.Length; i++)
        {
            Assert.True(Vector3.Distance(truth[i].Item1, drawn[i].Position) < 1e-4f, $"{change}: corner {i} at {drawn[i].Position}, not {truth[i].Item1}");
            var c = truth[i].Item2;
            Assert.Equal(new Xna.Color(c.R, c.G, c.B, c.A), drawn[i].Color);
        }
    }

    [Fact]
    public void KeptVerticesMakeWayForNewOnesAndGrowOnlyForAFrameLargerThanTheirRoom()
    {
        batcher = new MeshBatcher(vertexRoom: 12);
        var renderers = new MeshRenderer[6];
        var scene = new TestWorld(s =>
        {
            for (var i = 0; i < renderers.Length; i++) renderers[i] = Renderer(s, $"r{i}", new Material("plain"), new Vector3(2 * i, 0, 0), Vector3.One);
        }).Scene;

        void Show(params int[] shown)
        {
            for (var i = 0; i < renderers.Length; i++) renderers[i].GameObject.SetActive(shown.Contains(i));
            Build(scene);
            var drawn = batcher.Batches.SelectMany(Corners).Select(c => c.Position.X).Order().ToArray();
            var truth = shown.SelectMany(i => Slope.Positions.Select(p => p.X + 2 * i)).Order().ToArray();
            Assert.Equal(truth, drawn);
        }

        Show(0, 1);
        Show(2, 3);
        Assert.Equal(12, batcher.VertexCount);
        // Out of room: the renderers no longer drawn let go of theirs, and the room is enough for the frame.
        Show(4, 5);
        Assert.Equal((6, 12), (batcher.VertexCount, batcher.Vertices.Length));
        Assert.Equal(new[] { (0, 6) }, batcher.WrittenVertices);
        // A frame that alone needs more than the room grows it.
        Show(0, 1, 2, 3, 4, 5);
        Assert.True(batcher.Vertices.Length >= 36, $"room {batcher.Vertices.Length}");
        Assert.Equal(new[] { (0, 18) }, batcher.WrittenVertices);
    }

    [Fact]
    public void ANewSceneIsWrittenAfresh()
    {
        var material = new Material("plain");
        var first = new TestWorld(s => Renderer(s, "a", material, Vector3.Zero, Vector3.One)).Scene;
        var second = new TestWorld(s => Renderer(s, "b", material, new Vector3(0, 3, 0), Vector3.One)).Scene;
        Build(first);

        Build(second);

        Assert.Equal(new[] { (0, 3) }, batcher.WrittenVertices);
        Assert.Equal(new Vector3(0, 3, 0), Corners(Assert.Single(batcher.Batches))[0].Position);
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
        var view = Xna.Matrix.CreateLookAt(new Xna.Vector3(0, 0, 10), Xna.Vector3.Zero, Xna.Vector3.Up);
        var projection = Xna.Matrix.CreatePerspectiveFieldOfView(MathF.PI / 3f, 1f, 0.1f, 100f);

        batcher.Build(scene, 0f, view * projection, new Vector3(0, 0, 10));

        Assert.Equal(new[] { "near", "far" }, batcher.Batches.Select(b => b.Look.Texture is null ? "far" : "near"));
        var farBatch = Corners(batcher.Batches[1]);
        Assert.Equal(6, farBatch.Length);
        // Nearest first inside a batch too: the middle one before the far one.
        Assert.Equal(-10f, farBatch[0].Position.Z);
        Assert.Equal(-20f, farBatch[3].Position.Z);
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

        Assert.Equal(drawn ? Diamond.Indices.Length : 0, batcher.Batches.Sum(b => b.IndexCount));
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

        Assert.Equal(Diamond.Indices.Length, batcher.Batches.Sum(b => b.IndexCount));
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
        Transform tower = null!;
        MeshRenderer shard = null!;
        var scene = new TestWorld(s =>
        {
            Renderer(s, "ball", glowing, Vector3.Zero, Vector3.One);
            // A turning tower of segments, one of them flying off: it is written again every frame.
            tower = s.CreateObject("tower").Transform;
            tower.GameObject.AddComponent<Interpolated>();
            for (var i = 0; i < 40; i++) Renderer(s, $"segment {i}", steady, new Vector3(i, 1, 0), Vector3.One).Transform.SetParent(tower, false);
            shard = tower.GetChild(0).GameObject.GetComponent<MeshRenderer>()!;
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
                tower.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, frame * 0.01f);
                shard.Transform.LocalPosition += new Vector3(0, 0.1f, 0);
                Build(scene);
            }

            bytesPerRun[run] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.True(bytesPerRun.Count(b => b == 0) >= bytesPerRun.Length - 1, $"bytes per run of ten frames: {string.Join(", ", bytesPerRun)}");
        Assert.True(made.SetEquals(batcher.Batches));
        var glow = batcher.Batches.Single(b => b.Look.Texture is null);
        Assert.Equal(1f, glow.Look.Emission);
        Assert.Equal(3, glow.IndexCount);
        Assert.Equal(120, batcher.Batches.Single(b => b.Look.Texture is not null).IndexCount);
    }

    /// <summary>Builds with a camera far up the +z axis (or at <paramref name="eye"/>, looking at the origin) whose view holds everything the tests place.</summary>
    private void Build(Scene scene, Vector3? eye = null)
    {
        var at = eye ?? new Vector3(0, 0, 5000);
        var view = Xna.Matrix.CreateLookAt(new Xna.Vector3(at.X, at.Y, at.Z), Xna.Vector3.Zero, Xna.Vector3.Up);
        var projection = Xna.Matrix.CreateOrthographic(100_000, 100_000, 1, 10_000);
        batcher.Build(scene, 0f, view * projection, at);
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

    /// <summary>The corners a batch draws, in drawing order, placed in the world by its matrix.</summary>
    private (Vector3 Position, Vector3 Normal, Xna.Color Color)[] Corners(MeshBatch batch)
    {
        var normals = MeshBatcher.NormalMatrix(batch.World);
        return batcher.Indices.AsSpan(batch.IndexStart, batch.IndexCount).ToArray().Select(i => batcher.Vertices[i]).Select(v =>
            (Vector3.Transform(ToNum(v.Position), batch.World), Vector3.Normalize(Vector3.TransformNormal(ToNum(v.Normal), normals)), v.Color)).ToArray();
    }

    /// <summary>Where in <see cref="MeshBatcher.Vertices"/> each renderer's first corner is kept.</summary>
    private int[] Where(MeshRenderer[] renderers) => renderers.Select(r => KeptVertices(r).Min()).ToArray();

    /// <summary>The kept vertices a renderer's triangles point at in the last build.</summary>
    private IEnumerable<int> KeptVertices(MeshRenderer renderer)
    {
        var world = renderer.Transform.LocalToWorld;
        var first = Vector3.Transform(renderer.Mesh!.Positions[renderer.Mesh.Indices[0]], world);
        foreach (var batch in batcher.Batches)
        {
            var indices = batcher.Indices.AsSpan(batch.IndexStart, batch.IndexCount).ToArray();
            for (var k = 0; k + renderer.Mesh.Indices.Length <= indices.Length; k += 3)
            {
                if (Vector3.Distance(Vector3.Transform(ToNum(batcher.Vertices[indices[k]].Position), batch.World), first) > 1e-4f) continue;
                var start = indices[k] - renderer.Mesh.Indices[0];
                return Enumerable.Range(start, renderer.Mesh.Positions.Length);
            }
        }

        throw new InvalidOperationException($"'{renderer.GameObject.Name}' is not drawn");
    }

    /// <summary>Every triangle of the last build: where it starts along x, its colour, and whether its batch is textured.</summary>
    private IEnumerable<(float X, Xna.Color Color, bool Textured)> Triangles()
    {
        foreach (var batch in batcher.Batches)
        {
            var corners = Corners(batch);
            for (var i = 0; i < corners.Length; i += 3)
            {
                var triangle = corners.Skip(i).Take(3).ToArray();
                Assert.All(triangle, c => Assert.Equal(triangle[0].Color, c.Color));
                yield return (triangle.Min(c => c.Position.X), triangle[0].Color, batch.Look.Texture is not null);
            }
        }
    }

    private static Vector3 ToNum(Xna.Vector3 v) => new(v.X, v.Y, v.Z);
}
