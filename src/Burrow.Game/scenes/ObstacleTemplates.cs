/*
 * Builds the moving and waiting obstacles as templates and returns them in a dictionary keyed by
 * object name, with the names that ObstacleSegments places on the track among the keys. There are
 * two layers: solid props with a collider, a kind, a model and an animator, and holders that refer
 * to a prop and set how it moves or is picked. A prop has to exist before its holder, so Build
 * makes the cabbage, the cheese wheel and the rider ahead of their movers. Solid, Animate, Part
 * and WithChildren are the steps the builders share.
 */
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Run;

namespace Burrow.Game.Scenes;

/// <summary>The obstacles that move or wait: rolling cabbages and cheese wheels, a scooter rider, a crate that
/// drops in front of the runner and a spawn point that picks a standing obstacle. Primitives in our
/// own colours, under an inactive holder as prefabs would be.</summary>
public static class ObstacleTemplates
{
    /// <summary>
    /// Materials are static and shared by the parts that use them, so changing one at run time
    /// recolours those parts together. Part also uses the material's name as the name of the object
    /// it makes.
    /// </summary>
    private static readonly Material CabbageGreen = new("CabbageGreen", new Color(0.55f, 0.8f, 0.35f));
    private static readonly Material CabbageLeaf = new("CabbageLeaf", new Color(0.32f, 0.62f, 0.24f));
    private static readonly Material Cheese = new("Cheese", new Color(0.98f, 0.8f, 0.3f));
    private static readonly Material CheeseRind = new("CheeseRind", new Color(0.9f, 0.62f, 0.18f));
    private static readonly Material ScooterRed = new("ScooterRed", new Color(0.9f, 0.25f, 0.3f));
    private static readonly Material Tyre = new("Tyre", new Color(0.15f, 0.15f, 0.17f));
    private static readonly Material RiderFur = new("RiderFur", new Color(0.6f, 0.6f, 0.66f));
    private static readonly Material RiderHelmet = new("RiderHelmet", new Color(0.25f, 0.55f, 0.9f));
    private static readonly Material CratePine = new("CratePine", new Color(0.88f, 0.7f, 0.42f));
    private static readonly Material CrateBoard = new("CrateBoard", new Color(0.62f, 0.42f, 0.2f));
    private static readonly Color Dust = new(0.8f, 0.7f, 0.55f);

    /// <summary>Builds the templates under one inactive holder. <paramref name="standing"/> names the standing
    /// obstacles the spawn point may pick from.</summary>
    public static Dictionary<string, Poolable> Build(IReadOnlyList<Poolable> standing)
    {
        var holder = new GameObject("ObstacleTemplates");
        // Switched off before anything is parented to it, so nothing built below becomes active in
        // the scene while it is still half assembled.
        holder.SetActive(false);
        var h = holder.transform;
        var controller = ObstaclePose.Controller();
        var all = new Dictionary<string, Poolable>();

        // The lambda fills the spinning part, whose origin is the middle of the prop, so positions
        // here are offsets from the centre and not from the ground.
        var cabbage = Rolling(h, "RollingCabbage", ObstacleType.ObstacleTypes.GARDEN_RollingCabbage, controller, m =>
        {
            Part(m, PrimitiveType.Sphere, CabbageGreen, new(0, 0, 0), new(1.3f, 1.3f, 1.3f));
            Part(m, PrimitiveType.Sphere, CabbageLeaf, new(0.45f, 0.1f, 0), new(0.5f, 1.1f, 1.1f));
            Part(m, PrimitiveType.Sphere, CabbageLeaf, new(-0.45f, 0.1f, 0), new(0.5f, 1.1f, 1.1f));
        });
        var cheese = Rolling(h, "RollingCheeseWheel", ObstacleType.ObstacleTypes.MARKET_RollingCheeseWheel, controller, m =>
        {
            // The quarter turn lays the cylinder's axis across the track, so the wheel stands on
            // its rim. The cheese inside is narrower (1.3 against 1.5) but slightly thicker (0.72
            // against 0.7), so it shows on the flat sides while the rind shows round the edge.
            Part(m, PrimitiveType.Cylinder, CheeseRind, new(0, 0, 0), new(1.5f, 0.7f, 1.5f)).transform.LocalEulerAngles = new(0, 0, 90);
            Part(m, PrimitiveType.Cylinder, Cheese, new(0, 0, 0), new(1.3f, 0.72f, 1.3f)).transform.LocalEulerAngles = new(0, 0, 90);
        });
        // Props are listed beside their holders, so they can be looked up by name as well. Names
        // must be unique across the whole set, as Dictionary.Add throws on a repeated key.
        all.Add(cabbage.Name, cabbage);
        all.Add(cheese.Name, cheese);
        Add(all, Mover(h, "CabbageRoller", cabbage, 0.6f, 20f));
        Add(all, Mover(h, "CheeseRoller", cheese, 0.6f, 20f));
        var rider = ScooterRider(h, controller);
        all.Add(rider.Name, rider);
        Add(all, Mover(h, "ScooterLane", rider, 0.35f, 25f));
        Add(all, CrateDrop(h, controller));
        Add(all, SpawnPoint(h, standing));
        return all;
    }

