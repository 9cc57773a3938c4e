using System.Runtime.CompilerServices;
using Spindle.Engine.Rendering;
using Num = System.Numerics;
using Xna = Microsoft.Xna.Framework;

namespace Spindle.Platform.Host;

/// <summary>World-space vertices of one look, rebuilt every frame into arrays that only grow.</summary>
public sealed class MeshBatch
{
    public MeshLook Look { get; private set; }

    public VertexPositionNormalColorTexture[] Vertices { get; private set; } = new VertexPositionNormalColorTexture[1024];

    public short[] Indices { get; private set; } = new short[2048];

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    /// <summary>Empties the batch for <paramref name="look"/>, keeping its arrays.</summary>
    internal void Reset(MeshLook look)
    {
        Look = look;
        VertexCount = 0;
        IndexCount = 0;
    }

    /// <summary>
    /// Adds one submesh placed by <paramref name="world"/>. Normals go through the inverse transpose of the
    /// world matrix, so they stay square to the surface under the ball's squash and the segments' scales.
    /// </summary>
    // Fully optimised from the first call: it runs over every visible vertex each frame, and its first-tier code
    // took several milliseconds a frame through the first level.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Append(Mesh mesh, int submesh, Num.Matrix4x4 world, Xna.Color color)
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
            Array.Resize(ref vs, Math.Max(Vertices.Length * 2, VertexCount + positions.Length));
            Vertices = vs;
        }

        if (IndexCount + count > Indices.Length)
        {
            var ix = Indices;
            Array.Resize(ref ix, Math.Max(Indices.Length * 2, IndexCount + count));
            Indices = ix;
        }

        var normalMatrix = NormalMatrix(world);
        var baseVertex = VertexCount;
        for (var i = 0; i < positions.Length; i++)
        {
            var p = Num.Vector3.Transform(positions[i], world);
            var n = Num.Vector3.TransformNormal(normals[i], normalMatrix);
            var len = n.Length();
            if (len > 1e-6f) n /= len;
            ref var v = ref Vertices[baseVertex + i];
            v.Position = new Xna.Vector3(p.X, p.Y, p.Z);
            v.Normal = new Xna.Vector3(n.X, n.Y, n.Z);
            v.Color = color;
            v.TextureCoordinate = new Xna.Vector2(uvs[i].X, uvs[i].Y);
        }

        for (var i = 0; i < count; i++) Indices[IndexCount + i] = (short)(baseVertex + indices[first + i]);
        VertexCount += positions.Length;
        IndexCount += count;
    }

    /// <summary>The inverse transpose of the world matrix; a flattened (zero-scale) object keeps its own normals' directions.</summary>
    public static Num.Matrix4x4 NormalMatrix(Num.Matrix4x4 world) =>
        Num.Matrix4x4.Invert(world, out var inverse) ? Num.Matrix4x4.Transpose(inverse) : world;
}
