namespace Burrow.Game.Services;

/// <summary>Stand-in for the weekly leaderboard: nothing to claim, so no saved leaderboard is asked for.</summary>
public sealed class OfflineSavedLeaderboard : ISavedLeaderboard
{
    public bool CanClaimRewards => false;
    public int LeaderboardId => 0;
    public DateTime? ClaimOccurrence => null;
}
