using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Services;
using TWNet.Models;

namespace Burrow.Game.Missions;

/// <summary>The player's part in the backend's weekly solo event: waiting, taking part, or finished with a
/// reward to claim; loads the event's bucket results through the backend facade and ranks them.</summary>
public sealed class LeaderboardManager : Singleton<LeaderboardManager>, ISavedLeaderboard
{
    public enum LeaderboardStates
    {
        Waiting = 0,
        Active = 1,
        Completed = 2,
    }

    public const string LeaderboardEventDateKey = "LeaderboardEventDate";

    public List<EconomyItem> rankedPlayerRewards = new();
    public EconomyItem? participationPlayerReward;
    public List<Sprite?> positionSprites = new();
    public Action? resultsCompleteDelegate;

    private List<(User User, int Score)> activePlayers = new();
    private LeaderboardStates leaderboardState;
    private TWNetManager? net;
    private PersistentManager? wallet;
    private bool subscribed;

    private readonly TWNetManager.TWNetConnected onConnected;
    private readonly TWNetManager.SoloEventsRetrieved onSoloEvents;
    private readonly TWNetManager.LeaderboardRetrieved onLeaderboard;
    private readonly TWNetManager.LeaderboardResults onResults;

    public LeaderboardManager()
    {
        onConnected = OnTWNetConnected;
        onSoloEvents = OnSoloEventsRetrieved;
        onLeaderboard = OnLeaderboardRetrieved;
        onResults = OnLeaderboardResults;
    }

    /// <summary>True when the last results load answered (empty or not); a failed load leaves it false.</summary>
    public bool LastLoadSucceeded { get; private set; }

    public List<(User User, int Score)> ActivePlayers => activePlayers;
    public List<EconomyItem> RankedPlayerRewards => rankedPlayerRewards;
    public EconomyItem? ParticipationPlayerReward => participationPlayerReward;
    public List<Sprite?> PositionSprites => positionSprites;
    public bool IsWaitingForNextEvent => leaderboardState == LeaderboardStates.Waiting;
    public bool CanClaimRewards => leaderboardState == LeaderboardStates.Completed;
    public int LeaderboardId => Wallet?.LeaderboardId.Value ?? 0;

    /// <summary>The week the player raced in: its results are the ones a claim pays from.</summary>
    public DateTime? ClaimOccurrence
        => Wallet is { } w && TWPlayerPrefs.HasKey(LeaderboardEventDateKey) ? w.LeaderboardEventDate.Value.ToUniversalTime() : null;

    public LeaderboardStates LeaderboardState
    {
        get => leaderboardState;
        set
        {
            leaderboardState = value;
            if (Wallet is { } w) w.LeaderboardState.Value = (int)value;
        }
    }

    private TWNetManager? Net => net.Alive() ? net : net = TWNetManager.Instance;
    private PersistentManager? Wallet => wallet.Alive() ? wallet : wallet = PersistentManager.Instance;
    private bool Available => Net is { IsTWNetAvailable: true };

    // ---- lifecycle ----------------------------------------------------------------------------------------

    protected override void Awake()
    {
        base.Awake();
        if (Instance != this) return;
        LeaderboardState = (LeaderboardStates)(Wallet?.LeaderboardState.Value ?? 0);
        // The facade asks this manager whether a finished event's board must still be loaded.
        if (TWNetManager.Backend is TWNetBackend backend) backend.SavedLeaderboard = this;
        Subscribe();
        GetLeaderboard();
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        if (TWNetManager.Backend is TWNetBackend backend && ReferenceEquals(backend.SavedLeaderboard, this))
            backend.SavedLeaderboard = new OfflineSavedLeaderboard();
        base.OnDestroy();
    }

    private void Subscribe()
    {
        var facade = Net;
        if (facade == null) return;
        Unsubscribe();
        facade.OnTWNetConnected += onConnected;
        facade.OnSoloEventsRetrieved += onSoloEvents;
        facade.OnLeaderboardRetrieved += onLeaderboard;
        facade.OnLeaderboardResults += onResults;
        subscribed = true;
    }

    private void Unsubscribe()
    {
        var facade = Net;
        if (facade == null || !subscribed) return;
        facade.OnTWNetConnected -= onConnected;
        facade.OnSoloEventsRetrieved -= onSoloEvents;
        facade.OnLeaderboardRetrieved -= onLeaderboard;
        facade.OnLeaderboardResults -= onResults;
        subscribed = false;
    }

    // ---- the loading chain --------------------------------------------------------------------------------

    public void GetLeaderboard()
    {
        if (!Available) return;
        Net!.GetSoloEvents();
    }

    public void OnTWNetConnected(User user) => GetLeaderboard();

