using System.Globalization;
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Missions;
using Burrow.Game.Run;

namespace Burrow.Game.Progression;

/// <summary>Hands out rewards outside the run: each reward is revealed as a gift box and credited when its
/// reveal completes (an event of the panel's timeline), then a summary waits for a tap. Closing it early, the
/// back button included, credits whatever is not credited yet, so no reward is ever lost.</summary>
public sealed class RewardPanel : Panel
{
    public enum RewardPanelTypes
    {
        Default = 0,
        Cage = 1,
    }

    public delegate void RewardCompletionDelegate();

    public const string CrateRattleSound = "CrateRattle";
    // The reminders offer is a screen of a later layer; it is found by name.
    public const string NotificationsPanelName = "NotificationsPanel";
    public const string CrateOpenSound = "CrateOpen";

    public static readonly int ShowCageTrigger = Animator.StringToHash("ShowCage");
    public static readonly int MoveCageDownTrigger = Animator.StringToHash("MoveCageDown");
    public static readonly int ClaimTrigger = Animator.StringToHash("Claim");
    public static readonly int ResetTrigger = Animator.StringToHash("Reset");
    public static readonly int IdleBool = Animator.StringToHash("Idle");
    public const string OpenTomatoes = "OpenTomatoes";
    public const string OpenDriedPineapple = "OpenDriedPineapple";
    public const string OpenJigsawPiece = "OpenJigsawPiece";

    public AnimatorController? defaultAnimator;
    public AnimatorController? cageAnimator;
    public Image? giftImage;
    public Sprite?[] giftSprites = Array.Empty<Sprite?>();
    public Transform? cageParent;
    /// <summary>The 3D stage <see cref="cageParent"/> stands on, seen through its camera's texture; on while a
    /// cage is shown.</summary>
    public GameObject? cageStage;
    public Image? iconImage;
    public Image? cageImage;
    public GameObject? tapToContinueText;
    public GameObject? rewardsLeftCounterParent;
    public Label? rewardsLeftText;
    public Label? rewardAmountText;
    public Transform? rewardCellParent;
    public CageRewardCell? rewardCellTemplate;
    public GameObject[] cageRewardOnly = Array.Empty<GameObject>();
    public TWAudioItem tomatoCrateRattleSound = GameSounds.UI(CrateRattleSound);
    public TWAudioItem crateOpenSound = GameSounds.UI(CrateOpenSound);

    private ItemCost.CurrencyType currencyType;
    private int rewardAmount;
    private int rewardIndex;
    private bool blockHiding;
    private ItemCost[] rewards = Array.Empty<ItemCost>();
    private string source = "";
    private readonly List<Transform> cells = new();
    private Action? onRewardComplete;
    private Action? sequenceComplete;
    private IOverlayPanel? overlayPanel;
    private RewardPanelTypes rewardPanelType;
    private Transform? currentCage;
    private bool tapToContinue;
    // Rewards before this index are credited; a sequence is running until its completion has run.
    private int creditedCount;
    private bool sequenceRunning;
    private Action? onSequenceRevealComplete;

    public event RewardCompletionDelegate? OnRewardCompletion;

    public bool IsCageReward => rewardPanelType == RewardPanelTypes.Cage;
    public IOverlayPanel? OverlayPanel => overlayPanel ??= PanelManager?.GetPanel<IOverlayPanel>();
    public string GetRewardTrigger => OpenTrigger(currencyType);

    /// <summary>The reward on show, its place in the sequence, and whether the summary waits for a tap.</summary>
    public ItemCost.CurrencyType CurrentCurrency => currencyType;
    public int CurrentAmount => rewardAmount;
    public int RewardIndex => rewardIndex;
    public bool IsWaitingForTap => tapToContinue;
    public IReadOnlyList<Transform> SummaryCells => cells;

