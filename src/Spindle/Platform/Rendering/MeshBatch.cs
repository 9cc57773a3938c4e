using Spindle.Engine.Rendering;

namespace Spindle.Platform.Rendering;

/// <summary>
/// One draw call's worth of world-space geometry of one look: a run of <see cref="MeshBatcher.Vertices"/> and a run
/// of <see cref="MeshBatcher.Indices"/>, whose indices count from the run's first vertex.
/// </summary>
public sealed class MeshBatch
{
    public MeshLook Look { get; internal set; }

    public int VertexStart { get; internal set; }

    public int VertexCount { get; internal set; }

    public int IndexStart { get; internal set; }

    public int IndexCount { get; internal set; }
}
