using System.Collections;
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Services;

namespace Burrow.Game.Missions;

/// <summary>The weekly leaderboard: the ranked rows with the player's own row pinned. From the hub it claims a
/// finished event's reward; after a race it shows the standing for a moment, then leads on to the podium.</summary>
public sealed class LeaderboardPanel : Panel
{
    public enum States
    {
        Viewing = 0,
        Updating = 1,
        Challenge = 2,
    }

    public const string LAST_CHECKED_DATE_KEY = "LeaderboardCheckDate";
    public const float AspectRatioTarget = 0.55f;
    public const float AutoCloseSeconds = 4.5f;
    public const string RewardSource = "LeaderboardReward";
    public const string NotificationTitleTerm = "Notifications/Leaderboard/Title";
    public const string NotificationTextTerm = "Notifications/Leaderboard/Text";
    public const int NotificationSlot = 2;
    public const float RowHeight = 128f;

    public ContentSizeFitter? mainContainer;
    public LeaderboardCell? cellTemplate;
    public ScrollRect? scrollRect;
    public GridLayoutGroup? scrollContainer;
    public LeaderboardCell? playerCell;
    public GameObject? loadingOverlay;
    /// <summary>Said instead of the list while the backend cannot be reached.</summary>
    public GameObject? unavailableNotice;
    public GameObject? closeButton;
    public GameObject? infoButton;
    public List<LeaderboardCell> cells = new();
    /// <summary>Shows the podium when the screen closes after a race; true for the challenge's reward sequence.</summary>
    public Action<bool>? showPodium;

    private static ObservablePrefDateTime? lastCheckedDate;
    private Vector2 playerCellPosition;
    private Coroutine? closeRoutine, hideRoutine;
    // The challenge card this board took off the screen, to put back when it closes.
    private IQuestsPopup? hiddenCard;
    private readonly Action onResults;
    private TweenHandle claimPunch;

    static LeaderboardPanel() => GameState.OnNewHost(static () => lastCheckedDate = null);

    private readonly TWNetManager.AvailabilityChanged onAvailability;
    private TWNetManager? watched;

    public LeaderboardPanel()
    {
        onResults = OnResultsComplete;
        onAvailability = OnAvailabilityChanged;
    }

    public States CurrentState { get; set; }
    public bool IsViewing() => CurrentState == States.Viewing;

    /// <summary>The reminder's reference time; written once, as the earliest date, when the screen is first made.</summary>
    public static ObservablePrefDateTime LastCheckedDate
    {
        get
        {
            if (lastCheckedDate != null) return lastCheckedDate;
            lastCheckedDate = new ObservablePrefDateTime(LAST_CHECKED_DATE_KEY, DateTime.MinValue);
            if (!TWPlayerPrefs.HasKey(LAST_CHECKED_DATE_KEY)) lastCheckedDate.Value = DateTime.MinValue.AddDays(1);
            return lastCheckedDate;
        }
    }

    private static LeaderboardManager? Manager => LeaderboardManager.Instance;

    protected override void Awake()
    {
        base.Awake();
        _ = LastCheckedDate;
    }

    public override void OnShow()
    {
        base.OnShow();
        // The daily challenge card stands where the board's top goes: it steps aside while the board shows.
        var card = PanelManager?.GetPanel<IOverlayPanel>()?.QuestsPopup;
        if (card is { IsShowing: true })
        {
            card.HideQuestPopup();
            hiddenCard = card;
        }
        if (playerCell != null) playerCellPosition = ((RectTransform)playerCell.transform).AnchoredPosition;
        var net = TWNetManager.Instance;
        bool online = net is { IsTWNetAvailable: true };
        unavailableNotice?.SetActive(!online);
        ShowLoadingOverlay(online);
        // The screen follows the backend while it shows: away, it says so; back, it loads again.
        if (net != null && watched == null)
        {
            watched = net;
            net.OnAvailabilityChanged += onAvailability;
        }
        if (Manager is { } manager) manager.resultsCompleteDelegate = onResults;
        Manager?.GetLeaderboard();
        net?.Reconnect();
        ScheduleNotification();
        InterstitialAdManager.Instance?.PanelInteractionInterstitialTrigger(false);
        if (mainContainer != null)
        {
            var screen = new Vector2(Screen.width, Screen.height);
            mainContainer.HorizontalFit = screen.Y > 0 && screen.X / screen.Y <= AspectRatioTarget ? FitMode.MinSize : FitMode.PreferredSize;
        }
        bool viewing = IsViewing();
        // Offline the board never fills, so it never closes by itself: the way out shows at once.
        closeButton?.SetActive(viewing || !online);
        infoButton?.SetActive(viewing);
        if (!viewing)
        {
            StopCoroutine(closeRoutine);
            closeRoutine = StartCoroutine(ShowCloseButtonAfterDelay());
        }
    }

