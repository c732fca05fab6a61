using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;
using Burrow.Game.Progression;
using Burrow.Game.Services;
using Burrow.Game.Screens;

namespace Burrow.Game.Scenes;

/// <summary>The run's part of the "Main" scene: the input, the runner with its colliders and model, the game
/// camera, the run manager, the curved world's bend and clock and, until the run screens land, stand-in screens.</summary>
public static class RunSceneSetup
{
    private static readonly string[] CameraShots = { "Selection", "PVPSelection", "Transform", "Running", "Sliding", "GameOver", "Paused" };

    /// <summary>Builds the run into the scene being loaded.</summary>
    public static void Build()
    {
        LayerNames.Register();
        InputHelper.Init();

        GiveObstaclesTheirKinds();
        AddObstacleStretches();
        new GameObject("InputManager").AddComponent<InputManager>();
        var player = BuildRunner();
        RunnerPresentation.Build(PlayerController.Instance!);
        BuildCamera();
        var run = new GameObject("GameManager").AddComponent<GameManager>();
        var hub = new GameObject("HubStart").AddComponent<HubStart>();
        // The carousel and the hub panel take the presses; the hub start only reports whether the hub waits.
        hub.confirmsByItself = false;
        ExtendStartingAreaBehindTheCamera();
        BuildStandInScreens(run, hub, player);
        new GameObject("WorldDistortionAnimator").AddComponent<WorldDistortionAnimator>();
        ShaderTime.Init();
    }

    // A row of tomatoes shows several texts at once; the pool has them ready.
    private static void WarmPointsText(Poolable template)
    {
        var warmer = ObjectPoolWarmer.Instance;
        if (warmer == null) return;
        var warm = new List<ObjectPoolWarmer.PrewarmedObject>(warmer.objectsToWarm ?? Array.Empty<ObjectPoolWarmer.PrewarmedObject>())
        {
            new() { pooledObject = template, prewarmCount = 12 },
        };
        warmer.objectsToWarm = warm.ToArray();
    }

    // Until the run screens land: the in-run display and the home overlay's stand-in buttons; then the end-of-run
    // screen and the podium; the hub's panels come with the economy's. A test that set its own end-of-run panel keeps it.
    private static void BuildStandInScreens(GameManager run, HubStart hub, PlayerController player)
    {
        // The hub's pulsing buttons keep one beat through the scene's focus manager.
        FocusPulse.EnsureManager();
        // The economy's panel canvas holds the scene's panel manager, the home overlay and the in-run display.
        EconomySceneSetup.Build(hub);
        var display = (InGamePanel)ScreenServices.InGamePanel;
        RunnerEffects.AddScreenTexts(run, player, display.transform);
        WarmPointsText(run.pointsAnimator!);
        OfflinePauseCard.Build(run);
        OfflineHomeOverlay.Build(hub);
        // The settings stand-in is in the scene now: the hub panel shows its settings button.
        CharacterPanel.Find()?.HideButtonsWithoutScreens();
        EndGameSceneSetup.Build(run);
    }

    // The hub camera stands behind the start of the road and looks down: without this stretch it would see
    // the end of the ground. It rides on the starting area, so it leaves with it when the run starts.
    private static void ExtendStartingAreaBehindTheCamera()
    {
        var area = SegmentManager.Instance?.startingArea;
        if (area == null) return;
        var path = new Material("HubPath", new Color(0.78f, 0.66f, 0.47f));
        var grass = new Material("HubGrass", new Color(0.42f, 0.74f, 0.33f));
        var apron = new GameObject("HubApron", area).transform;
        Primitives.Create(PrimitiveType.Box, "Road", path, apron, new Vector3(0f, -0.25f, -15f), new Vector3(8f, 0.5f, 30f));
        Primitives.Create(PrimitiveType.Box, "GrassLeft", grass, apron, new Vector3(-54f, -0.3f, 10f), new Vector3(100f, 0.5f, 80f));
        Primitives.Create(PrimitiveType.Box, "GrassRight", grass, apron, new Vector3(54f, -0.3f, 10f), new Vector3(100f, 0.5f, 80f));
    }

    // The track's item templates carry no obstacle kind yet; each obstacle gets its kind and crash reaction here.
    private static readonly (string Name, ObstacleType.ObstacleTypes Kind)[] ObstacleKinds =
    {
        ("Hedge", ObstacleType.ObstacleTypes.GARDEN_Trellis),
        ("TreeStump", ObstacleType.ObstacleTypes.GARDEN_TreeStump),
        ("Wheelbarrow", ObstacleType.ObstacleTypes.GARDEN_Wheelbarrow),
        ("HollowLog", ObstacleType.ObstacleTypes.GARDEN_HollowLog),
        ("GardenGate", ObstacleType.ObstacleTypes.GARDEN_Gate),
        ("WoodenCrate", ObstacleType.ObstacleTypes.GARDEN_LowCrates),
        ("Bench", ObstacleType.ObstacleTypes.MARKET_Bench),
        ("FruitCart", ObstacleType.ObstacleTypes.MARKET_FruitCart),
    };

