using System.Collections;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Missions;
using Burrow.Game.Run;

namespace Burrow.Game.Screens;

/// <summary>The pause screen over a paused run: the run's objective, the daily missions still open, resume,
/// quit (where quitting is allowed), the quick options and, for developers, the debug menu.</summary>
public class PausePanel : Panel, IPausePanel, ISubPanelsHost
{
    public const string PausedTerm = "UI/InGame/Paused";

    // Designer-set references.
    public Label? currentSegment, currentQualityLevel;
    public Button? quitRunButton, debugMenuButton;
    public OptionsContainer? optionsContainer;
    public DailyMissionsContainer? dailyMissionsContainer;
    public ObjectivePopup? objectivePopup;
    /// <summary>The screen's own areas, put away while an account screen stands over it.</summary>
    public GameObject[] panels = Array.Empty<GameObject>();

    public Objective? currentObjective;
    public IEndGamePanel? endGamePanel;

    private Coroutine? missionsRoutine;
    private int shownFrame = -1;

    public PausePanel() => PauseTime = true;

    public bool ShowBlocked { get; private set; }

    public bool IsShowing => isBeingPresented && gameObject.ActiveSelf;

    protected override void Awake()
    {
        base.Awake();
        endGamePanel = ScreenServices.EndGamePanel;
        // Debug builds only.
        debugMenuButton?.gameObject.SetActive(Log.IsEditor);
    }

    public void BlockPauseShow(bool block) => ShowBlocked = block;

    public void ShowPauseWithDebugChecks()
    {
        if (ShowBlocked) return;
        Show();
    }

    public override void OnShow()
    {
        base.OnShow();
        shownFrame = Time.frameCount;
        var run = GameManager.Instance;
        if (run != null && run.gameState == GameManager.GameStates.Driving)
        {
            SegmentManager.Instance?.PauseSegments(true);
            run.PauseGameTime(true);
        }
        quitRunButton?.gameObject.SetActive(IsQuitAllowed());
        ShowMissions();
        currentObjective = ObjectivesManager.Instance?.ActiveObjective;
        if (objectivePopup != null)
        {
            objectivePopup.gameObject.SetActive(currentObjective != null);
            if (currentObjective != null) objectivePopup.ConfigureObjective(currentObjective, currentObjective.Amount);
        }
        if (currentSegment != null)
        {
            currentSegment.gameObject.SetActive(false);
            if (run != null && SegmentManager.Instance is { } track) run.LostSegmentName = track.GetCurrentSegmentName();
        }
        currentQualityLevel?.gameObject.SetActive(false);
    }

    /// <summary>Every way the screen closes: the cells go, and a run that is driving again gets its track and
    /// game time back.</summary>
    public override void Hide()
    {
        if (missionsRoutine != null)
        {
            StopCoroutine(missionsRoutine);
            missionsRoutine = null;
        }
        dailyMissionsContainer?.RemoveCells();
        var run = GameManager.Instance;
        if (run != null && run.gameState == GameManager.GameStates.Driving)
        {
            SegmentManager.Instance?.PauseSegments(false);
            run.PauseGameTime(false);
        }
        base.Hide();
    }

    public override void OnBackPressed()
    {
        // The press that opened the screen is not also the one that closes it.
        if (Time.frameCount == shownFrame) return;
        var run = GameManager.Instance;
        if (run == null) return;
        if (quitRunButton != null && quitRunButton.gameObject.ActiveSelf)
        {
            run.Quit(true);
            // Hidden too, so the hub is not left under a pausing screen with time stopped.
            Hide();
        }
        else run.ResumeGame();
    }

    public void OnResumeGame() => GameManager.Instance?.ResumeGame();

    public void OnQuitRun()
    {
        if (FTUManager.Instance is { } tutorial && !tutorial.HasCompletedGroup(FTUManager.GroupTriggers.FirstOpenSequence)) return;
        var run = GameManager.Instance;
        if (run == null) return;
        if (SegmentManager.Instance is { } track)
        {
            track.ExitJellyBeanSequence();
            run.LostSegmentName = track.GetCurrentSegmentName();
        }
        if (run.IsPVPMode) run.Quit(true);
        else (endGamePanel ?? ScreenServices.EndGamePanel).QuitContainer();
        Hide();
    }

    public void OnDebugMenu() => DebugMenu.Instance?.Show();

    public void ShowSubPanels(bool show)
    {
        foreach (var area in panels)
            if (area != null) area.SetActive(show);
    }

    private static bool IsQuitAllowed()
    {
        if (GameManager.Instance is { IsPVPMode: true }) return true;
        return FTUManager.Instance is { } tutorial && tutorial.HasCompletedGroup(FTUManager.GroupTriggers.FirstOpenSequence);
    }

    private void ShowMissions()
    {
        if (dailyMissionsContainer == null) return;
        var quests = QuestsManager.Instance;
        if (quests == null || quests.IncompleteQuests().Count == 0)
        {
            dailyMissionsContainer.gameObject.SetActive(false);
            return;
        }
        missionsRoutine = StartCoroutine(FillMissions(quests));
    }

    // A tenth of a second in real time after the screen shows, so the list lays out with the screen up.
    private IEnumerator FillMissions(QuestsManager quests)
    {
        yield return new WaitForSecondsRealtime(0.1f);
        missionsRoutine = null;
        if (dailyMissionsContainer == null) yield break;
        dailyMissionsContainer.gameObject.SetActive(true);
        dailyMissionsContainer.quests = quests.PlayerQuests;
        dailyMissionsContainer.AddCells(quests.IncompleteQuests());
    }
}
