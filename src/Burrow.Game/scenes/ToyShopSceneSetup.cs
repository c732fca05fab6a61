using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Run;
using Burrow.Game.Screens;

namespace Burrow.Game.Scenes;

/// <summary>The toy shop of the "Main" scene: a toy stall in a room of its own behind the burrow, with five
/// stands on a sliding scenery, one figure template per character, the celebration's confetti, the camera's
/// toy-shop shot and the one-time information panel.</summary>
public static class ToyShopSceneSetup
{
    /// <summary>Where the stall stands: far behind the den, a floor six units below the burrow's, so the
    /// celebration's burst rises from the stands' feet.</summary>
    public static readonly Vector3 StallPosition = new(0f, ToyShopManager.UnlockEffectY, -70f);
    /// <summary>The camera's toy-shop shot, relative to the stall: in front of the stands, a little to the
    /// left, so the figure on show stands beside the puzzle.</summary>
    public static readonly Vector3 CameraOffset = new(4f, 4.6f, -16f);
    public static readonly Vector3 CameraAngles = new(6f, 0f, 0f);
    public const float StandHeight = 1f;
    public const float CelebrateUnlockSeconds = 2.4f;

    private static readonly Color Wood = new(0.72f, 0.5f, 0.3f), DarkWood = new(0.5f, 0.32f, 0.18f);
    private static readonly Color Wall = new(0.98f, 0.9f, 0.74f), Floor = new(0.62f, 0.42f, 0.26f);
    private static readonly Color[] StandColours =
    {
        new(0.92f, 0.3f, 0.33f), new(0.26f, 0.62f, 0.9f), new(1f, 0.78f, 0.2f), new(0.38f, 0.75f, 0.36f), new(0.68f, 0.42f, 0.85f),
    };

    public static ToyShopManager? Build()
    {
        if (DataManager.Characters.Length == 0) return null;
        var root = new GameObject("ToyShop");
        // Inactive while the designer's fields go in, so the manager wakes with them.
        root.SetActive(false);
        var stall = new GameObject("ToyStall", root.transform).transform;
        stall.LocalPosition = StallPosition;
        var scenery = new GameObject("Scenery", stall).transform;

        var manager = root.AddComponent<ToyShopManager>();
        manager.environmentToMove = scenery;
        BuildRoom(scenery);
        manager.characterPositions = BuildStands(scenery, manager.cameraPos);
        scenery.LocalPosition = new Vector3(manager.cameraPos[0], 0f, 0f);
        // The scroll's two ends: a scroll of 3 slides the scenery their distance apart.
        manager.leftCameraPos = Marker(stall, "LeftCameraPos", new Vector3(10f, 0f, 0f));
        manager.rightCameraPos = Marker(stall, "RightCameraPos", Vector3.Zero);
        manager.cameraShot = Marker(stall, "CameraShot", CameraOffset);
        manager.cameraShot.LocalEulerAngles = CameraAngles;

        var templates = new GameObject("ToyShopTemplates", root.transform);
        templates.SetActive(false);
        foreach (var character in DataManager.Characters)
            manager.figureTemplates[character.characterId] = Figure(templates.transform, character);
        manager.characterUnlockParticleEffect = Confetti(templates.transform);
        manager.scrollView = ScrollArea();
        root.SetActive(true);

        if (SegmentManager.Instance is { } track) track.toyShop = root.transform;
        AddCameraShot();
        if (Singleton<PanelManager>.Instance is { } panels && panels.GetPanel<MetagameInfoPanel>() == null)
            panels.AddPanels(BuildInfoPanel(panels.transform));
        AttachToOverlay();
        // The hub's toy-stall button shows now that its toy shop is in the scene.
        CharacterPanel.Find()?.HideButtonsWithoutScreens();
        return manager;
    }

    public const int ScrollItems = 4;

    /// <summary>The locked play button shows the character's puzzle progress and opens the toy stall on it.</summary>
    public static void AttachToOverlay()
    {
        var overlay = OverlayPanel.Find();
        if (overlay == null) return;
        overlay.puzzleProgress = static character =>
        {
            var puzzles = PuzzleManager.Instance;
            if (puzzles == null) return (0, 0);
            int placed = puzzles.GetPuzzleProgressForCharacter(character.characterId)?.PlacedCount ?? 0;
            return (placed, puzzles.GetPuzzleDataWithIdentifier(character.characterId)?.TotalPuzzlePieceCount ?? 0);
        };
        overlay.showCharacterPuzzle = static _ =>
        {
            ToyShopManager.OpenPuzzle = true;
            CharacterPanel.Find()?.OnToyStallMenu();
        };
    }

