/*
 * Runs a tween's clock and turns it into written values, for plain values, transform properties,
 * punches, shakes and whole sequences. The runner calls Step once a frame on top-level tweens;
 * Step spends the delay, captures start values through EnsureStarted, then lets Goto turn elapsed
 * time into a loop number and eased progress. From there Write sets the target, or RenderSequence
 * moves the members by calling their own Goto. Begin must precede use and Clear must follow it,
 * since a pooled core keeps its state between the two. User callbacks can retire the core halfway
 * through a call, so InUse is tested again after several of them.
 */
using System.Numerics;

namespace Burrow.Engine;

/// <summary>
/// The order matters: Write picks out punches and shakes by the range PunchPosition to
/// ShakeRotation, WriteOffset tells punch from shake by position, and TweenHandle.From accepts only
/// kinds before PunchPosition. A new kind has to go on the right side of those borders.
/// </summary>
internal enum TweenKind
{
    Float, Int, Vector2, Vector3, Color, Alpha, TargetColor, TargetAlpha,
    Move, MoveX, MoveY, MoveZ, LocalMove, LocalMoveX, LocalMoveY, LocalMoveZ,
    Rotate, LocalRotate, Scale,
    PunchPosition, PunchScale, PunchRotation, ShakePosition, ShakeRotation,
    Callback, Sequence,
}

/// <summary>One pooled tween or sequence. Values of every kind travel as a Vector4 (x for floats, xyz for
/// vectors, rgba for colours), so one class covers them all without boxing or closures. Handles hold a
/// version and stop working the moment the core is retired, so a recycled core never obeys a stale handle.</summary>
internal sealed class TweenCore
{
    internal int Version;
    internal bool InUse;
    /// <summary>Still sits in the runner's list; only the runner's sweep may pool it then.</summary>
    internal bool Listed;
    internal TweenKind Kind;
    internal object? Target;
    internal Transform? Transform;
    internal IColorTweenable? Colored;
    internal Delegate? Getter, Setter;
    /// <summary>
    /// Given is the caller's raw argument: an end value, an offset, Euler angles or a punch or
    /// shake strength, depending on Kind. Capture derives From and Change from it, so a value at
    /// progress p is From + Change * p.
    /// </summary>
    internal Vector4 Given, From, Change;
    internal Quaternion FromRotation, ToRotation;
    /// <summary>
    /// Elapsed starts after the delay and spans all loops, except that Goto wraps it for most
    /// endless tweens.
    /// </summary>
    internal float Duration, Delay, DelayElapsed, Elapsed;
    internal int Loops;
    internal LoopType LoopType;
    internal Ease Ease;
    /// <summary>
    /// Captured and Started are separate because TweenHandle.From captures at once, while Started
    /// waits for the delay to end. Completed keeps CompleteAction from running twice in one pass.
    /// </summary>
    internal bool Unscaled, Relative, IsFrom, Paused, Captured, Started, Completed;
    internal Action? CompleteAction, UpdateAction, StartAction, KillAction;

    internal int Vibrato;
    internal float Elasticity, Randomness;
    internal bool Snapping, FadeOut;
    /// <summary>
    /// Survives Clear so a recycled core can reuse the array; only the first _pointCount entries
    /// belong to the current shake.
    /// </summary>
    private Vector3[] _points = Array.Empty<Vector3>();
    private int _pointCount;

    /// <summary>
    /// Kept sorted by StartInParent; RenderChildren relies on that order.
    /// </summary>
    internal readonly List<TweenCore> Children = new();
    internal TweenCore? Owner;
    internal float StartInParent;
    /// <summary>
    /// Where Join places the next member: the start of the last appended, inserted or prepended
    /// one, before that member's own delay.
    /// </summary>
    internal float LastStart;
    /// <summary>
    /// The loop the members have been played up to, which may lag behind the clock until
    /// RenderSequence catches up.
    /// </summary>
    private int _sequenceLoop;
    private float _sequencePosition;

    internal void Begin(TweenKind kind, float duration, Ease ease)
    {
        InUse = true;
        Kind = kind;
        // Negative and NaN durations become 0, which Goto treats as finished on the first step.
        Duration = duration > 0f ? duration : 0f;
        Ease = ease;
        Loops = 1;
    }

