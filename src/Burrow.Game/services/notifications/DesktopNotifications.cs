namespace Burrow.Game.Services;

/// <summary>A desktop has no notification service: this one keeps what is scheduled in the process, so the
/// developer tools can list it and play a click.</summary>
public sealed class DesktopNotifications : INotificationService
{
    public readonly record struct Scheduled(DateTime Date, string Title, string Body, int Id, string Tag, int RepeatSeconds);

    private readonly SortedDictionary<int, Scheduled> scheduled = new();

    public event Action<string, string>? Clicked;

    public bool Initialized { get; private set; }

    public IReadOnlyCollection<Scheduled> All => scheduled.Values;

    public void Initialize() => Initialized = true;

    public void Schedule(DateTime date, string title, string body, int id, IReadOnlyDictionary<string, string>? userData, string profile, int badgeNumber, int repeatSeconds)
    {
        string tag = userData != null && userData.TryGetValue(TWNotificationManager.NOTIFICATIONS_TAG, out var t) ? t : "";
        scheduled[id] = new Scheduled(date, title, body, id, tag, repeatSeconds);
    }

    public void Cancel(int id) => scheduled.Remove(id);

    public void CancelAll() => scheduled.Clear();

    /// <summary>Plays the player tapping notification <paramref name="id"/>; false when none is scheduled.</summary>
    public bool Click(int id)
    {
        if (!scheduled.TryGetValue(id, out var n)) return false;
        if (n.RepeatSeconds == 0) scheduled.Remove(id);
        Clicked?.Invoke(n.Title, n.Body);
        return true;
    }
}
