using TWNet.Models;

namespace Burrow.Game.Services;

/// <summary>What the game asks of the backend through <see cref="TWNetManager"/>: availability, the stored
/// results of the last requests, and one operation per request. Events are raised also when a request
/// failed, with none as the result.</summary>
public interface IBackendService
{
    /// <summary>True while the installation is connected: from a connect that gave it its user until a request
    /// fails for want of the server.</summary>
    bool IsTWNetAvailable { get; }

    /// <summary>Raised when <see cref="IsTWNetAvailable"/> changes, either way.</summary>
    event TWNetManager.AvailabilityChanged? OnAvailabilityChanged;

    /// <summary>Keeps an analytics event until the server has it.</summary>
    void QueueAnalyticsEvent(string name, string data);

    User? User { get; }
    Replay? Replay { get; }
    List<SoloEvent>? SoloEvents { get; }
    SoloEvent? ActiveSoloEvent { get; }

    /// <summary>The current solo-event leaderboard, null until fetched or after a failed fetch.</summary>
    TWNet.Models.Leaderboard? Leaderboard { get; }

    List<LeaderboardEntryIndividualGrouped>? LeaderboardResultEntries { get; }

    event TWNetManager.ConnectedDelegate? OnConnect;
    event TWNetManager.TWNetConnected? OnTWNetConnected;
    event TWNetManager.SoloEventsRetrieved? OnSoloEventsRetrieved;
    event TWNetManager.LeaderboardRetrieved? OnLeaderboardRetrieved;
    event TWNetManager.LeaderboardResults? OnLeaderboardResults;
    event TWNetManager.ReplayLoaded? OnReplayLoaded;
    event TWNetManager.SignedUpDelegate? OnSignedUp;
    event TWNetManager.SignedInFailed? OnSignedInFailed;
    event TWNetManager.SupportTicketSentDelegate? OnSupportTicketSent;

    /// <summary>The installation connect's result: a user makes the backend available.</summary>
    void ConnectToTWNet(User? user);

    /// <summary>The cloud-save pairs: none until the first build or load.</summary>
    List<UserPref>? UserPrefs { get; }

    event TWNetManager.UserPrefsLoaded? OnUserPrefsLoaded;

    /// <summary>Rebuilds the cloud-save list; with save, uploads it (an empty list is not sent).</summary>
    void AddUserPrefList(bool save);

    /// <summary>Replaces the first pair with this key in place, or appends one; nothing for an empty key.</summary>
    void AddOrReplaceUserPref(string? key, string value, bool upload);

    /// <summary>Uploads the list in one request; nothing for none or an empty list.</summary>
    void SaveUserPrefs(List<UserPref>? prefs);

    /// <summary>Fetches the account's list and, when it is there, replaces the cloud-saved keys with it.</summary>
    void LoadUserPrefs();

    /// <summary>Fetches the account's list and only reports it.</summary>
    void LoadUserPrefsForComparison();

    bool DoesUserPrefExist(string? key);

    void DeleteUserPrefs(List<string>? keys);

    void SignIn(string userName, string password);
    void SignUp(string userName, string password, string recoveryEmail);
    void SetUserName(string name);

    void GetSoloEvents();
    DateTime GetNextOccurrence(SoloEvent? soloEvent, bool useLocalTime);
    bool IsSoloEventActive();

    void GetMainLeaderboard();
    void GetLeaderboardByIdentifier(int id);
    void SubmitScoreForLeaderboardBucket(int leaderboardId, int score);
    void GetLeaderboardResultsSoloBucket(int leaderboardId);

    void SaveReplay(string name, string version, string json);
    void SaveReplay(Replay replay);
    void LoadReplay(string name, string version);
    void ClearReplay();

    SupportTicket CreateSupportTicket(string message, string email);
    void SubmitSupportTicket(SupportTicket ticket);
}
