/*
 * Runs the end-of-run screen as a sequence: a timed offer to continue, an optional missions
 * reward, then the results. OnShow starts it through RunShow, Update runs the clock, and expiry,
 * the back button or quitting leads to EndContainer, which picks the next stage. The flag
 * hasTimerExpired is shared by nearly all of this: while it is true the offer is over, and it must
 * be false again before the next run ends. The score count runs beside the stages as a coroutine
 * and can be cut short by a press. Leaving goes through OnEndGame and Proceed, or through the
 * results' own buttons.
 */
using System.Collections;
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Missions;
using Burrow.Game.Progression;
using Burrow.Game.Run;
using Burrow.Game.Services;

namespace Burrow.Game.Screens;

/// <summary>The end of a standard run: the continue offer with the score count beside it, then the missions
/// reward when the run completed missions, then the results. Showing the results credits the run.</summary>
public sealed class EndGamePanel : Panel, IEndGamePanel, GameEventListener
{
    public const string DefaultWatchAdButtonTextKey = "UI/EndGame/WatchToContinue";
    public const string ContinueSource = "InGameSecondChance";
    public const string PaidContinue = "Paid";
    public const string AdContinue = "Ad Watch";
    public const float CountDuration = 0.8f;
    public const float PunchWindowSeconds = 3f;
    /// <summary>
    /// The share of the clock at which the video is blocked: with 5 seconds, the last 0.5.
    /// </summary>
    public const float BlockShare = 0.1f;

    public Label? currentSegment;
    /// <summary>The panel's own score bar, up during the offer.</summary>
    public GameObject? scoreContainer;
    public Transform? payContinueContainer;
    public Transform? adContinueContainer;
    public AdPlacement? continueRunAdPlacement;
    public Label? cost;
    public Button? watchAdButton;
    public GameObject? watchAdButtonGreyCoverImage;
    public LocalizedLabel? watchAdButtonText;
    public string defaultWatchAdButtonTextKey = DefaultWatchAdButtonTextKey;
    public float timerDuration = 5f;
    public Slider? timerSlider;
    public FocusButton? cageUnlockButton;
    public Image? containerBackground;
    public MissionsRewardContainer? missionsRewardContainer;
    public EndGameContainer? endGameContainer;
    public Transform[] secondChanceItems = Array.Empty<Transform>();

    private Coroutine? countRoutine;
    /// <summary>
    /// Stops new continue videos near the end of the clock and while the panel is hidden; RunShow
    /// and a failed video lift it.
    /// </summary>
    private bool blockAdWatch;
    private bool pauseTimerForAd;
    private float timer;
    private bool isAnimating;
    private readonly Vector3 punchScale = new(0.05f, 0.05f, 0f);
    /// <summary>
    /// Raised by CompleteCount and lowered only by RunShow; the results read it when they are
    /// configured.
    /// </summary>
    private bool newHighScore;
    /// <summary>
    /// True once the offer is over, whether by time, back button, quitting or the results
    /// appearing. Set before Show, it makes the screen skip the offer.
    /// </summary>
    private bool hasTimerExpired;
    private bool adPlaying;
    private IOverlayPanel? overlayPanel;
    private readonly Action onPunchEnd;
    /// <summary>
    /// Held in a field so that subscribing and unsubscribing use the same delegate.
    /// </summary>
    private readonly Action onMissionsRewardComplete;

    public EndGamePanel()
    {
        onPunchEnd = () => isAnimating = false;
        onMissionsRewardComplete = OnMissionsRewardComplete;
    }

    public bool HasQuitRun { get; set; }
    public bool IsShowing => isBeingPresented;
    public bool SecondChanceAvailable => !hasTimerExpired;
    public bool HasTimerExpired => hasTimerExpired;
    public bool BlockAdWatch => blockAdWatch;
    public float Timer => timer;
    public bool NewHighScore => newHighScore;
    public bool IsCounting => countRoutine != null;
    public bool IsResultsActive => endGameContainer != null && endGameContainer.gameObject.ActiveSelf;
    public void ResetTimerExpired(bool expired) => hasTimerExpired = expired;

    /// <summary>
    /// Looked up on first use and kept; while no panel is found, the next access searches again.
    /// </summary>
    private IOverlayPanel? Overlay => overlayPanel ??= PanelManager?.GetPanel<IOverlayPanel>();

