using Burrow.Engine;
using Burrow.Game.Tests.Economy;

namespace Burrow.Game.Tests.Missions;

/// <summary>The missions' screens as the scenes build them: the end-of-run keys and the set's payment, the
/// in-run stinger queue, the missions panel's shuffle, and the cell's progress fill.</summary>
public sealed class DailyMissionsScreensTests : EconomyTest
{
    /// <summary>
    /// Records what would be shown and calls each callback at once, so a cage or reward screen adds
    /// no waiting to the steps that follow it.
    /// </summary>
    private sealed class Screens : IMissionScreens
    {
        public int Cages;
        public readonly List<string> Paid = new();
        public IReadOnlyList<ItemCost> ChallengeRewards => Array.Empty<ItemCost>();
        public void SetQuestComplete(Quest quest) { }
        public void ShowChallengeNotification(bool pulse, bool badge) { }
        public void ShowGoldCageUnlock(Action onHidden) { Cages++; onHidden(); }
        public void ShowMultipleRewards(IReadOnlyList<ItemCost> items, string source, Action? onComplete) { Paid.Add(source); onComplete?.Invoke(); }
    }

    private readonly Screens screens = new();
    private readonly PersistentManager wallet;
    private readonly QuestsManager quests;
    private readonly GameManager run;

    public DailyMissionsScreensTests()
    {
        MissionServices.Screens = screens;
        wallet = Wallet();
        // Three templates for a set of three missions, with different targets so that a test can
        // pick one out. The source is set before the manager is created, because the manager draws
        // its missions from it.
        QuestsManager.TemplateSource = static () => new Quest[]
        {
            Collect("Tomatoes", Collectable.CollectableTypes.Tomato, 10),
            Collect("Pineapples", Collectable.CollectableTypes.DriedPineapple, 3),
            Collect("Pieces", Collectable.CollectableTypes.JigsawPiece, 2),
        };
        var go = new GameObject("QuestsManager");
        // The object stays inactive while its fields are filled, so the component does not wake
        // until its rule sets, rewards and difficulties are there.
        go.SetActive(false);
        quests = go.AddComponent<QuestsManager>();
        quests.difficulties = new[] { 100, 200 };
        var easy = new QuestRuleSet { difficulty = QuestRuleSet.Difficulty.Easy };
        // The same rule set object fills all three entries, so changing it through one changes the
        // others.
        quests.ruleSets = new[] { easy, easy, easy };
        quests.rewards = new[] { new QuestRewards { difficulty = "E" } };
        quests.dailyTasksReward = new[] { new ItemCost(ItemCost.CurrencyType.Tomatoes, 150) };
        go.SetActive(true);
        run = new GameObject("GameManager").AddComponent<GameManager>();
        Host.StepFrames(1);
    }

    private static CollectQuest Collect(string name, Collectable.CollectableTypes type, int target)
        => new() { name = name, collectType = type, target = target, accumulative = true, questDifficulty = Quest.QuestDifficulty.Easy };

    /// <summary>
    /// Leaves the state of a run that finished these missions: progress at the target, the quest
    /// and its index added to the run's two lists in the same order, and the progress saved. Slots
    /// count from 0, so 1 and 2 are missions two and three.
    /// </summary>
    private void CompleteInRun(params int[] slots)
    {
        foreach (int slot in slots)
        {
            var quest = quests.PlayerQuests[slot];
            quest.totalProgress = quest.target;
            run.CompletedRunMissions.Add(quest);
            run.CompletedRunIndex.Add(quests.QuestIndex(quest));
        }
        quests.SaveQuestProgress();
    }

    /// <summary>
    /// Handed over inactive, so that it is Configure that brings it on screen.
    /// </summary>
    private static DailyMissionsPopup Popup()
    {
        var popup = new GameObject("Popup", typeof(RectTransform)).AddComponent<DailyMissionsPopup>();
        popup.dailyMissionIcon = new GameObject("Icon", popup.transform, typeof(RectTransform)).AddComponent<Image>();
        popup.gameObject.SetActive(false);
        return popup;
    }

