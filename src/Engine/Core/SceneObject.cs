namespace TuoLuo.Engine;

/// <summary>
/// A named, tagged object of the scene with a transform and components. Objects are created live in
/// the current world; <see cref="Destroy(SceneObject?)"/> takes effect at the end of the frame, after
/// which the object counts as absent (<see cref="IsAlive"/> false, and false in a boolean test).
/// </summary>
public sealed class SceneObject
{
    readonly List<Component> _components = new();
    bool _activeSelf = true;
    bool _activeInHierarchy;
    internal bool DestroyQueued;
    internal bool Dead;
    internal int WorldIndex = -1;

    /// <summary>Creates an active root object in the current world.</summary>
    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
        World = EngineWorld.Current;
        _activeInHierarchy = true;
        World.Register(this);
    }

    /// <summary>The world the object lives in.</summary>
    internal EngineWorld World { get; }

    /// <summary>The object's name, used by find-by-name and by the game's own checks.</summary>
    public string Name { get; set; }

    /// <summary>The object's tag ("Untagged" by default).</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>
    /// Drawing layer: the main camera draws layer 0 only; hierarchies shown inside UI graphs use
    /// <see cref="UiLayer"/> so they are drawn there and not in the 3D scene.
    /// </summary>
    public int Layer { get; set; }

    /// <summary>The layer of objects hosted by the UI (drawn only through their UI graph).</summary>
    public const int UiLayer = 5;

    /// <summary>Sets <see cref="Layer"/> on this object and every descendant.</summary>
    public void SetLayerRecursively(int layer)
    {
        Layer = layer;
        foreach (var child in Transform.Children) child.SceneObject.SetLayerRecursively(layer);
    }

    /// <summary>Its transform.</summary>
    public Transform Transform { get; }

    /// <summary>Kept across scene loads (set by <see cref="KeepAlive"/>).</summary>
    public bool KeptAlive { get; internal set; }

    /// <summary>False once the destroy took effect.</summary>
    public bool IsAlive => !Dead;

    /// <summary>Whether a destroy is queued or done.</summary>
    public bool IsDestroying => DestroyQueued || Dead;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and all its ancestors are active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>The components, in the order added (do not modify).</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Liveness test: null and destroyed objects read false.</summary>
    public static implicit operator bool(SceneObject? o) => o != null && !o.Dead;

    /// <summary>Adds a new component; its creation hook runs before this returns when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a new component of a registered type (for templates).</summary>
    internal Component AddComponent(ComponentType kind) => AddComponent(kind.Create());

    Component AddComponent(Component c)
    {
        if (Dead) throw new InvalidOperationException($"Cannot add a component to the destroyed object {Name}.");
        c.SceneObject = this;
        _components.Add(c);
        World.Attached(c);
        if (_activeInHierarchy) World.Activate(c);
        return c;
    }

    /// <summary>The first component of type <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].Destroyed) return t;
        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its descendants (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Adds every component of type <typeparamref name="T"/> in this hierarchy to <paramref name="into"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = true) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        foreach (var c in _components) if (c is T t && !c.Destroyed) into.Add(t);
        foreach (var child in Transform.Children) child.SceneObject.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>Activates or deactivates the object; enable/disable hooks run for the affected hierarchy.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || Dead) return;
        _activeSelf = value;
        RefreshActive();
    }

    /// <summary>Marks the object to survive scene loads (root objects only; a child is moved to the root).</summary>
    public void KeepAlive()
    {
        if (Transform.Parent != null) Transform.SetParent(null);
        KeptAlive = true;
    }

    /// <summary>Destroys the object and its children at the end of this frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.Dead) return;
        obj.World.QueueDestroy(obj, 0f);
    }

    /// <summary>Destroys the object after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(SceneObject? obj, float delay)
    {
        if (obj == null || obj.Dead) return;
        obj.World.QueueDestroy(obj, delay);
    }

    /// <summary>Destroys one component at the end of this frame.</summary>
    public static void Destroy(Component? c)
    {
        if (c == null || c.Destroyed) return;
        c.SceneObject.World.QueueDestroy(c);
    }

    /// <summary>The first active live object with this name, or null.</summary>
    public static SceneObject? Find(string name) => EngineWorld.Current.FindByName(name);

    /// <summary>The first active live object with this tag, or null.</summary>
    public static SceneObject? FindWithTag(string tag) => EngineWorld.Current.FindByTag(tag);

    /// <summary>Every active live object with this tag.</summary>
    public static List<SceneObject> FindAllWithTag(string tag) => EngineWorld.Current.FindAllByTag(tag);

    /// <summary>The first active live component of type <typeparamref name="T"/> in the world, or null.</summary>
    public static T? FindComponent<T>() where T : Component => EngineWorld.Current.FindComponent<T>();

    /// <summary>Instantiates an object template by resource path; the new hierarchy is active at the root.</summary>
    public static SceneObject Instantiate(string path) => Assets.Instantiate(path);

    internal void RefreshComponent(Component c)
    {
        if (Dead || c.Destroyed) return;
        if (_activeInHierarchy) World.Activate(c);
    }

    internal void OnParentChanged()
    {
        RefreshActive();
        foreach (var c in _components) c.OnParentChanged();
    }

    internal void RefreshActive()
    {
        bool parentActive = Transform.Parent == null || Transform.Parent.SceneObject._activeInHierarchy;
        bool now = _activeSelf && parentActive && !Dead;
        if (now != _activeInHierarchy)
        {
            _activeInHierarchy = now;
            // copy: hooks may add components
            for (int i = 0; i < _components.Count; i++)
            {
                var c = _components[i];
                if (now) World.Activate(c);
                else World.Deactivate(c);
            }
        }
        var kids = Transform.Children;
        for (int i = 0; i < kids.Count; i++) kids[i].SceneObject.RefreshActive();
    }

    internal void MarkDead() => Dead = true;

    internal List<Component> ComponentList => _components;

    /// <inheritdoc/>
    public override string ToString() => Name;
}
