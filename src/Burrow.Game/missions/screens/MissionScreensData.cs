using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;

namespace Burrow.Game.Missions;

/// <summary>The designer's data of the login calendar and the missions screen: the five days' bundles and the
/// price of a shuffle. Checked at load, so a bad file names its field.</summary>
[Serializable]
public class MissionScreensData
{
    public const string Path = "Missions/MissionScreens";

    public EconomyItem[] dailyRewards = Array.Empty<EconomyItem>();
    public EconomyItem? shuffle;

    public static MissionScreensData? Load()
    {
        var data = Resources.Load<MissionScreensData>(Path);
        if (data == null)
        {
            TWLog.LogError(Path + ".json is missing or cannot be read");
            return null;
        }
        return data.Validate(Path) ? data : null;
    }

    public bool Validate(string source)
    {
        if (dailyRewards == null || dailyRewards.Length != DailyRewardManager.MAX_REWARD_DAYS)
            return Fail(source, "dailyRewards", "needs " + DailyRewardManager.MAX_REWARD_DAYS + " bundles, one per day");
        for (int d = 0; d < dailyRewards.Length; d++)
            if (dailyRewards[d] == null || dailyRewards[d].GetRewards().Count == 0)
                return Fail(source, "dailyRewards[" + d + "]", "pays nothing");
        if (shuffle == null || shuffle.GetReward(0) == null) return Fail(source, "shuffle", "has no price");
        return true;
    }

    private static bool Fail(string source, string field, string problem)
    {
        TWLog.LogError(source + ": " + field + " " + problem);
        return false;
    }
}
