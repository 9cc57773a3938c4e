namespace Spindle.Engine;

/// <summary>
/// How far the lists of the run's scenes grew: a new scene makes its lists that size at once, so the next attempt
/// of a level neither grows them step by step while it is built nor leaves the smaller copies behind as garbage.
/// </summary>
internal sealed class SceneSizes
{
    public int Roots { get; private set; }

    public int Components { get; private set; }

    public int FixedUpdaters { get; private set; }

    public int Updaters { get; private set; }

    public int LateUpdaters { get; private set; }

    public int Starts { get; private set; }

    public int Interpolated { get; private set; }

    public int Colliders { get; private set; }

    public int Bodies { get; private set; }

    /// <summary>Notes the capacities a scene's lists reached, before it unloads.</summary>
    public void Note(int roots, int components, int fixedUpdaters, int updaters, int lateUpdaters, int starts, int interpolated, int colliders, int bodies)
    {
        Roots = Math.Max(Roots, roots);
        Components = Math.Max(Components, components);
        FixedUpdaters = Math.Max(FixedUpdaters, fixedUpdaters);
        Updaters = Math.Max(Updaters, updaters);
        LateUpdaters = Math.Max(LateUpdaters, lateUpdaters);
        Starts = Math.Max(Starts, starts);
        Interpolated = Math.Max(Interpolated, interpolated);
        Colliders = Math.Max(Colliders, colliders);
        Bodies = Math.Max(Bodies, bodies);
    }
}
