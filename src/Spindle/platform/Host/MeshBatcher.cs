using Spindle.Engine;
using Spindle.Engine.Rendering;
using Num = System.Numerics;
using Xna = Microsoft.Xna.Framework;

namespace Spindle.Platform.Host;

/// <summary>
/// Gathers what a scene draws: every active mesh renderer the camera can see, transformed on the CPU into one
/// batch per look (texture, shine), so the whole tower costs a handful of draw calls however many segments it
/// has; and the particle systems with live particles. Smoothed objects are placed where they are between fixed
/// steps. Meshes go in nearest first, and the batches come out ordered by their nearest mesh, so the depth test
/// turns away the hidden pixels before they are shaded: on a software rasteriser the pixels are the cost.
/// </summary>
public sealed class MeshBatcher
{
    // This frame's and the last frame's batch for each look. A look keeps its batch from frame to frame, so its
    // arrays are already the right size; a new look (one whose shine is animated is new every frame) takes the
    // batch of a look that has gone, so the batches and their arrays are made once, not every frame.
    private Dictionary<MeshLook, MeshBatch> batches = new();
    private Dictionary<MeshLook, MeshBatch> previous = new();
    private readonly List<MeshBatch> idle = new();
    private readonly Dictionary<Mesh, Xna.BoundingSphere> bounds = new();
    private readonly List<MeshBatch> activeBatches = new();
    private readonly List<ParticleSystem> particleSystems = new();
    private readonly List<Visible> visible = new();
    private readonly Xna.BoundingFrustum frustum = new(Xna.Matrix.Identity);
    private float stepProgress;
    private Num.Vector3 eye;

    /// <summary>The batches filled by the last <see cref="Build"/>, nearest first.</summary>
    public IReadOnlyList<MeshBatch> Batches => activeBatches;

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
        // Looks of the frame before last that did not come back last frame have gone: their batches are free.
        foreach (var gone in previous.Values) idle.Add(gone);
        previous.Clear();
        (previous, batches) = (batches, previous);
        activeBatches.Clear();
        particleSystems.Clear();
        visible.Clear();
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) Collect(roots[i], Num.Matrix4x4.Identity);
        visible.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        for (var i = 0; i < visible.Count; i++) Add(visible[i].Renderer, visible[i].World);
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
        var local = Bounds(mesh);
        var center = Num.Vector3.Transform(new Num.Vector3(local.Center.X, local.Center.Y, local.Center.Z), world);
        var scale = MathF.Sqrt(MathF.Max(new Num.Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Num.Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Num.Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        var sphere = new Xna.BoundingSphere(new Xna.Vector3(center.X, center.Y, center.Z), local.Radius * scale);
        if (frustum.Contains(sphere) == Xna.ContainmentType.Disjoint) return;
        visible.Add(new Visible(r, world, Num.Vector3.DistanceSquared(center, eye)));
    }

    private Xna.BoundingSphere Bounds(Mesh mesh)
    {
        if (bounds.TryGetValue(mesh, out var sphere)) return sphere;
        var positions = mesh.Positions;
        var min = new Num.Vector3(float.MaxValue);
        var max = new Num.Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Num.Vector3.Min(min, p);
            max = Num.Vector3.Max(max, p);
        }

        var center = positions.Length == 0 ? Num.Vector3.Zero : (min + max) / 2f;
        var radius = 0f;
        foreach (var p in positions) radius = MathF.Max(radius, Num.Vector3.Distance(p, center));
        sphere = new Xna.BoundingSphere(new Xna.Vector3(center.X, center.Y, center.Z), radius);
        bounds[mesh] = sphere;
        return sphere;
    }

    private void Add(MeshRenderer r, Num.Matrix4x4 world)
    {
        var materials = r.Materials;
        var mesh = r.Mesh!;
        for (var i = 0; i < mesh.SubmeshCount; i++) AddMesh(mesh, i, materials[Math.Min(i, materials.Count - 1)], world);
    }

    private MeshBatch Take(MeshLook look)
    {
        if (!previous.Remove(look, out var batch))
        {
            if (idle.Count > 0)
            {
                batch = idle[^1];
                idle.RemoveAt(idle.Count - 1);
            }
            else
            {
                batch = new MeshBatch();
            }
        }

        batch.Reset(look);
        return batch;
    }

    private readonly record struct Visible(MeshRenderer Renderer, Num.Matrix4x4 World, float Distance);

    private void AddMesh(Mesh mesh, int submesh, Material material, Num.Matrix4x4 world)
    {
        var look = new MeshLook(material.MainTexture, material.Specular, material.SpecularPower, material.Emission);
        // One batch holds at most 32k vertices; more of the same look go on in another.
        if (!batches.TryGetValue(look, out var batch) || batch.VertexCount + mesh.Positions.Length > short.MaxValue)
        {
            batch = Take(look);
            batches[look] = batch;
            activeBatches.Add(batch);
        }

        var c = material.Color;
        batch.Append(mesh, submesh, world, new Xna.Color(c.R, c.G, c.B, c.A));
    }
}