    /// <summary>Drops every reference and invalidates outstanding handles.</summary>
    internal void Clear()
    {
        Version++;
        InUse = false;
        Target = null; Transform = null; Colored = null; Getter = null; Setter = null;
        CompleteAction = UpdateAction = StartAction = KillAction = null;
        Given = From = Change = default;
        FromRotation = ToRotation = Quaternion.Identity;
        Duration = Delay = DelayElapsed = Elapsed = 0f;
        Loops = 1; LoopType = LoopType.Restart; Ease = Ease.Linear;
        Unscaled = Relative = IsFrom = Paused = Captured = Started = Completed = false;
        Vibrato = 0; Elasticity = Randomness = 0f; Snapping = FadeOut = false; _pointCount = 0;
        Children.Clear(); Owner = null; StartInParent = LastStart = 0f;
        _sequenceLoop = 0; _sequencePosition = 0f;
    }

    internal float TotalDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    /// <summary>
    /// The runner asks this before stepping a top-level tween and retires it without KillAction if
    /// true. Sequence members are not asked; Write checks their transform instead.
    /// </summary>
    internal bool IsTargetGone()
        => (Target is EngineObject o && o.IsDestroyed) || (Transform != null && Transform.IsDestroyed);

    /// <summary>One frame of a top-level tween; true once it has completed.</summary>
    internal bool Step(float dt)
    {
        if (DelayElapsed < Delay)
        {
            DelayElapsed += dt;
            if (DelayElapsed < Delay) return false;
            // Time beyond the delay goes into the tween: with a delay of 0.5, 0.45 already waited
            // and a frame of 0.1, the tween starts 0.05 in.
            dt = DelayElapsed - Delay;
            DelayElapsed = Delay;
        }
        EnsureStarted();
        // StartAction may have killed this tween, and its references are gone by then.
        if (!InUse) return false;
        Goto(Elapsed + dt, false);
        return Completed;
    }

    /// <summary>
    /// Start values are read before StartAction runs, so changes made by that callback do not alter
    /// them. Restart leaves both flags set, so it neither reads the start again nor repeats
    /// StartAction.
    /// </summary>
    internal void EnsureStarted()
    {
        if (!Captured) Capture();
        if (Started) return;
        Started = true;
        StartAction?.Invoke();
    }

    /// <summary>Puts the tween at <paramref name="time"/> seconds after its delay (loops included).</summary>
    internal void Goto(float time, bool forceEnd)
    {
        // Incremental loops are left out because their loop number adds to the value. Two loops,
        // not one, keep the yoyo direction: with Duration 1, time 5.25 becomes 1.25, still an odd
        // loop.
        if (!forceEnd && Loops < 0 && LoopType != LoopType.Incremental && Duration > 0f)
        {
            // Endless loops repeat every two loops; keep the clock small so it stays precise for hours.
            float period = 2f * Duration;
            if (time >= period) time -= MathF.Floor(time / period) * period;
        }
        Elapsed = time;
        int loop;
        float frac;
        bool end = forceEnd;
        // Lands on the last loop at full progress, e.g. loop 2 of three, and keeps a zero duration
        // away from the divisions below.
        if (forceEnd || Duration <= 0f) { loop = Loops > 0 ? Loops - 1 : 0; frac = 1f; end = true; }
        else if (Loops > 0 && time >= Duration * Loops) { loop = Loops - 1; frac = 1f; end = true; Elapsed = Duration * Loops; }
        else
        {
            loop = (int)(time / Duration);
            frac = (time - loop * Duration) / Duration;
        }
        // Odd yoyo loops run the ease curve backwards, so a yoyo of two loops ends at progress 0,
        // back on its start value.
        bool reversed = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        float eased = Easing.Evaluate(Ease, reversed ? 1f - frac : frac);
        // A sequence's ease bends its whole timeline: the eased progress becomes the position at
        // which members are drawn.
        if (Kind == TweenKind.Sequence) RenderSequence(loop, eased * Duration);
        else Write(eased, LoopType == LoopType.Incremental ? loop : 0);
        // A setter or a member's callback may have killed this tween; a retired core must not be
        // marked completed.
        if (!InUse) return;
        UpdateAction?.Invoke();
        if (end && !Completed)
        {
            // Set before the callback so that a Restart from within it can clear the flag again;
            // Step then returns false and the runner keeps the tween.
            Completed = true;
            CompleteAction?.Invoke();
        }
    }

    internal void Restart()
    {
        EnsureStarted();
        if (Kind == TweenKind.Sequence)
        {
            // Members go back to their start values first, without callbacks; clearing their flags
            // then lets them complete again.
            Rewind();
            ResetChildFlags();
        }
        DelayElapsed = 0f;
        Completed = false;
        Paused = false;
        // Shows the start value at once, even though the delay is waited out again on the
        // following steps.
        Goto(0f, false);
    }

