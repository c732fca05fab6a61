using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>A puddle crashes the runner once per pass: its collider goes off when hit and comes back when
/// the puddle is loaded or pooled again.</summary>
public sealed class PuddleObstacle : Obstacle
{
    public Collider? obstacleCollider;

    public override void Crash()
    {
        base.Crash();
        UpdateObstacleCollider(false);
    }

    public void UpdateObstacleCollider(bool active)
    {
        if (obstacleCollider != null) obstacleCollider.Enabled = active;
    }
}
