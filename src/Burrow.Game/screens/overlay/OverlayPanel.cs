/*
 * Keeps the shared button bar, counters, score bar and race popup in step with the state of cages,
 * characters, tutorial and race challenge, and turns button presses into panel, scene or
 * game-event changes. Showing and resuming the panel re-read the cage state; hiding it clears the
 * badges. Play and race presses branch on the selected character and on race mode, then hand over
 * to the hub panel or the scene loader. Managers and panels are looked up on demand and may be
 * missing, so most steps do nothing without them. Awake must run before the score bar is shown,
 * because it caches that bar's canvas.
 */
using System.Collections;
using System.Globalization;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Missions;
using Burrow.Game.Progression;
using Burrow.Game.Run;

namespace Burrow.Game.Screens;

/// <summary>The always-present layer over the hub and the run: the bottom button bar (cage, play, race mode,
/// puzzle, leaderboard, settings), the currency counters, the score bar, the combo bar, the hub's daily race
/// challenge popup, the race hub's opponent search sign with its boosters box, and the tutorial's anchors.</summary>
public sealed class OverlayPanel : Panel, IHomeOverlay, IOverlayPanel, ICageOverlay, IEndGameOverlay, IFTUButtonAreas
{
    public const string OpenNowTerm = "UI/CageUnlock/OpenNow/Upper";
    public const string OkTerm = "UI/Message/Generic/ActionButton/OK";
    public const string LockedPlayFormat = "{0}/{1}";
    public const string HasCompletedPVPChallengeKey = "HasCompletedPVPChallenge";
    public const string BoosterPowerupId = "powerup_magnet";
    public const string PuzzlePanelName = "PuzzlePanel";

    public GameObject? subPanel;
    public Canvas? mutiplierSorting;
    public Transform? currencyContainerTransform;
    public CurrencyContainer? currencyContainer;
    public Transform? buttonContainer;
    public GameObject? lockedPlayButton, unlockedPlayButton;
    public GameObject? lockedPuzzleIcon;
    public Label? lockedPlayLabel;
    public Label? unlockLabel;
    public string lockedCharacterParam = NameBadgeContainer.CharacterNameParam;
    public Transform? playButton;
    public ScoreContainer? highScoreBar;
    public ComboBar? comboBar;
    public RectTransform? ftuCage, ftuRun, ftuPvp;
    public FocusButton? cageButton, pvpButton;
    public GameObject? cageContent, playContent, pvpContent;
    public GameObject? settingsButton;
    /// <summary>Buttons whose screens other parts of the game bring; each shows once its screen is in the scene.</summary>
    public GameObject? puzzleButton, leaderboardButton;
    public Transform? puzzleIcon, puzzleHomeIcon;
    public Transform? searchingSign, infoPanel, findingOpponentsContainer;
    public BoostersContainer? boostersContainer;
    public QuestsPopup? questsPopup;
    public FTUHand? ftuHand;

    /// <summary>The scene switch through the loading screen (scene, show loading); set by the scene.</summary>
    public Action<string, bool>? loadScene;
    /// <summary>Pieces placed in a character's puzzle and the puzzle's piece count; set once the puzzles are in
    /// the scene. Without it the locked play button shows its plain label.</summary>
    public Func<CharacterInfo, (int Placed, int Total)>? puzzleProgress;
    /// <summary>Opens the toy stall on a character's puzzle; set once the toy shop is in the scene.</summary>
    public Action<CharacterInfo>? showCharacterPuzzle;

    private Panel? cageUnlockPanel, characterPanel;
    private RewardPanel? rewardsPanel;
    private GameManager? gameManager;
    /// <summary>
    /// Both delegates are created once and kept, so that the instance removed from an event or
    /// passed to the timer is the same one as before.
    /// </summary>
    private RewardPanel.RewardCompletionDelegate? onRewardComplete;
    private TimerContainer.ExpiredDelegate? onCageTimerExpired;
    private Canvas? scoreBarCanvas;

