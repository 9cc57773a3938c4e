/*
 * Checks the generated ball meshes by geometry, not by stored vertex lists. Each ball goes through
 * MeshChecks for consistency and closure, then its corner distances are held to a radius range.
 * The broken ball is first moved back into ball space, piece by piece, and its outer area is
 * compared with that of a sphere.
 */
using System.Numerics;
using Spindle.Assets;
using Spindle.Engine.Rendering;

namespace Spindle.Tests.Game.Assets;

public class BallMeshTests
{
    [Theory]
    [InlineData(0, 0.22f, 0.22f)]
    [InlineData(1, 0.2f, 0.22f)]
    [InlineData(2, 0.22f, 0.22f)]
    [InlineData(3, 0.17f, 0.26f)]
    public void Every_ball_is_a_closed_solid_about_the_ball_radius(int ball, float minRadius, float maxRadius)
    {
        var shape = BallMeshFactory.BuildBall(ball);
        Mesh[] parts = shape.Secondary is null ? [shape.Primary] : [shape.Primary, shape.Secondary];
        foreach (var mesh in parts) MeshChecks.AssertConsistent(mesh);
        // The parts are checked together because an edge on the border of two regions has its
        // reverse in the other mesh.
        MeshChecks.AssertClosed(parts);
        Assert.All(parts.SelectMany(m => m.Positions), p => Assert.InRange(p.Length(), minRadius - 1e-4f, maxRadius + 1e-4f));
    }

    [Fact]
    public void Only_the_two_tone_ball_has_a_second_region_and_it_is_the_equator_band()
    {
        Assert.Equal([false, false, true, false], Enumerable.Range(0, BallMeshFactory.BallCount).Select(i => BallMeshFactory.BuildBall(i).Secondary is not null));
        var band = BallMeshFactory.BuildBall(2).Secondary!;
        Assert.All(band.Positions, p => Assert.InRange(p.Y, -0.4f * BallMeshFactory.BallRadius, 0.4f * BallMeshFactory.BallRadius));
        // BallCount is one past the last valid index.
        Assert.Throws<ArgumentOutOfRangeException>(() => BallMeshFactory.BuildBall(BallMeshFactory.BallCount));
    }

    [Fact]
    public void The_broken_ball_is_eight_solid_shell_pieces_that_together_cover_the_ball()
    {
        var pieces = BallMeshFactory.BuildBrokenBall();
        Assert.Equal(8, pieces.Length);
        var outerArea = 0f;
        foreach (var piece in pieces)
        {
            MeshChecks.AssertConsistent(piece.Mesh);
            MeshChecks.AssertClosed(piece.Mesh);
            // Piece corners are relative to the piece, so LocalPosition is added before measuring
            // from the ball's centre.
            var inBall = piece.Mesh.Positions.Select(p => p + piece.LocalPosition).ToArray();
            Assert.All(inBall, p => Assert.InRange(p.Length(), 0.16f, BallMeshFactory.BallRadius + 1e-4f));
            for (var t = 0; t < piece.Mesh.Indices.Length; t += 3)
            {
                var (a, b, c) = (inBall[piece.Mesh.Indices[t]], inBall[piece.Mesh.Indices[t + 1]], inBall[piece.Mesh.Indices[t + 2]]);
                var face = Vector3.Cross(b - a, c - a);
                // Only triangles with all three corners on the ball radius count as outer surface;
                // half the cross product's length is a triangle's area.
                if (new[] { a, b, c }.All(p => MathF.Abs(p.Length() - BallMeshFactory.BallRadius) < 1e-4f))
                    outerArea += face.Length() / 2f;
            }
        }

        var sphere = 4f * MathF.PI * BallMeshFactory.BallRadius * BallMeshFactory.BallRadius;
        // Flat triangles with corners on a sphere cover slightly less than the sphere, hence the
        // one-sided range. A missing piece would cost about an eighth and fall below 95%.
        Assert.InRange(outerArea, sphere * 0.95f, sphere);
        // Eight different sign triples mean that no two pieces sit in the same octant.
        Assert.Equal(8, pieces.Select(p => (MathF.Sign(p.LocalPosition.X), MathF.Sign(p.LocalPosition.Y), MathF.Sign(p.LocalPosition.Z))).Distinct().Count());
    }
}
