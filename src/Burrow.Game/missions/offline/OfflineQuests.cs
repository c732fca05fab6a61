/*
 * Discards reports and holds no missions, so callers can keep reporting without a live
 * QuestsManager, which leaves one of these in MissionServices when it is destroyed.
 */
using Burrow.Game.Run;
namespace Burrow.Game.Missions;

/// <summary>Stand-in: no quests are drawn and nothing is recorded.</summary>
public sealed class OfflineQuests : IQuestsManager
{
    public Quest[] PlayerQuests { get; } = Array.Empty<Quest>();
    public bool CanApplyRewards { get; set; }
    /// <summary>
    /// False although the array is empty: having no set must not look like a finished one.
    /// </summary>
    public bool IsQuestSetCompleted() => false;
    public void RecordAction(Quests.ActionTypes actionType, int progress,
        ObstacleType.ObstacleTypes obstacleType = ObstacleType.ObstacleTypes.None, Zone.ZoneType zoneType = Zone.ZoneType.All) { }
    public void RecordCollect(Collectable.CollectableTypes collectableType, int progress, Zone.ZoneType zoneType) { }
    public void RecordPowerup(CharacterPowerupManager.Powers powerupType, int progress, Zone.ZoneType zoneType) { }
    public void RecordAmount(Quests.AmountTypes amountType, float amount, Zone.ZoneType zoneType) { }
    public void RecordPVP(Quests.PVPTypes type, int amount) { }
}
