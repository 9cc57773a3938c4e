using Spindle.Engine.Rendering;

namespace Spindle.Assets;

/// <summary>
/// One ball model. <see cref="Primary"/> is drawn with material slot 0; <see cref="Secondary"/>, when the ball has
/// a second region, with slot 1 (the renderer's first extra mesh). Together they make the whole ball.
/// </summary>
public sealed record BallShape(string Name, Mesh Primary, Mesh? Secondary);