    private static void GiveObstaclesTheirKinds()
    {
        foreach (var item in EngineObject.FindObjectsByType<Poolable>(true))
            foreach (var (name, kind) in ObstacleKinds)
            {
                if (item.Name != name || item.GetComponent<ObstacleType>() != null) continue;
                item.gameObject.AddComponent<ObstacleType>().obstacleType = kind;
                if (item.GetComponent<Obstacle>() == null) item.gameObject.AddComponent<Obstacle>();
            }
    }

    // The standing obstacles a spawn point picks from.
    private static readonly string[] SpawnPointPicks = { "TreeStump", "Hedge" };

    private static void AddObstacleStretches()
    {
        var world = SegmentManager.Instance?.currentWorld;
        if (world == null) return;
        var standing = new List<Poolable>();
        foreach (var item in EngineObject.FindObjectsByType<Poolable>(true))
            if (item.TemplateRef == null && Array.IndexOf(SpawnPointPicks, item.Name) >= 0) standing.Add(item);
        ObstacleSegments.AddTo(world, ObstacleTemplates.Build(standing));
        var warmer = ObjectPoolWarmer.Instance;
        if (warmer != null && world is StandardWorldZone standard)
            warmer.levelObjectsToWarm = ObstacleSegments.WithWhatTheyLay(
                PoolWarmupCounts.For(standard, SegmentManager.Instance!.spawnDistance, SegmentManager.Instance.despawnDistance));
    }

    private static PlayerController BuildRunner()
    {
        var root = new GameObject("Player") { Layer = LayerNames.PLAYER };
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;

        var parent = new GameObject("PlayerParent", root.transform);
        var animatorObject = new GameObject("Animator", parent.transform);
        var synced = animatorObject.AddComponent<SyncedAnimators>();
        var animator = animatorObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = RunnerController();
        animatorObject.AddComponent<PoolFromAnimTrigger>();
        synced.SetAnimators(new Animator?[] { animator });

        var model = BuildModel(animatorObject.transform);
        var pose = animatorObject.AddComponent<RunnerPose>();
        pose.animator = animator;
        pose.model = model;

        var player = root.AddComponent<PlayerController>();
        player.animator = synced;
        player.body = body;
        player.playerParent = parent.transform;
        player.hopperHoleSwitchLaneSpeedModifier = 13.75f;
        player.frontPos = Point(root.transform, "FrontPos", new Vector3(0f, 0f, 0.6f));
        player.rearPos = Point(root.transform, "RearPos", new Vector3(0f, 0f, -0.6f));

        var main = Collider<PlayerControllerMainCollider>(root.transform, "MainCollider", new Vector3(0.9f, 1.5f, 0.9f), 0.1f, false);
        main.body = body;
        main.fullCollider = main.GetComponent<BoxCollider>();
        var slide = main.gameObject.AddComponent<BoxCollider>();
        slide.Size = new Vector3(0.9f, 0.7f, 0.9f);
        slide.Center = new Vector3(0f, 0.45f, 0f);
        slide.Enabled = false;
        main.slideCollider = slide;
        player.mainPlayerCollider = main;

        // Sensors sit clear of the road so only what stands on it counts.
        player.frontPlayerCollider = Collider<PlayerFrontTriggerCollider>(root.transform, "FrontCollider", new Vector3(0.8f, 1f, 2f), 0.4f, true, new Vector3(0f, 0f, 1.5f));
        player.rightPlayerCollider = Collider<PlayerSideTriggerCollider>(root.transform, "RightCollider", new Vector3(1.6f, 1f, 1.2f), 0.4f, true, new Vector3(1.8f, 0f, 0f));
        player.leftPlayerCollider = Collider<PlayerSideTriggerCollider>(root.transform, "LeftCollider", new Vector3(1.6f, 1f, 1.2f), 0.4f, true, new Vector3(-1.8f, 0f, 0f));
        player.abovePlayerCollider = Collider<PlayerAboveTriggerCollider>(root.transform, "AboveCollider", new Vector3(0.8f, 1.5f, 0.8f), 1.7f, true);
        player.belowPlayerCollider = Collider<PlayerBelowTriggerCollider>(root.transform, "BelowCollider", new Vector3(0.8f, 2f, 1.2f), -1.6f, true);
        return player;
    }

