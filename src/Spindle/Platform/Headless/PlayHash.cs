using System.Globalization;
using System.Numerics;
using Spindle.Engine;

namespace Spindle.Platform.Headless;

/// <summary>
/// One number for how a headless run played: after every frame, where each object switched on stands, how it is
/// turned and scaled (the ball, the camera, the tower and every part of it), folded in order into a 64-bit FNV-1a
/// hash. Two builds that print the same figure for a seed played the same frames; work that only makes the game
/// cheaper must leave it as it was.
/// </summary>
public sealed class PlayHash
{
    private const ulong Prime = 1099511628211;
    private ulong hash = 14695981039346656037;
    private int frames;

    public string Text => hash.ToString("x16", CultureInfo.InvariantCulture);

    /// <summary>Folds in the frame that has just run: the objects of <paramref name="scenes"/>, depth first.</summary>
    public void AddFrame(params ReadOnlySpan<Scene?> scenes)
    {
        Add(frames++);
        foreach (var scene in scenes)
        {
            if (scene is null) continue;
            Add(scene.BuildIndex);
            // By index: the list's enumerator, boxed behind the interface, would be garbage every frame.
            var roots = scene.Roots;
            for (var i = 0; i < roots.Count; i++)
                Add(roots[i].Transform);
        }
    }

    private void Add(Transform transform)
    {
        if (!transform.GameObject.ActiveSelf) return;
        Add(transform.LocalPosition);
        var rotation = transform.LocalRotation;
        Add(rotation.X);
        Add(rotation.Y);
        Add(rotation.Z);
        Add(rotation.W);
        Add(transform.LocalScale);
        for (var i = 0; i < transform.ChildCount; i++)
            Add(transform.GetChild(i));
    }

    private void Add(Vector3 value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
    }

    private void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

    private void Add(int value)
    {
        for (var b = 0; b < 4; b++, value >>= 8)
            hash = (hash ^ (byte)value) * Prime;
    }
}
