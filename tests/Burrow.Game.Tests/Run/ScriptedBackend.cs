using TWNet.Models;

namespace Burrow.Game.Tests.Run;

/// <summary>A backend whose availability and loaded leaderboard a test sets; it answers like the offline one.</summary>
public sealed class ScriptedBackend : IBackendService
{
    public bool IsTWNetAvailable { get; set; }
    public User? User => null;
    public Replay? Replay => null;
    public List<SoloEvent>? SoloEvents => null;
    public SoloEvent? ActiveSoloEvent => null;
    public TWNet.Models.Leaderboard? Leaderboard { get; set; }
    public List<LeaderboardEntryIndividualGrouped>? LeaderboardResultEntries => null;

    public event TWNetManager.ConnectedDelegate? OnConnect { add { } remove { } }
    public event TWNetManager.TWNetConnected? OnTWNetConnected { add { } remove { } }
    public event TWNetManager.SignedUpDelegate? OnSignedUp { add { } remove { } }

    public event TWNetManager.SoloEventsRetrieved? OnSoloEventsRetrieved;
    public event TWNetManager.LeaderboardRetrieved? OnLeaderboardRetrieved;
    public event TWNetManager.LeaderboardResults? OnLeaderboardResults;
    public event TWNetManager.ReplayLoaded? OnReplayLoaded;
    public event TWNetManager.SignedInFailed? OnSignedInFailed;
    public event TWNetManager.SupportTicketSentDelegate? OnSupportTicketSent;

    public const string OfflineMessage = "The backend is not available";

    public void ConnectToTWNet(User? user) { }
    public void AddUserPrefList(bool save) { }
    public void SignIn(string userName, string password) => OnSignedInFailed?.Invoke(OfflineMessage);
    public void SignUp(string userName, string password, string recoveryEmail) => OnSignedInFailed?.Invoke(OfflineMessage);
    public void SetUserName(string name) { }
    public void GetSoloEvents() => OnSoloEventsRetrieved?.Invoke();
    public DateTime GetNextOccurrence(SoloEvent? soloEvent, bool useLocalTime)
        => SoloEventSchedule.NextOccurrence(soloEvent, useLocalTime ? BackendClock.LocalNow : BackendClock.UtcNow, useLocalTime);
    public bool IsSoloEventActive() => false;
    public void GetMainLeaderboard() { }
    public void GetLeaderboardByIdentifier(int id) => OnLeaderboardRetrieved?.Invoke();
    public void SubmitScoreForLeaderboardBucket(int leaderboardId, int score) => Submitted.Add((leaderboardId, score));
    public readonly List<(int Id, int Score)> Submitted = new();
    public void GetLeaderboardResultsSoloBucket(int leaderboardId) => OnLeaderboardResults?.Invoke();
    public void SaveReplay(string name, string version, string json) { }
    public void SaveReplay(Replay replay) { }
    public void LoadReplay(string name, string version) => OnReplayLoaded?.Invoke(null);
    public void ClearReplay() { }
    public SupportTicket CreateSupportTicket(string message, string email) => TWNetBackend.NewSupportTicket(message, email);
    public void SubmitSupportTicket(SupportTicket ticket) => OnSupportTicketSent?.Invoke(false);
}
