namespace Spindle.Engine.Tweening;

/// <summary>Which loop advances a tween.</summary>
public enum TweenUpdate
{
    Frame,
    Fixed,
}
