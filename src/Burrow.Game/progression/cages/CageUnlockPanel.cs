using System.Globalization;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;
using Burrow.Game.Screens;
using Burrow.Game.Services;

namespace Burrow.Game.Progression;

/// <summary>The hub's cage screen: the front cage of the queue with its countdown, the cages behind it under
/// padlocks, and the ways to open one: claim when ready, pay or watch a video to hurry, a bronze cage for a
/// video and a special gold cage for tomatoes, each of those two again after its cooldown. From the first tap
/// until the opened cage's rewards are credited the screen is opening: every button is off.</summary>
public sealed class CageUnlockPanel : Panel
{
    public const string CageUnlockClaimDateKey = "CageUnlockClaimDate";
    public const string LastAdWatchDateKey = "LastAdWatchDate";
    public const string LastBronzeCageDateKey = "LastBronzeCageDate";
    public const string LastFruitSpecialDateKey = "LastFruitSpecialDate";
    public const string RewardSource = "Reward";
    public const string HurrySource = "CageUnlock";
    public const string FruitSpecialSource = "FruitSpecialCage";
    public const string NotificationTitleTerm = "Notifications/CageUnlock/Title";
    public const string NotificationTextTerm = "Notifications/CageUnlock/Text";
    public const int NotificationId = 2;
    public const string NotificationTag = "Daily";
    public const int GridSlots = 3;
    public const int FtuTomatoes = 1000;
    public const double ReminderHours = 24;

    public TWAudioItem cageRattleSound = GameSounds.UI("CageRattle");
    public CageCell? cageCell;
    public CageCell? emptyCageCell;
    public CageUnlockCell? cellTemplate;
    public CageUnlockCell? emptyCellTemplate;
    public Transform? gridContent;
    public RectTransform? ftuClaim;
    public float hoursLeftToShowAdHurryOption = 2f;
    public CageCell? featuredCageCell;
    public GameObject? featuredCagePadlock;
    public GameObject? claimFeaturedCageButton;
    public GameObject? payToHurryFeaturedCageButton;
    public GameObject? watchAdToHurryFeaturedCageButton;
    public Label? tomatoCost;
    /// <summary>The hurry cost's currency beside <see cref="tomatoCost"/>: silver and gold are paid in pineapples.</summary>
    public Image? hurryCostIcon;
    public GameObject? featuredCageTimer;
    public AdPlacement? hurryCageUnlockAD;
    public AdPlacement? bronzeCageUnlockAD;
    public GameObject? watchAdForBronzeCageButton;
    public GameObject? timerParentTillNextAdWatchForBronzeCage;
    public Label? timerTillNextAdWatchForBronzeCage;
    public float timeBetweenBronzeCageUnlockAdWatch = 6f;
    public GameObject? timerParentTillNextFruitSpecial;
    public Label? timerTillNextFruitSpecial;
    public GameObject? buyFruitSpecialButton;
    public float timeBetweenFruitSpecialUnlock = 6f;
    public Label? fruitSpecialCost;

    private static ObservablePrefDateTime? cageUnlockClaimDate, lastAdWatchDate, lastBronzeCageDate, lastFruitSpecialDate;

    static CageUnlockPanel() => GameState.OnNewHost(static () =>
    {
        cageUnlockClaimDate = lastAdWatchDate = lastBronzeCageDate = lastFruitSpecialDate = null;
        FtuReward = null;
        FtuShowNotification = false;
    });

    private long lastAdWatchDateTicks, lastBronzeCageAdWatchDateTicks, lastFruitSpecialDateTicks;
    private TimeSpan timeRemaining;
    private TimeSpan timeRemainingbronzeAdWatchCage, timeRemainingFruitSpecial;
    private CageInfo? cageInfo;
    private int cageIndex;
    private bool canClaimReward;
    private bool isBronzeCageAdButtonShowing = true;
    private bool isFruitSpecialBuyButtonShowing = true;
    private bool isOpening;
    private readonly List<CageUnlockCell> cells = new();
    private CageCell.CageRewardDelegate? markClaimable;
    private int shownHurryCost = -1, shownFruitCost = -1;
    private ItemCost.CurrencyType shownHurryCurrency = ItemCost.CurrencyType.None;
    private long shownBronzeSeconds = long.MinValue, shownFruitSeconds = long.MinValue;
    private CageRewardPanel? cageRewardPanel;
    private RewardPanel? rewardPanel;

