namespace Burrow.Game.Services;

/// <summary>The device's local-notification service behind <see cref="TWNotificationManager"/>.</summary>
public interface INotificationService
{
    /// <summary>A notification the player tapped: its title and text.</summary>
    event Action<string, string>? Clicked;

    void Initialize();

    /// <summary>Schedules (or replaces) notification <paramref name="id"/>; a zero interval fires once.</summary>
    void Schedule(DateTime date, string title, string body, int id, IReadOnlyDictionary<string, string>? userData, string profile, int badgeNumber, int repeatSeconds);

    void Cancel(int id);

    void CancelAll();
}