    // ---- values -------------------------------------------------------------------------------------

    internal void Capture()
    {
        Captured = true;
        switch (Kind)
        {
            case TweenKind.Rotate:
            case TweenKind.LocalRotate:
            {
                var current = Kind == TweenKind.Rotate ? Transform!.Rotation : Transform!.LocalRotation;
                var by = Mathf.Euler(Given.X, Given.Y, Given.Z);
                // Relative world turns happen about world axes, local ones about the object's own.
                var target = !Relative ? by : Kind == TweenKind.Rotate ? by * current : current * by;
                FromRotation = IsFrom ? target : current;
                ToRotation = IsFrom ? current : target;
                return;
            }
            case TweenKind.PunchRotation:
            case TweenKind.ShakeRotation:
                FromRotation = Transform!.LocalRotation;
                // The path is rolled once per capture, so loops and restarts repeat the same
                // shake.
                if (Kind == TweenKind.ShakeRotation) BuildShake();
                return;
            case TweenKind.PunchPosition: From = new Vector4(Transform!.LocalPosition, 0f); return;
            case TweenKind.PunchScale: From = new Vector4(Transform!.LocalScale, 0f); return;
            case TweenKind.ShakePosition: From = new Vector4(Transform!.LocalPosition, 0f); BuildShake(); return;
            case TweenKind.Callback:
            case TweenKind.Sequence: return;
        }
        var now = Read();
        Vector4 end;
        // Alpha kinds carry their argument in Given.X but change only W; the other channels are
        // written back as captured.
        if (Kind == TweenKind.Alpha || Kind == TweenKind.TargetAlpha)
            end = new Vector4(now.X, now.Y, now.Z, Relative ? now.W + Given.X : Given.X);
        else end = Relative ? now + Given : Given;
        // With a current value of 3 and 10 given, a normal tween gets From 3 and Change 7, a From
        // tween 10 and -7; a relative one ends at 13.
        From = IsFrom ? end : now;
        Change = IsFrom ? now - end : end - now;
    }

    /// <summary>
    /// Single-axis kinds put their axis in X, and Write takes it from X again.
    /// </summary>
    private Vector4 Read()
    {
        var t = Transform;
        switch (Kind)
        {
            case TweenKind.Float: return new Vector4(((Func<float>)Getter!)(), 0f, 0f, 0f);
            case TweenKind.Int: return new Vector4(((Func<int>)Getter!)(), 0f, 0f, 0f);
            case TweenKind.Vector2: { var v = ((Func<Vector2>)Getter!)(); return new Vector4(v.X, v.Y, 0f, 0f); }
            case TweenKind.Vector3: return new Vector4(((Func<Vector3>)Getter!)(), 0f);
            case TweenKind.Color:
            case TweenKind.Alpha: return ((Func<Color>)Getter!)().ToVector4();
            case TweenKind.TargetColor:
            case TweenKind.TargetAlpha: return Colored!.TweenColor.ToVector4();
            case TweenKind.Move: return new Vector4(t!.Position, 0f);
            case TweenKind.MoveX: return new Vector4(t!.Position.X, 0f, 0f, 0f);
            case TweenKind.MoveY: return new Vector4(t!.Position.Y, 0f, 0f, 0f);
            case TweenKind.MoveZ: return new Vector4(t!.Position.Z, 0f, 0f, 0f);
            case TweenKind.LocalMove: return new Vector4(t!.LocalPosition, 0f);
            case TweenKind.LocalMoveX: return new Vector4(t!.LocalPosition.X, 0f, 0f, 0f);
            case TweenKind.LocalMoveY: return new Vector4(t!.LocalPosition.Y, 0f, 0f, 0f);
            case TweenKind.LocalMoveZ: return new Vector4(t!.LocalPosition.Z, 0f, 0f, 0f);
            case TweenKind.Scale: return new Vector4(t!.LocalScale, 0f);
            default: return default;
        }
    }