    /// <summary>A bronze video is under way; the rattle is quiet meanwhile.</summary>
    public bool IsShowingAd { get; private set; }

    /// <summary>From the first tap on a cage until its rewards are credited.</summary>
    public bool IsOpening => isOpening;

    /// <summary>Set by the cage tutorial: the opened cage gives 1000 tomatoes and this instead of a roll.</summary>
    public static ItemCost? FtuReward { get; set; }

    /// <summary>Set by the cage tutorial; the reward panel shows the notifications prompt after the cage.</summary>
    public static bool FtuShowNotification { get; set; }

    public TWAudioItem CageRattleSound => cageRattleSound;
    public RectTransform? FTUclaim => ftuClaim;
    public GameObject? ClaimFeaturedCageButton => claimFeaturedCageButton;
    public CageInfo? SelectedCage => cageInfo;
    public int CageIndex => cageIndex;
    public bool CanClaimReward => canClaimReward;
    public TimeSpan TimeRemaining => timeRemaining;
    public IReadOnlyList<CageUnlockCell> GridCells => cells;
    public DateTime LastBronzeCageAdWatchDate => new(lastBronzeCageAdWatchDateTicks, DateTimeKind.Utc);
    public DateTime LastFruitSpecialDate => new(lastFruitSpecialDateTicks, DateTimeKind.Utc);
    public DateTime GetDurationOfBronzeCageAdWatchCooldown => CooldownEnd(lastBronzeCageAdWatchDateTicks, timeBetweenBronzeCageUnlockAdWatch);
    public DateTime GetDurationOfFruitSpecialCooldown => CooldownEnd(lastFruitSpecialDateTicks, timeBetweenFruitSpecialUnlock);
    public static DateTime CageUnlockClaimDate => cageUnlockClaimDate?.Value ?? DateTime.MinValue;

    private static CageManager? Cages => CageManager.Instance;
    private static List<CageInfo> Queue => Cages?.CageInfos ?? NoCages;
    private static readonly List<CageInfo> NoCages = new();
    private CageRewardPanel? OpeningScene => cageRewardPanel.Alive() ? cageRewardPanel : cageRewardPanel = PanelManager?.GetPanel<CageRewardPanel>();
    private RewardPanel? Rewards => rewardPanel.Alive() ? rewardPanel : rewardPanel = PanelManager?.GetPanel<RewardPanel>();
    private IOverlayPanel? Overlay => PanelManager?.GetPanel<IOverlayPanel>();
    private ICageOverlay? CageOverlay => PanelManager?.GetPanel<ICageOverlay>();

    protected override void Awake()
    {
        base.Awake();
        markClaimable = MarkClaimable;
        LoadDates();
    }

    /// <summary>The four dates, written with their default (the minimum date) when missing; the three cooldown
    /// dates are kept as UTC ticks.</summary>
    private void LoadDates()
    {
        cageUnlockClaimDate ??= Date(CageUnlockClaimDateKey);
        lastAdWatchDate ??= Date(LastAdWatchDateKey);
        lastBronzeCageDate ??= Date(LastBronzeCageDateKey);
        lastFruitSpecialDate ??= Date(LastFruitSpecialDateKey);
        lastAdWatchDateTicks = UtcTicks(lastAdWatchDate.Value);
        lastBronzeCageAdWatchDateTicks = UtcTicks(lastBronzeCageDate.Value);
        lastFruitSpecialDateTicks = UtcTicks(lastFruitSpecialDate.Value);
    }

    private static ObservablePrefDateTime Date(string key)
    {
        if (!TWPlayerPrefs.HasKey(key))
        {
            TWPlayerPrefs.SetDate(key, DateTime.MinValue);
            TWPlayerPrefs.Save();
        }
        return new ObservablePrefDateTime(key, DateTime.MinValue);
    }

    /// <summary>UTC ticks of a stored date; the minimum date (never) stays 0 in every time zone.</summary>
    public static long UtcTicks(DateTime date)
    {
        if (date <= DateTime.MinValue.AddDays(1)) return 0;
        if (date >= DateTime.MaxValue.AddDays(-1)) return DateTime.MaxValue.Ticks;
        return date.Kind == DateTimeKind.Utc ? date.Ticks : date.ToUniversalTime().Ticks;
    }