    protected override void Awake()
    {
        base.Awake();
        // Registration lasts from Awake to OnDestroy, so events also arrive while the panel is
        // hidden.
        GameEventBroadcaster.RegisterListener(this);
    }

    protected override void OnDestroy()
    {
        GameEventBroadcaster.UnregisterListener(this);
        base.OnDestroy();
    }

    // ---- showing ------------------------------------------------------------------------------------------

    public override void OnShow()
    {
        base.OnShow();
        PlayerController.Instance?.StopCrashSfx();
        RunShow();
    }

    // Coming back from the store, a video or the gate resumes the screen where it was.
    public override void OnResume()
    {
        if (adPlaying) adPlaying = false;
        HubOverlayActions.Find().ShowCurrencyContainer(false);
    }

    /// <summary>
    /// Resets the state of the previous showing, then chooses the first stage: quitting and an
    /// expired offer go past the offer, anything else opens it. The score count starts in each
    /// case.
    /// </summary>
    private void RunShow()
    {
        var run = GameManager.Instance;
        timer = 0f;
        blockAdWatch = pauseTimerForAd = newHighScore = adPlaying = false;
        cageUnlockButton?.ResetPulsingAnimators();
        currentSegment?.gameObject.SetActive(false);
        if (run != null)
        {
            var track = SegmentManager.Instance;
            string segment = track != null ? track.GetCurrentSegmentName() : "";
            // A missing track or an empty segment name is recorded as the word Empty.
            run.LostSegmentName = segment.Length > 0 ? segment : "Empty";
        }
        Overlay?.ShowHighScoreContainer(false, ScoreContainerState.Hidden, true);
        HubOverlayActions.Find().ShowCurrencyContainer(false);
        // Starts the shown total below the wallet by the run's tomatoes: a wallet of 500 with 40
        // collected shows 460 until the count sets it from the wallet.
        if (run != null) run.endGameTotalTomatoes.Value = WalletTomatoes - run.tomatoesCollected.Value;

        scoreContainer?.SetActive(true);
        ShowSecondChanceItems(!hasTimerExpired);
        if (cost != null) cost.Text = ContinuePrice.ToString("N0", ShownNumbers.Culture);

        if (HasQuitRun)
        {
            HasQuitRun = false;
            // Completed missions only get the backdrop here; QuitContainer opens their reward
            // after Show.
            if (run != null && run.CompletedRunMissions.Count > 0)
            {
                hasTimerExpired = true;
                ShowBackdrop(true);
                ShowResultsLayer(false);
            }
            else EndContainer();
        }
        else if (hasTimerExpired) EndContainer();
        else
        {
            ShowBackdrop(false);
            ShowResultsLayer(false);
            // A keyboard, a remote or a pad takes the offer with its submit key.
            Select(payContinueContainer);
        }

        // Clears a count left over from an earlier showing, so two never write the totals at once.
        StopCount();
        countRoutine = StartCoroutine(CountScore(CountDuration, true));
        if (!hasTimerExpired) ScreenServices.Tutorial.CompleteMomentOnCurrentGroup(FTUManager.MomentTriggers.FOSIntro);
    }

    /// <summary>In a race the totals count without the screen: the tomatoes before the race, then the score.</summary>
    public void EndgameTotals()
    {
        var run = GameManager.Instance;
        if (run == null) return;
        run.endGameTotalTomatoes.Value = WalletTomatoes - run.tomatoesCollected.Value;
        // The count needs an active object to run on; otherwise only the starting total above is
        // set. It is not stored in countRoutine, so a press cannot skip it.
        if (gameObject.ActiveInHierarchy) StartCoroutine(CountScore(CountDuration, false));
    }

    public void ShowCageUnlockNotificaton(bool pulse, bool showNotification) => cageUnlockButton?.UpdateButtonFocus(pulse, showNotification);

    /// <summary>The pause screen's quit: the screen comes up straight on the missions reward or the results.</summary>
    public void QuitContainer()
    {
        // Both flags must be set before Show, because RunShow reads them to pass over the offer.
        HasQuitRun = true;
        hasTimerExpired = true;
        Show();
        var run = GameManager.Instance;
        if (run != null && run.CompletedRunMissions.Count > 0) ShowMissionsRewardContainer(true);
    }

