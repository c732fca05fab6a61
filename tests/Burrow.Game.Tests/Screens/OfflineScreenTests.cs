/*
 * Plays the hub, a run, the continue offer and the results through scripted key, pad and pointer
 * input, then checks panels, wallet and analytics events. The constructor clears the saved
 * settings, starts the managers and loads the scene, in that order, and keeps the run and its two
 * panels for the tests. Most run tests go through StartRun and CrashUntilTheOffer, which assert
 * the state they leave behind, so a failure there points at the set-up and not at the rule being
 * tested.
 */
using Burrow.Engine;

namespace Burrow.Game.Tests.Screens;

/// <summary>The screens of the "Main" scene, played headless: the hub panel at the hub, the in-run display during
/// a run, the continue offer and the results after a crash.</summary>
public sealed class OfflineScreenTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly ScriptedInput script = new();
    private readonly EngineHost host;
    private readonly GameManager run;
    private readonly InGamePanel display;
    private readonly EndGamePanel screen;

    public OfflineScreenTests()
    {
        host = new EngineHost { RethrowExceptions = true, InputSource = script };
        // Clearing comes first because it would also wipe the tutorial key written next, and both
        // come before the managers start, so that they begin from these settings.
        PlayerPrefs.DeleteAll();
        PlayerPrefs.SetInt(GameManager.HasShownTutorialKey, 1);
        PersistentManager.Initialize();
        DataManager.Initialize();
        RunServices.Data = new EconomyRunData();
        SceneManager.Register("Main", MainSceneBuilder.Build);
        SceneManager.LoadScene("Main");
        host.StepFrames(2);
        run = GameManager.Instance!;
        // IsType wants the exact class, so a scene that installs another implementation fails here
        // and not in the middle of a test.
        display = Assert.IsType<InGamePanel>(ScreenServices.InGamePanel);
        screen = Assert.IsType<EndGamePanel>(ScreenServices.EndGamePanel);
    }

    public void Dispose()
    {
        // The time scale is static and would carry over into the next test if a run left it
        // changed.
        Time.timeScale = 1f;
    }

    // The hub panel with its play button and arrows, up while the hub waits for the player.
    private static bool PromptShown => CharacterPanel.Find() is { } hub && hub.gameObject.ActiveSelf && hub.subPanel!.ActiveSelf;
    private static OfflineHomeOverlay overlay => EngineObject.FindFirstObjectByType<OfflineHomeOverlay>()!;
    private static OverlayPanel home => OverlayPanel.Find()!;
    private bool DisplayShowing => display.gameObject.ActiveInHierarchy;
    /// <summary>
    /// Finds the label by its child names, Count and then Value, so renaming either in the scene
    /// breaks this lookup.
    /// </summary>
    private string RunTomatoes => display.tomatoesContainer!.transform.Find("Count")!.Find("Value")!.GetComponent<Label>()!.Text;
    private static string Shown(ObserverText? text) => text!.text!.Text;

    /// <summary>
    /// Needs the hub's prompt up, with nothing over it to take the key. The 90 frames leave room
    /// for the camera's confirm shot before the run counts as going.
    /// </summary>
    private void StartRun()
    {
        script.TapKey(KeyCode.Return);
        host.StepFrames(90);
        Assert.True(run.IsGameRunning);
    }

    /// <summary>
    /// Needs a run under way. The extra tenth of a second carries it past the delay, so up to 0.1 s
    /// of the offer's clock may already be gone on return.
    /// </summary>
    private void CrashUntilTheOffer()
    {
        run.OnCrash();
        host.StepSeconds(GameManager.SoloGameOverDelay + 0.1f, Frame);
        Assert.True(screen.IsShowing && screen.SecondChanceAvailable);
    }

    private void Click(Button button)
    {
        // A button takes a press once it has been on screen a moment.
        host.StepSeconds(EventSystem.current!.ScreenSettleSeconds, Frame);
        // Taps the middle of the button's screen rect, so the press goes through pointer input and
        // does not call the button's handler directly.
        script.Tap(((RectTransform)button.transform).GetScreenRect().Center);
        host.StepFrames(3);
    }

    private int RunFinishes => ((OfflineAnalytics)TWAnalytics.Service).Events.Count(e => e.Key == "run_finish");

    [Fact]
    public void The_prompt_waits_at_the_hub_and_the_display_and_score_bar_follow_the_run_until_the_crash_offer()
    {
        host.StepFrames(2);
        Assert.True(PromptShown);
        Assert.False(DisplayShowing);

        script.TapKey(KeyCode.Return);
        host.StepFrames(2);
        Assert.False(PromptShown); // gone from the press, through the camera's confirm shot
        host.StepFrames(90);
        Assert.True(run.IsGameRunning);
        Assert.True(DisplayShowing);

        // Set directly, so the test need not steer the runner into any pickups.
        run.tomatoesCollected.Value = 1234;
        run.IncrementScoreMultiplier(false);
        run.IncrementScoreMultiplier(false);
        host.StepFrames(2);
        // The expected text is formatted with the culture the test runs under, so the group sign
        // follows the machine, as in 1,234 or 1.234.
        Assert.Equal(1234.ToString("n0"), RunTomatoes);
        Assert.Equal("x3", home.highScoreBar!.multiplierFront!.Text);
        Assert.Equal(run.totalScore.Value.ToString("n0"), home.highScoreBar.score!.Text);
        Assert.Equal(ScoreContainerState.GameplayShow, home.highScoreBar.CurrentState);
        // The wallet's counters and the hub's buttons give way to the run's own.
        Assert.False(home.currencyContainerTransform!.gameObject.ActiveSelf);
        Assert.False(home.buttonContainer!.gameObject.ActiveSelf);

        CrashUntilTheOffer();
        Assert.False(PromptShown);
    }

    [Fact]
    public void The_offer_runs_five_seconds_then_the_results_credit_the_run_once_and_wait_for_the_player()
    {
        StartRun();
        host.StepFrames(60);
        run.tomatoesCollected.Value = 9;
        // Read before the crash, so the credit can be checked as a difference whatever the wallet
        // started with.
        int walletBefore = PersistentManager.Instance!.TotalTomatoes.Value;
        CrashUntilTheOffer();
        host.StepSeconds(2f, Frame);
        // The slider shows the share of time left: 2 of 5 seconds gone leaves 0.6, or 0.58 with
        // the helper's extra tenth, and the range allows for both.
        Assert.InRange(screen.timerSlider!.Value, 0.55f, 0.65f);
        int expectedScore = run.GetTotalScore();

        // Brings the offer to at least 5.1 seconds, just past its end.
        host.StepSeconds(3.1f, Frame);
        Assert.True(screen.IsResultsActive);
        Assert.False(screen.SecondChanceAvailable);
        Assert.False(screen.payContinueContainer!.gameObject.ActiveSelf);
        Assert.Equal(expectedScore.ToString("n0"), screen.endGameContainer!.gameScore!.Text);
        Assert.Equal("9", screen.endGameContainer.tomatoAmount!.Text);
        Assert.Equal(walletBefore + 9, PersistentManager.Instance.TotalTomatoes.Value);
        Assert.False(PromptShown); // the hub is underneath, but the results come first
        // The wallet is credited as the results come up, but run_finish is sent only when the
        // player leaves them.
        Assert.Equal(0, RunFinishes);
        // Ten idle seconds show that the results have no clock of their own.
        host.StepSeconds(10f, Frame);
        Assert.True(screen.IsResultsActive);

        // Leaving ends the run once and finds nothing more to credit.
        script.TapKey(KeyCode.Escape);
        host.StepFrames(60);
        Assert.False(ScreenServices.EndGamePanel.IsShowing);
        Assert.Equal(1, RunFinishes);
        Assert.Equal(walletBefore + 9, PersistentManager.Instance.TotalTomatoes.Value);
        Assert.False(run.IsGameRunning);
        Assert.True(PromptShown);

        // A second run must be able to start from the hub that the first one returned to.
        StartRun();
    }

    public static TheoryData<string> WaysToContinue => new() { "Return", "pad A", "click" };

    [Theory]
    [MemberData(nameof(WaysToContinue))]
    public void Each_way_of_taking_the_offer_pays_its_price_and_puts_the_runner_back_on_the_track(string way)
    {
        StartRun();
        CrashUntilTheOffer();
        int price = EconomyManager.Instance!.EndGameContinue!.Tomatoes;
        // Exactly the price: the smallest wallet that can pay, and one that must end at zero.
        PersistentManager.Instance!.TotalTomatoes.Value = price;
        switch (way)
        {
            case "Return": script.TapKey(KeyCode.Return); host.StepFrames(3); break;
            case "pad A": script.TapButton(GamepadButton.A); host.StepFrames(3); break;
            // Click first waits for the button to settle, which uses up part of the offer's time.
            default: Click(screen.payContinueContainer!.GetComponent<Button>()!); break;
        }
        Assert.False(ScreenServices.EndGamePanel.IsShowing);
        Assert.True(run.usedSecondChance);
        Assert.Equal(0, PersistentManager.Instance.TotalTomatoes.Value);
        var events = ((OfflineAnalytics)TWAnalytics.Service).Events;
        // Last picks the newest event of that name, so earlier ones in the log do not matter.
        Assert.Equal("Paid", events.Last(e => e.Key == "run_continue").Details["context"]);
        var purchase = events.Last(e => e.Key == "soft_purchase").Details;
        Assert.Equal(("InGameSecondChance", "", 1), ((string)purchase["context"]!, (string)purchase["item"]!, (int)purchase["amount"]!));
        Assert.Equal(GameManager.GameStates.Driving, run.gameState);
        host.StepSeconds(1f, Frame);
        Assert.True(DisplayShowing);
        // Continuing is part of the same run, so no finish may have been logged.
        Assert.Equal(0, RunFinishes);
    }

    [Fact]
    public void A_click_on_a_currency_counter_opens_the_store_and_starts_no_run_nor_does_enter_over_the_store()
    {
        Assert.True(PromptShown);
        var counter = EngineObject.FindFirstObjectByType<CurrencyContainer>()!.transform.Find("Tomatoes")!.GetComponent<Button>()!;
        Click(counter);
        var panels = Singleton<PanelManager>.Instance!;
        Assert.True(panels.IsActivePanel<StorePanel>());
        script.TapKey(KeyCode.Escape);
        host.StepFrames(3);
        Assert.True(panels.IsActivePanel<CharacterPanel>()); // back to the hub's own panel

        // Enter presses the store's focused close button: the store goes and the hub starts no run.
        Click(counter);
        Assert.True(panels.IsActivePanel<StorePanel>());
        script.TapKey(KeyCode.Return);
        // As many frames as StartRun allows, so a run started by this key would be going by now.
        host.StepFrames(90);
        Assert.False(run.IsGameRunning);
        Assert.True(panels.IsActivePanel<CharacterPanel>());
        // The same key starts a run once the store is gone, which shows it was the store that took
        // the earlier press.
        StartRun();
    }

    [Fact]
    public void A_continue_the_wallet_cannot_pay_opens_the_store_and_the_offer_keeps_running()
    {
        StartRun();
        CrashUntilTheOffer();
        // One tomato short, the largest wallet that must still be refused.
        PersistentManager.Instance!.TotalTomatoes.Value = EconomyManager.Instance!.EndGameContinue!.Tomatoes - 1;
        script.TapKey(KeyCode.Return);
        host.StepFrames(3);
        Assert.False(run.usedSecondChance);
        // The store covers the screen; the offer stays, with its clock where it was.
        Assert.True(screen.IsShowing && screen.SecondChanceAvailable);
        Assert.True(Singleton<PanelManager>.Instance!.IsActivePanel<StorePanel>());
        // The refused purchase must leave the wallet untouched.
        Assert.Equal(EconomyManager.Instance.EndGameContinue.Tomatoes - 1, PersistentManager.Instance.TotalTomatoes.Value);
    }

    [Fact]
    public void A_click_on_the_close_button_leaves_the_results_without_starting_a_run()
    {
        StartRun();
        CrashUntilTheOffer();
        // Takes the length from the panel, so the test follows a change to the offer's duration.
        host.StepSeconds(screen.timerDuration + 0.2f, Frame);
        Assert.True(screen.IsResultsActive);

        Click(screen.endGameContainer!.ftuClose!.GetComponent<Button>()!);
        host.StepFrames(60);
        Assert.False(screen.IsShowing);
        Assert.Equal(1, RunFinishes);
        Assert.False(run.IsGameRunning);
        Assert.True(PromptShown);
    }

    [Fact]
    public void The_garden_rides_on_the_starting_area_runs_nothing_per_frame_and_keeps_off_the_road()
    {
        var garden = SegmentManager.Instance!.startingArea!.Find("Garden")!;
        // Passing true brings in inactive parts as well. The road check at the end takes the
        // distance of a part's centre from x = 0 less half its width: a part at -5 that is 1.5
        // wide has its inner edge at 4.25 and passes the limit of 4, while one at 4.5 that is 2
        // wide comes to 3.5 and fails.
        var parts = garden.GetComponentsInChildren<MeshRenderer>(true);
        // Posts are wanted on both sides of the road, so one is looked for at negative x and one
        // at positive x.
        Assert.Contains(parts, r => r.Name == "Post" && r.transform.Position.X < 0);
        Assert.Contains(parts, r => r.Name == "Post" && r.transform.Position.X > 0);
        Assert.Empty(garden.GetComponentsInChildren<Behaviour>(true));
        // Anything on the road would read as an obstacle the runner passes through.
        Assert.All(parts, r => Assert.True(MathF.Abs(r.transform.Position.X) - r.transform.LossyScale.X / 2f >= 4f, r.Name));
    }

    [Fact]
    public void The_settings_button_at_the_hub_opens_the_settings_without_starting_a_run_and_Enter_waits_while_they_are_up()
    {
        var settingsButton = home.settingsButton!;
        Assert.True(settingsButton.ActiveInHierarchy);
        Click(settingsButton.GetComponent<Button>()!);
        host.StepFrames(2);
        Assert.True(overlay.settingsPanel!.isBeingPresented);
        Assert.False(PromptShown);

        // Enter starts a run at the bare hub, so it is pressed here to show that the open settings
        // hold it back.
        script.TapKey(KeyCode.Return);
        host.StepFrames(30);
        Assert.False(run.IsGameRunning);

        // Closes through the panel's own back handler; the prompt must then return and Enter must
        // start a run again.
        overlay.settingsPanel.OnBackPressed();
        host.StepFrames(2);
        Assert.True(PromptShown);
        StartRun();
        host.StepFrames(1);
        Assert.False(settingsButton.ActiveInHierarchy);
    }
}
