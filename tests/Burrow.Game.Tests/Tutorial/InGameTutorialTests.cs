/*
 * Drives the in-run swipe prompt and checks its arrows, its stored direction and the time scale
 * after swipes, pauses, resumes and the end of a run. The constructor creates the input manager,
 * builds the screens and takes the prompt from the in-game panel, so the tests share one prompt
 * and one set of swipe listeners. Swipes are sent by invoking the listener delegate directly,
 * which leaves gesture recognition out of these tests. Pause, resume and game over travel through
 * the static event broadcaster instead.
 */
using Burrow.Engine;
using Burrow.Game.Scenes;
using Burrow.Game.Screens;
using Burrow.Game.Tests.Foundation;
using Dir = Burrow.Game.Run.InputManager.SwipeDirections;

namespace Burrow.Game.Tests.Tutorial;

/// <summary>The in-run swipe prompt: its arrows, the swipe it waits for and the time freeze it lets go of.</summary>
public class InGameTutorialTests : FoundationTest
{
    private readonly InputManager input;
    private readonly InGameTutorial prompt;

    public InGameTutorialTests()
    {
        input = new GameObject("InputManager").AddComponent<InputManager>();
        ScreensSceneSetup.Build();
        prompt = (InGameTutorial)ScreenServices.InGamePanel.inGameTutorialPanel;
    }

    private void Swipe(Dir direction) => input.swipeCompleteListeners?.Invoke(direction);

    /// <summary>
    /// The order is up, down, left, right, so a lone left arrow reads as false, false, true, false.
    /// </summary>
    private bool[] Arrows() => new[] { prompt.swipeUpModule!, prompt.swipeDownModule!, prompt.swipeLeftModule!, prompt.swipeRightModule! }
        .Select(a => a.ActiveSelf).ToArray();

    [Fact]
    public void Only_the_matching_swipe_lets_time_run_again_and_hides_the_prompt_once()
    {
        prompt.ShowSwipe(Dir.Left);
        prompt.ShowSwipe(Dir.Left); // shown again: still one listener
        Assert.Equal(new[] { false, false, true, false }, Arrows());
        Time.timeScale = 0f;

        Swipe(Dir.Right);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(Dir.Left, prompt.tutorialState);

        Swipe(Dir.Left);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(Dir.Clear, prompt.tutorialState);
        Assert.All(Arrows(), Assert.False);
        // A delegate becomes null once its last handler is removed. Had the second ShowSwipe
        // subscribed again, one removal would leave a handler behind and this would fail.
        Assert.Null(input.swipeCompleteListeners);
    }

    [Fact]
    public void Clear_leaves_an_idle_prompt_idle()
    {
        prompt.ShowSwipe(Dir.Clear);
        Assert.Equal(Dir.Clear, prompt.tutorialState);
        Assert.Null(input.swipeCompleteListeners);
    }

    [Fact]
    public void A_pause_hides_the_arrow_and_the_resume_brings_it_back()
    {
        prompt.ShowSwipe(Dir.Up);
        GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.PauseGame);
        Assert.All(Arrows(), Assert.False);
        Assert.Equal(Dir.Up, prompt.tutorialState);
        GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.ResumeGame);
        Assert.True(prompt.swipeUpModule!.ActiveSelf);
        // Pausing kept the direction so that the resume could restore it; game over discards it.
        GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.GameOver);
        Assert.Equal(Dir.Clear, prompt.tutorialState);
    }

    [Fact]
    public void The_completion_flourish_shows_and_goes()
    {
        Time.timeScale = 0f;
        prompt.ShowTutorialComplete();
        Assert.Equal(1f, Time.timeScale);
        // The flourish is checked at 0.6 s, while it shows, and at 1.5 s, when it must be hidden
        // again.
        Host.StepSeconds(0.6f);
        Assert.True(prompt.tutorialCompleteModule!.ActiveSelf);
        Host.StepSeconds(0.9f);
        Assert.False(prompt.tutorialCompleteModule.ActiveSelf);
    }
}
