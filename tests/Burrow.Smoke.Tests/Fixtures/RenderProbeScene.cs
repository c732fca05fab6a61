/*
 * Builds a fixed three-lane scene out of primitives, materials, two cameras and a canvas, for
 * SceneRenderTests to draw and photograph. Build sets the global render state first, then creates
 * the RenderProbeMotion whose lists and fields the rest of the code fills in, so that component
 * must exist before the runner, the rows and the screen. Whatever is registered there moves in its
 * Update; the ground, track, post and banner are not registered and stay put. The test creates its
 * EngineHost before calling Build, then steps frames.
 */
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Smoke.Tests;

/// <summary>The render test's own scene, no game code in it: a short stretch of three-lane track
/// with a runner, crates, coins and trees under the curved-world look, and a screen on a post that shows
/// a second camera's view of a spinning burrow through a render texture.</summary>
internal static class RenderProbeScene
{
    /// <summary>
    /// Splits the two views: the main camera masks this layer out and the studio camera draws
    /// nothing else, so a studio object left off it would vanish from the screen's picture.
    /// </summary>
    private const int ScreenLayer = 17;
    private const float LaneWidth = 1.6f;

    public static void Build()
    {
        // Fog takes the horizon colour so that distant objects fade into the sky.
        // RenderProbeMotion wraps an object from z -8 to about 90, some 96 units from the camera
        // at z -6.5 and just past the fog end of 95, which hides the jump.
        RenderSettings.Fog = true;
        RenderSettings.FogColor = RenderSettings.SkyHorizonColor;
        RenderSettings.FogStartDistance = 25f;
        RenderSettings.FogEndDistance = 95f;
        Shader.SetGlobalFloat("_curve_enabled", 1f);

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.transform.Position = new Vector3(0, 3.2f, -6.5f);
        camera.transform.LookAt(new Vector3(0, 1f, 6f));
        var cam = camera.AddComponent<Camera>();
        cam.FarClipPlane = 150f;
        cam.CullingMask = ~(1 << ScreenLayer);

        var motion = new GameObject("Demo").AddComponent<RenderProbeMotion>();

        var grass = new Material("Grass", Color.White) { Texture = Texture2D.CreateNoise(64, 64, 7, 8f, new Color(0.36f, 0.62f, 0.28f), new Color(0.45f, 0.74f, 0.33f)) };
        grass.MainTextureScale = new Vector2(4, 40);
        var ground = Primitives.Create(PrimitiveType.Plane, "Ground", grass);
        ground.transform.Position = new Vector3(0, 0, 90);
        ground.transform.LocalScale = new Vector3(3f, 1f, 22f);

        var path = new Material("Path", Color.White) { Texture = Texture2D.CreateChecker(32, 32, 16, new Color(0.78f, 0.62f, 0.42f), new Color(0.72f, 0.56f, 0.37f)) };
        path.MainTextureScale = new Vector2(3, 100);
        var track = Primitives.Create(PrimitiveType.Plane, "Track", path);
        // Raised 0.01 above the ground plane, since two surfaces at one height would fight for the
        // same depth.
        track.transform.Position = new Vector3(0, 0.01f, 90);
        // The division by 10 takes the plane as 10 units wide at scale 1: 1.6 * 3 / 10 = 0.48, a
        // track 4.8 wide.
        track.transform.LocalScale = new Vector3(LaneWidth * 3f / 10f, 1f, 22f);

        motion.Runner = BuildRunner(new Vector3(0, 0, 0));

        var crate = new Material("Crate", new Color(0.62f, 0.4f, 0.2f));
        var coin = new Material("Coin", new Color(1f, 0.82f, 0.15f));
        var trunk = new Material("Trunk", new Color(0.45f, 0.3f, 0.18f));
        var leaves = new Material("Leaves", new Color(0.2f, 0.55f, 0.25f));
        // Fourteen rows 7 apart span 98, the TrackLength that RenderProbeMotion adds on wrapping,
        // so the spacing stays even. Change the count or the step and that constant has to follow.
        for (int i = 0; i < 14; i++)
        {
            float z = 8f + i * 7f;
            // Gives -1, 0 or 1 in a fixed pattern, the same on each run: rows 0 to 5 come out as
            // -1, 1, 0, 0, -1, 1. The i / 3 term shifts the pattern every three rows.
            int lane = (i * 2 + i / 3) % 3 - 1;
            var c = Primitives.Create(PrimitiveType.Box, "Crate", crate);
            c.transform.Position = new Vector3(lane * LaneWidth, 0.55f, z);
            c.transform.LocalScale = new Vector3(1.1f, 1.1f, 1.1f);
            c.GetComponent<MeshRenderer>()!.CastBlobShadow = true;
            motion.Scrolling.Add(c.transform);

            var gold = Primitives.Create(PrimitiveType.Cylinder, "Coin", coin);
            // Puts the coin one lane to the right of the crate, wrapping round: lane -1 gives 0, 0
            // gives 1, and 1 gives (3 % 3) - 1 = -1. The coin is therefore never in its own row's
            // crate lane.
            gold.transform.Position = new Vector3(((lane + 2) % 3 - 1) * LaneWidth, 0.8f, z + 3f);
            gold.transform.LocalScale = new Vector3(0.6f, 0.05f, 0.6f);
            // Stands the flat cylinder on its edge. The motion multiplies its spin in front of
            // this rotation, so the coin turns about the vertical and stays upright.
            gold.transform.LocalEulerAngles = new Vector3(90f, 0, 0);
            gold.GetComponent<MeshRenderer>()!.CastBlobShadow = true;
            motion.Scrolling.Add(gold.transform);
            motion.Coins.Add(gold.transform);

            for (int side = -1; side <= 1; side += 2)
            {
                var tree = new GameObject("Tree");
                // Distances of 5.5, 6.5 and 7.5 from the centre keep the trees clear of the
                // track's edge at 2.4; adding side to z staggers each pair by 2.
                tree.transform.Position = new Vector3(side * (5.5f + (i % 3)), 0, z + side);
                Primitives.Create(PrimitiveType.Cylinder, "Trunk", trunk, tree.transform,
                    new Vector3(0, 1f, 0), new Vector3(0.4f, 1f, 0.4f));
                var crown = Primitives.Create(PrimitiveType.Sphere, "Crown", leaves, tree.transform,
                    new Vector3(0, 2.6f, 0), new Vector3(2.2f, 2f, 2.2f));
                crown.GetComponent<MeshRenderer>()!.CastBlobShadow = true;
                // Only the root is registered, as the trunk and crown are its children and move
                // with it.
                motion.Scrolling.Add(tree.transform);
            }
        }

        BuildScreen(motion);
        BuildBanner();
    }

