using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Run;
using Burrow.Game.Screens;

namespace Burrow.Game.Scenes;

/// <summary>What the runner looks and sounds like in the "Main" scene: its power-up manager with the pull
/// ranges, its movement sounds and effects, the close-one sign, the pickups' looks and sounds, and one pooled
/// model per character.</summary>
public static class RunnerPresentation
{
    /// <summary>
    /// Used twice: as the radius of the magnet's trigger sphere in AddPowerupManager and as the
    /// emitter radius of the MagnetRange effect in Model. Both are centred 0.8 above the runner's
    /// origin, so changing this one number keeps the visible sparks and the real range together.
    /// </summary>
    public const float MagnetRadius = 7f;
    /// <summary>
    /// Smaller than the magnet's 7, and nothing draws it: only the second trigger sphere in
    /// AddPowerupManager reads it.
    /// </summary>
    public const float HighTopsRadius = 4.5f;

    private static readonly Color Dust = new(0.62f, 0.5f, 0.36f, 0.8f);
    private static readonly Color Stone = new(0.7f, 0.7f, 0.72f, 0.8f);
    private static readonly Color Spark = new(1f, 0.92f, 0.4f, 1f);
    private static readonly Color MagnetGlow = new(1f, 0.3f, 0.35f, 0.9f);
    private static readonly Color Sky = new(0.55f, 0.85f, 1f, 0.9f);
    /// <summary>
    /// Never used as it stands. Model blends 45% of it into a character's colours for the opponent
    /// set, and its alpha of 0.5 is what makes that set partly see-through.
    /// </summary>
    private static readonly Color Ghost = new(0.85f, 0.9f, 1f, 0.5f);
    private static readonly Color RaceGold = new(1f, 0.78f, 0.25f);

    /// <summary>Builds all of it around the runner already in the scene.</summary>
    public static void Build(PlayerController player)
    {
        // This step fills in player.powerupManager, which BuildBadge looks for later, so the badge
        // has to be built after it.
        AddPowerupManager(player);
        GiveSounds(player);
        GiveParticles(player);
        player.closeOneMessage = CloseOneSign(player.transform);
        DressPickups();
        BuildCharacterModels();
    }

    // ---- power-up manager ----------------------------------------------------------------------------------

    private static void AddPowerupManager(PlayerController player)
    {
        // The manager sits on a child raised 0.8, so both trigger spheres centre on the runner's
        // body and not on the ground between its feet.
        var holder = new GameObject("PowerupManager", player.transform) { Layer = LayerNames.PLAYER };
        holder.transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        var magnet = holder.AddComponent<SphereCollider>();
        magnet.IsTrigger = true;
        magnet.Radius = MagnetRadius;
        var highTops = holder.AddComponent<SphereCollider>();
        highTops.IsTrigger = true;
        highTops.Radius = HighTopsRadius;
        var manager = holder.AddComponent<CharacterPowerupManager>();
        // Each power gets its own collider list, although both spheres share one object, so one
        // range can be switched without touching the other.
        manager.colliders = new Collider?[] { magnet };
        manager.highTopColliders = new Collider?[] { highTops };
        manager.playerController = player;
        manager.highTopsFlashColor = new Color(0.6f, 1f, 1f);
        // Both ranges go through the manager's own switch with false here, so the runner starts
        // without a pull; this needs the two lists filled in first.
        CharacterPowerupManager.UpdateColliders(false, manager.colliders);
        CharacterPowerupManager.UpdateColliders(false, manager.highTopColliders);
        player.powerupManager = manager;
    }

    // ---- sounds --------------------------------------------------------------------------------------------