    /// <summary>The puzzle panel's toy-shop view takes the drags that slide the scenery; the figures' buttons
    /// look through it.</summary>
    private static ScrollView? ScrollArea()
    {
        var view = Singleton<PanelManager>.Instance?.GetPanel<PuzzlePanel>()?.scrollView;
        if (view == null) return null;
        if (view.GetComponent<Graphic>() == null) view.AddComponent<Image>().Color = Color.Clear;
        var scroll = view.GetComponent<ScrollView>() ?? view.AddComponent<ScrollView>();
        scroll.ItemCount = ScrollItems;
        scroll.onRequestActionAnimation = CharacterSelectManager.RequestActionAnimation;
        return scroll;
    }

    private static Transform Marker(Transform parent, string name, Vector3 at)
    {
        var t = new GameObject(name, parent).transform;
        t.LocalPosition = at;
        return t;
    }

    // ---- the stall ---------------------------------------------------------------------------------------

    /// <summary>Floor, back wall with shelves of toy boxes, a striped awning and bunting, long enough for the
    /// whole slide.</summary>
    private static void BuildRoom(Transform scenery)
    {
        var floor = new Material("ToyShopFloor", Floor);
        var wall = new Material("ToyShopWall", Wall);
        var wood = new Material("ToyShopWood", Wood);
        var darkWood = new Material("ToyShopDarkWood", DarkWood);
        const float centre = -10f, width = 64f;
        Primitives.Create(PrimitiveType.Box, "Floor", floor, scenery, new Vector3(centre, -0.25f, -4f), new Vector3(width, 0.5f, 24f));
        Primitives.Create(PrimitiveType.Box, "BackWall", wall, scenery, new Vector3(centre, 8f, 3.5f), new Vector3(width, 16f, 0.5f));
        Primitives.Create(PrimitiveType.Box, "Skirting", darkWood, scenery, new Vector3(centre, 0.3f, 3.2f), new Vector3(width, 0.6f, 0.2f));
        Primitives.Create(PrimitiveType.Box, "Counter", wood, scenery, new Vector3(centre, 0.6f, 1.9f), new Vector3(width, 1.2f, 1.4f));
        Primitives.Create(PrimitiveType.Box, "CounterTop", darkWood, scenery, new Vector3(centre, 1.25f, 1.9f), new Vector3(width, 0.1f, 1.6f));

        var boxColours = new Material[StandColours.Length];
        for (int i = 0; i < boxColours.Length; i++) boxColours[i] = new Material("ToyBox" + i, StandColours[i]);
        for (int shelf = 0; shelf < 2; shelf++)
        {
            float y = 3.2f + shelf * 2.2f;
            Primitives.Create(PrimitiveType.Box, "Shelf" + shelf, wood, scenery, new Vector3(centre, y, 3f), new Vector3(width, 0.15f, 0.9f));
            for (int i = 0; i < 30; i++)
            {
                float x = centre - width / 2f + 1.2f + i * 2.1f;
                float h = 0.6f + 0.35f * ((i + shelf) % 3);
                var box = Primitives.Create(PrimitiveType.Box, "ToyBox", boxColours[(i * 3 + shelf) % boxColours.Length], scenery,
                    new Vector3(x, y + 0.08f + h / 2f, 3f), new Vector3(0.9f + 0.2f * (i % 2), h, 0.6f));
                box.transform.LocalEulerAngles = new Vector3(0f, 8f * ((i % 3) - 1), 0f);
            }
        }

        // The awning: stripes of red and cream along the top of the wall.
        var red = new Material("AwningRed", StandColours[0]);
        var cream = new Material("AwningCream", new Color(1f, 0.97f, 0.88f));
        for (int i = 0; i < 32; i++)
        {
            var stripe = Primitives.Create(PrimitiveType.Box, "Awning", i % 2 == 0 ? red : cream, scenery,
                new Vector3(centre - width / 2f + 1f + i * 2f, 8.6f, 2.4f), new Vector3(2f, 0.12f, 2.4f));
            stripe.transform.LocalEulerAngles = new Vector3(-22f, 0f, 0f);
        }
        // Bunting: little flags hanging under the awning.
        for (int i = 0; i < 48; i++)
        {
            var flag = Primitives.Create(PrimitiveType.Box, "Flag", boxColours[i % boxColours.Length], scenery,
                new Vector3(centre - width / 2f + 0.7f + i * 1.33f, 7.2f + 0.15f * MathF.Sin(i * 0.9f), 1.5f), new Vector3(0.55f, 0.55f, 0.04f));
            flag.transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        }
    }

