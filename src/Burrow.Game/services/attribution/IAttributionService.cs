namespace Burrow.Game.Services;

/// <summary>The install-attribution service, as the game calls it.</summary>
public interface IAttributionService
{
    void Start(string devKey);
    void SetMinTimeBetweenSessions(int seconds);
    void SetDebug(bool debug);
    void SetCustomerUserId(string id);
    void UpdateUninstallToken(string token);
    void SendEvent(string name, IReadOnlyDictionary<string, string> parameters);
}
