using Spindle.Engine.Rendering;

namespace Spindle.Assets;

/// <summary>
/// The texture pair of one platform type: entry i of <see cref="Original"/> dresses segment i when it breaks,
/// entry i of <see cref="Obstacle"/> when it is an obstacle. Both are as long as the type has segments.
/// </summary>
public sealed record PlatformTextures(Texture[] Original, Texture[] Obstacle);
