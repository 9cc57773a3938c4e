namespace Spindle.Engine;

/// <summary>
/// A scene object: name, tag, active flag, a transform and its components. An object is active in the
/// hierarchy when it and all its ancestors are active; only then do its components run.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    // Room for two from the start: most objects hold one or two (a mesh and its collider, a box and its text), and
    // a list grown from nothing would make room for four at the first.
    private readonly List<Component> components = new(2);

    // What the scene's build made of this object, for a kept scene to put back at each load.
    private Built built;

    public GameObject(Scene scene, string name, Transform? parent = null)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
        if (parent is null) scene.AddRoot(this);
        else Transform.SetParent(parent, false);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    public Scene Scene { get; }

    public Transform Transform { get; }

    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Switched on, and so is every object above it. Walked up in a loop: the bot asks it of a dozen panels every frame.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            var o = this;
            while (o.ActiveSelf)
            {
                var parent = o.Transform.Parent;
                if (parent is null) return true;
                o = parent.GameObject;
            }

            return false;
        }
    }

    public bool IsDestroyed { get; private set; }

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject is not null)
            throw new InvalidOperationException($"component {component.GetType().Name} already belongs to '{component.GameObject.Name}'");
        component.Attach(this);
        components.Add(component);
        Scene.Register(component);
        if (Scene.IsInitialized && ActiveInHierarchy) component.Activate();
        return component;
    }

    /// <summary>Removes one component from this object: it is disabled and destroyed, and no longer listed.</summary>
    public void RemoveComponent(Component component)
    {
        if (!components.Remove(component)) return;
        component.DestroyComponent();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }

        return null;
    }

    /// <summary>Components of type <typeparamref name="T"/> on this object and its descendants, in hierarchy order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (c is T t) results.Add(t);
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public void SetActive(bool value)
    {
        if (ActiveSelf == value || IsDestroyed) return;
        var was = ActiveInHierarchy;
        ActiveSelf = value;
        OnHierarchyActiveChanged(was);
    }

    /// <summary>Removes the object, its children and their components from the scene.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        if (ActiveInHierarchy)
        {
            ActiveSelf = false;
            OnHierarchyActiveChanged(true);
        }

        DestroyTree();
        Transform.Detach();
    }

    internal void DestroyTree()
    {
        IsDestroyed = true;
        foreach (var c in components) c.DestroyComponent();
        // By index: a foreach over the children as a read-only list would box its enumerator for every parent.
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.DestroyTree();
    }

    internal void OnHierarchyActiveChanged(bool wasActive)
    {
        var now = ActiveInHierarchy;
        if (now == wasActive || !Scene.IsInitialized) return;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (now) c.Activate();
            else c.Deactivate();
            // A component removed during its own step shifts the list; both steps are idempotent, so start over.
            if (i >= components.Count || components[i] != c) i = -1;
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child.ActiveSelf) child.OnHierarchyActiveChanged(wasActive);
        }
    }

    /// <summary>Whether the scene's build made this object, rather than play (a pool's copy, and all under it).</summary>
    internal bool IsBuilt { get; private set; }

    /// <summary>Remembers the object as the build left it: switched on or off, named, tagged, placed.</summary>
    internal void KeepBuilt(bool ofScene)
    {
        IsBuilt = ofScene;
        var t = Transform;
        built = new Built(ActiveSelf, Name, Tag, t.Parent, t.LocalPosition, t.LocalRotation, t.LocalScale);
    }

    /// <summary>
    /// Puts the object back as the build left it. Only while its scene is not started: no component hears of it, as
    /// the scene's next start wakes them all.
    /// </summary>
    internal void ResetToBuilt()
    {
        ActiveSelf = built.Active;
        Name = built.Name;
        Tag = built.Tag;
        var t = Transform;
        if (t.Parent != built.Parent) t.SetParent(built.Parent, false);
        t.LocalPosition = built.Position;
        t.LocalRotation = built.Rotation;
        t.LocalScale = built.Scale;
    }

    /// <summary>Remembers a pool's fresh copy, and everything under it, as it was made.</summary>
    internal void KeepMadeTree()
    {
        KeepBuilt(ofScene: false);
        foreach (var c in components) c.KeepBuiltState(ofScene: false);
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.KeepMadeTree();
    }

    /// <summary>A pool's copy, and everything under it, back as it was made; its scene is not started, or the copy is switched off.</summary>
    internal void ResetMadeTree()
    {
        ResetToBuilt();
        foreach (var c in components) c.ResetAsMade();
        // Children a copy took on in play (a burst on a platform) are other pools' copies: their own pools take them back.
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child.built.Parent == Transform) child.ResetMadeTree();
        }
    }

    /// <summary>
    /// Switches the object and everything under it off, as an unload does first, and ends the lives of the
    /// components the build made (their <c>OnDestroy</c>), without destroying anything: the scene is kept.
    /// </summary>
    internal void EndLife()
    {
        if (ActiveInHierarchy)
        {
            ActiveSelf = false;
            OnHierarchyActiveChanged(true);
        }

        EndLivesOfTree();
    }

    // A pool's copy, and whatever is under it, is no part of the build: its life goes on, switched off.
    private void EndLivesOfTree()
    {
        if (!IsBuilt) return;
        foreach (var c in components)
            if (c.IsBuilt) c.EndLife();
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.EndLivesOfTree();
    }

    public override string ToString() => Name;

    private readonly record struct Built(bool Active, string Name, string Tag, Transform? Parent, System.Numerics.Vector3 Position, System.Numerics.Quaternion Rotation, System.Numerics.Vector3 Scale);
}