    private static PlayerSoundInfo Sounds(Player.MovementSoundTypes type, string prefix, string? highTops = null, string? truck = null)
    {
        // Appends the surface to the prefix to form the clip name: "Run" gives "RunGarden",
        // "RunMarket" and "RunCrate". A new prefix therefore needs three clips. The function is
        // static, so its prefix is its own parameter and not the outer one.
        static SoundInfo[] PerSurface(string prefix) => new[]
        {
            new SoundInfo(Player.SoundEffectTypes.Garden, RunnerSounds.Player(prefix + "Garden")),
            new SoundInfo(Player.SoundEffectTypes.Market, RunnerSounds.Player(prefix + "Market")),
            new SoundInfo(Player.SoundEffectTypes.Crate, RunnerSounds.Player(prefix + "Crate")),
        };
        var info = new PlayerSoundInfo { type = type, sounds = PerSurface(prefix) };
        // The high-tops table has a Garden and a Crate entry and none for Market. Only running has
        // a separate crate clip: "RunHighTops" becomes "RunHighTopsCrate" there, while
        // "JumpHighTops" serves both surfaces. Without a high-tops name the field is left as
        // PlayerSoundInfo made it.
        if (highTops != null)
            info.soundsWithHighTops = new[]
            {
                new SoundInfo(Player.SoundEffectTypes.Garden, RunnerSounds.Player(highTops)),
                new SoundInfo(Player.SoundEffectTypes.Crate, RunnerSounds.Player(type == Player.MovementSoundTypes.Running ? highTops + "Crate" : highTops)),
            };
        // One clip, filed under Garden, is the whole truck table; it has no entry for the other
        // surfaces.
        if (truck != null) info.soundsInTruck = new[] { new SoundInfo(Player.SoundEffectTypes.Garden, RunnerSounds.Player(truck)) };
        return info;
    }

    /// <summary>
    /// Running and jumping have high-tops clips and only jumping has a truck clip. Sliding and
    /// landing pass neither, so those two tables stay unset for them.
    /// </summary>
    private static void GiveSounds(PlayerController player)
    {
        player.runningSoundInfo = Sounds(Player.MovementSoundTypes.Running, "Run", "RunHighTops");
        player.jumpSoundInfo = Sounds(Player.MovementSoundTypes.Jumping, "Jump", "JumpHighTops", "JumpTruck");
        player.slidingSoundInfo = Sounds(Player.MovementSoundTypes.Sliding, "Slide");
        player.landingSoundInfo = Sounds(Player.MovementSoundTypes.Landing, "Land");
        player.flyingBalloonsSound = RunnerSounds.Player(RunnerSounds.BalloonsFly);
    }

    // ---- particles -----------------------------------------------------------------------------------------

    private static ParticleSystem Effect(Transform parent, string name, Vector3 at, Color colour, int burst, float size,
        float speed, float life, bool loop = false, float rate = 0f, ParticleSystemShapeType shape = ParticleSystemShapeType.Sphere, float radius = 0.4f)
    {
        var go = new GameObject(name, parent);
        go.transform.LocalPosition = at;
        var p = go.AddComponent<ParticleSystem>();
        // A looping effect starts by itself when its object becomes active, while a one-shot waits
        // for a call to play. Model relies on this: it switches its looping effects on and off
        // through their objects.
        p.playOnAwake = loop;
        p.loop = loop;
        p.duration = loop ? 1f : life;
        p.RateOverTime = rate;
        p.BurstCount = burst;
        // The life and speed arguments are upper limits, and the lower ones are derived from them.
        // A soft landing with life 0.35 and speed 1.5 gives particles living 0.21 to 0.35 seconds
        // at speeds from 0.75 to 1.5, so a burst does not move as one shell.
        p.LifetimeMin = life * 0.6f;
        p.LifetimeMax = life;
        p.SpeedMin = speed * 0.5f;
        p.SpeedMax = speed;
        p.StartSize = size;
        p.SizeOverLifeEnd = 0.2f;
        p.ColorOverLifeStart = colour;
        // Same colour with zero alpha, so particles fade out in place of vanishing at the end of
        // their life.
        p.ColorOverLifeEnd = new Color(colour.r, colour.g, colour.b, 0f);
        p.Shape = shape;
        p.ShapeRadius = radius;
        // In world space, particles already emitted stay where they were born while the runner
        // moves on; in local space the dust would be dragged along with it.
        p.SimulationSpace = ParticleSystemSimulationSpace.World;
        return p;
    }

    /// <summary>
    /// The effects hang under playerParent when it is set, so they follow that inner transform, and
    /// under the runner's root otherwise.
    /// </summary>
    private static void GiveParticles(PlayerController player) => player.playerParticles = ParticleTable(player.playerParent ?? player.transform);

