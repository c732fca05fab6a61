using Burrow.Engine;
using Burrow.Game.Scenes;
using Burrow.Game.Screens;
using Burrow.Game.Tests.Run;
using Dir = Burrow.Game.Run.InputManager.SwipeDirections;
using Lanes = Burrow.Game.Run.Player.Lanes;

namespace Burrow.Game.Tests.Tutorial;

/// <summary>The boss tutorial's volumes on the track: the freeze and spotlight until the runner follows the
/// boss, and the stored lesson at the end of the tutorial segment.</summary>
public sealed class BossTutorialTests : RunFixture
{
    private readonly SegmentManager track;
    private readonly InGameTutorial prompt;

    public BossTutorialTests()
    {
        track = new GameObject("SegmentManager").AddComponent<SegmentManager>();
        ScreensSceneSetup.Build();
        prompt = (InGameTutorial)ScreenServices.InGamePanel.inGameTutorialPanel;
        StartRun();
        Runner.IsInBossSequence = true;
    }

    private FTUBossDirectionChangeTrigger Throw(Lanes lane)
    {
        var crate = new GameObject("Crate").AddComponent<Collectable>();
        new GameObject("Look", crate.transform).AddComponent<MeshRenderer>();
        crate.gameObject.SetActive(false);
        var root = new GameObject("BossTutorialThrow");
        root.transform.Position = new System.Numerics.Vector3(BossSequenceDirection.GetLaneXPosition(lane), 0f, 10f);
        var spot = new GameObject("CrateSpot", root.transform).AddComponent<CollectableSpawner>();
        spot.collectableTemplates = new Collectable?[] { crate };
        spot.chance = 0f;
        return new GameObject("Volume", root.transform).AddComponent<FTUBossDirectionChangeTrigger>();
    }

    // What a real swipe reaches: the runner and the prompt both listen.
    private void Swipe(Dir direction) => InputManager.swipeCompleteListeners?.Invoke(direction);

    private static int CrateLayer(FTUBossDirectionChangeTrigger t) => t.crateSpawner!.GetComponentInChildren<MeshRenderer>()!.gameObject.Layer;

    [Fact]
    public void A_throw_into_another_lane_freezes_the_run_in_the_spotlight_until_the_runner_has_followed_it()
    {
        var volume = Throw(Lanes.Right);
        volume.OnTriggered();

        Assert.Equal(0f, Time.timeScale);
        Assert.True(track.IsSegmentsPaused);
        Assert.Equal(Dir.Right, prompt.tutorialState);
        Assert.Equal(LayerNames.TUTORIAL, Runner.gameObject.Layer);
        Assert.Equal(Collectable.TutorialLayer, CrateLayer(volume));

        // The swipe away is refused and time stays frozen.
        Swipe(Dir.Left);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(Lanes.Middle, Runner.TargetLane);

        Swipe(Dir.Right);
        Steps(30);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(track.IsSegmentsPaused);
        Assert.Equal(LayerNames.PLAYER, Runner.gameObject.Layer);
        Assert.Equal(Collectable.CollectableLayer, CrateLayer(volume));
        Assert.True(Runner.moveLeftLocked && Runner.moveRightLocked);
    }

    // Mend: after one tutorial lane both side moves are locked; the next tutorial lane frees the move towards it,
    // or the runner could never reach it and the run would stay frozen.
    [Fact]
    public void A_second_tutorial_throw_back_the_other_way_can_still_be_followed()
    {
        Throw(Lanes.Right).OnTriggered();
        Swipe(Dir.Right);
        Steps(30);

        Throw(Lanes.Left).OnTriggered();
        Assert.Equal(0f, Time.timeScale);
        // Two lanes over: the middle lane freezes the run again until the second swipe.
        for (int i = 0; i < 2; i++)
        {
            Swipe(Dir.Left);
            Steps(30);
        }
        Assert.Equal(Lanes.Left, Runner.TargetLane);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(track.IsSegmentsPaused);
    }

    [Fact]
    public void Once_the_lesson_is_stored_a_tutorial_throw_still_moves_the_boss_but_neither_freezes_nor_points()
    {
        Throw(Lanes.Right).OnTriggered();
        Swipe(Dir.Right);
        Steps(30);

        // What the volume at the end of the tutorial segment does (the booted boss test passes through it).
        Run.CompleteBossTutorial(true);
        Runner.UnlockEverythingPostBossTutorial(true);
        Assert.True(TWPlayerPrefs.GetBool(GameManager.HasShownBossTutorialKey, false));

        Assert.Equal(Dir.Clear, prompt.tutorialState);
        Throw(Lanes.Left).OnTriggered();
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(Dir.Clear, prompt.tutorialState);
    }
}
