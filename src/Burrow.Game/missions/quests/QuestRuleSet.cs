namespace Burrow.Game.Missions;

/// <summary>Which difficulty each of the three mission slots draws from, for one band of player levels.</summary>
[Serializable]
public class QuestRuleSet
{
    public enum Difficulty
    {
        Easy = 0,
        Medium = 1,
        Hard = 2,
    }

    public Difficulty difficulty;
    public Quest.QuestDifficulty firstQuestDifficulty;
    public Quest.QuestDifficulty secondQuestDifficulty;
    public Quest.QuestDifficulty thirdQuestDifficulty;

    public Quest.QuestDifficulty SlotDifficulty(int slot) => slot switch
    {
        0 => firstQuestDifficulty,
        1 => secondQuestDifficulty,
        _ => thirdQuestDifficulty,
    };
}
