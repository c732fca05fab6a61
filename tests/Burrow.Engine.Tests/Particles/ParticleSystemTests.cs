/*
 * Exercises ParticleSystem through emission, playback control, motion, appearance and memory use.
 * NewSystem builds an emitter with randomness and automatic emission turned off, each test
 * switches on just what it needs, and the shared host field advances the clock before the live
 * particles are inspected. xUnit creates the class anew for each test, so each gets its own host.
 * Tests that compare particles by index rely on none of them dying in between.
 */
using System.Numerics;

namespace Burrow.Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>
    /// RethrowExceptions lets an exception thrown inside a stepped component reach the test instead
    /// of passing unnoticed.
    /// </summary>
    private readonly EngineHost _host = new() { RethrowExceptions = true };

    /// <summary>A quiet emitter: no emission over time, particles that sit still for <paramref name="lifetime"/> s.</summary>
    private static ParticleSystem NewSystem(string name = "fx", Transform? parent = null, float lifetime = 1f)
    {
        var ps = new GameObject(name, parent).AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.RateOverTime = 0f;
        // Equal minimum and maximum leave no random spread, so times of death can be worked out
        // exactly.
        ps.LifetimeMin = ps.LifetimeMax = lifetime;
        ps.SpeedMin = ps.SpeedMax = 0f;
        return ps;
    }

    [Fact]
    public void An_emitted_burst_lives_its_lifetime_then_the_system_is_no_longer_alive()
    {
        var ps = NewSystem();
        // Emit works without Play. With a lifetime of 1 s, all five are alive at 0.9 s and gone at
        // 1.1 s.
        ps.Emit(5);
        Assert.Equal(5, ps.ParticleCount);
        Assert.True(ps.IsAlive());
        _host.StepSeconds(0.9f);
        Assert.Equal(5, ps.LiveParticles.Length);
        _host.StepSeconds(0.2f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void A_non_looping_system_bursts_at_play_stops_emitting_after_its_duration_and_stops_when_empty()
    {
        var ps = NewSystem(lifetime: 0.5f);
        ps.loop = false;
        ps.duration = 1f;
        ps.BurstCount = 4;
        ps.Play();
        // The burst is there as soon as Play returns, before any step. The particles die at 0.5 s
        // but the cycle lasts 1 s, so at 0.6 s the system is empty yet playing, and at 1.1 s it
        // has stopped.
        Assert.Equal(4, ps.ParticleCount);
        _host.StepSeconds(0.6f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.isPlaying);
        Assert.True(ps.IsAlive()); // still inside its cycle
        _host.StepSeconds(0.5f);
        Assert.True(ps.isStopped);
        Assert.False(ps.IsAlive());
    }

    /// <summary>
    /// Most rows emit less than one particle a frame, as with 10 / 60, so the total comes out right
    /// only if fractions carry over between frames. The 0.25 s cycle repeats four times within the
    /// second and must lose nothing at each wrap, while the single 0.5 s cycle gives 10 * 0.5 = 5.
    /// </summary>
    [Theory]
    [InlineData(10f, 60, true, 5f, 100, 10)]
    [InlineData(30f, 30, true, 5f, 100, 30)]
    [InlineData(7f, 50, true, 5f, 100, 7)]
    [InlineData(10f, 60, true, 0.25f, 100, 10)] // looping cycles keep the rate
    [InlineData(10f, 60, false, 0.5f, 100, 5)]  // one cycle only
    [InlineData(100f, 60, true, 5f, 20, 20)]    // capped by the maximum
    public void Rate_over_time_emits_its_count_in_a_second(float rate, int fps, bool loop, float duration, int max, int expected)
    {
        // A lifetime of 10 s outlasts the one simulated second, so the live count equals the
        // number emitted.
        var ps = NewSystem(lifetime: 10f);
        ps.RateOverTime = rate;
        ps.loop = loop;
        ps.duration = duration;
        ps.MaxParticles = max;
        ps.Play();
        _host.StepFrames(fps, 1f / fps);
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void Stop_and_clear_reaches_children_while_a_plain_stop_lets_particles_play_out()
    {
        var parent = NewSystem("parent");
        var child = NewSystem("child", parent.transform);
        var grandchild = NewSystem("grandchild", child.transform);
        foreach (var ps in new[] { parent, child, grandchild }) ps.RateOverTime = 20f;
        // Play on the parent starts the whole chain, down to the grandchild.
        parent.Play();
        _host.StepSeconds(0.5f);
        Assert.True(grandchild.isPlaying);
        Assert.True(child.ParticleCount > 0);

        parent.Stop();
        Assert.True(grandchild.isStopped);
        int left = grandchild.ParticleCount;
        // The oldest particle is at most 0.5 s old at the stop and 0.75 s old after this step,
        // still under its 1 s lifetime, so the count may neither grow nor shrink.
        _host.StepSeconds(0.25f);
        Assert.Equal(left, grandchild.ParticleCount); // no new ones, old ones live on
        Assert.True(parent.IsAlive());

        parent.Play();
        // The first argument leaves the children out: only the parent is cleared, and they go on
        // playing from the Play call just above.
        parent.Stop(false, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, parent.ParticleCount);
        Assert.True(child.isPlaying);
        Assert.True(parent.IsAlive()); // the children still are
        Assert.False(parent.IsAlive(false));

        parent.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, child.ParticleCount + grandchild.ParticleCount);
        Assert.False(parent.IsAlive());
    }

    [Fact]
    public void Pause_freezes_particles_and_play_resumes_the_same_cycle()
    {
        var ps = NewSystem(lifetime: 1f);
        ps.SpeedMin = ps.SpeedMax = 1f;
        ps.Emit(3);
        _host.StepSeconds(0.5f);
        var before = ps.LiveParticles[0].Position;
        // The particles are 0.5 s old here. The 2 s spent paused must not age them; after Play
        // another 0.6 s brings them to 1.1 s, past their 1 s lifetime.
        ps.Pause();
        _host.StepSeconds(2f);
        Assert.True(ps.isPaused);
        Assert.Equal(3, ps.ParticleCount);
        Assert.Equal(before, ps.LiveParticles[0].Position);
        ps.Play();
        _host.StepSeconds(0.6f);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void World_particles_stay_behind_a_moving_emitter_and_local_ones_follow_it_and_both_fall()
    {
        var world = NewSystem("world", lifetime: 5f);
        world.SimulationSpace = ParticleSystemSimulationSpace.World;
        var local = NewSystem("local", lifetime: 5f);
        foreach (var ps in new[] { world, local }) { ps.Gravity = new Vector3(0, -10, 0); ps.Emit(1); }
        // Both particles were born at the origin, so moving the emitters afterwards separates the
        // two spaces: x stays 0 in world space and becomes 10 in local space.
        world.transform.Position = local.transform.Position = new Vector3(10, 0, 0);
        _host.StepSeconds(1f);

        var w = world.LiveParticles[0].Position;
        var l = local.LiveParticles[0].Position;
        Assert.Equal(0f, w.X, 1e-4f);
        Assert.Equal(10f, l.X, 1e-4f);
        // Free fall gives 10 * 1² / 2 = 5 units down; the range leaves room for the error of
        // stepwise integration.
        Assert.InRange(w.Y, -5.2f, -4.9f);
        Assert.Equal(w.Y, l.Y, 1e-4f);
    }

    [Fact]
    public void Size_and_colour_follow_the_particle_through_its_life()
    {
        var ps = NewSystem(lifetime: 1f);
        ps.StartSize = 2f;
        ps.SizeOverLifeStart = 1f;
        ps.SizeOverLifeEnd = 0f;
        ps.ColorOverLifeStart = Color.White;
        ps.ColorOverLifeEnd = Color.Red.WithAlpha(0f);
        ps.Emit(1);
        Assert.Equal(2f, ps.LiveParticles[0].Size);
        _host.StepSeconds(0.5f);
        var p = ps.LiveParticles[0];
        // Halfway through life the size is 2 * 0.5 = 1. Red stays at 1 because both end colours
        // have it in full, while green and alpha fall from 1 to 0.5. The tolerances cover the
        // frame on which the step ends.
        Assert.Equal(1f, p.Size, 0.03f);
        Assert.Equal(0.5f, p.Color.a, 0.02f);
        Assert.Equal(1f, p.Color.r);
        Assert.Equal(0.5f, p.Color.g, 0.02f);
    }

    [Fact]
    public void Unscaled_systems_run_while_the_game_clock_is_stopped()
    {
        var scaled = NewSystem("scaled");
        var ui = NewSystem("ui");
        ui.useUnscaledTime = true;
        scaled.Emit(1);
        ui.Emit(1);
        Time.timeScale = 0f;
        // 1.5 s is longer than the 1 s lifetime, so the unscaled particle dies while the scaled
        // one does not age at all.
        _host.StepSeconds(1.5f);
        Assert.Equal(1, scaled.ParticleCount);
        Assert.Equal(0, ui.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleSystemShapeType.Point)]
    [InlineData(ParticleSystemShapeType.Sphere)]
    [InlineData(ParticleSystemShapeType.Box)]
    [InlineData(ParticleSystemShapeType.Cone)]
    public void Shapes_birth_particles_inside_their_bounds_and_cones_aim_up(ParticleSystemShapeType shape)
    {
        var ps = NewSystem(lifetime: 10f);
        ps.Shape = shape;
        ps.ShapeRadius = 2f;
        ps.BoxSize = new Vector3(1, 2, 3);
        ps.ConeAngle = 30f;
        ps.SpeedMin = ps.SpeedMax = 1f;
        // The cap equals the number emitted and the lifetime is far longer than the step, so index
        // i means the same particle before and after it.
        ps.MaxParticles = 200;
        ps.transform.Position = new Vector3(0, 100, 0);
        ps.Emit(200);
        var born = new Vector3[200];
        for (int i = 0; i < 200; i++) born[i] = ps.LiveParticles[i].Position - ps.transform.Position;
        _host.Step(0.1f);
        for (int i = 0; i < 200; i++)
        {
            var p = born[i];
            // Velocity is recovered from the distance moved in one 0.1 s step, relative to the
            // emitter.
            var v = (ps.LiveParticles[i].Position - ps.transform.Position - p) / 0.1f;
            Assert.Equal(1f, v.Length(), 1e-3f);
            switch (shape)
            {
                case ParticleSystemShapeType.Point: Assert.Equal(Vector3.Zero, p); break;
                case ParticleSystemShapeType.Sphere: Assert.True(p.Length() <= 2f + 1e-4f); break;
                case ParticleSystemShapeType.Box:
                    // BoxSize holds full edge lengths, so the limits are half of (1, 2, 3).
                    Assert.True(MathF.Abs(p.X) <= 0.5f && MathF.Abs(p.Y) <= 1f && MathF.Abs(p.Z) <= 1.5f);
                    Assert.True(Vector3.Distance(Vector3.UnitY, v) < 1e-3f);
                    break;
                case ParticleSystemShapeType.Cone:
                    Assert.Equal(0f, p.Y, 1e-4f);
                    // ConeAngle is measured from the upward axis: at 30 degrees a unit velocity
                    // keeps at least cos 30° = 0.866 of its length in y.
                    Assert.True(v.Y >= MathF.Cos(MathF.PI / 6f) - 1e-3f);
                    break;
            }
        }
    }

    [Fact]
    public void A_running_system_allocates_nothing_per_frame()
    {
        var ps = NewSystem(lifetime: 0.5f);
        ps.RateOverTime = 200f;
        ps.Gravity = new Vector3(0, -9.8f, 0);
        ps.Shape = ParticleSystemShapeType.Cone;
        ps.Play();
        // One second is two lifetimes, so births and deaths are balanced, at about 200 * 0.5 = 100
        // particles, before measuring starts.
        _host.StepSeconds(1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // LateUpdate is called directly to keep the rest of the host's frame out of the figure.
        // The allocation counter belongs to the current thread, so the work has to stay on it.
        for (int i = 0; i < 120; i++) ps.LateUpdate();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(ps.ParticleCount > 0);
    }

    [Fact]
    public void A_velocity_changed_from_outside_moves_the_particle_and_its_age_shows_through_its_life()
    {
        var ps = NewSystem(lifetime: 2f);
        ps.Emit(1);
        // Writing through LiveVelocities changes the stored particle: 3 units/s for 1 s puts it
        // near y = 3, and 1 s of a 2 s lifetime is an age fraction of 0.5.
        ps.LiveVelocities[0] = new Vector3(0f, 3f, 0f);
        _host.StepSeconds(1f);
        Assert.InRange(ps.LivePositions[0].Y, 2.9f, 3.1f);
        Assert.InRange(ps.AgeFraction(0), 0.49f, 0.51f);
    }
}
