/*
 * Checks tweens and sequences by stepping an EngineHost and comparing the animated values with
 * figures worked out by hand. Many tests animate the _value field through Linear; others use the
 * transform shortcuts. A tween runs from its creation without a start call, so options are chained
 * on before the first step. Its start value is read when it begins, after any delay, which is why
 * tests may change the value in between. The allocation test calls AnimationSystem.UpdateTweens
 * directly instead of stepping the host.
 */
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Engine.Tests.Animation;

public class TweenTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Both the source of the start value and the place results are written. xUnit creates a new
    /// instance for each case, so it begins at 0 every time.
    /// </summary>
    private float _value;

    /// <summary>
    /// Rethrowing makes an exception inside a tween callback fail the test; the stale-handle test
    /// depends on this.
    /// </summary>
    private static EngineHost NewHost() => new() { RethrowExceptions = true };

    /// <summary>
    /// Linear easing keeps expected values simple: half the time is half the distance. The getter
    /// is a lambda, so the start is read later and not at this call.
    /// </summary>
    private TweenHandle Linear(float end, float duration) => Tween.To(() => _value, v => _value = v, end, duration).SetEase(Ease.Linear);

    /// <summary>
    /// One second covers the 0.5 s tween twice over. With scale zero the real-time tween finishes
    /// at 1, while the scaled one neither moves nor completes.
    /// </summary>
    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void At_time_scale_zero_only_real_time_tweens_advance(bool unscaled, float expected)
    {
        var host = NewHost();
        bool done = false;
        Linear(1f, 0.5f).SetUpdate(unscaled).OnComplete(() => done = true);
        Time.timeScale = 0f;
        host.StepSeconds(1f);
        Assert.Equal(expected, _value, 4);
        Assert.Equal(unscaled, done);
    }

    /// <summary>
    /// Results are compared to three decimals. For example, InOutQuad at 0.25 is 2 × 0.25² = 0.125,
    /// and OutBounce at 1/2.75 is its first touch of 1. InBack below 0 and OutElastic above 1 are
    /// intended, so Evaluate must not clamp its result.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutQuart, 0.75f, 0.96875f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14645f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.5f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397f)]
    [InlineData(Ease.InBack, 0.5f, -0.08770f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    [InlineData(Ease.OutBounce, 0.36364f, 1f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    public void Easing_spot_values(Ease ease, float t, float expected) => Assert.Equal(expected, Easing.Evaluate(ease, t), 3);

    /// <summary>
    /// The comparison is exact. A bare exponential such as 2^(10t − 10) gives about 0.001 at t = 0,
    /// so such curves need their ends pinned or tweens would miss their end value.
    /// </summary>
    [Fact]
    public void Every_ease_starts_at_zero_and_ends_at_one()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        }
    }

    [Fact]
    public void Delay_reads_the_start_value_when_it_ends_and_callbacks_run_in_order()
    {
        var host = NewHost();
        var calls = new List<string>();
        Linear(10f, 1f).SetDelay(0.5f)
            .OnStart(() => calls.Add("start"))
            .OnComplete(() => calls.Add("complete"))
            .OnKill(() => calls.Add("kill"));
        host.StepSeconds(0.25f);
        _value = 4f; // moved during the delay: the tween must start from here
        // The delay ends here, at 0.5 s: start is reported and the start value is read as 4.
        host.StepSeconds(0.25f);
        Assert.Equal(new[] { "start" }, calls);
        host.StepSeconds(0.5f);
        // Halfway from 4 to 10 is 7; a start value read at creation would have given 5.
        Assert.Equal(7f, _value, 3);
        host.StepSeconds(0.6f);
        Assert.Equal(10f, _value);
        // A natural finish also runs the kill callback, after the complete one.
        Assert.Equal(new[] { "start", "complete", "kill" }, calls);
    }

    /// <summary>
    /// At 1.25 s the second loop is a quarter done: Restart gives 2.5, Yoyo runs back to 7.5,
    /// Incremental adds to the first loop's 10 for 12.5. At the end, an even Yoyo count rests at 0
    /// and an odd one at 10.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 2.5f, 10f)]
    [InlineData(LoopType.Yoyo, 2, 7.5f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 7.5f, 10f)]
    [InlineData(LoopType.Incremental, 2, 12.5f, 20f)]
    public void Loops_play_their_count_then_complete_once(LoopType type, int loops, float at1_25, float atEnd)
    {
        var host = NewHost();
        int completed = 0;
        Linear(10f, 1f).SetLoops(loops, type).OnComplete(() => completed++);
        host.StepSeconds(1.25f, 0.05f);
        Assert.Equal(at1_25, _value, 3);
        // Steps well past the last loop, so a second completion would show up in the count.
        host.StepSeconds(loops, 0.05f);
        Assert.Equal(atEnd, _value, 3);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Endless_loops_never_complete_and_a_frame_longer_than_a_loop_lands_in_the_right_place()
    {
        var host = NewHost();
        // The expected position needs each 1.1 s step to count in full, so the limit on frame time
        // is raised above it.
        Time.maximumDeltaTime = 10f;
        var h = Linear(10f, 1f).SetLoops(-1, LoopType.Yoyo);
        // Every step is longer than a loop and so crosses at least one turn, sometimes two.
        host.StepFrames(100, 1.1f);
        Assert.True(h.IsActive);
        // Elapsed is 110 s: an even loop, 0 s in, then 0.5 s more forward.
        host.Step(0.5f);
        Assert.Equal(5f, _value, 2);
    }

    [Fact]
    public void Sequence_places_members_on_its_timeline()
    {
        var host = NewHost();
        var t = new GameObject("t").transform;
        var calls = new List<string>();
        int completed = 0;
        // Resulting timeline: first move 0 to 1 s, gap to 1.5, callback at 1.5, then second move
        // 1.5 to 2.5 with the scale joined at 1.5 to 2. The inserted tween runs 0 to 0.5 beside
        // the first move. The checks fall at 0.5, 1.25, 1.75 and 2.75 s.
        Tween.Sequence()
            .Append(t.TweenMoveX(1f, 1f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => calls.Add("mid"))
            .Append(t.TweenMoveX(3f, 1f).SetEase(Ease.Linear))
            .Join(t.TweenScale(2f, 0.5f).SetEase(Ease.Linear))
            .Insert(0f, Linear(1f, 0.5f))
            .OnComplete(() => completed++);

        host.StepSeconds(0.5f);
        Assert.Equal(0.5f, t.Position.X, 3);
        Assert.Equal(1f, _value, 3);
        host.StepSeconds(0.75f);
        Assert.Equal(1f, t.Position.X, 3);
        Assert.Empty(calls);
        host.StepSeconds(0.5f);
        Assert.Equal(new[] { "mid" }, calls);
        // The second move starts from where the first one left the object.
        Assert.Equal(1.5f, t.Position.X, 2);
        // Half of the 0.5 s scale from 1 to 2 has passed, giving 1.5.
        Assert.Equal(1.5f, t.LocalScale.Y, 2);
        host.StepSeconds(1f);
        Assert.Equal(3f, t.Position.X, 3);
        Assert.Equal(new Vector3(2f), t.LocalScale);
        Assert.Equal(1, completed);
        Assert.Single(calls);
    }

    [Fact]
    public void Prepend_moves_the_rest_later_and_restart_loops_replay_members_and_callbacks()
    {
        var host = NewHost();
        var calls = new List<string>();
        // Prepend pushes the callback from 0 to 0.5 s. A callback takes no time, so the duration
        // is just the tween's 0.5 s.
        var seq = Tween.Sequence()
            .AppendCallback(() => calls.Add("b"))
            .Prepend(Linear(1f, 0.5f).OnComplete(() => calls.Add("a")))
            .SetLoops(2);
        Assert.Equal(0.5f, seq.Duration);
        host.StepSeconds(0.25f);
        Assert.Equal(0.5f, _value, 3);
        Assert.Empty(calls);
        host.StepSeconds(0.5f);
        // At 0.75 s the second loop is halfway. Reading 0.5 again shows the member went back to
        // its first start value; starting from the 1 it had reached would have left it at 1.
        Assert.Equal(0.5f, _value, 2);
        Assert.Equal(new[] { "a", "b" }, calls);
        host.StepSeconds(0.5f);
        Assert.Equal(new[] { "a", "b", "a", "b" }, calls);
        Assert.False(seq.IsActive);
    }

    /// <summary>
    /// ArgumentException means the tween offered cannot be taken, because it already has a sequence
    /// or is running. InvalidOperationException means the receiver cannot take members, being a
    /// plain tween or a sequence that has started.
    /// </summary>
    [Fact]
    public void Sequence_refuses_members_it_cannot_take()
    {
        var host = NewHost();
        var seq = Tween.Sequence();
        var member = Linear(1f, 1f);
        seq.Append(member);
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(member));
        Assert.Throws<InvalidOperationException>(() => Linear(1f, 1f).Append(Linear(2f, 1f)));
        var running = Linear(1f, 1f);
        // Starts both running and seq, which is what makes the last two calls fail.
        host.Step(Frame);
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(running));
        Assert.Throws<InvalidOperationException>(() => seq.Append(Linear(1f, 1f)));
    }

    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens_and_complete_jumps_to_the_end()
    {
        var host = NewHost();
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        a.TweenMoveX(5f, 1f);
        a.TweenScale(3f, 1f);
        b.TweenMoveX(5f, 1f);
        bool completed = false;
        // The transform shortcuts count as tweens of their transform, but a tween made from
        // lambdas needs SetTarget to be found by Kill.
        Linear(1f, 1f).SetTarget(b).OnComplete(() => completed = true);
        host.StepSeconds(0.5f);
        var stopped = a.Position;
        Assert.Equal(2, Tween.Kill(a));
        host.StepSeconds(0.25f);
        Assert.Equal(stopped, a.Position);
        Assert.True(b.Position.X > stopped.X);
        // Returns how many were stopped. With complete set, each jumps to its end value and its
        // completion callback runs during the call.
        Assert.Equal(2, Tween.Kill(b, complete: true));
        Assert.Equal(5f, b.Position.X);
        Assert.True(completed);
        Assert.Equal(0, TweenRunner.ActiveCount);
    }

    [Fact]
    public void A_dead_handle_cannot_touch_the_tween_that_reuses_its_pooled_object()
    {
        var host = NewHost();
        var old = Linear(1f, 1f);
        old.Kill();
        // An update runs between the kill and the new tween; the Assert.Same below needs the
        // object to be back in the pool by then.
        host.Step(Frame);
        float other = 0f;
        var fresh = Tween.To(() => other, v => other = v, 1f, 1f).SetEase(Ease.Linear);
        Assert.Same(old.Core, fresh.Core);
        Assert.False(old.IsActive);
        // Each call would show if it got through: Pause would freeze the new tween, Kill would end
        // it early, endless loops would keep it active, and the callback would throw. Calls on a
        // dead handle do nothing and can still be chained.
        old.Pause();
        old.Kill(complete: true);
        old.SetLoops(-1).OnComplete(() => throw new InvalidOperationException("stale handle reached the new tween"));
        host.StepSeconds(1.1f);
        Assert.Equal(1f, other);
        Assert.False(fresh.IsActive);
    }

    [Fact]
    public void Pause_play_restart_and_pause_all()
    {
        var host = NewHost();
        var h = Linear(10f, 1f);
        host.StepSeconds(0.5f);
        h.Pause();
        host.StepSeconds(0.5f);
        Assert.Equal(5f, _value, 3);
        Assert.False(h.IsPlaying);
        h.Play();
        host.StepSeconds(0.25f);
        Assert.Equal(7.5f, _value, 3);
        // Restart writes the stored start value back at once, before any step.
        h.Restart();
        Assert.Equal(0f, _value);
        Tween.PauseAll();
        host.StepSeconds(0.5f);
        Assert.Equal(0f, _value);
        Tween.PlayAll();
        host.StepSeconds(0.5f);
        Assert.Equal(5f, _value, 3);
    }

    [Fact]
    public void From_jumps_to_the_given_value_at_once_and_relative_adds_to_the_start()
    {
        var host = NewHost();
        var t = new GameObject("t").transform;
        t.LocalPosition = new Vector3(1f, 2f, 3f);
        // From swaps the ends: 10 becomes the start, written immediately, and the current 2
        // becomes the end.
        t.TweenLocalMoveY(10f, 1f).From();
        Assert.Equal(10f, t.LocalPosition.Y);
        _value = 4f;
        // Relative makes the 2 an offset from the start value, so the tween ends at 4 + 2 = 6.
        Linear(2f, 1f).SetRelative();
        host.StepSeconds(1.1f);
        Assert.Equal(2f, t.LocalPosition.Y, 4);
        Assert.Equal(6f, _value);
    }

    [Fact]
    public void A_destroyed_target_stops_its_tween_quietly()
    {
        var host = NewHost();
        var go = new GameObject("t");
        bool called = false;
        // One flag serves both callbacks, because losing the target must skip OnKill as well as
        // OnComplete.
        var h = go.transform.TweenMove(Vector3.One, 1f).OnComplete(() => called = true).OnKill(() => called = true);
        host.Step(Frame);
        EngineObject.Destroy(go);
        host.StepSeconds(1.2f);
        Assert.False(h.IsActive);
        Assert.False(called);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Punches_and_shakes_move_and_come_back_to_rest(int which)
    {
        var host = NewHost();
        // Fixes the seed so the random shake gives the same path on each run.
        GameRandom.InitState(7);
        var t = new GameObject("t").transform;
        t.LocalPosition = new Vector3(1f, 1f, 0f);
        var rest = which == 0 ? t.LocalScale : t.LocalPosition;
        _ = which switch
        {
            0 => t.TweenPunchScale(new Vector3(0.4f, 0.4f, 0f), 0.5f, 10, 1f),
            1 => t.TweenPunchPosition(new Vector3(2f, 0f, 0f), 0.5f, 4, 0f),
            _ => t.TweenShakePosition(0.5f, new Vector3(5f, 5f, 0f), 10, 90f),
        };
        float furthest = 0f, behind = 0f;
        // 40 frames are about 0.67 s, past the 0.5 s duration, so the last readings are taken
        // after the effect has ended.
        for (int i = 0; i < 40; i++)
        {
            host.Step(Frame);
            var d = (which == 0 ? t.LocalScale : t.LocalPosition) - rest;
            furthest = MathF.Max(furthest, d.Length());
            // Starts at 0 and only falls if X goes below rest, which a punch with zero elasticity
            // must not do.
            behind = MathF.Min(behind, d.X);
            Assert.Equal(0f, d.Z);
        }
        Assert.True(furthest > 0.2f);
        if (which == 1) Assert.True(behind >= 0f, "no elasticity: the punch never swings back past the start");
        // Compared exactly, since any leftover offset would build up over repeated punches.
        Assert.Equal(rest, which == 0 ? t.LocalScale : t.LocalPosition);
    }

    [Fact]
    public void Zero_duration_tween_lands_on_its_end_in_the_next_update()
    {
        var host = NewHost();
        var t = new GameObject("t").transform;
        bool done = false;
        // Endless loops of no length could never finish, so a zero duration has to complete at
        // once despite the loop count of -1.
        t.TweenLocalMoveX(8f, 0f).SetLoops(-1).OnComplete(() => done = true);
        host.Step(Frame);
        Assert.Equal(8f, t.LocalPosition.X);
        Assert.True(done);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        _ = NewHost();
        var t = new GameObject("t").transform;
        // Repeats every 0.5 s, so the two measured seconds include several loop restarts; the
        // other tweens are too long to finish.
        t.TweenPunchScale(new Vector3(0.1f), 0.5f, 4, 0.4f).SetLoops(-1).SetUpdate(true);
        t.TweenMoveX(100f, 1000f);
        Tween.ToAlpha(() => Color.White, _ => { }, 0f, 1000f);
        Tween.Sequence().Append(t.TweenLocalRotate(new Vector3(0f, 90f, 0f), 500f)).AppendInterval(1f).SetLoops(-1, LoopType.Yoyo);
        // Sets both clocks by hand, because the punch runs on unscaled time and the others on
        // scaled time.
        Time.deltaTime = Time.unscaledDeltaTime = Frame;
        // The first update starts the tweens, keeping start-up allocations out of the measured
        // span.
        AnimationSystem.UpdateTweens();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) AnimationSystem.UpdateTweens();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