    /// <summary>The runner's effects by kind and zone under <paramref name="at"/>, all stopped; the ghosts get a copy too.</summary>
    internal static ParticlePerZone[] ParticleTable(Transform at)
    {
        // The list ends up with twelve entries: four effects for each of two zones, then four that
        // are filed under All because they look the same everywhere.
        var list = new List<ParticlePerZone>();
        void Add(Zone.ZoneType zone, Player.PlayerParticles type, ParticleSystem p) => list.Add(new ParticlePerZone(zone, type, p));
        foreach (var (zone, colour) in new[] { (Zone.ZoneType.Garden, Dust), (Zone.ZoneType.Market, Stone) })
        {
            Add(zone, Player.PlayerParticles.SoftLanding, Effect(at, "SoftLanding" + zone, Vector3.Zero, colour, 8, 0.25f, 1.5f, 0.35f));
            Add(zone, Player.PlayerParticles.HardLanding, Effect(at, "HardLanding" + zone, Vector3.Zero, colour, 18, 0.4f, 3f, 0.5f, radius: 0.6f));
            // Slide dust has no burst and comes from the rate alone: 30 a second over a duration
            // of 0.3 is about nine specks per play. It starts slightly ahead of the runner's
            // origin and just above the road.
            Add(zone, Player.PlayerParticles.Sliding, Effect(at, "Sliding" + zone, new Vector3(0f, 0.1f, 0.4f), colour, 0, 0.2f, 1.2f, 0.3f, rate: 30f));
            Add(zone, Player.PlayerParticles.Slam, Effect(at, "Slam" + zone, Vector3.Zero, colour, 24, 0.45f, 4f, 0.45f, radius: 0.8f));
        }
        Add(Zone.ZoneType.All, Player.PlayerParticles.Crash, Effect(at, "CrashStars", new Vector3(0f, 1.8f, 0f), Spark, 12, 0.25f, 1.5f, 1.2f));
        Add(Zone.ZoneType.All, Player.PlayerParticles.LeftHit, Effect(at, "LeftHit", new Vector3(-0.5f, 0.8f, 0f), Spark, 8, 0.2f, 2f, 0.3f));
        Add(Zone.ZoneType.All, Player.PlayerParticles.RightHit, Effect(at, "RightHit", new Vector3(0.5f, 0.8f, 0f), Spark, 8, 0.2f, 2f, 0.3f));
        Add(Zone.ZoneType.All, Player.PlayerParticles.BossCrateCollect, Effect(at, "BossCrateCollect", new Vector3(0f, 1.2f, 0.5f), Spark, 20, 0.3f, 3f, 0.6f));
        // Clears as well as stops, so no effect shows a leftover particle before it is first
        // played. The particle is never null here, because each entry above was given a system
        // that Effect had just made.
        foreach (var entry in list) entry.particle!.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        return list.ToArray();
    }

    /// <summary>A sunny burst sign with a big "!" over the runner's lane: a child reads "that was close" without reading.</summary>
    private static Transform CloseOneSign(Transform runner)
    {
        var sun = new Material("CloseOneSun", new Color(1f, 0.82f, 0.2f));
        var ink = new Material("CloseOneInk", new Color(0.85f, 0.2f, 0.25f));
        var sign = new GameObject("CloseOne", runner).transform;
        sign.LocalPosition = new Vector3(0f, 3f, 1f);
        var face = new GameObject("Face", sign).transform;
        // Each box runs through the centre and so shows as two opposite rays. Eight boxes turned
        // in steps of 22.5 degrees, from 0 to 157.5, make an even star of sixteen points; a full
        // turn would only lay boxes on top of each other.
        for (int i = 0; i < 8; i++)
            Primitives.Create(PrimitiveType.Box, "Ray", sun, face, Vector3.Zero, new Vector3(0.22f, 1.3f, 0.05f)).transform.LocalEulerAngles = new Vector3(0f, 0f, i * 22.5f);
        // A cylinder stands along Y, so a quarter turn about X makes its flat side face along the
        // road.
        Primitives.Create(PrimitiveType.Cylinder, "Disc", sun, face, Vector3.Zero, new Vector3(0.95f, 0.06f, 0.95f)).transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        // The bar and the dot are moved 0.06 along negative Z, towards a viewer behind the runner,
        // so that they show on the disc and do not sink into it.
        Primitives.Create(PrimitiveType.Box, "Bar", ink, face, new Vector3(0f, 0.1f, -0.06f), new Vector3(0.14f, 0.42f, 0.04f));
        Primitives.Create(PrimitiveType.Sphere, "Dot", ink, face, new Vector3(0f, -0.25f, -0.06f), new Vector3(0.16f, 0.16f, 0.04f));
        sign.gameObject.AddComponent<LookAtCamera>();
        // Hidden until the close-call message is shown; the player only receives the transform.
        sign.gameObject.SetActive(false);
        return sign;
    }

