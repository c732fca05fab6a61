using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;
using Burrow.Game.Missions;

namespace Burrow.Game.Screens;

/// <summary>Stand-in in-run display: the score, the run's tomatoes, the multiplier and the distance in big
/// rounded plates along the top, shown while a run is on and hidden at the hub and on the end-of-run screen.</summary>
public sealed class OfflineInGameDisplay : Behaviour, GameEventListener
{
    public const string PausedTerm = "UI/InGame/Paused";
    public const string PauseHintTerm = "UI/InGame/PauseHint";

    public GameObject? content, pauseContainer;
    public ObserverText? scoreText, tomatoesText, multiplierText, distanceText;

    // The run keeps its multiplier as a plain number; mirrored here so its label changes only when it does.
    private readonly Observable<int> multiplier = new(1);
    private GameManager? run;

    public Observable<int> Multiplier => multiplier;

    public static OfflineInGameDisplay Build(GameManager run)
    {
        var root = OfflineScreenParts.Canvas("OfflineInGameDisplay", 10);
        var display = root.AddComponent<OfflineInGameDisplay>();
        display.run = run;
        var content = OfflineScreenParts.Fill("Content", root.transform);
        display.content = content.gameObject;
        var top = new Vector2(0.5f, 1f);

        var score = OfflineScreenParts.Box("Score", content, top, new Vector2(520, 130), new Vector2(0, -95));
        OfflineScreenParts.Plate(score, OfflineScreenParts.Cream, 65f);
        display.scoreText = OfflineScreenParts.Number(OfflineScreenParts.Fill("Value", score), run.totalScore, 88f, OfflineScreenParts.Bark);

        var tomatoes = OfflineScreenParts.Box("Tomatoes", content, new Vector2(0f, 1f), new Vector2(400, 130), new Vector2(250, -95));
        OfflineScreenParts.Plate(tomatoes, OfflineScreenParts.Cream, 65f);
        OfflineScreenParts.TomatoIcon(tomatoes, new Vector2(0f, 0.5f), 104f, new Vector2(72, 0));
        display.tomatoesText = OfflineScreenParts.Number(OfflineScreenParts.Box("Value", tomatoes, new Vector2(0.5f, 0.5f), new Vector2(260, 130), new Vector2(55, 0)),
            run.tomatoesCollected, 80f, OfflineScreenParts.Berry);

        var badge = OfflineScreenParts.Box("Multiplier", content, top, new Vector2(170, 130), new Vector2(370, -95));
        OfflineScreenParts.Plate(badge, OfflineScreenParts.Sunny, 65f);
        OfflineScreenParts.Term(OfflineScreenParts.Box("Times", badge, new Vector2(0.5f, 0.5f), new Vector2(60, 130), new Vector2(-38, 0)),
            OfflineScreenTerms.Times, 64f, OfflineScreenParts.Bark);
        display.multiplierText = OfflineScreenParts.Number(OfflineScreenParts.Box("Value", badge, new Vector2(0.5f, 0.5f), new Vector2(90, 130), new Vector2(22, 0)),
            display.multiplier, 80f, OfflineScreenParts.Bark);

        var distance = OfflineScreenParts.Box("Distance", content, new Vector2(1f, 1f), new Vector2(400, 130), new Vector2(-250, -95));
        OfflineScreenParts.Plate(distance, OfflineScreenParts.Cream, 65f);
        display.distanceText = OfflineScreenParts.Number(OfflineScreenParts.Box("Value", distance, new Vector2(0.5f, 0.5f), new Vector2(260, 130), new Vector2(-40, 0)),
            run.distance, 72f, OfflineScreenParts.Leaf, TextAnchor.MiddleRight);
        OfflineScreenParts.Term(OfflineScreenParts.Box("Unit", distance, new Vector2(1f, 0.5f), new Vector2(90, 130), new Vector2(-70, -6)),
            OfflineScreenTerms.Metres, 56f, OfflineScreenParts.Leaf);

        display.objectivePopup = BuildObjectivePopup(content);
        var paused = OfflineScreenParts.Fill("Paused", root.transform);
        OfflineScreenParts.Plate(paused, OfflineScreenParts.Shade, 0f);
        var card = OfflineScreenParts.Box("Card", paused, new Vector2(0.5f, 0.5f), new Vector2(820, 360), Vector2.Zero);
        OfflineScreenParts.Plate(card, OfflineScreenParts.Cream, 60f);
        OfflineScreenParts.Text(OfflineScreenParts.Box("Title", card, new Vector2(0.5f, 0.5f), new Vector2(760, 150), new Vector2(0, 60)),
            Localization.Get(PausedTerm), 110f, OfflineScreenParts.Bark);
        OfflineScreenParts.Text(OfflineScreenParts.Box("Hint", card, new Vector2(0.5f, 0.5f), new Vector2(760, 90), new Vector2(0, -80)),
            Localization.Get(PauseHintTerm), 52f, OfflineScreenParts.Leaf);
        display.pauseContainer = paused.gameObject;
        paused.gameObject.SetActive(false);

        content.gameObject.SetActive(false);
        root.SetActive(true);
        return display;
    }

