using System.Numerics;
using Spindle.Engine.Rendering;

namespace Spindle.Assets;

/// <summary>A piece of the broken ball: its mesh around its own pivot, and where that pivot sits in the ball.</summary>
public sealed record BallFragment(Mesh Mesh, Vector3 LocalPosition);