    // ---- pickups -------------------------------------------------------------------------------------------

    private static readonly Material BalloonRed = new("BalloonRed", new Color(0.95f, 0.25f, 0.3f));
    private static readonly Material BalloonBlue = new("BalloonBlue", new Color(0.3f, 0.6f, 1f));
    private static readonly Material BalloonYellow = new("BalloonYellow", new Color(1f, 0.88f, 0.3f));
    /// <summary>
    /// Inside this class an expression such as String.Format would find this material and not the
    /// system type, so use the lower-case keyword for string helpers.
    /// </summary>
    private static readonly Material String = new("BalloonString", new Color(0.95f, 0.95f, 0.95f));
    private static readonly Material TruckOrange = new("TruckOrange", new Color(1f, 0.55f, 0.1f));
    private static readonly Material TruckBlue = new("TruckCab", new Color(0.25f, 0.5f, 0.95f));
    private static readonly Material Tyre = new("Tyre", new Color(0.15f, 0.15f, 0.17f));

    private static void DressPickups()
    {
        var catalogue = PowerupManager.Instance;
        // Without a catalogue there is nothing to dress, and leaving before PopTemplate avoids
        // making and pooling a burst nobody would use.
        if (catalogue == null) return;
        var pop = PopTemplate();
        foreach (var pickup in new[] { catalogue.MagnetPowerup, catalogue.HighTopPowerup, catalogue.JellyBeanPowerup, catalogue.BalloonPowerup, catalogue.ToyTruckPowerup })
        {
            // A catalogue slot may be empty; only that pickup is skipped and the rest are still
            // dressed.
            if (pickup == null) continue;
            var power = pickup.characterPowerup;
            pickup.powerupStartSound = RunnerSounds.Powerups(RunnerSounds.StartOf(power));
            pickup.powerupCompleteSound = RunnerSounds.Powerups(RunnerSounds.PowerupCollect);
            pickup.pitchVariation = 0.05f;
            pickup.collider ??= pickup.GetComponent<Collider>();
            pickup.idleParticle = Halo(pickup.transform);
            // Looks for a direct child named "Face". A pickup without one gets null here, so
            // renaming that child silently drops the link.
            pickup.pickupLook = pickup.transform.Find("Face")?.gameObject;
            // Only balloons and the toy truck are worn during the run, so only these two get a
            // carried look; the other powers keep the idle halo, sounds and face.
            if (power == CharacterPowerupManager.Powers.Balloons)
            {
                pickup.carriedLook = BalloonBunch(pickup.transform);
                pickup.balloonPowerupPopParticle = pop;
                pickup.balloonPopSound = RunnerSounds.Powerups(RunnerSounds.BalloonPop);
                pickup.particleSpawnPos ??= pickup.transform;
                // Raises the pop to 2.6 above the spawn point, just below the balloons, whose
                // centres are between 2.9 and 3.4.
                pickup.particleOffset = new Vector3(0f, 2.6f, 0f);
            }
            else if (power == CharacterPowerupManager.Powers.ToyTruck) pickup.carriedLook = ToyTruck(pickup.transform);
        }
    }

    private static readonly Material HaloGlow = new("PickupHalo", new Color(1f, 0.95f, 0.55f));

