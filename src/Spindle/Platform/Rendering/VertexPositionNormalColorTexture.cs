/*
 * Pairs a packed vertex layout with the declaration that tells the graphics device how to read it,
 * handed over through IVertexType.
 */
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Spindle.Platform.Rendering;

/// <summary>A lit, tinted, textured vertex: what BasicEffect needs to draw a whole batch of segments in one call.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct VertexPositionNormalColorTexture : IVertexType
{
    public Vector3 Position;
    public Vector3 Normal;
    public Microsoft.Xna.Framework.Color Color;
    public Vector2 TextureCoordinate;

    /// <summary>
    /// Byte offsets must follow the fields' order and sizes: 12 for each Vector3 and 4 for Color
    /// put the texture coordinate at 28, and its 8 bytes end the vertex at 36.
    /// </summary>
    public static readonly VertexDeclaration Declaration = new(
        new VertexElement(0, VertexElementFormat.Vector3, VertexElementUsage.Position, 0),
        new VertexElement(12, VertexElementFormat.Vector3, VertexElementUsage.Normal, 0),
        new VertexElement(24, VertexElementFormat.Color, VertexElementUsage.Color, 0),
        new VertexElement(28, VertexElementFormat.Vector2, VertexElementUsage.TextureCoordinate, 0));

    readonly VertexDeclaration IVertexType.VertexDeclaration => Declaration;
}
