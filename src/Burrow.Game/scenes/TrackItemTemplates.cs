/*
 * Builds the template objects for the track and returns them in a dictionary keyed by name. Build
 * makes the holder, then for each item calls Obstacle or Item, which create the root object with
 * its layer and collider and run a callback that adds the visible pieces through Part. Three other
 * builders then receive the same holder and dictionary, so their templates share one set of names
 * with those made here. The materials are static and shared between templates, so changing a
 * colour changes each item that uses it.
 */
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Services;
using Burrow.Game.Run;

namespace Burrow.Game.Scenes;

/// <summary>The track items of the standard world, built from primitives in our own colours. They sit under an
/// inactive holder, as prefabs would: the pool copies them, nothing runs on them.</summary>
public static class TrackItemTemplates
{
    /// <summary>
    /// Obstacle uses ObstacleLayer unless told otherwise. The crate, the hopper pieces and the two
    /// grounds ask for PlatformLayer, and the roadside scenery gets layer 0.
    /// </summary>
    private const int PlatformLayer = 8;
    private const int ObstacleLayer = 9;

    private static readonly Material Grass = new("Grass", new Color(0.42f, 0.74f, 0.33f));
    private static readonly Material GardenPath = new("GardenPath", new Color(0.78f, 0.66f, 0.47f));
    private static readonly Material Hedge = new("Hedge", new Color(0.16f, 0.5f, 0.22f));
    private static readonly Material Bark = new("Bark", new Color(0.46f, 0.3f, 0.16f));
    private static readonly Material Leaves = new("Leaves", new Color(0.25f, 0.62f, 0.25f));
    private static readonly Material FencePaint = new("FencePaint", new Color(0.96f, 0.95f, 0.9f));
    private static readonly Material PetalPink = new("PetalPink", new Color(0.96f, 0.5f, 0.7f));
    private static readonly Material PetalYellow = new("PetalYellow", new Color(1f, 0.85f, 0.25f));
    private static readonly Material Metal = new("Metal", new Color(0.55f, 0.6f, 0.66f));
    private static readonly Material Cobble = new("Cobble", new Color(0.62f, 0.6f, 0.57f));
    private static readonly Material Pavement = new("Pavement", new Color(0.74f, 0.7f, 0.64f));
    private static readonly Material CrateWood = new("CrateWood", new Color(0.84f, 0.63f, 0.36f));
    private static readonly Material AwningRed = new("AwningRed", new Color(0.86f, 0.22f, 0.2f));
    private static readonly Material AwningWhite = new("AwningWhite", new Color(0.97f, 0.96f, 0.93f));
    private static readonly Material BenchBlue = new("BenchBlue", new Color(0.24f, 0.45f, 0.74f));
    private static readonly Material Orange = new("Orange", new Color(1f, 0.56f, 0.12f));
    private static readonly Material Apple = new("Apple", new Color(0.55f, 0.8f, 0.2f));
    private static readonly Material Brick = new("Brick", new Color(0.72f, 0.4f, 0.3f));
    private static readonly Material Soil = new("Soil", new Color(0.3f, 0.2f, 0.12f));
    private static readonly Material HoleDark = new("HoleDark", new Color(0.08f, 0.05f, 0.03f));
    private static readonly Material Earth = new("Earth", new Color(0.55f, 0.38f, 0.22f));

