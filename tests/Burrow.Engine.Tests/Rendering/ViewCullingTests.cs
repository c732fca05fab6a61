using System.Numerics;
using Burrow.Engine;

namespace Burrow.Engine.Tests.Rendering;

public class ViewCullingTests
{
    private const float Fov = 60f, Aspect = 16f / 9f;
    private static readonly float TanY = MathF.Tan(Fov * 0.5f * Mathf.Deg2Rad), TanX = TanY * Aspect;
    // The run's usual bend, and a strong sideways sway.
    private static readonly Vector2[] Bends = { Vector2.Zero, new(0.0002f, -0.001f), new(-0.002f, -0.0015f) };

    /// <summary>Bends a point as the world shader does and tells whether it lands inside the view's sides.</summary>
    private static bool Shows(Vector3 p, Vector2 bend)
    {
        float d = MathF.Max(-p.Z, 0f);
        var bent = new Vector3(p.X + bend.X * d * d, p.Y + bend.Y * d * d, p.Z);
        var clip = Vector4.Transform(new Vector4(bent, 1f), Camera.Perspective(Fov, Aspect, 0.3f, 1000f));
        return clip.W > 0 && MathF.Abs(clip.X) <= clip.W && MathF.Abs(clip.Y) <= clip.W;
    }

    [Fact]
    public void A_sphere_is_culled_only_when_no_point_of_it_can_show_once_bent()
    {
        int culled = 0;
        foreach (var bend in Bends)
            for (float z = -2f; z >= -300f; z -= 11.3f)
                for (float x = -400f; x <= 400f; x += 17.7f)
                    for (float y = -300f; y <= 200f; y += 19.1f)
                        foreach (float radius in new[] { 0.3f, 2f, 9f })
                        {
                            var c = new Vector3(x, y, z);
                            if (!ViewCulling.OutsideSides(c, radius, TanX, TanY, bend)) continue;
                            culled++;
                            // Its centre and the six extremes of the sphere all stay off the view.
                            Assert.False(Shows(c, bend), $"centre {c} r {radius} bend {bend}");
                            foreach (var axis in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
                                Assert.False(Shows(c + axis * radius, bend), $"edge of {c} r {radius} bend {bend}");
                        }
        Assert.True(culled > 1000, "the grid should cull a good part of what lies off the sides");
    }

    [Theory]
    // 10 m out the right edge is at x = 10.26 and the top at y = 5.77. Inside, or past the edge by less than
    // the sphere reaches back over it: kept.
    [InlineData(10f, 0f, -10f, 0.5f, false)]
    [InlineData(11.5f, 0f, -10f, 1f, false)]
    // Well past the right or the top edge: culled.
    [InlineData(13f, 0f, -10f, 1f, true)]
    [InlineData(0f, 9f, -10f, 1f, true)]
    // Touching the camera's plane: left to the clipper.
    [InlineData(50f, 0f, -0.5f, 1f, false)]
    public void Edges_without_a_bend(float x, float y, float z, float radius, bool culled)
        => Assert.Equal(culled, ViewCulling.OutsideSides(new Vector3(x, y, z), radius, TanX, TanY, Vector2.Zero));

    [Fact]
    public void Something_above_the_view_that_the_bend_brings_down_into_it_is_kept()
    {
        // 20 m above the centre line 150 m out is off the top of a flat view; the bend drops it 22.5 m.
        var above = new Vector3(0f, 100f, -150f);
        Assert.True(ViewCulling.OutsideSides(above, 1f, TanX, TanY, Vector2.Zero));
        Assert.False(ViewCulling.OutsideSides(above, 1f, TanX, TanY, new Vector2(0f, -0.001f)));
    }

    [Fact]
    public void A_spheres_screen_bounds_hold_every_point_of_it_once_bent_and_none_are_given_at_the_camera()
    {
        var rng = new Random(7);
        foreach (var bend in Bends)
            for (int n = 0; n < 400; n++)
            {
                var c = new Vector3(rng.NextSingle() * 60f - 30f, rng.NextSingle() * 30f - 15f, -1f - rng.NextSingle() * 120f);
                float radius = 0.1f + rng.NextSingle() * 6f;
                if (!ViewCulling.ScreenBounds(c, radius, bend, out var b)) { Assert.True(-c.Z - radius <= 0.01f); continue; }
                for (int k = 0; k < 40; k++)
                {
                    var dir = Vector3.Normalize(new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f));
                    Assert.True(ViewCulling.ScreenPoint(c + dir * radius * rng.NextSingle(), bend, out var p));
                    Assert.True(p.X >= b.X - 1e-4f && p.X <= b.Z + 1e-4f && p.Y >= b.Y - 1e-4f && p.Y <= b.W + 1e-4f, $"{c} r {radius} bend {bend}: {p} outside {b}");
                }
            }
        Assert.False(ViewCulling.ScreenBounds(new Vector3(0f, 0f, -0.5f), 1f, Vector2.Zero, out _));
        Assert.False(ViewCulling.ScreenPoint(new Vector3(0f, 0f, 0.5f), Vector2.Zero, out _));
    }

    [Fact]
    public void A_room_knows_its_inside_its_own_parts_and_its_opening_where_its_parent_has_moved_it()
    {
        var area = new GameObject("Area");
        area.transform.Position = new Vector3(0f, 0f, 40f);
        var den = new GameObject("Den", area.transform);
        var room = den.AddComponent<Room>();
        room.InsideMin = new Vector3(-5f, 0f, -10f); room.InsideMax = new Vector3(5f, 6f, 3f);
        room.OuterMin = new Vector3(-7f, -1f, -11f); room.OuterMax = new Vector3(7f, 7f, 4f);
        room.DoorwayMin = new Vector3(-3f, -1f, 4f); room.DoorwayMax = new Vector3(3f, 5f, 4f);
        var wall = new GameObject("Wall", den.transform);

        Assert.True(room.Contains(new Vector3(0f, 2f, 35f)));
        Assert.False(room.Contains(new Vector3(0f, 2f, -5f)));
        Assert.True(room.Holds(wall.transform));
        Assert.False(room.Holds(area.transform));
        room.WorldOuter(out var min, out var max);
        Assert.Equal(new Vector3(-7f, -1f, 29f), min);
        Assert.Equal(new Vector3(7f, 7f, 44f), max);
        // Round the opening: its corners, in the world.
        Assert.Equal(new Vector3(-3f, -1f, 44f), room.DoorwayEdge(0f));
        Assert.Equal(new Vector3(3f, -1f, 44f), room.DoorwayEdge(1f));
        Assert.Equal(new Vector3(3f, 5f, 44f), room.DoorwayEdge(2f));
        Assert.Equal(new Vector3(-3f, 5f, 44f), room.DoorwayEdge(3f));
    }
}
