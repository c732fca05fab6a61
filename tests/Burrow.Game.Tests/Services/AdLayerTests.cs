/*
 * Drives the ad layer with a scripted provider, so that the test decides when an ad ends and how.
 * Layer installs a TWAdLayer as TWAdManager.Service; a show, started directly, through AdPlacement
 * or through InterstitialAdManager, adds a line to shown and then stays open until the test calls
 * OnAdWatchSuccess or OnAdWatchFailure on the provider. Callbacks write to outcome, so shown tells
 * what was started and outcome how it ended.
 */
using Burrow.Engine;
using Burrow.Game.Tests.Foundation;

namespace Burrow.Game.Tests.Services;

public class AdLayerTests : FoundationTest
{
    /// <summary>A provider that says what it has ready and holds each show until the test reports it.</summary>
    private sealed class ScriptedModule : TWAdModule
    {
        public readonly string Name;
        /// <summary>
        /// The test's own list, handed to each provider, so one list keeps the order of shows
        /// across them.
        /// </summary>
        public readonly List<string> Shown;
        /// <summary>
        /// The answer to both AdAvailable overloads, whatever type or id is asked for.
        /// </summary>
        public bool Ready;

        public ScriptedModule(string name, List<string> shown, bool ready) : base(TWAdManager.KidSafeConfigName)
        {
            Name = name;
            Shown = shown;
            Ready = ready;
        }

        public override void Configure() { }
        public override bool AdAvailable(Ads.AdTypes type, Ads.RewardAdTypes rewardAdType, Ads.InterstitialAdTypes interstitialAdType) => Ready;
        public override bool AdAvailable(int id) => Ready;
        public override void FetchAd(Ads.AdTypes adType, Ads.RewardAdTypes rewardType, Ads.InterstitialAdTypes interstitialAdType) { }
        public override void FetchAd(int id) { }
        /// <summary>
        /// Raises no callback, so the ad stays open until the test ends it. Provider p0 asked for
        /// id 1005 records "p0 1005".
        /// </summary>
        public override void ShowAd(int id, Ads.AdTypes type) => Shown.Add(Name + " " + id);
        public override void ShowTestSuite() { }
        public override void ValidateIntegration() { }
    }

    private readonly List<string> shown = new();
    private readonly List<string> outcome = new();

    /// <summary>
    /// Adds one provider per flag, named p0, p1 and so on in that order; no flags give a layer
    /// without providers. A second call replaces the service, but shown and outcome keep their old
    /// lines.
    /// </summary>
    private TWAdLayer Layer(params bool[] ready)
    {
        var layer = new TWAdLayer();
        for (int i = 0; i < ready.Length; i++) layer.adProviders.Add(new ScriptedModule("p" + i, shown, ready[i]));
        TWAdManager.Service = layer;
        return layer;
    }

    private void Show(Ads.AdTypes type, Ads.RewardAdTypes reward, Ads.InterstitialAdTypes interstitial)
        => TWAdManager.ShowAd(() => outcome.Add("done"), e => outcome.Add("fail " + e), type, reward, interstitial);

    [Fact]
    public void With_both_providers_ready_the_first_shows_and_game_time_and_audio_stop_until_it_completes_then_the_old_time_scale_returns()
    {
        var layer = Layer(true, true);
        // Half speed rather than 1, so that restoring the old scale can be told from a plain reset
        // to 1.
        Time.timeScale = 0.5f;
        Show(Ads.AdTypes.Reward, Ads.RewardAdTypes.ContinueRun, Ads.InterstitialAdTypes.None);
        Assert.Equal(new[] { "p0 1005" }, shown); // the kid-safe config's ContinueRun row
        Assert.True(TWAdManager.InAdState);
        Assert.Equal(0f, Time.timeScale);
        Assert.Empty(outcome);

        layer.adProviders[0].OnAdWatchSuccess();
        Assert.Equal(new[] { "done" }, outcome);
        Assert.False(TWAdManager.InAdState);
        Assert.Equal(0.5f, Time.timeScale);
        // The time scale is static, so the test puts it back to 1 itself.
        Time.timeScale = 1f;
    }

