using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Spindle.Engine;
using Spindle.Engine.Rendering;
using Num = System.Numerics;
using Xna = Microsoft.Xna.Framework;

namespace Spindle.Platform.Rendering;

/// <summary>
/// Gathers what a scene draws: every active mesh renderer the camera can see, in one batch per space and look
/// (texture, shine), so the whole tower costs a handful of draw calls however many segments it has; and the
/// particle systems with live particles. A renderer's space is its nearest smoothed ancestor (the turning tower,
/// the falling ball), which is drawn where it is between fixed steps, or else the world.
/// A renderer's vertices are written into its space once and then kept, in <see cref="Vertices"/> and on the GPU:
/// they are written again only when it moves within its space, changes colour or takes another mesh. So the
/// turning tower's segments are neither transformed nor uploaded frame after frame; only their batch's world
/// matrix turns (docs/performance.md).
/// Meshes go in nearest first, and the batches come out ordered by their nearest mesh, so the depth test turns
/// away the hidden pixels before they are shaded: on a software rasteriser the pixels are the cost. That order
/// lives in the indices alone, which are written again only where it changes. Steady play allocates nothing here.
/// A component that prepares the draw (<see cref="IPreparesDraw"/>) is called as its object is reached, before the
/// renderers under it are looked at.
/// </summary>
public sealed class MeshBatcher
{
    /// <summary>Vertex room at the start: a level's whole pool of platforms, standing and shattered, and the rest of the scene.</summary>
    public const int FirstVertexRoom = 1 << 17;

    // Every batch made so far, and those in use this frame: batches are reused by position, frame after frame. As
    // many as there is room for are made at the start: a frame that needed one more than any before made it mid-frame.
    private readonly List<MeshBatch> made = Enumerable.Range(0, 64).Select(_ => new MeshBatch()).ToList();
    private readonly List<MeshBatch> active = new(64);
    private readonly Dictionary<(Interpolated? Space, MeshLook Look), int> openBatch = new(64);
    // Where each renderer's submesh keeps its vertices. Room for far more than a scene holds, so play never grows it.
    private readonly Dictionary<(MeshRenderer Renderer, Mesh Mesh, int Submesh), Slot> slots = new(4096);
    private readonly List<ParticleSystem> particleSystems = new();
    // Room from the start for a whole tower in view and its parts flying, so play does not grow them (docs/performance.md).
    private readonly List<Visible> visible = new(512);
    private List<Part> parts = new(1024);
    private List<Part> lastParts = new(1024);
    private readonly List<(int Start, int Count)> written = new(512);
    private readonly Xna.BoundingFrustum frustum = new(Xna.Matrix.Identity);
    private VertexPositionNormalColorTexture[] vertices;
    private int[] indices = new int[3 * FirstVertexRoom];
    private int verticesUsed;
    private bool indicesStale = true;
    private Scene? lastScene;
    private float stepProgress;
    private Num.Vector3 eye;

    public MeshBatcher(int vertexRoom = FirstVertexRoom) => vertices = new VertexPositionNormalColorTexture[vertexRoom];

    /// <summary>The batches filled by the last <see cref="Build"/>, nearest first.</summary>
    public IReadOnlyList<MeshBatch> Batches => active;

    /// <summary>Every renderer's vertices, each in its space; as long as the vertex buffer that mirrors them must be.</summary>
    public VertexPositionNormalColorTexture[] Vertices => vertices;

    /// <summary>How many of <see cref="Vertices"/> are in use: none beyond them needs uploading.</summary>
    public int VertexCount => verticesUsed;

    /// <summary>
    /// The runs of <see cref="Vertices"/> the last <see cref="Build"/> wrote, in order and apart; when the array
    /// has grown, the whole of it is to be uploaded anew.
    /// </summary>
    public IReadOnlyList<(int Start, int Count)> WrittenVertices => written;

    /// <summary>The indices of every batch of the last <see cref="Build"/>, as long as the index buffer that mirrors them must be.</summary>
    public int[] Indices => indices;

    /// <summary>How many of <see cref="Indices"/> the last <see cref="Build"/> drew.</summary>
    public int IndexCount { get; private set; }

