namespace Burrow.Game.Missions;

/// <summary>The in-run mission-complete stinger as the in-run display drives it. When it has closed it tells
/// the display through <c>ScreenServices.InGamePanel.OnStingerComplete()</c>.</summary>
public interface IDailyMissionsPopup
{
    /// <summary>Shows the stinger for <paramref name="quest"/>; with <paramref name="closeAfterDelay"/> it closes by itself.</summary>
    void Configure(Quest quest, bool closeAfterDelay);

    /// <summary>Hides the stinger at once.</summary>
    void Close();
}
