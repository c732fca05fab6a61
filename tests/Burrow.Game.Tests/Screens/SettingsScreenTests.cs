using Burrow.Engine;
using TWNet.Models;

namespace Burrow.Game.Tests.Screens;

/// <summary>The settings screen and the pause options in the booted game: every switch stores its setting and
/// reports "settings_changed" with the values after the change; the name, the account reward, the gated pages
/// and the reminders offer.</summary>
public sealed class SettingsScreenTests
{
    public enum Switch { Sound, Music, Vibration, Notifications }

    /// <summary>
    /// Claims that the device can vibrate and records the length of each buzz, so a test can count
    /// them without hardware.
    /// </summary>
    private sealed class Buzzer : IVibrationService
    {
        public readonly List<int> Buzzes = new();
        public bool CanVibrate() => true;
        public void VibrateForDuration(int durationInMs) => Buzzes.Add(durationInMs);
        public void StopVibrate() { }
        public void CustomVibrate(long[] pattern) { }
    }

    /// <summary>
    /// Read is a delegate because the value has to be looked up again after each toggle, and
    /// because the vibration and notification instances exist only once the game has booted.
    /// </summary>
    private static (string Key, string Parameter, Func<bool> Read) Where(Switch which) => which switch
    {
        Switch.Sound => (TWAudioManager.SoundEffectsEnabledKey, "sound_enabled", () => TWAudioManager.SoundEffectsEnabled),
        Switch.Music => (TWAudioManager.MusicEnabledKey, "music_enabled", () => TWAudioManager.MusicEnabled),
        Switch.Vibration => (DeviceVibration.VibrationEnabledKey, "vibration_enabled", () => DeviceVibration.Instance!.VibrationEnabled.Value),
        _ => (TWNotificationManager.NOTIFICATIONS_SAVE_KEY, "notifications_enabled", () => NotificationManager.Instance!.NotificationsEnabled),
    };

    /// <summary>
    /// Calls the method behind the switch directly, without a tap, so the screen's layout plays no
    /// part in the outcome.
    /// </summary>
    private static void Toggle(Switch which, bool onPause, BootedHub game)
    {
        Action sound, music, vibration, notifications;
        if (onPause)
        {
            var options = game.Pause.optionsContainer!;
            (sound, music, vibration, notifications) = (options.ToggleAudio, options.ToggleMusic, options.ToggleVibration, options.ToggleNotifications);
        }
        else
        {
            var settings = game.Settings;
            (sound, music, vibration, notifications) = (settings.ToggleAudio, settings.ToggleMusic, settings.ToggleVibration, settings.ToggleNotifications);
        }
        (which switch { Switch.Sound => sound, Switch.Music => music, Switch.Vibration => vibration, _ => notifications })();
    }

    [Theory]
    [InlineData(Switch.Sound, false)]
    [InlineData(Switch.Music, false)]
    [InlineData(Switch.Vibration, false)]
    [InlineData(Switch.Notifications, false)]
    [InlineData(Switch.Sound, true)]
    [InlineData(Switch.Music, true)]
    [InlineData(Switch.Vibration, true)]
    [InlineData(Switch.Notifications, true)]
    public void Every_switch_stores_its_setting_and_reports_the_values_after_the_change(Switch which, bool onPause)
    {
        using var game = new BootedHub();
        var buzzer = new Buzzer();
        DeviceVibration.Service = buzzer;
        var (key, parameter, read) = Where(which);
        if (onPause)
        {
            game.StartRun();
            game.Tap(KeyCode.Escape);
        }
        else game.Settings.Show();

        // Two rounds take the setting away from its starting value and back, so both directions
        // are checked whichever way the switch starts.
        for (int round = 0; round < 2; round++)
        {
            bool before = read();
            Toggle(which, onPause, game);
            Assert.Equal(!before, read());
            // The fallback is the old value, so a key that was never written fails here instead of
            // passing by its default.
            Assert.Equal(!before, TWPlayerPrefs.GetBool(key, before));
            // On disk at once: a crash right after the tap keeps it.
            Assert.Equal(!before, OnDisk(key).GetProperty("int").GetInt32() != 0);
            var sent = game.Last(SettingsSwitches.SettingsChangedEvent);
            Assert.Equal(new[] { "music_enabled", "sound_enabled", "notifications_enabled", "twnet_logged_in", "vibration_enabled" }, sent.Keys);
            Assert.Equal(!before, sent[parameter]);
        }
        // One report for each toggle: opening the screen or the pause menu must not send one of
        // its own.
        Assert.Equal(2, game.Count(SettingsSwitches.SettingsChangedEvent));
        // Vibration starts on: switched off it stays still, switched on again it buzzes once.
        Assert.Equal(which == Switch.Vibration ? new[] { DeviceVibration.Instance!.SettingsDuration } : Array.Empty<int>(), buzzer.Buzzes);
    }

