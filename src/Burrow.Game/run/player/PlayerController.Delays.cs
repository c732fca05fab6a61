using System.Collections;
using Burrow.Engine;

namespace Burrow.Game.Run;

// The runner's waits: a lane switch a moment after its swipe, the end of a slide and of a look-back.
// A routine per wait cost an allocation on every swipe. Instead one routine, started with the runner, wakes
// each frame in the routine phase and ends whatever wait is due, in the order the waits began, so each ends
// in the same frame and the same order as its own routine would have.
public partial class PlayerController
{
    private enum DelayKind : byte { LaneSwitch, Slide, LookBack }

    private struct Delay
    {
        public DelayKind Kind;
        public bool Live;
        public int Direction;
        public int StartFrame;
        /// <summary>Game time the lane switch or the slide ends.</summary>
        public float ResumeAt;
        /// <summary>Real time a look-back or the close-one label has waited so far; it goes on while the game is paused.</summary>
        public double RealWaited;
        public float RealSeconds;
    }

    // Rarely more than a couple at once: room enough that a run never grows it.
    private readonly List<Delay> delays = new(16);

    private void StartDelays() => StartCoroutine(EndDelaysEachFrame());

    private void ClearDelays() => delays.Clear();

    private IEnumerator EndDelaysEachFrame()
    {
        while (true)
        {
            yield return null;
            EndDueDelays();
        }
    }

    private void AddDelay(DelayKind kind, float seconds, int direction = 0)
    {
        if (!isActiveAndEnabled)
        {
            // Matches a routine started on an inactive runner: it never runs.
            Log.Error($"Coroutine couldn't be started because {Name} ({GetType().Name}) is inactive");
            return;
        }
        delays.Add(new Delay
        {
            Kind = kind,
            Live = true,
            Direction = direction,
            StartFrame = Time.frameCount,
            ResumeAt = Time.time + seconds,
            RealSeconds = seconds,
        });
    }

    private void CancelDelay(DelayKind kind)
    {
        for (int i = 0; i < delays.Count; i++)
        {
            var d = delays[i];
            if (!d.Live || d.Kind != kind) continue;
            d.Live = false;
            delays[i] = d;
        }
    }

    private void EndDueDelays()
    {
        // Waits added while these end start counting next frame, as a routine started now would.
        int n = delays.Count;
        for (int i = 0; i < n; i++)
        {
            var d = delays[i];
            if (!d.Live || Time.frameCount <= d.StartFrame) continue;
            if (d.Kind is DelayKind.LookBack)
            {
                d.RealWaited += Time.unscaledDeltaTime;
                delays[i] = d;
                if (d.RealWaited < d.RealSeconds - 1e-9) continue;
            }
            else if (Time.time < d.ResumeAt - 1e-6) continue;

            d.Live = false;
            delays[i] = d;
            // One failing wait must not stop the others, nor the ones to come.
            try { EndDelay(in d); }
            catch (Exception e) { Log.Exception(e); }
        }

        int kept = 0;
        for (int i = 0; i < delays.Count; i++)
            if (delays[i].Live) delays[kept++] = delays[i];
        delays.RemoveRange(kept, delays.Count - kept);
    }

    private void EndDelay(in Delay d)
    {
        switch (d.Kind)
        {
            case DelayKind.LaneSwitch:
                SwitchLaneNow(d.Direction);
                break;
            case DelayKind.Slide:
                SlideComplete();
                break;
            case DelayKind.LookBack:
                // Only a look-back still running ends here; a crash or a move since has its own motion.
                if (currentMotion == Player.Motions.LookBack) currentMotion = Player.Motions.Running;
                break;
        }
    }
}
