using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Run;
using Burrow.Game.Screens;

namespace Burrow.Game.Scenes;

/// <summary>The burrow hub of the "Main" scene: the carousel of five wedges over a scroll view, one pooled model
/// template per character, and the den around it, an earthen room lit by lanterns whose mouth opens onto the
/// garden road.</summary>
public static class HubSceneSetup
{
    public const int WedgeCount = 5;
    /// <summary>Close enough that the neighbours stand on the road, inside the den.</summary>
    public const float Gap = 3f;
    public const float CarouselDepth = 2.5f;
    public const float CelebrationSeconds = 0.35f;
    private static readonly Vector3 ModelRestRotation = new(0f, 90f, 0f);

    public static CharacterSelectManager Build(ScrollView scrollView)
    {
        // The carousel needs the roster; a scene built without the game's start-up loads it here.
        if (DataManager.Characters.Length == 0) DataManager.Initialize();

        var root = new GameObject("CharacterSelect");
        // The wedges slide along their local z; turned a quarter so that runs across the screen.
        root.transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        // A little into the den, so the row stands clear of the panel's name plate.
        root.transform.LocalPosition = new Vector3(0f, 0f, CarouselDepth);
        var carousel = root.AddComponent<CharacterSelectManager>();
        carousel.scrollView = scrollView;
        scrollView.onRequestActionAnimation = CharacterSelectManager.RequestActionAnimation;
        carousel.gapBetweenCharacters = Gap;
        var wedges = new CharacterWedge[WedgeCount];
        for (int i = 0; i < WedgeCount; i++) wedges[i] = BuildWedge(root.transform, i, scrollView.gameObject);
        carousel.characterWedges = wedges;

        var templates = new GameObject("CharacterModels", root.transform);
        templates.SetActive(false);
        foreach (var character in DataManager.Characters)
            carousel.modelTemplates[character.characterId] = BuildModelTemplate(templates.transform, character);
        return carousel;
    }

