using Num = System.Numerics;

namespace Spindle.Platform.Rendering;

/// <summary>
/// One draw call: the meshes of one look that share one space, as a run of <see cref="MeshBatcher.Indices"/>
/// into <see cref="MeshBatcher.Vertices"/>, which hold them in that space; <see cref="World"/> places the space
/// in the world as drawn.
/// </summary>
public sealed class MeshBatch
{
    public MeshLook Look { get; internal set; }

    public Num.Matrix4x4 World { get; internal set; }

    public int IndexStart { get; internal set; }

    public int IndexCount { get; internal set; }

    /// <summary>Whether the last build wrote any of this batch's vertices anew (a mesh moved in its space, changed colour or mesh).</summary>
    public bool VerticesWritten { get; internal set; }
}
