/*
 * Prepares a gameplay scene for the boss fight, the hopper tunnel and the jelly bean. Build needs
 * the runner and the track to exist already; it makes the tunnel and the boss figure from
 * primitive shapes, leaves both switched off and stores them on the runner, whose own code can
 * then show them. It also adds the boss tutorial's shade with a second camera that renders the
 * highlighted objects, and registers debug-menu entries that act on the live track and runner. The
 * materials are static and shared by the parts built here.
 */
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;
using Burrow.Game.Screens;

namespace Burrow.Game.Scenes;

/// <summary>The standard run's sequences in the "Main" scene: the boss figure, the hopper tunnel, the runner's
/// own trigger collider the volumes recognise, the jelly bean's wide view and, for a developer, debug-menu
/// shortcuts to each sequence.</summary>
public static class BossAndTunnelSceneSetup
{
    /// <summary>
    /// The volumes in BossAndTunnelTemplates look up their sounds and camera shot through these
    /// constants, so a changed name reaches them too.
    /// </summary>
    public const string HopperPopSound = "HopperPop";
    public const string BossLaughSound = "BossLaugh";
    public const string BossIntroShot = CameraShotPose.BossIntro;

    /// <summary>
    /// One instance serves each part of its colour, so changing a material during play recolours
    /// all of them.
    /// </summary>
    private static readonly Material FoxOrange = new("FoxOrange", new Color(0.96f, 0.5f, 0.16f));
    private static readonly Material FoxCream = new("FoxCream", new Color(1f, 0.95f, 0.85f));
    private static readonly Material FoxDark = new("FoxDark", new Color(0.12f, 0.08f, 0.06f));
    private static readonly Material Scarf = new("FoxScarf", new Color(0.25f, 0.7f, 0.4f));
    private static readonly Material BalloonRed = new("BossBalloonRed", new Color(0.93f, 0.27f, 0.3f));
    private static readonly Material BalloonCream = new("BossBalloonCream", new Color(1f, 0.93f, 0.7f));
    private static readonly Material Basket = new("BossBasket", new Color(0.66f, 0.45f, 0.22f));
    private static readonly Material Rope = new("BossRope", new Color(0.85f, 0.8f, 0.7f));
    private static readonly Material TunnelEarth = new("TunnelEarth", new Color(0.32f, 0.21f, 0.12f));
    private static readonly Material TunnelFloor = new("TunnelFloor", new Color(0.45f, 0.31f, 0.18f));
    private static readonly Material TunnelRoots = new("TunnelRoots", new Color(0.55f, 0.4f, 0.25f));
    private static readonly Material TunnelLight = new("TunnelLight", new Color(1f, 0.95f, 0.7f));

    /// <summary>Builds the sequences into the scene being loaded; a scene without runner or track gets nothing.</summary>
    public static void Build()
    {
        var player = PlayerController.Instance;
        var track = SegmentManager.Instance;
        if (player == null || track == null) return;

        track.enableBossSequences = true;
        GiveRunnerItsTriggerCollider(player);
        player.hopperTunnel = BuildTunnel();
        // Both values come from the same root object, so switching the figure off also switches
        // off its direction component.
        var (figure, direction) = BuildBossFigure();
        player.bossSequenceFigure = figure;
        player.bossSequenceDirection = direction;
        if (GameManager.Instance is { } run) run.enableJellyBeanFOV = true;
        BuildGreyOut();
        AddDebugFunctions(track);
    }

    // The volumes know the runner by a collider on the runner's own object; its sensors sit on children.
    private static void GiveRunnerItsTriggerCollider(PlayerController player)
    {
        // A runner that already has a box keeps it, with its own size and trigger setting.
        if (player.GetComponent<BoxCollider>() != null) return;
        var box = player.gameObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // With the centre at 0.85 the box reaches from 0.1 to 1.6 above the runner's origin, just
        // clear of the ground.
        box.Size = new Vector3(0.8f, 1.5f, 0.8f);
        box.Center = new Vector3(0f, 0.85f, 0f);
    }

