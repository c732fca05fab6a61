/*
 * Draws three mission templates for the player's level band, keeps copies of them in PlayerQuests
 * and counts gameplay reports against them. Awake chooses the rule set before loading, because
 * each draw depends on it. Template indices and progress are stored in player prefs under per-slot
 * keys. The Record methods pass matching reports to Advance or, for some kinds during a race
 * challenge, to AdvanceChallenge; game events decide when progress is cleared or saved. Saving a
 * finished set raises ReadyToClaimReward, and LevelUp pays it, raises the level and can draw the
 * next set.
 */
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Run;

namespace Burrow.Game.Missions;

/// <summary>The three daily missions: drawn by the player's level, advanced by the run's reports, saved at the
/// run's turning points, and paid as a set. While a daily race challenge runs, collects, actions and races
/// count for it instead.</summary>
public class QuestsManager : Singleton<QuestsManager>, GameEventListener, IQuestsManager
{
    /// <summary>
    /// These strings are keys in the player's saved data; after a change, existing saves read as if
    /// nothing were stored.
    /// </summary>
    public const string SlotKeyPrefix = "random_player_quest_slot_";
    public const string ProgressKeyPrefix = "quest_";
    public const string LastCompletedQuestTimeKey = "LastCompletedQuestTime";
    public const string QuestsCompletedTodayKey = "QuestsCompletedToday";
    /// <summary>Set when the current set's reward was paid; only a new set clears it, so a set pays once.</summary>
    public const string SetRewardClaimedKey = "QuestSetRewardClaimed";
    public const string RewardSource = "Reward";

    // A pool with nothing dissimilar left must not draw for ever.
    internal const int MaxSimilarRedraws = 32;

    /// <summary>
    /// Slot keys count from 1 and progress keys from 0, so array index 0 pairs
    /// "random_player_quest_slot_1" with "quest_0".
    /// </summary>
    private static readonly string[] SlotKeys = { SlotKeyPrefix + "1", SlotKeyPrefix + "2", SlotKeyPrefix + "3" };
    private static readonly string[] ProgressKeys = { ProgressKeyPrefix + "0", ProgressKeyPrefix + "1", ProgressKeyPrefix + "2" };
    /// <summary>
    /// Indexed by the number of Quest.QuestType, so the order here must follow that enum, from
    /// Collect = 0 to PVP = 4.
    /// </summary>
    private static readonly string[] TypeTerms =
    {
        "UI/QuestCell/QuestType/Collect", "UI/QuestCell/QuestType/Action", "UI/QuestCell/QuestType/Amount",
        "UI/QuestCell/QuestType/Powerup", "UI/QuestCell/QuestType/PVP",
    };

    // Designer-set fields (from "Missions/QuestsManager" unless a test sets them first).
    public int[] difficulties = Array.Empty<int>();
    public QuestRuleSet[] ruleSets = Array.Empty<QuestRuleSet>();
    public QuestRewards[] rewards = Array.Empty<QuestRewards>();
    public ItemCost[] dailyTasksReward = Array.Empty<ItemCost>();

    /// <summary>
    /// Saved slots hold positions in this list, so reordering the templates changes which missions
    /// an existing save names.
    /// </summary>
    private readonly List<Quest> importedQuests = new();
    /// <summary>
    /// Scratch list that Draw clears and refills on each call, which spares an allocation per draw.
    /// </summary>
    private readonly List<int> pool = new();
    private ObservablePrefDateTime lastQuestCompletedTime = null!;
    private ObservablePrefInt questsCompletedToday = null!;
    private ObservablePrefBool setRewardClaimed = null!;

    /// <summary>
    /// Null, despite its declared type, when there are no templates, no rule set or a draw failed;
    /// hence the null checks before use.
    /// </summary>
    public Quest[] PlayerQuests { get; private set; } = null!;
    public IReadOnlyList<Quest> ImportedQuests => importedQuests;
    public QuestRuleSet? RuleSet { get; private set; }
    public QuestRewards? Rewards { get; private set; }
    public ItemCost[] DailyTasksReward => dailyTasksReward;
    /// <summary>
    /// Raised by SaveQuestProgress alone, so finishing the last mission in a run shows here only
    /// after the next save, such as a pause or the game's end.
    /// </summary>
    public bool ReadyToClaimReward { get; private set; }
    public bool CanApplyRewards { get; set; }
    public int QuestsCompletedToday => questsCompletedToday.Value;

