/*
 * Wraps the engine's raycasts, box casts and collision reads in static helpers that keep no state
 * between calls. Callers build the layer mask, from the two properties here or their own bits, and
 * pass it to each query. Ray and Box return whether something was hit and clear their outputs on a
 * miss.
 */
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>The run's few physics queries and contact reads in one place: ground probes, sweeps and the
/// contacts the body collider classifies.</summary>
internal static class RunPhysics
{
    internal static readonly Vector3 Down = -Vector3.UnitY;
    internal static readonly Vector3 Up = Vector3.UnitY;
    internal static readonly Vector3 Back = -Vector3.UnitZ;

    /// <summary>
    /// Shifting turns a layer number into a mask: PLATFORM is 8, so this is 256, while a bare 8
    /// would select layer 3.
    /// </summary>
    internal static int PlatformMask => 1 << LayerNames.PLATFORM;
    internal static int ObstacleMask => 1 << LayerNames.OBSTACLE;

    /// <summary>The y of the first hit straight down, or 0 without one.</summary>
    internal static float GroundRay(Vector3 origin, float distance, int mask)
        => Physics.Raycast(origin, Down, out var hit, distance, mask) ? hit.point.Y : 0f;

    internal static bool Ray(Vector3 origin, Vector3 direction, float distance, int mask, out Collider? hitCollider)
    {
        bool found = Physics.Raycast(origin, direction, out var hit, distance, mask);
        hitCollider = found ? hit.collider : null;
        return found;
    }

    internal static bool Box(Vector3 centre, Vector3 halfExtents, Vector3 direction, float distance, int mask, out Collider? hitCollider, out Vector3 point)
    {
        bool found = Physics.BoxCast(centre, halfExtents, direction, out var hit, maxDistance: distance, layerMask: mask);
        hitCollider = found ? hit.collider : null;
        // A miss gives the origin, which could also be a real hit point, so test the returned bool
        // first.
        point = found ? hit.point : default;
        return found;
    }

    internal static Collider Other(Collision c) => c.collider;
    /// <summary>
    /// Bounds the index i of the readers below: 0 to this count minus one.
    /// </summary>
    internal static int ContactCount(Collision c) => c.contactCount;
    internal static Vector3 Normal(Collision c, int i) => c.GetContact(i).normal;
    internal static Vector3 Point(Collision c, int i) => c.GetContact(i).point;
    internal static Collider OtherCollider(Collision c, int i) => c.GetContact(i).otherCollider;
}
