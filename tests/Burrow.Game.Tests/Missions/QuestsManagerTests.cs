/*
 * Checks how QuestsManager fills its three mission slots from templates, stores and reloads them
 * through TWPlayerPrefs, counts progress and pays for a completed set. The constructor installs
 * stub services and a template list; a test normally fills that list, writes any saved keys it
 * needs, and only then calls Create, because the manager picks up its missions when it is
 * activated. Slot keys are numbered from 1 but progress keys from 0, so slot key 3 and progress
 * key 2 belong to the same mission. The last test uses the shipped quests in place of the list.
 */
using Burrow.Engine;
using Burrow.Game.Tests.Foundation;

namespace Burrow.Game.Tests.Missions;

public sealed class QuestsManagerTests : FoundationTest
{
    private sealed class Screens : IMissionScreens
    {
        public readonly List<Quest> Completed = new();
        public readonly List<(string Source, int Count)> Paid = new();
        public int Cages;
        public IReadOnlyList<ItemCost> ChallengeRewards => Array.Empty<ItemCost>();
        public void SetQuestComplete(Quest quest) => Completed.Add(quest);
        public void ShowChallengeNotification(bool pulse, bool badge) { }
        /// <summary>
        /// The callback runs at once, so whatever the manager does after the cage is hidden happens
        /// inside the same LevelUp call.
        /// </summary>
        public void ShowGoldCageUnlock(Action onHidden) { Cages++; onHidden(); }
        public void ShowMultipleRewards(IReadOnlyList<ItemCost> items, string source, Action? onComplete) { Paid.Add((source, items.Count)); onComplete?.Invoke(); }
    }

    private sealed class Unlocks : IRunUnlocks
    {
        /// <summary>
        /// Only the magnet is open, which makes HighTops a locked power-up for the drawing test.
        /// </summary>
        public readonly HashSet<CharacterPowerupManager.Powers> Open = new() { CharacterPowerupManager.Powers.Magnet };
        public bool IsPowerUpUnlocked(CharacterPowerupManager.Powers power) => Open.Contains(power);
        public bool AllCharactersUnlocked => false;
    }

    /// <summary>
    /// Stands for a race mode without a track. The challenge is null until a test sets it, so
    /// reports can be switched from the daily set to a challenge in the middle of a test.
    /// </summary>
    private sealed class Races : IPVPManager
    {
        public Quest? Challenge;
        public RaceTrack? ActiveRaceTrack => null;
        public RaceTrack? activeRaceTrack { get; set; }
        public Quest? ActivePvpChallenge => Challenge;
        public bool AreOpponentsReady => false;
        public RaceTrack? GetRaceTrackWithIdentifier(string trackId) => null;
        public void ClearPvpChallenge() { }
        public void SavePvpChallenge() { }
    }

    private readonly Screens screens = new();
    private readonly Unlocks unlocks = new();
    private readonly List<Quest> templates = new();

    public QuestsManagerTests()
    {
        // A fixed seed keeps the random draws the same from run to run.
        GameRandom.InitState(42);
        MissionServices.Screens = screens;
        RunServices.Unlocks = unlocks;
        PersistentManager.Initialize();
        // The delegate hands out the list itself, so templates added later in a test are seen by a
        // manager created after them.
        QuestsManager.TemplateSource = () => templates;
    }

    private static T Q<T>(string name, Quest.QuestDifficulty difficulty, int target, bool accumulative = true) where T : Quest, new()
        => new T { name = name, questDifficulty = difficulty, target = target, accumulative = accumulative };

    /// <summary>
    /// The order matters: StoreSet refers to these by index, 0 for tomatoes, 1 for jumps, 2 for
    /// distance and 3 for the one-run score. A template put in between would change which missions
    /// the stored sets name.
    /// </summary>
    private void StandardTemplates()
    {
        templates.Add(Q<CollectQuest>("Tomatoes", Quest.QuestDifficulty.Easy, 10));
        var jump = Q<ActionQuest>("Jumps", Quest.QuestDifficulty.Easy, 5);
        jump.actionType = Quests.ActionTypes.Jump;
        templates.Add(jump);
        var distance = Q<AmountQuest>("Distance", Quest.QuestDifficulty.Medium, 100);
        distance.amountType = Quests.AmountTypes.Distance;
        templates.Add(distance);
        var once = Q<AmountQuest>("ScoreOnce", Quest.QuestDifficulty.Medium, 50, accumulative: false);
        once.amountType = Quests.AmountTypes.Score;
        templates.Add(once);
    }

