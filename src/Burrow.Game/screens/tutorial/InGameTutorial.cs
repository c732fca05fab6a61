/*
 * Shows one swipe arrow during a run and waits for the matching swipe. ShowSwipe subscribes to the
 * input manager and stores the direction in tutorialState; OnSwipe compares each swipe with it,
 * then restarts time and hides the prompt. Game events drive the rest: pausing hides only the
 * arrow, resuming shows the stored direction again, and game over or character select ends the
 * prompt.
 */
using System.Collections;
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;

namespace Burrow.Game.Screens;

/// <summary>The in-run swipe prompt: one arrow that stays until the player swipes that way, and a short
/// tutorial-complete flourish. A matching swipe also lets go of a tutorial time freeze.</summary>
public class InGameTutorial : Behaviour, IInGameTutorial, GameEventListener
{
    public GameObject? swipeUpModule;
    public GameObject? swipeDownModule;
    public GameObject? swipeLeftModule;
    public GameObject? swipeRightModule;
    public GameObject? tutorialCompleteModule;
    public TWAudioItem? completeSound;
    public InputManager.SwipeDirections tutorialState = InputManager.SwipeDirections.Clear;

    // By direction value: Up, Down, Left, Right.
    private static readonly string[] PromptLines =
        { "Swipe prompt waits: Up", "Swipe prompt waits: Down", "Swipe prompt waits: Left", "Swipe prompt waits: Right" };

    private Action<InputManager.SwipeDirections>? onSwipe;
    /// <summary>
    /// The manager actually subscribed to, kept so that the handler is removed from that same
    /// object even if InputManager.Instance has changed since.
    /// </summary>
    private InputManager? listeningTo;

    protected override void Awake()
    {
        onSwipe = OnSwipe;
        GameEventBroadcaster.RegisterListener(this);
    }

    protected override void OnDestroy()
    {
        GameEventBroadcaster.UnregisterListener(this);
        StopListening();
    }

    public void ShowSwipe(InputManager.SwipeDirections direction)
    {
        // Clear means no prompt, so a resume with nothing waiting ends here and Clear never
        // indexes PromptLines.
        if (direction == InputManager.SwipeDirections.Clear) return;
        // One line each time a new prompt starts waiting (not when a resume shows the same one again).
        if (direction != tutorialState) TWLog.Log(PromptLines[(int)direction]);
        // Removed before it is added, so a prompt shown again listens once.
        StopListening();
        listeningTo = InputManager.Instance;
        if (listeningTo != null) listeningTo.swipeCompleteListeners += onSwipe;
        tutorialState = direction;
        ShowArrow(direction);
    }

    /// <summary>
    /// Safe to repeat with no prompt waiting: it also puts the music back to normal speed, and
    /// tutorialState must return to Clear or the next resume would bring the arrow back.
    /// </summary>
    public void Hide()
    {
        TWAudioManager.SetMusicSpeed(1f);
        StopListening();
        tutorialState = InputManager.SwipeDirections.Clear;
        ShowArrow(InputManager.SwipeDirections.Clear);
    }

    public void ShowTutorialComplete()
    {
        // Time is released first because the flourish opens with a scaled wait, which would not
        // end while timeScale is 0.
        ReleaseTime();
        if (gameObject.ActiveInHierarchy) StartCoroutine(TutorialComplete());
    }

    private void StopListening()
    {
        if (listeningTo.Alive() && onSwipe != null) listeningTo!.swipeCompleteListeners -= onSwipe;
        listeningTo = null;
    }

    private void OnSwipe(InputManager.SwipeDirections direction)
    {
        // A wrong swipe leaves the prompt, and any freeze, in place: with Up waiting, Left does
        // nothing here.
        if (direction == InputManager.SwipeDirections.Clear || direction != tutorialState) return;
        ReleaseTime();
        Hide();
    }

    // The run manager's un-freeze: the boss-tutorial pause is over and time runs again.
    private static void ReleaseTime()
    {
        if (GameManager.Instance is { } run) run.PausedForBossTutorial = false;
        Time.timeScale = 1f;
    }

    private void ShowArrow(InputManager.SwipeDirections direction)
    {
        // At most one arrow is on after this; Clear matches none of the four, so it turns them all
        // off.
        swipeUpModule?.SetActive(direction == InputManager.SwipeDirections.Up);
        swipeDownModule?.SetActive(direction == InputManager.SwipeDirections.Down);
        swipeLeftModule?.SetActive(direction == InputManager.SwipeDirections.Left);
        swipeRightModule?.SetActive(direction == InputManager.SwipeDirections.Right);
    }

    private IEnumerator TutorialComplete()
    {
        yield return new WaitForSeconds(0.5f);
        if (tutorialCompleteModule != null)
        {
            tutorialCompleteModule.SetActive(true);
            // SetUpdate(true) runs the punch on unscaled time, like the realtime wait below; its
            // 0.5 seconds fit within the 0.75 the module stays visible.
            tutorialCompleteModule.transform.TweenPunchScale(new Vector3(1.2f, 1.2f, 1f), 0.5f, 6, 0.6f).SetUpdate(true);
        }
        completeSound?.Play();
        yield return new WaitForSecondsRealtime(0.75f);
        ShowArrow(InputManager.SwipeDirections.Clear);
        if (tutorialCompleteModule != null)
        {
            Tween.Kill(tutorialCompleteModule.transform);
            tutorialCompleteModule.SetActive(false);
        }
    }

    public void OnEventTriggered(GameEventBroadcaster.GameEvents gameEvent)
    {
        switch (gameEvent)
        {
            case GameEventBroadcaster.GameEvents.StartCharacterSelect:
            case GameEventBroadcaster.GameEvents.GameOver:
                Hide();
                break;
            case GameEventBroadcaster.GameEvents.PauseGame:
                // tutorialState and the subscription are kept, which is what lets ResumeGame
                // restore the same arrow.
                ShowArrow(InputManager.SwipeDirections.Clear);
                break;
            case GameEventBroadcaster.GameEvents.ResumeGame:
                ShowSwipe(tutorialState);
                break;
        }
    }
}
