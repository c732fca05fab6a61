using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;

namespace Burrow.Game.Missions;

/// <summary>The designer's settings of the daily missions: the level thresholds, the rule sets, the reward
/// ranges, the set's reward; and the quest templates, in load order. Checked at load, so a bad file names its
/// field instead of failing on a later screen.</summary>
[Serializable]
public class QuestsData
{
    public const string SettingsPath = "Missions/QuestsManager";
    public const string TemplatesPath = "Quests/Quests";

    public int[] difficulties = Array.Empty<int>();
    public QuestRuleSet[] ruleSets = Array.Empty<QuestRuleSet>();
    public QuestRewards[] rewards = Array.Empty<QuestRewards>();
    public ItemCost[] dailyTasksReward = Array.Empty<ItemCost>();

    /// <summary>The templates file: a list under "quests".</summary>
    [Serializable]
    public class Templates
    {
        public Quest[] quests = Array.Empty<Quest>();
    }

    public static QuestsData? LoadSettings()
    {
        var data = Resources.Load<QuestsData>(SettingsPath);
        return data != null && data.Validate(SettingsPath) ? data : null;
    }

    /// <summary>The templates, or none (logged) when the file is missing or wrong.</summary>
    public static Quest[] LoadTemplates()
    {
        var file = Resources.Load<Templates>(TemplatesPath);
        if (file?.quests == null) return Array.Empty<Quest>();
        for (int i = 0; i < file.quests.Length; i++)
        {
            var q = file.quests[i];
            if (q == null) { TWLog.LogError(TemplatesPath + ": quests[" + i + "] is empty"); return Array.Empty<Quest>(); }
            if (string.IsNullOrEmpty(q.name)) q.name = "Quest" + i;
        }
        return file.quests;
    }

    public bool Validate(string source)
    {
        if (difficulties == null || difficulties.Length < 2) return Fail(source, "difficulties", "needs two level thresholds");
        if (ruleSets == null || ruleSets.Length < 3) return Fail(source, "ruleSets", "needs three rule sets");
        for (int i = 0; i < 3; i++)
        {
            if (ruleSets[i] == null) return Fail(source, "ruleSets[" + i + "]", "is empty");
            int d = (int)ruleSets[i].difficulty;
            if (rewards == null || d >= rewards.Length || rewards[d] == null)
                return Fail(source, "rewards[" + d + "]", "is missing for rule set " + i);
        }
        dailyTasksReward ??= Array.Empty<ItemCost>();
        return true;
    }

    private static bool Fail(string source, string field, string problem)
    {
        TWLog.LogError(source + ": " + field + " " + problem);
        return false;
    }
}
