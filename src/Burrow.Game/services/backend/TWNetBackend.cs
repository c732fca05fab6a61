using System.Collections;
using Burrow.Engine;
using Burrow.Game.Foundation;
using TWNet;
using TWNet.Models;

namespace Burrow.Game.Services;

/// <summary>The backend behind the facade: one request per operation, sent once; each completion stores what
/// came back (none on failure) and raises the operation's event. What must reach the server (events, scores,
/// the cloud save) goes through the <see cref="Outbox"/> instead. Available from a connect until a request
/// finds no server.</summary>
public sealed class TWNetBackend : IBackendService
{
    /// <summary>Whether the ask between the account's save and this device's may come now (not in a run);
    /// the game installs it.</summary>
    public static Func<bool> MayAskRestoreChoice { get; set; } = static () => true;

    static TWNetBackend() => GameState.OnNewHost(static () => MayAskRestoreChoice = static () => true);

    public TWNetBackend()
    {
        Outbox = new TWNetOutbox(() => IsTWNetAvailable) { onSaveAnswered = OnSaveAnswered };
        TWNetHttp.ServerReached += OnServerReached;
    }

    public TWNetOutbox Outbox { get; }

    public event TWNetManager.AvailabilityChanged? OnAvailabilityChanged;

    private void OnServerReached(bool reached)
    {
        if (reached || !IsTWNetAvailable) return;
        IsTWNetAvailable = false;
        TWLog.Log("The backend cannot be reached; offline until the session connects again");
        OnAvailabilityChanged?.Invoke(false);
    }

    public void QueueAnalyticsEvent(string name, string data) => Outbox.AddEvent(name, data);
    public const string ReplaceDataScene = "ReplaceData";
    public const float SignInSceneDelay = 0.5f;
    public const string SupportSource = "Settings";

    /// <summary>The weekly leaderboard's claim state; nothing to claim until the game installs it.</summary>
    public ISavedLeaderboard SavedLeaderboard { get; set; } = new OfflineSavedLeaderboard();

    public bool IsTWNetAvailable { get; private set; }
    public User? User { get; private set; }
    public Replay? Replay { get; private set; }
    public List<Quest>? Quests { get; private set; }
    public List<SoloEvent>? SoloEvents { get; private set; }
    public SoloEvent? ActiveSoloEvent { get; private set; }
    public TWNet.Models.Leaderboard? Leaderboard { get; private set; }
    public List<LeaderboardEntryIndividualGrouped>? LeaderboardResultEntries { get; private set; }

    public event TWNetManager.ConnectedDelegate? OnConnect;
    public event TWNetManager.TWNetConnected? OnTWNetConnected;
    public event TWNetManager.SoloEventsRetrieved? OnSoloEventsRetrieved;
    public event TWNetManager.LeaderboardRetrieved? OnLeaderboardRetrieved;
    public event TWNetManager.LeaderboardResults? OnLeaderboardResults;
    public event TWNetManager.ReplayLoaded? OnReplayLoaded;
    public event TWNetManager.SignedUpDelegate? OnSignedUp;
    public event TWNetManager.SignedInFailed? OnSignedInFailed;
    public event TWNetManager.SupportTicketSentDelegate? OnSupportTicketSent;
    public event TWNetManager.UserPrefsLoaded? OnUserPrefsLoaded;

    public List<UserPref>? UserPrefs { get; private set; }

    public void ConnectToTWNet(User? user)
    {
        if (user == null) return;
        bool was = IsTWNetAvailable;
        IsTWNetAvailable = true;
        User = TWNetAPI.User ?? user;
        // OnConnect answers a ping only: the hub's handler of it switches to the race hub.
        OnTWNetConnected?.Invoke(User);
        if (!was) OnAvailabilityChanged?.Invoke(true);
        Outbox.Flush();
        // A choice left open (a keep that could not read the account's version, a refused save) is asked again.
        if (CloudSaveVersion.AwaitingChoice && SceneManager.GetActiveScene().Name != ReplaceDataScene && MayAskRestoreChoice())
            CoroutineHelper.Instance.StartCoroutine(LoadReplaceData(SignInSceneDelay));
    }

    // ---- cloud save ----

    public void AddUserPrefList(bool save)
    {
        if (UserPrefs == null) UserPrefs = new List<UserPref>();
        else UserPrefs.Clear();
        THPlayerPrefs.AddUserPrefsList();
        if (save) SaveUserPrefs(UserPrefs);
    }

    public void AddOrReplaceUserPref(string? key, string value, bool upload)
    {
        if (string.IsNullOrEmpty(key)) return;
        UserPrefs ??= new List<UserPref>();
        int at = UserPrefs.FindIndex(p => p.Key == key);
        if (at >= 0) UserPrefs[at].Value = value;
        else UserPrefs.Add(TWNetManager.CreateUserPref(key, value));
        if (upload) SaveUserPrefs(UserPrefs);
    }