    public ObjectivePopup? objectivePopup;
    private ObjectivesManager? objectives;

    public bool IsShowing => content != null && content.ActiveSelf;

    protected override void Start()
    {
        objectives = ObjectivesManager.Instance;
        if (objectives != null) objectives.OnActiveObjectiveAssigned += ShowNewObjective;
        GameEventBroadcaster.RegisterListener(this);
    }

    protected override void OnDestroy()
    {
        if (objectives != null) objectives.OnActiveObjectiveAssigned -= ShowNewObjective;
        GameEventBroadcaster.UnregisterListener(this);
    }

    // Back from a pause, the objective shows again so the player remembers it.
    public void OnEventTriggered(GameEventBroadcaster.GameEvents gameEvent)
    {
        if (gameEvent == GameEventBroadcaster.GameEvents.ResumeGame && objectivePopup?.objective != null) objectivePopup.ShowObjectivePopup();
    }

    private void ShowNewObjective()
    {
        if (objectivePopup != null && objectives != null) objectivePopup.ConfigureObjective(objectives.ActiveObjective, 0);
    }

    /// <summary>The objective's popup under the score: what to do, how far along, a tick once done. It fades in
    /// on "Show", waits, and its own animation hides it again.</summary>
    private static ObjectivePopup BuildObjectivePopup(RectTransform content)
    {
        var box = OfflineScreenParts.Box("ObjectivePopup", content, new Vector2(0.5f, 1f), new Vector2(760, 120), new Vector2(0, -235));
        OfflineScreenParts.Plate(box, OfflineScreenParts.Cream, 60f);
        var popup = box.gameObject.AddComponent<ObjectivePopup>();
        popup.group = box.gameObject.AddComponent<CanvasGroup>();
        popup.group.Alpha = 0f;
        popup.group.BlocksRaycasts = false;
        popup.objectiveDescription = OfflineScreenParts.Text(OfflineScreenParts.Box("Description", box, new Vector2(0f, 0.5f), new Vector2(520, 110), new Vector2(300, 0)),
            "", 40f, OfflineScreenParts.Bark, TextAnchor.MiddleLeft);
        popup.objectiveDescription.WordWrap = true;
        var bar = OfflineScreenParts.Box("ProgressBar", box, new Vector2(1f, 0.5f), new Vector2(180, 84), new Vector2(-110, 0));
        popup.progressBar = bar.gameObject;
        popup.progress = OfflineScreenParts.Plate(bar, OfflineScreenParts.Sunny, 42f);
        popup.label = OfflineScreenParts.Text(OfflineScreenParts.Fill("Count", bar), "", 48f, OfflineScreenParts.Bark);
        var tick = OfflineScreenParts.Plate(OfflineScreenParts.Box("Completed", box, new Vector2(1f, 0.5f), new Vector2(84, 84), new Vector2(-110, 0)), OfflineScreenParts.Leaf, 42f);
        // A green disc with a white heart of light where the count was: done, at a glance.
        OfflineScreenParts.Plate(OfflineScreenParts.Box("Shine", tick.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(34, 34), Vector2.Zero), Color.White, 17f);
        popup.completedIcon = tick.gameObject;
        tick.gameObject.SetActive(false);
        var animator = box.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = ObjectivePopupController();
        popup.animator = animator;
        return popup;
    }