    /// <summary>The key's entry in the save file as it is on disk now, as the next start after a crash reads it.</summary>
    private static System.Text.Json.JsonElement OnDisk(string key)
    {
        // The clone is needed because the document is disposed on return, and an element still
        // tied to it would throw when read. A key that is not in the file throws here, which fails
        // the test.
        using var file = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(PlayerPrefs.FilePath));
        return file.RootElement.GetProperty(key).Clone();
    }

    [Fact]
    public void A_new_name_or_language_is_on_disk_at_once_not_at_the_next_save_point()
    {
        using var game = new BootedHub();
        var settings = game.Settings;
        settings.Show();
        game.Steps(2);

        settings.RefreshPlayerName();
        // The file is read straight after the call with no frame stepped in between, so a write
        // put off to a later frame would be caught.
        Assert.Equal(PersistentManager.Instance!.PlayerName.Value, OnDisk(WalletKeys.PlayerName).GetProperty("string").GetString());

        settings.ShowLanguages();
        game.Steps(2);
        var picker = settings.languageSelectionPanel!;
        Assert.True(picker.gameObject.ActiveInHierarchy);
        // Cells waiting to be destroyed can still be found among the children, and Single throws
        // on a second match, so they are left out.
        picker.content!.GetComponentsInChildren<LanguageCell>().Single(c => c.Preset!.languageName == "French" && !c.IsDestroyPending).OnSelect();
        picker.OnConfirm();
        Assert.Equal("fr", OnDisk(LanguageChoice.LanguageCodeKey).GetProperty("string").GetString());
        // The language is static state, so it is set back for whatever runs next.
        Localization.SetLanguage("English");
    }

    [Fact]
    public void Switching_reminders_off_cancels_what_the_device_holds_and_on_hands_it_back()
    {
        using var game = new BootedHub();
        var device = Assert.IsType<DesktopNotifications>(TWNotificationManager.Service);
        NotificationManager.Instance!.ConfigureNotifications();
        NotificationManager.Instance.NotificationsEnabled = true;
        // One reminder on the device is the starting point; without it the empty list after
        // switching off would prove nothing.
        Assert.Single(device.All);

        game.Settings.ToggleNotifications();
        Assert.Empty(device.All);
        // Switching off clears the device but keeps the game's own schedule, and that is what the
        // second toggle hands back to the device.
        Assert.Single(TWNotificationManager.ScheduledNotifications);
        Assert.False(TWPlayerPrefs.GetBool(TWNotificationManager.NOTIFICATIONS_SAVE_KEY, true));

        game.Settings.ToggleNotifications();
        Assert.Single(device.All);
    }

    // Switched on, the reminders came back off at the next start: the prompt never counted as answered.
    [Fact]
    public void Reminders_switched_on_stay_on_at_the_next_start()
    {
        bool prompt, enabled;
        using (var game = new BootedHub())
        {
            Assert.False(SettingsSwitches.NotificationsOn);
            game.Settings.ToggleNotifications();
            Assert.True(SettingsSwitches.NotificationsOn);
            // Both values are read before the first game is disposed and carried over in locals.
            // The fallback of false means a value that was never stored stays off in the second
            // game and fails the test.
            prompt = TWPlayerPrefs.GetBool(TWNotificationManager.NOTIFICATIONS_PROMPT_KEY, false);
            enabled = TWPlayerPrefs.GetBool(TWNotificationManager.NOTIFICATIONS_SAVE_KEY, false);
        }
        // Stands in for a restart: the new game is given just the two stored values through its
        // set-up callback, so the reminders can be on only if those two are enough.
        using (new BootedHub(() =>
               {
                   TWPlayerPrefs.SetBool(TWNotificationManager.NOTIFICATIONS_PROMPT_KEY, prompt);
                   TWPlayerPrefs.SetBool(TWNotificationManager.NOTIFICATIONS_SAVE_KEY, enabled);
               }))
            Assert.True(SettingsSwitches.NotificationsOn, "the reminders are off after a restart");
    }

    // The name a French player saw as "Button" was a generated one: a name that is a screen's own word reads as a
    // caption the screen forgot to fill. Every name the lists can make is a name, and the screen shows it as stored.
    [Fact]
    public void The_settings_show_the_players_generated_name_and_no_name_is_a_controls_word()
    {
        using var game = new BootedHub(() => TWPlayerPrefs.SetString(LanguageChoice.LanguageCodeKey, "fr"));
        try
        {
            Assert.Equal("fr", Localization.CurrentLanguageCode);
            game.Steps(30);
            // Find returns only buttons that a tap would reach, so an interstitial lying over the
            // hub has to be gone first or the settings button comes back as null.
            ScreenProbe.WaitOutInterstitial(game);
            ScreenProbe.Tap(game, ScreenProbe.Find("SettingsButton")!, 60);
            var settings = Assert.IsType<SettingsPanel>(game.Panels.GetActivePanel());
            Assert.Equal(PersistentManager.Instance!.PlayerName.Value, settings.playerName!.Text);
            ScreenProbe.Tap(game, ScreenProbe.Find("RefreshNameButton", settings.transform)!, 10);
            Assert.Equal(PersistentManager.Instance.PlayerName.Value, settings.playerName.Text);
        }
        finally { Localization.SetLanguage("en"); }
        var controlWords = new[] { "Button", "Label", "Text", "Caption", "Title", "Image", "Name", "Player", "Opponent" };
        var names = NamesManager.Load()!;
        // Name parts can carry the spaces, commas or hyphens that join them, so these are trimmed
        // before comparing: "Button-" would count as "Button". The comparison is of whole parts
        // and minds upper and lower case, so a longer word that contains one of these passes.
        foreach (var list in new[] { names.neutralPre, names.malePre, names.femalePre, names.neutralMiddle, names.maleMiddle, names.femaleMiddle, names.post })
            foreach (var part in list)
                Assert.DoesNotContain(part.Trim(' ', ',', '-'), controlWords);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Opening_with_no_stored_name_gives_a_new_one_and_shows_support_only_with_the_backend(bool online)
    {
        using var game = new BootedHub();
        if (online) TWNetManager.Backend = new Burrow.Game.Tests.Run.ScriptedBackend { Available = true };
        // An empty name is what makes Show generate one. The backend above is also set before
        // Show, so the support button and user id can follow it when the screen opens.
        PersistentManager.Instance!.PlayerName.Value = "";
        var settings = game.Settings;
        settings.Show();

        Assert.False(string.IsNullOrEmpty(PersistentManager.Instance.PlayerName.Value));
        Assert.Equal(PersistentManager.Instance.PlayerName.Value, settings.playerName!.Text);
        Assert.Equal(Application.version, settings.versionLabel!.Text);
        Assert.Equal(online, settings.supportButton!.gameObject.ActiveSelf);
        Assert.Equal(online, settings.twnetUserId!.gameObject.ActiveSelf);
        // A desktop cannot vibrate; this build offers several languages.
        Assert.False(settings.vibrationButton!.gameObject.ActiveSelf);
        Assert.True(settings.languageButton!.gameObject.ActiveSelf);

        string before = settings.playerName.Text;
        // A refresh may draw the same name again, so up to five tries are allowed before an
        // unchanged name counts as a failure.
        for (int i = 0; i < 5 && settings.playerName.Text == before; i++) settings.RefreshPlayerName();
        Assert.NotEqual(before, settings.playerName.Text);
        Assert.Equal(settings.playerName.Text, PersistentManager.Instance.PlayerName.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_hub_settings_button_waits_for_the_cage_tutorial(bool cageDone)
    {
        // Naming the cage step boots a hub in which that tutorial is still open. The click is
        // invoked on the button itself, so nothing drawn over it can affect the result.
        using var game = cageDone ? new BootedHub() : new BootedHub("FTU_CageComplete");
        var button = OverlayPanel.Find()!.settingsButton!;
        button.GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal(cageDone, game.Settings.isActiveAndEnabled);
    }

    [Fact]
    public void The_sign_up_reward_is_paid_once_and_the_save_goes_up_after_it()
    {
        using var game = new BootedHub();
        var wallet = PersistentManager.Instance!;
        int tomatoes = wallet.TotalTomatoes.Value;
        var reveal = game.Panels.GetPanel<RewardPanel>()!;

        game.Settings.OnSignedUp(new User { UserId = "u1" });
        reveal.Hide();
        Assert.True(wallet.HasConnectedAccount.Value);
        // The wallet is compared with its total from before the sign-up, so the check holds
        // whatever amount the reward is set to.
        Assert.Equal(tomatoes + game.Settings.signUpReward.tomatoes, wallet.TotalTomatoes.Value);
        Assert.Equal(true, game.Last(SettingsSwitches.SettingsChangedEvent)["twnet_logged_in"]);

        // A different user id pays nothing either: the reward belongs to the player's first
        // connected account, not to each account.
        game.Settings.OnSignedUp(new User { UserId = "u2" });
        reveal.Hide();
        Assert.Equal(tomatoes + game.Settings.signUpReward.tomatoes, wallet.TotalTomatoes.Value);
    }

    [Theory]
    [InlineData(false, false)] // never answered: the gate stands
    [InlineData(true, true)] // a child: the gate stands
    [InlineData(true, false)] // an adult: straight through
    public void The_privacy_policy_and_help_pages_open_behind_the_parent_gate(bool answered, bool child)
    {
        using var game = new BootedHub(answerAge: answered);
        if (answered) PersistentManager.Instance!.SaveCoppaCheck(child);
        var opened = new List<string>();
        // Records the addresses instead of opening a browser, so the test can check which pages
        // opened and in what order.
        UrlOpener.Service = uri => opened.Add(uri.OriginalString);
        var gate = game.Panels.GetPanel<ParentGatePanel>()!;
        // The gate is skipped only for a player who has answered and is not a child; an unanswered
        // age counts as a child's.
        bool gated = !answered || child;

        game.Settings.ShowPrivacy();
        Assert.Equal(gated, gate.isActiveAndEnabled);
        if (gated)
        {
            Assert.Equal(ParentGatePanel.ParentGateActionType.PrivacyPolicy, gate.actionType);
            // The next index, wrapped round at the end, is a wrong answer: with the right one
            // last, it is 0. It must open nothing, and the right answer afterwards must still
            // work. The right index is read anew at each press, so a reshuffle between presses
            // does no harm.
            gate.ButtonClicked((gate.randomItemIndex + 1) % gate.options.Length);
            Assert.Empty(opened);
            gate.ButtonClicked(gate.randomItemIndex);
        }
        Assert.Equal(new[] { PauseSettingsSceneSetup.PrivacyPolicyUrl }, opened);

        game.Settings.ShowFAQ();
        if (gated) gate.ButtonClicked(gate.randomItemIndex);
        Assert.Equal(new[] { PauseSettingsSceneSetup.PrivacyPolicyUrl, PauseSettingsSceneSetup.FaqUrl }, opened);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_reminders_offer_after_the_cage_tutorial_reports_the_answer_and_restarts_the_run_count(bool accept)
    {
        using var game = new BootedHub();
        // Any count above zero would do: it makes the reset to 0 at the end visible, and that
        // reset is expected after a yes and a no alike.
        game.Run.FtuNumberOfRuns = 3;
        CageUnlockPanel.FtuShowNotification = true;
        var reveal = game.Panels.GetPanel<RewardPanel>()!;
        reveal.ShowMultipleRewards(new[] { new ItemCost(ItemCost.CurrencyType.Tomatoes, 5) }, "CageUnlock", 0, null);
        // Leaving the reward reveal is what opens the offer while the flag is set. The flag is
        // cleared on the way, so the offer does not come up again after the next reward.
        reveal.TapToContinue();
        var offer = game.Panels.GetPanel<NotificationsPanel>()!;
        Assert.True(offer.isActiveAndEnabled);
        Assert.False(CageUnlockPanel.FtuShowNotification);

        if (accept) offer.OnEnableNotifications();
        else game.Tap(KeyCode.Escape);

        Assert.False(offer.isActiveAndEnabled);
        // A refusal is reported too, with false, so the event has to arrive on both paths. Only a
        // yes puts a reminder on the schedule.
        Assert.Equal(accept, game.Last(NotificationsPanel.NotificationsEvent)["notifications_enabled"]);
        Assert.Equal(accept, NotificationManager.Instance!.NotificationsEnabled);
        Assert.Equal(accept ? 1 : 0, TWNotificationManager.ScheduledNotifications.Count);
        Assert.Equal(0, game.Run.FtuNumberOfRuns);
    }
    // Each row: the presses after the offer opens, and whether they said yes.
    [Theory]
    [InlineData("Enter", true)]
    [InlineData("A", true)]
    [InlineData("Left A", false)]
    [InlineData("DPadLeft A", false)]
    [InlineData("Left Right Enter", true)]
    [InlineData("B", false)]
    public void The_reminders_offer_took_no_keys_or_pad_now_it_focuses_yes_and_the_arrows_reach_close(string presses, bool accepted)
    {
        using var game = new BootedHub();
        CageUnlockPanel.FtuShowNotification = true;
        var reveal = game.Panels.GetPanel<RewardPanel>()!;
        reveal.ShowMultipleRewards(new[] { new ItemCost(ItemCost.CurrencyType.Tomatoes, 5) }, "CageUnlock", 0, null);
        reveal.TapToContinue();
        var offer = game.Panels.GetPanel<NotificationsPanel>()!;
        // The offer needs some frames to open and take the focus; the presses below rely on the
        // accept button being selected first.
        game.Steps(30);
        Assert.Equal("AcceptButton", EventSystem.current!.currentSelectedGameObject?.Name);

        foreach (var press in presses.Split(' '))
        {
            // Pad names are tried first, so "A" is the pad button and not the letter key. What is
            // left is a key: "Enter" becomes Return and "Left" becomes LeftArrow. In "Left A" the
            // arrow moves the focus to close and the pad button then presses it, so the answer is
            // no.
            if (Enum.TryParse<GamepadButton>(press, out var button)) game.Script.TapButton(button);
            else game.Script.TapKey(press == "Enter" ? KeyCode.Return : Enum.Parse<KeyCode>(press + (press is "Left" or "Right" ? "Arrow" : "")));
            // A few frames between presses let the focus move before the next press acts on it.
            game.Steps(3);
        }
        game.Steps(30);

        Assert.False(offer.isActiveAndEnabled);
        Assert.Equal(accepted, NotificationManager.Instance!.NotificationsEnabled);
        Assert.Equal(accepted, game.Last(NotificationsPanel.NotificationsEvent)["notifications_enabled"]);
    }
}