    /// <summary>
    /// The frame stepped here lets the newly built components start before a test calls Show.
    /// </summary>
    private MissionsRewardContainer Reward()
    {
        var canvas = new GameObject("EndOfRun", typeof(RectTransform)).AddComponent<Canvas>();
        var reward = DailyMissionsSceneSetup.BuildMissionsReward(canvas.transform);
        Host.StepFrames(1);
        return reward;
    }

    [Fact]
    public void Missions_two_and_three_send_their_keys_to_padlocks_two_and_three_0_7_s_apart_and_an_unfinished_set_pays_nothing()
    {
        CompleteInRun(1, 2);
        var reward = Reward();
        int completions = 0;
        reward.OnComplete += () => completions++;
        reward.Show();
        Assert.Equal(2, reward.cells.Count);
        // The row is cleared when the reward hides; the padlocks themselves keep how they ended.
        var padlocks = reward.lockContainer!.Cells.ToList();
        Assert.Equal(3, padlocks.Count);
        // The keys leave 0.7 s apart: at 0.5 s only the first has a target, and at 0.8 s the
        // second has joined it.
        Host.StepSeconds(0.5f, 1f / 60f);
        Assert.Equal(new[] { padlocks[1] }, reward.KeyTargets);
        Host.StepSeconds(0.3f, 1f / 60f);
        Assert.Equal(new[] { padlocks[1], padlocks[2] }, reward.KeyTargets);
        Host.StepSeconds(5f, 1f / 60f);
        // The first padlock stays shut because its mission was not done, which is also why neither
        // cage nor reward is shown.
        Assert.Equal(new[] { false, true, true }, padlocks.Select(p => p.IsOpen));
        Assert.Equal(1, completions);
        Assert.False(reward.gameObject.ActiveSelf);
        Assert.Empty(run.CompletedRunMissions);
        Assert.Equal((0, 0), (screens.Cages, screens.Paid.Count));
    }

    [Fact]
    public void The_last_mission_of_the_set_pays_the_gold_cage_and_the_reward_once_after_the_keys_even_shown_again()
    {
        CompleteInRun(0, 1, 2);
        Assert.True(quests.ReadyToClaimReward);
        var reward = Reward();
        reward.Show();
        // Three keys have two gaps of 0.7 s, so with the other pauses this waits 3.15 s, and the
        // cage must not have come yet. It has to follow within the next 2 s.
        Host.StepSeconds(0.7f * 2 + 0.5f + 0.75f + 0.5f, 1f / 60f);
        Assert.Equal(0, screens.Cages);
        Host.StepSeconds(2f, 1f / 60f);
        Assert.Equal((1, 1), (screens.Cages, screens.Paid.Count));

        // Another results screen on the same set: the saved claim keeps it from paying twice.
        CompleteInRun(0);
        // The set is still complete but its claim is saved, so neither the second Show nor a
        // direct LevelUp may raise the counts above one.
        Assert.False(quests.ReadyToClaimReward);
        reward.Show();
        Host.StepSeconds(4f, 1f / 60f);
        quests.LevelUp(null, false);
        Assert.Equal((1, 1), (screens.Cages, screens.Paid.Count));
    }

    [Fact]
    public void A_reward_shown_with_no_mission_done_still_ends_instead_of_holding_the_results()
    {
        var reward = Reward();
        int completions = 0;
        reward.OnComplete += () => completions++;
        // No run mission was recorded, so there is no key whose arrival could end the sequence;
        // OnComplete must still come, and once only.
        reward.Show();
        Host.StepSeconds(2f, 1f / 60f);
        Assert.Equal(1, completions);
        Assert.Empty(reward.KeyTargets);
    }

    /// <summary>
    /// Counts the calls, so that a second report from the same stinger would be seen.
    /// </summary>
    private sealed class CountingHost : IMissionStingerHost
    {
        public int Completed;
        public void OnStingerComplete() => Completed++;
    }

