/*
 * Checks what the track's spawn points put out, when they hold back, and how their items return to
 * the pool. A test makes templates under an inactive holder, gives them to a spawner or repeater
 * and drives it through OnLoaded and OnPooled, or through SpawnItem or RepeatItems directly. Much
 * of what decides a spawn is static: the cage queue, the random sequence, the tutorial service and
 * the loaded data. Each test therefore sets these up itself, before the call that reads them.
 */
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Tests.Economy;

public class SpawnTests : EconomyTest
{
    /// <summary>
    /// A cage queue whose numbers a test can set freely. Holding as many cages as CagesLimit, 4
    /// unless changed, counts as full.
    /// </summary>
    private sealed class Queue : ICageQueue
    {
        public int TotalHeldCages { get; set; }
        public int CagesLimit { get; set; } = 4;
        /// <summary>
        /// Ordered bronze, silver, gold. The values are thresholds rather than shares, so they need
        /// not add up to 1.
        /// </summary>
        public float[] Chances = { 1f, 0.2f, 0.05f };
        public float[] GetAllSpawnChances() => Chances;
    }

    /// <summary>
    /// Generic so that a subclass such as Powerup can be made a template too; the type is set by
    /// hand because the spawners and counters go by it.
    /// </summary>
    private static T Template<T>(Transform holder, Collectable.CollectableTypes type) where T : Collectable, new()
    {
        var c = new GameObject(type.ToString(), holder).AddComponent<T>();
        c.collectableType = type;
        return c;
    }

    /// <summary>
    /// An inactive parent keeps the templates out of the running scene, so only the copies made
    /// from them take part in it.
    /// </summary>
    private static Transform Holder()
    {
        var holder = new GameObject("Templates");
        holder.SetActive(false);
        return holder.transform;
    }

    [Fact]
    public void A_spawn_point_spawns_by_chance_and_returns_its_spawn_with_the_segment_every_time()
    {
        var holder = Holder();
        var spawner = new GameObject("Spawn").AddComponent<CollectableSpawner>();
        spawner.collectableTemplates = new Collectable?[] { Template<Collectable>(holder, Collectable.CollectableTypes.DriedPineapple) };
        for (int cycle = 0; cycle < 3; cycle++)
        {
            spawner.OnLoaded();
            Assert.NotNull(spawner.Spawned);
            Assert.Same(spawner.transform, spawner.Spawned!.transform.Parent);
            spawner.OnPooled();
            Assert.Null(spawner.Spawned);
        }
        // Three loads with a single instance created mean that the pool handed the same object
        // back each time. The spawn count is 0 again because each return took its spawn off.
        Assert.Equal((0, 1), (spawner.spawnCount, ObjectPool.InstancesCreated));

        spawner.chance = 0f;
        spawner.OnLoaded();
        Assert.Null(spawner.Spawned);
    }

    /// <summary>
    /// Each gate is closed alone and opened again before the next, so a 0 can have only one cause.
    /// The first reading is taken with no GameManager in the scene and must still be 1.
    /// </summary>
    [Fact]
    public void Jigsaw_pieces_wait_for_the_puzzle_tutorial_and_stop_at_the_run_limit_or_when_all_are_unlocked()
    {
        var holder = Holder();
        var spawner = new GameObject("Spawn").AddComponent<CollectableSpawner>();
        spawner.collectableTemplates = new Collectable?[] { Template<Collectable>(holder, Collectable.CollectableTypes.JigsawPiece) };
        var tutorial = (OfflineTutorial)ScreenServices.Tutorial;
        Assert.Equal(1f, spawner.Chance);

        tutorial.SetIncomplete(FTUManager.GroupTriggers.Puzzle);
        Assert.Equal(0f, spawner.Chance);
        tutorial.SetIncomplete(FTUManager.GroupTriggers.Puzzle, false);

        var run = new GameObject("GameManager").AddComponent<GameManager>();
        run.jigsawPiecesCollected.Value = run.maxPuzzlePiecesPerRun;
        Assert.Equal(0f, spawner.Chance);
        run.jigsawPiecesCollected.Value = 0;

        var store = Store();
        // The characters are marked before Initialize receives the store, so the loaded data
        // already has nothing left to unlock.
        foreach (var c in store.characters) c.unlockedByDefault = true;
        DataManager.Initialize(store);
        Assert.Equal(0f, spawner.Chance);

        // A jigsaw piece in a later place does not count.
        spawner.collectableTemplates = new Collectable?[] { Template<Collectable>(holder, Collectable.CollectableTypes.Tomato), spawner.collectableTemplates[0] };
        Assert.Equal(1f, spawner.Chance);
    }

    /// <summary>
    /// The walk starts at gold: a draw of 0.1 is not under 0.05 but is under 0.2, so it gives
    /// silver. In the last row 0.9 is above even bronze's 0.3 and still gives bronze.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1f, 0.2f, 0.05f }, 0.04f, Collectable.CollectableTypes.GoldCage)]
    [InlineData(new[] { 1f, 0.2f, 0.05f }, 0.1f, Collectable.CollectableTypes.SilverCage)]
    [InlineData(new[] { 1f, 0.2f, 0.05f }, 0.5f, Collectable.CollectableTypes.BronzeCage)]
    [InlineData(new[] { 0.3f, 0.2f, 0.05f }, 0.9f, Collectable.CollectableTypes.BronzeCage)]
    public void Cage_tier_chances_are_thresholds_walked_from_gold_with_bronze_as_the_fallback(float[] chances, float draw, Collectable.CollectableTypes expected)
    {
        CageSpawner.Cages = new Queue { Chances = chances };
        var spawner = new GameObject("Cages").AddComponent<CageSpawner>();
        // Find a seed whose first draw is the wanted value's side of every threshold.
        for (int seed = 0; ; seed++)
        {
            GameRandom.InitState(seed);
            float v = GameRandom.Value;
            if (Math.Abs(v - draw) > 0.04f) continue;
            // Reading the value moved the sequence on, so the seed is set again to make the
            // spawner's first draw the value just inspected.
            GameRandom.InitState(seed);
            Assert.Equal(expected, spawner.GetSpawnedCageBasedOnTierChance());
            return;
        }
    }

