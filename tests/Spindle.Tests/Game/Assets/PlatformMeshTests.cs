/*
 * Checks the platform, pillar and particle meshes against the shape data they are built from. Most
 * platform tests run once per type index, and take the expected radii, angles and thickness from
 * PlatformShapes. Segment meshes are stored relative to their pivot, so tests that measure them in
 * platform space add the pivot first. MeshChecks supplies the closure and facing checks, and
 * AngleFrom the angles.
 */
using System.Numerics;
using Spindle.Assets;
using Spindle.Engine.Physics;
using Spindle.Engine.Rendering;

namespace Spindle.Tests.Game.Assets;

public class PlatformMeshTests
{
    /// <summary>
    /// Follows PlatformShapes.Count, so a new type enters the theories by itself; the literal
    /// counts in the next test must then be changed by hand.
    /// </summary>
    public static TheoryData<int> TypeIndices => new(Enumerable.Range(0, PlatformShapes.Count));

    [Fact]
    public void The_eight_types_differ_in_segment_count_and_profile()
    {
        // The order matters as well as the numbers: position in this list is the type index, so
        // type 5 has six segments.
        Assert.Equal([8, 10, 12, 9, 16, 6, 10, 12], PlatformShapes.All.Select(s => s.SegmentCount));
        Assert.Equal(8, PlatformShapes.All.Select(s => s.Profile).Distinct().Count());
        Assert.Equal(8, PlatformShapes.All.Select(s => s.Name).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(TypeIndices))]
    public void Every_segment_is_a_closed_consistent_solid(int type)
    {
        foreach (var mesh in MeshFactory.BuildPlatform(type))
        {
            MeshChecks.AssertConsistent(mesh);
            MeshChecks.AssertClosed(mesh);
        }
    }

    [Theory]
    [MemberData(nameof(TypeIndices))]
    public void A_standing_segment_is_the_whole_one_less_the_faces_that_look_straight_down(int type)
    {
        var shape = PlatformShapes.Get(type);
        var whole = MeshFactory.BuildPlatform(type);
        var standing = MeshFactory.BuildPlatform(type, underside: false);
        for (var i = 0; i < shape.SegmentCount; i++)
        {
            MeshChecks.AssertConsistent(standing[i]);
            var normals = MeshChecks.FaceNormals(whole[i]).ToArray();
            // Triangle t owns indices 3t to 3t + 2. A normal with Y below -0.99 is within about 8
            // degrees of straight down, so sloping sides are not taken for underside.
            var down = Enumerable.Range(0, normals.Length).Where(t => normals[t].Y < -0.99f)
                .SelectMany(t => whole[i].Indices.Skip(t * 3).Take(3)).ToArray();
            Assert.True(down.Length > 0, $"segment {i} has no underside to leave out");
            Assert.Equal(whole[i].Indices.Length - down.Length, standing[i].Indices.Length);
            Assert.DoesNotContain(MeshChecks.FaceNormals(standing[i]), n => n.Y < -0.99f);
            // What is left is open exactly round the underside that was taken away.
            var underside = new Mesh("underside", whole[i].Positions, whole[i].Normals, whole[i].Uvs, down);
            // In a closed mesh each rim edge of the underside runs the other way in the
            // neighbouring face. With the underside gone that neighbour's edge is the open one, so
            // the pairs are swapped before comparing.
            var rim = MeshChecks.OpenEdges(underside).Select(e => (e.To, e.From)).ToHashSet();
            Assert.True(rim.SetEquals(MeshChecks.OpenEdges(standing[i])), $"segment {i} is open elsewhere than round its underside");
        }
    }

    [Theory]
    [MemberData(nameof(TypeIndices))]
    public void Segments_fill_their_own_sector_and_leave_gaps_between_them(int type)
    {
        var shape = PlatformShapes.Get(type);
        var meshes = MeshFactory.BuildPlatform(type);
        for (var i = 0; i < shape.SegmentCount; i++)
        {
            var segment = shape.Segment(i);
            var points = meshes[i].Positions.Select(p => p + segment.Pivot).ToArray();
            // Angles are taken relative to the segment's own start, so a full segment spans 0 to
            // SweepAngle wherever it lies on the ring.
            var angles = points.Select(p => AngleFrom(segment.StartAngle, p)).ToArray();
            var radii = points.Select(p => new Vector2(p.X, p.Z).Length()).ToArray();

            Assert.Equal(0f, angles.Min(), 0.01f);
            Assert.Equal(segment.SweepAngle, angles.Max(), 0.01f);
            Assert.Equal(shape.InnerRadius, radii.Min(), 0.001f);
            Assert.Equal(shape.OuterRadius, radii.Max(), 0.001f);
            Assert.All(points, p => Assert.InRange(p.Y, -shape.HalfThickness - 1e-5f, shape.HalfThickness + 1e-5f));

            var next = shape.Segment((i + 1) % shape.SegmentCount);
            // Adding 360 handles the last segment, whose neighbour is segment 0. With eight at a
            // 45 degree pitch: -315 - (45 - gap) + 360 = gap.
            var gap = (next.StartAngle - segment.StartAngle - segment.SweepAngle + 360f) % 360f;
            Assert.Equal(shape.GapDegrees, gap, 0.001f);
        }
    }