    public GameObject? SubPanel => subPanel;
    public Transform? PlayButton => playButton;
    public ComboBar? ComboBar => comboBar;
    public RectTransform? FTUCage => ftuCage;
    public RectTransform? FTURun => ftuRun;
    public RectTransform? FTUPvp => ftuPvp;
    public FocusButton? CageButton => cageButton;
    public FocusButton? PvpButton => pvpButton;
    public GameObject? CageContent => cageContent;
    public GameObject? PlayContent => playContent;
    public GameObject? PvpContent => pvpContent;
    public BoostersContainer? BoostersContainer => boostersContainer;
    public IQuestsPopup? QuestsPopup => questsPopup;
    public bool HasQuestPopup => questsPopup != null;
    public ScoreContainer? HighScoreBar => highScoreBar;

    /// <summary>The scene's overlay, shown or not.</summary>
    public static OverlayPanel? Find() => Singleton<PanelManager>.Instance?.GetPanel<OverlayPanel>();

    /// <summary>
    /// The cached manager is looked up again as soon as it stops being alive, so the overlay does
    /// not go on using a dead reference. The two panel lookups below follow the same pattern.
    /// </summary>
    private GameManager? GameManager => gameManager.Alive() ? gameManager : gameManager = GameManager.Instance;
    private CharacterPanel? CharacterPanel => (characterPanel.Alive() ? characterPanel : characterPanel = PanelManager?.GetPanel<CharacterPanel>()) as CharacterPanel;
    private Panel? CageUnlockPanel => cageUnlockPanel.Alive() ? cageUnlockPanel : cageUnlockPanel = PanelManager?.GetPanel<CageUnlockPanel>();
    private static IFTUManager Tutorial => ScreenServices.Tutorial;
    /// <summary>
    /// Asks whether the scene has a tutorial manager at all. Tutorial above is a service that can
    /// answer without one, so the two checks are not interchangeable.
    /// </summary>
    private static bool TutorialExists => FTUManager.Instance != null;
    /// <summary>
    /// False as well when there is no game manager, so the code then takes the standard-run path.
    /// </summary>
    private bool IsRaceMode => GameManager is { IsPVPMode: true };

    // ---- life cycle ------------------------------------------------------------------------------------------

    protected override void Awake()
    {
        base.Awake();
        rewardsPanel = PanelManager?.GetPanel<RewardPanel>();
        scoreBarCanvas = highScoreBar?.canvas;
        // A player from before the upgrade prompt gets it once through the news queue; anyone else never.
        PowerupUpgradePromptNews.Register(static prompt => NewsManager.AddNewsItems(new UpgradePromptNewsItem(prompt)));
    }

    protected override void Start()
    {
        if (questsPopup != null && PVPManager.Instance is { } races)
        {
            // The challenge has to be set before ActivePvpChallenge is read, or the popup would be
            // configured from whatever was active earlier.
            races.SetPvpChallenge();
            if (races.ActivePvpChallenge is { } quest) questsPopup.ConfigureQuest(quest, quest.Progress, true);
        }
        UpdateCageTimer();
        ShowButtonsWithScreens();
    }

    private void ShowButtonsWithScreens()
    {
        // Where the hub panel's menu column already offers the toy stall and the leaderboard, the bar does not
        // show them a second time.
        var hub = CharacterPanel;
        // Without a hub panel the null comparison is true, so the bar shows the button whenever
        // the puzzle screen itself is loaded.
        puzzleButton?.SetActive(HasPanel(PuzzlePanelName) && hub?.toyStallButton == null);
        leaderboardButton?.SetActive(HasPanel(CharacterPanel.LeaderboardPanelName) && hub?.leaderboardButton == null);
        ShowSettingsButton(true);
    }

    /// <summary>
    /// Compares the exact type name among the loaded panels, so a screen can be detected without a
    /// reference to its class. A subclass or a renamed class does not match.
    /// </summary>
    private bool HasPanel(string typeName)
    {
        if (PanelManager is not { } manager) return false;
        foreach (var panel in manager.loadedPanels)
            if (panel != null && panel.GetType().Name == typeName) return true;
        return false;
    }

