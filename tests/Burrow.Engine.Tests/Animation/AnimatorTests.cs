/*
 * Drives animator controllers through an EngineHost and checks which state each layer is in, which
 * events fired and which parameters survive. Most tests take a controller from Panel or build a
 * small one, pass it to Make, set triggers or values on the Animator, step the host, then read
 * state info or the names Listener collected. A parameter only moves the state machine at the next
 * step, while Play, Rebind, a controller swap and re-enabling act at once. The step that enters a
 * state leaves it at time 0, so the timings below count from the step after it.
 */
using Burrow.Engine;

namespace Burrow.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// One update's worth of time, used where a test needs a transition to be evaluated and the
    /// amount of time hardly matters.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>Receives animation events by name, as a game behaviour would.</summary>
    private sealed class Listener : Behaviour
    {
        /// <summary>
        /// Holds the names in firing order, so a test can check sequence as well as count.
        /// </summary>
        public readonly List<string> Calls = new();
        public Action? OnHide;
        /// <summary>
        /// Nothing here calls these private methods directly. The strings given to AddEvent select
        /// them, so renaming one means changing its string too.
        /// </summary>
        private void Hit() => Calls.Add("Hit");
        /// <summary>
        /// Records the call before running the hook, so the name is in the list even when OnHide
        /// destroys the object.
        /// </summary>
        private void HideComplete() { Calls.Add("HideComplete"); OnHide?.Invoke(); }
        private void Loop() => Calls.Add("Loop");
    }

    /// <summary>A panel: Idle loops; "Close" plays a 0.5 s closing clip with a hit at 0.2 s and its end event;
    /// "Skip" leaves the closing clip early; the clip returns to Idle when it ends.</summary>
    private static AnimatorController Panel()
    {
        var c = new AnimatorController("Panel");
        var layer = c.AddLayer("Base");
        // Idle is added first and no DefaultState is set, so the layer starts here.
        layer.AddState("Idle", 1f, loop: true).AddTransition("Closing").When("Close");
        // The end event is added before the earlier hit, yet the tests expect Hit first: events
        // must fire by time, not by the order they were added.
        var closing = layer.AddState("Closing", 0.5f).AddEvent(0.5f, "HideComplete").AddEvent(0.2f, "Hit");
        // Exit time is a fraction of the clip, so 1 means the full 0.5 s.
        closing.AddTransition("Idle").AtExitTime(1f);
        closing.AddTransition("Gone").When("Skip");
        // Has no length and no way out, so a layer that reaches it stays there and is easy to
        // assert on.
        layer.AddState("Gone", 0f);
        return c;
    }

    /// <summary>
    /// Puts the listener on the same object as the animator so events can reach it.
    /// RethrowExceptions lets an exception thrown inside a step fail the test.
    /// </summary>
    private static (EngineHost Host, Animator Animator, Listener Listener) Make(AnimatorController controller)
    {
        var host = new EngineHost { RethrowExceptions = true };
        var go = new GameObject("panel");
        var listener = go.AddComponent<Listener>();
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return (host, animator, listener);
    }

    /// <summary>
    /// Each step takes at most one transition here. Skip is set first but stays held through Idle,
    /// Close moves the layer to Closing on the second step, and only the third step uses up Skip to
    /// reach Gone. Setting Close by hash must match the name used in the controller.
    /// </summary>
    [Fact]
    public void A_trigger_is_held_until_a_transition_takes_it()
    {
        var (host, animator, _) = Make(Panel());
        animator.SetTrigger("Skip"); // Idle does not test it: held for later
        host.Step(Frame);
        Assert.True(animator.IsTriggerSet("Skip"));
        animator.SetTrigger(Animator.StringToHash("Close"));
        Assert.True(animator.IsTriggerSet("Close"));
        host.Step(Frame);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Closing"));
        Assert.False(animator.IsTriggerSet("Close"));
        host.Step(Frame);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Gone"));
        Assert.False(animator.IsTriggerSet("Skip"));
    }

    /// <summary>
    /// SetTrigger holds a name only if a transition in the controller tests it. No transition in
    /// Panel tests ClickButton, and the bare animator has no controller, so both calls leave
    /// nothing set and throw nothing.
    /// </summary>
    [Fact]
    public void A_trigger_nothing_tests_is_not_held_and_reset_clears_one()
    {
        var (_, animator, _) = Make(Panel());
        animator.SetTrigger("ClickButton");
        Assert.False(animator.IsTriggerSet("ClickButton"));
        animator.SetTrigger("Close");
        animator.ResetTrigger("Close");
        Assert.False(animator.IsTriggerSet("Close"));
        var bare = new GameObject("bare").AddComponent<Animator>();
        bare.SetTrigger("Close");
        Assert.False(bare.IsTriggerSet("Close"));
    }

    /// <summary>
    /// Greater is strict: 3 over 2 moves, 2 over 2 does not. The bool rows turn 1 into true, so
    /// IfTrue passes and IfFalse holds the state in Idle.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.IfTrue, "bool", 1f, 0f, true)]
    [InlineData(AnimatorConditionMode.IfFalse, "bool", 1f, 0f, false)]
    [InlineData(AnimatorConditionMode.Greater, "int", 3f, 2f, true)]
    [InlineData(AnimatorConditionMode.Greater, "int", 2f, 2f, false)]
    [InlineData(AnimatorConditionMode.Less, "float", 0.4f, 0.5f, true)]
    [InlineData(AnimatorConditionMode.Equals, "int", 2f, 2f, true)]
    [InlineData(AnimatorConditionMode.NotEqual, "float", 2f, 2f, false)]
    public void Conditions_test_bools_integers_and_floats(AnimatorConditionMode mode, string kind, float value, float threshold, bool moves)
    {
        var c = new AnimatorController("c");
        var layer = c.AddLayer("Base");
        layer.AddState("Idle", 1f, loop: true).AddTransition("Run").When(mode, "P", threshold);
        layer.AddState("Run", 1f, loop: true);
        var (host, animator, _) = Make(c);
        // The setter decides how the parameter is stored, so one numeric column can feed three
        // types: non-zero becomes true, and integers are cast.
        switch (kind)
        {
            case "bool": animator.SetBool("P", value != 0f); break;
            case "int": animator.SetInteger("P", (int)value); break;
            default: animator.SetFloat("P", value); break;
        }
        host.Step(Frame);
        Assert.Equal(moves, animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));
    }

    /// <summary>
    /// Time in Closing runs 0, 0.15, 0.25, then 0.55 s. Hit at 0.2 falls in the second stretch. The
    /// long frame crosses 0.5, so it must fire HideComplete and also take the exit to Idle. A
    /// further second in Idle adds no calls.
    /// </summary>
    [Fact]
    public void Events_fire_once_at_their_time_even_when_a_frame_steps_past_the_end()
    {
        var (host, animator, listener) = Make(Panel());
        animator.SetTrigger("Close");
        host.Step(Frame);
        host.StepSeconds(0.15f);
        Assert.Empty(listener.Calls);
        host.StepSeconds(0.1f);
        Assert.Equal(new[] { "Hit" }, listener.Calls);
        host.Step(0.3f); // one long frame over the end
        Assert.Equal(new[] { "Hit", "HideComplete" }, listener.Calls);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        host.StepSeconds(1f);
        Assert.Equal(2, listener.Calls.Count);
    }

    /// <summary>
    /// Closing is left after about 1/60 s. Hit at 0.2 s was never reached and is dropped, but
    /// HideComplete sits at the clip's full length and still fires, so code waiting for the end is
    /// not left hanging.
    /// </summary>
    [Fact]
    public void Leaving_a_state_early_still_fires_its_end_event_but_not_the_ones_it_never_reached()
    {
        var (host, animator, listener) = Make(Panel());
        animator.SetTrigger("Close");
        host.Step(Frame);
        host.Step(Frame);
        animator.SetTrigger("Skip");
        host.Step(Frame);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Gone"));
        Assert.Equal(new[] { "HideComplete" }, listener.Calls);
    }

    [Fact]
    public void A_looping_state_fires_its_events_every_loop()
    {
        var c = new AnimatorController("c");
        // With the event at time 0, the first pass has to fire it on entry and later passes on
        // wrapping. 1.25 s is two and a half passes, and the unfinished third still counts.
        c.AddLayer("Base").AddState("Spin", 0.5f, loop: true).AddEvent(0f, "Loop");
        var (host, _, listener) = Make(c);
        host.StepSeconds(1.25f);
        // At 0, 0.5 and 1.0 s.
        Assert.Equal(3, listener.Calls.Count);
    }

    [Fact]
    public void State_info_reports_length_and_normalised_time_scaled_by_speeds()
    {
        var c = Panel();
        // Index 1 is Closing, the second state Panel adds.
        c.Layers[0].States[1].Speed = 0.5f;
        var (host, animator, _) = Make(c);
        animator.speed = 2f;
        animator.SetTrigger("Close");
        host.Step(Frame);
        // Both speeds multiply: 0.1 s × 2 × 0.5 is 0.1 s of clip, and 0.1 / 0.5 gives 0.2. The
        // reported length stays the unscaled 0.5.
        host.Step(0.1f);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(0.5f, info.length);
        Assert.Equal(0.2f, info.normalizedTime, 4);
        Assert.Equal(Animator.StringToHash("Closing"), info.shortNameHash);
        Assert.Equal("Closing", info.name);
        // A looping state counts its loops.
        animator.Play("Idle", 0, 0.5f);
        // Idle has no speed of its own set, so only the animator's 2 applies: 0.5 + 0.3 × 2 / 1 =
        // 1.1, with the whole part counting finished loops.
        host.Step(0.3f);
        Assert.Equal(1.1f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
        // Asking for a layer that does not exist returns an empty value instead of throwing.
        Assert.Equal(default, animator.GetCurrentAnimatorStateInfo(3));
    }

    /// <summary>
    /// Idle lasts 1 s, so 0.25 s reads as 0.25. The second stepped at scale zero must leave that
    /// number unchanged.
    /// </summary>
    [Fact]
    public void Time_scale_zero_holds_animators_still()
    {
        var (host, animator, _) = Make(Panel());
        host.Step(0.25f);
        Time.timeScale = 0f;
        host.StepSeconds(1f);
        Assert.Equal(0.25f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
    }

    [Fact]
    public void Swapping_the_controller_restarts_in_its_default_state_and_clears_triggers()
    {
        var (host, animator, _) = Make(Panel());
        animator.SetBool("PoweredUp", true);
        animator.SetTrigger("Close");
        var other = new AnimatorController("Other");
        // Wave also leaves on Close. If the old trigger outlived the swap, the step below would
        // move this layer on to Closing and the Wave check would fail.
        other.AddLayer("Base").AddState("Wave", 2f).AddTransition("Closing").When("Close");
        other.Layers[0].AddState("Closing", 1f);
        var extra = other.AddLayer("Face", 0.25f);
        extra.AddState("Blink", 1f);
        // Names the starting state explicitly, where the base layer relies on its first added
        // state.
        extra.DefaultState = "Blink";
        animator.runtimeAnimatorController = other;
        Assert.False(animator.IsTriggerSet("Close"));
        host.Step(Frame);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Wave"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(1).IsName("Blink"));
        Assert.Equal(2, animator.LayerCount);
        Assert.Equal(0.25f, animator.GetLayerWeight(1));
        // Weights are capped at 1, so 3 is stored as 1.
        animator.SetLayerWeight(1, 3f);
        Assert.Equal(1f, animator.GetLayerWeight(1));
        // Plain parameters outlive the swap even though neither controller mentions this one; only
        // triggers are cleared.
        Assert.True(animator.GetBool("PoweredUp"));
    }

    [Fact]
    public void Layers_run_their_own_state_machines()
    {
        var c = Panel();
        // The layer has weight 0, yet its state machine must still run and take its own trigger.
        var upper = c.AddLayer("Upper", 0f);
        upper.AddState("Rest", 1f, loop: true).AddTransition("Wave").When("Wave");
        upper.AddState("Wave", 1f);
        var (host, animator, _) = Make(c);
        animator.SetTrigger("Wave");
        host.Step(Frame);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(1).IsName("Wave"));
        // Given no layer, Play finds Closing on layer 0, and the change is visible without a step.
        animator.Play("Closing");
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Closing"));
    }

    /// <summary>
    /// Play takes a fraction: 0.4 of 0.5 s is 0.2 s, exactly where Hit sits. Play alone fires
    /// nothing; evaluating zero time then fires the event at the landing point. Rebind returns to
    /// Idle without firing HideComplete, unlike leaving through a transition.
    /// </summary>
    [Fact]
    public void Play_at_a_time_and_zero_evaluation_fire_the_events_due_there_and_rebind_goes_home()
    {
        var (_, animator, listener) = Make(Panel());
        var entered = new List<string>();
        // Subscribed after Make has assigned the controller, so the list starts with Closing and
        // not with the first Idle.
        animator.StateEntered += (layer, state) => entered.Add(layer + ":" + state.Name);
        animator.Play("Closing", 0, 0.4f);
        Assert.Empty(listener.Calls);
        animator.Evaluate(0f);
        Assert.Equal(new[] { "Hit" }, listener.Calls);
        animator.Rebind();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(new[] { "0:Closing", "0:Idle" }, entered);
        Assert.Single(listener.Calls);
    }

    /// <summary>
    /// The controller is shared by reference and speed is carried over, but triggers belong to each
    /// animator. One step therefore moves the copy and leaves the source in Idle.
    /// </summary>
    [Fact]
    public void An_instantiated_copy_runs_the_same_controller_on_its_own()
    {
        var (host, animator, _) = Make(Panel());
        animator.speed = 0.5f;
        var copy = EngineObject.Instantiate(animator);
        Assert.NotSame(animator, copy);
        Assert.Same(animator.runtimeAnimatorController, copy.runtimeAnimatorController);
        Assert.Equal(0.5f, copy.speed);
        copy.SetTrigger("Close");
        Assert.False(animator.IsTriggerSet("Close"));
        host.Step(Frame);
        Assert.True(copy.GetCurrentAnimatorStateInfo(0).IsName("Closing"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void A_disabled_animator_stands_still_and_restarts_when_enabled_again()
    {
        var (host, animator, _) = Make(Panel());
        animator.SetTrigger("Close");
        animator.SetInteger("CrashType", 3);
        host.Step(Frame);
        // Closing has just been entered at time 0. A second would be enough to finish the clip, so
        // a reading of 0 shows that no time passed while disabled.
        animator.enabled = false;
        host.StepSeconds(1f);
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime);
        // Enabling returns to the default state immediately, with no step, while integer
        // parameters keep their values.
        animator.enabled = true;
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(3, animator.GetInteger("CrashType"));
    }

    [Fact]
    public void An_event_that_destroys_its_animator_stops_it_cleanly_and_others_keep_running()
    {
        var (host, animator, listener) = Make(Panel());
        var otherGo = new GameObject("other");
        // This object has no Listener, so its Hit and HideComplete events go unanswered, which
        // must not stop it from reaching Idle.
        var other = otherGo.AddComponent<Animator>();
        other.runtimeAnimatorController = Panel();
        // DestroyImmediate removes the animator while its own event is still being fired inside
        // the update, the hardest moment for the loop over running animators.
        listener.OnHide = () => EngineObject.DestroyImmediate(animator.gameObject);
        animator.SetTrigger("Close");
        other.SetTrigger("Close");
        host.StepSeconds(1f);
        Assert.True(animator.IsDestroyed);
        Assert.Single(listener.Calls, "HideComplete");
        Assert.True(other.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Running_animators_allocate_nothing_per_frame()
    {
        var c = new AnimatorController("c");
        var layer = c.AddLayer("Base");
        layer.AddState("Run", 0.3f, loop: true).AddTransition("Jump").When("Jump");
        layer.AddState("Jump", 0.2f).AddTransition("Run").AtExitTime();
        layer.AddAnyStateTransition("Fall").WhenBool("Falling", true);
        layer.AddState("Fall", 0.1f).AddTransition("Run").WhenBool("Falling", false);
        var (_, animator, _) = Make(c);
        // UpdateAnimators is called without a host step, so the frame time has to be set by hand.
        Time.deltaTime = Frame;
        // Warms up outside the measurement: it sets each parameter once and turns Falling on and
        // then off, so one-time allocations are not counted.
        for (int i = 0; i < 2; i++) { animator.SetTrigger("Jump"); animator.SetBool("Falling", i == 0); animator.SetFloat("Speed", i); AnimationSystem.UpdateAnimators(); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 240; i++)
        {
            // Jumps every 30 updates and falls for a single update in every 50, so the measured
            // run includes transitions and not just a steady loop.
            if (i % 30 == 0) animator.SetTrigger("Jump");
            animator.SetBool("Falling", i % 50 == 0);
            animator.SetFloat("Speed", i);
            AnimationSystem.UpdateAnimators();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