    private static void Add(Dictionary<string, Poolable> all, Poolable p) => all.Add(p.Name, p);

    // A rolling prop: the collider stays put while the model spins inside it.
    private static Poolable Rolling(Transform holder, string name, ObstacleType.ObstacleTypes kind, AnimatorController controller, Action<Transform> parts)
    {
        // The box is 1.4 high and centred at 0.7, so it reaches from the ground at 0 up to 1.4.
        // The model is raised by the same 0.7 to share its centre; change the two together.
        var go = Solid(holder, name, kind, new Vector3(1.4f, 1.4f, 1.4f), new Vector3(0, 0.7f, 0));
        var model = new GameObject("Model", go.transform).transform;
        model.LocalPosition = new Vector3(0, 0.7f, 0);
        // The pose is given this child and not Model, so the 0.7 lift sits on a transform that the
        // pose does not hold.
        var spin = new GameObject("Spin", model).transform;
        parts(spin);
        var animator = Animate(go, controller, spin);
        go.AddComponent<Obstacle>().SetAnimators(new Animator?[] { animator });
        go.AddComponent<RollingObstacle>();
        return go.AddComponent<Poolable>();
    }

    private static Poolable ScooterRider(Transform holder, AnimatorController controller)
    {
        var go = Solid(holder, "ScooterRider", ObstacleType.ObstacleTypes.None, new Vector3(1.2f, 1.8f, 1.8f), new Vector3(0, 0.9f, 0));
        // The rider comes towards the runner; the pose moves the part inside the turn.
        var turn = new GameObject("Turn", go.transform).transform;
        turn.LocalEulerAngles = new Vector3(0, 180f, 0);
        // Sits inside Turn with no rotation of its own, so the pose can drive it without holding
        // the transform that keeps the half turn.
        var model = new GameObject("Model", turn).transform;
        Part(model, PrimitiveType.Box, ScooterRed, new(0, 0.25f, 0), new(0.5f, 0.12f, 1.5f));
        Part(model, PrimitiveType.Cylinder, Tyre, new(0, 0.18f, 0.65f), new(0.36f, 0.12f, 0.36f)).transform.LocalEulerAngles = new(0, 0, 90);
        Part(model, PrimitiveType.Cylinder, Tyre, new(0, 0.18f, -0.65f), new(0.36f, 0.12f, 0.36f)).transform.LocalEulerAngles = new(0, 0, 90);
        Part(model, PrimitiveType.Box, ScooterRed, new(0, 0.8f, -0.68f), new(0.1f, 1.1f, 0.1f));
        Part(model, PrimitiveType.Box, Tyre, new(0, 1.35f, -0.68f), new(0.8f, 0.08f, 0.08f));
        Part(model, PrimitiveType.Capsule, RiderFur, new(0, 0.95f, -0.1f), new(0.6f, 0.9f, 0.55f));
        Part(model, PrimitiveType.Sphere, RiderFur, new(0, 1.55f, -0.25f), new(0.5f, 0.45f, 0.5f));
        Part(model, PrimitiveType.Sphere, RiderHelmet, new(0, 1.7f, -0.2f), new(0.55f, 0.3f, 0.55f));
        var animator = Animate(go, controller, model);
        go.AddComponent<ScooterObstacle>().SetAnimators(new Animator?[] { animator });
        return go.AddComponent<Poolable>();
    }

    // A holder whose mover carries one item down the track faster than the world scrolls.
    private static Poolable Mover(Transform holder, string name, Poolable item, float speed, float maxDist)
    {
        // The holder has no collider or visible part of its own. It keeps the item as a template
        // reference, not as a child, and gives the moving component an empty Mover transform to
        // work with.
        var go = new GameObject(name, holder);
        var mover = new GameObject("Mover", go.transform).transform;
        var moving = go.AddComponent<MovingObstacle>();
        moving.itemTemplates = new Poolable?[] { item };
        moving.mover = mover;
        moving.speed = speed;
        moving.clampMaxDist = true;
        moving.maxDist = maxDist;
        return WithChildren(go);
    }

