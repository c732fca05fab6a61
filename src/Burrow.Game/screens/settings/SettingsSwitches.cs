using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Services;

namespace Burrow.Game.Screens;

/// <summary>The four switches the pause options and the settings screen share: where each setting lives, how a
/// tap flips it, its on/off pictures, and the "settings_changed" report. A flip is saved at once, so a crash
/// right after the tap keeps the player's choice.</summary>
public static class SettingsSwitches
{
    public const string SettingsChangedEvent = "settings_changed";

    public static bool SoundEffectsOn => TWAudioManager.SoundEffectsEnabled;
    public static bool MusicOn => TWAudioManager.MusicEnabled;
    public static bool NotificationsOn => NotificationManager.Instance?.NotificationsEnabled ?? false;

    /// <summary>The vibration setting, read from the store when the vibration component is missing.</summary>
    public static bool VibrationOn
        => DeviceVibration.Instance is { } vibration ? vibration.VibrationEnabled.Value : TWPlayerPrefs.GetBool(DeviceVibration.VibrationEnabledKey, true);

    public static void ToggleAudio()
    {
        TWAudioManager.SoundEffectsEnabled = !TWAudioManager.SoundEffectsEnabled;
        TWPlayerPrefs.Save();
    }

    public static void ToggleMusic()
    {
        TWAudioManager.MusicEnabled = !TWAudioManager.MusicEnabled;
        TWPlayerPrefs.Save();
    }

    /// <summary>Switched on, the device buzzes once so the player feels what was turned on.</summary>
    public static void ToggleVibration()
    {
        var vibration = DeviceVibration.Instance;
        if (vibration == null) return;
        vibration.VibrationEnabled.Value = !vibration.VibrationEnabled.Value;
        TWPlayerPrefs.Save();
        if (vibration.VibrationEnabled.Value) vibration.VibrateForDuration(vibration.SettingsDuration);
    }

    /// <summary>The switch also stores the choice with the notification service, which cancels every pending
    /// reminder when it goes off and hands them back when it comes on.</summary>
    public static void ToggleNotifications()
    {
        var reminders = NotificationManager.Instance;
        if (reminders == null) return;
        reminders.NotificationsEnabled = !reminders.NotificationsEnabled;
        // Switching reminders on is saying yes to them, as the reminders offer's button does: without the
        // prompt counted as answered, the next start read the switch as off again.
        if (reminders.NotificationsEnabled && !TWNotificationManager.HasShownPermissionPrompt) reminders.ConfigureNotifications();
        TWNotificationManager.NotificationsEnabled = reminders.NotificationsEnabled;
        TWPlayerPrefs.Save();
    }

    public static void Show(Image? onImage, Image? offImage, bool on)
    {
        onImage?.gameObject.SetActive(on);
        offImage?.gameObject.SetActive(!on);
    }

    /// <summary>The vibration pair shows only with the vibration component there.</summary>
    public static void ShowVibration(Image? onImage, Image? offImage)
    {
        if (DeviceVibration.Instance != null) Show(onImage, offImage, VibrationOn);
    }

    /// <summary>The settings after the change, in the event's order.</summary>
    public static void ReportSettingsChanged()
    {
        TWAnalytics.ReportTwNetEvent(SettingsChangedEvent, new Dictionary<string, object?>
        {
            ["music_enabled"] = MusicOn,
            ["sound_enabled"] = SoundEffectsOn,
            ["notifications_enabled"] = NotificationsOn,
            ["twnet_logged_in"] = PersistentManager.Instance?.HasConnectedAccount.Value ?? false,
            ["vibration_enabled"] = VibrationOn,
        });
    }

    /// <summary>The term naming the language in use, for the language buttons' labels.</summary>
    public static string CurrentLanguageTerm()
    {
        var manager = LanguagesManager.Instance;
        if (manager == null) return "";
        foreach (var preset in manager.GetAllLanguagePresets())
            if (preset.languageName == Localization.CurrentLanguage) return LanguagesManager.ReadableNameTerm(preset.languageNameTermKey);
        return LanguagesManager.ReadableNameTerm(manager.GetCurrentLanguageTermKey());
    }
}
