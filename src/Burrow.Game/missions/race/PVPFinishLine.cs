using Burrow.Engine;
using Burrow.Game.Run;

namespace Burrow.Game.Missions;

/// <summary>On a race track's finish segment: the player crossing it ends the race, once.</summary>
public class PVPFinishLine : Behaviour
{
    public bool triggered;

    protected override void OnEnable() => triggered = false;

    protected override void OnTriggerEnter(Collider other) => Cross(other.GetComponentInParent<PlayerController>());

    /// <summary>The runner a collider belongs to reached the line; only the first of its colliders counts.</summary>
    public void Cross(PlayerController? runner)
    {
        if (triggered || SegmentManager.Instance is { IsSegmentsPaused: true }) return;
        var run = GameManager.Instance;
        if (run == null || !run.IsGameRunning || GameCamera.Instance is not { FollowTarget: not null }) return;
        if (runner == null || !ReferenceEquals(runner, PlayerController.Instance)) return;
        triggered = true;
        run.FinishRace(transform.Position.Z);
        var race = PVPManager.Instance;
        race?.HideOpponents();
        race?.ToggleApplause(true);
    }
}