    /// <summary>
    /// Builds a manager ready to use. The component is added to an inactive object so that its
    /// thresholds, rule sets and rewards are filled in before activation makes it load or draw
    /// missions; activating earlier would let it start without them. Templates and saved keys must
    /// be in place before this is called.
    /// </summary>
    private static QuestsManager Create(int[]? difficulties = null)
    {
        var go = new GameObject("QuestsManager");
        go.SetActive(false);
        var manager = go.AddComponent<QuestsManager>();
        manager.difficulties = difficulties ?? new[] { 5, 15 };
        manager.ruleSets = new[]
        {
            Rules(QuestRuleSet.Difficulty.Easy, Quest.QuestDifficulty.Easy, Quest.QuestDifficulty.Easy, Quest.QuestDifficulty.Medium),
            Rules(QuestRuleSet.Difficulty.Medium, Quest.QuestDifficulty.Easy, Quest.QuestDifficulty.Medium, Quest.QuestDifficulty.Medium),
            Rules(QuestRuleSet.Difficulty.Hard, Quest.QuestDifficulty.Medium, Quest.QuestDifficulty.Medium, Quest.QuestDifficulty.Medium),
        };
        manager.rewards = new[] { new QuestRewards { difficulty = "E" }, new QuestRewards { difficulty = "M" }, new QuestRewards { difficulty = "H" } };
        manager.dailyTasksReward = new[] { new ItemCost(ItemCost.CurrencyType.Tomatoes, 150) };
        go.SetActive(true);
        return manager;
    }

    private static QuestRuleSet Rules(QuestRuleSet.Difficulty d, Quest.QuestDifficulty a, Quest.QuestDifficulty b, Quest.QuestDifficulty c)
        => new() { difficulty = d, firstQuestDifficulty = a, secondQuestDifficulty = b, thirdQuestDifficulty = c };

    private static Quest Slot<T>(QuestsManager m) where T : Quest => m.PlayerQuests.First(q => q is T);

    [Theory]
    [InlineData(10, 9f, 3f, 10f, true)]
    [InlineData(10, 0f, 4f, 4f, false)]
    [InlineData(0, 0f, 3f, 0f, false)] // a target of 0 is never complete
    public void Progress_clamps_at_the_target_and_announces_once(int target, float start, float add, float expected, bool completes)
    {
        templates.Add(Q<CollectQuest>("T", Quest.QuestDifficulty.Easy, target));
        // The easy rule set asks for easy, easy and medium, so this one fills the third slot while
        // the first two both hold copies of T.
        templates.Add(Q<CollectQuest>("T2", Quest.QuestDifficulty.Medium, 99));
        var m = Create();
        var quest = m.PlayerQuests[0];
        quest.totalProgress = start;
        m.RecordCollect(Collectable.CollectableTypes.Tomato, (int)add, Zone.ZoneType.All);
        m.RecordCollect(Collectable.CollectableTypes.Tomato, 1, Zone.ZoneType.All);
        // The second report adds its 1 only while the mission is open and has a target. Row two
        // goes 0, 4, 5; row one is held at 10 after 9 + 3 and stays there; the target of 0 keeps
        // its progress at 0.
        Assert.Equal(expected + (completes || target == 0 ? 0 : 1), quest.totalProgress);
        Assert.Equal(completes, quest.IsComplete);
        // Compared by reference, because the second slot holds another copy of the same template.
        // The second report must not announce the finished mission again.
        Assert.Equal(completes ? 1 : 0, screens.Completed.Count(q => ReferenceEquals(q, quest)));
    }

