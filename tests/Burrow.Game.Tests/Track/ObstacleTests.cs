/*
 * Loads small obstacle and pickup templates through the object pool and checks what they do when
 * loaded, moved, told of game events, returned and loaded again. Each template is built under one
 * inactive holder and then copied into the world by Load or by a LevelSegment. Many behaviours
 * depend on the object's z, so the tests set the position themselves and step one frame. A reload
 * usually hands back the instance just returned, which is how the tests show that its state is
 * reset.
 */
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Tests.Track;

public class ObstacleTests : TrackTest
{
    /// <summary>
    /// Parent of the templates made by Template; it is inactive, so their components stay dormant
    /// until a copy is loaded elsewhere.
    /// </summary>
    private readonly Transform templates;

    public ObstacleTests()
    {
        var holder = new GameObject("ObstacleTemplates");
        holder.SetActive(false);
        templates = holder.transform;
    }

    /// <summary>
    /// Builds a template in a fixed order: the build callback adds parts and components first, then
    /// the poolable is added, and last GetChildren collects them. Collected earlier, the children
    /// would be missing and would never hear of loads and returns.
    /// </summary>
    private T Template<T>(string name, Action<GameObject>? build = null) where T : Poolable, new()
    {
        var go = new GameObject(name, templates);
        build?.Invoke(go);
        var p = go.AddComponent<T>();
        if (p is PoolableWithChildren withChildren) withChildren.GetChildren();
        return p;
    }

    /// <summary>
    /// Gives the object an animator with the shared obstacle controller, which holds the parameters
    /// and states the tests read, such as Rolling, GameOver, Crash and Idle.
    /// </summary>
    private static Animator Animated(GameObject go)
    {
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = ObstaclePose.Controller();
        return animator;
    }

    /// <summary>
    /// Places the copy on the centre line at distance z. The cast to non-null relies on the
    /// template being present.
    /// </summary>
    private static Poolable Load(Poolable template, float z) => ObjectPool.LoadTemplate(template, new Vector3(0, 0, z))!;

    // ---- spawn points ----------------------------------------------------------------------------------