    /// <summary>The waiting pickup's glow: a pale sun ring behind the badge with four sparkles round it. Built of
    /// still primitives, which cost the renderer nothing per frame, where a particle system would.</summary>
    private static GameObject Halo(Transform pickup)
    {
        var halo = new GameObject("Idle", pickup);
        var t = halo.transform;
        t.LocalPosition = new Vector3(0f, 0.9f, 0.08f);
        Primitives.Create(PrimitiveType.Cylinder, "Glow", HaloGlow, t, Vector3.Zero, new Vector3(1.35f, 0.02f, 1.35f)).transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        for (int i = 0; i < 4; i++)
        {
            // Starts at 45 degrees and steps by 90, which puts the sparkles on the diagonals. The
            // first one lands at 0.85 times 0.707, so about (0.6, 0.6), and the others mirror it.
            float a = MathF.PI / 4f + i * MathF.PI / 2f;
            Primitives.Create(PrimitiveType.Sphere, "Sparkle", HaloGlow, t, new Vector3(0.85f * MathF.Cos(a), 0.85f * MathF.Sin(a), 0f), new Vector3(0.14f, 0.14f, 0.14f));
        }
        return halo;
    }

    /// <summary>Three big balloons on strings over the runner's head.</summary>
    private static GameObject BalloonBunch(Transform parent)
    {
        var bunch = new GameObject("CarriedBalloons", parent);
        var t = bunch.transform;
        var balloons = new[] { (BalloonRed, new Vector3(-0.45f, 2.9f, 0f)), (BalloonBlue, new Vector3(0.45f, 3f, 0f)), (BalloonYellow, new Vector3(0f, 3.4f, 0.1f)) };
        foreach (var (colour, at) in balloons)
        {
            Primitives.Create(PrimitiveType.Sphere, "Balloon", colour, t, at, new Vector3(0.7f, 0.85f, 0.7f));
            // The string is centred halfway between the balloon and a point 1.3 above the runner's
            // origin. For the red balloon at (-0.45, 2.9) that is (-0.225, 2.1) with a length of
            // 1.5, so it spans about 1.35 to 2.85 before tilting and its top ends inside the
            // balloon.
            var line = Primitives.Create(PrimitiveType.Box, "String", String, t, (at + new Vector3(0f, 1.3f, 0f)) / 2f, new Vector3(0.03f, at.Y - 1.4f, 0.03f));
            // Leans the top of the string towards its balloon: 5.4 degrees for red on the left,
            // -5.4 for blue on the right and none for yellow in the middle.
            line.transform.LocalEulerAngles = new Vector3(0f, 0f, -at.X * 12f);
        }
        bunch.SetActive(false);
        return bunch;
    }

    /// <summary>A chunky orange toy truck the runner rides in.</summary>
    private static GameObject ToyTruck(Transform parent)
    {
        var truck = new GameObject("CarriedTruck", parent);
        var t = truck.transform;
        Primitives.Create(PrimitiveType.Box, "Bed", TruckOrange, t, new Vector3(0f, 0.35f, -0.1f), new Vector3(1.2f, 0.45f, 1.7f));
        Primitives.Create(PrimitiveType.Box, "Cab", TruckBlue, t, new Vector3(0f, 0.75f, 0.75f), new Vector3(1.1f, 0.55f, 0.5f));
        foreach (var x in new[] { -0.62f, 0.62f })
            foreach (var z in new[] { -0.6f, 0.6f })
                Primitives.Create(PrimitiveType.Cylinder, "Wheel", Tyre, t, new Vector3(x, 0.2f, z), new Vector3(0.4f, 0.12f, 0.4f)).transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        truck.SetActive(false);
        return truck;
    }