    // Shown for a few seconds, then the popup's own hide; the end of the hide tells the popup it is gone.
    private static AnimatorController ObjectivePopupController()
    {
        var controller = new AnimatorController("ObjectivePopup");
        var layer = controller.AddLayer("Base");
        layer.AddState("Hidden", 1f, loop: true);
        layer.DefaultState = "Hidden";
        layer.AddState(ObjectivePopup.ShownState, 3f).AddEvent(3f, nameof(ObjectivePopup.HideObjectivePopup));
        layer.AddState(ObjectivePopup.HidingState, 0.4f).AddEvent(0.4f, nameof(ObjectivePopup.HideComplete)).AddTransition("Hidden").AtExitTime();
        layer.AddAnyStateTransition(ObjectivePopup.ShownState).When(ObjectivePopup.ShowTrigger);
        layer.AddAnyStateTransition(ObjectivePopup.HidingState).When(ObjectivePopup.HideTrigger);
        return controller;
    }

    private RunScore.ScoreMultiplierChangedDelegate? onMultiplierChanged;

    protected override void OnEnable()
    {
        onMultiplierChanged ??= OnMultiplierChanged;
        RunScore.onScoreMultiplierChanged += onMultiplierChanged;
    }

    protected override void OnDisable() => RunScore.onScoreMultiplierChanged -= onMultiplierChanged;

    // The multiplier badge's sound: a rise told to play it chimes.
    private void OnMultiplierChanged(bool playSound)
    {
        if (playSound && run != null && run.multiplierSound is { } sound && sound.HasAudio()) sound.Play();
    }

    private void TogglePause()
    {
        if (run == null) return;
        if (run.IsGameRunning) run.PauseGame();
        else if (run.gameState == GameManager.GameStates.Paused && ScreenServices.PausePanel.IsShowing) run.ResumeGame();
    }

    // The press that just resumed the run from the pause screen must not pause it again.
    private void OnBack(bool standIn)
    {
        if (standIn) TogglePause();
        else if (run != null && run.IsGameRunning && !run.IsResumeRampRunning) run.PauseGame();
    }

    // Leaving the window, or the app going to the background, pauses a run.
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) run?.PauseGame();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) run?.PauseGame();
    }

    protected override void Update()
    {
        if (run == null || content == null) return;
        // The in-run screen's back button, and the pad's start button, pause the run and run it on again.
        // A pause screen that is a panel takes its own back presses and the pad's start.
        bool standIn = ScreenServices.PausePanel is not Panel;
        if (Input.BackButtonDown) OnBack(standIn);
        else if (standIn && Input.GetButtonDown(GamepadButton.Start)) TogglePause();
        bool pausedNow = ScreenServices.PausePanel.IsShowing && run.gameState == GameManager.GameStates.Paused;
        if (pauseContainer != null && pauseContainer.ActiveSelf != pausedNow) pauseContainer.SetActive(pausedNow);
        multiplier.Value = run.ScoreMultiplier;
        bool show = run.gameState is GameManager.GameStates.Driving or GameManager.GameStates.Paused or GameManager.GameStates.Reviving
            && !ScreenServices.EndGamePanel.IsShowing;
        if (content.ActiveSelf == show) return;
        content.SetActive(show);
        // The run's first objective is picked silently at the start; the display shows it as the run begins.
        if (show && run.gameState == GameManager.GameStates.Driving && objectives?.ActiveObjective is { } objective
            && objectivePopup != null && !ReferenceEquals(objectivePopup.objective, objective))
            objectivePopup.ConfigureObjective(objective, objective.Amount);
    }
}