    /// <summary>Reveals the rewards from <paramref name="index"/> on, crediting each under <paramref name="rewardSource"/>
    /// when its reveal completes; <paramref name="onComplete"/> runs once, after the last credit.</summary>
    public void ShowMultipleRewards(ItemCost[]? newRewards, string rewardSource, int index, Action? onComplete)
    {
        // A sequence cut short by a new one still pays out what it had left.
        if (sequenceRunning) FinishSequence();
        rewards = newRewards ?? Array.Empty<ItemCost>();
        source = rewardSource;
        sequenceComplete = onComplete;
        creditedCount = Math.Max(0, index);
        if (creditedCount >= rewards.Length)
        {
            // Nothing to reveal: straight to the caller's completion.
            RunSequenceCompletion();
            return;
        }
        sequenceRunning = true;
        rewardsLeftCounterParent?.SetActive(IsCageReward);
        tapToContinueText?.SetActive(false);
        if (IsCageReward) SetCounter(rewards.Length);
        ShowAt(creditedCount);
    }

    private void ShowAt(int i)
    {
        rewardIndex = i;
        appearSound.Play();
        SetCounter(rewards.Length - i);
        // Made on first use: a panel never shown yet has not run its creation hook.
        onSequenceRevealComplete ??= OnSequenceRevealComplete;
        ShowReward(rewards[i], onSequenceRevealComplete, i + 1 < rewards.Length);
    }

    private void OnSequenceRevealComplete()
    {
        int i = rewardIndex;
        Credit(i);
        if (i + 1 < rewards.Length)
        {
            ShowAt(i + 1);
            return;
        }
        RunSequenceCompletion();
        LastReward();
    }

    private void Credit(int i)
    {
        if (i < creditedCount || i >= rewards.Length) return;
        for (int k = creditedCount; k <= i; k++) Earn(rewards[k]);
        creditedCount = i + 1;
    }

    private void Earn(ItemCost? reward)
    {
        if (reward != null) PersistentManager.Instance?.EarnCurrency(reward, source);
    }

    /// <summary>Credits every reward not yet credited, then runs the caller's completion once.</summary>
    private void FinishSequence()
    {
        if (creditedCount < rewards.Length) Credit(rewards.Length - 1);
        RunSequenceCompletion();
    }

    private void RunSequenceCompletion()
    {
        sequenceRunning = false;
        var complete = sequenceComplete;
        sequenceComplete = null;
        complete?.Invoke();
    }

    private void SetCounter(int left)
    {
        if (rewardsLeftText != null) rewardsLeftText.Text = left.ToString(ShownNumbers.Culture);
    }

    /// <summary>Shows one reward without crediting it; <paramref name="onComplete"/> runs when its reveal completes.</summary>
    public void ShowReward(ItemCost reward, Action? onComplete, bool waitForMoreRewardsBeforeHiding)
    {
        blockHiding = waitForMoreRewardsBeforeHiding;
        currencyType = reward.currencyType;
        rewardAmount = reward.GetCost();
        onRewardComplete = onComplete;
        tapToContinueText?.SetActive(false);
        rewardsLeftCounterParent?.SetActive(IsCageReward);
        if (giftImage != null)
        {
            giftImage.Sprite = GiftSprite(currencyType);
            giftImage.PreserveAspect = true;
        }
        RefreshDisplay();
        Show();
    }

    public void ShowReward(ItemCost reward) => ShowReward(reward, null, false);

    private Sprite? GiftSprite(ItemCost.CurrencyType type)
    {
        int i = type switch
        {
            ItemCost.CurrencyType.Tomatoes => 0,
            ItemCost.CurrencyType.DriedPineapples => 1,
            ItemCost.CurrencyType.JigsawPiece => 2,
            _ => -1,
        };
        return i >= 0 && i < giftSprites.Length ? giftSprites[i] : Util.TransparentSprite;
    }