    /// <summary>When set, templates come from here instead of "Quests" (tests).</summary>
    internal static Func<IEnumerable<Quest>>? TemplateSource;

    static QuestsManager() => GameState.OnNewHost(static () => TemplateSource = null);

    protected override void Awake()
    {
        base.Awake();
        // A duplicate about to be destroyed stops here, before it can replace the live manager in
        // MissionServices or touch the saved missions.
        if (IsDestroyPending) return;
        MissionServices.QuestsManager = this;
        lastQuestCompletedTime = new ObservablePrefDateTime(LastCompletedQuestTimeKey, DateTime.Today);
        questsCompletedToday = new ObservablePrefInt(QuestsCompletedTodayKey, 0);
        setRewardClaimed = new ObservablePrefBool(SetRewardClaimedKey, false);
        if (ruleSets.Length == 0 && QuestsData.LoadSettings() is { } data)
        {
            difficulties = data.difficulties;
            ruleSets = data.ruleSets;
            rewards = data.rewards;
            dailyTasksReward = data.dailyTasksReward;
        }
        ChooseRuleSet();
        Load();
        GameEventBroadcaster.RegisterListener(this);
        RerollOnceAfterPowerupUpdate();
    }

    protected override void OnDestroy()
    {
        GameEventBroadcaster.UnregisterListener(this);
        // Swapped only while this instance is the registered one, so destroying a duplicate leaves
        // the live manager in place.
        if (ReferenceEquals(MissionServices.QuestsManager, this)) MissionServices.QuestsManager = new OfflineQuests();
        base.OnDestroy();
    }

    private static IMissionScreens Screens => MissionServices.Screens;

    /// <summary>
    /// Reads the live level when a GameManager exists and the stored one otherwise, with 1 for a
    /// player who has none stored.
    /// </summary>
    private static int PlayerLevel => GameManager.Instance?.playerLevel.Value ?? TWPlayerPrefs.GetInt(GameManager.PlayerLevelKey, 1);

    /// <summary>
    /// Both thresholds are inclusive: with 5 and 15, level 5 takes the first rule set, levels 6 to
    /// 15 the second and level 16 the third. With too few thresholds or rule sets, RuleSet stays
    /// null and no missions are drawn.
    /// </summary>
    private void ChooseRuleSet()
    {
        if (ruleSets.Length < 3 || difficulties.Length < 2) return;
        int level = PlayerLevel;
        RuleSet = level <= difficulties[0] ? ruleSets[0] : level <= difficulties[1] ? ruleSets[1] : ruleSets[2];
        int d = (int)RuleSet.difficulty;
        Rewards = d < rewards.Length ? rewards[d] : null;
    }

    private void Load()
    {
        importedQuests.Clear();
        importedQuests.AddRange(TemplateSource?.Invoke() ?? QuestsData.LoadTemplates());
        PlayerQuests = LoadRandomQuests(false)!;
        if (PlayerQuests == null) return;
        for (int i = 0; i < PlayerQuests.Length; i++)
        {
            var quest = PlayerQuests[i];
            // Capped because the template's target may be lower than when progress was saved: a
            // stored 50 against a target of 30 loads as 30, complete.
            quest.totalProgress = Math.Min(quest.target, TWPlayerPrefs.GetInt(ProgressKeys[i], 0));
            // A single-run mission keeps nothing between runs unless it was finished, so this
            // check has to follow the restored value.
            if (!quest.accumulative && !quest.IsComplete) quest.totalProgress = 0;
        }
    }

    private void RerollOnceAfterPowerupUpdate()
    {
        var wallet = PersistentManager.Instance;
        if (wallet == null || wallet.PowerupUpdateMissionsUpdated.Value) return;
        // The stored flag makes this happen once per save; it is set before the draw, so a failed
        // draw is not retried at the next start.
        wallet.PowerupUpdateMissionsUpdated.Value = true;
        // The fresh set is used at once, so progress of the old missions is never saved under the new ones.
        if (PlayerQuests != null) PlayerQuests = LoadRandomQuests(true)!;
    }

