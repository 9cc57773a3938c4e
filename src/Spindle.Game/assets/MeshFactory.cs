using System.Numerics;
using Spindle.Engine.Rendering;

namespace Spindle.Assets;

/// <summary>
/// The tower's meshes: platform segments, the pillar and the particle quad. Y is up; a platform lies in the
/// xz plane around the y axis. Triangles wind counter-clockwise seen from outside (see <see cref="MeshBuilder"/>).
/// </summary>
public static class MeshFactory
{
    /// <summary>Largest angle one step of a curved surface spans, in degrees.</summary>
    private const float ArcStepDegrees = 6f;

    public const float PillarRadius = 0.5f;

    /// <summary>
    /// The pillar's extent in y. The tower scales it by its row count n and sets it at height n − 1, which puts it
    /// from −1 to n/2 − 1; lifted by 1 through its parent it runs from the bottom platform to just above the top one.
    /// </summary>
    public const float PillarBottom = -1f;

    public const float PillarTop = -0.5f;

    private const int PillarFlutes = 16;

    /// <summary>
    /// Segment <paramref name="segmentIndex"/> of platform type <paramref name="typeIndex"/>, around its own pivot
    /// (<see cref="PlatformSegment.Pivot"/>). Texture u runs along the ring from the start angle, v round the profile.
    /// Without <paramref name="underside"/> the flat bottom is left out: a standing platform is always below the
    /// camera, which never sees a face that looks straight down; a shattered segment tumbles and needs it.
    /// </summary>
    public static Mesh BuildSegment(int typeIndex, int segmentIndex, bool underside = true)
    {
        var shape = PlatformShapes.Get(typeIndex);
        var segment = shape.Segment(segmentIndex);
        var outline = ProfileOutline.For(shape);
        var builder = new MeshBuilder();
        var steps = Math.Max(2, (int)MathF.Ceiling(segment.SweepAngle / ArcStepDegrees));
        var count = outline.Count;

        var edgeNormals = new Vector2[count];
        var edgeStarts = new float[count + 1];
        for (var e = 0; e < count; e++)
        {
            var d = outline[(e + 1) % count].At - outline[e].At;
            edgeNormals[e] = Vector2.Normalize(new Vector2(-d.Y, d.X));
            edgeStarts[e + 1] = edgeStarts[e] + d.Length();
        }

        var perimeter = edgeStarts[count];
        for (var e = 0; e < count; e++)
        {
            if (!underside && edgeNormals[e].Y < -0.99f) continue;
            var p0 = outline[e];
            var p1 = outline[(e + 1) % count];
            var n0 = p0.Smooth ? Vector2.Normalize(edgeNormals[(e + count - 1) % count] + edgeNormals[e]) : edgeNormals[e];
            var n1 = p1.Smooth ? Vector2.Normalize(edgeNormals[e] + edgeNormals[(e + 1) % count]) : edgeNormals[e];
            var v0 = edgeStarts[e] / perimeter;
            var v1 = edgeStarts[e + 1] / perimeter;
            var first = builder.VertexCount;
            for (var k = 0; k <= steps; k++)
            {
                var u = (float)k / steps;
                var dir = PlatformSegment.Direction(segment.StartAngle + segment.SweepAngle * u);
                builder.Add(Lathe(dir, p0.At) - segment.Pivot, Lathe(dir, n0), new Vector2(u, v0));
                builder.Add(Lathe(dir, p1.At) - segment.Pivot, Lathe(dir, n1), new Vector2(u, v1));
            }

            for (var k = 0; k < steps; k++)
            {
                var a = first + k * 2;
                builder.Quad(a, a + 2, a + 3, a + 1);
            }
        }

        var profile = outline.Select(p => p.At).ToArray();
        var triangles = Triangulator.Triangulate(profile);
        AddEndFace(builder, shape, segment, profile, triangles, segment.StartAngle, flip: true);
        AddEndFace(builder, shape, segment, profile, triangles, segment.StartAngle + segment.SweepAngle, flip: false);
        return builder.Build($"platform{typeIndex}.segment{segmentIndex}");
    }

    /// <summary>Every segment of platform type <paramref name="typeIndex"/>, in segment order (see <see cref="BuildSegment"/>).</summary>
    public static Mesh[] BuildPlatform(int typeIndex, bool underside = true)
    {
        var shape = PlatformShapes.Get(typeIndex);
        return Enumerable.Range(0, shape.SegmentCount).Select(i => BuildSegment(typeIndex, i, underside)).ToArray();
    }

