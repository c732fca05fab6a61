using System.Collections;
using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>The one persistent host of timed routines started from static code (fades, the loading routine,
/// retries), so they outlive the scene that asked for them.</summary>
public sealed class CoroutineHelper : Behaviour
{
    static CoroutineHelper() => GameState.OnNewHost(ResetStatics);

    private static CoroutineHelper? _instance;

    public static CoroutineHelper Instance
    {
        get
        {
            if (_instance.Alive()) return _instance!;
            var go = new GameObject(nameof(CoroutineHelper));
            _instance = go.AddComponent<CoroutineHelper>();
            DontDestroyOnLoad(go);
            return _instance;
        }
    }

    /// <summary>Ends on the first frame at which <paramref name="time"/> seconds of real time have passed.</summary>
    public static IEnumerator WaitForRealSeconds(float time)
    {
        float start = Time.realtimeSinceStartup;
        while (Time.realtimeSinceStartup - start < time) yield return null;
    }

    private static void ResetStatics() => _instance = null;
}
