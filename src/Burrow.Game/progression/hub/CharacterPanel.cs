/*
 * Runs the hub around one shared choice, CharacterManager.CurrentCharacter. OnShow snaps the
 * carousel to that choice, draws its name and badge, then listens to the scroll view, whose index
 * changes come back through UpdateCharacterIndex and rewrite the choice. Browse only moves the
 * scroll view and refreshes the upgrade button for the character it is heading to.
 * ConfirmCharacter hands over to CharacterSelectManager, whose ConfirmedCharacter flag then stops
 * OnShow, back presses and further confirms from disturbing the running sequence.
 */
using System.Collections;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Missions;
using Burrow.Game.Run;
using Burrow.Game.Screens;
using Burrow.Game.Services;

namespace Burrow.Game.Progression;

/// <summary>The hub's screen over the carousel: the selected character's name and badge, browsing, the
/// confirm that starts a run, the buttons to the feature screens with their pulses and badges, and the chain
/// that asks the tutorial for its groups in order.</summary>
public sealed partial class CharacterPanel : Panel, IFTUButtonAreas
{
    /// <summary>
    /// Set in Awake from the active scene's name. In PVP the hub leaves the upgrade button's pulse
    /// and badge alone.
    /// </summary>
    public enum MenuMode
    {
        Burrow = 0,
        PVP = 1,
    }

    public const string HasShownFTUHighlightsKey = "HasShownFTUHighlights";
    public const string PvpTutorialLog = "Please complete the tutorial before trying PVP mode!";
    public const string MainSceneName = "Main";
    public const string PvpSceneName = "PVP";
    public const float SelectedCharacterDelaySeconds = 0.1f;
    public static readonly int ClickButton = Animator.StringToHash("ClickButton");

    public GameObject? subPanel;
    public Behaviour? scrollViewTouchable;
    public Label? characterName;
    public GameObject? debugButton;
    /// <summary>
    /// Seconds without browsing before both name badge arrows are nudged; the count starts again
    /// after each nudge.
    /// </summary>
    public float idleTimeLimit = 3f;
    public Selectable? nameHighlighter;
    public NameBadgeContainer? nameBadge;
    public FocusButton? upgradeButton, achievementsButton, socialConnectButton, puzzleButton;
    public GameObject? upgradeContent, missionsContent, puzzleContent, socialConnectContent;
    public RectTransform? puzzleFTUPosition, ftuUpgrade, ftuMissions;
    public TWAudioItem switchCharactersSound = GameSounds.UI(GameSounds.SwitchCharacter);
    /// <summary>
    /// The last scroll setting passed to ShowSubPanel. OnShow and OnResume apply it again, so a
    /// caller that turned scrolling off keeps it off across both.
    /// </summary>
    public bool useScrollView = true;
    public float idleTime;
    public MenuMode Mode { get; set; }

    /// <summary>Buttons whose screens are not in this scene yet; hidden until those screens come.</summary>
    public GameObject? settingsButton, storeButton, toyStallButton, leaderboardButton, pvpButton;

    /// <summary>
    /// Filled by the ScrollView property on first use. UnsubscribeScroll reads this field directly,
    /// so tearing down never looks up the carousel.
    /// </summary>
    private ScrollView? scrollView;
    /// <summary>
    /// Guards against a double subscription, since OnShow and OnResume both subscribe and may
    /// follow each other without an OnHide between them.
    /// </summary>
    private bool subscribedToScroll;
    private bool endScreenWasUp;

    public FocusButton? DailyMissionsButton => achievementsButton;
    public RectTransform? FTUpuzzle => puzzleFTUPosition;
    public RectTransform? FTUupgrade => ftuUpgrade;
    public RectTransform? FTUmissions => ftuMissions;

    /// <summary>The scene's hub panel, shown or not.</summary>
    public static CharacterPanel? Find() => Singleton<PanelManager>.Instance?.GetPanel<CharacterPanel>();