    /// <summary>Writes the value at eased progress <paramref name="e"/>; <paramref name="loop"/> adds whole
    /// changes for incremental loops.</summary>
    internal void Write(float e, int loop)
    {
        var t = Transform;
        if (t != null && t.IsDestroyed) return;
        if (Kind >= TweenKind.PunchPosition && Kind <= TweenKind.ShakeRotation) { WriteOffset(t!, e); return; }
        if (Kind == TweenKind.Rotate || Kind == TweenKind.LocalRotate)
        {
            // Slerp takes the shorter arc, so a target 270 degrees away is reached by turning 90
            // the other way. The loop number plays no part here.
            var q = Quaternion.Slerp(FromRotation, ToRotation, e);
            if (Kind == TweenKind.Rotate) t!.Rotation = q; else t!.LocalRotation = q;
            return;
        }
        // With From 0, Change 5, loop 2 and e 0.5 this gives 12.5. A Callback matches no case
        // below and writes nothing.
        var v = From + Change * (e + loop);
        switch (Kind)
        {
            case TweenKind.Float: ((Action<float>)Setter!)(v.X); break;
            case TweenKind.Int: ((Action<int>)Setter!)((int)MathF.Round(v.X)); break;
            case TweenKind.Vector2: ((Action<Vector2>)Setter!)(new Vector2(v.X, v.Y)); break;
            case TweenKind.Vector3: ((Action<Vector3>)Setter!)(new Vector3(v.X, v.Y, v.Z)); break;
            case TweenKind.Color:
            case TweenKind.Alpha: ((Action<Color>)Setter!)(new Color(v.X, v.Y, v.Z, v.W)); break;
            case TweenKind.TargetColor:
            case TweenKind.TargetAlpha: Colored!.TweenColor = new Color(v.X, v.Y, v.Z, v.W); break;
            case TweenKind.Move: t!.Position = new Vector3(v.X, v.Y, v.Z); break;
            // Reads the position afresh on each write, so the other two axes stay free for other
            // tweens or code.
            case TweenKind.MoveX: { var p = t!.Position; p.X = v.X; t.Position = p; break; }
            case TweenKind.MoveY: { var p = t!.Position; p.Y = v.X; t.Position = p; break; }
            case TweenKind.MoveZ: { var p = t!.Position; p.Z = v.X; t.Position = p; break; }
            case TweenKind.LocalMove: t!.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.LocalMoveX: { var p = t!.LocalPosition; p.X = v.X; t.LocalPosition = p; break; }
            case TweenKind.LocalMoveY: { var p = t!.LocalPosition; p.Y = v.X; t.LocalPosition = p; break; }
            case TweenKind.LocalMoveZ: { var p = t!.LocalPosition; p.Z = v.X; t.LocalPosition = p; break; }
            case TweenKind.Scale: t!.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
        }
    }

