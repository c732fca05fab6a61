using Burrow.Game.Tests.Track;

namespace Burrow.Game.Tests.Reliability;

public class WarmUpSizingTests : TrackTest
{
    [Fact]
    public void A_segment_without_length_is_left_out_of_the_pool_warm_up()
    {
        int Count(StandardWorldZone w) => PoolWarmupCounts.For(w, 150f, 20f).Single(p => p.pooledObject == Block).prewarmCount;
        int whole = Count(World(MainZone("Easy", Zone.DifficultyTypes.EasyGarden, Level("E1", 40), Level("E2", 25))));
        int withEmpty = Count(World(MainZone("Easy", Zone.DifficultyTypes.EasyGarden, Level("E1", 40), Level("E2", 25), Level("Flat", 0f, items: 5))));

        // Counted, the empty one would make every segment "shortest" and size the pool for hundreds at once.
        Assert.Equal(whole, withEmpty);
    }
}
