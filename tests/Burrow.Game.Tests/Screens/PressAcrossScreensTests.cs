using Burrow.Engine;

namespace Burrow.Game.Tests.Screens;

/// <summary>The end-of-run screen of the booted game: the continue offer runs out under a child's finger and the
/// results put their upgrade button where the video button was.</summary>
public sealed class PressAcrossScreensTests
{
    private static (BootedHub Hub, EndGamePanel End, System.Numerics.Vector2 Video) OfferRunningOut()
    {
        var hub = new BootedHub();
        PersistentManager.Instance!.TotalTomatoes.Value = 100000;
        hub.StartRun();
        hub.Steps(30);
        hub.Run.OnCrash();
        hub.Host.StepSeconds(GameManager.SoloGameOverDelay + 0.1f, BootedHub.Dt);
        var end = Assert.IsType<EndGamePanel>(ScreenServices.EndGamePanel);
        var video = ((RectTransform)end.adContinueContainer!).GetScreenRect().Center;
        return (hub, end, video);
    }

    // Frames after the results came up at which the tap lands; 0 is the frame the offer ran out.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(6)]
    public void A_tap_aimed_at_the_video_as_the_offer_runs_out_spends_nothing_on_the_results_upgrade(int framesAfter)
    {
        var (hub, end, video) = OfferRunningOut();
        using var _ = hub;
        for (int i = 0; i < 2000 && end.Timer < end.timerDuration - BootedHub.Dt && !end.IsResultsActive; i++) hub.Steps(1);
        if (framesAfter > 0)
        {
            for (int i = 0; i < 10 && !end.IsResultsActive; i++) hub.Steps(1);
            hub.Steps(framesAfter - 1);
        }
        var upgrade = end.endGameContainer!.upgradePowerupContainer!;
        int before = PersistentManager.Instance!.TotalTomatoes.Value;
        hub.Script.Tap(video, holdFrames: 4);
        hub.Steps(60);
        Assert.True(end.IsResultsActive);
        Assert.True(upgrade.gameObject.ActiveInHierarchy);
        Assert.True(((RectTransform)upgrade.upgradeButton!.transform).GetScreenRect().Contains(video), "the upgrade button is no longer under the video button");
        Assert.Equal(before, PersistentManager.Instance!.TotalTomatoes.Value);

        // A tap made once the results have settled is the child's own: it buys the upgrade.
        hub.Script.Tap(video, holdFrames: 4);
        hub.Steps(60);
        Assert.True(PersistentManager.Instance!.TotalTomatoes.Value < before);
    }
}