    /// <summary>Five round stands on the floor in front of the counter; stand i is in front of the camera when
    /// the scenery's x is the toy shop's <c>cameraPos[i]</c>.</summary>
    private static SyncedAnimators?[] BuildStands(Transform scenery, float[] cameraPos)
    {
        var stands = new SyncedAnimators?[ToyShopManager.StandCount];
        var trim = new Material("StandTrim", new Color(1f, 0.95f, 0.8f));
        for (int i = 0; i < stands.Length; i++)
        {
            float x = i < cameraPos.Length ? -cameraPos[i] : -3f * i;
            var colour = new Material("Stand" + i, StandColours[i % StandColours.Length]);
            Primitives.Create(PrimitiveType.Cylinder, "StandBase" + i, colour, scenery, new Vector3(x, StandHeight / 2f, -1f), new Vector3(2.4f, StandHeight, 2.4f));
            Primitives.Create(PrimitiveType.Cylinder, "StandTrim" + i, trim, scenery, new Vector3(x, StandHeight + 0.02f, -1f), new Vector3(2.5f, 0.06f, 2.5f));
            var stand = new GameObject("CharacterPosition" + i, scenery);
            stand.transform.LocalPosition = new Vector3(x, StandHeight + 0.05f, -1f);
            // The figures face the camera.
            stand.transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            stands[i] = stand.AddComponent<SyncedAnimators>();
        }
        return stands;
    }

    // ---- figures -----------------------------------------------------------------------------------------

    /// <summary>A character as a toy: its look, a shadow and an animator whose celebration ends with the
    /// event that hands the figure back to the toy shop.</summary>
    private static PlayerCharacter Figure(Transform parent, CharacterInfo character)
    {
        var go = new GameObject("Figure_" + character.characterId, parent) { Layer = LayerNames.PLAYER };
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = FigureController();
        var look = new GameObject("Look", go.transform).transform;
        character.look?.Build(look);
        var shade = new Material("FigureShadow", new Color(0.05f, 0.05f, 0.08f, 0.35f));
        var shadow = Primitives.Create(PrimitiveType.Cylinder, "HubShadow", shade, go.transform, new Vector3(0f, 0.01f, 0f), new Vector3(1.2f, 0.01f, 1.2f));
        var pose = go.AddComponent<HubCharacterPose>();
        pose.animator = animator;
        pose.look = look;
        go.AddComponent<PoolFromAnimTrigger>();
        var figure = go.AddComponent<PlayerCharacter>();
        figure.characterId = character.characterId;
        figure.characterSelectShadow = shadow;
        return figure;
    }

    private static AnimatorController? figureController;

    static ToyShopSceneSetup() => GameState.OnNewHost(static () => figureController = null);

    private static AnimatorController FigureController()
    {
        if (figureController != null) return figureController;
        var controller = new AnimatorController("ToyShopFigure");
        var layer = controller.AddLayer("Base");
        layer.AddState(HubCharacterPose.IdleState, 2f, loop: true);
        layer.DefaultState = HubCharacterPose.IdleState;
        layer.AddState(HubCharacterPose.MenuState, 0.4f).AddTransition(HubCharacterPose.IdleState).AtExitTime();
        layer.AddState(HubCharacterPose.CelebrateUnlockState, CelebrateUnlockSeconds)
            .AddEvent(CelebrateUnlockSeconds, nameof(PoolFromAnimTrigger.AnimEvent_CelebrateEndedReady))
            .AddTransition(HubCharacterPose.IdleState).AtExitTime();
        layer.AddAnyStateTransition(HubCharacterPose.MenuState).When("Menu");
        layer.AddAnyStateTransition(HubCharacterPose.CelebrateUnlockState).When("CelebrateUnlock");
        return figureController = controller;
    }

