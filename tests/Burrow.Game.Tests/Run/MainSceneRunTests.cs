using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Tests.Run;

/// <summary>The "Main" scene with the run in it, played headless from the hub to a crash and back.</summary>
public sealed class MainSceneRunTests : IDisposable
{
    private readonly ScriptedInput script = new();
    private readonly EngineHost host;

    public MainSceneRunTests()
    {
        host = new EngineHost { RethrowExceptions = true, InputSource = script };
        PlayerPrefs.DeleteAll();
        // Past the first run's lesson, where a crash rewinds instead of ending the run.
        PlayerPrefs.SetInt(GameManager.HasShownTutorialKey, 1);
        SceneManager.Register("Main", MainSceneBuilder.Build);
        SceneManager.LoadScene("Main");
        host.StepFrames(2);
    }

    [Fact]
    public void Enter_starts_a_run_that_swipes_steer_and_a_crash_ends_back_at_the_hub()
    {
        var run = GameManager.Instance!;
        Assert.Equal(GameManager.GameStates.Selection, run.gameState);
        // The carousel's middle character stands where the runner will start.
        GameObject HubCharacter() => CharacterSelectManager.Instance!.HighlightedWedge!.CharacterObj!.gameObject;
        Assert.True(HubCharacter().ActiveInHierarchy);

        script.TapKey(KeyCode.Return);
        host.StepFrames(90);
        Assert.True(run.IsGameRunning);
        var player = PlayerController.Instance!;
        Assert.False(HubCharacter().ActiveSelf);

        script.TapKey(KeyCode.RightArrow).Wait(30).TapKey(KeyCode.W);
        host.StepFrames(40);
        Assert.Equal(Player.Lanes.Right, player.TargetLane);

        // Sooner or later the track puts something in the way.
        for (int i = 0; i < 60 * 120 && !player.Crashed; i++) host.Step(1f / 60f);
        Assert.True(player.Crashed);

        host.StepFrames(60 * 9);
        script.TapKey(KeyCode.Escape); // leaves the results
        host.StepFrames(10);
        Assert.Contains(((OfflineAnalytics)TWAnalytics.Service).Events, e => e.Key == "run_finish");
        Assert.False(player.gameObject.ActiveSelf);
        Assert.True(HubCharacter().ActiveSelf);
        Assert.Equal(Vector3.Zero, GameCamera.Instance!.transform.Position - GameCamera.SelectionLocalPosition);
    }

    public void Dispose()
    {
        Time.timeScale = 1f;
    }
}
