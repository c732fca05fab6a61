using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;
using Burrow.Game.Screens;

namespace Burrow.Game.Scenes;

/// <summary>The track items of the hopper tunnel, the boss fight, the jelly bean and the first-run lesson: the
/// invisible volumes that drive them, the boss's crates and the few props that show where a volume sits. Names are the world data's.</summary>
public static class BossAndTunnelTemplates
{
    public const string BossCrateName = "BossCrate";
    public const float CrateAheadOfThrow = 14f;

    // Designer values of the placed volumes.
    public const int HopperBonusPoints = 50;
    public const float SpeedPadSpeed = 20f;
    public const float SpeedPadSeconds = 1.5f;
    public const float JumpPadHeight = 4f;

    // The volumes sit on the default layer, clear of the sensors' obstacle and platform layers, and span the road.
    private const int VolumeLayer = 0;
    private static readonly Vector3 RoadWide = new(8f, 3f, 1f);

    private static readonly Material CrateWood = new("BossCrateWood", new Color(0.86f, 0.6f, 0.3f));
    private static readonly Material CrateBand = new("BossCrateBand", new Color(0.55f, 0.33f, 0.16f));
    private static readonly Material TomatoRed = new("BossCrateTomato", new Color(0.92f, 0.16f, 0.12f));
    private static readonly Material PadYellow = new("SpeedPadYellow", new Color(1f, 0.84f, 0.2f));
    private static readonly Material PadArrow = new("SpeedPadArrow", new Color(1f, 0.55f, 0.1f));
    private static readonly Material Mushroom = new("JumpPadCap", new Color(0.95f, 0.3f, 0.35f));
    private static readonly Material MushroomSpots = new("JumpPadSpots", new Color(1f, 0.98f, 0.92f));
    private static readonly Material Jelly = new("JellyPink", new Color(0.98f, 0.45f, 0.7f, 0.9f));
    private static readonly Material JellyGreen = new("JellyGreen", new Color(0.45f, 0.88f, 0.35f));
    private static readonly Material JellyYellow = new("JellyYellow", new Color(1f, 0.86f, 0.3f));

    private static readonly (string Name, Player.Lanes Lane)[] Lanes =
    {
        ("Left", Player.Lanes.Left), ("Middle", Player.Lanes.Middle), ("Right", Player.Lanes.Right),
    };

    private static readonly (string Name, InputManager.SwipeDirections Direction)[] SwipePrompts =
    {
        ("Up", InputManager.SwipeDirections.Up), ("Down", InputManager.SwipeDirections.Down),
        ("Left", InputManager.SwipeDirections.Left), ("Right", InputManager.SwipeDirections.Right),
    };

    private static readonly (string Name, JellyBeanDirectionTrigger.CharacterAction Action)[] JellyActions =
    {
        ("Turn", JellyBeanDirectionTrigger.CharacterAction.Run),
        ("Jump", JellyBeanDirectionTrigger.CharacterAction.Jump),
        ("Slide", JellyBeanDirectionTrigger.CharacterAction.Slide),
    };

    /// <summary>Adds the sequences' items to <paramref name="all"/>; the hopper hole already there gets its volume.</summary>
    public static void Build(Transform holder, Dictionary<string, Poolable> all)
    {
        void Add(Poolable p) => all.Add(p.Name, p);

        if (all.TryGetValue("HopperHole", out var hole))
        {
            // Only the middle lane drops in: the hole is as wide as the lane.
            hole.gameObject.Layer = VolumeLayer;
            var box = hole.GetComponent<BoxCollider>()!;
            box.Size = new Vector3(2.2f, 2f, 2.2f);
            box.Center = new Vector3(0f, 1f, 0f);
            hole.gameObject.AddComponent<HopperHoleTrigger>().enterTrigger = true;
        }
        Add(Volume<HopperHoleTrigger>(holder, "HopperHoleExitVolume", v => v.enterTrigger = false));
        Add(Volume<PointsTrigger>(holder, "HopperBonusPoints", v => v.points = HopperBonusPoints, new Vector3(2.2f, 3f, 1f)));
        Add(Volume<JumpBlocker>(holder, "NoJumpZone", _ => { }, new Vector3(8f, 3f, 8f)));
        Add(Volume<CharacterAnimationTrigger>(holder, "CheerAnimation", v => v.cameraTrigger = RunnerAnimator.CelebrateComplete));
        Add(Volume<AudioTrigger>(holder, "HopperPopSound", v =>
        {
            v.sound = GameSounds.Gameplay(BossAndTunnelSceneSetup.HopperPopSound);
            v.positional = true;
        }));
        Add(ConfettiVolume(holder));

        var crate = BossCrate(holder);
        Add(crate);
        foreach (var (name, lane) in Lanes)
        {
            Add(BossThrow<BossDirectionChangeTrigger>(holder, "BossThrow" + name, lane, crate));
            Add(BossThrow<FTUBossDirectionChangeTrigger>(holder, "BossTutorialThrow" + name, lane, crate));
        }
        Add(Volume<EndBossSequenceTutorialTrigger>(holder, "BossTutorialEnd", _ => { }));
        Add(Volume<BossExitTrigger>(holder, "BossExitVolume", _ => { }));
        Add(Volume<ClearSwipeTrigger>(holder, "ClearSwipes", _ => { }));
        foreach (var (name, direction) in SwipePrompts)
            Add(Volume<TutorialTrigger>(holder, "TutorialSwipe" + name, v => v.tutorialDirection = direction));
        Add(Volume<AudioTrigger>(holder, "BossLaughSound", v =>
        {
            v.sound = GameSounds.Gameplay(BossAndTunnelSceneSetup.BossLaughSound);
            v.chance = 0.5f;
        }));
        Add(Volume<CameraTrigger>(holder, "BossIntroCamera", v => v.cameraTrigger = BossAndTunnelSceneSetup.BossIntroShot));
        Add(SpeedPad(holder));
        Add(SparkleVolume(holder));

        foreach (var (action, kind) in JellyActions)
            foreach (var (name, lane) in Lanes)
                Add(Volume<JellyBeanDirectionTrigger>(holder, "Jelly" + action + name, v =>
                {
                    v.targetLane = lane;
                    v.action = kind;
                }));
        Add(JumpPad(holder));
        Add(Volume<SlideTrigger>(holder, "SlideMat", _ => { }));
        Add(JellyBlob(holder));
    }

