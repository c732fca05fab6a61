/*
 * Turns a "Type.Property" string into the live observable behind it. Find splits the text, asks
 * FindType for the type, reads its static Instance and then the named property, and checks the
 * value type before returning it. FindType keeps resolved types in TypesByName, which ResetStatics
 * empties for a new host. Only types are cached, so the instance and property are read afresh on
 * each call.
 */
using System.Reflection;

namespace Burrow.Game.Foundation;

/// <summary>The name look-ups behind <see cref="Observable{T}.Find"/>: "Type.Property" through the type's
/// public static Instance, found by reflection and cached, the game's own classes first.</summary>
internal static class ObservableLookup
{
    static ObservableLookup() => GameState.OnNewHost(ResetStatics);

    private static readonly Dictionary<string, Type?> TypesByName = new();

    internal static Observable<T> Find<T>(string parameter)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        // Splits at the last dot, so a namespace may precede the type: "A.B.Gold" gives type "A.B"
        // and property "Gold".
        int dot = parameter.LastIndexOf('.');
        if (dot < 0) throw new ArgumentException("Parameter must be of the form (Type.Property)", nameof(parameter));
        string typeName = parameter.Substring(0, dot);
        string propertyName = parameter.Substring(dot + 1);

        var type = FindType(typeName) ?? throw new ArgumentException($"Type ({typeName}) not defined");
        var instanceProperty = type.GetProperty("Instance", BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy)
            ?? throw new ArgumentException($"No public static property (Instance) found in ({type.Name})");
        var instance = instanceProperty.GetValue(null) ?? throw new MissingObjectException($"Property (Instance) in ({type.Name}) was null");
        var property = type.GetProperty(propertyName, BindingFlags.Public | BindingFlags.Instance)
            ?? throw new ArgumentException($"No public property ({propertyName}) found in ({type.Name})");

        object? held;
        // Reflection wraps what a getter throws, so any failure here reaches the caller as one
        // InvalidCastException.
        try { held = property.GetValue(instance); }
        catch (Exception) { throw new InvalidCastException($"Property (Instance) in ({type.Name}) could not be cast to ({type.Name})"); }

        if (held == null) throw new MissingObjectException($"Property ({propertyName}) in ({type.Name}) was null");
        // T must match exactly: an ObservablePrefInt passes for Observable<int> but not for
        // Observable<float>.
        if (held is not Observable<T> observable)
            throw new InvalidCastException($"Property ({propertyName}) in ({type.Name}) of type ({Describe(held.GetType())}) could not be cast to ({Describe(typeof(Observable<T>))})");
        return observable;
    }

    private static Type? FindType(string name)
    {
        if (TypesByName.TryGetValue(name, out var cached)) return cached;
        var own = typeof(ObservableLookup).Assembly;
        var found = Match(own, name);
        if (found == null)
            foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
            {
                if (asm == own) continue;
                found = Match(asm, name);
                if (found != null) break;
            }
        // Only hits are cached: a test or a late-loaded assembly may define the type afterwards.
        if (found != null) TypesByName[name] = found;
        return found;
    }

    private static Type? Match(Assembly asm, string name)
    {
        Type[] types;
        // When some types fail to load, the exception still carries the others, with null in the
        // failed places.
        try { types = asm.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
        // A full name wins over a bare one anywhere in the assembly. Nested types match only by
        // full name, such as "Outer+Inner" after the namespace.
        foreach (var t in types) if (t.FullName == name) return t;
        foreach (var t in types) if (t.Name == name && !t.IsNested) return t;
        return null;
    }

    /// <summary>"ObservablePrefInt" or "Observable&lt;Int32&gt;", readable in an error line.</summary>
    private static string Describe(Type t)
    {
        if (!t.IsGenericType) return t.Name;
        // Cuts the arity suffix, so "Observable`1" becomes "Observable"; the arguments are
        // described recursively.
        string bare = t.Name[..t.Name.IndexOf('`')];
        return bare + "<" + string.Join(",", t.GetGenericArguments().Select(Describe)) + ">";
    }

    private static void ResetStatics() => TypesByName.Clear();
}
