/*
 * Exercises the game's outside services with nothing real behind them: analytics, ads, the network
 * backend and local notifications. The tests call the entry points directly and read the outcome
 * back from what the service keeps or from the callbacks passed in. Two of them place an
 * AdPlacement in the scene and watch a list that its done and fail callbacks write to. The no-ads
 * test also depends on call order, because it switches on a static developer flag halfway through.
 */
using Burrow.Engine;

namespace Burrow.Game.Tests.Foundation;

public class ServiceStandInTests : FoundationTest
{
    [Fact]
    public void Analytics_events_are_recorded_with_an_empty_map_when_none_is_given()
    {
        var details = new Dictionary<string, object?> { ["score"] = 120 };
        TWAnalytics.ReportTwNetEvent("run_start");
        TWAnalytics.ReportTwNetEvent("run_finish", details);
        // Changing the dictionary after the report proves that the event took a copy: if it held
        // the reference, the score asserted below would be 0 instead of 120.
        details["score"] = 0;

        var events = ((OfflineAnalytics)TWAnalytics.Service).Events;
        Assert.Equal(new[] { "run_start", "run_finish" }, events.Select(e => e.Key));
        Assert.Empty(events[0].Details);
        Assert.Equal(120, events[1].Details["score"]);
    }

    [Fact]
    public void Without_providers_no_ad_is_available_and_a_screen_ad_stays_behind_the_closed_parent_gate()
    {
        Assert.False(TWAdManager.AdAvailable(Ads.AdTypes.Reward, Ads.RewardAdTypes.PowerupBooster, Ads.InterstitialAdTypes.None));
        string? failure = null;
        bool success = false;
        TWAdManager.ShowAd(() => success = true, m => failure = m, Ads.AdTypes.Reward, Ads.RewardAdTypes.PowerupBooster, Ads.InterstitialAdTypes.None);
        Assert.False(success);
        // No frame is stepped after ShowAd, so the failure callback has to run before the call
        // returns.
        Assert.Equal(TWAdManager.SHOW_AD_ERROR_NO_PROVIDERS, failure);

        var placement = new GameObject("Ad").AddComponent<AdPlacement>();
        var outcome = new List<string>();
        placement.ShowAD(true, Ads.AdTypes.Reward, Ads.RewardAdTypes.ContinueRun, Ads.InterstitialAdTypes.None, () => outcome.Add("done"), () => outcome.Add("fail"));
        placement.ShowAD(false, Ads.AdTypes.Reward, Ads.RewardAdTypes.ContinueRun, Ads.InterstitialAdTypes.None, () => outcome.Add("done"), () => outcome.Add("fail"));
        Assert.Empty(outcome); // no age answered yet and no gate to pass: nothing runs
    }

    [Fact]
    public void The_no_ads_flag_gives_free_rewards_only_in_a_developer_build_so_a_release_build_cannot_skip_its_ads()
    {
        var placement = new GameObject("Ad").AddComponent<AdPlacement>();
        var outcome = new List<string>();
        new GameObject("Build").AddComponent<PlaytestCloudBuild>().disableAds = true;
        placement.ShowAD(true, Ads.AdTypes.Reward, Ads.RewardAdTypes.ContinueRun, Ads.InterstitialAdTypes.None, () => outcome.Add("done"), () => outcome.Add("fail"));
        // The build's disableAds is already true here, yet ads stay on until Log.IsEditor is set.
        // The call above therefore adds nothing, and the two "done" entries at the end come from
        // the two calls after the switch.
        Assert.True(PersistentManager.ShowAds);
        Log.IsEditor = true;
        placement.ShowAD(true, Ads.AdTypes.Reward, Ads.RewardAdTypes.ContinueRun, Ads.InterstitialAdTypes.None, () => outcome.Add("done"), () => outcome.Add("fail"));
        // The build's ad flag is asked first: a build without ads completes even when no ad was to show.
        placement.ShowAD(false, Ads.AdTypes.Reward, Ads.RewardAdTypes.ContinueRun, Ads.InterstitialAdTypes.None, () => outcome.Add("done"), () => outcome.Add("fail"));
        Assert.False(PersistentManager.ShowAds);
        Assert.Equal(new[] { "done", "done" }, outcome);
    }

    [Fact]
    public void The_backend_facade_is_never_available_and_drops_uploads()
    {
        var net = TWNetManager.Initialize();
        Assert.Same(net, TWNetManager.Initialize());
        Assert.False(net.IsTWNetAvailable);
        Assert.Null(net.Leaderboard);
        // Nothing is asserted from here on; the test passes when both calls return without
        // throwing.
        net.AddUserPrefList(save: true);
        net.SubmitScoreForLeaderboardBucket(7, 10);
    }

    [Fact]
    public void A_notification_replaces_the_pending_one_of_its_index()
    {
        var when = DateTime.Now.AddDays(1);
        TWNotificationManager.ScheduleNotification(when, "Cage", "Ready", 2);
        // Time, title and tag all differ from the first notification, and just the index 2 is
        // shared, so a single pending entry shows that the index is the key.
        TWNotificationManager.ScheduleNotification(when.AddDays(1), "Reward", "Come back", 2, tag: "daily");

        var pending = Assert.Single(TWNotificationManager.ScheduledNotifications);
        Assert.Equal(("Reward", "daily"), (pending.Value.title, pending.Value.tag));
    }
}
