/*
 * Checks the booster offer against a scripted ad service, and the screen cover by the state it
 * holds after successive FadeTo calls. The ad service answers inside ShowAd, so the result of
 * OnWatchAd can be read without stepping the host. The fixture supplies the running game and the
 * power-up manager on which a watched video starts the magnet.
 */
using Burrow.Engine;

namespace Burrow.Game.Tests.Run;

/// <summary>The booster offer before a race and the screen cover.</summary>
public sealed class PowerupOfferTests : PowerupFixture
{
    private sealed class ScriptedAds : IAdService
    {
        public bool Watches;
        /// <summary>
        /// Keeps the reward type of the last request, so the test can tell that the offer asked for
        /// the booster reward.
        /// </summary>
        public Ads.RewardAdTypes AskedFor;
        public bool AdAvailable(Ads.AdTypes adType, Ads.RewardAdTypes rewardAdType, Ads.InterstitialAdTypes interstitialAdType) => true;

        public void ShowAd(Action? onSuccess, Action<string>? onFailure, Ads.AdTypes type, Ads.RewardAdTypes rewardType, Ads.InterstitialAdTypes interstitialAdType)
        {
            // Exactly one of the two callbacks runs, before the method returns: success when
            // Watches is set, otherwise failure.
            AskedFor = rewardType;
            if (Watches) onSuccess?.Invoke();
            else onFailure?.Invoke("skipped");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_watched_video_closes_the_offer_and_starts_a_magnet_and_a_skipped_one_leaves_it_open(bool watched)
    {
        var ads = new ScriptedAds { Watches = watched };
        TWAdManager.Service = ads;
        var offer = new GameObject("Boosters").AddComponent<BoostersContainer>();
        // Without a PowerupManager instance, or when it has no details for the character,
        // hand-built magnet details are used, so the offer is configured either way.
        offer.ConfigureBoosters(PowerupManager.Instance?.GetCharacterDetails(CharacterManager.CurrentCharacter!, CharacterPowerupManager.MagnetIdentifier)
            ?? new PowerupDetails("", CharacterPowerupManager.MagnetIdentifier, 1, 8));
        Assert.True(offer.IsBoosterActive);

        offer.OnWatchAd();

        Assert.Equal(Ads.RewardAdTypes.PowerupBooster, ads.AskedFor);
        Assert.Equal(!watched, offer.IsBoosterActive);
        Assert.Equal(!watched, offer.gameObject.ActiveSelf);
        Assert.Equal(watched ? CharacterPowerupManager.Powers.Magnet : CharacterPowerupManager.Powers.None, Manager.CurrentCharacterPowerUp);
    }

    [Fact]
    public void A_second_toy_shop_cover_while_one_waits_is_refused_and_a_power_up_cover_is_always_taken()
    {
        var holder = new GameObject("Panels", typeof(RectTransform));
        holder.AddComponent<PanelManager>();
        var go = new GameObject("Cover", holder.transform, typeof(RectTransform));
        go.SetActive(false);
        var cover = go.AddComponent<TransformationPanel>();
        int ran = 0, refused = 0;

        cover.FadeTo(TransformationPanel.ScreenCoverTriggers.ToyShopTransition, () => ran++);
        Assert.True(cover.AlreadyWaitingForToyShopBlackOut());
        // The second request has its own counter, which must still be zero after the call.
        cover.FadeTo(TransformationPanel.ScreenCoverTriggers.ToyShopTransition, () => refused++);
        Assert.Equal(0, refused);

        // A power-up cover replaces the waiting toy shop trigger, and it may come without a
        // callback.
        cover.FadeTo(TransformationPanel.ScreenCoverTriggers.Powerup, null);
        Assert.Equal(TransformationPanel.ScreenCoverTriggers.Powerup, cover.trigger);
        Assert.True(cover.drawPlayerInFront);
        Assert.False(TransformationPanel.CanDrawPlayerInFront(TransformationPanel.ScreenCoverTriggers.ToyShopTransition));
    }
}
