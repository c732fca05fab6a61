/*
 * Checks the order in which the engine calls behaviours, and how objects, transforms, coroutines
 * and scenes live and end. Each test creates an EngineHost first, then builds objects and, where
 * timing matters, steps the host. Recorder writes each callback to a shared list, which tests
 * compare with the expected order; ChildWatcher and Holder serve the activation and copying tests.
 * The engine keeps its objects, scenes and clock behind static members, so the host has to exist
 * before they are used.
 */
using System.Collections;
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Static, so entries from several instances fall into one sequence. It also outlives a
        /// test, which is why tests that read it clear it first.
        /// </summary>
        public static readonly List<string> Calls = new();
        public string Id = "";
        protected internal override void Awake() => Calls.Add(Id + ".Awake");
        protected internal override void OnEnable() => Calls.Add(Id + ".OnEnable");
        protected internal override void Start() => Calls.Add(Id + ".Start");
        protected internal override void FixedUpdate() => Calls.Add(Id + ".FixedUpdate");
        protected internal override void Update() => Calls.Add(Id + ".Update");
        protected internal override void LateUpdate() => Calls.Add(Id + ".LateUpdate");
        protected internal override void OnDisable() => Calls.Add(Id + ".OnDisable");
        protected internal override void OnDestroy() => Calls.Add(Id + ".OnDestroy");
    }

    [Fact]
    public void Frame_runs_lifecycle_in_documented_order_and_destroy_is_deferred()
    {
        var host = new EngineHost { RethrowExceptions = true };
        Recorder.Calls.Clear();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        r.Id = "a";
        // The entries have no id because AddComponent runs both callbacks before it returns, ahead
        // of the assignment to Id. Start is absent, as it waits for the first step.
        Assert.Equal(new[] { ".Awake", ".OnEnable" }, Recorder.Calls);
        Recorder.Calls.Clear();
        host.Step(1f / 60f);
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Recorder.Calls);
        Recorder.Calls.Clear();

        EngineObject.Destroy(go);
        // Destroy only marks the object. Until the frame ends IsDestroyed stays false, yet
        // searches already pass over it, as the next line shows.
        Assert.False(go.IsDestroyed);
        Assert.Null(EngineObject.FindFirstObjectByType<Recorder>());
        host.Step(1f / 60f);
        Assert.True(go.IsDestroyed);
        // The rest of the frame still runs; the destroy lands at its end.
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, Recorder.Calls);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_registry_tracks_first_active()
    {
        _ = new EngineHost { RethrowExceptions = true };
        Recorder.Calls.Clear();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        // Passing false keeps the child's local pose, which makes no difference here since neither
        // object has been moved.
        child.transform.SetParent(parent.transform, false);
        var first = child.AddComponent<Recorder>();
        first.Id = "c";
        var second = new GameObject("d").AddComponent<Recorder>();
        second.Id = "d";
        Assert.Same(first, EngineObject.FindFirstObjectByType<Recorder>());
        // Only the parent is switched off. The child follows through the hierarchy, gets OnDisable
        // and leaves the search, so the second recorder becomes the first active one.
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.Contains("c.OnDisable", Recorder.Calls);
        Assert.Same(second, EngineObject.FindFirstObjectByType<Recorder>());
        // The inactive child can still be reached when asked for; without the flag the same search
        // finds nothing.
        Assert.Same(first, parent.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Null(parent.GetComponentInChildren<Recorder>());
    }

    private sealed class ChildWatcher : Behaviour
    {
        public bool ChildActiveOnEnable;
        /// <summary>
        /// Records what the hierarchy looks like at the moment of the callback. The count is tested
        /// first so that GetChild(0) is not called without a child.
        /// </summary>
        protected internal override void OnEnable() => ChildActiveOnEnable = transform.ChildCount > 0 && transform.GetChild(0).gameObject.ActiveInHierarchy;
    }

    [Fact]
    public void A_behaviour_waking_up_sees_its_children_already_active()
    {
        _ = new EngineHost { RethrowExceptions = true };
        var parent = new GameObject("p");
        new GameObject("c").transform.SetParent(parent.transform, false);
        // The watcher is added while the parent is inactive, so its flag is still false until the
        // parent is switched on. It turns true only if the child became active before OnEnable
        // ran.
        parent.SetActive(false);
        var w = parent.AddComponent<ChildWatcher>();
        parent.SetActive(true);
        Assert.True(w.ChildActiveOnEnable);
    }

    [Fact]
    public void Instantiate_copies_hierarchy_fields_and_remaps_internal_references()
    {
        _ = new EngineHost { RethrowExceptions = true };
        var root = new GameObject("tpl");
        var child = new GameObject("child");
        child.transform.SetParent(root.transform, false);
        child.transform.LocalPosition = new Vector3(1, 2, 3);
        var holder = root.AddComponent<Holder>();
        holder.Target = child.transform;
        holder.Values.Add(5);
        holder.Speed = 3.5f;
        // Switched off before copying, so the test can also see that the copy takes over the
        // inactive state.
        root.SetActive(false);

        var copy = EngineObject.Instantiate(root);
        Assert.False(copy.ActiveSelf);
        var h = copy.GetComponent<Holder>()!;
        Assert.Equal(3.5f, h.Speed);
        // A reference to an object inside the copied tree must point at the copy's own child, not
        // back at the template's. Otherwise changing a copy would move the template.
        Assert.NotSame(holder.Target, h.Target);
        Assert.Same(copy.transform.Find("child"), h.Target);
        Assert.Equal(new Vector3(1, 2, 3), h.Target!.LocalPosition);
        // The list must be a new one with equal contents, or adding to one holder would change the
        // other.
        Assert.NotSame(holder.Values, h.Values);
        Assert.Equal(new[] { 5 }, h.Values);
    }

    private sealed class Holder : Behaviour
    {
        public Transform? Target;
        public List<int> Values = new();
        /// <summary>
        /// Private but marked for serialization, so the copy test covers fields of this kind as
        /// well as public ones. The property exists to reach it from the test.
        /// </summary>
        [SerializeField] private float _speed;
        public float Speed { get => _speed; set => _speed = value; }
    }

    [Fact]
    public void World_pose_is_kept_or_not_when_reparenting()
    {
        _ = new EngineHost();
        var a = new GameObject("a");
        a.transform.Position = new Vector3(10, 0, 0);
        a.transform.Rotation = Mathf.Euler(0, 90, 0);
        var b = new GameObject("b");
        b.transform.Position = new Vector3(10, 0, 5);
        // True keeps the world pose: the local position is worked out again under the moved and
        // turned parent, so b stays at (10, 0, 5).
        b.transform.SetParent(a.transform, true);
        Assert.True(Vector3.Distance(new Vector3(10, 0, 5), b.transform.Position) < 1e-4f);
        // False keeps the local pose instead, so the object moves in the world when it gets its
        // parent.
        var c = new GameObject("c");
        c.transform.LocalPosition = new Vector3(0, 0, 1);
        c.transform.SetParent(a.transform, false);
        // Local +Z of a parent turned 90 degrees about Y points along world +X.
        Assert.True(Vector3.Distance(new Vector3(11, 0, 0), c.transform.Position) < 1e-4f);
    }

    /// <summary>
    /// At scale 0 the game clock stands still and only the real-time wait ends. At scale 1 both
    /// end, since 1.1 seconds is longer than either wait.
    /// </summary>
    [Theory]
    [InlineData(0f, false, true)]
    [InlineData(1f, true, true)]
    public void Routines_wait_in_game_or_real_time(float timeScale, bool gameWaitDone, bool realWaitDone)
    {
        var host = new EngineHost { RethrowExceptions = true };
        var b = new GameObject("h").AddComponent<Recorder>();
        bool game = false, real = false;
        b.StartCoroutine(Wait(new WaitForSeconds(1f), () => game = true));
        b.StartCoroutine(Wait(new WaitForSecondsRealtime(1f), () => real = true));
        Time.timeScale = timeScale;
        host.StepSeconds(1.1f);
        Assert.Equal(gameWaitDone, game);
        Assert.Equal(realWaitDone, real);
    }

    private static IEnumerator Wait(object y, Action done) { yield return y; done(); }

    [Fact]
    public void Routines_nest_and_die_with_their_host()
    {
        var host = new EngineHost { RethrowExceptions = true };
        var b = new GameObject("h").AddComponent<Recorder>();
        var steps = new List<string>();
        IEnumerator Inner() { steps.Add("inner"); yield return null; steps.Add("inner2"); }
        // Yielding an enumerator runs it to its end before the outer routine goes on, so "outer"
        // can only follow "inner2".
        IEnumerator Outer() { yield return Inner(); steps.Add("outer"); yield return new WaitForSeconds(10); steps.Add("never"); }
        b.StartCoroutine(Outer());
        host.StepFrames(3);
        Assert.Equal(new[] { "inner", "inner2", "outer" }, steps);
        // Deactivating ends the routine for good. Reactivating does not resume it, and 11 seconds
        // would have been enough to pass the 10-second wait.
        b.gameObject.SetActive(false);
        b.gameObject.SetActive(true);
        host.StepSeconds(11);
        Assert.DoesNotContain("never", steps);
    }

    [Fact]
    public void Scene_load_replaces_objects_but_keeps_persistent_ones()
    {
        var host = new EngineHost { RethrowExceptions = true };
        // Registration order gives the build index, so A is 0 and B is 1, as checked at the end.
        SceneManager.Register("A", _ => new GameObject("inA"));
        SceneManager.Register("B", _ => new GameObject("inB"));
        var loaded = new List<string>();
        SceneManager.sceneLoaded += (s, _) => loaded.Add(s.Name);
        SceneManager.LoadScene("A");
        host.Step(0.016f);
        var keep = new GameObject("keep");
        // Only this object is marked to persist. inA belongs to the scene being replaced and must
        // be gone once B has loaded.
        EngineObject.DontDestroyOnLoad(keep);
        var op = SceneManager.LoadSceneAsync("B");
        host.Step(0.016f);
        // An asynchronous load takes more than one frame: after the first it shows some progress
        // without being done, and three more frames complete it.
        Assert.False(op.isDone);
        Assert.True(op.progress > 0);
        host.StepFrames(3);
        Assert.True(op.isDone);
        Assert.Equal(new[] { "A", "B" }, loaded);
        Assert.Null(GameObject.Find("inA"));
        Assert.NotNull(GameObject.Find("inB"));
        Assert.False(keep.IsDestroyed);
        Assert.Equal(1, SceneManager.GetBuildIndex("B"));
    }
}