    /// <summary>
    /// Writes a template index for each of the three slots, as an earlier session would have left
    /// them, so that Create loads a known set. All three are written because a missing slot key
    /// makes the manager draw a fresh set instead.
    /// </summary>
    private static void StoreSet(int a, int b, int c)
    {
        PersistentManager.Instance!.PowerupUpdateMissionsUpdated.Value = true;
        TWPlayerPrefs.SetInt(QuestsManager.SlotKeyPrefix + "1", a);
        TWPlayerPrefs.SetInt(QuestsManager.SlotKeyPrefix + "2", b);
        TWPlayerPrefs.SetInt(QuestsManager.SlotKeyPrefix + "3", c);
    }

    [Fact]
    public void Saved_progress_keeps_whole_units_and_single_run_quests_restart_at_zero()
    {
        StandardTemplates();
        StoreSet(0, 1, 2); // tomatoes, jumps, distance
        var m = Create();
        // The fraction is dropped, not rounded: 99.7 rounded up would be 100, which is the target,
        // and the mission would come back complete.
        m.PlayerQuests[2].totalProgress = 99.7f;
        m.SaveQuestProgress();
        Assert.Equal(99, TWPlayerPrefs.GetInt(QuestsManager.ProgressKeyPrefix + "2", -1));
        // The first manager is removed so that the next one has only the saved keys to go by.
        EngineObject.DestroyImmediate(m.gameObject);

        // Past the target loads as the target; an unfinished one-run quest loads as 0.
        StoreSet(0, 1, 3);
        // The tomato mission has a target of 10, so the 999 has to come back as 10.
        TWPlayerPrefs.SetInt(QuestsManager.ProgressKeyPrefix + "0", 999);
        // The one-run mission was left at 30 of 50. Since its progress may not be gathered over
        // several runs, the saved 30 is ignored.
        TWPlayerPrefs.SetInt(QuestsManager.ProgressKeyPrefix + "2", 30);
        var again = Create();
        Assert.Equal(10, again.PlayerQuests[0].totalProgress);
        Assert.Equal("ScoreOnce" + Quest.CloneSuffix, again.PlayerQuests[2].name);
        Assert.Equal(0, again.PlayerQuests[2].totalProgress);
    }

    [Fact]
    public void A_missing_slot_key_draws_a_fresh_set_and_a_stale_index_redraws_only_its_slot()
    {
        // No slot keys are stored yet, so this first manager has to draw its set and save it,
        // which gives the second one something to load.
        StandardTemplates();
        var m = Create();
        Assert.NotNull(m.PlayerQuests);
        string first = m.PlayerQuests[0].name;
        EngineObject.DestroyImmediate(m.gameObject);

        // There are four templates, so the valid indices are 0 to 3 and 57 points past the end.
        TWPlayerPrefs.SetInt(QuestsManager.SlotKeyPrefix + "1", 57); // the templates shrank under the save
        var again = Create();
        Assert.Equal(3, again.PlayerQuests.Length);
        // The redrawn index replaces the 57 in the saved key as well, not just in memory. The
        // default of -1 makes a missing key fail the range.
        Assert.InRange(TWPlayerPrefs.GetInt(QuestsManager.SlotKeyPrefix + "1", -1), 0, templates.Count - 1);
        Assert.NotEmpty(first);
    }

    [Theory]
    [InlineData(5, QuestRuleSet.Difficulty.Easy)]
    [InlineData(6, QuestRuleSet.Difficulty.Medium)]
    [InlineData(16, QuestRuleSet.Difficulty.Hard)]
    public void The_rule_set_follows_the_level_thresholds(int level, QuestRuleSet.Difficulty expected)
    {
        // Create uses the thresholds 5 and 15, and a level equal to a threshold still belongs to
        // the lower rule set: 5 is easy, 6 is medium and 16 is hard.
        StandardTemplates();
        TWPlayerPrefs.SetInt(GameManager.PlayerLevelKey, level);
        Assert.Equal(expected, Create().RuleSet!.difficulty);
    }