    /// <summary>
    /// The central pillar: a fluted cylinder of <see cref="PillarRadius"/> from <see cref="PillarBottom"/> to
    /// <see cref="PillarTop"/>, capped at the top. The flutes run vertically so they survive the tower's scaling.
    /// Its foot stands on the bottom platform, and the landing pad made of it lies under that: no camera above the
    /// tower sees a bottom cap, so it has none.
    /// </summary>
    public static Mesh BuildPillar()
    {
        const int sectors = PillarFlutes * 4;
        var builder = new MeshBuilder();
        var rim = new Vector3[sectors + 1];
        var sideNormals = new Vector3[sectors + 1];
        for (var k = 0; k <= sectors; k++)
        {
            var phi = MathF.Tau * k / sectors;
            var groove = (1f - MathF.Cos(PillarFlutes * phi)) / 2f;
            var r = PillarRadius * (1f - 0.03f * groove);
            var dr = -PillarRadius * 0.03f * PillarFlutes * MathF.Sin(PillarFlutes * phi) / 2f;
            var (sin, cos) = MathF.SinCos(phi);
            rim[k] = new Vector3(r * cos, 0f, r * sin);
            sideNormals[k] = new Vector3(dr * sin + r * cos, 0f, -dr * cos + r * sin);
        }

        for (var k = 0; k <= sectors; k++)
        {
            var u = (float)k / sectors;
            builder.Add(rim[k] + Vector3.UnitY * PillarBottom, sideNormals[k], new Vector2(u, 0f));
            builder.Add(rim[k] + Vector3.UnitY * PillarTop, sideNormals[k], new Vector2(u, 1f));
        }

        for (var k = 0; k < sectors; k++)
            builder.Quad(k * 2, k * 2 + 1, k * 2 + 3, k * 2 + 2);

        AddPillarCap(builder, rim, PillarTop);
        return builder.Build("pillar");
    }

    /// <summary>A unit square in the xy plane facing +z, centred on the origin, for particles and billboards.</summary>
    public static Mesh BuildParticleQuad()
    {
        var builder = new MeshBuilder();
        var a = builder.Add(new Vector3(-0.5f, -0.5f, 0f), Vector3.UnitZ, new Vector2(0f, 0f));
        var b = builder.Add(new Vector3(0.5f, -0.5f, 0f), Vector3.UnitZ, new Vector2(1f, 0f));
        var c = builder.Add(new Vector3(0.5f, 0.5f, 0f), Vector3.UnitZ, new Vector2(1f, 1f));
        var d = builder.Add(new Vector3(-0.5f, 0.5f, 0f), Vector3.UnitZ, new Vector2(0f, 1f));
        builder.Quad(a, b, c, d);
        return builder.Build("particle");
    }

    /// <summary>A profile point (radius, height) turned to the horizontal direction <paramref name="dir"/>.</summary>
    private static Vector3 Lathe(Vector3 dir, Vector2 at) => dir * at.X + Vector3.UnitY * at.Y;

    private static void AddEndFace(
        MeshBuilder builder,
        PlatformShape shape,
        PlatformSegment segment,
        Vector2[] profile,
        List<(int A, int B, int C)> triangles,
        float angle,
        bool flip)
    {
        var dir = PlatformSegment.Direction(angle);
        var along = Vector3.Cross(Vector3.UnitY, dir);
        var normal = flip ? along : -along;
        var first = builder.VertexCount;
        foreach (var p in profile)
        {
            var uv = new Vector2(
                (p.X - shape.InnerRadius) / (shape.OuterRadius - shape.InnerRadius),
                (p.Y + shape.HalfThickness) / shape.Thickness);
            builder.Add(Lathe(dir, p) - segment.Pivot, normal, uv);
        }

        foreach (var (a, b, c) in triangles)
        {
            if (flip) builder.Triangle(first + a, first + c, first + b);
            else builder.Triangle(first + a, first + b, first + c);
        }
    }

    private static void AddPillarCap(MeshBuilder builder, Vector3[] rim, float y)
    {
        var lift = Vector3.UnitY * y;
        var centre = builder.Add(lift, Vector3.UnitY, new Vector2(0.5f, 0.5f));
        var first = builder.VertexCount;
        foreach (var p in rim)
            builder.Add(p + lift, Vector3.UnitY, new Vector2(0.5f + p.X / (2f * PillarRadius), 0.5f + p.Z / (2f * PillarRadius)));
        for (var k = 0; k < rim.Length - 1; k++) builder.Triangle(centre, first + k + 1, first + k);
    }
}