    /// <summary>The run of <see cref="Indices"/> the last <see cref="Build"/> changed; empty when it changed none.</summary>
    public (int Start, int Count) WrittenIndices { get; private set; }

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
        particleSystems.Clear();
        visible.Clear();
        written.Clear();
        // A new scene's renderers take the place of the last one's, which are gone for good.
        if (scene != lastScene) Forget(0);
        lastScene = scene;
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) Collect(roots[i], null, Num.Matrix4x4.Identity, Num.Matrix4x4.Identity);
        visible.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        if (Plan() is var needed and > 0)
        {
            // Out of room: the vertices of renderers no longer drawn go, and everything drawn is written afresh.
            Forget(needed);
            Plan();
        }

        Place();
        for (var i = 0; i < parts.Count; i++)
        {
            if (!parts[i].Write) continue;
            Write(parts[i]);
            active[parts[i].Batch].VerticesWritten = true;
        }

        MergeWritten();
        WriteIndices();
        (parts, lastParts) = (lastParts, parts);
    }

    /// <summary>The inverse transpose of the world matrix; a flattened (zero-scale) object keeps its own normals' directions.</summary>
    public static Num.Matrix4x4 NormalMatrix(Num.Matrix4x4 world) =>
        Num.Matrix4x4.Invert(world, out var inverse) ? Num.Matrix4x4.Transpose(inverse) : world;

    /// <summary>
    /// Walks the active objects. Under a smoothed object each object's placement is carried relative to it, from the
    /// local placements down; elsewhere it is the world placement.
    /// </summary>
    private void Collect(GameObject go, Interpolated? space, Num.Matrix4x4 spaceWorld, Num.Matrix4x4 parentInSpace)
    {
        if (!go.ActiveSelf) return;
        var t = go.Transform;
        var inSpace = space is null ? t.LocalToWorld : t.LocalMatrix * parentInSpace;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Interpolated { IsActiveAndEnabled: true } smooth) continue;
            space = smooth;
            spaceWorld = smooth.WorldAt(stepProgress);
            inSpace = Num.Matrix4x4.Identity;
        }

        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer { IsActiveAndEnabled: true, Mesh: { } mesh } r when r.Materials.Count > 0:
                    See(r, mesh, space, spaceWorld, inSpace);
                    break;
                case ParticleSystem { IsActiveAndEnabled: true } p when p.AliveCount > 0:
                    particleSystems.Add(p);
                    break;
                case IPreparesDraw preparer when components[i].IsActiveAndEnabled:
                    preparer.PrepareDraw(eye);
                    break;
            }
        }

        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).GameObject, space, spaceWorld, inSpace);
    }

    /// <summary>Keeps a renderer whose bounding sphere is in view, with its distance from the eye.</summary>
    private void See(MeshRenderer r, Mesh mesh, Interpolated? space, Num.Matrix4x4 spaceWorld, Num.Matrix4x4 inSpace)
    {
        var world = space is null ? inSpace : inSpace * spaceWorld;
        var center = Num.Vector3.Transform(mesh.BoundsCenter, world);
        var scale = MathF.Sqrt(MathF.Max(new Num.Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Num.Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Num.Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        var sphere = new Xna.BoundingSphere(new Xna.Vector3(center.X, center.Y, center.Z), mesh.BoundsRadius * scale);
        if (frustum.Contains(sphere) == Xna.ContainmentType.Disjoint) return;
        visible.Add(new Visible(r, space, space is null ? Num.Matrix4x4.Identity : spaceWorld, inSpace, Num.Vector3.DistanceSquared(center, eye)));
    }

    /// <summary>
    /// Assigns each submesh of a visible renderer to its batch and finds where its vertices are kept, marking those
    /// to be written. Returns 0, or the vertices this frame draws when they did not all find room.
    /// </summary>
    private int Plan()
    {
        active.Clear();
        openBatch.Clear();
        parts.Clear();
        var needed = 0;
        var fits = true;
        for (var v = 0; v < visible.Count; v++)
        {
            var (r, space, spaceWorld, inSpace, _) = visible[v];
            var materials = r.Materials;
            var mesh = r.Mesh!;
            var count = mesh.Positions.Length;
            for (var i = 0; i < mesh.SubmeshCount; i++)
            {
                needed += count;
                var material = materials[Math.Min(i, materials.Count - 1)];
                var look = new MeshLook(material.MainTexture, material.Specular, material.SpecularPower, material.Emission);
                var c = material.Color;
                var color = new Xna.Color(c.R, c.G, c.B, c.A);
                ref var slot = ref CollectionsMarshal.GetValueRefOrNullRef(slots, (r, mesh, i));
                var known = !Unsafe.IsNullRef(ref slot);
                if (!known)
                {
                    if (verticesUsed + count > vertices.Length)
                    {
                        fits = false;
                        continue;
                    }

                    slot = ref CollectionsMarshal.GetValueRefOrAddDefault(slots, (r, mesh, i), out _);
                    slot.Start = verticesUsed;
                    verticesUsed += count;
                }

                var write = !known || slot.InSpace != inSpace || slot.Color != color;
                slot.InSpace = inSpace;
                slot.Color = color;
                if (!openBatch.TryGetValue((space, look), out var b))
                {
                    b = NewBatch(look, spaceWorld);
                    openBatch[(space, look)] = b;
                }

                var batch = active[b];
                var (first, end) = mesh.SubmeshRange(i);
                parts.Add(new Part(mesh, first, end, slot.Start, inSpace, color, write, b, batch.IndexCount));
                batch.IndexCount += end - first;
            }
        }

        return fits ? 0 : needed;
    }

    /// <summary>Lets go of every renderer's vertices, with room afterwards for twice <paramref name="needed"/>.</summary>
    private void Forget(int needed)
    {
        slots.Clear();
        verticesUsed = 0;
        indicesStale = true;
        if (needed * 2 > vertices.Length) vertices = new VertexPositionNormalColorTexture[Math.Max(needed * 2, vertices.Length * 2)];
    }

    private int NewBatch(MeshLook look, Num.Matrix4x4 world)
    {
        if (active.Count == made.Count) made.Add(new MeshBatch());
        var batch = made[active.Count];
        batch.Look = look;
        batch.World = world;
        batch.IndexCount = 0;
        batch.VerticesWritten = false;
        active.Add(batch);
        return active.Count - 1;
    }

    /// <summary>Lays the batches' indices end to end; the array grows only for a frame larger than any before.</summary>
    private void Place()
    {
        var total = 0;
        for (var b = 0; b < active.Count; b++)
        {
            active[b].IndexStart = total;
            total += active[b].IndexCount;
        }

        IndexCount = total;
        if (total <= indices.Length) return;
        indices = new int[Math.Max(total, indices.Length * 2)];
        indicesStale = true;
    }

    /// <summary>
    /// Writes one submesh's vertices into its space. Normals go through the inverse transpose of the placement, so
    /// they stay square to the surface under the segments' scales.
    /// </summary>
    // Fully optimised from the first call: it writes every vertex of a level's tower as the level starts, and its
    // first-tier code slowed those frames (docs/performance.md).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Write(in Part part)
    {
        var mesh = part.Mesh;
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        var placement = part.InSpace;
        var normalMatrix = NormalMatrix(placement);
        var start = part.VertexStart;
        for (var i = 0; i < positions.Length; i++)
        {
            var p = Num.Vector3.Transform(positions[i], placement);
            var n = Num.Vector3.TransformNormal(normals[i], normalMatrix);
            var len = n.Length();
            if (len > 1e-6f) n /= len;
            ref var v = ref vertices[start + i];
            v.Position = new Xna.Vector3(p.X, p.Y, p.Z);
            v.Normal = new Xna.Vector3(n.X, n.Y, n.Z);
            v.Color = part.Color;
            v.TextureCoordinate = new Xna.Vector2(uvs[i].X, uvs[i].Y);
        }

        written.Add((start, positions.Length));
    }

    /// <summary>Orders the written runs and joins those that touch, so each stretch is uploaded in one piece.</summary>
    private void MergeWritten()
    {
        if (written.Count < 2) return;
        written.Sort(static (a, b) => a.Start.CompareTo(b.Start));
        var kept = 0;
        for (var i = 1; i < written.Count; i++)
        {
            var (start, count) = written[kept];
            var next = written[i];
            if (next.Start <= start + count) written[kept] = (start, Math.Max(start + count, next.Start + next.Count) - start);
            else written[++kept] = next;
        }

        written.RemoveRange(kept + 1, written.Count - kept - 1);
    }

    /// <summary>
    /// Writes each part's indices, pointing at its kept vertices, where they are not already in place from the last
    /// frame: the same part at the same place in the order leaves them as they are.
    /// </summary>
    private void WriteIndices()
    {
        var from = int.MaxValue;
        var to = 0;
        var span = CollectionsMarshal.AsSpan(parts);
        for (var p = 0; p < span.Length; p++)
        {
            ref var part = ref span[p];
            var at = part.At = active[part.Batch].IndexStart + part.IndexOffset;
            if (!indicesStale && p < lastParts.Count && lastParts[p].HoldsIndicesOf(part)) continue;
            var meshIndices = part.Mesh.Indices;
            from = Math.Min(from, at);
            for (var i = part.First; i < part.End; i++) indices[at++] = part.VertexStart + meshIndices[i];
            to = Math.Max(to, at);
        }

        WrittenIndices = to > from ? (from, to - from) : (0, 0);
        indicesStale = false;
    }

    private struct Slot
    {
        public int Start;
        public Num.Matrix4x4 InSpace;
        public Xna.Color Color;
    }

    private readonly record struct Visible(MeshRenderer Renderer, Interpolated? Space, Num.Matrix4x4 SpaceWorld, Num.Matrix4x4 InSpace, float Distance);

    /// <summary>
    /// A submesh going into a batch: its index range, where its vertices are kept, where its indices go in the
    /// batch and, once the batches are laid out, in <see cref="Indices"/>.
    /// </summary>
    private record struct Part(Mesh Mesh, int First, int End, int VertexStart, Num.Matrix4x4 InSpace, Xna.Color Color, bool Write, int Batch, int IndexOffset)
    {
        public int At;

        /// <summary>Whether the indices this part wrote last frame are those <paramref name="next"/> needs, where it needs them.</summary>
        public readonly bool HoldsIndicesOf(in Part next) =>
            At == next.At && Mesh == next.Mesh && First == next.First && VertexStart == next.VertexStart;
    }
}
