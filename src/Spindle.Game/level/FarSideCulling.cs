using System.Numerics;
using Spindle.Engine;
using Spindle.Engine.Rendering;

/// <summary>
/// Switches off the segments of the tower the camera cannot see, so they cost no drawing: from the third platform
/// under the top standing one down, the platforms above and the pillar hide the far side of the ring, and a segment
/// whose middle lies within its type's <see cref="HiddenDegrees"/> of the far side is not drawn. The top three
/// platforms are always drawn whole: the camera sees into the ring over the top one, through the hole round the
/// pillar and past the top one's squash. On a software rasteriser those hidden segments were a fifth to a third of a
/// level start's drawing (docs/performance.md).
/// </summary>
public sealed class FarSideCulling : Component, IPreparesDraw
{
    /// <summary>How many platforms under the top standing one (counting it as 0) the camera may see all round.</summary>
    public const int CoveredDepth = 3;

    /// <summary>
    /// Per platform type, how far either side of the far side a covered segment's middle may lie and be hidden from
    /// every place the camera takes, in degrees: found by drawing the tower with each triangle in a colour of its
    /// own at every turn and camera height, less 6 degrees for the turn between fixed steps and larger windows.
    /// They hold for the camera of the shipped looks; a test draws the tower again and fails if one shows.
    /// </summary>
    public static readonly float[] HiddenDegrees = [64f, 70f, 73f, 66f, 75f, 58f, 67f, 73f];

    public LevelController tower = null!;

    /// <summary>
    /// Whether a segment of a platform <paramref name="depth"/> rows under the top standing one of type
    /// <paramref name="typeIndex"/>, whose middle lies along the horizontal <paramref name="towardSegment"/> from
    /// the tower's axis, is hidden from a camera that looks at the axis along the horizontal <paramref name="towardFar"/>.
    /// </summary>
    public static bool Hides(int typeIndex, int depth, Vector3 towardSegment, Vector3 towardFar) =>
        depth >= CoveredDepth && typeIndex >= 0 && typeIndex < HiddenDegrees.Length &&
        Within(towardSegment, towardFar, MathF.Cos(HiddenDegrees[typeIndex] * MathUtil.Deg2Rad));

    /// <summary>Whether the horizontal directions are less far apart than the angle whose cosine is <paramref name="cosine"/>.</summary>
    private static bool Within(Vector3 a, Vector3 b, float cosine)
    {
        var lengths = MathF.Sqrt((a.X * a.X + a.Z * a.Z) * (b.X * b.X + b.Z * b.Z));
        return lengths > 0f && a.X * b.X + a.Z * b.Z > lengths * cosine;
    }

    /// <summary>
    /// Sets which segments are drawn, as the frame is gathered: after the fixed steps that smashed a platform or moved
    /// the camera. Each segment costs one dot product: the far side is turned into each covered platform's own space,
    /// where its parts stand still.
    /// </summary>
    public void PrepareDraw(Vector3 eye)
    {
        var queue = tower.platformsQueue;
        if (queue.Count == 0 || tower.level is not { } level) return;
        var type = level.levelPlatformTypeID;
        var known = type >= 0 && type < HiddenDegrees.Length;
        var cosine = known ? MathF.Cos(HiddenDegrees[type] * MathUtil.Deg2Rad) : 1f;
        var towardFar = tower.platformsContainer.Position - eye;
        var turn = tower.platformsContainer.Rotation;
        for (var depth = 0; depth < queue.Count; depth++)
        {
            var platform = queue[depth];
            var renderers = platform.platformRenderer;
            var parts = platform.defaultPositions;
            if (!known || depth < CoveredDepth)
            {
                for (var i = 0; i < renderers.Length; i++) renderers[i].Enabled = true;
                continue;
            }

            var far = Vector3.Transform(towardFar, Quaternion.Inverse(Quaternion.Concatenate(platform.Transform.LocalRotation, turn)));
            for (var i = 0; i < renderers.Length && i < parts.Length; i++) renderers[i].Enabled = !Within(parts[i], far, cosine);
        }
    }
}
