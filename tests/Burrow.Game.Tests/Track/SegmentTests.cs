/*
 * Checks single segments and the zone rules that need no running generator: placing items, moving,
 * despawning, returning items to the pool, and picking a speed or boss exit by difficulty.
 * Segments are spawned directly from a LevelSegment or BackgroundSegment and moved by hand, so
 * positions can be worked out exactly. The pooling tests rest on ownership: a returned segment may
 * give back only items that still hang under its own parent.
 */
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Tests.Track;

public class SegmentTests : TrackTest
{
    [Fact]
    public void A_spawned_segment_places_its_items_from_the_pool_and_skips_a_missing_template()
    {
        var level = Level("Row", 40, items: 2);
        level.items.Add(new LevelSegment.ItemDetails { poolableItem = null });

        // The first argument is the distance along the track and the second the height, giving the
        // parent (0, 2, 70).
        var segment = level.SpawnSegment(70f, 2f);

        Assert.Equal("Row_Parent", segment.SegmentParent!.Name);
        Assert.Equal("Row", segment.SegmentName);
        Assert.Equal(new Vector3(0, 2, 70), segment.SegmentParent.Position);
        Assert.True(segment.SegmentParent.gameObject.ActiveSelf);
        Assert.Equal(2, segment.items.Count);
        // Level spreads two items over 40 units at 0 and 20, so the second lands at 70 + 20 = 90.
        Assert.Equal(90f, segment.items[1].transform.Position.Z, 3);
        Assert.Contains(Errors, e => e.Message == "Missing prefab in Row. Skipping");
        Assert.Equal(Segment.NoName, new Segment().SegmentName);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.01f, true)]
    public void A_segment_despawns_only_once_it_is_further_back_than_its_length_plus_the_distance(float beyond, bool expected)
    {
        var segment = Level("Row", 40).SpawnSegment(0f, 0f);
        // Move takes the distance travelled, so a positive value brings the segment towards the
        // player and past. At exactly 40 + 10 = 50 it stays; at 50.01 it may go.
        segment.Move(40f + 10f + beyond);
        Assert.Equal(expected, segment.ShouldDespawn(10f));
    }

    [Fact]
    public void Returning_a_segment_keeps_what_only_rides_on_it()
    {
        var segment = Level("Row", 40).SpawnSegment(20f, 0f);
        // Copied first, so the check afterwards does not depend on what the segment does with its
        // own list.
        var items = segment.items.ToList();
        var tunnel = new GameObject("HopperTunnel").transform;
        tunnel.SetParent(segment.SegmentParent, false);
        tunnel.LocalPosition = new Vector3(0, 0, 5);

        segment.ReturnItemsToPool();
        // One frame gives any deferred destruction time to happen before the tunnel is checked.
        Host.Step(Frame);

        Assert.All(items, i => Assert.True(i.isPooled));
        Assert.False(tunnel.IsDestroyed);
        Assert.Null(tunnel.Parent);
        // The tunnel is unparented but keeps its world position: segment at 20 plus local 5.
        Assert.Equal(25f, tunnel.Position.Z, 3);
        Assert.True(tunnel.gameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_segment_returns_only_what_it_still_owns_so_a_pickup_collected_and_reused_elsewhere_stays_in_its_new_row()
    {
        var first = Level("Row", 40, items: 2).SpawnSegment(20f, 0f);
        var collected = first.items[0];
        collected.Pool(); // collected: back in the pool, still on the first stretch's list

        var second = Level("Next", 40, items: 2).SpawnSegment(60f, 0f);
        Assert.Contains(collected, second.items); // the pool hands the same tomato to the next row

        // The first segment still lists the tomato but is no longer its parent, so this return
        // must leave it alone; only the second may pool it.
        first.ReturnItemsToPool();

        Assert.False(collected.isPooled);
        Assert.True(collected.gameObject.ActiveSelf);
        Assert.True(collected.transform.IsChildOf(second.SegmentParent!));
        second.ReturnItemsToPool();
        Assert.True(collected.isPooled);
    }

    [Fact]
    public void Passed_items_go_back_early_but_street_items_stay_with_their_stretch()
    {
        var segment = Level("Row", 40, items: 4).SpawnSegment(0f, 0f);
        segment.Move(15f); // items at 0, 10, 20, 30 now at −15, −5, 5, 15
        segment.ReturnPassedItemsToPool();
        // The items at 5 and 15 remain; the two behind the player are pooled before their segment
        // despawns.
        Assert.Equal(2, segment.items.Count);

        // The street's one item lies at -20, behind the player, so only the street flag keeps it.
        // The flag is set by hand because the segment was spawned directly.
        var street = Street("Road").SpawnSegment(-20f, 0f);
        street.streetSegment = true;
        street.ReturnPassedItemsToPool();
        Assert.Single(street.items);
    }

    /// <summary>
    /// Speed does not simply climb with the word in the name: PVPHard gives 12, while the race test
    /// sees 16 for PVPMedium.
    /// </summary>
    [Theory]
    [InlineData(Zone.DifficultyTypes.PVPHard, 12f)]
    [InlineData(Zone.DifficultyTypes.MediumMarket, 16f)]
    [InlineData(Zone.DifficultyTypes.VeryHardBossSequence, 22f)]
    [InlineData(Zone.DifficultyTypes.JellyBeanBoost, 7f)]
    public void Zone_speed_follows_the_difficulty(Zone.DifficultyTypes difficulty, float speed)
        => Assert.Equal(speed, new Zone { difficulty = difficulty }.Speed);

    /// <summary>
    /// Exits are not matched by name either: VeryHardGarden leads to the easy exit.
    /// </summary>
    [Theory]
    [InlineData(Zone.DifficultyTypes.VeryHardGarden, "easy")]
    [InlineData(Zone.DifficultyTypes.MediumBossSequence, "med")]
    [InlineData(Zone.DifficultyTypes.HardMarket, "hard")]
    public void A_boss_zone_exit_follows_the_difficulty(Zone.DifficultyTypes difficulty, string expected)
    {
        var boss = new BossZone { easyExitSegment = Level("easy", 10), medExitSegment = Level("med", 10), hardExitSegment = Level("hard", 10) };
        Assert.Equal(expected, boss.GetExitSegment(difficulty)!.Name);
    }
}
