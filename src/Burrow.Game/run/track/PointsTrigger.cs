/*
 * Pays points at the runner's position on entry; other colliders or an already triggered volume
 * pay nothing.
 */
using Burrow.Engine;

namespace Burrow.Game.Run;

public class PointsTrigger : Trigger
{
    public int points = 50;

    protected override void OnTriggerEnter(Collider other)
    {
        if (triggered || !IsRunner(other)) return;
        base.OnTriggered();
        GameManager.Instance?.AwardPoints(points, other.transform.Position);
    }
}
