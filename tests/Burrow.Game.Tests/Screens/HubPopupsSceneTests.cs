/*
 * Boots the whole game for each test and reaches its pop-ups the way play does: through the news
 * items, the ad manager, the settings and the hub's own panels. A test opens a panel, taps its
 * button or Escape, steps a few frames and then reads the panel's state along with what it left
 * behind, such as saved preferences, analytics events or opened addresses. Outside services are
 * replaced by recorders after the boot and before the action under test. BootedHub is disposed at
 * the end of each test, which matters because the managers are reached through static instances.
 */
using Burrow.Engine;
using Burrow.Game.Tests.Missions;

namespace Burrow.Game.Tests.Screens;

/// <summary>The shared pop-ups, the rate prompt, the account form and the ad pacing as the booted game holds
/// and reaches them.</summary>
public class HubPopupsSceneTests
{
    /// <summary>
    /// Checks the fields as well as the panels, because a panel that exists with an unassigned
    /// label or button would fail only when it is first shown.
    /// </summary>
    private static void AssertStockPanels(PanelManager panels)
    {
        var message = panels.GetPanel<MessagePanel>();
        Assert.NotNull(message);
        Assert.NotNull(message.titleLabel);
        Assert.NotNull(message.messageLabel);
        Assert.NotNull(message.actionButton);
        Assert.NotNull(message.buttonLabel);
        Assert.NotNull(message.buttonLabelText);
        Assert.NotNull(message.currencyIcon);
        Assert.NotNull(message.messageImage);
        Assert.NotNull(message.messageImageParent);
        var dialog = panels.GetPanel<DialogPanel>();
        Assert.NotNull(dialog);
        Assert.NotNull(dialog.submitAndCancelButtons);
        Assert.NotNull(dialog.submitOnlyButton);
        // The chain yields null if the panel, its spinner or the spinner's image is missing, so
        // one assertion covers all three.
        Assert.NotNull(panels.GetPanel<LoadingPanel>()?.GetComponentInChildren<LoadingSpinner>(true)?.spinnerImage);
        Assert.NotNull(panels.GetPanel<UpdateInfoPanel>());
        Assert.NotNull(UIDeviceScaling.Instance);
        var ads = InterstitialAdManager.Instance;
        Assert.NotNull(ads);
        Assert.NotNull(ads.adPlacement);
    }

    [Fact]
    public void Both_hubs_hold_the_shared_pop_ups_and_the_interstitial_pacing_with_its_placement()
    {
        // The hub is disposed before the race boots, so that the second check reads the race's own
        // panel manager and not the one left by the hub.
        using (var hub = new BootedHub()) AssertStockPanels(hub.Panels);
        using var race = new RaceDriver(5);
        AssertStockPanels(PanelManager.Instance!);
        Assert.NotNull(PanelManager.Instance!.GetPanel<ParentGatePanel>());
    }

