/*
 * Keeps calls in memory in three places: events in Events, the user id in its property, the rest
 * as text in Calls, so order across them is lost.
 */
namespace Burrow.Game.Services;

/// <summary>No attribution service is reachable from a desktop: this one records what would be sent.</summary>
public sealed class RecordingAttribution : IAttributionService
{
    public readonly List<string> Calls = new();
    public readonly List<(string Name, IReadOnlyDictionary<string, string> Parameters)> Events = new();
    public string? CustomerUserId { get; private set; }

    public void Start(string devKey) => Calls.Add("start");
    public void SetMinTimeBetweenSessions(int seconds) => Calls.Add("sessions " + seconds);
    /// <summary>
    /// Gives "debug True" or "debug False".
    /// </summary>
    public void SetDebug(bool debug) => Calls.Add("debug " + debug);
    public void SetCustomerUserId(string id) => CustomerUserId = id;
    /// <summary>
    /// Only the fact of the update is recorded, not the token.
    /// </summary>
    public void UpdateUninstallToken(string token) => Calls.Add("token");
    public void SendEvent(string name, IReadOnlyDictionary<string, string> parameters) => Events.Add((name, parameters));
}