    public override void OnBackPressed() => base.OnBackPressed();

    public bool IsHubPanel => false;

    /// <summary>The tutorial's hide flags. The race area comes back only once the race lesson is done or running,
    /// as when the overlay shows: a moment ending earlier must not bring out a race button that does nothing.</summary>
    public void SetAreaActive(FTUButtonArea area, bool active)
    {
        switch (area)
        {
            case FTUButtonArea.OverlayCage: cageContent?.SetActive(active); break;
            case FTUButtonArea.OverlayPlay: playContent?.SetActive(active); break;
            case FTUButtonArea.OverlayPVP:
                pvpContent?.SetActive(active && (Tutorial.HasCompletedGroup(FTUManager.GroupTriggers.PvP)
                    || Tutorial.CurrentGroupId == FTUManager.GroupTriggers.PvP));
                break;
        }
    }

    public override void OnShow()
    {
        base.OnShow();
        // Without a tutorial manager in the scene the race area is hidden here, whatever the
        // tutorial service answers.
        pvpContent?.SetActive(TutorialExists && Tutorial.HasCompletedGroup(FTUManager.GroupTriggers.PvP));
        bool ready = CageManager.Instance is { HasCageReadyToUnlock: true };
        ShowCageUnlockNotificaton(ready, ready);
        ResetAnimatorsOnFocusButtons();
        UpdateCageTimer();
    }

    public override void OnResume()
    {
        base.OnResume();
        bool ready = CageManager.Instance is { HasCageReadyToUnlock: true };
        ShowCageUnlockNotificaton(ready, ready);
        UpdateCageTimer();
    }

    /// <summary>
    /// Clears both badges. The cage badge is worked out again on show or resume, the race badge
    /// only when ShowButtonContainer(true) runs.
    /// </summary>
    public override void OnHide()
    {
        base.OnHide();
        ShowCageUnlockNotificaton(false, false);
        ShowPVPNotification(false, false);
    }

    // ---- counters and score bar ------------------------------------------------------------------------------

    /// <summary>The end-of-run screen's and the podium's form: the counters at once, the score bar hidden.</summary>
    public void ShowCurrencyContainer(bool show) => ShowCurrencyContainer(show, ScoreContainerState.Hidden, true);

    /// <summary>
    /// The score bar needs both the counters and a state other than Hidden. For example, (true,
    /// Hidden, true) turns the counters on but calls ShowHighScoreContainer with false.
    /// </summary>
    public void ShowCurrencyContainer(bool show, ScoreContainerState currencyShowState, bool instant)
    {
        currencyContainerTransform?.gameObject.SetActive(show);
        ShowHighScoreContainer(show && currencyShowState != ScoreContainerState.Hidden, currencyShowState, instant);
    }

    public void ShowHighScoreContainer(bool show, ScoreContainerState state, bool instant)
    {
        if (highScoreBar == null) return;
        // While the end-of-run screen is up a request to show is dropped before sorting or
        // position change; a request to hide still goes through.
        if (show && ScreenServices.EndGamePanel.IsShowing) return;
        SetMultiplierSortingOverride(!show);
        highScoreBar.ChangePosition(state, instant);
        // Showing the bar outside gameplay clears the combo and turns its bar off. Hiding the
        // score bar, or showing it for gameplay, leaves the combo bar as it was.
        if (show && state != ScoreContainerState.GameplayShow && comboBar != null)
        {
            comboBar.ResetProgress();
            comboBar.gameObject.SetActive(false);
        }
    }

    /// <summary>
    /// The two canvases take opposite values, so only one of them overrides its sorting at a time.
    /// ShowHighScoreContainer passes false when showing, which gives the override to the score bar.
    /// </summary>
    public void SetMultiplierSortingOverride(bool overrideSorting)
    {
        if (mutiplierSorting != null) mutiplierSorting.OverrideSorting = overrideSorting;
        if (scoreBarCanvas != null) scoreBarCanvas.OverrideSorting = !overrideSorting;
    }