    [Fact]
    public void A_failed_video_tells_the_child_and_its_action_runs_once_when_the_message_closes_by_back()
    {
        using var hub = new BootedHub();
        var message = hub.Panels.GetPanel<MessagePanel>()!;
        var loading = hub.Panels.GetPanel<LoadingPanel>()!;
        // The loading panel is opened first, as it would be while waiting for a video, so that the
        // test can see it taken down along with the message.
        loading.Show();
        int ran = 0;

        TWAdManager.ShowMessage(MessagePanel.MessageType.AdFailed, () => ran++);
        hub.Steps(2);
        Assert.True(message.isActiveAndEnabled);
        // The action waits for the message to close; showing it must not run anything.
        Assert.Equal(0, ran);
        Assert.Equal(Localization.Get("UI/Message/AdFailed/Title"), message.titleLabel!.GetComponent<Label>()!.Text);
        Assert.True(message.actionButton!.gameObject.ActiveInHierarchy);
        Assert.Equal("OK", message.buttonLabelText!.Text);
        // The caption took the language's bold black font.
        var languages = LanguagesManager.Instance!;
        Assert.Equal(languages.GetFont(LanguagesManager.FontMaterialKeys.BoldBlack, true, languages.GetCurrentLanguageEnumFromName()),
            message.buttonLabelText.FontName);

        hub.Tap(KeyCode.Escape);
        Assert.Equal(1, ran);
        Assert.False(message.isBeingPresented);
        Assert.False(loading.gameObject.ActiveSelf);
        // With the message already gone, a second back must not find the action still stored and
        // run it again.
        hub.Tap(KeyCode.Escape);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void The_update_notice_shows_from_its_news_item_and_its_button_closes_it()
    {
        using var hub = new BootedHub();
        new PowerupUpgradePromptNews().ShowNews();
        var notice = hub.Panels.GetPanel<UpdateInfoPanel>()!;
        Assert.True(notice.isActiveAndEnabled);
        // Showing the notice records it in the saved state at once, without waiting for the
        // button.
        Assert.True(PersistentManager.Instance!.PowerupUpdatePromptShown.Value);
        // The button is found by its object name within the panel, so renaming it in the scene
        // set-up breaks this lookup.
        notice.transform.FindDeep("OkButton")!.GetComponent<PushButton>()!.Clicked();
        hub.Steps(2);
        Assert.False(notice.isBeingPresented);
    }

    [Fact]
    public void The_unlock_message_shows_over_the_hub_and_its_button_runs_its_action()
    {
        using var hub = new BootedHub();
        var character = DataManager.Characters[0];
        // Goes through the overlay and not the message panel, which checks that the overlay picks
        // the unlock type itself.
        OverlayPanel.Find()!.ShowUnlockCharacterMessage(character);
        var message = hub.Panels.GetPanel<MessagePanel>()!;
        Assert.True(message.isActiveAndEnabled);
        Assert.Equal(MessagePanel.MessageType.UnlockCharacter, message.messageType);
        message.actionButton!.Clicked();
        hub.Steps(2);
        Assert.False(message.isBeingPresented);
    }

    [Fact]
    public void The_rate_prompt_shows_its_buttons_and_rating_opens_the_page_then_reports_it()
    {
        using var hub = new BootedHub();
        var opened = new List<Uri>();
        // Collects the addresses instead of opening them, which lets the test require exactly one.
        UrlOpener.Service = opened.Add;
        new GameRateNews().ShowNews();
        var rating = hub.Panels.GetPanel<RatingPanel>()!;
        Assert.True(rating.isActiveAndEnabled);
        var rate = rating.transform.FindDeep("RateButton")!.GetComponent<PushButton>()!;
        Assert.True(rate.gameObject.ActiveInHierarchy);
        Assert.True(rating.transform.FindDeep("LaterButton")!.gameObject.ActiveInHierarchy);

        rate.Clicked();
        hub.Steps(30);
        Assert.False(rating.isBeingPresented);
        Assert.Equal(ScreensSceneSetup.RatePageUrl, Assert.Single(opened).AbsoluteUri);
        // The same event reports both outcomes: its "rating" value is true here and false when the
        // prompt is put off.
        Assert.Equal(true, hub.Last(RatingPanel.RatingPromptEvent)["rating"]);
        // Rating sets the completed key, while the test for putting it off checks the key that
        // says the prompt was shown.
        Assert.True(TWPlayerPrefs.GetBool(GameRateNews.HasCompletedRateUsPromptKey));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Later_or_back_closes_the_rate_prompt_for_good_without_opening_anything(bool later)
    {
        using var hub = new BootedHub();
        var opened = new List<Uri>();
        UrlOpener.Service = opened.Add;
        var news = new GameRateNews();
        news.ShowNews();
        var rating = hub.Panels.GetPanel<RatingPanel>()!;
        if (later) rating.transform.FindDeep("LaterButton")!.GetComponent<PushButton>()!.Clicked();
        else hub.Tap(KeyCode.Escape);
        hub.Steps(30);
        Assert.False(rating.isBeingPresented);
        Assert.Empty(opened);
        Assert.Equal(false, hub.Last(RatingPanel.RatingPromptEvent)["rating"]);
        // The button and the closing of the panel both belong to one dismissal, so a single event
        // must come out of them.
        Assert.Equal(1, hub.Count(RatingPanel.RatingPromptEvent));
        Assert.True(TWPlayerPrefs.GetBool(GameRateNews.HasShownRateUsPromptKey));
        // The same news item is asked again after closing; it must no longer offer itself,
        // whichever way the prompt was dismissed.
        Assert.False(news.IsNewsAvailable());
    }

    [Fact]
    public void Settings_account_continue_shows_the_sign_up_form_and_back_leaves_a_live_hub()
    {
        using var hub = new BootedHub();
        // The backend has to report itself available before sign-in is tapped, so that the form is
        // tested as it appears online.
        TWNetManager.Backend = new Burrow.Game.Tests.Run.ScriptedBackend { Available = true };
        var settings = hub.Settings;
        settings.Show();
        settings.OnSignIn();
        var form = hub.Panels.GetPanel<TWNetConnectPanel>()!;
        Assert.True(form.isActiveAndEnabled);
        Assert.True(form.infoContainer!.ActiveSelf);

        // Accepting moves the form from its information page to the sign-up page with the e-mail
        // and password fields.
        form.OnAccept();
        Assert.NotNull(form.signUpContainer);
        Assert.True(form.signUpContainer.ActiveInHierarchy);
        Assert.True(form.email!.gameObject.ActiveInHierarchy);
        Assert.True(form.password!.gameObject.ActiveInHierarchy);
        Assert.NotNull(form.signUpContainer.GetComponentInChildren<PushButton>()?.buttonAnimator);

        // Each back closes one layer: the first only the form, leaving the settings areas visible,
        // and the second the settings, leaving the hub's character panel active.
        hub.Tap(KeyCode.Escape);
        Assert.False(form.isBeingPresented);
        Assert.All(settings.panels, area => Assert.True(area!.ActiveSelf));
        hub.Tap(KeyCode.Escape);
        Assert.False(settings.isBeingPresented);
        Assert.True(CharacterPanel.Find()!.isActiveAndEnabled);
    }

    [Fact]
    public void The_social_button_carries_its_badge_until_every_page_is_visited()
    {
        using var hub = new BootedHub();
        var hubPanel = CharacterPanel.Find()!;
        var badge = hubPanel.socialConnectButton!.notificationIcon!;
        hubPanel.NotificationCheck();
        Assert.True(badge.ActiveSelf);

        var follow = hub.Panels.GetPanel<ConnectPanel>()!;
        // Sets the visited key of all three pages directly, without opening them. The badge is
        // then read after a new NotificationCheck, which works it out again from those keys.
        foreach (var page in new[] { follow.facebookButton!, follow.instaButton!, follow.emailButton! })
            TWPlayerPrefs.SetBool(page.connectionKey, true);
        hubPanel.NotificationCheck();
        Assert.False(badge.ActiveSelf);
    }

    [Fact]
    public void An_ended_interstitial_gives_the_game_its_time_back()
    {
        using var hub = new BootedHub();
        hub.Run.PauseGameTime(true);
        // Ends the placement directly without a video. Both the time scale and the run's own pause
        // flag have to come back, since restoring one alone would leave the game half paused.
        InterstitialAdManager.Instance!.adPlacement!.FinishAndResetActions(false, "");
        Assert.Equal(1f, Time.timeScale);
        Assert.False(hub.Run.IsGamePaused);
    }

    [Fact]
    public void Closing_the_highlights_reports_the_finished_tutorial_to_attribution()
    {
        using var hub = new BootedHub();
        var attribution = new RecordingAttribution();
        AttributionController.Service = attribution;
        var highlights = hub.Panels.GetPanel<FTUHighlightsPanel>()!;
        highlights.Show();
        // Hiding the panel is what reports the completion; the steps that follow give the closing
        // time to finish before the events are read.
        highlights.Hide();
        hub.Steps(30);
        Assert.Contains(attribution.Events, e => e.Name == AttributionController.TutorialCompletionEvent);
    }

    [Fact]
    public void The_hub_tomato_counter_names_the_wallet_total_in_its_template_and_follows_it()
    {
        using var hub = new BootedHub();
        var counter = OverlayPanel.Find()!.transform.FindDeep("Tomatoes")!.GetComponentInChildren<ObserverText>()!;
        // The template names the observed value, so this fails if the counter is bound to another
        // total, even one that happens to show the same number.
        Assert.Equal("{PersistentManager.TotalTomatoes}", counter.FormatString);
        PersistentManager.Instance!.TotalTomatoes.Value = 12345;
        hub.Steps(1);
        // Formats the expected text with the machine's culture, because the digit grouping
        // differs: 12345 is "12,345" in US English and uses other separators elsewhere.
        Assert.Equal(12345.ToString("n0", System.Globalization.CultureInfo.CurrentCulture), counter.text!.Text);
    }

    [Fact]
    public void A_developer_run_shows_the_frame_counter_without_a_debug_build()
    {
        bool debugBuild = Log.IsDebugBuild;
        // A release build run with the developer flag.
        Log.IsEditor = true;
        // Both flags are set before the hub boots, so that they are in force while the frame
        // counter is being created.
        Log.IsDebugBuild = false;
        try
        {
            using var hub = new BootedHub();
            hub.Steps(10);
            var fps = EngineObject.FindFirstObjectByType<FPSDisplay>()!;
            Assert.True(fps.label!.gameObject.ActiveInHierarchy);
            Assert.EndsWith(" fps", fps.label.Text);
        }
        finally
        {
            // The hub is declared inside the try block, so it is disposed before these static
            // flags change back for the tests that follow.
            Log.IsEditor = false;
            Log.IsDebugBuild = debugBuild;
        }
    }
}
