/*
 * Keeps the started routines in one list and resumes those that are due when EngineHost calls
 * RunUpdate, RunFixed or RunEndOfFrame. Advance runs a routine to its next yield, Set records what
 * it then waits for, and Run tests that wait in later passes. Stopping a routine only marks it
 * done; Run removes marked records after its loop, so indices stay valid while game code starts
 * and stops routines.
 */
using System.Collections;

namespace Burrow.Engine;

/// <summary>The routine scheduler. Routines resume in the phase their yield names; a routine stops when
/// its host is disabled or destroyed.</summary>
internal static class Coroutines
{
    private static readonly List<Coroutine> Running = new();
    private static readonly Dictionary<Behaviour, List<Coroutine>> ByHost = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// True when Running may hold finished records, which spares Run a clean-up pass when nothing
    /// has ended.
    /// </summary>
    private static bool _holes;

    /// <summary>
    /// Includes finished routines until the next Run clears them out.
    /// </summary>
    internal static int Count => Running.Count;

    internal static void Reset() { Running.Clear(); ByHost.Clear(); _holes = false; }

    internal static Coroutine Start(Behaviour? host, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(host, routine);
        if (host != null && !host.isActiveAndEnabled)
        {
            Log.Error($"Coroutine couldn't be started because {host.Name} ({host.GetType().Name}) is inactive");
            // The caller still gets a record, already done, so a routine that yields it is not
            // left waiting forever.
            co.IsDone = true;
            return co;
        }
        Running.Add(co);
        if (host != null)
        {
            if (!ByHost.TryGetValue(host, out var list)) ByHost[host] = list = new List<Coroutine>(2);
            list.Add(co);
        }
        // Like an ordinary call, the routine runs up to its first yield at once.
        Advance(co);
        return co;
    }

    internal static void Stop(Coroutine? co)
    {
        if (co == null || co.IsDone) return;
        Finish(co);
    }

    /// <summary>
    /// Marks the records directly instead of calling Finish, which would remove entries from the
    /// list this loop is walking. The emptied list stays in ByHost for reuse until Forget drops it.
    /// </summary>
    internal static void StopAll(Behaviour host)
    {
        if (!ByHost.TryGetValue(host, out var list)) return;
        for (int i = 0; i < list.Count; i++) { var co = list[i]; if (!co.IsDone) { co.IsDone = true; _holes = true; } }
        list.Clear();
    }

    internal static void Forget(Behaviour host) { StopAll(host); ByHost.Remove(host); }

    private static void Finish(Coroutine co)
    {
        co.IsDone = true;
        _holes = true;
        if (co.Host != null && ByHost.TryGetValue(co.Host, out var list)) list.Remove(co);
    }

