using Spindle.Engine;
using Spindle.Engine.Rendering;
using Num = System.Numerics;
using Xna = Microsoft.Xna.Framework;

namespace Spindle.Platform.Host;

/// <summary>
/// Gathers what a scene draws: every active mesh renderer, transformed on the CPU into one batch per look
/// (texture, shine), so the whole tower costs a handful of draw calls however many segments it has; and the
/// particle systems with live particles. Smoothed objects are placed where they are between fixed steps.
/// </summary>
public sealed class MeshBatcher
{
    private readonly Dictionary<MeshLook, MeshBatch> batches = new();
    private readonly List<MeshBatch> activeBatches = new();
    private readonly List<ParticleSystem> particleSystems = new();
    private float stepProgress;

    /// <summary>The batches filled by the last <see cref="Build"/>, in the order their looks were first met.</summary>
    public IReadOnlyList<MeshBatch> Batches => activeBatches;

    /// <summary>Particle systems with live particles at the last <see cref="Build"/>.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    /// <summary>Refills the batches from <paramref name="scene"/>; <paramref name="progress"/> is how far the clock is into the next fixed step.</summary>
    public void Build(Scene scene, float progress)
    {
        stepProgress = progress;
        foreach (var batch in activeBatches) batch.Reset();
        activeBatches.Clear();
        particleSystems.Clear();
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) Collect(roots[i], Num.Matrix4x4.Identity);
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
                case MeshRenderer { IsActiveAndEnabled: true } r:
                    Add(r, correction);
                    break;
                case ParticleSystem { IsActiveAndEnabled: true } p when p.AliveCount > 0:
                    particleSystems.Add(p);
                    break;
            }
        }

        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).GameObject, correction);
    }

    private void Add(MeshRenderer r, Num.Matrix4x4 correction)
    {
        var materials = r.Materials;
        if (materials.Count == 0 || r.Mesh is not { } mesh) return;
        var world = r.Transform.LocalToWorld * correction;
        for (var i = 0; i < mesh.SubmeshCount; i++) AddMesh(mesh, i, materials[Math.Min(i, materials.Count - 1)], world);
    }

    private void AddMesh(Mesh mesh, int submesh, Material material, Num.Matrix4x4 world)
    {
        var look = new MeshLook(material.MainTexture, material.Specular, material.SpecularPower, material.Emission);
        if (!batches.TryGetValue(look, out var batch))
        {
            batch = new MeshBatch(look);
            batches[look] = batch;
        }

        // One batch holds at most 32k vertices; more of the same look go to overflow batches.
        while (batch.VertexCount + mesh.Positions.Length > short.MaxValue) batch = batch.Overflow();
        if (!batch.Listed)
        {
            batch.Listed = true;
            activeBatches.Add(batch);
        }

        var c = material.Color;
        batch.Append(mesh, submesh, world, new Xna.Color(c.R, c.G, c.B, c.A));
    }
}
