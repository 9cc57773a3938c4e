/*
 * Builds the shop's balls and the broken ball's pieces as meshes computed from formulas, with no
 * state kept between calls. BuildBall picks one of four builders; the smooth and two-tone balls
 * share AddSphere, which differs only in which MeshBuilder receives each ring. BuildBrokenBall
 * calls BuildShellPiece once per octant, and that joins an outer skin, an inner skin and three cut
 * walls. The curved and die faces list their corners so that the cross product of the first two
 * edges points out of the solid, and an edit to any corner order has to keep that.
 */
using System.Numerics;
using Spindle.Engine.Rendering;

namespace Spindle.Assets;

/// <summary>The four ball models of the shop and the broken ball, all centred on the origin.</summary>
public static class BallMeshFactory
{
    public const float BallRadius = 0.22f;

    /// <summary>
    /// Only the error message in BuildBall reads this here, so a fifth ball needs both a higher
    /// count and a new switch case.
    /// </summary>
    public const int BallCount = 4;

    /// <summary>
    /// Rings divide pole to pole and sectors divide the full turn, so a cell spans 11.25 degrees of
    /// latitude by 15 of longitude.
    /// </summary>
    private const int Rings = 16;
    private const int Sectors = 24;

    /// <summary>Shell thickness of the broken ball's pieces.</summary>
    private const float ShellThickness = 0.05f;

    /// <summary>
    /// Ball <paramref name="ballIndex"/>: 0 a smooth sphere, 1 a faceted low-poly ball, 2 a two-tone sphere whose
    /// equator band is its second region, 3 a rounded die.
    /// </summary>
    public static BallShape BuildBall(int ballIndex) => ballIndex switch
    {
        0 => BuildSmooth(),
        1 => new BallShape("faceted", BuildFaceted(), null),
        2 => BuildTwoTone(),
        3 => new BallShape("dice", BuildDice(), null),
        _ => throw new ArgumentOutOfRangeException(nameof(ballIndex), $"there is no ball {ballIndex}; balls are 0 to {BallCount - 1}"),
    };

    /// <summary>
    /// The broken ball: eight shell pieces, one per octant, that together look like the whole ball. Each piece's
    /// mesh is centred on its own pivot so it tumbles about itself.
    /// </summary>
    public static BallFragment[] BuildBrokenBall()
    {
        var pieces = new List<BallFragment>(8);
        // The vertical sign varies slowest, so pieces 0 to 3 are the upper half and 4 to 7 the
        // lower. The list's count before each addition serves as the piece's index.
        foreach (var sy in new[] { 1f, -1f })
            foreach (var sx in new[] { 1f, -1f })
                foreach (var sz in new[] { 1f, -1f })
                    pieces.Add(BuildShellPiece(new Vector3(sx, 0, 0), new Vector3(0, sy, 0), new Vector3(0, 0, sz), pieces.Count));
        return pieces.ToArray();
    }

    private static BallShape BuildSmooth()
    {
        var body = new MeshBuilder();
        AddSphere(_ => body);
        return new BallShape("smooth", body.Build("ball.smooth"), null);
    }

    private static BallShape BuildTwoTone()
    {
        var caps = new MeshBuilder();
        var band = new MeshBuilder();
        // With 16 rings the integer bounds are 6 and 10, so rings 6 to 9 form the band, reaching
        // 22.5 degrees either side of the equator. Both bounds stay symmetric only while Rings is
        // a multiple of 8.
        AddSphere(ring => ring >= Rings * 3 / 8 && ring < Rings * 5 / 8 ? band : caps);
        return new BallShape("two-tone", caps.Build("ball.twotone"), band.Build("ball.twotone.band"));
    }

    /// <summary>A UV sphere; <paramref name="regionOfRing"/> picks the builder for each band of latitude.</summary>
    private static void AddSphere(Func<int, MeshBuilder> regionOfRing)
    {
        for (var ring = 0; ring < Rings; ring++)
        {
            var builder = regionOfRing(ring);
            for (var s = 0; s < Sectors; s++)
            {
                // Each cell adds its own four vertices, so neighbouring cells in different
                // builders never need to share an index. The position doubles as the normal's
                // direction because the sphere is centred on the origin.
                var top0 = SpherePoint(ring, s);
                var top1 = SpherePoint(ring, s + 1);
                var bottom0 = SpherePoint(ring + 1, s);
                var bottom1 = SpherePoint(ring + 1, s + 1);
                var a = builder.Add(top0.Position, top0.Position, top0.Uv);
                var b = builder.Add(top1.Position, top1.Position, top1.Uv);
                var c = builder.Add(bottom1.Position, bottom1.Position, bottom1.Uv);
                var d = builder.Add(bottom0.Position, bottom0.Position, bottom0.Uv);
                // At a pole two corners of the cell fall on the same point, so one triangle of the
                // quad would have no area; only the other is added.
                if (ring == 0) builder.Triangle(a, c, d);
                else if (ring == Rings - 1) builder.Triangle(a, b, c);
                else builder.Quad(a, b, c, d);
            }
        }
    }

