/*
 * Keeps a list of solid colliders on the obstacle and platform layers that touch the sensor, for
 * the front and side sensors to query. Enter events add to it and both kinds of exit remove from
 * it; the checks only read it.
 */
using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>A sensor around the runner: keeps the solid obstacles and platforms it overlaps.</summary>
public class PlayerOverlappingTriggerCollider : PlayerControllerCollider
{
    public BoxCollider? triggerCollider;
    public readonly List<Collider> overlappingColliders = new();

    protected static readonly Func<string, bool> Jumpable = PlayerControllerMainCollider.IsJumpableObstacle;

    /// <summary>
    /// The base call ends in CheckCollision, which does nothing unless a subclass overrides it.
    /// Without a character or main collider the ramp test is skipped and the collider is added.
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        if (other.IsTrigger || !IsObstacleOrPlatform(other.gameObject.Layer)) return;
        var main = character != null ? character.mainPlayerCollider : null;
        // Ramps are run over, not bumped into.
        if (main != null && main.IsAboveRamp(5f)) overlappingColliders.Clear();
        else overlappingColliders.Add(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        // Removing a collider that was never added, or was cleared over a ramp, does nothing.
        if (!other.IsTrigger) overlappingColliders.Remove(other);
    }

    protected override void OnCollisionExit(Collision collision)
    {
        var other = RunPhysics.Other(collision);
        if (!other.IsTrigger) overlappingColliders.Remove(other);
    }

    public void ClearOverlappingColliders() => overlappingColliders.Clear();

    public void EnableCollider(bool on)
    {
        if (triggerCollider != null) triggerCollider.Enabled = on;
    }

    public bool GenericObstacleCheck()
    {
        // Reads the layer as it is now, not as it was on entry.
        foreach (var c in overlappingColliders)
            if (IsObstacleOrPlatform(c.gameObject.Layer)) return true;
        return false;
    }

    protected bool AnyTagged(Func<string, bool> test)
    {
        foreach (var c in overlappingColliders)
            if (test(c.gameObject.Tag)) return true;
        return false;
    }

    protected bool AnyTagged(string tag)
    {
        foreach (var c in overlappingColliders)
            if (c.gameObject.Tag == tag) return true;
        return false;
    }
}