    private static Poolable PopTemplate()
    {
        // The inactive holder keeps the template itself from playing: its system starts on awake,
        // which should happen only for copies taken out of the pool.
        var holder = new GameObject("PopTemplates");
        holder.SetActive(false);
        var go = new GameObject("BalloonPop", holder.transform);
        var burst = go.AddComponent<ParticleSystem>();
        burst.playOnAwake = true;
        burst.loop = false;
        burst.duration = 0.5f;
        burst.RateOverTime = 0f;
        burst.BurstCount = 24;
        burst.LifetimeMin = 0.3f;
        burst.LifetimeMax = 0.5f;
        burst.SpeedMin = 2f;
        burst.SpeedMax = 4f;
        burst.StartSize = 0.2f;
        burst.ColorOverLifeStart = new Color(0.95f, 0.3f, 0.35f);
        burst.ColorOverLifeEnd = new Color(1f, 0.9f, 0.3f, 0f);
        burst.Shape = ParticleSystemShapeType.Sphere;
        burst.ShapeRadius = 0.6f;
        var pooled = go.AddComponent<PoolAfterSeconds>();
        // Longer than the longest particle life of 0.5, so the last spark has died before the
        // burst goes back to the pool.
        pooled.time = 0.6f;
        // Warm, so a pop in the run makes nothing new.
        ObjectPool.PrewarmItem(pooled, 2);
        return pooled;
    }

    // ---- character models --------------------------------------------------------------------------------

    private static void BuildCharacterModels()
    {
        var characters = DataManager.Characters;
        if (characters.Length == 0) return;
        // Templates live under an inactive holder, so they are neither drawn nor updated while
        // they wait to be copied.
        var holder = new GameObject("CharacterTemplates");
        holder.SetActive(false);
        var templates = new List<PlayerCharacter?>();
        foreach (var character in characters)
            if (character.look != null) templates.Add(Model(holder.transform, character));
        // The component sits on an active object of its own, apart from the inactive holder.
        // Characters without a look were left out, so a position in this array need not match the
        // position in DataManager.Characters; match by characterId.
        new GameObject("PlayerCharacterTemplates").AddComponent<PlayerCharacterTemplates>().templates = templates.ToArray();
        // The runner now wears its character's pooled model; the stand-in built with it goes.
        var pose = PlayerController.Instance?.animator?.GetComponent<RunnerPose>();
        // RunnerPose sits on the same object as the player's synced animators, which is why it is
        // found through them. If the runner, its animators or its pose is missing, nothing is
        // removed.
        if (pose?.model != null)
        {
            EngineObject.DestroyImmediate(pose.model.gameObject);
            // Clears the reference along with the object, so the pose does not go on moving a
            // destroyed transform.
            pose.model = null;
        }
    }

    // ---- timer badge ---------------------------------------------------------------------------------------

    /// <summary>The power-up badge on the in-run display: a round plate, a ring that empties, the icon and
    /// the seconds left, at the left edge where a thumb does not cover it.</summary>
    public static PowerupDurationPopup BuildBadge(Transform parent)
    {
        var root = ScreenKit.Box("PowerupBadge", parent, new Vector2(0f, 0.5f), new Vector2(230, 230), new Vector2(150, 80));
        var baseImage = ScreenKit.Fill("Base", root);
        // The 115 is half of the plate's 230 side, which makes it round. The face (62 of 124) and
        // the seconds plate (35 of 70) follow the same rule, so change size and radius together.
        ScreenKit.Plate(baseImage, ScreenKit.Cream, 115f);
        var ring = ScreenKit.Plate(ScreenKit.Box("Ring", root, new Vector2(0.5f, 0.5f), new Vector2(150, 150), Vector2.Zero), ScreenKit.Leaf, 0f);
        // A radial fill lets the ring empty round its centre as the time runs out; a simple image
        // could only be scaled or hidden.
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        var face = ScreenKit.Box("Face", root, new Vector2(0.5f, 0.5f), new Vector2(124, 124), Vector2.Zero);
        ScreenKit.Plate(face, Color.White, 62f);
        var icon = ScreenKit.Plate(ScreenKit.Box("Icon", face, new Vector2(0.5f, 0.5f), new Vector2(96, 96), new Vector2(0, 4)), Color.White, 0f);
        var seconds = ScreenKit.Box("Seconds", root, new Vector2(0.5f, 0f), new Vector2(150, 70), new Vector2(0, 10));
        ScreenKit.Plate(seconds, ScreenKit.Sunny, 35f);
        var label = ScreenKit.Text(ScreenKit.Fill("Value", seconds), "", 52f, ScreenKit.Bark);

        var animator = root.gameObject.AddComponent<Animator>();
        var controller = new AnimatorController("PowerupBadge");
        var layer = controller.AddLayer("Base");
        layer.AddState("Shown", 1f, loop: true);
        layer.DefaultState = "Shown";
        // Close is reached from any state through the CloseMe trigger and has no transition out,
        // so the badge does not drift back to Shown by itself.
        layer.AddState("Close", 0.3f);
        layer.AddAnyStateTransition("Close").When("CloseMe");
        animator.runtimeAnimatorController = controller;

        var badge = root.gameObject.AddComponent<PowerupDurationPopup>();
        badge.baseImage = baseImage;
        badge.badgeImage = face;
        badge.progressImage = ring;
        badge.powerupIcon = icon;
        badge.timerLabel = label;
        badge.animator = animator;
        root.gameObject.SetActive(false);
        // If the runner or its manager does not exist yet, the badge is still returned but no
        // manager knows of it.
        if (PlayerController.Instance?.PowerupManager is { } manager) manager.inGamePanel = badge;
        return badge;
    }

