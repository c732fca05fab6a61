/*
 * Holds one scene object's components, transform, layer, tag and active state, and answers
 * searches over the object, its descendants or its ancestors. Construction attaches a transform,
 * registers the object with SceneManager, sets the parent and only then adds the other components,
 * each of which passes through Lifecycle and may run callbacks at once. SetActive writes only the
 * object's own flag; Lifecycle derives HierarchyActive from it and the parents, and the searches
 * read that result through ActiveInHierarchy. Component lookups skip what is already destroyed,
 * but still return what is merely pending destruction.
 */
using System.Reflection;

namespace Burrow.Engine;

/// <summary>A named thing in a scene: a transform, a list of components, a layer and a tag.</summary>
public sealed class GameObject : EngineObject
{
    private bool _activeSelf = true;
    private int _layer;
    /// <summary>
    /// The constructor puts the transform in first, and ReplaceTransform reuses its slot, so
    /// component order survives the swap.
    /// </summary>
    internal readonly List<Component> ComponentList = new(4);
    internal Scene? SceneRef;
    /// <summary>
    /// Cached result, rewritten by Lifecycle.Mark: true when the parent is active, ActiveSelf is
    /// set and the object is not destroyed.
    /// </summary>
    internal bool HierarchyActive = true;

    public Transform transform { get; private set; }
    public string Tag { get; set; } = "Untagged";
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => HierarchyActive && !IsDestroyed;
    public Scene Scene => SceneRef ?? SceneManager.GetActiveScene();

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "a layer is 0 to 31");
            // Setting the same layer again raises no event; otherwise the field is written first,
            // so handlers already read the new layer.
            if (_layer == value) return;
            _layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when the layer changes, so physics can move the object's colliders.</summary>
    internal static event Action<GameObject>? LayerChanged;

    public GameObject() : this("GameObject") { }

    public GameObject(string name, params Type[] components) : this(name, null, components) { }

    /// <summary>Creates an object in the active scene (or under <paramref name="parent"/>).</summary>
    public GameObject(string name, Transform? parent, params Type[] components)
    {
        Name = name;
        bool rect = false;
        foreach (var t in components) if (typeof(Transform).IsAssignableFrom(t)) rect = true;
        // The first Transform type in the arguments becomes the transform directly, with no later
        // swap; the loop below skips all Transform types, so a second one is ignored.
        Transform tr = rect ? (Transform)Activator.CreateInstance(components.First(t => typeof(Transform).IsAssignableFrom(t)))! : new Transform();
        tr.Attach(this);
        transform = tr;
        ComponentList.Add(tr);
        SceneManager.AddRoot(this);
        // Parenting comes before the components, because adding one can run its Awake and
        // OnEnable, which should see the final parent.
        if (parent != null) tr.SetParent(parent, false);
        foreach (var t in components)
            if (!typeof(Transform).IsAssignableFrom(t)) AddComponent(t);
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>
    /// Enable and disable callbacks have run by the time this returns. Under an inactive parent
    /// only the flag changes: HierarchyActive stays false, so no callback runs until the parent is
    /// activated.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        Lifecycle.RefreshHierarchy(transform);
    }

    /// <summary>
    /// Leaves HierarchyActive as it was and runs no callbacks; the new flag takes effect at the
    /// next Lifecycle.RefreshHierarchy that covers this object.
    /// </summary>
    internal void SetActiveSilently(bool value) => _activeSelf = value;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>
    /// On an active object a new behaviour gets Awake, and OnEnable if enabled, before this
    /// returns; Start waits in Lifecycle's pending list.
    /// </summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component", nameof(type));
        if (IsDestroyed) throw new InvalidOperationException($"cannot add {type.Name} to destroyed object {Name}");
        var c = (Component)(Activator.CreateInstance(type) ?? throw new InvalidOperationException(type.Name));
        // An object keeps a single transform, so a Transform type replaces the current one and
        // never reaches Lifecycle.ComponentAdded.
        if (c is Transform tr) { ReplaceTransform(tr); return tr; }
        return AddCreated(c);
    }

    /// <summary>
    /// Order matters: Lifecycle reads the component's gameObject, so Attach comes first, and
    /// listing it before ComponentAdded lets its Awake find it through GetComponent.
    /// </summary>
    internal Component AddCreated(Component c)
    {
        c.Attach(this);
        ComponentList.Add(c);
        Lifecycle.ComponentAdded(c);
        return c;
    }

    /// <summary>Swaps the plain transform for a subclass (a RectTransform), keeping pose and hierarchy.</summary>
    private void ReplaceTransform(Transform replacement)
    {
        var old = transform;
        replacement.Attach(this);
        replacement.TakeOver(old);
        ComponentList[ComponentList.IndexOf(old)] = replacement;
        transform = replacement;
        // References still held to the old transform now fail Alive().
        old.IsDestroyed = true;
    }

    /// <summary>
    /// T may be a base class or an interface; the earliest match in list order wins.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        var list = ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in ComponentList)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var c in ComponentList) if (c is T t && !c.IsDestroyed) result.Add(t);
        return result;
    }

    /// <summary>First match on this object or a descendant, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => FindInChildren<T>(transform, includeInactive);

    /// <summary>
    /// Gathers every match in the subtree and takes the first, whereas the generic version stops at
    /// its first match.
    /// </summary>
    public Component? GetComponentInChildren(Type type, bool includeInactive = false)
    {
        var list = new List<Component>();
        CollectInChildren(transform, includeInactive, list, type);
        return list.Count > 0 ? list[0] : null;
    }

    private static T? FindInChildren<T>(Transform t, bool includeInactive) where T : class
    {
        var go = t.gameObject;
        // An inactive object ends the search of its whole branch, since everything below it is
        // inactive too.
        if (!includeInactive && !go.ActiveInHierarchy) return null;
        var own = go.GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindInChildren<T>(t.GetChild(i), includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        GetComponentsInChildren(includeInactive, result);
        return result;
    }

    /// <summary>
    /// Empties the caller's list before filling it, so one list can be reused between calls.
    /// </summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        Collect(transform, includeInactive, results);
    }

    private static void Collect<T>(Transform t, bool includeInactive, List<T> results) where T : class
    {
        var go = t.gameObject;
        if (!includeInactive && !go.ActiveInHierarchy) return;
        foreach (var c in go.ComponentList) if (c is T x && !c.IsDestroyed) results.Add(x);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), includeInactive, results);
    }

    public List<Component> GetComponentsInChildren(Type type, bool includeInactive = false)
    {
        var list = new List<Component>();
        CollectInChildren(transform, includeInactive, list, type);
        return list;
    }

    private static void CollectInChildren(Transform t, bool includeInactive, List<Component> results, Type type)
    {
        var go = t.gameObject;
        if (!includeInactive && !go.ActiveInHierarchy) return;
        foreach (var c in go.ComponentList) if (type.IsInstanceOfType(c) && !c.IsDestroyed) results.Add(c);
        for (int i = 0; i < t.ChildCount; i++) CollectInChildren(t.GetChild(i), includeInactive, results, type);
    }

    /// <summary>First match on this object or one of its parents.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t != null; t = t.Parent)
        {
            // Steps over an inactive object instead of stopping, because its parent may still be
            // active.
            if (!includeInactive && !t.gameObject.ActiveInHierarchy) continue;
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public Component? GetComponentInParent(Type type, bool includeInactive = false)
    {
        for (var t = transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !t.gameObject.ActiveInHierarchy) continue;
            var c = t.gameObject.GetComponent(type);
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// Results run from this object outwards to the root.
    /// </summary>
    public List<T> GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        for (var t = transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !t.gameObject.ActiveInHierarchy) continue;
            foreach (var c in t.gameObject.ComponentList) if (c is T x && !c.IsDestroyed) result.Add(x);
        }
        return result;
    }

    /// <summary>
    /// Shared by all objects and keyed by runtime type and method name; a null entry records a
    /// failed lookup, so reflection is not repeated.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo?> MessageCache = new();

    /// <summary>Calls the named method (no argument, or one) on every behaviour of this object.</summary>
    public void SendMessage(string method, object? argument = null)
    {
        // The index loop rereads Count, so a called method may add components, and those get the
        // message too. Disabled behaviours are also called.
        for (int i = 0; i < ComponentList.Count; i++)
        {
            if (ComponentList[i] is not Behaviour b || b.IsDestroyed) continue;
            var type = b.GetType();
            if (!MessageCache.TryGetValue((type, method), out var mi))
            {
                // A parameterless method wins over a one-parameter one: with both Hit() and
                // Hit(int), sending "Hit" with 5 calls Hit() and drops the 5.
                mi = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy,
                         null, Type.EmptyTypes, null)
                     ?? type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                         .FirstOrDefault(m => m.Name == method && m.GetParameters().Length == 1);
                MessageCache[(type, method)] = mi;
            }
            if (mi == null) continue;
            // An exception thrown by the called method surfaces as a TargetInvocationException and
            // ends the loop, so later behaviours miss the message.
            mi.Invoke(b, mi.GetParameters().Length == 0 ? null : new[] { argument });
        }
    }

    /// <summary>First active object with this name in the loaded scenes.</summary>
    public static GameObject? Find(string name)
    {
        foreach (var go in SceneManager.AllObjects())
            if (go.Name == name && go.ActiveInHierarchy) return go;
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        foreach (var go in SceneManager.AllObjects())
            if (go.Tag == tag && go.ActiveInHierarchy) return go;
        return null;
    }

    /// <summary>
    /// Inactive objects are left out; with no match the list is empty, not null.
    /// </summary>
    public static List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in SceneManager.AllObjects())
            if (go.Tag == tag && go.ActiveInHierarchy) list.Add(go);
        return list;
    }
}
