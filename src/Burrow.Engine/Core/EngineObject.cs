namespace Burrow.Engine;

/// <summary>Base of everything that lives in a scene: game objects and their components.</summary>
public abstract class EngineObject
{
    public virtual string Name { get; set; } = "";

    /// <summary>True once the object has really been destroyed (at the end of the frame it was destroyed in).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the moment Destroy was called until the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>True when the reference is null or the object is gone; game code writes `if (!obj.Alive())`.</summary>
    public static bool IsNullOrDestroyed(EngineObject? o) => o is null || o.IsDestroyed;

    public static void Destroy(EngineObject? obj) => EngineHost.DestroyQueue.Enqueue(obj, 0f);

    public static void Destroy(EngineObject? obj, float delaySeconds) => EngineHost.DestroyQueue.Enqueue(obj, delaySeconds);

    /// <summary>Destroys at once; for tools and tests, never from inside a physics callback.</summary>
    public static void DestroyImmediate(EngineObject? obj) => EngineHost.DestroyQueue.DestroyNow(obj);

    public static void DontDestroyOnLoad(EngineObject obj) => SceneManager.MoveToPersistent(obj);

    public static T Instantiate<T>(T original) where T : EngineObject => Cloner.Clone(original, null, false, default, default);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject
        => Cloner.Clone(original, parent, worldPositionStays, default, default, keepPose: true);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject
        => Cloner.Clone(original, parent, true, position, rotation, keepPose: false);

    /// <summary>The first active component of type T, from the per-type registry.</summary>
    public static T? FindFirstObjectByType<T>() where T : Component => ComponentRegistry.First<T>();

    public static Component? FindFirstObjectByType(Type type) => ComponentRegistry.First(type);

    /// <summary>Every component of type T in the loaded scenes; walks the scenes, so not for per-frame use.</summary>
    public static List<T> FindObjectsByType<T>(bool includeInactive = false) where T : Component
    {
        var result = new List<T>();
        foreach (var go in SceneManager.AllObjects())
        {
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            foreach (var c in go.ComponentList)
                if (c is T t && (includeInactive || c.IsActiveForRegistry)) result.Add(t);
        }
        return result;
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}

public static class EngineObjectExtensions
{
    /// <summary>A reference that is set and whose object is not destroyed.</summary>
    public static bool Alive(this EngineObject? o) => o is not null && !o.IsDestroyed;
}
