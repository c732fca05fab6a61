/*
 * Moves the score bar between hidden, run and menu positions and decides what it shows there.
 * ChangePosition is the entry point: it cancels a waiting hide, binds the score and multiplier for
 * the new state, then has Move place or tween the bar. An animated menu show also starts
 * ShowThenHide, which comes back through ChangePosition to hide the bar. During a run the
 * multiplier arrives through the RunScore event, subscribed on the first GameplayShow and dropped
 * in OnDestroy. The trophy icon has its own flag and its own delayed hide, apart from the bar's.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Run;

namespace Burrow.Game.Screens;

/// <summary>The score bar: in a run the run's total score and live multiplier, in the menus the stored high
/// score and the player's level multiplier, sliding in and (in the menus) out again after a moment.</summary>
public sealed class ScoreContainer : Behaviour
{
    public const string MultiplierFormat = "x{0}";
    public static readonly int PulseTrigger = Animator.StringToHash("Pulse");
    public static readonly int CloseMeTrigger = Animator.StringToHash("CloseMe");

    public Label? score;
    public Image? multiplier;
    public Label? multiplierFront;
    public Animator? scoreTextAnimator;
    public ObserverText? scoreText;
    public GameObject? trophyIcon;
    public float finalShowInMenuPosition, finalShowInMenuTweenToPosition;
    public float finalShowInGameplayPosition, finalShowInGameplayTweenToPosition;
    public float hidePosition, hideTweenToPosition;
    public float timeToHide = 0.4f, timeToShowInMenu = 0.5f, timeToShowInGameplay = 0.5f;
    public float timeBeforeHideInMenu = 2f;
    public bool disableAnimation;
    public GameObject? multiplierIncreaseParticle;
    public Canvas? canvas;

    private GameManager? gameManager;
    private Coroutine? currentHideRoutine;
    /// <summary>
    /// Set by the first animated menu show; ForceHide does nothing before that.
    /// </summary>
    private bool hideRoutineStarted;
    /// <summary>
    /// The x read in Awake. Moves change only the height, but write a whole position, so they need
    /// it back.
    /// </summary>
    private float xPosition;
    private RectTransform? rectTransform;
    private ScoreContainerState currentState;
    private bool showingTrophy;
    private Animator? trophyAnimator;
    private TweenHandle moveTween;
    private Coroutine? trophyHideRoutine;
    private RunScore.ScoreMultiplierChangedDelegate? onMultiplierChanged;
    /// <summary>
    /// Starts at a value no real multiplier has, so the first UpdateMultiplier writes the label,
    /// even for 0 or 1.
    /// </summary>
    private int shownMultiplier = int.MinValue;

    public ScoreContainerState CurrentState => currentState;
    public bool ShowingTrophy => showingTrophy;
    public Label? Score => score;
    public Image? Multiplier => multiplier;
    public Label? MultiplierFront => multiplierFront;
    public bool IsHideRoutineRunning => currentHideRoutine != null;

    /// <summary>
    /// Looks the manager up again once the cached one is no longer alive, so the bar does not hold
    /// on to the manager of a scene that has gone.
    /// </summary>
    private GameManager? GameManager => gameManager.Alive() ? gameManager : gameManager = GameManager.Instance;
    private static int LevelMultiplier => PersistentManager.Instance?.Multiplier.Value ?? 1;

    protected override void Awake()
    {
        rectTransform = transform as RectTransform;
        xPosition = rectTransform?.AnchoredPosition.X ?? 0f;
        trophyAnimator = trophyIcon?.GetComponent<Animator>();
        trophyIcon?.SetActive(false);
        showingTrophy = false;
    }

    protected override void OnDestroy()
    {
        // The tween's setter writes to this bar's transform, so it must end with the bar. The
        // event is reached through the type, not an instance, and would otherwise keep calling a
        // destroyed bar.
        moveTween.Kill();
        if (onMultiplierChanged != null) RunScore.onScoreMultiplierChanged -= onMultiplierChanged;
    }

    public void ChangePosition(ScoreContainerState newState, bool instant)
    {
        // A new position always wins over a menu show-then-hide still waiting, so a run started soon after
        // the hub keeps its score bar.
        StopHideRoutine();
        switch (newState)
        {
            case ScoreContainerState.Hidden:
                Move(instant, hidePosition, hideTweenToPosition, timeToHide);
                break;
            case ScoreContainerState.GameplayShow:
                BindScore(GameManager?.totalScore);
                var run = GameManager;
                UpdateMultiplier(run?.ScoreMultiplier ?? 1, false, false);
                onMultiplierChanged ??= OnRunMultiplierChanged;
                // Once, and beside the run's other listeners rather than in their place.
                RunScore.onScoreMultiplierChanged -= onMultiplierChanged;
                RunScore.onScoreMultiplierChanged += onMultiplierChanged;
                Move(instant, finalShowInGameplayPosition, finalShowInGameplayTweenToPosition, timeToShowInGameplay);
                break;
            case ScoreContainerState.PuzzleTweenShow:
            case ScoreContainerState.MainMenuShow:
                BindScore(GameManager?.highScore);
                // The puzzle show starts one below the player's level multiplier, and ShowThenHide
                // then raises it with a pulse: at level multiplier 5 the badge reads x4 while
                // sliding in, then x5.
                if (newState == ScoreContainerState.PuzzleTweenShow)
                {
                    ShowTrophyIcon(true, true);
                    UpdateMultiplier(LevelMultiplier - 1, true, false);
                }
                else UpdateMultiplier(LevelMultiplier, true, false);
                // An instant menu show starts no hide routine, so the bar stays until the next
                // ChangePosition or ForceHide.
                if (instant) Move(true, finalShowInMenuPosition, finalShowInMenuPosition, 0f);
                else
                {
                    Move(false, finalShowInMenuPosition, finalShowInMenuTweenToPosition, timeToShowInMenu);
                    currentHideRoutine = StartCoroutine(ShowThenHide());
                    hideRoutineStarted = true;
                }
                break;
        }
        if (instant) SetTrophyAtOnce(newState != ScoreContainerState.GameplayShow);
        currentState = newState;
    }

    private IEnumerator ShowThenHide()
    {
        // Waits out the slide before pulsing. With the default times the pulse comes at 0.5
        // seconds and the hide begins at 2.5.
        yield return new WaitForSeconds(timeToShowInMenu);
        UpdateMultiplier(LevelMultiplier, false, false);
        yield return new WaitForSeconds(timeBeforeHideInMenu);
        // Cleared before ChangePosition, whose StopHideRoutine would otherwise stop the very
        // routine that is making the call.
        currentHideRoutine = null;
        ChangePosition(ScoreContainerState.Hidden, false);
    }

    private void StopHideRoutine()
    {
        if (currentHideRoutine == null) return;
        StopCoroutine(currentHideRoutine);
        currentHideRoutine = null;
    }

    private void BindScore(Observable<int>? value)
    {
        // With no label, value or manager the text keeps whatever it was bound to before.
        if (scoreText == null || value == null || GameManager == null) return;
        scoreText.SetFormatString("{0}", value);
    }

    /// <summary>
    /// An instant move lands on the first position; one that is merely not animated, by a zero
    /// duration or disableAnimation, lands where the tween would have ended. A tween starts from
    /// the bar's present height, so a move that interrupts another does not jump.
    /// </summary>
    private void Move(bool instant, float at, float tweenTo, float duration)
    {
        if (rectTransform == null) return;
        // Two running tweens would both write the height, so the earlier one ends first, even when
        // the new move is instant.
        moveTween.Kill();
        if (instant || duration <= 0f || disableAnimation)
        {
            rectTransform.AnchoredPosition = new Vector2(xPosition, instant ? at : tweenTo);
            return;
        }
        var rt = rectTransform;
        moveTween = Tween.To(() => rt.AnchoredPosition.Y, y => rt.AnchoredPosition = new Vector2(xPosition, y), tweenTo, duration);
    }

    // The run's multiplier changed: the badge shows it with a pulse and the particle, and chimes when asked to.
    private void OnRunMultiplierChanged(bool playSound)
    {
        var run = GameManager;
        if (run == null) return;
        UpdateMultiplier(run.ScoreMultiplier, false, true);
        if (playSound && run.multiplierSound is { } sound && sound.HasAudio()) sound.Play();
    }

    /// <summary>
    /// Rewrites the label only when the amount differs, but pulses for an unchanged amount too. An
    /// amount of 1 or less does not pulse, so x1 appears quietly.
    /// </summary>
    public void UpdateMultiplier(int amount, bool skipPulse, bool triggerParticle)
    {
        if (multiplierFront != null && amount != shownMultiplier)
        {
            shownMultiplier = amount;
            multiplierFront.Text = GetMultiplierText(amount);
        }
        if (amount > 1 && !skipPulse) PulseMultiplier(triggerParticle);
    }

    public void PulseMultiplier(bool triggerParticle)
    {
        if (scoreTextAnimator == null) return;
        scoreTextAnimator.SetTrigger(PulseTrigger);
        if (multiplierIncreaseParticle == null) return;
        bool show = triggerParticle && !IsTutorialOverlayActive();
        // Switched off first even when it is to show, so a particle still on from the last pulse
        // is enabled afresh. Without triggerParticle, or under the tutorial overlay, it stays off.
        multiplierIncreaseParticle.SetActive(false);
        if (show) multiplierIncreaseParticle.SetActive(true);
    }

    private static bool IsTutorialOverlayActive() => Singleton<PanelManager>.Instance?.GetPanel<FTUOverlayPanel>() is { } overlay && overlay.gameObject.ActiveInHierarchy;

    public static string GetMultiplierText(int amount) => string.Format(ShownNumbers.Culture, MultiplierFormat, amount);

    /// <summary>
    /// Showing takes effect at once; only hiding can be animated. The flag drops at the start of
    /// the closing animation, while the icon itself goes half a second later in HideTrophyLater.
    /// </summary>
    public void ShowTrophyIcon(bool show, bool instant)
    {
        if (showingTrophy == show) return;
        if (show || instant)
        {
            SetTrophyAtOnce(show);
            return;
        }
        showingTrophy = false;
        if (trophyAnimator != null) trophyAnimator.SetTrigger(CloseMeTrigger);
        if (trophyHideRoutine != null) StopCoroutine(trophyHideRoutine);
        trophyHideRoutine = StartCoroutine(HideTrophyLater());
    }

    private IEnumerator HideTrophyLater()
    {
        yield return new WaitForSeconds(0.5f);
        trophyHideRoutine = null;
        if (!showingTrophy) trophyIcon?.SetActive(false);
    }

    private void SetTrophyAtOnce(bool show)
    {
        // Ends a delayed hide still waiting, so it cannot act on the state set here.
        if (trophyHideRoutine != null) StopCoroutine(trophyHideRoutine);
        trophyHideRoutine = null;
        showingTrophy = show;
        trophyIcon?.SetActive(show);
    }

    /// <summary>
    /// Writes the level multiplier without a pulse, then jumps to the hidden position, which also
    /// cancels a hide still waiting.
    /// </summary>
    public void ForceHide()
    {
        if (!hideRoutineStarted) return;
        UpdateMultiplier(LevelMultiplier, true, false);
        ChangePosition(ScoreContainerState.Hidden, true);
    }
}
