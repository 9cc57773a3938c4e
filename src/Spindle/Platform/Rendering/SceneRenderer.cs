using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;
using Spindle.Engine;
using Spindle.Engine.Rendering;
using EngineTexture = Spindle.Engine.Rendering.Texture;
using Num = System.Numerics;
using Xna = Microsoft.Xna.Framework;

namespace Spindle.Platform.Rendering;

/// <summary>
/// Draws a scene's meshes and particles. The meshes are drawn in a batch per space and look (texture, shine), so
/// the whole tower costs a handful of draw calls however many segments it has, from a vertex and an index buffer
/// that keep what <see cref="MeshBatcher"/> keeps: a frame uploads only what changed.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly TextureCache textures;
    private readonly LitEffect litEffect;
    private readonly BasicEffect particleEffect;
    private readonly IconAtlas atlas;
    private readonly MeshBatcher batcher = new();
    private VertexBuffer? vertexBuffer;
    private IndexBuffer? indexBuffer;
    private VertexPositionColorTexture[] particleVertices = new VertexPositionColorTexture[4096];
    private VertexPositionColorTexture[] lastParticleVertices = new VertexPositionColorTexture[4096];
    private int particleQuads;
    private short[] particleIndices = Array.Empty<short>();
    // What the last frame drew, to tell whether this one draws the same: its camera, and each batch.
    private readonly List<(MeshLook Look, SamplerState? Sampler, Num.Matrix4x4 World, int IndexStart, int IndexCount)> lastBatches = new(64);
    // For each batch, how many frames in a row (up to two) it has drawn what the batch at its place drew the frame
    // before; and which batches the picture of the still meshes holds (see KeptLayer), while it holds.
    private byte[] stillFor = new byte[64];
    private bool[] held = new bool[64];
    private int heldCount;
    // The states of the pass over the still meshes' picture: a GraphicsDevice's states are its own, so these are too.
    private readonly BlendState noColor = new() { ColorWriteChannels = ColorWriteChannels.None };
    private readonly DepthStencilState markHeld = Mark(1);
    private readonly DepthStencilState markMoving = Mark(0);
    private readonly DepthStencilState drawMoving = new()
    {
        DepthBufferEnable = true,
        DepthBufferWriteEnable = false,
        DepthBufferFunction = CompareFunction.Equal,
        StencilEnable = true,
        StencilFunction = CompareFunction.Equal,
        ReferenceStencil = 0,
    };
    private Xna.Matrix lastView;
    private Xna.Matrix lastProjection;
    private bool buffersMade;
    private Xna.Matrix view;
    private Xna.Matrix projection;
    private Xna.Matrix viewProjection;
    private Num.Vector3 eye;
    private Num.Vector3 cameraRight;
    private Num.Vector3 cameraUp;

    public SceneRenderer(GraphicsDevice device, TextureCache textures, IconAtlas atlas, SceneLight? light = null)
    {
        this.atlas = atlas;
        this.device = device;
        this.textures = textures;
        litEffect = new LitEffect(device, light ?? SceneLight.Tower);
        particleEffect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, LightingEnabled = false };
    }

    /// <summary>
    /// Gathers what the scene draws as seen now, <paramref name="stepProgress"/> of the way into the next fixed
    /// step, and brings the GPU's buffers up to it; <see cref="DrawMeshes"/> and <see cref="DrawParticles"/> draw it.
    /// Returns whether it draws exactly what the last frame's did: the same camera, the same batches with the same
    /// placements, no vertex or index written anew, the same particles.
    /// </summary>
    public bool Prepare(Scene scene, Camera camera, float stepProgress)
    {
        var viewport = device.Viewport;
        var aspect = viewport.Height == 0 ? 1f : viewport.Width / (float)viewport.Height;
        (view, projection, cameraRight, cameraUp) = CameraMatrices(camera, aspect, stepProgress);

        viewProjection = view * projection;
        eye = Eye(view);
        batcher.Build(scene, stepProgress, viewProjection, eye);
        buffersMade = false;
        Upload();
        var cameraSame = view == lastView && projection == lastProjection && !buffersMade;
        var same = cameraSame && batcher.WrittenVertices.Count == 0 && batcher.WrittenIndices.Count == 0;
        same &= SameBatches(cameraSame);
        CountStill();
        (lastView, lastProjection) = (view, projection);
        same &= PrepareParticles();
        return same;
    }

    /// <summary>
    /// Whether the batches are those of the last frame, which they then replace; and for each, whether it draws
    /// exactly what the batch at its place drew: the same look, placement and indices, none of its vertices or
    /// indices written anew, and the same camera (<paramref name="cameraSame"/>).
    /// </summary>
    private bool SameBatches(bool cameraSame)
    {
        var batches = batcher.Batches;
        var same = batches.Count == lastBatches.Count;
        if (stillFor.Length < batches.Count)
        {
            Array.Resize(ref stillFor, batches.Count * 2);
            Array.Resize(ref held, batches.Count * 2);
        }

        var (writtenFrom, writtenCount) = batcher.WrittenIndices;
        for (var b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            var sampler = batch.Look.Texture is { } t ? TextureCache.SamplerFor(t) : null;
            var now = (batch.Look, sampler, batch.World, batch.IndexStart, batch.IndexCount);
            var batchSame = false;
            if (b < lastBatches.Count)
            {
                batchSame = lastBatches[b] == now;
                same &= batchSame;
                lastBatches[b] = now;
            }
            else
            {
                lastBatches.Add(now);
            }

            var indicesKept = writtenCount == 0 || batch.IndexStart >= writtenFrom + writtenCount || batch.IndexStart + batch.IndexCount <= writtenFrom;
            stillFor[b] = cameraSame && batchSame && indicesKept && !batch.VerticesWritten ? (byte)Math.Min(stillFor[b] + 1, 2) : (byte)0;
        }

        if (lastBatches.Count > batches.Count) lastBatches.RemoveRange(batches.Count, lastBatches.Count - batches.Count);
        return same;
    }

    /// <summary>
    /// Triangle indices of this frame's batches: all of them, those the picture of the still meshes holds (none when it
    /// no longer holds), and those that have drawn the same two frames running, which a new picture would hold.
    /// </summary>
    public (int All, int Held, int Still) IndexCounts { get; private set; }

    /// <summary>Tells the held picture out of date once a batch it holds draws anything else, and counts the indices.</summary>
    private void CountStill()
    {
        var batches = batcher.Batches;
        var (heldIndices, stillIndices) = (0, 0);
        var holds = heldCount > 0;
        for (var b = 0; b < heldCount; b++)
            if (held[b] && (b >= batches.Count || stillFor[b] == 0)) holds = false;

        if (!holds) heldCount = 0;
        for (var b = 0; b < batches.Count; b++)
        {
            if (Held(b)) heldIndices += batches[b].IndexCount;
            if (stillFor[b] == 2) stillIndices += batches[b].IndexCount;
        }

        IndexCounts = (batcher.IndexCount, heldIndices, stillIndices);
    }

    /// <summary>Draws the meshes <see cref="Prepare"/> gathered, writing depth.</summary>
    public void DrawMeshes()
    {
        BeginMeshes(BlendState.Opaque);
        var batches = batcher.Batches;
        for (var b = 0; b < batches.Count; b++) DrawBatch(batches[b]);
    }

    /// <summary>
    /// Draws, lit, only the batches that have drawn the same two frames running, and holds them as the still meshes:
    /// the picture they are drawn into is what <see cref="DrawOverStillMeshes"/> draws the rest over.
    /// </summary>
    public void DrawStillMeshes()
    {
        BeginMeshes(BlendState.Opaque);
        var batches = batcher.Batches;
        heldCount = batches.Count;
        var heldIndices = 0;
        for (var b = 0; b < batches.Count; b++)
        {
            held[b] = stillFor[b] == 2;
            if (!held[b]) continue;
            heldIndices += batches[b].IndexCount;
            DrawBatch(batches[b]);
        }

        IndexCounts = IndexCounts with { Held = heldIndices };
    }

    /// <summary>
    /// Over a copy of the still meshes' picture, into a target whose depth and stencil are cleared: the depth of every
    /// batch, in the order the whole frame draws them, marking in the stencil whether the last to pass was a held one;
    /// then the batches not held, lit, where they drew that depth and were the last to pass. Each pixel ends as the
    /// whole frame's would, ties in depth included: the held picture's colour where a still mesh was last, the moving
    /// mesh's where it was.
    /// </summary>
    public void DrawOverStillMeshes()
    {
        BeginMeshes(noColor);
        var batches = batcher.Batches;
        for (var b = 0; b < batches.Count; b++)
        {
            device.DepthStencilState = Held(b) ? markHeld : markMoving;
            DrawBatch(batches[b], depthOnly: true);
        }

        device.BlendState = BlendState.Opaque;
        device.DepthStencilState = drawMoving;
        for (var b = 0; b < batches.Count; b++)
            if (!Held(b)) DrawBatch(batches[b]);

        device.DepthStencilState = DepthStencilState.Default;
    }

    /// <summary>Depth written as the lit pass writes it, and the stencil set to <paramref name="stencil"/> where it passes.</summary>
    private static DepthStencilState Mark(int stencil) => new()
    {
        DepthBufferEnable = true,
        DepthBufferWriteEnable = true,
        DepthBufferFunction = DepthStencilState.Default.DepthBufferFunction,
        StencilEnable = true,
        StencilFunction = CompareFunction.Always,
        StencilPass = StencilOperation.Replace,
        ReferenceStencil = stencil,
    };

    private bool Held(int batch) => batch < heldCount && held[batch];

    private void BeginMeshes(BlendState blend)
    {
        device.SetVertexBuffer(vertexBuffer);
        device.Indices = indexBuffer;
        device.BlendState = blend;
        device.DepthStencilState = DepthStencilState.Default;
        // Our meshes wind counter-clockwise seen from the front.
        device.RasterizerState = RasterizerState.CullClockwise;
        litEffect.SetCamera(viewProjection, ToXna(eye));
    }

    private void DrawBatch(MeshBatch batch, bool depthOnly = false)
    {
        if (batch.IndexCount == 0) return;
        var look = batch.Look;
        Texture2D? texture = null;
        if (look.Texture is { } t)
        {
            texture = textures.Get(t);
            device.SamplerStates[0] = TextureCache.SamplerFor(t);
        }

        litEffect.SetWorld(ToXna(batch.World), ToXna(MeshBatcher.NormalMatrix(batch.World)));
        litEffect.SetLook(texture, look.Specular, look.SpecularPower, look.Emission);
        if (depthOnly) litEffect.DepthOnly();
        litEffect.CurrentTechnique.Passes[0].Apply();
        device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, batch.IndexStart, batch.IndexCount / 3);
    }

    /// <summary>
    /// Brings the buffers up to the batcher's arrays: the runs it wrote, or the whole of an array that has outgrown
    /// its buffer, which is then made anew at the array's size.
    /// </summary>
    private void Upload()
    {
        var vertices = batcher.Vertices;
        var stride = VertexPositionNormalColorTexture.Declaration.VertexStride;
        if (vertexBuffer is null || vertexBuffer.VertexCount != vertices.Length)
        {
            vertexBuffer?.Dispose();
            vertexBuffer = new VertexBuffer(device, VertexPositionNormalColorTexture.Declaration, vertices.Length, BufferUsage.WriteOnly);
            buffersMade = true;
            if (batcher.VertexCount > 0) vertexBuffer.SetData(0, vertices, 0, batcher.VertexCount, stride);
        }
        else
        {
            var runs = batcher.WrittenVertices;
            for (var i = 0; i < runs.Count; i++) vertexBuffer.SetData(runs[i].Start * stride, vertices, runs[i].Start, runs[i].Count, stride);
        }

        var indices = batcher.Indices;
        if (indexBuffer is null || indexBuffer.IndexCount != indices.Length)
        {
            indexBuffer?.Dispose();
            indexBuffer = new IndexBuffer(device, IndexElementSize.ThirtyTwoBits, indices.Length, BufferUsage.WriteOnly);
            buffersMade = true;
            if (batcher.IndexCount > 0) indexBuffer.SetData(indices, 0, batcher.IndexCount);
        }
        else if (batcher.WrittenIndices is { Count: > 0 } run)
        {
            indexBuffer.SetData(run.Start * sizeof(int), indices, run.Start, run.Count);
        }
    }

    public void Dispose()
    {
        vertexBuffer?.Dispose();
        indexBuffer?.Dispose();
        litEffect.Dispose();
        noColor.Dispose();
        markHeld.Dispose();
        markMoving.Dispose();
        drawMoving.Dispose();
        particleEffect.Dispose();
    }

    /// <summary>View and projection of a camera component; it looks along its local −z with +y up.</summary>
    public static (Xna.Matrix View, Xna.Matrix Projection, Num.Vector3 Right, Num.Vector3 Up) CameraMatrices(Camera camera, float aspect, float stepProgress)
    {
        var world = camera.GetComponent<Interpolated>()?.WorldAt(stepProgress) ?? camera.Transform.LocalToWorld;
        var pos = world.Translation;
        var forward = Num.Vector3.Normalize(Num.Vector3.TransformNormal(-Num.Vector3.UnitZ, world));
        var up = Num.Vector3.Normalize(Num.Vector3.TransformNormal(Num.Vector3.UnitY, world));
        var right = Num.Vector3.Normalize(Num.Vector3.Cross(forward, up));
        var view = Xna.Matrix.CreateLookAt(ToXna(pos), ToXna(pos + forward), ToXna(up));
        var projection = camera.Orthographic
            ? Xna.Matrix.CreateOrthographic(camera.OrthographicSize * 2f * aspect, camera.OrthographicSize * 2f, camera.NearClip, camera.FarClip)
            : Xna.Matrix.CreatePerspectiveFieldOfView(camera.FieldOfView * MathUtil.Deg2Rad, aspect, camera.NearClip, camera.FarClip);
        return (view, projection, right, up);
    }

    /// <summary>Where the camera stands, from its view matrix.</summary>
    private static Num.Vector3 Eye(Xna.Matrix view)
    {
        var inverse = Xna.Matrix.Invert(view);
        return new Num.Vector3(inverse.M41, inverse.M42, inverse.M43);
    }

    private static Xna.Vector3 ToXna(Num.Vector3 v) => new(v.X, v.Y, v.Z);

    private static Xna.Matrix ToXna(Num.Matrix4x4 m) =>
        new(m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44);

    /// <summary>
    /// Writes the particles' quads, facing the camera; whether they are those of the last frame, which they then
    /// replace.
    /// </summary>
    private bool PrepareParticles()
    {
        (particleVertices, lastParticleVertices) = (lastParticleVertices, particleVertices);
        var lastQuads = particleQuads;
        var particleSystems = batcher.ParticleSystems;
        var quads = 0;
        for (var s = 0; s < particleSystems.Count; s++)
        {
            var ps = particleSystems[s];
            foreach (ref readonly var p in ps.Particles)
            {
                EnsureParticleCapacity(quads + 1);
                var col = ps.ColorAt(p);
                // Premultiplied, as the blend state expects.
                var xc = new Xna.Color(col.R * col.A, col.G * col.A, col.B * col.A, col.A);
                var half = p.Size * 0.5f;
                var rx = cameraRight * half;
                var uy = cameraUp * half;
                var i = quads * 4;
                particleVertices[i] = new VertexPositionColorTexture(ToXna(p.Position - rx + uy), xc, new Xna.Vector2(0, 0));
                particleVertices[i + 1] = new VertexPositionColorTexture(ToXna(p.Position + rx + uy), xc, new Xna.Vector2(1, 0));
                particleVertices[i + 2] = new VertexPositionColorTexture(ToXna(p.Position + rx - uy), xc, new Xna.Vector2(1, 1));
                particleVertices[i + 3] = new VertexPositionColorTexture(ToXna(p.Position - rx - uy), xc, new Xna.Vector2(0, 1));
                quads++;
            }
        }

        particleQuads = quads;
        return quads == lastQuads &&
               MemoryMarshal.AsBytes(particleVertices.AsSpan(0, quads * 4)).SequenceEqual(MemoryMarshal.AsBytes(lastParticleVertices.AsSpan(0, quads * 4)));
    }

    /// <summary>The particles <see cref="Prepare"/> gathered, blended over the scene and over what lies behind it.</summary>
    public void DrawParticles()
    {
        if (batcher.ParticleSystems.Count == 0) return;
        particleEffect.View = view;
        particleEffect.Projection = projection;
        particleEffect.World = Xna.Matrix.Identity;
        particleEffect.Texture = textures.Get(atlas.SoftDot);
        device.DepthStencilState = DepthStencilState.DepthRead;
        device.RasterizerState = RasterizerState.CullNone;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        if (particleQuads > 0)
        {
            device.BlendState = BlendState.AlphaBlend;
            foreach (var effectPass in particleEffect.CurrentTechnique.Passes)
            {
                effectPass.Apply();
                device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, particleVertices, 0, particleQuads * 4, particleIndices, 0, particleQuads * 2);
            }
        }

        device.DepthStencilState = DepthStencilState.Default;
        device.BlendState = BlendState.Opaque;
    }

    private void EnsureParticleCapacity(int quads)
    {
        if (quads * 4 > particleVertices.Length)
        {
            Array.Resize(ref particleVertices, particleVertices.Length * 2);
            Array.Resize(ref lastParticleVertices, particleVertices.Length);
        }

        if (particleIndices.Length >= quads * 6) return;
        var count = Math.Min(particleVertices.Length / 4, short.MaxValue / 4);
        particleIndices = new short[count * 6];
        for (var q = 0; q < count; q++)
        {
            var v = (short)(q * 4);
            var i = q * 6;
            particleIndices[i] = v;
            particleIndices[i + 1] = (short)(v + 1);
            particleIndices[i + 2] = (short)(v + 2);
            particleIndices[i + 3] = v;
            particleIndices[i + 4] = (short)(v + 2);
            particleIndices[i + 5] = (short)(v + 3);
        }
    }
}