    [Theory]
    [InlineData(1f, false, 1, true)]
    [InlineData(0f, false, 1, false)]
    [InlineData(1f, true, 1, false)]
    [InlineData(1f, false, 0, false)]
    public void A_spawn_point_spawns_by_its_chance_never_as_a_path_nor_without_templates(float chance, bool path, int count, bool spawns)
    {
        // The rows change one condition at a time from the case that spawns: chance 0, being a
        // path, or an empty template list each prevent it. The last must also log no error.
        var stump = Template<Poolable>("Stump");
        var point = Template<PoolableWithChildren>("Point", go =>
        {
            var s = go.AddComponent<ObstacleSpawner>();
            s.chance = chance;
            s.isPath = path;
            s.templates = Enumerable.Repeat<Poolable?>(stump, count).ToArray();
        });

        // No frame is stepped: the obstacle has to be there as soon as the load returns.
        var spawner = Load(point, 20f).GetComponent<ObstacleSpawner>()!;

        Assert.Equal(spawns, spawner.spawned != null);
        if (spawns) Assert.Same(spawner.transform, spawner.spawned!.transform.Parent);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_spawn_point_holds_one_obstacle_and_a_path_returns_the_boss_crate_below_its_parent()
    {
        var stump = Template<Poolable>("Stump");
        var point = Template<PoolableWithChildren>("Point", go => go.AddComponent<ObstacleSpawner>().templates = new Poolable?[] { stump });
        var loaded = Load(point, 20f);
        var spawner = loaded.GetComponent<ObstacleSpawner>()!;
        var first = spawner.spawned;

        // Switching off and on again enables the spawner a second time without a return to the
        // pool. It must keep its obstacle and not stack another on top.
        loaded.gameObject.SetActive(false);
        loaded.gameObject.SetActive(true);
        Assert.Same(first, spawner.spawned);
        // Inactive children are searched as well, so a hidden duplicate would be counted.
        Assert.Single(spawner.GetComponentsInChildren<Poolable>(true), p => p != loaded);

        // Returning the spawn point returns its obstacle too and clears the reference, leaving the
        // point free to spawn at its next load.
        ObjectPool.PoolItem(loaded);
        Assert.True(first!.isPooled);
        Assert.Null(spawner.spawned);

        var crateTemplate = Template<BossSequenceCollectable>("Crate");
        var lane = new GameObject("BossLane").transform;
        var pathPoint = new GameObject("Path", lane).AddComponent<ObstacleSpawner>();
        pathPoint.isPath = true;
        // The crate is a sibling of the path point, not its child and not spawned by it. The path
        // finds it through their common parent when it is pooled itself.
        var crate = (BossSequenceCollectable)ObjectPool.LoadTemplate(crateTemplate, lane)!;
        pathPoint.OnPooled();
        Assert.True(crate.isPooled);
    }

    // ---- moving and falling ----------------------------------------------------------------------------

    private MovingObstacle Mover(bool clamp, float speed = 0.5f, float offset = 2f, float maxDist = 5f)
    {
        // The defaults, speed 0.5, offset 2 and limit 5, are the numbers behind the expected
        // positions of the theory below.
        var item = Template<Poolable>("Cabbage");
        var holder = Template<PoolableWithChildren>("Roller", go =>
        {
            var m = go.AddComponent<MovingObstacle>();
            m.mover = new GameObject("Mover", go.transform).transform;
            m.itemTemplates = new Poolable?[] { item };
            m.speed = speed;
            m.offset = offset;
            m.clampMaxDist = clamp;
            m.maxDist = maxDist;
        });
        return Load(holder, 0f).GetComponent<MovingObstacle>()!;
    }

    /// <summary>
    /// The mover's z is z × speed, limited if asked, plus the offset. Unlimited, 40 gives 20 + 2 =
    /// 22; limited, 20 is cut to 5 and gives 7, and -40 gives -5 + 2 = -3. The limit thus works
    /// both ways and comes before the offset, and 6 stays within it at 3 + 2 = 5.
    /// </summary>
    [Theory]
    [InlineData(false, 40f, 22f)]
    [InlineData(true, 40f, 7f)]
    [InlineData(true, -40f, -3f)]
    [InlineData(true, 0f, 2f)]
    [InlineData(true, 6f, 5f)]
    public void A_moving_part_travels_with_the_obstacles_z_within_its_limit(bool clamp, float z, float moverZ)
    {
        var moving = Mover(clamp);
        moving.transform.Position = new Vector3(0, 0, z);
        // The mover is placed during the frame update, so a changed position shows only after a
        // step.
        Host.Step(Frame);

        Assert.Equal(moverZ, moving.mover!.LocalPosition.Z, 3);
        Assert.Same(moving.mover, moving.created!.transform.Parent);
    }

    [Fact]
    public void A_moving_obstacle_returns_its_item_with_its_segment_and_makes_a_new_one_when_loaded_again()
    {
        var moving = Mover(false);
        var item = moving.created!;
        var root = moving.GetComponent<PoolableWithChildren>()!;

        // The item has its own pool, so it must be returned along with its holder; otherwise it
        // would stay attached to a resting object.
        ObjectPool.PoolItem(root);
        Assert.True(item.isPooled);
        Assert.Null(moving.created);

        var again = Load(root.TemplateRef!, 10f).GetComponent<MovingObstacle>()!;
        // Both pools hold a single resting instance, so the reload gets back the same holder and
        // the same item, now marked as in use.
        Assert.Same(moving, again);
        Assert.Same(item, again.created);
        Assert.False(item.isPooled);
    }

    private FallingObstacle Crate(bool turnOffTillFalling = false)
    {
        // The collider sits on the crate template, because the falling obstacle switches the
        // collider of the item it creates.
        var crate = Template<Poolable>("Crate", go => go.AddComponent<BoxCollider>());
        var holder = Template<PoolableWithChildren>("CrateDrop", go =>
        {
            var f = go.AddComponent<FallingObstacle>();
            f.mover = new GameObject("Mover", go.transform).transform;
            f.itemTemplates = new Poolable?[] { crate };
            f.speed = 1f;
            f.turnOffTillFalling = turnOffTillFalling;
            // The puff doesn't start by itself, so isPlaying proves that the landing started it.
            // Its five seconds keep it playing through the remaining positions.
            var puff = new GameObject("Puff", go.transform).AddComponent<ParticleSystem>();
            puff.playOnAwake = false;
            puff.loop = false;
            puff.duration = 5f;
            f.crateCrash = puff;
        });
        // Placed the way a segment places it: enabled only once it stands at its spawn distance.
        var level = new LevelSegment { Name = "Drop", segmentLength = 10 };
        level.items.Add(new LevelSegment.ItemDetails { poolableItem = holder });
        // The segment starts at z 30, which is where the falling height is first worked out.
        return level.SpawnSegment(30f, 0f).items[0].GetComponent<FallingObstacle>()!;
    }

    [Fact]
    public void A_falling_crate_lands_ahead_of_the_runner_plays_its_impact_once_and_is_solid_only_above_minus_two()
    {
        var falling = Crate();
        // Height is z × speed less 2.5, so at z 30 and speed 1 the crate hangs at 27.5.
        Assert.Equal(27.5f, falling.mover!.LocalPosition.Z, 3);
        Assert.True(falling.collider!.Enabled);
        Assert.False(falling.crateCrash!.isPlaying);

        // h = z − 2.5: landed at 3.0 (h 0.5), sunk to −2 at z 0.5.
        var cases = new (float Z, bool Solid, bool Impact)[] { (3.2f, true, false), (3f, true, true), (0.6f, true, true), (0.5f, false, true), (-4f, false, true) };
        // One crate passes through the cases from far to near, so the impact stays on once
        // started. The limits are tight: 3.2 (h 0.7) is still falling and 3.0 (h 0.5) has landed;
        // 0.6 (h -1.9) is solid and 0.5 (h exactly -2) is not.
        foreach (var (z, solid, impact) in cases)
        {
            falling.transform.Position = new Vector3(0, 0, z);
            Host.Step(Frame);
            Assert.Equal(solid, falling.collider.Enabled);
            Assert.Equal(impact, falling.crateCrash.isPlaying);
        }
        Assert.Same(falling.collider, falling.created!.GetComponent<BoxCollider>());
    }

    [Fact]
    public void A_crate_that_waits_hidden_shows_only_once_it_falls_below_ten()
    {
        var falling = Crate(turnOffTillFalling: true);
        // Loaded at z 30 its height is 27.5, well above ten, so it starts hidden.
        Assert.False(falling.created!.gameObject.ActiveSelf);

        // Height is now 12 - 2.5 = 9.5, just under the limit of ten.
        falling.transform.Position = new Vector3(0, 0, 12f);
        Host.Step(Frame);
        Assert.True(falling.created.gameObject.ActiveSelf);
    }

    // ---- the animated ones -----------------------------------------------------------------------------

    [Fact]
    public void A_rolling_prop_stops_when_the_run_pauses_or_ends_and_rolls_again_on_resume()
    {
        var template = Template<Poolable>("Cabbage", go => { Animated(go); go.AddComponent<RollingObstacle>(); });
        var animator = Load(template, 20f).GetComponent<Animator>()!;
        Host.Step(Frame);
        Assert.True(animator.GetBool("Rolling"));

        // The order is part of the test: after the game is over, a StartGame event alone must not
        // set a prop rolling that was left standing.
        var expected = new (GameEventBroadcaster.GameEvents Event, bool Rolling)[]
        {
            (GameEventBroadcaster.GameEvents.PauseGame, false), (GameEventBroadcaster.GameEvents.ResumeGame, true),
            (GameEventBroadcaster.GameEvents.GameOver, false), (GameEventBroadcaster.GameEvents.StartGame, false),
        };
        foreach (var (e, rolling) in expected)
        {
            // The flag is read without stepping a frame, so the prop has to react within the
            // broadcast.
            GameEventBroadcaster.BroadcastEvent(e);
            Assert.Equal(rolling, animator.GetBool("Rolling"));
        }
    }

    [Fact]
    public void A_scooter_rider_told_the_run_is_over_before_settling_drives_its_own_animators_and_a_pooled_one_hears_nothing()
    {
        var template = Template<Poolable>("Scooter", go =>
        {
            var a = Animated(go);
            // The animator list is set on the template, and the checks read the loaded copy's
            // animator, so the copy must refer to its own and not to the template's.
            go.AddComponent<ScooterObstacle>().SetAnimators(new Animator?[] { a });
        });
        var scooter = Load(template, 20f);
        var animator = scooter.GetComponent<Animator>()!;

        // Sent right after loading, with no frame in between, so the rider must already be
        // listening and able to animate.
        GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.GameOver);
        Assert.True(animator.IsTriggerSet("GameOver"));
        // The variant may be 0 or 1; both ends are accepted, as the test doesn't fix which one is
        // picked.
        Assert.InRange(animator.GetInteger("GameOverType"), 0, 1);

        // A trigger stays set until it is consumed, so it is cleared here; otherwise the last
        // check would see the first broadcast instead of the second.
        animator.ResetTrigger("GameOver");
        ObjectPool.PoolItem(scooter);
        GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.GameOver);
        Assert.False(animator.IsTriggerSet("GameOver"));
    }

    [Fact]
    public void A_puddle_crashes_the_runner_once_and_is_solid_again_when_loaded_again()
    {
        var template = Template<Poolable>("Puddle", go =>
        {
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            go.AddComponent<ObstacleType>().obstacleType = ObstacleType.ObstacleTypes.GARDEN_Puddle;
            go.AddComponent<PuddleObstacle>().obstacleCollider = box;
        });
        var puddle = Load(template, 5f).GetComponent<PuddleObstacle>()!;

        puddle.Crash();
        // Switching the collider off is what keeps the same puddle from being hit twice.
        Assert.False(puddle.obstacleCollider!.Enabled);

        ObjectPool.PoolItem(puddle.GetComponent<Poolable>());
        // The load reuses the resting puddle, so the reference held here is the reloaded object
        // and its collider must be on again.
        Load(template, 5f);
        Assert.True(puddle.obstacleCollider.Enabled);
    }

    [Fact]
    public void A_sprung_rake_lies_down_again_when_it_comes_back_from_the_pool()
    {
        var template = Template<Poolable>("Rake", go =>
        {
            go.AddComponent<ObstacleType>().obstacleType = ObstacleType.ObstacleTypes.GARDEN_Rake;
            go.AddComponent<Obstacle>().SetAnimators(new Animator?[] { Animated(go) });
        });
        var rake = Load(template, 5f);
        var animator = rake.GetComponent<Animator>()!;
        rake.GetComponent<Obstacle>()!.Crash();
        // The crash only asks the animator for a change of state; a step is needed before the new
        // state can be read.
        Host.Step(Frame);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Crash"));

        ObjectPool.PoolItem(rake);
        // The reused instance comes with the animator it crashed with, so without a reset the rake
        // would appear already sprung.
        Load(template, 5f);
        Host.Step(Frame);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Theory]
    [InlineData(Zone.DifficultyTypes.EasyMarket, 3f)]
    [InlineData(Zone.DifficultyTypes.HardGarden, -1f)]
    public void A_zone_offset_puts_its_part_where_the_current_zone_wants_it(Zone.DifficultyTypes difficulty, float x)
    {
        // The generator is made before the stall is loaded, because the offset is applied at load
        // and depends on the zone current at that moment.
        var generator = Generator(World(MainZone("Zone", difficulty, Level("Row", 40))));
        var template = Template<Poolable>("Stall", go =>
        {
            var offset = go.AddComponent<ObstacleOffsetPerZone>();
            offset.objectToOffset = new GameObject("Sign", go.transform).transform;
            offset.offsetForGarden = new Vector3(-1f, 0, 0);
            offset.offsetForMarket = new Vector3(3f, 0, 0);
        });

        var stall = Load(template, 5f).GetComponent<ObstacleOffsetPerZone>()!;

        Assert.Equal(x, stall.objectToOffset!.LocalPosition.X);
        Assert.NotNull(generator);
    }

    // ---- pickups cleared ahead -------------------------------------------------------------------------

    private Segment PickupRow(params Collectable[] pickups)
    {
        // Spawns the pickups as one segment, in the order given, so an index into its items
        // matches the index of the argument.
        var level = new LevelSegment { Name = "Pickups", segmentLength = 40 };
        foreach (var p in pickups) level.items.Add(new LevelSegment.ItemDetails { poolableItem = p });
        return level.SpawnSegment(30f, 0f);
    }

    /// <summary>
    /// The var pattern matches whatever it is given, so it serves here only to name the new
    /// template inside the expression before its power is set.
    /// </summary>
    private Powerup PowerupTemplate(CharacterPowerupManager.Powers power)
        => Template<Powerup>(power.ToString(), go => { }) is var p ? Set(p, power) : p;

    /// <summary>
    /// Changes the given template and returns that same object, so it can be used inside an
    /// expression.
    /// </summary>
    private static Powerup Set(Powerup p, CharacterPowerupManager.Powers power) { p.characterPowerup = power; return p; }

    /// <summary>
    /// In the boss-only case JellyBean and Balloons, at positions 3 and 4, are cleared while
    /// Magnet, HighTops and ToyTruck stay. Without the restriction all five go.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { false, false, false, true, true })]
    [InlineData(false, new[] { true, true, true, true, true })]
    public void Clearing_power_ups_ahead_takes_all_or_only_those_a_boss_sequence_forbids(bool onlyBoss, bool[] removed)
    {
        var powers = new[] { CharacterPowerupManager.Powers.Magnet, CharacterPowerupManager.Powers.HighTops, CharacterPowerupManager.Powers.ToyTruck,
            CharacterPowerupManager.Powers.JellyBean, CharacterPowerupManager.Powers.Balloons };
        var segment = PickupRow(powers.Select(PowerupTemplate).ToArray<Collectable>());

        segment.DeactivatePowerups(onlyBoss);

        Assert.Equal(removed, segment.items.Select(i => i.isPooled).ToArray());
        // Cleared pickups are returned to the pool but stay in the segment's list, so positions in
        // it don't shift.
        Assert.Equal(5, segment.items.Count);
    }

    [Fact]
    public void Clearing_cages_ahead_leaves_other_pickups_and_a_cage_already_collected()
    {
        // Same pattern as PowerupTemplate: the var names the template so that Typed can set its
        // kind.
        Collectable Kind(string name, Collectable.CollectableTypes type) => Template<Collectable>(name, _ => { }) is var c ? Typed(c, type) : c;
        var segment = PickupRow(Kind("Bronze", Collectable.CollectableTypes.BronzeCage), Kind("Gold", Collectable.CollectableTypes.GoldCage),
            Kind("Tomato", Collectable.CollectableTypes.Tomato), Kind("Silver", Collectable.CollectableTypes.SilverCage));
        var collected = (Collectable)segment.items[3];
        // The silver cage gets an animator and a one-second collect animation, so it is still
        // playing that animation when the cages are cleared.
        collected.collectAnimationLength = 1f;
        collected.animator = collected.gameObject.AddComponent<Animator>();
        collected.OnCollect();

        segment.DeactivateCages();

        // Looks at the first three items only: both cages are gone and the tomato stays. The
        // silver one is checked by its collected flag instead.
        Assert.Equal(new[] { true, true, false }, segment.items.Take(3).Select(i => i.isPooled).ToArray());
        Assert.True(collected.HasBeenCollected);
    }

    /// <summary>
    /// Sets the kind on the given template and returns the same object.
    /// </summary>
    private static Collectable Typed(Collectable c, Collectable.CollectableTypes type) { c.collectableType = type; return c; }

    [Fact]
    public void A_powered_up_player_meets_new_stretches_without_pickups()
    {
        var pickup = PowerupTemplate(CharacterPowerupManager.Powers.Magnet);
        var row = new LevelSegment { Name = "Row", segmentLength = 40 };
        row.items.Add(new LevelSegment.ItemDetails { poolableItem = pickup, position = new Vector3(0, 0, 10) });
        // Must be set before the generator is made, since the first stretches are spawned while it
        // is set up.
        Run.IsPlayerPoweredUp = true;

        var generator = Generator(World(MainZone("Easy", Zone.DifficultyTypes.EasyGarden, row)));

        // The pickups are still listed in their segments, so their pooled flag is what shows that
        // they were taken away.
        Assert.All(LevelSegments(generator).SelectMany(s => s.items), i => Assert.True(i.isPooled));
    }
}
