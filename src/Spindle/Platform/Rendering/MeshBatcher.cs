using System.Runtime.CompilerServices;
using Spindle.Engine;
using Spindle.Engine.Rendering;
using Num = System.Numerics;
using Xna = Microsoft.Xna.Framework;

namespace Spindle.Platform.Rendering;

/// <summary>
/// Gathers what a scene draws: every active mesh renderer the camera can see, transformed on the CPU into one
/// batch per look (texture, shine), so the whole tower costs a handful of draw calls however many segments it
/// has; and the particle systems with live particles. Smoothed objects are placed where they are between fixed
/// steps. Meshes go in nearest first, and the batches come out ordered by their nearest mesh, so the depth test
/// turns away the hidden pixels before they are shaded: on a software rasteriser the pixels are the cost.
/// All batches share one vertex and one index array, each batch a run of both, so the arrays grow only when a
/// frame holds more than any before it: steady play allocates nothing here.
/// </summary>
public sealed class MeshBatcher
{
    // Every batch made so far, and those in use this frame: batches are reused by position, frame after frame.
    private readonly List<MeshBatch> made = new();
    private readonly List<MeshBatch> active = new();
    private readonly Dictionary<MeshLook, int> openBatch = new();
    private readonly List<ParticleSystem> particleSystems = new();
    private readonly List<Visible> visible = new();
    private readonly List<Part> parts = new();
    private readonly Xna.BoundingFrustum frustum = new(Xna.Matrix.Identity);
    // Room from the start for a whole tall tower in view, as at a level's start (docs/performance.md), so that
    // play does not grow them.
    private VertexPositionNormalColorTexture[] vertices = new VertexPositionNormalColorTexture[1 << 16];
    private short[] indices = new short[3 << 16];
    private float stepProgress;
    private Num.Vector3 eye;

    /// <summary>The batches filled by the last <see cref="Build"/>, nearest first.</summary>
    public IReadOnlyList<MeshBatch> Batches => active;

    /// <summary>The vertices of every batch of the last <see cref="Build"/>.</summary>
    public VertexPositionNormalColorTexture[] Vertices => vertices;

    /// <summary>The indices of every batch of the last <see cref="Build"/>.</summary>
    public short[] Indices => indices;