    public void OnSoloEventsRetrieved()
    {
        if (!Available) return;
        CheckLeaderboardEventState();
        // A finished event is claimed on its own board, even when a new event has started since.
        if (CanClaimRewards && LeaderboardId > 0) Net!.GetLeaderboardByIdentifier(LeaderboardId);
        else if (Net!.IsSoloEventActive() || CanClaimRewards) Net.GetMainLeaderboard();
        else
        {
            // No event and nothing to claim: there is no board to load, and the screen stops waiting for one.
            LastLoadSucceeded = false;
            activePlayers = new List<(User, int)>();
            resultsCompleteDelegate?.Invoke();
        }
    }

    public void OnLeaderboardRetrieved()
    {
        if (!Available || Net!.Leaderboard is not { } board) return;
        if (Wallet is { } w) w.LeaderboardId.Value = board.Id;
        Net.GetLeaderboardResultsSoloBucket(board.Id);
    }

    public void OnLeaderboardResults()
    {
        var entries = Available ? Net!.LeaderboardResultEntries : null;
        LastLoadSucceeded = entries != null;
        activePlayers = entries != null ? LoadPlayers(entries) : new List<(User, int)>();
        resultsCompleteDelegate?.Invoke();
    }

    /// <summary>One pair per entry, highest score first; equal scores keep the order the backend gave.</summary>
    public static List<(User User, int Score)> LoadPlayers(List<LeaderboardEntryIndividualGrouped> entries)
    {
        var list = new List<(User User, int Score)>(entries.Count);
        foreach (var e in entries)
            if (e != null) list.Add((e.User ?? new User(), e.Score));
        // Insertion sort: stable, and the bucket is small.
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Score < item.Score)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
        return list;
    }

    public int GetPlayerPosition()
    {
        var me = Net?.User?.UserId;
        if (activePlayers.Count == 0 || string.IsNullOrEmpty(me)) return -1;
        for (int i = 0; i < activePlayers.Count; i++)
            if (activePlayers[i].User.UserId == me) return i;
        return -1;
    }

    public EconomyItem? GetRewardItem(int position)
        => position >= 0 && position < rankedPlayerRewards.Count ? rankedPlayerRewards[position] : participationPlayerReward;

    // ---- the event state ----------------------------------------------------------------------------------

    public bool HasLeaderboardTomatoes() => (Wallet?.TotalLeaderboardTomatoes.Value ?? 0) > 0;

    public DateTime GetNextEventOccurence() => Net?.GetNextOccurrence(Net.ActiveSoloEvent, false) ?? DateTime.MinValue;

    public void ResetLeaderboardProgress()
    {
        LeaderboardState = LeaderboardStates.Waiting;
        if (Wallet is { } w) w.TotalLeaderboardTomatoes.Value = 0;
    }

    /// <summary>Moves the player's part along with the backend's events (see the state table of the type).</summary>
    public void CheckLeaderboardEventState()
    {
        var facade = Net;
        var w = Wallet;
        if (facade == null || w == null || !facade.IsTWNetAvailable) return;
        int tomatoes = w.TotalLeaderboardTomatoes.Value;
        if (facade.IsSoloEventActive())
        {
            var next = GetNextEventOccurence();
            bool dated = TWPlayerPrefs.HasKey(LeaderboardEventDateKey);
            var stored = w.LeaderboardEventDate.Value.ToUniversalTime();
            if (leaderboardState == LeaderboardStates.Active && dated)
            {
                TWLog.LogInfo("Current: " + Stamp(stored) + ", Next event: " + Stamp(next));
                if (SameSecond(stored, next)) return;
                if (tomatoes > 0)
                {
                    TWLog.LogInfo("Different event: " + stored.CompareTo(next));
                    LeaderboardState = LeaderboardStates.Completed;
                }
                else
                {
                    // Nothing was raced in the old event: the player simply takes part in the new one.
                    w.LeaderboardEventDate.Value = next;
                }
                return;
            }
            if (leaderboardState == LeaderboardStates.Waiting || !dated)
            {
                w.LeaderboardEventDate.Value = next;
                LeaderboardState = LeaderboardStates.Active;
            }
            return;
        }
        if (tomatoes == 0)
        {
            ResetLeaderboardProgress();
            return;
        }
        if (leaderboardState == LeaderboardStates.Active)
        {
            TWLog.LogInfo("Ready to claim: ACTIVE");
            LeaderboardState = LeaderboardStates.Completed;
        }
    }

    /// <summary>The reward of the player's place in the results just loaded, or the participation reward when
    /// the player is not among them; none until a load has answered, so a failed load keeps the claim for later.</summary>
    public EconomyItem? ClaimableReward()
    {
        if (!CanClaimRewards || !LastLoadSucceeded) return null;
        return GetRewardItem(GetPlayerPosition());
    }

    private static bool SameSecond(DateTime a, DateTime b) => Math.Abs((a - b).TotalSeconds) < 1.0;

    private static string Stamp(DateTime d) => d.ToString("u", System.Globalization.CultureInfo.InvariantCulture);
}
