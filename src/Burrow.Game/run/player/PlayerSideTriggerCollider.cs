namespace Burrow.Game.Run;

/// <summary>A sensor beside the runner: a lane change towards something here bumps.</summary>
public sealed class PlayerSideTriggerCollider : PlayerOverlappingTriggerCollider
{
    public bool SideCollisionCheck() => GenericObstacleCheck();
}