    /// <summary>Builds every track item under one inactive holder, the pickups and their spots included; the
    /// names are the names the world data uses.</summary>
    public static Dictionary<string, Poolable> Build(out GameObject holder)
    {
        // The holder is switched off before the first child is made, so no template is ever active
        // in the scene, not even while it is being built.
        holder = new GameObject("TrackItemTemplates");
        holder.SetActive(false);
        var h = holder.transform;
        var all = new Dictionary<string, Poolable>();
        // Dictionary.Add throws on a key that is already there, so a repeated name stops the build
        // instead of replacing the earlier template.
        void Add(Poolable p) => all.Add(p.Name, p);

        // Garden obstacles.
        Add(Obstacle(h, "Hedge", "Untagged", new Vector3(2.2f, 1.2f, 1f), o =>
            Part(o, PrimitiveType.Box, Hedge, new(0, 0.6f, 0), new(2.2f, 1.2f, 1f))));
        Add(Obstacle(h, "TreeStump", "TreeStump", new Vector3(1.4f, 0.8f, 1.4f), o =>
        {
            Part(o, PrimitiveType.Cylinder, Bark, new(0, 0.4f, 0), new(1.4f, 0.8f, 1.4f));
            Part(o, PrimitiveType.Cylinder, GardenPath, new(0, 0.81f, 0), new(1.1f, 0.02f, 1.1f));
        }));
        Add(Obstacle(h, "Wheelbarrow", "Wheelbarrow", new Vector3(1.4f, 1f, 2f), o =>
        {
            Part(o, PrimitiveType.Box, Metal, new(0, 0.7f, 0.1f), new(1.4f, 0.6f, 1.6f));
            Part(o, PrimitiveType.Cylinder, Soil, new(0, 1.0f, 0.1f), new(1.2f, 0.05f, 1.4f));
            Part(o, PrimitiveType.Cylinder, Bark, new(0, 0.3f, -0.9f), new(0.6f, 0.15f, 0.6f));
        }));
        // The quarter turn about Z lays the capsule's long axis along X, across the lane. Only the
        // part is turned. The collider sits on the unturned root, so its 2.2 width still runs
        // along X.
        Add(Obstacle(h, "HollowLog", "HollowLog", new Vector3(2.2f, 1.2f, 1.2f), o =>
            Part(o, PrimitiveType.Capsule, Bark, new(0, 0.6f, 0), new(1.2f, 1.1f, 1.2f)).transform.LocalEulerAngles = new(0, 0, 90)));
        // The raised centre leaves a gap to pass under: a box 2.4 high centred at 2.2 spans 1.0 to
        // 3.4. With the default centre of 1.2 it would reach the ground and block the opening
        // between the posts.
        Add(Obstacle(h, "GardenGate", "Gate", new Vector3(2.4f, 2.4f, 0.3f), o =>
        {
            Part(o, PrimitiveType.Box, FencePaint, new(-1.1f, 1.2f, 0), new(0.2f, 2.4f, 0.2f));
            Part(o, PrimitiveType.Box, FencePaint, new(1.1f, 1.2f, 0), new(0.2f, 2.4f, 0.2f));
            Part(o, PrimitiveType.Box, FencePaint, new(0, 2.2f, 0), new(2.4f, 0.3f, 0.2f));
        }, colliderCenterY: 2.2f));

        // Market obstacles.
        Add(Obstacle(h, "WoodenCrate", "WoodenCrate", new Vector3(1.6f, 1.4f, 1.6f), o =>
        {
            // Unlike the other obstacles here, the crate goes on PlatformLayer. Its collider ends
            // at 1.4, level with the top of the box, so the orange rises above it.
            Part(o, PrimitiveType.Box, CrateWood, new(0, 0.7f, 0), new(1.6f, 1.4f, 1.6f));
            Part(o, PrimitiveType.Sphere, Orange, new(0, 1.5f, 0), new(0.5f, 0.5f, 0.5f));
        }, layer: PlatformLayer));
        Add(Obstacle(h, "Bench", "Bench", new Vector3(2.2f, 1f, 0.8f), o =>
        {
            Part(o, PrimitiveType.Box, BenchBlue, new(0, 0.6f, 0), new(2.2f, 0.15f, 0.8f));
            Part(o, PrimitiveType.Box, BenchBlue, new(0, 1.0f, 0.35f), new(2.2f, 0.6f, 0.1f));
            Part(o, PrimitiveType.Box, Metal, new(-0.9f, 0.3f, 0), new(0.15f, 0.6f, 0.7f));
            Part(o, PrimitiveType.Box, Metal, new(0.9f, 0.3f, 0), new(0.15f, 0.6f, 0.7f));
        }));
        // The name and the tag differ here, as they do for the gate: lookups in the dictionary
        // need FruitCart, while checks on the object's tag see DallowCart.
        Add(Obstacle(h, "FruitCart", "DallowCart", new Vector3(2.2f, 1.6f, 2.6f), o =>
        {
            Part(o, PrimitiveType.Box, CrateWood, new(0, 0.9f, 0), new(2.2f, 0.8f, 2.6f));
            Part(o, PrimitiveType.Sphere, Apple, new(-0.5f, 1.45f, 0.5f), new(0.5f, 0.5f, 0.5f));
            Part(o, PrimitiveType.Sphere, Orange, new(0.5f, 1.45f, -0.4f), new(0.5f, 0.5f, 0.5f));
            // Turning the cylinder about Z points its axis along X, so the wheel stands upright at
            // the cart's side and the 0.1 scale becomes its thickness.
            Part(o, PrimitiveType.Cylinder, Bark, new(-1.15f, 0.4f, 0), new(0.8f, 0.1f, 0.8f)).transform.LocalEulerAngles = new(0, 0, 90);
            Part(o, PrimitiveType.Cylinder, Bark, new(1.15f, 0.4f, 0), new(0.8f, 0.1f, 0.8f)).transform.LocalEulerAngles = new(0, 0, 90);
        }));

        // Hopper holes: a dark hole in a mound of earth across the middle lane.
        Add(Item(h, "HopperHole", PlatformLayer, o =>
        {
            // This root's collider is a trigger, so it reports contact without blocking. The mound
            // below keeps the default and is solid.
            Part(o, PrimitiveType.Cylinder, Earth, new(0, 0.1f, 0), new(4f, 0.2f, 4f));
            Part(o, PrimitiveType.Cylinder, HoleDark, new(0, 0.21f, 0), new(2.6f, 0.02f, 2.6f));
        }, trigger: true));
        Add(Item(h, "HopperMound", PlatformLayer, o =>
        {
            // The sphere is centred on the ground, so only its upper half shows, 1.2 high. The
            // dark disc is turned about X to stand upright on the mound's -Z side.
            Part(o, PrimitiveType.Sphere, Earth, new(0, 0, 0), new(5f, 2.4f, 4f));
            Part(o, PrimitiveType.Cylinder, HoleDark, new(0, 0.6f, -1.6f), new(2f, 0.02f, 2f)).transform.LocalEulerAngles = new(90, 0, 0);
        }));

        // Street pieces: the road and what lines it.
        Add(Item(h, "GardenGround", PlatformLayer, o =>
        {
            // The path's top lies at exactly 0 (-0.25 plus half of 0.5), the height on which the
            // obstacles stand. The grass tops out at -0.05 and meets the path at x = -4 and 4, so
            // the surfaces never overlap.
            Part(o, PrimitiveType.Box, GardenPath, new(0, -0.25f, 0), new(8f, 0.5f, 10f));
            Part(o, PrimitiveType.Box, Grass, new(-9f, -0.3f, 0), new(10f, 0.5f, 10f));
            Part(o, PrimitiveType.Box, Grass, new(9f, -0.3f, 0), new(10f, 0.5f, 10f));
        }, collider: false));
        Add(Item(h, "MarketGround", PlatformLayer, o =>
        {
            Part(o, PrimitiveType.Box, Cobble, new(0, -0.25f, 0), new(8f, 0.5f, 10f));
            // The pavement's top is at 0.05, slightly above the cobbles at 0, which gives a low
            // kerb where the garden has a small drop.
            Part(o, PrimitiveType.Box, Pavement, new(-9f, -0.2f, 0), new(10f, 0.5f, 10f));
            Part(o, PrimitiveType.Box, Pavement, new(9f, -0.2f, 0), new(10f, 0.5f, 10f));
        }, collider: false));
        Add(Item(h, "Tree", 0, o =>
        {
            Part(o, PrimitiveType.Cylinder, Bark, new(0, 1.2f, 0), new(0.5f, 2.4f, 0.5f));
            Part(o, PrimitiveType.Sphere, Leaves, new(0, 3.2f, 0), new(2.6f, 2.4f, 2.6f));
        }, collider: false));
        Add(Item(h, "Fence", 0, o =>
        {
            Part(o, PrimitiveType.Box, FencePaint, new(0, 0.6f, 0), new(0.1f, 0.12f, 10f));
            Part(o, PrimitiveType.Box, FencePaint, new(0, 0.3f, 0), new(0.1f, 0.12f, 10f));
            // Posts stand at z = -4, -2, 0, 2 and 4. The rails are 10 long, so pieces placed 10
            // apart keep the spacing of 2 across the joint (4, then 6).
            for (int i = 0; i < 5; i++) Part(o, PrimitiveType.Box, FencePaint, new(0, 0.45f, -4f + i * 2f), new(0.15f, 0.9f, 0.15f));
        }, collider: false));
        Add(Item(h, "FlowerBed", 0, o =>
        {
            Part(o, PrimitiveType.Box, Soil, new(0, 0.1f, 0), new(1.6f, 0.2f, 4f));
            var petals = new MeshRenderer[4];
            // Even and odd flowers alternate in side and colour, at z = -1.5, -0.5, 0.5 and 1.5.
            // Their renderers are collected because PrefabQuality takes renderers, not objects.
            for (int i = 0; i < 4; i++)
                petals[i] = Part(o, PrimitiveType.Sphere, i % 2 == 0 ? PetalPink : PetalYellow, new((i % 2 == 0 ? -0.4f : 0.4f), 0.35f, -1.5f + i), new(0.45f, 0.45f, 0.45f)).GetComponent<MeshRenderer>()!;
            // The flowers are the first detail a slow machine goes without.
            o.gameObject.AddComponent<PrefabQuality>().disableForLow = petals;
        }, collider: false));
        Add(Item(h, "MarketStall", 0, o =>
        {
            Part(o, PrimitiveType.Box, CrateWood, new(0, 0.5f, 0), new(2.4f, 1f, 3.5f));
            // The strips are 0.8 deep and 0.8 apart, so they touch without overlapping. Together
            // they cover z = -2 to 2, overhanging the 3.5 long counter by 0.25 at each end.
            for (int i = 0; i < 5; i++)
                Part(o, PrimitiveType.Box, i % 2 == 0 ? AwningRed : AwningWhite, new(0, 2.6f, -1.6f + i * 0.8f), new(2.8f, 0.12f, 0.8f));
            Part(o, PrimitiveType.Box, Metal, new(-1.2f, 1.3f, 0), new(0.1f, 2.6f, 0.1f));
            var fruit = new[]
            {
                Part(o, PrimitiveType.Sphere, Orange, new(0, 1.15f, -0.8f), new(0.5f, 0.5f, 0.5f)).GetComponent<MeshRenderer>()!,
                Part(o, PrimitiveType.Sphere, Apple, new(0, 1.15f, 0.6f), new(0.5f, 0.5f, 0.5f)).GetComponent<MeshRenderer>()!,
            };
            // Only the fruit is listed, so the counter, awning and pole are not affected by this
            // component.
            o.gameObject.AddComponent<PrefabQuality>().disableForLow = fruit;
        }, collider: false));
        Add(Item(h, "ShopFront", 0, o =>
        {
            Part(o, PrimitiveType.Box, Brick, new(0, 2.5f, 0), new(1f, 5f, 9.8f));
            // The pale panel is on the -X face alone, just outside the brick at -0.5, so the shop
            // has a front and must be turned to suit its side of the street.
            Part(o, PrimitiveType.Box, AwningWhite, new(-0.55f, 1.6f, 0), new(0.05f, 1.6f, 5f));
        }, collider: false));

        // These receive the dictionary with the items above already in it, so a new name there
        // must not match one used here.
        CollectableTemplates.Build(h, all);
        BossAndTunnelTemplates.Build(h, all);
        RaceSceneSetup.AddTemplates(all, h);
        return all;
    }