    // ---- showing ---------------------------------------------------------------------------------------

    public override void OnShow()
    {
        base.OnShow();
        CageOverlay?.ShowCageUnlockNotificaton(false, false);
        isOpening = false;
        if (Queue.Count == 0) StaticRefresh();
        else
        {
            SetCageIndex(0);
            ScheduleNotification();
        }
        TimedRefresh(true);
        FillCells(GridSlots);
        InterstitialAdManager.Instance?.PanelInteractionInterstitialTrigger(false);
        var tutorial = ScreenServices.Tutorial;
        if (tutorial.CurrentGroupId != FTUManager.GroupTriggers.None)
        {
            tutorial.CompleteMomentOnCurrentGroup(FTUManager.MomentTriggers.CageIntro);
            tutorial.TriggerMomentOnCurrentGroup(FTUManager.MomentTriggers.CageUnlock);
        }
    }

    public override void OnResume()
    {
        base.OnResume();
        StaticRefresh();
        cageCell?.ShakeCage(CageCell.ShakeSeconds);
    }

    protected override void Update()
    {
        RefreshHurryCost();
        TimedRefresh(false);
    }

    /// <summary>Selects a queue entry; indices wrap. Only the front entry can become claimable.</summary>
    public void SetCageIndex(int value)
    {
        var queue = Queue;
        if (queue.Count == 0) return;
        if (value < 0) value = queue.Count - 1;
        else if (value >= queue.Count) value = 0;
        cageIndex = value;
        cageInfo = queue[value];
        canClaimReward = false;
        if (cageCell != null)
        {
            cageCell.ConfigureWithCageInfo(cageInfo);
            cageCell.onCountdownFinished = markClaimable;
        }
        StaticRefresh();
        TimedRefresh(true);
    }

    public void OnPreviousCage() => SetCageIndex(cageIndex - 1);

    public void OnNextCage() => SetCageIndex(cageIndex + 1);

    // A cage behind the front has not started, so it reads as finished; it still waits its turn.
    private bool IsFrontSelected => cageInfo != null && cageIndex == 0 && Queue.Count > 0 && ReferenceEquals(Queue[0], cageInfo);

    private void MarkClaimable()
    {
        if (!IsFrontSelected) return;
        canClaimReward = true;
        SetClaimUIComponents(true);
    }

    private void StaticRefresh()
    {
        RefreshHurryCost();
        bool empty = Queue.Count == 0;
        emptyCageCell?.gameObject.SetActive(empty);
        cageCell?.gameObject.SetActive(!empty);
        featuredCagePadlock?.SetActive(!empty);
        if (empty)
        {
            SetActive(claimFeaturedCageButton, false);
            SetActive(payToHurryFeaturedCageButton, false);
            SetActive(watchAdToHurryFeaturedCageButton, false);
        }
        else if (CanUnlockCageWithAd() && CanWatchAdToHurry())
        {
            SetActive(watchAdToHurryFeaturedCageButton, true);
            SetActive(payToHurryFeaturedCageButton, false);
            SetActive(claimFeaturedCageButton, false);
        }
        else
        {
            SetActive(payToHurryFeaturedCageButton, true);
            SetActive(claimFeaturedCageButton, canClaimReward);
        }
        int fruit = Cages?.GetFruitSpecialCost()?.GetCost() ?? 0;
        if (fruitSpecialCost != null && fruit != shownFruitCost)
        {
            shownFruitCost = fruit;
            fruitSpecialCost.Text = fruit.ToString("N0", ShownNumbers.Culture);
        }
    }

    private void RefreshHurryCost()
    {
        var hurry = cageInfo != null && Cages is { } cages ? cages.GetHurryCost(cageInfo.cageTier) : null;
        if (hurryCostIcon != null && hurry != null && hurry.currencyType != shownHurryCurrency)
        {
            shownHurryCurrency = hurry.currencyType;
            hurryCostIcon.Sprite = Util.GetCurrencySprite(hurry.currencyType, false);
        }
        int cost = hurry?.GetCost() ?? 0;
        if (tomatoCost == null || cost == shownHurryCost) return;
        shownHurryCost = cost;
        tomatoCost.Text = cost.ToString("N0", ShownNumbers.Culture);
    }

