/*
 * Builds the pooled templates for what a runner can pick up and for the rows, arc and spots that
 * place them, and files them by name in the lookup it is given. Build makes the pickups first,
 * because the placing objects hold references to those same templates. Pickup sets the type,
 * points, sound and contact box they have in common, while a callback adds the primitive shapes.
 * The Badges table drives the power-ups: GivePickups finds them again by the table's names and
 * order, so it must run after Build and with the same lookup.
 */
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;
using Burrow.Game.Progression;

namespace Burrow.Game.Scenes;

/// <summary>The pickups of the run and the spawn points and rows that put them on the track, built from
/// primitives in our own colours. Like the track items they sit under the inactive template holder; the
/// names are the ones the world data uses.</summary>
public static class CollectableTemplates
{
    public const string TomatoName = "Tomato";
    /// <summary>
    /// Equal to the step between the points of JumpArc, so tomatoes come at the same distance on
    /// the ground and over an obstacle.
    /// </summary>
    public const float TomatoSpacing = 3f;

    // Points a pickup is worth; tomatoes are counted more than scored.
    public const int TomatoPoints = 5;
    public const int PineapplePoints = 50;
    public const int CagePoints = 100;
    public const int JigsawPoints = 100;
    public const int PowerupPoints = 25;

    // How often each kind of spot fills when its segment comes along.
    private const float PineappleChance = 0.5f;
    private const float JigsawChance = 0.25f;
    private const float CageChance = 0.3f;
    private const float PowerupChance = 0.35f;
    private const float PowerupHeight = 0.3f;

    /// <summary>Heights of the tomatoes that follow a jump, nose to tail, centred on the obstacle jumped.</summary>
    private static readonly (float Z, float Y)[] JumpArc = { (-6f, 0.4f), (-3f, 1.4f), (0f, 1.9f), (3f, 1.4f), (6f, 0.4f) };

    private static readonly Material TomatoRed = new("TomatoRed", new Color(0.92f, 0.16f, 0.12f));
    private static readonly Material Stalk = new("Stalk", new Color(0.2f, 0.55f, 0.18f));
    private static readonly Material PineappleGold = new("PineappleGold", new Color(0.98f, 0.76f, 0.2f));
    private static readonly Material PineappleCore = new("PineappleCore", new Color(1f, 0.9f, 0.55f));
    private static readonly Material Bronze = new("Bronze", new Color(0.72f, 0.45f, 0.22f));
    private static readonly Material Silver = new("Silver", new Color(0.76f, 0.79f, 0.84f));
    private static readonly Material Gold = new("Gold", new Color(1f, 0.8f, 0.18f));
    private static readonly Material CageFloor = new("CageFloor", new Color(0.36f, 0.24f, 0.14f));
    private static readonly Material JigsawBlue = new("JigsawBlue", new Color(0.2f, 0.55f, 0.95f));
    /// <summary>
    /// Also used for parts of the icons, so recolouring it changes more than the badges' rims.
    /// </summary>
    private static readonly Material BadgeRim = new("BadgeRim", new Color(0.98f, 0.97f, 0.92f));
    private static readonly Material MagnetRed = new("MagnetRed", new Color(0.9f, 0.15f, 0.2f));
    private static readonly Material MagnetTip = new("MagnetTip", new Color(0.8f, 0.82f, 0.86f));
    private static readonly Material ShoeTeal = new("ShoeTeal", new Color(0.1f, 0.68f, 0.66f));
    private static readonly Material Sole = new("Sole", new Color(0.98f, 0.98f, 0.98f));
    private static readonly Material BeanPink = new("BeanPink", new Color(0.98f, 0.42f, 0.66f));
    private static readonly Material BeanGreen = new("BeanGreen", new Color(0.45f, 0.85f, 0.3f));
    private static readonly Material BalloonPurple = new("BalloonPurple", new Color(0.62f, 0.36f, 0.9f));
    private static readonly Material BalloonYellow = new("BalloonYellow", new Color(1f, 0.88f, 0.3f));
    private static readonly Material TruckOrange = new("TruckOrange", new Color(1f, 0.55f, 0.1f));
    private static readonly Material Tyre = new("Tyre", new Color(0.15f, 0.15f, 0.17f));

