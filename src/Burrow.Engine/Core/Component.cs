namespace Burrow.Engine;

/// <summary>Something attached to a game object. Plain components have no lifecycle; behaviours do.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object");
    public Transform transform => gameObject.transform;

    public override string Name { get => _gameObject?.Name ?? ""; set { if (_gameObject != null) _gameObject.Name = value; } }
    public string Tag { get => gameObject.Tag; set => gameObject.Tag = value; }
    public bool CompareTag(string tag) => gameObject.CompareTag(tag);

    internal void Attach(GameObject go) => _gameObject = go;
    internal bool Registered;

    /// <summary>Whether the registry counts this component as active (behaviours also need to be enabled).</summary>
    internal virtual bool IsActiveForRegistry => _gameObject != null && !IsDestroyPending && !IsDestroyed && _gameObject.ActiveInHierarchy;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public Component? GetComponent(Type type) => gameObject.GetComponent(type);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class => gameObject.GetComponentsInChildren(includeInactive, results);
    public List<T> GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    /// <summary>Copies state that Instantiate's field copy cannot see (private engine state). References to
    /// objects inside the copied hierarchy are remapped through <paramref name="map"/>.</summary>
    protected internal virtual void CopyFrom(Component source, CloneMap map) { }

    /// <summary>Called when the object's active-in-hierarchy state changes, for non-behaviour components.</summary>
    internal virtual void OnActiveChanged() => ComponentRegistry.Refresh(this);

    /// <summary>Called just before the component is destroyed, for engine components to unhook themselves.</summary>
    internal virtual void OnRemoved() { }
}