    private IEnumerator ShowCloseButtonAfterDelay()
    {
        yield return new WaitForSecondsRealtime(AutoCloseSeconds);
        closeButton?.SetActive(true);
    }

    public void ShowLoadingOverlay(bool show) => loadingOverlay?.SetActive(show);

    private void OnAvailabilityChanged(bool available)
    {
        if (!gameObject.ActiveSelf) return;
        unavailableNotice?.SetActive(!available);
        ShowLoadingOverlay(available);
        // Back online, the manager's own connect handler loads the board again.
        if (!available) ClearCells();
    }

    private void StopWatching()
    {
        if (watched != null) watched.OnAvailabilityChanged -= onAvailability;
        watched = null;
    }

    protected override void OnDestroy()
    {
        StopWatching();
        base.OnDestroy();
    }

    private void OnResultsComplete()
    {
        if (!gameObject.ActiveSelf) return;
        if (scrollRect != null) scrollRect.NormalizedPosition = new Vector2(0f, 0f);
        cells = new List<LeaderboardCell>();
        FillCells();
        if (scrollContainer != null && scrollRect != null) ResizeCells(scrollContainer, (RectTransform)scrollRect.transform);
        ShowLoadingOverlay(false);
        if (IsViewing())
        {
            TryClaimingRewards();
            return;
        }
        ScrollToPlayerPosition();
        StopCoroutine(hideRoutine);
        hideRoutine = StartCoroutine(HideAfter(AutoCloseSeconds));
    }

    private IEnumerator HideAfter(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        Hide();
    }

    public void FillCells()
    {
        ClearCells();
        var manager = Manager;
        if (manager == null || cellTemplate == null || scrollContainer == null) return;
        var players = manager.ActivePlayers;
        int me = manager.GetPlayerPosition();
        // The pinned row shows only when the player is on the board.
        playerCell?.gameObject.SetActive(me >= 0);
        bool waiting = manager.IsWaitingForNextEvent;
        string myName = PersistentManager.Instance?.GetPlayerName() ?? PersistentManager.DefaultPlayerName;
        var names = Util.NamesManager;
        for (int i = 0; i < players.Count; i++)
        {
            var cell = Instantiate(cellTemplate, scrollContainer.transform);
            cell.gameObject.SetActive(true);
            bool isPlayer = i == me;
            // Other players are shown under made-up names, never their own.
            string name = isPlayer ? myName : names?.GenerateName(NamesManager.Gender.Random) ?? "";
            cell.Configure(i + 1, name, waiting ? 0 : players[i].Score, isPlayer, false);
            cells.Add(cell);
            if (isPlayer) playerCell?.Configure(i + 1, myName, players[i].Score, true, true);
        }
    }

    public void ClearCells()
    {
        foreach (var cell in cells)
            if (cell != null) Destroy(cell.gameObject);
        cells.Clear();
    }

    public void ResizeCells(GridLayoutGroup gridLayout, RectTransform container)
        => gridLayout.CellSize = new Vector2(container.Rect.Width - 2f * gridLayout.Spacing.X - 17f, RowHeight);

    public void ScrollToTop()
    {
        if (scrollRect != null) scrollRect.NormalizedPosition = new Vector2(0f, 1f);
    }

    /// <summary>Places the player's row at the top of the view.</summary>
    public void ScrollToPlayerPosition()
    {
        var manager = Manager;
        if (manager == null || scrollContainer == null) return;
        int p = manager.GetPlayerPosition();
        if (p < 0 || p >= cells.Count) return;
        Canvas.ForceUpdateCanvases();
        var content = (RectTransform)scrollContainer.transform;
        var row = (RectTransform)cells[p].transform;
        var position = content.AnchoredPosition;
        content.AnchoredPosition = new Vector2(position.X, -row.AnchoredPosition.Y - RowHeight / 2f);
    }

    // ---- claiming -----------------------------------------------------------------------------------------