    private void RefreshDisplay()
    {
        if (rewardAmountText != null) rewardAmountText.Text = rewardAmount.ToString("N0", ShownNumbers.Culture);
        OverlayPanel?.ShowButtonContainer(false);
        if (iconImage != null) iconImage.Sprite = Util.GetCurrencySprite(currencyType, false);

        var animator = panelAnimator ??= GetComponent<Animator>();
        if (animator != null) animator.runtimeAnimatorController = IsCageReward ? cageAnimator : defaultAnimator;
        foreach (var go in cageRewardOnly)
            if (go != null) go.SetActive(IsCageReward);
        if (IsCageReward) cageStage?.SetActive(true);

        if (IsCageReward && rewardIndex == 0)
        {
            // The cage comes down first; its clip then opens the gift.
            animator?.SetTrigger(ShowCageTrigger);
            animator?.SetTrigger(MoveCageDownTrigger);
        }
        else
        {
            if (!IsCageReward && cageImage != null) cageImage.enabled = false;
            animator?.SetTrigger(GetRewardTrigger);
        }
    }

    private static string OpenTrigger(ItemCost.CurrencyType type) => type switch
    {
        ItemCost.CurrencyType.DriedPineapples => OpenDriedPineapple,
        ItemCost.CurrencyType.JigsawPiece => OpenJigsawPiece,
        _ => OpenTomatoes,
    };

    /// <summary>Cage presentation for the next reveal: the opened cage sits above the gift until the dismissal.</summary>
    public void CageRewardsTrigger(Transform cage, CageInfo info)
    {
        rewardPanelType = RewardPanelTypes.Cage;
        currentCage = cage;
        if (cageParent != null) cage.SetParent(cageParent, false);
        cage.LocalPosition = Vector3.Zero;
        cage.LocalScale = Vector3.One;
        cage.GetComponentInChildren<Animator>(true)?.SetBool(IdleBool, true);
        if (cageImage != null)
        {
            cageImage.enabled = true;
            cageImage.Sprite = CageManager.GetIconForTier(info.cageTier);
            cageImage.PreserveAspect = true;
        }
    }

    // ---- the timeline's events ------------------------------------------------------------------------

    public void AnimEvent_PlayCrateRattleSound()
    {
        if (tomatoCrateRattleSound.HasAudio()) tomatoCrateRattleSound.Play();
    }

    /// <summary>The current reveal has completed.</summary>
    public void AnimEvent_IndividualRewardComplete()
    {
        var complete = onRewardComplete;
        onRewardComplete = null;
        complete?.Invoke();
    }

    public void AnimEvent_CageMovedDownComplete() => (panelAnimator ?? GetComponent<Animator>())?.SetTrigger(GetRewardTrigger);

    /// <summary>The tap area: dismisses once the summary waits for a tap.</summary>
    public void TapToContinueCheck()
    {
        if (tapToContinue) TapToContinue();
    }

    /// <summary>The claim step after the last reward.</summary>
    public void LastReward()
    {
        if (IsCageReward) PoolCage();
        (panelAnimator ?? GetComponent<Animator>())?.SetTrigger(ClaimTrigger);
        crateOpenSound.Play();
        blockHiding = false;
        onRewardComplete = null;
        if (rewards.Length > 1 || IsCageReward) ShowFinalRewardClaimContainer();
        else TapToContinue();
    }

    /// <summary>The summary: one cell per reward, waiting for a tap.</summary>
    public void ShowFinalRewardClaimContainer()
    {
        var overlay = OverlayPanel;
        overlay?.ShowHighScoreContainer(false, ScoreContainerState.Hidden, true);
        overlay?.QuestsPopup?.HideQuestPopup();
        ClearCells();
        tapToContinueText?.SetActive(true);
        tapToContinue = true;
        // Enter and the pad take the tap too: the whole-screen tap area gets the focus.
        if (GetComponent<Button>() is { } tapArea) EventSystem.current?.SetSelectedGameObject(tapArea.gameObject);
        if (rewardCellParent != null && rewardCellTemplate != null)
            foreach (var reward in rewards)
            {
                if (reward == null) continue;
                var cell = Instantiate(rewardCellTemplate.gameObject, rewardCellParent).GetComponent<CageRewardCell>()!;
                cell.gameObject.SetActive(true);
                cell.ConfigureCell(reward.currencyType, reward.GetCost());
                cells.Add(cell.transform);
            }
        rewardsLeftCounterParent?.SetActive(false);
    }

