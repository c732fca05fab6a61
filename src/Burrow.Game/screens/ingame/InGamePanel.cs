/*
 * Drives the in-run display, which other code reaches through ScreenServices.InGamePanel. A
 * completed mission comes in through SetQuestComplete, is recorded at once, and then either takes
 * the single stinger slot or waits on a stack; OnStingerComplete frees the slot and shows the next
 * one. showingStinger and queuedPlayerQuests carry that state, and OnShow resets both. OnShow also
 * reads the race mode that decides which widgets appear, so it has to run before the other methods
 * rely on isPVPMode. Game events and the objectives manager feed the panel between Start and
 * OnDestroy, and the remaining calls pass straight to optional widgets, doing nothing when one is
 * missing.
 */
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Missions;
using Burrow.Game.Progression;
using Burrow.Game.Run;
using Burrow.Game.Services;

namespace Burrow.Game.Screens;

/// <summary>What the player sees over the track: the pause button, the tomato meter, the pickup stingers, the
/// mission-complete stingers one after another, the objective popup, the race display in a race and the
/// new-high-score badge.</summary>
public sealed class InGamePanel : Panel, GameEventListener, IInGamePanel, IMissionStingerHost
{
    public const string DailyChallengeEvent = "daily_challenge";
    public const string ChallengesCompletedParam = "challenges_completed";
    public const string ChallengeParam = "challenge";
    public static readonly int PulseTrigger = Animator.StringToHash("Pulse");
    public static readonly int IdleTrigger = Animator.StringToHash("Idle");
    public static readonly int ShowTrigger = Animator.StringToHash("Show");

    public Animator? scoreTextAnimator;
    public ParticleSystem? scoreTextParticles;
    public ParticleSystem? multiplierParticles;
    public IInGameTutorial inGameTutorialPanel { get; set; } = new OfflineInGameTutorial();
    public Transform? pauseButton;
    public Label? currentSegment, trackName;
    public GameObject? tomatoesContainer;
    public PowerupDurationPopup? powerupDurationPopup;
    public InfoContainer? infoContainer;
    public InfoContainer? inGameStingerContainer;
    public PVPInGameContainer? pvpInGameContainer;
    public InGameTomatoesContainer? inGameTomatoesContainer;
    /// <summary>
    /// True from ShowStinger until OnStingerComplete; while it is up, further completed missions
    /// are queued instead of shown.
    /// </summary>
    public bool showingStinger;
    public ObjectivePopup? objectivePopup;
    public Animator? tomatoesMultiplierAnimator;
    public IDailyMissionsPopup? dailyMissionsPopup;
    public HighScoreOverlay? highScoreOverlay;
    public readonly Stack<Quest> queuedPlayerQuests = new();
    /// <summary>
    /// Taken from GameManager in OnShow and not refreshed on resume.
    /// </summary>
    public bool isPVPMode;

    private OverlayPanel? overlayPanel;
    private ObjectivesManager? objectives;
    /// <summary>
    /// Stays null until Start has found an ObjectivesManager, which is how OnDestroy knows whether
    /// there is a subscription to remove.
    /// </summary>
    private Action? onObjectiveAssigned;

    /// <summary>
    /// Looked up on first use and again once the cached panel is no longer alive, so a rebuilt
    /// scene does not leave a dead reference here.
    /// </summary>
    private OverlayPanel? Overlay => overlayPanel.Alive() ? overlayPanel : overlayPanel = PanelManager?.GetPanel<OverlayPanel>();
    private PVPInGameContainer? RaceDisplay => pvpInGameContainer.Alive() ? pvpInGameContainer : pvpInGameContainer = FindFirstObjectByType<PVPInGameContainer>();

    // The stinger may belong to a scene that has gone; it is checked before every use.
    private IDailyMissionsPopup? MissionsPopup => dailyMissionsPopup is EngineObject o && !o.Alive() ? null : dailyMissionsPopup;

    // ---- life cycle ------------------------------------------------------------------------------------------

    protected override void Start()
    {
        GameEventBroadcaster.RegisterListener(this);
        objectives = ObjectivesManager.Instance;
        if (objectives == null) return;
        onObjectiveAssigned ??= OnObjectiveAssigned;
        // Removing before adding leaves one subscription even if this handler was already
        // attached; removing an absent handler does nothing.
        objectives.OnActiveObjectiveAssigned -= onObjectiveAssigned;
        objectives.OnActiveObjectiveAssigned += onObjectiveAssigned;
    }