    private static IFTUManager Tutorial => ScreenServices.Tutorial;
    private static CharacterSelectManager? Carousel => Singleton<CharacterSelectManager>.Instance;
    /// <summary>
    /// While the carousel is missing this stays null and each read tries again; once found, the
    /// view is kept.
    /// </summary>
    private ScrollView? ScrollView => scrollView ??= Carousel?.scrollView;
    private IOverlayPanel? Overlay => PanelManager?.GetPanel<IOverlayPanel>();

    protected override void Awake()
    {
        base.Awake();
        // Only a developer build may hand out free currency.
        debugButton?.SetActive(Log.IsEditor);
        // Removing first is harmless when nothing is attached and leaves exactly one handler
        // afterwards. OnDestroy must take it off again, or the backend's event would keep calling
        // a destroyed panel.
        TWNetManager.Backend.OnConnect -= OnTWNetConnect;
        TWNetManager.Backend.OnConnect += OnTWNetConnect;
        if (nameHighlighter != null) nameHighlighter.enabled = PlatformDetection.IsTVInput;
        // Any scene not named Main counts as PVP.
        Mode = SceneManager.GetActiveScene().Name == MainSceneName ? MenuMode.Burrow : MenuMode.PVP;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        TWNetManager.Backend.OnConnect -= OnTWNetConnect;
        UnsubscribeScroll();
    }

    // ---- life cycle --------------------------------------------------------------------------------------------

    public override void OnShow()
    {
        base.OnShow();
        NotificationCheck();
        // After a confirm the rest must not run: it would bring the sub panel back and snap the
        // carousel in the middle of the confirm sequence.
        if (Carousel is { ConfirmedCharacter: true }) return;
        ResetAnimatorsOnFocusButtons();
        // The tutorial chain is held back here because OnShow triggers it itself as its last step,
        // once the carousel and the selection are in place.
        ShowSubPanel(true, useScrollView, runTutorialChain: false);
        var overlay = Overlay;
        // The counters too, not only the score bar: the results put both away.
        overlay?.ShowCurrencyContainer(true, ScoreContainerState.MainMenuShow, false);
        overlay?.ShowButtonContainer(true);
        // Must come before UpdateSelectedCharacter. This moves the carousel to the current
        // character, while the next call copies the carousel's character into CurrentCharacter;
        // swapped, a stale scroll position would overwrite the player's choice.
        Carousel?.UpdateCharacterSelectManager();
        UpdateSelectedCharacter();
        SubscribeScroll();
        ClearFocus();
        if (!PersistentManager.HasCoppaKeySaved()) ShowLoadedPanel(AgeGatePanelName);
        TriggerFtuGroup();
    }

    public override void OnResume()
    {
        gameObject.SetActive(true);
        subPanel?.SetActive(true);
        NotificationCheck();
        EnableScrollViewTouchable(useScrollView);
        SubscribeScroll();
        ClearFocus();
        Carousel?.RefreshCharacters();
        // The wedges refresh at once, while the name, badge and current character follow after
        // SelectedCharacterDelaySeconds.
        StartCoroutine(UpdateSelectedCharacterAfterDelay());
        RunServices.Screens.CheckNews();
    }

    private IEnumerator UpdateSelectedCharacterAfterDelay()
    {
        // Real time, so the wait still ends when the time scale is zero.
        yield return new WaitForSecondsRealtime(SelectedCharacterDelaySeconds);
        UpdateSelectedCharacter();
    }

    public override void OnHide()
    {
        // While hidden, scroll changes no longer reach this panel and so cannot change the current
        // character through it.
        UnsubscribeScroll();
        base.OnHide();
    }

    public override void OnBackPressed()
    {
        if (Carousel is { ConfirmedCharacter: true }) return;
        ShowLoadedPanel(ExitPromptPanelName);
    }

