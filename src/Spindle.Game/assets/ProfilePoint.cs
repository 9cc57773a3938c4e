using System.Numerics;

namespace Spindle.Assets;

/// <summary>
/// A corner of a segment's cross-section: <see cref="At"/> is (radius, height). A smooth point shares one normal
/// between the faces on either side of it (rounded profiles); a hard one keeps a crease.
/// </summary>
internal readonly record struct ProfilePoint(Vector2 At, bool Smooth);
