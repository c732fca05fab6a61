using Burrow.Game.Run;
namespace Burrow.Game.Missions;

/// <summary>What the run, the hub and the store need of the quests engine.</summary>
public interface IQuestsManager
{
    Quest[] PlayerQuests { get; }

    /// <summary>Whether a completed race challenge's reward may be granted.</summary>
    bool CanApplyRewards { get; set; }

    /// <summary>True when every current daily quest has reached its target; false without a quest set.</summary>
    bool IsQuestSetCompleted();

    /// <summary>Counts one player action, over a particular obstacle or zone when one applies; ignored during
    /// the first-run tutorial track.</summary>
    void RecordAction(Quests.ActionTypes actionType, int progress,
        ObstacleType.ObstacleTypes obstacleType = ObstacleType.ObstacleTypes.None, Zone.ZoneType zoneType = Zone.ZoneType.All);

    /// <summary>Counts pickups of one kind (<see cref="Collectable.CollectableTypes.AnyCage"/> for any cage).</summary>
    void RecordCollect(Collectable.CollectableTypes collectableType, int progress, Zone.ZoneType zoneType);

    void RecordPowerup(CharacterPowerupManager.Powers powerupType, int progress, Zone.ZoneType zoneType);

    /// <summary>Adds distance or score; called every frame of a run, so it must not allocate.</summary>
    void RecordAmount(Quests.AmountTypes amountType, float amount, Zone.ZoneType zoneType);

    void RecordPVP(Quests.PVPTypes type, int amount);
}
