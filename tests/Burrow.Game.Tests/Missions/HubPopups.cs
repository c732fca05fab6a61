namespace Burrow.Game.Tests.Missions;

/// <summary>Saves for tests that boot the whole game and drive the hub: today's login gift already taken and
/// today's missions already drawn, so neither pops up over the hub.</summary>
internal static class HubPopups
{
    public static void MarkTodaysTaken()
    {
        TWPlayerPrefs.SetDate(DailyRewardManager.LAST_CLAIM_DATE_KEY, DateTime.UtcNow);
        TWPlayerPrefs.SetDate(WalletKeys.DailyMissionsClaimDate, DateTime.UtcNow.AddDays(1));
    }
}
