/*
 * Checks how ObjectPool lends instances of a template, takes them back and discards them, and how
 * a particle effect returns itself once it has died out. The pool and its counters are static, so
 * the tests read them directly after each load or return. Templates built here hang under an
 * inactive holder, which keeps the template itself from running while its copies do. Destruction
 * takes effect when the host steps, so a frame passes before IsDestroyed is read.
 */
using System.Collections;
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Tests.Track;

/// <summary>
/// Counts the return callbacks before passing them on, so a second return is noticed even when the
/// pool's list looks right.
/// </summary>
public sealed class CountingPoolable : Poolable
{
    public int PooledCalls;
    public override void OnPooled() { PooledCalls++; base.OnPooled(); }
}

public class ObjectPoolTests : TrackTest
{
    [Fact]
    public void A_returned_instance_is_handed_out_again_instead_of_a_new_one()
    {
        var parent = new GameObject("Parent").transform;
        var first = ObjectPool.LoadTemplate(Block, parent)!;
        Assert.Equal(1, ObjectPool.InstancesCreated);
        Assert.Same(parent, first.transform.Parent);
        Assert.True(first.gameObject.ActiveSelf);

        // Returning marks the item as pooled, switches it off and detaches it from its parent, so
        // destroying that parent later can't take the resting item with it.
        ObjectPool.PoolItem(first);
        Assert.True(first.isPooled);
        Assert.False(first.gameObject.ActiveSelf);
        Assert.Null(first.transform.Parent);

        var again = ObjectPool.LoadTemplate(Block, new Vector3(1, 2, 3))!;
        Assert.Same(first, again);
        Assert.Equal(new Vector3(1, 2, 3), again.transform.Position);
        // The second load made nothing new, and LoadedCount counts what is out at the moment: one,
        // not the two loads made so far.
        Assert.Equal(1, ObjectPool.InstancesCreated);
        Assert.Equal(1, ObjectPool.LoadedCount);
    }

    [Fact]
    public void Returning_twice_keeps_one_entry_and_a_sceneless_object_is_destroyed()
    {
        var holder = new GameObject("Holder");
        holder.SetActive(false);
        var template = new GameObject("Counting", holder.transform).AddComponent<CountingPoolable>();
        var item = (CountingPoolable)ObjectPool.LoadTemplate(template, null)!;

        item.Pool();
        // A second entry for the same object would let two later loads receive one instance, so
        // the repeat must be ignored and the callback not run again.
        item.Pool();
        Assert.Single(ObjectPool.GetPool(template));
        Assert.Equal(1, item.PooledCalls);

        // This object was never loaded from a template, so it has no pool to rest in and returning
        // it destroys it.
        var placed = new GameObject("PlacedInScene").AddComponent<Poolable>();
        ObjectPool.PoolItem(placed);
        Host.Step(Frame);
        Assert.True(placed.IsDestroyed);
    }

    [Fact]
    public void EmptyPool_destroys_only_what_rests_in_the_pool_and_Clean_drops_destroyed_entries()
    {
        // The three instances cover the three cases: one still in use, one resting, and one
        // destroyed while it rests.
        var loaded = ObjectPool.LoadTemplate(Block, null)!;
        var resting = ObjectPool.LoadTemplate(Block, null)!;
        var other = ObjectPool.LoadTemplate(Block, null)!;
        resting.Pool();
        other.Pool();

        // Destroying a resting object behind the pool's back leaves its entry in the list until
        // Clean removes it.
        EngineObject.DestroyImmediate(other.gameObject);
        ObjectPool.Clean();
        Assert.Equal(new[] { resting }, ObjectPool.GetPool(Block));

        ObjectPool.EmptyPool();
        Host.Step(Frame);
        Assert.True(resting.IsDestroyed);
        Assert.False(loaded.IsDestroyed);
        Assert.Empty(ObjectPool.GetPool(Block));
    }

    [Fact]
    public void Prewarming_twelve_entries_waits_a_frame_after_the_first_and_the_eleventh()
    {
        var warmer = new GameObject("Warmer").AddComponent<ObjectPoolWarmer>();
        warmer.objectsToWarm = Enumerable.Range(0, 8).Select(_ => new ObjectPoolWarmer.PrewarmedObject { pooledObject = Block, prewarmCount = 1 }).ToArray();
        // Null templates create nothing, whatever their count, but still advance the entry counter
        // that decides when to wait.
        warmer.levelObjectsToWarm = Enumerable.Range(0, 4).Select(_ => new ObjectPoolWarmer.PrewarmedObject { pooledObject = null, prewarmCount = 3 }).ToArray();

        var warmedBeforeEachYield = new List<int>();
        // The routine is driven by hand: each MoveNext runs to the next yield, where the pool is
        // counted. The first yield sees one block; the second comes after all eight blocks and
        // three null entries, so it sees eight.
        IEnumerator routine = warmer.PrewarmObjects();
        while (routine.MoveNext()) warmedBeforeEachYield.Add(ObjectPool.GetPool(Block).Count);

        // Yields after entries 1 and 11; the null templates of the second list are skipped.
        Assert.Equal(new[] { 1, 8 }, warmedBeforeEachYield);
        // Prewarmed instances go straight to rest and don't count as handed out.
        Assert.Equal(0, ObjectPool.LoadedCount);
    }

