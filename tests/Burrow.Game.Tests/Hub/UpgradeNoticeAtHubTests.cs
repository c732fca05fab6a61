using Burrow.Engine;
using Burrow.Game.Tests.Screens;

namespace Burrow.Game.Tests.Hub;

/// <summary>The one-time power-up upgrade notice as a returning player meets it: the booted hub's news queue
/// brings it on screen and its button answers it for good.</summary>
public sealed class UpgradeNoticeAtHubTests
{
    [Theory]
    [InlineData(false, true, 3, true)]
    [InlineData(true, true, 3, false)]   // shown before
    [InlineData(false, false, 3, false)] // a tutorial group still open
    [InlineData(false, true, 2, false)]  // not enough runs
    public void A_returning_player_meets_the_notice_once_at_the_hub_and_its_button_answers_it(bool shown, bool tutorialsDone, int runs, bool shows)
    {
        using var hub = new BootedHub(() =>
        {
            TWPlayerPrefs.SetInt(GameManager.RateRunCountKey, runs);
            TWPlayerPrefs.SetInt(WalletKeys.TotalRounds, runs);
            if (shown) TWPlayerPrefs.SetInt("PowerupUpdatePromptShown", 1);
        }, tutorialsDone ? Array.Empty<string>() : new[] { "FTU_PVPComplete" });
        var notice = hub.Panels.GetPanel<UpdateInfoPanel>()!;
        // The day's gift comes first; the child closes it, and what else the hub has waits behind it.
        for (int i = 0; i < 8 && !notice.isBeingPresented; i++)
        {
            hub.Host.StepSeconds(2f, BootedHub.Dt);
            if (!notice.isBeingPresented && hub.Panels.GetActivePanel() is not CharacterPanel) hub.Tap(KeyCode.Escape);
        }
        Assert.Equal(shows, notice.isBeingPresented);
        if (!shows) return;
        Assert.Equal(1, PlayerPrefs.GetInt("PowerupUpdatePromptShown", 0));

        hub.Steps(30);
        var ok = ScreenProbe.Find("OkButton", notice.transform);
        Assert.NotNull(ok);
        ScreenProbe.Tap(hub, ok);
        Assert.False(notice.isBeingPresented);
        ScreenProbe.AssertHubWhole(hub, "the upgrade notice");
        // The hub asks its queue again whenever it comes back; the notice is not among the answers.
        RunServices.Screens.CheckNews();
        hub.Steps(30);
        Assert.False(notice.isBeingPresented);
    }
}
