/*
 * Describes a mission that counts one kind of player move; QuestsManager.RecordAction compares its
 * fields with each report.
 */
using Burrow.Game.Run;

namespace Burrow.Game.Missions;

/// <summary>Do one move a number of times, over any obstacle or one kind.</summary>
[Serializable]
public sealed class ActionQuest : Quest
{
    public Quests.ActionTypes actionType;
    public ObstacleType.ObstacleTypes obstacleType = ObstacleType.ObstacleTypes.None;

    /// <summary>
    /// RecordAction matches on the C# type while IsSimilar compares questType, so the two must
    /// agree.
    /// </summary>
    public ActionQuest() => questType = QuestType.Action;

    protected override int SubKind => (int)actionType;

    /// <summary>
    /// Both platform-driving actions fall through to the transparent icon.
    /// </summary>
    public override string IconPath => actionType switch
    {
        Quests.ActionTypes.SlideUnderObstacles => "ChallengeIcons/CHALLENGE_SLIDE",
        Quests.ActionTypes.JumpOverMovingObstacles or Quests.ActionTypes.Jump => "ChallengeIcons/CHALLENGE_JUMP",
        Quests.ActionTypes.UseHopperHole => "ChallengeIcons/CHALLENGE_BURROW",
        _ => "ChallengeIcons/Transparent",
    };
}
