using Burrow.Engine;
using Burrow.Game.Progression;

namespace Burrow.Game.Missions;

/// <summary>The weekly event's reward bundles, first place first, and the one for taking part.</summary>
[Serializable]
public sealed class LeaderboardRewards
{
    public const string ResourcePath = "Missions/LeaderboardRewards";
    public const int RankedPlaces = 3;

    public List<EconomyItem> rankedPlayerRewards = new();
    public EconomyItem? participationPlayerReward;

    /// <summary>The bundles, or none (with an error naming the file and the field) when they are missing or short.</summary>
    public static LeaderboardRewards? Load()
    {
        var rewards = Resources.Load<LeaderboardRewards>(ResourcePath);
        if (rewards == null) return null;
        if (rewards.rankedPlayerRewards.Count < RankedPlaces)
        {
            Log.Error(ResourcePath + ".json: field rankedPlayerRewards needs at least " + RankedPlaces + " places, has " + rewards.rankedPlayerRewards.Count);
            return null;
        }
        if (rewards.participationPlayerReward == null)
        {
            Log.Error(ResourcePath + ".json: field participationPlayerReward is missing");
            return null;
        }
        return rewards;
    }
}
