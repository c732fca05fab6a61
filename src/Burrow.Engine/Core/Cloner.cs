/*
 * Instantiating runs in passes over the template hierarchy. Clone has CreateShells build dormant
 * copies of the objects and components, recording each pair in a CloneMap, and CopyAll then fills
 * in their fields. Parent, pose and name follow, and ActivateCopies restores the active flags
 * last. The order matters because a field may refer to an object anywhere in the hierarchy, so the
 * map must be complete before the first value is copied.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Burrow.Engine;

/// <summary>Maps objects of a template hierarchy to their copies while instantiating.</summary>
public sealed class CloneMap
{
    /// <summary>
    /// Keyed by reference, so a type that overrides Equals cannot make two template objects share
    /// one entry.
    /// </summary>
    internal readonly Dictionary<EngineObject, EngineObject> Map = new(ReferenceEqualityComparer.Instance);

    /// <summary>The copy of <paramref name="original"/> when it is inside the copied hierarchy, else the original.</summary>
    public T Remap<T>(T original) where T : class
        => original is EngineObject eo && Map.TryGetValue(eo, out var copy) && copy is T t ? t : original;
}

/// <summary>Instantiate: a deep copy of a hierarchy. Public fields and [SerializeField] fields are copied;
/// references into the copied hierarchy point to the copies; lists, arrays and [Serializable] classes are
/// copied, other references (assets, materials, data) are shared.</summary>
internal static class Cloner
{
    /// <summary>
    /// Reflection runs once per type; later clones reuse the array stored here.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>
    /// Given a component, this copies its whole game object with the children and returns the
    /// matching component of the copy. A destroyed source object throws before anything is created.
    /// </summary>
    internal static T Clone<T>(T original, Transform? parent, bool worldPositionStays, Vector3 position, Quaternion rotation, bool keepPose = true) where T : EngineObject
    {
        var sourceGo = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException("only game objects and components can be instantiated"),
        };
        if (sourceGo.IsDestroyed) throw new InvalidOperationException($"cannot instantiate destroyed object {sourceGo.Name}");
        var map = new CloneMap();
        var rootCopy = CreateShells(sourceGo.transform, map);
        // Copy field values once every copy exists so references can be remapped.
        CopyAll(sourceGo.transform, map);
        var rt = rootCopy.transform;
        if (parent != null) rt.SetParent(parent, worldPositionStays);
        // Applied after SetParent, so re-parenting cannot alter the pose the caller asked for.
        if (!keepPose) { rt.Position = position; rt.Rotation = rotation; }
        // Only the root is renamed: "Crate" becomes "Crate(Clone)" while its children keep their
        // names.
        rootCopy.Name = sourceGo.Name + "(Clone)";
        // Bring the copy to life in the order an editor-loaded object would: parents before children.
        ActivateCopies(rt, sourceGo.transform);
        if (original is GameObject) return (T)(EngineObject)rootCopy;
        return (T)map.Map[original];
    }

    private static GameObject CreateShells(Transform src, CloneMap map)
    {
        var go = new GameObject(src.Name, (Transform?)null, src.GetType());
        go.HierarchyActive = false; // stays dormant until every field is copied
        go.SetActiveSilently(false);
        go.Layer = src.gameObject.Layer;
        go.Tag = src.gameObject.Tag;
        map.Map[src.gameObject] = go;
        map.Map[src] = go.transform;
        foreach (var c in src.gameObject.ComponentList)
        {
            // The transform came with the new game object and is already mapped, so creating it
            // here would give the copy two. Destroyed components get no copy and so no map entry.
            if (c is Transform || c.IsDestroyed) continue;
            // The true argument also accepts a non-public parameterless constructor; a component
            // type without any parameterless constructor throws here.
            var copy = (Component)(Activator.CreateInstance(c.GetType(), true) ?? throw new InvalidOperationException(c.GetType().Name));
            copy.Attach(go);
            go.ComponentList.Add(copy);
            map.Map[c] = copy;
        }
        for (int i = 0; i < src.ChildCount; i++)
        {
            var child = CreateShells(src.GetChild(i), map);
            // Children are attached in source order, which RestoreFlags relies on when it pairs
            // them by index.
            child.transform.SetParent(go.transform, false);
        }
        return go;
    }

    /// <summary>
    /// Each component gets its reflected fields first, then the state its CopyFrom override adds,
    /// and is handed to Lifecycle only after both. Transforms skip the reflection and the Lifecycle
    /// call and rely on CopyFrom alone.
    /// </summary>
    private static void CopyAll(Transform src, CloneMap map)
    {
        foreach (var c in src.gameObject.ComponentList)
        {
            if (c.IsDestroyed || !map.Map.TryGetValue(c, out var copyObj)) continue;
            var copy = (Component)copyObj;
            if (c is not Transform) CopyFields(c, copy, map);
            copy.CopyFrom(c, map);
            if (c is not Transform) Lifecycle.ComponentAdded(copy);
        }
        for (int i = 0; i < src.ChildCount; i++) CopyAll(src.GetChild(i), map);
    }

    /// <summary>
    /// Climbs from the type to its bases and stops at Component or EngineObject, whose fields hold
    /// per-instance state such as the attachment and the registry flag. Asking for declared fields
    /// level by level is what finds private [SerializeField] fields of base classes, such as
    /// _enabled in Behaviour; a query on the derived type alone would not return them.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type t)
    {
        if (FieldCache.TryGetValue(t, out var f)) return f;
        var list = new List<FieldInfo>();
        for (var x = t; x != null && x != typeof(object); x = x.BaseType)
        {
            if (x == typeof(Component) || x == typeof(EngineObject)) break;
            foreach (var fi in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A readonly reference is never reassigned, so it is of use only when it is a
                // collection whose contents CopyFields can replace.
                if (fi.IsInitOnly && !fi.FieldType.IsValueType && !IsCollection(fi.FieldType)) continue;
                if (fi.IsDefined(typeof(NonSerializedAttribute))) continue;
                if (fi.IsPublic || fi.IsDefined(typeof(SerializeFieldAttribute))) list.Add(fi);
            }
        }
        f = list.ToArray();
        FieldCache[t] = f;
        return f;
    }

    private static bool IsCollection(Type t) => t.IsArray || typeof(IList).IsAssignableFrom(t);

    internal static void CopyFields(object src, object dst, CloneMap map)
    {
        foreach (var fi in FieldsOf(src.GetType()))
        {
            var value = fi.GetValue(src);
            var copied = CopyValue(value, fi.FieldType, map);
            // A readonly list keeps the instance its constructor made and only has its items
            // replaced. Clearing comes first because the constructor may have added defaults: with
            // {1} from the constructor and {2, 3} in the source, the copy ends with {2, 3}, not
            // {1, 2, 3}.
            if (fi.IsInitOnly && copied is IList srcList && fi.GetValue(dst) is IList dstList && !dstList.IsFixedSize)
            {
                dstList.Clear();
                foreach (var item in srcList) dstList.Add(item);
            }
            else if (!fi.IsInitOnly) fi.SetValue(dst, copied);
        }
    }

    /// <summary>
    /// Copies recursively, so a list of [Serializable] objects gets new elements as well as a new
    /// list. Only engine objects are looked up in the map; a list reached through two fields
    /// becomes two separate lists.
    /// </summary>
    private static object? CopyValue(object? value, Type declared, CloneMap map)
    {
        switch (value)
        {
            case null: return null;
            case EngineObject eo: return map.Map.TryGetValue(eo, out var c) ? c : eo;
            case string: return value;
            case Array arr:
            {
                var et = arr.GetType().GetElementType()!;
                var copy = Array.CreateInstance(et, arr.Length);
                for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), et, map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType:
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                var et = value.GetType().GetGenericArguments()[0];
                foreach (var item in list) copy.Add(CopyValue(item, et, map));
                return copy;
            }
        }
        var t = value.GetType();
        if (t.IsValueType || t.IsPrimitive || t.IsEnum || value is Delegate) return value;
        // The attribute must be on the class itself, not on a base, and a public parameterless
        // constructor must exist. Any other class falls through and is shared with the template.
        if (t.IsDefined(typeof(SerializableAttribute), false) && t.GetConstructor(Type.EmptyTypes) != null)
        {
            var copy = Activator.CreateInstance(t)!;
            CopyFields(value, copy, map);
            return copy;
        }
        return value;
    }

    private static void ActivateCopies(Transform copy, Transform src)
    {
        // Walk top-down restoring each object's own active flag; the hierarchy flags follow.
        RestoreFlags(copy, src);
        Lifecycle.RefreshHierarchy(copy);
    }

    /// <summary>
    /// Walks both trees in step, setting only each object's own flag. HierarchyActive stays false
    /// until the whole tree is done, and Lifecycle.RefreshHierarchy then works from complete flags.
    /// </summary>
    private static void RestoreFlags(Transform copy, Transform src)
    {
        copy.gameObject.SetActiveSilently(src.gameObject.ActiveSelf);
        copy.gameObject.HierarchyActive = false;
        for (int i = 0; i < copy.ChildCount; i++) RestoreFlags(copy.GetChild(i), src.GetChild(i));
    }
}