    private static (Vector3 Position, Vector2 Uv) SpherePoint(int ring, int sector)
    {
        // Theta runs down from the +Y pole. Sector 24 lands on the same place as sector 0 but gets
        // u = 1 instead of 0, so the last column does not run the texture backwards.
        var theta = MathF.PI * ring / Rings;
        var phi = MathF.Tau * sector / Sectors;
        var (sinT, cosT) = MathF.SinCos(theta);
        var (sinP, cosP) = MathF.SinCos(phi);
        var p = BallRadius * new Vector3(sinT * cosP, cosT, sinT * sinP);
        return (p, new Vector2((float)sector / Sectors, 1f - (float)ring / Rings));
    }

    /// <summary>An icosahedron split once (80 faces), each face flat.</summary>
    private static Mesh BuildFaceted()
    {
        // The golden ratio: the twelve points (±1, ±t, 0) and their rotations are the corners of a
        // regular icosahedron.
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] v =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        int[] faces =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11,
            1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9,
            4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        var builder = new MeshBuilder();
        for (var f = 0; f < faces.Length; f += 3)
        {
            var a = Vector3.Normalize(v[faces[f]]);
            var b = Vector3.Normalize(v[faces[f + 1]]);
            var c = Vector3.Normalize(v[faces[f + 2]]);
            // Midpoints are pushed back out to the unit sphere; left on the flat face, the split
            // would not make the ball any rounder.
            var ab = Vector3.Normalize(a + b);
            var bc = Vector3.Normalize(b + c);
            var ca = Vector3.Normalize(c + a);
            AddFacet(builder, a, ab, ca);
            AddFacet(builder, ab, b, bc);
            AddFacet(builder, ca, bc, c);
            AddFacet(builder, ab, bc, ca);
        }

