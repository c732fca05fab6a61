namespace Burrow.Engine;

/// <summary>The running tweens and the pool they come from. Killing only retires a tween (its handles die
/// at once); the sweep after each update takes it out of the list and back into the pool, so nothing is
/// pooled while the list still holds it.</summary>
internal static class TweenRunner
{
    private static readonly List<TweenCore> Active = new();
    private static readonly Stack<TweenCore> Pool = new();

    /// <summary>Tweens running at top level (sequence members count with their sequence).</summary>
    internal static int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var c in Active) if (c.InUse && c.Owner == null) n++;
            return n;
        }
    }

    internal static int PooledCount => Pool.Count;

    internal static void Reset()
    {
        foreach (var c in Active) c.Clear();
        Active.Clear();
        Pool.Clear();
    }

    /// <summary>A fresh core, not yet running (sequence members are rented this way).</summary>
    internal static TweenCore Rent(TweenKind kind, float duration, Ease ease)
    {
        var c = Pool.Count > 0 ? Pool.Pop() : new TweenCore();
        c.Begin(kind, duration, ease);
        return c;
    }

    internal static TweenCore Launch(TweenKind kind, float duration, Ease ease)
    {
        var c = Rent(kind, duration, ease);
        c.Listed = true;
        Active.Add(c);
        return c;
    }

    internal static void Update()
    {
        // Tweens started by callbacks during this walk wait for the next frame.
        int n = Active.Count;
        for (int i = 0; i < n; i++)
        {
            var c = Active[i];
            if (!c.InUse || c.Owner != null || c.Paused) continue;
            if (c.IsTargetGone()) { Retire(c); continue; }
            try
            {
                if (c.Step(c.Unscaled ? Time.unscaledDeltaTime : Time.deltaTime) && c.InUse && c.Completed) Kill(c, false);
            }
            catch (Exception e) when (!Rethrow)
            {
                Log.Exception(e);
                Retire(c);
            }
        }
        Sweep();
    }

    private static bool Rethrow => EngineHost.Current?.RethrowExceptions ?? false;

    private static void Sweep()
    {
        int w = 0;
        for (int r = 0; r < Active.Count; r++)
        {
            var c = Active[r];
            if (c.InUse && c.Owner == null) { Active[w++] = c; continue; }
            c.Listed = false;
            if (!c.InUse) Pool.Push(c);
        }
        Active.RemoveRange(w, Active.Count - w);
    }

    /// <summary>Ends a tween: with <paramref name="complete"/> it first jumps to its end and completes.</summary>
    internal static void Kill(TweenCore c, bool complete)
    {
        if (!c.InUse) return;
        if (complete)
        {
            c.EnsureStarted();
            if (!c.InUse) return;
            c.Goto(c.TotalDuration, true);
            if (!c.InUse) return;
        }
        var onKill = c.KillAction;
        Retire(c);
        onKill?.Invoke();
    }

    /// <summary>Invalidates the handles of a tween and its members and pools what no list holds.</summary>
    private static void Retire(TweenCore c)
    {
        foreach (var child in c.Children) Retire(child);
        c.Clear();
        if (!c.Listed) Pool.Push(c);
    }

    internal static int KillWhere(object? target, bool complete)
    {
        int killed = 0, n = Active.Count;
        for (int i = 0; i < n; i++)
        {
            var c = Active[i];
            if (!c.InUse || c.Owner != null) continue;
            if (target != null && !ReferenceEquals(c.Target, target)) continue;
            Kill(c, complete);
            killed++;
        }
        return killed;
    }

    internal static void SetPausedAll(bool paused)
    {
        foreach (var c in Active)
            if (c.InUse && c.Owner == null) c.Paused = paused;
    }
}