    /// <summary>The full hurry cost of the selected cage; 0 without one.</summary>
    public int GetHurryCost(bool ignoreTime)
        => cageInfo != null && Cages is { } cages ? cages.GetHurryCost(cageInfo.cageTier).GetCost() : 0;

    private void TimedRefresh(bool force)
    {
        var cell = featuredCageCell ?? cageCell;
        var remaining = cell != null && cageInfo != null ? cell.TimeRemaining : TimeSpan.Zero;
        timeRemaining = remaining < TimeSpan.Zero ? TimeSpan.Zero : remaining;
        var now = CageManager.UtcNow();
        timeRemainingbronzeAdWatchCage = Remaining(lastBronzeCageAdWatchDateTicks, timeBetweenBronzeCageUnlockAdWatch, now);
        timeRemainingFruitSpecial = Remaining(lastFruitSpecialDateTicks, timeBetweenFruitSpecialUnlock, now);
        SetClaimUIComponents(timeRemaining <= TimeSpan.Zero);

        bool bronze = CanUnlockAdWatchToBronzeCage();
        if (!bronze) ShowCooldown(timerTillNextAdWatchForBronzeCage, timeRemainingbronzeAdWatchCage, ref shownBronzeSeconds);
        if (force || bronze != isBronzeCageAdButtonShowing)
        {
            isBronzeCageAdButtonShowing = bronze;
            SetActive(timerParentTillNextAdWatchForBronzeCage, !bronze);
            SetActive(watchAdForBronzeCageButton, bronze);
        }
        bool fruit = CanUnlockFruitSpecial();
        if (!fruit) ShowCooldown(timerTillNextFruitSpecial, timeRemainingFruitSpecial, ref shownFruitSeconds);
        if (force || fruit != isFruitSpecialBuyButtonShowing)
        {
            isFruitSpecialBuyButtonShowing = fruit;
            SetActive(timerParentTillNextFruitSpecial, !fruit);
            SetActive(buyFruitSpecialButton, fruit);
        }
    }

    private static TimeSpan Remaining(long startTicks, float hours, DateTime now) => CooldownEnd(startTicks, hours) - now;