    private void WriteOffset(Transform t, float e)
    {
        bool punch = Kind <= TweenKind.PunchRotation;
        var offset = punch ? PunchOffset(e) : ShakeOffset(e);
        var start = new Vector3(From.X, From.Y, From.Z);
        switch (Kind)
        {
            case TweenKind.PunchPosition: t.LocalPosition = start + offset; break;
            case TweenKind.PunchScale: t.LocalScale = start + offset; break;
            case TweenKind.ShakePosition:
                var p = start + offset;
                // Rounds the resulting position, not the offset.
                if (Snapping) p = new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z));
                t.LocalPosition = p;
                break;
            default: t.LocalRotation = FromRotation * Mathf.Euler(offset); break;
        }
    }

    /// <summary>A decaying oscillation that starts and ends at zero: <see cref="Vibrato"/> swings, the
    /// backward half of each scaled by <see cref="Elasticity"/> (0 only ever pushes outwards).</summary>
    private Vector3 PunchOffset(float e)
    {
        // Gives exact rest at both ends, and also when an ease overshoots the 0 to 1 range.
        if (e <= 0f || e >= 1f) return Vector3.Zero;
        // With Vibrato 2, e 0.125 peaks at 1 * 0.875; e 0.375 is a backward peak, -0.625 times
        // Elasticity.
        float swing = MathF.Sin(2f * MathF.PI * Math.Max(1, Vibrato) * e);
        if (swing < 0f) swing *= Elasticity;
        return new Vector3(Given.X, Given.Y, Given.Z) * (swing * (1f - e));
    }

    /// <summary>Straight runs from the rest pose through the shake points and back to rest.</summary>
    private Vector3 ShakeOffset(float e)
    {
        if (e <= 0f || e >= 1f || _pointCount == 0) return Vector3.Zero;
        // n points make n + 1 runs. With 3 points and e 0.625, u is 2.5: halfway from the second
        // point to the third.
        float u = e * (_pointCount + 1);
        int i = Math.Min((int)u, _pointCount);
        var a = i == 0 ? Vector3.Zero : _points[i - 1];
        var b = i >= _pointCount ? Vector3.Zero : _points[i];
        return Vector3.Lerp(a, b, u - i);
    }

    private void BuildShake()
    {
        int n = Math.Max(1, Vibrato);
        if (_points.Length < n) _points = new Vector3[n];
        _pointCount = n;
        // 0 turns each shake exactly back on the last, 180 allows any direction.
        float spread = Math.Clamp(Randomness, 0f, 180f);
        float angle = GameRandom.Range(0f, 360f);
        for (int k = 0; k < n; k++)
        {
            // Each shake heads roughly back the way the last one came, so it jitters around rest.
            if (k > 0) angle += 180f + GameRandom.Range(-spread, spread);
            // With four points the strengths are 1, 0.75, 0.5 and 0.25.
            float amp = FadeOut ? 1f - (float)k / n : 1f;
            float rad = angle * Mathf.Deg2Rad;
            _points[k] = new Vector3(MathF.Cos(rad) * Given.X, MathF.Sin(rad) * Given.Y, GameRandom.Range(-1f, 1f) * Given.Z) * amp;
        }
    }

    // ---- sequences ----------------------------------------------------------------------------------

    internal void AddChild(TweenCore child, float start)
    {
        // Having an owner takes the child out of the runner's walk; the next sweep unlists it
        // without pooling it.
        child.Owner = this;
        child.StartInParent = start;
        // An endless member would make the sequence's Duration infinite, so this has to precede
        // TotalDuration below.
        if (child.Loops < 0) child.Loops = 1;
        // Searching from the end puts a member after those with the same start, so ties play in
        // the order added.
        int i = Children.Count;
        while (i > 0 && Children[i - 1].StartInParent > start) i--;
        Children.Insert(i, child);
        Duration = MathF.Max(Duration, start + child.TotalDuration);
    }

    /// <summary>
    /// When the clock jumps more than two loops ahead, only the last two are played out; earlier
    /// ones are skipped along with their callbacks.
    /// </summary>
    private void RenderSequence(int loop, float position)
    {
        // Finish the loops the clock has left before drawing the one it is in.
        if (loop - _sequenceLoop > 2) _sequenceLoop = loop - 2;
        while (_sequenceLoop < loop)
        {
            bool backwardsLoop = LoopType == LoopType.Yoyo && (_sequenceLoop & 1) == 1;
            // Takes the outgoing loop to its far end, so members the last frame fell short of
            // still reach their final values and callbacks.
            RenderChildren(backwardsLoop ? 0f : Duration);
            _sequenceLoop++;
            // Position -1 lies before every member and rewinds them for the next pass. Yoyo keeps
            // the flags through the backward loop, so members complete once per round trip.
            if (LoopType != LoopType.Yoyo) { ResetChildFlags(); RenderChildren(-1f); }
            else if ((_sequenceLoop & 1) == 0) ResetChildFlags();
            if (!InUse) return;
        }
        RenderChildren(position);
    }

    private void RenderChildren(float position)
    {
        // Members are walked in playing direction: forwards the later one writes last and wins,
        // backwards the earlier one does.
        bool forward = position >= _sequencePosition;
        _sequencePosition = position;
        int n = Children.Count;
        // A member's callback can kill the sequence, which empties Children; testing InUse ends
        // the walk before the next index.
        for (int k = 0; k < n && InUse; k++)
        {
            var c = Children[forward ? k : n - 1 - k];
            float local = position - c.StartInParent;
            if (local < 0f)
            {
                // Members not yet captured have no start values to go back to.
                if (c.Captured) c.Rewind();
                continue;
            }
            if (!forward && !c.Captured) continue;
            // A member reads its start values only when the position reaches it, so it continues
            // from what earlier members left behind.
            c.EnsureStarted();
            // A finished member is held at its end: one that starts at 1 and lasts 2 gets time 2
            // when the position is 5.
            c.Goto(MathF.Min(local, c.TotalDuration), false);
        }
    }

    /// <summary>Back to the start values without running any callback.</summary>
    private void Rewind()
    {
        if (Kind == TweenKind.Sequence) { _sequenceLoop = 0; RenderChildren(-1f); }
        else if (Kind != TweenKind.Callback) Write(0f, 0);
    }

    /// <summary>
    /// Only Completed is cleared; members keep their captured start values and do not run
    /// StartAction again.
    /// </summary>
    private void ResetChildFlags()
    {
        foreach (var c in Children) c.Completed = false;
    }
}
