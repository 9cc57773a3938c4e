namespace Spindle.Engine.Pooling;

/// <summary>
/// Recycles copies of a template. Copies are made inactive; an inactive copy is free, so returning one means
/// deactivating it. When none is free the pool grows by one, if allowed.
/// </summary>
public sealed class ObjectPool
{
    private readonly List<GameObject> items = new();
    private readonly Scene scene;

    // How many copies have been warmed up: a pool kept from one load of its scene to the next is warmed once.
    private int warmed;

    // The copies a warm-up switches on and off again, in a list kept for the next one.
    private readonly List<GameObject> warming = new();

    // Whether a copy may have been taken since the pool was made or last reset: a pool left alone needs no reset.
    private bool taken;

    public ObjectPool(Scene scene, string name, Prefab template, int preparedCount, bool canGrow, Transform? container)
    {
        this.scene = scene;
        Name = name;
        Template = template;
        CanGrow = canGrow;
        Container = container;
        for (var i = 0; i < preparedCount; i++) Make();
    }

    public string Name { get; }

    public Prefab Template { get; }

    public bool CanGrow { get; }

    public Transform? Container { get; }

    public int Count => items.Count;

    public IReadOnlyList<GameObject> Items => items;

    /// <summary>The first free (inactive) copy, still inactive; a new one when none is free; null if the pool may not grow.</summary>
    public GameObject? Get()
    {
        taken = true;
        foreach (var item in items)
            if (!item.ActiveSelf && !item.IsDestroyed) return item;
        return CanGrow ? Make() : null;
    }

    /// <summary>A free copy, activated.</summary>
    public GameObject? Spawn()
    {
        var item = Get();
        item?.SetActive(true);
        return item;
    }

    /// <summary>
    /// Switches every free copy on together and off again, so the scene's lists have room for all of them and
    /// their components are awake before play: bringing one in later allocates nothing.
    /// </summary>
    public void WarmUp()
    {
        if (warmed == items.Count) return;
        foreach (var item in items)
            if (!item.ActiveSelf && !item.IsDestroyed) warming.Add(item);
        foreach (var item in warming) item.SetActive(true);
        foreach (var item in warming) item.SetActive(false);
        warming.Clear();
        warmed = items.Count;
    }

    /// <summary>
    /// Takes every copy back as it was made: switched off, where it was made, its components as they were (they
    /// stay awake), for a kept scene's next load. Warmed copies stay warm.
    /// </summary>
    public void Reset()
    {
        if (!taken) return;
        taken = false;
        foreach (var item in items)
        {
            if (item.IsDestroyed) continue;
            item.SetActive(false);
            item.ResetMadeTree();
        }
    }

    /// <summary>Frees every copy.</summary>
    public void DeactivateAll()
    {
        foreach (var item in items) item.SetActive(false);
    }

    private GameObject Make()
    {
        var item = Template.Instantiate(scene, Container);
        item.SetActive(false);
        item.KeepMadeTree();
        items.Add(item);
        return item;
    }
}
