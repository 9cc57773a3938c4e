namespace Spindle.Engine.Rendering;

/// <summary>What a texture does outside 0..1.</summary>
public enum WrapMode
{
    Repeat,
    Clamp,
}
