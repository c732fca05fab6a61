/*
 * Holds the registered builders, the loaded scenes and the queued loads as static state. LoadScene
 * and LoadSceneAsync check their argument and queue a request; ProcessLoads counts requests down
 * and passes a ready one to Build. For a single load Build first unloads the old scenes, then it
 * runs the builder with the new scene active and raises sceneLoaded. AddRoot, RemoveRoot and
 * ParentChanged keep the root lists in step with each object's SceneRef. A scene has to be
 * registered before it can be queued.
 */
namespace Burrow.Engine;

/// <summary>Scenes by name and build index. A scene is made by its builder, code that places its objects.
/// Loads take effect at the end of the frame; asynchronous loads report progress over a few frames.</summary>
public static class SceneManager
{
    /// <summary>
    /// The position in this list is the build index. Entries are replaced in place and removed just
    /// by Reset, so indexes held by pending loads stay valid.
    /// </summary>
    private static readonly List<(string Name, Action<Scene> Builder)> Registered = new();
    private static readonly List<Scene> Loaded = new();
    private static readonly List<PendingLoad> Pending = new();
    /// <summary>
    /// Null once the active scene is unloaded; GetActiveScene then creates an empty "Untitled"
    /// scene on demand.
    /// </summary>
    private static Scene? _active;
    /// <summary>
    /// Kept out of Loaded, which is why a single load does not unload it and GetSceneByName does
    /// not find it.
    /// </summary>
    private static Scene _persistent = new("DontDestroyOnLoad", -1) { IsLoaded = true };
    /// <summary>
    /// Set while a builder runs, so new roots go to that scene even if the builder changes the
    /// active one.
    /// </summary>
    private static Scene? _building;

    private sealed class PendingLoad
    {
        public required int Index;
        public required LoadSceneMode Mode;
        public required AsyncOperation Op;
        public int FramesLeft;
    }

    /// <summary>Raised after a scene's builder ran and its objects woke.</summary>
    public static event Action<Scene, LoadSceneMode>? sceneLoaded;
    /// <summary>
    /// Raised when the scene's roots are destroyed and it has left the loaded list, so handlers see
    /// IsLoaded as false.
    /// </summary>
    public static event Action<Scene>? sceneUnloaded;
    /// <summary>Raised when a single load has emptied the old scenes, for the resource cache to drop what is unused.</summary>
    public static event Action? ScenesEmptied;

    public static int sceneCountInBuildSettings => Registered.Count;
    public static int sceneCount => Loaded.Count;

    /// <summary>
    /// Also drops event subscribers and queued loads; the operations of those loads are not
    /// completed here.
    /// </summary>
    internal static void Reset()
    {
        Registered.Clear();
        Loaded.Clear();
        Pending.Clear();
        _persistent = new Scene("DontDestroyOnLoad", -1) { IsLoaded = true };
        _active = new Scene("Untitled", -1) { IsLoaded = true };
        Loaded.Add(_active);
        _building = null;
        sceneLoaded = null;
        sceneUnloaded = null;
        ScenesEmptied = null;
    }

    /// <summary>Adds a scene; its build index is its place in registration order.</summary>
    public static int Register(string name, Action<Scene> builder)
    {
        // A known name gets its new builder at the old index, so registering twice does not shift
        // other scenes.
        for (int i = 0; i < Registered.Count; i++)
            if (Registered[i].Name == name) { Registered[i] = (name, builder); return i; }
        Registered.Add((name, builder));
        return Registered.Count - 1;
    }

    public static int GetBuildIndex(string name)
    {
        for (int i = 0; i < Registered.Count; i++) if (Registered[i].Name == name) return i;
        return -1;
    }

    public static string? GetSceneNameByBuildIndex(int index) => index >= 0 && index < Registered.Count ? Registered[index].Name : null;

    public static Scene GetActiveScene() => _active ??= NewUntitled();

    private static Scene NewUntitled() { var s = new Scene("Untitled", -1) { IsLoaded = true }; Loaded.Add(s); return s; }

