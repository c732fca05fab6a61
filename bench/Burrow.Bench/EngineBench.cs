/*
 * Builds a scene under an EngineHost, steps it untimed to warm up, then times a fixed number of
 * 1/60 s steps through FrameTimer, which fills the result. The load comes from 300 boxes on a
 * scrolling parent, a runner swaying across them, 20 coroutines and 20 looping tweens. Game time
 * advances by the step and not the clock, so a slow machine simulates the same stretch.
 */
using System.Collections;
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Bench;

/// <summary>A synthetic track: a few hundred static colliders scrolling toward a kinematic runner, with
/// per-frame behaviours, waiting routines and looping tweens — the engine's share of a run's frame.</summary>
public static class EngineBench
{
    private sealed class Scroller : Behaviour
    {
        public float Speed = 20f;
        protected override void Update()
        {
            var p = transform.LocalPosition;
            p.Z -= Speed * Time.deltaTime;
            // Items start from 0 to 299 * 1.33 = 397.67, so a 400 wrap fits the whole row: -20.1
            // becomes 379.9.
            if (p.Z < -20f) p.Z += 400f; // wrap instead of respawning, like a warm pool
            transform.LocalPosition = p;
        }
    }

    private sealed class Runner : Behaviour
    {
        public Rigidbody? Body;
        public int Hits;
        private float _t;
        protected override void FixedUpdate()
        {
            _t += Time.deltaTime;
            Body!.MovePosition(new Vector3(MathF.Sin(_t) * 2.5f, 0.5f, 0f));
        }
        protected override void OnTriggerEnter(Collider other) => Hits++;
        protected override void OnCollisionEnter(Collision collision) => Hits++;
    }

    private sealed class Ticker : Behaviour
    {
        /// <summary>
        /// One instance serves every ticker, so waiting again creates no new wait object.
        /// </summary>
        private static readonly WaitForSeconds Wait = new(0.25f);
        public int Ticks;
        protected override void Start() => StartCoroutine(Tick());
        private IEnumerator Tick() { while (true) { yield return Wait; Ticks++; } }
    }

    public static BenchResult Run(float seconds)
    {
        var host = new EngineHost();
        var track = new GameObject("Track");
        for (int i = 0; i < 300; i++)
        {
            var o = new GameObject("Item" + i);
            o.transform.SetParent(track.transform, false);
            o.transform.LocalPosition = new Vector3((i % 3 - 1) * 2.5f, 0.5f, i * 1.33f);
            var box = o.AddComponent<BoxCollider>();
            box.IsTrigger = i % 4 == 0;
            // These 30 also ride on the scrolling track, so they move against their neighbours.
            if (i % 10 == 0) o.AddComponent<Scroller>();
        }
        var scroller = track.AddComponent<Scroller>();
        var runnerGo = new GameObject("Runner");
        runnerGo.AddComponent<BoxCollider>().Size = new Vector3(1f, 1.5f, 1f);
        var runner = runnerGo.AddComponent<Runner>();
        runner.Body = runnerGo.AddComponent<Rigidbody>();
        for (int i = 0; i < 20; i++) new GameObject("Ticker" + i).AddComponent<Ticker>();
        for (int i = 0; i < 20; i++)
        {
            var t = new GameObject("Bob" + i).transform;
            t.TweenMoveY(1f, 0.5f + i * 0.05f).SetLoops(-1, LoopType.Yoyo);
        }

        const float dt = 1f / 60f;
        // The fraction is cut off; under one step's worth of seconds nothing is timed and Fill
        // reports zeros.
        int frames = (int)(seconds / dt);
        var timer = new FrameTimer(frames);
        // Made once, so the timed loop creates no delegate per frame.
        Action step = () => host.Step(dt);
        timer.WarmUp(() => { host.Step(dt); return true; }, minFrames: 120);
        // Made before measuring, so the result itself is not counted as the frames' allocation.
        var result = new BenchResult { Mode = "engine" };
        timer.StartMeasuring();
        for (int i = 0; i < frames; i++) timer.Time(step);
        timer.Fill(result, frames * dt);
        result.Extra.Add(("colliders", 301));
        // Counted from the first warm-up step, triggers and collisions together.
        result.Extra.Add(("runner_contacts", runner.Hits));
        return result;
    }
}