    /// <summary>
    /// Returns copies without assigning PlayerQuests; passing true still overwrites the stored
    /// slots and deletes their progress.
    /// </summary>
    public Quest[]? GetQuests(bool grabNewQuests) => LoadRandomQuests(grabNewQuests);

    /// <summary>The stored set as fresh copies, drawing a new one when asked or when none is stored.</summary>
    private Quest[]? LoadRandomQuests(bool grabNewQuests)
    {
        if (importedQuests.Count == 0 || RuleSet == null) return null;
        // The third slot is written last when a set is drawn, so a value there means all three
        // were stored.
        if (grabNewQuests || TWPlayerPrefs.GetInt(SlotKeys[2], -1) < 0)
            if (!GenerateRandomQuests()) return null;
        var set = new Quest[3];
        for (int slot = 0; slot < 3; slot++)
        {
            int index = TWPlayerPrefs.GetInt(SlotKeys[slot], -1);
            if (index < 0 || index >= importedQuests.Count)
            {
                // The templates changed under the save: draw this slot again rather than fail the load.
                TWLog.LogInfo("Mission slot " + slot + " names template " + index + " of " + importedQuests.Count + "; drawing it again");
                // The other two slots stay as they are, and this pick is not compared with them
                // for similarity.
                index = Draw(RuleSet.SlotDifficulty(slot));
                if (index < 0) return null;
                TWPlayerPrefs.SetInt(SlotKeys[slot], index);
                TWPlayerPrefs.DeleteKey(ProgressKeys[slot]);
            }
            // Progress is counted on the copy, so the shared template starts clean the next time
            // it is drawn.
            set[slot] = importedQuests[index].CreateCopy();
        }
        return set;
    }

    private bool GenerateRandomQuests()
    {
        var rules = RuleSet!;
        int a = Draw(rules.firstQuestDifficulty);
        int b = DrawUnlike(rules.secondQuestDifficulty, a, -1);
        int c = DrawUnlike(rules.thirdQuestDifficulty, a, b);
        // All three picks are checked before anything is written, so a failed draw leaves the
        // stored set, its progress and its claimed flag untouched.
        if (a < 0 || b < 0 || c < 0) return false;
        TWPlayerPrefs.SetInt(SlotKeys[0], a);
        TWPlayerPrefs.SetInt(SlotKeys[1], b);
        TWPlayerPrefs.SetInt(SlotKeys[2], c);
        foreach (var key in ProgressKeys) TWPlayerPrefs.DeleteKey(key);
        setRewardClaimed.Value = false;
        return true;
    }

    /// <summary>A template of that difficulty unlike the earlier picks; after a bounded number of tries the
    /// last one drawn is taken, so a pool with nothing dissimilar cannot hang the game.</summary>
    private int DrawUnlike(Quest.QuestDifficulty difficulty, int first, int second)
    {
        // At most 33 draws are made, the first and 32 redraws. A draw of -1 ends the loop at once,
        // since the pool would be just as empty on the next try.
        int index = Draw(difficulty);
        for (int tries = 0; index >= 0 && tries < MaxSimilarRedraws && (SimilarTo(index, first) || SimilarTo(index, second)); tries++)
            index = Draw(difficulty);
        return index;
    }

    /// <summary>
    /// An index of -1 stands for no earlier pick and is similar to nothing; index itself must be
    /// valid.
    /// </summary>
    private bool SimilarTo(int index, int other) => other >= 0 && importedQuests[index].IsSimilar(importedQuests[other]);

    /// <summary>A uniformly drawn template index of that difficulty, skipping power-ups still locked; -1 (logged)
    /// when the data has none.</summary>
    private int Draw(Quest.QuestDifficulty difficulty)
    {
        pool.Clear();
        for (int i = 0; i < importedQuests.Count; i++)
        {
            var q = importedQuests[i];
            // Filtered before the random pick, so the remaining templates share the chance evenly.
            if (q is PowerupQuest p && !RunServices.Unlocks.IsPowerUpUnlocked(p.powerupType)) continue;
            if (q.questDifficulty == difficulty) pool.Add(i);
        }
        if (pool.Count == 0)
        {
            TWLog.LogError("No mission template of difficulty " + difficulty + " can be drawn");
            return -1;
        }
        return pool[GameRandom.Range(0, pool.Count)];
    }

