namespace Burrow.Game.Services;

/// <summary>What the facade asks of the weekly leaderboard when no solo event is active: whether rewards
/// can be claimed, and the leaderboard id the wallet kept.</summary>
public interface ISavedLeaderboard
{
    bool CanClaimRewards { get; }
    int LeaderboardId { get; }
}