    /// <summary>
    /// Order matters twice. GivePickups reads the rows by index, so a row moved here must be moved
    /// there too. Static fields are also initialised from top to bottom, so this table has to stay
    /// below the materials it names or it would store nulls.
    /// </summary>
    private static readonly (string Name, CharacterPowerupManager.Powers Power, Material Colour, Action<Transform> Icon)[] Badges =
    {
        ("MagnetPowerup", CharacterPowerupManager.Powers.Magnet, MagnetRed, MagnetIcon),
        ("HighTopsPowerup", CharacterPowerupManager.Powers.HighTops, ShoeTeal, HighTopsIcon),
        ("JellyBeanPowerup", CharacterPowerupManager.Powers.JellyBean, BeanPink, JellyBeanIcon),
        ("BalloonsPowerup", CharacterPowerupManager.Powers.Balloons, BalloonPurple, BalloonsIcon),
        ("ToyTruckPowerup", CharacterPowerupManager.Powers.ToyTruck, TruckOrange, ToyTruckIcon),
    };

    /// <summary>Builds the pickups and their spots under <paramref name="holder"/> and adds everything the
    /// world can place to <paramref name="items"/>.</summary>
    public static void Build(Transform holder, Dictionary<string, Poolable> items)
    {
        // Dictionary.Add throws on a name already present, so names must be unique and Build can
        // fill a given lookup only once.
        void Add(Poolable p) => items.Add(p.Name, p);

        var tomato = Tomato(holder);
        var pineapple = DriedPineapple(holder);
        // Typed with nullable elements to match collectableTemplates, so this very array can be
        // handed to the cage spot below.
        var cages = new Collectable?[]
        {
            Cage(holder, "BronzeCage", Collectable.CollectableTypes.BronzeCage, Bronze),
            Cage(holder, "SilverCage", Collectable.CollectableTypes.SilverCage, Silver),
            Cage(holder, "GoldCage", Collectable.CollectableTypes.GoldCage, Gold),
        };
        // Badges are collected in an array because they are used twice: as pickups of their own
        // and in the power-up spot's height list.
        var jigsaw = JigsawPiece(holder);
        var badges = new Powerup[Badges.Length];
        for (int i = 0; i < Badges.Length; i++)
            badges[i] = Badge(holder, Badges[i].Name, Badges[i].Power, Badges[i].Colour, Badges[i].Icon);

        // The pickups themselves can be placed one by one.
        Add(tomato);
        Add(pineapple);
        foreach (var cage in cages) Add(cage!);
        Add(jigsaw);
        foreach (var badge in badges) Add(badge);

        // Rows along a lane, an arc over an obstacle, and spots that fill now and then.
        Add(TomatoLine(holder, tomato, 5));
        // The count becomes part of the name ("TomatoLine8"), so each length needs its own call
        // and world data can only ask for lengths built here.
        Add(TomatoLine(holder, tomato, 8));
        Add(TomatoLine(holder, tomato, 12));
        Add(TomatoJump(holder, tomato));
        Add(Spot<CollectableSpawner>(holder, "PineappleSpot", PineappleChance, new Collectable?[] { pineapple }));
        Add(Spot<CollectableSpawner>(holder, "JigsawSpot", JigsawChance, new Collectable?[] { jigsaw }));
        Add(Spot<CageSpawner>(holder, "CageSpot", CageChance, cages));
        // The ordinary template list stays empty here; this spawner receives its pickups through
        // specialHeightPowerups instead, each paired with a height.
        var powerupSpot = Spot<PowerupSpawner>(holder, "PowerupSpot", PowerupChance, Array.Empty<Collectable?>());
        var heights = new PowerupSpawner.PowerUpSpawningHeightRequirements[badges.Length];
        for (int i = 0; i < badges.Length; i++)
            heights[i] = new PowerupSpawner.PowerUpSpawningHeightRequirements { powerupTemplate = badges[i], height = PowerupHeight };
        // Spot returns the pooled object, so the spawner it added is fetched back from there. The
        // lookup keeps a reference, and the spot is complete before it is added.
        powerupSpot.GetComponent<PowerupSpawner>()!.specialHeightPowerups = heights;
        Add(powerupSpot);
    }

