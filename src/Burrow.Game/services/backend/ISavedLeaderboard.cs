namespace Burrow.Game.Services;

/// <summary>What the facade asks of the weekly leaderboard when no solo event is active: whether rewards
/// can be claimed, and the leaderboard id the wallet kept.</summary>
public interface ISavedLeaderboard
{
    bool CanClaimRewards { get; }
    int LeaderboardId { get; }

    /// <summary>The start of the event week whose reward waits to be claimed, when there is one.</summary>
    DateTime? ClaimOccurrence { get; }
}