    private static Poolable Volume<T>(Transform holder, string name, Action<T> set, Vector3? size = null) where T : Behaviour, new()
    {
        var p = TrackItemTemplates.Item<Poolable>(holder, name, VolumeLayer, _ => { }, trigger: true);
        var box = p.GetComponent<BoxCollider>()!;
        box.Size = size ?? RoadWide;
        box.Center = new Vector3(0f, box.Size.Y * 0.5f, 0f);
        set(p.gameObject.AddComponent<T>());
        return p;
    }

    /// <summary>A crate of tomatoes the boss throws down: a box with straps and tomatoes peeping out.</summary>
    private static Collectable BossCrate(Transform holder)
    {
        var crate = TrackItemTemplates.Item<BossSequenceCollectable>(holder, BossCrateName, Collectable.CollectableLayer, o =>
        {
            Part(o, PrimitiveType.Box, CrateWood, new(0, 0.6f, 0), new(1.2f, 1f, 1.2f));
            Part(o, PrimitiveType.Box, CrateBand, new(0, 0.6f, 0), new(1.24f, 0.16f, 1.24f));
            Part(o, PrimitiveType.Box, CrateBand, new(0, 0.6f, 0), new(0.16f, 1.04f, 1.24f));
            Part(o, PrimitiveType.Sphere, TomatoRed, new(-0.25f, 1.15f, 0.1f), new(0.4f, 0.36f, 0.4f));
            Part(o, PrimitiveType.Sphere, TomatoRed, new(0.25f, 1.12f, -0.15f), new(0.4f, 0.36f, 0.4f));
        }, trigger: true);
        crate.collectableType = Collectable.CollectableTypes.BossSequenceCrate;
        crate.collectStartSound = GameSounds.RunEffects(GameSounds.CollectPrize);
        var box = crate.GetComponent<BoxCollider>()!;
        box.Size = new Vector3(1.4f, 1.6f, 1.4f);
        box.Center = new Vector3(0f, 0.8f, 0f);
        return crate;
    }

    /// <summary>"BossThrowLeft" and the like ("BossTutorialThrowLeft" in the boss tutorial): placed at its lane, a road-wide volume sends the boss there and a
    /// moment later a crate lands further up that lane.</summary>
    private static Poolable BossThrow<T>(Transform holder, string name, Player.Lanes lane, Collectable crate)
        where T : BossDirectionChangeTrigger, new()
    {
        float x = BossSequenceDirection.GetLaneXPosition(lane);
        var root = TrackItemTemplates.Item<PoolableWithChildren>(holder, name, VolumeLayer, o =>
        {
            var volume = new GameObject("BossTurn", o) { Layer = VolumeLayer };
            volume.transform.LocalPosition = new Vector3(-x, 0f, 0f);
            var box = volume.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = RoadWide;
            box.Center = new Vector3(0f, RoadWide.Y * 0.5f, 0f);
            volume.AddComponent<T>();
            var spot = new GameObject("CrateSpot", o);
            spot.transform.LocalPosition = new Vector3(0f, 0f, CrateAheadOfThrow);
            var spawner = spot.AddComponent<CollectableSpawner>();
            spawner.collectableTemplates = new Collectable?[] { crate };
            // Only the boss's throw fills it, never the segment's load.
            spawner.chance = 0f;
        }, collider: false);
        root.GetChildren();
        // Copies come up inactive and are switched on where they are placed, so the volume reads its lane there.
        root.gameObject.SetActive(false);
        return root;
    }