        return builder.Build("ball.faceted");
    }

    private static void AddFacet(MeshBuilder builder, Vector3 a, Vector3 b, Vector3 c)
    {
        // The corners are unit directions from the origin, so a normal with a negative dot product
        // against their sum points inwards. Swapping two corners and negating the normal turns
        // both outwards together.
        var normal = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(normal, a + b + c) < 0)
        {
            (b, c) = (c, b);
            normal = -normal;
        }

        // Three fresh vertices per facet keep the shading flat, since a shared vertex could hold
        // only one face's normal. That makes 240 vertices for 80 facets.
        var ia = builder.Add(a * BallRadius, normal, SphereUv(a));
        var ib = builder.Add(b * BallRadius, normal, SphereUv(b));
        var ic = builder.Add(c * BallRadius, normal, SphereUv(c));
        builder.Triangle(ia, ib, ic);
    }

    /// <summary>
    /// A die with rounded edges: six faces whose grid is spaced so the rounded strips get even steps of angle.
    /// </summary>
    private static Mesh BuildDice()
    {
        // The die has its own size and does not follow BallRadius: its faces lie 0.17 from the
        // centre and its corners about 0.25 (0.11 × √3 + 0.06).
        const float half = 0.17f;
        const float round = 0.06f;
        const float flat = half - round;
        var coords = new List<float>();
        // Gives eight coordinates per side, ±0.11, ±0.126, ±0.145 and ±0.17. The tangent makes the
        // normals tilt by 0, 15, 30 and 45 degrees, and at 45 two neighbouring faces meet.
        for (var i = 3; i >= 0; i--) coords.Add(-(flat + round * MathF.Tan(MathF.PI / 4f * i / 3f)));
        for (var i = 0; i <= 3; i++) coords.Add(flat + round * MathF.Tan(MathF.PI / 4f * i / 3f));

        var builder = new MeshBuilder();
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Up must not be parallel to the face normal, or the cross product below would be
            // zero.
            var up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var right = Vector3.Cross(up, n);
            var first = builder.VertexCount;
            foreach (var cv in coords)
                foreach (var cu in coords)
                {
                    var q = n * half + right * cu + up * cv;
                    // Clamping finds the nearest point of an inner cube of half-size 0.11, and the
                    // vertex sits 0.06 out from it. On the flat part the offset is straight along
                    // the face normal; near an edge or corner it fans out into the rounding. It is
                    // never zero, because q is always 0.06 beyond the cube along the normal.
                    var core = Vector3.Clamp(q, new Vector3(-flat), new Vector3(flat));
                    var outward = Vector3.Normalize(q - core);
                    var uv = new Vector2((cu + half) / (2f * half), (cv + half) / (2f * half));
                    builder.Add(core + outward * round, outward, uv);
                }

            var side = coords.Count;
            for (var j = 0; j < side - 1; j++)
                for (var i = 0; i < side - 1; i++)
                {
                    // Vertices were added row by row along right, so the next row is side indices
                    // further on.
                    var a = first + j * side + i;
                    builder.Quad(a, a + 1, a + side + 1, a + side);
                }
        }

        return builder.Build("ball.dice");
    }

    private static BallFragment BuildShellPiece(Vector3 a, Vector3 b, Vector3 c, int index)
    {
        // Octants with an odd number of negative signs are mirror images, which would turn the
        // triangles inside out; swapping two corners restores the order the steps below rely on.
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), a + b + c) < 0) (b, c) = (c, b);
        const int n = 4;
        const float inner = BallRadius - ShellThickness;
        var builder = new MeshBuilder();

        // Keys (i, j) count quarter steps from corner a towards b and c, giving 15 directions: (0,
        // 0) is a, (4, 0) is b and (0, 4) is c.
        var grid = new Dictionary<(int, int), Vector3>();
        for (var i = 0; i <= n; i++)
            for (var j = 0; i + j <= n; j++)
                grid[(i, j)] = Vector3.Normalize(a * (n - i - j) + b * i + c * j);

        foreach (var (radius, outside) in new[] { (BallRadius, true), (inner, false) })
        {
            var indexOf = new Dictionary<(int, int), int>();
            foreach (var (key, dir) in grid)
                indexOf[key] = builder.Add(dir * radius, outside ? dir : -dir, SphereUv(dir));
            for (var i = 0; i < n; i++)
                for (var j = 0; i + j < n; j++)
                {
                    AddShellTriangle(builder, outside, indexOf[(i, j)], indexOf[(i + 1, j)], indexOf[(i, j + 1)]);
                    // The second triangle of a cell exists only away from the b–c edge; at i + j =
                    // 3 its corner (i + 1, j + 1) is not in the grid and the lookup would throw.
                    if (i + j < n - 1)
                        AddShellTriangle(builder, outside, indexOf[(i + 1, j)], indexOf[(i + 1, j + 1)], indexOf[(i, j + 1)]);
                }
        }

        // The walls follow the edges a–b, b–c and a–c, reusing the grid's directions so their rims
        // meet both skins exactly.
        AddShellWall(builder, Enumerable.Range(0, n + 1).Select(i => grid[(i, 0)]), Vector3.Cross(a, b), c, inner);
        AddShellWall(builder, Enumerable.Range(0, n + 1).Select(i => grid[(n - i, i)]), Vector3.Cross(b, c), a, inner);
        AddShellWall(builder, Enumerable.Range(0, n + 1).Select(j => grid[(0, j)]), Vector3.Cross(c, a), b, inner);

        // The pivot lies on the octant's diagonal, 0.195 × 0.7 = 0.1365 from the ball's centre.
        // The mesh is shifted by its negative before building, so placing the piece at
        // LocalPosition puts it back in the ball.
        var pivot = Vector3.Normalize(a + b + c) * (BallRadius + inner) / 2f * 0.7f;
        builder.Translate(-pivot);
        return new BallFragment(builder.Build($"ball.piece{index}"), pivot);
    }

    private static void AddShellTriangle(MeshBuilder builder, bool outside, int a, int b, int c)
    {
        if (outside) builder.Triangle(a, b, c);
        else builder.Triangle(a, c, b);
    }

    /// <summary>A flat cut face along one edge of a piece; it faces away from the piece's far corner.</summary>
    private static void AddShellWall(MeshBuilder builder, IEnumerable<Vector3> edge, Vector3 planeNormal, Vector3 farCorner, float inner)
    {
        // Each edge lies in a plane through the ball's centre, so one normal serves the whole
        // wall.
        var normal = Vector3.Normalize(Vector3.Dot(planeNormal, farCorner) > 0 ? -planeNormal : planeNormal);
        var points = edge.ToArray();
        for (var i = 0; i < points.Length - 1; i++)
            builder.FlatQuad(points[i] * BallRadius, points[i + 1] * BallRadius, points[i + 1] * inner, points[i] * inner, normal);
    }

    /// <summary>
    /// Expects a unit vector: +X maps to (0.5, 0.5) and v rises from 0 at the bottom to 1 at the
    /// top. The clamp stops rounding just past ±1 from making Asin return NaN.
    /// </summary>
    private static Vector2 SphereUv(Vector3 unit) =>
        new(0.5f + MathF.Atan2(unit.Z, unit.X) / MathF.Tau, 0.5f + MathF.Asin(Math.Clamp(unit.Y, -1f, 1f)) / MathF.PI);
}
