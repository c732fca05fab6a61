namespace Burrow.Engine;

/// <summary>A running tween or sequence. Settings return the handle so they chain. Once the tween has
/// completed or been killed the handle is dead: every call on it does nothing, even after its pooled
/// object has been reused by another tween. The default handle is dead too, so a field that never held a
/// tween can be killed safely.</summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly TweenCore? _core;
    internal TweenCore? Core => _core;
    private readonly int _version;

    internal TweenHandle(TweenCore core) { _core = core; _version = core.Version; }

    private TweenCore? Live => _core != null && _core.InUse && _core.Version == _version ? _core : null;

    /// <summary>Not yet completed or killed.</summary>
    public bool IsActive => Live != null;

    /// <summary>Active and not paused (a tween waiting out its delay is playing).</summary>
    public bool IsPlaying => Live is { Paused: false };

    public bool IsSequence => Live is { Kind: TweenKind.Sequence };

    /// <summary>Length of one loop in seconds, without the delay; 0 for a dead handle.</summary>
    public float Duration => Live?.Duration ?? 0f;

    public TweenHandle SetEase(Ease ease) { if (Live is { } c) c.Ease = ease; return this; }

    /// <summary>Seconds to wait before starting; the start values are read when the delay is over.</summary>
    public TweenHandle SetDelay(float seconds) { if (Live is { } c) c.Delay = MathF.Max(0f, seconds); return this; }

    /// <summary>How many times to play; -1 repeats without end (inside a sequence it counts as once).</summary>
    public TweenHandle SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (Live is { } c) { c.Loops = count < 0 ? -1 : Math.Max(1, count); c.LoopType = type; }
        return this;
    }

    /// <summary>True: real time, so it plays while the game is paused (time scale 0). False: game time.</summary>
    public TweenHandle SetUpdate(bool unscaled) { if (Live is { } c) c.Unscaled = unscaled; return this; }

    /// <summary>What <see cref="Tween.Kill"/> matches; transform tweens start with their transform.</summary>
    public TweenHandle SetTarget(object? target) { if (Live is { } c) c.Target = target; return this; }

    /// <summary>The end value is an offset from the start value. Set it before <see cref="From"/>.</summary>
    public TweenHandle SetRelative(bool relative = true) { if (Live is { } c) c.Relative = relative; return this; }

    /// <summary>Plays from the given value to the current one, jumping to the given value now.</summary>
    public TweenHandle From()
    {
        if (Live is { } c && !c.Captured && c.Kind < TweenKind.PunchPosition)
        {
            c.IsFrom = true;
            c.Capture();
            c.Write(0f, 0);
        }
        return this;
    }

    public TweenHandle OnComplete(Action? action) { if (Live is { } c) c.CompleteAction = action; return this; }
    public TweenHandle OnUpdate(Action? action) { if (Live is { } c) c.UpdateAction = action; return this; }
    public TweenHandle OnStart(Action? action) { if (Live is { } c) c.StartAction = action; return this; }
    /// <summary>Runs when the tween ends for any reason but a destroyed target: completed or killed.</summary>
    public TweenHandle OnKill(Action? action) { if (Live is { } c) c.KillAction = action; return this; }

    public void Pause() { if (Live is { } c) c.Paused = true; }
    public void Play() { if (Live is { } c) c.Paused = false; }

    /// <summary>Back to the start values and the delay, playing.</summary>
    public void Restart() { if (Live is { Owner: null } c) c.Restart(); }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and completes.
    /// A tween inside a sequence is driven by its sequence and is not killed on its own.</summary>
    public void Kill(bool complete = false) { if (Live is { Owner: null } c) TweenRunner.Kill(c, complete); }

    /// <summary>Jumps to the end, runs OnComplete and ends the tween.</summary>
    public void Complete() => Kill(true);

    // ---- sequences ----------------------------------------------------------------------------------

    // A member's own delay becomes its place on the timeline; after that only the sequence drives it.

    /// <summary>Adds <paramref name="tween"/> after everything so far.</summary>
    public TweenHandle Append(TweenHandle tween)
    {
        var (seq, c) = Adopt(tween);
        seq.LastStart = seq.Duration;
        seq.AddChild(c, seq.Duration + c.Delay);
        return this;
    }

    /// <summary>Plays <paramref name="tween"/> alongside the last appended, inserted or prepended one.</summary>
    public TweenHandle Join(TweenHandle tween)
    {
        var (seq, c) = Adopt(tween);
        seq.AddChild(c, seq.LastStart + c.Delay);
        return this;
    }

    /// <summary>Starts <paramref name="tween"/> at <paramref name="time"/> seconds into the sequence.</summary>
    public TweenHandle Insert(float time, TweenHandle tween)
    {
        var (seq, c) = Adopt(tween);
        seq.LastStart = MathF.Max(0f, time);
        seq.AddChild(c, seq.LastStart + c.Delay);
        return this;
    }

    /// <summary>Puts <paramref name="tween"/> first and moves everything else later by its length.</summary>
    public TweenHandle Prepend(TweenHandle tween)
    {
        var (seq, c) = Adopt(tween);
        float shift = c.Delay + (c.Loops < 0 ? c.Duration : c.TotalDuration);
        foreach (var other in seq.Children) other.StartInParent += shift;
        seq.Duration += shift;
        seq.LastStart = 0f;
        seq.AddChild(c, c.Delay);
        return this;
    }

    public TweenHandle AppendInterval(float seconds)
    {
        var seq = OpenSequence();
        seq.LastStart = seq.Duration;
        seq.Duration += MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the sequence reaches its current end.</summary>
    public TweenHandle AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var seq = OpenSequence();
        var c = TweenRunner.Rent(TweenKind.Callback, 0f, Ease.Linear);
        c.CompleteAction = callback;
        seq.LastStart = seq.Duration;
        seq.AddChild(c, seq.Duration);
        return this;
    }

    private TweenCore OpenSequence()
    {
        var seq = Live;
        if (seq == null) throw new InvalidOperationException("the sequence has already ended");
        if (seq.Kind != TweenKind.Sequence) throw new InvalidOperationException("only a sequence takes members; make one with Tween.Sequence()");
        if (seq.Started) throw new InvalidOperationException("a sequence cannot change once it has started");
        return seq;
    }

    private (TweenCore Seq, TweenCore Child) Adopt(TweenHandle tween)
    {
        var seq = OpenSequence();
        var c = tween.Live ?? throw new ArgumentException("the tween has already ended", nameof(tween));
        if (c == seq || c.Owner != null) throw new ArgumentException("the tween already belongs to a sequence", nameof(tween));
        if (c.Started) throw new ArgumentException("the tween is already running on its own", nameof(tween));
        return (seq, c);
    }

    public bool Equals(TweenHandle other) => ReferenceEquals(_core, other._core) && _version == other._version;
    public override bool Equals(object? obj) => obj is TweenHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(_core, _version);
    public static bool operator ==(TweenHandle a, TweenHandle b) => a.Equals(b);
    public static bool operator !=(TweenHandle a, TweenHandle b) => !a.Equals(b);
}
