/*
 * Drives LoadingScene through whole scene switches on a stepped host and checks the order of its
 * steps, its art, the tutorial moment and how it recovers from failure. The constructor puts a
 * recording tutorial and a logging camera hook into static slots, then registers the loading scene
 * and two small hubs. The hubs, the hook and RunUntilIdle all append to one steps list, so a test
 * can read the order of a switch from it. Each test starts a switch, runs the frames out and then
 * looks at the log and the active scene.
 */
using Burrow.Engine;
using Burrow.Game.Tests.Foundation;

namespace Burrow.Game.Tests.Screens;

/// <summary>
/// Answers that groups are complete and nothing is locked, and keeps the triggered moments in call
/// order. Calls to TriggerGroup and CompleteMomentOnCurrentGroup leave no trace, so a test cannot
/// assert on them.
/// </summary>
public sealed class RecordingTutorial : IFTUManager
{
    public readonly List<FTUManager.MomentTriggers> Triggered = new();
    public FTUManager.GroupTriggers CurrentGroupId => FTUManager.GroupTriggers.None;
    public bool CheckNumberOfRuns { get; set; }
    public bool HasCompletedAllFTUs() => true;
    public bool HasCompletedGroup(FTUManager.GroupTriggers trigger) => true;
    public bool HasCompletedGroupKey(FTUManager.GroupTriggers trigger) => true;
    public void CompleteMomentOnCurrentGroup(FTUManager.MomentTriggers trigger) { }
    public void TriggerMomentOnCurrentGroup(FTUManager.MomentTriggers trigger) => Triggered.Add(trigger);
    public void TriggerGroup(FTUManager.GroupTriggers trigger, bool ignorePvp) { }
    public bool HasLockedAllButtons(FTUManager.MomentTriggers trigger, bool ignorePvp) => false;
    public bool IsItemLocked(FTUManager.GroupTriggers group) => false;
    public bool IsUILocked(FTUManager.GroupTriggers group) => false;
}

public class LoadingSceneTests : FoundationTest
{
    private readonly RecordingTutorial tutorial = new();
    private readonly List<string> steps = new();

    public LoadingSceneTests()
    {
        ScreenServices.Tutorial = tutorial;
        LoadingSceneBuilder.Register();
        SceneManager.Register("Main", _ => Hub("MainHub"));
        SceneManager.Register("PVP", _ => Hub("RaceHub"));
        // The flag the hook receives becomes part of the log entry, so a test can tell which hub
        // was chosen as well as when.
        LoadingScene.SelectCameraHub = pvp => steps.Add("camera " + (pvp ? "PVP" : "Standard"));
    }

    public override void Dispose()
    {
        base.Dispose();
    }

    /// <summary>
    /// IsLoading is read at the moment the scene is built, so the same hub logs "built RaceHub
    /// while loading" under a switch and "built RaceHub" when loaded directly.
    /// </summary>
    private void Hub(string name)
    {
        steps.Add("built " + name + (LoadingScene.IsLoading ? " while loading" : ""));
        var warmer = new GameObject(name).AddComponent<ObjectPoolWarmer>();
        warmer.objectsToWarm = new[] { new ObjectPoolWarmer.PrewarmedObject() };
    }

    private LoadingScene? Transition() => EngineObject.FindFirstObjectByType<LoadingScene>();

    /// <summary>
    /// Runs a fixed 30 frames, half a second of game time, with no early exit. The log entry comes
    /// after the step, so the frame that ends a switch adds no "loading".
    /// </summary>
    private void RunUntilIdle()
    {
        for (int i = 0; i < 30; i++)
        {
            Host.Step(1f / 60f);
            if (LoadingScene.IsLoading) steps.Add("loading");
        }
    }

    [Fact]
    public void The_launch_pass_shows_the_splash_with_the_legal_line_and_loads_Main()
    {
        // Loading the transition's own scene directly names no target, and the pass must then end
        // in Main.
        SceneManager.LoadScene(LoadingScene.SceneName);
        Host.StepFrames(2);
        var transition = Transition()!;
        Assert.True(LoadingScene.IsLoading);
        Assert.Same(transition.splashImage, transition.loadingImage!.Texture);
        Assert.True(transition.legalText!.gameObject.ActiveSelf);
        Assert.False(transition.loadingText!.ActiveSelf);
        Assert.False(transition.footPrints!.ActiveSelf);

        RunUntilIdle();
        Assert.Equal("Main", SceneManager.GetActiveScene().Name);
        Assert.False(LoadingScene.IsLoading);
        Assert.Null(Transition());
    }

