/*
 * Maps a tween's elapsed share to the blend factor TweenSlot applies, using one stateless formula
 * per curve.
 */
namespace Spindle.Engine.Tweening;

/// <summary>Evaluates an <see cref="Ease"/> at progress t in 0..1.</summary>
public static class Easing
{
    public const Ease Default = Ease.OutQuad;

    /// <summary>
    /// Sets how far the Back curves leave 0..1: InBack dips to about -0.1 near t = 0.42.
    /// </summary>
    private const float BackOvershoot = 1.70158f;

    /// <summary>
    /// Does not clamp t; an undefined ease value falls through to linear.
    /// </summary>
    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.InQuad => t * t,
        Ease.OutQuad => -t * (t - 2f),
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t,
        Ease.OutCubic => 1f + (t - 1f) * (t - 1f) * (t - 1f),
        Ease.InBack => t * t * ((BackOvershoot + 1f) * t - BackOvershoot),
        Ease.OutBack => 1f + (t - 1f) * (t - 1f) * ((BackOvershoot + 1f) * (t - 1f) + BackOvershoot),
        Ease.InOutSine => -0.5f * (MathF.Cos(MathF.PI * t) - 1f),
        _ => t,
    };
}