    public void ShowHighScoreTrophy(bool show, bool instant) => highScoreBar?.ShowTrophyIcon(show, instant);

    public void HidePuzzlePanelScoreBarCheck() => highScoreBar?.ForceHide();

    /// <summary>
    /// Acts only in the main-menu state, so a bar placed for gameplay or another screen is not
    /// hidden by leaving the menu.
    /// </summary>
    public void HideMenuScoreBar()
    {
        if (highScoreBar is { CurrentState: ScoreContainerState.MainMenuShow })
            ShowHighScoreContainer(false, ScoreContainerState.Hidden, true);
    }

    public void PulseCurrencyContainer(ItemCost.CurrencyType type) => currencyContainer?.PulseCurrencyContainer(type);

    // ---- buttons, badges and signs -----------------------------------------------------------------------------

    public void ShowButtonContainer(bool show)
    {
        buttonContainer?.gameObject.SetActive(show);
        // The race hub's challenge card would lie over the title of a screen opened over the hub.
        questsPopup?.Cover(!show);
        // Hiding stops here: the badges and the race area keep their state and are worked out
        // again at the next show.
        if (!show) return;
        bool ready = CageManager.Instance is { HasCageReadyToUnlock: true };
        ShowCageUnlockNotificaton(ready, ready);
        // With no persistent manager this is false, so the race badge stays off.
        bool challengeLeft = PersistentManager.Instance is { } wallet && !wallet.HasCompletedPvpChallenge.Value;
        ShowPVPNotification(challengeLeft, challengeLeft);
        // Until the daily missions lesson is complete, the race area follows the race lesson on
        // each show. Afterwards this method leaves the area alone.
        if (TutorialExists && !Tutorial.HasCompletedGroup(FTUManager.GroupTriggers.DailyMissions))
            pvpContent?.SetActive(Tutorial.HasCompletedGroup(FTUManager.GroupTriggers.PvP));
    }

    public void ShowCageUnlockNotificaton(bool pulse, bool showNotification) => cageButton?.UpdateButtonFocus(pulse, showNotification);

    public void ShowPVPNotification(bool pulse, bool showNotification) => pvpButton?.UpdateButtonFocus(pulse, showNotification);

    public void ResetAnimatorsOnFocusButtons()
    {
        cageButton?.ResetPulsingAnimators();
        pvpButton?.ResetPulsingAnimators();
    }

    /// <summary>
    /// Drives the cage button's countdown from the first cage only. With no cages the target is
    /// DateTime.MinValue, so the timer is hidden and the method returns. A cage due in an hour
    /// shows a running timer; one due five minutes ago hides the timer object and has its label
    /// changed at once.
    /// </summary>
    public void UpdateCageTimer()
    {
        if (cageButton == null) return;
        var cages = CageManager.Instance;
        var target = cages is { CageInfos.Count: > 0 } ? cages.CageInfos[0].GetDuration() : DateTime.MinValue;
        var now = CageManager.UtcNow();
        cageButton.TimerContainer?.gameObject.SetActive(target >= now);
        if (target < now && (cages == null || cages.CageInfos.Count == 0)) return;
        onCageTimerExpired ??= OnCageTimerExpired;
        // The comparison with the current time is made in UTC, while the timer receives the target
        // as local time.
        cageButton.SetTimer(target.ToLocalTime(), onCageTimerExpired);
        // A hidden timer does not tick, so a time already passed turns its label now.
        if (target < now) OnCageTimerExpired();
    }

    private void OnCageTimerExpired()
    {
        if (cageButton?.TimerContainer?.TimerLabel is { } label) label.Text = Localization.Get(OpenNowTerm);
    }