    [Fact]
    public void A_switch_runs_its_steps_in_order_and_the_race_hub_fires_its_tutorial_moment()
    {
        // A direct load bypasses the transition, which is why IsLoading is false one frame later.
        SceneManager.LoadScene("Main");
        Host.Step(1f / 60f);
        Assert.False(LoadingScene.IsLoading);

        LoadingScene.LoadScene("PVP");
        Host.StepFrames(2);
        var transition = Transition()!;
        Assert.Same(transition.loadingSplashImage, transition.loadingImage!.Texture);
        Assert.False(transition.legalText!.gameObject.ActiveSelf);
        Assert.True(transition.footPrints!.ActiveSelf);
        // Drops what was logged up to here, including the build of MainHub, so the order below
        // covers the switch to PVP alone.
        steps.Clear();

        RunUntilIdle();

        // "loading" is logged on many frames; keeping the first of each entry folds loading,
        // loading, built, loading, camera into the three steps compared.
        var order = steps.Distinct().ToList();
        Assert.Equal(new[] { "loading", "built RaceHub while loading", "camera PVP" }, order);
        Assert.Equal(new[] { FTUManager.MomentTriggers.PvPScene }, tutorial.Triggered);
        // The reference was taken while the transition was up, so its texture can still be checked
        // after the object has gone.
        Assert.True(transition.loadingSplashImage!.IsReleased);
        Assert.Equal("PVP", SceneManager.GetActiveScene().Name);
        Assert.Null(Transition());
    }

    [Fact]
    public void Switching_to_Main_selects_the_standard_hub_and_fires_no_moment()
    {
        LoadingScene.LoadScene("Main");
        RunUntilIdle();
        Assert.Contains("camera Standard", steps);
        Assert.Empty(tutorial.Triggered);
    }

    [Fact]
    public void A_second_switch_while_one_runs_is_ignored_and_logged()
    {
        LoadingScene.LoadScene("Main");
        Host.Step(1f / 60f);
        // The first switch is one frame old, so this call must be dropped and not queued: Main
        // stays active and the camera hook runs once.
        LoadingScene.LoadScene("PVP");
        RunUntilIdle();

        Assert.Equal("Main", SceneManager.GetActiveScene().Name);
        Assert.Contains(Lines(LogLevel.Warning), e => e.Message.Contains("LoadScene(PVP) ignored"));
        Assert.Single(steps, s => s.StartsWith("camera"));

        LoadingScene.LoadScene("PVP");
        RunUntilIdle();
        Assert.Equal("PVP", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void A_switch_to_a_scene_nobody_registered_goes_back_and_the_next_switch_runs()
    {
        // Gives the failing switch a scene to go back to.
        SceneManager.LoadScene("Main");
        Host.Step(1f / 60f);

        LoadingScene.LoadScene("Nowhere");
        RunUntilIdle();
        Assert.Contains(Lines(LogLevel.Error), e => e.Message.Contains("LoadScene(Nowhere) failed"));
        Assert.Equal("Main", SceneManager.GetActiveScene().Name);
        Assert.False(LoadingScene.IsLoading);
        Assert.Null(Transition());

        LoadingScene.LoadScene("PVP");
        RunUntilIdle();
        Assert.Equal("PVP", SceneManager.GetActiveScene().Name);
        // An "ignored" warning here would mean the failed switch was still marked as running when
        // the next one was asked for.
        Assert.DoesNotContain(Lines(LogLevel.Warning), e => e.Message.Contains("ignored"));
    }

    [Fact]
    public void A_step_that_throws_mid_switch_still_clears_the_switch_and_its_art()
    {
        LoadingScene.SelectCameraHub = _ => throw new InvalidOperationException("no camera");
        LoadingScene.LoadScene("Main");
        RunUntilIdle();
        Assert.False(LoadingScene.IsLoading);
        Assert.Null(Transition());

        // Puts the logging hook back, so the second switch can show that it reached the camera
        // step.
        LoadingScene.SelectCameraHub = pvp => steps.Add("camera " + (pvp ? "PVP" : "Standard"));
        LoadingScene.LoadScene("PVP");
        RunUntilIdle();
        Assert.Equal("PVP", SceneManager.GetActiveScene().Name);
        Assert.Contains("camera PVP", steps);
    }
}