    /// <summary>Particle systems with live particles at the last <see cref="Build"/>.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    /// <summary>
    /// Refills the batches from <paramref name="scene"/> as seen through <paramref name="viewProjection"/> from
    /// <paramref name="eyePosition"/>; <paramref name="progress"/> is how far the clock is into the next fixed step.
    /// </summary>
    public void Build(Scene scene, float progress, Xna.Matrix viewProjection, Num.Vector3 eyePosition)
    {
        stepProgress = progress;
        eye = eyePosition;
        frustum.Matrix = viewProjection;
        active.Clear();
        openBatch.Clear();
        particleSystems.Clear();
        visible.Clear();
        parts.Clear();
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) Collect(roots[i], Num.Matrix4x4.Identity);
        visible.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        for (var i = 0; i < visible.Count; i++) Plan(visible[i].Renderer, visible[i].World);
        Place();
        for (var i = 0; i < parts.Count; i++) Write(parts[i]);
    }

    /// <summary>Walks the active objects, carrying the correction of the nearest smoothed ancestor down to its children.</summary>
    private void Collect(GameObject go, Num.Matrix4x4 correction)
    {
        if (!go.ActiveSelf) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Interpolated { IsActiveAndEnabled: true } smooth) correction = smooth.CorrectionAt(stepProgress);
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer { IsActiveAndEnabled: true, Mesh: { } mesh } r when r.Materials.Count > 0:
                    See(r, mesh, r.Transform.LocalToWorld * correction);
                    break;
                case ParticleSystem { IsActiveAndEnabled: true } p when p.AliveCount > 0:
                    particleSystems.Add(p);
                    break;
            }
        }

        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).GameObject, correction);
    }

    /// <summary>Keeps a renderer whose bounding sphere is in view, with its distance from the eye.</summary>
    private void See(MeshRenderer r, Mesh mesh, Num.Matrix4x4 world)
    {
        var center = Num.Vector3.Transform(mesh.BoundsCenter, world);
        var scale = MathF.Sqrt(MathF.Max(new Num.Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Num.Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Num.Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        var sphere = new Xna.BoundingSphere(new Xna.Vector3(center.X, center.Y, center.Z), mesh.BoundsRadius * scale);
        if (frustum.Contains(sphere) == Xna.ContainmentType.Disjoint) return;
        visible.Add(new Visible(r, world, Num.Vector3.DistanceSquared(center, eye)));
    }

    /// <summary>Assigns each submesh of a visible renderer to its look's batch, counting the room it takes there.</summary>
    private void Plan(MeshRenderer r, Num.Matrix4x4 world)
    {
        var materials = r.Materials;
        var mesh = r.Mesh!;
        for (var i = 0; i < mesh.SubmeshCount; i++)
        {
            var material = materials[Math.Min(i, materials.Count - 1)];
            var look = new MeshLook(material.MainTexture, material.Specular, material.SpecularPower, material.Emission);
            var (first, end) = mesh.SubmeshRange(i);
            // One batch holds at most 32k vertices; more of the same look go on in another.
            if (!openBatch.TryGetValue(look, out var b) || active[b].VertexCount + mesh.Positions.Length > short.MaxValue)
            {
                b = NewBatch(look);
                openBatch[look] = b;
            }

            var batch = active[b];
            var c = material.Color;
            parts.Add(new Part(mesh, i, world, new Xna.Color(c.R, c.G, c.B, c.A), b, batch.VertexCount, batch.IndexCount));
            batch.VertexCount += mesh.Positions.Length;
            batch.IndexCount += end - first;
        }
    }

    private int NewBatch(MeshLook look)
    {
        if (active.Count == made.Count) made.Add(new MeshBatch());
        var batch = made[active.Count];
        batch.Look = look;
        batch.VertexCount = 0;
        batch.IndexCount = 0;
        active.Add(batch);
        return active.Count - 1;
    }

    /// <summary>Lays the batches end to end in the shared arrays, which grow only for a frame larger than any before.</summary>
    private void Place()
    {
        var vertexTotal = 0;
        var indexTotal = 0;
        for (var b = 0; b < active.Count; b++)
        {
            var batch = active[b];
            batch.VertexStart = vertexTotal;
            batch.IndexStart = indexTotal;
            vertexTotal += batch.VertexCount;
            indexTotal += batch.IndexCount;
        }

        if (vertexTotal > vertices.Length) vertices = new VertexPositionNormalColorTexture[Math.Max(vertexTotal, vertices.Length * 2)];
        if (indexTotal > indices.Length) indices = new short[Math.Max(indexTotal, indices.Length * 2)];
    }

    /// <summary>
    /// Writes one submesh placed by its world matrix into its batch's runs. Normals go through the inverse transpose
    /// of the world matrix, so they stay square to the surface under the ball's squash and the segments' scales.
    /// </summary>
    // Fully optimised from the first call: it runs over every visible vertex each frame, and its first-tier code
    // slowed the frames of the whole first level (docs/performance.md).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Write(in Part part)
    {
        var mesh = part.Mesh;
        var batch = active[part.Batch];
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        var meshIndices = mesh.Indices;
        var (first, end) = mesh.SubmeshRange(part.Submesh);
        var world = part.World;
        var normalMatrix = NormalMatrix(world);
        var baseVertex = batch.VertexStart + part.VertexOffset;
        for (var i = 0; i < positions.Length; i++)
        {
            var p = Num.Vector3.Transform(positions[i], world);
            var n = Num.Vector3.TransformNormal(normals[i], normalMatrix);
            var len = n.Length();
            if (len > 1e-6f) n /= len;
            ref var v = ref vertices[baseVertex + i];
            v.Position = new Xna.Vector3(p.X, p.Y, p.Z);
            v.Normal = new Xna.Vector3(n.X, n.Y, n.Z);
            v.Color = part.Color;
            v.TextureCoordinate = new Xna.Vector2(uvs[i].X, uvs[i].Y);
        }

        var at = batch.IndexStart + part.IndexOffset;
        for (var i = first; i < end; i++) indices[at++] = (short)(part.VertexOffset + meshIndices[i]);
    }

    /// <summary>The inverse transpose of the world matrix; a flattened (zero-scale) object keeps its own normals' directions.</summary>
    public static Num.Matrix4x4 NormalMatrix(Num.Matrix4x4 world) =>
        Num.Matrix4x4.Invert(world, out var inverse) ? Num.Matrix4x4.Transpose(inverse) : world;

    private readonly record struct Visible(MeshRenderer Renderer, Num.Matrix4x4 World, float Distance);

    /// <summary>A submesh going into a batch: where its vertices and indices start inside the batch's runs.</summary>
    private readonly record struct Part(Mesh Mesh, int Submesh, Num.Matrix4x4 World, Xna.Color Color, int Batch, int VertexOffset, int IndexOffset);
}