    /// <summary>
    /// Keeps going while nested routines are pushed or popped, so entering or leaving one costs no
    /// frame. An exception is logged and ends the whole stack; outer routines do not get to catch
    /// it.
    /// </summary>
    private static void Advance(Coroutine co)
    {
        while (true)
        {
            if (co.IsDone) return;
            var top = co.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e);
                Finish(co);
                return;
            }
            // The routine's own code may have stopped it, for instance through StopAllCoroutines.
            // Without this second check it would be given a new wait after it had ended.
            if (co.IsDone) return;
            if (!more)
            {
                co.Stack.Pop();
                if (co.Stack.Count == 0) { Finish(co); return; }
                continue; // the outer routine goes on at once, as a nested call returns
            }
            if (Set(co, top.Current)) return;
        }
    }

    /// <summary>Records what the routine waits for; false when it should go on immediately (a nested routine pushed).</summary>
    private static bool Set(Coroutine co, object? y)
    {
        // Clears the previous wait's references, so a finished operation or a captured predicate
        // is not kept alive by the record.
        co.Predicate = null; co.Async = null; co.Inner = null; co.Custom = null;
        // Both stamps are taken at each yield, so that Ready and Run can tell a later frame or
        // fixed step from the current one.
        co.YieldFrame = Time.frameCount;
        co.YieldFixedStep = Time.FixedStepCount;
        switch (y)
        {
            case null: co.Waiting = Coroutine.Wait.NextFrame; return true;
            case WaitForSeconds w: co.Waiting = Coroutine.Wait.GameTime; co.ResumeAt = Time.time + w.Seconds; return true;
            case WaitForSecondsRealtime w: co.Waiting = Coroutine.Wait.RealTime; co.ResumeAt = Time.RealtimeSinceStartupDouble + w.Seconds; return true;
            case WaitForEndOfFrame: co.Waiting = Coroutine.Wait.EndOfFrame; return true;
            case WaitForFixedUpdate: co.Waiting = Coroutine.Wait.Fixed; return true;
            case WaitUntil w: co.Waiting = Coroutine.Wait.Until; co.Predicate = w.Predicate; return true;
            case WaitWhile w: co.Waiting = Coroutine.Wait.While; co.Predicate = w.Predicate; return true;
            case AsyncOperation op: co.Waiting = Coroutine.Wait.Async; co.Async = op; return true;
            case Coroutine inner: co.Waiting = Coroutine.Wait.Routine; co.Inner = inner; return true;
            case CustomYieldInstruction c: co.Waiting = Coroutine.Wait.Custom; co.Custom = c; return true;
            case IEnumerator nested: co.Stack.Push(nested); co.Waiting = Coroutine.Wait.None; return false;
            default: co.Waiting = Coroutine.Wait.NextFrame; return true; // anything else waits a frame
        }
    }

    /// <summary>
    /// Time waits need a later frame as well as the time, so WaitForSeconds(0) still waits one
    /// frame. Predicates, operations, inner routines and custom waits have no frame check and can
    /// resume in the frame they were yielded in.
    /// </summary>
    private static bool Ready(Coroutine co)
    {
        switch (co.Waiting)
        {
            case Coroutine.Wait.NextFrame: return Time.frameCount > co.YieldFrame;
            // The small tolerance absorbs rounding from adding up frame times: a wait of 0.5 begun
            // at time 10 is due at 10.5, even if the sum lands a hair below it.
            case Coroutine.Wait.GameTime: return Time.frameCount > co.YieldFrame && Time.time >= co.ResumeAt - 1e-6;
            case Coroutine.Wait.RealTime: return Time.frameCount > co.YieldFrame && Time.RealtimeSinceStartupDouble >= co.ResumeAt - 1e-9;
            case Coroutine.Wait.Until: return SafePredicate(co) == true;
            case Coroutine.Wait.While: return SafePredicate(co) == false;
            case Coroutine.Wait.Async: return co.Async!.isDone;
            // An inner routine started after the outer one sits later in Running, so if it ends
            // during a pass, the outer one has already been checked and goes on in the next frame.
            case Coroutine.Wait.Routine: return co.Inner!.IsDone;
            case Coroutine.Wait.Custom: return !co.Custom!.KeepWaiting;
            default: return false;
        }
    }

    /// <summary>
    /// Null means the predicate threw and the routine was ended. It equals neither true nor false,
    /// so both the Until and the While test report not ready.
    /// </summary>
    private static bool? SafePredicate(Coroutine co)
    {
        try { return co.Predicate!(); }
        catch (Exception e) { Log.Exception(e); Finish(co); return null; }
    }

    /// <summary>Step 3: routines waiting for a frame, a time, a predicate, an operation or another routine.</summary>
    internal static void RunUpdate() => Run(Phase.Update);

    /// <summary>Step 2: routines waiting for the fixed step, after physics.</summary>
    internal static void RunFixed() => Run(Phase.Fixed);

    /// <summary>Step 6: routines waiting for the end of the frame.</summary>
    internal static void RunEndOfFrame() => Run(Phase.End);

    private enum Phase { Update, Fixed, End }

    private static void Run(Phase phase)
    {
        // The count is fixed up front: a routine started during this pass has already run to its
        // first yield and must not be resumed again in the same pass.
        int n = Running.Count;
        for (int i = 0; i < n; i++)
        {
            var co = Running[i];
            if (co.IsDone) continue;
            // A routine that yields WaitForFixedUpdate during step 7 resumes after the physics of
            // step 8. End-of-frame waits need no such check, since the loop visits each record
            // once per pass.
            bool due = phase switch
            {
                Phase.Fixed => co.Waiting == Coroutine.Wait.Fixed && Time.FixedStepCount > co.YieldFixedStep,
                Phase.End => co.Waiting == Coroutine.Wait.EndOfFrame,
                _ => co.Waiting is not (Coroutine.Wait.Fixed or Coroutine.Wait.EndOfFrame or Coroutine.Wait.None) && Ready(co),
            };
            if (due) Advance(co);
        }
        if (_holes)
        {
            Running.RemoveAll(static c => c.IsDone);
            _holes = false;
        }
    }
}