    public void CageRewardsOver()
    {
        if (IsCageReward) PoolCage();
    }

    /// <summary>Leaves the panel: the overlay comes back, anything not yet credited is credited, and the
    /// quests hear of a finished payout.</summary>
    public void TapToContinue()
    {
        if (IsCageReward) PoolCage();
        tapToContinue = false;
        blockHiding = false;
        rewardPanelType = RewardPanelTypes.Default;
        var animator = panelAnimator ?? GetComponent<Animator>();
        if (animator != null) animator.runtimeAnimatorController = defaultAnimator;

        var overlay = OverlayPanel;
        var popup = overlay?.QuestsPopup;
        ClearCells();
        tapToContinueText?.SetActive(false);
        Hide();

        // The hub's score bar and challenge card come back only where the screen beneath shows the hub's
        // overlay: not over the podium or the missions.
        if (PanelManager?.GetActivePanel() is not { hideBottomContainer: true })
        {
            overlay?.ShowHighScoreContainer(true, ScoreContainerState.MainMenuShow, true);
            var wallet = PersistentManager.Instance;
            if (popup != null && wallet != null && !wallet.HasCompletedPvpChallenge.Value) popup.ShowQuestPopup();
        }

        if (MissionServices.QuestsManager.CanApplyRewards || (popup?.CheckForCompletedQuest() ?? false)) OnRewardCompletion?.Invoke();
        if (CageUnlockPanel.FtuShowNotification) ShowNotificationsOffer();
    }

    // The cage tutorial's reward is followed once by the offer of reminders, in place of the cage screen.
    private void ShowNotificationsOffer()
    {
        CageUnlockPanel.FtuShowNotification = false;
        var manager = PanelManager;
        if (manager == null) return;
        foreach (var panel in manager.loadedPanels)
            if (GamePanels.Is(panel, NotificationsPanelName)) { panel.Show(); break; }
        manager.GetPanel<CageUnlockPanel>()?.Hide();
    }

    /// <summary>Back leaves the panel the same way a tap does, at any point of the sequence.</summary>
    public override void OnBackPressed() => TapToContinue();

    public override void OnShow()
    {
        base.OnShow();
        if (currentCage != null) currentCage.GetComponentInChildren<Animator>(true)?.SetBool(IdleBool, true);
        RefreshDisplay();
    }

    public override void OnHide()
    {
        if (IsCageReward) PoolCage();
        // Hidden by anything at all mid-reveal: what is left is paid now, by the sequence or by the caller
        // of a single reveal, whose completion is its crediting.
        if (sequenceRunning)
        {
            onRewardComplete = null;
            FinishSequence();
        }
        else AnimEvent_IndividualRewardComplete();
        rewardIndex = 0;
        // The buttons come back unless the screen beneath hides them too (the race results, the missions).
        if (!blockHiding) OverlayPanel?.ShowButtonContainer(PanelManager?.GetActivePanel() is not { hideBottomContainer: true });
        (panelAnimator ?? GetComponent<Animator>())?.SetTrigger(ResetTrigger);
        base.OnHide();
    }

    private void PoolCage()
    {
        var cage = currentCage;
        currentCage = null;
        if (cage == null) return;
        cage.GetComponent<Poolable>()?.Pool();
        cageStage?.SetActive(false);
    }

    private void ClearCells()
    {
        foreach (var cell in cells)
            if (cell.Alive()) Destroy(cell.gameObject);
        cells.Clear();
    }
}