    /// <summary>A yellow pad with arrows: the track runs faster for a moment after the boss has gone.</summary>
    private static Poolable SpeedPad(Transform holder)
    {
        var pad = Volume<TempSpeedTrigger>(holder, "SpeedPad", v =>
        {
            v.speed = SpeedPadSpeed;
            v.time = SpeedPadSeconds;
        });
        Part(pad.transform, PrimitiveType.Box, PadYellow, new(0, 0.02f, 0), new(7.6f, 0.04f, 1.6f));
        for (int i = -1; i <= 1; i++)
        {
            Part(pad.transform, PrimitiveType.Box, PadArrow, new(i * 2.5f - 0.3f, 0.05f, 0), new(0.15f, 0.03f, 1f)).transform.LocalEulerAngles = new(0, 30, 0);
            Part(pad.transform, PrimitiveType.Box, PadArrow, new(i * 2.5f + 0.3f, 0.05f, 0), new(0.15f, 0.03f, 1f)).transform.LocalEulerAngles = new(0, -30, 0);
        }
        return pad;
    }

    /// <summary>A red mushroom with white spots that bounces the runner high.</summary>
    private static Poolable JumpPad(Transform holder)
    {
        var pad = Volume<JumpTrigger>(holder, "JumpPad", v => v.jumpHeight = JumpPadHeight, new Vector3(2.2f, 3f, 1f));
        Part(pad.transform, PrimitiveType.Cylinder, MushroomSpots, new(0, 0.15f, 0), new(0.5f, 0.3f, 0.5f));
        Part(pad.transform, PrimitiveType.Sphere, Mushroom, new(0, 0.35f, 0), new(1.6f, 0.4f, 1.6f));
        Part(pad.transform, PrimitiveType.Sphere, MushroomSpots, new(0.4f, 0.5f, 0.2f), new(0.25f, 0.12f, 0.25f));
        Part(pad.transform, PrimitiveType.Sphere, MushroomSpots, new(-0.35f, 0.5f, -0.25f), new(0.2f, 0.1f, 0.2f));
        return pad;
    }

    /// <summary>A wobbly jelly hump across the lanes the jelly bean bounces between; only a look.</summary>
    private static Poolable JellyBlob(Transform holder)
        => TrackItemTemplates.Item<Poolable>(holder, "JellyBlob", 0, o =>
        {
            Part(o, PrimitiveType.Sphere, Jelly, new(0, 0.2f, 0), new(1.6f, 0.7f, 1.6f));
            Part(o, PrimitiveType.Sphere, JellyGreen, new(-0.35f, 0.5f, 0.2f), new(0.35f, 0.25f, 0.5f));
            Part(o, PrimitiveType.Sphere, JellyYellow, new(0.4f, 0.45f, -0.2f), new(0.35f, 0.25f, 0.5f));
        }, collider: false);

    /// <summary>A burst of confetti as the runner pops out of the tunnel.</summary>
    private static Poolable ConfettiVolume(Transform holder)
    {
        var volume = Volume<ParticleTrigger>(holder, "ExitConfetti", _ => { });
        var trigger = volume.GetComponent<ParticleTrigger>()!;
        trigger.particles = new ParticleSystem?[] { Burst(volume.transform, "Confetti", new Color(1f, 0.8f, 0.3f), new Color(0.5f, 0.9f, 1f)) };
        return volume;
    }

    /// <summary>Sparkles that ride with the runner for a moment after the boss has gone.</summary>
    private static Poolable SparkleVolume(Transform holder)
    {
        var sparkles = TrackItemTemplates.Item<PoolAfterSeconds>(holder, "BossSparkles", 0, _ => { }, collider: false);
        sparkles.time = 1.5f;
        Burst(sparkles.transform, "Sparkles", new Color(1f, 0.95f, 0.5f), new Color(1f, 0.6f, 0.9f)).playOnAwake = true;
        var volume = Volume<ObjectSpawnTrigger>(holder, "BossExitSparkles", v =>
        {
            v.itemToSpawn = sparkles;
            v.parentToCharacter = true;
        });
        return volume;
    }

    private static ParticleSystem Burst(Transform parent, string name, Color from, Color to)
    {
        var go = new GameObject(name, parent);
        go.transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var p = go.AddComponent<ParticleSystem>();
        p.loop = false;
        p.playOnAwake = false;
        p.RateOverTime = 0f;
        p.BurstCount = 30;
        p.MaxParticles = 30;
        p.LifetimeMin = 0.6f;
        p.LifetimeMax = 1.1f;
        p.SpeedMin = 3f;
        p.SpeedMax = 7f;
        p.StartSize = 0.18f;
        p.SizeOverLifeEnd = 0.05f;
        p.ColorOverLifeStart = from;
        to.a = 0f;
        p.ColorOverLifeEnd = to;
        p.Shape = ParticleSystemShapeType.Sphere;
        return p;
    }

    private static GameObject Part(Transform parent, PrimitiveType mesh, Material material, Vector3 position, Vector3 scale)
        => TrackItemTemplates.Part(parent, mesh, material, position, scale);
}
