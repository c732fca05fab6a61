namespace Burrow.Engine;

/// <summary>Tweens' and animators' hook into the frame: after Update and routines. Animators that are
/// enabled on active objects sit in a list walked by index; one that drops out during the walk leaves a
/// hole that is closed afterwards, so events may enable, disable or destroy animators freely.</summary>
internal static class AnimationSystem
{
    private static readonly List<Animator?> Animators = new();
    private static bool _walking, _holes;

    internal static void Reset()
    {
        TweenRunner.Reset();
        Animators.Clear();
        _walking = _holes = false;
    }

    internal static void UpdateTweens() => TweenRunner.Update();

    internal static void UpdateAnimators()
    {
        _walking = true;
        bool rethrow = EngineHost.Current?.RethrowExceptions ?? false;
        try
        {
            int n = Animators.Count;
            for (int i = 0; i < n; i++)
            {
                var a = Animators[i];
                if (a == null) continue;
                try { a.Evaluate(Time.deltaTime); }
                catch (Exception e) when (!rethrow) { Log.Exception(e); }
            }
        }
        finally
        {
            _walking = false;
            if (_holes) { Animators.RemoveAll(static a => a is null); _holes = false; }
        }
    }

    internal static void Register(Animator a)
    {
        if (!Animators.Contains(a)) Animators.Add(a);
    }

    internal static void Unregister(Animator a)
    {
        int i = Animators.IndexOf(a);
        if (i < 0) return;
        if (_walking) { Animators[i] = null; _holes = true; }
        else Animators.RemoveAt(i);
    }
}
