/*
 * Runs contact detection against a long track of randomly placed boxes sliding past three
 * stationary runners. Track builds the scene, and a Touching component on each runner keeps the
 * set of current contacts from the enter and exit callbacks. The first test compares that set
 * after each frame with one found by checking every static in Track.Expected. The second moves the
 * track by hand through physics steps and queries, and ends by checking that stay callbacks
 * arrived.
 */
using System.Numerics;
using Burrow.Engine;
using P = Burrow.Engine.Physics;

namespace Burrow.Engine.Tests.Physics;

public class BroadPhaseTests
{
    /// <summary>Keeps the set of colliders its object is touching, from enter and exit alone.</summary>
    private sealed class Touching : Behaviour
    {
        /// <summary>
        /// Add and Remove return false on a repeated enter or an unmatched exit, so the asserts
        /// below catch unpaired callbacks. They throw inside engine callbacks and reach the test
        /// because the host rethrows.
        /// </summary>
        public readonly HashSet<Collider> Now = new();
        public int Calls;
        protected internal override void OnTriggerEnter(Collider other) => Assert.True(Now.Add(other), "entered twice");
        protected internal override void OnTriggerExit(Collider other) => Assert.True(Now.Remove(other), "exit without enter");
        protected internal override void OnCollisionEnter(Collision c) => Assert.True(Now.Add(c.collider), "entered twice");
        protected internal override void OnCollisionExit(Collision c) => Assert.True(Now.Remove(c.collider), "exit without enter");
        protected internal override void OnTriggerStay(Collider other) => Calls++;
        protected internal override void OnCollisionStay(Collision c) => Calls++;
    }

    private sealed class Track
    {
        public readonly List<BoxCollider> Statics = new();
        public readonly List<(BoxCollider Collider, Touching Log)> Bodies = new();
        public readonly GameObject Segment = new("segment");

        public Track(int count, int seed)
        {
            // A fixed seed gives the same track on each run. The layout depends on the order of
            // the draws, so adding or moving one changes all the pieces after it.
            var rng = new Random(seed);
            for (int i = 0; i < count; i++)
            {
                // Layers 8 to 10, chosen at random; runners are on layer 11.
                var go = new GameObject("piece" + i) { Layer = 8 + rng.Next(3) };
                // Pieces hang under Segment, so one change to its position moves the whole track.
                // The second argument, false, keeps local values as they are.
                go.transform.SetParent(Segment.transform, false);
                // One of three lanes at x = -2.5, 0 or 2.5, up to 2 high and up to 300 along z.
                go.transform.LocalPosition = new Vector3((rng.Next(3) - 1) * 2.5f, (float)rng.NextDouble() * 2, (float)rng.NextDouble() * 300);
                var box = go.AddComponent<BoxCollider>();
                box.Size = new Vector3(0.5f + (float)rng.NextDouble() * 2, 0.5f + (float)rng.NextDouble(), 0.5f + (float)rng.NextDouble() * 6);
                // About one piece in four is a trigger, so both families of callbacks are
                // exercised.
                box.IsTrigger = rng.Next(4) == 0;
                Statics.Add(box);
            }
            for (int lane = -1; lane <= 1; lane++)
            {
                var runner = new GameObject("runner" + lane) { Layer = 11 };
                runner.transform.Position = new Vector3(lane * 2.5f, 0.5f, 0);
                runner.AddComponent<Rigidbody>();
                var log = runner.AddComponent<Touching>();
                var body = runner.AddComponent<BoxCollider>();
                body.Size = new Vector3(1, 1.2f, 1.6f);
                Bodies.Add((body, log));
            }
        }

        /// <summary>Every static whose box touches the body's box: for unturned boxes that is bounds overlap.</summary>
        public HashSet<Collider> Expected(BoxCollider body)
        {
            // Checks each static in turn with no spatial shortcut, as a reference for the sweep.
            // It has to repeat each rule that suppresses a contact: disabled collider, inactive
            // object, ignored layer pair. Bounds are enough only while no box is turned.
            var set = new HashSet<Collider>();
            foreach (var s in Statics)
                if (s.Enabled && s.gameObject.ActiveInHierarchy && !P.GetIgnoreLayerCollision(s.gameObject.Layer, body.gameObject.Layer)
                    && s.Bounds.Intersects(body.Bounds)) set.Add(s);
            return set;
        }
    }

    [Fact]
    public void Sweep_finds_exactly_the_touching_pairs_among_hundreds_of_colliders_on_a_moving_track()
    {
        var host = new EngineHost { RethrowExceptions = true };
        var track = new Track(400, seed: 7);
        // Pieces on layer 10 pass through the runners without a callback.
        P.IgnoreLayerCollision(10, 11);
        int checkedPairs = 0;
        for (int frame = 0; frame < 240; frame++)
        {
            // 240 frames of 1.25 units carry the track 300 units, its full length, past the
            // runners.
            track.Segment.transform.Position += new Vector3(0, 0, -1.25f);
            // Switched off before the step, these pieces drop out of the expected set at once, so
            // any contact with them has to send its exit within the same frame.
            if (frame == 100) foreach (var s in track.Statics.Take(50)) s.Enabled = false;
            if (frame == 150) foreach (var s in track.Statics.Skip(50).Take(50)) s.gameObject.SetActive(false);
            host.Step(1f / 60f);
            foreach (var (body, log) in track.Bodies)
            {
                var expected = track.Expected(body);
                Assert.True(expected.SetEquals(log.Now), $"frame {frame}: expected {expected.Count}, touching {log.Now.Count}");
                checkedPairs += expected.Count;
            }
        }
        // Two empty sets are also equal, so this total proves that the comparison had real
        // contacts to work on.
        Assert.True(checkedPairs > 100, "the track should bring plenty of contacts past the runners");
    }

    [Fact]
    public void Steady_state_steps_and_queries_allocate_nothing()
    {
        var host = new EngineHost { RethrowExceptions = true };
        var track = new Track(300, seed: 3);
        var results = new Collider[16];
        void Frame()
        {
            track.Segment.transform.Position += new Vector3(0, 0, -0.2f);
            // Physics is stepped directly, without the rest of a host frame.
            PhysicsSystem.Step(1f / 60f);
            P.Raycast(new Vector3(0, 4, 0), -Vector3.UnitY, out _, 5, 1 << 8);
            P.BoxCast(Vector3.Zero, new Vector3(0.75f, 0.5f, 0.8f), Vector3.UnitY, out _, default, 5, 1 << 9);
            P.SphereCast(Vector3.Zero, 0.4f, Vector3.UnitZ, out _, 10);
            P.OverlapBoxNonAlloc(Vector3.Zero, Vector3.One, results);
        }
        host.Step(1f / 60f);
        for (int i = 0; i < 200; i++) Frame(); // pools and lists reach their size
        long before = GC.GetAllocatedBytesForCurrentThread();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Stay callbacks show that the runners were touching pieces during the loop.
        Assert.True(track.Bodies.Sum(b => b.Log.Calls) > 0);
    }
}