    /// <summary>
    /// A canvas that must show over the shade and the spotlight needs a higher order than this.
    /// </summary>
    public const int GreyOutSortingOrder = 29;
    private static readonly Color GreyOutShade = new(0.08f, 0.08f, 0.12f, 0.72f);

    /// <summary>The boss tutorial's spotlight: a shade over the whole scene, and over it what the tutorial camera
    /// sees of the tutorial layer (the runner and the crate it must reach). The swipe arrow draws above both.</summary>
    private static void BuildGreyOut()
    {
        var cam = GameCamera.Instance;
        var panels = Singleton<PanelManager>.Instance;
        // An existing GreyOutPanel means the shade is already built, so a second call adds no
        // second camera or canvas.
        if (cam == null || panels == null || panels.GetPanel<GreyOutPanel>() != null) return;

        // As a child of the game camera with no offset of its own, it follows every move and sees
        // the scene from the same point.
        var eye = new GameObject("TutorialCamera", cam.transform);
        var tutorialCamera = eye.AddComponent<Camera>();
        // The lens is copied once, here, so that the spotlight lines up with the scene behind it;
        // 55 and 160 serve when the game camera has no Camera yet.
        tutorialCamera.FieldOfView = cam.Camera?.FieldOfView ?? 55f;
        tutorialCamera.FarClipPlane = cam.Camera?.FarClipPlane ?? 160f;
        // The mask holds one bit per layer, so the layer's index has to be shifted: index 3 would
        // give 8.
        tutorialCamera.CullingMask = 1 << LayerNames.TUTORIAL;
        // Clearing to zero alpha leaves the texture transparent wherever no tutorial object is
        // drawn, and the shade shows through there.
        tutorialCamera.ClearFlags = CameraClearFlags.SolidColor;
        tutorialCamera.BackgroundColor = new Color(0f, 0f, 0f, 0f);
        // The floor of 64 keeps the texture valid if the screen reports no size; the size is taken
        // once and does not follow a later resize.
        tutorialCamera.TargetTexture = new RenderTexture(Math.Max(64, Screen.width), Math.Max(64, Screen.height));
        // The camera renders nothing until its object is switched on through cam.tutorialCamera.
        eye.SetActive(false);
        cam.tutorialCamera = tutorialCamera;

        var canvas = ScreenKit.Canvas("GreyOutCanvas", GreyOutSortingOrder);
        var root = ScreenKit.Fill(nameof(GreyOutPanel), canvas.transform);
        root.gameObject.SetActive(false);
        // The shade sits on the root and the spotlight on a child, so the spotlight draws over it.
        // Neither takes raycasts, so touches reach what lies beneath.
        var shade = root.gameObject.AddComponent<Image>();
        shade.Color = GreyOutShade;
        shade.RaycastTarget = false;
        var spotlight = ScreenKit.Fill("Spotlight", root).gameObject.AddComponent<RawImage>();
        spotlight.Texture = tutorialCamera.TargetTexture;
        spotlight.RaycastTarget = false;
        var panel = root.gameObject.AddComponent<GreyOutPanel>();
        // Over the in-run display, which stays up beneath it.
        panel.panelShowType = Panel.PanelShowType.Modal;
        panel.hideBottomContainer = true;
        canvas.SetActive(true);
        panels.AddPanels(canvas.transform);
    }