    protected override void OnDestroy()
    {
        GameEventBroadcaster.UnregisterListener(this);
        if (objectives.Alive() && onObjectiveAssigned != null) objectives!.OnActiveObjectiveAssigned -= onObjectiveAssigned;
        // The slot goes back to the offline panel only if it still holds this one; a newer panel
        // that has already taken the slot must not be thrown out by the old one's destruction.
        if (ReferenceEquals(ScreenServices.InGamePanel, this)) ScreenServices.InGamePanel = new OfflineInGamePanel();
    }

    private void OnObjectiveAssigned() => ConfigureObjective();

    private void ConfigureObjective()
    {
        // Needs both the popup and an active objective. It runs on assignment and again from
        // OnShow, so an objective assigned before Start subscribed is still picked up.
        if (objectivePopup == null || ObjectivesManager.Instance?.ActiveObjective is not { } objective) return;
        objectivePopup.ConfigureObjective(objective, objective.Amount);
    }

    public override void OnShow()
    {
        // Must come before UpdateComponents, which chooses the tomato widgets from this flag.
        isPVPMode = GameManager.Instance is { IsPVPMode: true };
        UpdateComponents();
        // Drops what the previous run left behind. A flag still up would send the new run's first
        // mission to the queue, and old queued missions would show in the wrong run.
        showingStinger = false;
        queuedPlayerQuests.Clear();
        Overlay?.ShowHighScoreContainer(true, ScoreContainerState.GameplayShow, true);
        base.OnShow();
        ConfigureObjective();
        RaceDisplay?.ShowContainer(isPVPMode, false);
    }

    public override void OnResume()
    {
        base.OnResume();
        UpdateComponents();
    }

    public override void OnHide()
    {
        base.OnHide();
        // InGameStingerContainer.TriggerPowerupUIShow switches this timer on from an animation
        // event, so hiding the panel has to switch it off.
        powerupDurationPopup?.gameObject.SetActive(false);
    }

    private void UpdateComponents()
    {
        tomatoesContainer?.SetActive(!isPVPMode);
        if (!isPVPMode) inGameTomatoesContainer?.gameObject.SetActive(true);
        currentSegment?.gameObject.SetActive(false);
        trackName?.gameObject.SetActive(false);
    }

    public override void OnBackPressed()
    {
        // Back pauses only while the pause button is visible, so hiding that button with
        // ShowPauseButton(false) also blocks this way of pausing.
        if (pauseButton != null && pauseButton.gameObject.ActiveInHierarchy) GameManager.Instance?.PauseGame();
    }

    protected override void OnApplicationPause(bool paused)
    {
        // Acts only when the tutorial is a scene Behaviour that is active and enabled; otherwise
        // losing focus does not pause the run from here.
        if (paused && inGameTutorialPanel is Behaviour { isActiveAndEnabled: true }) GameManager.Instance?.PauseGame();
    }

    public void OnEventTriggered(GameEventBroadcaster.GameEvents gameEvent)
    {
        switch (gameEvent)
        {
            case GameEventBroadcaster.GameEvents.StartCharacterSelect when GameManager.Instance is { isInToyShop: true }:
                Hide();
                break;
            case GameEventBroadcaster.GameEvents.GameOver:
                MissionsPopup?.Close();
                break;
            // A stinger still marked as showing when the game resumes is treated as finished,
            // which frees the slot and brings up the next queued mission.
            case GameEventBroadcaster.GameEvents.ResumeGame when showingStinger:
                OnStingerComplete();
                break;
        }
    }

    // ---- mission-complete stingers ---------------------------------------------------------------------------

    /// <summary>A mission completed: it counts for this run at once; its stinger shows now, or after the one
    /// on screen (the latest first).</summary>
    public void SetQuestComplete(Quest quest)
    {
        RecordCompletedMission(quest);
        // Comes after the recording, so a mission finished while the display is hidden still
        // counts but gets no stinger and is not queued.
        if (!gameObject.ActiveInHierarchy) return;
        if (showingStinger)
        {
            // A stack, so the newest goes first: with A on screen and B then C completed, C shows
            // next and B last.
            queuedPlayerQuests.Push(quest);
            return;
        }
        ShowStinger(quest);
    }

