using System.Collections;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Screens;

namespace Burrow.Game.Missions;

/// <summary>The hub's missions screen: today's three missions with their progress, the padlocks and the
/// reward for finishing all three, the countdown to a new set, and a paid shuffle of the missions not done.</summary>
public sealed class DailyMissionsPanel : Panel
{
    public const string ShuffleSource = "Shuffle";
    public const float RefreshDelay = 0.2f;
    public const float FtuNoteSeconds = 4f;
    public const float NarrowScreenRatio = 0.55f;

    public RectTransform? mainContainer;
    public DailyMissionsContainer? container;
    public RewardsContainer? rewardsContainer;
    public TimerContainer? timerContainer;
    public GameObject? closeButton, shuffleButton;
    /// <summary>Shown while the whole set is done and not yet paid.</summary>
    public GameObject? claimButton;
    public float rewardDelay = 2f;
    public EconomyItem? shuffle;
    public GameObject? ftuOverlay, ftuCompleteTasksContainer;
    /// <summary>Set by the tutorial's missions moment: the next show points at the tasks.</summary>
    public bool FtuShowContainer;
    public float AspectRatioTarget;

    private Coroutine? refresh, ftuNote;

    public override void OnShow()
    {
        base.OnShow();
        CharacterPanel.Find()?.ShowChallengeNotification(false, false);
        var wallet = PersistentManager.Instance;
        if (wallet != null && !TWPlayerPrefs.HasKey(WalletKeys.DailyMissionsClaimDate))
            wallet.DailyMissionsClaimDate.Value = DateTime.Now.AddDays(1);
        // The refresh comes a moment later; until then the claim button must not flash up with no reward to claim.
        claimButton?.SetActive(QuestsManager.Instance is { ReadyToClaimReward: true });
        RestartRefresh(RefreshDelay);
        if (timerContainer != null && wallet != null) timerContainer.Configure(wallet.DailyMissionsClaimDate.Value, OnSetExpired);
        if (FtuShowContainer)
        {
            FtuShowContainer = false;
            ShowFtuCompleteTasksContainer(true);
        }
        if (mainContainer?.GetComponent<ContentSizeFitter>() is { } fitter)
            fitter.HorizontalFit = Util.ScreenRatio() <= NarrowScreenRatio ? FitMode.MinSize : FitMode.PreferredSize;
    }

    // The countdown ran out while the panel was up: close, and the news queue opens it again on a new set.
    private void OnSetExpired()
    {
        Hide();
        NewsManager.CheckNews();
    }

    public override void Hide()
    {
        var tutorial = ScreenServices.Tutorial;
        tutorial.CheckNumberOfRuns = true;
        if (tutorial.HasCompletedGroup(FTUManager.GroupTriggers.DailyMissions)) tutorial.TriggerGroup(FTUManager.GroupTriggers.PvP, true);
        base.Hide();
    }

    public override void OnHide()
    {
        container?.RemoveCells();
        rewardsContainer?.RemoveCells();
        base.OnHide();
    }

    public void OnClaimReward() => QuestsManager.Instance?.LevelUp(UpdateUIComponents, false);

    /// <summary>Pays for new missions in the slots not done yet; without the tomatoes the store opens instead.</summary>
    public void OnShuffle()
    {
        var price = shuffle?.GetReward(0);
        var wallet = PersistentManager.Instance;
        if (price == null || wallet == null) return;
        wallet.SpendCurrency(price, ShuffleSource, OnShufflePaid, OnShuffleUnaffordable, ItemCost.CurrencyType.None, 1, "");
    }

    private void OnShufflePaid()
    {
        QuestsManager.Instance?.ShuffleQuests();
        RestartRefresh(RefreshDelay);
    }

    private void OnShuffleUnaffordable() => PanelManager?.ShowPanel<StorePanel>();

    public void UpdateUIComponents() => RestartRefresh(RefreshDelay);

    private void RestartRefresh(float delay)
    {
        if (!isActiveAndEnabled) return;
        if (refresh != null) StopCoroutine(refresh);
        refresh = StartCoroutine(UpdateComponents(delay));
    }

    private IEnumerator UpdateComponents(float delay)
    {
        container?.RemoveCells();
        yield return new WaitForSecondsRealtime(delay);
        var quests = QuestsManager.Instance;
        var set = quests?.PlayerQuests ?? Array.Empty<Quest>();
        if (container != null)
        {
            container.quests = set;
            container.AddCells(set.Length);
        }
        if (rewardsContainer != null)
        {
            rewardsContainer.Rewards = new List<ItemCost>(quests?.DailyTasksReward ?? Array.Empty<ItemCost>());
            yield return null;
            rewardsContainer.AddCells(rewardsContainer.Rewards.Count);
        }
        shuffleButton?.SetActive(quests != null && set.Length > 0 && !quests.AllQuestsCompleted());
        claimButton?.SetActive(quests is { ReadyToClaimReward: true });
        refresh = null;
    }

    public void ShowFtuCompleteTasksContainer(bool show)
    {
        ftuOverlay?.SetActive(show);
        ftuCompleteTasksContainer?.SetActive(show);
        if (ftuNote != null) StopCoroutine(ftuNote);
        ftuNote = show && isActiveAndEnabled ? StartCoroutine(HideFtuNote()) : null;
    }

    private IEnumerator HideFtuNote()
    {
        yield return new WaitForSecondsRealtime(FtuNoteSeconds);
        ftuCompleteTasksContainer?.SetActive(false);
        ftuNote = null;
    }

    /// <summary>Claims the set's reward after a wait in real time.</summary>
    public void ClaimRewardsAfterDelay(float delay)
    {
        if (isActiveAndEnabled) StartCoroutine(ClaimAfter(delay));
    }

    private IEnumerator ClaimAfter(float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        OnClaimReward();
    }
}