    /// <summary>An earthen corridor under the road with roots in the walls and daylight at its far end.</summary>
    private static GameObject BuildTunnel()
    {
        var tunnel = new GameObject("HopperTunnel");
        var t = tunnel.transform;
        // These put the corridor from z -20 to z 70, so it starts behind its own origin; the
        // walls, floor, roof and daylight all follow from them.
        const float length = 90f, centreZ = 25f;
        Part(t, PrimitiveType.Box, TunnelFloor, new(0f, -0.5f, centreZ), new(8f, 0.3f, length));
        Part(t, PrimitiveType.Box, TunnelEarth, new(-4.2f, 1.6f, centreZ), new(0.4f, 4.4f, length));
        Part(t, PrimitiveType.Box, TunnelEarth, new(4.2f, 1.6f, centreZ), new(0.4f, 4.4f, length));
        Part(t, PrimitiveType.Box, TunnelEarth, new(0f, 3.7f, centreZ), new(8.8f, 0.2f, length));
        for (int i = 0; i < 12; i++)
        {
            // Roots stand every 7.5 from z -15 to 67.5, on the left for even i and on the right
            // for odd, each leaning the opposite way to the next.
            float z = -15f + i * 7.5f;
            float side = i % 2 == 0 ? -3.9f : 3.9f;
            Part(t, PrimitiveType.Capsule, TunnelRoots, new(side, 2.2f, z), new(0.25f, 1.2f, 0.25f)).transform.LocalEulerAngles = new(0f, 0f, i % 2 == 0 ? 25f : -25f);
            // The roof lump goes to the other side of the middle from its root: a root at -3.9
            // puts it at 1.17.
            Part(t, PrimitiveType.Sphere, TunnelRoots, new(-side * 0.3f, 3.55f, z + 3f), new(0.6f, 0.3f, 0.6f));
        }
        Part(t, PrimitiveType.Box, TunnelLight, new(0f, 1.6f, centreZ + length * 0.5f), new(8f, 4.4f, 0.2f));
        // The curved world lifts the far end of the roof; earth above the daylight keeps the road above out of view.
        Part(t, PrimitiveType.Box, TunnelEarth, new(0f, 16f, centreZ + length * 0.5f + 0.2f), new(40f, 24.4f, 0.2f));
        tunnel.SetActive(false);
        return tunnel;
    }