    [Fact]
    public void No_cage_spawns_at_the_limit_without_a_queue_or_in_a_race_otherwise_the_drawn_tier()
    {
        var holder = Holder();
        var queue = new Queue { TotalHeldCages = 4 };
        var spawner = new GameObject("Cages").AddComponent<CageSpawner>();
        spawner.collectableTemplates = new Collectable?[]
        {
            Template<Collectable>(holder, Collectable.CollectableTypes.BronzeCage),
            Template<Collectable>(holder, Collectable.CollectableTypes.SilverCage),
            Template<Collectable>(holder, Collectable.CollectableTypes.GoldCage),
        };
        var run = new GameObject("GameManager").AddComponent<GameManager>();
        // Needs CageSpawner.Cages to be unset on entry. From here one obstacle is removed at a
        // time, so each null has its own cause.
        spawner.SpawnItem();
        Assert.Null(spawner.Spawned); // no queue
        CageSpawner.Cages = queue;
        spawner.SpawnItem();
        Assert.Null(spawner.Spawned); // at the limit
        queue.TotalHeldCages = 0;
        run.gameType = GameManager.GameTypes.PVP;
        spawner.SpawnItem();
        Assert.Null(spawner.Spawned); // a race
        run.gameType = GameManager.GameTypes.Standard;
        spawner.SpawnItem();
        // The tier is left to chance, so the test asks only that something spawned; a template for
        // each tier is there to meet any draw.
        Assert.NotNull(spawner.Spawned);
    }

    [Fact]
    public void A_power_up_spawn_point_offers_only_unlocked_power_ups_at_their_heights()
    {
        var holder = Holder();
        new GameObject("PowerupManager").AddComponent<PowerupManager>(); // magnet and toy truck unlocked
        var magnet = Template<Powerup>(holder, Collectable.CollectableTypes.Powerup);
        magnet.characterPowerup = CharacterPowerupManager.Powers.Magnet;
        var balloons = Template<Powerup>(holder, Collectable.CollectableTypes.Powerup);
        balloons.characterPowerup = CharacterPowerupManager.Powers.Balloons;
        var spawner = new GameObject("Powerups").AddComponent<PowerupSpawner>();
        // The locked balloons stand first, so simply taking the first entry would fail. Ten rounds
        // make it unlikely that a draw ignoring the locks picks the magnet every time.
        spawner.specialHeightPowerups = new[]
        {
            new PowerupSpawner.PowerUpSpawningHeightRequirements { powerupTemplate = balloons, height = 1f },
            new PowerupSpawner.PowerUpSpawningHeightRequirements { powerupTemplate = magnet, height = 2.5f },
        };
        for (int i = 0; i < 10; i++)
        {
            spawner.OnLoaded();
            var spawned = (Powerup)spawner.Spawned!;
            Assert.Equal(CharacterPowerupManager.Powers.Magnet, spawned.characterPowerup);
            Assert.Equal(new Vector3(0, 2.5f, 0), spawned.transform.LocalPosition);
            spawner.OnPooled();
        }
    }

    [Fact]
    public void A_repeater_lays_its_row_and_returns_only_the_items_still_in_it()
    {
        var holder = Holder();
        var tomato = Template<CollectableTomato>(holder, Collectable.CollectableTypes.Tomato);
        var repeaterObject = new GameObject("Row");
        // The row is laid when the object becomes active, so it is held inactive until template,
        // count and spacing are set. Item i then stands at i × 3.
        repeaterObject.SetActive(false);
        var repeater = repeaterObject.AddComponent<ItemRepeater>();
        repeater.itemTemplates = new Poolable?[] { tomato };
        repeater.repeatCount = 4;
        repeater.spacing = 3f;
        repeaterObject.SetActive(true);

        Assert.Equal(new[] { 0f, 3f, 6f, 9f }, repeater.created.Select(c => c.transform.LocalPosition.Z));
        Assert.Equal(new[] { 0f, 3f, 6f, 9f }, repeater.GetZPositions());

        // One is collected and reused elsewhere before the segment goes back.
        var collected = (Collectable)repeater.created[1];
        // Collecting puts the tomato back in the pool, and the next load hands out that very
        // object while the repeater still lists it. Returning the row must leave it alone, or it
        // would vanish from its new place.
        collected.OnCollect();
        var elsewhere = ObjectPool.LoadTemplate(tomato, Vector3.Zero)!;
        Assert.Same(collected, elsewhere);
        repeater.OnPooled();
        Assert.False(elsewhere.isPooled);
        Assert.Empty(repeater.created);

        // A count of 0 is a valid empty row: laying it creates nothing and reports no positions.
        repeater.repeatCount = 0;
        repeater.RepeatItems();
        Assert.Empty(repeater.created);
        Assert.Empty(repeater.GetZPositions());
    }
}