    /// <summary>Hands the power-up manager the pickup of each power from the built lookup.</summary>
    public static void GivePickups(PowerupManager powerups, Dictionary<string, Poolable> items)
    {
        // A missing name, or an entry that is not a Powerup, gives null and not an exception, so
        // the manager's field is then left without a pickup.
        Powerup? Get(int i) => items.GetValueOrDefault(Badges[i].Name) as Powerup;
        // The numbers are rows of Badges: 0 is the magnet, 4 the toy truck.
        powerups.magnetPowerup = Get(0);
        powerups.highTopPowerup = Get(1);
        powerups.jellyBeanPowerup = Get(2);
        powerups.balloonPowerup = Get(3);
        powerups.toyTruckPowerup = Get(4);
    }

    private const string PowerUpSound = "PowerUp";
    private const float TomatoPitchVariation = 0.08f;

    /// <summary>
    /// The common path for all pickups. TrackItemTemplates.Item makes the object and takes the
    /// callback that adds its shapes; the fields and contact box are set on the result.
    /// </summary>
    private static T Pickup<T>(Transform holder, string name, Collectable.CollectableTypes type, int points, Vector3 size, Action<Transform> parts)
        where T : Collectable, new()
    {
        // As a trigger it reports contact without standing in the runner's way.
        var c = TrackItemTemplates.Item<T>(holder, name, Collectable.CollectableLayer, parts, trigger: true);
        c.collectableType = type;
        c.pointsValue = points;
        // Tomatoes and power-ups have their own sounds; pineapples, cages and jigsaw pieces fall
        // through to the prize sound.
        c.collectStartSound = type switch
        {
            Collectable.CollectableTypes.Tomato => GameSounds.RunEffects(GameSounds.Tomato),
            Collectable.CollectableTypes.Powerup => GameSounds.Gameplay(PowerUpSound),
            _ => GameSounds.RunEffects(GameSounds.CollectPrize),
        };
        // Only tomatoes vary, as they are picked up in rows, where one identical sound would
        // repeat many times.
        c.pitchVariation = type == Collectable.CollectableTypes.Tomato ? TomatoPitchVariation : 0f;
        // Item has to have added a BoxCollider, or the next line would throw.
        var box = c.GetComponent<BoxCollider>()!;
        box.Size = size;
        // The same height for all pickups, so their shapes have to be built around 0.8. A cage's
        // box of 1.2 then covers 0.2 to 1.4, enough for its floor at 0.25 and roof at 1.35.
        box.Center = new Vector3(0f, 0.8f, 0f);
        return c;
    }

    private static GameObject Part(Transform parent, PrimitiveType mesh, Material material, Vector3 position, Vector3 scale)
        => TrackItemTemplates.Part(parent, mesh, material, position, scale);

    /// <summary>A red tomato with a green top, on a rotator so that every tomato spins in step.</summary>
    private static CollectableTomato Tomato(Transform holder)
    {
        // Filled in by the callback while Pickup runs, since the tomato itself is not available
        // there; it can be stored on the tomato only afterwards.
        Transform? rotator = null;
        var tomato = Pickup<CollectableTomato>(holder, TomatoName, Collectable.CollectableTypes.Tomato, TomatoPoints, new Vector3(0.9f, 0.9f, 0.9f), o =>
        {
            rotator = new GameObject("Rotator", o).transform;
            Part(rotator, PrimitiveType.Sphere, TomatoRed, new(0, 0.8f, 0), new(0.7f, 0.62f, 0.7f));
            Part(rotator, PrimitiveType.Cylinder, Stalk, new(0, 1.15f, 0), new(0.1f, 0.14f, 0.1f));
            // This box and the next cross at right angles to make the leaves.
            Part(rotator, PrimitiveType.Box, Stalk, new(0, 1.1f, 0), new(0.42f, 0.04f, 0.12f));
            Part(rotator, PrimitiveType.Box, Stalk, new(0, 1.1f, 0), new(0.12f, 0.04f, 0.42f));
        });
        tomato.rotator = rotator;
        return tomato;
    }

