/*
 * Plays the opening of a cage through the whole booted hub, from the overlay's cage button to the
 * reveal that waits for a tap. A helper plants one finished cage and starts its opening; the tests
 * then tap, switch screens or probe the overlay while frames are stepped. They check that no run
 * starts by accident and that the cage is paid and leaves the queue.
 */
using Burrow.Engine;
using Burrow.Game.Tests.Screens;

namespace Burrow.Game.Tests.Economy;

/// <summary>A queued cage opened from the booted hub, with the overlay's buttons where a child can tap them.</summary>
public sealed class CageOpeningAtHubTests : IDisposable
{
    private readonly BootedHub hub = new();

    private CageUnlockPanel Screen => hub.Panels.GetPanel<CageUnlockPanel>()!;
    private CageRewardPanel Opening => hub.Panels.GetPanel<CageRewardPanel>()!;
    private RewardPanel Reveal => hub.Panels.GetPanel<RewardPanel>()!;
    private static OverlayPanel Overlay => OverlayPanel.Find()!;

    private void OpenReadyBronzeCage() => OpenReadyCage(CageManager.CageTiers.Bronze);

    private void OpenReadyCage(CageManager.CageTiers tier)
    {
        var cages = CageManager.Instance!;
        cages.CageInfos.Clear();
        // Passing false leaves the start at 0 ticks, so the initializer sets it to three days ago
        // by the real clock, which is long enough for the countdown to be over.
        cages.CageInfos.Add(new CageInfo(tier, false) { startDateTicks = DateTime.UtcNow.AddDays(-3).Ticks });
        PersistentManager.Instance!.TotalBronzeCages.Value = 1;
        cages.SaveCageInfo();
        Overlay.OnCageButton();
        // The overlay button only asks for the cage screen; these frames let it appear and work
        // out whether the front cage is claimable.
        hub.Steps(3);
        Assert.True(Screen.CanClaimReward);
        Screen.OnUnlockWithTomatoes();
        Assert.True(Screen.IsOpening);
    }

    /// <summary>
    /// Taps the button's place on the screen through the scripted pointer rather than calling its
    /// handler, so a panel lying over the button can take the tap, as it would for a player.
    /// </summary>
    private void TapOverlay(Transform? button)
    {
        Assert.NotNull(button);
        hub.Script.Tap(((RectTransform)button!).GetScreenRect().Center);
        hub.Steps(3);
    }

    [Fact]
    public void A_tap_on_play_over_the_opening_starts_no_run_and_the_cage_still_pays_when_it_leaves_the_queue()
    {
        int tomatoes = PersistentManager.Instance!.TotalTomatoes.Value;
        OpenReadyBronzeCage();
        hub.Steps(20);
        Assert.True(Opening.isBeingPresented);
        TapOverlay(Overlay.PlayButton);
        TapOverlay(Overlay.cageButton!.transform);
        Assert.False(hub.Run.IsGameRunning);
        // Waits for at most 600 steps; the assertion after it tells a reveal that arrived from a
        // wait that ran out.
        for (int i = 0; i < 600 && !Reveal.IsWaitingForTap; i++) hub.Steps(1);
        Assert.True(Reveal.IsWaitingForTap);
        // Play is tapped again now that the reveal waits for a tap: the tap may dismiss the reveal
        // but must not reach the button under it.
        TapOverlay(Overlay.PlayButton);
        hub.Steps(60);
        Assert.False(hub.Run.IsGameRunning);
        Assert.Empty(CageManager.Instance!.CageInfos);
        Assert.True(PersistentManager.Instance!.TotalTomatoes.Value > tomatoes);
    }

    [Fact]
    public void A_screen_change_mid_opening_still_pays_the_opened_cage_before_it_leaves_the_queue()
    {
        int tomatoes = PersistentManager.Instance!.TotalTomatoes.Value;
        OpenReadyBronzeCage();
        hub.Steps(20);
        // What any way to another screen does: every panel but the hub goes.
        hub.Panels.HideAllPanelsExcept(CharacterPanel.Find());
        // Ends at once if the reveal is already gone, so the two assertions below, not this loop,
        // prove the payment.
        for (int i = 0; i < 600 && Reveal.isBeingPresented; i++) hub.Steps(1);
        Assert.Empty(CageManager.Instance!.CageInfos);
        Assert.True(PersistentManager.Instance!.TotalTomatoes.Value > tomatoes);
    }

    [Theory]
    [InlineData(CageManager.CageTiers.Silver)]
    [InlineData(CageManager.CageTiers.Gold)]
    public void Over_a_cage_of_several_rewards_no_overlay_button_can_be_reached_until_the_summary_is_left(CageManager.CageTiers tier)
    {
        OpenReadyCage(tier);
        for (int i = 0; i < 60 * 20 && !Reveal.IsWaitingForTap; i++)
        {
            // Probes after every single step, up to 1200, so a button that is reachable for just
            // one frame between two rewards fails the test with its frame number.
            hub.Steps(1);
            foreach (var name in new[] { "PlayButton", "PvpButton", "CageButton", "SettingsButton" })
                Assert.True(ScreenProbe.Find(name) == null, "the overlay's " + name + " can be reached over the cage's rewards at frame " + i);
        }
        Assert.True(Reveal.IsWaitingForTap);
        // Half a second more at 60 steps a second, to catch a button that returns late while the
        // summary still waits.
        hub.Steps(30);
        foreach (var name in new[] { "PlayButton", "PvpButton", "CageButton", "SettingsButton" })
            Assert.True(ScreenProbe.Find(name) == null, "the overlay's " + name + " can be reached over the summary");
        // A tap leaves the summary and gives the hub its buttons back.
        hub.Script.Tap(new System.Numerics.Vector2(640, 360));
        hub.Steps(90);
        Assert.False(Reveal.isBeingPresented);
        Assert.NotNull(ScreenProbe.Find("PlayButton"));
        Assert.False(hub.Run.IsGameRunning);
    }

    public void Dispose() => hub.Dispose();
}
