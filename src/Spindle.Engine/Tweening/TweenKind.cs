namespace Spindle.Engine.Tweening;

/// <summary>What a tween drives.</summary>
internal enum TweenKind
{
    PositionX,
    PositionY,
    Position,
    LocalScale,
    LocalRotation,
    Float,
    /// <summary>X, then Y of the world position, and the local rotation over a share of the time.</summary>
    PositionXYTurn,
}