    /// <summary>A finished event pays the player's place, or the participation reward for a player not in the
    /// results, once a load has answered; with no reward set up the event's part ends without one.</summary>
    public void TryClaimingRewards()
    {
        var manager = Manager;
        if (manager == null || !manager.CanClaimRewards || !manager.LastLoadSucceeded) return;
        if (manager.ClaimableReward() == null)
        {
            TWLog.LogInfo("No reward set up for the finished event: nothing to claim");
            manager.ResetLeaderboardProgress();
            manager.CheckLeaderboardEventState();
            return;
        }
        OnClaimRewards();
    }

    public void OnClaimRewards()
    {
        var target = playerCell != null ? playerCell.transform : transform;
        claimPunch.Kill();
        claimPunch = target.TweenPunchRotation(new Vector3(10f, 10f, 10f), 3f, 10, 1f).SetUpdate(true)
            .OnComplete(() => StartCoroutine(ClaimRoutine()));
    }

    private IEnumerator ClaimRoutine()
    {
        yield return new WaitForSecondsRealtime(1f);
        var manager = Manager;
        // The reward is read again: the state may have moved while the row was turning.
        var reward = manager?.ClaimableReward();
        if (manager != null && reward != null)
        {
            var rewards = reward.GetRewards().ToArray();
            var panel = PanelManager?.GetPanel<RewardPanel>();
            if (panel != null) panel.ShowMultipleRewards(rewards, RewardSource, 0, null);
            else foreach (var r in rewards) PersistentManager.Instance?.EarnCurrency(r, RewardSource);
            manager.ResetLeaderboardProgress();
            manager.CheckLeaderboardEventState();
        }
        yield return new WaitForSecondsRealtime(1f);
        Hide();
    }

    /// <summary>The daily reminder to check the leaderboard, 24 h after the reference time, never in the past.</summary>
    public static void ScheduleNotification()
    {
        var at = LastCheckedDate.Value.ToUniversalTime().AddHours(24);
        var now = DateTime.UtcNow;
        if (at <= now) at = now.AddHours(24);
        TWNotificationManager.ScheduleNotification(at, Localization.Get(NotificationTitleTerm), Localization.Get(NotificationTextTerm),
            NotificationSlot, -1, "Daily");
    }

    public void OnInfo()
    {
        PanelManager?.GetPanel<LeaderboardInfoPanel>()?.Show();
        Hide();
    }

    // ---- unused by the game: moving the pinned row with the current run's tomatoes -------------------------

    public int FindNewPlayerPos(int playerPos)
    {
        var manager = Manager;
        if (manager == null || playerPos < 0 || playerPos >= manager.ActivePlayers.Count) return playerPos;
        int total = manager.ActivePlayers[playerPos].Score + (Run.GameManager.Instance?.Tomatoes ?? 0);
        int pos = playerPos;
        while (pos > 0 && manager.ActivePlayers[pos - 1].Score < total) pos--;
        return pos;
    }

    public void UpdatePlayerPosition()
    {
        var manager = Manager;
        if (manager == null) return;
        int p = manager.GetPlayerPosition();
        int to = FindNewPlayerPos(p);
        if (p < 0 || to >= cells.Count) return;
        cells[p].transform.SetSiblingIndex(to);
        ScrollToPlayerPosition();
    }

    // ---- hiding -------------------------------------------------------------------------------------------

    public override void OnHide()
    {
        StopWatching();
        StopCoroutine(closeRoutine);
        StopCoroutine(hideRoutine);
        closeRoutine = hideRoutine = null;
        ClearCells();
        ShowLoadingOverlay(false);
        CharacterPanel.Find()?.ShowSubPanel(true, true);
        PanelManager?.GetPanel<IOverlayPanel>()?.ShowButtonContainer(true);
        var state = CurrentState;
        CurrentState = States.Viewing;
        if (playerCell != null) ((RectTransform)playerCell.transform).AnchoredPosition = playerCellPosition;
        closeButton?.SetActive(true);
        // After a race the podium follows, and it puts the card back itself when it is left.
        if (state == States.Viewing) hiddenCard?.ShowQuestPopup();
        hiddenCard = null;
        base.OnHide();
        if (state != States.Viewing && PanelManager?.GetPanel<LeaderboardInfoPanel>() is not { isBeingPresented: true }) showPodium?.Invoke(state == States.Challenge);
        InterstitialAdManager.Instance?.PanelInteractionInterstitialTrigger(true);
    }
}
