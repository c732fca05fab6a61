using System.Collections;
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Tests.Track;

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

        ObjectPool.PoolItem(first);
        Assert.True(first.isPooled);
        Assert.False(first.gameObject.ActiveSelf);
        Assert.Null(first.transform.Parent);

        var again = ObjectPool.LoadTemplate(Block, new Vector3(1, 2, 3))!;
        Assert.Same(first, again);
        Assert.Equal(new Vector3(1, 2, 3), again.transform.Position);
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
        item.Pool();
        Assert.Single(ObjectPool.GetPool(template));
        Assert.Equal(1, item.PooledCalls);

        var placed = new GameObject("PlacedInScene").AddComponent<Poolable>();
        ObjectPool.PoolItem(placed);
        Host.Step(Frame);
        Assert.True(placed.IsDestroyed);
    }

    [Fact]
    public void EmptyPool_destroys_only_what_rests_in_the_pool_and_Clean_drops_destroyed_entries()
    {
        var loaded = ObjectPool.LoadTemplate(Block, null)!;
        var resting = ObjectPool.LoadTemplate(Block, null)!;
        var other = ObjectPool.LoadTemplate(Block, null)!;
        resting.Pool();
        other.Pool();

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
        warmer.levelObjectsToWarm = Enumerable.Range(0, 4).Select(_ => new ObjectPoolWarmer.PrewarmedObject { pooledObject = null, prewarmCount = 3 }).ToArray();

        var warmedBeforeEachYield = new List<int>();
        IEnumerator routine = warmer.PrewarmObjects();
        while (routine.MoveNext()) warmedBeforeEachYield.Add(ObjectPool.GetPool(Block).Count);

        // Yields after entries 1 and 11; the null templates of the second list are skipped.
        Assert.Equal(new[] { 1, 8 }, warmedBeforeEachYield);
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
        template.children = template.children.Append(null).ToArray();

        var item = (PoolableWithChildren)ObjectPool.LoadTemplate(template, null)!;
        var child = (RecordingChild)item.children[0]!;
        item.Pool();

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
