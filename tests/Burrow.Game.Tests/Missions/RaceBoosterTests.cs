/*
 * Steps the race scene from the key press that begins the search until the race is running, and
 * follows the magnet offer on the way. The offer becomes active before the race runs, its button
 * asks the ad service for a rewarded video, and the stub service reports success at once. After
 * that the race must start, the offer must be gone and the magnet must be the player's current
 * power-up.
 */
using Burrow.Engine;

namespace Burrow.Game.Tests.Missions;

/// <summary>The booster offer of the race hub, in the booted race scene, from the search to the start.</summary>
public sealed class RaceBoosterTests
{
    // The video is watched to its end.
    private sealed class WatchedAds : IAdService
    {
        public Ads.RewardAdTypes AskedFor;
        public bool AdAvailable(Ads.AdTypes adType, Ads.RewardAdTypes rewardAdType, Ads.InterstitialAdTypes interstitialAdType) => true;

        public void ShowAd(Action? onSuccess, Action<string>? onFailure, Ads.AdTypes type, Ads.RewardAdTypes rewardType, Ads.InterstitialAdTypes interstitialAdType)
        {
            AskedFor = rewardType;
            // Success is reported inside the call, so by the time the button's click returns the
            // video already counts as watched.
            onSuccess?.Invoke();
        }
    }

    [Fact]
    public void The_magnet_offer_shows_while_opponents_are_found_a_watched_video_starts_the_race_with_a_magnet()
    {
        using var driver = new RaceDriver(RaceFixtures.Seed);
        var manager = PVPManager.Instance!;
        // The track is chosen by hand, before the key press, because the test does not go through
        // a track menu.
        manager.activeRaceTrack = manager.GetRaceTrackWithIdentifier("T01");
        var display = PVPInGameContainer.Instance!;
        var boosters = display.boostersContainer!;
        Assert.Same(OverlayPanel.Find()!.BoostersContainer, boosters);
        var run = GameManager.Instance!;

        driver.Input.TapKey(KeyCode.Return);
        driver.StepUntil(() => boosters.IsBoosterActive, 600);
        Assert.True(boosters.gameObject.ActiveInHierarchy);
        Assert.Equal(CharacterPowerupManager.MagnetIdentifier, boosters.powerupDetails.powerupId);
        Assert.Equal(display.GetPowerupDetailsForIdentifier(CharacterPowerupManager.MagnetIdentifier).progress, boosters.powerupDetails.progress);
        Assert.False(run.IsGameRunning);

        // The offer's own button.
        var ads = new WatchedAds();
        TWAdManager.Service = ads;
        var press = boosters.GetComponent<PushButton>()!;
        press.onClickActions.Invoke();
        Assert.Equal(Ads.RewardAdTypes.PowerupBooster, ads.AskedFor);
        driver.StepUntil(() => run.IsGameRunning, 60 * 20);
        // Asserted again because StepUntil also returns when its limit of 1,200 is used up.
        Assert.True(run.IsGameRunning);
        Assert.False(boosters.IsBoosterActive);
        Assert.False(boosters.gameObject.ActiveSelf);
        // The condition is never true, so this just runs the five steps.
        driver.StepUntil(() => false, 5);
        var powers = PlayerController.Instance!.PowerupManager!;
        Assert.Equal(CharacterPowerupManager.Powers.Magnet, powers.CurrentCharacterPowerUp);
        Assert.True(powers.InGamePanel!.gameObject.ActiveInHierarchy);
    }
}
