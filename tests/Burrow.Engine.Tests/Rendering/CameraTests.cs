/*
 * Checks how cameras map between world and screen, how they are looked up and ordered, and which
 * renderers they let through. Tests construct an EngineHost and drop the reference, because
 * cameras, primitives, Screen and QualitySettings work against static state that a host sets up.
 * That construction therefore has to come before objects are made or settings changed. MakeCamera
 * builds the cameras, and the culling tests pass one to RenderSystem.CollectVisible with a list to
 * fill.
 */
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Sets the position before calling LookAt, since the direction to the target depends on where
    /// the camera stands.
    /// </summary>
    private static Camera MakeCamera(string name, Vector3 position, Vector3 lookAt, string tag = "Untagged")
    {
        var go = new GameObject(name) { Tag = tag };
        go.transform.Position = position;
        go.transform.LookAt(lookAt);
        return go.AddComponent<Camera>();
    }

    [Theory]
    [InlineData(0f, 0f, 10f)]
    [InlineData(3f, -2f, 25f)]
    [InlineData(-4f, 5f, 2f)]
    public void World_to_screen_and_back_through_a_ray_meet_the_same_point(float x, float y, float z)
    {
        _ = new EngineHost();
        Screen.SetSize(1280, 720);
        var cam = MakeCamera("cam", new Vector3(1, 3, -6), new Vector3(0, 1, 20));
        var world = new Vector3(x, y, z);

        var screen = cam.WorldToScreenPoint(world);
        var ray = cam.ScreenPointToRay(screen);
        // Measured from the ray's own origin, which lies on the near plane and not at the camera.
        // Walking that far along a unit direction must land on the starting point.
        var distance = Vector3.Distance(ray.Origin, world);

        // The tolerance grows with distance, because a small angular error in float maths spreads
        // along the ray: about 0.031 is allowed at 30 units.
        Assert.True(Vector3.Distance(ray.GetPoint(distance), world) < 1e-3f * distance + 1e-3f, $"{ray} misses {world}");
        // Screen depth is the distance along the camera's forward axis, so a point off to the side
        // has a smaller Z than its straight-line distance.
        var toPoint = Vector3.Dot(world - cam.transform.Position, cam.transform.Forward);
        Assert.Equal(toPoint, screen.Z, 3);
    }

    [Fact]
    public void Screen_origin_is_bottom_left_with_x_right_and_y_up()
    {
        _ = new EngineHost();
        Screen.SetSize(800, 600);
        var cam = MakeCamera("cam", Vector3.Zero, Vector3.UnitZ);
        // The right half of an 800 by 600 screen runs from x = 400 to 800, so its centre is at
        // (600, 300). Ignoring the rectangle would give 400.
        cam.Rect = new Rect(0.5f, 0, 0.5f, 1);

        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        var rightUp = cam.WorldToScreenPoint(new Vector3(1, 1, 10));

        Assert.Equal(600f, centre.X, 3);
        Assert.Equal(300f, centre.Y, 3);
        Assert.True(rightUp.X > centre.X && rightUp.Y > centre.Y);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -10)).Z < 0, "behind the camera has negative depth");
        var ray = cam.ScreenPointToRay(new Vector2(600, 300));
        Assert.True(Vector3.Distance(Vector3.UnitZ, ray.Direction) < 1e-4f);
        // The camera stands at the origin looking along +Z, so the Z of the ray's origin is the
        // near plane distance itself.
        Assert.Equal(cam.NearClipPlane, ray.Origin.Z, 3);
    }

    [Fact]
    public void Main_is_the_first_enabled_tagged_camera_and_all_cameras_sort_by_depth()
    {
        _ = new EngineHost();
        var ui = MakeCamera("ui", Vector3.Zero, Vector3.UnitZ);
        ui.Depth = 5;
        var main = MakeCamera("main", Vector3.Zero, Vector3.UnitZ, Camera.MainCameraTag);
        main.Depth = -1;
        // Spare keeps its default depth, which the expected order places between main's -1 and
        // ui's 5.
        var spare = MakeCamera("spare", Vector3.Zero, Vector3.UnitZ, Camera.MainCameraTag);

        Assert.Same(main, Camera.main);
        Assert.Equal(new[] { main, spare, ui }, Camera.allCameras);

        // Disabling the component removes the camera from both lookups, and the next tagged one
        // takes over as main.
        main.enabled = false;
        Assert.Same(spare, Camera.main);
        Assert.Equal(new[] { spare, ui }, Camera.allCameras);
    }

    [Fact]
    public void Visible_renderers_are_active_enabled_and_on_a_layer_in_the_culling_mask()
    {
        _ = new EngineHost();
        var cam = MakeCamera("cam", Vector3.Zero, Vector3.UnitZ);
        // All bits but 11 are set, so the player's layer is the one masked out. Later the mask is
        // turned round to bit 11 alone.
        cam.CullingMask = ~(1 << 11);
        var ground = Primitives.Create(PrimitiveType.Plane, "ground", Color.Green);
        var player = Primitives.Create(PrimitiveType.Capsule, "player", Color.White);
        player.Layer = 11;
        var hidden = Primitives.Create(PrimitiveType.Box, "hidden", Color.Red);
        hidden.SetActive(false);
        var off = Primitives.Create(PrimitiveType.Box, "off", Color.Red);
        off.GetComponent<MeshRenderer>()!.Enabled = false;
        var list = new List<MeshRenderer>();

        RenderSystem.CollectVisible(cam, list);
        Assert.Equal(new[] { ground.GetComponent<MeshRenderer>() }, list);

        cam.CullingMask = 1 << 11;
        // The same list goes in again and must hold the player only, so CollectVisible has to
        // empty it before adding.
        RenderSystem.CollectVisible(cam, list);
        Assert.Equal(new[] { player.GetComponent<MeshRenderer>() }, list);
    }

    [Fact]
    public void Renderers_wholly_beyond_the_far_plane_are_left_out_and_big_ones_reaching_in_stay()
    {
        _ = new EngineHost();
        var cam = MakeCamera("cam", Vector3.Zero, Vector3.UnitZ);
        cam.FarClipPlane = 100f;
        var near = Primitives.Create(PrimitiveType.Box, "near", Color.Red);
        near.transform.Position = new Vector3(0, 0, 99.5f);
        var far = Primitives.Create(PrimitiveType.Box, "far", Color.Red);
        far.transform.Position = new Vector3(0, 0, 101.5f);
        var ground = Primitives.Create(PrimitiveType.Plane, "ground", Color.Green);
        // The plane's centre lies 5 beyond the far plane and is kept, while the far box at only
        // 1.5 beyond is dropped. Culling must go by how far a renderer's extent reaches back, not
        // by its centre.
        ground.transform.Position = new Vector3(0, 0, 105f);
        var list = new List<MeshRenderer>();

        RenderSystem.CollectVisible(cam, list);
        Assert.Equal(new[] { near.GetComponent<MeshRenderer>(), ground.GetComponent<MeshRenderer>() }, list);

        cam.FarClipPlane = 200f;
        RenderSystem.CollectVisible(cam, list);
        Assert.Equal(3, list.Count);
    }

    [Fact]
    public void Blob_shadows_are_drawn_from_the_second_quality_preset_up()
    {
        _ = new EngineHost();
        Assert.Equal((2, true), (QualitySettings.GetQualityLevel(), QualitySettings.blobShadows));
        QualitySettings.SetQualityLevel(0);
        Assert.False(QualitySettings.blobShadows);
        // A level past the end is brought down to the highest one. It reads back as 2 although the
        // level before was 0, so the call is not simply ignored.
        QualitySettings.SetQualityLevel(9);
        Assert.Equal((2, true), (QualitySettings.GetQualityLevel(), QualitySettings.blobShadows));
        _ = new EngineHost();
        Assert.Equal(2, QualitySettings.GetQualityLevel());
    }
}