    // ---- the score count ----------------------------------------------------------------------------------

    private IEnumerator CountScore(float duration, bool skippable)
    {
        var run = GameManager.Instance;
        if (run == null) yield break;
        // The total grows in three steps: the score, then score plus distance, then the full
        // total. With a duration of 0.8 the second comes after 0.4 s and the last 0.8 s later.
        run.totalScore.Value = run.Score;
        run.endGameTotalTomatoes.Value = WalletTomatoes;
        yield return new WaitForSeconds(duration * 0.5f);
        run.totalScore.Value = run.Score + run.Distance;
        yield return new WaitForSeconds(duration);
        run.totalScore.Value = run.GetTotalScore();
        CompleteCount(run);
        // Only the count started by RunShow owns this field; a race count leaves it alone.
        if (skippable) countRoutine = null;
    }

    private void StopCount()
    {
        if (countRoutine == null) return;
        StopCoroutine(countRoutine);
        countRoutine = null;
    }

    /// <summary>The count's end: the final totals, and the high score when this run beat it (equal is not new).</summary>
    private void CompleteCount(GameManager run)
    {
        run.endGameTotalTomatoes.Value = WalletTomatoes;
        run.totalScore.Value = run.GetTotalScore();
        // With a high score of 900, a total of 900 changes nothing, while 901 becomes the new one.
        // A second call then finds them equal but leaves newHighScore raised.
        if (run.highScore.Value < run.totalScore.Value)
        {
            newHighScore = true;
            run.highScore.Value = run.totalScore.Value;
        }
    }

    private void SkipCount()
    {
        // Update calls this in every frame a press is held; without a running count it does
        // nothing, so the totals are completed once.
        if (countRoutine == null) return;
        StopCount();
        if (GameManager.Instance is { } run) CompleteCount(run);
    }

    // ---- the offer clock ----------------------------------------------------------------------------------

    protected override void Update()
    {
        // Stands before the checks below, so a press finishes the count even when the offer is
        // over or the clock is paused.
        if (Input.GetMouseButton(0) || Input.touchCount > 0) SkipCount();
        if (!IsShowing || hasTimerExpired || pauseTimerForAd) return;
        timer += Time.deltaTime;
        // Falls from 1 to 0: at 2 of 5 seconds it is 0.6, and the slider shows it directly.
        float share = (timerDuration - timer) / timerDuration;
        if (timerSlider != null) timerSlider.Value = share;
        // In the last three seconds the slider punches again and again; isAnimating holds back the
        // next punch until the current one has ended.
        if (timerDuration - timer <= PunchWindowSeconds && !isAnimating && timerSlider != null)
        {
            isAnimating = true;
            timerSlider.transform.TweenPunchScale(punchScale, 1f, 2, 0f).OnComplete(onPunchEnd);
        }
        if (share <= BlockShare) blockAdWatch = true;
        if (!IsResultsActive && timer >= timerDuration)
        {
            blockAdWatch = true;
            ExpireOffer();
            timer = 0f;
        }
    }

    // The clock stops at expiry, so an offer expires once and counts one end-run interstitial.
    private void ExpireOffer()
    {
        if (hasTimerExpired) return;
        // Set before anything else happens, so the clock and the back button cannot both run what
        // follows.
        hasTimerExpired = true;
        ShowSecondChanceItems(false);
        InterstitialAdManager.Instance?.EndRunInterstitialAdTrigger();
        EndContainer();
    }

    private void EndContainer()
    {
        var run = GameManager.Instance;
        // The reward stage needs both completed missions and a container to show them; if either
        // is lacking the results follow at once.
        if (run != null && run.CompletedRunMissions.Count > 0 && missionsRewardContainer != null) ShowMissionsRewardContainer(true);
        else ShowEndGameContainer();
    }

    private void ShowSecondChanceItems(bool show)
    {
        payContinueContainer?.gameObject.SetActive(show);
        adContinueContainer?.gameObject.SetActive(show);
        foreach (var item in secondChanceItems)
            if (item != null) item.gameObject.SetActive(show);
    }

    private static void Select(Transform? button)
    {
        if (button != null) EventSystem.current?.SetSelectedGameObject(button.gameObject);
    }

    private void ShowBackdrop(bool show) => containerBackground?.gameObject.SetActive(show);

