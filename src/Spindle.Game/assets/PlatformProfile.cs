namespace Spindle.Assets;

/// <summary>The cross-section of a platform segment, seen along the ring from inner edge to outer edge.</summary>
public enum PlatformProfile
{
    /// <summary>A flat slab with bevelled top edges.</summary>
    Bevelled,

    /// <summary>A slab whose outer edge rises into a rim.</summary>
    Rimmed,

    /// <summary>Thin at the pillar, thickening towards the outer edge.</summary>
    Wedge,

    /// <summary>Separate tiles with rounded edges and wide gaps between them.</summary>
    Tiles,

    /// <summary>A soft, domed top.</summary>
    Pillowed,

    /// <summary>Three terraces climbing outwards.</summary>
    Terraced,

    /// <summary>A slab whose outer edge is rounded through.</summary>
    Bullnose,

    /// <summary>A slab with a groove running round its middle.</summary>
    Grooved,
}
