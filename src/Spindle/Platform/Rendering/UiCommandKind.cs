namespace Spindle.Platform.Rendering;

internal enum UiCommandKind : byte
{
    /// <summary>Ends the sprite batch if one is open and begins it with the command's states.</summary>
    Begin,

    /// <summary>A sprite into a destination rectangle.</summary>
    Sprite,

    /// <summary>A glyph of text: a sprite placed by position and scale.</summary>
    Glyph,

    /// <summary>Triangles of flat colour, outside the sprite batch.</summary>
    Flat,

    /// <summary>A triangle strip of vertex colour (a gradient), outside the sprite batch.</summary>
    Gradient,
}
