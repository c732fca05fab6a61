using System.Reflection;

namespace Burrow.Engine;

/// <summary>Awake, OnEnable, Start and OnDisable bookkeeping, and the lists of behaviours that have
/// per-frame methods. Lists are walked by index; removals leave a hole that is compacted afterwards, so
/// enabling or disabling during a walk is safe and allocates nothing.</summary>
internal static class Lifecycle
{
    [Flags]
    internal enum Flags { None = 0, Update = 1, FixedUpdate = 2, LateUpdate = 4 }

    // Sized for a full track pool up front: lists that grow mid-run allocate in a steady frame.
    private const int Capacity = 1024;
    private static readonly Dictionary<Type, Flags> OverrideCache = new();
    internal static readonly FrameList UpdateList = new(), FixedList = new(), LateList = new();
    internal static readonly List<Behaviour> PendingStart = new(Capacity);
    private static readonly List<Behaviour> StartBatch = new(Capacity);
    internal static readonly List<Behaviour> AllBehaviours = new(Capacity * 4);

    internal static void Reset()
    {
        UpdateList.Clear(); FixedList.Clear(); LateList.Clear(); PendingStart.Clear(); AllBehaviours.Clear();
    }

    private static Flags OverridesOf(Type t)
    {
        if (OverrideCache.TryGetValue(t, out var f)) return f;
        f = Flags.None;
        if (Overrides(t, nameof(Behaviour.Update))) f |= Flags.Update;
        if (Overrides(t, nameof(Behaviour.FixedUpdate))) f |= Flags.FixedUpdate;
        if (Overrides(t, nameof(Behaviour.LateUpdate))) f |= Flags.LateUpdate;
        OverrideCache[t] = f;
        return f;
    }

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, null, Type.EmptyTypes, null);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }

    internal static void ComponentAdded(Component c)
    {
        if (c is Behaviour b)
        {
            b.Overrides = OverridesOf(b.GetType());
            AllBehaviours.Add(b);
            if (b.gameObject.ActiveInHierarchy) Activate(b);
        }
        else ComponentRegistry.Refresh(c);
    }

    /// <summary>Brings a behaviour of an active object up to date: Awake once, then OnEnable if enabled.</summary>
    private static void Activate(Behaviour b)
    {
        if (!b.Awoken)
        {
            b.Awoken = true;
            b.Awake();
            if (b.IsDestroyPending || b.IsDestroyed || !b.gameObject.ActiveInHierarchy) return;
        }
        if (b.enabled && !b.EnabledCalled) Enable(b);
    }

    private static void Enable(Behaviour b)
    {
        b.EnabledCalled = true;
        ComponentRegistry.Refresh(b);
        if ((b.Overrides & Flags.Update) != 0) UpdateList.Add(b);
        if ((b.Overrides & Flags.FixedUpdate) != 0) FixedList.Add(b);
        if ((b.Overrides & Flags.LateUpdate) != 0) LateList.Add(b);
        if (!b.Started && !b.StartQueued) { b.StartQueued = true; PendingStart.Add(b); }
        b.OnEnable();
    }

    internal static void Disable(Behaviour b)
    {
        if (!b.EnabledCalled) return;
        b.EnabledCalled = false;
        UpdateList.Remove(b); FixedList.Remove(b); LateList.Remove(b);
        ComponentRegistry.Refresh(b);
        Coroutines.StopAll(b);
        b.OnDisable();
    }

    internal static void EnabledChanged(Behaviour b)
    {
        if (b.IsDestroyed || !b.gameObject.ActiveInHierarchy) return;
        if (b.enabled) Activate(b); else Disable(b);
    }

    private static readonly List<GameObject> Changed = new(Capacity);

    /// <summary>Recomputes active-in-hierarchy below <paramref name="t"/>, then runs the enable and disable
    /// calls, parents first: every flag is settled before any callback runs, so a behaviour waking up sees
    /// its children already active.</summary>
    internal static void RefreshHierarchy(Transform t)
    {
        bool parentActive = t.Parent == null || t.Parent.gameObject.HierarchyActive;
        // Callbacks may switch other objects; each call works on its own slice of the shared list.
        int start = Changed.Count;
        Mark(t, parentActive);
        int end = Changed.Count;
        for (int i = start; i < end; i++)
        {
            var go = Changed[i];
            var list = go.ComponentList;
            for (int c = 0; c < list.Count; c++)
            {
                bool now = go.HierarchyActive;
                var comp = list[c];
                if (comp.IsDestroyed) continue;
                if (comp is Behaviour b) { if (now) Activate(b); else Disable(b); }
                else comp.OnActiveChanged();
            }
        }
        Changed.RemoveRange(start, end - start);
    }

    private static void Mark(Transform t, bool parentActive)
    {
        var go = t.gameObject;
        bool now = parentActive && go.ActiveSelf && !go.IsDestroyed;
        if (now != go.HierarchyActive)
        {
            go.HierarchyActive = now;
            Changed.Add(go);
        }
        var kids = t.ChildList;
        for (int i = 0; i < kids.Count; i++) Mark(kids[i], now);
    }

    /// <summary>Calls Start on every behaviour enabled since the last call, before its first update.</summary>
    internal static void RunPendingStarts()
    {
        while (PendingStart.Count > 0)
        {
            StartBatch.Clear();
            StartBatch.AddRange(PendingStart);
            PendingStart.Clear();
            foreach (var b in StartBatch)
            {
                b.StartQueued = false;
                if (b.Started || b.IsDestroyed || !b.isActiveAndEnabled) continue;
                b.Started = true;
                b.Start();
            }
        }
        StartBatch.Clear();
    }

    internal static void Destroyed(Component c)
    {
        if (c is Behaviour b)
        {
            if (b.EnabledCalled) Disable(b);
            Coroutines.Forget(b);
            if (b.Awoken) b.OnDestroy();
            AllBehaviours.Remove(b);
        }
        c.OnRemoved();
        c.IsDestroyed = true;
        ComponentRegistry.Refresh(c);
    }
}

/// <summary>A list walked by index during a frame; removals null the slot and compact after the walk.</summary>
internal sealed class FrameList
{
    private readonly List<Behaviour?> _items = new(1024);
    private int _walking;
    private bool _holes;

    public int Count => _items.Count;
    public Behaviour? this[int i] => _items[i];

    public void Add(Behaviour b) => _items.Add(b);

    public void Remove(Behaviour b)
    {
        int i = _items.IndexOf(b);
        if (i < 0) return;
        if (_walking > 0) { _items[i] = null; _holes = true; }
        else _items.RemoveAt(i);
    }

    public void BeginWalk() => _walking++;

    public void EndWalk()
    {
        if (--_walking == 0 && _holes) { _items.RemoveAll(static x => x is null); _holes = false; }
    }

    public void Clear() { _items.Clear(); _holes = false; _walking = 0; }
}
