namespace Burrow.Game.Foundation;

/// <summary>The game-wide synchronous event bus: every registration hears every event, in registration order.</summary>
public static class GameEventBroadcaster
{
    static GameEventBroadcaster() => GameState.OnNewHost(ClearListeners);

    public enum GameEvents
    {
        CharacterUnlock = 0,
        StartCharacterSelect = 1,
        ConfirmCharacterSelect = 2,
        UpgradePanel = 3,
        ToyShop = 4,
        StartGame = 5,
        PauseGame = 6,
        ResumeGame = 7,
        GameOver = 8,
        Transform = 9,
        CompleteBoost = 10,
        CompleteBossSequence = 11,
        SpawnNextBossCrate = 12,
        StartPowerup = 13,
        FinishPowerup = 14,
        CageUnlock = 15,
    }

    // Copy-on-write: a broadcast walks the array it started with, so listeners that register or leave
    // during it count from the next broadcast, and broadcasting allocates nothing.
    private static GameEventListener[] gameEventListeners = Array.Empty<GameEventListener>();

    /// <summary>Registrations held now; a listener registered twice counts twice.</summary>
    internal static int ListenerCount => gameEventListeners.Length;

    public static void RegisterListener(GameEventListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new GameEventListener[gameEventListeners.Length + 1];
        gameEventListeners.CopyTo(next, 0);
        next[^1] = listener;
        gameEventListeners = next;
    }

    /// <summary>Removes the most recent registration of the listener; nothing when it has none.</summary>
    public static void UnregisterListener(GameEventListener listener)
    {
        var current = gameEventListeners;
        int index = Array.LastIndexOf(current, listener);
        if (index < 0) return;
        var next = new GameEventListener[current.Length - 1];
        Array.Copy(current, 0, next, 0, index);
        Array.Copy(current, index + 1, next, index, current.Length - index - 1);
        gameEventListeners = next;
    }

    public static void BroadcastEvent(GameEvents gameEvent)
    {
        var listeners = gameEventListeners;
        for (int i = 0; i < listeners.Length; i++) listeners[i].OnEventTriggered(gameEvent);
    }

    public static void ClearListeners() => gameEventListeners = Array.Empty<GameEventListener>();
}
