/*
 * Answers scene queries by walking the collider list from PhysicsSystem and running exact shape
 * tests from Casts or Narrowphase on the survivors. Each query first calls Candidates, which syncs
 * the world shapes, then skips colliders by z range, Enabled flag, trigger setting and layer. The
 * loops stop at the first collider beginning past the query's z range, so they depend on the list
 * being in ascending AabbMin.Z order. Casts normalize their direction and keep the nearest hit,
 * while overlaps count or collect what touches. Layer-pair ignores and the global trigger switch
 * are held by PhysicsSystem.
 */
using System.Numerics;

namespace Burrow.Engine;

/// <summary>The layer collision matrix and the scene queries: rays, box and sphere sweeps, box and sphere
/// overlaps, each against a layer mask. Queries see transforms as they are right now.</summary>
public static class Physics
{
    /// <summary>Pulls dynamic bodies down, metres per second per second.</summary>
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);
    public static Vector3 gravity = DefaultGravity;

    /// <summary>
    /// The masks hold one bit per layer: this is layer 2 alone, the next is its complement, and ~0
    /// has all 32 bits set.
    /// </summary>
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    /// <summary>Whether queries asked with <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers.</summary>
    public static bool QueriesHitTriggers
    {
        get => PhysicsSystem.QueriesHitTriggers;
        set => PhysicsSystem.QueriesHitTriggers = value;
    }

    /// <summary>Stops (or restarts) contacts and triggers between two layers. Queries are not affected.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => PhysicsSystem.IgnoreLayers(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => PhysicsSystem.LayersIgnored(layer1, layer2);

    // ---- rays ----

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>The nearest collider along the ray; one that contains the origin is not hit.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // Stays default unless something is hit, including when the arguments are rejected below.
        hitInfo = default;
        // Written as a negated comparison so that a NaN distance is refused along with negative
        // ones; zero and infinity are accepted.
        if (!Direction(ref direction) || !(maxDistance >= 0)) return false;
        bool triggers = HitTriggers(queryTriggerInteraction);
        // The z window is fixed here from the full distance and does not shrink as nearer hits are
        // found. X and Y are left to the exact tests.
        Span(origin.Z, direction.Z, maxDistance, 0, out float z0, out float z1);
        float best = maxDistance;
        bool found = false;
        var list = Candidates();
        for (int i = 0; i < list.Length; i++)
        {
            var c = list[i];
            // Later colliders start at least as far along z, so none of them can reach the window
            // either.
            if (c.AabbMin.Z > z1) break;
            // A collider that ends before the window is only skipped, since a later one may still
            // extend into it.
            if (c.AabbMax.Z < z0 || !Accept(c, layerMask, triggers)) continue;
            float t;
            Vector3 n;
            if (c is BoxCollider box)
            {
                // Passing best as the limit drops farther hits inside the test. An equal distance
                // still passes, so among ties the collider later in the list wins.
                if (!Casts.RayBox(box.World, origin, direction, best, out t, out n)) continue;
            }
            else
            {
                var s = (SphereCollider)c;
                if (!Casts.RaySphere(s.WorldCenter, s.WorldRadius, origin, direction, best, out t)) continue;
                // RaySphere returns only a distance, so the outward normal is built from the
                // centre to the hit point.
                n = Vector3.Normalize(origin + direction * t - s.WorldCenter);
            }
            best = t;
            found = true;
            hitInfo = new RaycastHit { point = origin + direction * t, normal = n, distance = t, collider = c };
        }
        return found;
    }

    // ---- sweeps ----

    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation = default,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => BoxCast(center, halfExtents, direction, out _, orientation, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>The first collider a box meets moving from <paramref name="center"/> along the direction;
    /// colliders the box overlaps where it starts are not hit.</summary>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hitInfo, Quaternion orientation = default,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        if (!Direction(ref direction) || !(maxDistance >= 0)) return false;
        var cast = new Obb(center, halfExtents, orientation);
        bool triggers = HitTriggers(queryTriggerInteraction);
        // The world-aligned half size of the turned box; its Z part widens the window, because the
        // sweep starts from the centre and not from the leading face.
        var reach = cast.AabbExtents;
        Span(center.Z, direction.Z, maxDistance, reach.Z, out float z0, out float z1);
        float best = maxDistance;
        bool found = false;
        var list = Candidates();
        for (int i = 0; i < list.Length; i++)
        {
            var c = list[i];
            if (c.AabbMin.Z > z1) break;
            if (c.AabbMax.Z < z0 || !Accept(c, layerMask, triggers)) continue;
            float t;
            Vector3 n, p;
            if (c is BoxCollider box)
            {
                if (!Casts.BoxBox(cast, direction, box.World, best, out t, out n, out p)) continue;
            }
            else
            {
                // Seen from the box, the sphere comes the other way.
                var s = (SphereCollider)c;
                // Only relative motion counts, so the cast box rests while the sphere moves
                // backwards, and the distance is the same. For a box of half extents 1 at the
                // origin moving along +X toward a sphere of radius 1 at x = 5, t is 3 and fromBox
                // is +X.
                if (!Casts.SphereBox(cast, s.WorldCenter, s.WorldRadius, -direction, best, out t, out var fromBox, out _)) continue;
                n = -fromBox;
                // The point SphereBox returns lies on the box at its starting place, so it is
                // discarded and the contact is taken on the resting sphere: x = 4 in the example
                // above.
                p = s.WorldCenter + n * s.WorldRadius;
            }
            best = t;
            found = true;
            hitInfo = new RaycastHit { point = p, normal = n, distance = t, collider = c };
        }
        return found;
    }

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => SphereCast(origin, radius, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>The first collider a sphere meets moving from <paramref name="origin"/> along the direction;
    /// colliders the sphere overlaps where it starts are not hit.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        if (!Direction(ref direction) || !(maxDistance >= 0)) return false;
        // A negative radius would narrow the z window and upset the sums of radii in the casts, so
        // its sign is dropped before use.
        radius = MathF.Abs(radius);
        bool triggers = HitTriggers(queryTriggerInteraction);
        Span(origin.Z, direction.Z, maxDistance, radius, out float z0, out float z1);
        float best = maxDistance;
        bool found = false;
        var list = Candidates();
        for (int i = 0; i < list.Length; i++)
        {
            var c = list[i];
            if (c.AabbMin.Z > z1) break;
            if (c.AabbMax.Z < z0 || !Accept(c, layerMask, triggers)) continue;
            float t;
            Vector3 n, p;
            if (c is BoxCollider box)
            {
                // Both helpers already return the normal facing the moving sphere and the point on
                // the resting collider, so nothing is flipped here.
                if (!Casts.SphereBox(box.World, origin, radius, direction, best, out t, out n, out p)) continue;
            }
            else
            {
                var s = (SphereCollider)c;
                if (!Casts.SphereSphere(s.WorldCenter, s.WorldRadius, origin, radius, direction, best, out t, out n, out p)) continue;
            }
            best = t;
            found = true;
            hitInfo = new RaycastHit { point = p, normal = n, distance = t, collider = c };
        }
        return found;
    }

    // ---- overlaps ----

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation = default,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var q = new Obb(center, halfExtents, orientation);
        // The first walk, with null results, only counts; Collect then allocates an array of that
        // size and walks again to fill it. The sphere arguments are placeholders that isBox = true
        // leaves unread.
        return Collect(Overlap(q, default, 0, true, null, layerMask, queryTriggerInteraction), q, default, 0, true, layerMask, queryTriggerInteraction);
    }

    /// <summary>Fills <paramref name="results"/> with colliders touching the box; returns how many (at most its length).</summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation = default,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Overlap(new Obb(center, halfExtents, orientation), default, 0, true, results, layerMask, queryTriggerInteraction);

    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Collect(Overlap(default, position, radius, false, null, layerMask, queryTriggerInteraction), default, position, radius, false, layerMask, queryTriggerInteraction);

    /// <summary>Fills <paramref name="results"/> with colliders touching the sphere; returns how many (at most its length).</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Overlap(default, position, radius, false, results, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Must get the same shape, mask and trigger setting as the counting call, or the array length
    /// would not match what the second walk finds.
    /// </summary>
    private static Collider[] Collect(int count, in Obb box, Vector3 center, float radius, bool isBox, int layerMask, QueryTriggerInteraction qti)
    {
        var results = new Collider[count];
        Overlap(box, center, radius, isBox, results, layerMask, qti);
        return results;
    }

    /// <summary>Counts (results null) or fills the colliders touching a box or a sphere.</summary>
    private static int Overlap(in Obb box, Vector3 center, float radius, bool isBox, Collider[]? results, int layerMask, QueryTriggerInteraction qti)
    {
        radius = MathF.Abs(radius);
        bool triggers = HitTriggers(qti);
        Vector3 lo, hi;
        // Both shapes are reduced to a world-aligned box first, so the cheap rejection below works
        // the same for either.
        if (isBox) { var e = box.AabbExtents; lo = box.C - e; hi = box.C + e; }
        else { lo = center - new Vector3(radius); hi = center + new Vector3(radius); }
        int n = 0;
        var list = Candidates();
        for (int i = 0; i < list.Length; i++)
        {
            // A full array ends the walk, so which colliders are returned then depends on list
            // order, not distance. Slots past the returned count keep their old contents.
            if (results != null && n >= results.Length) break;
            var c = list[i];
            if (c.AabbMin.Z > hi.Z) break;
            if (c.AabbMax.Z < lo.Z || c.AabbMin.X > hi.X || c.AabbMax.X < lo.X || c.AabbMin.Y > hi.Y || c.AabbMax.Y < lo.Y) continue;
            if (!Accept(c, layerMask, triggers)) continue;
            // A null buffer asks the narrow phase for a yes or no without building contact points.
            // Surfaces that just meet count as touching, since those tests reject only a real gap.
            bool touching = c is BoxCollider b
                ? isBox ? Narrowphase.BoxBox(box, b.World, null) : Narrowphase.BoxSphere(b.World, center, radius, null)
                : isBox ? Narrowphase.BoxSphere(box, ((SphereCollider)c).WorldCenter, ((SphereCollider)c).WorldRadius, null)
                        : Narrowphase.SphereSphere(center, radius, ((SphereCollider)c).WorldCenter, ((SphereCollider)c).WorldRadius, null);
            if (!touching) continue;
            if (results != null) results[n] = c;
            n++;
        }
        return n;
    }

    // ---- shared ----

    private static ReadOnlySpan<Collider> Candidates()
    {
        // Must run before the list is read: the queries use cached world shapes and bounds, which
        // do not follow a moved transform until they are refreshed.
        PhysicsSystem.Sync();
        return PhysicsSystem.Colliders;
    }

    /// <summary>
    /// An explicit Collide overrides the global switch, UseGlobal defers to it, and any other value
    /// leaves triggers out.
    /// </summary>
    private static bool HitTriggers(QueryTriggerInteraction q)
        => q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && PhysicsSystem.QueriesHitTriggers);

    /// <summary>
    /// The mask result is compared with zero rather than tested for being positive, because layer
    /// 31 is the sign bit. A mask of 0 accepts nothing.
    /// </summary>
    private static bool Accept(Collider c, int layerMask, bool triggers)
        => c.Enabled && (triggers || !c.IsTrigger) && (layerMask & c.LayerBit) != 0;

    /// <summary>
    /// Unit length makes t a world distance, which the maxDistance checks and the ray-sphere
    /// formula depend on. Zero, NaN and infinite lengths return false, and the caller reports no
    /// hit.
    /// </summary>
    private static bool Direction(ref Vector3 d)
    {
        float len = d.Length();
        if (!(len > 0) || !float.IsFinite(len)) return false;
        d /= len;
        return true;
    }

    /// <summary>The z range a moving shape of half depth <paramref name="reach"/> covers, for the sorted walk.</summary>
    private static void Span(float z, float dz, float distance, float reach, out float z0, out float z1)
    {
        // The zero test avoids 0 times infinity, which is NaN, when an unlimited cast has no z
        // motion. With z 5, dz -1, distance 10 and reach 0.5 the range is -5.5 to 5.5.
        float end = dz == 0 ? z : z + dz * distance;
        z0 = MathF.Min(z, end) - reach;
        z1 = MathF.Max(z, end) + reach;
    }
}
