using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Run;

/// <summary>One table for the whole application: inactive instances per template, last in, first out.</summary>
public static class ObjectPool
{
    private static Dictionary<Poolable, Stack<Poolable>> pools = new(ReferenceEqualityComparer.Instance);

    /// <summary>Instances the pool has made since start-up; steady once the pool is warm.</summary>
    public static int InstancesCreated { get; private set; }

    /// <summary>Instances handed out and not yet returned: the live pooled objects of the scene.</summary>
    public static int LoadedCount { get; private set; }

    static ObjectPool() => GameState.OnNewHost(ResetStatics);

    public static Poolable? LoadTemplate(Poolable? template, Transform? parent, Vector3 localPos, Vector3 localScale, Quaternion localRotation)
    {
        if (template is null) return null;
        var stack = GetPool(template);
        Poolable instance;
        // A destroyed instance can be left behind by a scene switch; it is dropped, never reused.
        while (stack.Count > 0 && !stack.Peek().Alive()) stack.Pop();
        if (stack.Count > 0) instance = stack.Pop();
        else
        {
            instance = EngineObject.Instantiate(template, parent);
            InstancesCreated++;
        }
        LoadedCount++;
        instance.OnLoaded(template, parent, localPos, localScale, localRotation);
        return instance;
    }

    public static Poolable? LoadTemplate(Poolable? template, Transform? parent)
        => LoadTemplate(template, parent, Vector3.Zero, Vector3.One, Quaternion.Identity);

    public static Poolable? LoadTemplate(Poolable? template, Vector3 position)
        => LoadTemplate(template, null, position, Vector3.One, Quaternion.Identity);

    public static Poolable? LoadTemplate(Poolable? template, Transform? parent, Vector3 scale)
        => LoadTemplate(template, parent, Vector3.Zero, scale, Quaternion.Identity);

    public static void PoolItem(Poolable? item)
    {
        if (item is null) return;
        if (item.TemplateRef is null)
        {
            EngineObject.Destroy(item.gameObject);
            return;
        }
        var stack = GetPool(item.TemplateRef);
        if (stack.Contains(item)) return;
        stack.Push(item);
        LoadedCount--;
        item.OnPooled();
    }

    public static Stack<Poolable> GetPool(Poolable template)
    {
        if (!pools.TryGetValue(template, out var stack) || stack is null)
        {
            stack = new Stack<Poolable>();
            pools[template] = stack;
        }
        return stack;
    }

    public static void PrewarmItem(Poolable? template, int count)
    {
        if (template is null) return;
        for (int i = 0; i < count; i++)
        {
            var instance = EngineObject.Instantiate(template);
            InstancesCreated++;
            LoadedCount++;
            instance.OnLoaded(template, null, Vector3.Zero, Vector3.One, Quaternion.Identity);
            instance.Pool();
        }
    }

    /// <summary>Before a scene switch: the stacks would otherwise keep instances of the unloading scene.</summary>
    public static void EmptyPool()
    {
        foreach (var stack in pools.Values)
            foreach (var item in stack)
                if (item.Alive()) EngineObject.Destroy(item.gameObject);
        pools = new Dictionary<Poolable, Stack<Poolable>>(ReferenceEqualityComparer.Instance);
    }

    /// <summary>Drops the entries whose objects were destroyed.</summary>
    public static void Clean()
    {
        var kept = new List<Poolable>();
        foreach (var stack in pools.Values)
        {
            kept.Clear();
            foreach (var item in stack) if (item.Alive()) kept.Add(item);
            stack.Clear();
            // The stack enumerates top first; push back bottom first to keep the order.
            for (int i = kept.Count - 1; i >= 0; i--) stack.Push(kept[i]);
        }
    }

    private static void ResetStatics()
    {
        pools = new Dictionary<Poolable, Stack<Poolable>>(ReferenceEqualityComparer.Instance);
        InstancesCreated = 0;
        LoadedCount = 0;
    }
}
