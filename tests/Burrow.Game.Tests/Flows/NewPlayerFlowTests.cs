using Burrow.Engine;
using Burrow.Game.Tests.Economy;
using Burrow.Game.Tests.Missions;
using Group = Burrow.Game.Screens.FTUManager.GroupTriggers;
using Moment = Burrow.Game.Screens.FTUManager.MomentTriggers;

namespace Burrow.Game.Tests.Flows;

/// <summary>A new player's first start, booted whole and played headless offline (the steps are
/// <see cref="NewPlayerFlow"/>'s), a restart in the middle of the cage group, and the first-upgrade hand.</summary>
public sealed class NewPlayerFlowTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly string dataFolder = Directory.CreateTempSubdirectory("burrow-newplayer").FullName;
    private readonly string savedPrefs = PlayerPrefs.FilePath;
    private readonly ScriptedInput script = new();
    private EngineHost host = null!;

    private void Boot()
    {
        host = new EngineHost { RethrowExceptions = true, InputSource = script };
        GameRandom.InitState(RunPilot.Seed);
        PlayerPrefs.UsePath(Path.Combine(dataFolder, PlayerPrefs.FileName));
        PlayerPrefs.SetInt(PersistentManager.CoppaKey, 0); // the age answered at the gate
        HubPopups.MarkTodaysTaken();
        TWPlayerPrefs.SetBool(GameManager.HasShownTutorialKey, true); // the in-run prompts have their own tests
        GameBoot.Start(host);
        for (int i = 0; i < 600 && (GameManager.Instance == null || LoadingScene.IsLoading); i++) host.Step(Dt);
        Assert.False(LoadingScene.IsLoading);
        TWNetManager.Backend = new OfflineBackend();
        host.StepFrames(30, Dt);
    }

    public void Dispose()
    {
        Time.timeScale = 1f;
        PlayerPrefs.UsePath(savedPrefs);
        try { Directory.Delete(dataFolder, true); } catch (IOException) { }
    }

    private static FTUManager Tutorial => FTUManager.Instance!;
    private static Moment? CurrentMoment => Tutorial.CurrentGroup()?.CurrentMoment()?.MomentTrigger;

    [Fact]
    public void A_new_player_goes_through_every_tutorial_group_from_the_lit_play_button_to_the_first_race()
    {
        Boot();
        new NewPlayerFlow(host, script).PlayThroughEveryGroup();
    }

    // The cage lesson lights the results' own Cages button: the hub's Cages and Settings stay away from the results.
    [Fact]
    public void The_cage_lessons_spotlight_over_the_results_brings_no_hub_buttons()
    {
        Boot();
        new NewPlayerFlow(host, script).FirstRun();
        host.StepSeconds(2.1f, Dt);
        var lesson = PanelManager.Instance!.GetPanel<FTUOverlayPanel>()!;
        Assert.True(lesson.gameObject.ActiveSelf, "the cage lesson's spotlight is not up");
        var end = Assert.IsType<EndGamePanel>(ScreenServices.EndGamePanel);
        Burrow.Game.Tests.Screens.OverlapGuard.AssertNone("the results under the cage lesson", end.transform, OverlayPanel.Find()!.transform);
    }

    [Theory]
    [InlineData(NewPlayerFlow.Press.Enter)]
    [InlineData(NewPlayerFlow.Press.Tap)]
    public void Every_lit_item_is_pressed_by_Enter_or_a_tap_and_nothing_under_the_overlay_takes_the_press(NewPlayerFlow.Press press)
    {
        Boot();
        new NewPlayerFlow(host, script) { PressBy = press }.PlayThroughEveryGroup();
    }

    [Fact]
    public void A_restart_during_the_cage_group_after_its_cage_was_opened_gives_no_second_gold_cage()
    {
        Boot();
        var flow = new NewPlayerFlow(host, script);
        flow.FirstRun();
        var wallet = PersistentManager.Instance!;
        Assert.Equal(1, wallet.TotalGoldCages.Value);
        flow.OpenTheTutorialCage();
        Assert.Equal(0, wallet.TotalGoldCages.Value);
        // The game ends before the group's completion is written (a crash, a killed process): the next start
        // runs the group again from its cage intro, with the wallet's gold cages back at 0.
        TWPlayerPrefs.DeleteKey("FTU_CageComplete");
        TWPlayerPrefs.Save();

        Boot();
        Assert.Equal(Group.Cage, Tutorial.CurrentGroupId);
        Tutorial.TriggerMomentOnCurrentGroup(Moment.CageIntro); // as the next results do
        Assert.Equal(Moment.CageIntro, CurrentMoment);
        Assert.Equal(0, PersistentManager.Instance!.TotalGoldCages.Value);
        Assert.Empty(CageManager.Instance!.CageInfos);
    }

    [Fact]
    public void The_first_upgrade_hand_still_waiting_to_appear_is_called_off_when_its_moment_completes()
    {
        Boot();
        var upgrade = Assert.IsType<FTUMomentFirstUpgrade>(Tutorial.GetGroup(Group.Upgrade)!.GetMoment(Moment.FirstUpgrade));
        var panel = PanelManager.Instance!.GetPanel<UpgradePanel>()!;
        panel.ftuUpgrade = (RectTransform)panel.magnetUpgrade!.transform; // an anchor of the panel's own
        panel.Show();
        host.StepFrames(10, Dt);
        int hands = ActiveHands(); // the first-run group's own hand on the play button
        upgrade.PrepareMoment();
        upgrade.TriggerMoment();
        host.StepSeconds(0.5f, Dt);
        Assert.True(upgrade.IsShowingFTUHandOnUI()); // it would show

        upgrade.TriggerComplete();
        upgrade.PrepareMoment();
        upgrade.TriggerMoment();
        upgrade.TriggerComplete(); // before its 0.4 s are up
        host.StepSeconds(1f, Dt);
        Assert.False(upgrade.IsShowingFTUHandOnUI());
        Assert.Equal(hands, ActiveHands());
    }

    private static int ActiveHands() => EngineObject.FindObjectsByType<FTUHand>().Count(h => h.gameObject.ActiveInHierarchy);
}