    // The end of a cooldown, kept inside the calendar whatever the stored start.
    private static DateTime CooldownEnd(long startTicks, float hours)
    {
        var start = new DateTime(Math.Clamp(startTicks, 0, DateTime.MaxValue.Ticks), DateTimeKind.Utc);
        double left = (DateTime.MaxValue - start).TotalHours;
        return hours >= left ? DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Utc) : start.AddHours(Math.Max(0, hours));
    }

    // Written only when the whole seconds change, so a frame formats nothing.
    private static void ShowCooldown(Label? label, TimeSpan remaining, ref long shown)
    {
        long seconds = (long)remaining.TotalSeconds;
        if (label == null || seconds == shown) return;
        shown = seconds;
        label.Text = Util.SimpleTimeFormat(remaining);
    }

    /// <summary>Claim when ready, else pay and (inside the video window) the video; nothing for an empty queue or
    /// a cage behind the front. The cost and the countdown show exactly when the claim does not.</summary>
    public void SetClaimUIComponents(bool showClaim)
    {
        bool cages = Queue.Count > 0 && IsFrontSelected;
        SetActive(payToHurryFeaturedCageButton, cages && !showClaim);
        SetActive(claimFeaturedCageButton, cages && showClaim);
        SetActive(watchAdToHurryFeaturedCageButton, cages && !showClaim && CanUnlockCageWithAd());
        SetActive(tomatoCost?.gameObject, !showClaim);
        SetActive(featuredCageTimer, !showClaim);
        SetInteractable(!isOpening);
    }

    private static void SetActive(GameObject? go, bool active)
    {
        if (go != null && go.ActiveSelf != active) go.SetActive(active);
    }

    // While a cage opens every button of the screen is off.
    private void SetInteractable(bool on)
    {
        Interactable(claimFeaturedCageButton, on);
        Interactable(payToHurryFeaturedCageButton, on);
        Interactable(watchAdToHurryFeaturedCageButton, on);
        Interactable(watchAdForBronzeCageButton, on);
        Interactable(buyFruitSpecialButton, on);
    }

    private static void Interactable(GameObject? go, bool on)
    {
        var button = go?.GetComponent<Button>();
        if (button != null && button.Interactable != on) button.Interactable = on;
    }

    public bool CanUnlockCageWithAd()
        => Queue.Count > 0 && timeRemaining >= TimeSpan.Zero && timeRemaining.TotalHours <= hoursLeftToShowAdHurryOption;

    public bool CanWatchAdToHurry()
    {
        if (cageInfo == null) return false;
        double seconds = (featuredCageCell ?? cageCell)?.TimeRemaining.TotalSeconds ?? -1;
        return seconds is >= 0 and <= 3600 && TWAdManager.AdAvailable(Ads.AdTypes.Reward, Ads.RewardAdTypes.HurryCageUnlock, Ads.InterstitialAdTypes.None);
    }

    public bool CanUnlockAdWatchToBronzeCage() => timeRemainingbronzeAdWatchCage <= TimeSpan.Zero;

    public bool CanUnlockFruitSpecial() => timeRemainingFruitSpecial <= TimeSpan.Zero;

    // ---- the buttons -----------------------------------------------------------------------------------

    private static bool TutorialLocksButtons => ScreenServices.Tutorial.HasLockedAllButtons(FTUManager.MomentTriggers.CageUnlock, true);

    /// <summary>Takes the opening state for one tap; false when a cage is already opening.</summary>
    private bool BeginOpening()
    {
        if (isOpening) return false;
        isOpening = true;
        SetInteractable(false);
        return true;
    }

    private void EndOpening()
    {
        isOpening = false;
        SetInteractable(true);
    }

    /// <summary>Claim when the countdown is over, else pay the hurry cost (a short wallet opens the store).</summary>
    public void OnUnlockWithTomatoes()
    {
        if (!IsFrontSelected || !BeginOpening()) return;
        // Ready counts even before the cell's countdown has told the screen, so a claim is never charged.
        if (canClaimReward || Cages is { HasCageReadyToUnlock: true })
        {
            canClaimReward = false;
            SetClaimUIComponents(false);
            UnlockCage();
            return;
        }
        var wallet = PersistentManager.Instance;
        var cages = Cages;
        if (wallet == null || cages == null)
        {
            EndOpening();
            return;
        }
        bool paid = false;
        wallet.SpendCurrency(cages.GetHurryCost(cageInfo!.cageTier), HurrySource, () => paid = true, null, ItemCost.CurrencyType.None, 1, "");
        if (paid) UnlockCage();
        else
        {
            EndOpening();
            PanelManager?.ShowPanel<StorePanel>();
        }
    }

    public void OnHurryCageUnlockWithAd()
    {
        if (TutorialLocksButtons || !IsFrontSelected || hurryCageUnlockAD == null || !BeginOpening()) return;
        hurryCageUnlockAD.ShowAD(true, Ads.AdTypes.Reward, Ads.RewardAdTypes.HurryCageUnlock, Ads.InterstitialAdTypes.None, () =>
        {
            SetLastHurryCageDateNow();
            canClaimReward = false;
            SetClaimUIComponents(false);
            UnlockCage();
        }, EndOpening);
    }

    public void OnUnlockNewBronzeCageWithAd()
    {
        if (TutorialLocksButtons || bronzeCageUnlockAD == null || !CanUnlockAdWatchToBronzeCage() || !BeginOpening()) return;
        IsShowingAd = true;
        bronzeCageUnlockAD.ShowAD(true, Ads.AdTypes.Reward, Ads.RewardAdTypes.BronzeCageUnlock, Ads.InterstitialAdTypes.None, () =>
        {
            IsShowingAd = false;
            SetBronzeCageAdWatchDateNow();
            OpenExtraCage(CageManager.CageTiers.Bronze);
        }, () =>
        {
            // A failed video gives nothing: the rattle comes back and the buttons too.
            IsShowingAd = false;
            EndOpening();
        });
    }

    public void OnFruitSpecialClaim()
    {
        if (TutorialLocksButtons || !CanUnlockFruitSpecial()) return;
        var cost = Cages?.GetFruitSpecialCost();
        var wallet = PersistentManager.Instance;
        if (cost == null || wallet == null)
        {
            TWLog.LogError("The special gold cage has no price; not sold");
            return;
        }
        if (!BeginOpening()) return;
        bool paid = false;
        wallet.SpendCurrency(cost, FruitSpecialSource, () => paid = true, null, ItemCost.CurrencyType.None, 1, "");
        if (!paid)
        {
            EndOpening();
            PanelManager?.ShowPanel<StorePanel>();
            return;
        }
        SetFruitSpecialDateNow();
        OpenExtraCage(CageManager.CageTiers.Gold);
    }

    /// <summary>Opens the selected front cage; its entry leaves the queue once its rewards are credited.</summary>
    public void UnlockCage()
    {
        var opened = cageInfo;
        if (opened == null)
        {
            EndOpening();
            return;
        }
        isOpening = true;
        ScreenServices.Tutorial.CompleteMomentOnCurrentGroup(FTUManager.MomentTriggers.CageUnlock);
        ShowOpening(opened, () => ClaimQueuedCage(opened));
    }

    private void ShowOpening(CageInfo cage, Action onComplete)
    {
        var scene = OpeningScene;
        if (scene != null) scene.ShowCageUnlock(cage, onComplete);
        else onComplete();
    }

    // The bronze video and the special gold cage open a cage outside the queue: queue and counters stay.
    private void OpenExtraCage(CageManager.CageTiers tier)
        => ShowOpening(new CageInfo(tier, false), () => RevealRewards(CageManager.GetRandomRewardsWithType(tier), OnExtraCageCredited));

    private void OnExtraCageCredited()
    {
        EndOpening();
        if (Queue.Count == 0) Hide();
    }

    private void ClaimQueuedCage(CageInfo opened)
    {
        // The opened cage, not the selection: anything that hides the screen mid-opening clears that.
        var rewards = GetRewards(FtuReward != null, opened.cageTier);
        FtuReward = null;
        RevealRewards(rewards, () => OnQueuedCageCredited(opened));
    }

    /// <summary>The tutorial's 1000 tomatoes and its reward, or a roll of the selected cage's tier.</summary>
    public List<ItemCost> GetRewards(bool isFtuReward) => GetRewards(isFtuReward, cageInfo?.cageTier ?? CageManager.CageTiers.None);

    /// <summary>The tutorial's 1000 tomatoes and its reward, or a roll of <paramref name="tier"/>.</summary>
    public List<ItemCost> GetRewards(bool isFtuReward, CageManager.CageTiers tier)
    {
        if (isFtuReward && FtuReward != null) return new List<ItemCost> { new(ItemCost.CurrencyType.Tomatoes, FtuTomatoes), FtuReward };
        return CageManager.GetRandomRewardsWithType(tier) ?? new List<ItemCost>();
    }

    // The reward panel credits each reward as it is revealed, and all that is left if the reveal is cut short;
    // its completion comes after the last credit.
    private void RevealRewards(List<ItemCost>? rewards, Action onCredited)
    {
        var items = rewards?.ToArray() ?? Array.Empty<ItemCost>();
        var panel = Rewards;
        if (panel != null)
        {
            panel.ShowMultipleRewards(items, RewardSource, 0, onCredited);
            return;
        }
        var wallet = PersistentManager.Instance;
        foreach (var item in items) wallet?.EarnCurrency(item, RewardSource);
        onCredited();
    }

    private void OnQueuedCageCredited(CageInfo opened)
    {
        if (cageUnlockClaimDate != null) cageUnlockClaimDate.Value = CageManager.UtcNow().ToLocalTime();
        var cages = Cages;
        if (cages != null && cages.CageInfos.Remove(opened))
        {
            cages.SaveCageInfo();
            DecrementCageCount(opened.cageTier);
        }
        else TWLog.LogError("The opened cage was no longer in the queue: " + opened);
        EndOpening();
        if (Queue.Count == 0)
        {
            Hide();
            return;
        }
        SetCageIndex(0);
        FillCells(GridSlots);
        Queue[0].SetStartDateNow();
        cages!.SaveCageInfo();
        ScheduleNotification();
    }

    /// <summary>One fewer held cage of that tier; never below zero.</summary>
    public static void DecrementCageCount(CageManager.CageTiers tier)
    {
        var wallet = PersistentManager.Instance;
        var counter = tier switch
        {
            CageManager.CageTiers.Bronze => wallet?.TotalBronzeCages,
            CageManager.CageTiers.Silver => wallet?.TotalSilverCages,
            CageManager.CageTiers.Gold => wallet?.TotalGoldCages,
            _ => null,
        };
        if (counter != null && counter.Value > 0) counter.Value -= 1;
    }

    public void SetLastHurryCageDateNow()
    {
        var now = CageManager.UtcNow();
        if (lastAdWatchDate != null) lastAdWatchDate.Value = now;
        lastAdWatchDateTicks = now.Ticks;
    }

    public void SetBronzeCageAdWatchDateNow()
    {
        var now = CageManager.UtcNow();
        if (lastBronzeCageDate != null) lastBronzeCageDate.Value = now;
        lastBronzeCageAdWatchDateTicks = now.Ticks;
    }

    public void SetFruitSpecialDateNow()
    {
        var now = CageManager.UtcNow();
        if (lastFruitSpecialDate != null) lastFruitSpecialDate.Value = now;
        lastFruitSpecialDateTicks = now.Ticks;
    }

    // ---- the grid --------------------------------------------------------------------------------------

    /// <summary>One padlocked cell per cage behind the front, then empty slots up to <paramref name="count"/>.</summary>
    public void FillCells(int count)
    {
        ClearCells();
        if (gridContent == null) return;
        var queue = Queue;
        for (int i = 1; i < queue.Count; i++)
        {
            if (cellTemplate == null) break;
            var cell = Instantiate(cellTemplate.gameObject, gridContent).GetComponent<CageUnlockCell>()!;
            cell.gameObject.SetActive(true);
            cell.Configure(queue[i]);
            cell.UpdateUIComponents();
            cells.Add(cell);
        }
        if (queue.Count <= count && emptyCellTemplate != null)
            for (int i = 0; i < count + 1 - queue.Count; i++)
            {
                var cell = Instantiate(emptyCellTemplate.gameObject, gridContent).GetComponent<CageUnlockCell>()!;
                cell.gameObject.SetActive(true);
                cells.Add(cell);
            }
    }

    public void ClearCells()
    {
        foreach (var cell in cells)
            if (cell.Alive()) Destroy(cell.gameObject);
        cells.Clear();
    }

    // ---- the reminder ----------------------------------------------------------------------------------

    /// <summary>The cage reminder 24 hours after the last opened cage; none for a claim date never set or a
    /// reminder that would already be past.</summary>
    public static void ScheduleNotification()
    {
        var claimed = CageUnlockClaimDate;
        if (claimed <= DateTime.MinValue.AddDays(1) || claimed >= DateTime.MaxValue.AddHours(-ReminderHours)) return;
        var date = claimed.AddHours(ReminderHours);
        if (date <= CageManager.UtcNow().ToLocalTime()) return;
        TWNotificationManager.ScheduleNotification(date, Localization.Get(NotificationTitleTerm), Localization.Get(NotificationTextTerm),
            NotificationId, -1, NotificationTag, "");
    }

    // ---- hiding ----------------------------------------------------------------------------------------

    public override void Hide()
    {
        if (TutorialLocksButtons) return;
        var tutorial = ScreenServices.Tutorial;
        tutorial.CheckNumberOfRuns = true;
        bool race = PanelManager?.CurrentRunState?.IsPVPMode ?? false;
        if (!race && tutorial.HasCompletedGroup(FTUManager.GroupTriggers.Cage)) tutorial.TriggerGroup(FTUManager.GroupTriggers.Puzzle, true);
        CageOverlay?.UpdateCageTimer();
        base.Hide();
    }

    /// <summary>Back leaves the screen, except while a cage is opening.</summary>
    public override void OnBackPressed()
    {
        if (isOpening) return;
        Hide();
    }

    public override void OnHide()
    {
        ClearCells();
        cageInfo = null;
        cageIndex = 0;
        canClaimReward = false;
        CharacterPanel.Find()?.ShowSubPanel(true, true);
        // The last cage leaves the queue while its rewards' summary still waits for a tap: the buttons
        // come back when that screen goes, not over it.
        Overlay?.ShowButtonContainer(PanelManager?.GetActivePanel() is not { hideBottomContainer: true });
        base.OnHide();
        InterstitialAdManager.Instance?.PanelInteractionInterstitialTrigger(true);
    }
}
