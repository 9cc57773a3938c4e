using System.Numerics;
using Spindle.Engine.Rendering;

namespace Spindle.Assets;

/// <summary>
/// Collects vertices and triangles for one mesh. Triangles wind counter-clockwise seen from the side their
/// normal points to (right-handed), so the host culls clockwise faces.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<int> indices = new();

    public int VertexCount => positions.Count;

    public int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(Vector3.Normalize(normal));
        uvs.Add(uv);
        return positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Two triangles over a quad whose corners run counter-clockwise seen from the front.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>A flat quad facing <paramref name="normal"/>, whatever order its corners were given in.</summary>
    public void FlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) < 0)
            (b, d) = (d, b);
        var ia = Add(a, normal, new Vector2(0, 0));
        var ib = Add(b, normal, new Vector2(1, 0));
        var ic = Add(c, normal, new Vector2(1, 1));
        var id = Add(d, normal, new Vector2(0, 1));
        Quad(ia, ib, ic, id);
    }

    /// <summary>Moves every vertex by <paramref name="offset"/>, so a piece can sit around its own pivot.</summary>
    public void Translate(Vector3 offset)
    {
        for (var i = 0; i < positions.Count; i++) positions[i] += offset;
    }

    public Mesh Build(string name) => new(name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray());
}
