using Burrow.Game.Foundation;

namespace Burrow.Game.Services;

/// <summary>The wall clock the session and the facade read; tests replace it. A new host reads the real clock.</summary>
public static class BackendClock
{
    private static Func<DateTime>? utcNow;

    static BackendClock() => GameState.OnNewHost(static () => utcNow = null);

    /// <summary>Replaces the clock; null restores the real one.</summary>
    public static void Use(Func<DateTime>? clock) => utcNow = clock;

    public static DateTime UtcNow => utcNow?.Invoke() ?? DateTime.UtcNow;

    public static DateTime LocalNow => UtcNow.ToLocalTime();
}