    /// <summary>A golden ring of dried pineapple standing up to face the runner.</summary>
    private static Collectable DriedPineapple(Transform holder)
        => Pickup<Collectable>(holder, "DriedPineapple", Collectable.CollectableTypes.DriedPineapple, PineapplePoints, new Vector3(1f, 1f, 0.6f), o =>
        {
            // Twelve pieces on a circle of radius 0.36 sit about 0.19 apart, less than their
            // length of 0.22, so the ring closes without gaps. Fewer pieces would need to be
            // longer.
            const int pieces = 12;
            for (int i = 0; i < pieces; i++)
            {
                float a = i * MathF.Tau / pieces;
                var piece = Part(o, PrimitiveType.Box, PineappleGold, new(MathF.Cos(a) * 0.36f, 0.8f + MathF.Sin(a) * 0.36f, 0), new(0.22f, 0.14f, 0.16f));
                // Turns the long side along the ring, converting radians to degrees. The first
                // piece, at angle 0 on the right, gets 90 and stands upright; the fourth, at the
                // top, gets 180 and lies flat.
                piece.transform.LocalEulerAngles = new(0, 0, a * 180f / MathF.PI + 90f);
            }
            // Turned by 90 degrees so its round face, not its edge, points along the track.
            Part(o, PrimitiveType.Cylinder, PineappleCore, new(0, 0.8f, 0.02f), new(0.5f, 0.04f, 0.5f)).transform.LocalEulerAngles = new(90, 0, 0);
        });

    /// <summary>A small cage of bars in the tier's metal.</summary>
    private static Collectable Cage(Transform holder, string name, Collectable.CollectableTypes type, Material metal)
        => Pickup<Collectable>(holder, name, type, CagePoints, new Vector3(1f, 1.2f, 1f), o =>
        {
            Part(o, PrimitiveType.Box, CageFloor, new(0, 0.25f, 0), new(1f, 0.1f, 1f));
            Part(o, PrimitiveType.Box, metal, new(0, 1.35f, 0), new(1f, 0.1f, 1f));
            Part(o, PrimitiveType.Sphere, metal, new(0, 1.5f, 0), new(0.22f, 0.22f, 0.22f));
            // A grid of three by three without its centre gives eight bars around an empty middle.
            // They are 1.1 high around 0.8, so they run from the floor at 0.25 to the roof at
            // 1.35.
            for (int x = -1; x <= 1; x++)
                for (int z = -1; z <= 1; z++)
                    if (x != 0 || z != 0)
                        Part(o, PrimitiveType.Cylinder, metal, new(x * 0.42f, 0.8f, z * 0.42f), new(0.07f, 1.1f, 0.07f));
        });

    /// <summary>A flat jigsaw piece with two knobs, tilted towards the runner.</summary>
    private static Collectable JigsawPiece(Transform holder)
        => Pickup<Collectable>(holder, "JigsawPiece", Collectable.CollectableTypes.JigsawPiece, JigsawPoints, new Vector3(1f, 1f, 0.6f), o =>
        {
            // A parent for the body and knobs, so one tilt turns them together and their positions
            // stay simple offsets.
            var piece = new GameObject("Piece", o).transform;
            piece.LocalPosition = new(0, 0.8f, 0);
            piece.LocalEulerAngles = new(-15, 20, 0);
            Part(piece, PrimitiveType.Box, JigsawBlue, Vector3.Zero, new(0.7f, 0.7f, 0.14f));
            // The body ends at 0.35 and the knob reaches from 0.29 to 0.55, so it is partly sunk
            // into the body and looks joined to it.
            Part(piece, PrimitiveType.Cylinder, JigsawBlue, new(0.42f, 0, 0), new(0.26f, 0.07f, 0.26f)).transform.LocalEulerAngles = new(90, 0, 0);
            Part(piece, PrimitiveType.Cylinder, JigsawBlue, new(0, 0.42f, 0), new(0.26f, 0.07f, 0.26f)).transform.LocalEulerAngles = new(90, 0, 0);
        });

