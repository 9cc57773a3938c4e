/*
 * Carries an element's place in design units, not pixels, from layout to drawing and hit tests.
 */
namespace Spindle.Engine.UI;

/// <summary>A screen rectangle; y grows downwards.</summary>
public readonly record struct UIRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public float CenterX => X + Width / 2f;

    public float CenterY => Y + Height / 2f;

    /// <summary>
    /// Right and bottom edges lie outside, so a point on a shared edge hits one neighbour; an empty
    /// rectangle contains nothing.
    /// </summary>
    public bool Contains(float x, float y) => x >= X && x < Right && y >= Y && y < Bottom;
}
