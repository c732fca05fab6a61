/*
 * Tests the static physics queries: rays, swept boxes and spheres, and overlaps. Each test builds
 * a host and a handful of named colliders, then checks which one a query reports and at what
 * distance, point and normal. Only one test steps the host; the others query colliders straight
 * after creating them. Distances follow from the box sizes, where Box takes full edge lengths and
 * the queries take half extents.
 */
using System.Numerics;
using Burrow.Engine;
using static Burrow.Engine.Tests.Physics.PhysicsFixture;
using P = Burrow.Engine.Physics;

namespace Burrow.Engine.Tests.Physics;

public class QueryTests
{
    private const int Platform = 8, Obstacle = 9;
    /// <summary>
    /// A mask has one bit per layer, so layer 8 is 1 &lt;&lt; 8, or 256.
    /// </summary>
    private static readonly int PlatformMask = 1 << Platform, ObstacleMask = 1 << Obstacle;

    [Fact]
    public void Raycast_finds_the_nearest_collider_in_the_mask_and_skips_the_one_it_starts_in()
    {
        _ = Host();
        // The ground's top is at y = 0, the crate spans 0 to 2 and the roof's underside is at 4.5.
        // A ray down from y = 4 therefore meets the crate after 2 units and the ground after 4.
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 100), Platform);
        Box("crate", new Vector3(0, 1, 0), new Vector3(2, 2, 2), Obstacle);
        Box("roof", new Vector3(0, 5, 0), new Vector3(2, 1, 2), Platform);

        // Down from above the crate, platforms only: the crate is not in the mask.
        Assert.True(P.Raycast(new Vector3(0.3f, 4, 0.2f), -Vector3.UnitY, out var hit, 10, PlatformMask));
        Assert.Equal("ground", hit.collider!.Name);
        Assert.Equal(4f, hit.distance, 5);
        Assert.Equal(new Vector3(0.3f, 0, 0.2f), hit.point);
        Assert.Equal(Vector3.UnitY, hit.normal);
        Assert.Same(hit.collider.transform, hit.transform);

        // Every layer: the crate is nearer.
        Assert.True(P.Raycast(new Vector3(0.3f, 4, 0.2f), new Vector3(0, -2, 0), out hit, 10));
        Assert.Equal("crate", hit.collider!.Name);
        Assert.Equal(2f, hit.distance, 5);

        // Starting inside the crate, the ray leaves it and meets the roof.
        Assert.True(P.Raycast(new Vector3(0, 1, 0), Vector3.UnitY, out hit));
        Assert.Equal("roof", hit.collider!.Name);
        Assert.Equal(Vector3.UnitY * -1, hit.normal);

        // Too short, or a zero direction: no hit.
        Assert.False(P.Raycast(new Vector3(0.3f, 4, 0.2f), -Vector3.UnitY, 1.9f));
        Assert.False(P.Raycast(new Vector3(0.3f, 4, 0.2f), Vector3.Zero, 10));
    }

    /// <summary>
    /// The trigger stands in front of the wall, so the name of the first hit tells whether triggers
    /// counted. UseGlobal follows P.QueriesHitTriggers; Ignore and Collide override it, which is
    /// why their rows set the global value to the opposite.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, "trigger")]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, "wall")]
    [InlineData(QueryTriggerInteraction.Ignore, true, "wall")]
    [InlineData(QueryTriggerInteraction.Collide, false, "trigger")]
    public void Queries_report_triggers_as_asked(QueryTriggerInteraction qti, bool global, string expected)
    {
        _ = Host();
        P.QueriesHitTriggers = global;
        Box("trigger", new Vector3(0, 0, 2), Vector3.One, trigger: true);
        Box("wall", new Vector3(0, 0, 4), Vector3.One);
        var results = new Collider[4];

        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var ray, 10, P.AllLayers, qti));
        Assert.True(P.BoxCast(Vector3.Zero, new Vector3(0.2f), Vector3.UnitZ, out var box, default, 10, P.AllLayers, qti));
        Assert.True(P.SphereCast(Vector3.Zero, 0.2f, Vector3.UnitZ, out var sphere, 10, P.AllLayers, qti));
        // The box spans z from 1.8 to 4.2 and reaches both colliders, so the count is 2 with
        // triggers and 1 without.
        int n = P.OverlapBoxNonAlloc(new Vector3(0, 0, 3), new Vector3(0.5f, 0.5f, 1.2f), results, default, P.AllLayers, qti);

        Assert.Equal(expected, ray.collider!.Name);
        Assert.Equal(expected, box.collider!.Name);
        Assert.Equal(expected, sphere.collider!.Name);
        Assert.Equal(expected == "trigger" ? 2 : 1, n);
    }

    [Fact]
    public void Default_ray_mask_leaves_out_ignore_raycast_and_disabled_colliders_are_not_hit()
    {
        _ = Host();
        // Layer 2 is the one the default mask omits. This box and the disabled one both stand
        // nearer than the wall, so either would be reported first if it were not skipped.
        Box("hidden", new Vector3(0, 0, 2), Vector3.One, layer: 2);
        var off = Box("off", new Vector3(0, 0, 3), Vector3.One);
        off.Enabled = false;
        Box("wall", new Vector3(0, 0, 4), Vector3.One);
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("wall", hit.collider!.Name);
    }

    [Fact]
    public void Queries_see_a_collider_moved_or_created_since_the_last_step()
    {
        var host = Host();
        var crate = Box("crate", new Vector3(0, 0, 50), Vector3.One, Obstacle);
        host.Step(1f / 60f);
        // The step registers the crate at z = 50, well beyond the ray's 10 units.
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, 10, ObstacleMask));

        crate.transform.Position = new Vector3(0, 0, 5);
        // No step has run since the move, yet the crate must be found at its new place: 5 - 0.5 =
        // 4.5.
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 10, ObstacleMask));
        Assert.Equal(4.5f, hit.distance, 5);

        Box("cart", new Vector3(0, 0, 2), Vector3.One, Obstacle);
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 10, ObstacleMask));
        Assert.Equal("cart", hit.collider!.Name);

        crate.gameObject.SetActive(false);
        // Here hit.collider is the cart. Deactivated and destroyed objects both have to vanish
        // from queries at once, without waiting for a step.
        EngineObject.Destroy(hit.collider.gameObject);
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, 10, ObstacleMask));
    }

    [Fact]
    public void Box_sweeps_find_what_is_above_or_below_and_ignore_what_they_start_in()
    {
        _ = Host();
        // Half extents: the swept box is 1.5 by 1 by 1.6. "stuck" overlaps it at the start and is
        // in the mask, so it would be the first hit if starting overlaps counted.
        var extents = new Vector3(0.75f, 0.5f, 0.8f);
        Box("gate", new Vector3(0.3f, 3, 0.5f), new Vector3(3, 1, 0.5f), Obstacle);
        Box("stuck", new Vector3(0, 0, 0), Vector3.One, Obstacle);
        Box("crates", new Vector3(0, -3, 0), new Vector3(2, 1, 2), Platform);

        // Up against obstacles: the box top at 0.5 meets the gate's underside at 2.5.
        Assert.True(P.BoxCast(Vector3.Zero, extents, Vector3.UnitY, out var hit, Quaternion.Identity, 5, ObstacleMask));
        Assert.Equal("gate", hit.collider!.Name);
        Assert.Equal(2f, hit.distance, 4);
        Assert.Equal(-Vector3.UnitY, hit.normal);
        Assert.Equal(2.5f, hit.point.Y, 4);
        // The gap to the gate is 2, so a sweep of 1.9 ends just short.
        Assert.False(P.BoxCast(Vector3.Zero, extents, Vector3.UnitY, Quaternion.Identity, 1.9f, ObstacleMask));

        // Down against platforms: the crate stack's top at -2.5, the box bottom at -0.5.
        Assert.True(P.BoxCast(Vector3.Zero, extents, -Vector3.UnitY, out hit, default, 5, PlatformMask));
        Assert.Equal("crates", hit.collider!.Name);
        Assert.Equal(2f, hit.distance, 4);
        Assert.Equal(Vector3.UnitY, hit.normal);

        // A box turned 45 degrees reaches further sideways: its corner meets a wall the straight box misses.
        Box("wall", new Vector3(1.15f, 0, 4), new Vector3(1, 1, 1), Platform);
        Assert.False(P.BoxCast(Vector3.Zero, new Vector3(0.5f), Vector3.UnitZ, default, 10, PlatformMask));
        Assert.True(P.BoxCast(Vector3.Zero, new Vector3(0.5f), Vector3.UnitZ, out hit, Mathf.Euler(new Vector3(0, 45, 0)), 10, PlatformMask));
        Assert.Equal("wall", hit.collider!.Name);
    }

    [Fact]
    public void Sphere_casts_and_box_casts_meet_spheres_and_box_edges_at_the_true_distance()
    {
        _ = Host();
        Sphere("ball", new Vector3(0, 0, 10), 1);
        Box("block", new Vector3(5, 0, 10), Vector3.One);

        Assert.True(P.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out var hit, 20));
        Assert.Equal("ball", hit.collider!.Name);
        // The ball's near point is at z = 9, and the cast sphere's centre stops one radius before
        // it, at 8.5. Distance follows the centre, while hit.point lies on the surface.
        Assert.Equal(8.5f, hit.distance, 4);
        Assert.Equal(-Vector3.UnitZ, hit.normal);
        Assert.Equal(9f, hit.point.Z, 4);

        Assert.True(P.BoxCast(Vector3.Zero, new Vector3(0.5f), Vector3.UnitZ, out hit, default, 20));
        Assert.Equal(8.5f, hit.distance, 4);
        Assert.Equal(-Vector3.UnitZ, hit.normal);

        // Face on: exact. Past the block's edge by 0.3 (x 5.8 against the edge at 5.5): a sphere of 0.5 meets
        // the edge when its centre is 0.4 short of the face in z.
        Assert.True(P.SphereCast(new Vector3(5.2f, 0, 0), 0.5f, Vector3.UnitZ, out hit, 20));
        Assert.Equal(9f, hit.distance, 4);
        Assert.Equal(-Vector3.UnitZ, hit.normal);
        // The centre passes 0.3 beside the edge, so contact comes √(0.5² - 0.3²) = 0.4 before the
        // face at z = 9.5.
        Assert.True(P.SphereCast(new Vector3(5.8f, 0, 0), 0.5f, Vector3.UnitZ, out hit, 20));
        Assert.Equal("block", hit.collider!.Name);
        Assert.Equal(9.5f - 0.4f, hit.distance, 3);
        Assert.Equal(new Vector3(5.5f, 0, 9.5f).Z, hit.point.Z, 3);
        // At x = 6.1 the centre passes 0.6 from the edge, more than the radius of 0.5.
        Assert.False(P.SphereCast(new Vector3(6.1f, 0, 0), 0.5f, Vector3.UnitZ, 20));
    }

    [Fact]
    public void Overlaps_fill_the_callers_array_by_mask_and_respect_rotation()
    {
        _ = Host();
        Box("a", new Vector3(0, 0, 0), Vector3.One, Obstacle);
        Box("b", new Vector3(1.2f, 0, 0), Vector3.One, Obstacle);
        Sphere("c", new Vector3(0, 0, 1.2f), 0.5f, Platform);
        Box("far", new Vector3(0, 0, 30), Vector3.One, Obstacle);

        var results = new Collider[8];
        Assert.Equal(2, P.OverlapBoxNonAlloc(new Vector3(0.6f, 0, 0), new Vector3(0.5f), results, default, ObstacleMask));
        // Names are sorted first, so the test does not depend on the order in which overlaps are
        // returned.
        Assert.Equal(new[] { "a", "b" }, results.Take(2).Select(c => c.Name).Order());
        // Without a mask all three near shapes count: the centre is inside "a", 0.3 from "b" and
        // about 0.89 from the centre of "c", less than the two radii together (1.3).
        Assert.Equal(3, P.OverlapSphereNonAlloc(new Vector3(0.4f, 0, 0.4f), 0.8f, results));
        Assert.Single(P.OverlapSphere(new Vector3(0, 0, 1.2f), 0.1f, PlatformMask));

        // Only as many as fit.
        var one = new Collider[1];
        Assert.Equal(1, P.OverlapSphereNonAlloc(new Vector3(0.4f, 0, 0.4f), 0.8f, one));

        // A thin plate just off the far box's corner: turned along the corner it misses, though its bounds
        // overlap the box's; turned the other way it reaches in.
        var thin = new Vector3(0.9f, 0.5f, 0.02f);
        // This point lies 0.25 beyond the far box's corner in both x and z, about 0.35 along the
        // diagonal. At 45 degrees the plate runs across that diagonal and, being only 0.02 thick
        // to each side, stays clear; at -45 its 0.9 half length points at the corner and goes in.
        var nearCorner = new Vector3(0.75f, 0, 30.75f);
        Assert.Empty(P.OverlapBox(nearCorner, thin, Mathf.Euler(new Vector3(0, 45, 0)), ObstacleMask));
        Assert.Equal("far", Assert.Single(P.OverlapBox(nearCorner, thin, Mathf.Euler(new Vector3(0, -45, 0)), ObstacleMask)).Name);
    }
}