    /// <summary>
    /// In the first row the providers are ready, so only the forced failure can stop the show. In
    /// the other two the force is off and no provider has an ad.
    /// </summary>
    [Theory]
    [InlineData(true, false, Ads.AdTypes.Reward, "fail " + TWAdManager.FORCE_FAILED)]
    [InlineData(false, false, Ads.AdTypes.Interstitial, "fail " + TWAdManager.SHOW_AD_ERROR_NO_ADS)]
    [InlineData(false, false, Ads.AdTypes.Reward, "fail " + TWAdManager.SHOW_AD_ERROR_NO_ADS)] // after the popup; none in this scene
    public void A_show_that_cannot_start_fails_with_its_text_and_leaves_time_running(bool forceFail, bool ready, Ads.AdTypes type, string expected)
    {
        Layer(ready, ready);
        new GameObject("Ads").AddComponent<AdManager>().forceFailAllAds = forceFail;
        Show(type, type == Ads.AdTypes.Reward ? Ads.RewardAdTypes.DoubleTomatoes : Ads.RewardAdTypes.None,
            type == Ads.AdTypes.Interstitial ? Ads.InterstitialAdTypes.EndRun : Ads.InterstitialAdTypes.None);
        // No frame is stepped before this, so the failure has to arrive within the ShowAd call.
        Assert.Equal(new[] { expected }, outcome);
        Assert.Empty(shown);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void No_providers_fail_at_once_and_a_failed_interstitial_show_ends_the_ad_state_before_its_callback()
    {
        // An empty provider list has an error text of its own, distinct from providers that have
        // no ad ready.
        Layer();
        Show(Ads.AdTypes.Reward, Ads.RewardAdTypes.ContinueRun, Ads.InterstitialAdTypes.None);
        Assert.Equal(new[] { "fail " + TWAdManager.SHOW_AD_ERROR_NO_PROVIDERS }, outcome);

        var layer = Layer(true);
        outcome.Clear();
        // The callback reads InAdState at the moment it runs, so "ended no fill" proves the state
        // was cleared first.
        TWAdManager.ShowAd(() => { }, e => outcome.Add(TWAdManager.InAdState ? "still in ad" : "ended " + e),
            Ads.AdTypes.Interstitial, Ads.RewardAdTypes.None, Ads.InterstitialAdTypes.EndRun);
        layer.adProviders[0].OnAdWatchFailure("no fill", layer.adProviders[0].placementID);
        Assert.Equal(new[] { "ended no fill" }, outcome);
    }

    [Theory]
    [InlineData(Ads.AdTypes.Reward, Ads.RewardAdTypes.DoubleTomatoes, Ads.InterstitialAdTypes.None, "Reward", "Reward_DoubleTomatoes")]
    [InlineData(Ads.AdTypes.Interstitial, Ads.RewardAdTypes.None, Ads.InterstitialAdTypes.EndRun, "Interstitial", "Interstitial_EndRun")]
    public void A_watched_placement_completes_once_and_reports_ad_watch(Ads.AdTypes type, Ads.RewardAdTypes reward, Ads.InterstitialAdTypes interstitial, string context, string rewardName)
    {
        // An answered adult passes the parent gate, so the placement reaches the provider without
        // a question.
        ParentGatePanel.ChildPrivacy = new AdultPrivacy();
        new GameObject("Ads").AddComponent<AdManager>();
        var layer = Layer(true);
        var placement = new GameObject("Ad").AddComponent<AdPlacement>();
        placement.ShowAD(true, type, reward, interstitial, () => outcome.Add("done"), () => outcome.Add("fail"));
        layer.adProviders[0].OnAdWatchSuccess();
        // The repeated success is deliberate: it must add neither a second "done" nor a second
        // report.
        layer.adProviders[0].OnAdWatchSuccess();

        Assert.Equal(new[] { "done" }, outcome);
        var report = Assert.Single(((OfflineAnalytics)TWAnalytics.Service).Events, e => e.Key == AdPlacement.AdWatchEvent);
        Assert.Equal(context, report.Details["context"]);
        Assert.Equal(rewardName, report.Details["reward"]);
    }

    [Fact]
    public void The_booster_offer_shows_directly_without_a_gate_or_an_ad_watch_report()
    {
        // Neither a privacy answer nor an AdPlacement is set up here; the show goes straight to
        // TWAdManager and still completes.
        var layer = Layer(true);
        Show(Ads.AdTypes.Reward, Ads.RewardAdTypes.PowerupBooster, Ads.InterstitialAdTypes.None);
        layer.adProviders[0].OnAdWatchSuccess();
        Assert.Equal(new[] { "done" }, outcome);
        Assert.DoesNotContain(((OfflineAnalytics)TWAnalytics.Service).Events, e => e.Key == AdPlacement.AdWatchEvent);
    }

    private sealed class AdultPrivacy : IChildPrivacy
    {
        public bool HasAnswered => true;
        public bool ComplianceRequired => false;
    }

    [Fact]
    public void Panel_interstitials_show_on_the_close_after_the_tenth_trigger_and_run_end_ones_every_third_run_until_one_completes()
    {
        ParentGatePanel.ChildPrivacy = new AdultPrivacy();
        new GameObject("Ads").AddComponent<AdManager>();
        var layer = Layer(true);
        var pacing = new GameObject("Pacing").AddComponent<InterstitialAdManager>();
        pacing.adPlacement = pacing.gameObject.AddComponent<AdPlacement>();

        // True stands for a close. Nine calls from i = 0 make five opens and four closes, none of
        // which may show an ad.
        for (int i = 0; i < 9; i++) pacing.PanelInteractionInterstitialTrigger(i % 2 == 1);
        pacing.PanelInteractionInterstitialTrigger(false); // the 10th is an open
        Assert.Empty(shown);
        // The eleventh trigger is the first close once ten have been counted, so this one shows.
        pacing.PanelInteractionInterstitialTrigger(true);
        Assert.Single(shown);
        // Checked before the ad is reported as watched: the panel count goes back to zero on the
        // show, not on its completion.
        Assert.Equal(0, pacing.triggersSinceLastPanelInteractionInterstitial);
        // Ends the panel ad before the run-end part; shown is then cleared so that its counts
        // start afresh.
        layer.adProviders[0].OnAdWatchSuccess();
        shown.Clear();

        pacing.EndRunInterstitialAdTrigger();
        pacing.EndRunInterstitialAdTrigger();
        Assert.Empty(shown);
        pacing.EndRunInterstitialAdTrigger();
        layer.adProviders[0].OnAdWatchFailure("closed", layer.adProviders[0].placementID);
        // The third run's ad failed, so the count stays up and the fourth run shows at once,
        // making two shows in all. Only the success below brings the run count to zero.
        pacing.EndRunInterstitialAdTrigger(); // not reset by a failed one
        Assert.Equal(2, shown.Count);
        layer.adProviders[0].OnAdWatchSuccess();
        Assert.Equal(0, pacing.runsSinceLastLevelEndInterstitial);
    }
}
