using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>Base of the game's manager components. <see cref="Instance"/> is the cached component or, when
/// none is cached or it is gone, the first active one from the engine's per-type registry; it never creates one.</summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    private static T? _instance;

    static Singleton() => GameState.OnNewHost(static () => _instance = null);

    // A component destroyed earlier this frame no longer counts, so its replacement may take over.
    private static bool IsLive(T? c) => c is not null && !c.IsDestroyed && !c.IsDestroyPending;

    public static T? Instance
    {
        get
        {
            if (IsLive(_instance)) return _instance;
            _instance = FindFirstObjectByType<T>();
            return _instance;
        }
    }

    /// <summary>The creation step; subclasses that override Awake call this first.</summary>
    protected override void Awake()
    {
        if (IsLive(_instance) && !ReferenceEquals(_instance, this))
        {
            // A later duplicate removes its whole object; the first one stays the instance.
            Destroy(gameObject);
            return;
        }
        _instance = (T)this;
    }

    /// <summary>The destruction step: forget this component if it is the cached one.</summary>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }
}