    /// <summary>
    /// Writes accumulative or finished missions only; an unfinished single-run mission leaves its
    /// stored value alone. The hub's pulse and badge go off once the set is complete, and the
    /// reward becomes claimable unless this set was already paid.
    /// </summary>
    public void SaveQuestProgress()
    {
        if (PlayerQuests == null) return;
        for (int i = 0; i < PlayerQuests.Length; i++)
            if (PlayerQuests[i].accumulative || PlayerQuests[i].IsComplete) TWPlayerPrefs.SetInt(ProgressKeys[i], PlayerQuests[i].Progress);
        bool complete = IsQuestSetCompleted();
        Screens.ShowChallengeNotification(!complete, !complete);
        if (complete && !setRewardClaimed.Value) ReadyToClaimReward = true;
    }

    public void RandomiseQuests()
    {
        ReadyToClaimReward = false;
        // A failed draw leaves PlayerQuests null, and the save below then returns at once.
        PlayerQuests = LoadRandomQuests(true)!;
        ZeroStoredProgress();
        SaveQuestProgress();
    }

    public void ShuffleQuests()
    {
        if (PlayerQuests == null || RuleSet == null) return;
        var set = new Quest[3];
        for (int slot = 0; slot < 3; slot++)
        {
            // Finished missions keep their slot, object and progress; only the unfinished ones are
            // drawn again.
            if (PlayerQuests[slot].IsComplete) { set[slot] = PlayerQuests[slot]; continue; }
            int index = Draw(RuleSet.SlotDifficulty(slot));
            if (index < 0) return;
            TWPlayerPrefs.SetInt(SlotKeys[slot], index);
            TWPlayerPrefs.DeleteKey(ProgressKeys[slot]);
            set[slot] = importedQuests[index].CreateCopy();
        }
        PlayerQuests = set;
        // Zeroing also wipes the finished missions' stored progress, so the save must follow to
        // write it back from memory.
        ZeroStoredProgress();
        SaveQuestProgress();
    }

    private static void ZeroStoredProgress()
    {
        foreach (var key in ProgressKeys) TWPlayerPrefs.SetInt(key, 0);
    }

    /// <summary>
    /// Changes memory only; the caller decides whether to save. Finished missions are kept, so a
    /// single-run mission completed earlier still counts towards the set.
    /// </summary>
    private void ClearNonCumulativeQuests()
    {
        if (PlayerQuests == null) return;
        foreach (var quest in PlayerQuests)
            if (!quest.IsComplete && !quest.accumulative) quest.SetProgress(0);
    }

    public void OnEventTriggered(GameEventBroadcaster.GameEvents gameEvent)
    {
        switch (gameEvent)
        {
            case GameEventBroadcaster.GameEvents.StartCharacterSelect:
                // Clearing comes before saving, so the completion check behind the badge sees the
                // missions as the next run will start them.
                ClearNonCumulativeQuests();
                SaveQuestProgress();
                break;
            case GameEventBroadcaster.GameEvents.StartGame:
                ClearNonCumulativeQuests();
                break;
            case GameEventBroadcaster.GameEvents.PauseGame:
            case GameEventBroadcaster.GameEvents.GameOver:
                SaveQuestProgress();
                break;
        }
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        // A mobile system may end an app in the background without further notice, so losing focus
        // is treated as a point to save.
        if (!hasFocus) SaveQuestProgress();
    }

    /// <summary>
    /// Without a SegmentManager the pattern fails to match and reports are counted as usual.
    /// </summary>
    private static bool InTutorialRun => SegmentManager.Instance is { TutorialSession: true };

    private static Quest? ActiveChallenge => MissionServices.PVPManager.ActivePvpChallenge;

    public void RecordCollect(Collectable.CollectableTypes collectableType, int progress, Zone.ZoneType zoneType)
    {
        if (InTutorialRun) return;
        if (ActiveChallenge is { } challenge)
        {
            // A challenge is matched on the pickup kind alone, without regard to zone. The return
            // below keeps even an unmatched report from reaching the daily missions.
            if (challenge is CollectQuest c && c.collectType == collectableType) AdvanceChallenge(challenge, progress);
            return;
        }
        if (PlayerQuests == null) return;
        for (int i = 0; i < PlayerQuests.Length; i++)
        {
            if (PlayerQuests[i] is not CollectQuest q || q.collectType != collectableType) continue;
            // A report for all zones advances each mission of this kind. A report for one zone
            // looks at the first such mission only, advances it if the zones are equal, and stops.
            if (zoneType == Zone.ZoneType.All) { Advance(q, progress); continue; }
            if (q.zoneType == zoneType) Advance(q, progress);
            return;
        }
    }

