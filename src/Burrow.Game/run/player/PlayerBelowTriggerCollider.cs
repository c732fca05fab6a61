namespace Burrow.Game.Run;

/// <summary>The sensor under the runner: a jump over a jumpable obstacle may be a special jump.</summary>
public sealed class PlayerBelowTriggerCollider : PlayerOverlappingTriggerCollider
{
    public bool IsOverJumpableObstacle() => AnyTagged(Jumpable);

    public bool IsOnPlatform() => false;
}
