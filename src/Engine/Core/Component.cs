namespace TuoLuo.Engine;

/// <summary>
/// A piece of data or behaviour attached to a scene object. The engine calls the lifecycle hooks:
/// <see cref="Awake"/> once when the component is first active in the hierarchy (during AddComponent or
/// Instantiate when the object is active), <see cref="OnEnable"/>/<see cref="OnDisable"/> as it becomes
/// active and enabled or stops being so, and <see cref="OnDestroy"/> once when it is destroyed.
/// </summary>
public abstract class Component
{
    bool _enabled = true;
    internal bool Awoken;
    internal bool EnabledState; // OnEnable ran and OnDisable did not yet
    internal bool Destroyed;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    /// <summary>The transform of the object.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The object's name.</summary>
    public string Name => SceneObject.Name;

    /// <summary>The object's tag.</summary>
    public string Tag => SceneObject.Tag;

    /// <summary>Whether the component takes part (disabled components get no updates, colliders stop colliding).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SceneObject?.RefreshComponent(this);
        }
    }

    /// <summary>Enabled, attached to a live object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !Destroyed && SceneObject.ActiveInHierarchy;

    /// <summary>False once the component or its object was destroyed.</summary>
    public bool IsAlive => !Destroyed && SceneObject.IsAlive;

    /// <summary>Liveness test: a destroyed component or one on a destroyed object counts as absent.</summary>
    public static implicit operator bool(Component? c) => c != null && c.IsAlive;

    /// <summary>Another component of the same object, or null.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>Creation hook: runs once, before AddComponent or Instantiate returns when the object is active.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Runs when the component becomes enabled and active in the hierarchy.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Runs when the component stops being enabled and active (also before destruction).</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Runs once when the component or its object is destroyed.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Called when the object's parent changes (physics re-reads its scale chain).</summary>
    protected internal virtual void OnParentChanged() { }
}