    public void SaveUserPrefs(List<UserPref>? prefs)
    {
        if (prefs == null || prefs.Count == 0) return;
        // After a sign-in the account's save is not this device's to overwrite until the player has chosen.
        if (CloudSaveVersion.AwaitingChoice)
        {
            TWLog.Log("Cloud save not uploaded: the player has not chosen between the account's progress and this device's");
            return;
        }
        // The outbox keeps its own copy: the list is rebuilt in place by the next trigger.
        Outbox.AddSave(prefs);
    }

    private void OnSaveAnswered(int status, UserPrefMetadata? meta)
    {
        if (TWNetRequest<Empty>.IsSuccessStatus(status) && meta != null) CloudSaveVersion.Known = meta.Version;
        else if (status == 409) AskRestoreChoice("the account holds a newer save than this device has seen");
    }

    /// <summary>The account's save and this device's differ: nothing uploads until the player has chosen, and the
    /// choice is asked on the "ReplaceData" scene as soon as no run is going.</summary>
    private void AskRestoreChoice(string why)
    {
        TWLog.Log("Cloud save: " + why + "; asking the player");
        CloudSaveVersion.AwaitingChoice = true;
        Outbox.DropSaves();
        if (MayAskRestoreChoice()) CoroutineHelper.Instance.StartCoroutine(LoadReplaceData(SignInSceneDelay));
    }

    /// <summary>The player keeps this device's progress for the account: it is saved over the account's, after the
    /// version the account holds (the server keeps the replaced one). When that version cannot be read the choice
    /// stays open and nothing uploads.</summary>
    public void KeepLocalUserPrefs(Action<bool>? done = null) => TWNetAPI.UserPrefController.Metadata((_, meta, error) =>
    {
        if (!error.IsSuccess || meta == null)
        {
            done?.Invoke(false);
            return;
        }
        CloudSaveVersion.Known = meta.Version;
        CloudSaveVersion.AwaitingChoice = false;
        AddUserPrefList(true);
        done?.Invoke(true);
    });

    /// <summary>The restore fetches first: only a 2xx answer with pairs in it replaces anything, and then only
    /// the keys the cloud save holds. A failed or empty fetch leaves every key as it was.</summary>
    public void LoadUserPrefs() => TWNetAPI.UserPrefController.Get((_, prefs, error) =>
    {
        var received = error.IsSuccess ? prefs : null;
        UserPrefs = received;
        if (received == null || received.Count == 0 || !THPlayerPrefs.ReplaceWithUserPrefs(received))
        {
            OnUserPrefsLoaded?.Invoke(null);
            return;
        }
        // The restored save is the account's: this device's next save follows its version.
        CloudSaveVersion.AwaitingChoice = false;
        TWNetAPI.UserPrefController.Metadata((_, meta, metaError) =>
        {
            if (metaError.IsSuccess && meta != null) CloudSaveVersion.Known = meta.Version;
        });
        CoroutineHelper.Instance.StartCoroutine(UserPrefsLoadedIE(received));
    });

    public void LoadUserPrefsForComparison() => TWNetAPI.UserPrefController.Get((_, prefs, error)
        => OnUserPrefsLoaded?.Invoke(error.IsSuccess ? prefs : null));

    // Listeners hear of the restore two frames later, once the owners have seen the new store.
    private IEnumerator UserPrefsLoadedIE(List<UserPref>? prefs)
    {
        yield return new WaitForEndOfFrame();
        yield return new WaitForEndOfFrame();
        OnUserPrefsLoaded?.Invoke(prefs);
    }

    public bool DoesUserPrefExist(string? key) => !string.IsNullOrEmpty(key) && UserPrefs != null && UserPrefs.Exists(p => p.Key == key);

    public void DeleteUserPrefs(List<string>? keys)
    {
        if (keys == null || keys.Count == 0) return;
        TWNetAPI.UserPrefController.Delete(keys, null);
    }

    // ---- account ----

    public void SignIn(string userName, string password)
        => TWNetAPI.SignInAccount(new Account { Username = userName, Password = password }, (_, user, error) =>
        {
            // Only a 2xx answer carrying a user id signs in: a refusal never replaces the local data.
            if (!IsSignedInUser(user, error))
            {
                OnSignedInFailed?.Invoke(FailureMessage(error));
                return;
            }
            User = user;
            // From here until the player has chosen (restore or keep), nothing uploads over the account's save.
            CloudSaveVersion.AwaitingChoice = true;
            Outbox.DropSaves();
            CoroutineHelper.Instance.StartCoroutine(LoadReplaceData(SignInSceneDelay));
        });