    private void ShowResultsLayer(bool show)
    {
        endGameContainer?.gameObject.SetActive(show);
        if (!show) endGameContainer?.HidePuzzleUnlock();
    }

    // ---- missions reward and results ----------------------------------------------------------------------

    public void ShowMissionsRewardContainer(bool show)
    {
        ShowBackdrop(show);
        var container = missionsRewardContainer;
        if (container == null) return;
        if (!show)
        {
            container.Hide();
            return;
        }
        // An open reward is left as it is, so a second request neither restarts it nor touches the
        // subscription.
        if (container.gameObject.ActiveSelf) return;
        // One subscription however often the reward is shown.
        container.OnComplete -= onMissionsRewardComplete;
        container.OnComplete += onMissionsRewardComplete;
        container.Show();
    }

    private void OnMissionsRewardComplete()
    {
        if (missionsRewardContainer != null) missionsRewardContainer.OnComplete -= onMissionsRewardComplete;
        HasQuitRun = false;
        ShowEndGameContainer();
    }

    /// <summary>
    /// Last stage of the sequence, reached from EndContainer or when the missions reward completes.
    /// It either shows and configures the results or, during certain tutorials, leaves the screen
    /// at once.
    /// </summary>
    public void ShowEndGameContainer()
    {
        var run = GameManager.Instance;
        var net = TWNetManager.Instance;
        if (net != null && net.IsTWNetAvailable) net.AddUserPrefList(true);

        var tutorial = ScreenServices.Tutorial;
        // These tutorial groups skip the results. ConfigureContainer, which would credit the run,
        // is not called here, so the rewards are claimed through GameOver by passing true.
        if (tutorial.CurrentGroupId is FTUManager.GroupTriggers.Puzzle or FTUManager.GroupTriggers.Upgrade or FTUManager.GroupTriggers.DailyMissions)
        {
            run?.ShowCharacterSelect(true);
            Overlay?.ShowButtonContainer(false);
            OnEndGame(true);
            return;
        }

        appearSound.Play();
        hasTimerExpired = true;
        scoreContainer?.SetActive(false);
        GameCamera.Instance?.SetFollowTarget(null, true);
        endGameContainer?.ShowHighScoreBanner(false);
        ShowBackdrop(true);
        // The layer is made active before it is configured, because ConfigureContainer starts a
        // coroutine on it.
        ShowResultsLayer(true);
        endGameContainer?.ConfigureContainer(newHighScore);
        Select(endGameContainer?.playButton?.transform);
        run?.ShowCharacterSelect(true);
        Overlay?.ShowButtonContainer(false);
        tutorial.TriggerGroup(FTUManager.GroupTriggers.Cage, true);
    }

    // ---- leaving ------------------------------------------------------------------------------------------

    /// <summary>The results' close button and the back button on the results.</summary>
    public void OnEndGame()
    {
        endGameContainer?.ClearCharacterImage();
        endGameContainer?.StopPuzzleEffects();
        // The results credited and cleared the run when they were configured, so nothing is left
        // to claim here.
        OnEndGame(false);
    }

    public void OnEndGame(bool claimRewards)
    {
        // A refused exit changes nothing in this method: the run is not ended and the panel stays.
        if (!CanLeaveResults()) return;
        var run = GameManager.Instance;
        run?.GameOver(claimRewards);
        Proceed(run);
    }

    /// <summary>The results hold the player only while the cage tutorial is running and waiting for its
    /// button; without a tutorial, or with its data missing, the player can always leave.</summary>
    public static bool CanLeaveResults()
    {
        var tutorial = ScreenServices.Tutorial;
        return tutorial.HasCompletedGroup(FTUManager.GroupTriggers.Cage) || tutorial.CurrentGroupId != FTUManager.GroupTriggers.Cage;
    }

    private void Proceed(GameManager? run)
    {
        // Completes a count still running, so the final totals and a new high score are stored
        // before another panel opens.
        SkipCount();
        if (run != null && run.IsPVPMode)
        {
            PanelManager?.ShowPanel<ResultsPanel>();
        }
        else
        {
            PanelManager?.ShowPanel<CharacterPanel>(true);
            Overlay?.ShowButtonContainer(true);
        }
        // Lowered on leaving, or the next run would open past its continue offer.
        hasTimerExpired = false;
        if (run != null) run.CheckNews = true;
        HubOverlayActions.Find().UpdateCageTimer();
    }

