using Microsoft.Xna.Framework.Graphics;
using Xna = Microsoft.Xna.Framework;

namespace Spindle.Platform.Rendering;

/// <summary>
/// One thing the interface draws, as handed to the device: a sprite batch begun with its states, a sprite, a glyph, or
/// a run of flat or gradient vertices. Two equal commands (with equal vertices) draw the same pixels.
/// </summary>
internal struct UiCommand
{
    public UiCommandKind Kind;
    public Texture2D? Texture;
    public Xna.Rectangle Destination;
    public Xna.Rectangle? Source;
    public Xna.Vector2 Position;
    public Xna.Vector2 Scale;
    public float Rotation;
    public float Depth;
    public Xna.Color Color;
    public BlendState? Blend;
    public SamplerState? Sampler;
    public DepthStencilState? DepthStencil;
    public RasterizerState? Rasterizer;
    public Effect? Effect;
    public int VertexStart;
    public int VertexCount;

    /// <summary>Whether the two draw alike, their vertices (in their own lists) aside.</summary>
    public readonly bool SameAs(in UiCommand other) =>
        Kind == other.Kind && Texture == other.Texture && Destination == other.Destination && Source == other.Source &&
        Position == other.Position && Scale == other.Scale && Rotation == other.Rotation && Depth == other.Depth &&
        Color == other.Color && Blend == other.Blend && Sampler == other.Sampler && DepthStencil == other.DepthStencil &&
        Rasterizer == other.Rasterizer && Effect == other.Effect && VertexCount == other.VertexCount;
}
