using Burrow.Engine;

namespace Burrow.Game;

/// <summary>How the run hands a track piece back to the pool; the object pool installs its own return.</summary>
public static class RunPool
{
    static RunPool() => FoundationStatics.OnReset(static () => ReturnToPool = DefaultReturn);

    private static readonly Action<GameObject> DefaultReturn = static go => go.SetActive(false);

    public static Action<GameObject> ReturnToPool { get; set; } = DefaultReturn;

    public static void Return(GameObject go) => ReturnToPool(go);
}
