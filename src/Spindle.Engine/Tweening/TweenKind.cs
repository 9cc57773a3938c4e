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
}