    /// <summary>The boss: a cheeky fox in a balloon basket who throws crates of tomatoes down to the runner.</summary>
    private static (Transform, BossSequenceDirection) BuildBossFigure()
    {
        var root = new GameObject("BossFigure");
        var body = new GameObject("Body", root.transform).transform;
        // The fox faces the runner, back down the track.
        body.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        // This half turn cancels the body's, so the parts below are laid out in the root's own
        // axes and a face at negative z looks back at the runner.
        var ride = new GameObject("Ride", body).transform;
        ride.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        // The figure's point is the balloon; the basket with the fox hangs below it, in the runner's view.
        ride.LocalPosition = new Vector3(0f, -2.6f, 0f);

        Part(ride, PrimitiveType.Cylinder, Basket, new(0f, -0.2f, 0f), new(1.6f, 0.9f, 1.6f));
        // With the ride lowered by 2.6, the balloon's centre ends 0.4 above the figure's origin.
        Part(ride, PrimitiveType.Sphere, BalloonRed, new(0f, 3f, 0f), new(3.2f, 3.4f, 3.2f));
        Part(ride, PrimitiveType.Sphere, BalloonCream, new(0f, 3f, 0f), new(3.25f, 0.6f, 3.25f));
        Part(ride, PrimitiveType.Sphere, BalloonCream, new(0f, 4.1f, 0f), new(2.4f, 0.4f, 2.4f));
        for (int i = 0; i < 4; i++)
        {
            // The two tests give the four corners: i = 0 is (-0.7, -0.7), 1 is (0.7, -0.7), 2 is
            // (-0.7, 0.7) and 3 is (0.7, 0.7).
            float x = i % 2 == 0 ? -0.7f : 0.7f, z = i < 2 ? -0.7f : 0.7f;
            Part(ride, PrimitiveType.Box, Rope, new(x, 0.85f, z), new(0.05f, 1.4f, 0.05f));
        }

        // The fox, looking out over the basket's rim at the runner (-z).
        var fox = new GameObject("Fox", ride).transform;
        fox.LocalPosition = new Vector3(0f, 0.5f, 0f);
        Part(fox, PrimitiveType.Sphere, FoxOrange, new(0f, 0f, 0f), new(0.9f, 0.8f, 0.8f));
        Part(fox, PrimitiveType.Sphere, FoxOrange, new(0f, 0.75f, -0.1f), new(0.85f, 0.75f, 0.8f));
        Part(fox, PrimitiveType.Sphere, FoxCream, new(0f, 0.6f, -0.5f), new(0.45f, 0.35f, 0.4f));
        Part(fox, PrimitiveType.Sphere, FoxDark, new(0f, 0.68f, -0.72f), new(0.13f, 0.11f, 0.1f));
        Part(fox, PrimitiveType.Sphere, FoxCream, new(-0.2f, 0.92f, -0.42f), new(0.2f, 0.24f, 0.1f));
        Part(fox, PrimitiveType.Sphere, FoxCream, new(0.2f, 0.92f, -0.42f), new(0.2f, 0.24f, 0.1f));
        // The pupils lie 0.05 nearer the viewer than the whites; at the same depth the larger
        // whites would hide them.
        Part(fox, PrimitiveType.Sphere, FoxDark, new(-0.2f, 0.92f, -0.47f), new(0.1f, 0.13f, 0.06f));
        Part(fox, PrimitiveType.Sphere, FoxDark, new(0.2f, 0.92f, -0.47f), new(0.1f, 0.13f, 0.06f));
        Part(fox, PrimitiveType.Box, FoxDark, new(0f, 0.48f, -0.6f), new(0.22f, 0.03f, 0.05f));
        Part(fox, PrimitiveType.Capsule, FoxOrange, new(-0.28f, 1.25f, -0.05f), new(0.2f, 0.4f, 0.12f)).transform.LocalEulerAngles = new(0f, 0f, 18f);
        Part(fox, PrimitiveType.Capsule, FoxOrange, new(0.28f, 1.25f, -0.05f), new(0.2f, 0.4f, 0.12f)).transform.LocalEulerAngles = new(0f, 0f, -18f);
        // The inner ears repeat the outer ears' tilt and sit slightly forward; change one pair's
        // angle and the other must follow.
        Part(fox, PrimitiveType.Capsule, FoxCream, new(-0.28f, 1.25f, -0.1f), new(0.1f, 0.22f, 0.05f)).transform.LocalEulerAngles = new(0f, 0f, 18f);
        Part(fox, PrimitiveType.Capsule, FoxCream, new(0.28f, 1.25f, -0.1f), new(0.1f, 0.22f, 0.05f)).transform.LocalEulerAngles = new(0f, 0f, -18f);
        Part(fox, PrimitiveType.Cylinder, Scarf, new(0f, 0.35f, 0f), new(0.85f, 0.12f, 0.85f));
        Part(fox, PrimitiveType.Capsule, FoxOrange, new(0.55f, 0.1f, 0.3f), new(0.25f, 0.5f, 0.25f)).transform.LocalEulerAngles = new(40f, 0f, -50f);
        Part(fox, PrimitiveType.Capsule, FoxCream, new(0.85f, 0.35f, 0.45f), new(0.16f, 0.2f, 0.16f));
        // The arm's origin is the shoulder and both its parts lie above it, so BossFigurePose can
        // swing arm and paw together by turning this one transform.
        var arm = new GameObject("ThrowingArm", fox).transform;
        arm.LocalPosition = new Vector3(-0.45f, 0.2f, -0.1f);
        Part(arm, PrimitiveType.Capsule, FoxOrange, new(0f, 0.3f, 0f), new(0.18f, 0.35f, 0.18f));
        Part(arm, PrimitiveType.Sphere, FoxCream, new(0f, 0.62f, 0f), new(0.2f, 0.2f, 0.2f));

        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = BossController();
        var synced = root.AddComponent<SyncedAnimators>();
        synced.SetAnimators(new Animator?[] { animator });
        var pose = root.AddComponent<BossFigurePose>();
        pose.animator = animator;
        pose.body = body;
        pose.throwingArm = arm;
        var direction = root.AddComponent<BossSequenceDirection>();
        direction.animators = synced;
        root.SetActive(false);
        return (root.transform, direction);
    }