    public void RecordAction(Quests.ActionTypes actionType, int progress,
        ObstacleType.ObstacleTypes obstacleType = ObstacleType.ObstacleTypes.None, Zone.ZoneType zoneType = Zone.ZoneType.All)
    {
        if (InTutorialRun) return;
        if (ActiveChallenge is { } challenge)
        {
            if (challenge is ActionQuest a && a.actionType == actionType) AdvanceChallenge(challenge, progress);
            return;
        }
        if (PlayerQuests == null) return;
        // Only a report naming neither zone nor obstacle reaches each mission of this action;
        // naming either one limits it to the first such mission.
        bool any = zoneType == Zone.ZoneType.All && obstacleType == ObstacleType.ObstacleTypes.None;
        for (int i = 0; i < PlayerQuests.Length; i++)
        {
            if (PlayerQuests[i] is not ActionQuest q || q.actionType != actionType) continue;
            if (any) { Advance(q, progress); continue; }
            // A detail the report leaves open matches any mission, while a named one must be
            // equal: a report with an obstacle but no zone is decided by the obstacle alone.
            bool zoneMatches = zoneType == Zone.ZoneType.All || q.zoneType == zoneType;
            bool obstacleMatches = obstacleType == ObstacleType.ObstacleTypes.None || q.obstacleType == obstacleType;
            if (zoneMatches && obstacleMatches) Advance(q, progress);
            return;
        }
    }

    /// <summary>
    /// Race challenges are not consulted here, so distance and score go on counting for the daily
    /// missions while one is active. Zones are handled as in RecordCollect.
    /// </summary>
    public void RecordAmount(Quests.AmountTypes amountType, float amount, Zone.ZoneType zoneType)
    {
        if (InTutorialRun || PlayerQuests == null) return;
        for (int i = 0; i < PlayerQuests.Length; i++)
        {
            if (PlayerQuests[i] is not AmountQuest q || q.amountType != amountType) continue;
            if (zoneType == Zone.ZoneType.All) { Advance(q, amount); continue; }
            if (q.zoneType == zoneType) Advance(q, amount);
            return;
        }
    }

    /// <summary>
    /// Like RecordAmount, this counts for the daily missions even during a race challenge.
    /// </summary>
    public void RecordPowerup(CharacterPowerupManager.Powers powerupType, int progress, Zone.ZoneType zoneType)
    {
        if (InTutorialRun || PlayerQuests == null) return;
        for (int i = 0; i < PlayerQuests.Length; i++)
        {
            if (PlayerQuests[i] is not PowerupQuest q || q.powerupType != powerupType) continue;
            if (zoneType == Zone.ZoneType.All) { Advance(q, progress); continue; }
            if (q.zoneType == zoneType) Advance(q, progress);
            return;
        }
    }

    public void RecordPVP(Quests.PVPTypes type, int amount)
    {
        if (InTutorialRun) return;
        if (ActiveChallenge is { } challenge)
        {
            if (challenge is PVPQuest p && p.pvpType == type) AdvanceChallenge(challenge, amount);
            return;
        }
        if (PlayerQuests == null) return;
        // Races carry no zone, so each mission of this type advances.
        foreach (var quest in PlayerQuests)
            if (quest is PVPQuest q && q.pvpType == type) Advance(q, amount);
    }

    private static void Advance(Quest quest, float progress)
    {
        if (quest.totalProgress >= quest.target) return;
        // IncrementProgress returns true only for the report that reaches the target, so the
        // screens hear of each completion once. With target 10 and progress 8, a report of 5 stops
        // at 10 and returns true; the next one adds nothing.
        if (quest.IncrementProgress(progress)) Screens.SetQuestComplete(quest);
    }

    private void AdvanceChallenge(Quest challenge, float progress)
    {
        if (challenge.totalProgress >= challenge.target) return;
        // Reaching the target only unlocks the reward; ApplyQuestRewards pays it when called.
        if (challenge.IncrementProgress(progress)) CanApplyRewards = true;
    }