    private static CharacterWedge BuildWedge(Transform root, int index, GameObject scrollTouch)
    {
        var go = new GameObject("Wedge" + index, root);
        var wedge = go.AddComponent<CharacterWedge>();
        var group = new GameObject("Animator", go.transform) { Layer = LayerNames.PLAYER };
        wedge.characterAnimator = group.AddComponent<SyncedAnimators>();
        wedge.characterDefaultIdleRot = ModelRestRotation;
        var box = group.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.4f, 2.4f, 1.4f);
        box.Center = new Vector3(0f, 1.2f, 0f);
        box.IsTrigger = true;
        wedge.clickCollider = box;
        var button = group.AddComponent<Button3D>();
        button.AddToBlockingList(scrollTouch);
        button.onClickActions.Add(wedge.OnClickedCharacter);
        return wedge;
    }

    private static Poolable BuildModelTemplate(Transform parent, CharacterInfo character)
    {
        var go = new GameObject("Model_" + character.characterId, parent) { Layer = LayerNames.PLAYER };
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = ModelController();
        go.AddComponent<PoolFromAnimTrigger>();
        // Every character model is a PlayerCharacter; the hub's wears no shoes, trail or material sets.
        var poolable = go.AddComponent<PlayerCharacter>();
        poolable.characterId = character.characterId;
        var look = new GameObject("Look", go.transform).transform;
        character.look?.Build(look);
        var pose = go.AddComponent<HubCharacterPose>();
        pose.animator = animator;
        pose.look = look;
        IdleParticles(go.transform);
        return poolable;
    }

    // Warm motes drifting up round the character in the middle.
    private static void IdleParticles(Transform model)
    {
        var go = new GameObject("IdleParticles", model);
        go.transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var particles = go.AddComponent<ParticleSystem>();
        particles.playOnAwake = false;
        particles.loop = true;
        particles.RateOverTime = 6f;
        particles.MaxParticles = 24;
        particles.LifetimeMin = 1.2f;
        particles.LifetimeMax = 1.8f;
        particles.SpeedMin = 0.2f;
        particles.SpeedMax = 0.5f;
        particles.StartSize = 0.12f;
        particles.SizeOverLifeEnd = 0.3f;
        particles.Shape = ParticleSystemShapeType.Sphere;
        particles.ShapeRadius = 0.9f;
        particles.Gravity = new Vector3(0f, 0.4f, 0f);
        particles.ColorOverLifeStart = new Color(1f, 0.85f, 0.45f, 0.9f);
        particles.ColorOverLifeEnd = new Color(1f, 0.6f, 0.2f, 0f);
    }

    private static AnimatorController? modelController;

    static HubSceneSetup() => GameState.OnNewHost(() => modelController = null);

    // One controller shared by every model: the triggers lead to short states that return to rest; the
    // celebration's end is the animation event that finishes the confirm.
    private static AnimatorController ModelController()
    {
        if (modelController != null) return modelController;
        var controller = new AnimatorController("HubCharacter");
        var layer = controller.AddLayer("Base");
        layer.AddState(HubCharacterPose.IdleState, 2f, loop: true);
        layer.DefaultState = HubCharacterPose.IdleState;
        layer.AddState(HubCharacterPose.MenuState, 0.4f).AddTransition(HubCharacterPose.IdleState).AtExitTime();
        layer.AddState(HubCharacterPose.ActionState, 0.6f).AddTransition(HubCharacterPose.IdleState).AtExitTime();
        layer.AddState(HubCharacterPose.ConfirmState, CelebrationSeconds)
            .AddEvent(CelebrationSeconds, nameof(PoolFromAnimTrigger.AnimEvent_CelebrateEndedReady))
            .AddTransition(HubCharacterPose.CelebratedState).AtExitTime();
        layer.AddState(HubCharacterPose.CelebratedState, 1f, loop: true);
        layer.AddState(HubCharacterPose.CelebrateCompleteState, 0.6f).AddTransition(HubCharacterPose.CelebratedState).AtExitTime();
        layer.AddAnyStateTransition(HubCharacterPose.MenuState).When("Menu");
        layer.AddAnyStateTransition(HubCharacterPose.ActionState).When("Action");
        layer.AddAnyStateTransition(HubCharacterPose.ConfirmState).When("ConfirmCharacter");
        layer.AddAnyStateTransition(HubCharacterPose.CelebrateCompleteState).When("CelebrateComplete");
        layer.AddAnyStateTransition(HubCharacterPose.IdleState).When("Idle");
        layer.AddState(HubCharacterPose.CelebrateUnlockState, PuzzlePanel.JumpOutSeconds).AddTransition(HubCharacterPose.CelebratedState).AtExitTime();
        layer.AddAnyStateTransition(HubCharacterPose.CelebrateUnlockState).When(HubCharacterPose.CelebrateUnlockState);
        return modelController = controller;
    }

    /// <summary>The den: earthen walls, a low ceiling with roots, lanterns and a rug, its mouth opening onto the
    /// road ahead. It rides on the starting area, so the run leaves it behind.</summary>
    public static void BuildDen(Transform area)
    {
        var den = new GameObject("BurrowDen", area).transform;
        var earth = new Material("DenEarth", new Color(0.5f, 0.33f, 0.2f));
        var darkEarth = new Material("DenEarthDark", new Color(0.38f, 0.24f, 0.14f));
        var floor = new Material("DenFloor", new Color(0.62f, 0.45f, 0.28f));
        var root = new Material("DenRoot", new Color(0.42f, 0.28f, 0.16f));
        var glow = new Material("LanternGlow", new Color(1f, 0.82f, 0.4f));
        var brass = new Material("LanternBrass", new Color(0.72f, 0.52f, 0.22f));
        var rug = new Material("DenRug", new Color(0.78f, 0.3f, 0.22f));
        var rugEdge = new Material("DenRugEdge", new Color(0.95f, 0.75f, 0.35f));

        Primitives.Create(PrimitiveType.Box, "Floor", floor, den, new Vector3(0f, -0.23f, -5f), new Vector3(11f, 0.5f, 16f));
        Primitives.Create(PrimitiveType.Box, "WallLeft", earth, den, new Vector3(-6.5f, 3.5f, -5f), new Vector3(2f, 7f, 16f));
        Primitives.Create(PrimitiveType.Box, "WallRight", earth, den, new Vector3(6.5f, 3.5f, -5f), new Vector3(2f, 7f, 16f));
        Primitives.Create(PrimitiveType.Box, "WallBack", darkEarth, den, new Vector3(0f, 3.5f, -13.5f), new Vector3(15f, 7f, 1f));
        Primitives.Create(PrimitiveType.Box, "Ceiling", darkEarth, den, new Vector3(0f, 7.5f, -5f), new Vector3(15f, 1f, 16f));
        // The mouth: two cheeks and a lintel, open onto the road.
        Primitives.Create(PrimitiveType.Box, "MouthLeft", earth, den, new Vector3(-5f, 3.5f, 3.5f), new Vector3(2f, 7f, 1.2f));
        Primitives.Create(PrimitiveType.Box, "MouthRight", earth, den, new Vector3(5f, 3.5f, 3.5f), new Vector3(2f, 7f, 1.2f));
        Primitives.Create(PrimitiveType.Box, "Lintel", darkEarth, den, new Vector3(0f, 6.8f, 3.5f), new Vector3(12f, 1.6f, 1.2f));
        // Closed but for the mouth: from inside, the garden shows only through it. The opening is taken across
        // the mouth's outer face and reaches well below the floor, so a steep look out is still within it.
        var room = den.gameObject.AddComponent<Room>();
        room.InsideMin = new Vector3(-5.5f, 0.02f, -13f);
        room.InsideMax = new Vector3(5.5f, 7f, 2.9f);
        room.OuterMin = new Vector3(-7.5f, -0.48f, -14f);
        room.OuterMax = new Vector3(7.5f, 8f, 4.1f);
        room.DoorwayMin = new Vector3(-4f, -3f, 4.1f);
        room.DoorwayMax = new Vector3(4f, 6f, 4.1f);

        for (int i = 0; i < 6; i++)
        {
            float x = -4f + 1.6f * i, z = 1.8f - 1.3f * (i % 3);
            float length = 0.6f + 0.25f * (i % 3);
            Primitives.Create(PrimitiveType.Cylinder, "Root" + i, root, den, new Vector3(x, 6f - length / 2f + 1f, z), new Vector3(0.08f, length, 0.08f));
        }

        Lantern(den, "LanternLeft", new Vector3(-5.2f, 0f, -1.5f), brass, glow);
        Lantern(den, "LanternRight", new Vector3(5.2f, 0f, -1.5f), brass, glow);
        Lantern(den, "LanternMouthLeft", new Vector3(-4.1f, 0f, 4.6f), brass, glow);
        Lantern(den, "LanternMouthRight", new Vector3(4.1f, 0f, 4.6f), brass, glow);

        Primitives.Create(PrimitiveType.Cylinder, "RugEdge", rugEdge, den, new Vector3(0f, 0.02f, CarouselDepth), new Vector3(8.4f, 0.02f, 2.6f));
        Primitives.Create(PrimitiveType.Cylinder, "Rug", rug, den, new Vector3(0f, 0.03f, CarouselDepth), new Vector3(8f, 0.02f, 2.2f));
    }

    private static void Lantern(Transform parent, string name, Vector3 at, Material brass, Material glow)
    {
        var lantern = new GameObject(name, parent).transform;
        lantern.LocalPosition = at;
        Primitives.Create(PrimitiveType.Cylinder, "Post", brass, lantern, new Vector3(0f, 0.9f, 0f), new Vector3(0.12f, 1.8f, 0.12f));
        Primitives.Create(PrimitiveType.Sphere, "Glow", glow, lantern, new Vector3(0f, 2f, 0f), new Vector3(0.55f, 0.65f, 0.55f));
        Primitives.Create(PrimitiveType.Cylinder, "Cap", brass, lantern, new Vector3(0f, 2.38f, 0f), new Vector3(0.45f, 0.1f, 0.45f));
    }
}