    [Theory]
    [MemberData(nameof(TypeIndices))]
    public void A_sector_collider_built_from_the_segment_holds_its_mesh_and_not_the_gap(int type)
    {
        var shape = PlatformShapes.Get(type);
        // The last segment is used because the gap behind it leads back to segment 0, where angles
        // wrap round the full turn.
        var segment = shape.Segment(shape.SegmentCount - 1);
        var collider = new SectorCollider
        {
            InnerRadius = segment.InnerRadius,
            OuterRadius = segment.OuterRadius,
            StartAngle = segment.StartAngle,
            SweepAngle = segment.SweepAngle,
            HalfHeight = segment.HalfThickness,
        };
        // The closest point of a collider to a point it holds is that point itself, so a distance
        // near zero means inside or on the surface.
        foreach (var p in MeshFactory.BuildSegment(type, segment.Index).Positions.Select(p => p + segment.Pivot))
            Assert.True(Vector3.Distance(collider.ClosestLocalPoint(p), p) < 1e-4f, $"{p} lies outside the collider");

        // Aims at the middle of the gap at mid-height, so that the angle is what should keep the
        // point out.
        var inGap = PlatformSegment.Direction(segment.StartAngle + segment.SweepAngle + shape.GapDegrees / 2f) * 1.3f;
        Assert.True(Vector3.Distance(collider.ClosestLocalPoint(inGap), inGap) > 1e-3f);
    }

    [Fact]
    public void Segments_pivot_at_their_middle_so_the_shatter_sends_them_outwards()
    {
        var shape = PlatformShapes.Get(0);
        var segment = shape.Segment(0);
        // Half of 360 / 8, the middle of the first of eight equal sectors.
        Assert.Equal(22.5f, segment.MidAngle, 0.001f);
        Assert.Equal(PlatformSegment.Direction(22.5f) * 1.3f, segment.Pivot);
        Assert.True(segment.Pivot.X > 0 && segment.Pivot.Z > 0);
    }

    /// <summary>
    /// Covers both ends of both ranges: -1 and 8 lie outside the eight types, segment 8 is one past
    /// the end of type 0, and -1 is tried as a segment of type 5.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(8, 0)]
    [InlineData(0, 8)]
    [InlineData(5, -1)]
    public void Unknown_types_and_segments_are_refused(int type, int segment) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshFactory.BuildSegment(type, segment));

    [Fact]
    public void The_pillar_is_a_cylinder_of_the_pillar_radius_and_unit_height_range_open_only_at_its_foot()
    {
        var pillar = MeshFactory.BuildPillar();
        MeshChecks.AssertConsistent(pillar);
        var open = MeshChecks.OpenEdges(pillar);
        Assert.NotEmpty(open);
        // OpenEdges returns corners rounded to four decimals and this comparison has no tolerance,
        // so PillarBottom must be a value that this rounding leaves unchanged.
        Assert.All(open, e => Assert.Equal((MeshFactory.PillarBottom, MeshFactory.PillarBottom), (e.From.Y, e.To.Y)));
        var (min, max) = MeshChecks.Bounds(pillar);
        Assert.Equal(MeshFactory.PillarBottom, min.Y, 1e-5f);
        Assert.Equal(MeshFactory.PillarTop, max.Y, 1e-5f);
        Assert.Equal(MeshFactory.PillarRadius, pillar.Positions.Max(p => new Vector2(p.X, p.Z).Length()), 1e-5f);
        // The pillar has to fit through the hole in the middle of the platforms.
        Assert.True(MeshFactory.PillarRadius < PlatformShapes.InnerRadius);
    }

    [Fact]
    public void The_particle_quad_faces_the_viewer_with_full_uvs()
    {
        var quad = MeshFactory.BuildParticleQuad();
        MeshChecks.AssertConsistent(quad);
        Assert.All(quad.Normals, n => Assert.Equal(Vector3.UnitZ, n));
        // Max and Min work per component, so together these two show that the UVs reach both ends
        // of the texture on both axes.
        Assert.Equal(new Vector2(1, 1), quad.Uvs.Aggregate(Vector2.Max));
        Assert.Equal(Vector2.Zero, quad.Uvs.Aggregate(Vector2.Min));
    }

    /// <summary>Degrees from <paramref name="start"/> to the point's direction, measured from +x towards +z.</summary>
    private static float AngleFrom(float start, Vector3 p)
    {
        // Atan2 gives -180 to 180, so the difference can be negative. For start 350 and a point at
        // 10 degrees it is -340, which the next step turns into 20.
        var a = MathF.Atan2(p.Z, p.X) * 180f / MathF.PI - start;
        a = (a % 360f + 360f) % 360f;
        // A point on the start edge can round to just below a full turn. Mapping 359.95 to -0.05
        // keeps it next to 0, where it would otherwise spoil the maximum.
        return a > 359.9f ? a - 360f : a;
    }
}
