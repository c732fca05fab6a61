/*
 * Fixes the preference keys for the currency totals, round count, names, leaderboard state,
 * multiplier and claim dates, each value spelled exactly like its constant. The strings are part
 * of the stored format: change one, and a value already saved under the old key is not found under
 * the new one. As constants they are copied into calling code at compile time, so an assembly that
 * uses them must be rebuilt after a change.
 */
namespace Burrow.Game.Progression;

/// <summary>The wallet's preference keys, named once: the wallet stores under them and the cloud save
/// mirrors them, so a rename can never split the two.</summary>
public static class WalletKeys
{
    public const string TotalTomatoes = "TotalTomatoes";
    public const string TotalDriedPineapples = "TotalDriedPineapples";
    public const string TotalBronzeCages = "TotalBronzeCages";
    public const string TotalSilverCages = "TotalSilverCages";
    public const string TotalGoldCages = "TotalGoldCages";
    public const string TotalJigsawPieces = "TotalJigsawPieces";
    public const string TotalRounds = "TotalRounds";
    public const string PlayerName = "PlayerName";
    public const string TWNetUsername = "TWNetUsername";
    public const string TotalLeaderboardTomatoes = "TotalLeaderboardTomatoes";
    public const string LeaderboardEventDate = "LeaderboardEventDate";
    public const string LeaderboardState = "LeaderboardState";
    public const string LeaderboardId = "LeaderboardId";
    public const string PlayerMultiplier = "PlayerMultiplier";
    public const string PlayerMultiplierProgress = "PlayerMultiplierProgress";
    public const string DailyMissionsClaimDate = "DailyMissionsClaimDate";
    public const string PVPChallengesClaimDate = "PVPChallengesClaimDate";
    public const string PuzzlePiecesClaimDate = "PuzzlePiecesClaimDate";
}
