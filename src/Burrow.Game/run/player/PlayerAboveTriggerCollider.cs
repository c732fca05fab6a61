/*
 * Tells whether something is over the runner, choosing between a gate test by tag and the obstacle
 * test inherited from the base sensor.
 */
namespace Burrow.Game.Run;

/// <summary>The sensor over the runner.</summary>
public sealed class PlayerAboveTriggerCollider : PlayerOverlappingTriggerCollider
{
    public enum AboveTriggerCheckType
    {
        IsUnderObstacle = 0,
        IsUnderGate = 1,
    }

    public bool IsUnderObstacle(AboveTriggerCheckType check)
        => check == AboveTriggerCheckType.IsUnderGate ? IsUnderGateCheck() : GenericObstacleCheck();

    public bool IsUnderGateCheck() => AnyTagged("Gate");
}
