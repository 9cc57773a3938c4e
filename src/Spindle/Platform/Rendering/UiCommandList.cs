using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;

namespace Spindle.Platform.Rendering;

/// <summary>
/// The interface's draws of this frame and of the frame before, each a list of commands and the vertices they
/// draw; a frame's lists are refilled in the room the frame before last left, so steady frames allocate nothing.
/// </summary>
internal sealed class UiCommandList
{
    private UiCommand[] commands = new UiCommand[1024];
    private UiCommand[] lastCommands = new UiCommand[1024];
    private VertexPositionColor[] vertices = new VertexPositionColor[256];
    private VertexPositionColor[] lastVertices = new VertexPositionColor[256];
    private int lastCount;

    public int Count { get; private set; }

    public int VertexCount { get; private set; }

    public VertexPositionColor[] Vertices => vertices;

    public ref readonly UiCommand this[int index] => ref commands[index];

    /// <summary>This frame's list becomes the last frame's, and an empty one is begun.</summary>
    public void NextFrame()
    {
        (commands, lastCommands) = (lastCommands, commands);
        (vertices, lastVertices) = (lastVertices, vertices);
        lastCount = Count;
        Count = 0;
        VertexCount = 0;
    }

    public void Add(in UiCommand command)
    {
        if (Count == commands.Length) Array.Resize(ref commands, Count * 2);
        commands[Count++] = command;
    }

    /// <summary>Keeps <paramref name="added"/> for the next command; where they start.</summary>
    public int AddVertices(ReadOnlySpan<VertexPositionColor> added)
    {
        if (VertexCount + added.Length > vertices.Length) Array.Resize(ref vertices, Math.Max(vertices.Length * 2, VertexCount + added.Length));
        added.CopyTo(vertices.AsSpan(VertexCount));
        var start = VertexCount;
        VertexCount += added.Length;
        return start;
    }

    /// <summary>
    /// The first of commands [<paramref name="from"/>, <paramref name="to"/>) that does not draw as the same command
    /// of the last frame did; <paramref name="to"/> when all of them do.
    /// </summary>
    public int FirstChanged(int from, int to)
    {
        for (var i = from; i < to; i++)
        {
            if (i >= lastCount) return i;
            ref readonly var now = ref commands[i];
            ref readonly var last = ref lastCommands[i];
            if (!now.SameAs(last)) return i;
            if (now.VertexCount > 0 &&
                !MemoryMarshal.AsBytes(vertices.AsSpan(now.VertexStart, now.VertexCount))
                    .SequenceEqual(MemoryMarshal.AsBytes(lastVertices.AsSpan(last.VertexStart, last.VertexCount))))
                return i;
        }

        return to;
    }
}