    public int QuestsCompletedTodayCountUpdate()
    {
        var today = DateTime.Today;
        // Compares calendar dates, not elapsed hours: after 3 completions yesterday, today's first
        // call stores 1 and the second 2. A clock moved back to another day also restarts the
        // count.
        if (lastQuestCompletedTime.Value.Date != today)
        {
            lastQuestCompletedTime.Value = today;
            questsCompletedToday.Value = 1;
        }
        else questsCompletedToday.Value += 1;
        return questsCompletedToday.Value;
    }

    /// <summary>The slot holding this very quest; two slots of one template keep their own places.</summary>
    public int QuestIndex(Quest quest)
    {
        if (PlayerQuests == null) return -1;
        for (int i = 0; i < PlayerQuests.Length; i++)
            if (ReferenceEquals(PlayerQuests[i], quest)) return i;
        return -1;
    }

    /// <summary>
    /// The null test must come first, because AllQuestsCompleted walks PlayerQuests without
    /// checking it.
    /// </summary>
    public bool IsQuestSetCompleted() => PlayerQuests != null && AllQuestsCompleted();

    public bool AllQuestsCompleted()
    {
        foreach (var quest in PlayerQuests)
            if (!quest.IsComplete) return false;
        return true;
    }

    public List<Quest> CompletedQuests() => Filter(true);

    public List<Quest> IncompleteQuests() => Filter(false);

    private List<Quest> Filter(bool complete)
    {
        var list = new List<Quest>(3);
        if (PlayerQuests == null) return list;
        foreach (var quest in PlayerQuests)
            if (quest.IsComplete == complete) list.Add(quest);
        return list;
    }

    /// <summary>
    /// Returns the localization term, not the translated word, and an empty string for a number
    /// outside the enum.
    /// </summary>
    public static string GetLocaliseLabelForQuestType(Quest.QuestType type)
        => (int)type >= 0 && (int)type < TypeTerms.Length ? TypeTerms[(int)type] : "";

    public IReadOnlyList<ItemCost> GetRewardsForLevel() => Screens.ChallengeRewards;

    public ItemCost? GetRewardForLevel() => Screens.ChallengeRewards is { Count: > 0 } items ? items[0] : null;

    /// <summary>Pays a completed set once: a gold cage, then the set's bundle, then the level rises.</summary>
    public void LevelUp(Action? onComplete, bool refreshQuests)
    {
        if (setRewardClaimed.Value || !IsQuestSetCompleted())
        {
            TWLog.Log("Mission set reward already claimed or the set is not complete");
            ReadyToClaimReward = false;
            onComplete?.Invoke();
            return;
        }
        ReadyToClaimReward = false;
        // Set before any screen opens, so a second call while the rewards are showing is turned
        // away by the check above.
        setRewardClaimed.Value = true;
        var reward = dailyTasksReward;
        // The bundle waits for the cage screen to report that it is hidden; the level below rises
        // without waiting for either.
        Screens.ShowGoldCageUnlock(() => Screens.ShowMultipleRewards(reward, RewardSource, null));
        var run = GameManager.Instance;
        // The level stops at the largest int instead of wrapping to a negative one.
        if (run != null)
        {
            PersistentManager.Increase(run.playerLevel, 1);
            run.UpdateTotalLevel();
        }
        else TWPlayerPrefs.SetInt(GameManager.PlayerLevelKey, PlayerLevel == int.MaxValue ? int.MaxValue : PlayerLevel + 1);
        if (refreshQuests)
        {
            // Drawing the new set also clears the claimed flag, which lets that set be paid in its
            // turn. Without a refresh the flag stays set and further calls pay nothing.
            PlayerQuests = LoadRandomQuests(true)!;
            ZeroStoredProgress();
            SaveQuestProgress();
        }
        onComplete?.Invoke();
    }

    /// <summary>The daily race challenge's reward, paid once when it was earned.</summary>
    public void ApplyQuestRewards(ItemCost[] reward, string source)
    {
        // AdvanceChallenge raises this flag when the challenge reaches its target; lowering it
        // after the payout makes later calls do nothing until another challenge is completed.
        if (!CanApplyRewards) return;
        Screens.ShowMultipleRewards(reward, source, null);
        CanApplyRewards = false;
    }
}
