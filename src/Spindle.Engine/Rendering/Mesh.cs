using System.Numerics;

namespace Spindle.Engine.Rendering;

/// <summary>
/// Triangle mesh data in the object's local space. The host uploads it once; meshes are shared
/// between objects and never change after they are built.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices, int[]? submeshStarts = null)
    {
        if (positions.Length != normals.Length || positions.Length != uvs.Length)
            throw new ArgumentException($"mesh '{name}': positions, normals and uvs differ in length");
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"mesh '{name}': index count {indices.Length} is not a multiple of 3");
        submeshStarts ??= new[] { 0 };
        if (submeshStarts.Length == 0 || submeshStarts[0] != 0 || submeshStarts.Any(s => s < 0 || s > indices.Length || s % 3 != 0))
            throw new ArgumentException($"mesh '{name}': submeshes must start at 0 and on whole triangles");
        SubmeshStarts = submeshStarts;
        Name = name;
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        (BoundsCenter, BoundsRadius) = Bounds(positions);
    }

    public string Name { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    public int[] Indices { get; }

    /// <summary>First index of each submesh; submesh i is drawn with material slot i.</summary>
    public int[] SubmeshStarts { get; }

    public int SubmeshCount => SubmeshStarts.Length;

    /// <summary>
    /// A sphere round every vertex: the centre of their box and the farthest vertex from it. Found as the mesh is
    /// built (it never changes), so the renderer's culling looks nothing up per frame.
    /// </summary>
    public Vector3 BoundsCenter { get; }

    public float BoundsRadius { get; }

    /// <summary>Index range [start, end) of submesh <paramref name="submesh"/>.</summary>
    public (int Start, int End) SubmeshRange(int submesh) =>
        (SubmeshStarts[submesh], submesh + 1 < SubmeshStarts.Length ? SubmeshStarts[submesh + 1] : Indices.Length);

    /// <summary>Joins meshes into one whose submesh i is mesh i.</summary>
    public static Mesh Combine(string name, params Mesh[] parts)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        var starts = new List<int>();
        foreach (var part in parts)
        {
            starts.Add(indices.Count);
            var offset = positions.Count;
            positions.AddRange(part.Positions);
            normals.AddRange(part.Normals);
            uvs.AddRange(part.Uvs);
            foreach (var i in part.Indices) indices.Add(i + offset);
        }

        return new Mesh(name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray(), starts.ToArray());
    }

    private static (Vector3 Center, float Radius) Bounds(Vector3[] positions)
    {
        if (positions.Length == 0) return (Vector3.Zero, 0f);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        var center = (min + max) / 2f;
        var radius = 0f;
        foreach (var p in positions) radius = MathF.Max(radius, Vector3.Distance(p, center));
        return (center, radius);
    }
}