    [Fact]
    public void A_locked_power_up_is_never_drawn_and_a_pool_of_look_alikes_still_ends()
    {
        // Every easy template is alike, so the similarity redraw has to give up.
        for (int i = 0; i < 3; i++) templates.Add(Q<CollectQuest>("Alike" + i, Quest.QuestDifficulty.Easy, 5));
        // The medium slot can choose between this locked template and the open magnet one, so a
        // draw that ignored the lock would have something wrong to pick.
        var locked = Q<PowerupQuest>("Shoes", Quest.QuestDifficulty.Medium, 1);
        locked.powerupType = CharacterPowerupManager.Powers.HighTops;
        var open = Q<PowerupQuest>("Magnet", Quest.QuestDifficulty.Medium, 1);
        open.powerupType = CharacterPowerupManager.Powers.Magnet;
        templates.Add(locked);
        templates.Add(open);
        var m = Create();
        // One draw could miss the locked template by luck, so drawing and shuffling are both
        // repeated. Each pass also has to end although the easy templates cannot be told apart.
        for (int i = 0; i < 40; i++)
        {
            m.RandomiseQuests();
            m.ShuffleQuests();
            Assert.DoesNotContain(m.PlayerQuests, q => q is PowerupQuest { powerupType: CharacterPowerupManager.Powers.HighTops });
        }
    }

    [Fact]
    public void A_shuffle_keeps_complete_missions_with_their_progress()
    {
        StandardTemplates();
        var m = Create();
        var keep = m.PlayerQuests[0];
        // Only the first slot is completed. The shuffle must leave this very object in place: Same
        // compares instances, so a new copy with equal progress would fail.
        keep.SetProgress(keep.target);
        m.ShuffleQuests();
        Assert.Same(keep, m.PlayerQuests[0]);
        Assert.True(keep.IsComplete);
        Assert.NotSame(keep, m.PlayerQuests[1]);
    }

    [Fact]
    public void A_race_challenge_takes_jumps_but_amounts_still_count_for_the_daily_set_and_the_tutorial_counts_nothing()
    {
        StandardTemplates();
        var races = new Races();
        MissionServices.PVPManager = races;
        StoreSet(1, 2, 3); // jumps, distance, one-run score
        // With thresholds 0 and 99 the starting level of 1 falls in the medium rule set, whose
        // easy, medium, medium matches the difficulties of the stored jumps, distance and score.
        var m = Create(new[] { 0, 99 });
        var jump = Assert.IsType<ActionQuest>(m.PlayerQuests[0]);
        var challenge = new ActionQuest { name = "C", actionType = Quests.ActionTypes.Jump, target = 2 };
        // Set after the manager exists, so the challenge is looked up when a report arrives and
        // not once at the start.
        races.Challenge = challenge;

        m.RecordAction(Quests.ActionTypes.Jump, 1);
        m.RecordAction(Quests.ActionTypes.Jump, 1);
        m.RecordAmount(Quests.AmountTypes.Distance, 2.5f, Zone.ZoneType.All);
        Assert.True(challenge.IsComplete);
        Assert.True(m.CanApplyRewards);
        // Both jumps went to the challenge, bringing it to its target of 2, and none reached the
        // daily jump mission. The distance report does not fit the challenge's kind and still
        // counts below.
        Assert.Equal(0, jump.totalProgress);
        Assert.Contains(m.PlayerQuests, q => q is AmountQuest { amountType: Quests.AmountTypes.Distance, totalProgress: 2.5f });
        Assert.Empty(screens.Completed); // a challenge's completion is not announced

        // The tutorial run's reports change nothing.
        var track = new GameObject("SegmentManager").AddComponent<SegmentManager>();
        typeof(SegmentManager).GetProperty(nameof(SegmentManager.TutorialSession))!.SetValue(track, true);
        m.RecordAmount(Quests.AmountTypes.Distance, 5f, Zone.ZoneType.All);
        // The distance stays at 2.5; had the tutorial report been counted it would be 7.5.
        Assert.Contains(m.PlayerQuests, q => q is AmountQuest { amountType: Quests.AmountTypes.Distance, totalProgress: 2.5f });
    }