    protected override void Update()
    {
        var run = GameManager.Instance;
        if (run != null && run.CheckNews)
        {
            // Cleared before the call, so one request leads to one news check and not one per
            // frame.
            run.CheckNews = false;
            RunServices.Screens.CheckNews();
        }
        idleTime += Time.deltaTime;
        if (idleTime > idleTimeLimit)
        {
            idleTime = 0f;
            nameBadge?.LeftArrow?.SetTrigger(ClickButton);
            nameBadge?.RightArrow?.SetTrigger(ClickButton);
        }
        ReadKeys();
    }

    private void SubscribeScroll()
    {
        var view = ScrollView;
        if (view == null || subscribedToScroll) return;
        view.onIndexChangedEvent += UpdateCharacterIndex;
        subscribedToScroll = true;
    }

    private void UnsubscribeScroll()
    {
        if (!subscribedToScroll || scrollView == null) return;
        scrollView.onIndexChangedEvent -= UpdateCharacterIndex;
        subscribedToScroll = false;
    }

    // ---- selection and browsing -----------------------------------------------------------------------------------

    public void UpdateSelectedCharacter()
    {
        // The carousel rounds its scroll position and wraps it into the list. With no carousel or
        // no characters this is null, and the previous choice and label stay.
        var selected = Carousel?.GetSelectedCharacter();
        if (selected == null) return;
        // Browsing alone changes the game-wide current character; no confirm is needed.
        CharacterManager.CurrentCharacter = selected;
        if (characterName != null) characterName.Text = Localization.Get(selected.nameKey);
        nameBadge?.UpdateCells(selected);
    }

    /// <summary>
    /// The index passed in is ignored; the selection is read afresh from the carousel, which does
    /// the rounding and wrapping.
    /// </summary>
    public void UpdateCharacterIndex(float index) => UpdateSelectedCharacter();

    public void OnPreviousCharacter() => Browse(-1);
    public void OnNextCharacter() => Browse(1);

    private void Browse(int step)
    {
        // Browsing stays locked until the tutorial's Puzzle group is completed.
        if (FtuLockCheck(FTUManager.GroupTriggers.Puzzle)) return;
        var view = ScrollView;
        if (view == null || view.ItemCount <= 0) return;
        // May fall outside the list: a step back from 0 gives -1, which GetCharacterAtIndex wraps
        // to the last character, so with 5 characters it becomes 4.
        float target = view.CurrentIndex + step;
        view.ScrollToIndex(target);
        idleTime = 0f;
        if (Mode != MenuMode.PVP)
        {
            // Looked up by the target and not through GetSelectedCharacter, which reads the view's
            // present index and may still give the character being left.
            var character = Carousel?.GetCharacterAtIndex((int)MathF.Round(target));
            if (character != null)
            {
                bool pulse = UpgradePanel.PowerupNotificationCheck(false, character);
                bool badge = UpgradePanel.PowerupNotificationCheck(true, character);
                upgradeButton?.UpdateButtonFocus(pulse, badge);
            }
        }
        if (switchCharactersSound.HasAudio()) switchCharactersSound.Play();
    }

    public void ScrollToCharacter(CharacterInfo character)
    {
        // The list is brought up to date before the search. A character not in it gives -1, which
        // is raised to 0, the first place.
        CharacterManager.UpdateAvailableCharacters(false);
        ScrollView?.ScrollToIndex(Math.Max(0, Array.IndexOf(CharacterManager.Characters, character)));
    }

    public int GetIndexForCharacter(CharacterInfo character)
    {
        CharacterManager.UpdateAvailableCharacters(false);
        return Math.Max(0, Array.IndexOf(CharacterManager.Characters, character));
    }

    public void EnableScrollViewTouchable(bool enable)
    {
        if (scrollViewTouchable != null) scrollViewTouchable.enabled = enable;
    }

    /// <summary>
    /// Callers outside OnShow use this one: showing the sub panel also triggers the tutorial chain,
    /// hiding it does not.
    /// </summary>
    public void ShowSubPanel(bool show, bool useScroll) => ShowSubPanel(show, useScroll, runTutorialChain: true);

