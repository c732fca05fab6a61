/*
 * Delays destruction so that game code can go on using an object for the rest of the frame.
 * Enqueue marks an object pending, or stores it with a due time that Tick checks each frame; Flush
 * then destroys the pending ones at the end of the frame. EngineHost calls Tick before Update and
 * Flush after the end-of-frame routines.
 */
namespace Burrow.Engine;

/// <summary>Objects destroyed this frame, really destroyed at its end; timed destroys wait in game time.</summary>
internal sealed class DestroyQueue
{
    private readonly List<EngineObject> _now = new();
    private readonly List<(EngineObject Obj, float At)> _timed = new();

    internal void Reset() { _now.Clear(); _timed.Clear(); }

    internal void Enqueue(EngineObject? obj, float delay)
    {
        if (obj == null || obj.IsDestroyed) return;
        // A timed object is not marked pending, so it stays active until its time comes.
        if (delay > 0f) { _timed.Add((obj, Time.time + delay)); return; }
        if (obj.IsDestroyPending) return;
        MarkPending(obj);
        _now.Add(obj);
    }

    /// <summary>
    /// Refreshing the registry at once takes the components out of type look-ups, although they
    /// exist until Flush.
    /// </summary>
    private static void MarkPending(EngineObject obj)
    {
        obj.IsDestroyPending = true;
        if (obj is GameObject go)
            foreach (var c in go.ComponentList) { c.IsDestroyPending = true; ComponentRegistry.Refresh(c); }
        else if (obj is Component c) ComponentRegistry.Refresh(c);
    }

    internal void Tick()
    {
        // Goes backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = _timed.Count - 1; i >= 0; i--)
            if (Time.time >= _timed[i].At) { var o = _timed[i].Obj; _timed.RemoveAt(i); Enqueue(o, 0f); }
    }

    internal void Flush()
    {
        // Destroying can destroy more (OnDestroy handlers); loop until quiet.
        for (int i = 0; i < _now.Count; i++) DestroyNow(_now[i]);
        _now.Clear();
    }

    internal void DestroyNow(EngineObject? obj)
    {
        switch (obj)
        {
            case null: return;
            // An object queued on its own may already have gone with its parent.
            case { IsDestroyed: true }: return;
            case GameObject go: DestroyObject(go, detach: true); break;
            case Transform t: throw new InvalidOperationException($"destroy the game object {t.Name}, not its transform");
            case Component c:
                Lifecycle.Destroyed(c);
                c.gameObject.ComponentList.Remove(c);
                break;
        }
    }

    /// <summary>
    /// Only the top object is unhooked from its parent or scene; descendants are discarded with it,
    /// so their child lists can stay as they are.
    /// </summary>
    private static void DestroyObject(GameObject go, bool detach)
    {
        var t = go.transform;
        if (detach)
        {
            if (t.Parent != null) t.Parent.ChildList.Remove(t);
            else SceneManager.RemoveRoot(go);
        }
        // Children go first, as they would with their parent gone.
        for (int i = t.ChildCount - 1; i >= 0; i--) DestroyObject(t.GetChild(i).gameObject, detach: false);
        // Works on a snapshot, since OnDestroy handlers may change the component list.
        foreach (var c in go.ComponentList.ToArray()) if (c is not Transform) Lifecycle.Destroyed(c);
        go.HierarchyActive = false;
        go.IsDestroyed = true;
        t.IsDestroyed = true;
    }
}
