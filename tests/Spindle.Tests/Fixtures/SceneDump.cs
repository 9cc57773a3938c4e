using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using Spindle.Engine;
using Spindle.Engine.Pooling;

namespace Spindle.Tests.Fixtures;

/// <summary>
/// Every object of a scene and every field of every component on it, written out line by line, so two scenes
/// that should be in the same state can be compared to the last field: scene objects by their place in the tree,
/// other objects by their fields, a few levels deep. Left out, as they say nothing about the state of play: a pool's
/// free copies (any of them serves the next use alike) and the pools themselves, the services,
/// routine objects (each run starts them afresh), the caches a transform keeps of its world placement, and the
/// fields named as kept for the run. Content (meshes, textures, clips) is named, not written out.
/// </summary>
internal static class SceneDump
{
    private const int Depth = 3;
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <param name="keptForTheRun">Fields left out, as "Type.field": what a component keeps from one load to the next on purpose.</param>
    public static List<string> Of(Scene scene, IEnumerable<ObjectPool> pools, IReadOnlySet<string> keptForTheRun)
    {
        var free = pools.SelectMany(p => p.Items).Where(go => !go.ActiveSelf).ToHashSet();
        var lines = new List<string>();
        foreach (var root in scene.Roots) Write(root, "", free, keptForTheRun, lines);
        return lines;
    }

    private static void Write(GameObject go, string parentPath, HashSet<GameObject> free, IReadOnlySet<string> kept, List<string> lines)
    {
        if (free.Contains(go)) return;
        var path = $"{parentPath}/{go.Name}";
        var t = go.Transform;
        lines.Add($"{path} active {go.ActiveSelf} tag {go.Tag} at {t.LocalPosition} {t.LocalRotation} {t.LocalScale}");
        foreach (var c in go.Components)
        {
            var state = new StringBuilder();
            for (var type = c.GetType(); type is not null && type != typeof(object); type = type.BaseType)
                foreach (var field in type.GetFields(Fields))
                    if (!kept.Contains($"{type.Name}.{field.Name}"))
                        state.Append(' ').Append(field.Name).Append('=').Append(Format(field.FieldType, field.GetValue(c), Depth));
            lines.Add($"{path} {c.GetType().Name}{state}");
        }

        for (var i = 0; i < t.ChildCount; i++) Write(t.GetChild(i).GameObject, path, free, kept, lines);
    }

    private static string Format(Type declared, object? value, int depth)
    {
        // A service is asked of the runtime at every creation step: whether a component not yet awake holds it says nothing.
        if (declared.IsInterface && value is not IEnumerable) return "service";
        switch (value)
        {
            case null:
                return "null";
            case string s:
                return $"\"{s}\"";
            case IFormattable f when value.GetType().IsPrimitive || value is Enum:
                return f.ToString(null, CultureInfo.InvariantCulture);
            case bool or char:
                return value.ToString()!;
            case GameObject go:
                return "go:" + PathOf(go.Transform);
            case Transform t:
                return "t:" + PathOf(t);
            case Component c:
                return $"{c.GetType().Name}@{PathOf(c.Transform)}";
            case Delegate d:
                return string.Join("+", d.GetInvocationList().Select(x => $"{x.Method.Name}@{Format(typeof(object), x.Target, 0)}"));
            case ObjectPool pool:
                return "pool " + pool.Name;
            case IEnumerator:
                return "routine " + value.GetType().Name;
            case StringBuilder sb:
                return $"\"{sb}\"";
            case Spindle.Engine.Rendering.Mesh mesh:
                return "mesh " + mesh.Name;
            case Spindle.Engine.Rendering.Texture texture:
                return "texture " + texture.Name;
            case Spindle.Engine.Audio.AudioClip clip:
                return "clip " + clip.Name;
        }

        if (depth <= 0) return value.GetType().Name;
        if (value is IEnumerable items) return "[" + string.Join(", ", items.Cast<object?>().Select(i => Format(typeof(object), i, depth - 1))) + "]";
        var type = value.GetType();
        if (type.IsValueType && type.GetMethod("ToString", Type.EmptyTypes)!.DeclaringType != typeof(ValueType)) return value.ToString()!;
        var fields = new StringBuilder("{");
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            foreach (var field in t.GetFields(Fields))
                fields.Append(field.Name).Append('=').Append(Format(field.FieldType, field.GetValue(value), depth - 1)).Append(' ');
        return fields.Append('}').ToString();
    }

    private static string PathOf(Transform t) => t.Parent is null ? t.GameObject.Name : PathOf(t.Parent) + "/" + t.GameObject.Name;
}
