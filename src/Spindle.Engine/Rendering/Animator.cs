namespace Spindle.Engine.Rendering;

/// <summary>Named bool parameters that an animation reads; names are turned into hashes once.</summary>
public sealed class Animator : Component
{
    // Made with room for a few parameters as the scene is built: the first one set (at an attempt's first press)
    // would otherwise make the table in play.
    private readonly Dictionary<int, bool> bools = new(4);

    public static int StringToHash(string name)
    {
        unchecked
        {
            var h = (int)2166136261;
            foreach (var ch in name) h = (h ^ ch) * 16777619;
            return h;
        }
    }

    public void SetBool(int hash, bool value) => bools[hash] = value;

    // Built with no parameter set; the table keeps its room.
    protected override void ResetToBuilt() => bools.Clear();

    public bool GetBool(int hash) => bools.TryGetValue(hash, out var v) && v;
}