    [Fact]
    public void The_stinger_shows_its_missions_icon_closes_by_itself_in_real_time_and_tells_the_display_once()
    {
        var popup = Popup();
        var host = new CountingHost();
        popup.inGamePanel = host;
        var quest = quests.PlayerQuests[0];
        // With the time scale at 0 scaled time stands still, so the popup can close only by
        // counting real time. The wait below is the sum of its three phases plus 0.3 s to spare.
        Time.timeScale = 0f;
        popup.Configure(quest, true);
        Assert.True(popup.IsShowing);
        Assert.Same(quest.icon, popup.dailyMissionIcon?.Sprite);
        Host.StepSeconds(DailyMissionsPopup.CompletedLookAfter + DailyMissionsPopup.ShrinkAfter + DailyMissionsPopup.ShrinkSeconds + 0.3f, 1f / 60f);
        Time.timeScale = 1f;
        Assert.False(popup.IsShowing);
        Assert.Equal(1, host.Completed);

        // One from a scene that has gone is not touched.
        EngineObject.Destroy(popup.gameObject);
        Host.StepFrames(1);
        // Closing a destroyed popup must neither throw nor report to its host again.
        popup.Close();
        Assert.Equal(1, host.Completed);
    }

    [Fact]
    public void A_shuffle_the_wallet_cannot_pay_opens_the_store_and_keeps_the_missions_and_a_done_set_hides_the_shuffle()
    {
        EconomySceneSetup.Build(null);
        DailyMissionsSceneSetup.Build();
        var panels = Singleton<PanelManager>.Instance!;
        var panel = panels.GetPanel<DailyMissionsPanel>()!;
        panel.Show();
        Host.StepSeconds(0.5f, 1f / 60f);
        Assert.True(panel.shuffleButton!.ActiveSelf);
        // ToArray copies the names now; a lazy query would read the list after the shuffle and
        // compare it with itself.
        var before = quests.PlayerQuests.Select(q => q.name).ToArray();
        panel.OnShuffle();
        Assert.True(panels.GetPanel<StorePanel>()!.isBeingPresented);
        Assert.Equal(before, quests.PlayerQuests.Select(q => q.name));

        panels.GetPanel<StorePanel>()!.Hide();
        wallet.TotalTomatoes.Value = 150;
        // Mission one is finished before the paid shuffle, so it must survive it. The price is
        // 100, which leaves 50 of the 150 tomatoes.
        quests.PlayerQuests[0].totalProgress = quests.PlayerQuests[0].target;
        panel.OnShuffle();
        Assert.Equal(50, wallet.TotalTomatoes.Value);
        Assert.Equal(before[0], quests.PlayerQuests[0].name);

        // With all three done there is nothing left to shuffle, and the claim button appears
        // instead.
        foreach (var quest in quests.PlayerQuests) quest.totalProgress = quest.target;
        quests.SaveQuestProgress();
        panel.UpdateUIComponents();
        Host.StepSeconds(0.5f, 1f / 60f);
        Assert.False(panel.shuffleButton.ActiveSelf);
        Assert.True(panel.claimButton!.ActiveSelf);
    }

    [Fact]
    public void The_cell_fills_from_the_run_start_to_now_in_real_time_so_a_paused_game_still_shows_it()
    {
        var cell = DailyMissionCellUnderTest();
        var quest = quests.PlayerQuests.First(q => q.target == 10);
        // The fill starts from the run's opening progress, 2 of 10 or 0.2, and ends at the present
        // 6 of 10 or 0.6, with the label counting alongside.
        quest.PreviousProgress = 2;
        quest.totalProgress = 6;
        Time.timeScale = 0f;
        cell.Configure(quest, true, true);
        Assert.Equal(0.2f, cell.progressFill!.FillAmount, 3);
        Assert.Equal("2/10", cell.progressLabel!.Text);
        Host.StepSeconds(1.6f, 1f / 60f);
        Assert.Equal(0.6f, cell.progressFill.FillAmount, 3);
        Assert.Equal("6/10", cell.progressLabel.Text);
        Time.timeScale = 1f;
    }

    /// <summary>
    /// Copies the container's template cell. Both the copy and the reward above it are activated,
    /// since a child of an inactive parent is not active in the hierarchy and its animation would
    /// not run.
    /// </summary>
    private DailyMissionCell DailyMissionCellUnderTest()
    {
        var reward = Reward();
        var copy = (DailyMissionCell)EngineObject.Instantiate(reward.missionsContainer!.cell!, reward.transform);
        copy.gameObject.SetActive(true);
        reward.gameObject.SetActive(true);
        return copy;
    }
}