    /// <summary>
    /// A negative colliderCenterY means not given, so a centre below the ground cannot be
    /// requested.
    /// </summary>
    private static Poolable Obstacle(Transform holder, string name, string tag, Vector3 size, Action<Transform> parts,
        int layer = ObstacleLayer, float colliderCenterY = -1f)
    {
        // Item adds a BoxCollider by default, and the lookup below relies on that.
        var p = Item(holder, name, layer, parts);
        p.gameObject.Tag = tag;
        var box = p.GetComponent<BoxCollider>()!;
        box.Size = size;
        // Half the height puts the bottom of the box on the ground: a hedge 1.2 high gets centre
        // 0.6 and spans 0 to 1.2.
        box.Center = new Vector3(0, colliderCenterY >= 0 ? colliderCenterY : size.Y * 0.5f, 0);
        return p;
    }

    private static Poolable Item(Transform holder, string name, int layer, Action<Transform> parts, bool collider = true, bool trigger = false)
        => Item<Poolable>(holder, name, layer, parts, collider, trigger);

    /// <summary>A template object of its own kind with a box collider standing on the ground, built from parts.</summary>
    internal static T Item<T>(Transform holder, string name, int layer, Action<Transform> parts, bool collider = true, bool trigger = false)
        where T : Poolable, new()
    {
        var go = new GameObject(name, holder);
        // The layer is set on the root alone; Part is not given one.
        go.Layer = layer;
        var p = go.AddComponent<T>();
        if (collider)
        {
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = trigger;
            // Size is not set here, so it keeps the component's default unless the caller changes
            // it, as Obstacle does.
            box.Center = new Vector3(0, 0.8f, 0);
        }
        // The callback runs last, when the root already has its Poolable and collider, and may add
        // components of its own, as the flower bed does.
        parts(go.transform);
        return p;
    }

    internal static GameObject Part(Transform parent, PrimitiveType mesh, Material material, Vector3 position, Vector3 scale)
        => Primitives.Create(mesh, material.Name, material, parent, position, scale);
}
