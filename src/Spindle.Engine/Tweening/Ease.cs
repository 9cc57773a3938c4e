namespace Spindle.Engine.Tweening;

/// <summary>Easing curves. <see cref="OutQuad"/> is the default.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutCubic,
    /// <summary>Pulls back slightly, then accelerates to the end value.</summary>
    InBack,
    OutBack,
    InOutSine,
}