    /// <summary>
    /// When a scene was loaded additively more than once, the earliest loaded one is returned.
    /// </summary>
    public static Scene? GetSceneByName(string name)
    {
        foreach (var s in Loaded) if (s.Name == name) return s;
        return null;
    }

    public static Scene PersistentScene => _persistent;

    public static void SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded) throw new InvalidOperationException($"scene {scene.Name} is not loaded");
        _active = scene;
    }

    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Queue(IndexOf(name), mode, frames: 0);
    public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => Queue(Check(buildIndex), mode, frames: 0);

    /// <summary>Loads over a few frames; progress climbs to 0.9, then the scene is built when activation is allowed.</summary>
    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => Queue(IndexOf(name), mode, frames: 2);
    public static AsyncOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => Queue(Check(buildIndex), mode, frames: 2);

    /// <summary>
    /// The unload runs before this returns, unlike a load, which waits in the queue. A scene that
    /// is not loaded is left alone and the operation still completes.
    /// </summary>
    public static AsyncOperation UnloadSceneAsync(Scene scene)
    {
        var op = new AsyncOperation();
        if (Loaded.Contains(scene)) Unload(scene);
        op.Complete();
        return op;
    }

    /// <summary>
    /// Unknown names fail here, in the caller's stack, rather than later at the end of the frame.
    /// </summary>
    private static int IndexOf(string name)
    {
        int i = GetBuildIndex(name);
        if (i < 0) throw new ArgumentException($"Scene '{name}' couldn't be loaded because it has not been registered", nameof(name));
        return i;
    }

    private static int Check(int index)
    {
        if (index < 0 || index >= Registered.Count) throw new ArgumentOutOfRangeException(nameof(index), index, "no scene has that build index");
        return index;
    }

    private static AsyncOperation Queue(int index, LoadSceneMode mode, int frames)
    {
        var op = new AsyncOperation();
        Pending.Add(new PendingLoad { Index = index, Mode = mode, Op = op, FramesLeft = frames });
        return op;
    }

    /// <summary>End of frame: advances pending loads; a load whose frames are spent and activation allowed builds its scene.</summary>
    internal static void ProcessLoads()
    {
        // Count is read again on each turn, so a load queued by a builder or event handler is
        // reached in this same pass.
        for (int i = 0; i < Pending.Count; i++)
        {
            var p = Pending[i];
            // With two frames, progress goes from 0 to 0.45 and then 0.9, and the third pass
            // builds the scene.
            if (p.FramesLeft > 0)
            {
                p.FramesLeft--;
                p.Op.progress = Math.Min(0.9f, p.Op.progress + 0.45f);
                continue;
            }
            // A load held back stays queued without blocking those behind it.
            if (!p.Op.allowSceneActivation) { p.Op.progress = 0.9f; continue; }
            // Removed before building, so an exception from an event handler cannot leave it
            // queued to build again. The index steps back because later entries moved down by one.
            Pending.RemoveAt(i);
            i--;
            Build(p.Index, p.Mode);
            p.Op.Complete();
        }
    }

    private static void Build(int index, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            // Iterates over a copy because Unload removes from Loaded.
            foreach (var s in Loaded.ToArray()) Unload(s);
            // Unload has flushed already; this catches objects destroyed by sceneUnloaded handlers
            // before ScenesEmptied is raised.
            EngineHost.DestroyQueue.Flush();
            ScenesEmptied?.Invoke();
        }
        var (name, builder) = Registered[index];
        var scene = new Scene(name, index) { IsLoaded = true };
        Loaded.Add(scene);
        var previous = _active;
        // Active before the builder runs, so code in the builder that asks for the active scene
        // gets the new one.
        _active = scene;
        _building = scene;
        try { builder(scene); }
        catch (Exception e)
        {
            // Whatever the builder placed before it failed is not a scene to play in.
            Log.Exception(e);
            Application.ReportFatalError($"scene \"{name}\" could not be built: {e.GetType().Name}: {e.Message}");
        }
        finally { _building = null; }
        // An additive load hands the active role back to the earlier scene, overriding a
        // SetActiveScene made by the builder. With no earlier active scene, the new one keeps it.
        if (mode == LoadSceneMode.Additive && previous != null && previous.IsLoaded) _active = previous;
        sceneLoaded?.Invoke(scene, mode);
    }

    private static void Unload(Scene s)
    {
        // Works on a copy, since destruction can change Roots. The scene is still marked loaded
        // during the flush, so objects being destroyed see it that way.
        foreach (var go in s.Roots.ToArray()) EngineObject.Destroy(go);
        EngineHost.DestroyQueue.Flush();
        s.Roots.Clear();
        s.IsLoaded = false;
        Loaded.Remove(s);
        if (_active == s) _active = null;
        sceneUnloaded?.Invoke(s);
    }

    internal static void AddRoot(GameObject go)
    {
        var s = _building ?? GetActiveScene();
        go.SceneRef = s;
        s.Roots.Add(go);
    }

    internal static void RemoveRoot(GameObject go) => go.SceneRef?.Roots.Remove(go);

    /// <summary>
    /// Under a new parent, the object leaves the root list and its whole subtree takes the parent's
    /// scene. Detached, it becomes the last root of the scene it was already in, so the subtree
    /// needs no update. A root that stays a root changes nothing.
    /// </summary>
    internal static void ParentChanged(GameObject go, bool wasRoot, Transform? newParent)
    {
        if (newParent != null)
        {
            if (wasRoot) go.SceneRef?.Roots.Remove(go);
            SetSceneRecursive(go.transform, newParent.gameObject.SceneRef);
        }
        else if (!wasRoot)
        {
            var s = go.SceneRef ?? GetActiveScene();
            s.Roots.Add(go);
        }
    }

    private static void SetSceneRecursive(Transform t, Scene? s)
    {
        t.gameObject.SceneRef = s;
        for (int i = 0; i < t.ChildCount; i++) SetSceneRecursive(t.GetChild(i), s);
    }

    internal static int RootIndex(GameObject go) => go.SceneRef?.Roots.IndexOf(go) ?? -1;

    /// <summary>
    /// Removing first makes the index the final position: moving A to 1 in A, B, C gives B, A, C.
    /// Clamping lets int.MaxValue mean last.
    /// </summary>
    internal static void SetRootIndex(GameObject go, int index)
    {
        var roots = go.SceneRef?.Roots;
        if (roots == null) return;
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    internal static void MoveToPersistent(EngineObject obj)
    {
        var go = obj switch { GameObject g => g, Component c => c.gameObject, _ => null };
        if (go == null) return;
        // The whole tree moves, because a scene lists roots and a child cannot be in another scene
        // than its root.
        var root = go.transform.Root.gameObject;
        // Returning here keeps a second call from listing the root twice.
        if (root.SceneRef == _persistent) return;
        root.SceneRef?.Roots.Remove(root);
        root.SceneRef = _persistent;
        _persistent.Roots.Add(root);
        SetSceneRecursive(root.transform, _persistent);
    }

    /// <summary>Every object in the loaded scenes and the persistent scene, depth first. Not for per-frame use.</summary>
    public static IEnumerable<GameObject> AllObjects()
    {
        // Runs lazily: the scene list is a copy, but each scene's roots are read live, so adding
        // or removing roots while enumerating affects what is visited.
        var stack = new Stack<Transform>();
        foreach (var scene in Loaded.ToArray().Append(_persistent))
            for (int r = 0; r < scene.Roots.Count; r++)
            {
                stack.Push(scene.Roots[r].transform);
                while (stack.Count > 0)
                {
                    var t = stack.Pop();
                    // Skips the children of a destroyed object as well.
                    if (t.gameObject.IsDestroyed) continue;
                    yield return t.gameObject;
                    // Pushed in reverse so the first child is popped first.
                    for (int i = t.ChildCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
                }
            }
    }
}