    public void UpdatePlayButton(bool locked, CharacterInfo? character)
    {
        lockedPlayButton?.SetActive(locked);
        unlockedPlayButton?.SetActive(!locked);
        // A locked character disables the button only in race mode. In a standard run it stays
        // pressable, because OnPlayButton then leads to that character's puzzle.
        if (playButton?.GetComponent<Selectable>() is { } button) button.Interactable = !(IsRaceMode && locked);
        if (IsRaceMode || !locked) return;
        var selected = Singleton<CharacterSelectManager>.Instance?.GetSelectedCharacter();
        var next = CharacterManager.NextAvailableCharacter();
        // Puzzle progress is shown only when the selected character is also the next one available
        // and a progress source is set; any other locked character gets the plain unlock label.
        if (selected != null && next != null && selected.characterId == next.characterId && puzzleProgress != null)
        {
            SetLockedButtonLabel(selected);
            lockedPuzzleIcon?.SetActive(true);
            unlockLabel?.gameObject.SetActive(false);
            return;
        }
        lockedPuzzleIcon?.SetActive(false);
        lockedPlayLabel?.gameObject.SetActive(false);
        unlockLabel?.gameObject.SetActive(true);
    }

    /// <summary>
    /// Writes pieces placed over pieces in total, so 3 placed of 9 reads "3/9". In race mode, or
    /// without a label or progress source, the label is neither changed nor shown.
    /// </summary>
    public void SetLockedButtonLabel(CharacterInfo characterToUnlock)
    {
        if (IsRaceMode || lockedPlayLabel == null || puzzleProgress == null) return;
        var (placed, total) = puzzleProgress(characterToUnlock);
        lockedPlayLabel.gameObject.SetActive(true);
        lockedPlayLabel.Text = string.Format(ShownNumbers.Culture, LockedPlayFormat, placed, total);
    }

    public void ShowPuzzleHomeIcon(bool showHome)
    {
        puzzleIcon?.gameObject.SetActive(!showHome);
        puzzleHomeIcon?.gameObject.SetActive(showHome);
    }

    /// <summary>Shown only where the scene has a settings screen to open.</summary>
    public void ShowSettingsButton(bool show)
        => settingsButton?.SetActive(show && (HasPanel(CharacterPanel.SettingsPanelName) || HasPanel(CharacterPanel.SettingsStandInName)));

    /// <summary>
    /// The flag is the wanted visibility: pass false to hide the sub panel and true to bring it
    /// back.
    /// </summary>
    public void HideInPrepForForcedTutorial(bool show) => subPanel?.SetActive(show);

    public void ShowSearchingForOpponentsSign(bool show)
    {
        searchingSign?.gameObject.SetActive(show);
        infoPanel?.gameObject.SetActive(show);
        ShowBoosters(show);
    }

    public void ShowBoosters(bool show)
    {
        if (boostersContainer == null) return;
        if (!show)
        {
            boostersContainer.OnClose();
            return;
        }
        // Takes the first entry with the booster's id from the current character's power-ups. If
        // there is no character or no match, the boosters box is still configured, with the
        // default value.
        var details = default(PowerupDetails);
        if (CharacterManager.CurrentCharacter?.GetPowerupDetails() is { } list)
            foreach (var entry in list)
                if (entry.powerupId == BoosterPowerupId) { details = entry; break; }
        boostersContainer.ConfigureBoosters(details);
    }

    // ---- bottom buttons ------------------------------------------------------------------------------------------

