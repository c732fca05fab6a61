/*
 * Plays a real run into a crash on a headless host and checks the end-of-run panel as game time
 * passes. The constructor clears and seeds the preferences, starts the managers, installs the test
 * services and only then loads the scene. CrashWith carries a run to the open continue offer; from
 * there a test steps the host by seconds or calls the panel's button handlers directly. Video
 * requests end up in ScriptedAds, which keeps the callbacks, so a test decides whether a video
 * plays, fails or reports twice. The wallet, the analytics events and the services are reached
 * through statics, which is why the set-up order matters.
 */
using Burrow.Engine;

namespace Burrow.Game.Tests.Screens;

/// <summary>The end-of-run screen in the "Main" scene, on the game clock of headless frames: the score count, the
/// continue offer's paths, and a run credited once whichever way it ends.</summary>
public sealed class EndGamePanelTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly ScriptedInput script = new();
    private readonly EngineHost host;
    private readonly GameManager run;
    private readonly EndGamePanel panel;
    private readonly ScriptedAds ads = new();

    /// <summary>Holds each video until the test says how it ends.</summary>
    private sealed class ScriptedAds : IAdPlacementService
    {
        public readonly List<(Ads.RewardAdTypes Type, Action? Done, Action? Failed)> Shown = new();
        /// <summary>
        /// Neither callback runs here, so the panel stays in its waiting state until the test
        /// invokes one. Requests are kept in order: Shown[0] is the first video and Shown[1] the
        /// one asked for after a failure.
        /// </summary>
        public void ShowAD(Ads.AdTypes type, Ads.RewardAdTypes rewardAdType, Ads.InterstitialAdTypes interstitialAdType, Action? onCompletion, Action? onFail)
            => Shown.Add((rewardAdType, onCompletion, onFail));
    }

    public EndGamePanelTests()
    {
        host = new EngineHost { RethrowExceptions = true, InputSource = script };
        // Preferences are cleared before the managers start, so that a high score or wallet saved
        // by an earlier test is not read back; the first test relies on a high score of 0.
        PlayerPrefs.DeleteAll();
        PlayerPrefs.SetInt(GameManager.HasShownTutorialKey, 1);
        // Each tutorial group is marked complete under its own key before the scene loads, so that
        // no first-time sequence gets between the crash and the results.
        foreach (var group in FTUGroupsAsset.Load()!) PlayerPrefs.SetInt(group.completeKey, 1);
        PersistentManager.Initialize();
        DataManager.Initialize();
        RunServices.Data = new EconomyRunData();
        AdPlacement.Service = ads;
        SceneManager.Register("Main", MainSceneBuilder.Build);
        SceneManager.LoadScene("Main");
        host.StepFrames(2);
        // The run and the panel are looked up only after the two frames above, once the loaded
        // scene has put its objects in place.
        run = GameManager.Instance!;
        panel = Assert.IsType<EndGamePanel>(ScreenServices.EndGamePanel);
        new GameObject(nameof(InterstitialAdManager)).AddComponent<InterstitialAdManager>();
    }

    /// <summary>
    /// The time scale is static and would otherwise carry over into the next test's host.
    /// </summary>
    public void Dispose() => Time.timeScale = 1f;

    private static PersistentManager Wallet => PersistentManager.Instance!;
    private int RunFinishes => ((OfflineAnalytics)TWAnalytics.Service).Events.Count(e => e.Key == "run_finish");

    /// <summary>
    /// Starts a run with Return, gives it 90 frames (1.5 s) to get going, and sets the counters
    /// just before the crash so that the start of the run cannot overwrite them. Stepping 0.05 s
    /// past the game-over delay leaves the panel at the very start of its offer, so later times in
    /// the tests count from about 0.05 s.
    /// </summary>
    private void CrashWith(int tomatoes, int score = 0)
    {
        script.TapKey(KeyCode.Return);
        host.StepFrames(90);
        Assert.True(run.IsGameRunning);
        run.tomatoesCollected.Value = tomatoes;
        run.score.Value = score;
        run.OnCrash();
        host.StepSeconds(GameManager.SoloGameOverDelay + 0.05f, Frame);
        Assert.True(panel.IsShowing && panel.SecondChanceAvailable);
    }

    [Fact]
    public void The_count_shows_the_score_then_the_distance_then_the_total_and_only_a_higher_total_is_a_new_high_score()
    {
        Assert.Equal(0, run.highScore.Value);
        CrashWith(0, score: 500);
        int distance = run.Distance;
        Assert.Equal(500, run.totalScore.Value); // the score alone for the first half of the count
        // Brings the panel to about 0.5 s, where the count moves on from the score alone to score
        // plus distance.
        host.StepSeconds(0.45f, Frame);
        Assert.Equal(500 + distance, run.totalScore.Value);
        host.StepSeconds(0.85f, Frame);
        Assert.False(panel.IsCounting);
        Assert.Equal(run.GetTotalScore(), run.totalScore.Value);
        Assert.True(panel.NewHighScore);
        Assert.Equal(run.totalScore.Value, run.highScore.Value);

        // The same total again is not new; the banner stays away.
        host.StepSeconds(panel.timerDuration, Frame);
        Assert.True(panel.IsResultsActive);
        Assert.True(panel.endGameContainer!.highScore!.ActiveSelf);
        // Leaves the results for the hub, from where Return can start the second run.
        script.TapKey(KeyCode.Escape);
        host.StepFrames(5);
        int best = run.highScore.Value;
        script.TapKey(KeyCode.Return);
        host.StepFrames(90);
        // The second run gets the first run's score and distance, so its total equals the record
        // exactly. This checks the boundary: an equal total must neither raise the banner nor
        // change the stored best.
        run.score.Value = 500;
        run.distance.Value = distance;
        run.OnCrash();
        host.StepSeconds(GameManager.SoloGameOverDelay + 0.05f, Frame);
        // Holding a touch completes the count at once; the comparison still runs.
        script.Tap(new System.Numerics.Vector2(10, 10), holdFrames: 3);
        host.StepFrames(2);
        Assert.False(panel.IsCounting);
        Assert.False(panel.NewHighScore);
        Assert.Equal(best, run.highScore.Value);
    }

    [Fact]
    public void A_continue_video_that_fails_gives_the_whole_offer_again_and_one_that_plays_continues_the_run()
    {
        CrashWith(3);
        host.StepSeconds(3f, Frame);
        panel.OnWatchAdToContinue();
        Assert.Equal(Ads.RewardAdTypes.ContinueRun, Assert.Single(ads.Shown).Type);
        float stopped = panel.Timer;
        host.StepSeconds(1f, Frame);
        Assert.Equal(stopped, panel.Timer); // the clock waits for the video
        ads.Shown[0].Failed!();
        // A failure rewinds the clock to zero instead of resuming it. Had it resumed at about 3 s,
        // the 4 s stepped below would have passed the 5 s limit and closed the offer.
        Assert.Equal(0f, panel.Timer);
        Assert.True(panel.SecondChanceAvailable);
        host.StepSeconds(4f, Frame);
        Assert.True(panel.SecondChanceAvailable); // 4 s into a fresh 5 s offer

        panel.OnWatchAdToContinue();
        ads.Shown[1].Done!();
        Assert.False(panel.IsShowing);
        Assert.True(run.usedSecondChance);
        Assert.Equal("Ad Watch", ((OfflineAnalytics)TWAnalytics.Service).Events.Last(e => e.Key == "run_continue").Details["context"]);
    }

    [Fact]
    public void The_last_tenth_of_the_offer_refuses_a_video_and_the_back_button_expires_the_offer_once()
    {
        CrashWith(3);
        // With a 5 s offer the clock stands near 4.65 s: past nine tenths (4.5 s), yet before
        // expiry, so the refusal comes from the closing window and not from an offer already gone.
        host.StepSeconds(panel.timerDuration - 0.4f, Frame);
        panel.OnWatchAdToContinue();
        Assert.Empty(ads.Shown);

        var interstitials = InterstitialAdManager.Instance!;
        int before = interstitials.runsSinceLastLevelEndInterstitial;
        // During the offer, back does not leave the screen; it ends the offer early and opens the
        // results.
        panel.OnBackPressed();
        Assert.False(panel.SecondChanceAvailable);
        Assert.True(panel.IsResultsActive);
        host.StepSeconds(panel.timerDuration * 3f, Frame);
        // The clock stopped at expiry: one expiry, one end-run count.
        Assert.Equal(before + 1, interstitials.runsSinceLastLevelEndInterstitial);
    }

    /// <summary>
    /// Each string selects a branch of the switch in the test below. The last one has no case of
    /// its own and runs as the default, so a new entry without a case would run the doubling path
    /// too.
    /// </summary>
    public static TheoryData<string> WaysOut => new() { "close", "back", "play", "cage", "race", "double then close" };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void The_run_is_credited_once_whichever_way_the_results_are_left(string way)
    {
        int wallet = Wallet.TotalTomatoes.Value;
        CrashWith(40);
        host.StepSeconds(panel.timerDuration + 0.1f, Frame);
        var results = panel.endGameContainer!;
        Assert.True(panel.IsResultsActive);
        // The 40 tomatoes reach the wallet as the results open, before any button is used. Each
        // exit below must therefore add nothing more.
        Assert.Equal(wallet + 40, Wallet.TotalTomatoes.Value);
        int expected = wallet + 40;
        switch (way)
        {
            case "close": results.OnEndGame(); break;
            case "back": panel.OnBackPressed(); break;
            case "play": results.OnPlayButton(); break;
            case "cage": results.OnCageButton(); break;
            case "race": results.OnPVPButton(); break;
            default:
                results.OnWatchAd();
                results.OnWatchAd(); // the button is off from the first tap: one video
                Assert.Single(ads.Shown);
                Assert.False(results.watchAdButton!.Interactable);
                ads.Shown[0].Done!();
                // The repeated completion is deliberate: the reward has to be paid for the first
                // call only, giving wallet + 80 and not wallet + 120.
                ads.Shown[0].Done!();
                expected += 40; // credited at once, the storm only shows it
                Assert.Equal(expected, Wallet.TotalTomatoes.Value);
                results.OnEndGame();
                break;
        }
        // Gives the chosen exit time to finish, so that a late second credit would show up in the
        // checks below.
        host.StepFrames(30);
        Assert.Equal(expected, Wallet.TotalTomatoes.Value);
        Assert.Equal(1, RunFinishes);
        Assert.Equal(0, run.tomatoesCollected.Value);
    }

    [Fact]
    public void Coming_back_to_the_screen_resumes_it_where_it_was()
    {
        CrashWith(0);
        host.StepSeconds(2f, Frame);
        float timer = panel.Timer;
        panel.Show(); // shown again while up: the framework's resume
        Assert.Equal(timer, panel.Timer);
        Assert.True(panel.SecondChanceAvailable);
    }

    [Fact]
    public void The_results_hold_the_player_only_while_the_cage_tutorial_runs_and_its_button_still_works()
    {
        var tutorial = new OfflineTutorial();
        ScreenServices.Tutorial = tutorial;
        // The first-open tutorial shows the screen; by the results the cage tutorial has begun.
        tutorial.SetIncomplete(FTUManager.GroupTriggers.Cage);
        tutorial.CurrentGroupId = FTUManager.GroupTriggers.FirstOpenSequence;
        CrashWith(5);
        tutorial.CurrentGroupId = FTUManager.GroupTriggers.Cage;
        host.StepSeconds(panel.timerDuration + 0.1f, Frame);
        // Back and close are both tried while the cage group is current, and the panel must
        // survive both. The cage button is the way out, and the refused attempts must not have
        // added a run_finish event of their own.
        panel.OnBackPressed();
        panel.endGameContainer!.OnEndGame();
        Assert.True(panel.IsShowing);
        panel.endGameContainer!.OnCageButton();
        Assert.False(panel.IsShowing);
        Assert.Equal(1, RunFinishes);
    }
}
