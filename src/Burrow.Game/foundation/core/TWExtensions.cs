using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>List, dictionary and object helpers.</summary>
public static class TWExtensions
{
    public static T RandomItem<T>(this IList<T> list)
    {
        if (list.Count == 0) throw new IndexOutOfRangeException("Cannot select a random item from an empty list");
        return list[GameRandom.Range(0, list.Count)];
    }

    /// <summary>In place: element i swaps with one drawn from i to the end, for every i but the last.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        for (int i = 0; i < list.Count - 1; i++)
        {
            int j = GameRandom.Range(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    public static T RemoveLast<T>(this IList<T> list)
    {
        if (list.Count == 0) throw new IndexOutOfRangeException("Cannot remove the last item of an empty list");
        int last = list.Count - 1;
        var item = list[last];
        list.RemoveAt(last);
        return item;
    }

    public static void SetLayer(this GameObject gameObject, int layer, bool includeChildren)
    {
        gameObject.Layer = layer;
        if (!includeChildren) return;
        var t = gameObject.transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).gameObject.SetLayer(layer, true);
    }

    /// <summary>Destroys every direct child, last first.</summary>
    public static void ClearChildren(this Transform transform)
    {
        for (int i = transform.ChildCount - 1; i >= 0; i--) EngineObject.Destroy(transform.GetChild(i).gameObject);
    }

    public static float Angle(this Vector2 direction) => AngleRadians(direction) * (180f / MathF.PI);

    public static float AngleRadians(this Vector2 direction) => MathF.Atan2(direction.Y, direction.X);

    /// <summary>Removes a present key and hands out its value.</summary>
    public static bool Remove<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey key, out TValue? value)
    {
        if (dictionary.TryGetValue(key, out var found))
        {
            dictionary.Remove(key);
            value = found;
            return true;
        }
        value = default;
        return false;
    }

    public static TValue? GetOrDefault<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey key, TValue? defaultValue = default)
        => dictionary.TryGetValue(key, out var found) ? found : defaultValue;

    /// <summary>The value of the key, inserting a new default-made one when it is missing.</summary>
    public static TValue GetOrInsertNew<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey key) where TValue : new()
    {
        if (dictionary.TryGetValue(key, out var found)) return found;
        var made = new TValue();
        dictionary.Add(key, made);
        return made;
    }

    /// <summary>Adds each pair in order; a key already present is replaced with overwriteExisting, else skipped.</summary>
    public static void AddCollection<TKey, TValue>(this IDictionary<TKey, TValue> to, IEnumerable<KeyValuePair<TKey, TValue>> from, bool overwriteExisting)
    {
        foreach (var pair in from)
        {
            if (to.ContainsKey(pair.Key))
            {
                if (overwriteExisting) to[pair.Key] = pair.Value;
            }
            else to.Add(pair.Key, pair.Value);
        }
    }
}