    // The fall axis turns the mover so its local z points up: the mover's z is the crate's height.
    private static Poolable CrateDrop(Transform holder, AnimatorController controller)
    {
        // Height runs along z here, so the box centred at z = 0.75 with size 1.5 spans 0 to 1.5:
        // with the mover at z = 0 the crate stands exactly on the ground.
        var crate = Solid(holder, "FallingCrate", ObstacleType.ObstacleTypes.BOSS_FallingCrate, new Vector3(1.5f, 1.5f, 1.5f), new Vector3(0, 0, 0.75f));
        var model = new GameObject("Model", crate.transform).transform;
        Part(model, PrimitiveType.Box, CratePine, new(0, 0, 0.75f), new(1.5f, 1.5f, 1.5f));
        // Three boards at heights 0.25, 0.75 and 1.25. The crate's face is at y = 0.75 and a board
        // spans 0.745 to 0.775, so it stands just proud of the face and does not flicker against
        // it. After the axis turn this face looks back along the track, towards negative z.
        for (int i = 0; i < 3; i++) Part(model, PrimitiveType.Box, CrateBoard, new(0, 0.76f, 0.25f + i * 0.5f), new(1.4f, 0.03f, 0.14f));
        var animator = Animate(crate, controller, model);
        crate.AddComponent<Obstacle>().SetAnimators(new Animator?[] { animator });
        // The crate is not added to the dictionary; the holder's itemTemplates is the reference
        // that leads to it.
        var cratePoolable = crate.AddComponent<Poolable>();

        var go = new GameObject("CrateDrop", holder);
        var axis = new GameObject("FallAxis", go.transform).transform;
        axis.LocalEulerAngles = new Vector3(-90f, 0, 0);
        var mover = new GameObject("Mover", axis).transform;
        var falling = go.AddComponent<FallingObstacle>();
        falling.itemTemplates = new Poolable?[] { cratePoolable };
        falling.mover = mover;
        falling.speed = 0.35f;
        falling.clampMaxDist = true;
        falling.maxDist = 12f;
        falling.turnOffTillFalling = true;
        // Parented to the holder and not to the axis or the mover, so the dust stays near the
        // ground, unturned, and does not travel with the crate.
        falling.crateCrash = DustPuff(go.transform);
        return WithChildren(go);
    }

    private static ParticleSystem DustPuff(Transform parent)
    {
        var go = new GameObject("CrateCrash", parent);
        go.transform.LocalPosition = new Vector3(0, 0.2f, 0);
        var puff = go.AddComponent<ParticleSystem>();
        puff.playOnAwake = false;
        puff.loop = false;
        puff.duration = 0.5f;
        // With no steady rate, no loop and no play on awake, the system stays still until it is
        // started, and then gives its 14 particles as one burst.
        puff.RateOverTime = 0f;
        puff.BurstCount = 14;
        puff.LifetimeMin = 0.3f;
        puff.LifetimeMax = 0.6f;
        puff.SpeedMin = 1.5f;
        puff.SpeedMax = 3f;
        puff.StartSize = 0.35f;
        puff.SizeOverLifeEnd = 0.1f;
        // Start and end colours are the same, so the tint holds for a particle's whole life.
        puff.ColorOverLifeStart = Dust;
        puff.ColorOverLifeEnd = Dust;
        puff.Shape = ParticleSystemShapeType.Sphere;
        puff.ShapeRadius = 0.6f;
        return puff;
    }

    private static Poolable SpawnPoint(Transform holder, IReadOnlyList<Poolable> standing)
    {
        var go = new GameObject("ObstacleSpawnPoint", holder);
        var spawner = go.AddComponent<ObstacleSpawner>();
        // Copies the list, so later changes to the caller's list do not reach the spawner.
        // ObstacleSegments.WithWhatTheyLay warms each of these templates as often as the spawn
        // point itself: with 5 templates and a count of 3, that is 15 more objects.
        spawner.templates = standing.ToArray<Poolable?>();
        spawner.chance = 0.7f;
        return WithChildren(go);
    }

    /// <summary>
    /// Call this last, when the holder's child objects are attached: GetChildren runs here once,
    /// and the builders do not call it again.
    /// </summary>
    private static Poolable WithChildren(GameObject go)
    {
        var p = go.AddComponent<PoolableWithChildren>();
        p.GetChildren();
        return p;
    }

    /// <summary>
    /// Collider, layer and kind go on the root object, apart from the model the callers add beneath
    /// it, so animating the model leaves the collider where it is. The centre is measured from the
    /// root's origin.
    /// </summary>
    private static GameObject Solid(Transform holder, string name, ObstacleType.ObstacleTypes kind, Vector3 size, Vector3 center)
    {
        var go = new GameObject(name, holder) { Layer = LayerNames.OBSTACLE };
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
        go.AddComponent<ObstacleType>().obstacleType = kind;
        return go;
    }

    /// <summary>
    /// Puts the animator and the pose on the root, next to the collider, and points the pose at the
    /// given model. The animator is returned because the caller still has to pass it to the
    /// obstacle through SetAnimators.
    /// </summary>
    private static Animator Animate(GameObject go, AnimatorController controller, Transform model)
    {
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        var pose = go.AddComponent<ObstaclePose>();
        pose.animator = animator;
        pose.model = model;
        return animator;
    }

    private static GameObject Part(Transform parent, PrimitiveType mesh, Material material, Vector3 position, Vector3 scale)
        => Primitives.Create(mesh, material.Name, material, parent, position, scale);
}