    [Fact]
    public void Children_hear_load_and_return_and_a_missing_child_is_reported_and_skipped()
    {
        var holder = new GameObject("Holder");
        holder.SetActive(false);
        var template = new GameObject("Spawner", holder.transform).AddComponent<PoolableWithChildren>();
        new GameObject("Point", template.transform).AddComponent<RecordingChild>();
        template.GetChildren();
        // The null goes in after GetChildren has collected the real child, so the loaded copy
        // carries one good entry followed by one missing one.
        template.children = template.children.Append(null).ToArray();

        var item = (PoolableWithChildren)ObjectPool.LoadTemplate(template, null)!;
        var child = (RecordingChild)item.children[0]!;
        item.Pool();

        // The real child hears one load and one return, in that order, despite the null beside it.
        Assert.Equal(new[] { "loaded", "pooled" }, child.Calls);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Null child in Spawner"));
        Assert.Contains(Log.Entries, e => e.Message.Contains("CHILD MISSING ON "));
    }

    public sealed class RecordingChild : PoolableEvents
    {
        public List<string> Calls = new();
        public override void OnLoaded() => Calls.Add("loaded");
        public override void OnPooled() => Calls.Add("pooled");
    }
}

public class ParticlePoolingTests : TrackTest
{
    /// <summary>
    /// Makes a single burst of five particles with no steady emission: 0.1 seconds of playing and
    /// 0.5 of particle life, so it is over after about 0.6 seconds.
    /// </summary>
    private PoolAfterParticleComplete Effect(bool onlyDeactivate)
    {
        var holder = new GameObject("EffectTemplates");
        // Inactive, so the template doesn't play and finish by itself.
        holder.SetActive(false);
        var go = new GameObject("Puff", holder.transform);
        var particles = go.AddComponent<ParticleSystem>();
        particles.loop = false;
        particles.duration = 0.1f;
        particles.RateOverTime = 0f;
        particles.BurstCount = 5;
        particles.LifetimeMin = particles.LifetimeMax = 0.5f;
        var effect = go.AddComponent<PoolAfterParticleComplete>();
        effect.OnlyDeactivate = onlyDeactivate;
        return effect;
    }

    [Fact]
    public void A_particle_effect_waits_for_its_first_frame_so_it_pools_after_its_particles_die_instead_of_being_destroyed()
    {
        var template = Effect(onlyDeactivate: false);
        int told = 0;
        var puff = (PoolAfterParticleComplete)ObjectPool.LoadTemplate(template, Vector3.Zero)!;
        puff.OnPool = () => told++;

        // Before the first frame no particle has been emitted, and a check made then would take
        // the effect for finished. Two frames in, it must still be alive and unpooled.
        Host.Step(Frame);
        Host.Step(Frame);
        Assert.False(puff.IsDestroyed);
        Assert.False(puff.isPooled); // its particles are still alive
        Assert.True(puff.GetComponent<ParticleSystem>()!.IsAlive());

        for (int i = 0; i < 90; i++) Host.Step(Frame);
        Assert.False(puff.IsDestroyed);
        Assert.True(puff.isPooled);
        // Many frames pass after the particles die, yet the callback is told once.
        Assert.Equal(1, told);
        Assert.Same(puff, ObjectPool.LoadTemplate(template, Vector3.Zero));
    }

    /// <summary>
    /// With OnlyDeactivate set, the finished effect is just switched off: OnPool isn't called and
    /// the pool stays empty.
    /// </summary>
    [Fact]
    public void An_effect_that_only_deactivates_never_enters_the_pool()
    {
        var template = Effect(onlyDeactivate: true);
        var puff = (PoolAfterParticleComplete)ObjectPool.LoadTemplate(template, Vector3.Zero)!;
        int told = 0;
        puff.OnPool = () => told++;
        for (int i = 0; i < 90; i++) Host.Step(Frame);
        Assert.False(puff.gameObject.ActiveSelf);
        Assert.False(puff.isPooled);
        Assert.Equal(0, told);
        Assert.Empty(ObjectPool.GetPool(template));
    }
}