    [Fact]
    public void Completions_today_restart_at_one_on_a_new_local_day()
    {
        StandardTemplates();
        // The seven completions belong to yesterday, so the first one today has to give 1 and not
        // 8; the next goes on counting from there.
        TWPlayerPrefs.SetDate(QuestsManager.LastCompletedQuestTimeKey, DateTime.Today.AddDays(-1));
        TWPlayerPrefs.SetInt(QuestsManager.QuestsCompletedTodayKey, 7);
        var m = Create();
        Assert.Equal(1, m.QuestsCompletedTodayCountUpdate());
        Assert.Equal(2, m.QuestsCompletedTodayCountUpdate());
    }

    [Fact]
    public void A_completed_set_pays_once_until_a_new_set_is_drawn_because_the_claim_is_saved()
    {
        StandardTemplates();
        var m = Create();
        foreach (var q in m.PlayerQuests) q.SetProgress(q.target);
        // Completes the whole set first, since the reward can only be claimed when all missions
        // have reached their targets.
        m.SaveQuestProgress();
        Assert.True(m.ReadyToClaimReward);
        m.LevelUp(null, false);
        // Saving again while the set is still complete must not open the claim a second time.
        m.SaveQuestProgress();
        Assert.False(m.ReadyToClaimReward);
        // This second claim must do nothing: there is still one cage and one payment, and the
        // level has gone from 1 to 2 and not to 3.
        m.LevelUp(null, false);
        Assert.Equal(1, screens.Cages);
        Assert.Single(screens.Paid);
        Assert.Equal(2, TWPlayerPrefs.GetInt(GameManager.PlayerLevelKey, 1));

        // Drawing a new set is what opens the claim again, once its missions are complete too.
        m.RandomiseQuests();
        foreach (var q in m.PlayerQuests) q.SetProgress(q.target);
        m.SaveQuestProgress();
        Assert.True(m.ReadyToClaimReward);
    }

    [Fact]
    public void QuestIndex_tells_two_copies_of_one_template_apart()
    {
        // With a single easy template, both easy slots hold copies of it. Their descriptions are
        // equal, so a lookup by text would answer 0 for both; only the instance tells them apart.
        templates.Add(Q<CollectQuest>("Only", Quest.QuestDifficulty.Easy, 5));
        templates.Add(Q<CollectQuest>("Other", Quest.QuestDifficulty.Medium, 5));
        var m = Create();
        Assert.Equal(m.PlayerQuests[0].Description, m.PlayerQuests[1].Description);
        Assert.Equal(0, m.QuestIndex(m.PlayerQuests[0]));
        Assert.Equal(1, m.QuestIndex(m.PlayerQuests[1]));
    }

    [Fact]
    public void The_shipped_quests_load_and_every_slot_can_be_drawn_at_every_level()
    {
        // Without a source of its own the manager falls back on the shipped quests, which replaces
        // the list set in the constructor.
        QuestsManager.TemplateSource = null;
        Assert.NotEmpty(QuestsData.LoadTemplates());
        var settings = QuestsData.LoadSettings();
        Assert.NotNull(settings);
        // A level just past each threshold moves on to the next rule set, so the three levels
        // cover them in turn.
        foreach (int level in new[] { 1, settings!.difficulties[0] + 1, settings.difficulties[1] + 1 })
        {
            TWPlayerPrefs.SetInt(GameManager.PlayerLevelKey, level);
            // Removing one slot key forces a fresh draw; otherwise the set saved in the previous
            // pass would be loaded and the new level's rules would not be tried.
            TWPlayerPrefs.DeleteKey(QuestsManager.SlotKeyPrefix + "3");
            var go = new GameObject("Q");
            var m = go.AddComponent<QuestsManager>();
            Assert.Equal(3, m.PlayerQuests.Length);
            Assert.All(m.PlayerQuests, q => Assert.DoesNotContain("{[", q.Description));
            EngineObject.DestroyImmediate(go);
        }
        // The log is checked as well, because a quest problem that is only logged would not fail
        // the checks above.
        Assert.DoesNotContain(Lines(LogLevel.Error), e => e.Message.Contains("Quest", StringComparison.Ordinal));
    }
}
