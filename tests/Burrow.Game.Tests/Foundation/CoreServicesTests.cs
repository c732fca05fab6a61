/*
 * Covers the services the rest of the game leans on: singleton managers, the event broadcaster,
 * the log and the coroutine host. The small types declared here are probes: two managers that
 * differ in whether creation fills the cache, a listener that writes down what it hears, and two
 * classes that log so the caller's name can be checked. Tests advance the engine by stepping the
 * host, and several results hold only after a step.
 */
using Burrow.Engine;

namespace Burrow.Game.Tests.Foundation;

/// <summary>
/// Keeps the inherited Awake, so the first one created becomes the instance and later ones are
/// treated as duplicates.
/// </summary>
public sealed class TestManager : Singleton<TestManager> { }

/// <summary>Skips the creation step, so only the lazy look-up fills its cache.</summary>
public sealed class LazyManager : Singleton<LazyManager>
{
    /// <summary>
    /// Without the base step a second manager is not destroyed as a duplicate either, so two can
    /// live side by side.
    /// </summary>
    protected override void Awake() { }
}

public class CoreServicesTests : FoundationTest
{
    [Fact]
    public void A_duplicate_manager_destroys_its_own_object_and_the_first_stays_the_instance()
    {
        var first = new GameObject("First").AddComponent<TestManager>();
        var second = new GameObject("Second").AddComponent<TestManager>();
        Assert.Same(first, TestManager.Instance);

        // The duplicate's removal is checked only once a frame has run.
        Host.Step(1f / 60f);

        Assert.True(second.gameObject.IsDestroyed);
        Assert.False(first.gameObject.IsDestroyed);
        Assert.Same(first, TestManager.Instance);
    }

    [Fact]
    public void Destroying_the_cached_manager_clears_it_and_the_next_active_one_is_found()
    {
        var first = new GameObject("First").AddComponent<TestManager>();
        Host.Step(1f / 60f);
        EngineObject.Destroy(first.gameObject);
        Host.Step(1f / 60f);
        // No other manager is left to find, so the look-up must give null and not the destroyed
        // one.
        Assert.Null(TestManager.Instance);

    }

    [Fact]
    public void Without_a_cached_manager_Instance_finds_the_next_active_one()
    {
        var first = new GameObject("First").AddComponent<LazyManager>();
        var second = new GameObject("Second").AddComponent<LazyManager>();
        // This first read finds a manager and fills the cache, which the destruction below then
        // makes stale.
        Assert.Same(first, LazyManager.Instance);

        EngineObject.Destroy(first.gameObject);
        // Read before any step, so the look-up must already pass over an object that is on its way
        // out.
        Assert.Same(second, LazyManager.Instance);
        Host.Step(1f / 60f);
        Assert.Same(second, LazyManager.Instance);
    }

    private sealed class Recorder : GameEventListener
    {
        private readonly string name;
        private readonly List<string> log;
        public Action? OnHear;
        public Recorder(string name, List<string> log) { this.name = name; this.log = log; }
        /// <summary>
        /// The entry is logged before the action runs, so a listener that changes the registrations
        /// still shows up in its proper place.
        /// </summary>
        public void OnEventTriggered(GameEventBroadcaster.GameEvents trigger) { log.Add(name + ":" + trigger); OnHear?.Invoke(); }
    }

