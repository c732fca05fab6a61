/*
 * Checks that UIUtility's world-to-screen projection and its screen-to-ray picking agree under one
 * view-projection matrix. One test makes a round trip through an oblique camera; the other uses a
 * camera at the origin, where the expected pixel and direction are plain. Matrix and screen size
 * go in as arguments, so no engine host is built.
 */
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Engine.Tests.UI;

public class UIUtilityTests
{
    [Theory]
    [InlineData(0f, 0f, -10f)]
    [InlineData(3f, -2f, -25f)]
    [InlineData(-7f, 4f, -60f)]
    public void World_to_screen_and_back_lands_on_the_same_ray(float x, float y, float z)
    {
        var view = Matrix4x4.CreateLookAt(new Vector3(1, 5, 8), new Vector3(0, 0, -20), Vector3.UnitY);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3, 16f / 9f, 0.1f, 200f);
        var viewProj = view * proj;
        var size = new Vector2(1280, 720);
        var world = new Vector3(x, y, z);

        var screen = UIUtility.WorldToScreen(viewProj, size, world);
        Assert.True(screen.Z > 0);
        Assert.True(UIUtility.ScreenToRay(viewProj, size, new Vector2(screen.X, screen.Y), out var origin, out var dir));
        // Splits the offset into its part along dir and a remainder, which needs a dir of unit
        // length. The remainder is the miss distance, allowed 0.001 up to a distance of 1 and
        // growing in proportion beyond it.
        var toPoint = world - origin;
        float along = Vector3.Dot(toPoint, dir);
        Assert.True(along > 0);
        Assert.True((toPoint - dir * along).Length() < 1e-3f * MathF.Max(1f, along));
    }

    [Fact]
    public void Screen_centre_is_straight_ahead_and_a_point_behind_has_negative_depth()
    {
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY);
        var viewProj = view * Matrix4x4.CreatePerspectiveFieldOfView(1f, 2f, 0.1f, 100f);
        var size = new Vector2(800, 400);
        var ahead = UIUtility.WorldToScreen(viewProj, size, new Vector3(0, 0, -10));
        Assert.Equal(400f, ahead.X, 0.01f);
        Assert.Equal(200f, ahead.Y, 0.01f);
        // The camera looks down -Z, so z = 10 lies behind it.
        Assert.True(UIUtility.WorldToScreen(viewProj, size, new Vector3(0, 0, 10)).Z < 0);
        UIUtility.ScreenToRay(viewProj, size, new Vector2(400, 200), out _, out var dir);
        Assert.Equal(-1f, dir.Z, 0.001f);
    }
}
