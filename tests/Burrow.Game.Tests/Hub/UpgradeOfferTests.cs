/*
 * Tests the results' upgrade offer without a scene: the constructor builds the managers, the
 * wallet and one container by hand, and each test configures that container for a power-up of the
 * current character. Pressing OnUpdate then either plays a video, pays from the wallet or calls
 * the store callback, and the tests read the outcome from the character's own power-up list.
 * PlayerPrefs, the manager instances, the current character and the ad service are shared static
 * state, so the constructor sets up its part again for each test.
 */
using Burrow.Engine;

namespace Burrow.Game.Tests.Hub;

/// <summary>The results' upgrade offer, on the wallet and the data registry.</summary>
public sealed class UpgradeOfferTests : IDisposable
{
    private readonly EngineHost host = new() { RethrowExceptions = true, InputSource = new ScriptedInput() };
    private readonly CharacterInfo tobin;
    private readonly UpgradePowerupContainer offer;
    private int storeShown;

    private sealed class ScriptedAds : IAdPlacementService
    {
        /// <summary>
        /// Completes inside the call, so the level has already risen when OnUpdate returns and no
        /// frame has to pass.
        /// </summary>
        public void ShowAD(Ads.AdTypes type, Ads.RewardAdTypes rewardAdType, Ads.InterstitialAdTypes interstitialAdType, Action? onCompletion, Action? onFail)
            => onCompletion?.Invoke();
    }

    public UpgradeOfferTests()
    {
        // Cleared before the managers initialise, so that levels and balances saved by an earlier
        // test are not what they load.
        PlayerPrefs.DeleteAll();
        PersistentManager.Initialize();
        DataManager.Initialize();
        new GameObject("EconomyManager").AddComponent<EconomyManager>().Configure(EconomyTables.Load());
        new GameObject("PowerupManager").AddComponent<PowerupManager>();
        tobin = CharacterManager.GetCharacter(CharacterManager.TobinHopperIdentifier)!;
        CharacterManager.CurrentCharacter = tobin;
        var go = new GameObject("UpgradePowerupContainer");
        offer = go.AddComponent<UpgradePowerupContainer>();
        offer.upgradeAd = go.AddComponent<AdPlacement>();
        offer.currencyAmount = new GameObject("Amount", go.transform, typeof(RectTransform)).AddComponent<Label>();
        offer.showStore = () => storeShown++;
        host.Step(1f / 60f);
    }

    public void Dispose() => Time.timeScale = 1f;

    private PowerupDetails Details(string id) => tobin.GetPowerupDetails()!.Find(d => d.powerupId == id);

    /// <summary>
    /// The changed entry goes back to its index so that the list itself holds the new level. An id
    /// the character lacks gives index -1 and the lookup throws.
    /// </summary>
    private void SetLevel(string id, int level)
    {
        var list = tobin.GetPowerupDetails()!;
        int i = list.FindIndex(d => d.powerupId == id);
        var d = list[i];
        d.progress = level;
        list[i] = d;
    }

    [Fact]
    public void A_video_step_offers_the_video_and_its_completion_raises_the_level_then_the_offer_slides_away()
    {
        AdPlacement.Service = new ScriptedAds();
        SetLevel(CharacterPowerupManager.MagnetIdentifier, 3);
        offer.ConfigureContainer(Details(CharacterPowerupManager.MagnetIdentifier), UpgradePowerupContainer.SlideState.Open);
        Assert.Equal(Localization.Get(UpgradePowerupContainer.WatchAdTerm), offer.currencyAmount!.Text);
        offer.OnUpdate();
        Assert.Equal(4, Details(CharacterPowerupManager.MagnetIdentifier).progress);
        Assert.True(offer.gameObject.ActiveSelf);
        // The slide is checked in two waits: after 1.1 s the offer is in its Close state, and only
        // after another 1.1 s must its object be inactive.
        host.StepSeconds(1.1f, 1f / 60f);
        Assert.Equal(UpgradePowerupContainer.SlideState.Close, offer.slideState);
        host.StepSeconds(1.1f, 1f / 60f);
        Assert.False(offer.gameObject.ActiveSelf);
    }

    [Fact]
    public void The_currency_path_pays_once_and_a_short_wallet_opens_the_store_and_keeps_the_offer()
    {
        var wallet = PersistentManager.Instance!;
        // 20 tomatoes do not cover the level 1 price of 50, so the press must reach showStore and
        // leave the level at 1.
        wallet.TotalTomatoes.Value = 20;
        offer.ConfigureContainer(Details(CharacterPowerupManager.HighTopsIdentifier), UpgradePowerupContainer.SlideState.Open);
        Assert.Equal($"{50:N0}", offer.currencyAmount!.Text);
        offer.OnUpdate();
        Assert.Equal(1, storeShown);
        Assert.Equal(1, Details(CharacterPowerupManager.HighTopsIdentifier).progress);

        // One payment takes 120 to 70 and level 1 to 2; the offer from the refused press is still
        // usable without being configured again.
        wallet.TotalTomatoes.Value = 120;
        offer.OnUpdate();
        offer.OnUpdate(); // the second press before it slides away pays nothing more
        Assert.Equal(70, wallet.TotalTomatoes.Value);
        Assert.Equal(2, Details(CharacterPowerupManager.HighTopsIdentifier).progress);
    }

    [Fact]
    public void Closing_instantly_hides_the_offer_in_the_same_frame_and_clears_the_flag()
    {
        offer.ConfigureContainer(Details(CharacterPowerupManager.HighTopsIdentifier), UpgradePowerupContainer.SlideState.Open);
        offer.IsInstantClose = true;
        offer.OnClose();
        // No frame is stepped after OnClose, so the hiding has to happen within the call itself.
        Assert.False(offer.gameObject.ActiveSelf);
        Assert.False(offer.IsInstantClose);
    }
}