    [Fact]
    public void Events_reach_every_registration_in_order_and_unregister_removes_the_most_recent()
    {
        var log = new List<string>();
        var a = new Recorder("a", log);
        var b = new Recorder("b", log);
        GameEventBroadcaster.RegisterListener(a);
        GameEventBroadcaster.RegisterListener(b);
        // Registering twice is allowed and means hearing each event twice, here in the order a, b,
        // a.
        GameEventBroadcaster.RegisterListener(a);

        GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.StartGame);
        // Takes away the last of a's two registrations and leaves a, b. Removing the first would
        // leave b, a, which the expected log tells apart.
        GameEventBroadcaster.UnregisterListener(a);
        // Unregistering a listener that was never registered must do nothing.
        GameEventBroadcaster.UnregisterListener(new Recorder("never", log));
        GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.PauseGame);

        Assert.Equal(new[] { "a:StartGame", "b:StartGame", "a:StartGame", "a:PauseGame", "b:PauseGame" }, log);
    }

    [Fact]
    public void Changes_made_during_a_broadcast_count_from_the_next_one()
    {
        var log = new List<string>();
        var remover = new Recorder("remover", log);
        var removed = new Recorder("removed", log);
        var late = new Recorder("late", log);
        remover.OnHear = () =>
        {
            GameEventBroadcaster.UnregisterListener(removed);
            GameEventBroadcaster.RegisterListener(late);
            // Clears itself so the change happens once; otherwise the second broadcast would
            // register "late" again.
            remover.OnHear = null;
        };
        GameEventBroadcaster.RegisterListener(remover);
        GameEventBroadcaster.RegisterListener(removed);

        GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.GameOver);
        GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.CageUnlock);

        // "removed" still hears GameOver although it was unregistered during that broadcast, and
        // "late" has to wait for CageUnlock.
        Assert.Equal(new[] { "remover:GameOver", "removed:GameOver", "remover:CageUnlock", "late:CageUnlock" }, log);
        // Pins the number behind the name, which shifts if a member is inserted earlier in the
        // enum.
        Assert.Equal(15, (int)GameEventBroadcaster.GameEvents.CageUnlock);
    }

    private static class A
    {
        public static void Fail(string message) => TWLog.LogError(message);
        public static void Note(string message) => TWLog.Log(message, "green");
    }

    private static class B
    {
        public static void FailVia(string message) => A.Fail(message);
        public static void Fail(string message) => TWLog.LogError(message);
    }

    [Fact]
    public void An_error_line_names_the_calling_class_on_one_line_in_a_normal_run()
    {
        A.Fail("x");

        var entry = Assert.Single(Lines(LogLevel.Error));
        Assert.Equal("[A] x", entry.Message);
        Assert.Null(entry.StackTrace);
    }

    [Fact]
    public void A_developer_run_tints_coloured_lines_and_adds_the_call_stack()
    {
        // The flag is recognised among other arguments, not only when it comes first or alone.
        TWLog.ConfigureDeveloperFlag(new[] { "--frames", "3", "--developer" });
        A.Note("ready");
        A.Fail("x");

        Assert.Equal("[A]  <color=green>ready</color> ", Assert.Single(Lines(LogLevel.Info)).Message);
        var error = Assert.Single(Lines(LogLevel.Error));
        Assert.Equal("[A] x", error.Message);
        // The stack starts at the method that called the log, leaving out the log's own frames.
        Assert.StartsWith("-   [A] Fail() (", error.StackTrace);
        Assert.Matches(@"CoreServicesTests\.cs\) Ln:\d+ \n", error.StackTrace);
    }

    [Fact]
    public void One_line_reached_from_two_paths_names_each_path_and_its_own_stack()
    {
        TWLog.ConfigureDeveloperFlag(new[] { "--developer" });
        // Each round logs from A directly, from A through B, and from B itself. A and B share the
        // text, so only the class name and the stack tell the lines apart.
        for (int i = 0; i < 2; i++) { A.Fail("again"); B.FailVia("again"); B.Fail("again"); }

        var lines = Lines(LogLevel.Error).ToList();
        Assert.Equal(new[] { "[A] again", "[A] again", "[B] again" }, lines.Take(3).Select(e => e.Message));
        Assert.DoesNotContain("FailVia", lines[0].StackTrace);
        Assert.Contains("-   [B] FailVia() (", lines[1].StackTrace);
        // The second round must repeat the first one's stacks in order: a stack remembered for the
        // line in A alone would mix up its two paths.
        Assert.Equal(lines.Take(3).Select(e => e.StackTrace), lines.Skip(3).Select(e => e.StackTrace));
    }

    [Fact]
    public void The_routine_host_survives_scene_loads_and_waits_in_real_time_while_paused()
    {
        SceneManager.Register("Next", _ => { });
        var host = CoroutineHelper.Instance;
        Assert.Same(host, CoroutineHelper.Instance);
        Assert.Equal("CoroutineHelper", host.gameObject.Name);

        bool done = false;
        IEnumerator<object?> Wait()
        {
            yield return CoroutineHelper.WaitForRealSeconds(0.5f);
            done = true;
        }
        // Scaled time stands still from here on, so only a wait that counts real time can end.
        Time.timeScale = 0f;
        host.StartCoroutine(Wait());
        // Loaded in the middle of the wait: if the host went away with the old scene, its routine
        // would never finish.
        SceneManager.LoadScene("Next");
        // At 60 frames a second, 29 frames are about 0.48 s, just short of the wait; two more make
        // about 0.52 s and end it.
        Host.StepFrames(29);
        Assert.False(done);
        Host.StepFrames(2);
        Assert.True(done);
        Assert.False(host.IsDestroyed);
    }
}