    /// <summary>
    /// Idle is the hub: each trigger starts a state of the same name from any state, even in the
    /// middle of another move, and that state falls back to Idle when its length has run.
    /// </summary>
    private static AnimatorController BossController()
    {
        var controller = new AnimatorController("BossFigure");
        var layer = controller.AddLayer("Base");
        layer.AddState("Idle", 1f, loop: true);
        layer.DefaultState = "Idle";
        // The names are the constants of the classes that own them; a new move needs its trigger
        // and length here, or the figure has no state for it.
        foreach (var (trigger, length) in new[]
                 {
                     (BossSequenceDirection.ThrowTrigger, 0.45f), (PlayerController.BossFistShakeTrigger, 3f),
                     (RunnerAnimator.SwitchLeft, 0.3f), (RunnerAnimator.SwitchRight, 0.3f),
                 })
        {
            layer.AddState(trigger, length).AddTransition("Idle").AtExitTime();
            layer.AddAnyStateTransition(trigger).When(trigger);
        }
        return controller;
    }

    // A developer reaches each sequence at once instead of running for minutes.
    private static void AddDebugFunctions(SegmentManager track)
    {
        var debug = DebugMenu.Instance;
        if (debug == null) return;
        debug.SetFunction("BossNext", "Boss next", DebugMenu.DebugCategories.PlayerCheats, () =>
        {
            // The lambda reads the count when tapped, not when registered: with 7 segments shown,
            // the boss is set for segment 8.
            track.segmentForBossSequence = (int)track.numberOfShownSegments + 1;
            // A minimum above 1 would still hold the boss back, so both bounds close on that same
            // next segment.
            if (track.minSegment > 1) track.minSegment = track.maxSegment = (int)track.numberOfShownSegments + 1;
        });
        debug.SetFunction("RunnerInvincible", "No crashing", DebugMenu.DebugCategories.PlayerCheats, () =>
        {
            // Both flags take the opposite of the debug flag, so IsInvincible follows the debug
            // switch and not its own earlier value.
            if (PlayerController.Instance is { } p) p.SetInvincibleFromDebug = p.IsInvincible = !p.SetInvincibleFromDebug;
        });
        // The time in the zone becomes larger than any ordinary limit it could be compared with.
        debug.SetFunction("HopperHoleNext", "Hopper hole next", DebugMenu.DebugCategories.PlayerCheats,
            () => track.timeInCurrentZone = float.MaxValue / 2f);
        debug.SetFunction("StartJellyBean", "Jelly bean now", DebugMenu.DebugCategories.Powerups,
            () => StartPower(CharacterPowerupManager.Powers.JellyBean));
        debug.SetFunction("StartBalloons", "Balloons now", DebugMenu.DebugCategories.Powerups,
            () => StartPower(CharacterPowerupManager.Powers.Balloons));
    }

    private static void StartPower(CharacterPowerupManager.Powers power)
    {
        // The pattern also fails when there is no GameManager, so a tap outside a run does
        // nothing.
        if (GameManager.Instance is not { IsGameRunning: true }) return;
        PlayerController.Instance?.PowerupManager?.DebugStartPowerup(power);
    }

    /// <summary>
    /// Returns the new part so that callers can tilt it, as the ears, tail and roots need.
    /// </summary>
    private static GameObject Part(Transform parent, PrimitiveType mesh, Material material, Vector3 position, Vector3 scale)
        => TrackItemTemplates.Part(parent, mesh, material, position, scale);
}
