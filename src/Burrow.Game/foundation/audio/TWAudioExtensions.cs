using System.Collections;
using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>Volume fades on sources, one at a time per source, in real time so they run while the game is paused.</summary>
public static class TWAudioExtensions
{
    private static readonly Dictionary<AudioSource, Coroutine> Fades = new(ReferenceEqualityComparer.Instance);

    static TWAudioExtensions() => GameState.OnNewHost(static () => Fades.Clear());

    /// <summary>A new fade replaces the source's running one. The first step is taken in the frame of the call;
    /// a time of 0 or less reaches the target and runs the action at once.</summary>
    public static Coroutine? FadeTo(this AudioSource? source, float targetVolume, float time, AfterFadeAction action = AfterFadeAction.Nothing)
    {
        if (source == null) return null;
        if (Fades.Remove(source, out var running)) CoroutineHelper.Instance.StopCoroutine(running);
        var routine = CoroutineHelper.Instance.StartCoroutine(Fade(source, targetVolume, time, action));
        // A fade that finished at once has already forgotten itself.
        if (!routine.IsDone) Fades[source] = routine;
        return routine;
    }

    internal static bool IsFading(AudioSource source) => Fades.ContainsKey(source);

    /// <summary>Ends the source's running fade where it is, without its after-fade action.</summary>
    public static void StopFade(this AudioSource? source)
    {
        if (source != null && Fades.Remove(source, out var running)) CoroutineHelper.Instance.StopCoroutine(running);
    }

    private static IEnumerator Fade(AudioSource source, float target, float time, AfterFadeAction action)
    {
        float start = source.volume;
        float elapsed = 0f;
        while (elapsed < time)
        {
            if (!source.Alive()) { Fades.Remove(source); yield break; }
            elapsed += Time.unscaledDeltaTime;
            source.volume = start + (target - start) * Math.Clamp(elapsed / time, 0f, 1f);
            yield return null;
        }
        if (!source.Alive()) { Fades.Remove(source); yield break; }
        source.volume = target;
        if (action == AfterFadeAction.Stop) source.Stop();
        else if (action == AfterFadeAction.Pause) source.Pause();
        Fades.Remove(source);
    }
}