    // ---- the offer's buttons ------------------------------------------------------------------------------

    public int ContinuePrice => EconomyManager.Instance?.EndGameContinue?.Tomatoes ?? 0;

    private static int WalletTomatoes => PersistentManager.Instance?.TotalTomatoes.Value ?? 0;

    public void OnPayToContinue()
    {
        // Unlike the video, paying stays possible in the last tenth of the clock; only full expiry
        // ends it.
        if (hasTimerExpired) return;
        var wallet = PersistentManager.Instance;
        if (wallet == null) return;
        wallet.SpendCurrency(new ItemCost(ItemCost.CurrencyType.Tomatoes, ContinuePrice), ContinueSource, OnPaid,
            static () => Singleton<PanelManager>.Instance?.ShowPanel<StorePanel>(), ItemCost.CurrencyType.None, 1, "");
    }

    private void OnPaid()
    {
        GameManager.Instance?.UseSecondChance(PaidContinue);
        Overlay?.ShowHighScoreContainer(true, ScoreContainerState.GameplayShow, true);
    }

    public void OnWatchAdToContinue()
    {
        if (blockAdWatch || hasTimerExpired) return;
        // Stops the clock while the video is up, so the offer cannot expire behind it.
        adPlaying = pauseTimerForAd = true;
        var placement = continueRunAdPlacement;
        // A missing placement is treated as a failed video, which undoes the flags just set and
        // restarts the clock.
        if (placement == null)
        {
            OnContinueAdFailed();
            return;
        }
        placement.ShowAD(true, Ads.AdTypes.Reward, Ads.RewardAdTypes.ContinueRun, Ads.InterstitialAdTypes.None, OnContinueAdWatched, OnContinueAdFailed);
    }

    private void OnContinueAdWatched()
    {
        // The run continues before the clock is released, so the offer cannot run out in between.
        GameManager.Instance?.UseSecondChance(AdContinue);
        pauseTimerForAd = false;
        Overlay?.ShowHighScoreContainer(true, ScoreContainerState.GameplayShow, true);
        adPlaying = false;
    }

    // A failed video gives the whole offer again.
    private void OnContinueAdFailed()
    {
        // Clearing isAnimating along with the clock lets the slider punch again in the new final
        // seconds.
        blockAdWatch = pauseTimerForAd = isAnimating = hasTimerExpired = adPlaying = false;
        timer = 0f;
        TWAdManager.OnAdWatchComplete();
    }

    public void AdAvailabilityUpdate(bool available)
    {
        if (watchAdButton != null) watchAdButton.Interactable = available;
        // The fallback belongs to the unavailable case alone: without an AdManager or its key, the
        // default text is used.
        if (watchAdButtonText != null) watchAdButtonText.Term = available ? defaultWatchAdButtonTextKey : AdManager.Instance?.adUnavailableKey ?? DefaultWatchAdButtonTextKey;
        watchAdButtonGreyCoverImage?.SetActive(!available);
    }

    public override void OnBackPressed()
    {
        if (IsResultsActive)
        {
            OnEndGame();
            return;
        }
        blockAdWatch = true;
        // Back during the offer ends it early, just as time running out would. If it is already
        // over, as during the missions reward, ExpireOffer returns without effect.
        ExpireOffer();
        timer = 0f;
    }

    public override void OnHide()
    {
        // Keeps a late press from starting a video while the panel is away; the next RunShow lifts
        // it.
        blockAdWatch = true;
        endGameContainer?.ResetDoubleTomatoesButton();
        // The picture's stage and camera rest while the screen is away.
        endGameContainer?.ClearCharacterImage();
        FTUManager.Instance?.CurrentGroup()?.CurrentMoment()?.TriggerMoment();
        base.OnHide();
        // Lowered last, so the next showing begins with an offer unless QuitContainer raises the
        // flag first.
        hasTimerExpired = false;
    }

    public void OnEventTriggered(GameEventBroadcaster.GameEvents trigger)
    {
        // Closes the panel when character select starts from the toy shop; the IsShowing check
        // matters because events reach a hidden panel too.
        if (trigger == GameEventBroadcaster.GameEvents.StartCharacterSelect && GameManager.Instance is { isInToyShop: true } && IsShowing) Hide();
    }
}