    public void OnPlayButton()
    {
        // Runs before the checks below, so the tutorial moment is reported even when the press
        // then leads nowhere.
        if (IsRaceMode && TutorialExists) Tutorial.CompleteMomentOnCurrentGroup(FTUManager.MomentTriggers.PvPScene);
        var run = GameManager;
        // With the puzzle panel on top in the toy shop, the play button acts as the way back to
        // character select and starts no run.
        if (run != null && run.isInToyShop && PanelManager?.GetActivePanel() is { } top && top.GetType().Name == PuzzlePanelName)
        {
            GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.StartCharacterSelect);
            return;
        }
        if (run != null) run.isInToyShop = false;
        var selected = Singleton<CharacterSelectManager>.Instance?.GetSelectedCharacter();
        if (selected != null && selected.Unlocked)
        {
            Play();
            return;
        }
        // From here the character is locked or missing. Race mode offers no route to unlocking, so
        // only a standard run goes on to the puzzle, or to the toy stall when no puzzle opener is
        // set.
        if (IsRaceMode || selected == null) return;
        if (showCharacterPuzzle != null) showCharacterPuzzle(selected);
        else CharacterPanel?.OnToyStallMenu();
    }

    private void Play()
    {
        var hub = CharacterPanel;
        // The hub panel is spared because ConfirmCharacter is called on it below to start the run.
        PanelManager?.HideAllPanelsExcept(hub);
        if (!IsRaceMode)
        {
            hub?.ConfirmCharacter();
            return;
        }
        hub?.ShowSubPanel(false, true);
        ShowCurrencyContainer(false, ScoreContainerState.Hidden, true);
        ShowButtonContainer(false);
        var host = PersistentManager.Instance;
        // The coroutine runs on the persistent manager instead of this panel. Without that manager
        // the character is confirmed directly, so the race can still start.
        if (host != null) host.StartCoroutine(SearchForOpponents(0f, hub));
        else hub?.ConfirmCharacter();
    }

    /// <summary>
    /// Play passes a delay of 0, which skips the sign and the wait and goes straight to
    /// ConfirmCharacter. A positive delay shows the sign for that many seconds first.
    /// </summary>
    private IEnumerator SearchForOpponents(float delay, CharacterPanel? hub)
    {
        if (delay > 0f)
        {
            findingOpponentsContainer?.gameObject.SetActive(true);
            yield return new WaitForSecondsRealtime(delay);
            findingOpponentsContainer?.gameObject.SetActive(false);
        }
        hub?.ConfirmCharacter();
    }

    public void OnCageButton()
    {
        if (Tutorial.IsItemLocked(FTUManager.GroupTriggers.Cage)) return;
        var cages = CageUnlockPanel;
        if (cages == null || cages.gameObject.ActiveSelf) return;
        // Other panels must be hidden before the cage panel is shown; in the reverse order this
        // call would hide the cage panel too.
        PanelManager?.HideAllPanelsExcept(CharacterPanel);
        cages.Show();
    }

    public void OnPuzzleButton()
    {
        if (Tutorial.IsItemLocked(FTUManager.GroupTriggers.Puzzle)) return;
        var cages = CageUnlockPanel;
        bool cagesUp = cages != null && cages.gameObject.ActiveSelf;
        // In the toy shop the button toggles back to character select. If the cage panel is open
        // over the shop, the press asks for the toy shop again and closes the cages.
        if (GameManager is { isInToyShop: true } && !cagesUp)
        {
            GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.StartCharacterSelect);
            return;
        }
        GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.ToyShop);
        if (cagesUp) cages!.Hide();
    }

    public void OnPVPButton()
    {
        if (TutorialExists)
        {
            if (Tutorial.IsUILocked(FTUManager.GroupTriggers.PvP)) return;
            Tutorial.CompleteMomentOnCurrentGroup(FTUManager.MomentTriggers.PvPIntro);
        }
        var run = GameManager;
        if (run == null || !run.HasShownTutorial) return;
        var hub = CharacterPanel;
        // The hub's menu mode decides the direction when there is a hub, otherwise the run's mode
        // does. From Burrow mode this is false, so the hub mode and game type become PVP and the
        // PVP scene is loaded.
        bool toBurrow = hub != null ? hub.Mode == CharacterPanel.MenuMode.PVP : run.IsPVPMode;
        // Mode and game type are both switched before the scene load is requested, so they already
        // agree with the scene being opened.
        if (hub != null) hub.Mode = toBurrow ? CharacterPanel.MenuMode.Burrow : CharacterPanel.MenuMode.PVP;
        run.gameType = toBurrow ? GameManager.GameTypes.Standard : GameManager.GameTypes.PVP;
        loadScene?.Invoke(toBurrow ? CharacterPanel.MainSceneName : CharacterPanel.PvpSceneName, true);
    }

    public void OnLeaderboardMenu() => CharacterPanel?.OnLeaderboardMenu();

    public void OnPVPMenu() => CharacterPanel?.OnPVPMenu();

    public void OnSettingsButton() => CharacterPanel?.OnSettingsMenu();

    public void ShowUnlockCharacterMessage(CharacterInfo character)
    {
        var message = PanelManager?.GetPanel<MessagePanel>();
        if (message == null) return;
        message.ShowWithDetails(MessagePanel.MessageType.UnlockCharacter, OkTerm, null, () =>
        {
            // The message is closed before the puzzle opens, so it does not stay above it.
            message.Hide();
            showCharacterPuzzle?.Invoke(character);
        }, false);
        message.Show();
    }

    // ---- the hub's daily race challenge popup ----------------------------------------------------------------

    public void UpdatePVPQuestProgress()
    {
        // A completed challenge leaves the popup as it is and adds no reward handler.
        if (PersistentManager.Instance is { HasCompletedPvpChallenge.Value: true }) return;
        if (questsPopup == null || MissionServices.PVPManager.ActivePvpChallenge is not { } quest) return;
        questsPopup.ConfigureQuest(quest, quest.Progress, true);
        if (rewardsPanel != null)
        {
            onRewardComplete ??= OnRewardsComplete;
            // Removing the handler before adding it keeps a single subscription however often
            // progress is refreshed; otherwise one reward would reset the challenge several times.
            rewardsPanel.OnRewardCompletion -= onRewardComplete;
            rewardsPanel.OnRewardCompletion += onRewardComplete;
        }
        if (!MissionServices.QuestsManager.CanApplyRewards) return;
        questsPopup.ShowClaimRewardsButton(true);
        // The tap hand appears only while this preference key is absent and a tutorial manager
        // exists. The claim button is already visible by then.
        if (TWPlayerPrefs.HasKey(HasCompletedPVPChallengeKey) || FTUManager.Instance is not { } tutorial) return;
        if (questsPopup.transform is not RectTransform target) return;
        ftuHand = tutorial.PlayTapHandOnUI(target, 0.6f, 0.7f);
        if (ftuHand != null) ftuHand.LoopDelay = 0.6f;
    }

    /// <summary>
    /// Drops the subscription, resets the challenge and refreshes the popup. The refresh subscribes
    /// again only if the challenge is not marked completed and an active one exists.
    /// </summary>
    private void OnRewardsComplete()
    {
        if (rewardsPanel != null && onRewardComplete != null) rewardsPanel.OnRewardCompletion -= onRewardComplete;
        PVPManager.Instance?.ClearAndResetPvpChallenge();
        UpdatePVPQuestProgress();
    }

    public void OnClaimQuestPopupRewards()
    {
        if (questsPopup == null) return;
        // The button is hidden before claiming, so if the claim completes at once and refreshes
        // the popup, the state set by that refresh is not overwritten.
        questsPopup.ShowClaimRewardsButton(false);
        questsPopup.ClaimRewards();
        if (ftuHand == null) return;
        FTUManager.Instance?.CleanupUIHand(ftuHand, true);
        // Forgetting the hand keeps a later claim from cleaning up the same one twice.
        ftuHand = null;
    }

    /// <summary>The upgrade prompt as the hub's news queue takes it.</summary>
    private sealed class UpgradePromptNewsItem : INewsItem
    {
        private readonly PowerupUpgradePromptNews prompt;

        public UpgradePromptNewsItem(PowerupUpgradePromptNews prompt) => this.prompt = prompt;

        /// <summary>
        /// The priority is carried over by number, so both enums must keep matching values for the
        /// prompt to hold its place in the queue.
        /// </summary>
        public NewsManager.NewsPriority GetPriority() => (NewsManager.NewsPriority)(int)prompt.GetPriority();
        public bool IsNewsAvailable() => prompt.IsNewsAvailable();
        public void ShowNews() => prompt.ShowNews();
    }
}