    private static T Collider<T>(Transform runner, string name, Vector3 size, float bottom, bool trigger, Vector3 offset = default)
        where T : PlayerControllerCollider, new()
    {
        var holder = new GameObject(name + "Holder", runner);
        holder.transform.LocalPosition = offset;
        var go = new GameObject(name, holder.transform) { Layer = LayerNames.PLAYER };
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, bottom + size.Y / 2f, 0f);
        box.IsTrigger = trigger;
        var c = go.AddComponent<T>();
        c.character = runner.GetComponent<PlayerController>();
        if (c is PlayerOverlappingTriggerCollider o) o.triggerCollider = box;
        return c;
    }

    private static Transform Point(Transform parent, string name, Vector3 local)
    {
        var t = new GameObject(name, parent).transform;
        t.LocalPosition = local;
        return t;
    }

    private static Transform BuildModel(Transform parent)
    {
        var fur = new Material("RunnerFur", new Color(0.62f, 0.45f, 0.3f));
        var belly = new Material("RunnerBelly", new Color(0.93f, 0.85f, 0.7f));
        var dark = new Material("RunnerEyes", new Color(0.1f, 0.07f, 0.05f));
        var model = new GameObject("C01", parent).transform;
        foreach (Transform t in new[] { model }) t.gameObject.Layer = LayerNames.PLAYER;
        Part(PrimitiveType.Sphere, "Body", fur, model, new Vector3(0f, 0.6f, 0f), new Vector3(0.9f, 1f, 0.9f));
        Part(PrimitiveType.Sphere, "Belly", belly, model, new Vector3(0f, 0.55f, 0.25f), new Vector3(0.6f, 0.7f, 0.5f));
        Part(PrimitiveType.Sphere, "Head", fur, model, new Vector3(0f, 1.3f, 0.1f), new Vector3(0.65f, 0.6f, 0.6f));
        Part(PrimitiveType.Capsule, "EarLeft", fur, model, new Vector3(-0.15f, 1.8f, 0f), new Vector3(0.15f, 0.45f, 0.1f));
        Part(PrimitiveType.Capsule, "EarRight", fur, model, new Vector3(0.15f, 1.8f, 0f), new Vector3(0.15f, 0.45f, 0.1f));
        Part(PrimitiveType.Sphere, "EyeLeft", dark, model, new Vector3(-0.14f, 1.38f, 0.38f), new Vector3(0.08f, 0.1f, 0.05f));
        Part(PrimitiveType.Sphere, "EyeRight", dark, model, new Vector3(0.14f, 1.38f, 0.38f), new Vector3(0.08f, 0.1f, 0.05f));
        Part(PrimitiveType.Sphere, "Tail", belly, model, new Vector3(0f, 0.45f, -0.45f), new Vector3(0.3f, 0.3f, 0.3f));
        return model;
    }

    private static void Part(PrimitiveType mesh, string name, Material material, Transform parent, Vector3 position, Vector3 scale)
        => Primitives.Create(mesh, name, material, parent, position, scale).Layer = LayerNames.PLAYER;

    // Every runner trigger leads to a short state of its name, so the pose can read it and the trigger clears.
    internal static AnimatorController RunnerController()
    {
        var controller = new AnimatorController("Runner");
        var layer = controller.AddLayer("Base");
        layer.AddState("Run", 0.6f, loop: true);
        layer.DefaultState = "Run";
        foreach (var trigger in RunnerAnimator.Triggers)
        {
            float length = trigger switch { RunnerAnimator.Crash => 1f, RunnerAnimator.LookBack => PlayerController.LookBackSeconds, RunnerAnimator.Jump => 0.5f, _ => 0.3f };
            var state = layer.AddState(trigger, length);
            // The end of a power-up's exit puts the pickup the runner carried back in the pool.
            if (trigger == RunnerAnimator.ExitPowerup) state.AddEvent(length, nameof(PoolFromAnimTrigger.AnimEvent_PoolAfterPowerupExitComplete));
            state.AddTransition("Run").AtExitTime();
            layer.AddAnyStateTransition(trigger).When(trigger);
        }
        return controller;
    }

    private static void BuildCamera()
    {
        var rig = new GameObject("GameCamera") { Tag = Camera.MainCameraTag };
        var camera = rig.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClipPlane = 160f;
        rig.transform.LocalEulerAngles = new Vector3(14f, 0f, 0f);
        var animator = rig.AddComponent<Animator>();
        animator.runtimeAnimatorController = CameraController();
        var cam = rig.AddComponent<GameCamera>();
        cam.camera = camera;
        cam.animator = animator;
        cam.runningOffset = new Vector3(0f, -3.4f, 6.2f);
        cam.flyingOffset = cam.marketFlyingOffset = new Vector3(0f, -4.5f, 7.5f);
        cam.highTopsTunnelOffset = new Vector3(0f, -2.5f, 6f);
        cam.followOffset = cam.runningOffset;
        cam.followSpeed = 6f;
        cam.laneOffset = 0.8f;
        cam.qualitySettingsEachLevel = new[]
        {
            new QualitySettingsPerLevel { qualityLevel = QualityControl.QualityLevels.High, fogStartDistance = 50f, fogEndDistance = 140f, farClipPlane = 160f, scale = Vector3.One },
            new QualitySettingsPerLevel { qualityLevel = QualityControl.QualityLevels.Medium, fogStartDistance = 40f, fogEndDistance = 115f, farClipPlane = 130f, scale = Vector3.One },
            new QualitySettingsPerLevel { qualityLevel = QualityControl.QualityLevels.Low, fogStartDistance = 30f, fogEndDistance = 90f, farClipPlane = 100f, scale = Vector3.One },
        };
        cam.UpdateQuality(QualityControl.QualityLevel);
        RunnerEffects.AddSpeedLines(cam, SegmentManager.Instance?.currentWorld?.zones.Length ?? 1);
    }

    // The confirm shot ends with the event that starts the run.
    private static AnimatorController CameraController()
    {
        var controller = new AnimatorController("GameCamera");
        var layer = controller.AddLayer("Base");
        layer.AddState("Hub", 1f, loop: true);
        layer.DefaultState = "Hub";
        layer.AddState("Confirm", 0.8f).AddEvent(0.8f, nameof(GameCamera.TriggerGameStart)).AddTransition("Run").AtExitTime();
        layer.AddAnyStateTransition("Confirm").When("Confirm");
        // The race hub's confirm shot starts the race the same way.
        layer.AddState("PVPConfirm", 0.8f).AddEvent(0.8f, nameof(GameCamera.TriggerGameStart)).AddTransition("Run").AtExitTime();
        layer.AddAnyStateTransition("PVPConfirm").When("PVPConfirm");
        layer.AddState("Run", 1f, loop: true);
        // Into the toy shop and out again behind the black flash.
        layer.AddState("EnterToyShop", 0.1f).AddEvent(0.05f, nameof(GameCamera.BlackOut)).AddTransition("ToyShop").AtExitTime();
        layer.AddAnyStateTransition("EnterToyShop").When("EnterToyShop");
        layer.AddState("ToyShop", 1f, loop: true).AddTransition("ExitToyShop").WhenBool("InToyShop", false);
        layer.AddState("ExitToyShop", 0.1f).AddEvent(0.05f, nameof(GameCamera.BlackOut)).AddTransition("Hub").AtExitTime();
        foreach (var shot in CameraShots)
        {
            layer.AddState(shot, 0.5f).AddTransition(shot is "Selection" or "PVPSelection" ? "Hub" : "Run").AtExitTime();
            layer.AddAnyStateTransition(shot).When(shot);
        }
        AddTunnelAndBossShots(layer);
        return controller;
    }

    // Into the hole and on under the roof for as long as the runner is in the tunnel; out again into the light.
    private static void AddTunnelAndBossShots(AnimatorLayer layer)
    {
        var enter = layer.AddState(CameraShotPose.HopperHoleEnter, CameraShotPose.EnterSeconds);
        enter.AddTransition(CameraShotPose.HopperHoleRun).AtExitTime().WhenBool(CameraShotPose.HopperHoleRun, true);
        enter.AddTransition("Run").AtExitTime().WhenBool(CameraShotPose.HopperHoleRun, false);
        layer.AddAnyStateTransition(CameraShotPose.HopperHoleEnter).When(CameraShotPose.HopperHoleEnter);
        layer.AddState(CameraShotPose.HopperHoleRun, 1f, loop: true).AddTransition("Run").WhenBool(CameraShotPose.HopperHoleRun, false);
        layer.AddState(CameraShotPose.HopperHoleExit, CameraShotPose.ExitSeconds).AddTransition("Run").AtExitTime();
        layer.AddAnyStateTransition(CameraShotPose.HopperHoleExit).When(CameraShotPose.HopperHoleExit);
        layer.AddState(CameraShotPose.BossIntro, CameraShotPose.BossIntroSeconds).AddTransition("Run").AtExitTime();
        layer.AddAnyStateTransition(CameraShotPose.BossIntro).When(CameraShotPose.BossIntro);
    }
}
