/*
 * Answers the backend interface without a connection: state properties return null or false, and
 * uploads do nothing. Requests that report back raise their event inside the call itself, so a
 * listener must subscribe before it makes the request, and its handler has run by the time the
 * call returns. A few members still do real work locally, such as computing the next occurrence of
 * an event and building a support ticket.
 */
using TWNet.Models;

namespace Burrow.Game.Services;

/// <summary>Stand-in for the backend: never connected, so callers skip their backend work; uploads have
/// nowhere to go and are dropped, and a fetch is answered at once as a failed request (none).</summary>
public class OfflineBackend : IBackendService
{
    public virtual bool IsTWNetAvailable => false;
    public User? User => null;
    public Replay? Replay => null;
    public List<SoloEvent>? SoloEvents => null;
    public SoloEvent? ActiveSoloEvent => null;
    public virtual TWNet.Models.Leaderboard? Leaderboard => null;
    public List<LeaderboardEntryIndividualGrouped>? LeaderboardResultEntries => null;

    // Nothing ever connects here, so these are never raised.
    public event TWNetManager.ConnectedDelegate? OnConnect { add { } remove { } }
    public event TWNetManager.TWNetConnected? OnTWNetConnected { add { } remove { } }
    public event TWNetManager.SignedUpDelegate? OnSignedUp { add { } remove { } }
    public event TWNetManager.AvailabilityChanged? OnAvailabilityChanged { add { } remove { } }

    public void QueueAnalyticsEvent(string name, string data) { }

    /// <summary>
    /// These events, unlike the ones above, keep their handlers, because the request methods below
    /// raise them.
    /// </summary>
    public event TWNetManager.SoloEventsRetrieved? OnSoloEventsRetrieved;
    public event TWNetManager.LeaderboardRetrieved? OnLeaderboardRetrieved;
    public event TWNetManager.LeaderboardResults? OnLeaderboardResults;
    public event TWNetManager.ReplayLoaded? OnReplayLoaded;
    public event TWNetManager.SignedInFailed? OnSignedInFailed;
    public event TWNetManager.SupportTicketSentDelegate? OnSupportTicketSent;

    public const string OfflineMessage = "The backend is not available";

    public void ConnectToTWNet(User? user) { }
    public void AddUserPrefList(bool save) { }
    public List<UserPref>? UserPrefs => null;
    public event TWNetManager.UserPrefsLoaded? OnUserPrefsLoaded;
    public void AddOrReplaceUserPref(string? key, string value, bool upload) { }
    public void SaveUserPrefs(List<UserPref>? prefs) { }
    /// <summary>
    /// The null argument tells listeners that no prefs were loaded, which is different from an
    /// empty list.
    /// </summary>
    public void LoadUserPrefs() => OnUserPrefsLoaded?.Invoke(null);
    public void LoadUserPrefsForComparison() => OnUserPrefsLoaded?.Invoke(null);
    public bool DoesUserPrefExist(string? key) => false;
    public void DeleteUserPrefs(List<string>? keys) { }
    public void SignIn(string userName, string password) => OnSignedInFailed?.Invoke(OfflineMessage);
    /// <summary>
    /// A failed sign-up is reported through the sign-in failure event, with the same message;
    /// OnSignedUp is not raised.
    /// </summary>
    public void SignUp(string userName, string password, string recoveryEmail) => OnSignedInFailed?.Invoke(OfflineMessage);
    public void SetUserName(string name) { }
    /// <summary>
    /// The event carries no data, so a listener looks at SoloEvents and finds null there.
    /// </summary>
    public void GetSoloEvents() => OnSoloEventsRetrieved?.Invoke();
    /// <summary>
    /// Worked out from the schedule alone, so it needs no connection. The clock passed in has to
    /// match useLocalTime, or the result would mix local time and UTC.
    /// </summary>
    public DateTime GetNextOccurrence(SoloEvent? soloEvent, bool useLocalTime)
        => SoloEventSchedule.NextOccurrence(soloEvent, useLocalTime ? BackendClock.LocalNow : BackendClock.UtcNow, useLocalTime);
    public bool IsSoloEventActive() => false;
    public void GetMainLeaderboard() { }
    public void GetLeaderboardByIdentifier(int id) => OnLeaderboardRetrieved?.Invoke();
    public virtual void SubmitScoreForLeaderboardBucket(int leaderboardId, int score) { }
    public void GetLeaderboardResultsSoloBucket(int leaderboardId) => OnLeaderboardResults?.Invoke();
    public virtual void SaveReplay(string name, string version, string json) { }
    public void SaveReplay(Replay replay) { }
    /// <summary>
    /// Null stands for no replay found, so handlers must accept it.
    /// </summary>
    public void LoadReplay(string name, string version) => OnReplayLoaded?.Invoke(null);
    public void ClearReplay() { }
    public SupportTicket CreateSupportTicket(string message, string email) => TWNetBackend.NewSupportTicket(message, email);
    /// <summary>
    /// The ticket goes nowhere, and false lets the sender show that it was not delivered.
    /// </summary>
    public void SubmitSupportTicket(SupportTicket ticket) => OnSupportTicketSent?.Invoke(false);
}
