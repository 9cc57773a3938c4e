namespace Spindle.Engine.Pooling;

/// <summary>
/// Recycles copies of a template. Copies are made inactive; an inactive copy is free, so returning one means
/// deactivating it. When none is free the pool grows by one, if allowed.
/// </summary>
public sealed class ObjectPool
{
    private readonly List<GameObject> items = new();
    private readonly Scene scene;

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
        var free = items.FindAll(static item => !item.ActiveSelf && !item.IsDestroyed);
        foreach (var item in free) item.SetActive(true);
        foreach (var item in free) item.SetActive(false);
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
        items.Add(item);
        return item;
    }
}