    // The run's completed missions, today's count and the analytics event, all when the mission completes, so
    // a mission finished with the stinger busy or the display away is never lost.
    private static void RecordCompletedMission(Quest quest)
    {
        var quests = QuestsManager.Instance;
        if (GameManager.Instance is { } run)
        {
            // Both collections are added to together, one entry per completion; the index is -1
            // when there is no QuestsManager.
            run.CompletedRunMissions.Add(quest);
            run.CompletedRunIndex.Add(quests?.QuestIndex(quest) ?? -1);
        }
        // Updates today's count as well as reading it, so it should run once per completion.
        // Without a manager the event reports 1.
        int today = quests?.QuestsCompletedTodayCountUpdate() ?? 1;
        TWAnalytics.ReportTwNetEvent(DailyChallengeEvent, new Dictionary<string, object?>
        {
            [ChallengesCompletedParam] = today,
            [ChallengeParam] = quest.name,
        });
    }

    private void ShowStinger(Quest quest)
    {
        // Raised before the popup is configured, so a mission completed from here on is queued
        // rather than replacing this one.
        showingStinger = true;
        MissionsPopup?.Configure(quest, true);
        if (CharacterManager.CurrentCharacter is { } character && character.HasVoiceLine(CharacterInfo.VoiceLineMoment.ChallengeComplete))
            character.GetVoiceLine(CharacterInfo.VoiceLineMoment.ChallengeComplete)?.Play();
    }

    public void OnStingerComplete()
    {
        // HighScoreSlider reports its end here too; without a mission stinger showing, the call
        // must not pop the queue.
        if (!showingStinger) return;
        showingStinger = false;
        // With the display inactive the queue is left as it is, and the next OnShow empties it.
        if (queuedPlayerQuests.Count == 0 || !gameObject.ActiveInHierarchy) return;
        ShowStinger(queuedPlayerQuests.Pop());
    }

    internal void CloseDailyMissionsPopup() => MissionsPopup?.Close();

    // ---- what the run asks for -------------------------------------------------------------------------------

    public void ShowHighScoreOverlay(bool show, float duration)
    {
        // Checks the live mode as well as the flag from OnShow, since the mode may have changed
        // since then. In a race both showing and turning off are ignored.
        if (isPVPMode || GameManager.Instance is { IsPVPMode: true } || highScoreOverlay == null) return;
        if (show) highScoreOverlay.ShowHighScore(duration);
        else highScoreOverlay.TurnOffHighScore();
    }

    public void ShowPauseButton(bool show) => pauseButton?.gameObject.SetActive(show);

    public void ShowStingerWithCollectable(Collectable collectable, int amount) => inGameStingerContainer?.ShowWithCollectable(collectable, amount);

    public void ShowInfoWithCollectable(Collectable collectable, int amount) => infoContainer?.ShowWithCollectable(collectable, amount);

    public void SetTomatoFillProgress(float value) => inGameTomatoesContainer?.SetFillProgress(value);

    public void ShowTomatoesMultiplier() => tomatoesMultiplierAnimator?.SetTrigger(ShowTrigger);

    internal void ResetTomatoMeter() => inGameTomatoesContainer?.ResetProgress();

    public void AddCageTier(Collectable.CollectableTypes cageType)
    {
        // The list of cages lives only in InGameStingerContainer, so with another kind of
        // container the tier is not kept.
        if (inGameStingerContainer is InGameStingerContainer stinger)
            stinger.AddCageTier(new CageInfo(CageManager.GetCageTierFromCollectableType(cageType), false));
    }

    internal void ShowObjectivePopup() => objectivePopup?.ShowObjectivePopup();

    /// <summary>Animation event: the score pulses with its particles.</summary>
    public void PulseMultiplier()
    {
        // Without the animator the particles are skipped as well.
        if (scoreTextAnimator == null) return;
        scoreTextAnimator.SetTrigger(PulseTrigger);
        scoreTextParticles?.Play();
    }

    /// <summary>Animation event: the tomato multiplier back to idle.</summary>
    public void ResetToIdle() => tomatoesMultiplierAnimator?.SetTrigger(IdleTrigger);
}
