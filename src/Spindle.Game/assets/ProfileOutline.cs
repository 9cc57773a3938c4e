/*
 * Turns a shape's profile into the loop of points that MeshFactory sweeps round the ring and
 * triangulates for the end faces. For picks the case and fills one list in order, with Hard adding
 * creased corners and Arc rounded runs. The last point joins the first without being repeated, and
 * neighbouring points must differ, because BuildSegment normalises every edge. It also turns each
 * edge a quarter left to get the outward normal, which holds only for clockwise loops.
 */
using System.Numerics;

namespace Spindle.Assets;

/// <summary>
/// The cross-section of each platform profile as a closed loop of (radius, height) points, clockwise: from the
/// bottom of the inner edge up, out along the top, down the outer edge and back along the bottom. Every point
/// stays within the shape's radii and half-thickness, so the segment's collider box holds the whole mesh.
/// </summary>
internal static class ProfileOutline
{
    public static IReadOnlyList<ProfilePoint> For(PlatformShape shape)
    {
        var ri = shape.InnerRadius;
        var ro = shape.OuterRadius;
        var h = shape.HalfThickness;
        var w = ro - ri;
        var loop = new List<ProfilePoint>();
        switch (shape.Profile)
        {
            case PlatformProfile.Bevelled:
                Hard(loop, (ri, -h), (ri, h - 0.05f), (ri + 0.05f, h), (ro - 0.05f, h), (ro, h - 0.05f), (ro, -h));
                break;
            case PlatformProfile.Rimmed:
                Hard(loop, (ri, -h), (ri, h - 0.05f), (ro - 0.22f, h - 0.05f), (ro - 0.16f, h), (ro - 0.03f, h), (ro, h - 0.03f), (ro, -h));
                break;
            case PlatformProfile.Wedge:
                // The bottom slopes from −0.1 at the outer edge to −0.035 at the inner one. Over a
                // width of 1.4 its normal's Y is about −0.999, still under the −0.99 limit by
                // which BuildSegment recognises an underside.
                Hard(loop, (ri, -0.035f), (ri, 0.035f), (ro - 0.03f, h), (ro, h - 0.03f), (ro, -h));
                break;
            case PlatformProfile.Tiles:
                const float corner = 0.05f;
                // Corners of 0.05 in a slab 0.2 thick leave 0.1 of straight side, so one arc's end
                // never lands on the next one's start.
                Arc(loop, new Vector2(ri + corner, -h + corner), corner, 270f, 180f, 3);
                Arc(loop, new Vector2(ri + corner, h - corner), corner, 180f, 90f, 3);
                Arc(loop, new Vector2(ro - corner, h - corner), corner, 90f, 0f, 3);
                Arc(loop, new Vector2(ro - corner, -h + corner), corner, 0f, -90f, 3);
                break;
            case PlatformProfile.Pillowed:
                const float edge = 0.02f;
                Hard(loop, (ri, -h), (ri, edge));
                // Runs from 1 to 7 because the hard points on either side already stand at t = 0
                // and t = 1. The square root steepens the shoulders: t = 1/8 gives about 0.02 +
                // 0.08 × 0.62 = 0.07, and t = 1/2 reaches h.
                for (var i = 1; i < 8; i++)
                {
                    var t = i / 8f;
                    loop.Add(new ProfilePoint(new Vector2(ri + w * t, edge + (h - edge) * MathF.Sqrt(MathF.Sin(MathF.PI * t))), true));
                }

                Hard(loop, (ro, edge), (ro, -h));
                break;
            case PlatformProfile.Terraced:
                var r1 = ri + w / 3f;
                var r2 = ri + w * 2f / 3f;
                Hard(loop, (ri, -h), (ri, h - 0.08f), (r1, h - 0.08f), (r1, h - 0.04f), (r2, h - 0.04f), (r2, h), (ro - 0.03f, h), (ro, h - 0.03f), (ro, -h));
                break;
            case PlatformProfile.Bullnose:
                Hard(loop, (ri, -h), (ri, h - 0.02f), (ri + 0.02f, h));
                // Nine points 22.5 degrees apart, from (ro − h, h) through (ro, 0) to (ro − h,
                // −h); the loop's closing edge then forms the flat bottom.
                Arc(loop, new Vector2(ro - h, 0f), h, 90f, -90f, 8);
                break;
            case PlatformProfile.Grooved:
                var m = ri + w * 0.3f;
                Hard(loop, (ri, -h), (ri, h - 0.02f), (ri + 0.02f, h), (m - 0.05f, h), (m, h - 0.04f), (m + 0.05f, h), (ro - 0.02f, h), (ro, h - 0.02f), (ro, -h));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(shape), $"no outline for profile {shape.Profile}");
        }

        return loop;
    }

    private static void Hard(List<ProfilePoint> loop, params (float R, float Y)[] points)
    {
        foreach (var (r, y) in points) loop.Add(new ProfilePoint(new Vector2(r, y), false));
    }

    /// <summary>A rounded corner or edge: smooth points on a circle, both ends included.</summary>
    private static void Arc(List<ProfilePoint> loop, Vector2 centre, float radius, float fromDegrees, float toDegrees, int steps)
    {
        for (var i = 0; i <= steps; i++)
        {
            var a = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * MathF.PI / 180f;
            loop.Add(new ProfilePoint(centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a)), true));
        }
    }
}