    public void SignUp(string userName, string password, string recoveryEmail)
        => TWNetAPI.AccountController.SignUp(new Account { Username = userName, Password = password, RecoveryEmail = recoveryEmail }, (_, user, error) =>
        {
            if (IsSignedInUser(user, error)) OnSignedUp?.Invoke(user!);
            else OnSignedInFailed?.Invoke(FailureMessage(error));
        });

    public void SetUserName(string name) => TWNetAPI.UserController.SetName(name, null);

    private static bool IsSignedInUser(User? user, ServerError error) => error.IsSuccess && user != null && !string.IsNullOrEmpty(user.UserId);

    private static string FailureMessage(ServerError error) => error.message ?? "The account was not accepted";

    internal static IEnumerator LoadReplaceData(float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        if (SceneManager.GetBuildIndex(ReplaceDataScene) >= 0) SceneManager.LoadScene(ReplaceDataScene);
        else Log.Error("Signed in, but the scene " + ReplaceDataScene + " is not registered");
    }

    // ---- solo events and leaderboards ----

    public void GetSoloEvents() => TWNetAPI.SoloEventController.Get((_, events, error) =>
    {
        if (error.IsSuccess && events != null)
        {
            SoloEvents = events;
            var now = BackendClock.UtcNow;
            foreach (var soloEvent in events)
            {
                if (!SoloEventSchedule.IsActive(soloEvent, now, false)) continue;
                ActiveSoloEvent = soloEvent;
                break;
            }
        }
        OnSoloEventsRetrieved?.Invoke();
    });

    public DateTime GetNextOccurrence(SoloEvent? soloEvent, bool useLocalTime)
        => SoloEventSchedule.NextOccurrence(soloEvent, useLocalTime ? BackendClock.LocalNow : BackendClock.UtcNow, useLocalTime);

    public bool IsSoloEventActive() => ActiveSoloEvent != null && SoloEventSchedule.IsActive(ActiveSoloEvent, BackendClock.UtcNow, false);

    public void GetMainLeaderboard()
    {
        if (ActiveSoloEvent != null)
        {
            // An active event without leaderboards has nothing to ask for.
            if (ActiveSoloEvent.Leaderboards is { Count: > 0 } boards) GetLeaderboardByIdentifier(boards[0].Id);
            return;
        }
        if (SavedLeaderboard.CanClaimRewards) GetLeaderboardByIdentifier(SavedLeaderboard.LeaderboardId);
    }

    public void GetLeaderboardByIdentifier(int id) => TWNetAPI.LeaderboardController.Get(id, (_, leaderboard, error) =>
    {
        Leaderboard = error.IsSuccess ? leaderboard : null;
        OnLeaderboardRetrieved?.Invoke();
    });

    public void SubmitScoreForLeaderboardBucket(int leaderboardId, int score) => Outbox.AddScore(leaderboardId, score, ScoreOccurrence());

    public void GetLeaderboardResultsSoloBucket(int leaderboardId) => TWNetAPI.LeaderboardController.ResultsSoloBucket(leaderboardId, (_, entries, error) =>
    {
        LeaderboardResultEntries = error.IsSuccess ? entries : null;
        OnLeaderboardResults?.Invoke();
    }, ResultsOccurrence(leaderboardId));

    /// <summary>The week a score counts for: the active event's start, or none without one.</summary>
    public DateTime? ScoreOccurrence()
        => ActiveSoloEvent != null && IsSoloEventActive() ? GetNextOccurrence(ActiveSoloEvent, false) : null;

    // A reward waiting on a finished week reads that week's results; otherwise the running week's.
    private DateTime? ResultsOccurrence(int leaderboardId)
        => SavedLeaderboard.CanClaimRewards && SavedLeaderboard.LeaderboardId == leaderboardId && SavedLeaderboard.ClaimOccurrence is { } week
            ? week : ScoreOccurrence();

    // ---- race recordings ----

    public void SaveReplay(string name, string version, string json) => SaveReplay(new Replay { Name = name, Version = version, Json = json });

    public void SaveReplay(Replay replay) => TWNetAPI.ReplayController.Post(replay, null);

    public void LoadReplay(string name, string version) => TWNetAPI.ReplayController.Random(name, version, (_, replay, error) =>
    {
        var loaded = error.IsSuccess ? replay : null;
        // A recording from the server is replayed by the game: one that is too large or malformed is none.
        if (loaded != null && !ReplayCheck.IsValid(loaded.Json, out var reason))
        {
            Log.Warning("Race recording " + name + "/" + version + " refused: " + reason);
            loaded = null;
        }
        Replay = loaded;
        OnReplayLoaded?.Invoke(loaded);
    });

    public void ClearReplay() => Replay = null;

    // ---- support ----