    /// <summary>
    /// Blends each channel in a straight line, alpha included: t of 0 gives a and 1 gives b. A
    /// channel of 0.8 mixed a quarter towards 0 gives 0.6. The weight is not clamped.
    /// </summary>
    private static Color Mix(Color a, Color b, float t) => new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    /// <summary>One character's model: the body from its look, ears and feet of their own, high-tops in place of
    /// the feet, two shadows and the trail, idle and magnet effects; a material set for the player, for the
    /// player in a race and for a ghost opponent.</summary>
    public static PlayerCharacter Model(Transform holder, CharacterInfo character)
    {
        var root = new GameObject(character.characterId, holder) { Layer = LayerNames.PLAYER };
        var ears = new GameObject("Ears", root.transform);
        var feet = new GameObject("Feet", root.transform);
        var body = new List<MeshRenderer?>();
        var earParts = new List<MeshRenderer?>();
        var colours = new List<Color>();
        var earColours = new List<Color>();
        var parts = character.look!.parts;
        // The first part in the look sets the fur colour, which the feet are derived from, so the
        // order of parts matters. A look without parts falls back to white.
        Color fur = parts.Length > 0 ? parts[0].color : Color.White;
        foreach (var part in parts)
        {
            // Parts whose name starts with "Ear", matched by exact case, go under the Ears object
            // and into the ear lists; the rest, unnamed ones included, count as body.
            bool ear = part.name != null && part.name.StartsWith("Ear", StringComparison.Ordinal);
            var go = Primitives.Create(part.mesh, part.name ?? "Part", new Material(character.characterId + "_" + part.name, part.color),
                ear ? ears.transform : root.transform, part.position, part.scale);
            go.Layer = LayerNames.PLAYER;
            (ear ? earParts : body).Add(go.GetComponent<MeshRenderer>());
            (ear ? earColours : colours).Add(part.color);
        }
        var paw = Mix(fur, Color.Black, 0.25f);
        var footParts = new List<MeshRenderer?>();
        foreach (var x in new[] { -0.2f, 0.2f })
        {
            var foot = Primitives.Create(PrimitiveType.Sphere, "Foot", new Material(character.characterId + "_Foot", paw), feet.transform, new Vector3(x, 0.08f, 0.1f), new Vector3(0.26f, 0.16f, 0.38f));
            foot.Layer = LayerNames.PLAYER;
            footParts.Add(foot.GetComponent<MeshRenderer>());
        }

        // The shoes stand where the feet are and start hidden. Their renderers go into none of the
        // model's lists, so the three material sets hold no colours for them.
        var shoes = new GameObject("HighTops", root.transform);
        var canvas = new Material(character.characterId + "_HighTops", new Color(0.15f, 0.45f, 0.95f));
        var sole = new Material("HighTopSole", new Color(0.98f, 0.98f, 0.96f));
        foreach (var x in new[] { -0.2f, 0.2f })
        {
            Primitives.Create(PrimitiveType.Box, "Shoe", canvas, shoes.transform, new Vector3(x, 0.22f, 0.08f), new Vector3(0.3f, 0.36f, 0.46f)).Layer = LayerNames.PLAYER;
            Primitives.Create(PrimitiveType.Box, "Sole", sole, shoes.transform, new Vector3(x, 0.04f, 0.1f), new Vector3(0.34f, 0.08f, 0.52f)).Layer = LayerNames.PLAYER;
            Primitives.Create(PrimitiveType.Box, "Toe", sole, shoes.transform, new Vector3(x, 0.1f, 0.3f), new Vector3(0.3f, 0.12f, 0.1f)).Layer = LayerNames.PLAYER;
        }
        shoes.SetActive(false);

        var shade = new Material("Shadow", new Color(0.05f, 0.05f, 0.08f, 0.35f));
        // Both shadows lie 0.01 above the ground so that they do not flicker against the road. The
        // wider hub shadow starts visible and the run shadow hidden.
        var hubShadow = Primitives.Create(PrimitiveType.Cylinder, "HubShadow", shade, root.transform, new Vector3(0f, 0.01f, 0f), new Vector3(1.3f, 0.01f, 1.3f));
        var runShadow = Primitives.Create(PrimitiveType.Cylinder, "RunShadow", shade, root.transform, new Vector3(0f, 0.01f, 0f), new Vector3(1f, 0.01f, 1.1f));
        runShadow.SetActive(false);

        var model = root.AddComponent<PlayerCharacter>();
        model.characterId = character.characterId;
        model.ears = ears;
        model.feet = feet;
        model.shoes = shoes;
        model.highTopsMaterial = canvas;
        model.characterSelectShadow = hubShadow;
        model.inGameShadow = runShadow;
        model.model = body.ToArray();
        model.earRenderer = earParts.ToArray();
        model.feetRenderer = footParts.ToArray();

        // The colours follow the order of the renderer lists: body, ears, then one paw colour per
        // foot. With six body parts and two ears, 0 to 5 are body, 6 and 7 ears, 8 and 9 feet. A
        // part added to one list must be added to the other in the same place.
        var all = new List<Color>(colours);
        all.AddRange(earColours);
        all.Add(paw);
        all.Add(paw);
        model.defaultMats = Set(character.characterId + "_Default", all, c => c);
        model.pvpMats = Set(character.characterId + "_Race", all, c => Mix(c, RaceGold, 0.2f));
        // Alpha is blended too: an opaque colour ends at 1 - 0.5 * 0.45 = 0.775, so an opponent
        // looks faintly transparent.
        model.opponentMats = Set(character.characterId + "_Opponent", all, c => Mix(c, Ghost, 0.45f));
        // Comes after the renderer lists and all three sets are assigned, since it has nothing to
        // apply before that.
        model.UpdateMaterial(false);

        model.particleTrail = Effect(root.transform, "Trail", new Vector3(0f, 0.3f, -0.4f), Sky, 0, 0.18f, 0.6f, 0.5f, loop: true, rate: 20f, radius: 0.3f);
        model.particleIdle = Effect(root.transform, "Idle", new Vector3(0f, 0.1f, 0f), Spark, 0, 0.1f, 0.3f, 1f, loop: true, rate: 4f, radius: 0.6f);
        // The magnet's pull range made visible: a ring of red sparks as wide as the range.
        model.magnetActive = Effect(root.transform, "MagnetRange", new Vector3(0f, 0.8f, 0f), MagnetGlow, 0, 0.22f, 0.2f, 0.6f, loop: true, rate: 60f, radius: MagnetRadius);
        // These three loop and would start on awake, so their objects are switched off; activating
        // one is enough to start it.
        model.particleTrail.gameObject.SetActive(false);
        model.particleIdle.gameObject.SetActive(false);
        model.magnetActive.gameObject.SetActive(false);
        return model;
    }

    /// <summary>
    /// Makes a new material for each colour and keeps the order, so index i in the set belongs to
    /// colour i. The index in the name tells the materials of one set apart.
    /// </summary>
    private static Material?[] Set(string name, List<Color> colours, Func<Color, Color> tint)
    {
        var set = new Material?[colours.Count];
        for (int i = 0; i < set.Length; i++) set[i] = new Material(name + i, tint(colours[i]));
        return set;
    }
}
