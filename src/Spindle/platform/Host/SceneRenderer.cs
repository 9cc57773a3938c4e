/*
 * Turns a scene and a camera into draw calls: opaque lit meshes first, then blended particle quads
 * that face the camera. Draw walks the object tree into lists, merges submeshes that share a
 * BatchKey into world-space batches, issues those with litEffect and ends with DrawParticles. The
 * lists, batches and vertex arrays are fields reused from frame to frame, so Draw must empty last
 * frame's content before it gathers anew, and calls on one instance must not overlap. Dispose
 * releases the effects and the two textures made here, but not the device or the texture cache.
 */
using Microsoft.Xna.Framework.Graphics;
using Spindle.Engine;
using Spindle.Engine.Rendering;
using EngineTexture = Spindle.Engine.Rendering.Texture;
using Num = System.Numerics;
using Xna = Microsoft.Xna.Framework;

namespace Spindle.Platform.Host;

/// <summary>
/// Draws a scene's meshes and particles. Every mesh is transformed on the CPU into a batch per look (texture,
/// shine), so the whole tower costs a handful of draw calls however many segments it has.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly TextureCache textures;
    private readonly BasicEffect litEffect;
    private readonly BasicEffect particleEffect;
    private readonly Texture2D white;
    private readonly Texture2D softDot;
    /// <summary>
    /// Keeps the first batch of each look after the frame ends, so its arrays are reused. In this
    /// class the name MeshBatch means the private nested class, which hides the namespace's public
    /// one.
    /// </summary>
    private readonly Dictionary<BatchKey, MeshBatch> batches = new();
    private readonly List<MeshBatch> activeBatches = new();
    private readonly List<MeshRenderer> renderers = new();
    /// <summary>
    /// Runs in step with renderers: entry i is the correction for renderer i, so the two must be
    /// filled and cleared together.
    /// </summary>
    private readonly List<Num.Matrix4x4> corrections = new();
    private float stepProgress;
    private readonly List<ParticleSystem> particleSystems = new();
    private VertexPositionColorTexture[] particleVertices = new VertexPositionColorTexture[4096];
    private short[] particleIndices = Array.Empty<short>();

    public SceneRenderer(GraphicsDevice device, TextureCache textures)
    {
        this.device = device;
        this.textures = textures;
        // Used for looks without a texture: the effect multiplies by it, and white leaves the
        // vertex colour as it is.
        white = new Texture2D(device, 1, 1);
        white.SetData(new[] { Xna.Color.White });
        softDot = MakeSoftDot(device, 64);
        litEffect = new BasicEffect(device)
        {
            LightingEnabled = true,
            PreferPerPixelLighting = true,
            VertexColorEnabled = true,
            TextureEnabled = true,
        };
        litEffect.AmbientLightColor = new Xna.Vector3(0.42f, 0.42f, 0.47f);
        litEffect.DirectionalLight0.Enabled = true;
        litEffect.DirectionalLight0.Direction = Xna.Vector3.Normalize(new Xna.Vector3(-0.45f, -1f, 0.55f));
        litEffect.DirectionalLight0.DiffuseColor = new Xna.Vector3(0.72f, 0.70f, 0.66f);
        litEffect.DirectionalLight1.Enabled = true;
        litEffect.DirectionalLight1.Direction = Xna.Vector3.Normalize(new Xna.Vector3(0.8f, -0.2f, 0.4f));
        litEffect.DirectionalLight1.DiffuseColor = new Xna.Vector3(0.22f, 0.24f, 0.30f);
        litEffect.DirectionalLight1.SpecularColor = Xna.Vector3.Zero;
        litEffect.DirectionalLight2.Enabled = false;
        particleEffect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, LightingEnabled = false };
    }

    /// <summary>Draw calls of the last frame, for the frame statistics.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Draws the scene; <paramref name="stepProgress"/> is how far the clock is into the next fixed step.</summary>
    public void Draw(Scene scene, Camera camera, float stepProgress)
    {
        DrawCalls = 0;
        this.stepProgress = stepProgress;
        var viewport = device.Viewport;
        var aspect = viewport.Height == 0 ? 1f : viewport.Width / (float)viewport.Height;
        var (view, projection, cameraRight, cameraUp) = CameraMatrices(camera, aspect, stepProgress);

        CollectDrawables(scene);
        // Batches outside activeBatches already have zero counts, overflow ones included, so
        // emptying the listed ones is enough. This must come before the list is cleared and before
        // AddRenderer appends.
        foreach (var batch in activeBatches) batch.Reset();
        activeBatches.Clear();
        for (var i = 0; i < renderers.Count; i++) AddRenderer(renderers[i], corrections[i]);

        device.BlendState = BlendState.Opaque;
        device.DepthStencilState = DepthStencilState.Default;
        // Our meshes wind counter-clockwise seen from the front.
        device.RasterizerState = RasterizerState.CullClockwise;
        litEffect.View = view;
        litEffect.Projection = projection;
        // The vertices are already in world space, so the effect must not move them again.
        litEffect.World = Xna.Matrix.Identity;
        foreach (var batch in activeBatches)
        {
            if (batch.IndexCount == 0) continue;
            litEffect.Texture = batch.Key.Texture is { } t ? textures.Get(t) : white;
            device.SamplerStates[0] = batch.Key.Texture is { } st ? TextureCache.SamplerFor(st) : SamplerState.LinearClamp;
            litEffect.SpecularColor = new Xna.Vector3(batch.Key.Specular);
            litEffect.SpecularPower = batch.Key.SpecularPower;
            litEffect.EmissiveColor = new Xna.Vector3(batch.Key.Emission);
            foreach (var pass in litEffect.CurrentTechnique.Passes)
            {
                pass.Apply();
                device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, batch.Vertices, 0, batch.VertexCount, batch.Indices, 0, batch.IndexCount / 3);
                DrawCalls++;
            }
        }

        DrawParticles(view, projection, cameraRight, cameraUp);
    }

    public void Dispose()
    {
        litEffect.Dispose();
        particleEffect.Dispose();
        white.Dispose();
        softDot.Dispose();
    }

    /// <summary>View and projection of a camera component; it looks along its local −z with +y up.</summary>
    public static (Xna.Matrix View, Xna.Matrix Projection, Num.Vector3 Right, Num.Vector3 Up) CameraMatrices(Camera camera, float aspect, float stepProgress)
    {
        // A smoothed camera is placed between fixed steps like the objects it looks at; one
        // without the component uses its plain transform.
        var world = camera.GetComponent<Interpolated>()?.WorldAt(stepProgress) ?? camera.Transform.LocalToWorld;
        var pos = world.Translation;
        // TransformNormal leaves out the translation and normalising takes out the scale, so right
        // and up can serve as unit axes for the particle quads.
        var forward = Num.Vector3.Normalize(Num.Vector3.TransformNormal(-Num.Vector3.UnitZ, world));
        var up = Num.Vector3.Normalize(Num.Vector3.TransformNormal(Num.Vector3.UnitY, world));
        var right = Num.Vector3.Normalize(Num.Vector3.Cross(forward, up));
        var view = Xna.Matrix.CreateLookAt(ToXna(pos), ToXna(pos + forward), ToXna(up));
        // OrthographicSize is half the visible height: 5 at an aspect of 1.5 shows 15 by 10 units.
        // FieldOfView is vertical and in degrees.
        var projection = camera.Orthographic
            ? Xna.Matrix.CreateOrthographic(camera.OrthographicSize * 2f * aspect, camera.OrthographicSize * 2f, camera.NearClip, camera.FarClip)
            : Xna.Matrix.CreatePerspectiveFieldOfView(camera.FieldOfView * MathUtil.Deg2Rad, aspect, camera.NearClip, camera.FarClip);
        return (view, projection, right, up);
    }

    private static Xna.Vector3 ToXna(Num.Vector3 v) => new(v.X, v.Y, v.Z);

    private void CollectDrawables(Scene scene)
    {
        renderers.Clear();
        corrections.Clear();
        particleSystems.Clear();
        foreach (var root in scene.Roots) Collect(root, Num.Matrix4x4.Identity);
    }

    /// <summary>Walks the active objects, carrying the correction of the nearest smoothed ancestor down to its children.</summary>
    private void Collect(GameObject go, Num.Matrix4x4 correction)
    {
        if (!go.ActiveSelf) return;
        var components = go.Components;
        // Corrections are found in a pass of their own, so a renderer gets its object's correction
        // even when it comes earlier in the component list. A correction found here replaces the
        // inherited one rather than combining with it.
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Interpolated { IsActiveAndEnabled: true } smooth) correction = smooth.CorrectionAt(stepProgress);
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer { IsActiveAndEnabled: true } r:
                    renderers.Add(r);
                    corrections.Add(correction);
                    break;
                case ParticleSystem { IsActiveAndEnabled: true } p when p.AliveCount > 0:
                    particleSystems.Add(p);
                    break;
            }
        }

        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).GameObject, correction);
    }

    private void AddRenderer(MeshRenderer r, Num.Matrix4x4 correction)
    {
        var materials = r.Materials;
        if (materials.Count == 0) return;
        if (r.Mesh is not { } mesh) return;
        // System.Numerics multiplies row vectors, so the left matrix applies first: local to
        // world, then the correction in world space.
        var world = r.Transform.LocalToWorld * correction;
        // With fewer materials than submeshes the last one repeats: three submeshes and two
        // materials use 0, 1, 1.
        for (var i = 0; i < mesh.SubmeshCount; i++) AddMesh(mesh, i, materials[Math.Min(i, materials.Count - 1)], world);
    }

    private void AddMesh(Mesh mesh, int submesh, Material material, Num.Matrix4x4 world)
    {
        var key = new BatchKey(material.MainTexture, material.Specular, material.SpecularPower, material.Emission);
        if (!batches.TryGetValue(key, out var batch))
        {
            batch = new MeshBatch(key);
            batches[key] = batch;
        }

        // One batch holds at most 32k vertices; more of the same look go to overflow batches.
        while (batch.VertexCount + mesh.Positions.Length > short.MaxValue) batch = batch.Overflow();
        // Lists a batch once per frame, on its first mesh; a second entry would draw it twice.
        if (!batch.Listed)
        {
            batch.Listed = true;
            activeBatches.Add(batch);
        }

        // Colour travels in the vertices and not in the key, so meshes that differ only in colour
        // share a batch.
        var c = material.Color;
        var color = new Xna.Color(c.R, c.G, c.B, c.A);
        batch.Append(mesh, submesh, world, color);
    }

    private void DrawParticles(Xna.Matrix view, Xna.Matrix projection, Num.Vector3 right, Num.Vector3 up)
    {
        if (particleSystems.Count == 0) return;
        particleEffect.View = view;
        particleEffect.Projection = projection;
        particleEffect.World = Xna.Matrix.Identity;
        particleEffect.Texture = softDot;
        // Particles are tested against the meshes' depth but write none, so solid objects hide
        // them while they do not cut into one another.
        device.DepthStencilState = DepthStencilState.DepthRead;
        device.RasterizerState = RasterizerState.CullNone;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        var quads = 0;
        foreach (var ps in particleSystems)
        {
            foreach (ref readonly var p in ps.Particles)
            {
                EnsureParticleCapacity(quads + 1);
                var col = ps.ColorAt(p);
                // Premultiplied, as the blend state expects.
                var xc = new Xna.Color(col.R * col.A, col.G * col.A, col.B * col.A, col.A);
                var half = p.Size * 0.5f;
                var rx = right * half;
                var uy = up * half;
                var i = quads * 4;
                // Corners go clockwise from the top left, the order that the index pattern 0, 1, 2
                // and 0, 2, 3 relies on.
                particleVertices[i] = new VertexPositionColorTexture(ToXna(p.Position - rx + uy), xc, new Xna.Vector2(0, 0));
                particleVertices[i + 1] = new VertexPositionColorTexture(ToXna(p.Position + rx + uy), xc, new Xna.Vector2(1, 0));
                particleVertices[i + 2] = new VertexPositionColorTexture(ToXna(p.Position + rx - uy), xc, new Xna.Vector2(1, 1));
                particleVertices[i + 3] = new VertexPositionColorTexture(ToXna(p.Position - rx - uy), xc, new Xna.Vector2(0, 1));
                quads++;
            }
        }

        if (quads > 0)
        {
            device.BlendState = BlendState.AlphaBlend;
            foreach (var effectPass in particleEffect.CurrentTechnique.Passes)
            {
                effectPass.Apply();
                device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, particleVertices, 0, quads * 4, particleIndices, 0, quads * 2);
                DrawCalls++;
            }
        }

        // Depth writing and opaque blending are restored here; culling stays off until Draw sets
        // it again.
        device.DepthStencilState = DepthStencilState.Default;
        device.BlendState = BlendState.Opaque;
    }

    /// <summary>
    /// Takes the number of quads needed, which grows by one from call to call, so a single doubling
    /// is enough. Array.Resize keeps the corners already written.
    /// </summary>
    private void EnsureParticleCapacity(int quads)
    {
        if (quads * 4 > particleVertices.Length) Array.Resize(ref particleVertices, particleVertices.Length * 2);
        if (particleIndices.Length >= quads * 6) return;
        // The cap of 8,191 quads keeps vertex numbers within a short: the last is 8,190 × 4 + 3 =
        // 32,763. Below the cap the indices cover the whole vertex array, so after the first
        // particle they are rebuilt only when that array doubles.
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

    private static Texture2D MakeSoftDot(GraphicsDevice device, int size)
    {
        var data = new Xna.Color[size * size];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                // Beyond the rim, in the texture's corners, the clamp gives 0. Squaring then makes
                // the dot fade faster: halfway out, alpha is 0.25 instead of 0.5.
                var a = MathUtil.Clamp01(1f - d);
                a *= a;
                data[y * size + x] = new Xna.Color(a, a, a, a);
            }
        }

        var tex = new Texture2D(device, size, size);
        tex.SetData(data);
        return tex;
    }

    /// <summary>
    /// Record equality compares the four values, so a renderer whose shine or glow value changes
    /// moves to another batch.
    /// </summary>
    private readonly record struct BatchKey(EngineTexture? Texture, float Specular, float SpecularPower, float Emission);

    /// <summary>World-space vertices of one look, rebuilt every frame into arrays that only grow.</summary>
    private sealed class MeshBatch
    {
        private MeshBatch? overflow;

        public MeshBatch(BatchKey key) => Key = key;

        public BatchKey Key { get; }

        public VertexPositionNormalColorTexture[] Vertices { get; private set; } = new VertexPositionNormalColorTexture[1024];

        public short[] Indices { get; private set; } = new short[2048];

        public int VertexCount { get; private set; }

        public int IndexCount { get; private set; }

        public bool Listed { get; set; }

        /// <summary>
        /// Made on first need and kept for later frames. AddMesh follows this chain to the first
        /// batch with room, which relies on a single mesh having no more than 32,767 positions.
        /// </summary>
        public MeshBatch Overflow() => overflow ??= new MeshBatch(Key);

        /// <summary>
        /// Keeps the arrays and the link to the overflow batch, which is listed and reset as an
        /// entry of its own.
        /// </summary>
        public void Reset()
        {
            VertexCount = 0;
            IndexCount = 0;
            Listed = false;
        }

        /// <summary>
        /// Copies all of the mesh's positions for each submesh, because the indices count from the
        /// mesh's first vertex: a mesh with three submeshes adds its vertices three times. The
        /// submesh range selects only indices.
        /// </summary>
        public void Append(Mesh mesh, int submesh, Num.Matrix4x4 world, Xna.Color color)
        {
            var positions = mesh.Positions;
            var normals = mesh.Normals;
            var uvs = mesh.Uvs;
            var indices = mesh.Indices;
            var (first, end) = mesh.SubmeshRange(submesh);
            var count = end - first;
            if (VertexCount + positions.Length > Vertices.Length)
            {
                var vs = Vertices;
                // At least doubles, and goes further when one mesh needs it: 1,024 slots with
                // 1,000 used and 300 to add become 2,048.
                Array.Resize(ref vs, Math.Max(Vertices.Length * 2, VertexCount + positions.Length));
                Vertices = vs;
            }

            if (IndexCount + count > Indices.Length)
            {
                var ix = Indices;
                Array.Resize(ref ix, Math.Max(Indices.Length * 2, IndexCount + count));
                Indices = ix;
            }

            var baseVertex = VertexCount;
            for (var i = 0; i < positions.Length; i++)
            {
                var p = Num.Vector3.Transform(positions[i], world);
                var n = Num.Vector3.TransformNormal(normals[i], world);
                var len = n.Length();
                // Scale in the world matrix changes a normal's length, so it is brought back to 1;
                // one close to zero is left as it is, to avoid dividing by almost nothing.
                if (len > 1e-6f) n /= len;
                ref var v = ref Vertices[baseVertex + i];
                v.Position = new Xna.Vector3(p.X, p.Y, p.Z);
                v.Normal = new Xna.Vector3(n.X, n.Y, n.Z);
                v.Color = color;
                v.TextureCoordinate = new Xna.Vector2(uvs[i].X, uvs[i].Y);
            }

            // Shifts the mesh's indices to where its vertices landed: index 5 with baseVertex 100
            // becomes 105. The cast to short relies on AddMesh keeping the batch within 32,767
            // vertices.
            for (var i = 0; i < count; i++) Indices[IndexCount + i] = (short)(baseVertex + indices[first + i]);
            VertexCount += positions.Length;
            IndexCount += count;
        }
    }
}