    /// <summary>A rounded title banner, to show the UI layer over the 3D view.</summary>
    private static void BuildBanner()
    {
        var canvasGo = new GameObject("Canvas", typeof(RectTransform));
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.SortingOrder = 1;
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = 0.5f;

        var banner = new GameObject("Banner", canvasGo.transform, typeof(RectTransform));
        var rt = (RectTransform)banner.transform;
        // Anchored and pivoted at the top centre, so the offset of -24 leaves a gap of 24
        // reference units above the banner. SceneRenderTests reads pixels at fixed offsets from
        // there, so moving or shrinking the banner can fail it.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(520, 96);
        rt.AnchoredPosition = new Vector2(0, -24);
        var image = banner.AddComponent<Image>();
        image.Color = new Color(1f, 0.78f, 0.25f, 0.95f);
        image.CornerRadius = 28f;

        var title = new GameObject("Title", banner.transform, typeof(RectTransform));
        var trt = (RectTransform)title.transform;
        // Anchors at opposite corners with a zero SizeDelta stretch the title over the whole
        // banner.
        trt.AnchorMin = Vector2.Zero;
        trt.AnchorMax = Vector2.One;
        trt.SizeDelta = Vector2.Zero;
        var label = title.AddComponent<Label>();
        label.Text = "<b>Burrow Runner</b>";
        label.FontSize = 56f;
        label.Alignment = TextAnchor.MiddleCenter;
        // Red has to stay under 0.5, the limit below which the test's CountDark takes a pixel for
        // lettering.
        label.Color = new Color(0.35f, 0.18f, 0.08f);
    }

