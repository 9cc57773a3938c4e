using System.Numerics;
using Spindle.Engine.Rendering;

namespace Spindle.Tests.Game.Assets;

/// <summary>Checks every generated mesh must pass before the host uploads it.</summary>
internal static class MeshChecks
{
    /// <summary>
    /// Indices in range, unit normals, no degenerate triangles, and every triangle wound so that it faces the
    /// way its vertex normals point (counter-clockwise seen from the front).
    /// </summary>
    public static void AssertConsistent(Mesh mesh)
    {
        Assert.NotEmpty(mesh.Indices);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Positions.Length - 1));
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        Assert.All(mesh.Uvs, uv => Assert.True(float.IsFinite(uv.X) && float.IsFinite(uv.Y), $"{mesh.Name}: uv {uv}"));
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Indices[t], mesh.Indices[t + 1], mesh.Indices[t + 2]);
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            Assert.True(face.Length() > 1e-9f, $"{mesh.Name}: triangle {t / 3} is degenerate");
            foreach (var v in new[] { a, b, c })
                Assert.True(Vector3.Dot(face, mesh.Normals[v]) > 0, $"{mesh.Name}: triangle {t / 3} faces against its normals");
        }
    }

    /// <summary>
    /// The meshes together bound a solid: after welding equal positions, every edge is crossed once in each
    /// direction, so there are no holes, cracks or flipped faces.
    /// </summary>
    public static void AssertClosed(params Mesh[] meshes)
    {
        foreach (var (from, to) in OpenEdges(meshes))
            Assert.Fail($"{meshes[0].Name}: open or doubled edge {from} -> {to}");
    }

    /// <summary>The edges of the triangles that no other triangle shares the other way round.</summary>
    public static List<(Vector3 From, Vector3 To)> OpenEdges(params Mesh[] meshes)
    {
        var edges = new Dictionary<(Vector3, Vector3), int>();
        foreach (var mesh in meshes)
        {
            for (var t = 0; t < mesh.Indices.Length; t += 3)
            {
                for (var k = 0; k < 3; k++)
                {
                    var from = Weld(mesh.Positions[mesh.Indices[t + k]]);
                    var to = Weld(mesh.Positions[mesh.Indices[t + (k + 1) % 3]]);
                    edges[(from, to)] = edges.GetValueOrDefault((from, to)) + 1;
                }
            }
        }

        return edges.Where(e => edges.GetValueOrDefault((e.Key.Item2, e.Key.Item1)) != e.Value).Select(e => e.Key).ToList();
    }

    /// <summary>Each triangle's facing, from its winding (counter-clockwise seen from the front).</summary>
    public static IEnumerable<Vector3> FaceNormals(Mesh mesh)
    {
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]]);
            yield return Vector3.Normalize(Vector3.Cross(b - a, c - a));
        }
    }

    public static (Vector3 Min, Vector3 Max) Bounds(Mesh mesh) =>
        (mesh.Positions.Aggregate(Vector3.Min), mesh.Positions.Aggregate(Vector3.Max));

    private static Vector3 Weld(Vector3 p) => new(MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4));
}