    /// <summary>A round badge in the power-up's colour with a white rim and a little picture of the power.</summary>
    private static Powerup Badge(Transform holder, string name, CharacterPowerupManager.Powers power, Material colour, Action<Transform> icon)
    {
        var badge = Pickup<Powerup>(holder, name, Collectable.CollectableTypes.Powerup, PowerupPoints, new Vector3(1.1f, 1.1f, 0.6f), o =>
        {
            // The disc, rim and icon are placed relative to this parent, so the whole badge can be
            // raised by one number.
            var face = new GameObject("Face", o).transform;
            face.LocalPosition = new(0, 0.9f, 0);
            // The rim lies slightly behind the coloured disc and is 0.15 wider, so a white ring
            // 0.075 wide shows around it.
            Part(face, PrimitiveType.Cylinder, BadgeRim, new(0, 0, 0.04f), new(1.05f, 0.06f, 1.05f)).transform.LocalEulerAngles = new(90, 0, 0);
            Part(face, PrimitiveType.Cylinder, colour, Vector3.Zero, new(0.9f, 0.08f, 0.9f)).transform.LocalEulerAngles = new(90, 0, 0);
            var picture = new GameObject("Icon", face).transform;
            // The disc's front is at -0.04. An icon part 0.06 deep centred at -0.08 ends at -0.05,
            // just clear of it; parts much deeper than that would sink into the disc.
            picture.LocalPosition = new(0, 0, -0.08f);
            // Each icon method draws around its own origin, so the badge alone decides where the
            // picture goes.
            icon(picture);
        });
        badge.characterPowerup = power;
        return badge;
    }

    /// <summary>
    /// Two arms and a bar below form a U, with metal tips on top.
    /// </summary>
    private static void MagnetIcon(Transform t)
    {
        Part(t, PrimitiveType.Box, BadgeRim, new(-0.18f, 0.02f, 0), new(0.1f, 0.36f, 0.06f));
        Part(t, PrimitiveType.Box, BadgeRim, new(0.18f, 0.02f, 0), new(0.1f, 0.36f, 0.06f));
        Part(t, PrimitiveType.Box, BadgeRim, new(0, -0.16f, 0), new(0.46f, 0.1f, 0.06f));
        // The tips overlap the arms by 0.02 and are a little deeper, so the metal colour wins
        // where they meet.
        Part(t, PrimitiveType.Box, MagnetTip, new(-0.18f, 0.22f, 0), new(0.1f, 0.08f, 0.07f));
        Part(t, PrimitiveType.Box, MagnetTip, new(0.18f, 0.22f, 0), new(0.1f, 0.08f, 0.07f));
    }

    /// <summary>
    /// From top to bottom: an upright box for the ankle, a wider one for the foot and a thin one
    /// for the sole.
    /// </summary>
    private static void HighTopsIcon(Transform t)
    {
        Part(t, PrimitiveType.Box, BadgeRim, new(-0.06f, 0.06f, 0), new(0.2f, 0.34f, 0.06f));
        Part(t, PrimitiveType.Box, BadgeRim, new(0.06f, -0.1f, 0), new(0.42f, 0.12f, 0.06f));
        Part(t, PrimitiveType.Box, Sole, new(0.04f, -0.19f, 0), new(0.48f, 0.05f, 0.07f));
    }

    private static void JellyBeanIcon(Transform t)
    {
        // Turned by 60 and -30 degrees, the two beans lie at right angles to each other.
        Part(t, PrimitiveType.Capsule, BeanGreen, new(-0.1f, 0.06f, 0), new(0.16f, 0.2f, 0.08f)).transform.LocalEulerAngles = new(0, 0, 60);
        Part(t, PrimitiveType.Capsule, BadgeRim, new(0.12f, -0.08f, 0), new(0.16f, 0.2f, 0.08f)).transform.LocalEulerAngles = new(0, 0, -30);
    }

