/*
 * Gathers lookup keys as compile-time constants: three under UI/DailyRewards, eight under
 * UI/DailyMissions. Both groups have their own Title and Claim, so the prefix keeps them apart. A
 * constant is copied into assemblies that use it, so those need rebuilding after a change.
 */
namespace Burrow.Game.Missions;

/// <summary>The term keys of the missions screens and the login calendar.</summary>
public static class MissionScreenTerms
{
    public const string RewardTitle = "UI/DailyRewards/Title";
    public const string RewardClaim = "UI/DailyRewards/Claim";
    public const string RewardDouble = "UI/DailyRewards/Double";
    public const string MissionsTitle = "UI/DailyMissions/Title";
    public const string NewMissionsIn = "UI/DailyMissions/NewIn";
    public const string FinishAll = "UI/DailyMissions/FinishAll";
    public const string Shuffle = "UI/DailyMissions/Shuffle";
    public const string Claim = "UI/DailyMissions/Claim";
    public const string CompleteTasks = "UI/DailyMissions/CompleteTasks";
    public const string Done = "UI/DailyMissions/Done";
    public const string MissionComplete = "UI/DailyMissions/MissionComplete";
}