    /// <summary>The unlock's burst: confetti in the stands' colours thrown up from the foot of the stand, gone
    /// within the second the toy shop keeps it.</summary>
    private static ParticleSystem Confetti(Transform parent)
    {
        var go = new GameObject("CharacterUnlockConfetti", parent);
        var particles = go.AddComponent<ParticleSystem>();
        particles.playOnAwake = false;
        particles.loop = false;
        particles.duration = 0.2f;
        particles.useUnscaledTime = true;
        particles.RateOverTime = 0f;
        particles.BurstCount = 90;
        particles.MaxParticles = 120;
        particles.LifetimeMin = 0.6f;
        particles.LifetimeMax = 0.95f;
        particles.SpeedMin = 8f;
        particles.SpeedMax = 13f;
        particles.StartSize = 0.22f;
        particles.SizeOverLifeEnd = 0.6f;
        particles.Shape = ParticleSystemShapeType.Cone;
        particles.ConeAngle = 35f;
        particles.ShapeRadius = 0.8f;
        particles.Gravity = new Vector3(0f, -9f, 0f);
        particles.ColorOverLifeStart = new Color(1f, 0.82f, 0.25f, 1f);
        particles.ColorOverLifeEnd = new Color(0.95f, 0.3f, 0.45f, 0.6f);
        return particles;
    }

    // ---- camera ------------------------------------------------------------------------------------------

    /// <summary>The camera's toy-shop states: entering and leaving each play the black flash half-way, behind
    /// which the camera changes rooms.</summary>
    private static void AddCameraShot()
    {
        var animator = GameCamera.Instance?.animator;
        var controller = animator?.runtimeAnimatorController;
        if (animator == null || controller == null || controller.Layers.Count == 0) return;
        var layer = controller.Layers[0];
        const float flash = 0.3f;
        layer.AddState("ToyShopEnter", flash).AddEvent(flash / 2f, nameof(GameCamera.BlackOut)).AddTransition("ToyShop").AtExitTime();
        layer.AddAnyStateTransition("ToyShopEnter").When("EnterToyShop");
        layer.AddState("ToyShop", 1f, loop: true).AddTransition("ToyShopExit").WhenBool("InToyShop", false);
        layer.AddState("ToyShopExit", flash).AddEvent(flash / 2f, nameof(GameCamera.BlackOut)).AddTransition("Hub").AtExitTime();
        // The animator learns its triggers when given a controller: it is given this one again.
        animator.runtimeAnimatorController = null;
        animator.runtimeAnimatorController = controller;
    }

    // ---- the information panel -----------------------------------------------------------------------

    public const string InfoTitleTerm = "UI/Puzzle/Info/Title";
    public const string InfoTextTerm = "UI/Puzzle/Info/Description";

    private static Transform BuildInfoPanel(Transform panels)
    {
        var root = ScreenKit.Fill("MetagameInfoPanel", panels);
        root.gameObject.SetActive(false);
        // The shade and the card both take the tap: anywhere closes the card, and the tap never reaches the hub.
        ScreenKit.Plate(root, ScreenKit.Shade, 0f).RaycastTarget = true;
        var panel = root.gameObject.AddComponent<MetagameInfoPanel>();
        // Over the puzzle panel, which stays up beneath it.
        panel.panelShowType = Panel.PanelShowType.Modal;
        // Its Race!, Play and Settings stay as that panel set them (away): they came up over the toy stall.
        panel.keepBottomContainer = true;
        var card = ScreenKit.Box("Card", root, new Vector2(0.5f, 0.5f), new Vector2(1100, 620), Vector2.Zero);
        ScreenKit.Plate(card, ScreenKit.Cream, 60f).RaycastTarget = true;
        ScreenKit.Term(ScreenKit.Box("Title", card, new Vector2(0.5f, 1f), new Vector2(1000, 130), new Vector2(0, -90)), InfoTitleTerm, 72f, ScreenKit.Bark);
        var text = ScreenKit.Term(ScreenKit.Box("Text", card, new Vector2(0.5f, 0.5f), new Vector2(960, 260), new Vector2(0, 10)), InfoTextTerm, 46f, ScreenKit.Bark);
        text.GetComponent<Label>()!.WordWrap = true;
        var tap = ScreenKit.Box("TapToContinue", card, new Vector2(0.5f, 0f), new Vector2(800, 90), new Vector2(0, 80));
        panel.tapToContinue = ScreenKit.Term(tap, RewardPanelTerms.TapToContinue, 44f, ScreenKit.Berry).GetComponent<Label>();
        var button = root.gameObject.AddComponent<Button>();
        button.onClick.AddListener(panel.Hide);
        return root;
    }
}