    /// <summary>
    /// Assembles the runner under one root and returns that root for the motion to move. Update
    /// overwrites its position with x and z at 0 and a bob of up to 0.25, so a starting point
    /// elsewhere would last only until the first update.
    /// </summary>
    private static Transform BuildRunner(Vector3 at)
    {
        var fur = new Material("Fur", new Color(0.85f, 0.55f, 0.3f));
        var belly = new Material("Belly", new Color(0.98f, 0.9f, 0.78f));
        var dark = new Material("Eyes", new Color(0.1f, 0.08f, 0.08f));
        var root = new GameObject("Runner");
        root.transform.Position = at;
        var body = Primitives.Create(PrimitiveType.Capsule, "Body", fur, root.transform,
            new Vector3(0, 0.75f, 0), new Vector3(0.7f, 0.45f, 0.6f));
        body.GetComponent<MeshRenderer>()!.CastBlobShadow = true;
        Primitives.Create(PrimitiveType.Sphere, "Belly", belly, root.transform,
            new Vector3(0, 0.7f, 0.18f), new Vector3(0.5f, 0.6f, 0.35f));
        var head = Primitives.Create(PrimitiveType.Sphere, "Head", fur, root.transform,
            new Vector3(0, 1.45f, 0), new Vector3(0.65f, 0.6f, 0.6f));
        for (int side = -1; side <= 1; side += 2)
        {
            // Ears and eyes hang from the head, so its scale applies to them too: an ear's x of
            // 0.22 becomes 0.22 * 0.65 = 0.143 from the middle.
            var ear = Primitives.Create(PrimitiveType.Capsule, "Ear", fur, head.transform,
                new Vector3(side * 0.22f, 0.75f, 0.05f), new Vector3(0.22f, 0.4f, 0.12f));
            // The negated side leans both ears outwards, the one at positive x by -12 degrees and
            // the other by 12.
            ear.transform.LocalEulerAngles = new Vector3(0, 0, -side * 12f);
            Primitives.Create(PrimitiveType.Sphere, "Eye", dark, head.transform,
                new Vector3(side * 0.18f, 0.08f, 0.42f), new Vector3(0.14f, 0.18f, 0.1f));
        }
        return root.transform;
    }

    /// <summary>
    /// Sets up a small studio far below the track, films it into a texture and shows that texture
    /// on a quad beside the track. The motion is needed only to register the model that spins.
    /// </summary>
    private static void BuildScreen(RenderProbeMotion motion)
    {
        var texture = new RenderTexture(256, 192);
        var studio = new GameObject("Screen Studio") { Layer = ScreenLayer };
        studio.transform.Position = new Vector3(0, -40f, 0);
        var studioCam = new GameObject("Screen Camera") { Layer = ScreenLayer };
        studioCam.transform.Position = new Vector3(0, -39f, -4f);
        studioCam.transform.LookAt(new Vector3(0, -40f, 0));
        var rtCam = studioCam.AddComponent<Camera>();
        rtCam.TargetTexture = texture;
        rtCam.ClearFlags = CameraClearFlags.SolidColor;
        rtCam.BackgroundColor = new Color(0.15f, 0.1f, 0.25f);
        rtCam.CullingMask = 1 << ScreenLayer;
        // A lower depth than the main camera's draws first, so the texture holds this frame's
        // picture by the time the screen is drawn.
        rtCam.Depth = -10;

        var model = Primitives.Create(PrimitiveType.Box, "Burrow", new Color(0.9f, 0.35f, 0.5f), studio.transform);
        model.Layer = ScreenLayer;
        model.transform.LocalScale = new Vector3(1.6f, 1.6f, 1.6f);
        var top = Primitives.Create(PrimitiveType.Sphere, "Burrow Top", new Material("Burrow Top", new Color(0.3f, 0.8f, 0.9f)), model.transform,
            new Vector3(0, 0.7f, 0), new Vector3(0.8f, 0.8f, 0.8f));
        top.Layer = ScreenLayer;
        // Turning the studio root carries the box and its top together. The studio camera is not a
        // child of it, so the view holds still.
        motion.Spinning = studio.transform;

        var frameMaterial = new Material("Screen Frame", new Color(0.25f, 0.25f, 0.3f));
        var screen = new GameObject("Screen");
        screen.transform.Position = new Vector3(-3.4f, 0, 5f);
        screen.transform.LocalEulerAngles = new Vector3(0, -25f, 0);
        Primitives.Create(PrimitiveType.Cylinder, "Post", frameMaterial, screen.transform,
            new Vector3(0, 1f, 0.1f), new Vector3(0.15f, 1f, 0.15f));
        Primitives.Create(PrimitiveType.Box, "Frame", frameMaterial, screen.transform,
            new Vector3(0, 2.6f, 0.06f), new Vector3(2.3f, 1.8f, 0.1f));
        // The quad's 2.1 by 1.58 matches the texture's 4:3 shape closely enough not to stretch it.
        // It sits 0.02 in front of the frame, whose front face is at 0.06 - 0.05 = 0.01, so the
        // frame does not cover it.
        Primitives.Create(PrimitiveType.Quad, "Picture", new Material("Screen Picture", Color.White) { Texture = texture }, screen.transform,
            new Vector3(0, 2.6f, -0.01f), new Vector3(2.1f, 1.58f, 1f));
    }
}
