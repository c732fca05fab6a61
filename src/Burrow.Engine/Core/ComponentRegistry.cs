namespace Burrow.Engine;

/// <summary>Active components by type (and by each of their base types up to Component), in the order
/// they became active, so "the first active T" is a dictionary look-up.</summary>
internal static class ComponentRegistry
{
    // Each type's list starts with room for a full track pool of it; lists are emptied, not dropped, by a
    // new host, so their room is kept.
    private const int TypeCapacity = 128;
    private static readonly Dictionary<Type, List<Component>> ByType = new(256);
    private static readonly Dictionary<Type, Type[]> Chains = new(256);

    internal static void Reset()
    {
        foreach (var list in ByType.Values) list.Clear();
    }

    private static Type[] ChainOf(Type t)
    {
        if (Chains.TryGetValue(t, out var chain)) return chain;
        var list = new List<Type>();
        for (var x = t; x != null && x != typeof(Component) && x != typeof(Behaviour); x = x.BaseType) list.Add(x);
        foreach (var i in t.GetInterfaces()) list.Add(i);
        chain = list.ToArray();
        Chains[t] = chain;
        return chain;
    }

    internal static void Refresh(Component c)
    {
        bool want = c.IsActiveForRegistry;
        if (want == c.Registered) return;
        c.Registered = want;
        foreach (var t in ChainOf(c.GetType()))
        {
            if (!ByType.TryGetValue(t, out var list)) ByType[t] = list = new List<Component>(TypeCapacity);
            if (want) list.Add(c); else list.Remove(c);
        }
    }

    internal static T? First<T>() where T : Component
        => ByType.TryGetValue(typeof(T), out var list) && list.Count > 0 ? (T)list[0] : null;

    internal static Component? First(Type t)
        => ByType.TryGetValue(t, out var list) && list.Count > 0 ? list[0] : null;

    /// <summary>The live list of active components of a type; read it, do not change it.</summary>
    internal static IReadOnlyList<Component> All(Type t)
        => ByType.TryGetValue(t, out var list) ? list : Array.Empty<Component>();

    internal static IReadOnlyList<Component> All<T>() => All(typeof(T));
}