    private static void BalloonsIcon(Transform t)
    {
        Part(t, PrimitiveType.Sphere, BalloonYellow, new(-0.14f, 0.1f, 0), new(0.2f, 0.24f, 0.06f));
        Part(t, PrimitiveType.Sphere, BadgeRim, new(0.14f, 0.12f, 0), new(0.2f, 0.24f, 0.06f));
        // One string in the middle serves both balloons.
        Part(t, PrimitiveType.Box, BadgeRim, new(0, -0.14f, 0), new(0.02f, 0.26f, 0.02f));
    }

    private static void ToyTruckIcon(Transform t)
    {
        Part(t, PrimitiveType.Box, BadgeRim, new(-0.05f, 0.02f, 0), new(0.4f, 0.18f, 0.06f));
        Part(t, PrimitiveType.Box, BadgeRim, new(0.12f, 0.16f, 0), new(0.16f, 0.14f, 0.06f));
        // The wheels are turned like the badge's disc, so they show their round side.
        Part(t, PrimitiveType.Cylinder, Tyre, new(-0.16f, -0.1f, 0), new(0.12f, 0.04f, 0.12f)).transform.LocalEulerAngles = new(90, 0, 0);
        Part(t, PrimitiveType.Cylinder, Tyre, new(0.14f, -0.1f, 0), new(0.12f, 0.04f, 0.12f)).transform.LocalEulerAngles = new(90, 0, 0);
    }

    /// <summary>"TomatoLine5" and the like: a row of tomatoes up the lane, laid when the segment comes along.</summary>
    private static Poolable TomatoLine(Transform holder, Collectable tomato, int count)
    {
        // The line has no shape or collider of its own; the empty callback adds nothing, and the
        // repeater supplies the tomatoes.
        var line = TrackItemTemplates.Item<PoolableWithChildren>(holder, "TomatoLine" + count, 0, _ => { }, collider: false);
        var repeater = line.gameObject.AddComponent<ItemRepeater>();
        repeater.itemTemplates = new Poolable?[] { tomato };
        // Count and spacing are set before ConfigureBoxCollider, which takes no arguments and can
        // only work from the repeater's own settings. Five tomatoes 3 apart span 12 units, twelve
        // span 33.
        repeater.repeatCount = count;
        repeater.spacing = TomatoSpacing;
        // The row's extent, as a level designer sees it; it takes no part in contacts.
        var extent = repeater.ConfigureBoxCollider();
        extent.IsTrigger = true;
        extent.Enabled = false;
        // Called after the repeater is in place, as in the jump and the spots, so that it works on
        // the finished object.
        line.GetChildren();
        return line;
    }

    /// <summary>"TomatoJump": tomatoes along the path of a jump over whatever stands at the spot.</summary>
    private static Poolable TomatoJump(Transform holder, Collectable tomato)
    {
        // Unlike a line, the arc needs a height for each tomato, so it has five child points with
        // a spawner each instead of one repeater.
        var arc = TrackItemTemplates.Item<PoolableWithChildren>(holder, "TomatoJump", 0, o =>
        {
            foreach (var (z, y) in JumpArc)
            {
                var point = new GameObject("Spawn", o);
                // The point places the template's origin, and the tomato's shape sits 0.8 above
                // that, so the highest one, at 1.9, appears at about 2.7.
                point.transform.LocalPosition = new Vector3(0f, y, z);
                // No chance is set here, so these spawners keep their default, while Spot sets
                // one.
                point.AddComponent<CollectableSpawner>().collectableTemplates = new Collectable?[] { tomato };
            }
        }, collider: false);
        arc.GetChildren();
        return arc;
    }

    /// <summary>
    /// The type parameter picks the spawner and so how the templates are used; the rest of a spot
    /// is the same for all kinds. The templates are passed on in the order given.
    /// </summary>
    private static Poolable Spot<T>(Transform holder, string name, float chance, Collectable?[] templates) where T : CollectableSpawner, new()
    {
        var spot = TrackItemTemplates.Item<PoolableWithChildren>(holder, name, 0, _ => { }, collider: false);
        var spawner = spot.gameObject.AddComponent<T>();
        spawner.collectableTemplates = templates;
        spawner.chance = chance;
        spot.GetChildren();
        return spot;
    }
}
