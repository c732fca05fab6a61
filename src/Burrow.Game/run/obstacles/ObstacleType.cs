/*
 * Tags an object with one obstacle kind, held in a public field, so code that has only some
 * GameObject can learn what it belongs to. FindOn tries the object and its parents first and goes
 * to the children only when that finds nothing, so a tag above wins over one below; the result is
 * null when both searches fail.
 */
using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>The kind of an obstacle, which picks the runner's crash animation and sound.</summary>
public sealed class ObstacleType : Behaviour
{
    public enum ObstacleTypes
    {
        None = 0,
        GARDEN_Rake = 1,
        GARDEN_Gate = 2,
        GARDEN_LowCrates = 3,
        GARDEN_HighCrates = 4,
        GARDEN_Puddle = 5,
        GARDEN_GardenBed = 6,
        GARDEN_PotWithSunflower = 7,
        GARDEN_Pot = 8,
        GARDEN_LogPile = 9,
        GARDEN_Wheelbarrow = 10,
        GARDEN_RollingCabbage = 11,
        GARDEN_Cabbage = 12,
        GARDEN_TreeStump = 13,
        GARDEN_Trellis = 14,
        GARDEN_HollowLog = 15,
        MARKET_Stall = 16,
        MARKET_LowCrates = 17,
        MARKET_HighCrates = 18,
        MARKET_CheeseTower = 19,
        MARKET_FruitCart = 20,
        MARKET_Haybale = 21,
        MARKET_LittleProduceWagon = 22,
        MARKET_DallowStand = 23,
        MARKET_RollingCheeseWheel = 24,
        MARKET_StallSign = 25,
        MARKET_ProduceBasket = 26,
        MARKET_BenchWithProduceBaskets = 27,
        MARKET_Bench = 28,
        BOSS_FallingCrate = 29,
        /// <summary>
        /// Not the last value: PVP_FinishLine follows at 31, so a loop that stops at All misses it.
        /// </summary>
        All = 30,
        PVP_FinishLine = 31,
    }

    public ObstacleTypes obstacleType;

    public ObstacleTypes GetObstacleType => obstacleType;

    /// <summary>The kind on the object or above it, else below it.</summary>
    public static ObstacleType? FindOn(GameObject go) => go.GetComponentInParent<ObstacleType>() ?? go.GetComponentInChildren<ObstacleType>();
}