    public SupportTicket CreateSupportTicket(string message, string email) => NewSupportTicket(message, email);

    /// <summary>A ticket built here, with the device's facts; nothing is sent.</summary>
    public static SupportTicket NewSupportTicket(string message, string email)
    {
        var device = DeviceInfo.Current;
        return new SupportTicket
        {
            Message = message,
            Email = email,
            MetaDataContent = new MetaDataContent
            {
                Model = device.DeviceModel,
                GfxDeviceId = device.GraphicsDeviceId,
                GfxDeviceVendorId = device.GraphicsDeviceVendorId,
                GfxMemory = device.GraphicsMemoryMb,
                SystemMemory = device.SystemMemoryMb,
                Processor = device.Processor,
                Source = SupportSource,
            },
        };
    }

    public void SubmitSupportTicket(SupportTicket ticket)
        => TWNetAPI.SupportController.CreateTicket(ticket, (_, _, error) => OnSupportTicketSent?.Invoke(error.IsSuccess));

    // ---- operations no screen calls yet ----

    public void PingServer() => TWNetAPI.ServerStatusController.Ping((status, _, _) =>
    {
        if (status == 200) IsTWNetAvailable = true;
        OnConnect?.Invoke(status == 200);
    });

    /// <summary>Signs up when the installation has no account yet, else signs in.</summary>
    public void CheckAccountExists(string userName, string password, string email) => TWNetAPI.AccountController.ForUser((_, account, error) =>
    {
        if (error.IsSuccess && string.IsNullOrEmpty(account)) SignUp(userName, password, email);
        else SignIn(userName, password);
    });

    public void CheckRecoveryEmail() => TWNetAPI.AccountController.HasRecoveryEmail(null);
    public void AddRecoveryEmail(string email) => TWNetAPI.AccountController.AddRecoveryEmail(email, null);

    public static AnalyticsEvent CreateAnalyticsEvent(string name, string data) => new() { Name = name, Data = data };

    public void PostAnalyticsEvent(AnalyticsEvent? analyticsEvent)
    {
        if (analyticsEvent?.Name != null) Outbox.AddEvent(analyticsEvent.Name, analyticsEvent.Data ?? "{}");
    }

    public void AllUserSegments() => TWNetAPI.UserSegmentController.Get(null);
    public void GetChallenges() => TWNetAPI.QuestController.Get((_, quests, error) => Quests = error.IsSuccess ? quests : null);
    public void GetChallengesForSegment(int segmentId) => TWNetAPI.QuestController.ForSegment(segmentId, (_, quests, error) => Quests = error.IsSuccess ? quests : null);
    public void GetAllQuests() => TWNetAPI.QuestController.Get(null);
    public void GetQuestForSegmentIdentifier(int segmentId) => TWNetAPI.QuestController.ForSegment(segmentId, null);
    public void RedeemContentCode(string codeId) => TWNetAPI.ContentCodeController.Redeem(codeId, null);
    public void AllSupportTickets(bool includeMessages) => TWNetAPI.SupportController.Tickets(includeMessages, null);
    public void SupportTicketMessages(int ticketId) => TWNetAPI.SupportController.Messages(ticketId, null);
    public void SupportTicketMessage(int ticketId, string text) => TWNetAPI.SupportController.Message(ticketId, text, null);
    public void SupportTicketMessageViewed(int messageId) => TWNetAPI.SupportController.MessageViewed(messageId, null);
    public void GetLeaderboardForSoloEvent(int soloEventId) => TWNetAPI.LeaderboardController.ForSoloEvent(soloEventId, null);
    public void SubmitScoreForLeaderboardTop(int leaderboardId, string locale, int score) => TWNetAPI.LeaderboardController.SubmitScoreSoloTop(leaderboardId, locale, score, null);
    public void GetLeaderboardResultsSoloTopGlobal(int leaderboardId) => TWNetAPI.LeaderboardController.ResultsSoloTopGlobal(leaderboardId, null);
    public void GetLeaderboardResultsSolo(string locale, int leaderboardId) => TWNetAPI.LeaderboardController.ResultsSoloTop(locale, leaderboardId, null);

    /// <summary>Time left in the active event: its start plus its hours minus now; zero without one.</summary>
    public TimeSpan GetTimeRemaining(bool useLocalTime)
    {
        if (ActiveSoloEvent == null) return TimeSpan.Zero;
        var now = useLocalTime ? BackendClock.LocalNow : BackendClock.UtcNow;
        var start = GetNextOccurrence(ActiveSoloEvent, useLocalTime);
        return start != DateTime.MinValue && SoloEventSchedule.TryFinish(start, ActiveSoloEvent.Duration, out var finish) && finish > now
            ? finish - now : TimeSpan.Zero;
    }
}