    private void ShowSubPanel(bool show, bool useScroll, bool runTutorialChain)
    {
        subPanel?.SetActive(show);
        useScrollView = useScroll;
        EnableScrollViewTouchable(useScroll);
        if (show) NotificationCheck();
        var popup = Overlay?.QuestsPopup;
        var wallet = PersistentManager.Instance;
        // Until the PVP challenge is completed the quest popup appears and disappears with the sub
        // panel; afterwards this method leaves it untouched.
        if (popup != null && wallet != null && !wallet.HasCompletedPvpChallenge.Value) { if (show) popup.ShowQuestPopup(); else popup.HideQuestPopup(); }
        if (show && runTutorialChain) TriggerFtuGroup();
    }

    // ---- confirming ---------------------------------------------------------------------------------------------

    public void ConfirmCharacter()
    {
        var carousel = Carousel;
        if (carousel == null || carousel.ConfirmedCharacter) return;
        carousel.ConfirmSelectedCharacter();
        subPanel?.SetActive(false);
        // Turns touch off without changing useScrollView, so the remembered setting survives the
        // confirm.
        EnableScrollViewTouchable(false);
        var overlay = Overlay;
        overlay?.ShowHighScoreContainer(false, ScoreContainerState.Hidden, false);
        overlay?.ShowButtonContainer(false);
    }

    // ---- notifications ------------------------------------------------------------------------------------------

    public void NotificationCheck()
    {
        // Once every character is unlocked the puzzle button goes quiet, even if the puzzle still
        // has something to announce.
        bool puzzleDue = PuzzleManager.CanShowPuzzleNotification() && !CharacterManager.AllCharactersUnlocked();
        ShowPuzzleNotification(puzzleDue, puzzleDue);
        bool missionsLeft = !MissionServices.QuestsManager.IsQuestSetCompleted();
        ShowChallengeNotification(missionsLeft, missionsLeft);
        if (Mode != MenuMode.PVP)
        {
            var selected = Carousel?.GetSelectedCharacter();
            if (selected != null)
                ShowUpgradeNotification(UpgradePanel.PowerupNotificationCheck(false, selected), UpgradePanel.PowerupNotificationCheck(true, selected));
        }
        // An unvisited follow page: the social button pulses and carries its badge.
        if (socialConnectContent is { ActiveInHierarchy: true } && FindLoadedPanel(SocialFollowPanelName) is ISocialFollowPanel social)
            ShowNotification(socialConnectButton, social.ShouldShowNotification, social.ShouldShowNotification);
    }

    public void ShowPuzzleNotification(bool pulse, bool show) => ShowNotification(puzzleButton, pulse, show);
    public void ShowChallengeNotification(bool pulse, bool show) => ShowNotification(achievementsButton, pulse, show);
    public void ShowUpgradeNotification(bool pulse, bool show) => ShowNotification(upgradeButton, pulse, show);

    public void ShowNotification(FocusButton? button, bool pulse, bool show) => button?.UpdateButtonFocus(pulse, show);

    public void ResetAnimatorsOnFocusButtons()
    {
        achievementsButton?.ResetPulsingAnimators();
        upgradeButton?.ResetPulsingAnimators();
        puzzleButton?.ResetPulsingAnimators();
    }

    public void TriggerPVPSceneFTU()
    {
        if (Mode == MenuMode.PVP) Tutorial.TriggerMomentOnCurrentGroup(FTUManager.MomentTriggers.PvPScene);
    }

    // ---- tutorial support ------------------------------------------------------------------------------------------

    public static bool CanStartFtuSequence()
        => PersistentManager.HasCoppaKeySaved() && !Tutorial.HasCompletedGroup(FTUManager.GroupTriggers.FirstOpenSequence);

    /// <summary>
    /// True means locked, that is, the group is not completed yet; callers return early on true.
    /// </summary>
    public bool FtuLockCheck(FTUManager.GroupTriggers group) => !Tutorial.HasCompletedGroup(group);
}
