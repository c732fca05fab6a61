namespace Burrow.Game.Run;

public partial class SegmentManager
{
    public enum BossRewardCrateTiers
    {
        Fail = 0,
        Average = 1,
        Good = 2,
        Perfect = 3,
    }

    /// <summary>What a boss crate pays when it is taken within <see cref="maxTimeFrame"/> seconds of the boss's lane change.</summary>
    public sealed class BossCrateRewardTier
    {
        public BossRewardCrateTiers tier;
        public float maxTimeFrame;
        public int tomatoReward;
    }
}
